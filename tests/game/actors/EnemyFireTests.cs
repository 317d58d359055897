/*
 * Steps small combat scenes and checks when an AiShooting enemy fires, what a shot does to the
 * player's health, bar, sounds and flashes, and how the enemy turns and holds his gun. Each test
 * builds its scene through CombatScene inside Load, switches fire on with a ShootPlayerAfterTime
 * timer or a flag on AiShooting, then reads health, poses or counters. The wait between shots
 * already runs before he is switched on: a gunman aiming from the start first hits just after 2 s,
 * while one switched on at 10 s hits at once.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

public class EnemyFireTests : GameTest
{
    /// <summary>
    /// xUnit makes a new test object for each case, so the flash and blood counters start at zero.
    /// The constructor only prepares templates; the scene's objects are made by BuildPlayer and
    /// Enemy, which belong inside Load.
    /// </summary>
    private readonly CombatScene c = new();

    /// <summary>
    /// The first test adds this up after every step and still expects a total of 4, so Events must
    /// hold only what the latest step played.
    /// </summary>
    private int Played(AudioClip clip) => Engine.Audio.Events.Count(e => e.Clip == clip);

    /// <summary>
    /// Four hits of 25 use up the 100 health at about 10, 12, 14 and 16 s, well inside the 20 s
    /// limit of the loop.
    /// </summary>
    [Fact]
    public void An_enemy_switched_on_at_ten_seconds_hits_at_once_then_after_every_two_seconds_and_the_fourth_hit_fails_the_mission()
    {
        RegisterPages(SceneNames.LevelFail);
        AiShooting ai = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            ai = c.Enemy(damage: 25f);
            ai.gameObject.AddComponent<ShootPlayerAfterTime>().timeToShoot = 10f;
        });

        var hits = new List<(float Time, float Health, float Bar)>();
        int reports = 0, ouches = 0;
        float last = 100f, failedAt = -1f;
        while (Time.time < 20f)
        {
            Host.Step();
            // Sounds are counted before the scene check, so those of the frame that leaves the
            // level are not lost.
            reports += Played(CombatScene.Report);
            ouches += Played(CombatScene.Ouch);
            // The loop ends here before health is read, so the fourth hit is only recorded if
            // level1 is still current in its frame. The failure must therefore show in a later
            // frame, and hits[3] below relies on that.
            if (Engine.CurrentSceneName != "level1") { failedAt = Time.time; break; }
            float h = c.Health.GetHealth();
            if (h != last) { hits.Add((Time.time, h, c.BarQuad.pixelInset.width)); last = h; }
        }

        Assert.Equal(SceneNames.LevelFail, Engine.CurrentSceneName);
        Assert.InRange(hits[0].Time, 10f, 10f + 1.5f / 60f);
        for (int i = 1; i < hits.Count; i++) Assert.InRange(hits[i].Time - hits[i - 1].Time, 2f, 2f + 1.5f / 60f);
        Assert.Equal(new[] { 75f, 50f, 25f, 0f }, hits.Select(h => h.Health));
        // The bar is 300 wide at full health and shrinks in proportion: 75 of 100 leaves 225.
        Assert.Equal(new[] { 225f, 150f, 75f, 0f }, hits.Select(h => h.Bar));
        Assert.InRange(failedAt - hits[3].Time, 0f, 1.5f / 60f);
        // The default of -1 tells a stored zero from a value that was never written.
        Assert.Equal(0f, Store.GetFloat(GameEnums.playerHealth, -1f));
        // Every shot is felt: the flash and the report at the enemy, the hit at the player.
        Assert.Equal((4, 4, 4), (c.Flashes, reports, ouches));
    }

    [Theory]
    [InlineData(0f, 2f, new[] { 10f, 12f, 14f })]      // the game as made: at once, then every two seconds
    [InlineData(1.2f, 3f, new[] { 11.2f, 14.2f, 17.2f })] // he draws for 1.2 s first, then fires every three
    public void A_gunman_s_draw_holds_his_first_shot_and_his_interval_spaces_the_rest(float draw, float interval, float[] expected)
    {
        AiShooting ai = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            // Three hits of 10 leave the player at 70, so the mission does not fail while the
            // shots are being timed.
            ai = c.Enemy(damage: 10f);
            ai.drawTime = draw;
            ai.shotInterval = interval;
            ai.gameObject.AddComponent<ShootPlayerAfterTime>().timeToShoot = 10f;
        });
        var hits = new List<float>();
        float last = c.Health.GetHealth();
        // Half a second past the last expected hit is enough to catch it late, but too short for
        // another, due 2 or 3 s after it.
        while (Time.time < expected[^1] + 0.5f)
        {
            Host.Step();
            float h = c.Health.GetHealth();
            if (h != last) { hits.Add(Time.time); last = h; }
        }
        Assert.Equal(expected.Length, hits.Count);
        // The switch, the draw and each wait end on the frame after they are over.
        for (int i = 0; i < hits.Count; i++) Assert.InRange(hits[i], expected[i], expected[i] + (i + 2.5f) / 60f);
    }

    [Fact]
    public void A_gunman_killed_while_aiming_stands_upright_drops_his_gun_and_never_fires_again()
    {
        AiShooting ai = null!;
        Load("level1", () =>
        {
            c.BuildPlayer(new Vector3(0f, 12f, 0f)); // high above him: he would tilt if he pitched
            ai = c.Enemy(damage: 10f);
            ai.gameObject.AddComponent<ShootPlayerAfterTime>().timeToShoot = 0f;
        });
        // He aims from the start, so his only shot so far came just after 2 s and the next is due
        // after 4 s.
        Host.StepGameTime(2.5f);
        Assert.Equal(90f, c.Health.GetHealth());
        // The player is 12 up and 30 away, so pitching towards him would show here as roughly 22
        // degrees.
        Assert.Equal(0f, ai.transform.eulerAngles.X, 3);
        var gun = ai.gun!;
        Assert.Equal(ai.posToLerp, gun.transform.localPosition);

        // He dies at about 2.5 s, between two shots. A step later the gun must be loose in the
        // world with a body and a collider of its own.
        ai.GetComponent<Status>()!.ApplyDamage(1000, Vector3.UnitZ, 0);
        Host.Step();
        Assert.False(ai.startShootingPlayer);
        Assert.Null(gun.transform.parent);
        var body = gun.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.Equal((10f, true), (body!.mass, body.useGravity));
        Assert.NotNull(gun.GetComponent<BoxCollider>());
        float y = gun.transform.position.Y;

        // About 6.3 s have now passed, so shots due after 4 and 6 s would show in the health and
        // the flash count.
        Host.StepGameTime(3.8f); // the body is still there; the timer would switch him on again
        Assert.Equal(90f, c.Health.GetHealth());
        Assert.False(ai.startShootingPlayer);
        Assert.True(gun.transform.position.Y < y - 1f);
        Assert.Equal(1, c.Flashes);

        // The dropped rifle clears itself away; that is no missing gun to complain of.
        EngineObject.Destroy(gun);
        Host.Step(3);
        Assert.DoesNotContain(Host.Log.Entries, l => l.Text.Contains("no gun"));
    }

    [Theory]
    [InlineData(0f, 1.6f, 0f)]     // level with him, behind
    [InlineData(40f, 25f, 30f)]    // far above, to his right
    [InlineData(-10f, -8f, 50f)]   // below him, to his left and ahead
    public void Aimed_fire_turns_the_enemy_about_the_vertical_axis_only(float px, float py, float pz)
    {
        AiShooting ai = null!;
        Load("level1", () =>
        {
            c.BuildPlayer(new Vector3(px, py, pz));
            ai = c.Enemy();
            ai.startShootingPlayer = true;
        });
        Host.Step();
        var f = ai.transform.forward;
        // The player's height is left out of the wanted direction. In the second row (40, 0, 30) -
        // (0, 0, 30) points along +x, whatever the 25 of height.
        var want = Vector3.Normalize(new Vector3(px, 0f, pz) - new Vector3(0f, 0f, 30f));
        Assert.Equal(0f, f.Y, 4);
        // A dot product above 0.9999 allows an error of less than one degree, and he has had a
        // single frame to turn.
        Assert.True(Vector3.Dot(f, want) > 0.9999f, $"forward {f}, wanted {want}");
        Assert.Equal(2, CombatScene.AnimState(ai));
    }

    [Fact]
    public void Random_fire_flashes_on_the_muzzle_without_turning_or_hurting_anyone()
    {
        AiShooting ai = null!;
        Load("level1", () =>
        {
            // The player stands off to one side, so an enemy who took aim would have to change his
            // rotation.
            c.BuildPlayer(new Vector3(20f, 1.6f, 0f));
            ai = c.Enemy();
            ai.startRandomshooting = true;
        });
        var facing = ai.transform.rotation;
        Host.StepGameTime(6.5f);
        Assert.Equal(100f, c.Health.GetHealth());
        Assert.Equal(facing, ai.transform.rotation);
        Assert.Equal(3, c.Flashes); // just after 2, 4 and 6 seconds
        var flash = GameObject.Find("Flash");
        // CombatScene never assigns muzzle, it only hangs one under the gun, so this also shows
        // that AiShooting found it by itself.
        Assert.Equal(ai.muzzle!.transform, flash!.transform.parent);
        Assert.Equal(2, CombatScene.AnimState(ai));
    }

    /// <summary>
    /// State 3 is Run in CombatScene.Actor. Both enemies must hold the running pose, but only the
    /// runner has shootWhileRun set, so the one flash just after 2 s is his.
    /// </summary>
    [Fact]
    public void A_running_enemy_carries_his_gun_in_the_running_pose_and_flashes_only_when_told_to()
    {
        AiShooting runner = null!, quiet = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            runner = c.Enemy("Runner");
            runner.shootWhileRun = true;
            quiet = c.Enemy("Quiet", x: 5f);
            runner.gameObject.AddComponent<Enemy>().defaultAnimState = 3;
            quiet.gameObject.AddComponent<Enemy>().defaultAnimState = 3;
        });
        Host.StepGameTime(2.1f);
        foreach (var ai in new[] { runner, quiet })
        {
            Assert.Equal(3, CombatScene.AnimState(ai));
            Assert.Equal(ai.posToLerpWhileRun, ai.gun!.transform.localPosition);
            var want = Rotations.Euler(ai.rotationToLerpWhileRun);
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(want, ai.gun.transform.localRotation)) > 0.9999f);
        }
        Assert.Equal(1, c.Flashes);
        Assert.Equal(100f, c.Health.GetHealth());
    }

    [Fact]
    public void The_aiming_pose_is_put_on_once_and_not_again()
    {
        AiShooting ai = null!;
        Load("level1", () => { c.BuildPlayer(); ai = c.Enemy(); ai.startShootingPlayer = true; });
        Host.Step();
        Assert.True(ai.posChanged);
        Assert.Equal(ai.posToLerp, ai.gun!.transform.localPosition);
        // If the pose were put on every frame, this position would be overwritten within the ten
        // steps below.
        ai.gun.transform.localPosition = Vector3.One; // his animation moves it
        Host.Step(10);
        Assert.Equal(Vector3.One, ai.gun.transform.localPosition);
    }

    [Fact]
    public void While_paused_an_aiming_enemy_neither_turns_nor_shoots_and_fires_at_once_on_resume()
    {
        AiShooting ai = null!;
        Load("level1", () => { c.BuildPlayer(); ai = c.Enemy(damage: 10f); ai.startShootingPlayer = true; });
        Host.StepGameTime(2.5f);
        Assert.Equal(90f, c.Health.GetHealth());
        Host.StepGameTime(1.0f); // 1.5 s of the next 2 have passed

        FPSInputController.Gamepause = true;
        Time.timeScale = 0f;
        // Seen from the enemy at (0, 0, 30) the player is now straight along +x, so any turn
        // during the pause would show in the rotation.
        c.Player.transform.position = new Vector3(30f, 1.6f, 30f);
        var facing = ai.transform.rotation;
        // 600 frames would be 10 s of play, enough for several shots if frames or real time
        // counted.
        Host.Step(600);
        Assert.Equal(90f, c.Health.GetHealth());
        Assert.Equal(facing, ai.transform.rotation);

        FPSInputController.Gamepause = false;
        Time.timeScale = 1f;
        // He takes up the wait where it stopped: 1.5 + 0.3 = 1.8 s is still short of 2, and the
        // next 0.3 makes 2.1, so the shot falls in between.
        Host.StepGameTime(0.3f);
        Assert.Equal(90f, c.Health.GetHealth()); // game time, not real time, counts
        Host.StepGameTime(0.3f);
        Assert.Equal(80f, c.Health.GetHealth());
        Assert.True(Vector3.Dot(ai.transform.forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Missing_flash_muzzle_or_player_health_skip_only_their_step_with_one_log_line()
    {
        AiShooting noFlash = null!, noHealth = null!;
        Load("level1", () =>
        {
            c.BuildPlayer();
            noFlash = c.Enemy("NoFlash", damage: 5f);
            noFlash.muzzleFlash = null;
            noFlash.startShootingPlayer = true;
        });
        Host.StepGameTime(6.5f);
        // Three shots of 5, just after 2, 4 and 6 s, give 85. All three lacked a flash, yet the
        // log line must appear once, not once a shot.
        Assert.Equal(85f, c.Health.GetHealth()); // the shots still hit
        Assert.Equal(1, LogCount("AiShooting on 'NoFlash': no muzzle flash to show"));

        // BuildPlayer is not called on this second scene, so nothing is tagged Player and there is
        // no health to hit. The enemy's own name keeps his log lines apart from those of the first
        // scene.
        var lone = new CombatScene();
        Load("level2", () =>
        {
            noHealth = lone.Enemy("Lonely");
            noHealth.gun = null; // no gun, no muzzle
            noHealth.startShootingPlayer = true;
        });
        // Long enough for three shots again, so each complaint had several chances to repeat.
        Host.StepGameTime(6.5f);
        Assert.Equal(1, LogCount("AiShooting on 'Lonely': no object tagged Player to face; it fires anyway"));
        Assert.Equal(1, LogCount("AiShooting on 'Lonely': the player has no health to take the shot"));
        Assert.Equal(1, LogCount("AiShooting on 'Lonely': no muzzle to flash at"));
    }
}
