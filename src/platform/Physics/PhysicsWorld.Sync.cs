using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

// Building bodies from colliders and rigid bodies, and keeping fixed and kinematic ones on their transforms.
public sealed partial class PhysicsWorld
{
    // A parked copy's parts count as live: their bodies are built (asleep) and kept while they wait.
    private static bool IsLive(Collider c) => !c.destroyed && c.IsAttached && c.enabled && (c.parked || c.gameObject.activeInHierarchy);
    private static bool IsLive(Rigidbody rb) => !rb.destroyed && rb.IsAttached && (rb.parked || rb.gameObject.activeInHierarchy);

    internal static Rigidbody? RigidbodyOf(Collider c) => c.entry is { } e ? e.rb ?? e.owner : null;

    /// <summary>The nearest live rigid body on the collider's object or its parents.</summary>
    internal static Rigidbody? OwnerOf(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && IsLive(rb)) return rb;
        }
        return null;
    }

    /// <summary>Applies queued structure changes and moves fixed and kinematic bodies to their transforms.</summary>
    internal void Sync()
    {
        for (int i = 0; i < dynamics.Count; i++)
        {
            var d = dynamics[i];
            if (d.rb!.isKinematic == d.dynamic && !d.rb.destroyed && !d.asleep) SwitchKinematic(d);
        }
        if (bodyQueue.Count > 0 || colliderQueue.Count > 0) ProcessQueues();
        var ts = followTransforms;
        var vs = followVersions;
        int n = followCount;
        for (int i = 0; i < n; i++)
        {
            int v = ts[i].PoseVersion;
            if (v != vs[i]) { vs[i] = v; FollowTransform(followEntries[i]); }
        }
        // A rescaled collider was queued for a new shape.
        if (colliderQueue.Count > 0) ProcessQueues();
    }

    private void ProcessQueues()
    {
        // Rigid bodies first, so that colliders find their owner's body when they are re-homed.
        while (bodyQueue.Count > 0 || colliderQueue.Count > 0)
        {
            bodyWork.Clear(); bodyWork.AddRange(bodyQueue); bodyQueue.Clear();
            foreach (var rb in bodyWork)
            {
                rb.queued = false;
                bool live = IsLive(rb);
                if (!live && rb.entry is not null) RemoveBodyEntry(rb);
                else if (live && rb.entry is null && !IsSecond(rb)) CreateBodyEntry(rb);
            }
            colliderWork.Clear(); colliderWork.AddRange(colliderQueue); colliderQueue.Clear();
            foreach (var c in colliderWork)
            {
                c.queued = false;
                Detach(c);
                if (IsLive(c)) Attach(c);
            }
            foreach (var rb in bodyWork) if (rb.entry is not null) ApplyMass(rb.entry);
        }
    }

    /// <summary>A second rigid body on one object is logged and left out: one object, one body.</summary>
    private static bool IsSecond(Rigidbody rb)
    {
        var comps = rb.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (ReferenceEquals(comps[i], rb)) return false;
            if (comps[i] is Rigidbody other && IsLive(other))
            {
                Log.Error($"'{rb.gameObject.name}' already has a Rigidbody; the second one is ignored");
                return true;
            }
        }
        return false;
    }

    private void CreateBodyEntry(Rigidbody rb)
    {
        var body = world.CreateRigidBody();
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.useGravity;
        var t = rb.transform;
        body.Position = t.position;
        body.Orientation = t.rotation;
        var e = new BodyEntry { body = body, transform = t, rb = rb, version = t.PoseVersion, scale = t.lossyScale };
        body.Tag = e;
        body.BeginCollide += beginCollide;
        rb.entry = e;
        AddFollower(e);
        dynamics.Add(e);
        SetMotion(e, !rb.isKinematic);
        if (e.dynamic)
        {
            body.Velocity = rb.storedVelocity;
            body.AngularVelocity = rb.storedAngularVelocity;
        }
        // A copy built straight into its pool: its body waits shapeless and weightless (see Sleep).
        if (rb.parked) { e.asleep = true; body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; body.AffectedByGravity = false; }
        // Colliders below this body (fixed bodies of their own until now) become its shapes.
        tempColliders.Clear();
        rb.gameObject.GetComponentsInChildren(tempColliders, includeInactive: true);
        foreach (var c in tempColliders) Queue(c);
    }

    private void RemoveBodyEntry(Rigidbody rb)
    {
        var e = rb.entry!;
        if (e.dynamic && e.body.IsValid)
        {
            rb.storedVelocity = e.body.Velocity;
            rb.storedAngularVelocity = e.body.AngularVelocity;
        }
        foreach (var c in e.colliders) { triggers.Remove(c); c.entry = null; c.shape = null; Queue(c); }
        e.colliders.Clear();
        if (e.body.IsValid) world.Remove(e.body);
        RemoveFollower(e);
        dynamics.Remove(e);
        rb.entry = null;
        // Colliders in the subtree go back to fixed bodies (or a parent's rigid body).
        if (rb.IsAttached)
        {
            tempColliders.Clear();
            rb.gameObject.GetComponentsInChildren(tempColliders, includeInactive: true);
            foreach (var c in tempColliders) Queue(c);
        }
    }

    private void AddFollower(BodyEntry e)
    {
        if (followCount == followEntries.Length)
        {
            Array.Resize(ref followEntries, followCount * 2);
            Array.Resize(ref followTransforms, followCount * 2);
            Array.Resize(ref followVersions, followCount * 2);
        }
        e.index = followCount;
        followEntries[followCount] = e;
        followTransforms[followCount] = e.transform;
        followVersions[followCount] = e.version;
        followCount++;
    }

    private void RemoveFollower(BodyEntry e)
    {
        int i = e.index;
        if (i < 0 || i >= followCount || !ReferenceEquals(followEntries[i], e)) return;
        int last = --followCount;
        followEntries[i] = followEntries[last];
        followTransforms[i] = followTransforms[last];
        followVersions[i] = followVersions[last];
        followEntries[i].index = i;
        followEntries[last] = null!;
        followTransforms[last] = null!;
        e.index = -1;
    }

    /// <summary>After a write-back the follower's recorded version is the transform's new one.</summary>
    private void Followed(BodyEntry e) { if (e.index >= 0) followVersions[e.index] = e.transform.PoseVersion; }

    /// <summary>
    /// A simulated body's colliders are its shapes; a kinematic body's colliders are bodies of
    /// their own that follow their own transforms (animated hit boxes): re-home them on a switch.
    /// </summary>
    private void SwitchKinematic(BodyEntry e)
    {
        var rb = e.rb!;
        SetMotion(e, !rb.isKinematic);
        if (e.dynamic)
        {
            e.body.Position = e.transform.position;
            e.body.Orientation = e.transform.rotation;
            e.body.Velocity = JVector.Zero;
            e.body.AngularVelocity = JVector.Zero;
            e.body.SetActivationState(true);
            ApplyMass(e);
        }
        tempColliders.Clear();
        rb.gameObject.GetComponentsInChildren(tempColliders, includeInactive: true);
        foreach (var c in tempColliders) Queue(c);
    }

    private static void SetMotion(BodyEntry e, bool dynamic)
    {
        e.dynamic = dynamic;
        e.body.MotionType = dynamic ? MotionType.Dynamic : MotionType.Kinematic;
    }

    private void Detach(Collider c)
    {
        var e = c.entry;
        if (e is null) return;
        triggers.Remove(c);
        c.entry = null;
        if (e.rb is null)
        {
            if (e.body.IsValid) world.Remove(e.body);
            RemoveFollower(e);
        }
        else
        {
            if (c.shape is not null && e.body.IsValid && !e.asleep) e.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            e.colliders.Remove(c);
            ApplyMass(e);
            ApplyMaterial(e);
        }
        c.shape = null;
    }

    private void Attach(Collider c)
    {
        var owner = OwnerOf(c);
        if (owner is not null && owner.entry is null && !IsSecond(owner)) CreateBodyEntry(owner);
        if (owner is not null && !owner.isKinematic)
        {
            var e = owner.entry!;
            var rt = e.transform;
            var ct = c.transform;
            var inv = Quaternion.Inverse(rt.rotation);
            var relPos = Vector3.Transform(ct.TransformPoint(CenterOf(c)) - rt.position, inv);
            var relRot = Quaternion.Normalize(inv * ct.rotation);
            var shape = MakeShape(c, ct.lossyScale, relPos, relRot);
            c.shape = shape;
            c.entry = e;
            e.colliders.Add(c);
            if (!e.asleep) e.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            ApplyMass(e);
            ApplyMaterial(e);
        }
        else
        {
            var t = c.transform;
            var body = world.CreateRigidBody();
            var e = new BodyEntry { body = body, transform = t, scale = t.lossyScale, version = t.PoseVersion, owner = owner };
            body.Tag = e;
            body.Damping = (0f, 0f);
            body.AffectedByGravity = false;
            var shape = MakeShape(c, e.scale, Vector3.Zero, Quaternion.Identity);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = t.TransformPoint(CenterOf(c));
            body.Orientation = t.rotation;
            body.MotionType = MotionType.Static;
            body.BeginCollide += beginCollide;
            c.shape = shape;
            c.entry = e;
            e.colliders.Add(c);
            AddFollower(e);
            ApplyMaterial(e);
            if (c.parked) { e.asleep = true; body.RemoveShape(shape, MassInertiaUpdateMode.Preserve); }
        }
        if (c.isTrigger && !c.entry.asleep && !triggers.Contains(c)) triggers.Add(c);
    }


    private static void FollowTransform(BodyEntry e)
    {
        var t = e.transform;
        if (!e.body.IsValid || e.asleep) return;
        if (e.rb is null)
        {
            var c = e.colliders[0];
            // Re-parented under a rigid body: it becomes one of that body's shapes.
            var now = OwnerOf(c);
            if (!ReferenceEquals(now, e.owner)) { c.gameObject.engine.Physics.Queue(c); return; }
            var scale = t.lossyScale;
            if (scale != e.scale)
            {
                // A scaled object needs a new shape; the world rebuilds it with the next queue pass.
                e.scale = scale;
                c.gameObject.engine.Physics.Queue(c);
                return;
            }
            e.body.Position = t.TransformPoint(CenterOf(c));
            e.body.Orientation = t.rotation;
            e.moved = true;
        }
        else
        {
            // A script moved a rigid body's object (or its parent): the body jumps there.
            e.body.Position = t.position;
            e.body.Orientation = t.rotation;
            if (e.dynamic) e.body.SetActivationState(true);
        }
    }
}
