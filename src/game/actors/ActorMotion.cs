using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>How the mission's movers get about: straight lines at a constant speed and instant turns.</summary>
internal static class ActorMotion
{
    /// <summary>Moves along the straight line to a point by at most speed x the frame's duration, never past it.</summary>
    public static void StepTowards(Transform t, Vector3 point, float speed)
    {
        float maxStep = speed * Time.deltaTime;
        if (maxStep <= 0f) return;
        t.position = MathEx.MoveTowards(t.position, point, maxStep);
    }

    /// <summary>
    /// Turns to face a point, yaw only: a waypoint a little higher or lower must not tip a walker
    /// forward, and a running guard carried along his forward must not run into the ground.
    /// </summary>
    public static void Face(Transform t, Vector3 point)
    {
        var p = t.position;
        t.LookAt(new Vector3(point.X, p.Y, point.Z));
    }

    public static int AnimState(AnimationController animator) => animator.GetInteger(Status.AnimStateParameter);
}
