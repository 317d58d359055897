/*
 * Synthesizes the game's sound effects in code from filtered noise, decaying sine partials and
 * falling low tones. The first lookup through the static members makes a Lazy run Build, which
 * fills a dictionary of clips by name; later lookups read that same dictionary. Each sound
 * function creates its own seeded Random and a buffer, then mixes layers into it with the shared
 * building blocks Ring, Burst, Thump and Biquad. Build then scales the result to a common peak,
 * with looping sounds taking a path that leaves their ends unfaded. Because a sound's layers draw
 * from one Random in turn, reordering them changes how it comes out, while other sounds stay as
 * they were.
 */
using Longshot.Content.Kit.Guns;
using Longshot.Platform;

namespace Longshot.Content.Kit.Sounds;

/// <summary>
/// Every sound of the game, synthesized once: mono float PCM at 44.1 kHz, each normalized so its
/// peak sits at -1.5 dBFS (never clipping, never quieter than -3 dBFS).
/// </summary>
public static class KitSounds
{
    public const int Rate = 44100;
    public const float PeakDb = -1.5f;

    /// <summary>
    /// Build is deferred to the first use of Value, so that first access pays for synthesizing the
    /// whole set. Lazy's default mode lets one thread run it while others wait.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> clips = new(Build);

    public static IReadOnlyCollection<AudioClip> All => clips.Value.Values;
    public static IReadOnlyCollection<string> Names => clips.Value.Keys;
    /// <summary>
    /// The name must match a key given to Add in Build, including case; an unknown name throws
    /// rather than returning silence.
    /// </summary>
    public static AudioClip Get(string name) => clips.Value.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no kit sound '{name}'");
    /// <summary>
    /// The key is formed from the text of k, so "Hawk" looks up "Shot.Hawk". A new rifle kind needs
    /// a matching "Shot." entry in Build, or Get throws here.
    /// </summary>
    public static AudioClip Gunshot(RifleKind k) => Get($"Shot.{k}");

    /// <summary>
    /// Does the synthesis anew on each call; the static lookups share the one result held by the
    /// Lazy.
    /// </summary>
    internal static Dictionary<string, AudioClip> Build()
    {
        var d = new Dictionary<string, AudioClip>();
        // The loop flag both picks the normalizer and marks the clip, so the two cannot disagree.
        // Storing through the indexer means that a repeated name replaces the earlier clip.
        void Add(string name, float[] s, bool loop = false) => d[name] = new AudioClip(name, loop ? NormalizeLoop(s) : Normalize(s), Rate) { Loop = loop };

        Add("Shot.Rancher", Gunshot(101, length: 1.1f, crack: 0.8f, boomHz: 900, boomDecay: 0.16f, thumpHz: 110, tail: 0.5f));
        Add("Shot.Phantom", Gunshot(102, length: 1.2f, crack: 1.0f, boomHz: 1400, boomDecay: 0.12f, thumpHz: 95, tail: 0.6f));
        Add("Shot.Thunder", Gunshot(103, length: 1.8f, crack: 0.9f, boomHz: 600, boomDecay: 0.3f, thumpHz: 60, tail: 0.9f));
        Add("Shot.Hawk", Gunshot(104, length: 0.7f, crack: 1.0f, boomHz: 1800, boomDecay: 0.08f, thumpHz: 140, tail: 0.3f));
        Add("Shot.Whisper", Suppressed(105));
        Add("BoltOpen", Bolt(201, open: true));
        Add("BoltClose", Bolt(202, open: false));
        Add("ShellFall", ShellFall(203));
        Add("MagOut", Magazine(204, insert: false));
        Add("MagIn", Magazine(205, insert: true));
        Add("HitBody", HitBody(301));
        Add("HitHead", HitHead(302));
        Add("HitMetal", HitMetal(303));
        Add("HitWood", HitWood(304));
        Add("EnemyShotDistant", DistantShot(401));
        Add("Explosion", Explosion(402));
        Add("CarPass", CarPass(403));
        Add("HorseGallop", Gallop(404), loop: true);
        Add("Click", Click(501));
        Add("StrikeHead", StrikeMark(502, head: true));
        Add("StrikeBody", StrikeMark(503, head: false));
        Add("SlowMoWhoosh", Whoosh(502));
        Add("WindLoop", Wind(503, 6f), loop: true);
        return d;
    }

    // ---------- building blocks ----------

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];
    /// <summary>
    /// Maps the generator's 0 to 1 range onto -1 to 1, giving white noise centred on zero. Each
    /// call advances r, so it also shifts what later layers receive.
    /// </summary>
    private static float Rnd(Random r) => (float)(r.NextDouble() * 2 - 1);

    /// <summary>A second-order filter (RBJ cookbook), stateful per instance.</summary>
    private sealed class Biquad
    {
        /// <summary>
        /// The b and a values are the coefficients, already divided by a0. The x and y values hold
        /// the last two inputs and outputs, so an instance must be fed samples in order and belongs
        /// to one signal.
        /// </summary>
        private float b0, b1, b2, a1, a2, x1, x2, y1, y2;
        public static Biquad LowPass(float hz, float q = 0.707f) => new Biquad().Set(0, hz, q);
        public static Biquad HighPass(float hz, float q = 0.707f) => new Biquad().Set(1, hz, q);
        public static Biquad BandPass(float hz, float q = 1f) => new Biquad().Set(2, hz, q);

        public Biquad Set(int kind, float hz, float q)
        {
            // The upper limit is 19845 Hz, just under half the sample rate. At half the rate alpha
            // would reach zero and beyond it turn negative, which makes the filter unstable.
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
            // Remembered so that Retune can move the frequency while keeping the same filter shape
            // and width.
            this.kind = kind; this.q = q;
            return this;
        }
        private int kind; private float q;
        /// <summary>
        /// Set rewrites the coefficients but not the past samples, so a sweep carries on from the
        /// current signal instead of restarting from silence.
        /// </summary>
        public void Retune(float hz) => Set(kind, hz, q);

        public float Run(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>
    /// Rises linearly to 1 at t = attack, then falls by a factor of e per decay seconds. Expects t
    /// of zero or more, since a negative t gives a negative gain. An attack of 0 starts at full
    /// level without dividing.
    /// </summary>
    private static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A struck metal or glass: a few inharmonic partials that ring down.</summary>
    private static void Ring(float[] s, float at, float amp, float[] partials, float decay, Random r)
    {
        int start = (int)(at * Rate);
        // Random starting phases keep the partials from lining up identically on each strike. One
        // draw is taken per partial, so the length of the partials array affects what r yields
        // afterwards.
        var ph = partials.Select(_ => (float)r.NextDouble() * MathF.Tau).ToArray();
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float e = MathF.Exp(-t / decay);
            // Stops once the ring is inaudible, after about 9.2 times decay: a decay of 0.05 runs
            // for roughly 0.46 s.
            if (e < 1e-4f) break;
            float v = 0;
            // Partial k starts at 1/(k+1) of the first one's level and has an extra exp(-3kt)
            // decay, so the upper partials fade sooner and the tone darkens as it rings.
            for (int k = 0; k < partials.Length; k++) v += MathF.Sin(ph[k] + MathF.Tau * partials[k] * t) / (k + 1) * MathF.Exp(-t * k * 3);
            s[i] += v * e * amp;
        }
    }

    /// <summary>A burst of filtered noise.</summary>
    private static void Burst(float[] s, float at, float amp, float length, Biquad f, Random r, float attack = 0.001f)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        // The second condition cuts off a burst that would run past the end of the buffer.
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The decay is a quarter of the length, so the noise has dropped to about 2% when the
            // burst stops, which avoids an audible cut. Samples are added, leaving earlier layers
            // in place.
            s[start + i] += f.Run(Rnd(r)) * amp * Env(t, attack, length / 4);
        }
    }

    private static void Thump(float[] s, float at, float amp, float hz0, float hz1, float decay)
    {
        int start = (int)(at * Rate);
        float ph = 0;
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float e = MathF.Exp(-t / decay);
            if (e < 1e-4f) break;
            // The pitch glides from hz0 down to hz1 with half the decay time of the level, so most
            // of the drop is heard while the thump is still loud.
            float hz = hz1 + (hz0 - hz1) * MathF.Exp(-t / (decay * 0.5f));
            // Phase is accumulated step by step because the frequency changes; computing it as
            // frequency times t would bend the pitch wrongly during the glide.
            ph += MathF.Tau * hz / Rate;
            // The 2 ms ramp brings the tone in from zero to soften its onset.
            s[i] += MathF.Sin(ph) * e * amp * MathF.Min(1, t / 0.002f);
        }
    }

    /// <summary>
    /// Works in place and returns the same array.
    /// </summary>
    public static float[] Normalize(float[] s)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        // A silent buffer is returned as it is, since dividing by its peak would blow up.
        if (peak <= 1e-9f) return s;
        // -1.5 dB is a factor of about 0.841, so a buffer peaking at 2 is multiplied by about
        // 0.42.
        float k = MathF.Pow(10, PeakDb / 20) / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        // Fade the last millisecond so a clip never ends on a click.
        int f = Math.Min(s.Length, Rate / 1000);
        // Counts backwards from the end: i = 0 mutes the final sample, and the gain climbs to
        // 43/44 at the 44th sample from the end.
        for (int i = 0; i < f; i++) s[s.Length - 1 - i] *= i / (float)f;
        return s;
    }

    // ---------- the sounds ----------

    private static float[] Gunshot(int seed, float length, float crack, float boomHz, float boomDecay, float thumpHz, float tail)
    {
        var r = new Random(seed);
        var s = Buffer(length);
        // Supersonic crack: a few milliseconds of bright noise.
        Burst(s, 0, crack, 0.012f, Biquad.HighPass(2500), r, 0.0003f);
        // Muzzle blast: low-passed noise with a fast decay.
        var lp = Biquad.LowPass(boomHz, 0.9f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] += lp.Run(Rnd(r)) * 2.2f * Env(t, 0.0015f, boomDecay);
        }
        // The pitch starts at 2.2 times thumpHz and settles on it; for a thumpHz of 110 it falls
        // from 242 Hz.
        Thump(s, 0, 0.9f, thumpHz * 2.2f, thumpHz, boomDecay * 1.2f);
        // Rolling echo off the landscape.
        var tl = Biquad.LowPass(boomHz * 0.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The echo is held at zero for 50 ms so the blast stands apart, then decays over tail
            // * 0.35 seconds while the sine sways its level between 0.2 and 1. The filter keeps
            // running during the silence, so it has settled when the echo enters.
            float e = t < 0.05f ? 0 : MathF.Exp(-(t - 0.05f) / (tail * 0.35f)) * (0.6f + 0.4f * MathF.Sin(t * 23));
            s[i] += tl.Run(Rnd(r)) * e * 0.55f;
        }
        return s;
    }

    private static float[] Suppressed(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.5f);
        var lp = Biquad.LowPass(700, 1.2f);
        for (int i = 0; i < s.Length; i++) { float t = i / (float)Rate; s[i] += lp.Run(Rnd(r)) * 1.4f * Env(t, 0.002f, 0.03f); }
        Thump(s, 0, 0.8f, 200, 90, 0.04f);
        Burst(s, 0.0f, 0.25f, 0.01f, Biquad.BandPass(3500, 2), r);
        // The action cycling behind the shot.
        Ring(s, 0.045f, 0.25f, [2300, 3700, 5200], 0.02f, r);
        return s;
    }

    /// <summary>
    /// The layers are timed to meet: on opening, the slide noise runs from 0.08 s to 0.24 s, where
    /// the stop rings; on closing, it ends at 0.14 s, where the chambering hits. Change a start or
    /// length together with its neighbour.
    /// </summary>
    private static float[] Bolt(int seed, bool open)
    {
        var r = new Random(seed);
        var s = Buffer(0.45f);
        if (open)
        {
            Ring(s, 0.0f, 0.6f, [1900, 3100, 4700], 0.025f, r);     // handle lifts
            Burst(s, 0.0f, 0.5f, 0.02f, Biquad.BandPass(3000, 2), r);
            Burst(s, 0.08f, 0.35f, 0.16f, Biquad.BandPass(2200, 1.5f), r, 0.02f); // slides back
            Ring(s, 0.24f, 0.8f, [1500, 2600, 4100], 0.03f, r);    // hits the stop
        }
        else
        {
            Burst(s, 0.0f, 0.35f, 0.14f, Biquad.BandPass(2000, 1.5f), r, 0.02f);  // forward
            Ring(s, 0.14f, 1f, [1200, 2100, 3500], 0.04f, r);      // chambers
            Thump(s, 0.14f, 0.4f, 300, 160, 0.03f);
            Ring(s, 0.25f, 0.6f, [1700, 2900, 4400], 0.025f, r);   // handle down
        }
        return s;
    }

    private static float[] ShellFall(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.7f);
        // The gaps shrink from 0.16 s to 0.03 s, like a bouncing case losing height.
        float[] times = [0.0f, 0.16f, 0.27f, 0.34f, 0.385f, 0.415f];
        for (int i = 0; i < times.Length; i++)
        {
            // Each bounce has 62% of the previous level, so the sixth is at about 0.09. The ring
            // time below shrinks with it, from 0.06 s to about 0.015 s.
            float a = MathF.Pow(0.62f, i);
            // One factor within 3% of 1 scales the three partials together, so a bounce varies in
            // pitch but keeps its timbre.
            float detune = 1 + Rnd(r) * 0.03f;
            Ring(s, times[i], a, [3150 * detune, 5230 * detune, 7390 * detune], 0.05f * a + 0.01f, r);
            Burst(s, times[i], a * 0.4f, 0.006f, Biquad.HighPass(4000), r);
        }
        return s;
    }

    private static float[] Magazine(int seed, bool insert)
    {
        var r = new Random(seed);
        var s = Buffer(0.4f);
        if (!insert)
        {
            Ring(s, 0, 0.7f, [2100, 3300], 0.02f, r);               // release
            Burst(s, 0.03f, 0.4f, 0.12f, Biquad.BandPass(1600, 1.2f), r, 0.01f);
        }
        else
        {
            // The sliding noise ends at 0.1 s, exactly where the thump and clack begin.
            Burst(s, 0.0f, 0.35f, 0.1f, Biquad.BandPass(1400, 1.2f), r, 0.01f);
            Thump(s, 0.1f, 0.7f, 260, 130, 0.035f);
            Ring(s, 0.1f, 1f, [1300, 2400, 3900], 0.035f, r);      // seats with a clack
        }
        return s;
    }

    private static float[] HitBody(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.3f);
        Thump(s, 0, 1f, 160, 70, 0.06f);
        Burst(s, 0, 0.8f, 0.1f, Biquad.LowPass(900), r);
        return s;
    }

    private static float[] HitHead(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.35f);
        Burst(s, 0, 1f, 0.02f, Biquad.HighPass(1500), r, 0.0005f);
        Thump(s, 0, 0.7f, 220, 90, 0.05f);
        Burst(s, 0.01f, 0.7f, 0.2f, Biquad.BandPass(700, 0.8f), r, 0.005f);
        return s;
    }

    private static float[] HitMetal(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.8f);
        Burst(s, 0, 0.6f, 0.01f, Biquad.HighPass(3000), r);
        // This ring outlasts the 0.8 s buffer and is still at about 1% when cut, so it relies on
        // the end fade in Normalize.
        Ring(s, 0, 1f, [1760, 2870, 4310, 6020], 0.18f, r);
        return s;
    }

    private static float[] HitWood(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.25f);
        Burst(s, 0, 1f, 0.06f, Biquad.BandPass(650, 1.5f), r, 0.0008f);
        Thump(s, 0, 0.6f, 300, 200, 0.03f);
        Burst(s, 0, 0.3f, 0.015f, Biquad.HighPass(2500), r);
        return s;
    }

    private static float[] DistantShot(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(1.6f);
        var lp = Biquad.LowPass(500);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The shot is followed by echoes at 0.35 s and 0.7 s, at 35% and 15% level with slower
            // decays. The conditions matter because Env is not zero before its start: at t = 0 the
            // first echo would get -0.35 / 0.02 = -17.5.
            float e = Env(t, 0.006f, 0.09f) + 0.35f * (t > 0.35f ? Env(t - 0.35f, 0.02f, 0.25f) : 0) + 0.15f * (t > 0.7f ? Env(t - 0.7f, 0.03f, 0.3f) : 0);
            s[i] = lp.Run(Rnd(r)) * e;
        }
        // Must follow the loop, which assigns samples instead of adding and would erase the thump.
        Thump(s, 0, 0.3f, 120, 60, 0.08f);
        return s;
    }

    private static float[] Explosion(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(3f);
        Burst(s, 0, 0.8f, 0.03f, Biquad.HighPass(1200), r, 0.0005f);
        var lp = Biquad.LowPass(400, 0.8f);
        var lp2 = Biquad.LowPass(120);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The rumble has its own noise draw and a slower decay than the blast, so it lingers
            // after the blast has died away.
            float rumble = lp2.Run(Rnd(r)) * 3f * Env(t, 0.01f, 0.9f);
            s[i] += lp.Run(Rnd(r)) * 1.6f * Env(t, 0.004f, 0.35f) + rumble;
        }
        Thump(s, 0, 1f, 80, 32, 0.5f);
        // Debris pattering down.
        for (int k = 0; k < 14; k++) Burst(s, 0.6f + (float)r.NextDouble() * 1.8f, 0.12f, 0.03f, Biquad.BandPass(1500 + r.Next(2000), 2), r);
        return s;
    }

    private static float[] CarPass(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(3.5f);
        var tyre = Biquad.BandPass(900, 0.5f);
        var eng = Biquad.LowPass(600);
        float ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Zero at 1.75 s, the middle of the clip, and about -1.9 and 1.9 at its ends, where
            // near has dropped to roughly 0.21.
            float x = (t - 1.75f) / 0.9f;
            float near = 1 / (1 + x * x);                       // loudest as it passes
            float doppler = 1 + 0.1f * (-x / MathF.Sqrt(1 + x * x)); // higher approaching, lower leaving
            // The factor stays between 0.9 and 1.1, so the 70 Hz engine note moves within 63 to 77
            // Hz. Accumulating the phase keeps the wave continuous as it does.
            ph += MathF.Tau * 70 * doppler / Rate;
            float saw = 0;
            // Six harmonics at 1/h level approximate a sawtooth, and the low-pass filter then
            // dulls it into an engine drone.
            for (int h = 1; h <= 6; h++) saw += MathF.Sin(ph * h) / h;
            s[i] = eng.Run(saw) * 0.8f * near + tyre.Run(Rnd(r)) * 0.9f * near;
        }
        return s;
    }

    private static float[] Gallop(int seed)
    {
        var r = new Random(seed);
        // Two strides of the three-beat gallop, looping seamlessly at 0.55 s per stride.
        float stride = 0.55f;
        // The last beat starts at 0.75 s, and by the end at 1.1 s its thump has faded to about
        // 0.0002 of its level, so the wrap to the first beat makes no click.
        var s = Buffer(stride * 2);
        for (int k = 0; k < 2; k++)
            foreach (var (at, a) in new[] { (0.0f, 0.8f), (0.1f, 0.9f), (0.2f, 1f) })
            {
                float t0 = k * stride + at;
                Thump(s, t0, a, 140, 70, 0.04f);
                Burst(s, t0, a * 0.5f, 0.05f, Biquad.BandPass(1100, 1), r, 0.001f);
            }
        return s;
    }

    /// <summary>The HUD's word that a bullet struck: a bright double ping for the head, a short low tick for the body.</summary>
    private static float[] StrikeMark(int seed, bool head)
    {
        var r = new Random(seed);
        var s = Buffer(head ? 0.3f : 0.16f);
        if (head)
        {
            Ring(s, 0, 0.9f, [2350, 4700], 0.05f, r);
            Ring(s, 0.07f, 0.7f, [3100, 6200], 0.06f, r);
        }
        else
        {
            Ring(s, 0, 0.8f, [950, 1900], 0.03f, r);
            Thump(s, 0, 0.5f, 180, 90, 0.03f);
        }
        return Normalize(s);
    }

    private static float[] Click(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.06f);
        Ring(s, 0, 1f, [1800, 3400], 0.008f, r);
        Burst(s, 0, 0.4f, 0.004f, Biquad.HighPass(3000), r);
        return s;
    }

    private static float[] Whoosh(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(1.4f);
        var bp = Biquad.BandPass(2000, 1.2f);
        float ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, u = t / 1.4f;
            // The centre sweeps exponentially from 2550 Hz to about 438 Hz. Updating once per 64
            // samples, about 1.5 ms, spares the trigonometry in Set and is still too fine to hear
            // as steps.
            if (i % 64 == 0) bp.Retune(2400 * MathF.Pow(0.12f, u) + 150);
            // Zero at both ends; the 0.6 power pulls the peak forward to u = 0.315, about 0.44 s
            // in.
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f));
            ph += MathF.Tau * (160 - 110 * u) / Rate;
            s[i] = bp.Run(Rnd(r)) * env * 1.2f + MathF.Sin(ph) * env * 0.35f;
        }
        return s;
    }

    /// <summary>Gusting wind; the end is cross-faded into the start so the loop has no seam.</summary>
    private static float[] Wind(int seed, float seconds)
    {
        var r = new Random(seed);
        int n = (int)(seconds * Rate), fade = Rate / 2;
        // The extra half second past n is what the wind would have done next; it is blended into
        // the start below.
        var raw = new float[n + fade];
        var lp = Biquad.LowPass(500, 0.6f);
        var bp = Biquad.BandPass(800, 3f);
        var gust = new Noise(seed);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            // One slow gust value drives both the loudness and the band-pass centre, so stronger
            // wind also sounds higher.
            float g = 0.45f + 0.55f * gust.Fbm(t * 0.7f, 0.5f, 3);
            if (i % 128 == 0) bp.Retune(500 + 700 * g);
            float x = Rnd(r);
            raw[i] = (lp.Run(x) * 1.5f + bp.Run(x) * 0.6f) * g;
        }
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i < fade)
            {
                float w = i / (float)fade;
                // At i = 0 this is exactly raw[n], the natural successor of the last output sample
                // raw[n - 1], so the wrap is continuous. The square roots keep the summed power
                // steady, since the two stretches of noise are largely unrelated; linear weights
                // would dip in the middle.
                s[i] = raw[i] * MathF.Sqrt(w) + raw[n + i] * MathF.Sqrt(1 - w);
            }
            else s[i] = raw[i];
        }
        return NormalizeLoop(s);
    }

    // A loop must not be faded at its end.
    private static float[] NormalizeLoop(float[] s)
    {
        // Applies the same target peak as Normalize and also works in place, but leaves the tail
        // alone: the last sample is followed by the first, and a fade would be heard as a gap on
        // each pass.
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        float k = MathF.Pow(10, PeakDb / 20) / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
