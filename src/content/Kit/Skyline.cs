using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit;

/// <summary>
/// What closes a place's view: rings of ridges round the player's spot and fair-weather clouds
/// above them. The range and every mission's place draw the same ones.
/// </summary>
public static class Skyline
{
    /// <summary>Clouds hang far beyond the fog's reach; they keep their own colour, bright tops over greyer bellies.</summary>
    public static readonly Material Clouds = new("range clouds", Color.White, lit: false) { UseVertexColors = true, IgnoreFog = true };

    /// <summary>
    /// A ring of ridges round the firing point from <paramref name="fromDeg"/> to <paramref name="toDeg"/>
    /// (bearings), its foot at <paramref name="radius"/> and just below the ground: a faceted crest line whose
    /// height wanders between <paramref name="minHeight"/> and <paramref name="maxHeight"/>.
    /// </summary>
    public static Mesh Ridge(int seed, float radius, float fromDeg, float toDeg, float minHeight, float maxHeight, Color32 foot, Color32 crest,
        Color32? trees = null)
    {
        var n = new Noise(seed);
        var b = new MeshBuilder();
        int steps = Math.Max(8, (int)((toDeg - fromDeg) / 3f));
        // Deep enough that the slopes lean back: a wall of hills, not a painted board.
        float depth = radius * 0.26f;
        Vector3 At(float deg, float r, float y) => new(r * MathF.Sin(deg * Rotations.Deg2Rad), y, r * MathF.Cos(deg * Rotations.Deg2Rad));
        // A ring that is not closed sinks into the ground over its last few steps instead of ending in a cliff.
        bool closed = toDeg - fromDeg >= 359.9f;
        float H(int i)
        {
            float h = minHeight + (maxHeight - minHeight) * Math.Clamp((n.Fbm(i * 0.09f, seed * 0.37f, 3) - 0.25f) * 2f, 0f, 1f);
            if (closed) return h;
            float end = Math.Clamp(Math.Min(i, steps - i) / 8f, 0f, 1f);
            return h * end * end * (3f - 2f * end) - 4f * (1f - end);
        }
        // The break between foot and crest wanders in and out and up and down: spurs and gullies, not a flat wall.
        Vector3 Mid(int i, Vector3 foot, Vector3 top)
        {
            var m = Vector3.Lerp(foot, top, 0.35f + 0.25f * n.At(i * 0.45f, seed * 0.11f + 7f));
            var outward = Vector3.Normalize(new Vector3(foot.X, 0f, foot.Z));
            return m + outward * ((n.At(i * 0.6f, seed * 0.23f + 3f) - 0.5f) * depth * 1.2f);
        }
        for (int i = 0; i < steps; i++)
        {
            float a0 = fromDeg + (toDeg - fromDeg) * i / steps, a1 = fromDeg + (toDeg - fromDeg) * (i + 1) / steps;
            float h0 = H(i), h1 = H(i + 1);
            var f0 = At(a0, radius, -4f); var f1 = At(a1, radius, -4f);
            var c0 = At(a0, radius + depth, h0); var c1 = At(a1, radius + depth, h1);
            var k0 = At(a0, radius + depth * 2.2f, -4f); var k1 = At(a1, radius + depth * 2.2f, -4f);
            var inside = At((a0 + a1) * 0.5f, radius + depth, -20f);
            // The face towards the firing point, lower half in the foot colour, crest above.
            var m0 = Mid(i, f0, c0); var m1 = Mid(i + 1, f1, c1);
            b.Color = Palette.Vary(foot, new Random(seed * 131 + i), 0.04f);
            Facet.Quad(b, f0, f1, m1, m0, inside);
            b.Color = Palette.Vary(crest, new Random(seed * 71 + i), 0.05f);
            Facet.Quad(b, m0, m1, c1, c0, inside);
            Facet.Quad(b, c0, c1, k1, k0, inside);
            if (trees is { } pine) TreeLine(b, n, seed, i, c0, c1, radius, pine);
        }
        return b.Build($"ridge.{seed}.{radius}");
    }

    /// <summary>
    /// A forest's edge along a crest: spires of pines standing up against the sky, so a wooded ridge
    /// reads as woods at a glance and not as a smooth bank.
    /// </summary>
    private static void TreeLine(MeshBuilder b, Noise n, int seed, int step, Vector3 c0, Vector3 c1, float radius, Color32 pine)
    {
        var rng = new Random(seed * 977 + step);
        var toEye = Vector3.Normalize(new Vector3(-(c0.X + c1.X), 0f, -(c0.Z + c1.Z)));
        float span = Vector3.Distance(c0, c1), size = radius * 0.012f;
        // Trees thin out where the crest's noise says bare rock.
        if (n.At(step * 0.21f, seed * 0.07f + 11f) < 0.3f) return;
        int count = (int)(span / (size * 0.9f));
        for (int k = 0; k < count; k++)
        {
            float t = (k + rng.Range(0.1f, 0.9f)) / count, h = size * rng.Range(1.6f, 3.2f), w = size * rng.Range(0.55f, 0.8f);
            var at = Vector3.Lerp(c0, c1, t) - new Vector3(0f, size * 0.6f, 0f);
            var side = Vector3.Normalize(c1 - c0) * w;
            b.Color = Palette.Vary(pine, rng, 0.06f);
            Facet.Tri(b, at - side, at + side, at + new Vector3(0f, h, 0f), at - toEye * 40f);
        }
    }

    /// <summary>
    /// The skyline's ranges, nearest first: a wooded or rocky ridge, a higher range behind it and a
    /// far one beyond, each paler and bluer than the one before, so the distance reads in steps.
    /// </summary>
    public static IEnumerable<(Mesh Mesh, float Radius)> Ranges(int seed, float radius, float minHeight, float maxHeight, Color32 foot, Color32 crest)
    {
        var haze = Palette.C("#8c9cb0");
        // Green crests carry a forest; dry ones stand bare.
        Color32? trees = foot.g > foot.r ? Palette.Mul(Palette.Mix(Palette.Pine, foot, 0.3f), 0.8f) : null;
        yield return (Ridge(seed, radius, -180f, 180f, minHeight, maxHeight, Palette.Mul(foot, 0.82f), Palette.Mul(crest, 0.9f), trees), radius);
        yield return (Ridge(seed + 500, radius * 1.6f, -180f, 180f, maxHeight * 0.9f, maxHeight * 2.1f,
            Palette.Mix(Palette.Mix(foot, Palette.RockDark, 0.5f), haze, 0.3f), Palette.Mix(Palette.Mix(crest, Palette.Rock, 0.5f), haze, 0.35f)), radius * 1.6f);
        yield return (Ridge(seed + 900, radius * 2.2f, -180f, 180f, maxHeight * 1.5f, maxHeight * 2.8f,
            Palette.Mix(crest, haze, 0.65f), Palette.Mix(Palette.Rock, haze, 0.6f)), radius * 2.2f);
    }

    /// <summary>A fair-weather cloud: a few flattened faceted puffs, white above and grey-blue beneath, about 60 units across.</summary>
    public static Mesh Cloud(int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        int puffs = 4 + rng.Next(3);
        for (int i = 0; i < puffs; i++)
        {
            float x = (i - (puffs - 1) * 0.5f) * rng.Range(9f, 13f), r = rng.Range(9f, 16f) * (i == 0 || i == puffs - 1 ? 0.7f : 1f);
            var c = new Vector3(x, r * 0.25f + rng.Range(0f, 3f), rng.Range(-6f, 6f));
            b.Color = Palette.C("#dde6ee");
            Facet.Blob(b, c - new Vector3(0, r * 0.15f, 0), new Vector3(r * 1.2f, r * 0.42f, r * 0.9f), 3, 7, rng, 0.12f);
            b.Color = Palette.C("#fbfdff");
            Facet.Blob(b, c + new Vector3(0, r * 0.12f, 0), new Vector3(r, r * 0.72f, r * 0.8f), 3, 7, rng, 0.15f);
        }
        return b.Build($"cloud.{seed}");
    }
}
