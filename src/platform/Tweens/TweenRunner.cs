using System.Numerics;

namespace Longshot.Platform;

/// <summary>A running tween; <see cref="Stop"/> ends it where it is.</summary>
public sealed class TweenHandle
{
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}

/// <summary>Runs the tweens of the engine on game time. (To be built.)</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Engine engine) { }

    public TweenHandle MoveTo(GameObject target, Vector3 worldPosition, float duration, float delay, string ease, Action? onComplete) => throw Pending();
    public TweenHandle MoveAxisTo(GameObject target, Axis axis, float value, float duration, float delay, string ease, Action? onComplete) => throw Pending();
    public TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration, float delay, string ease, Action? onComplete) => throw Pending();
    public TweenHandle Fade(GameObject target, float from, float to, float duration, float delay, string ease, Action? onComplete) => throw Pending();
    public void StopAll(GameObject target) => throw Pending();
    private static Exception Pending() => new NotImplementedException("tweens: to be built");
}
