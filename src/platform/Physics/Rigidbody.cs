using System.Numerics;

namespace Longshot.Platform;

/// <summary>A simulated body on an object; its colliders (on the object and its children) move with it.</summary>
public sealed partial class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    /// <summary>Moved by its transform only, never by forces.</summary>
    public bool isKinematic;
    /// <summary>Linear drag per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool freezeRotation;
}
