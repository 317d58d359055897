/*
 * Tests Status, which holds an actor's health and turns its loss into a kill or a failed mission,
 * and its simpler twin CivilianStatus. ApplyDamage lowers hp, and at zero or below the death runs
 * once: an enemy by name or tag raises the static counters, while someone protected brings the
 * fail scene 2 game seconds later. The body is removed after 4 seconds. The counters are shared by
 * all actors and starting a mission resets the kill count, so tests that preset scores do it after
 * Load and a first step.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

public class StatusTests : GameTest
{
    /// <summary>
    /// The default name and tag both mark an enemy; tests change them to get a protected actor.
    /// Health is set after the component is added, so it replaces the component's own starting
    /// value.
    /// </summary>
    private Status Actor(string name = "Enemy", string tag = "Enemy", int hp = 100)
    {
        var go = new GameObject(name) { tag = tag };
        var s = go.AddComponent<Status>();
        s.hp = hp;
        return s;
    }

    [Theory]
    [InlineData(1000, 1, true)]
    [InlineData(30, 3, false)]   // 10 left
    [InlineData(30, 4, true)]
    [InlineData(50, 2, true)]    // exactly 0 kills
    [InlineData(99, 1, false)]
    public void Damage_kills_when_health_reaches_zero_or_below(int damage, int times, bool dies)
    {
        Status s = null!;
        Load("level3", () => s = Actor());
        Host.Step();
        for (int i = 0; i < times; i++) s.ApplyDamage(damage, Vector3.UnitZ);
        Assert.Equal(dies ? 1 : 0, Status.zombieCount);
        // Health is not clamped at zero: 30 four times leaves -20, and a single 1000 leaves -900.
        Assert.Equal(100 - damage * times, s.hp);
    }

    [Fact]
    public void Enemy_deaths_count_and_score_and_the_body_goes_four_seconds_later()
    {
        Status a = null!, b = null!;
        Load("level1", () => { a = Actor(); b = Actor(name: "Guard"); });
        Host.Step();

        a.ApplyDamage(1000, Vector3.UnitZ);
        // The first kill gives 100 level score, 1000 points and a bonus of 10 times the new count.
        // The total grows by level score plus bonus: 100 + 10 = 110.
        Assert.Equal((1, 100, 1000, 10, 110), (Status.zombieCount, Status.levelScore, Status.pointsScore, Status.bonus, Status.totalScore));
        Assert.True(Logged("EnemytaghitEnemyEnemy"));

        b.ApplyDamage(1000, Vector3.UnitZ);
        // The second kill adds 2 x 10 to the bonus, making 30. The total takes the whole level
        // score and bonus again, not just the increase: 110 + 200 + 30 = 340.
        Assert.Equal((2, 200, 2000, 30, 340), (Status.zombieCount, Status.levelScore, Status.pointsScore, Status.bonus, Status.totalScore));

        // Damage to the dead is ignored, and a death called on the dead changes nothing.
        a.ApplyDamage(1000, Vector3.UnitZ);
        a.Dead();
        Assert.Equal((2, 200, 2000, 30, 340), (Status.zombieCount, Status.levelScore, Status.pointsScore, Status.bonus, Status.totalScore));
        // The second hit on the dead enemy wrote no new line, so the hit was dropped before the
        // logging.
        Assert.Equal(1, LogCount("EnemytaghitEnemyEnemy"));

        Host.StepGameTime(3.9f);
        Assert.True(a.gameObject != null);
        Host.StepGameTime(0.2f);
        Assert.True(a.gameObject == null);
        Assert.True(b.gameObject == null);
    }

    [Fact]
    public void Head_shot_score_is_recomputed_at_each_enemy_death()
    {
        Status s = null!;
        Load("level1", () => s = Actor());
        Host.Step();
        // Set by hand, since the damage call below does not count as a head shot. The score is the
        // count times 1000, worked out at the death.
        Status.headShots = 3;
        s.ApplyDamage(1000, Vector3.Zero);
        Assert.Equal(3000, Status.headShotsScore);
    }

    [Fact]
    public void Two_enemies_dying_in_one_frame_raise_the_bonus_by_both_new_counts()
    {
        Status a = null!, b = null!;
        Load("level1", () => { a = Actor(); b = Actor(); });
        Host.Step();
        // Starting from 5, the two deaths bring the count to 6 and then 7, so the bonus gains 60
        // and 70. Using the final count for both would give 140.
        Status.zombieCount = 5;
        Status.bonus = 0;
        a.ApplyDamage(1000, Vector3.Zero);
        b.ApplyDamage(1000, Vector3.Zero);
        Assert.Equal(7, Status.zombieCount);
        Assert.Equal(60 + 70, Status.bonus);
    }

    /// <summary>
    /// Either the name or the tag is enough to make an enemy, and the first row shows the name
    /// winning over a Civilian tag.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "Civilian", true)]
    [InlineData("EnemyCar", "Untagged", true)]
    [InlineData("Truck", "EnemyCar", true)]
    [InlineData("Walker", "Civilian", false)]
    [InlineData("Hostage", "Untagged", false)]
    public void Name_or_tag_decides_between_a_kill_and_a_failed_mission(string name, string tag, bool enemy)
    {
        RegisterPages("LevelFail");
        Status s = null!;
        Load("level2", () => s = Actor(name, tag));
        Host.Step();
        s.ApplyDamage(1000, Vector3.Zero);
        Assert.Equal(enemy ? 1 : 0, Status.zombieCount);
        // Just past the 2 s delay, so a failed mission has already changed the scene.
        Host.StepGameTime(2.1f);
        Assert.Equal(enemy ? "level2" : "LevelFail", Engine.CurrentSceneName);
    }

    [Fact]
    public void A_protected_death_fails_the_mission_two_seconds_later_once_and_still_adds_to_the_total()
    {
        RegisterPages("LevelFail");
        Status s = null!;
        Load("level2", () => s = Actor("Walker", "Civilian"));
        Host.Step();
        // Preset so that the total has something to add: a protected death earns no score itself
        // but still adds the current 100 + 10.
        Status.levelScore = 100;
        Status.bonus = 10;

        s.ApplyDamage(1000, Vector3.Zero);
        s.Dead(); // a script may call the death directly as well: the dead die once
        // Two additions would give 220, so this also shows that the second call to Dead did
        // nothing.
        Assert.Equal(110, Status.totalScore);
        Assert.Equal(0, Status.zombieCount);

        Host.StepGameTime(1.9f);
        Assert.Equal("level2", Engine.CurrentSceneName);
        // At 1.9 s the load has not even been requested, so the wait belongs to the delay and not
        // to a slow load.
        Assert.Null(Engine.PendingLoad);
        Host.StepGameTime(0.15f);
        Assert.Equal("LevelFail", Engine.CurrentSceneName);
        Assert.Equal(1, Host.Log.Entries.Count(e => e.Text.StartsWith("scene 'LevelFail' loaded")));
    }

    [Fact]
    public void Slow_motion_stretches_the_fail_delay_and_a_stopped_clock_holds_it()
    {
        RegisterPages("LevelFail");
        Status s = null!;
        Load("level2", () => s = Actor("Walker", "Civilian"));
        Host.Step();
        s.ApplyDamage(1000, Vector3.Zero);
        Time.timeScale = 0f;
        // Ten seconds of frames, far beyond the delay, but none of it counts while the time scale
        // is 0.
        Host.Step(600);
        Assert.Equal("level2", Engine.CurrentSceneName);
        Time.timeScale = 0.2f;
        Host.Step(60 * 9);   // 9 s of real time = 1.8 s of game time
        Assert.Equal("level2", Engine.CurrentSceneName);
        // Two more real seconds add 0.4 s of game time, 2.2 s in all, which passes the delay.
        Host.Step(60 * 2);
        Assert.Equal("LevelFail", Engine.CurrentSceneName);
    }

    /// <summary>
    /// The level11 row makes sure that the whole number is read and not just one digit.
    /// </summary>
    [Theory]
    [InlineData("level7", 7)]
    [InlineData("level11", 11)]
    [InlineData("level1", 1)]
    public void The_mission_number_comes_from_the_scene_name(string scene, int level)
    {
        Load(scene, () => Actor());
        Assert.Equal(level, Status.currentlevel);
    }

    /// <summary>
    /// One name lacks the prefix, one has a letter where the number belongs, and one ends after the
    /// prefix.
    /// </summary>
    [Theory]
    [InlineData("Range")]
    [InlineData("levelX")]
    [InlineData("level")]
    public void A_scene_not_named_for_a_mission_leaves_the_number_and_logs(string scene)
    {
        // Set before the load, so finding 4 afterwards proves that the unreadable name did not
        // overwrite it with a default.
        Status.currentlevel = 4;
        Load(scene, () => Actor());
        Host.Step();
        Assert.Equal(4, Status.currentlevel);
        Assert.True(Logged($"scene '{scene}' is not a mission scene"));
    }

    [Fact]
    public void An_actor_starting_mid_mission_keeps_the_count_and_the_next_mission_starts_it_afresh()
    {
        Load("level1", () => Actor());
        Host.Step();
        // Values that a fresh start would wipe; they must survive both actors that join later.
        Status.zombieCount = 3;
        Store.SetInt(Status.TotalZombieKilledKey, 9);
        var late = new GameObject("Enemy").AddComponent<Status>();
        var parked = new GameObject("Guard");
        // Switched off before the component is added, so this actor first wakes at SetActive(true)
        // in the middle of the mission.
        parked.SetActive(false);
        parked.AddComponent<Status>();
        Host.Step();
        parked.SetActive(true);
        Assert.Equal(3, Status.zombieCount);
        Assert.Equal(9, Store.GetInt(Status.TotalZombieKilledKey));
        // Shows that the late actor did go through its setup, so the untouched count is not owed
        // to a start that never ran.
        Assert.NotNull(late.audiosource);

        // The scene name is unchanged, so it is the load itself that resets the count, not a
        // change of mission.
        Load("level1", () => Actor()); // the same mission again
        Assert.Equal(0, Status.zombieCount);
    }

    [Fact]
    public void A_fresh_store_gets_the_kill_key_at_zero()
    {
        Assert.False(Engine.Store.HasKey("totalzombiekilled"));
        Load("level1", () => Actor());
        Assert.True(Store.HasKey("totalzombiekilled"));
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Store.GetInt("totalzombiekilled", -1));
    }

    [Fact]
    public void A_shooter_killed_while_aiming_stops_firing_and_stands_upright_before_he_falls()
    {
        Status s = null!;
        AiShooting gun = null!;
        Load("level1", () =>
        {
            s = Actor();
            gun = s.gameObject.AddComponent<AiShooting>();
            gun.startShootingPlayer = true;
            // Pitched 20 degrees as if aiming; the death must level the pitch and keep the heading
            // of 90.
            s.transform.eulerAngles = new Vector3(20f, 90f, 0f);
        });
        Host.Step();
        // The actor found the shooter by itself, although the shooter was added after it.
        Assert.Same(gun, s.aiShoot);

        s.ApplyDamage(40, Vector3.Zero, 1);
        Assert.True(gun.startShootingPlayer);   // still alive: nothing changes
        s.ApplyDamage(1000, Vector3.UnitX, 1);
        Assert.False(gun.startShootingPlayer);
        var e = s.transform.eulerAngles;
        // A pitch a hair below zero can read as almost 360, so the angle is made signed before it
        // is compared with 0.
        Assert.Equal(0f, MathEx.Signed(e.X), 3);
        Assert.Equal(90f, e.Y, 3);
        // The direction kept is that of the killing hit, not the zero passed with the first one.
        Assert.Equal(Vector3.UnitX, s.velositydamage);
    }

    [Fact]
    public void A_dying_child_actor_leaves_its_parent_and_keeps_its_world_pose()
    {
        Status s = null!;
        Load("level1", () =>
        {
            var horse = new GameObject("Horse");
            horse.transform.position = new Vector3(5, 0, 0);
            s = Actor();
            s.transform.SetParent(horse.transform, false);
            // With the horse at x = 5 this gives the world position (5, 2, 0), which must hold
            // once the parent is gone.
            s.transform.localPosition = new Vector3(0, 2, 0);
        });
        Host.Step();
        s.ApplyDamage(1000, Vector3.Zero);
        // Checked without a step: the actor leaves its parent during the damage call.
        Assert.Null(s.transform.parent);
        Assert.Equal(new Vector3(5, 2, 0), s.transform.position);
    }

    [Fact]
    public void A_civilian_twin_only_dies_counting_nothing()
    {
        // The fail page exists, so a mission failed by mistake would load it and be caught by the
        // last check.
        RegisterPages("LevelFail");
        CivilianStatus c = null!;
        Load("level1", () => c = new GameObject("Civilian") { tag = "Civilian" }.AddComponent<CivilianStatus>());
        Host.Step();
        c.ApplyDamage(60, Vector3.Zero);
        Assert.True(Logged("Applying Damage"));
        c.ApplyDamage(60, Vector3.Zero, 1);
        // 100 less twice 60; the second hit, made through the overload with an extra argument, is
        // what kills.
        Assert.Equal(-20, c.hp);
        Assert.Equal((0, 0), (Status.zombieCount, Status.totalScore));
        // Covers both the 2 s after which a protected Status would fail the mission and the 4 s
        // until the body goes.
        Host.StepGameTime(4.1f);
        Assert.True(c.gameObject == null);
        Assert.Equal("level1", Engine.CurrentSceneName);
    }
}

public class StatusDeathDetailTests : GameTest
{
    /// <summary>
    /// A silent clip: the test looks for this very object among the audio events and not for any
    /// sound.
    /// </summary>
    private static readonly AudioClip Scream = new("scream", new float[441]);

    [Fact]
    public void A_death_plays_its_sound_and_wakes_a_stopped_animation_into_the_dead_state()
    {
        Status s = null!;
        AnimationController anim = null!;
        Load("level1", () =>
        {
            var go = new GameObject("Enemy") { tag = "Enemy" };
            anim = go.AddComponent<AnimationController>();
            // A minimal controller that leaves Idle for Dead when AnimState becomes 1, the value
            // written by a death.
            anim.description = new ControllerDescription("t").Parameter("AnimState").State("Idle", null, loop: true).State("Dead", null).When("AnimState", 1, "Dead");
            anim.enabled = false;
            s = go.AddComponent<Status>();
            s.hitsound = Scream;
        });
        Host.Step();
        s.ApplyDamage(1000, Vector3.Zero);
        Assert.True(anim.enabled);
        Assert.Equal(1, anim.GetInteger("AnimState"));
        // The parameter is set during the damage call, but the controller needs a frame to follow
        // it into the new state.
        Host.Step();
        Assert.Equal("Dead", anim.currentState);
        Assert.Contains(Engine.Audio.Events, e => e.Clip == Scream);
    }

    [Fact]
    public void A_ragdoll_copy_takes_the_pose_part_by_part_and_its_root_gets_the_hit_and_the_camera()
    {
        Status s = null!;
        AS_ActionCamera cam = null!;
        GameObject ragdoll = null!;
        Rigidbody ragRoot = null!;
        Load("level1", () =>
        {
            var body = new GameObject("Enemy") { tag = "Enemy" };
            body.transform.position = new Vector3(1, 0, 5);
            var bone = new GameObject("root");
            bone.transform.SetParent(body.transform, false);
            bone.transform.localPosition = new Vector3(0, 1, 0);
            var arm = new GameObject("arm");
            arm.transform.SetParent(bone.transform, false);
            arm.transform.localEulerAngles = new Vector3(0, 0, 45);
            s = body.AddComponent<Status>();

            // Repeats the names root and arm, because the copy pairs the parts by name; the
            // actor's own pose differs from this one in position and arm angle.
            ragdoll = new GameObject("Ragdoll");
            var rbone = new GameObject("root");
            rbone.transform.SetParent(ragdoll.transform, false);
            ragRoot = rbone.AddComponent<Rigidbody>();
            // Without gravity the speed read at the end comes from the hit alone.
            ragRoot.useGravity = false;
            rbone.AddComponent<BoxCollider>();
            var rarm = new GameObject("arm");
            rarm.transform.SetParent(rbone.transform, false);
            new GameObject("tail").transform.SetParent(ragdoll.transform, false); // no twin: left alone

            cam = new GameObject("ActionCamera").AddComponent<AS_ActionCamera>();
        });
        Host.Step();
        // Makes the camera follow this actor, so the copy has a view to hand over to the ragdoll's
        // root.
        cam.ObjectTargetRoot = s.gameObject;
        s.actioncam = cam;
        s.velositydamage = new Vector3(0, 0, 2);

        // Called directly and not through a death, so the hit direction had to be set by hand
        // above.
        s.CopyTransformsRecurse(s.transform, ragdoll);
        Assert.Equal(new Vector3(1, 0, 5), ragdoll.transform.position);
        var rbone2 = ragdoll.transform.Find("root")!;
        // The body at (1, 0, 5) plus the bone's offset of 1 upwards: the part ends where the
        // actor's bone stands in the world.
        Assert.Equal(new Vector3(1, 1, 5), rbone2.position);
        Assert.Equal(45f, rbone2.Find("arm")!.localEulerAngles.Z, 2);
        Assert.Same(rbone2.gameObject, cam.ObjectTarget);
        Assert.Equal(2f, ragRoot.velocity.Z, 3); // impulse 2 on mass 1
    }
}
