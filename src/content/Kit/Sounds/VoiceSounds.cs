using static Longshot.Content.Kit.Sounds.Synth;

namespace Longshot.Content.Kit.Sounds;

/// <summary>
/// People hurt and dying: breath, grunts and groans made of a pulse through vowel formants.
/// Nobody says a word.
/// </summary>
internal static class VoiceSounds
{
    /// <summary>
    /// The player is hit: a heavy blow close to the ears (nothing like a strike seen through the
    /// scope), a grunt forced out, and the breath catching after it.
    /// </summary>
    public static float[] PlayerHit(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(1.1f);
        Thump(s, 0f, 1f, 110, 45, 0.09f);
        Burst(s, 0f, 0.7f, 0.08f, Biquad.LowPass(500), r, 0.001f);
        Burst(s, 0f, 0.35f, 0.012f, Biquad.BandPass(2000, 1f), r, 0.0003f);
        Voice(s, 0.03f, 0.24f, 0.55f, (135f, 95f), VowelUh, VowelOh, 0.25f, r, 0.012f);
        Breath(s, 0.42f, 0.32f, 0.3f, inhale: true, r);
        Breath(s, 0.78f, 0.3f, 0.2f, inhale: false, r);
        return s;
    }

    /// <summary>The player goes down: a blow, a long falling groan, the last breath out.</summary>
    public static float[] PlayerDeath(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(2.2f);
        Thump(s, 0f, 1f, 100, 40, 0.12f);
        Burst(s, 0f, 0.6f, 0.1f, Biquad.LowPass(450), r, 0.001f);
        Voice(s, 0.05f, 0.9f, 0.6f, (150f, 78f), VowelAh, VowelOh, 0.3f, r, 0.03f);
        Breath(s, 1.05f, 0.9f, 0.3f, inhale: false, r);
        return s;
    }

    /// <summary>Hurt and catching the breath: two short gasps in, one shaky breath out.</summary>
    public static float[] HurtBreath(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(1.4f);
        Breath(s, 0f, 0.22f, 0.8f, inhale: true, r);
        Breath(s, 0.3f, 0.2f, 0.7f, inhale: true, r);
        Breath(s, 0.62f, 0.7f, 0.6f, inhale: false, r);
        return s;
    }

    /// <summary>A target dying: a short grunt cut off (<paramref name="kind"/> 0), or a groan that falls away (1).</summary>
    public static float[] DeathGrunt(int seed, int kind)
    {
        var r = new Random(seed);
        var s = Buffer(kind == 0 ? 0.5f : 1.0f);
        if (kind == 0) Voice(s, 0f, 0.22f, 1f, (160f, 110f), VowelHa, VowelUh, 0.2f, r, 0.008f);
        else
        {
            Voice(s, 0f, 0.75f, 1f, (145f, 85f), VowelAh, VowelOh, 0.28f, r, 0.02f);
            Breath(s, 0.7f, 0.28f, 0.3f, inhale: false, r);
        }
        return s;
    }

    /// <summary>Breath: noise through a soft "h" formant, rising in pitch for a breath in.</summary>
    private static void Breath(float[] s, float at, float length, float amp, bool inhale, Random r)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        var bp = Biquad.BandPass(inhale ? 1400 : 1000, 1.4f);
        var air = Biquad.HighPass(600);
        var shake = new Wander(r, 14f);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float u = i / (float)n;
            if (i % 128 == 0) bp.Retune(inhale ? 1200 + 900 * u : 1300 - 500 * u);
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, inhale ? 0.7f : 0.4f)) * (0.7f + 0.3f * shake.Next());
            s[start + i] += bp.Run(air.Run(Rnd(r))) * env * amp * 2.2f;
        }
    }
}
