using static Longshot.Content.Kit.Sounds.Synth;

namespace Longshot.Content.Kit.Sounds;

/// <summary>The pages' sounds: a press, a focus move, a slider's detent, a confirm and a back.</summary>
internal static class InterfaceSounds
{
    public static IEnumerable<(string Name, Func<float[]> Make)> Recipes()
    {
        yield return ("UiClick", () => Tick(601, 1900f, 0.05f, 0.8f));
        yield return ("UiFocus", () => Blip(602, 1320f, 0.06f));
        yield return ("UiSlide", () => Tick(603, 2600f, 0.025f, 0.4f));
        yield return ("UiConfirm", () => Chime(604, [659.3f, 987.8f]));
        yield return ("UiBack", () => Chime(605, [587.3f, 440f]));
    }

    /// <summary>A dry mechanical tick: a short knock and a little bright ring.</summary>
    private static float[] Tick(int seed, float hz, float length, float knock)
    {
        var r = new Random(seed);
        var s = Buffer(length);
        Burst(s, 0f, knock, 0.006f, Biquad.BandPass(hz * 1.6f, 2f), r, 0.0002f);
        Ring(s, 0f, 0.6f, [hz, hz * 2.76f], length / 6f, r);
        Thump(s, 0f, 0.3f, 420, 240, 0.006f);
        return s;
    }

    /// <summary>A soft round blip, quieter than a press: the focus moved.</summary>
    private static float[] Blip(int seed, float hz, float length)
    {
        var s = Buffer(length);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float e = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / (length / 4f));
            s[i] = (MathF.Sin(MathF.Tau * hz * t) + 0.25f * MathF.Sin(MathF.Tau * hz * 2f * t)) * e;
        }
        return s;
    }

    /// <summary>Two soft bell notes one after the other: up for a confirm, down for a back.</summary>
    private static float[] Chime(int seed, float[] notes)
    {
        var r = new Random(seed);
        var s = Buffer(0.55f);
        for (int k = 0; k < notes.Length; k++)
        {
            float at = k * 0.085f, f = notes[k];
            int start = (int)(at * Rate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)Rate;
                float e = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.16f);
                s[i] += (MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * f * 2.01f * t) * MathF.Exp(-t / 0.05f)
                         + 0.12f * MathF.Sin(MathF.Tau * f * 3f * t) * MathF.Exp(-t / 0.03f)) * e;
            }
            Burst(s, at, 0.08f, 0.004f, Biquad.HighPass(4000), r, 0.0002f);
        }
        return s;
    }
}
