using System.Numerics;

namespace Longshot.Platform;

/// <summary>A box collider: <see cref="size"/> is the full extent, <see cref="center"/> its local offset.</summary>
/// <remarks>A size component that is zero, negative or not finite is logged and replaced by its
/// absolute value with a minimum of 0.001 units (the collider stays a thin box, never a NaN).</remarks>
public sealed class BoxCollider : Collider
{
    private Vector3 c, s = Vector3.One;
    public Vector3 center { get => c; set { c = value; Changed(); } }
    public Vector3 size { get => s; set { s = value; Changed(); } }
}

/// <remarks>The object's largest scale axis scales the radius; a bad radius is logged and clamped to 0.001.</remarks>
public sealed class SphereCollider : Collider
{
    private Vector3 c;
    private float r = 0.5f;
    public Vector3 center { get => c; set { c = value; Changed(); } }
    public float radius { get => r; set { r = value; Changed(); } }
}

/// <summary>A capsule along local Y: <see cref="height"/> is the full height including the caps.</summary>
/// <remarks>A height below twice the radius makes a sphere; bad sizes are logged and clamped to 0.001.</remarks>
public sealed class CapsuleCollider : Collider
{
    private Vector3 c;
    private float r = 0.5f, h = 2f;
    public Vector3 center { get => c; set { c = value; Changed(); } }
    public float radius { get => r; set { r = value; Changed(); } }
    public float height { get => h; set { h = value; Changed(); } }
}

public enum ForceMode
{
    /// <summary>A continuous force for one step: velocity change = force x step / mass.</summary>
    Force,
    /// <summary>Velocity change = impulse / mass, at once.</summary>
    Impulse,
    /// <summary>Velocity change as given, at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration for one step: velocity change = acceleration x step.</summary>
    Acceleration,
}

/// <summary>What a ray struck.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>The rigid body of the struck collider's object or parent chain, if any.</summary>
    public Rigidbody? rigidbody;

    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
    /// <summary>The struck body: the rigid body's object when there is one, else the collider's object.</summary>
    public readonly GameObject body => rigidbody is not null ? rigidbody.gameObject : collider.gameObject;
    public readonly string tag => collider.gameObject.tag;
    public readonly string name => collider.gameObject.name;
    public readonly GameObject root => collider.transform.root.gameObject;
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
