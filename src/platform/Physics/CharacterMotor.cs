using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// The first-person mover: a kinematic walker driven by a world-space move direction and a jump
/// input. Speeds are tuning values; a mission that pins the player sets them to 0.
/// </summary>
public sealed partial class CharacterMotor : Component
{
    public bool canControl = true;
    /// <summary>Desired move direction in world space, length 0..1.</summary>
    public Vector3 inputMoveDirection;
    public bool inputJump;
    public float maxForwardSpeed = 6f;
    public float maxSidewaysSpeed = 5f;
    public float maxBackwardsSpeed = 4f;
    public float maxGroundAcceleration = 30f;
    public float jumpSpeed = 4f;
    public float gravity = 20f;
}
