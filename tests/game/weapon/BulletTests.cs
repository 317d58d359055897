/*
 * Fires a rifle in a small built scene and checks what the bullet, the action camera, the enemies
 * and the clock do next. Each test in BulletTests sets its scene up through Lane, fires with
 * Rig.Rack.Shoot and then moves the host on by frames, by game time or until a condition holds.
 * What is asserted before the first step after the shot happens inside the shot itself; removal,
 * flight and most strikes need steps. Kills, head shots and the time scale are static state, read
 * straight from Status and Time. BulletFlightTests loads its own scenes and looks at drawing,
 * steering and solid bodies on the way.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>A shot from the trigger to the strike: point-blank, locked flight, nothing ahead, and what gets in the way.</summary>
public class BulletTests : GameTest
{
    /// <summary>
    /// Null until Lane has run. xUnit makes a new instance for each test case, so no lane carries
    /// over to the next.
    /// </summary>
    private ShotScene lane = null!;

    /// <summary>
    /// The build callback runs inside the same load as ShotScene.Build and after it, so lane is
    /// already set when a test adds enemies or obstacles. A null preset gives a scene without an
    /// action camera, and configure lets a test change the gun.
    /// </summary>
    private void Lane(int? preset, Action build, Action<Gun>? configure = null)
    {
        // The civilian test ends in this scene, so its name is registered before anything can fail
        // the mission.
        RegisterPages("LevelFail");
        Load("level1", () => { lane = ShotScene.Build(preset, configure); build(); });
        // Half a second of game time passes before the test acts, so the tests measure their times
        // from the shot and not from the load.
        Host.StepGameTime(0.5f);
    }

    /// <summary>
    /// Tests step once before they expect zero here, because a bullet removed during the shot is
    /// gone from the scene only after the frame.
    /// </summary>
    private static int Bullets() => GameObject.FindAllWithTag("Bullet").Count;

    [Fact]
    public void A_head_shot_at_ten_units_kills_in_the_frame_of_the_shot_and_the_body_goes_four_seconds_later()
    {
        Status enemy = null!;
        Lane(0, () => enemy = ShotScene.Enemy(10));

        lane.Rig.Rack.Shoot();
        // Struck at once, before the frame is over.
        Assert.True(enemy.hp <= 0);
        // The counter goes up with a kill, so one dead enemy reads 1.
        Assert.Equal(1, Status.zombieCount);
        Assert.Equal(1, Status.headShots);
        Assert.Equal(1, ShotScene.AnimState(enemy));
        Assert.False(lane.ActionCam!.InAction);
        Assert.Equal(1f, Time.timeScale);

        // One frame carries out the removal of the bullet that the strike asked for.
        Host.Step();
        Assert.Equal(0, Bullets());
        Assert.True(lane.Rig.Main.enabled);

        // Together with the 0.2 below this brackets the four seconds: the body is still there
        // after about 3.9 s and gone by about 4.1 s.
        Host.StepGameTime(3.9f);
        Assert.True(enemy.gameObject != null);
        Host.StepGameTime(0.2f);
        Assert.True(enemy.gameObject == null);
        // Removing the body must not count the kill a second time.
        Assert.Equal(1, Status.zombieCount);
    }

    [Fact]
    public void A_long_shot_is_followed_in_slow_motion_and_the_view_returns_two_seconds_of_game_time_later()
    {
        Status enemy = null!;
        Lane(0, () => enemy = ShotScene.Enemy(60));
        var cam = lane.ActionCam!;
        var camView = cam.GetComponent<Camera>()!;

        lane.Rig.Rack.Shoot();
        // Game time, which runs at a fifth of real time while the slow motion lasts. The limits of
        // 2 s below are therefore game seconds.
        float shot = Time.time;
        var bullet = ShotScene.Bullet();
        Assert.NotNull(bullet);
        Assert.True(bullet!.GetComponent<AS_Bullet>()!.TargetLocked);
        Assert.True(cam.InAction);
        Assert.Equal(0.2f, Time.timeScale);
        // The camera is a child of the bullet during the ride, which is why it has to be detached
        // before the bullet goes.
        Assert.Same(bullet.transform, cam.transform.parent);
        Assert.True(camView.enabled);
        Assert.False(lane.Rig.Main.enabled);
        Assert.False(lane.Rig.GunView.enabled);

        // In flight the crosshair and the scope overlay are gone; the camera rides behind the bullet.
        Host.Step();
        Assert.Equal(AS_ActionCamera.RidingOffset, cam.transform.localPosition);
        Assert.DoesNotContain(Host.Snapshot.Gui, g => g.Texture == GunRig.CrosshairTexture);

        // The second argument caps the wait, so a bullet that never lands fails the assertion
        // instead of stepping forever.
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 2000));
        Assert.True(Time.time - shot < 2f);
        Assert.Equal(1, Status.zombieCount);
        Assert.Null(cam.transform.parent); // detached at the strike

        Assert.True(Host.StepUntil(() => !cam.InAction, 2000));
        // The two seconds count from the shot and not from the strike, which came earlier; the
        // extra 0.02 leaves room for the frame in which the time runs out.
        Assert.InRange(Time.time - shot, 2f, 2.02f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(lane.Rig.Main.enabled);
        Assert.False(camView.enabled);
        Assert.Null(cam.ObjectFollowing);
        Assert.Null(cam.ObjectTarget);
    }

    [Fact]
    public void Slow_motion_lasts_one_second_of_game_time_five_of_real_time()
    {
        Lane(0, () => ShotScene.Enemy(150));
        lane.Rig.Rack.Shoot();
        // Both clocks are read right after the shot, when the slow motion has just begun.
        float real = Time.realtimeSinceStartup, game = Time.time;
        Assert.True(Host.StepUntil(() => Time.timeScale == 1f, 2000));
        Assert.InRange(Time.time - game, 1f, 1.01f);
        // One game second at a time scale of 0.2 takes 1 / 0.2 = 5 real seconds, and the 0.01 of
        // slack in game time becomes 0.05 here.
        Assert.InRange(Time.realtimeSinceStartup - real, 4.95f, 5.05f);
    }

    [Fact]
    public void A_shot_at_nothing_is_removed_at_launch()
    {
        Lane(0, () => { });
        lane.Rig.Rack.Shoot();
        // The round is used up even though no bullet flies.
        Assert.Equal(0, lane.Gun.AmmoIn);
        Assert.Null(ShotScene.Bullet()); // already on its way out
        Host.Step();
        Assert.Equal(0, Bullets());
        Assert.False(lane.ActionCam!.InAction);
    }

    [Fact]
    public void A_near_wall_is_pushed_without_an_effect_and_the_spent_bullet_never_strikes_the_target_behind()
    {
        Rigidbody crate = null!;
        Status enemy = null!;
        Lane(0, () =>
        {
            var wall = new GameObject("crate");
            // The box is centred at 8 and half a unit deep, so its near face stands at 7.75, well
            // in front of the enemy at 40.
            wall.transform.position = new Vector3(0, 0, 8);
            wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.5f);
            crate = wall.AddComponent<Rigidbody>();
            // Without gravity the crate stays on the line of fire, and a forward velocity can only
            // come from the bullet.
            crate.useGravity = false;
            crate.mass = 100f;
            enemy = ShotScene.Enemy(40);
        });
        lane.Rig.Rack.Shoot();
        var bullet = ShotScene.Bullet()!.GetComponent<AS_Bullet>()!;
        // The bullet is already marked as used within the shot, before a frame has passed, so it
        // can do no more harm while it still exists.
        Assert.True(bullet.Spent);
        Assert.False(bullet.CameraLook);
        Host.Step(5);
        Assert.True(crate.velocity.Z > 0f);
        // A shot over 60 units lands in less than 2 s of game time, so 3 s is ample for a live
        // bullet to reach 40.
        Host.StepGameTime(3f);
        Assert.Equal(100, enemy.hp);
    }

    [Fact]
    public void A_struck_target_part_without_a_receiver_is_skipped_not_a_crash()
    {
        Status enemy = null!;
        // At ten units the strike itself meets the head, so this covers the point-blank path; the
        // 80-unit test covers detection at a distance.
        Lane(null, () => enemy = ShotScene.Enemy(10, headReceiver: false));
        lane.Rig.Rack.Shoot();
        Assert.True(Logged("'head' is part of a target but has no hit receiver"));
        Assert.Equal(100, enemy.hp);
        // The missing receiver may be reported, but not at error level.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
        Host.Step();
        Assert.Equal(0, Bullets());
    }

    [Fact]
    public void A_detected_target_part_without_a_receiver_is_skipped_not_a_crash()
    {
        Status enemy = null!;
        Lane(0, () => enemy = ShotScene.Enemy(80, headReceiver: false));
        lane.Rig.Rack.Shoot();
        // A part that cannot take a hit must not win the camera either, or the view would ride a
        // bullet that is about to be removed.
        Assert.False(lane.ActionCam!.InAction);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
        Host.Step();
        Assert.Equal(0, Bullets());
        Assert.Equal(100, enemy.hp);
    }

    [Fact]
    public void The_player_in_the_way_stops_the_shot()
    {
        Status enemy = null!;
        Lane(0, () =>
        {
            var buddy = new GameObject("ally") { tag = "Player" };
            // The ally stands on the line at 5, between the muzzle and the enemy at 60.
            buddy.transform.position = new Vector3(0, 0, 5);
            buddy.AddComponent<BoxCollider>();
            enemy = ShotScene.Enemy(60);
        });
        lane.Rig.Rack.Shoot();
        Host.Step();
        Assert.Equal(0, Bullets());
        Assert.Equal(100, enemy.hp);
        Assert.False(lane.ActionCam!.InAction);
    }

    [Fact]
    public void While_the_camera_follows_one_bullet_a_second_long_shot_flies_unfollowed_and_both_land()
    {
        // Semi-automatic without kick: only the fire rate limits the second shot, on the same line.
        Lane(0, () => ShotScene.Enemy(150), g => { g.SemiAuto = true; g.KickPower = 0f; });
        lane.Rig.Rack.Shoot();
        var first = ShotScene.Bullet();
        Assert.NotNull(first);
        // Just over 0.2 s of game time lets the fire rate allow the next shot. In slow motion at
        // 0.2 that is about 1.05 s of real time.
        Host.StepGameTime(0.21f);
        lane.Rig.Rack.Shoot();
        // A semi-automatic gun chambers from the magazine within the shot, so two shots take it
        // from 30 to 29 to 28.
        Assert.Equal(28, lane.Gun.Clip);
        var second = GameObject.FindAllWithTag("Bullet").Single(b => b != first);
        Assert.True(second.GetComponent<AS_Bullet>()!.TargetLocked);
        // The camera keeps riding the first bullet.
        Assert.Same(first, lane.ActionCam!.ObjectFollowing);

        Assert.True(Host.StepUntil(() => first!.GetComponent<AS_Bullet>()!.Spent, 3000));
        Assert.True(Host.StepUntil(() => second.GetComponent<AS_Bullet>()!.Spent, 3000));
        // Each strike on a head counts a head shot, the dead one too: both bullets landed.
        Assert.Equal(2, Status.headShots);
        // The second bullet strikes a man who is already dead, so the kill still counts once.
        Assert.Equal(1, Status.zombieCount);
    }

    [Fact]
    public void An_unfollowed_strike_leaves_the_camera_riding_the_other_bullet()
    {
        Status near = null!;
        // The nearer enemy stands 3 units to the side, out of the path of the first bullet.
        Lane(0, () => { ShotScene.Enemy(150); near = ShotScene.Enemy(60, name: "Near", x: 3f); });
        var cam = lane.ActionCam!;
        lane.Rig.Rack.Shoot();
        var ridden = ShotScene.Bullet()!;
        // A second bullet, as if fired at the nearer enemy while the camera rides the first.
        var other = Engine.Spawn(lane.Gun.Bullets, new Vector3(3f, ShotScene.EyeHeight, 0f), Quaternion.Identity)!;
        // The lock is found as the bullet is spawned, with no step in between.
        Assert.True(other.GetComponent<AS_Bullet>()!.TargetLocked);
        Assert.True(Host.StepUntil(() => near.hp <= 0, 3000));
        Assert.True(ridden != null);
        Assert.Same(ridden.transform, cam.transform.parent);
        // The strike on the nearer enemy belongs to the other bullet, so it must neither detach
        // the camera nor mark its own target as hit.
        Assert.False(cam.HitTarget);
    }

    [Theory]
    [InlineData(-1)] // a preset drawn at random
    [InlineData(0)] // bullet follow
    [InlineData(1)] // fast hit
    [InlineData(2)] // hit-slow cut
    [InlineData(3)] // slow-hit cut
    public void Every_preset_choice_lands_a_far_shot_on_the_enemy_and_gives_the_view_back(int preset)
    {
        Status enemy = null!;
        Lane(preset, () => enemy = ShotScene.Enemy(60));
        lane.Rig.Rack.Shoot();
        Assert.True(ShotScene.Bullet()!.GetComponent<AS_Bullet>()!.TargetLocked);
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 2000));
        Assert.Equal(1, Status.zombieCount);

        Assert.True(Host.StepUntil(() => !lane.ActionCam!.InAction, 2000));
        // One more frame after the action ends, before the views and the time scale are read.
        Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(lane.Rig.Main.enabled);
        Assert.False(lane.ActionCam!.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void A_detected_part_that_is_not_the_enemy_collider_locks_the_bullet_without_the_camera()
    {
        Status enemy = null!;
        // Parts tagged "Untagged" under a root tagged "Enemy": detection step for any other part.
        Lane(1, () => enemy = ShotScene.Enemy(40, name: "Soldier", tag: "Untagged"));
        // Only the root is retagged here, after the load; its parts keep "Untagged", so the
        // collider the bullet detects does not itself say "Enemy".
        enemy.gameObject.tag = "Enemy";
        lane.Rig.Rack.Shoot();
        var bullet = ShotScene.Bullet()!.GetComponent<AS_Bullet>()!;
        Assert.True(bullet.TargetLocked);
        // A preset is available, so it is the tag of the detected part that keeps the camera out.
        Assert.False(lane.ActionCam!.InAction);
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 600));
        Assert.True(lane.Rig.Main.enabled);
    }

    [Fact]
    public void A_detected_patrol_guard_stops_where_he_is()
    {
        PatrolScript walk = null!;
        Lane(0, () =>
        {
            var guard = ShotScene.Enemy(150);
            walk = guard.gameObject.AddComponent<PatrolScript>();
            walk.speed = 2f;
        });
        lane.Rig.Rack.Shoot();
        // Read without a step: detection at launch stops the guard while the bullet still has 150
        // units to fly, so he cannot walk off the line.
        Assert.Equal(0f, walk.speed);
    }

    [Fact]
    public void Without_an_action_camera_a_far_head_shot_flies_unfollowed_and_kills()
    {
        Status enemy = null!;
        Lane(null, () => enemy = ShotScene.Enemy(60));
        lane.Rig.Rack.Shoot();
        // The lock belongs to the bullet and does not depend on a camera to follow it.
        Assert.True(ShotScene.Bullet()!.GetComponent<AS_Bullet>()!.TargetLocked);
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 600));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(lane.Rig.Main.enabled);
    }

    [Theory]
    [InlineData(10f, "EnemyCar")] // point-blank
    [InlineData(60f, "EnemyCar")] // locked flight
    [InlineData(60f, "Untagged")] // on a cart that is no target of its own
    public void A_man_riding_a_vehicle_is_struck_as_himself(float distance, string vehicleTag)
    {
        Status enemy = null!;
        Lane(0, () =>
        {
            enemy = ShotScene.Enemy(distance);
            // The vehicle gets no collider, so the bullet can only meet the man. What varies is
            // the tag of the root above him, which must not hide his own hit points.
            var vehicle = new GameObject("Truck") { tag = vehicleTag };
            vehicle.transform.position = new Vector3(0, 0, distance);
            enemy.transform.SetParent(vehicle.transform, true);
        });
        lane.Rig.Rack.Shoot();
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 600));
        Assert.Equal(1, Status.headShots);
        Assert.Equal(1, Status.zombieCount);
    }

    /// <summary>
    /// The kind of trigger volume set on the line at 30 units, ahead of the enemy at 150.
    /// </summary>
    public enum Gate { Car, Ground, DummyZone, WalkThrough }

    [Theory]
    [InlineData(Gate.Car)]
    [InlineData(Gate.Ground)]      // a fallen rider's box on the ground layer
    [InlineData(Gate.DummyZone)]   // the target dummy's zone
    [InlineData(Gate.WalkThrough)]
    public void A_bullet_is_removed_in_a_car_trigger_and_flies_through_every_other(Gate gate)
    {
        Status enemy = null!;
        CarDrive? car = null;
        Lane(0, () =>
        {
            enemy = ShotScene.Enemy(150);
            var at = new Vector3(0, 0, 30);
            // The car fixture is complete in itself, so the plain zone below is skipped. Zero
            // speed and distances keep the car standing on the line.
            if (gate == Gate.Car) { car = Actors.MoverFixtures.Car<Carmove2>(at, speed: 0f, distance: 0f, turningDistance: 0f); return; }
            // Only the layer and the component added below tell the zones apart; Ground falls
            // through to the default layer.
            var zone = new GameObject("trigger")
            {
                layer = gate switch { Gate.DummyZone => Layers.Trigger, Gate.WalkThrough => Layers.WalkThrough, _ => Layers.Default },
            };
            zone.transform.position = at;
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(4, 4, 2);
            box.isTrigger = true;
            if (gate == Gate.DummyZone) zone.AddComponent<zombiehealth>();
        });
        lane.Rig.Rack.Shoot();
        var bullet = ShotScene.Bullet()!;
        // Either outcome ends the wait. The local is not assigned again, so it compares equal to
        // null only because the engine's operator reports a destroyed object that way; Assert.Null
        // would look at the bare reference.
        Assert.True(Host.StepUntil(() => bullet == null || enemy.hp <= 0, 3000));
        if (gate == Gate.Car)
        {
            Assert.True(bullet == null);
            Assert.True(car!.Stopped);
            Host.StepGameTime(2f);
            Assert.Equal(100, enemy.hp);
            // The camera was riding as a child of the bullet, so it has to be unparented before
            // the bullet is removed or it would be destroyed too.
            Assert.True(lane.ActionCam! != null);
            Assert.Null(lane.ActionCam!.transform.parent);
        }
        else
        {
            Assert.True(enemy.hp <= 0);
            Assert.Equal(1, Status.headShots);
        }
    }

    [Fact]
    public void A_civilian_struck_point_blank_fails_the_mission_two_seconds_later()
    {
        Lane(0, () => ShotScene.Enemy(10, name: "Walker", tag: "Civilian"));
        lane.Rig.Rack.Shoot();
        // A civilian's death is no kill and leaves the counter alone.
        Assert.Equal(0, Status.zombieCount);
        // The mission is still running at 1.9 s and has failed by 2.1 s, which brackets the two
        // seconds.
        Host.StepGameTime(1.9f);
        Assert.Equal("level1", Engine.CurrentSceneName);
        Host.StepGameTime(0.2f);
        Assert.Equal("LevelFail", Engine.CurrentSceneName);
    }
}

/// <summary>
/// Covers what a locked bullet looks like and what it passes on the way. The scenes are loaded
/// directly, since Lane is private to BulletTests.
/// </summary>
public class BulletFlightTests : GameTest
{
    [Fact]
    public void The_bullet_the_action_camera_rides_is_drawn_in_its_view()
    {
        ShotScene lane = null!;
        Load("level1", () => { lane = ShotScene.Build(0); ShotScene.Enemy(150); });
        Host.StepGameTime(0.5f);
        lane.Rig.Rack.Shoot();
        var bullet = ShotScene.Bullet()!;
        var view = bullet.GetComponent<MeshRenderer>()!;
        // The snapshot describes a drawn frame, so one has to pass before it can show the bullet.
        Host.Step();
        Assert.Same(bullet.transform, lane.ActionCam!.transform.parent);
        Assert.True(view.enabled);
        // Exactly one camera draws, which also proves that the player's main and gun views are
        // off.
        var seen = Assert.Single(Host.Snapshot.Cameras);
        Assert.Same(lane.ActionCam.GetComponent<Camera>(), seen.Camera);
        Assert.Contains(seen.Items, i => ReferenceEquals(i.Source, view));
    }

    [Fact]
    public void A_locked_bullet_shows_itself_once_clear_of_the_lens_and_steers_onto_a_moving_target()
    {
        ShotScene lane = null!;
        Status enemy = null!;
        // Parts not tagged "Enemy": the bullet locks by itself and the player's view stays on.
        Load("level1", () => { lane = ShotScene.Build(null); enemy = ShotScene.Enemy(60, name: "Soldier", tag: "Untagged"); });
        enemy.gameObject.tag = "Enemy";
        Host.StepGameTime(0.5f);
        lane.Rig.Rack.Shoot();
        var bullet = ShotScene.Bullet()!;
        var view = bullet.GetComponent<MeshRenderer>()!;
        // Hidden at launch, because the player's own view stays on and the bullet starts right at
        // its lens.
        Assert.False(view.enabled);
        Assert.True(Host.StepUntil(() => view.enabled, 120));
        Assert.True(bullet.transform.position.Z > 5f);

        // The target steps aside; the bullet bends onto where it is now.
        enemy.transform.position += new Vector3(1.5f, 0, 0);
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 600));
    }

    [Fact]
    public void A_solid_body_on_a_layer_the_rays_pass_through_does_not_stop_a_locked_bullet()
    {
        ShotScene lane = null!;
        Status enemy = null!;
        Load("level1", () =>
        {
            lane = ShotScene.Build(0);
            enemy = ShotScene.Enemy(60);
            // A spent case or a chunk of debris hanging on the line of fire.
            var debris = new GameObject("debris") { layer = Layers.Effects };
            // At eye height and halfway to the enemy, a solid one-unit cube lies across the path
            // of the bullet.
            debris.transform.position = new Vector3(0, ShotScene.EyeHeight, 30);
            debris.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        });
        Host.StepGameTime(0.5f);
        lane.Rig.Rack.Shoot();
        // The lock shows that detection looked past the debris; the kill below shows that the
        // flight passes it as well.
        Assert.True(ShotScene.Bullet()!.GetComponent<AS_Bullet>()!.TargetLocked);
        Assert.True(Host.StepUntil(() => enemy.hp <= 0, 600));
        Assert.Equal(1, Status.headShots);
    }
}
