namespace Longshot.Platform;

/// <summary>
/// The per-actor animation state machine. The game talks to it through integer parameters
/// ("AnimState"); while disabled the actor holds its pose.
/// </summary>
public sealed partial class AnimationController : Component
{
    public bool enabled = true;
}

/// <summary>Named clips of a gun (or any rigged object), played on game time.</summary>
public sealed partial class ClipPlayer : Component
{
    public bool enabled = true;
    /// <summary>Keep animating while the object is not drawn (a gun hidden by the scope).</summary>
    public bool animateWhenHidden = true;
}
