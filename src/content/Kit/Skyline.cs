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
    public static Mesh Ridge(int seed, float radius, float fromDeg, float toDeg, float minHeight, float maxHeight, Color32 foot, Color32 crest)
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
        }
        return b.Build($"ridge.{seed}.{radius}");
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
