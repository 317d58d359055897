using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

/// <summary>A collider's shape in the Jitter world; ray and overlap results lead back to the collider.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class BoxProxy(Collider c, JVector size) : BoxShape(size), IColliderShape { public Collider Collider { get; } = c; }
internal sealed class SphereProxy(Collider c, float r) : SphereShape(r), IColliderShape { public Collider Collider { get; } = c; }
internal sealed class CapsuleProxy(Collider c, float r, float len) : CapsuleShape(r, len), IColliderShape { public Collider Collider { get; } = c; }
internal sealed class OffsetProxy(Collider c, RigidBodyShape inner, JVector t, JMatrix m) : TransformedShape(inner, t, m), IColliderShape { public Collider Collider { get; } = c; }

/// <summary>One Jitter body: either a collider's own fixed body, or a rigid body with its colliders.</summary>
internal sealed class BodyEntry
{
    public required RigidBody body;
    public required Transform transform;
    public Rigidbody? rb;
    /// <summary>For a collider's own body under a kinematic rigid body: that rigid body.</summary>
    public Rigidbody? owner;
    public readonly List<Collider> colliders = new(1);
    public int version = int.MinValue;
    public int index = -1;
    public Vector3 scale;
    /// <summary>A fixed collider that a script has moved since it was built (an actor, not scenery).</summary>
    public bool moved;
    public bool dynamic;
    public float appliedMass;
    public bool appliedFreeze;
}

/// <summary>
/// The physical world of the running scene, on Jitter2. Colliders and rigid bodies are turned into
/// Jitter bodies lazily (before the next ray cast or step), so fields set right after AddComponent
/// count. Poses of fixed and kinematic bodies follow their transforms before every ray cast and
/// step; simulated bodies write their pose back after every step. Stepped single-threaded.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule
{
    // Made on first use: engines that never see a collider (menus, most tests) own no Jitter memory.
    private World? jitter;
    private World world => jitter ??= CreateWorld();
    private DynamicTree tree => world.DynamicTree;
    // Every body that follows a transform, in parallel arrays: the per-ray pose check is one tight loop.
    private BodyEntry[] followEntries = new BodyEntry[64];
    private Transform[] followTransforms = new Transform[64];
    private int[] followVersions = new int[64];
    private int followCount;
    private readonly List<BodyEntry> dynamics = new();
    private readonly List<Collider> colliderQueue = new(), colliderWork = new();
    private readonly List<Rigidbody> bodyQueue = new(), bodyWork = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> tempColliders = new();
    private readonly List<Rigidbody> tempBodies = new();
    internal readonly List<CharacterMotor> motors = new();
    internal readonly List<Camera> cameras = new();
    private int colliderSerial;

    // Ray-cast state read by the cached filter delegates (no closure per call).
    private int rayMask;
    private float rayMinLambda;
    private Transform? rayIgnore;
    private readonly DynamicTree.RayCastFilterPre preFilter;
    private readonly DynamicTree.RayCastFilterPost postFilter;

    // Triggers: pairs overlapping in the previous and the current step.
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(Collider Trigger, Collider Other)> currentPairs = new();
    private HashSet<(Collider, Collider)> previousSet = new(), currentSet = new();

    // Collisions begun during Step, delivered after it.
    private readonly Action<Arbiter> beginCollide;
    private readonly List<Arbiter> stepArbiters = new();
    private readonly List<(Collider A, Collider B)> collisions = new();

    /// <summary>Rays that start inside a collider, or within this distance of its surface, pass through it.</summary>
    public const float InsideTolerance = 1e-4f;

    internal PhysicsWorld(Engine engine) : base(engine)
    {
        preFilter = RayPre;
        postFilter = RayPost;
        beginCollide = OnBeginCollide;
    }

    internal World JitterWorld => world;

    private static World CreateWorld() => new() { BroadPhaseFilter = new TriggerFilter() };

    // Jitter keeps its bodies in native memory and has no finalizer: give it back with the engine.
    ~PhysicsWorld()
    {
        try { jitter?.Dispose(); } catch { /* the process is going down */ }
    }

    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is IColliderShape sa && sa.Collider.isTrigger) && !(b is IColliderShape sb && sb.Collider.isTrigger);
    }

    // =====================================================================================
    // Engine hooks
    // =====================================================================================

    protected internal override void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Collider col:
                col.serial = ++colliderSerial;
                Queue(col);
                break;
            case Rigidbody rb:
                Queue(rb);
                break;
            case CharacterMotor m:
                motors.Add(m);
                break;
            case Camera cam:
                cameras.Add(cam);
                break;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case Collider col: Queue(col); break;
            case Rigidbody rb: Queue(rb); break;
            case CharacterMotor m: motors.Remove(m); break;
            case Camera cam: cameras.Remove(cam); break;
        }
    }

    protected internal override void ObjectActiveChanged(GameObject go)
    {
        tempColliders.Clear();
        go.GetComponentsInChildren(tempColliders, includeInactive: true);
        foreach (var c in tempColliders) Queue(c);
        tempBodies.Clear();
        go.GetComponentsInChildren(tempBodies, includeInactive: true);
        foreach (var b in tempBodies) Queue(b);
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        previousSet.Clear();
        currentPairs.Clear();
        collisions.Clear();
    }

    internal void Queue(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        colliderQueue.Add(c);
    }

    internal void Queue(Rigidbody rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        bodyQueue.Add(rb);
    }

    // =====================================================================================
    // Building bodies
    // =====================================================================================

    private static bool IsLive(Collider c) => !c.destroyed && c.IsAttached && c.enabled && c.gameObject.activeInHierarchy;
    private static bool IsLive(Rigidbody rb) => !rb.destroyed && rb.IsAttached && rb.gameObject.activeInHierarchy;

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
            if (d.rb!.isKinematic == d.dynamic && !d.rb.destroyed) SwitchKinematic(d);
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
            if (c.shape is not null && e.body.IsValid) e.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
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
            e.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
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
        }
        if (c.isTrigger && !triggers.Contains(c)) triggers.Add(c);
    }

    private static Vector3 CenterOf(Collider c) => c switch
    {
        BoxCollider b => b.center,
        SphereCollider s => s.center,
        CapsuleCollider k => k.center,
        _ => Vector3.Zero,
    };

    private const float MinSize = 1e-3f;

    private static float Size(Collider c, float v, string what)
    {
        if (float.IsFinite(v) && v >= MinSize) return v;
        Log.Error($"{c.GetType().Name} on '{c.gameObject.name}': {what} {v} is not a positive size; using {MathF.Max(MinSize, float.IsFinite(v) ? MathF.Abs(v) : MinSize)}");
        return MathF.Max(MinSize, float.IsFinite(v) ? MathF.Abs(v) : MinSize);
    }

    private static RigidBodyShape MakeShape(Collider c, Vector3 scale, Vector3 offset, Quaternion rot)
    {
        scale = Vector3.Abs(scale);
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
                float r = Size(c, sp.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), "radius");
                inner = plain ? new SphereProxy(c, r) : new SphereShape(r);
                break;
            }
            case CapsuleCollider k:
            {
                float r = Size(c, k.radius * MathF.Max(scale.X, scale.Z), "radius");
                float h = Size(c, k.height * scale.Y, "height");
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
        if (e.body.Shapes.Count > 0) e.body.SetMassInertia(m);
        else e.body.SetMassInertia(JSymmetricMatrix.Identity, m);
        e.appliedMass = rb.mass;
        e.appliedFreeze = rb.freezeRotation;
        e.body.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    private static void ApplyMaterial(BodyEntry e)
    {
        float bounce = 0f, friction = 0f;
        foreach (var c in e.colliders) { bounce = MathF.Max(bounce, c.bounciness); friction = MathF.Max(friction, c.friction); }
        if (e.colliders.Count == 0) friction = 0.2f;
        e.body.Restitution = bounce;
        e.body.Friction = friction;
    }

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

    private static void FollowTransform(BodyEntry e)
    {
        var t = e.transform;
        if (!e.body.IsValid) return;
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

    // =====================================================================================
    // The step
    // =====================================================================================

    protected internal override void PhysicsStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (jitter is null && bodyQueue.Count == 0 && colliderQueue.Count == 0 && motors.Count == 0) return;
        Sync();
        for (int i = 0; i < motors.Count; i++) motors[i].Step(this, dt);
        Sync();
        PreStep(dt);

        stepArbiters.Clear();
        collisions.Clear();
        world.Step(dt, multiThread: false);

        WriteBack();
        UpdateTriggers();
        DeliverCollisions();
    }

    private void PreStep(float dt)
    {
        world.Gravity = Gravity;
        for (int i = 0; i < dynamics.Count; i++)
        {
            var e = dynamics[i];
            var rb = e.rb!;
            if (!e.dynamic) { ClearPending(rb); continue; }
            if (rb.mass != e.appliedMass || rb.freezeRotation != e.appliedFreeze) ApplyMass(e);
            var body = e.body;
            if (body.AffectedByGravity != rb.useGravity) { body.AffectedByGravity = rb.useGravity; body.SetActivationState(true); }
            if (rb.hasPending)
            {
                body.SetActivationState(true);
                float m = SafeMass(rb);
                var dv = (rb.pendingForce / m + rb.pendingAccel) * dt;
                body.Velocity = (Vector3)body.Velocity + dv;
                if (!rb.freezeRotation)
                {
                    var dw = AngularFromTorque(body, rb.pendingTorque * dt) + rb.pendingAngularAccel * dt;
                    body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
                }
                ClearPending(rb);
            }
            if (!body.IsActive) continue;
            if (rb.drag > 0f && float.IsFinite(rb.drag)) body.Velocity = (Vector3)body.Velocity / (1f + rb.drag * dt);
            if (rb.angularDrag > 0f && float.IsFinite(rb.angularDrag))
                body.AngularVelocity = (Vector3)body.AngularVelocity / (1f + rb.angularDrag * dt);
        }
    }

    private static void ClearPending(Rigidbody rb)
    {
        rb.pendingForce = rb.pendingTorque = rb.pendingAccel = rb.pendingAngularAccel = Vector3.Zero;
        rb.hasPending = false;
    }

    /// <summary>Angular velocity change of an angular impulse, through the body's world inverse inertia.</summary>
    internal static Vector3 AngularFromTorque(RigidBody body, Vector3 angularImpulse)
    {
        ref var data = ref body.Data;
        JVector j = angularImpulse;
        return JVector.Transform(j, data.InverseInertiaWorld);
    }

    private void WriteBack()
    {
        for (int i = 0; i < dynamics.Count; i++)
        {
            var e = dynamics[i];
            if (!e.dynamic || !e.body.IsValid) continue;
            var t = e.transform;
            Vector3 p = e.body.Position;
            Quaternion q = e.body.Orientation;
            if (!MathEx.IsFinite(p) || !MathEx.IsFinite(q))
            {
                // Never let a blown-up body spread NaN into the scene: put it back where it was.
                Log.Error($"Rigidbody on '{t.gameObject.name}': the simulation diverged; the body was stopped");
                e.body.Position = t.position; e.body.Orientation = t.rotation;
                e.body.Velocity = JVector.Zero; e.body.AngularVelocity = JVector.Zero;
            }
            else
            {
                t.position = p;
                t.rotation = q;
            }
            Followed(e);
        }
    }

    private void OnBeginCollide(Arbiter a)
    {
        for (int i = 0; i < stepArbiters.Count; i++) if (ReferenceEquals(stepArbiters[i], a)) return;
        stepArbiters.Add(a);
        ref var cd = ref a.Handle.Data;
        var ca = ColliderOf(a, cd.Key.Key1);
        var cb = ColliderOf(a, cd.Key.Key2);
        if (ca is not null && cb is not null) collisions.Add((ca, cb));
    }

    private static Collider? ColliderOf(Arbiter a, ulong shapeId)
    {
        foreach (var s in a.Body1.Shapes) if (s.ShapeId == shapeId && s is IColliderShape cs) return cs.Collider;
        foreach (var s in a.Body2.Shapes) if (s.ShapeId == shapeId && s is IColliderShape cs) return cs.Collider;
        return null;
    }

    private void DeliverCollisions()
    {
        if (collisions.Count == 0) return;
        // Copy: a callback may cast rays or change bodies, which never touches this list, but may step nothing.
        for (int i = 0; i < collisions.Count; i++)
        {
            var (a, b) = collisions[i];
            SendCollision(a, b);
            SendCollision(b, a);
        }
        collisions.Clear();
    }

    private void SendCollision(Collider self, Collider other)
    {
        if (self.destroyed || other.destroyed || !self.IsAttached || !other.IsAttached) return;
        var col = new Collision { collider = other, rigidbody = RigidbodyOf(other) };
        Engine.SendCollision(self.gameObject, col);
        var rb = RigidbodyOf(self);
        if (rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject) && !rb.destroyed)
            Engine.SendCollision(rb.gameObject, col);
    }

    private void UpdateTriggers()
    {
        currentPairs.Clear();
        currentSet.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            var ts = trig.shape;
            var te = trig.entry;
            if (ts is null || te is null || !te.body.IsValid) continue;
            candidates.Clear();
            tree.Query(candidates, ts.WorldBoundingBox);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape os || os is not IColliderShape ocs) continue;
                if (ReferenceEquals(os.RigidBody, ts.RigidBody)) continue;
                var other = ocs.Collider;
                // A pair of triggers is found from both sides: keep it once.
                if (other.isTrigger && other.serial < trig.serial) continue;
                var oe = other.entry;
                if (oe is null) continue;
                // Scenery never moved and never simulated does not trip fixed triggers.
                if (te.rb is null && te.owner is null && oe.rb is null && oe.owner is null && !te.moved && !oe.moved) continue;
                var ob = os.RigidBody;
                var tb = ts.RigidBody;
                if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                if (currentSet.Add((trig, other))) currentPairs.Add((trig, other));
            }
        }
        for (int i = 0; i < currentPairs.Count; i++)
        {
            var (trig, other) = currentPairs[i];
            bool enter = !previousSet.Contains((trig, other));
            SendTrigger(trig, other, enter);
            SendTrigger(other, trig, enter);
        }
        (previousSet, currentSet) = (currentSet, previousSet);
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (self.destroyed || other.destroyed || !self.IsAttached || !other.IsAttached) return;
        Engine.SendTrigger(self.gameObject, other, enter);
        var rb = RigidbodyOf(self);
        if (rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject) && !rb.destroyed)
            Engine.SendTrigger(rb.gameObject, other, enter);
    }

    // =====================================================================================
    // Ray casts
    // =====================================================================================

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

        Sync();
        if (followCount == 0) return false;
        var dir = direction / len;
        rayMask = layerMask;
        rayIgnore = ignore;
        rayMinLambda = InsideTolerance;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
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
