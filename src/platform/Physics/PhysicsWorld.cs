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
    /// <summary>Its object waits in a pool: the body keeps its shapes aside and is not simulated.</summary>
    public bool asleep;
    /// <summary>Just taken out of its pool: woken before its next step.</summary>
    public bool woken;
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
    private int colliderSerial;


    /// <summary>Rays that start inside a collider, or within this distance of its surface, pass through it.</summary>
    public const float InsideTolerance = 1e-4f;

    internal PhysicsWorld(Engine engine) : base(engine)
    {
        preFilter = RayPre;
        postFilter = RayPost;
        beginCollide = OnBeginCollide;
        // The pair sets' comparer is made on its first use: use it now, not in the step a trigger first meets something.
        previousSet.Contains(default);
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
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case Collider col: Queue(col); break;
            case Rigidbody rb: Queue(rb); break;
            case CharacterMotor m: motors.Remove(m); break;
        }
    }

    protected internal override void ObjectActiveChanged(GameObject go)
    {
        // A pooled copy going into or out of its pool: the pool hooks put its bodies to sleep and wake them.
        if (go.poolShift) return;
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
}
