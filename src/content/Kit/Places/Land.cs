using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.Places;

/// <summary>
/// A place's ground as one faceted sheet: fine cells near the player, where the ground's shape
/// must follow the level floor the figures stand on and a rise's foot is seen close, coarser ones
/// out towards the hills. Steep faces show rock; the rest is the place's grass, dry grass and dirt.
/// </summary>
public static class Land
{
    /// <summary>Cell edge near the player's spot, in units.</summary>
    public const float FineCell = 7f;
    /// <summary>The fine cells reach this far either way from the spot before they widen.</summary>
    public const float FineReach = 110f;
    /// <summary>The widest cell, at the sheet's edge.</summary>
    public const float CoarseCell = 60f;

    /// <summary>
    /// Grid lines from the middle out to <paramref name="half"/> either way: <see cref="FineCell"/>
    /// apart out to <see cref="FineReach"/>, then wider by the step. The middle sits inside a cell,
    /// not on a line, so no cell's diagonal runs straight away from the player.
    /// </summary>
    public static float[] Lines(float half)
    {
        var outward = new List<float>();
        float x = FineCell / 2f;
        while (x < half)
        {
            outward.Add(x);
            float t = Math.Clamp((x - FineReach) / (half - FineReach), 0f, 1f);
            x += FineCell + (CoarseCell - FineCell) * t;
        }
        outward.Add(half);
        return [.. outward.Select(v => -v).Reverse(), .. outward];
    }

    /// <summary>The ground's paint at a world point: its height and which way its face looks are known.</summary>
    public delegate Color32 Paint(float x, float z, float y, Vector3 normal);

    /// <summary>The sheet over a square of <paramref name="half"/> either way of <paramref name="centre"/>, its heights from <paramref name="height"/>.</summary>
    /// <remarks>
    /// Cells wholly beyond <paramref name="reach"/> of the centre are left out: they lie under or
    /// behind the ring of ridges that closes the view, where no one sees them.
    /// </remarks>
    public static List<Mesh> Grid(string name, Vector2 centre, float half, Func<float, float, float> height, Paint paint, float reach = float.MaxValue)
    {
        var lines = Lines(half);
        int n = lines.Length;
        var h = new float[n, n];
        for (int i = 0; i < n; i++)
            for (int k = 0; k < n; k++)
                h[i, k] = height(centre.X + lines[i], centre.Y + lines[k]);
        // Faceted, so every triangle has its own corners: the sheet goes out in bands of rows that each fit a mesh.
        int rowsPerBand = Math.Max(1, 60000 / (6 * (n - 1)));
        var meshes = new List<Mesh>();
        for (int k0 = 0; k0 + 1 < n; k0 += rowsPerBand)
        {
            var b = new MeshBuilder();
            for (int k = k0; k < Math.Min(k0 + rowsPerBand, n - 1); k++)
                for (int i = 0; i + 1 < n; i++)
                {
                    if (Nearest(lines[i], lines[i + 1]) is var nx && Nearest(lines[k], lines[k + 1]) is var nz && nx * nx + nz * nz > reach * reach) continue;
                    Vector3 P(int a, int c) => new(centre.X + lines[a], h[a, c], centre.Y + lines[c]);
                    Tri(b, P(i, k), P(i, k + 1), P(i + 1, k + 1), paint);
                    Tri(b, P(i, k), P(i + 1, k + 1), P(i + 1, k), paint);
                }
            var mesh = b.Build($"{name}.{meshes.Count}");
            MarkKinds(mesh);
            meshes.Add(mesh);
        }
        return meshes;
    }

    /// <summary>The distance from 0 to the nearest point of the span [a, b].</summary>
    private static float Nearest(float a, float b) => a <= 0f && b >= 0f ? 0f : MathF.Min(MathF.Abs(a), MathF.Abs(b));

    private static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Paint paint)
    {
        var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var c = (p0 + p1 + p2) / 3f;
        b.Color = paint(c.X, c.Z, c.Y, normal);
        b.AddTriangle(p0, p1, p2);
    }

    /// <summary>The usual paint: grass going dry in patches, bare dirt here and there, rock where the face is steep.</summary>
    public static Paint Meadow(int seed, Color32 grass, Color32 dry, Color32? rock = null)
    {
        var n = new Noise(seed);
        var stone = rock ?? Palette.Rock;
        return (x, z, y, normal) =>
        {
            float k = n.Fbm(x / 40f + 100, z / 40f, 3);
            var c = Palette.Mix(grass, dry, Math.Clamp((k - 0.35f) * 2.2f, 0, 1));
            if (n.At(x / 9f, z / 9f + 50) > 0.8f) c = Palette.Mix(c, Palette.Dirt, 0.6f);
            // Steep faces lose their grass: a bank of earth, then bare rock.
            float steep = Math.Clamp((0.93f - normal.Y) / 0.2f, 0f, 1f);
            if (steep > 0f) c = Palette.Mix(c, Palette.Mix(Palette.Dirt, stone, steep), MathF.Min(1f, steep * 1.4f));
            return Palette.Mul(c, 0.94f + 0.12f * n.At(x / 4f, z / 4f));
        };
    }

    /// <summary>Each vertex's surface from its paint: steep faces are rock, the rest grass, sand or dirt by tint.</summary>
    private static void MarkKinds(Mesh mesh)
    {
        var uv = mesh.UVs;
        var white = new Color32(255, 255, 255);
        for (int i = 0; i < uv.Length; i++)
        {
            var kind = mesh.Normals[i].Y < 0.8f ? Textures.SurfaceKind.Rock : SurfaceCoding.GroundOf(mesh.Colors?[i] ?? white);
            uv[i] = new Vector2(SurfaceCoding.U(kind), -1f);
        }
    }
}
