using static Longshot.Content.Kit.Sounds.Synth;

namespace Longshot.Content.Kit.Sounds;

/// <summary>Motors.</summary>
internal static class EngineSounds
{
    /// <summary>
    /// A car's engine at a steady idle-to-cruise, as a 2-second loop: a four-cylinder firing pulse at
    /// 40 Hz with its harmonics through the exhaust, intake hiss and a little tyre roar. The whole
    /// number of firing periods and the folded noise make it loop without a seam; the game raises
    /// its pitch with the car's speed and the mix adds the Doppler of its motion.
    /// </summary>
    public static float[] CarEngine(int seed)
    {
        var r = new Random(seed);
        const float seconds = 2f, firing = 40f;
        int n = (int)(seconds * Rate);
        var raw = new float[n + Rate / 2];
        var exhaust = Biquad.LowPass(520f, 1.4f);
        var body = Biquad.BandPass(180f, 1.2f);
        var intake = Biquad.BandPass(1400f, 0.8f);
        var tyre = Biquad.BandPass(700f, 0.5f);
        var rough = new Wander(r, 9f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float ph = (t * firing) % 1f;
            // Each firing: a sharp pressure pulse, a little uneven from cylinder to cylinder.
            int cyl = (int)(t * firing) % 4;
            float pulse = MathF.Exp(-ph * 9f) * (1f + 0.12f * (cyl - 1.5f) / 1.5f);
            float x = Rnd(r);
            float e = exhaust.Run(pulse * 2f + x * 0.15f);
            raw[i] = e * 1.3f + body.Run(pulse) * 0.8f + intake.Run(x) * 0.12f * (0.7f + 0.6f * rough.Next()) + tyre.Run(x) * 0.18f;
        }
        // The noise's start and end differ: fold the run-over onto the start with a cross-fade.
        var s = new float[n];
        int fade = Rate / 2;
        for (int i = 0; i < n; i++)
        {
            if (i < fade)
            {
                float w = i / (float)fade;
                s[i] = raw[i] * MathF.Sqrt(w) + raw[n + i] * MathF.Sqrt(1 - w);
            }
            else s[i] = raw[i];
        }
        return s;
    }
}
