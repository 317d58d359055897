/*
 * Checks how FPSController turns drags, shots, breath and forced rolls into a view, by stepping a
 * headless scene and reading the angles back. The constructor builds a player with two child
 * cameras and the controller, and keeps them in fields for the test body. A typical test feeds an
 * input, steps a number of frames and compares yaw, pitch or camera pose with a value worked out
 * from 60 frames per second. A call such as Aim or Stun has to come before the step that should
 * show it.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class FPSControllerTests : GameTest
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Filled in by the scene builder while Load runs, so it is set before a test body starts;
    /// Frames relies on this when it calls Aim ahead of its first step.
    /// </summary>
    private FPSController look = null!;
    private Camera cam = null!;
    private Camera gunCam = null!;

    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so no turn or kick
    /// carries over from one case to the next through these fields.
    /// </summary>
    public FPSControllerTests()
    {
        host = Host;
        host.Register("look", e =>
        {
            var player = new GameObject(e, "Player");
            var camGo = new GameObject(e, "Main Camera");
            camGo.transform.SetParent(player.transform, false);
            camGo.transform.localPosition = new Vector3(0, 1.6f, 0);
            cam = camGo.AddComponent<Camera>();
            var gunGo = new GameObject(e, "GunCamera");
            // The gun camera becomes the second child, so the view camera test can tell the first
            // child from just any camera under the player.
            gunGo.transform.SetParent(player.transform, false);
            gunCam = gunGo.AddComponent<Camera>();
            // Added when both cameras already hang under the player, so the controller can find
            // them whenever it looks.
            look = player.AddComponent<FPSController>();
        });
        host.Load("look");
    }

    /// <summary>
    /// Gives the input again before each step, so a drag adds up over the frames: 60 px in each of
    /// n frames turns n times 15 degrees. A zero vector stands for a finger that rests.
    /// </summary>
    private void Frames(int n, Vector2 input)
    {
        for (int i = 0; i < n; i++) { look.Aim(input); host.Step(); }
    }

    [Fact]
    public void The_first_child_camera_is_the_view_camera()
    {
        host.Step();
        Assert.Same(cam, look.FPSCamera);
    }

    [Fact]
    public void Dragging_right_turns_right_and_dragging_up_looks_up()
    {
        Frames(1, new Vector2(60, 0));
        // 60 px x 15 degrees per px-second x 1/60 s = 15 degrees.
        Assert.Equal(15f, look.Yaw, 3);
        Assert.True(look.transform.forward.X > 0.2f);

        // A negative y looks up: 40 px x 15 / 60 gives 10 degrees of pitch, and sin 10 = 0.17
        // clears the 0.1 below.
        Frames(1, new Vector2(0, -40));
        Assert.Equal(10f, look.Pitch, 3);
        Assert.True(look.transform.forward.Y > 0.1f);
    }

    [Theory]
    [InlineData(-100000f, 60f)]
    [InlineData(100000f, -60f)]
    public void Pitch_stops_at_the_limits(float dragY, float pitch)
    {
        // 100000 px is 25000 degrees in one frame, so the first frame already hits the stop and
        // the next two show that pitch stays there.
        Frames(3, new Vector2(0, dragY));
        Assert.Equal(pitch, look.Pitch, 3);
    }

    /// <summary>
    /// 240 px is 60 degrees per frame, so 5 frames give 300 and the sixth reaches 360. Seven frames
    /// to the left make -420, which reads -60: the sign is kept, not turned into 300.
    /// </summary>
    [Theory]
    [InlineData(240f, 5, 300f)]
    [InlineData(240f, 6, 0f)]    // a full turn wraps to 0
    [InlineData(-240f, 6, 0f)]
    [InlineData(-240f, 7, -60f)]
    public void Yaw_wraps_after_a_full_turn(float dragX, int frames, float yaw)
    {
        Frames(frames, new Vector2(dragX, 0));
        Assert.Equal(yaw, look.Yaw, 2);
    }

    /// <summary>A shot's kick in the open view and through the scope's steps, the heaviest rifle's.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(13.2f)]
    public void A_kick_keeps_the_target_in_view_and_is_back_on_the_aim_within_0_4_seconds(float magnification)
    {
        const float kick = 18f, openView = 55f;
        // Magnification divides the tangent of the half angle, not the angle itself: 55 degrees
        // becomes about 14.8 at 4x and 4.5 at 13.2x.
        float view = 2f * MathF.Atan(MathF.Tan(openView * 0.5f * MathF.PI / 180f) / magnification) * 180f / MathF.PI;
        host.Step();
        var aim = look.transform.forward;
        look.KickScale = 1f / magnification;
        look.Stun(kick);
        float highest = 0f;
        // 24 frames at 60 per second are the 0.4 seconds of the test's name. The peak may fall on
        // any of them, so the largest angle is kept.
        for (int frame = 1; frame <= 24; frame++)
        {
            host.Step();
            // The clamp is needed because rounding can push the dot product of two unit vectors
            // just past 1, where Acos gives NaN.
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(aim, look.transform.forward), -1f, 1f)) * 180f / MathF.PI;
            highest = MathF.Max(highest, off);
        }
        // At its top the aim point stays inside the view's upper half: the target's area is still seen.
        Assert.True(highest > 0.5f / magnification, $"the kick barely moved the view: {highest:F3} degrees");
        Assert.True(highest < 0.4f * view, $"at {magnification}x the kick lifted the view {highest:F2} degrees of a {view:F2} degree view");
        // StunY is still 18 x 0.95^24 = 5.3 at this point while the view must be within 0.02
        // degrees of the aim, so the view's offset cannot be StunY times a fixed factor.
        float back = MathF.Acos(Math.Clamp(Vector3.Dot(aim, look.transform.forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(back < 0.02f, $"0.4 s after the shot the view is still {back:F3} degrees off the aim");
        // The kick itself fades as it always has: the view shows less of it, not a different kick.
        Assert.Equal(kick * MathF.Pow(0.95f, 24), look.StunY, 3);
    }

    [Fact]
    public void The_kick_loses_a_twentieth_per_frame()
    {
        host.Step();
        look.Stun(10f);
        float expected = 10f;
        for (int i = 0; i < 4; i++)
        {
            // The stored kick runs 9.5, 9.025, 8.574, 8.145 over the four frames.
            host.Step();
            expected *= 0.95f;
            Assert.Equal(expected, look.StunY, 4);
        }
        // The kick tilts the view up without touching the stored pitch.
        Assert.Equal(0f, look.Pitch);
        Assert.True(look.transform.forward.Y > 0.1f);
    }

    [Fact]
    public void With_noise_off_a_still_finger_keeps_the_view_still()
    {
        Frames(2, new Vector2(30, 0));
        var before = look.transform.rotation;
        // The rotations are compared exactly, so even a tiny drift over these 30 frames fails the
        // test.
        Frames(30, Vector2.Zero);
        Assert.Equal(before, look.transform.rotation);
    }

    [Fact]
    public void At_time_scale_zero_a_drag_does_not_turn_but_the_sway_still_moves()
    {
        host.Step();
        Time.timeScale = 0f;
        Frames(10, new Vector2(300, 300));
        Assert.Equal(0f, look.Yaw);
        Assert.Equal(0f, look.Pitch);

        look.Noise = true;
        var still = look.transform.rotation;
        Frames(30, Vector2.Zero);
        // Absolute values are summed so that opposite sways cannot cancel to zero.
        Assert.NotEqual(0f, MathF.Abs(look.SwayX) + MathF.Abs(look.SwayY));
        Assert.NotEqual(still, look.transform.rotation);
        // The sway moves the view about the aim; it is never added into the aim itself.
        Assert.Equal(0f, look.Yaw);
        Assert.Equal(0f, look.Pitch);
    }

    /// <summary>
    /// The factor starts at 1 and closes a tenth of its gap to the target per frame, so after n
    /// frames it is target + (1 - target) x 0.9^n.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 0.34868f)]   // 0.9^10
    [InlineData(0f, 40, 0.01478f)]   // fades out over a few dozen frames
    [InlineData(2f, 10, 1.65132f)]   // 2 - 0.9^10
    public void The_breath_factor_eases_a_tenth_per_frame(float target, int frames, float factor)
    {
        host.Step();
        look.Holdbreath(target);
        host.Step(frames);
        Assert.Equal(factor, look.BreathFactor, 4);
    }

    [Fact]
    public void Hide_gun_switches_the_gun_view_camera()
    {
        look.GunView = gunCam;
        // The argument is the state the camera gets, so false is what hides the gun.
        look.HideGun(false);
        Assert.False(gunCam.enabled);
        look.HideGun(true);
        Assert.True(gunCam.enabled);
    }

    [Theory]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(70f, -60f, 60f, 60f)]
    [InlineData(-719f, -360f, 360f, -359f)]
    public void ClampAngle_folds_once_then_clamps(float angle, float min, float max, float result)
    {
        Assert.Equal(result, FPSController.ClampAngle(angle, min, max), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0.25f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(3f, 0f, 4f, 1f)]       // longer than 1 is cut to 1
    public void A_walk_input_is_weakened_quadratically(float x, float y, float z, float length)
    {
        // Uses its own engine and takes no step, so the motor must have its direction as soon as
        // Move returns. The expected length is the input's length, cut to 1, then squared: 0.5
        // gives 0.25, and (3, 0, 4) of length 5 gives 1.
        var e = new Engine();
        var go = new GameObject(e, "walker");
        go.transform.rotation = Rotations.Euler(0, 90, 0);
        var motor = go.AddComponent<CharacterMotor>();
        var c = go.AddComponent<FPSController>();
        c.Move(new Vector3(x, y, z));
        Assert.Same(motor, c.motor);
        Assert.Equal(new Vector3(x, y, z), c.direction);
        Assert.Equal(length, motor.inputMoveDirection.Length(), 4);
        if (length > 0) Assert.True(motor.inputMoveDirection.X > 0.5f * length); // turned with the object
    }

    [Fact]
    public void The_scope_roll_eases_back_to_zero_on_physics_steps()
    {
        host.Step();
        look.CameraForceRotation(new Vector3(0, 0, 20));
        host.Step(30);
        float roll = look.CameraRotationOffset.Z;
        // After half a second the 20 degree roll must have at least halved, but must not have
        // snapped to zero.
        Assert.InRange(roll, 0.01f, 10f);
        // The camera leans with the roll while the offset is there.
        Assert.NotEqual(Quaternion.Identity, cam.transform.localRotation);
    }

    /// <summary>The bolt's roll through the scope's steps, as the rifle gives it: 20 degrees, then 5 back at the case.</summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(13.2f)]
    public void Through_the_scope_the_bolt_s_roll_is_small_and_gone_within_0_4_seconds(float magnification)
    {
        // Two seconds let the camera settle first, so that its own easing is not measured as tip.
        host.Step(120);
        var rest = cam.transform.localRotation;
        look.Noise = true;
        look.KickScale = 1f / magnification;
        look.CameraForceRotation(new Vector3(0, 0, 20));
        // The angle between two rotations is twice the arc cosine of their dot product; the
        // absolute value is taken because q and -q are the same rotation.
        float Tipped() => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest, cam.transform.localRotation)), 0f, 1f)) * 180f / MathF.PI;
        float highest = 0f;
        for (int frame = 1; frame <= 24; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, Tipped());
        }
        Assert.True(highest > 0.2f / magnification, $"the bolt did not tip the view: {highest:F3} degrees");
        Assert.True(highest <= 20f / magnification, $"at {magnification}x the bolt tipped the view {highest:F2} degrees");
        Assert.True(Tipped() < 0.1f, $"0.4 s after the bolt the view is still tipped {Tipped():F3} degrees");
    }

    [Fact]
    public void At_rest_the_camera_settles_three_tenths_above_its_rest_position()
    {
        // Ten seconds of frames let the easing finish: the rest height 1.6 plus 0.3 gives 1.9.
        host.Step(600);
        Assert.Equal(1.9f, cam.transform.localPosition.Y, 2);
        Assert.Equal(0f, cam.transform.localPosition.X, 3);
    }
}
