using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Platform;

namespace Longshot.Content.Kit.Places;

/// <summary>
/// Writes into baked scenery what the painted surfaces need: each vertex's surface kind, read from
/// the kit colour it was painted with, and how open it stands to the sky (corners, the foot of walls,
/// the ground under eaves and cars sit darker). Both ride in the first texture coordinate, which the
/// plain vertex-coloured scenery does not use.
/// </summary>
public static class SurfaceCoding
{
    /// <summary>The u that names <paramref name="kind"/>: the middle of its slot of sixteen.</summary>
    public static float U(SurfaceKind kind) => ((int)kind + 0.5f) / 16f;

    public static SurfaceKind KindOfU(float u) => (SurfaceKind)Math.Clamp((int)(u * 16f), 0, 15);

    private static readonly (Color32 Colour, SurfaceKind Kind)[] Known =
    [
        (Palette.Asphalt, SurfaceKind.Asphalt), (Palette.RoadLine, SurfaceKind.Asphalt),
        (Palette.Dirt, SurfaceKind.Dirt), (Palette.Grass, SurfaceKind.Grass), (Palette.GrassDry, SurfaceKind.Grass),
        (Palette.Concrete, SurfaceKind.Concrete), (Palette.ConcreteDark, SurfaceKind.Concrete),
        (Palette.Brick, SurfaceKind.Brick), (Palette.Plaster, SurfaceKind.Plaster), (Palette.PlasterBlue, SurfaceKind.Plaster),
        (Palette.C("#c9b48a"), SurfaceKind.Plaster), (Palette.C("#e0d6c8"), SurfaceKind.Plaster),
        (Palette.C("#c7b9a0"), SurfaceKind.Plaster), (Palette.C("#a9b2b8"), SurfaceKind.Concrete),
        (Palette.RoofRed, SurfaceKind.RoofTiles), (Palette.RoofGrey, SurfaceKind.RoofTiles),
        (Palette.Wood, SurfaceKind.Wood), (Palette.WoodDark, SurfaceKind.Wood), (Palette.WoodGrey, SurfaceKind.Wood),
        (Palette.C("#a8553a"), SurfaceKind.Wood), (Palette.C("#7c8a6a"), SurfaceKind.Wood), (Palette.C("#b08a5a"), SurfaceKind.Wood),
        (Palette.C("#8a6a5a"), SurfaceKind.Wood),
        (Palette.Corrugated, SurfaceKind.Corrugated), (Palette.RustRed, SurfaceKind.Corrugated),
        (Palette.Leaf, SurfaceKind.Leaves), (Palette.LeafLight, SurfaceKind.Leaves), (Palette.Pine, SurfaceKind.Leaves),
        (Palette.Bark, SurfaceKind.Bark), (Palette.Rock, SurfaceKind.Rock), (Palette.RockDark, SurfaceKind.Rock),
        (Palette.Sand, SurfaceKind.Sand), (Palette.Tan, SurfaceKind.Sand),
        (Palette.Steel, SurfaceKind.Metal), (Palette.Gunmetal, SurfaceKind.Metal),
    ];

    /// <summary>Ground of any tint (a place's own grass, sand or dust) reads as the nearest of these.</summary>
    private static readonly (Color32 Colour, SurfaceKind Kind)[] Ground =
    [
        (Palette.Grass, SurfaceKind.Grass), (Palette.GrassDry, SurfaceKind.Grass), (Palette.Dirt, SurfaceKind.Dirt),
        (Palette.Sand, SurfaceKind.Sand), (Palette.Asphalt, SurfaceKind.Asphalt), (Palette.Rock, SurfaceKind.Rock),
    ];

    /// <summary>
    /// The surface a kit colour stands for: a close match of hue and a brightness near it (the kit
    /// varies and darkens its colours), else for ground facing up the nearest ground, else plain.
    /// </summary>
    public static SurfaceKind KindOf(Color32 c, Vector3 normal)
    {
        // Facing up, a close ground colour wins: a sandy street is sand, not plaster.
        if (normal.Y > 0.7f)
        {
            var (g, dg) = Nearest(Ground, c);
            if (dg < 0.03f) return g;
        }
        var (kind, d) = Nearest(Known, c);
        if (d < 0.03f) return kind;
        if (normal.Y > 0.7f)
        {
            var (g, dg) = Nearest(Ground, c);
            if (dg < 0.12f) return g;
        }
        return SurfaceKind.Plain;
    }

    private static (SurfaceKind, float) Nearest((Color32 Colour, SurfaceKind Kind)[] table, Color32 c)
    {
        var h = Hue(c);
        float lum = c.r + c.g + c.b;
        SurfaceKind best = SurfaceKind.Plain;
        float bestD = float.MaxValue;
        foreach (var (colour, kind) in table)
        {
            float l = colour.r + colour.g + colour.b;
            float ratio = lum / MathF.Max(l, 1f);
            if (ratio < 0.55f || ratio > 1.3f) continue;
            float d = Vector3.Distance(h, Hue(colour)) + MathF.Abs(MathF.Log(ratio)) * 0.05f;
            if (d < bestD) { bestD = d; best = kind; }
        }
        return (best, bestD);
    }

    private static Vector3 Hue(Color32 c)
    {
        float s = MathF.Max(c.r + c.g + c.b, 1f);
        return new Vector3(c.r / s, c.g / s, c.b / s);
    }

    /// <summary>
    /// Marks a ground mesh's vertices with the ground they show (grass, dirt, sand ...) whatever its
    /// tint: ground colours are mixes a close match cannot place. The mark (v = -1) is kept by <see cref="Code"/>.
    /// </summary>
    public static void MarkGround(Mesh ground)
    {
        var uv = ground.UVs;
        for (int i = 0; i < uv.Length; i++)
            uv[i] = new Vector2(U(ground.Colors is { } c ? GroundOf(c[i]) : SurfaceKind.Grass), -1f);
    }

    /// <summary>Greenish ground grows grass; other ground is sand when light and dirt when dark.</summary>
    public static SurfaceKind GroundOf(Color32 c)
    {
        if (c.g >= c.r * 0.97f && c.g >= c.b) return SurfaceKind.Grass;
        return c.r + c.g + c.b > 420 ? SurfaceKind.Sand : SurfaceKind.Dirt;
    }

    /// <summary>Codes every vertex of the place's tiles: kind in u, openness to the sky in v.</summary>
    public static void Code(IReadOnlyList<Mesh> tiles, Vector3 centre)
    {
        var sky = SkyField.Of(tiles, centre);
        foreach (var mesh in tiles)
        {
            var uv = mesh.UVs;
            var white = new Color32(255, 255, 255);
            for (int i = 0; i < uv.Length; i++)
            {
                var c = mesh.Colors?[i] ?? white;
                var kind = uv[i].Y < -0.5f ? KindOfU(uv[i].X) : KindOf(c, mesh.Normals[i]);
                uv[i] = new Vector2(U(kind), sky.Openness(mesh.Positions[i], mesh.Normals[i]));
            }
        }
    }
}

/// <summary>
/// The place's highest surface per square metre: from it a point's openness to the sky is how low the
/// things around it stand as seen from it, and whether anything hangs over it.
/// </summary>
internal sealed class SkyField
{
    private const float CellSize = 1f;
    private const int Half = 160;
    private const int N = Half * 2;
    private readonly float[] top = new float[N * N];
    // Only surfaces lying flat enough to hang over something (roofs, eaves, car bodies): walls do not.
    private readonly float[] over = new float[N * N];
    private readonly Vector3 centre;

    private SkyField(Vector3 centre)
    {
        this.centre = centre;
        Array.Fill(top, float.NegativeInfinity);
        Array.Fill(over, float.NegativeInfinity);
    }

    public static SkyField Of(IReadOnlyList<Mesh> tiles, Vector3 centre)
    {
        var f = new SkyField(centre);
        foreach (var m in tiles)
        {
            var p = m.Positions; var idx = m.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3) f.Raise(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]);
        }
        return f;
    }

    private bool Cell(float x, float z, out int i)
    {
        int cx = (int)MathF.Floor((x - centre.X) / CellSize) + Half, cz = (int)MathF.Floor((z - centre.Z) / CellSize) + Half;
        i = cz * N + cx;
        return cx >= 0 && cz >= 0 && cx < N && cz < N;
    }

    /// <summary>Each cell whose middle the triangle covers takes its height there; steep faces (walls) their top over their whole foot.</summary>
    private void Raise(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-8f) return;
        n /= len;
        int x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, MathF.Min(b.X, c.X)) - centre.X) / CellSize) + Half);
        int x1 = Math.Min(N - 1, (int)MathF.Floor((MathF.Max(a.X, MathF.Max(b.X, c.X)) - centre.X) / CellSize) + Half);
        int z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - centre.Z) / CellSize) + Half);
        int z1 = Math.Min(N - 1, (int)MathF.Floor((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - centre.Z) / CellSize) + Half);
        if (x0 > x1 || z0 > z1) return;
        bool steep = MathF.Abs(n.Y) < 0.3f;
        float high = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float px = centre.X + (x - Half + 0.5f) * CellSize, pz = centre.Z + (z - Half + 0.5f) * CellSize;
                float h;
                if (steep) h = high;
                else if (!Inside(a, b, c, px, pz, out h)) continue;
                ref float cell = ref top[z * N + x];
                if (h > cell) cell = h;
                if (!steep && h > over[z * N + x]) over[z * N + x] = h;
            }
    }

    private static bool Inside(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float h)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        h = 0f;
        if (MathF.Abs(d) < 1e-8f) return false;
        float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float w = 1f - u - v;
        if (u < -1e-4f || v < -1e-4f || w < -1e-4f) return false;
        h = u * a.Y + v * b.Y + w * c.Y;
        return true;
    }

    private static readonly Vector2[] Directions = MakeDirections(8);
    private static readonly float[] Steps = [1f, 2.5f, 5f, 10f];

    private static Vector2[] MakeDirections(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++) d[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return d;
    }

    /// <summary>1 under open sky, down to about 0.35 deep in a corner or under a car.</summary>
    public float Openness(Vector3 p, Vector3 normal)
    {
        var at = p + normal * 0.6f + new Vector3(0f, 0.05f, 0f);
        if (!Cell(at.X, at.Z, out int here)) return 1f;
        float open = 0f;
        int seen = 0;
        var facing = new Vector2(normal.X, normal.Z);
        foreach (var d in Directions)
        {
            // A wall sees only the half of the sky in front of it: the half behind does not count against it.
            if (Vector2.Dot(d, facing) < -0.3f) continue;
            seen++;
            float rise = 0f;
            foreach (var s in Steps)
            {
                if (!Cell(at.X + d.X * s, at.Z + d.Y * s, out int i)) break;
                float h = top[i] - at.Y;
                if (h > 0f) rise = MathF.Max(rise, h / MathF.Sqrt(h * h + s * s));
            }
            open += 1f - rise;
        }
        open /= Math.Max(seen, 1);
        // Something hanging over the point (an eave, a car's body) shuts out the sky above it.
        if (over[here] > at.Y + 0.2f) open *= 0.6f;
        // A wall's foot has the ground before it rising into the half of the sky it sees.
        else if (MathF.Abs(normal.Y) < 0.5f)
        {
            float t = Math.Clamp((at.Y - over[here]) / 1.5f, 0f, 1f);
            open *= 0.65f + 0.35f * t * t * (3f - 2f * t);
        }
        return Math.Clamp(0.3f + 0.7f * open, 0.3f, 1f);
    }
}
