using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// Walks the range's moving target up and down his beat: while he is in his walk ("AnimState" 0)
/// he moves along his facing at <see cref="speed"/>, and turns round whenever he is more than
/// <see cref="halfRange"/> units from where he started. A dead walker is left where he fell.
/// </summary>
public sealed class RangePacer : Behaviour
{
    public float halfRange = 7f;
    public float speed = 1.3f;
    private Vector3 start;
    private AnimationController? controller;

    protected override void OnCreated()
    {
        start = transform.position;
        controller = GetComponent<AnimationController>();
    }

    protected override void OnUpdate()
    {
        if (controller != null && controller.GetInteger("AnimState") != 0) return;
        var t = transform;
        var forward = t.forward;
        var offset = t.position - start;
        offset.Y = 0f;
        if (Vector3.Dot(offset, forward) > halfRange)
        {
            t.rotation = Rotations.AngleAxis(180f, Vector3.UnitY) * t.rotation;
            forward = -forward;
        }
        t.position += forward * (speed * Time.deltaTime);
    }
}
