/*
 * Fires real shots down a test lane and follows the action camera as it takes the view, rides or
 * watches the bullet, and hands the view back. Lane builds the scene with one chosen preset and
 * lets it settle before the test shoots. The end of an action is found by stepping until InAction
 * turns false, with a cap on the number of steps. Durations are measured in game time, so that
 * pauses do not count towards them.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The action camera taking the view for a shot and giving it back.</summary>
public class ActionCameraViewTests : GameTest
{
    private ShotScene lane = null!;
    private AS_ActionCamera Cam => lane.ActionCam!;

    private void Lane(int preset, Action build)
    {
        // The lane must exist before the build callback runs, since callbacks reach into it, for
        // example to give the action camera a new parent.
        Load("level1", () => { lane = ShotScene.Build(preset); build(); });
        Host.StepGameTime(0.5f);
    }

    [Fact]
    public void After_an_action_every_camera_and_listener_has_its_own_flag_back()
    {
        AudioListener ears = null!;
        Camera spare = null!;
        Lane(0, () =>
        {
            ShotScene.Enemy(60);
            ears = new GameObject("ears").AddComponent<AudioListener>();
            ears.transform.SetParent(null);
            spare = new GameObject("spare view").AddComponent<Camera>();
            // This camera is off before the shot, so an action that ended by switching every
            // camera on would be caught.
            spare.enabled = false;
        });
        // The listener's object gets a camera only after the scene has settled, so the action
        // meets a camera that was not there at the start.
        ears.gameObject.AddComponent<Camera>(); // a camera object with its listener
        var playerEars = lane.Rig.Main.gameObject.AddComponent<AudioListener>();
        Host.Step();

        lane.Rig.Rack.Shoot();
        // No frame is stepped after the shot: the switch of view has to happen within the call to
        // Shoot.
        Assert.False(lane.Rig.Main.enabled);
        Assert.False(playerEars.enabled);
        Assert.True(Cam.GetComponent<AudioListener>()!.enabled);

        Assert.True(Host.StepUntil(() => !Cam.InAction, 3000));
        Assert.True(lane.Rig.Main.enabled);
        Assert.True(lane.Rig.GunView.enabled);
        Assert.True(playerEars.enabled);
        Assert.True(ears.enabled);
        // Giving the view back means restoring the earlier flag, so a camera that was off stays
        // off.
        Assert.False(spare.enabled);
        Assert.False(Cam.GetComponent<Camera>()!.enabled);
        Assert.False(Cam.GetComponent<AudioListener>()!.enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_camera_removed_or_added_during_the_action_does_not_leave_the_player_without_a_view(bool remove, bool add)
    {
        Camera security = null!;
        Lane(0, () =>
        {
            ShotScene.Enemy(60);
            security = new GameObject("security camera").AddComponent<Camera>();
        });
        lane.Rig.Rack.Shoot();
        Host.Step(10);
        // The action may still hold this camera among those to restore, and meeting a destroyed
        // one must not keep the player's cameras from coming back.
        if (remove) EngineObject.Destroy(security.gameObject);
        Camera? added = add ? new GameObject("new camera").AddComponent<Camera>() : null;
        Host.Step();
        // A camera created during the action must be left on, both one frame later and after the
        // action ends.
        if (added != null) Assert.True(added.enabled); // not one the action switched off

        Assert.True(Host.StepUntil(() => !Cam.InAction, 3000));
        Assert.True(lane.Rig.Main.enabled);
        Assert.True(lane.Rig.GunView.enabled);
        Assert.False(Cam.GetComponent<Camera>()!.enabled);
        if (!remove) Assert.True(security.enabled);
        if (added != null) Assert.True(added.enabled);
    }

    [Fact]
    public void Going_home_after_a_smooth_look_uses_the_world_position_it_started_at()
    {
        Lane(0, () =>
        {
            var rig = new GameObject("camera rig").transform;
            rig.position = new Vector3(3, 2, 1);
            rig.eulerAngles = new Vector3(0, 90, 0);
            // Keeping the world position while changing the parent makes the local position differ
            // from (0, 10, -10), so a return that mixed up the two would miss home.
            lane.ActionCam!.transform.SetParent(rig, true);
        });
        var home = new Vector3(0, 10, -10);
        // The camera is moved far off first, so that the distance check afterwards proves a real
        // return.
        Cam.transform.position = new Vector3(50, 1, 50);
        Cam.DisableSmoothLook();
        Assert.True(Vector3.Distance(home, Cam.transform.position) < 1e-4f);
        Assert.False(lane.Follow!.enabled);
    }

    [Fact]
    public void While_the_action_runs_a_camera_switched_back_on_is_overruled()
    {
        Lane(0, () => ShotScene.Enemy(150));
        lane.Rig.Rack.Shoot();
        // The player's camera is switched on by hand, and one frame must be enough for the action
        // to take the view back.
        lane.Rig.Main.enabled = true;
        Host.Step();
        Assert.False(lane.Rig.Main.enabled);
        Assert.True(Cam.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void After_the_strike_the_smooth_follow_watches_the_target_for_two_seconds_then_the_camera_goes_home()
    {
        Status enemy = null!;
        Transform rig = null!;
        Lane(0, () =>
        {
            enemy = ShotScene.Enemy(60);
            // The action camera hangs under a moved and turned parent: home is a world position.
            rig = new GameObject("camera rig").transform;
            rig.position = new Vector3(3, 2, 1);
            rig.eulerAngles = new Vector3(0, 90, 0);
            lane.ActionCam!.transform.SetParent(rig, true);
        });
        var home = new Vector3(0, 10, -10);
        Assert.Equal(home, Cam.transform.position);
        Assert.False(lane.Follow!.enabled);

        lane.Rig.Rack.Shoot();
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 3000));
        // Two frames are allowed between the kill and the smooth follow taking over.
        Host.Step(2);
        Assert.True(lane.Follow.enabled);
        // The follow is aimed at the head and not at the enemy's root object.
        Assert.Equal(enemy.transform.Find("head"), lane.Follow.target);
        float followStart = Time.time;

        // The end of the two seconds is read from the follow component itself, as it is switched
        // off when the camera goes home.
        Assert.True(Host.StepUntil(() => !lane.Follow.enabled, 3000));
        Assert.InRange(Time.time - followStart, 1.95f, 2.05f);
        Assert.True(Vector3.Distance(home, Cam.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_pause_during_the_action_freezes_every_timer_and_the_action_finishes_after_it()
    {
        Status enemy = null!;
        Lane(0, () => enemy = ShotScene.Enemy(150));
        lane.Rig.Rack.Shoot();
        float shot = Time.time;
        // Past the slow-motion window, inside the action.
        Host.StepGameTime(1.3f);
        Assert.Equal(1f, Time.timeScale);

        FPSInputController.Gamepause = true;
        Time.timeScale = 0f;
        float frozenAt = Time.time;
        // While 600 frames pass at scale 0, neither game time nor the action may move on.
        Host.Step(600);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(frozenAt, Time.time);
        Assert.True(Cam.InAction);

        FPSInputController.Gamepause = false;
        Time.timeScale = 1f;
        Assert.True(Host.StepUntil(() => !Cam.InAction, 3000));
        // The action still ends about 2 s of game time after the shot, which shows that the paused
        // frames added nothing.
        Assert.InRange(Time.time - shot, 2f, 2.05f);
        Assert.True(lane.Rig.Main.enabled);
    }

    [Theory]
    [InlineData(2, 1.2f)]   // hit-slow cut, no detection
    [InlineData(3, 1.5f)]   // slow-hit cut, no detection
    public void A_strike_cut_shows_the_target_from_the_bullet_and_lasts_its_time(int preset, float duration)
    {
        Status enemy = null!;
        // Parts not tagged "Enemy": the bullet locks by itself, no camera until the strike.
        Lane(preset, () => enemy = ShotScene.Enemy(40, name: "Soldier", tag: "Untagged"));
        // Only the root gets the tag, after its parts were built as "Untagged", so the parts still
        // go undetected in flight.
        enemy.gameObject.tag = "Enemy";
        lane.Rig.Rack.Shoot();
        Assert.False(Cam.InAction);
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 600));
        float struck = Time.time;
        // The action was not running right after the shot and is running now, so it was the strike
        // that started it.
        Assert.True(Cam.InAction);
        Assert.True(Cam.GetComponent<Camera>()!.enabled);
        Assert.False(lane.Rig.Main.enabled);
        Assert.Equal(1f, Time.timeScale); // only the bullet-follow preset slows time

        Assert.True(Host.StepUntil(() => !Cam.InAction, 600));
        // The tolerance covers the frames around the end: a 1.2 s cut has to finish between 1.2
        // and 1.23 s after the strike.
        Assert.InRange(Time.time - struck, duration, duration + 0.03f);
        Assert.True(lane.Rig.Main.enabled);
    }
}

/// <summary>
/// Looks at the case where the camera is a child of a bullet that gets spent on something else, and
/// would be destroyed along with it if it stayed attached.
/// </summary>
public class ActionCameraRideTests : GameTest
{
    [Fact]
    public void A_camera_riding_a_bullet_that_never_strikes_comes_off_it_when_the_action_ends()
    {
        ShotScene lane = null!;
        Load("level1", () => { lane = ShotScene.Build(0); ShotScene.Enemy(150); });
        Host.StepGameTime(0.5f);
        lane.Rig.Rack.Shoot();
        var bullet = ShotScene.Bullet()!;
        var cam = lane.ActionCam!;
        // The bullet-follow preset makes the camera a child of the bullet as soon as the shot is
        // fired.
        Assert.Same(bullet.transform, cam.transform.parent);

        // Something steps into the line of flight: the bullet is spent on it and never reaches the target.
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(0, ShotScene.EyeHeight, 40);
        // The box is 6 wide and high and stands at eye height at z = 40, well before the enemy at
        // 150, so the bullet has to meet it first.
        crate.AddComponent<BoxCollider>().size = new Vector3(6, 6, 0.5f);
        Assert.True(Host.StepUntil(() => bullet.GetComponent<AS_Bullet>()!.Spent, 3000));
        // A spent bullet alone does not free the camera, which stays attached until the action
        // ends.
        Assert.Same(bullet.transform, cam.transform.parent);

        Assert.True(Host.StepUntil(() => !cam.InAction, 3000));
        // The camera must be detached by now, because the bullet is removed later and takes its
        // children with it.
        Assert.Null(cam.transform.parent);
        Assert.True(lane.Rig.Main.enabled);

        // The gun's lifetime timer removes the bullet; the action camera stays for the next shot.
        Assert.True(Host.StepUntil(() => bullet == null, 3000));
        Host.Step();
        // Engine objects compare equal to null once destroyed, so these checks ask whether the
        // camera survived and not whether the variable is set.
        Assert.True(cam != null);
        Assert.True(cam.gameObject != null);
    }
}
