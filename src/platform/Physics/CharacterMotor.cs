using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// The first-person mover: a kinematic walker driven by a world-space move direction and a jump
/// input. Speeds are tuning values; a mission that pins the player sets them to 0.
/// </summary>
/// <remarks>
/// It moves in every physics step (after the behaviours' every-step hooks, before the world step),
/// with the step length, so the walk speed holds at any frame rate and slows with the time scale.
/// The object's origin is the middle of a body <see cref="height"/> tall and <see cref="radius"/>
/// wide. The ground is the nearest non-trigger collider below (a ray down, the mover's own
/// colliders skipped); it stands on it and falls with <see cref="gravity"/> when there is none.
/// A wall in the way of the walk stops the walk (no sliding); colliders on layers outside
/// <see cref="collisionMask"/> are walked through. With all speeds 0 it never moves sideways; with
/// gravity 0 too it never moves at all.
/// </remarks>
public sealed partial class CharacterMotor : Component
{
    public bool canControl = true;
    /// <summary>Desired move direction in world space, length 0..1 (longer is cut to 1).</summary>
    public Vector3 inputMoveDirection;
    public bool inputJump;
    public float maxForwardSpeed = 6f;
    public float maxSidewaysSpeed = 5f;
    public float maxBackwardsSpeed = 4f;
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 20f;
    public float jumpSpeed = 4f;
    public float gravity = 20f;
    public float maxFallSpeed = 20f;
    public float height = 2f;
    public float radius = 0.4f;
    public int collisionMask = Physics.AllLayers;

    private Vector3 currentVelocity;
    private bool isGrounded;
    private bool jumpHeld;

    private static float Safe(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    internal void Step(PhysicsWorld world, float dt)
    {
        if (destroyed || !IsAttached || !gameObject.activeInHierarchy) return;
        var t = transform;
        var input = canControl && MathEx.IsFinite(inputMoveDirection) ? MathEx.ClampMagnitude(inputMoveDirection, 1f) : Vector3.Zero;
        input.Y = 0f;

        // The wanted walk velocity: forward, sideways and backwards limits in the object's facing.
        var fwd = t.forward; fwd.Y = 0f; fwd = MathEx.NormalizeSafe(fwd);
        if (fwd == Vector3.Zero) fwd = Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        float lz = Vector3.Dot(input, fwd), lx = Vector3.Dot(input, right);
        lz *= lz >= 0f ? Safe(maxForwardSpeed) : Safe(maxBackwardsSpeed);
        lx *= Safe(maxSidewaysSpeed);
        var wanted = fwd * lz + right * lx;

        var horizontal = new Vector3(currentVelocity.X, 0f, currentVelocity.Z);
        float accel = (isGrounded ? Safe(maxGroundAcceleration) : Safe(maxAirAcceleration)) * dt;
        horizontal = MathEx.MoveTowards(horizontal, wanted, accel);
        float vy = currentVelocity.Y;

        bool jump = canControl && inputJump;
        if (isGrounded && jump && !jumpHeld && Safe(jumpSpeed) > 0f) { vy = Safe(jumpSpeed); isGrounded = false; }
        jumpHeld = jump;
        if (!isGrounded) vy = MathF.Max(vy - Safe(gravity) * dt, -Safe(maxFallSpeed));
        else vy = MathF.Min(vy, 0f);

        var pos = t.position;
        float half = Safe(height) * 0.5f;

        // Walls: stop the walk short of the first collider in the way, at chest height.
        var step = horizontal * dt;
        float dist = step.Length();
        if (dist > 1e-6f)
        {
            var dir = step / dist;
            if (world.Raycast(pos, dir, out var wall, dist + Safe(radius), collisionMask, t))
            {
                float free = MathF.Max(0f, wall.distance - Safe(radius));
                step = dir * MathF.Min(dist, free);
                if (free < dist) horizontal = Vector3.Zero;
            }
        }
        pos += step;

        // Ground: a ray down from the middle of the body.
        float fall = vy < 0f ? -vy * dt : 0f;
        isGrounded = false;
        if (vy <= 0f && world.Raycast(pos, -Vector3.UnitY, out var ground, half + fall + 0.05f, collisionMask, t))
        {
            pos.Y = ground.point.Y + half;
            vy = 0f;
            isGrounded = true;
        }
        else pos.Y += vy * dt;

        currentVelocity = new Vector3(horizontal.X, vy, horizontal.Z);
        if (pos != t.position) t.position = pos;
    }
}
