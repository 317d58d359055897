using static Longshot.Content.Kit.Sounds.Synth;

namespace Longshot.Content.Kit.Sounds;

/// <summary>
/// The places' beds, each a loop that reads round its end with no seam: a continuous part rendered
/// on past the end and cross-faded onto its start, and events (a bird's phrase, a car going by)
/// placed round the loop, wrapping over its end. Thunder is two one-shots the storm times with
/// its lightning.
/// </summary>
internal static class AmbienceSounds
{
    public static IEnumerable<(string Name, Func<float[]> Make, bool Loop)> Recipes()
    {
        yield return ("WindLoop", () => Wind(503, 12f, 1f), true);
        yield return ("AmbBirds", Birds, true);
        yield return ("AmbInsects", Insects, true);
        yield return ("AmbCrickets", Crickets, true);
        yield return ("AmbRain", Rain, true);
        yield return ("AmbTraffic", Traffic, true);
        yield return ("AmbTown", Town, true);
        // Single calls, placed round the player by the place (a bird off to the left, a dog down the valley).
        yield return ("BirdCall1", () => Trill(new Random(881)), false);
        yield return ("BirdCall2", () => Whistles(new Random(882)), false);
        yield return ("BirdCall3", () => Warble(new Random(883)), false);
        yield return ("DogBark", DogBark, false);
        yield return ("Thunder", () => Thunder(811, near: true), false);
        yield return ("ThunderFar", () => Thunder(812, near: false), false);
    }

    /// <summary>Renders <paramref name="seconds"/> of a continuous sound and cross-fades its run-over onto the start.</summary>
    private static float[] Bed(float seconds, Func<float> next)
    {
        int n = (int)(seconds * Rate), fade = Rate;
        var raw = new float[n + fade];
        for (int i = 0; i < raw.Length; i++) raw[i] = next();
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i >= fade) { s[i] = raw[i]; continue; }
            float w = i / (float)fade;
            s[i] = raw[i] * MathF.Sqrt(w) + raw[n + i] * MathF.Sqrt(1 - w);
        }
        return s;
    }

    /// <summary>Gusting wind: low rush and a band that whistles higher as a gust builds.</summary>
    private static float[] Wind(int seed, float seconds, float amp)
    {
        var r = new Random(seed);
        var pink = new Pink(r);
        var lp = Biquad.LowPass(420, 0.6f);
        var bp = Biquad.BandPass(800, 3f);
        var gust = new Wander(r, 0.35f);
        var flutter = new Wander(r, 3f);
        int i = 0;
        return Bed(seconds, () =>
        {
            float g = 0.35f + 0.65f * gust.Next();
            if (i++ % 128 == 0) bp.Retune(450 + 800 * g);
            float x = pink.Next();
            return (lp.Run(x) * 2.4f + bp.Run(x) * 0.9f * (0.7f + 0.3f * flutter.Next())) * g * amp;
        });
    }

    private static float[] Birds()
    {
        var r = new Random(820);
        var s = Wind(821, 14f, 0.25f);
        for (int k = 0; k < 16; k++)
        {
            float at = k * 14f / 16f + Between(r, -0.3f, 0.3f);
            float far = Between(r, 0.25f, 1f);
            var phrase = (k % 3) switch { 0 => Trill(r), 1 => Whistles(r), _ => Warble(r) };
            if (far < 0.5f) { var lp = Biquad.LowPass(3500); for (int i = 0; i < phrase.Length; i++) phrase[i] = lp.Run(phrase[i]); }
            AddWrapped(s, phrase, at, 0.35f * far);
        }
        return s;
    }

    /// <summary>A sine chirp whose pitch follows <paramref name="hz"/> over its length.</summary>
    private static void Chirp(float[] s, float at, float length, Func<float, float> hz, float amp)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        float ph = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float u = i / (float)n;
            ph += MathF.Tau * hz(u) / Rate;
            float e = MathF.Sin(MathF.PI * u);
            s[start + i] += (MathF.Sin(ph) + 0.15f * MathF.Sin(2 * ph)) * e * e * amp;
        }
    }

    private static float[] Trill(Random r)
    {
        int count = r.Next(7, 14);
        float f = Between(r, 3800, 5200), gap = Between(r, 0.05f, 0.075f);
        var s = Buffer(count * gap + 0.1f);
        for (int k = 0; k < count; k++) Chirp(s, k * gap, 0.032f, u => f * (1.08f - 0.16f * u) * (1f - 0.01f * k), 0.8f);
        return s;
    }

    private static float[] Whistles(Random r)
    {
        int count = r.Next(2, 5);
        var s = Buffer(count * 0.32f + 0.1f);
        float f = Between(r, 2200, 3400);
        for (int k = 0; k < count; k++)
        {
            float a = f * Between(r, 0.85f, 1.2f), b = a * Between(r, 0.8f, 1.25f);
            Chirp(s, k * 0.3f, Between(r, 0.14f, 0.26f), u => a + (b - a) * u, 0.9f);
        }
        return s;
    }

    private static float[] Warble(Random r)
    {
        float f = Between(r, 2800, 3600), rate = Between(r, 18, 28), len = Between(r, 0.4f, 0.8f);
        var s = Buffer(len + 0.05f);
        Chirp(s, 0f, len, u => f + 700f * MathF.Sin(MathF.Tau * rate * u * len) - 400f * u, 0.7f);
        return s;
    }

    /// <summary>Insects in the warm evening: a shimmering buzz that swells and fades.</summary>
    private static float[] Insects()
    {
        var r = new Random(830);
        var pink = new Pink(r);
        var a = Biquad.BandPass(5200, 5f);
        var b = Biquad.BandPass(7100, 6f);
        var low = Biquad.LowPass(300);
        var swellA = new Wander(r, 0.25f);
        var swellB = new Wander(r, 0.18f);
        int i = 0;
        var s = Bed(12f, () =>
        {
            float t = i++ / (float)Rate;
            float amA = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * 47f * t), 2f);
            float amB = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * 61f * t + 1f), 3f);
            float x = Rnd(r);
            return a.Run(x) * amA * (0.3f + swellA.Next()) * 1.6f + b.Run(x) * amB * (0.2f + swellB.Next()) * 1.2f + low.Run(pink.Next()) * 0.6f;
        });
        return s;
    }

    /// <summary>Crickets at night, three of them at their own pitch and pace, over a still breeze.</summary>
    private static float[] Crickets()
    {
        var r = new Random(840);
        var s = Wind(841, 12f, 0.18f);
        (float Hz, float Every, float Amp)[] crickets = [(4600, 0.52f, 0.4f), (4200, 0.61f, 0.28f), (5000, 0.44f, 0.18f)];
        foreach (var (hz, every, amp) in crickets)
        {
            float start = Between(r, 0f, every);
            for (float t = start; t < 12f; t += every * Between(r, 0.95f, 1.05f))
                for (int p = 0; p < 3; p++)
                {
                    var pulse = Buffer(0.018f);
                    Chirp(pulse, 0f, 0.016f, _ => hz, 1f);
                    AddWrapped(s, pulse, t + p * 0.034f, amp);
                }
        }
        return s;
    }

    /// <summary>Steady rain: a hiss of many drops, a patter of near ones, and the low roar of it on the ground.</summary>
    private static float[] Rain()
    {
        var r = new Random(850);
        var pink = new Pink(r);
        var hiss = Biquad.HighPass(600); var top = Biquad.LowPass(7000);
        var roar = Biquad.LowPass(280);
        var patter = Biquad.BandPass(3000, 1.2f);
        var drift = new Wander(r, 0.3f);
        return Bed(10f, () =>
        {
            float x = pink.Next();
            float drop = r.NextDouble() < 0.004 ? Rnd(r) * 6f : 0f;
            return top.Run(hiss.Run(x)) * (0.9f + 0.3f * drift.Next()) + roar.Run(x) * 0.55f + patter.Run(drop) * 0.8f;
        });
    }

    /// <summary>A highway off to the side: a low hum, and cars and trucks swelling by at their own pace.</summary>
    private static float[] Traffic()
    {
        var r = new Random(860);
        var pink = new Pink(r);
        var hum = Biquad.LowPass(140);
        var s = Bed(16f, () => hum.Run(pink.Next()) * 1.5f);
        for (int k = 0; k < 6; k++)
        {
            float len = Between(r, 4f, 6.5f), level = Between(r, 0.3f, 1f);
            bool truck = k % 3 == 2;
            var pass = Buffer(len);
            var tyre = Biquad.BandPass(truck ? 500 : 850, 0.6f);
            var motor = Biquad.BandPass(truck ? 90 : 150, 1.5f);
            for (int i = 0; i < pass.Length; i++)
            {
                float u = i / (float)pass.Length, x = (u - 0.5f) * 6f;
                float near = 1f / (1f + x * x);
                if (i % 128 == 0) tyre.Retune((truck ? 500 : 850) * (1.1f - 0.2f * u));
                float n = pink.Next();
                pass[i] = (tyre.Run(n) * 2f + motor.Run(n) * (truck ? 3f : 1.5f)) * near;
            }
            AddWrapped(s, pass, k * 16f / 6f + Between(r, 0f, 1f), level);
        }
        return s;
    }

    /// <summary>A town's murmur: far voices without words, feet, a dog now and then, the hum of the streets.</summary>
    private static float[] Town()
    {
        var r = new Random(870);
        var pink = new Pink(r);
        var hum = Biquad.LowPass(180);
        var s = Bed(14f, () => hum.Run(pink.Next()) * 0.9f);
        var babble = Buffer(14f);
        (float, float, float)[] vowels = [VowelAh, VowelUh, VowelOh, VowelHa];
        for (int k = 0; k < 150; k++)
        {
            float at = Between(r, 0f, 13.6f), len = Between(r, 0.08f, 0.28f), f0 = Between(r, 105, 230);
            Voice(babble, at, len, Between(r, 0.15f, 0.5f), (f0, f0 * Between(r, 0.8f, 1.1f)), vowels[r.Next(4)], vowels[r.Next(4)], 0.35f, r, 0.02f);
        }
        var far = Biquad.LowPass(1700);
        for (int i = 0; i < babble.Length; i++) s[i] += far.Run(babble[i]) * 0.9f;
        foreach (float at in new[] { 3.1f, 3.45f, 9.8f })
        {
            var bark = Buffer(0.2f);
            Voice(bark, 0f, 0.13f, 1f, (520f, 380f), VowelAh, VowelUh, 0.3f, r, 0.005f);
            AddWrapped(s, bark, at, 0.25f);
        }
        return s;
    }

    /// <summary>A dog some way off: two barks and a third, shorter.</summary>
    private static float[] DogBark()
    {
        var r = new Random(890);
        var s = Buffer(1.1f);
        foreach (var (at, len) in new[] { (0f, 0.14f), (0.32f, 0.13f), (0.6f, 0.1f) })
        {
            var bark = Buffer(len + 0.05f);
            Voice(bark, 0f, len, 1f, (540f, 390f), VowelAh, VowelUh, 0.3f, r, 0.004f);
            AddWrapped(s, bark, at, 1f);
        }
        return s;
    }

    /// <summary>Thunder: near, a tearing crack before the roll; far, only a long dull rumble.</summary>
    private static float[] Thunder(int seed, bool near)
    {
        var r = new Random(seed);
        var s = Buffer(near ? 6f : 7f);
        var pink = new Pink(r);
        if (near)
        {
            var crack = Biquad.BandPass(1800, 0.5f);
            var tear = new Wander(r, 60f);
            for (int i = 0; i < (int)(0.5f * Rate); i++)
            {
                float t = i / (float)Rate;
                s[i] += crack.Run(Rnd(r)) * Env(t, 0.004f, 0.12f) * MathF.Pow(tear.Next(), 2f) * 2.5f;
            }
        }
        var low = Biquad.LowPass(near ? 220 : 140, 0.8f);
        var rolls = new Wander(r, near ? 2.5f : 1.6f);
        float start = near ? 0.05f : 0.2f, length = s.Length / (float)Rate - start;
        for (int i = (int)(start * Rate); i < s.Length; i++)
        {
            float u = (i / (float)Rate - start) / length;
            float env = MathF.Min(1f, u * 12f) * MathF.Pow(1f - u, 1.6f) * (0.3f + MathF.Pow(rolls.Next(), 1.5f));
            s[i] += low.Run(pink.Next()) * env * 4f;
        }
        return s;
    }
}
