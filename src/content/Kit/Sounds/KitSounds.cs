/*
 * Synthesizes the game's sounds on first use and hands them out by name. Any lookup reads the lazy
 * dictionary, and the first one runs Build for the whole set, not just for the clip asked for.
 * Build lists the recipes, renders them in parallel, levels each buffer by one of two routes
 * depending on whether it loops, and indexes the clips by name. The makers below each start a
 * Random from a fixed seed, lay layers into one buffer at set times and leave the final level to
 * Build, so their amplitudes only matter relative to each other.
 */
using Longshot.Content.Kit.Guns;
using Longshot.Platform;
using static Longshot.Content.Kit.Sounds.Synth;

namespace Longshot.Content.Kit.Sounds;

/// <summary>
/// Every sound of the game, synthesized once (side by side on workers) as mono floats at 44.1 kHz and kept as 16-bit PCM,
/// each normalized so its peak sits at -1.5 dBFS (never clipping, never quieter than -3 dBFS). A
/// loop is made to read round its end with no seam; every other sound fades out on its last
/// millisecond.
/// </summary>
public static class KitSounds
{
    public const int Rate = 44100;
    /// <summary>
    /// As a sample value this is 10^(-1.5/20), about 0.841 of full scale.
    /// </summary>
    public const float PeakDb = -1.5f;

    /// <summary>
    /// Lazy's default mode lets one thread run Build while others wait for it, and keeps an
    /// exception to throw again on later reads. A recipe must not look up a clip here, because it
    /// would be waiting on the Build that is waiting for it.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> clips = new(Build);

    public static IReadOnlyCollection<AudioClip> All => clips.Value.Values;
    public static IReadOnlyCollection<string> Names => clips.Value.Keys;
    public static AudioClip Get(string name) => clips.Value.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no kit sound '{name}'");
    /// <summary>The sound of that name, or null.</summary>
    public static AudioClip? Find(string name) => clips.Value.TryGetValue(name, out var c) ? c : null;
    /// <summary>
    /// The text of the kind must match a "Shot." recipe name exactly; without a match Get throws.
    /// </summary>
    public static AudioClip Gunshot(RifleKind k) => Get($"Shot.{k}");

    /// <summary>Every sound by name, with whether it loops.</summary>
    private static IEnumerable<(string Name, Func<float[]> Make, bool Loop)> Recipes()
    {
        // Each entry yields a delegate, so listing the recipes renders nothing; the work happens
        // when Build calls Make. The name is the lookup key and must stay unique.
        yield return ("Shot.Rancher", () => WeaponSounds.Report(101, new(Length: 1.5f, Crack: 0.9f, BlastHz: 900, BlastDecay: 0.05f, ThumpHz: 95, Tail: 0.9f, Grit: 0.5f)), false);
        yield return ("Shot.Phantom", () => WeaponSounds.Report(102, new(Length: 1.6f, Crack: 1.0f, BlastHz: 1300, BlastDecay: 0.04f, ThumpHz: 85, Tail: 1.0f, Grit: 0.4f)), false);
        yield return ("Shot.Thunder", () => WeaponSounds.Report(103, new(Length: 2.2f, Crack: 1.0f, BlastHz: 650, BlastDecay: 0.08f, ThumpHz: 55, Tail: 1.4f, Grit: 0.7f)), false);
        yield return ("Shot.Hawk", () => WeaponSounds.Report(104, new(Length: 1.2f, Crack: 1.0f, BlastHz: 1700, BlastDecay: 0.03f, ThumpHz: 120, Tail: 0.7f, Grit: 0.3f)), false);
        yield return ("Shot.Whisper", () => Suppressed(105), false);
        // The enemies' rifle, heard from where they stand: the mix makes it far, dull and late.
        yield return ("EnemyShotDistant", () => WeaponSounds.Report(401, new(Length: 1.6f, Crack: 1.0f, BlastHz: 1100, BlastDecay: 0.05f, ThumpHz: 100, Tail: 1.1f, Grit: 0.6f)), false);
        yield return ("Explosion", () => WeaponSounds.Explosion(402), false);
        yield return ("BoltOpen", () => Bolt(201, open: true), false);
        yield return ("BoltClose", () => Bolt(202, open: false), false);
        yield return ("ShellFall", () => ShellFall(203), false);
        yield return ("MagOut", () => Magazine(204, insert: false), false);
        yield return ("MagIn", () => Magazine(205, insert: true), false);
        yield return ("HitBody", () => HitBody(301), false);
        yield return ("HitHead", () => HitHead(302), false);
        yield return ("HitMetal", () => HitMetal(303), false);
        yield return ("HitWood", () => HitWood(304), false);
        yield return ("HitDirt", () => WeaponSounds.HitDirt(305), false);
        yield return ("HitStone", () => WeaponSounds.HitStone(306), false);
        yield return ("PlayerHit", () => VoiceSounds.PlayerHit(310), false);
        yield return ("PlayerDeath", () => VoiceSounds.PlayerDeath(311), false);
        yield return ("HurtBreath", () => VoiceSounds.HurtBreath(312), false);
        yield return ("DeathGrunt", () => VoiceSounds.DeathGrunt(313, 0), false);
        yield return ("DeathGrunt2", () => VoiceSounds.DeathGrunt(314, 1), false);
        yield return ("CarEngine", () => EngineSounds.CarEngine(403), true);
        // The true flag sends this through NormalizeLoop, so the end fade is skipped.
        yield return ("HorseGallop", () => Gallop(404), true);
        yield return ("Click", () => Click(501), false);
        yield return ("StrikeHead", () => StrikeMark(502, head: true), false);
        yield return ("StrikeBody", () => StrikeMark(503, head: false), false);
        yield return ("SlowMoWhoosh", () => Whoosh(502), false);
        // These recipes carry no loop flag, so it is supplied here as false.
        foreach (var r in InterfaceSounds.Recipes()) yield return (r.Name, r.Make, false);
        foreach (var r in MusicSounds.Recipes()) yield return r;
        foreach (var r in AmbienceSounds.Recipes()) yield return r;
    }

    /// <summary>
    /// Each call renders a complete new set; only the result held by the lazy field is shared.
    /// </summary>
    internal static Dictionary<string, AudioClip> Build()
    {
        var list = Recipes().ToArray();
        var made = new AudioClip[list.Length];
        // Each worker writes only its own slot, so no lock is needed. This holds only while makers
        // share no changing state, which is why each creates its own Random and filters.
        Parallel.For(0, list.Length, i =>
        {
            var (name, make, loop) = list[i];
            made[i] = new AudioClip(name, loop ? NormalizeLoop(make()) : Normalize(make()), Rate) { Loop = loop };
        });
        var d = new Dictionary<string, AudioClip>();
        // Filled on one thread after the workers finish, since Dictionary does not allow
        // concurrent writes. The indexer replaces rather than throws, so of two recipes with one
        // name the later wins.
        foreach (var c in made) d[c.Name] = c;
        return d;
    }

    /// <summary>
    /// Scales the caller's array in place and returns that same array.
    /// </summary>
    public static float[] Normalize(float[] s)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        // An empty or silent buffer goes back untouched, which avoids dividing by a zero peak.
        if (peak <= 1e-9f) return s;
        // A peak of 0.5 gives a gain of about 0.841 / 0.5 = 1.68.
        float k = MathF.Pow(10, PeakDb / 20) / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        // Fade the last millisecond so a clip never ends on a click.
        int f = Math.Min(s.Length, Rate / 1000);
        // Walks back from the end: the last sample is multiplied by 0, the one before by 1/44, up
        // to 43/44. A clip shorter than 44 samples is faded over its whole length.
        for (int i = 0; i < f; i++) s[s.Length - 1 - i] *= i / (float)f;
        return s;
    }

    // ---------- the sounds ----------

    private static float[] Suppressed(int seed)
    {
        var r = new Random(seed);
        var s = Buffer(0.5f);
        // Created once outside the loop because the filter carries its state from one sample to
        // the next.
        var lp = Biquad.LowPass(700, 1.2f);
        for (int i = 0; i < s.Length; i++) { float t = i / (float)Rate; s[i] += lp.Run(Rnd(r)) * 1.4f * Env(t, 0.002f, 0.03f); }
        Thump(s, 0, 0.8f, 200, 90, 0.04f);
        Burst(s, 0.0f, 0.25f, 0.01f, Biquad.BandPass(3500, 2), r);
        // The action cycling behind the shot.
        Ring(s, 0.045f, 0.25f, [2300, 3700, 5200], 0.02f, r);
        return s;
    }

    private static float[] Bolt(int seed, bool open)
    {
        var r = new Random(seed);
        var s = Buffer(0.45f);
        if (open)
        {
            Ring(s, 0.0f, 0.6f, [1900, 3100, 4700], 0.025f, r);     // handle lifts
            Burst(s, 0.0f, 0.5f, 0.02f, Biquad.BandPass(3000, 2), r);
            Burst(s, 0.08f, 0.35f, 0.16f, Biquad.BandPass(2200, 1.5f), r, 0.02f); // slides back
            // The stop is struck at 0.24 s, the slide's 0.08 s start plus its 0.16 s, so shift
            // these together.
            Ring(s, 0.24f, 0.8f, [1500, 2600, 4100], 0.03f, r);    // hits the stop
        }
        else
        {
            Burst(s, 0.0f, 0.35f, 0.14f, Biquad.BandPass(2000, 1.5f), r, 0.02f);  // forward
            // Lands at 0.14 s, as the forward slide above runs out; the thump shares the time to
            // give the same impact weight.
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
        // The gaps shrink from 0.16 s to 0.03 s, each roughly two thirds of the one before, like a
        // bouncing case losing height.
        float[] times = [0.0f, 0.16f, 0.27f, 0.34f, 0.385f, 0.415f];
        for (int i = 0; i < times.Length; i++)
        {
            // Strength falls by bounce: 1, 0.62, 0.38, down to about 0.09 at the sixth. It also
            // shortens the ring below, from 0.06 to about 0.015.
            float a = MathF.Pow(0.62f, i);
            // One factor for all three pitches shifts a bounce as a whole and keeps their ratios,
            // so it still sounds like the same piece of metal.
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

    private static float[] Gallop(int seed)
    {
        var r = new Random(seed);
        // Two strides of the three-beat gallop, looping seamlessly at 0.55 s per stride.
        float stride = 0.55f;
        // Exactly two strides, 1.1 s. The last beat falls at 0.75 s, leaving 0.35 s before the
        // loop returns to the beat at 0, the same gap as between the strides, so the rhythm
        // carries over the join.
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
            // Each ping is a pitch and its octave; the second starts 0.07 s later and higher,
            // which makes the pair read as rising.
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
            // u runs from 0 to 1 over the clip, so 1.4 here must match the buffer's length.
            float t = i / (float)Rate, u = t / 1.4f;
            // The band falls from 2550 Hz through about 980 Hz halfway to 438 Hz. Retuning every
            // 64 samples, about 1.5 ms, spares recomputing the filter for each one.
            if (i % 64 == 0) bp.Retune(2400 * MathF.Pow(0.12f, u) + 150);
            // The power moves the swell's peak early, to u of about 0.31 or 0.44 s, while both
            // ends stay at zero.
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f));
            // Phase is summed step by step because the pitch slides from 160 to 50 Hz; multiplying
            // the current pitch by t would bend the sweep.
            ph += MathF.Tau * (160 - 110 * u) / Rate;
            s[i] = bp.Run(Rnd(r)) * env * 1.2f + MathF.Sin(ph) * env * 0.35f;
        }
        return s;
    }

    // A loop must not be faded at its end.
    private static float[] NormalizeLoop(float[] s)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        float k = MathF.Pow(10, PeakDb / 20) / peak;
        // One gain for every sample keeps the last samples in line with the first, where a fade
        // would leave a dip on each pass.
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
