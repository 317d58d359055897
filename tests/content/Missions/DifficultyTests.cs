/*
 * Loads missions on the headless host at a chosen difficulty and checks that the loaded actors
 * carry the numbers of that difficulty's row, then plays mission 3 to see those numbers, the first
 * shot and the bullet camera at work. Building a `Sortie` resets the game's statics, makes its own
 * engine current and dismisses the briefing, so lookups by name only make sense after it.
 * `Time.time`, the scene and the settings are shared through that current engine, so a component
 * fetched before a later `Sortie` belongs to the earlier mission.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>
/// The difficulty a mission loads on: its clocks, its gunmen and its goal-makers take the table's
/// numbers, `hard` keeps the missions' own; the rifle is ready at the start; the bullet camera
/// can be skipped, and on `easy` it shields the player.
/// </summary>
public class DifficultyTests
{
    /// <summary>
    /// Looks in whichever engine is current, so call it again after each new `Sortie`. An actor or
    /// component that is missing shows up as a null reference in the test, not as a failed
    /// assertion.
    /// </summary>
    private static T On<T>(string actor) where T : Component => GameObject.Find(actor)!.GetComponent<T>()!;

    [Theory]
    [InlineData(Difficulty.Hard)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Easy)]
    public void A_mission_hands_its_actors_the_difficulty_s_numbers_as_it_loads(Difficulty difficulty)
    {
        var n = DifficultyTable.For(difficulty);
        // The object itself is not needed: its constructor leaves the loaded mission current, and
        // `On` reads from there.
        _ = new Sortie(Mission3.Description, unlocked: 3, difficulty);
        var rifleman = On<AiShooting>(Mission3.Rifleman);
        // Tuples compare exactly, so the loader must reach the same float by the same product; the
        // single values below are rounded to four or five decimals.
        Assert.Equal((Mission3.Damage * n.DamageScale, n.FireInterval, n.DrawSeconds), (rifleman.damage, rifleman.shotInterval, rifleman.drawTime));
        Assert.Equal(Mission3.RiflemanOpensFire * n.OpenFireScale, On<ShootPlayerAfterTime>(Mission3.Rifleman).timeToShoot, 4);
        Assert.Equal(Mission3.CaptorTime * n.ClockScale, On<ShootAfterTime>(Mission3.Captor).timeToShoot, 4);
        var look = On<FPSController>(ObjectNames.Player);
        // 0.1 is the sway at scale 1, which is what `hard` uses.
        Assert.Equal(0.1f * n.SwayScale, look.noiseX, 5);

        _ = new Sortie(Mission12.Description, unlocked: 12, difficulty);
        var fuse = On<BlastCarAfterE2Death>(Mission12.Fuse);
        // The fuse has two limits, and both must stretch by the same clock scale.
        Assert.Equal((BlastCarAfterE2Death.Limit * n.ClockScale, BlastCarAfterE2Death.LimitWithoutEnemy2 * n.ClockScale), (fuse.limit, fuse.limitWithoutEnemy2));
        Assert.Equal(Mission12.KnifeTime * n.ClockScale, On<KnifeCutControll>(Mission12.KnifeMan).timeToDie, 4);
        Assert.Equal(n.ShieldedInBulletCamera, On<PlayerHealthScript>(ObjectNames.Player).shieldedInBulletCamera);

        _ = new Sortie(Mission7.Description, unlocked: 7, difficulty);
        Assert.Equal(Mission7.Riders[0].Speed * n.GoalSpeedScale, On<HorseRun>(Mission7.Riders[0].Name).speed, 4);
        // The wrangler's speed is a multiplier with a base of 1, so it equals the scale itself,
        // unlike the rider's speed above.
        Assert.Equal(n.GoalSpeedScale, On<AnimationController>(Mission7.Wrangler).speed, 4);
    }

    [Theory]
    [InlineData(Difficulty.Easy, "EASY")]
    [InlineData(Difficulty.Hard, "HARD")]
    public void The_briefing_names_the_difficulty_the_mission_was_loaded_on(Difficulty difficulty, string shown)
    {
        // The host is built by hand because a `Sortie` dismisses the briefing, and the labels
        // would be gone before they could be read. The order is the same as there: reset,
        // register, make current, set the difficulty, then load.
        GameStatics.ResetAll();
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine);
        host.Engine.MakeCurrent();
        PlayerSettings.Current.Difficulty = difficulty;
        Assert.True(host.Load(Mission3.Name));
        host.Step(3);
        // The caption and the value are two separate labels, so each is looked for on its own.
        Assert.Contains(host.Snapshot.Gui, g => g.Kind == GuiKind.Label && g.Text == BriefingIntel.DifficultyCaption);
        Assert.Contains(host.Snapshot.Gui, g => g.Kind == GuiKind.Label && g.Text == shown);
    }

    [Fact]
    public void Hard_is_the_missions_own_numbers()
    {
        var hard = DifficultyTable.Hard;
        // Every scale is 1, the draw time is 0 and the shield is off, so multiplying by this row
        // changes nothing. Tests that compare with a mission's raw constants on `hard` depend on
        // that.
        Assert.Equal((0f, AiShooting.ShotInterval, 1f, 1f, 1f, 1f, 1f, false),
            (hard.DrawSeconds, hard.FireInterval, hard.DamageScale, hard.OpenFireScale, hard.ClockScale, hard.GoalSpeedScale, hard.SwayScale, hard.ShieldedInBulletCamera));
        Assert.Same(hard, DifficultyTable.For(Difficulty.Hard));
    }

    [Theory]
    [InlineData(Difficulty.Hard)]
    [InlineData(Difficulty.Easy)]
    public void Left_alone_the_captor_kills_his_hostage_when_the_difficulty_s_clock_runs_out(Difficulty difficulty)
    {
        float clock = DifficultyTable.For(difficulty).Clock(Mission3.CaptorTime);
        var s = new Sortie(Mission3.Description, unlocked: 3, difficulty);
        var hostage = On<Status>(Mission3.Hostage);
        // The clock counts from the mission's zero, so time already played is taken off. For a 10
        // s clock with 0.1 s gone this steps 9.7 s, stopping at 9.8; the 0.4 s step below then
        // ends at 10.2, just past the deadline.
        s.Host.StepGameTime(clock - Time.time - 0.2f);
        Assert.True(hostage.hp > 0, $"the hostage died before {Time.time:0.0} s of a {clock:0.0} s clock");
        s.Host.StepGameTime(0.4f);
        Assert.True(hostage.hp < 1);
        // The failed page comes only after the fail delay, with half a second of margin.
        s.AssertLost(ShootAfterTime.LevelFailDelay + 0.5f);
    }

    [Fact]
    public void A_click_a_tenth_of_a_second_after_start_fires()
    {
        var s = new Sortie(Mission3.Description, unlocked: 3, Difficulty.Normal);
        var gun = On<GunHanddle>(ObjectNames.Player).CurrentGun!;
        // Six frames at 60 a second make 0.1 s. The range below also shows that the frames spent
        // on the briefing left the mission's clock close to zero.
        s.Host.Step(6);
        Assert.InRange(Time.time, 0.09f, 0.12f);
        s.Marksman.Click();
        Assert.Equal(1, gun.ShotsFired);
    }

    /// <summary>Drops the captor with a shot the bullet camera rides; true while it still has the view.</summary>
    private static bool RideOnTheCaptor(Sortie s)
    {
        // The aim point is passed as a function so that it can be read afresh while he aims.
        Assert.True(s.Marksman.AimAt(() => Shootable.AimPoint(Mission3.Captor, Shootable.Head)));
        s.Marksman.Click();
        return EngineObject.FindFirst<AS_ActionCamera>() is { InAction: true };
    }

    /// <summary>
    /// These names are matched by the switch in the test below, where a name without a case of its
    /// own is played as the pad's A.
    /// </summary>
    public static TheoryData<string> SkipPresses => ["click", "space", "pad A"];

    [Theory]
    [MemberData(nameof(SkipPresses))]
    public void A_click_space_or_the_pad_s_a_skips_the_bullet_camera_to_the_strike_and_fires_nothing(string press)
    {
        var s = new Sortie(Mission3.Description, unlocked: 3, Difficulty.Normal);
        var gun = On<GunHanddle>(ObjectNames.Player).CurrentGun!;
        Assert.True(RideOnTheCaptor(s), "the shot was not ridden");
        s.Host.Step(3);
        // He must still be alive here, or finding him dead after the skip would prove nothing.
        Assert.False(Marksman.IsDead(Mission3.Captor), "the bullet arrived before the skip could be tried");
        switch (press)
        {
            case "click": s.Marksman.Click(); break;
            case "space": s.Host.PressKey(Key.Space); break;
            default:
                s.Host.Engine.Input.PadConnected = true;
                // The button is held for one frame and released for the next, so the game sees a
                // whole press.
                s.Host.Engine.Input.SetButton(PadButtons.A, true);
                s.Host.Step();
                s.Host.Engine.Input.SetButton(PadButtons.A, false);
                s.Host.Step();
                break;
        }
        var cam = EngineObject.FindFirst<AS_ActionCamera>()!;
        Assert.False(cam.InAction);
        Assert.True(Marksman.IsDead(Mission3.Captor), "the skipped shot never struck");
        Assert.True(GameObject.Find(ObjectNames.MainCamera)!.GetComponent<Camera>()!.enabled);
        // One shot is the ridden one: the press that skipped, even a click, must not fire a second
        // round, and slow motion must be over.
        Assert.Equal((1f, 1), (Time.timeScale, gun.ShotsFired));
    }

    [Theory]
    [InlineData(Difficulty.Easy, false)]
    [InlineData(Difficulty.Normal, true)]
    public void On_easy_no_shot_hurts_the_player_while_the_bullet_camera_has_the_view(Difficulty difficulty, bool hurt)
    {
        var s = new Sortie(Mission3.Description, unlocked: 3, difficulty);
        var rifleman = On<AiShooting>(Mission3.Rifleman);
        Assert.True(RideOnTheCaptor(s), "the shot was not ridden");
        // The rifleman has had his rifle up a while: he fires the moment he is switched on.
        rifleman.drawTime = 0f;
        // Puts his last shot a full interval back: at 5 s with a 2 s interval it becomes 3 s, so
        // no wait is left when he is switched on below.
        rifleman.timeTrack = Time.time - rifleman.shotInterval;
        rifleman.startShootingPlayer = true;
        var cam = EngineObject.FindFirst<AS_ActionCamera>()!;
        // Stops at the first hurt or at the end of the ride, whichever comes first. On `normal`
        // the hurt must come; on `easy` health must still be full.
        s.Host.StepUntil(() => !cam.InAction || s.PlayerHealth < PlayerHealthScript.FullHealth, maxFrames: 1200);
        Assert.Equal(hurt, s.PlayerHealth < PlayerHealthScript.FullHealth);
        // With the view back, his next shot lands on any difficulty.
        s.Marksman.SkipBulletCamera();
        // Measured again because on `normal` he has already lost health during the ride; only a
        // further drop counts as the next shot.
        float before = s.PlayerHealth;
        Assert.True(s.Host.StepUntil(() => s.PlayerHealth < before, maxFrames: 60 * 6), "the rifleman never hit the player after the ride");
    }
}
