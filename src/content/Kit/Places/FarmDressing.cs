using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.Places;

/// <summary>
/// What a worked piece of land has lying about: a patch of standing grass, hay bales, a wind pump
/// over its trough, a row of a crop, an orchard's trees; each a vertex-coloured mesh with its base at y = 0.
/// </summary>
public static class FarmDressing
{
    /// <summary>
    /// A patch of standing grass about <paramref name="radius"/> across: many blades close together,
    /// so a meadow of them reads as a field of grass and not as tufts on a lawn.
    /// </summary>
    public static Mesh GrassPatch(Random rng, Color32 grass, float radius = 1.6f, int blades = 16)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < blades; i++)
        {
            float a = rng.Range(0f, MathF.Tau), r = radius * MathF.Sqrt(rng.Range(0f, 1f));
            var foot = new Vector3(MathF.Cos(a) * r, -0.03f, MathF.Sin(a) * r);
            float lean = rng.Range(0f, MathF.Tau), h = rng.Range(0.45f, 0.9f), w = rng.Range(0.07f, 0.12f);
            var dir = new Vector3(MathF.Cos(lean), 0f, MathF.Sin(lean));
            var side = new Vector3(-dir.Z, 0f, dir.X) * w;
            var tip = foot + dir * rng.Range(0.1f, 0.3f) + new Vector3(0f, h, 0f);
            b.Color = Palette.Vary(i % 3 == 0 ? Palette.Mix(grass, Palette.GrassDry, 0.45f) : grass, rng, 0.1f);
            Blade(b, foot - side, foot + side, tip);
        }
        return b.Build("grasspatch");
    }

    /// <summary>
    /// A blade seen from both sides, lit as the ground it grows from is (its normal leans up), so a
    /// field is not a scatter of dark shards wherever a blade turns its back to the sun.
    /// </summary>
    public static void Blade(MeshBuilder b, Vector3 left, Vector3 right, Vector3 tip)
    {
        var face = Vector3.Cross(right - left, tip - left);
        var lean = face.LengthSquared() > 1e-8f ? Vector3.Normalize(face) * 0.35f : Vector3.Zero;
        var front = Vector3.Normalize(Vector3.UnitY + lean);
        var back = Vector3.Normalize(Vector3.UnitY - lean);
        int a0 = b.AddVertex(left, front, Vector2.Zero), a1 = b.AddVertex(right, front, Vector2.Zero), a2 = b.AddVertex(tip, front, Vector2.Zero);
        b.AddTriangleIndices(a0, a1, a2);
        int c0 = b.AddVertex(right, back, Vector2.Zero), c1 = b.AddVertex(left, back, Vector2.Zero), c2 = b.AddVertex(tip, back, Vector2.Zero);
        b.AddTriangleIndices(c0, c1, c2);
    }

    /// <summary>A round hay bale lying on its side, its face wound in rings.</summary>
    public static Mesh HayBale(Random rng)
    {
        var b = new MeshBuilder { Color = Palette.Vary(Palette.C("#c9a85a"), rng, 0.06f) };
        Facet.Prism(b, new Vector3(-0.6f, 0.75f, 0f), new Vector3(0.6f, 0.75f, 0f), 0.75f, 0.75f, 10);
        b.Color = Palette.C("#a8893f");
        Facet.Prism(b, new Vector3(0.6f, 0.75f, 0f), new Vector3(0.63f, 0.75f, 0f), 0.5f, 0.5f, 10);
        return b.Build("haybale");
    }

    /// <summary>A wind pump: a lattice tower, its wheel of blades and vane, a round trough at its foot.</summary>
    public static Mesh WindPump()
    {
        var b = new MeshBuilder { Color = Palette.Steel };
        const float h = 9f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            Facet.Prism(b, new Vector3(x * 1.3f, 0f, z * 1.3f), new Vector3(x * 0.25f, h, z * 0.25f), 0.07f, 0.05f, 4);
        for (float y = 2f; y < h; y += 2.2f)
        {
            float s = 1.3f - 1.05f * y / h;
            b.AddBox(new Vector3(0f, y, s), new Vector3(2f * s, 0.06f, 0.06f));
            b.AddBox(new Vector3(0f, y, -s), new Vector3(2f * s, 0.06f, 0.06f));
        }
        b.Color = Palette.C("#b8bcc0");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var tip = new Vector3(0f, h + 0.6f + MathF.Sin(a) * 1.9f, 0.5f + MathF.Cos(a) * 1.9f);
            Facet.Prism(b, new Vector3(0f, h + 0.6f, 0.5f), tip, 0.12f, 0.22f, 3, squash: new Vector2(1f, 0.2f));
        }
        b.Color = Palette.RustRed;
        b.AddBox(new Vector3(0f, h + 0.6f, -1.4f), new Vector3(0.06f, 0.9f, 1.8f));
        b.Color = Palette.ConcreteDark;
        Facet.Prism(b, new Vector3(3.2f, 0f, 0f), new Vector3(3.2f, 0.7f, 0f), 1.6f, 1.6f, 12);
        b.Color = Palette.C("#3f5560");
        Facet.Prism(b, new Vector3(3.2f, 0.6f, 0f), new Vector3(3.2f, 0.72f, 0f), 1.45f, 1.45f, 12);
        return b.Build("windpump");
    }

    /// <summary>A short run of a crop in rows, <paramref name="length"/> long and about 4 wide.</summary>
    public static Mesh CropRows(Random rng, float length, Color32 crop)
    {
        var b = new MeshBuilder();
        for (int r = 0; r < 5; r++)
        {
            b.Color = Palette.Vary(crop, rng, 0.08f);
            float x = -1.8f + r * 0.9f, h = rng.Range(0.5f, 0.75f);
            Facet.TaperBox(b, new Vector3(x, -0.05f, 0f), new Vector2(0.55f, length), new Vector2(0.2f, length - 0.2f), h + 0.05f);
        }
        return b.Build($"crops.{length}");
    }

    /// <summary>A low grey-green scrub bush of dry country: a few flattened clumps close to the ground.</summary>
    public static Mesh Scrub(Random rng)
    {
        var b = new MeshBuilder();
        int clumps = 2 + rng.Next(3);
        for (int i = 0; i < clumps; i++)
        {
            b.Color = Palette.Vary(Palette.Mix(Palette.C("#7d8a5c"), Palette.GrassDry, rng.Range(0f, 0.5f)), rng, 0.08f);
            var c = new Vector3(rng.Range(-0.5f, 0.5f), rng.Range(0.2f, 0.35f), rng.Range(-0.5f, 0.5f));
            Facet.Blob(b, c, new Vector3(0.7f, 0.4f, 0.7f) * rng.Range(0.7f, 1.2f), 3, 5, rng, 0.25f);
        }
        return b.Build("scrub");
    }

    /// <summary>A dirt track along +Z worn into the grass, flush with the ground, two wheel ruts down it.</summary>
    public static Mesh Track(float length, float width = 3.2f)
    {
        var b = new MeshBuilder { Color = Palette.Mix(Palette.Dirt, Palette.Sand, 0.3f) };
        b.AddBox(new Vector3(0f, 0.012f, 0f), new Vector3(width, 0.024f, length));
        b.Color = Palette.Mul(Palette.Dirt, 0.85f);
        b.AddBox(new Vector3(-width * 0.28f, 0.026f, 0f), new Vector3(0.45f, 0.01f, length));
        b.AddBox(new Vector3(width * 0.28f, 0.026f, 0f), new Vector3(0.45f, 0.01f, length));
        return b.Build($"track.{length}");
    }

    /// <summary>
    /// A pine for a far slope, seen only from a long way off: one tall faceted spire on a stub of
    /// trunk, a tenth of a near pine's corners, so a whole wooded hillside costs little.
    /// </summary>
    public static Mesh FarPine(Random rng)
    {
        float s = rng.Range(0.8f, 1.3f);
        var b = new MeshBuilder { Color = Palette.Bark };
        Facet.Prism(b, Vector3.Zero, new Vector3(0f, 1.4f * s, 0f), 0.3f * s, 0.25f * s, 4, caps: false);
        b.Color = Palette.Vary(Palette.Mul(Palette.Pine, 0.92f), rng, 0.08f);
        Facet.Prism(b, new Vector3(0f, 1.2f * s, 0f), new Vector3(0f, 8.5f * s, 0f), 2.3f * s, 0.05f, 5, caps: false);
        return b.Build("tree.FarPine");
    }

    /// <summary>A fruit tree: a short trunk and a round head, smaller and darker than a broadleaf in the open.</summary>
    public static Mesh FruitTree(Random rng)
    {
        var b = new MeshBuilder { Color = Palette.Bark };
        float s = rng.Range(0.85f, 1.1f);
        Facet.Prism(b, Vector3.Zero, new Vector3(0f, 1.4f * s, 0f), 0.18f * s, 0.13f * s, 5);
        b.Color = Palette.Vary(Palette.Mix(Palette.Leaf, Palette.Pine, 0.3f), rng, 0.06f);
        Facet.Blob(b, new Vector3(0f, 2.3f * s, 0f), new Vector3(1.6f, 1.25f, 1.6f) * s, 3, 7, rng, 0.12f);
        return b.Build("fruittree");
    }
}
