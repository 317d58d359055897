namespace Longshot.Content.Kit.Sounds;

/// <summary>The kit's synthesis blocks: filters, envelopes, noise bursts, rings, thumps, voices and loops folded round.</summary>
internal static class Synth
{
    public const int Rate = KitSounds.Rate;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];
    public static float Rnd(Random r) => (float)(r.NextDouble() * 2 - 1);
    public static float Between(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>A second-order filter (RBJ cookbook), stateful per instance.</summary>
    public sealed class Biquad
    {
        private float b0, b1, b2, a1, a2, x1, x2, y1, y2;
        private int kind; private float q;
        public static Biquad LowPass(float hz, float q = 0.707f) => new Biquad().Set(0, hz, q);
        public static Biquad HighPass(float hz, float q = 0.707f) => new Biquad().Set(1, hz, q);
        public static Biquad BandPass(float hz, float q = 1f) => new Biquad().Set(2, hz, q);

        public Biquad Set(int kind, float hz, float q)
        {
            hz = Math.Clamp(hz, 10, Rate * 0.45f);
            double w = 2 * Math.PI * hz / Rate, cs = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double nb0, nb1, nb2;
            switch (kind)
            {
                case 0: nb0 = (1 - cs) / 2; nb1 = 1 - cs; nb2 = (1 - cs) / 2; break;
                case 1: nb0 = (1 + cs) / 2; nb1 = -(1 + cs); nb2 = (1 + cs) / 2; break;
                default: nb0 = alpha; nb1 = 0; nb2 = -alpha; break;
            }
            double a0 = 1 + alpha;
            b0 = (float)(nb0 / a0); b1 = (float)(nb1 / a0); b2 = (float)(nb2 / a0);
            a1 = (float)(-2 * cs / a0); a2 = (float)((1 - alpha) / a0);
            this.kind = kind; this.q = q;
            return this;
        }

        public void Retune(float hz) => Set(kind, hz, q);

        public float Run(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>Pink-ish noise (Kellet's economy filter): the hiss of wind and rain without the glassy top of white noise.</summary>
    public sealed class Pink(Random r)
    {
        private float b0, b1, b2;
        public float Next()
        {
            float w = Rnd(r);
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            return (b0 + b1 + b2 + w * 0.1848f) * 0.25f;
        }
    }

    /// <summary>A slow random wander in 0..1 (gusts, swells): smoothed steps of noise.</summary>
    public sealed class Wander(Random r, float perSecond)
    {
        private float now = (float)r.NextDouble(), next = (float)r.NextDouble(), t;
        public float Next()
        {
            t += perSecond / Rate;
            if (t >= 1f) { t -= 1f; now = next; next = (float)r.NextDouble(); }
            float s = t * t * (3 - 2 * t);
            return now + (next - now) * s;
        }
    }

    public static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A struck metal or glass: a few inharmonic partials that ring down.</summary>
    public static void Ring(float[] s, float at, float amp, float[] partials, float decay, Random r)
    {
        int start = (int)(at * Rate);
        var ph = partials.Select(_ => (float)r.NextDouble() * MathF.Tau).ToArray();
        for (int i = Math.Max(0, start); i < s.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float e = MathF.Exp(-t / decay);
            if (e < 1e-4f) break;
            float v = 0;
            for (int k = 0; k < partials.Length; k++) v += MathF.Sin(ph[k] + MathF.Tau * partials[k] * t) / (k + 1) * MathF.Exp(-t * k * 3);
            s[i] += v * e * amp * MathF.Min(1f, t / 0.0005f);
        }
    }

    /// <summary>A burst of filtered noise.</summary>
    public static void Burst(float[] s, float at, float amp, float length, Biquad f, Random r, float attack = 0.001f)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            if (start + i < 0) continue;
            float t = i / (float)Rate;
            s[start + i] += f.Run(Rnd(r)) * amp * Env(t, attack, length / 4);
        }
    }

    /// <summary>A falling sine: the weight of a blow or a blast.</summary>
    public static void Thump(float[] s, float at, float amp, float hz0, float hz1, float decay)
    {
        int start = (int)(at * Rate);
        float ph = 0;
        for (int i = Math.Max(0, start); i < s.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float e = MathF.Exp(-t / decay);
            if (e < 1e-4f) break;
            float hz = hz1 + (hz0 - hz1) * MathF.Exp(-t / (decay * 0.5f));
            ph += MathF.Tau * hz / Rate;
            s[i] += MathF.Sin(ph) * e * amp * MathF.Min(1, t / 0.002f);
        }
    }

    /// <summary>Adds a duller, quieter copy of the sound <paramref name="delay"/> seconds later: a wall or a slope answering.</summary>
    public static void Reflect(float[] s, float delay, float gain, float cutoff)
    {
        int d = (int)(delay * Rate);
        var lp = Biquad.LowPass(cutoff);
        var copy = (float[])s.Clone();
        for (int i = d; i < s.Length; i++) s[i] += lp.Run(copy[i - d]) * gain;
    }

    /// <summary>
    /// A voice without words: a pulse train at a falling pitch, with a little roughness, through
    /// three vowel formants, breath mixed in. <paramref name="f0"/> glides from the first to the
    /// second value; the formants glide between two vowels.
    /// </summary>
    public static void Voice(float[] s, float at, float length, float amp, (float From, float To) f0,
        (float F1, float F2, float F3) vowelFrom, (float F1, float F2, float F3) vowelTo, float breath, Random r, float attack = 0.02f)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        var f1 = Biquad.BandPass(vowelFrom.F1, 4f); var f2 = Biquad.BandPass(vowelFrom.F2, 6f); var f3 = Biquad.BandPass(vowelFrom.F3, 8f);
        var shaping = Biquad.LowPass(3500);
        float ph = 0;
        var jitter = new Wander(r, 30f);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float u = i / (float)n, t = i / (float)Rate;
            if (i % 64 == 0)
            {
                f1.Retune(vowelFrom.F1 + (vowelTo.F1 - vowelFrom.F1) * u);
                f2.Retune(vowelFrom.F2 + (vowelTo.F2 - vowelFrom.F2) * u);
                f3.Retune(vowelFrom.F3 + (vowelTo.F3 - vowelFrom.F3) * u);
            }
            float hz = (f0.From + (f0.To - f0.From) * u) * (1f + 0.03f * (jitter.Next() - 0.5f));
            ph += hz / Rate;
            if (ph >= 1f) ph -= 1f;
            // A glottal pulse: a sharp close once a period.
            float pulse = ph < 0.08f ? 1f - ph / 0.08f : -0.087f;
            float src = pulse * (1f - breath) + Rnd(r) * breath * 0.6f;
            float v = f1.Run(src) * 1.0f + f2.Run(src) * 0.6f + f3.Run(src) * 0.25f;
            float env = MathF.Min(1f, t / attack) * MathF.Pow(1f - u, 1.5f);
            s[start + i] += shaping.Run(v) * env * amp;
        }
    }

    public static readonly (float, float, float) VowelUh = (600f, 1050f, 2400f);
    public static readonly (float, float, float) VowelAh = (780f, 1200f, 2600f);
    public static readonly (float, float, float) VowelOh = (480f, 850f, 2400f);
    public static readonly (float, float, float) VowelHa = (900f, 1500f, 2700f);

    /// <summary>
    /// Makes a loop of <paramref name="seconds"/> from a render that ran on past its end: the
    /// overflow (tails, echoes, the last events) is folded onto the start, so the loop reads round
    /// its end with no seam.
    /// </summary>
    public static float[] Fold(float[] raw, float seconds)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int i = 0; i < raw.Length; i++) s[i % n] += raw[i];
        return s;
    }

    /// <summary>Adds <paramref name="add"/> into <paramref name="into"/> from <paramref name="at"/> seconds, wrapping round the end (for loops).</summary>
    public static void AddWrapped(float[] into, float[] add, float at, float gain)
    {
        int start = (int)(at * Rate), n = into.Length;
        for (int i = 0; i < add.Length; i++) into[((start + i) % n + n) % n] += add[i] * gain;
    }
}
