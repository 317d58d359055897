/*
 * Drives a CharacterMotor through its inputs and checks the position, velocity and grounded state
 * that result. Player builds the shared scene of ground, wall and motor; a test then sets inputs,
 * steps the fixture and reads the motor back. An input is set once and stays in force over many
 * steps, so the order of assignments and Step calls matters.
 */
using System.Numerics;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

public class CharacterMotorTests
{
    private static (PhysicsFixture, CharacterMotor) Player(float startY = 1f)
    {
        CharacterMotor? motor = null;
        var f = new PhysicsFixture(e =>
        {
            Ground();
            Box("Wall", new Vector3(0, 1, 8), new Vector3(10, 2, 1));
            var p = new GameObject("Player") { tag = "Player" };
            p.transform.position = new Vector3(0, startY, 0);
            p.AddComponent<CapsuleCollider>();     // its own capsule never blocks it
            motor = p.AddComponent<CharacterMotor>();
        });
        return (f, motor!);
    }

    [Fact]
    public void Motor_falls_to_the_ground_walks_at_its_top_speed_and_stops_at_a_wall()
    {
        var (f, m) = Player(startY: 4f);
        f.Step(90);
        Assert.True(m.grounded);
        Assert.Equal(1f, m.transform.position.Y, 3);     // feet on y = 0, body 2 tall

        m.inputMoveDirection = Vector3.UnitZ;
        f.Step(30);
        Assert.Equal(6f, m.velocity.Z, 3);
        Assert.Equal(6f, m.velocity.Length(), 3);
        f.Step(120);
        // The wall's near face is at 8 - 0.5 = 7.5 and the body reaches 0.4 ahead of its centre,
        // so Z must end between 6.99 and 7.101.
        Assert.InRange(m.transform.position.Z, 7.5f - 0.4f - 0.11f, 7.5f - 0.4f + 0.001f);
        Assert.Equal(0f, m.velocity.Z, 3);

        // Backwards and sideways have their own limits, relative to the facing.
        m.transform.eulerAngles = new Vector3(0, 90, 0);     // facing +X
        // Input is in world axes, but the limits follow the facing: with a yaw of 90 degrees, -X
        // is backwards (4) and -Z is sideways (5).
        m.inputMoveDirection = -Vector3.UnitX;
        f.Step(60);
        Assert.Equal(-4f, m.velocity.X, 3);
        m.inputMoveDirection = -Vector3.UnitZ;                // to its right, away from the wall
        f.Step(60);
        Assert.Equal(5f, m.velocity.Length(), 2);
    }

    [Fact]
    public void Motor_jumps_once_per_press_and_lands_again()
    {
        var (f, m) = Player();
        f.Step(2);
        m.inputJump = true;
        f.Step(1);
        Assert.False(m.grounded);
        Assert.True(m.velocity.Y > 3f);
        // inputJump is still true here, so a motor that jumped whenever it was grounded would take
        // off again on landing.
        f.Step(60);     // held: no second jump
        Assert.True(m.grounded);
        Assert.Equal(1f, m.transform.position.Y, 3);
    }

    [Fact]
    public void Motor_with_zero_speeds_never_moves()
    {
        var (f, m) = Player();
        m.maxForwardSpeed = m.maxSidewaysSpeed = m.maxBackwardsSpeed = 0f;
        m.jumpSpeed = 0f;
        f.Step(2);
        var start = m.transform.position;
        // The input has length 1 (0.36 + 0.64) and mixes forward and sideways, so both limits are
        // tried; the exact comparisons below allow no drift.
        m.inputMoveDirection = new Vector3(0.6f, 0, 0.8f);
        m.inputJump = true;
        f.Step(60);
        Assert.Equal(start, m.transform.position);
        Assert.Equal(Vector3.Zero, m.velocity);
    }
}
