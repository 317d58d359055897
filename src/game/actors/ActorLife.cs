using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// What the mission scripts ask of an actor before they let him act: is he still alive, and which
/// way to turn him. A body plays out its fall for four seconds; nothing it "does" in that time counts.
/// </summary>
public static class ActorLife
{
    /// <summary>Dead by his health (hp below 1) or by his animation state (1), or gone altogether.</summary>
    public static bool IsDead(GameObject? actor)
    {
        if (actor == null) return true;
        var status = actor!.GetComponent<Status>();
        if (status != null && status!.hp < 1) return true;
        var civilian = actor.GetComponent<CivilianStatus>();
        if (civilian != null && civilian!.hp < 1) return true;
        var animator = actor.GetComponent<AnimationController>();
        return animator != null && animator!.GetInteger(Status.AnimStateParameter) == 1;
    }

    /// <summary>
    /// Turns a body to face a point about the vertical axis only: a gunman above or below his target
    /// still stands upright. A point straight above or at his feet leaves him as he is.
    /// </summary>
    public static void FaceFlat(Transform body, Vector3 point)
    {
        var d = point - body.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        body.rotation = Rotations.Euler(0f, yaw, 0f);
    }
}
