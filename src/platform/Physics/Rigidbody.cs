using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A simulated body on an object; its colliders (on the object and its children, down to any
/// nested rigid body) are the body's shapes and move with it. After each physics step the body's
/// pose is written to the transform; a script that moves the transform teleports the body.
/// Removing the component (Destroy(rigidbody)) stops the simulation and leaves the object where it
/// is, its colliders becoming fixed bodies again.
/// </summary>
/// <remarks>
/// A mass that is zero, negative or not finite is logged once and the body is simulated with mass 1.
/// Kinematic bodies follow their transform and ignore forces and velocity writes. Gravity is
/// Jitter's own, which first acts in a body's second step; forces are applied by us, exactly
/// (see <see cref="ForceMode"/>). A body that rests for about a second falls asleep.
/// </remarks>
public sealed partial class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    /// <summary>Moved by its transform only, never by forces.</summary>
    public bool isKinematic;
    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag x step).</summary>
    public float drag;
    /// <summary>Angular drag per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;
    public bool freezeRotation;

    // Physics working state.
    internal BodyEntry? entry;
    internal bool queued;
    internal bool badMassLogged;
    internal Vector3 storedVelocity, storedAngularVelocity;
    // Continuous forces and torques of the coming step (world space), and accelerations.
    internal Vector3 pendingForce, pendingTorque, pendingAccel, pendingAngularAccel;
    internal bool hasPending;

    /// <summary>A recycled copy's body starts at rest, with nothing pushed on it yet.</summary>
    protected internal override void OnRecycled()
    {
        storedVelocity = storedAngularVelocity = Vector3.Zero;
        pendingForce = pendingTorque = pendingAccel = pendingAngularAccel = Vector3.Zero;
        hasPending = false;
    }

    protected internal override void OnCloned()
    {
        entry = null; queued = false; badMassLogged = false;
        pendingForce = pendingTorque = pendingAccel = pendingAngularAccel = Vector3.Zero;
        hasPending = false;
    }
}
