/*
 * Drives the deferred audio output with a fake device whose opening the tests can hold back. Calls
 * made before the opening are kept, then handed over in order once the device is there, except
 * plays that were stopped or, unless they loop, grew too old. Log lines from the worker are held
 * as well, until the game's thread can pass them on. Afterwards calls go straight to the device,
 * or nowhere if opening it failed.
 */
using Longshot.Desktop.Audio;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>The sound device opening on a worker: what the first frames play before it is open, and what it says.</summary>
[Collection(OwnEngine.Name)]
public class DeferredAudioTests
{
    /// <summary>
    /// Writes down the calls that reach the device, in order. Plays are noted by clip name but
    /// stops by the source's object name, hence "play hum" and "stop motor" for the same source.
    /// </summary>
    private sealed class Recorder(bool silent = false) : IAudioOut
    {
        public readonly List<string> Calls = new();
        public bool Silent => silent;
        public void Play(in PlayEvent e, Ears? ears) => Calls.Add($"play {e.Clip.Name}");
        public void Stop(AudioSource source) => Calls.Add($"stop {source.gameObject.name}");
        public void Update(in MixState state, Func<AudioSource, bool> stillLooping, Ears? ears) => Calls.Add("update");
        public void Dispose() => Calls.Add("dispose");
    }

    private static readonly Func<AudioSource, bool> NoLoops = _ => false;

    private static (AudioSource Bell, AudioSource Engine) Sources()
    {
        var engine = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        return (new GameObject(engine, "bell").AddComponent<AudioSource>(), new GameObject(engine, "motor").AddComponent<AudioSource>());
    }

    private static PlayEvent Sound(string name, AudioSource source, bool loop = false) =>
        new() { Clip = new AudioClip(name, new float[64]), Source = source, Volume = 1f, Pitch = 1f, Loop = loop };

    [Fact]
    public void Plays_before_the_device_is_open_start_on_the_first_frame_after_it_opens_and_a_stop_drops_its_sources_plays()
    {
        var device = new Recorder();
        using var gate = new ManualResetEventSlim();
        var lines = new List<string>();
        // The opening function blocks on the gate, so the device stays closed until the test sets
        // it, however fast the worker runs.
        var audio = new DeferredAudio(log => { gate.Wait(); log(LogLevel.Warning, "opened late"); return device; }, (_, t) => lines.Add(t));
        var (bell, motor) = Sources();

        audio.Play(Sound("ring", bell), null);
        audio.Play(Sound("hum", motor, loop: true), null);
        audio.Play(Sound("knock", bell), null);
        // Drops ring and knock, which wait on the bell; hum belongs to another source and chime is
        // asked for afterwards, so both survive.
        audio.Stop(bell);
        audio.Play(Sound("chime", bell), null);
        audio.Update(MixState.Full, NoLoops, null);
        Assert.Empty(device.Calls);
        Assert.False(audio.IsOpen);
        // The worker's line waits for the game's thread.
        Assert.Empty(lines);

        gate.Set();
        // Update is called before IsOpen is read, because opening is noticed inside Update. The
        // loop ends on the first open frame, which is why exactly one "update" is expected; after
        // 5 seconds it gives up and the checks below fail.
        SpinWait.SpinUntil(() => { audio.Update(MixState.Full, NoLoops, null); return audio.IsOpen; }, 5000);
        Assert.Equal(["play hum", "play chime", "update"], device.Calls);
        Assert.Equal(["opened late"], lines);

        // From then on every call goes straight through.
        audio.Stop(motor);
        audio.Play(Sound("ring", bell), null);
        audio.Dispose();
        Assert.Equal(["play hum", "play chime", "update", "stop motor", "play ring", "dispose"], device.Calls);
    }

    [Fact]
    public void A_one_shot_kept_past_its_freshness_is_dropped_but_a_loop_still_starts()
    {
        var device = new Recorder();
        using var gate = new ManualResetEventSlim();
        // A freshness of minus one tick makes any waiting one-shot too old at once, so the test
        // needs no sleep.
        var audio = new DeferredAudio(_ => { gate.Wait(); return device; }, (_, _) => { }, freshness: TimeSpan.FromTicks(-1));
        var (bell, motor) = Sources();
        audio.Play(Sound("ring", bell), null);
        audio.Play(Sound("hum", motor, loop: true), null);
        // The gate must be set before WaitOpen, or this thread would wait for a worker that is
        // itself waiting on the gate.
        gate.Set();
        audio.WaitOpen();
        Assert.Equal(["play hum"], device.Calls);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Once_open_it_is_as_silent_as_the_device_and_a_failed_opening_runs_silent_and_says_why(bool silentDevice, bool throws)
    {
        var lines = new List<(LogLevel Level, string Text)>();
        var audio = new DeferredAudio(_ => throws ? throw new InvalidOperationException("no mixer") : new Recorder(silentDevice), (l, t) => lines.Add((l, t)));
        audio.WaitOpen();
        Assert.True(audio.IsOpen);
        // A failed opening counts as silent even though no device exists to ask.
        Assert.Equal(silentDevice || throws, audio.Silent);
        if (throws) Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no mixer") && l.Text.Contains("running silent"));
        else Assert.Empty(lines);
        audio.Dispose();
    }
}
