using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Animation;

public class AnimationControllerTests
{
    // A stick soldier: hips with an upper arm; idle holds the arm down, running swings it, death
    // tips the hips over.
    private static readonly AnimationClip Idle = new AnimationClip("idle", 1f)
        .Rotate("upperArm.L", 0f, Vector3.Zero);
    /// <summary>
    /// One cycle takes a second, set by the last key. The arm goes from -40 to 40 degrees in the
    /// first half, so it is level at 0.25 s.
    /// </summary>
    private static readonly AnimationClip Run = new AnimationClip("run")
        .Rotate("upperArm.L", 0f, new Vector3(-40, 0, 0))
        .Rotate("upperArm.L", 0.5f, new Vector3(40, 0, 0))
        .Rotate("upperArm.L", 1f, new Vector3(-40, 0, 0));
    private static readonly AnimationClip Fall = new AnimationClip("fall")
        .Rotate("hips", 0f, Vector3.Zero)
        .Rotate("hips", 0.5f, new Vector3(-90, 0, 0));

    /// <summary>
    /// Idle is declared first and is the state a new controller starts in. The numbers 0, 3 and 1
    /// pick Idle, Run and Dead; runSpeed is the forward speed in units per second while Run plays.
    /// </summary>
    private static ControllerDescription Soldier(float runSpeed = 2f) => new ControllerDescription("soldier")
        .Parameter("AnimState")
        .State("Idle", Idle, loop: true)
        .State("Run", Run, loop: true, rootMotion: runSpeed)
        .State("Dead", Fall)
        .When("AnimState", 0, "Idle")
        .When("AnimState", 3, "Run")
        .When("AnimState", 1, "Dead", fade: 0.1f);

    /// <summary>
    /// The object names must match the bone names in the clips, since bones are found by name below
    /// the root.
    /// </summary>
    private static GameObject BuildSoldier(string name, ControllerDescription description)
    {
        var root = new GameObject(name);
        var hips = new GameObject("hips");
        hips.transform.SetParent(root.transform, false);
        var arm = new GameObject("upperArm.L");
        arm.transform.SetParent(hips.transform, false);
        root.AddComponent<AnimationController>().description = description;
        return root;
    }

    /// <summary>
    /// Returns after Load with no frame stepped, so a test can look at the starting state first.
    /// </summary>
    private static (HeadlessHost host, AnimationController anim) Host(ControllerDescription? description = null)
    {
        var host = new HeadlessHost();
        AnimationController? anim = null;
        host.Register("S", e => anim = BuildSoldier("soldier", description ?? Soldier()).GetComponent<AnimationController>());
        host.Load("S");
        return (host, anim!);
    }

    /// <summary>
    /// Angle in degrees between two rotations. Abs is needed because q and -q are the same
    /// rotation, and Clamp because rounding can push the dot product just above 1, where Acos gives
    /// NaN.
    /// </summary>
    private static float AngleTo(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Rotations.Rad2Deg;

    private static Vector3 Euler(Transform t) => Rotations.ToEuler(t.localRotation);
    private static Transform Bone(AnimationController a, string name) => a.transform.FindDeep(name)!;

    [Fact]
    public void Switches_state_on_AnimState_and_poses_the_bones()
    {
        var (host, anim) = Host();
        Assert.Equal("Idle", anim.currentState);
        Assert.Equal(0, anim.GetInteger("AnimState"));
        host.Step();
        Assert.Equal("Idle", anim.currentState);

        anim.SetInteger("AnimState", 3);
        host.Step();
        Assert.Equal("Run", anim.currentState);
        // A quarter into the run cycle the arm swings through level (after the fade in from idle).
        host.StepGameTime(0.25f);
        // The frame that switched states started Run at time 0, so just the 0.25 s stepped
        // afterwards counts.
        Assert.Equal(0.25f, anim.stateTimeSeconds, 3);
        Assert.InRange(AngleTo(Bone(anim, "upperArm.L").localRotation, Quaternion.Identity), 0f, 1f);

        anim.SetInteger("AnimState", 1);
        host.Step();
        Assert.Equal("Dead", anim.currentState);
        // The last key's -90 degrees reads back as 270 below.
        host.StepGameTime(1f);
        // The fall ends tipped over and holds there: a non-looping state stays on its last key.
        Assert.Equal(270f, Euler(Bone(anim, "hips")).X, 1);
        Assert.True(anim.normalizedStateTime > 1f);
        host.StepGameTime(1f);
        Assert.Equal(270f, Euler(Bone(anim, "hips")).X, 1);
    }

    [Fact]
    public void Holds_its_pose_while_disabled_and_restarts_the_default_state_when_enabled()
    {
        var (host, anim) = Host();
        anim.SetInteger("AnimState", 3);
        // At 0.4 s into the run the arm is off its rest and the root has moved, so a reset or
        // further motion during the disabled time would show.
        host.StepGameTime(0.4f);
        var arm = Bone(anim, "upperArm.L");
        var heldPose = arm.localRotation;
        var heldPosition = anim.transform.position;

        anim.enabled = false;
        host.StepGameTime(0.5f);
        Assert.Equal(heldPose, arm.localRotation);
        Assert.Equal(heldPosition, anim.transform.position);
        Assert.Equal("Run", anim.currentState);

        anim.SetInteger("AnimState", 0);
        anim.enabled = true;
        host.Step();
        Assert.Equal("Idle", anim.currentState);
        Assert.Equal(0f, anim.stateTimeSeconds);
        // Idle's first key is the arm hanging straight, without a blend from the held pose.
        Assert.Equal(Quaternion.Identity, arm.localRotation);
    }

    [Fact]
    public void Enabling_a_dead_actor_goes_through_the_default_state_into_the_state_its_parameter_asks_for()
    {
        // The death sequence enables a disabled controller and then sets the parameter at once.
        var (host, anim) = Host();
        anim.enabled = false;
        host.Step();
        anim.enabled = true;
        anim.SetInteger("AnimState", 1);
        host.Step();
        Assert.Equal("Dead", anim.currentState);
    }

    [Theory]
    [InlineData(1f, 2f)]     // normal time: 2 units/s for a second
    [InlineData(0.2f, 0.4f)] // slow motion stretches the run
    [InlineData(0f, 0f)]     // a pause freezes it
    public void Root_motion_moves_the_object_forward_while_the_running_state_plays(float timeScale, float expectedDistance)
    {
        var (host, anim) = Host(Soldier(runSpeed: 2f));
        anim.transform.eulerAngles = new Vector3(0, 90, 0); // facing +X
        host.Step();
        Assert.Equal(Vector3.Zero, anim.transform.position); // idle has no root motion

        anim.SetInteger("AnimState", 3);
        host.Engine.Clock.TimeScale = timeScale;
        host.Step(60);
        var p = anim.transform.position;
        // Sixty frames make one second at normal speed, so a scale of 0.2 gives 2 * 0.2 = 0.4
        // units. The tolerance of 0.04 leaves room for about one frame of travel, 2 / 60 = 0.033.
        Assert.Equal(expectedDistance, p.X, 0.04f);
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void Undeclared_parameters_are_ignored_read_zero_and_are_logged_once()
    {
        var (host, anim) = Host();
        anim.SetInteger("Speed", 5);
        anim.SetInteger("Speed", 6);
        Assert.Equal(0, anim.GetInteger("Speed"));
        host.Step();
        Assert.Equal("Idle", anim.currentState);
        // Two writes and a read of the unknown name must leave one log entry in total.
        Assert.Single(host.Log.Entries, e => e.Text.Contains("declares no parameter 'Speed'"));

        // Without a description nothing breaks either.
        anim.description = null;
        anim.SetInteger("AnimState", 1);
        Assert.Equal(0, anim.GetInteger("AnimState"));
        Assert.Equal("", anim.currentState);
        host.Step();
        Assert.True(host.Log.Contains("has no description"));
    }

    [Fact]
    public void Copies_of_an_actor_run_their_own_parameters_state_and_bones()
    {
        var (host, a) = Host();
        host.Step();
        a.SetInteger("AnimState", 3);
        host.Step();

        // What a template copy does: a shallow copy of the component, reset, on a rig of its own.
        var copy = (AnimationController)a.ShallowCopy();
        copy.OnCloned();
        var rig = BuildSoldier("copy", Soldier());
        // The rig's own controller is removed and a frame stepped first, so that the copy is the
        // controller driving these bones.
        EngineObject.Destroy(rig.GetComponent<AnimationController>());
        host.Step();
        rig.AddComponent(copy);

        a.SetInteger("AnimState", 1);
        host.StepGameTime(1f);
        Assert.Equal("Dead", a.currentState);
        Assert.Equal("Idle", copy.currentState);
        // The copy was taken while the original's parameter was 3; reading 0 shows that the value
        // was dropped and that later writes to the original do not reach the copy.
        Assert.Equal(0, copy.GetInteger("AnimState"));
        Assert.Equal(270f, Euler(Bone(a, "hips")).X, 1);
        Assert.Equal(Quaternion.Identity, Bone(copy, "hips").localRotation);
        Assert.Same(rig.transform, copy.transform);
    }

    [Fact]
    public void A_clip_bone_missing_from_the_rig_is_logged_once_and_skipped()
    {
        var clip = new AnimationClip("wave").Rotate("tail", 0f, new Vector3(0, 30, 0)).Rotate("upperArm.L", 0f, new Vector3(0, 0, 90));
        var desc = new ControllerDescription().State("Wave", clip, loop: true);
        var (host, anim) = Host(desc);
        host.Step(5);
        // The missing bone comes up again in each of the five frames, yet one entry is expected;
        // the other track of the same clip still poses its bone.
        Assert.Single(host.Log.Entries, e => e.Text.Contains("'tail' that is not there"));
        Assert.Equal(90f, Euler(Bone(anim, "upperArm.L")).Z, 2);
    }

    [Fact]
    public void Descriptions_reject_references_to_undeclared_states()
    {
        var d = new ControllerDescription("x").State("Idle", Idle);
        Assert.Throws<ArgumentException>(() => d.When("AnimState", 1, "Dead"));
        Assert.Throws<ArgumentException>(() => d.Default("Dead"));
        // A second state with a name already in use is refused as well.
        Assert.Throws<ArgumentException>(() => d.State("Idle", Idle));
    }

    /// <summary>
    /// A pose layer's turn goes on over the played pose after the controller has run: the arm the
    /// run swings carries the turn on top of its swing, the hips no clip writes take it once and
    /// never pile it up, and cleared, both are back on what is played.
    /// </summary>
    [Fact]
    public void A_pose_layer_turns_bones_over_the_played_pose_and_never_piles_up()
    {
        var (host, anim) = Host();
        anim.SetInteger("AnimState", 3);
        var layer = anim.gameObject.AddComponent<PoseLayer>();
        var twin = BuildSoldier("twin", Soldier()).GetComponent<AnimationController>()!;
        twin.SetInteger("AnimState", 3);
        host.Step();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * Rotations.Deg2Rad);
        Assert.True(layer.Set(Bone(anim, "upperArm.L"), turn));
        Assert.True(layer.Set(Bone(anim, "hips"), turn));
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.True(AngleTo(Bone(anim, "upperArm.L").localRotation, turn * Bone(twin, "upperArm.L").localRotation) < 0.01f, "the arm is not its swing turned");
            Assert.Equal(20f, AngleTo(Bone(anim, "hips").localRotation, Quaternion.Identity), 2);
        }
        layer.Clear();
        host.Step();
        Assert.True(AngleTo(Bone(anim, "upperArm.L").localRotation, Bone(twin, "upperArm.L").localRotation) < 0.01f);
        Assert.True(AngleTo(Bone(anim, "hips").localRotation, Quaternion.Identity) < 0.01f);
    }
}
