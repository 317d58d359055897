using System.Numerics;

namespace Longshot.Platform;

// API contract of the tweening facility; built with the engine core.

public enum Axis { X, Y, Z }

/// <summary>Move, scale and fade objects over game time with a named easing curve.</summary>
public static partial class Tween
{
    /// <summary>Easing curve used when none is named.</summary>
    public const string DefaultEase = "easeOutExpo";

    // Each returns a handle; onComplete runs once when the tween ends (not if its object dies first).
    public static TweenHandle MoveTo(GameObject target, Vector3 worldPosition, float duration, float delay = 0f, string ease = DefaultEase, Action? onComplete = null)
        => Engine.Current.Tweens.MoveTo(target, worldPosition, duration, delay, ease, onComplete);
    public static TweenHandle MoveAxisTo(GameObject target, Axis axis, float value, float duration, float delay = 0f, string ease = DefaultEase, Action? onComplete = null)
        => Engine.Current.Tweens.MoveAxisTo(target, axis, value, duration, delay, ease, onComplete);
    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration, float delay = 0f, string ease = DefaultEase, Action? onComplete = null)
        => Engine.Current.Tweens.ScaleTo(target, scale, duration, delay, ease, onComplete);
    /// <summary>Fades the alpha of the object's mesh renderer, sprite or screen quad from one value to another.</summary>
    public static TweenHandle Fade(GameObject target, float from, float to, float duration, float delay = 0f, string ease = DefaultEase, Action? onComplete = null)
        => Engine.Current.Tweens.Fade(target, from, to, duration, delay, ease, onComplete);
    /// <summary>Fades from whatever alpha the object has when the fade begins (after its delay).</summary>
    public static TweenHandle FadeTo(GameObject target, float to, float duration, float delay = 0f, string ease = DefaultEase, Action? onComplete = null)
        => Engine.Current.Tweens.FadeTo(target, to, duration, delay, ease, onComplete);
    /// <summary>The alpha a fade of this object starts from: its first screen quad, sprite or mesh renderer; 1 without one.</summary>
    public static float CurrentAlpha(GameObject target) => TweenRunner.CurrentAlpha(target);
        public static void StopAll(GameObject target) => Engine.Current.Tweens.StopAll(target);
}
