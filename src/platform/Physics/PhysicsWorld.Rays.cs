/*
 * Finds the nearest collider along a ray by querying the dynamic tree that the physics world
 * keeps. Raycast rejects bad input, syncs bodies with their transforms, then loads the mask,
 * ignored hierarchy and minimum distance into fields that the two filter delegates read during the
 * query. Because those fields are shared, one cast must finish before the next begins.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

// Ray casts against the current poses, with layer masks.
public sealed partial class PhysicsWorld
{
    // Ray-cast state read by the cached filter delegates (no closure per call).
    private int rayMask;
    private float rayMinLambda;
    private Transform? rayIgnore;
    private readonly DynamicTree.RayCastFilterPre preFilter;
    private readonly DynamicTree.RayCastFilterPost postFilter;

    /// <summary>
    /// Runs per candidate shape: triggers, layers outside the mask and the ignored hierarchy are
    /// passed through. Layer 3 is tested as bit 8, so a mask of 8 admits only that layer.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy p)
    {
        if (p is not IColliderShape s) return false;
        var c = s.Collider;
        if (c.isTrigger || (rayMask & (1 << c.gameObject.layer)) == 0) return false;
        return rayIgnore is null || !c.transform.IsChildOf(rayIgnore);
    }

    private bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > rayMinLambda;

    /// <summary>
    /// Nearest hit; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>.
    /// <paramref name="ignore"/> skips the colliders of that hierarchy (the character motor's own body).
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Transform? ignore)
    {
        hit = default;
        if (!MathEx.IsFinite(origin) || !MathEx.IsFinite(direction))
        {
            Log.Error($"ray cast from {origin} along {direction}: not finite; nothing struck");
            return false;
        }
        // Finite components can still overflow here: (1e20, 0, 0) squares to infinity. The negated
        // comparison below also turns away NaN.
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
        {
            Log.Error($"ray cast from {origin}: zero direction; nothing struck");
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Log.Error($"ray cast from {origin}: length {maxDistance} is negative or not a number; nothing struck");
            return false;
        }
        if (maxDistance == 0f || layerMask == 0) return false;

        // Moved transforms and queued colliders must reach the tree first, or the ray would test
        // old poses.
        Sync();
        if (followCount == 0) return false;
        // With a unit direction, lambda is the distance itself: (3, 0, 4) has length 5 and becomes
        // (0.6, 0, 0.8).
        var dir = direction / len;
        rayMask = layerMask;
        rayIgnore = ignore;
        rayMinLambda = InsideTolerance;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // The finite limit is the next float above maxDistance, so a hit at exactly that length
        // stays within it.
        bool struck = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, preFilter, postFilter, out proxy, out normal, out lambda)
            : tree.RayCast(origin, dir, MathF.BitIncrement(maxDistance), preFilter, postFilter, out proxy, out normal, out lambda);
        rayIgnore = null;
        if (!struck || proxy is not IColliderShape cs) return false;
        var c = cs.Collider;
        hit.collider = c;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.rigidbody = RigidbodyOf(c);
        return true;
    }
}
