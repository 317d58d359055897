using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// The pieces of the range the kit does not carry: the distance boards, the
/// earth backstops, sandbag cover and dirt lanes (the ridges and clouds round it are the kit's <see cref="Skyline"/>). Scenery pieces have
/// their base at y = 0 and face the firing point along -Z.
/// </summary>
public static class RangePieces
{
    public static readonly Material Boards = new("range boards", Color.White) { UseVertexColors = true };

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
        // What stops a bullet: the bags at its foot, the timber face, and the bank behind it up to its crown.
        return Solids.Made(b.Build($"backstop.{width}.{height}.{seed}"),
            Solids.Box(new Vector3(0, BagsHigh(2) / 2f, faceZ - 0.25f), new Vector3(width * 0.92f, BagsHigh(2), 0.34f), Surface.Dirt),
            Solids.Box(new Vector3(0, height * 0.45f, faceZ + 0.1f), new Vector3(width * 0.9f, height * 0.9f, 0.18f), Surface.Wood),
            Solids.Box(new Vector3(0, height * 0.5f, depth * 0.1f), new Vector3(MathF.Max(top, width * 0.5f), height, depth * 0.5f), Surface.Dirt));
    }

    /// <summary>A low wall of sandbags along X, <paramref name="rows"/> courses high (about 0.22 each).</summary>
    public static Mesh Sandbags(float length, int rows, int seed)
    {
        var b = new MeshBuilder();
        AddSandbags(b, new Random(seed), length, rows, Vector3.Zero);
        return Solids.Made(b.Build($"sandbags.{length}.{rows}.{seed}"),
            Solids.Box(new Vector3(0, BagsHigh(rows) / 2f, 0), new Vector3(length, BagsHigh(rows), 0.34f), Surface.Dirt));
    }

    /// <summary>How high a wall of bags stands, <paramref name="rows"/> courses of them settled on each other.</summary>
    private static float BagsHigh(int rows) => 0.22f + (rows - 1) * 0.22f * 0.92f;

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

    private static Mesh Build(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.Build(name);
    }
}
