using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Keeps its object behind and above a target, looking at it: the height and the turn about the
/// vertical follow the target with per-frame damping (scaled by the frame's duration), the distance
/// behind is held exactly. Runs after every frame's updates, so it sees where the target went in
/// this frame. Does nothing without a target or while switched off. With an <see cref="obstacleMask"/>
/// it keeps on the target's side of a wall: what stands between the target and its place behind
/// it (on those layers, the target's own body aside) draws it in to just short of it.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;
    /// <summary>Distance behind the target on the ground plane.</summary>
    public float distance = 10f;
    /// <summary>Height above the target.</summary>
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>Layers that block the view of the target; 0 (none) follows through anything.</summary>
    public int obstacleMask;
    /// <summary>How far short of a blocking surface the camera stops, and how near the target it may come.</summary>
    public const float WallGap = 0.25f, Nearest = 0.6f;

    protected internal override void OnLateUpdate()
    {
        var tg = target;
        if (tg == null) return;
        float dt = Time.deltaTime;
        var self = transform;
        var targetPos = tg.position;

        float wantedAngle = tg.eulerAngles.Y;
        float wantedHeight = targetPos.Y + height;
        float angle = self.eulerAngles.Y;
        float currentHeight = self.position.Y;

        angle = MathEx.LerpAngle(angle, wantedAngle, rotationDamping * dt);
        currentHeight = MathEx.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(new Vector3(0f, angle, 0f)));
        var pos = targetPos - back * distance;
        pos.Y = currentHeight;
        if (!MathEx.IsFinite(pos)) return;
        self.position = Unblocked(tg, targetPos, pos);
        self.LookAt(targetPos);
    }

    /// <summary>The wanted place, or the nearest point short of what blocks it from the target.</summary>
    private Vector3 Unblocked(Transform tg, Vector3 targetPos, Vector3 wanted)
    {
        if (obstacleMask == 0) return wanted;
        var way = wanted - targetPos;
        float length = way.Length();
        if (length < 1e-4f) return wanted;
        var dir = way / length;
        if (!gameObject.engine.Physics.Raycast(targetPos, dir, out var hit, length + WallGap, obstacleMask, tg.root)) return wanted;
        return targetPos + dir * MathF.Max(Nearest, hit.distance - WallGap);
    }
}
