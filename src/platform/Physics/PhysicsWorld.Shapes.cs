/*
 * Turns colliders into Jitter shapes and gives bodies their mass and material. MakeShape takes
 * world scale plus an offset and rotation relative to the body, and cleans each dimension through
 * Size. ApplyMass and ApplyMaterial work on the whole body, so they are called again when its set
 * of colliders changes. Bad sizes and masses are logged and replaced instead of reaching the
 * solver.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

// Collider shapes, mass and material of the Jitter bodies.
public sealed partial class PhysicsWorld
{
    private static Vector3 CenterOf(Collider c) => c switch
    {
        BoxCollider b => b.center,
        SphereCollider s => s.center,
        CapsuleCollider k => k.center,
        _ => Vector3.Zero,
    };

    private const float MinSize = 1e-3f;

    /// <summary>
    /// A size of -2 is logged and becomes 2; 0, NaN and infinity become MinSize.
    /// </summary>
    private static float Size(Collider c, float v, string what)
    {
        if (float.IsFinite(v) && v >= MinSize) return v;
        Log.Error($"{c.GetType().Name} on '{c.gameObject.name}': {what} {v} is not a positive size; using {MathF.Max(MinSize, float.IsFinite(v) ? MathF.Abs(v) : MinSize)}");
        return MathF.Max(MinSize, float.IsFinite(v) ? MathF.Abs(v) : MinSize);
    }

    private static RigidBodyShape MakeShape(Collider c, Vector3 scale, Vector3 offset, Quaternion rot)
    {
        // Mirrored objects have negative scale, which would otherwise make negative sizes.
        scale = Vector3.Abs(scale);
        // W near 1 or -1 both mean no rotation, since q and -q turn alike. Only a shape centred on
        // and aligned with its body can do without the OffsetProxy wrapper.
        bool plain = offset.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 0.9999999f;
        RigidBodyShape inner;
        switch (c)
        {
            case BoxCollider b:
            {
                var s = b.size * scale;
                var v = new JVector(Size(c, s.X, "size x"), Size(c, s.Y, "size y"), Size(c, s.Z, "size z"));
                inner = plain ? new BoxProxy(c, v) : new BoxShape(v);
                break;
            }
            case SphereCollider sp:
            {
                // A sphere cannot stretch, so the largest axis wins: radius 0.5 at scale (1, 3, 2)
                // gives 1.5.
                float r = Size(c, sp.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), "radius");
                inner = plain ? new SphereProxy(c, r) : new SphereShape(r);
                break;
            }
            case CapsuleCollider k:
            {
                float r = Size(c, k.radius * MathF.Max(scale.X, scale.Z), "radius");
                float h = Size(c, k.height * scale.Y, "height");
                // Jitter wants the length between the cap centres. Height 2 with radius 0.5 gives
                // 1; height 0.6 with radius 0.5 clamps to 0, which leaves a sphere.
                float len = MathF.Max(0f, h - 2f * r);
                inner = plain ? new CapsuleProxy(c, r, len) : new CapsuleShape(r, len);
                break;
            }
            default:
                throw new NotSupportedException($"collider type {c.GetType().Name}");
        }
        if (plain) return inner;
        return new OffsetProxy(c, inner, offset, JMatrix.CreateFromQuaternion(rot));
    }

    private void ApplyMass(BodyEntry e)
    {
        var rb = e.rb;
        if (rb is null || !e.body.IsValid) return;
        float m = SafeMass(rb);
        // Inertia is derived from the shapes; a body with none has nothing to derive it from and
        // gets the identity matrix.
        if (e.body.Shapes.Count > 0) e.body.SetMassInertia(m);
        else e.body.SetMassInertia(JSymmetricMatrix.Identity, m);
        // The raw mass is recorded, not the substitute: a mass of -1 simulated as 1 still compares
        // equal in PreStep and is not applied again each step.
        e.appliedMass = rb.mass;
        e.appliedFreeze = rb.freezeRotation;
        e.body.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    /// <summary>
    /// The body has one material, so the highest value among its colliders counts for all of them:
    /// frictions 0.2 and 0.8 give 0.8.
    /// </summary>
    private static void ApplyMaterial(BodyEntry e)
    {
        float bounce = 0f, friction = 0f;
        foreach (var c in e.colliders) { bounce = MathF.Max(bounce, c.bounciness); friction = MathF.Max(friction, c.friction); }
        if (e.colliders.Count == 0) friction = 0.2f;
        e.body.Restitution = bounce;
        e.body.Friction = friction;
    }

    /// <summary>
    /// The flag on the body keeps a bad mass from logging again at each call, as PreStep asks
    /// whenever forces are pending.
    /// </summary>
    internal static float SafeMass(Rigidbody rb)
    {
        float m = rb.mass;
        if (float.IsFinite(m) && m > 0f) return m;
        if (!rb.badMassLogged)
        {
            rb.badMassLogged = true;
            Log.Error($"Rigidbody on '{rb.gameObject.name}': mass {m} is not positive; simulating it with mass 1");
        }
        return 1f;
    }
}
