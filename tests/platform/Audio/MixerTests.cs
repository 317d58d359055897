/*
 * Plays synthetic tones and constant levels through a Mixer and checks the samples that come out
 * for level, limiting, looping, fading, placement, pitch shift and music changes. Most tests build
 * a PlayEvent around a generated clip, hand it to Play on a mixer already updated once, then
 * render a stretch of stereo samples and measure its peak, energy or single frames. Update carries
 * the listener, bus levels and current tune into the mixer, while Render moves time on, so fades
 * and delays only progress as samples are drawn. The two distance tests near the end skip the
 * mixer and query DistanceCurve directly.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Audio;

/// <summary>The game's mixer, heard without a device: what comes out of <see cref="Mixer.Render"/>.</summary>
public class MixerTests
{
    private const int Rate = Mixer.Rate;
    /// <summary>
    /// Answers true for any source, so a loop under test is never reported as having stopped
    /// looping.
    /// </summary>
    private static readonly Func<AudioSource, bool> Looping = _ => true;

    /// <summary>
    /// With each sample equal, an output sample divided by the level is the gain applied, with no
    /// waveform to average out.
    /// </summary>
    private static AudioClip Constant(float level, float seconds = 1f) =>
        new("dc", Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    /// <summary>
    /// The phase starts at zero, so a looped tone joins up smoothly only when hz times seconds is a
    /// whole number.
    /// </summary>
    private static AudioClip Sine(float hz, float seconds, float level = 0.9f, bool loop = false) =>
        new("sine", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level * MathF.Sin(MathF.Tau * hz * i / Rate)).ToArray(), Rate) { Loop = loop };

    /// <summary>
    /// OneShot is the inverse of loop. With blend left at 0 the sound is 2D and its position has no
    /// effect; tests that stop or move a sound set Source on the result themselves.
    /// </summary>
    private static PlayEvent Event(AudioClip clip, AudioBus bus = AudioBus.Effects, float volume = 1f, float blend = 0f, Vector3 at = default, bool loop = false) =>
        new() { Clip = clip, Volume = volume, Pitch = 1f, Bus = bus, SpatialBlend = blend, Position = at, Loop = loop, OneShot = !loop };

    /// <summary>
    /// The single Update before any Play puts the levels and the listener in place for the first
    /// rendered sample. Null ears mean there is no listener.
    /// </summary>
    private static Mixer Quiet(BusLevels? levels = null, Ears? ears = null)
    {
        var m = new Mixer();
        m.Update(ears, levels ?? BusLevels.Full, EchoProfile.None, null, Looping, 1 / 60f);
        return m;
    }

    /// <summary>
    /// Samples are interleaved, left at even indices and right at odd ones, hence twice as many
    /// floats as frames. A second call on the same mixer carries on where the first ended.
    /// </summary>
    private static float[] Render(Mixer m, float seconds)
    {
        var buf = new float[(int)(seconds * Rate) * 2];
        m.Render(buf);
        return buf;
    }

    private static float Peak(ReadOnlySpan<float> s) { float p = 0; foreach (var v in s) p = MathF.Max(p, MathF.Abs(v)); return p; }
    /// <summary>
    /// Squares are summed in a double to keep precision over long buffers, and the divisor is at
    /// least 1, so an empty span gives 0 rather than NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s) { double e = 0; foreach (var v in s) e += v * v; return (float)Math.Sqrt(e / Math.Max(1, s.Length)); }

    [Theory]
    // bus, source volume, bus volume, master: the level is clip x source x bus x master x headroom
    [InlineData(AudioBus.Effects, 1f, 1f, 1f)]
    [InlineData(AudioBus.Effects, 0.5f, 1f, 1f)]
    [InlineData(AudioBus.Ambience, 1f, 0.25f, 1f)]
    [InlineData(AudioBus.Music, 0.8f, 0.5f, 0.5f)]
    [InlineData(AudioBus.Interface, 1f, 1f, 0.3f)]
    [InlineData(AudioBus.Interface, 1f, 0f, 1f)]
    [InlineData(AudioBus.Music, 1f, 1f, 0f)]
    [InlineData(AudioBus.Ambience, 1f, float.NaN, 1f)]
    public void A_sound_plays_at_its_volume_times_its_bus_times_the_master_under_the_headroom(AudioBus bus, float volume, float busVolume, float master)
    {
        var levels = BusLevels.Full;
        levels.Master = master;
        switch (bus)
        {
            case AudioBus.Effects: levels.Effects = busVolume; break;
            case AudioBus.Ambience: levels.Ambience = busVolume; break;
            case AudioBus.Music: levels.Music = busVolume; break;
            default: levels.Interface = busVolume; break;
        }
        // Every other bus silenced: only this one may reach the output.
        var m = Quiet(levels);
        m.Play(Event(Constant(0.5f), bus, volume));
        var outp = Render(m, 0.2f);
        // The music row gives 0.5 x 0.8 x 0.5 x 0.5 = 0.1 times the headroom. A NaN bus volume is
        // expected to count as silence. The last frame is read, so a short ramp at the start would
        // not matter.
        float expected = 0.5f * volume * (float.IsNaN(busVolume) ? 0f : busVolume) * master * Mixer.Headroom;
        Assert.Equal(expected, outp[^2], 3);
        Assert.Equal(expected, outp[^1], 3);
    }

    [Fact]
    public void A_bus_turned_down_silences_only_its_own_sounds()
    {
        var levels = BusLevels.Full;
        levels.Ambience = 0f;
        var m = Quiet(levels);
        m.Play(Event(Constant(0.5f), AudioBus.Ambience));
        m.Play(Event(Constant(0.25f), AudioBus.Interface));
        var outp = Render(m, 0.2f);
        // If the ambience sound leaked through, this would be 0.75 times the headroom instead of
        // 0.25.
        Assert.Equal(0.25f * Mixer.Headroom, outp[^1], 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)]
    public void However_many_loud_sounds_start_together_the_output_stays_under_the_ceiling(int count)
    {
        var m = Quiet();
        // The tones share one frequency and phase, so their peaks coincide: 40 of them would add
        // up to 38 before headroom.
        for (int i = 0; i < count; i++) m.Play(Event(Sine(180f, 0.5f, 0.95f), i % 2 == 0 ? AudioBus.Effects : AudioBus.Interface));
        float peak = Peak(Render(m, 0.6f));
        float ceiling = MathF.Pow(10f, Mixer.CeilingDb / 20f);
        Assert.True(peak <= ceiling + 1e-4f, $"peak {peak} over the ceiling {ceiling}");
        // A lone tone need only reach half the ceiling, but several must be held within 5% of it,
        // which catches a limiter that ducks too far.
        Assert.True(peak > ceiling * (count == 1 ? 0.5f : 0.95f), $"peak {peak}: the limiter took too much");
    }

    [Fact]
    public void A_sound_under_the_ceiling_leaves_the_limiter_untouched()
    {
        var m = Quiet();
        m.Play(Event(Sine(440f, 0.5f, 0.5f), AudioBus.Interface));
        var outp = Render(m, 0.4f);
        Assert.Equal(0.5f * Mixer.Headroom, Peak(outp), 2);
    }

    [Fact]
    public void A_loop_plays_round_its_end_without_a_hole_or_a_jump()
    {
        // 0.25 s of a 200 Hz tone is a whole number of periods: a seamless loop.
        var m = Quiet();
        m.Play(Event(Sine(200f, 0.25f, 0.8f, loop: true), AudioBus.Ambience, loop: true));
        var outp = Render(m, 1.1f);
        // Five milliseconds of stereo samples, exactly one period of 200 Hz, so the RMS does not
        // depend on where in the wave a block begins.
        int block = Rate * 5 / 1000 * 2;
        for (int i = Rate / 10 * 2; i + block <= outp.Length; i += block)
            Assert.True(Rms(outp.AsSpan(i, block)) > 0.2f, $"a hole at {i / 2 / (float)Rate:F3} s");
        float jump = 0;
        for (int i = Rate / 10 * 2; i + 2 < outp.Length; i += 2) jump = MathF.Max(jump, MathF.Abs(outp[i + 2] - outp[i]));
        // A sine's steepest step between samples is amplitude x 2π x frequency / rate; half as
        // much again is allowed before it counts as a click. Rendering 1.1 s passes the clip's end
        // four times.
        Assert.True(jump < 0.8f * Mixer.Headroom * MathF.Tau * 200f / Rate * 1.5f, $"a jump of {jump}");
    }

    [Fact]
    public void A_stopped_sound_fades_out_over_milliseconds_rather_than_cutting()
    {
        var (src, go) = SourceAt(Vector3.Zero);
        var m = Quiet();
        var e = Event(Constant(0.5f), AudioBus.Effects);
        e.Source = src;
        m.Play(e);
        // The voice has to be sounding at full level before Stop, or there would be no fade to
        // observe.
        Render(m, 0.1f);
        m.Stop(src);
        var outp = Render(m, 0.05f);
        // Not zero at once, gone within a few milliseconds.
        Assert.True(outp[2] > 0.2f * Mixer.Headroom, $"{outp[2]}");
        Assert.Equal(0f, outp[^1], 5);
        Assert.Equal(0, m.ActiveVoices);
        GC.KeepAlive(go);
    }

    [Fact]
    public void A_far_sound_is_quieter_duller_later_and_on_its_side()
    {
        var ears = new Ears(Vector3.Zero, Vector3.UnitX);
        float[] Heard(Vector3 at)
        {
            var m = Quiet(ears: ears);
            m.Play(Event(Sine(6000f, 0.3f), AudioBus.Effects, blend: 1f, at: at));
            // Long enough for the far tone: roughly 0.87 s of travel plus 0.3 s of sound.
            return Render(m, 1.5f);
        }
        var near = Heard(new Vector3(0, 0, 4));
        var far = Heard(new Vector3(300, 0, 10));
        // 300 units off: much quieter (the air takes the 6 kHz tone too), and on the right.
        float nearRms = Rms(near), farRms = Rms(far);
        Assert.True(farRms < nearRms * 0.05f, $"{nearRms} {farRms}");
        float left = 0, right = 0;
        for (int i = 0; i < far.Length; i += 2) { left += far[i] * far[i]; right += far[i + 1] * far[i + 1]; }
        // Energies are compared, so a factor of 4 means twice the amplitude.
        Assert.True(right > 4 * left, $"left {left} right {right}");
        // It arrives after the light: nothing for the first 0.8 s, then the tone.
        Assert.Equal(0f, Peak(far.AsSpan(0, (int)(0.8f * Rate) * 2)));
        Assert.True(Peak(far.AsSpan((int)(0.9f * Rate) * 2)) > 0f);
        Assert.True(Peak(near.AsSpan(0, Rate / 100 * 2)) > 0f);
    }

    [Fact]
    public void A_source_closing_on_the_ears_is_heard_higher_and_one_leaving_lower()
    {
        // Counts upward zero crossings in the left channel over the last 20 of 40 frames, a third
        // of a second, so a still 300 Hz source gives about 100. Positive speed moves the source
        // towards the ears.
        int Crossings(float speed)
        {
            var (src, go) = SourceAt(new Vector3(0, 0, 60));
            src.spatialBlend = 1f;
            var m = new Mixer();
            var ears = new Ears(Vector3.Zero, Vector3.UnitX);
            var e = Event(Sine(300f, 2f, 0.8f, loop: true), AudioBus.Effects, blend: 1f, at: go.transform.position, loop: true);
            e.Source = src;
            m.Play(e);
            int n = 0; float last = 0;
            for (int frame = 0; frame < 40; frame++)
            {
                // The source moves before Update, so each frame is mixed from its new position.
                go.transform.position += new Vector3(0, 0, -speed / 60f);
                m.Update(ears, BusLevels.Full, EchoProfile.None, null, Looping, 1 / 60f);
                var buf = new float[Rate / 60 * 2];
                m.Render(buf);
                if (frame < 20) continue;   // the pitch glides in first
                // The last sample is kept across buffers, so a crossing on a frame boundary is
                // still counted.
                for (int i = 0; i < buf.Length; i += 2) { if (last <= 0 && buf[i] > 0) n++; last = buf[i]; }
            }
            return n;
        }
        int still = Crossings(0f), closing = Crossings(30f), leaving = Crossings(-30f);
        Assert.True(closing > still * 1.05f && leaving < still * 0.95f, $"still {still}, closing {closing}, leaving {leaving}");
    }

    [Fact]
    public void A_change_of_tune_cross_fades_and_the_same_tune_is_never_restarted()
    {
        var a = Sine(220f, 0.5f, 0.5f, loop: true);
        var b = Sine(330f, 0.5f, 0.5f, loop: true);
        var m = new Mixer();
        m.Update(null, BusLevels.Full, EchoProfile.None, a, Looping, 1 / 60f);
        Render(m, 1.5f);
        m.Update(null, BusLevels.Full, EchoProfile.None, a, Looping, 1 / 60f);
        Assert.Equal(1, m.ActiveVoices);
        m.Update(null, BusLevels.Full, EchoProfile.None, b, Looping, 1 / 60f);
        Assert.Equal(2, m.ActiveVoices);   // the old one is still fading
        // Only rendering advances the cross-fade, and two seconds outlast it, leaving the new tune
        // alone.
        Render(m, 2f);
        Assert.Equal(1, m.ActiveVoices);
        m.Update(null, BusLevels.Full, EchoProfile.None, null, Looping, 1 / 60f);
        Render(m, 2f);
        Assert.Equal(0, m.ActiveVoices);
    }

    [Theory]
    // distance, the gain it plays at in dB
    [InlineData(0f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(5f, -2.9f)]
    [InlineData(30f, -13f)]
    [InlineData(100f, -19.8f)]
    [InlineData(300f, -26f)]
    [InlineData(600f, -29.9f)]
    [InlineData(1e6f, -36.7f)]     // no quieter than at the far edge
    [InlineData(float.NaN, 0f)]
    public void Gunfire_falls_13_dB_for_every_tenfold_of_distance(float distance, float db)
    {
        // The rows fit -13 x log10(distance / 3): at 30 units that is -13 dB, and the floor of
        // -36.7 dB corresponds to about 2000 units. NaN plays at full gain.
        Assert.Equal(db, DistanceCurve.GainDb(distance), 1);
    }

    [Fact]
    public void A_shot_at_300_units_is_20_to_30_dB_under_one_at_5_duller_and_later()
    {
        // From the table above, -2.9 - (-26) is about 23 dB.
        float drop = DistanceCurve.GainDb(5f) - DistanceCurve.GainDb(300f);
        Assert.InRange(drop, 20f, 30f);
        Assert.True(DistanceCurve.Cutoff(5f) > 15000f && DistanceCurve.Cutoff(100f) < 8000f && DistanceCurve.Cutoff(300f) < DistanceCurve.Cutoff(100f));
        Assert.Equal(0f, DistanceCurve.Delay(10f));
        Assert.Equal(1f, DistanceCurve.Delay(343f), 3);
        Assert.True(DistanceCurve.EchoSend(300f) > DistanceCurve.Gain(300f));
    }

    /// <summary>
    /// The object is created inside a loaded scene. The callback has run by the time Load returns,
    /// which is what lets the nulls be waved away.
    /// </summary>
    private static (AudioSource Source, GameObject Go) SourceAt(Vector3 at)
    {
        var host = new HeadlessHost();
        AudioSource? src = null;
        GameObject? go = null;
        host.Register("S", _ => { go = new GameObject("s"); go.transform.position = at; src = go.AddComponent<AudioSource>(); });
        host.Load("S");
        return (src!, go!);
    }
}
