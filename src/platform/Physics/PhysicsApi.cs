using System.Numerics;

namespace Longshot.Platform;

// API contract of the physics room. Bodies marked "to be built" are filled in by the physics work.

public sealed partial class Rigidbody
{
    public Vector3 velocity { get => throw Pending(); set => throw Pending(); }
    public Vector3 angularVelocity { get => throw Pending(); set => throw Pending(); }
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw Pending();
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) => throw Pending();
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => throw Pending();
    public void Sleep() => throw Pending();
    internal static Exception Pending() => new NotImplementedException("physics: to be built");
}

public sealed partial class CharacterMotor
{
    /// <summary>Current velocity of the mover.</summary>
    public Vector3 velocity => throw Rigidbody.Pending();
    public bool grounded => throw Rigidbody.Pending();
}

/// <summary>Ray casts and queries on the running scene's physical world.</summary>
public static class Physics
{
    /// <summary>All layers.</summary>
    public const int AllLayers = -1;

    /// <summary>Nearest hit along a ray of a length against colliders on layers in the mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Engine.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Engine.Current.Physics.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    public static Vector3 gravity { get => Engine.Current.Physics.Gravity; set => Engine.Current.Physics.Gravity = value; }
}

public sealed partial class PhysicsWorld
{
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) => throw Rigidbody.Pending();
}

public sealed partial class Camera
{
    /// <summary>The enabled camera tagged "MainCamera" (the first found), or null.</summary>
    public static Camera? main => throw Rigidbody.Pending();
    /// <summary>Every camera of the scene, enabled or not.</summary>
    public static void GetAllCameras(List<Camera> into) => throw Rigidbody.Pending();
    /// <summary>A world point from a screen point in pixels (origin bottom-left) and z = distance from the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => throw Rigidbody.Pending();
    /// <summary>Screen point in pixels (origin bottom-left), z = distance along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => throw Rigidbody.Pending();
    public Ray ScreenPointToRay(Vector2 screenPoint) => throw Rigidbody.Pending();
    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float aspect => throw Rigidbody.Pending();
}
