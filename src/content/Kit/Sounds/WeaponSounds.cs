using static Longshot.Content.Kit.Sounds.Synth;

namespace Longshot.Content.Kit.Sounds;

/// <summary>How one rifle's report is made: its length, the crack's weight, the blast's colour and decay, the body's pitch, the tail's length and the grit of the blast.</summary>
internal readonly record struct ReportShape(float Length, float Crack, float BlastHz, float BlastDecay, float ThumpHz, float Tail, float Grit);

/// <summary>Gunfire, blasts and the strikes of a bullet on the ground.</summary>
internal static class WeaponSounds
{
    /// <summary>
    /// A rifle report: the bullet's supersonic crack (a sharp N-wave with bright noise), the muzzle
    /// blast (a gritty band of noise with a mid crunch), its body (a falling low thump), the first
    /// walls and trees answering, and a rolling tail of dull noise that swells and fades. Every part
    /// is noise or falls in pitch: nothing rings as a tone.
    /// </summary>
    public static float[] Report(int seed, ReportShape p)
    {
        var r = new Random(seed);
        var s = Buffer(p.Length);
        // The crack: 1.5 ms N-wave and a breath of hiss on top of it.
        int nw = (int)(0.0015f * Rate);
        for (int i = 0; i < nw; i++) s[i] += p.Crack * (1f - 2f * i / nw) * 0.9f;
        Burst(s, 0f, p.Crack * 0.8f, 0.008f, Biquad.HighPass(3000), r, 0.0002f);

        // The blast: noise through the rifle's band, driven a little into grit.
        var band = Biquad.BandPass(p.BlastHz, 0.7f);
        var crunch = Biquad.BandPass(2400f, 1.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float e = Env(t, 0.0008f, p.BlastDecay);
            if (e < 1e-4f && t > 0.05f) break;
            float x = Rnd(r);
            float b = band.Run(x) * 3.2f * e;
            s[i] += MathF.Tanh(b * (1f + 3f * p.Grit)) / (1f + p.Grit) * 0.9f;
            s[i] += crunch.Run(x) * 1.4f * Env(t, 0.0005f, p.BlastDecay * 0.45f);
        }
        Thump(s, 0f, 0.85f, p.ThumpHz * 2.6f, p.ThumpHz, 0.07f + p.BlastDecay);

        // Near walls and trees answer the blast, each duller than the last.
        float[] delays = [0.045f, 0.11f, 0.19f];
        float[] gains = [0.32f, 0.22f, 0.14f];
        var dry = (float[])s.Clone();
        for (int k = 0; k < delays.Length; k++)
        {
            int d = (int)(delays[k] * Rate);
            var lp = Biquad.LowPass(2600f / (k + 1));
            for (int i = d; i < s.Length; i++) s[i] += lp.Run(dry[i - d]) * gains[k];
        }

        // The tail: low noise rolling round the landscape, swelling in waves as it dies.
        var tl = Biquad.LowPass(700f, 0.8f);
        var tl2 = Biquad.LowPass(260f);
        var roll = new Wander(r, 7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            if (t < 0.03f) continue;
            float u = t - 0.03f;
            float e = MathF.Min(1f, u / 0.06f) * MathF.Exp(-u / (p.Tail * 0.32f)) * (0.45f + 0.55f * roll.Next());
            if (i % 128 == 0) tl.Retune(700f * MathF.Exp(-u / p.Tail) + 180f);
            float x = Rnd(r);
            s[i] += (tl.Run(x) * 0.5f + tl2.Run(x) * 0.9f) * e * 0.55f;
        }
        return s;
    }

    /// <summary>
    /// An explosion: a sharp front, a gritty mid-range crunch that laptop speakers can carry, the
    /// low boom under it, a roar of burning, and debris falling back for two seconds.
    /// </summary>
    public static float[] Explosion(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(3.6f);
        Burst(s, 0f, 0.9f, 0.02f, Biquad.HighPass(1500), r, 0.0003f);
        var mid = Biquad.BandPass(900f, 0.6f);
        var mid2 = Biquad.BandPass(2200f, 0.9f);
        var low = Biquad.LowPass(160f, 0.9f);
        var roar = Biquad.BandPass(500f, 0.5f);
        var crackle = new Wander(r, 90f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = Rnd(r);
            float grain = 0.4f + 1.2f * MathF.Pow(crackle.Next(), 3f);
            float crunch = MathF.Tanh(mid.Run(x) * 4f * Env(t, 0.002f, 0.22f) * grain) * 0.8f;
            float bite = mid2.Run(x) * 1.6f * Env(t, 0.001f, 0.09f) * grain;
            float boom = low.Run(x) * 5f * Env(t, 0.006f, 0.75f);
            float fire = roar.Run(x) * 0.5f * Env(t, 0.15f, 1.3f) * (0.6f + 0.8f * crackle.Next());
            s[i] += crunch + bite + boom + fire;
        }
        Thump(s, 0f, 1.1f, 95, 34, 0.45f);
        // Debris pattering down: earth, stones and a few bits of metal.
        for (int k = 0; k < 34; k++)
        {
            float at = 0.35f + MathF.Pow((float)r.NextDouble(), 1.6f) * 2.6f;
            float a = 0.22f * (1.2f - at / 3.2f) * Between(r, 0.4f, 1f);
            Burst(s, at, a, Between(r, 0.015f, 0.05f), Biquad.BandPass(Between(r, 900, 3800), 1.8f), r, 0.0008f);
            // Now and then a bit of metal: a short clink, not a bell.
            if (k % 6 == 0) Ring(s, at, a * 0.3f, [Between(r, 2800, 4200), Between(r, 5200, 6600)], 0.008f, r);
        }
        // The far slopes answer the boom.
        Reflect(s, 0.38f, 0.25f, 900f);
        return s;
    }

    /// <summary>A bullet into the ground: a dull thud and a spray of grit falling back.</summary>
    public static float[] HitDirt(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.45f);
        Thump(s, 0f, 0.8f, 180, 70, 0.035f);
        Burst(s, 0f, 1f, 0.05f, Biquad.BandPass(1200, 0.8f), r, 0.0005f);
        var grit = Biquad.BandPass(3200, 1.5f);
        var patter = new Wander(r, 160f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float e = Env(t, 0.02f, 0.09f) * MathF.Pow(patter.Next(), 4f);
            s[i] += grit.Run(Rnd(r)) * e * 1.6f;
        }
        return s;
    }

    /// <summary>A bullet on concrete or brick: a hard, bright crack, chips flying, a little ricochet whine.</summary>
    public static float[] HitStone(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.5f);
        Burst(s, 0f, 1f, 0.012f, Biquad.HighPass(2200), r, 0.0002f);
        Burst(s, 0f, 0.7f, 0.04f, Biquad.BandPass(1600, 1.2f), r, 0.0004f);
        Thump(s, 0f, 0.4f, 260, 140, 0.02f);
        for (int k = 0; k < 6; k++) Burst(s, Between(r, 0.03f, 0.22f), Between(r, 0.08f, 0.2f), 0.01f, Biquad.BandPass(Between(r, 2500, 5000), 2f), r, 0.0005f);
        // The whine of a fragment going off: a falling, fading whistle.
        int start = (int)(0.01f * Rate), n = (int)(0.3f * Rate);
        float ph = 0;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            ph += MathF.Tau * (3400f - 1600f * u) / Rate;
            s[start + i] += MathF.Sin(ph) * 0.12f * MathF.Sin(MathF.PI * u) * (1f - u);
        }
        return s;
    }
}
