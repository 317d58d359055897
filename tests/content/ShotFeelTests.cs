using System.Numerics;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>How a shot feels on the range: the look drag, the HUD that tells, the bullet camera's film.</summary>
public class ShotFeelTests
{
    private RangeShooter shooter = new();
    private HeadlessHost Host => shooter.Host;
    private readonly List<AudioClip> heard = [];

    /// <summary>Steps frames and keeps every sound started in them.</summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            foreach (var e in Host.Engine.Audio.Events) heard.Add(e.Clip);
        }
    }

    private bool Drawn(Func<GuiItem, bool> what) => Host.Snapshot.Gui.Any(what);
    private bool Label(string text) => Drawn(g => g.Kind == GuiKind.Label && g.Text == text);
    private static Texture Marker => GameObject.Find(ObjectNames.ShotHud)!.GetComponent<ShotHud>()!.HitMarkerImg!;

    [Theory]
    [InlineData(-1, 15f, 60)]   // the open view: 100 pixels turn a quarter of its 60 degrees
    [InlineData(-1, 15f, 24)]   // as far on a slow machine
    [InlineData(0, 7.2f, 60)]   // each scope step turns the same quarter of its own field
    [InlineData(1, 2.88f, 60)]
    [InlineData(2, 1.2f, 60)]
    public void A_100_pixel_drag_turns_a_quarter_of_the_view_and_stops_with_the_finger(int scopeStep, float degrees, int fps)
    {
        float frame = 1f / fps;
        if (scopeStep >= 0)
        {
            Host.Tap(RangeShooter.Centre(ObjectNames.ZommingBtn));
            for (int i = 0; i < scopeStep; i++) RangeShooter.Rack.ZoomAdjust(1);
            // Breath held, so the sway does not move the view while the drag is measured.
            RangeShooter.Rack.HoldBreath(0);
            Host.Step(90); // the field of view eases onto the step, and the sensitivity with it
        }
        float yaw0 = RangeShooter.Look.transform.eulerAngles.Y;
        var start = new Vector2(300f, 400f);
        Host.FingerDown(start); Host.Step(1, frame);
        for (int i = 1; i <= 10; i++) { Host.FingerMove(start + new Vector2(10f * i, 0f)); Host.Step(1, frame); }
        float atStop = Turned(yaw0);
        for (int i = 0; i < 30; i++) { Host.FingerMove(start + new Vector2(100f, 0f)); Host.Step(1, frame); }
        float total = Turned(yaw0);
        Host.FingerUp(); Host.Step(1, frame); Host.NoFingers(); Host.Step(10, frame);

        Assert.InRange(total, degrees * 0.9f, degrees * 1.1f);
        // Little glide: nearly the whole turn is made while the finger moves.
        Assert.True(total - atStop < 0.25f * total, $"turned {atStop} while moving, {total} in all");
        Assert.InRange(Turned(yaw0) - total, -0.02f * total, 0.02f * total);
    }

    private static float Turned(float yaw0)
    {
        float d = RangeShooter.Look.transform.eulerAngles.Y - yaw0;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Theory]
    [InlineData("head", "StrikeHead", true)]
    [InlineData("chest", "StrikeBody", false)]
    [InlineData("upperArm.R", "StrikeBody", false)]
    [InlineData("lowerLeg.L", "StrikeBody", false)]
    public void A_strike_shows_a_short_mark_and_plays_its_own_sound(string zone, string sound, bool head)
    {
        shooter.AimAt(Shootable.AimPoint("Enemy10", zone)!.Value);
        Host.FingerDown(RangeShooter.Centre(ObjectNames.ShootingBtn));
        Step();
        Host.FingerUp(); Step(); Host.NoFingers();

        var mark = Host.Snapshot.Gui.Single(g => g.Texture == Marker);
        var other = KitSounds.Get(head ? "StrikeBody" : "StrikeHead");
        Assert.Contains(KitSounds.Get(sound), heard);
        Assert.DoesNotContain(other, heard);
        // A head is marked red, the rest in pale tones.
        Assert.Equal(head, mark.Tint.r - mark.Tint.g > 0.4f);
        Step(30);
        Assert.False(Drawn(g => g.Texture == Marker));
    }

    [Fact]
    public void The_magazine_change_shows_its_indicator_and_a_refused_pull_turns_it_red()
    {
        var gun = RangeShooter.Rifle;
        Step();
        Assert.False(Label(ShotHud.ReloadingText));
        // A full magazine has nothing to change: R is refused and the count flashes.
        RangeShooter.Rack.Reload();
        Step();
        Assert.Equal(0, gun.GunState);
        Assert.True(gun.RefusedAt > float.NegativeInfinity);
        Step(45); // the flash is over
        gun.Clip -= 1;
        RangeShooter.Rack.Reload();
        Step(3);
        var indicator = Host.Snapshot.Gui.Single(g => g.Text == ShotHud.ReloadingText);
        int rounds = gun.RoundsInRifle;

        Host.FingerDown(RangeShooter.Centre(ObjectNames.ShootingBtn)); Step();
        Host.FingerUp(); Step(); Host.NoFingers();
        var refused = Host.Snapshot.Gui.Single(g => g.Text == ShotHud.ReloadingText);
        Assert.Null(GameObject.FindWithTag(Tags.Bullet));
        Assert.Equal(rounds, gun.RoundsInRifle);
        Assert.DoesNotContain(KitSounds.Gunshot(Kit.Guns.RifleKind.Rancher), heard);
        Assert.NotEqual(indicator.Style.Color, refused.Style.Color);
        Assert.True(refused.Style.Color.r > 0.9f && refused.Style.Color.g < 0.4f);

        Assert.True(Host.StepUntil(() => gun.GunState == 0, maxFrames: 600));
        Step();
        Assert.False(Label(ShotHud.ReloadingText));
        Assert.Equal(gun.ClipSize, gun.Clip);
        Assert.Contains(Host.Snapshot.Gui, g => g.Text == (gun.Clip + gun.AmmoIn).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_number_keys_and_the_rack_button_take_rifles_off_the_rack()
    {
        var rack = RangeShooter.Rack;
        Host.PressKey(Key.D3);
        Assert.Same(rack.Guns[2], rack.CurrentGun);
        Assert.True(rack.Guns[2].gameObject.activeSelf);
        Assert.False(rack.Guns[0].gameObject.activeSelf);
        Host.PressKey(Key.D5);
        Assert.Same(rack.Guns[4], rack.CurrentGun);
        Host.Tap(RangeShooter.Centre(ObjectNames.RackBtn));
        Assert.Same(rack.Guns[0], rack.CurrentGun);
        // A shot goes from the rifle in hand.
        Host.PressKey(Key.D4);
        Host.Step(30);
        Host.Tap(RangeShooter.Centre(ObjectNames.ShootingBtn));
        Assert.Equal(rack.Guns[3].ClipSize - 1, rack.Guns[3].Clip);
        Assert.Equal(rack.Guns[0].ClipSize, rack.Guns[0].Clip);
    }

    [Fact]
    public void Holding_the_breath_button_steadies_the_scope_and_letting_go_lets_it_breathe()
    {
        shooter.ScopeAllTheWay();
        Host.Step(60);
        Assert.True(RangeShooter.Look.BreathFactor > 0.99f);
        shooter.HoldBreath();
        Assert.True(RangeShooter.Look.BreathFactor < 0.01f);
        shooter.Exhale();
        Host.Step(60);
        Assert.True(RangeShooter.Look.BreathFactor > 0.99f);

        // One finger (or a mouse) taps it and then goes to fire: a tap holds the breath for a while.
        Host.Tap(RangeShooter.Centre(ObjectNames.BreathBtn));
        Host.Step(60);
        Assert.True(RangeShooter.Look.BreathFactor < 0.01f);
        Host.StepGameTime(2f);
        Assert.True(RangeShooter.Look.BreathFactor < 0.01f);
        Host.StepGameTime(2f); // then the breath runs out
        Assert.True(RangeShooter.Look.BreathFactor > 0.99f);
    }

    [Fact]
    public void The_step_button_shows_with_the_scope_and_walks_its_steps_round()
    {
        bool StepShown() => Host.Snapshot.Quads.Any(q => q.Source.gameObject.name == ObjectNames.ScopeStepBtn);
        var gun = RangeShooter.Rifle;
        Host.Step();
        Assert.False(StepShown());
        Host.Tap(RangeShooter.Centre(ObjectNames.ZommingBtn));
        Host.Step();
        Assert.True(StepShown());
        var seen = new List<int> { gun.IndexZoom };
        for (int i = 0; i < gun.ZoomFOVLists.Length; i++)
        {
            Host.Tap(RangeShooter.Centre(ObjectNames.ScopeStepBtn));
            seen.Add(gun.IndexZoom);
        }
        Assert.Equal([.. Enumerable.Range(0, gun.ZoomFOVLists.Length), 0], seen);
    }

    public static TheoryData<string> FarTargets => new() { "Enemy60", "EnemyWalker", "Enemy150", "Enemy300" };

    /// <summary>
    /// Fires at a far target and steps to the first frame the bullet camera draws; gives the
    /// camera's view of that frame.
    /// </summary>
    private CameraView FirstFilmFrame(string actor)
    {
        shooter.ScopeAllTheWay();
        shooter.HoldBreath();
        shooter.AimAt(Shootable.AimPoint(actor, Shootable.Chest)!.Value);
        var camera = RangeShooter.ActionCam.GetComponent<Camera>()!;
        Host.Engine.Input.AddTouch(new Touch { fingerId = 0, position = RangeShooter.Centre(ObjectNames.ShootingBtn), phase = TouchPhase.Began });
        Assert.True(Host.StepUntil(() => camera.enabled, maxFrames: 5));
        return Host.Snapshot.Cameras.Single(v => v.Camera == camera);
    }

    /// <summary>Where a world point falls in a view: fractions of the picture from its top-left, and whether it is in front.</summary>
    private static (float X, float Y, bool Ahead) OnScreen(CameraView v, Vector3 p)
    {
        var local = Vector3.Transform(p - v.Position, Quaternion.Inverse(v.Rotation));
        float t = MathF.Tan(v.FieldOfView * 0.5f * Rotations.Deg2Rad);
        float aspect = Screen.width / (float)Screen.height;
        return (0.5f + 0.5f * local.X / (local.Z * t * aspect), 0.5f - 0.5f * local.Y / (local.Z * t), local.Z > 0f);
    }

    [Theory]
    [MemberData(nameof(FarTargets))]
    public void The_first_film_frame_has_the_bullet_low_in_the_middle_and_the_target_ahead(string actor)
    {
        var view = FirstFilmFrame(actor);
        var bullet = GameObject.FindWithTag(Tags.Bullet)!;
        var (bx, by, bulletAhead) = OnScreen(view, bullet.transform.position);
        Assert.True(bulletAhead);
        Assert.InRange(bx, 1f / 3f, 2f / 3f);
        Assert.InRange(by, 2f / 3f, 1f);
        var (tx, ty, targetAhead) = OnScreen(view, Shootable.AimPoint(actor, Shootable.Chest)!.Value);
        Assert.True(targetAhead);
        Assert.InRange(tx, 0.1f, 0.9f);
        Assert.InRange(ty, 0.1f, 0.9f);
        // Ground and target, not sky: the view looks along the flight, level or below.
        Assert.True(view.Forward.Y < 0.1f);
    }

    /// <summary>
    /// A small place for the odd angles: flat ground, the player on a roof or on the ground, one
    /// enemy on the ground or up on a bank.
    /// </summary>
    private static MissionDescription Slope(float eyeHeight, float targetHeight) => new()
    {
        Name = "SlopeTest",
        Mood = e => Kit.Places.Moods.Apply(e, Kit.Places.Moods.Noon),
        Place = e =>
        {
            var ground = new GameObject(e, "Ground").AddComponent<BoxCollider>();
            ground.center = new Vector3(0f, -0.5f, 0f);
            ground.size = new Vector3(600f, 1f, 600f);
            if (targetHeight <= 0f) return;
            var bank = new GameObject(e, "Bank").AddComponent<BoxCollider>();
            bank.center = new Vector3(-20f, targetHeight * 0.5f, 110f);
            bank.size = new Vector3(12f, targetHeight, 12f);
        },
        Eye = new Vector3(0f, eyeHeight, 0f),
        Actors = [new ActorPlan("Enemy", ActorLook.Enemy, ActorRole.Enemy, new Vector3(-20f, targetHeight, 110f), 170f)],
    };

    [Theory]
    [InlineData(14f, 0f)]    // down from a roof
    [InlineData(1.6f, 18f)]  // up a slope
    public void At_odd_angles_the_first_film_frame_still_has_the_bullet_low_in_the_middle_and_the_target_ahead(float eye, float target)
    {
        shooter = new RangeShooter(Slope(eye, target));
        var view = FirstFilmFrame("Enemy");
        var (bx, by, bulletAhead) = OnScreen(view, GameObject.FindWithTag(Tags.Bullet)!.transform.position);
        Assert.True(bulletAhead);
        Assert.InRange(bx, 1f / 3f, 2f / 3f);
        Assert.InRange(by, 2f / 3f, 1f);
        var (tx, ty, targetAhead) = OnScreen(view, Shootable.AimPoint("Enemy", Shootable.Chest)!.Value);
        Assert.True(targetAhead);
        Assert.InRange(tx, 0.1f, 0.9f);
        Assert.InRange(ty, 0.1f, 0.9f);
        Assert.True(Host.StepUntil(() => Marksman.IsDead("Enemy"), maxFrames: 1200));
    }

    [Fact]
    public void A_dead_target_stands_up_again_a_few_seconds_after_he_is_taken_away()
    {
        shooter.AimAt(Shootable.AimPoint("Enemy10", Shootable.Head)!.Value);
        Host.Tap(RangeShooter.Centre(ObjectNames.ShootingBtn));
        Assert.Equal(1, Status.zombieCount);
        var dead = GameObject.Find("Enemy10")!;
        Host.StepGameTime(4.2f);
        Assert.True(dead == null);
        Assert.Null(GameObject.Find("Enemy10"));
        Host.StepGameTime(2f);
        var again = GameObject.Find("Enemy10");
        Assert.NotNull(again);
        Assert.True(again!.GetComponent<Status>()!.hp > 0);
        Assert.Equal(1, Status.zombieCount); // practice keeps counting

        // And he can be shot like the first.
        Host.StepGameTime(0.5f);
        shooter.AimAt(Shootable.AimPoint("Enemy10", Shootable.Chest)!.Value);
        Host.Tap(RangeShooter.Centre(ObjectNames.ShootingBtn));
        Assert.Equal(2, Status.zombieCount);
    }

    [Fact]
    public void Hitting_the_civilian_shows_the_failed_page()
    {
        shooter = new RangeShooter(wholeGame: true);
        shooter.ScopeAllTheWay();
        Host.Tap(RangeShooter.Centre(ObjectNames.BreathBtn));
        Host.Step(60);
        shooter.AimAt(Shootable.AimPoint("Civilian", Shootable.Chest)!.Value);
        Host.Tap(RangeShooter.Centre(ObjectNames.ShootingBtn));
        Assert.True(Host.StepUntil(() => Host.Engine.CurrentSceneName == SceneNames.LevelFail, maxFrames: 600));
        Host.Step(5);
        Assert.NotNull(GameObject.Find(LevelFailPage.RetryBtn));
    }

    [Fact]
    public void The_hud_and_the_buttons_are_hidden_while_the_bullet_camera_has_the_view()
    {
        Step();
        string[] Quads() => [.. Host.Snapshot.Quads.Select(q => q.Source.gameObject.name)];
        var before = Quads();
        // The buttons, the health bar, the blood, the kill counter.
        Assert.Superset(new HashSet<string> { ObjectNames.ShootingBtn, ObjectNames.BreathBtn, ObjectNames.RackBtn, ObjectNames.HealthProgressBar, ObjectNames.Killed }, before.ToHashSet());
        Assert.True(Label((RangeShooter.Rifle.ClipSize + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        FirstFilmFrame("Enemy150");
        Host.NoFingers();
        var cam = RangeShooter.ActionCam;
        while (cam.InAction)
        {
            Assert.Empty(Host.Snapshot.Quads);
            Assert.True(Host.Snapshot.Gui.Count == 0, string.Join(", ", Host.Snapshot.Gui.Select(g => $"{g.Kind} {g.Text} {g.Texture?.Name} {g.Rect}")));
            Host.Step();
        }
        Host.Step();
        // Everything is back, with the scope (still up) and its step button.
        Assert.True(RangeShooter.Rifle.Zooming);
        Assert.Superset(before.Append(ObjectNames.ScopeStepBtn).ToHashSet(), Quads().ToHashSet());
        Assert.NotEmpty(Host.Snapshot.Gui);
    }
}
