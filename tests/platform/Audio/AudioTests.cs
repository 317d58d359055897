/*
 * Checks what an AudioSource reports to the mix: the per-frame list of play events, the loops, how
 * long a sound counts as playing, and the listener it is heard from. No sound is needed, since the
 * tests read these lists from the headless engine. Host builds a rifle with a source and a
 * Gunshot, runs one frame and returns; a test then calls the source, steps the host and inspects
 * the lists. The master volume is static and shared by the tests, so it is reset before and after
 * each one.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private static readonly AudioClip Shot = new("shot", new float[44100], 44100);        // 1 s
    private static readonly AudioClip Engine = new("engine", new float[22050], 44100);    // 0.5 s

    // The master volume is process-wide: every test leaves it as a fresh process has it.
    public AudioTests() => AudioSystem.ResetMasterVolume();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the constructor and this method bracket
    /// every one, even when an assertion fails.
    /// </summary>
    public void Dispose() => AudioSystem.ResetMasterVolume();

    /// <summary>
    /// Fires from the GUI pass rather than from the test body, which shows that a sound started
    /// there still lands in that frame's events.
    /// </summary>
    private sealed class Gunshot : Behaviour
    {
        public bool fireInGui;
        protected internal override void OnGui()
        {
            if (!fireInGui) return;
            GetComponent<AudioSource>()!.PlayOneShot(Shot);
            // Cleared after the shot, so one request gives one event however many GUI passes
            // follow.
            fireInGui = false;
        }
    }

    /// <summary>
    /// Setup runs while the scene is being built, so its settings are in place before the first
    /// frame. That frame has already run on return, and a test's own calls show up after its next
    /// Step.
    /// </summary>
    private static (HeadlessHost host, AudioSource src) Host(Action<AudioSource>? setup = null)
    {
        var host = new HeadlessHost();
        AudioSource? src = null;
        host.Register("S", e =>
        {
            var go = new GameObject("rifle");
            go.transform.position = new Vector3(1, 2, 3);
            src = go.AddComponent<AudioSource>();
            go.AddComponent<Gunshot>();
            setup?.Invoke(src);
        });
        host.Load("S");
        host.Step();
        return (host, src!);
    }

    [Fact]
    public void Play_events_carry_clip_pitch_volume_position_and_overlap()
    {
        var (host, src) = Host(s => { s.clip = Engine; s.volume = 0.8f; s.pitch = 0.5f; s.spatialBlend = 1f; });
        src.Play();
        // A one-shot's volume is multiplied by the source's: 0.8 * 0.5 = 0.4. Without an argument
        // it keeps the full 0.8, and pitch comes from the source in both cases.
        src.PlayOneShot(Shot, 0.5f);
        src.PlayOneShot(Shot);
        host.Step();

        var events = host.Engine.Audio.Events;
        // Three sounds from one source in one frame give three events; none replaces another.
        Assert.Equal(3, events.Count);
        Assert.Equal(("engine", 0.8f, 0.5f, false), (events[0].Clip.Name, events[0].Volume, events[0].Pitch, events[0].OneShot));
        Assert.Equal(("shot", 0.4f, 0.5f, true), (events[1].Clip.Name, events[1].Volume, events[1].Pitch, events[1].OneShot));
        Assert.Equal(0.8f, events[2].Volume);
        Assert.All(events, e => Assert.Equal(new Vector3(1, 2, 3), e.Position));
        Assert.All(events, e => Assert.Equal(1f, e.SpatialBlend));
        Assert.Same(src, events[0].Source);

        // The list is the frame's: it empties when nothing plays, and a sound from the GUI pass is in its frame.
        host.Step();
        Assert.Empty(host.Engine.Audio.Events);
        src.GetComponent<Gunshot>()!.fireInGui = true;
        host.Step();
        Assert.Single(host.Engine.Audio.Events);
    }

    [Fact]
    public void Master_volume_zero_silences_the_mix_and_outlives_the_engine()
    {
        var (host, src) = Host(s => s.clip = Shot);
        AudioSystem.MasterVolume = 0f;
        src.Play();
        host.Step();
        var e = Assert.Single(host.Engine.Audio.Events);
        // The event keeps the source's own volume. The master volume is applied only by
        // EffectiveVolume, at the time of the call, so the same event reads 0 now and 0.5 after
        // the change below.
        Assert.Equal(1f, e.Volume);
        Assert.Equal(0f, AudioSystem.EffectiveVolume(e));

        AudioSystem.MasterVolume = 0.5f;
        Assert.Equal(0.5f, AudioSystem.EffectiveVolume(e));
        // Creating another host must not put the master volume back to its default.
        var next = new HeadlessHost();
        Assert.Equal(0.5f, AudioSystem.MasterVolume);
        Assert.Equal(0.5f, AudioListenerSettings.volume);
        GC.KeepAlive(next);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    public void Master_volume_is_clamped_and_ignores_nonsense(float set, float expected)
    {
        AudioSystem.MasterVolume = set;
        Assert.Equal(expected, AudioSystem.MasterVolume);
    }

    /// <summary>
    /// The arguments are pairs of a set value and the value expected in the event, for volume,
    /// blend and pitch. A NaN volume becomes silence, while a pitch that is not finite becomes 1,
    /// since a sound's duration is divided by it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 2f, 1f, 1.5f, 1.5f)]
    [InlineData(float.NaN, 0f, -3f, 0f, float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f, float.PositiveInfinity, 1f, float.NegativeInfinity, 1f)]
    public void Source_settings_out_of_range_reach_the_mix_as_sane_values(float volume, float expectedVolume, float blend, float expectedBlend, float pitch, float expectedPitch)
    {
        var (host, src) = Host(s => { s.clip = Shot; s.volume = volume; s.spatialBlend = blend; s.pitch = pitch; });
        src.Play();
        host.Step();
        var e = Assert.Single(host.Engine.Audio.Events);
        Assert.Equal((expectedVolume, expectedBlend, expectedPitch), (e.Volume, e.SpatialBlend, e.Pitch));
    }

    [Fact]
    public void A_null_clip_or_a_disabled_source_plays_nothing_and_logs_at_debug()
    {
        var (host, src) = Host();
        src.Play();
        src.PlayOneShot(null);
        src.clip = Shot;
        src.enabled = false;
        src.Play();
        host.Step();
        Assert.Empty(host.Engine.Audio.Events);
        Assert.False(src.isPlaying);
        // Both calls without a clip log the same text. The third call has a clip but a disabled
        // source, so it gets its own message and leaves this count at 2.
        Assert.Equal(2, host.Log.Entries.Count(l => l.Level == LogLevel.Debug && l.Text.Contains("without a clip is ignored")));
        Assert.True(host.Log.Contains("on a disabled or inactive source is ignored"));
    }

    [Fact]
    public void A_sound_plays_for_its_length_over_its_pitch_in_real_time()
    {
        var (host, src) = Host(s => { s.clip = Shot; s.pitch = 2f; });
        src.Play();
        host.Engine.Clock.TimeScale = 0f; // a paused game still lets the sound finish
        // One second at pitch 2 lasts half a second. It must still be playing after 25 frames and
        // be over by 35, so the test holds for frames between 1/70 and 1/50 s.
        host.Step(25);
        Assert.True(src.isPlaying);
        host.Step(10);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Loops_stay_listed_until_stopped_deactivated_or_destroyed()
    {
        var (host, src) = Host(s => { s.clip = Engine; s.loop = true; });
        src.Play();
        host.Step();
        Assert.True(Assert.Single(host.Engine.Audio.Events).Loop);
        // Far longer than the half-second clip, so only looping can keep it playing.
        host.Step(120);
        Assert.True(src.isPlaying);
        Assert.Same(src, Assert.Single(host.Engine.Audio.Loops));

        src.Stop();
        Assert.False(src.isPlaying);
        // Stop takes the loop off the list at once, whereas StoppedSources reports it in the next
        // frame and for that frame only.
        Assert.Empty(host.Engine.Audio.Loops);
        host.Step();
        Assert.Same(src, Assert.Single(host.Engine.Audio.StoppedSources));
        host.Step();
        Assert.Empty(host.Engine.Audio.StoppedSources);

        src.Play();
        src.gameObject.SetActive(false);
        // Deactivating is checked after a frame has run, unlike Stop above. The loop must not
        // linger once its object is inactive.
        host.Step();
        Assert.False(src.isPlaying);
        Assert.Empty(host.Engine.Audio.Loops);

        src.gameObject.SetActive(true);
        src.Play();
        // Play lists the loop without waiting for a step, so the empty list after Destroy is a
        // real change.
        Assert.Single(host.Engine.Audio.Loops);
        EngineObject.Destroy(src.gameObject);
        host.Step();
        Assert.Empty(host.Engine.Audio.Loops);
    }

    [Fact]
    public void Play_on_create_starts_in_the_first_frame_the_source_is_active()
    {
        var host = new HeadlessHost();
        AudioSource? waiting = null;
        host.Register("S", e =>
        {
            var a = new GameObject("siren").AddComponent<AudioSource>();
            a.clip = Engine; a.playOnCreate = true;
            waiting = new GameObject("later").AddComponent<AudioSource>();
            waiting.clip = Shot; waiting.playOnCreate = true;
            // An inactive source keeps its start pending: it is absent from the first frame and
            // plays when its object is activated later.
            waiting.gameObject.SetActive(false);
            // Has a clip but does not ask to play, so the single event expected below also shows
            // that a clip alone starts nothing.
            new GameObject("quiet").AddComponent<AudioSource>().clip = Shot;
        });
        host.Load("S");
        host.Step();
        Assert.Equal("engine", Assert.Single(host.Engine.Audio.Events).Clip.Name);
        host.Step();
        // The start happens once, not in every frame the source is active.
        Assert.Empty(host.Engine.Audio.Events);
        waiting!.gameObject.SetActive(true);
        host.Step();
        Assert.Equal("shot", Assert.Single(host.Engine.Audio.Events).Clip.Name);
    }

    [Fact]
    public void The_mix_is_heard_from_the_first_enabled_listener()
    {
        var host = new HeadlessHost();
        AudioListener? main = null, action = null;
        host.Register("S", e =>
        {
            main = new GameObject("main camera").AddComponent<AudioListener>();
            action = new GameObject("action camera").AddComponent<AudioListener>();
        });
        host.Load("S");
        // The listener is looked up on demand: each change of enabled shows without a step.
        // Creation order decides between two enabled ones, and none enabled gives null.
        Assert.Same(main, host.Engine.Audio.ActiveListener);
        main!.enabled = false;
        Assert.Same(action, host.Engine.Audio.ActiveListener);
        action!.enabled = false;
        Assert.Null(host.Engine.Audio.ActiveListener);
    }
}
