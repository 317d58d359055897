using System.Numerics;
using Longshot.Content.Kit.Places;
using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content.Missions.Places;

/// <summary>
/// The shape of a place's ground: its land (rises, banks, a valley's sides) laid level on the
/// play floor. The floor is what the player's shots and the figures need: the player's spot, every
/// line of fire with the ground a few strides round it, the roads and yards. There the ground is
/// at 0, where the figures stand and the ground's collider is; away from it the land rises and
/// falls, and under a building it is cut into a level terrace.
/// </summary>
public sealed class Terrain
{
    /// <summary>Ground kept at 0 this far round a line of fire or the player's spot.</summary>
    public const float FloorPad = 8f;
    /// <summary>Past the pad the land comes back over this many units.</summary>
    public const float FloorBlend = 22f;
    /// <summary>A building's terrace reaches this far past its walls before the land takes over.</summary>
    public const float TerraceBlend = 9f;

    private readonly Func<float, float, float> land;
    private readonly Vector2 eye;
    private readonly List<(Vector2 A, Vector2 B)> fans;
    private readonly List<(Vector2 Min, Vector2 Max)> flats = [];
    private readonly List<(Vector2 Min, Vector2 Max, float Level)> terraces = [];

    /// <summary>
    /// <paramref name="land"/> gives the land's height at a world (x, z); <paramref name="fans"/> are
    /// the lines of fire, each the triangle from the eye to the two ends of a target's spot or route.
    /// </summary>
    public Terrain(Func<float, float, float> land, Vector3 eye, IEnumerable<(Vector2 A, Vector2 B)> fans)
    {
        this.land = land;
        this.eye = new Vector2(eye.X, eye.Z);
        this.fans = [.. fans];
    }

    /// <summary>Level ground everywhere: what a place without a ground of its own stands on.</summary>
    public static Terrain Level(Vector3 eye) => new((_, _) => 0f, eye, []);

    /// <summary>A flat piece (a road, a yard) lies on the floor: the ground under it is at 0.</summary>
    public void AddFlat(Vector2 min, Vector2 max) => flats.Add((min, max));

    /// <summary>A building stands on a level terrace at the height its land has in its middle.</summary>
    public void AddTerrace(Vector2 min, Vector2 max)
    {
        // Cut down to the lowest land under the footprint: a terrace digs into a slope and never
        // lifts the ground, so one beside a line of fire stays on the level floor.
        float level = float.MaxValue;
        for (int i = 0; i <= 2; i++)
            for (int k = 0; k <= 2; k++)
                level = MathF.Min(level, Open(min.X + (max.X - min.X) * i / 2f, min.Y + (max.Y - min.Y) * k / 2f));
        // Buildings close enough that their terraces meet share one shelf, at the lower of their levels.
        for (int i = 0; i < terraces.Count; i++)
            if (RectGap(min, max, terraces[i].Min, terraces[i].Max) < TerraceBlend * 2f) level = MathF.Min(level, terraces[i].Level);
        for (int i = 0; i < terraces.Count; i++)
            if (RectGap(min, max, terraces[i].Min, terraces[i].Max) < TerraceBlend * 2f) terraces[i] = terraces[i] with { Level = level };
        terraces.Add((min, max, level));
    }

    private static float RectGap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
    {
        float dx = MathF.Max(0f, MathF.Max(aMin.X - bMax.X, bMin.X - aMax.X)), dz = MathF.Max(0f, MathF.Max(aMin.Y - bMax.Y, bMin.Y - aMax.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The ground's height at a world (x, z).</summary>
    public float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = Open(x, z);
        foreach (var (min, max, level) in terraces)
        {
            float w = 1f - Smooth(RectDistance(p, min, max) / TerraceBlend);
            if (w > 0f) h += (level - h) * w;
        }
        // However a terrace runs out, the ground right round a line of fire stays on the floor.
        return terraces.Count == 0 ? h : h * Smooth((FloorDistance(p) - FloorPad) / 4f);
    }

    /// <summary>The land laid level on the floor, before any terrace is cut.</summary>
    private float Open(float x, float z) => land(x, z) * Smooth((FloorDistance(new Vector2(x, z)) - FloorPad) / FloorBlend);

    /// <summary>
    /// Where a piece with this world box stands: the lowest ground under its footprint, so no corner
    /// of it hangs in the air (a piece on a slope sinks a little into the uphill side instead).
    /// </summary>
    public float Foot(in Bounds box) => Sample(box, MathF.Min, float.MaxValue);

    /// <summary>The highest ground under a footprint: with <see cref="Foot"/>, how far a piece sinks on its slope.</summary>
    public float Top(in Bounds box) => Sample(box, MathF.Max, float.MinValue);

    private float Sample(in Bounds box, Func<float, float, float> pick, float start)
    {
        float r = start;
        for (int i = 0; i <= 2; i++)
            for (int k = 0; k <= 2; k++)
                r = pick(r, Height(box.Min.X + (box.Max.X - box.Min.X) * i / 2f, box.Min.Z + (box.Max.Z - box.Min.Z) * k / 2f));
        return r;
    }

    /// <summary>Ground this high or more is a rise that stops a bullet; lower ground is the level collider's.</summary>
    public const float SolidFrom = 1.2f;

    /// <summary>
    /// Boxes that fill the rises in front of the player, for the colliders: a shot into a hillside
    /// strikes it (and the scope reads its range) rather than flying on inside it. A cell stands
    /// on the sheet's height at its middle, stepped down to a whole unit so a row of like cells joins
    /// into one box; a cell any part of which is low ground is left to the level collider, so no
    /// box comes near a line of fire. Cells are <paramref name="cell"/> across near the player and
    /// twice that past <paramref name="fine"/>.
    /// </summary>
    public List<SolidBox> Solids(Vector3 at, float reach = 360f, float behind = 40f, float cell = 12f, float fine = 150f)
    {
        var boxes = new List<SolidBox>();
        for (float z = at.Z - behind; z < at.Z + reach;)
        {
            float dz = MathF.Abs(z - at.Z) < fine ? cell : cell * 2f;
            for (float x = at.X - reach; x < at.X + reach;)
            {
                float size = MathF.Max(dz, MathF.Abs(x - at.X) < fine ? cell : cell * 2f);
                Column(boxes, x, z, size, dz);
                x += size;
            }
            z += dz;
        }
        return boxes;
    }

    private void Column(List<SolidBox> boxes, float x, float z, float sx, float sz)
    {
        float h00 = Height(x, z), h10 = Height(x + sx, z), h01 = Height(x, z + sz), h11 = Height(x + sx, z + sz), hc = Height(x + sx / 2f, z + sz / 2f);
        if (MathF.Min(MathF.Min(h00, h10), MathF.Min(MathF.Min(h01, h11), hc)) < SolidFrom) return;
        float top = MathF.Floor(hc);
        const float Root = 2f;
        boxes.Add(Kit.Places.Solids.Box(new Vector3(x + sx / 2f, (top - Root) / 2f, z + sz / 2f), new Vector3(sx, top + Root, sz), Surface.Dirt));
    }

    /// <summary>How far (x, z) is from the floor: the player's spot, a line of fire or a flat piece.</summary>
    public float FloorDistance(Vector2 p)
    {
        float d = Vector2.Distance(p, eye);
        foreach (var (a, b) in fans) d = MathF.Min(d, TriangleDistance(p, eye, a, b));
        foreach (var (min, max) in flats) d = MathF.Min(d, RectDistance(p, min, max));
        return d;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float RectDistance(Vector2 p, Vector2 min, Vector2 max)
    {
        float dx = MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), 0f), dz = MathF.Max(MathF.Max(min.Y - p.Y, p.Y - max.Y), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float s0 = Cross(b - a, p - a), s1 = Cross(c - b, p - b), s2 = Cross(a - c, p - c);
        bool inside = (s0 >= 0f && s1 >= 0f && s2 >= 0f) || (s0 <= 0f && s1 <= 0f && s2 <= 0f);
        // A spot's own triangle is a line: the cross products are all 0 and say nothing.
        if (inside && MathF.Abs(Cross(b - a, c - a)) > 1e-3f) return 0f;
        return MathF.Min(Locale.SegmentDistance(p, a, b), MathF.Min(Locale.SegmentDistance(p, b, c), Locale.SegmentDistance(p, c, a)));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
