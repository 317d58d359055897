/*
 * Plays short missions against the clock and checks at which game time a script strikes, raises
 * the alarm or loses the level. A test builds its actors through the CombatScene in c inside the
 * Load callback, sets the script's public fields there, then advances with StepTo or Host. StepTo
 * records the first departure from the mission scene in failedAt, which the tests compare with the
 * expected moment or with -1 for no failure. Checks usually come in pairs, just before and just
 * after a deadline. Many cases kill the acting enemy first, to show that a pending act dies with
 * him.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

/// <summary>The scripts that win or lose a mission: alarms, hostage takers, knife men, gunmen at their goal.</summary>
public class MissionScriptTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the blood count in c and
    /// failedAt start afresh.
    /// </summary>
    private readonly CombatScene c = new();

    /// <summary>
    /// Game time of the first scene change, or -1 while the mission is still running.
    /// </summary>
    private float failedAt = -1f;

    /// <summary>Steps to a game time, noting when "LevelFail" replaced the mission.</summary>
    private void StepTo(float time, string mission = "level1")
    {
        // The small tolerance keeps float rounding from adding a frame. Game time must be moving:
        // at a time scale of 0 this loop would not end, which is why the pause test uses Host.Step
        // for its half minute.
        while (Time.time < time - 1e-4f)
        {
            Host.Step();
            // A scene name other than the mission's counts as the failure, and only the first
            // change is kept. The mission argument must therefore match the name given to Load.
            if (failedAt < 0f && Engine.CurrentSceneName != mission) failedAt = Time.time;
        }
    }

    [Theory]
    [InlineData(100, 10, false)]
    [InlineData(100, 10, true)]
    [InlineData(150, 20, false)] // a tougher guard: 130 is still below what he started with
    public void Hitting_the_alarm_guard_switches_every_enemy_or_only_the_chosen_ones_to_aimed_fire(int guardHp, int damage, bool selected)
    {
        AiShooting guard = null!, a = null!, b = null!, d = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            guard = c.Enemy("Guard");
            // Set while the scene is being built, so that the alarm sees this as his starting
            // health.
            guard.GetComponent<Status>()!.hp = guardHp;
            a = c.Enemy("A", x: 4f);
            b = c.Enemy("B", x: 8f);
            d = c.Enemy("D", x: 12f);
            var alarm = guard.gameObject.AddComponent<AllEnemyTriggerFire>();
            alarm.isSelectedEnemiesFire = selected;
            // B is listed in both modes; with selected false the list must make no difference.
            alarm.selectedEnemisFire = [b.gameObject];
        });
        Host.StepGameTime(1f);
        Assert.DoesNotContain(new[] { guard, a, b, d }, e => e.startShootingPlayer);

        guard.GetComponent<Status>()!.ApplyDamage(damage, Vector3.Zero);
        Host.Step();
        // B fires in both modes. A and D fire only when the alarm is for everyone, hence !selected
        // in the first and last place.
        Assert.Equal(new[] { !selected, true, !selected }, new[] { a, b, d }.Select(e => e.startShootingPlayer));
    }

    [Fact]
    public void The_alarm_reaches_the_living_after_the_guard_dies_and_the_switches_stay_on_when_he_is_gone()
    {
        AiShooting guard = null!, a = null!, b = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            guard = c.Enemy("Guard");
            a = c.Enemy("A", x: 4f);
            b = c.Enemy("B", x: 8f);
            guard.gameObject.AddComponent<AllEnemyTriggerFire>();
        });
        Host.Step();
        a.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero); // shot before the alarm
        guard.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero, 0);
        // Bodies vanish about four seconds after death, so 4.5 s outlasts both the guard and A. B
        // must keep his switch although the object that set it is gone.
        Host.StepGameTime(4.5f);
        Assert.True(guard.gameObject == null && a.gameObject == null);
        Assert.True(b.startShootingPlayer);
        // Lost health shows that B really fired and did not merely have his flag set.
        Assert.True(c.Health.GetHealth() < 100f);
    }

    [Fact]
    public void The_gunman_kills_his_hostage_at_eight_seconds_and_the_mission_fails_at_ten()
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting gunman = null!;
        Status hostage = null!;
        // The blood gets a marker object of its own, so the position check below tests bloodAtPos.
        var bloodAt = new Vector3(2f, 1.2f, 30f);
        Load("level1", () =>
        {
            c.BuildPlayer();
            gunman = c.Enemy("Gunman");
            hostage = CombatScene.Hostage();
            var spot = new GameObject("BloodSpot");
            spot.transform.position = bloodAt;
            var s = gunman.gameObject.AddComponent<ShootAfterTime>();
            s.timeToShoot = 8f; s.hostage = hostage.gameObject; s.blood = c.Blood; s.bloodAtPos = spot.transform;
        });
        StepTo(7.95f);
        Assert.Equal((100, 0, false), (hostage.hp, c.Bloods, gunman.startRandomshooting));
        StepTo(8.02f);
        // In one moment the hostage drops to 0 health and the dead state, one blood copy appears,
        // and the gunman turns to random fire.
        Assert.Equal((0, 1, 1, true), (hostage.hp, CombatScene.AnimState(hostage), c.Bloods, gunman.startRandomshooting));
        Assert.Equal(bloodAt, GameObject.Find("Blood")!.transform.position);
        StepTo(9.95f);
        Assert.Equal(-1f, failedAt);
        StepTo(10.1f);
        // Failure follows the death by two seconds, 8 + 2 = 10, with about two frames of slack.
        Assert.InRange(failedAt, 10f, 10.04f);
        Assert.Equal(100f, c.Health.GetHealth()); // random fire hurts nobody
    }

    /// <summary>
    /// The two times take different paths: killed at 3 s his body is gone before the deadline,
    /// killed at 7.5 s his object still exists and the script has to notice that he is dead.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(7.5f)] // his body still lies there at 8 s, but a dead man does not shoot
    public void Killing_the_gunman_first_saves_the_hostage(float killAt)
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting gunman = null!;
        Status hostage = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            gunman = c.Enemy("Gunman");
            hostage = CombatScene.Hostage();
            var s = gunman.gameObject.AddComponent<ShootAfterTime>();
            s.timeToShoot = 8f; s.hostage = hostage.gameObject; s.blood = c.Blood; s.bloodAtPos = hostage.transform;
        });
        StepTo(killAt);
        gunman.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero, 0);
        // Four seconds beyond the time at which a living gunman would have lost the mission.
        StepTo(14f);
        Assert.Equal((100, 0, -1f), (hostage.hp, c.Bloods, failedAt));
    }

    [Fact]
    public void A_hostage_the_player_shot_himself_dies_once_and_fails_the_mission_once()
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting gunman = null!;
        Status hostage = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            gunman = c.Enemy("Gunman");
            hostage = CombatScene.Hostage();
            var s = gunman.gameObject.AddComponent<ShootAfterTime>();
            s.timeToShoot = 1f; s.hostage = hostage.gameObject; s.blood = c.Blood; s.bloodAtPos = hostage.transform;
        });
        Host.StepGameTime(0.5f);
        // The player's kill brings totalScore to 100. The same figure after the gunman's deadline
        // at 1 s shows that the death was not counted again.
        Status.levelScore = 100;
        hostage.ApplyDamage(1000, Vector3.Zero);
        Assert.Equal(100, Status.totalScore);
        StepTo(1.5f);
        Assert.Equal((100, 0), (Status.totalScore, c.Bloods)); // no second death
        StepTo(2.6f);
        // The two seconds run from the player's shot at 0.5 s, giving 2.5 s; counted from the
        // gunman's deadline they would end at 3 s.
        Assert.InRange(failedAt, 2.5f, 2.54f);
    }

    [Theory]
    [InlineData(-1f, true)]  // the shooter lives: the victim dies just after 10 s, the mission fails just after 13
    [InlineData(5f, false)]  // shot at 5 and gone at 9
    [InlineData(7f, false)]  // shot at 7: his body is still there at the deadline, but he is dead
    public void A_victim_dies_when_his_time_is_up_only_while_the_shooter_lives(float killShooterAt, bool dies)
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting shooter = null!;
        Status victim = null!;
        DieAfterTime die = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            shooter = c.Enemy("Shooter");
            victim = CombatScene.Hostage("Victim");
            die = victim.gameObject.AddComponent<DieAfterTime>();
            die.timeToDie = 10f; die.shooter = shooter.gameObject; die.blood = c.Blood; die.bloodPos = victim.transform;
        });
        // A negative time means that nobody shoots the shooter.
        if (killShooterAt > 0f)
        {
            StepTo(killShooterAt);
            shooter.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero, 0);
        }
        StepTo(9.98f);
        Assert.Equal(0, CombatScene.AnimState(victim));
        // The checks at 9.98 s and 10.04 s enclose the deadline. At that point the shooter is
        // alive, already removed (shot at 5 s) or lying dead (shot at 7 s), and only the first
        // case may cost the victim his life.
        StepTo(10.04f);
        Assert.Equal(dies, die.isGameOver);
        Assert.Equal(dies ? 1 : 0, CombatScene.AnimState(victim));
        Assert.Equal(dies ? 1 : 0, c.Bloods);
        StepTo(14f);
        // Three seconds pass between this death and the failure, 10 + 3 = 13.
        if (dies) Assert.InRange(failedAt, 13f, 13.05f);
        else Assert.Equal(-1f, failedAt);
    }

    /// <summary>
    /// Builds the knife man and his victim, with the blood placed at the victim herself, and hands
    /// back both animation controllers so that a test can tell a held pose from a playing one.
    /// </summary>
    private (KnifeCutControll Knife, OnlyDieChar Lady, AnimationController KnifeAnim, AnimationController LadyAnim) KnifeScene(float timeToDie)
    {
        KnifeCutControll knife = null!;
        OnlyDieChar lady = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            var man = c.Enemy("KnifeMan");
            man.gun = null;
            var victim = CombatScene.Hostage("Lady");
            lady = victim.gameObject.AddComponent<OnlyDieChar>();
            knife = man.gameObject.AddComponent<KnifeCutControll>();
            knife.timeToDie = timeToDie; knife.hostage = victim.gameObject; knife.blood = c.Blood; knife.bloodPosObj = victim.gameObject;
        });
        return (knife, lady, knife.GetComponent<AnimationController>()!, lady.GetComponent<AnimationController>()!);
    }

    [Fact]
    public void The_knife_man_strikes_after_his_time_the_victim_bleeds_a_second_later_and_the_mission_fails_a_second_after_that()
    {
        RegisterPages(SceneNames.LevelFail);
        var (knife, _, knifeAnim, ladyAnim) = KnifeScene(5f);
        StepTo(4.95f);
        Assert.Equal((false, false), (knifeAnim.enabled, ladyAnim.enabled)); // both hold their pose
        StepTo(5.04f);
        Assert.True(knifeAnim.enabled);
        Assert.Equal(KnifeCutControll.StabState, knifeAnim.GetInteger("AnimState"));
        // The flag is up from the moment of the strike, while the blood itself appears a second
        // later; c.Bloods is still 0 at 5.98 s.
        Assert.True(knife.isBlood);
        StepTo(5.98f);
        Assert.Equal(0, c.Bloods);
        StepTo(6.06f);
        Assert.Equal(1, c.Bloods);
        Assert.True(ladyAnim.enabled);
        Assert.Equal(OnlyDieChar.CollapseState, ladyAnim.GetInteger("AnimState"));
        Assert.Equal(-1f, failedAt);
        StepTo(7.1f);
        // Two delays of one second follow the strike: 5 + 1 + 1 = 7.
        Assert.InRange(failedAt, 7f, 7.08f);
    }

    [Theory]
    [InlineData(3f)]   // before he moves
    [InlineData(5.5f)] // in the second between the strike and the blood
    public void A_knife_man_killed_before_the_blow_lands_stabs_nobody(float killAt)
    {
        RegisterPages(SceneNames.LevelFail);
        var (knife, _, _, ladyAnim) = KnifeScene(5f);
        StepTo(killAt);
        knife.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero, 0);
        StepTo(9f);
        Assert.Equal((0, false, -1f), (c.Bloods, ladyAnim.enabled, failedAt));
        // His object may already have been removed, as when he dies at 3 s, so it is tested before
        // IsScheduled is asked. If it still exists, no Blood call may be waiting.
        Assert.False(knife.gameObject != null && knife.IsScheduled(nameof(KnifeCutControll.Blood)));
    }

    /// <summary>
    /// The pair fixes the edge of the range: 4.9 units is near enough, exactly 5 is not.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void A_gunman_within_five_units_of_his_goal_fails_the_mission_a_second_later_freezing_slow_motion(float distance, bool fails)
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting cowboy = null!;
        ScaleProbe probe = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            probe = new GameObject("Probe").AddComponent<ScaleProbe>();
            cowboy = c.Enemy("Cowboy", distance: 30f);
            var goal = new GameObject("Goal");
            // The goal differs from the gunman's place only along x, so the distance is the x
            // offset and facing it means looking along UnitX.
            goal.transform.position = new Vector3(distance, 0f, 30f);
            cowboy.gameObject.AddComponent<CowBoyEnemy3>().target = goal;
        });
        Time.timeScale = 0.2f; // a bullet is in flight under the action camera
        // StepTo counts game time, so at a scale of 0.2 half a second here takes about five times
        // as many frames as usual. The failure is still expected one game second after the start.
        StepTo(0.5f);
        Assert.Equal(fails ? 2 : 0, CombatScene.AnimState(cowboy));
        Assert.True(Vector3.Dot(cowboy.transform.forward, Vector3.UnitX) > 0.9999f); // he faces his goal
        StepTo(2f);
        if (fails)
        {
            Assert.InRange(failedAt, 1f, 1.02f);
            Assert.Equal(0f, probe.ScaleAtUnload); // the failure froze time before the load...
            Assert.Equal(1f, Time.timeScale); // ...and the next scene starts running
            Assert.False(FPSInputController.Gamepause);
        }
        else Assert.Equal(-1f, failedAt);
    }

    /// <summary>Reads the time scale as the mission is torn down by the load.</summary>
    private sealed class ScaleProbe : Behaviour
    {
        /// <summary>
        /// The start value differs from the expected 0, so a probe that was never torn down fails
        /// the check.
        /// </summary>
        public float ScaleAtUnload = -1f;
        protected override void OnDestroyed() => ScaleAtUnload = Time.timeScale;
    }

    [Fact]
    public void A_gunman_shot_in_the_second_after_reaching_his_goal_fails_nothing()
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting cowboy = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            cowboy = c.Enemy("Cowboy");
            var goal = new GameObject("Goal");
            goal.transform.position = new Vector3(1f, 0f, 30f);
            cowboy.gameObject.AddComponent<CowBoyEnemy3>().target = goal;
        });
        StepTo(0.5f);
        // The flag is set as soon as he is in range, half a second before the mission would be
        // lost, which leaves time to shoot him.
        Assert.True(cowboy.GetComponent<CowBoyEnemy3>()!.failed);
        cowboy.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero, 0);
        // His body would lie there until about 4.5 s, so at the one-second mark his object still
        // exists; it is his death that has to stop the failure.
        StepTo(3f);
        Assert.Equal(-1f, failedAt);
    }

    /// <summary>
    /// The deadlines are staggered at 3, 6 and 8 s, and the pause at 2.5 s comes before all of
    /// them. Afterwards each must fall due at its old game time, as if the half minute had not
    /// passed.
    /// </summary>
    [Fact]
    public void Pause_stops_every_timer_and_every_enemy()
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting gunman = null!, shooter = null!;
        Status hostage = null!;
        KnifeCutControll knife = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            gunman = c.Enemy("Gunman");
            hostage = CombatScene.Hostage();
            var s = gunman.gameObject.AddComponent<ShootAfterTime>();
            s.timeToShoot = 8f; s.hostage = hostage.gameObject; s.blood = c.Blood; s.bloodAtPos = hostage.transform;
            shooter = c.Enemy("Shooter", damage: 10f, x: -5f);
            shooter.gameObject.AddComponent<ShootPlayerAfterTime>().timeToShoot = 3f;
            var man = c.Enemy("KnifeMan", x: 9f);
            var lady = CombatScene.Hostage("Lady", x: 10f);
            lady.gameObject.AddComponent<OnlyDieChar>();
            knife = man.gameObject.AddComponent<KnifeCutControll>();
            knife.timeToDie = 6f; knife.hostage = lady.gameObject; knife.blood = c.Blood; knife.bloodPosObj = lady.gameObject;
        });
        StepTo(2.5f);
        // Both switches are set, the flag that scripts read and the time scale that halts game
        // time, and both are undone below.
        FPSInputController.Gamepause = true;
        Time.timeScale = 0f;
        Host.Step(60 * 30); // half a minute on the pause page
        Assert.Equal((false, false, false, 100, 100f), (shooter.startShootingPlayer, gunman.startRandomshooting, knife.isBlood, hostage.hp, c.Health.GetHealth()));

        FPSInputController.Gamepause = false;
        Time.timeScale = 1f;
        StepTo(3.1f);
        // One hit of the shooter's 10 damage has landed since his time came at 3 s: 100 - 10 = 90.
        Assert.Equal(90f, c.Health.GetHealth());
        StepTo(6.1f);
        Assert.True(knife.isBlood);
        Assert.Equal(100, hostage.hp);
        StepTo(8.1f);
        Assert.Equal(0, hostage.hp);
    }
}
