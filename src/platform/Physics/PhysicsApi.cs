using System.Numerics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

public sealed partial class Rigidbody
{
    private PhysicsWorld World => gameObject.engine.Physics;

    /// <summary>The simulated body, built on first use; null while the object is inactive or the body is kinematic.</summary>
    private Jitter2.Dynamics.RigidBody? Simulated()
    {
        if (destroyed || !IsAttached) return null;
        World.Sync();
        return entry is { dynamic: true, asleep: false } e && e.body.IsValid ? e.body : null;
    }

    /// <summary>Linear velocity in world units per second. Zero for a kinematic body; a non-finite value is ignored.</summary>
    public Vector3 velocity
    {
        get => Simulated() is { } b ? b.Velocity : (isKinematic ? Vector3.Zero : storedVelocity);
        set
        {
            if (!MathEx.IsFinite(value)) { Log.Error($"Rigidbody on '{name}': ignored a non-finite velocity"); return; }
            if (Simulated() is { } b) { b.SetActivationState(true); b.Velocity = value; }
            else storedVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Simulated() is { } b ? b.AngularVelocity : (isKinematic ? Vector3.Zero : storedAngularVelocity);
        set
        {
            if (!MathEx.IsFinite(value)) { Log.Error($"Rigidbody on '{name}': ignored a non-finite angular velocity"); return; }
            if (Simulated() is { } b) { b.SetActivationState(true); b.AngularVelocity = freezeRotation ? JVector.Zero : value; }
            else storedAngularVelocity = value;
        }
    }

    /// <summary>
    /// Pushes the body at its centre. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
    /// act during the coming physics step (velocity change = force x step / mass, or acceleration x
    /// step); <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the
    /// velocity at once. Ignored on kinematic bodies and for non-finite values.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Push(force, null, mode);

    /// <summary>As <see cref="AddForce"/>, applied at a world point, so it also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!MathEx.IsFinite(worldPoint)) { Log.Error($"Rigidbody on '{name}': ignored a force at a non-finite point"); return; }
        Push(force, worldPoint, mode);
    }

    /// <summary>Spins the body about world axes; the modes act as in <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathEx.IsFinite(torque)) { Log.Error($"Rigidbody on '{name}': ignored a non-finite torque"); return; }
        var b = Simulated();
        if (b is null || freezeRotation) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; hasPending = true; break;
            case ForceMode.Acceleration: pendingAngularAccel += torque; hasPending = true; break;
            case ForceMode.Impulse:
                b.SetActivationState(true);
                b.AngularVelocity = (Vector3)b.AngularVelocity + PhysicsWorld.AngularFromTorque(b, torque);
                break;
            case ForceMode.VelocityChange:
                b.SetActivationState(true);
                b.AngularVelocity = (Vector3)b.AngularVelocity + torque;
                break;
        }
    }

    private void Push(Vector3 force, Vector3? point, ForceMode mode)
    {
        if (!MathEx.IsFinite(force)) { Log.Error($"Rigidbody on '{name}': ignored a non-finite force"); return; }
        var b = Simulated();
        if (b is null) return;
        Vector3 arm = point.HasValue ? point.Value - (Vector3)b.Position : Vector3.Zero;
        float m = PhysicsWorld.SafeMass(this);
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                if (point.HasValue) pendingTorque += Vector3.Cross(arm, force);
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAccel += force;
                if (point.HasValue) pendingTorque += Vector3.Cross(arm, force * m);
                hasPending = true;
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                var j = mode == ForceMode.Impulse ? force : force * m;
                b.SetActivationState(true);
                b.Velocity = (Vector3)b.Velocity + j / m;
                if (point.HasValue && !freezeRotation)
                    b.AngularVelocity = (Vector3)b.AngularVelocity + PhysicsWorld.AngularFromTorque(b, Vector3.Cross(arm, j));
                break;
        }
    }

    /// <summary>Lets the body fall asleep now; a push or a touch wakes it.</summary>
    public void Sleep()
    {
        if (Simulated() is { } b) b.SetActivationState(false);
    }

    /// <summary>False while the simulation has put the body to sleep.</summary>
    public bool IsSleeping() => Simulated() is { } b && !b.IsActive;
}

public sealed partial class CharacterMotor
{
    /// <summary>Current velocity of the mover (world units per second).</summary>
    public Vector3 velocity => currentVelocity;
    /// <summary>The mover stood on ground at the end of its last step.</summary>
    public bool grounded => isGrounded;
}

/// <summary>Ray casts and queries on the running scene's physical world.</summary>
public static class Physics
{
    /// <summary>All layers.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Nearest hit along a ray of a length against colliders on layers in the mask (bit n set =
    /// layer n is struck). Trigger colliders are never struck: rays pass through them (triggers
    /// report bullets by their enter callbacks). A collider that contains the origin, or whose
    /// surface lies within <see cref="PhysicsWorld.InsideTolerance"/> of it, is not struck: the
    /// ray goes on to what lies beyond. Fixed and kinematic colliders are seen where their
    /// transforms are now, even if a script moved them in this very frame. A zero or non-finite
    /// direction or origin, and a negative or NaN length, strike nothing: false, and a log line.
    /// A length of 0 or an empty mask strike nothing. The direction need not be unit length;
    /// <see cref="RaycastHit.distance"/> is in world units along it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Engine.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>As the other overload, along a ray (for example <see cref="Camera.ScreenPointToRay"/>).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Engine.Current.Physics.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// A ray through a screen point (pixels, origin bottom-left) of a camera, unlimited unless a
    /// length is given: the tap test of pages and the view's centre ray.
    /// </summary>
    public static bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        return camera.gameObject.engine.Physics.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);
    }

    public static Vector3 gravity { get => Engine.Current.Physics.Gravity; set => Engine.Current.Physics.Gravity = value; }
}

public sealed partial class PhysicsWorld
{
    private Vector3 gravityValue = new(0, -9.81f, 0);

    /// <summary>Gravity of simulated bodies (the character motor has its own). A non-finite value is ignored.</summary>
    public Vector3 Gravity
    {
        get => gravityValue;
        set { if (MathEx.IsFinite(value)) gravityValue = value; else Log.Error("physics: ignored a non-finite gravity"); }
    }

    /// <summary>See <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
        => Raycast(origin, direction, out hit, maxDistance, layerMask, null);
}
