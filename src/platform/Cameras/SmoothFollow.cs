using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Keeps its object behind and above a target, looking at it: the height and the turn about the
/// vertical follow the target with per-frame damping (scaled by the frame's duration), the distance
/// behind is held exactly. Runs after every frame's updates, so it sees where the target went in
/// this frame. Does nothing without a target or while switched off.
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
        self.position = pos;
        self.LookAt(targetPos);
    }
}
