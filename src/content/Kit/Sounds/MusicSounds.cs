using static Longshot.Content.Kit.Sounds.Synth;

namespace Longshot.Content.Kit.Sounds;

/// <summary>
/// The game's music, composed here note by note: the menu's theme (a slow A-minor ballad for a
/// plucked string over a warm pad, a low pulse and brushed percussion, a whistled tune in its
/// second half; it loops without a seam), and the stings of a mission starting, completed, failed.
/// </summary>
internal static class MusicSounds
{
    private const float Bpm = 84f, Beat = 60f / Bpm;

    public static IEnumerable<(string Name, Func<float[]> Make, bool Loop)> Recipes()
    {
        yield return ("MenuTheme", Theme, true);
        yield return ("StingStart", StingStart, false);
        yield return ("StingComplete", StingComplete, false);
        yield return ("StingFail", StingFail, false);
    }

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    // Chords as semitones from A4: the roots sit an octave or two below.
    private static readonly int[][] Progression =
    [
        [-12, -9, -5],   // Am
        [-16, -12, -9],  // F
        [-9, -5, -2],    // C
        [-14, -10, -7],  // G
        [-12, -9, -5],   // Am
        [-16, -12, -9],  // F
        [-19, -16, -12], // Dm
        [-17, -13, -10], // E
    ];

    private static readonly (float Beat, int Note, float Beats)[] Tune =
    [
        (0, 7, 1.5f), (1.5f, 5, 0.5f), (2, 3, 1), (3, 2, 1),
        (4, 0, 2), (6, 3, 1), (7, 7, 1),
        (8, 8, 1.5f), (9.5f, 7, 0.5f), (10, 5, 1), (11, 3, 1),
        (12, 2, 3), (15, -1, 1),
    ];

    private static float[] Theme()
    {
        float bar = 4 * Beat, loop = Progression.Length * bar;
        var s = Buffer(loop + 4f);
        var r = new Random(701);
        for (int c = 0; c < Progression.Length; c++)
        {
            float at = c * bar;
            var chord = Progression[c];
            Pad(s, at, bar + 0.6f, chord, 0.16f, r);
            Bass(s, at, Note(chord[0] - 12), 0.5f);
            Bass(s, at + 2 * Beat, Note(chord[0] - 12), 0.35f);
            // The string picks the chord in eighths: root, fifth, octave, third, and back.
            (int Tone, int Octave)[] pattern = [(0, 0), (2, 0), (0, 1), (1, 0), (2, 0), (0, 1), (1, 1), (2, 0)];
            for (int k = 0; k < pattern.Length; k++)
            {
                int semis = chord[pattern[k].Tone] + 12 * (pattern[k].Octave + 1);
                Pluck(s, at + k * Beat / 2f, Note(semis), (k % 2 == 0 ? 0.34f : 0.24f) * (c < 2 ? 0.7f : 1f), r);
            }
            if (c >= 2)
                for (int k = 0; k < 8; k++) Shaker(s, at + k * Beat / 2f, k % 2 == 1 ? 0.05f : 0.028f, r);
            if (c >= 4)
            {
                Thump(s, at, 0.45f, 110, 50, 0.12f);
                Thump(s, at + 2 * Beat, 0.3f, 110, 50, 0.1f);
            }
        }
        // The whistled tune over the second half.
        foreach (var (b, n, len) in Tune) Whistle(s, 4 * bar + b * Beat, len * Beat, Note(n), 0.2f, r);
        Reverb(s, 0.32f);
        return Fold(s, loop);
    }

    private static float[] StingStart()
    {
        var s = Buffer(3.2f);
        var r = new Random(702);
        float[] hits = [0f, 0.18f, 0.36f];
        foreach (var t in hits) Thump(s, t, 0.8f, 120, 55, 0.12f);
        Pad(s, 0f, 0.9f, [-12, -9, -5], 0.2f, r);
        Pad(s, 0.54f, 1.8f, [-17, -13, -10], 0.22f, r);
        Pluck(s, 0.54f, Note(-5), 0.5f, r);
        Pluck(s, 0.54f, Note(-1), 0.4f, r);
        Pluck(s, 0.54f, Note(2), 0.35f, r);
        for (int k = 0; k < 10; k++) Shaker(s, k * 0.054f, 0.03f + k * 0.006f, r);
        Reverb(s, 0.3f);
        return s;
    }

    private static float[] StingComplete()
    {
        var s = Buffer(4.2f);
        var r = new Random(703);
        int[] up = [3, 7, 10, 15, 19];
        for (int k = 0; k < up.Length; k++) Pluck(s, k * 0.11f, Note(up[k]), 0.45f, r);
        Pad(s, 0f, 0.6f, [-14, -10, -7], 0.18f, r);
        Pad(s, 0.5f, 2.6f, [-9, -5, -2], 0.24f, r);
        Bass(s, 0.5f, Note(-33), 0.6f);
        Whistle(s, 0.55f, 1.6f, Note(15), 0.22f, r);
        Thump(s, 0.5f, 0.5f, 110, 50, 0.15f);
        Reverb(s, 0.34f);
        return s;
    }

    private static float[] StingFail()
    {
        var s = Buffer(4.5f);
        var r = new Random(704);
        int[] down = [7, 3, 0, -4];
        for (int k = 0; k < down.Length; k++) Pluck(s, k * 0.24f, Note(down[k]), 0.4f, r);
        Pad(s, 0f, 1.2f, [-19, -16, -12], 0.2f, r);
        Pad(s, 0.95f, 2.8f, [-24, -21, -17], 0.24f, r);
        Bass(s, 0.95f, Note(-36), 0.7f);
        Thump(s, 0.95f, 0.6f, 80, 38, 0.4f);
        Reverb(s, 0.36f);
        return s;
    }

    // ---------- the instruments ----------

    /// <summary>A band-limited saw (polyBLEP): a warm pad's raw tone without the aliasing of a bare ramp.</summary>
    private static float Saw(ref float phase, float inc)
    {
        phase += inc;
        if (phase >= 1f) phase -= 1f;
        float v = 2f * phase - 1f, t = phase;
        if (t < inc) { t /= inc; v -= t + t - t * t - 1f; }
        else if (t > 1f - inc) { t = (t - 1f) / inc; v -= t * t + t + t + 1f; }
        return v;
    }

    /// <summary>Three detuned saws per note, low-passed and slow to rise: the chord under everything.</summary>
    private static void Pad(float[] s, float at, float length, int[] chord, float amp, Random r)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        var lp = Biquad.LowPass(900f, 0.6f);
        var phases = new float[chord.Length * 3];
        for (int k = 0; k < phases.Length; k++) phases[k] = (float)r.NextDouble();
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.45f) * MathF.Min(1f, (length - t) / 0.6f);
            float v = 0;
            for (int c = 0; c < chord.Length; c++)
            {
                float f = Note(chord[c]);
                v += Saw(ref phases[3 * c], f / Rate) + Saw(ref phases[3 * c + 1], f * 1.004f / Rate) + Saw(ref phases[3 * c + 2], f * 0.996f / Rate);
            }
            if (i % 256 == 0) lp.Retune(700f + 350f * MathF.Sin(t * 0.9f));
            s[start + i] += lp.Run(v) * env * amp / 3f;
        }
    }

    /// <summary>A plucked string (Karplus-Strong): noise in a short loop that loses its highs each time round.</summary>
    private static void Pluck(float[] s, float at, float hz, float amp, Random r)
    {
        int period = Math.Max(2, (int)MathF.Round(Rate / hz));
        var line = new float[period];
        var lp = Biquad.LowPass(3000);
        for (int k = 0; k < period; k++) line[k] = lp.Run(Rnd(r));
        int start = (int)(at * Rate), n = (int)(2.2f * Rate);
        float last = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            int k = i % period;
            float v = line[k];
            line[k] = 0.5f * (v + last) * 0.996f;
            last = v;
            s[start + i] += v * amp * MathF.Min(1f, i / 30f);
        }
    }

    /// <summary>A round bass note: a sine with a touch of its octave, falling away over two beats.</summary>
    private static void Bass(float[] s, float at, float hz, float amp)
    {
        int start = (int)(at * Rate), n = (int)(2 * Beat * Rate);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float e = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.6f);
            s[start + i] += (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * hz * t)) * e * amp;
        }
    }

    private static void Shaker(float[] s, float at, float amp, Random r) =>
        Burst(s, at, amp, 0.06f, Biquad.HighPass(5000), r, 0.008f);

    /// <summary>A whistled note: a sine with breath, sliding in from below, with a slow vibrato.</summary>
    private static void Whistle(float[] s, float at, float length, float hz, float amp, Random r)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        var breath = Biquad.BandPass(hz * 2f, 3f);
        float ph = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float slide = 1f - 0.03f * MathF.Exp(-t / 0.04f);
            float vib = 1f + 0.006f * MathF.Sin(MathF.Tau * 5.2f * t) * MathF.Min(1f, t / 0.4f);
            ph += MathF.Tau * hz * 2f * slide * vib / Rate;
            float e = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (length - t) / 0.12f);
            s[start + i] += (MathF.Sin(ph) + breath.Run(Rnd(r)) * 0.15f) * e * amp;
        }
    }

    /// <summary>A small hall (four damped combs into two all-passes) mixed in at <paramref name="wet"/>.</summary>
    private static void Reverb(float[] s, float wet)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        int[] passes = [556, 225];
        var outp = new float[s.Length];
        foreach (int d in combs)
        {
            var line = new float[d];
            float low = 0;
            for (int i = 0, k = 0; i < s.Length; i++, k = k + 1 == d ? 0 : k + 1)
            {
                float y = line[k];
                low = y * 0.6f + low * 0.4f;
                line[k] = s[i] + low * 0.82f;
                outp[i] += y * 0.25f;
            }
        }
        foreach (int d in passes)
        {
            var line = new float[d];
            for (int i = 0, k = 0; i < s.Length; i++, k = k + 1 == d ? 0 : k + 1)
            {
                float b = line[k];
                float x = outp[i];
                line[k] = x + b * 0.5f;
                outp[i] = b - x * 0.5f;
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] = s[i] * (1f - wet * 0.5f) + outp[i] * wet;
    }
}
