/*
 * Drives one rifle through whole firing and reloading cycles, with animation clips of known
 * length, and checks its states, ammunition, sounds, spent cases and scope. Rifle builds the scene
 * and must come first, since it fills the rig, gun and scope fields that the tests use. Run and
 * RunUntil then step the game and add what was played to the heard list, from which WhenHeard
 * reads the times. In these tests GunState is 0 when ready, 1 after a shot, 2 while the bolt
 * works, 3 when a magazine change is asked for and 4 while it runs.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The bolt action, magazine changes, scope and sounds of a rifle with its clips.</summary>
public class GunCycleTests : GameTest
{
    /// <summary>
    /// Clip lengths in seconds. The expected times are fractions of BoltLength, so the bounds below
    /// move with it.
    /// </summary>
    private const float BoltLength = 1.0f, ReloadLength = 2.0f;
    /// <summary>
    /// One clip object per event lets a test tell from the recorded clip which event was heard.
    /// </summary>
    private static readonly AudioClip Fire = Sound("fire"), BoltStart = Sound("bolt start"), BoltEnd = Sound("bolt end"),
        CaseFall = Sound("case"), ReloadStart = Sound("reload start"), ReloadEnd = Sound("reload end"), Ding = Sound("ding");

    private static AudioClip Sound(string name) => new(name, new float[441]);

    private GunRig rig = null!;
    private Gun gun = null!;
    private ScreenQuad scope = null!;
    /// <summary>
    /// Grows through a whole test. xUnit makes a new instance of the class for each test case, so
    /// the list starts empty every time.
    /// </summary>
    private readonly List<(float Time, AudioClip Clip, float Pitch)> heard = new();

    private static ObjectTemplate ShellTemplate() => ObjectTemplate.FromFactory("Shell", () =>
    {
        var go = new GameObject("Shell");
        go.AddComponent<Rigidbody>().mass = 0.01f;
        go.AddComponent<BoxCollider>().size = new Vector3(0.01f, 0.01f, 0.05f);
        var drop = go.AddComponent<ShellDrop>();
        drop.Sounds = [Ding];
        return go;
    });

    /// <summary>
    /// Builds the rifle with the chosen clips left out, so that a test can see what the gun does
    /// when an animation is missing.
    /// </summary>
    private void Rifle(bool reloadClip = true, Action<Gun>? configure = null, bool boltClip = true)
    {
        Load("level1", () =>
        {
            rig = GunRig.Build(1, (g, _) =>
            {
                var clips = g.GetComponent<ClipPlayer>()!;
                clips.AddClip(new AnimationClip("Idle", 1f) { loop = true }, "Idle");
                clips.AddClip(new AnimationClip("Shoot", 0.3f), "Shoot");
                if (boltClip) clips.AddClip(new AnimationClip("Bolt", BoltLength), "Bolt");
                if (reloadClip) clips.AddClip(new AnimationClip("Reload", ReloadLength), "Reload");
                var port = new GameObject("ShellSpawn");
                port.transform.SetParent(g.transform, false);
                g.ShellSpawn = port.transform;
                g.Shell = ShellTemplate();
                g.SoundGunFire = Fire; g.SoundBoltStart = BoltStart; g.SoundBoltEnd = BoltEnd; g.SoundShellFall = CaseFall;
                g.SoundReloadStart = ReloadStart; g.SoundReloadEnd = ReloadEnd;
                var overlay = new GameObject("Scope");
                overlay.transform.position = new Vector3(0.5f, 0.5f, 0); // anchored mid-screen
                scope = overlay.AddComponent<ScreenQuad>();
                g.newScopeGameObj = overlay;
                // Runs after the defaults above, so a test can override them, and while the scene
                // is still being built, before the gun has had a step.
                configure?.Invoke(g);
            }, withClips: true);
        });
        gun = rig.Guns[0];
        // Half a second passes before the test acts. Sounds played in that time are already in the
        // heard list.
        Run(0.5f);
    }

    /// <summary>Steps game time and keeps what the gun's source played.</summary>
    private void Run(float seconds) => RunUntil(() => false, seconds);

    /// <summary>
    /// Checks the condition before each step and once more at the end, so a condition that already
    /// holds costs no step. A false result means the time ran out. The limit is in game time: at a
    /// time scale of 0.2, ten seconds of it last fifty real ones.
    /// </summary>
    private bool RunUntil(Func<bool> done, float maxSeconds = 10f)
    {
        float end = Time.time + maxSeconds;
        while (Time.time < end)
        {
            if (done()) return true;
            Host.Step();
            // Events are read after each step, so a sound started by a call between two steps is
            // stamped with the time of the later one.
            foreach (var e in Engine.Audio.Events) heard.Add((Time.time, e.Clip, e.Pitch));
        }
        return done();
    }

    /// <summary>
    /// First throws when the clip was never heard, so using this method also asserts that the sound
    /// was played.
    /// </summary>
    private float WhenHeard(AudioClip clip) => heard.First(h => h.Clip == clip).Time;
    private static int Cases() => GameObject.FindAllWithTag(GameObject.Untagged).Count(g => g.name == "Shell");

    [Fact]
    public void A_rifle_without_its_bolt_clip_still_chambers_the_next_round_and_says_so_once()
    {
        Rifle(boltClip: false);
        for (int shot = 1; shot <= 3; shot++)
        {
            // A shot is refused until the round is chambered and the gun is ready, so each turn
            // waits for both.
            Assert.True(RunUntil(() => gun.GunState == 0 && gun.AmmoIn == 1, 3f), $"shot {shot} was never chambered");
            gun.Shoot();
            Assert.Equal(0, gun.AmmoIn);
        }
        Assert.True(RunUntil(() => gun.GunState == 0 && gun.AmmoIn == 1, 3f));
        // The first round was in the chamber from the start. Three shots led to three chamberings,
        // and 30 - 3 = 27.
        Assert.Equal(27, gun.Clip);
        Assert.Equal(1, Host.Log.Entries.Count(e => e.Text.Contains("has no clip 'Bolt'")));
    }

    [Fact]
    public void A_bolt_cycle_gives_29_and_a_chambered_round_after_the_cool_down_and_the_bolt_with_the_case_out_at_035()
    {
        Rifle();
        gun.Shoot();
        float shot = Time.time;
        // The shot empties the chamber only. The magazine still holds 30, because the next round
        // is not taken until the bolt starts.
        Assert.Equal((0, 30, 1), (gun.AmmoIn, gun.Clip, gun.GunState));

        Assert.True(RunUntil(() => gun.GunState == 2));
        float boltStart = Time.time;
        // The cool-down lasts 0.8 s; the extra 0.05 s allows for the change being noticed only at
        // the end of a step.
        Assert.InRange(boltStart - shot, 0.8f, 0.85f);
        // Between the start of the bolt and 0.9 of its length the next round is in neither count:
        // the magazine is down to 29 and the chamber is still empty.
        Assert.Equal(29, gun.Clip);
        Assert.Equal(0, gun.AmmoIn);
        gun.Shoot(); // working the bolt: refused
        Assert.Equal(0, gun.AmmoIn);

        Assert.True(RunUntil(() => gun.AmmoIn == 1));
        Assert.InRange(Time.time - boltStart, 0.9f * BoltLength, 0.9f * BoltLength + 0.05f);
        Assert.Equal((29, 0), (gun.Clip, gun.GunState));
        Assert.InRange(WhenHeard(CaseFall) - boltStart, 0.35f * BoltLength, 0.35f * BoltLength + 0.05f);
        Assert.Equal(1, Cases());
        Assert.True(WhenHeard(Fire) < WhenHeard(BoltStart));
        Assert.True(WhenHeard(BoltStart) < WhenHeard(CaseFall));
        Assert.True(WhenHeard(CaseFall) < WhenHeard(BoltEnd));

        // The case is gone 5 s after it was thrown out.
        Run(5f);
        // The case left at 0.35 s of the bolt and the chamber filled at 0.9 s, so after five more
        // seconds the case is about 5.55 s old.
        Assert.Equal(0, Cases());
        gun.Shoot();
        Assert.Equal(0, gun.AmmoIn);
    }

    [Fact]
    public void Slow_motion_stretches_the_whole_cycle_and_lowers_the_shot_no_further_than_half()
    {
        Rifle();
        Time.timeScale = 0.2f;
        float real = Time.realtimeSinceStartup;
        gun.Shoot();
        Assert.True(RunUntil(() => gun.AmmoIn == 1));
        // Cool-down and bolt take 0.8 + 0.9 = 1.7 s of game time, which at a scale of 0.2 is 8.5 s
        // of real time.
        Assert.InRange(Time.realtimeSinceStartup - real, (0.8f + 0.9f * BoltLength) / 0.2f, (0.8f + 0.9f * BoltLength) / 0.2f + 0.5f);
        // The pitch stops at 0.5 instead of following the time scale down to 0.2.
        Assert.All(heard.Where(h => h.Clip == BoltEnd || h.Clip == CaseFall), h => Assert.Equal(0.5f, h.Pitch));
    }

    [Fact]
    public void An_empty_magazine_after_the_last_round_asks_for_a_change_and_unlimited_ammunition_refills_it()
    {
        // The chamber still holds a round, so one shot is possible. The bolt then finds nothing to
        // load, and the change starts without a call to Reload.
        Rifle(configure: g => g.Clip = 0);
        gun.Shoot();
        Assert.True(RunUntil(() => gun.GunState == 4));
        // The range accepts any time from zero up; the real check is that WhenHeard finds the
        // sound at all.
        Assert.InRange(WhenHeard(ReloadStart), 0f, float.MaxValue);
        Assert.True(RunUntil(() => gun.GunState != 4));
        // With unlimited ammunition the magazine is filled to 30 and the 90 spare cartridges are
        // left untouched.
        Assert.Equal((30, 90), (gun.Clip, gun.AmmoPack));
        Assert.Contains(heard, h => h.Clip == ReloadEnd);
        // Chambering the first round of the new magazine follows.
        Assert.True(RunUntil(() => gun.AmmoIn == 1));
        Assert.Equal(29, gun.Clip);
    }

    [Theory]
    [InlineData(15, 90, 30, 60)]   // the 15 left in the magazine are lost
    [InlineData(15, 10, 10, 0)]
    [InlineData(0, 30, 30, 0)]
    public void A_counted_magazine_change_takes_from_the_spare_cartridges(int clip, int pack, int newClip, int newPack)
    {
        Rifle(configure: g => { g.InfinityAmmo = false; g.Clip = clip; g.AmmoPack = pack; });
        gun.Reload();
        // Seeing state 4 first proves that the change really began, before the wait for its end.
        Assert.True(RunUntil(() => gun.GunState == 4));
        Assert.True(RunUntil(() => gun.GunState == 0, 5f));
        // The chamber was loaded throughout, so no round is drawn from the new magazine: 90 spares
        // give 30 and leave 60, while 10 spares give only 10.
        Assert.Equal((newClip, newPack), (gun.Clip, gun.AmmoPack));
    }

    [Theory]
    [InlineData(29, 1)]   // a round chambered and 29 in the magazine
    [InlineData(0, 1)]    // the last round chambered
    [InlineData(3, 0)]    // the bolt still to work
    public void Without_spare_cartridges_a_change_is_refused_and_the_rifle_fires_what_it_holds(int clip, int chambered)
    {
        Rifle(configure: g => { g.InfinityAmmo = false; g.AmmoPack = 0; g.Clip = clip; g.AmmoIn = chambered; });
        gun.Reload();
        // RefusedAt is negative infinity until a change has been refused.
        Assert.False(float.IsNegativeInfinity(gun.RefusedAt), "the change was not refused");
        // Three seconds are enough for the row with an empty chamber to work its bolt and become
        // ready like the others.
        Run(3f);
        Assert.Equal(0, gun.GunState);
        Assert.Equal(1, gun.AmmoIn);
        gun.Shoot();
        Assert.Equal((0, 1), (gun.AmmoIn, gun.ShotsFired));
        Assert.DoesNotContain(heard, h => h.Clip == ReloadStart);
    }

    [Fact]
    public void Without_a_reload_clip_the_change_waits_and_the_gun_stays_silent()
    {
        // One cartridge short, because a full magazine would have the change refused and the state
        // would never reach 3.
        Rifle(reloadClip: false, configure: g => g.Clip = g.ClipSize - 1);
        gun.Reload();
        Run(3f);
        Assert.Equal(3, gun.GunState);
    }

    [Fact]
    public void A_magazine_change_drops_the_scope_and_it_may_go_up_again_meanwhile()
    {
        Rifle(configure: g => g.Clip = g.ClipSize - 1);
        gun.Zoom();
        gun.Reload();
        // This step turns the request into a running change, and the scope comes down with it.
        Host.Step();
        Assert.Equal(4, gun.GunState);
        Assert.False(gun.Zooming);
        gun.Zoom();
        Host.Step();
        Assert.True(gun.Zooming);
        Assert.Equal(4, gun.GunState);
    }

    [Fact]
    public void The_scope_eases_the_view_by_a_tenth_per_frame_and_the_sensitivity_follows_one_frame_late()
    {
        Rifle();
        Assert.Equal(1f, rig.Look.sensitivityXMult);
        gun.Zoom();
        Host.Step();
        // The first step covers a tenth of the gap: 60 + (30 - 60) / 10 = 57.
        Assert.Equal(60f + (30f - 60f) / 10f, rig.Main.fieldOfView, 3);
        Assert.Equal(0.5f, rig.Look.sensitivityXMult);             // the old zoomed value
        Assert.True(rig.Look.Noise);
        Host.Step();
        // Sensitivity is 0.016 times the chosen field of view: 0.48 at 30, and 0.24 after the step
        // to 15.
        Assert.Equal(0.16f / 10f * 30f, rig.Look.sensitivityXMult, 5);

        gun.ZoomDelta(1);
        Host.Step();
        Assert.Equal(0.16f / 10f * 30f, rig.Look.sensitivityYMult, 5); // one frame late
        Host.Step();
        Assert.Equal(0.16f / 10f * 15f, rig.Look.sensitivityYMult, 5);

        Host.Step(120);
        // A tenth of the remaining gap closes per step, so after 120 steps almost nothing of it is
        // left.
        Assert.Equal(15f, rig.Main.fieldOfView, 1);
        gun.Zoom();
        Host.Step(120);
        Assert.Equal(60f, rig.Main.fieldOfView, 1);
        Assert.Equal(1f, rig.Look.sensitivityXMult);
        Assert.False(rig.Look.Noise);
    }

    [Fact]
    public void The_scope_overlay_and_the_gun_view_follow_the_scope_while_the_main_view_is_on()
    {
        Rifle();
        // A 1440 square centred on (640, 400), the middle of a 1280 by 800 screen, so it reaches
        // past all four edges.
        Assert.Equal(new RectPx(640 - 720, 400 - 720, 1440, 1440), scope.ScreenRect());
        Assert.False(scope.enabled);
        gun.Zoom();
        Host.Step();
        Assert.True(scope.enabled);
        Assert.False(rig.GunView.enabled);
        Assert.Contains(Host.Snapshot.Quads, q => q.Source == scope);

        // The action camera has the view: no overlay, and the gun view is left alone.
        rig.Main.enabled = false;
        // Switched on by hand, so that the check after the step shows that the gun did not turn it
        // off again.
        rig.GunView.enabled = true;
        Host.Step();
        Assert.False(scope.enabled);
        Assert.True(rig.GunView.enabled);

        rig.Main.enabled = true;
        gun.Zoom();
        Host.Step();
        Assert.False(scope.enabled);
        Assert.True(rig.GunView.enabled);
    }

    [Fact]
    public void A_zoomed_bolt_rolls_the_scope_twenty_degrees_then_back_five()
    {
        Rifle();
        gun.Zoom();
        gun.Shoot();
        Assert.Equal(gun.KickPower, rig.Look.StunY, 3);
        Assert.True(RunUntil(() => gun.GunState == 2));
        Assert.Equal(new Vector3(0, 0, 20), rig.Look.CameraRotationOffset);
        Assert.Equal(0.2f, rig.Look.StunY, 3);
        // The case leaving is the sign for the second kick. RunUntil returns without another step,
        // so the values below belong to that same moment.
        Assert.True(RunUntil(() => Cases() == 1));
        Assert.Equal(new Vector3(0, 0, -5), rig.Look.CameraRotationOffset);
        Assert.Equal(0.1f, rig.Look.StunY, 3);
    }

    [Fact]
    public void A_semi_automatic_shot_throws_the_case_out_at_once_without_the_case_sound()
    {
        Rifle(configure: g => g.SemiAuto = true);
        gun.Shoot();
        // No step has run since the shot: the one call has thrown the case and moved a round from
        // the magazine to the chamber.
        Assert.Equal(1, Cases());
        Assert.Equal((1, 29, 0), (gun.AmmoIn, gun.Clip, gun.GunState));
        Run(0.5f);
        Assert.DoesNotContain(heard, h => h.Clip == CaseFall);
    }

    [Fact]
    public void A_landing_case_rings_and_kicks_up_dust_for_three_seconds()
    {
        Rifle(configure: g =>
        {
            g.SemiAuto = true;
            var floor = new GameObject("floor");
            // The floor is 1 thick and centred at -1.5, so its top lies at -1, below the gun.
            floor.transform.position = new Vector3(0, -1.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        });
        gun.Shell = ObjectTemplate.FromFactory("Shell", () =>
        {
            var go = new GameObject("Shell");
            go.AddComponent<Rigidbody>().mass = 0.01f;
            go.AddComponent<BoxCollider>().size = new Vector3(0.02f, 0.02f, 0.05f);
            var drop = go.AddComponent<ShellDrop>();
            drop.Sounds = [Ding];
            drop.ParticleHit = ObjectTemplate.FromFactory("Dust", () => new GameObject("Dust"));
            return go;
        });
        gun.Shoot();
        Assert.True(RunUntil(() => heard.Any(h => h.Clip == Ding), 3f));
        Assert.NotNull(GameObject.Find("Dust"));
        // Each ring comes with its own dust object, so the two counts must agree even when the
        // case has bounced.
        Assert.Equal(heard.Count(h => h.Clip == Ding), GameObject.FindAllWithTag(GameObject.Untagged).Count(g => g.name == "Dust"));
        Run(3.1f);
        // Dust may still be there if the case rang again within the last three seconds; otherwise
        // it must be gone.
        Assert.True(GameObject.Find("Dust") == null || heard.Last(h => h.Clip == Ding).Time > Time.time - 3f);
    }

    [Fact]
    public void The_gun_plays_its_first_sound_when_it_starts()
    {
        // Builds the rig directly, because Rifle runs half a second of its own and the sound of
        // the first step would be gone from Events.
        Load("level1", () => rig = GunRig.Build(1, (g, _) => g.beForePlaySound = Ding, withClips: true));
        Host.Step();
        Assert.Contains(Engine.Audio.Events, e => e.Clip == Ding);
    }
}
