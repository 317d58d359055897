/*
 * Checks how a ClipPlayer keeps clip time, poses child parts, cross-fades and refuses unknown
 * names, and that steady animation frames allocate no memory. Host builds a scene with a rifle and
 * a child named "bolt", the name the clips' keys address, and returns the host, the player and
 * that child. A test then starts a clip, steps the headless host by frames or by game time, and
 * reads the normalized time or the bolt's local position. Rifle takes its readings from inside the
 * frame loop instead. The allocation test builds its own scene of twenty walkers.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Longer than the last key at 1.0 s, so normalized time has to come from the clip's length:
    /// 0.35 is 0.42 s and 0.9 is 1.08 s.
    /// </summary>
    private const float BoltLength = 1.2f;

    // A rifle: the bolt handle turns up, slides back and returns over 1.2 s; idle holds it closed.
    private static AnimationClip Bolt() => new AnimationClip("Bolt", BoltLength)
        .Move("bolt", 0f, Vector3.Zero)
        .Move("bolt", 0.4f, new Vector3(0, 0, -0.1f))
        .Move("bolt", 1.0f, Vector3.Zero);
    private static AnimationClip IdleClip() => new AnimationClip("Idle", 1f) { loop = true }
        .Move("bolt", 0f, Vector3.Zero);
    /// <summary>
    /// A single key 0.1 back makes this pose differ from the closed one, so a test can tell from
    /// the bolt alone which clip posed it.
    /// </summary>
    private static AnimationClip Open() => new AnimationClip("Open", 1f)
        .Move("bolt", 0f, new Vector3(0, 0, -0.1f));

    /// <summary>Works the bolt like a gun does: starts the clip in its frame hook and reads the normalized time there.</summary>
    private sealed class Rifle : Behaviour
    {
        public ClipPlayer player = null!;
        public string? startClip;
        /// <summary>
        /// Negative means "not yet"; OnUpdate relies on that to record each moment once.
        /// </summary>
        public float startedAt = -1f, passed035 = -1f, passed09 = -1f;
        public int framesTo09;

        protected internal override void OnUpdate()
        {
            // The request is cleared once served, so the fade starts once. Returning here keeps
            // the starting frame out of framesTo09.
            if (startClip is not null)
            {
                player.defaultClip = startClip;
                player.CrossFade(startClip, 0.5f);
                startClip = null;
                startedAt = Time.time;
                return;
            }
            if (startedAt < 0f || passed09 >= 0f) return;
            framesTo09++;
            float n = player.NormalizedTime("Bolt");
            // Only the first frame beyond the mark is kept, so the recorded time can be late by up
            // to one frame of game time.
            if (n > 0.35f && passed035 < 0f) passed035 = Time.time - startedAt;
            if (n > 0.9f) passed09 = Time.time - startedAt;
        }
    }

    /// <summary>
    /// The scene callback fills the captured locals, so they are set only once Load has run it.
    /// Idle is added first and so becomes the default clip; setup runs after the clips are in and
    /// can still change the player before the first frame.
    /// </summary>
    private static (HeadlessHost host, ClipPlayer player, Transform bolt) Host(Action<ClipPlayer>? setup = null, Rifle? withRifle = null)
    {
        var host = new HeadlessHost();
        ClipPlayer? player = null;
        Transform? bolt = null;
        host.Register("S", e =>
        {
            var gun = new GameObject("rifle");
            bolt = new GameObject("bolt").transform;
            bolt.SetParent(gun.transform, false);
            player = gun.AddComponent<ClipPlayer>();
            player.AddClip(IdleClip(), "Idle");
            player.AddClip(Bolt(), "Bolt");
            player.AddClip(Open(), "Open");
            setup?.Invoke(player);
            // The caller's own instance is attached, which lets the test read its fields while the
            // host runs it.
            if (withRifle is not null) { withRifle.player = player; gun.AddComponent(withRifle); }
        });
        host.Load("S");
        return (host, player!, bolt!);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void Normalized_time_passes_035_and_09_at_the_right_game_times_and_slows_with_the_time_scale(float timeScale)
    {
        var rifle = new Rifle { startClip = "Bolt" };
        var (host, player, _) = Host(withRifle: rifle);
        host.Engine.Clock.TimeScale = timeScale;
        // The first step runs the hook that starts the clip; before it nothing has asked for
        // "Bolt".
        host.Step();
        Assert.True(player.IsPlaying("Bolt"));

        host.StepUntil(() => rifle.passed09 >= 0f, maxFrames: 2000);
        // Game time moves by this much per frame, so it is also the widest overshoot a
        // once-per-frame reading can have. The extra 1e-4 in the ranges absorbs rounding.
        float gameFrame = HeadlessHost.DefaultFrame * timeScale;
        Assert.InRange(rifle.passed035, 0.35f * BoltLength, 0.35f * BoltLength + gameFrame + 1e-4f);
        Assert.InRange(rifle.passed09, 0.9f * BoltLength, 0.9f * BoltLength + gameFrame + 1e-4f);
        // The same game time takes five times the frames in slow motion.
        float expectedFrames = 0.9f * BoltLength / gameFrame;
        Assert.InRange(rifle.framesTo09, expectedFrames - 1, expectedFrames + 2);
    }

    [Fact]
    public void An_ended_clip_keeps_counting_past_1_and_stopped_or_other_clips_read_0()
    {
        var (host, player, bolt) = Host();
        Assert.True(player.Play("Bolt"));
        // 2.4 s over a 1.2 s clip gives 2, so the time is neither clamped at 1 nor wrapped.
        host.StepGameTime(BoltLength * 2f);
        Assert.Equal(2f, player.NormalizedTime("Bolt"), 0.02f);
        Assert.False(player.IsPlaying("Bolt"));
        Assert.Equal(0f, player.NormalizedTime("Idle"));
        // The pose holds on the last key.
        Assert.Equal(Vector3.Zero, bolt.localPosition);

        Assert.True(player.Play("Idle"));
        // Bolt had reached 2 a moment ago; it reads 0 as soon as another clip takes its place,
        // with no frame in between.
        Assert.Equal(0f, player.NormalizedTime("Bolt"));
        host.StepGameTime(2.5f);
        Assert.True(player.IsPlaying("Idle"));        // a looping clip never ends
        // The loop count stays in the value: 2.5 s of a 1 s clip reads 2.5, not 0.5.
        Assert.Equal(2.5f, player.NormalizedTime("Idle"), 0.02f);

        player.Stop();
        Assert.False(player.IsPlaying("Idle"));
        Assert.Equal(0f, player.NormalizedTime("Idle"));
    }

    [Fact]
    public void Play_poses_the_parts_and_cross_fade_blends_from_the_current_pose()
    {
        // With automatic play off, the default Idle clip cannot compete with the clips started
        // here.
        var (host, player, bolt) = Host(p => p.playAutomatically = false);
        player.Play("Open");
        host.Step();
        Assert.Equal(-0.1f, bolt.localPosition.Z, 5);

        player.CrossFade("Idle", 0.5f);
        host.StepGameTime(0.25f);
        // Halfway through a 0.5 s fade from -0.1 to 0 the bolt is at -0.05. It moves 0.2 per
        // second, so the tolerance of 0.004 allows 0.02 s of frame rounding.
        Assert.Equal(-0.05f, bolt.localPosition.Z, 0.004f);
        // The total is now 0.55 s, past the end of the fade, so only Idle's pose is left.
        host.StepGameTime(0.3f);
        Assert.Equal(0f, bolt.localPosition.Z, 5);

        // Cross-fading to the clip already playing lets it run on.
        float before = player.NormalizedTime("Idle");
        player.CrossFade("Idle");
        Assert.Equal(before, player.NormalizedTime("Idle"));
    }

    [Fact]
    public void The_default_clip_plays_by_itself_and_by_Play()
    {
        var (host, player, _) = Host();
        Assert.Equal("Idle", player.defaultClip); // the first clip added
        host.Step();
        Assert.True(player.IsPlaying("Idle"));

        player.defaultClip = "Bolt";
        // Without a name, Play takes whatever defaultClip holds at the time of the call.
        Assert.True(player.Play());
        Assert.True(player.IsPlaying("Bolt"));
        Assert.True(player.HasClip("Open"));
        Assert.False(player.HasClip("Reload"));
    }

    [Fact]
    public void Unknown_clips_are_refused_with_a_log_line_and_the_current_clip_plays_on()
    {
        var (host, player, _) = Host();
        player.Play("Bolt");
        host.StepGameTime(0.3f);

        Assert.False(player.Play("Reload"));
        Assert.True(host.Log.Contains("no clip named 'Reload'"));

        player.CrossFade("Reload", 0.5f);
        Assert.True(host.Log.Contains("cross-fade to missing clip 'Reload' ignored; 'Bolt' keeps playing"));
        Assert.True(player.IsPlaying("Bolt"));
        // 0.3 s of 1.2 s is 0.25: neither refused call restarted the clip.
        Assert.Equal(0.3f / BoltLength, player.NormalizedTime("Bolt"), 2);

        Assert.Equal(0f, player.NormalizedTime("Reload"));
        player.NormalizedTime("Reload");
        // Two reads of the missing clip leave one log entry, so code polling every frame does not
        // flood the log.
        Assert.Single(host.Log.Entries, e => e.Text.Contains("'Reload'; its normalized time reads 0"));
    }

    [Fact]
    public void A_disabled_or_inactive_player_stands_still_and_a_hidden_one_still_counts_time()
    {
        var (host, player, bolt) = Host(p => p.playAutomatically = false);
        player.Play("Bolt");
        host.StepGameTime(0.2f);
        player.enabled = false;
        host.StepGameTime(1f);
        // The disabled second is not counted: the clip stays at 0.2 s, about 0.17.
        Assert.Equal(0.2f / BoltLength, player.NormalizedTime("Bolt"), 2);
        player.enabled = true;
        host.StepGameTime(0.2f);
        Assert.Equal(0.4f / BoltLength, player.NormalizedTime("Bolt"), 2);
        // After 0.2 s more the clip is at 0.4 s, exactly on the key that holds the bolt furthest
        // back.
        Assert.Equal(-0.1f, bolt.localPosition.Z, 3);

        // Not animating while hidden freezes the parts, not the clip's clock.
        var r = player.gameObject.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(1, 1, 1);
        r.enabled = false;
        player.animateWhenHidden = false;
        host.StepGameTime(0.3f);
        // At 0.7 s the bolt would be halfway back to closed if it were still posed, so an
        // unchanged -0.1 shows the freeze.
        Assert.Equal(-0.1f, bolt.localPosition.Z, 3);
        Assert.Equal(0.7f / BoltLength, player.NormalizedTime("Bolt"), 2);
    }

    [Fact]
    public void A_copied_player_keeps_the_clips_but_plays_them_on_its_own_parts()
    {
        var (host, player, bolt) = Host();
        player.Play("Open");
        host.Step();

        var copy = (ClipPlayer)player.ShallowCopy();
        // Cloning takes two calls before the copy is attached: ShallowCopy duplicates the
        // component, then OnCloned runs on the duplicate. The copy must come out with the clips
        // but without the playing state.
        copy.OnCloned();
        var gun2 = new GameObject("rifle 2");
        var bolt2 = new GameObject("bolt").transform;
        bolt2.SetParent(gun2.transform, false);
        gun2.AddComponent(copy);

        Assert.True(copy.HasClip("Bolt"));
        Assert.False(copy.IsPlaying("Open"));
        copy.playAutomatically = false;
        copy.Play("Bolt");
        host.StepGameTime(0.4f);
        // The copy finds "bolt" under its own object: bolt2 started at 0 and reaches the 0.4 s
        // key.
        Assert.Equal(-0.1f, bolt2.localPosition.Z, 3);
        Assert.Equal(-0.1f, bolt.localPosition.Z, 5); // the original still holds "Open"
        Assert.True(player.IsPlaying("Open"));
    }
}

public class AnimationAllocationTests
{
    [Fact]
    public void Steady_animation_frames_allocate_nothing()
    {
        var walk = new AnimationClip("walk") { loop = true }
            .Rotate("leg", 0f, new Vector3(-30, 0, 0)).Rotate("leg", 0.5f, new Vector3(30, 0, 0)).Rotate("leg", 1f, new Vector3(-30, 0, 0))
            .Move("leg", 0f, Vector3.Zero).Move("leg", 1f, Vector3.UnitY);
        // AnimState selects the state: 0 walks and 2 stands. Stand has no clip, so switching to
        // and from an empty state is measured too.
        var desc = new ControllerDescription("walker").Parameter("AnimState")
            .State("Walk", walk, loop: true, rootMotion: 1f).State("Stand", null)
            .When("AnimState", 0, "Walk").When("AnimState", 2, "Stand");
        var host = new HeadlessHost();
        var controllers = new List<AnimationController>();
        var players = new List<ClipPlayer>();
        host.Register("S", e =>
        {
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject($"walker{i}");
                new GameObject("leg").transform.SetParent(go.transform, false);
                var a = go.AddComponent<AnimationController>();
                a.description = desc;
                controllers.Add(a);
                var p = go.AddComponent<ClipPlayer>();
                p.AddClip(walk, "walk");
                p.AddClip(new AnimationClip("stand", 1f).Rotate("leg", 0f, Vector3.Zero), "stand");
                players.Add(p);
            }
        });
        host.Load("S");
        host.Step(5);
        // Switching states and cross-fading are part of the steady frame; a clip's bones are looked
        // up once, the first time it is used on an object.
        foreach (var c in controllers) c.SetInteger("AnimState", 2);
        // The players have run "walk", their default, until now. Using "stand" here gets its
        // first-use lookup done before measuring starts.
        foreach (var p in players) p.CrossFade("stand");
        host.Step(2);
        var animation = host.Engine.Animation;
        // This counter covers the current thread only, so the measured work has to run on it.
        // AfterUpdates is called directly to leave the rest of a host step out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            controllers[i % 20].SetInteger("AnimState", i % 3 == 0 ? 2 : 0);
            // The index modulo 20 keeps its parity, so even players are always sent to "walk" and
            // odd ones to "stand". Repeated calls therefore also cover fading to the clip already
            // playing.
            players[i % 20].CrossFade(i % 2 == 0 ? "walk" : "stand", 0.2f);
            animation.AfterUpdates(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last calls were i = 98 for player 18 and i = 99 for player 19; their clips prove the
        // loop did real switching.
        Assert.True(players[18].IsPlaying("walk"));
        Assert.Equal("stand", players[19].currentClip);
    }
}
