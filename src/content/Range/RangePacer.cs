using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// Keeps the range's walking target on its beat: his walk moves him along his facing, and this
/// turns him round whenever he is more than <see cref="halfRange"/> units from where he started.
/// A dead or frozen walker is left alone.
/// </summary>
public sealed class RangePacer : Behaviour
{
    public float halfRange = 7f;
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
        var offset = transform.position - start;
        offset.Y = 0f;
        if (Vector3.Dot(offset, transform.forward) > halfRange)
            transform.rotation = Rotations.AngleAxis(180f, Vector3.UnitY) * transform.rotation;
    }
}
