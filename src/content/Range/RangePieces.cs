using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// The pieces of the range the kit does not carry: the distance boards, the
/// earth backstops, sandbag cover, dirt lanes and the ridges that close the view. Scenery pieces have
/// their base at y = 0 and face the firing point along -Z.
/// </summary>
public static class RangePieces
{
    public static readonly Material Boards = new("range boards", Color.White) { UseVertexColors = true };
    /// <summary>Clouds hang far beyond the fog's reach; they keep their own colour, bright tops over greyer bellies.</summary>
    public static readonly Material Clouds = new("range clouds", Color.White, lit: false) { UseVertexColors = true, IgnoreFog = true };

    private static Mesh? board;

    /// <summary>A red distance board on a white post, its face towards -Z.</summary>
    public static Mesh DistanceBoard => board ??= Build("distance board", b =>
    {
        b.WithColor(new Color(0.9f, 0.9f, 0.85f));
        b.AddBox(new Vector3(0, 0.8f, 0.05f), new Vector3(0.12f, 1.6f, 0.12f));
        b.WithColor(new Color(0.85f, 0.2f, 0.1f));
        b.AddBox(new Vector3(0, 1.9f, 0), new Vector3(1.2f, 0.6f, 0.05f));
    });

    /// <summary>
    /// An earth backstop: a berm of raw earth with a grassed crown, timber posts and a plank
    /// header along its face, and two courses of sandbags at its foot. Its face is towards -Z.
    /// </summary>
    public static Mesh Backstop(float width, float height, int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        float depth = height * 1.9f, top = MathF.Max(width - height * 1.4f, width * 0.4f);
        // Three earth slabs of slightly different shade and height read as a heaped bank, not a box.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * width * 0.28f, w = width * (i == 1 ? 0.62f : 0.5f), h = height * (i == 1 ? 1f : rng.Range(0.82f, 0.92f));
            b.Color = Palette.Vary(Palette.Mul(Palette.Mix(Palette.Dirt, Palette.RockDark, 0.12f + 0.12f * i), 0.82f), rng, 0.05f);
            Facet.TaperBox(b, new Vector3(x, 0, 0.3f * i - 0.3f), new Vector2(w, depth), new Vector2(MathF.Max(w * top / width, 0.5f), depth * 0.3f), h);
            b.Color = Palette.Vary(Palette.Mix(Palette.Grass, Palette.GrassDry, 0.5f), rng, 0.06f);
            Facet.TaperBox(b, new Vector3(x, h - 0.02f, 0.3f * i - 0.3f), new Vector2(MathF.Max(w * top / width, 0.5f) + 0.1f, depth * 0.3f + 0.1f), new Vector2(MathF.Max(w * top / width, 0.5f) * 0.8f, depth * 0.18f), 0.18f);
        }
        // The timber face: posts dug into the bank and a header plank on them.
        float faceZ = -depth * 0.5f + 0.25f;
        int posts = Math.Max(2, (int)(width / 2.2f) + 1);
        b.Color = Palette.WoodDark;
        for (int i = 0; i < posts; i++)
        {
            float x = -width * 0.42f + width * 0.84f * i / (posts - 1);
            b.AddBox(new Vector3(x, height * 0.45f, faceZ + 0.1f), new Vector3(0.18f, height * 0.9f, 0.18f));
        }
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0, height * 0.88f, faceZ), new Vector3(width * 0.9f, 0.22f, 0.08f));
        b.AddBox(new Vector3(0, height * 0.52f, faceZ), new Vector3(width * 0.9f, 0.18f, 0.08f));
        AddSandbags(b, rng, width * 0.92f, 2, new Vector3(0, 0, faceZ - 0.25f));
        return b.Build($"backstop.{width}.{height}.{seed}");
    }

    /// <summary>A low wall of sandbags along X, <paramref name="rows"/> courses high (about 0.22 each).</summary>
    public static Mesh Sandbags(float length, int rows, int seed)
    {
        var b = new MeshBuilder();
        AddSandbags(b, new Random(seed), length, rows, Vector3.Zero);
        return b.Build($"sandbags.{length}.{rows}.{seed}");
    }

    private static void AddSandbags(MeshBuilder b, Random rng, float length, int rows, Vector3 at)
    {
        const float bag = 0.62f, bagH = 0.22f, bagD = 0.36f;
        for (int r = 0; r < rows; r++)
        {
            float shift = r % 2 == 0 ? 0f : bag * 0.5f;
            int n = Math.Max(1, (int)((length - shift) / bag));
            float x0 = -length * 0.5f + shift + bag * 0.5f;
            for (int i = 0; i < n; i++)
            {
                b.Color = Palette.Vary(Palette.Mul(Palette.Mix(Palette.Mix(Palette.Sand, Palette.Khaki, rng.Range(0f, 1f)), Palette.Dirt, 0.3f), 0.88f), rng, 0.07f);
                var c = at + new Vector3(x0 + i * bag, bagH * 0.5f + r * bagH * 0.92f, rng.Range(-0.03f, 0.03f));
                Facet.TaperBox(b, c - new Vector3(0, bagH * 0.5f, 0), new Vector2(bag * 0.96f, bagD), new Vector2(bag * 0.8f, bagD * 0.7f), bagH, new Vector2(0, 0));
            }
        }
    }

    /// <summary>A flat strip of trodden earth along +Z, its top <paramref name="lift"/> above the ground (lanes that cross sit at different lifts).</summary>
    public static Mesh Lane(float length, float width, float lift, int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        // Patches of darker and paler earth break the strip up; the edges stay straight.
        for (float z = 0; z < length; z += 3f)
        {
            b.Color = Palette.Vary(Palette.Mix(Palette.Dirt, Palette.Grass, rng.Range(0.08f, 0.25f)), rng, 0.04f);
            // Only the top shows at a lift of a few millimetres.
            float z1 = MathF.Min(z + 3f, length), hw = width * 0.5f;
            b.AddQuad(new Vector3(-hw, lift, z), new Vector3(-hw, lift, z1), new Vector3(hw, lift, z1), new Vector3(hw, lift, z));
        }
        return b.Build($"lane.{length}.{width}.{lift}.{seed}");
    }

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

    private static Mesh Build(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.Build(name);
    }
}
