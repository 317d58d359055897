namespace Longshot.Platform;

// API contract of the animation room; bodies "to be built" are filled in by the animation work.

public sealed partial class AnimationController
{
    /// <summary>The description of states and transitions this controller runs.</summary>
    public ControllerDescription? description;

    public void SetInteger(string parameter, int value) => throw Pending();
    public int GetInteger(string parameter) => throw Pending();
    /// <summary>Name of the state playing now.</summary>
    public string currentState => throw Pending();
    internal static Exception Pending() => new NotImplementedException("animation: to be built");
}

/// <summary>States (each a pose clip, looping or not, with a root-motion speed) and transitions on integer parameters.</summary>
public sealed partial class ControllerDescription
{
}

/// <summary>A keyframed clip: local transforms of named child parts over time.</summary>
public sealed partial class AnimationClip
{
}

public sealed partial class ClipPlayer
{
    public void AddClip(AnimationClip clip, string name) => throw AnimationController.Pending();
    /// <summary>Plays a clip from its start, stopping all others. False (and a log line) when the name is unknown.</summary>
    public bool Play(string clipName) => throw AnimationController.Pending();
    /// <summary>Plays the default clip.</summary>
    public bool Play() => throw AnimationController.Pending();
    public void CrossFade(string clipName, float fadeLength = 0.3f) => throw AnimationController.Pending();
    public string? defaultClip { get => throw AnimationController.Pending(); set => throw AnimationController.Pending(); }
    /// <summary>0 at the clip's start, 1 at its end, beyond 1 once it has ended (keeps counting); 0 if not playing.</summary>
    public float NormalizedTime(string clipName) => throw AnimationController.Pending();
    public bool IsPlaying(string clipName) => throw AnimationController.Pending();
    public bool HasClip(string clipName) => throw AnimationController.Pending();
    public void Stop() => throw AnimationController.Pending();
}
