/*
 * Drives the playable range on a headless host and checks what comes out: kills, clock speed,
 * cameras, drawn quads and the rifle's state. A test registers a scene, loads it and steps frames,
 * then reads the results from the host's snapshot, from named objects and from statics such as
 * Status and Time. Input goes in as touches, keys or a pointer in the scenario tests, while the
 * rifle and walker tests call the game's components directly. Since the statics describe the scene
 * now running, loading and stepping must come before any lookup. The last test resets them itself,
 * because it runs two hosts in turn.
 */
using System.Numerics;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>The range played on the headless host: touches in, what a player would see out.</summary>
public class RangeScenarioTests : EngineTest
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Taken once after the load as screen points, which holds only while these buttons stay where
    /// they were first laid out.
    /// </summary>
    private readonly Vector2 fireButton, zoomButton, pauseButton;

    /// <summary>
    /// xUnit constructs the class anew for each test, so the range is loaded afresh before every
    /// scenario. The "LevelFail" scene is a bare object: the civilian test needs a scene of that
    /// name to arrive at, not its contents.
    /// </summary>
    public RangeScenarioTests()
    {
        host = Host;
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Register("LevelFail", e => new GameObject(e, "mission failed page"));
        Assert.True(host.Load(PlayableRange.Name));
        host.Step(30); // past the rifle's fire rate from the start of the clock
        // The buttons are found by name among the loaded objects, so these lookups must follow the
        // load.
        fireButton = Centre("ShootingBtn");
        zoomButton = Centre("ZommingBtn");
        pauseButton = Centre("PausePageBtn");
    }

    /// <summary>
    /// Screen position of a quad's middle, from its corner and half its size. A quad that cannot be
    /// found ends the test with an exception, so a page's buttons are looked up only once the page
    /// is open.
    /// </summary>
    private static Vector2 Centre(string quadName)
    {
        var r = GameObject.Find(quadName)!.GetComponent<ScreenQuad>()!.ScreenRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>
    /// These four look their object up again on each use, so they follow the rifle in hand and the
    /// scene now loaded.
    /// </summary>
    private static FPSController Look => GameObject.Find("Player")!.GetComponent<FPSController>()!;
    private static Gun Rifle => GameObject.Find("Player")!.GetComponent<GunHanddle>()!.CurrentGun!;
    private static AS_ActionCamera ActionCam => EngineObject.FindFirst<AS_ActionCamera>()!;
    private static Camera MainCam => GameObject.Find("Main Camera")!.GetComponent<Camera>()!;

    /// <summary>
    /// An actor or zone without an aim point throws here instead of giving a zero vector to shoot
    /// at.
    /// </summary>
    private static Vector3 PartOf(string actor, string zone) => PlayableRange.AimPoint(actor, zone)!.Value;

    /// <summary>
    /// Turns the view onto a world point, as a finger would after enough dragging. The view camera
    /// bobs above the player's eye, so the aim is taken from where the camera is and refined once
    /// the turn has moved it.
    /// </summary>
    private void AimAt(Vector3 point)
    {
        // Each pass measures from the camera's present position, turns, and steps one frame so
        // that the camera moves before the next measurement. Yaw is 0 along +Z and grows towards
        // +X, so an offset of (1, 0, 1) gives 45 degrees; pitch is positive upwards. The point is
        // fixed at the call while three frames go by, so the target has to be standing still.
        for (int i = 0; i < 3; i++)
        {
            var d = point - MainCam.transform.position;
            float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
            float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg;
            Look.LookAngles(yaw, pitch);
            host.Step();
        }
    }

    /// <summary>
    /// Runs just one frame and leaves the finger down, so a test can read what the shot did in that
    /// very frame. Release must follow before the next touch.
    /// </summary>
    private void PressFire()
    {
        host.FingerDown(fireButton);
        host.Step();
    }

    /// <summary>
    /// The step comes between the two calls so that the game gets a frame with the finger lifted
    /// before the touches are cleared.
    /// </summary>
    private void Release()
    {
        host.FingerUp();
        host.Step();
        host.NoFingers();
    }

    /// <summary>
    /// Kept in ordinal order, capitals before small letters, because QuadsDrawn sorts that way and
    /// the two are compared element by element. A quad that is missing, extra or drawn twice
    /// therefore fails the comparison.
    /// </summary>
    private static readonly string[] HudQuads =
    [
        "BreathBtn", "KillPanel", "PausePageBtn", "RackBtn", "ScopeBlood", "ShootingBtn", "ToKill", "ZommingBtn", "bar", "healthProgressBar", "killed",
    ];

    private string[] QuadsDrawn() => host.Snapshot.Quads.Select(q => q.Source.gameObject.name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Matched by the current rifle's own crosshair texture, so another texture on the GUI does not
    /// count.
    /// </summary>
    private bool CrosshairDrawn() => host.Snapshot.Gui.Any(g => g.Kind == GuiKind.Texture && g.Texture == Rifle.CrosshairImg);

    [Fact]
    public void The_range_starts_with_the_first_rifle_up_and_every_piece_in_place()
    {
        Assert.Equal("RifleRancher", Rifle.gameObject.name);
        Assert.Single(host.Snapshot.Cameras, v => v.Camera.name == "Main Camera");
        // The gun camera must also have something to draw: a camera without items would mean no
        // rifle in view.
        Assert.Contains(host.Snapshot.Cameras, v => v.Camera.name == "GunCamera" && v.Items.Count > 0);
        Assert.False(FPSInputController.pPage!.activeSelf);
        Assert.Equal(HudQuads, QuadsDrawn()); // the five buttons, the health bar, the blood and the kill counter
        Assert.True(CrosshairDrawn());
        Assert.DoesNotContain(host.Log.Entries, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_tap_on_fire_with_the_view_on_the_near_head_kills_in_that_frame()
    {
        AimAt(PartOf("Enemy10", "head"));
        PressFire();
        Assert.Equal(1, Status.zombieCount);
        Assert.Equal(1, Status.headShots);
        var enemy = GameObject.Find("Enemy10")!;
        Assert.Equal(1, enemy.GetComponent<AnimationController>()!.GetInteger("AnimState"));
        // A near shot stays in normal play: no action camera and no slow motion, unlike the shot
        // at Enemy150.
        Assert.False(ActionCam.InAction);
        Assert.Equal(1f, Time.timeScale);
        Release();

        // The two steps bracket the removal: the body is still there about 3.8 seconds after the
        // kill and gone by about 4.1.
        host.StepGameTime(3.8f);
        Assert.True(enemy != null);
        host.StepGameTime(0.3f);
        // The variable still holds its reference, so this turns true only through the engine's own
        // ==, which counts a destroyed object as null. A plain reference check would not notice
        // the removal.
        Assert.True(enemy == null);
        Assert.Equal(PlayableRange.Name, host.Engine.CurrentSceneName);
    }

    [Fact]
    public void The_far_enemy_is_reached_in_slow_motion_and_the_view_returns_two_seconds_later()
    {
        AimAt(PartOf("Enemy150", "head"));
        PressFire();
        float shot = Time.time;
        var bullet = GameObject.FindWithTag("Bullet");
        Assert.True(bullet != null);
        Assert.True(bullet!.GetComponent<AS_Bullet>()!.TargetLocked);
        Assert.Equal(0.2f, Time.timeScale, 4);
        Assert.True(ActionCam.InAction);
        Release();
        Assert.False(MainCam.enabled);
        Assert.False(CrosshairDrawn());

        // The bullet flies and strikes while time still runs at a fifth.
        Assert.True(host.StepUntil(() => Status.zombieCount == 1, maxFrames: 2000));
        Assert.Equal(0.2f, Time.timeScale, 4);
        Assert.True(Time.time - shot < 1f);

        // At a fifth of normal speed a sixtieth-second frame advances the game clock by 1/300 s,
        // so two seconds take about 600 frames. The limit leaves ample room for that.
        Assert.True(host.StepUntil(() => !ActionCam.InAction, maxFrames: 5000));
        // The view may return only on a frame at or past the two seconds, so the upper bound
        // allows one full-speed frame and a little float rounding.
        Assert.InRange(Time.time - shot, 2f, 2f + 1f / 60f + 1e-3f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(MainCam.enabled);
        host.Step();
        Assert.True(CrosshairDrawn());
    }

    [Fact]
    public void Killing_the_civilian_fails_the_mission_two_seconds_later()
    {
        AimAt(PartOf("Civilian", "chest"));
        PressFire();
        Release();
        var civilian = GameObject.Find("Civilian")!;
        var controller = civilian.GetComponent<AnimationController>()!;
        // The two seconds are counted from the moment the civilian is struck, not from the
        // trigger, so the bullet's flight is waited out first.
        Assert.True(host.StepUntil(() => controller.GetInteger("AnimState") == 1, maxFrames: 600));
        Assert.Equal(0, Status.zombieCount);

        // 1.9 seconds must leave the range running, and the further 0.2 must carry it past the
        // two-second mark.
        host.StepGameTime(1.9f);
        Assert.Equal(PlayableRange.Name, host.Engine.CurrentSceneName);
        host.StepGameTime(0.2f);
        Assert.Equal("LevelFail", host.Engine.CurrentSceneName);
    }

    [Fact]
    public void The_bolt_cycle_chambers_the_next_round_after_the_cool_down_and_the_bolt_clip()
    {
        Look.LookAngles(0f, 40f); // into the sky: nothing is struck
        host.Step();
        PressFire();
        Release();
        var gun = Rifle;
        Assert.Equal(0, gun.AmmoIn);
        Assert.Equal(gun.ClipSize, gun.Clip);
        // The count covers clip, chamber and the round between them. With a clip of 5 it reads 5 +
        // 0 here, 4 + 0 with one round on its way during the bolt, and 4 + 1 once chambered: 5
        // each time.
        Assert.Equal(gun.ClipSize, gun.RoundsInRifle);
        Assert.Null(GameObject.FindWithTag("Bullet"));

        // Past the 0.8 second cool-down and 0.4 seconds into the bolt clip, where GunState is 2
        // and the round has left the clip but not reached the chamber.
        host.StepGameTime(0.8f + 0.4f);
        Assert.Equal(2, gun.GunState);
        Assert.Equal(0, gun.AmmoIn);
        Assert.Equal(gun.ClipSize - 1, gun.Clip);
        // The round on its way to the chamber is still in the rifle: the count dropped once, at the shot.
        Assert.Equal(gun.ClipSize, gun.RoundsInRifle);
        Assert.NotNull(GameObject.Find("Shell")); // the case flew out at 0.35 of the bolt

        // The chamber is loaded once the bolt clip has run (to 0.9 of it) after the cool-down.
        float bolt = RifleClips.For(RifleKind.Rancher)["Bolt"].Length;
        // Runs the rest of the bolt clip, less the 0.4 seconds already played, with 0.05 to spare.
        // The length is read from the clip itself, so the wait follows a change to the animation.
        host.StepGameTime(bolt - 0.4f + 0.05f);
        Assert.Equal(0, gun.GunState);
        Assert.Equal(gun.ClipSize - 1, gun.Clip);
        Assert.Equal(1, gun.AmmoIn);
        Assert.Equal(gun.ClipSize, gun.RoundsInRifle);
    }

    [Fact]
    public void The_scope_shows_its_overlay_and_hides_the_gun_and_the_crosshair()
    {
        host.Tap(zoomButton);
        // The zoom is given 40 frames to settle, and the field of view is checked against a bound,
        // not an exact value.
        host.Step(40);
        var gun = Rifle;
        Assert.True(gun.Zooming);
        Assert.Contains(host.Snapshot.Quads, q => q.Source.gameObject == gun.newScopeGameObj);
        Assert.DoesNotContain(host.Snapshot.Cameras, v => v.Camera.name == "GunCamera");
        Assert.False(CrosshairDrawn());
        Assert.True(MainCam.fieldOfView < 35f);

        host.Tap(zoomButton);
        host.Step(60);
        Assert.DoesNotContain(host.Snapshot.Quads, q => q.Source.gameObject == gun.newScopeGameObj);
        Assert.True(CrosshairDrawn());
        Assert.True(MainCam.fieldOfView > 55f);
    }

    [Fact]
    public void On_the_mouse_scheme_a_click_fires_where_the_view_points_and_escape_pauses()
    {
        var input = host.Engine.Input;
        // Set before aiming, because the frames stepped inside AimAt are what let the game ask for
        // the pointer lock checked below.
        input.Scheme = "mouse";
        AimAt(PartOf("Enemy10", "head"));
        Assert.True(input.PointerLockRequested);

        input.SetPointer(new Vector2(5, 5), true); // anywhere: the pointer is locked
        host.Step();
        Assert.Equal(1, Status.zombieCount);
        input.SetPointer(new Vector2(5, 5), false);
        host.Step();

        host.PressKey(Key.Escape);
        Assert.True(FPSInputController.Gamepause);
        Assert.False(input.PointerLockRequested);
        // With the page up the pointer is free and clicks go to its buttons.
        var close = Centre("PCloseBtn");
        // Press and release get a frame each, so that the game sees both as separate changes of
        // the button.
        input.SetPointer(close, true); host.Step();
        input.SetPointer(close, false); host.Step();
        Assert.False(FPSInputController.Gamepause);
        Assert.True(input.PointerLockRequested);
    }

    [Fact]
    public void The_pause_page_freezes_the_range_and_resumes_it()
    {
        host.Tap(pauseButton);
        Assert.True(FPSInputController.Gamepause);
        Assert.Equal(0f, Time.timeScale);
        var names = host.Snapshot.Quads.Select(q => q.Source.gameObject.name).ToHashSet();
        // Checks only that the page's quads are among those drawn; the exact comparison with
        // HudQuads after closing shows that they are gone again.
        foreach (var n in new[] { "PausePageBg", "PHomeBtn", "PMoreGameBtn", "PSoundBtn", "PRestBtn", "PausedText", "DownStrip", "UpStrip", "PCloseBtn" })
            Assert.Contains(n, names);
        float frozen = Time.time;
        host.Step(30);
        Assert.Equal(frozen, Time.time); // the idle action camera leaves the pause alone

        host.Tap(Centre("PCloseBtn"));
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(HudQuads, QuadsDrawn());
    }
}

/// <summary>The scripted views used for looking at the range in the window reach what they promise.</summary>
public class RangeDemoTests : EngineTest
{
    [Theory]
    [InlineData(RangeDemoShot.Scope)]
    [InlineData(RangeDemoShot.BulletCamera)]
    [InlineData(RangeDemoShot.PausePage)]
    public void Each_demo_reaches_its_view(RangeDemoShot shot)
    {
        var host = Host;
        var (name, _) = PlayableRange.DemoScenes.Single(d => d.Shot == shot);
        host.Register(name, PlayableRange.BuildDemo(shot));
        Assert.True(host.Load(name));
        // All three demos are judged at this same frame, so each script must have reached its view
        // by then and still be holding it.
        host.Step(70);
        var cams = host.Snapshot.Cameras.Select(c => c.Camera.name).ToList();
        switch (shot)
        {
            case RangeDemoShot.Scope:
                Assert.Contains(host.Snapshot.Quads, q => q.Source.gameObject.name == "ScopeOverlayRancher");
                // Comparing the whole list also proves that the gun camera is not drawing while
                // the scope is up.
                Assert.Equal(["Main Camera"], cams);
                break;
            case RangeDemoShot.BulletCamera:
                Assert.Equal(["ActionCamera"], cams);
                Assert.Equal(0.2f, Time.timeScale, 4);
                var bullet = GameObject.FindWithTag("Bullet")!;
                float travelled = bullet.transform.position.Z;
                // The bullet must be caught in mid-flight: well away from the muzzle but not yet
                // at the far enemy. Its Z coordinate serves as the distance down the range.
                Assert.InRange(travelled, 20f, 140f);
                Assert.Contains(host.Snapshot.Cameras[0].Items, i => i.Source.transform.IsChildOf(bullet.transform));
                break;
            case RangeDemoShot.PausePage:
                Assert.True(FPSInputController.Gamepause);
                Assert.Contains(host.Snapshot.Quads, q => q.Source.gameObject.name == "PausePageBg");
                break;
        }
    }
}

public class RangeWalkerTests : EngineTest
{
    [Fact]
    public void The_walker_paces_his_beat_and_stops_when_he_falls()
    {
        var host = Host;
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Load(PlayableRange.Name);
        var walker = GameObject.Find(PlayableRange.Walker.Name)!;
        var start = walker.transform.position;
        float furthest = 0f;
        bool turned = false;
        var firstFacing = walker.transform.forward;
        // Thirty seconds at sixty frames a second, enough for the walker to reach the end of his
        // beat and turn.
        for (int i = 0; i < 60 * 30; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(walker.transform.position, start));
            // A dot product below -0.9 means he faces more than about 154 degrees away from his
            // first heading, so a slight swerve does not pass as turning round.
            if (Vector3.Dot(walker.transform.forward, firstFacing) < -0.9f) turned = true;
        }
        Assert.True(turned);
        Assert.InRange(furthest, 5f, 7f);

        walker.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero);
        // The fall gets 90 frames to finish before the resting place is noted; after that the
        // position must not change at all.
        host.Step(90);
        var lying = walker.transform.position;
        host.Step(60);
        Assert.Equal(lying, walker.transform.position);
        Assert.Equal(1, Status.zombieCount);
    }
}

public class RangeRifleTests : EngineTest
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Every_rifle_fires_cycles_and_changes_its_magazine(int index, bool semiAuto)
    {
        var host = Host;
        // Stored before the scene is loaded, since the choice of rifle has to be in place when the
        // range is built.
        host.Engine.Store.SetInt(GameEnums.currentGunActive, index);
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Load(PlayableRange.Name);
        host.Step(60);
        var rack = GameObject.Find("Player")!.GetComponent<GunHanddle>()!;
        var gun = rack.CurrentGun!;
        Assert.Same(rack.Guns[index], gun);
        Assert.Equal(semiAuto, gun.SemiAuto);
        Assert.True(gun.ZoomFOVLists.Length >= 2);
        int clip = gun.Clip;

        GameObject.Find("Player")!.GetComponent<FPSController>()!.LookAngles(0f, 40f);
        host.Step();
        rack.Shoot();
        // One wait serves all five rifles, so three seconds must outlast the slowest cool-down and
        // bolt. The clip then stands one lower because a round has moved up into the chamber.
        host.StepGameTime(3f);
        Assert.Equal(0, gun.GunState);
        Assert.Equal(1, gun.AmmoIn);
        Assert.Equal(clip - 1, gun.Clip);

        rack.Reload();
        host.Step();
        Assert.Equal(4, gun.GunState);
        host.StepGameTime(3f);
        Assert.Equal(0, gun.GunState);
        Assert.Equal(gun.ClipSize, gun.Clip);

        // Every clip found the parts it drives, and the rifle is back at rest.
        Assert.DoesNotContain(host.Log.Entries, l => l.Level >= LogLevel.Warning);
        Assert.Equal("Idle", gun.GetComponent<ClipPlayer>()!.currentClip);
    }
}

public class RangeReproducibilityTests : EngineTest
{
    /// <summary>The scripted bullet-camera shot, run twice: every object ends where it ended before.</summary>
    [Fact]
    public void The_same_scripted_shot_plays_the_same_way_twice()
    {
        static string Run()
        {
            // Clears what an earlier run left in the statics, such as the kill count, so that both
            // runs start alike.
            GameStatics.ResetAll();
            var host = new HeadlessHost();
            var (name, shot) = PlayableRange.DemoScenes.Single(d => d.Shot == RangeDemoShot.BulletCamera);
            host.Register(name, PlayableRange.BuildDemo(shot));
            host.Load(name);
            var sb = new System.Text.StringBuilder();
            for (int f = 0; f < 240; f++)
            {
                host.Step();
                // Samples every twentieth frame, from 0 to 220, which gives twelve lines. An
                // object that is gone adds nothing to its line, so a difference in when it
                // disappears also shows up in the text.
                if (f % 20 != 0) continue;
                sb.Append(f).Append(':').Append(Time.time.ToString("R")).Append(' ').Append(Status.zombieCount);
                foreach (var n in new[] { "Player", "ActionCamera", "Enemy150", "EnemyWalker" })
                {
                    var go = GameObject.Find(n);
                    if (go != null) sb.Append(' ').Append(go.transform.position).Append(go.transform.rotation);
                }
                var bullet = GameObject.FindWithTag("Bullet");
                if (bullet != null) sb.Append(" b").Append(bullet.transform.position);
                sb.Append('\n');
            }
            // Makes sure the shot really struck; two runs in which nothing happened would also
            // match.
            Assert.Equal(1, Status.zombieCount);
            return sb.ToString();
        }
        Assert.Equal(Run(), Run());
    }
}
