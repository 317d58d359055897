namespace Longshot.Platform;

/// <summary>
/// A collision shape on an object. Without a rigid body in its parent chain, or under a kinematic
/// one, the collider is a fixed or script-moved body of its own that follows its own transform
/// (ray casts see where a script or an animation put it, at once); under a simulated rigid body
/// it is one of that body's shapes, fixed in the body where it was when the body was built. The object's lossy scale
/// scales the shape. A disabled collider, or one on an inactive object, is neither struck nor
/// simulated.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledFlag = true;
    private bool triggerFlag;
    private float bounce;
    private float frictionValue = 0.2f;

    // Physics working state: the body this collider is part of and its shape there.
    internal BodyEntry? entry;
    internal Jitter2.Collision.Shapes.RigidBodyShape? shape;
    internal bool queued;
    internal int serial;

    public bool enabled
    {
        get => enabledFlag;
        set { if (enabledFlag == value) return; enabledFlag = value; Changed(); }
    }

    /// <summary>
    /// A trigger reports enter and stay to the behaviours of both objects and pushes nothing. Ray
    /// casts pass through triggers.
    /// </summary>
    public bool isTrigger
    {
        get => triggerFlag;
        set { if (triggerFlag == value) return; triggerFlag = value; Changed(); }
    }

    /// <summary>Restitution 0..1 of the body this collider belongs to (the highest of its colliders).</summary>
    public float bounciness
    {
        get => bounce;
        set { bounce = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Changed(); }
    }

    public float friction
    {
        get => frictionValue;
        set { frictionValue = float.IsFinite(value) ? MathF.Max(0f, value) : 0.2f; Changed(); }
    }

    /// <summary>The rigid body this collider moves with, if any (its own object or a parent's).</summary>
    public Rigidbody? attachedRigidbody => entry is not null ? PhysicsWorld.RigidbodyOf(this) : (IsAttached ? PhysicsWorld.OwnerOf(this) : null);

    /// <summary>Shape data changed: the world rebuilds this collider's shape before the next query or step.</summary>
    protected void Changed()
    {
        if (IsAttached && !destroyed) gameObject.engine.Physics.Queue(this);
    }

    protected internal override void OnCloned()
    {
        entry = null; shape = null; queued = false; serial = 0;
    }
}

/// <summary>
/// What a collision callback receives: the other collider and its object. The record is reused for
/// the next collision: a hook that wants it later keeps the collider, not the record.
/// </summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? rigidbody { get; internal set; }
}
