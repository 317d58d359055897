using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Platform;

namespace Longshot.Content.Missions.Places;

public sealed partial class Locale
{
    /// <summary>How a piece meets the ground.</summary>
    public enum Footing
    {
        /// <summary>On the ground as it lies: the lowest point under its footprint.</summary>
        Stand,
        /// <summary>On a level terrace cut for it (a building).</summary>
        Terrace,
        /// <summary>Lying on the level floor (a road, a yard).</summary>
        Flat,
        /// <summary>Held up off the ground by another piece (a lamp's head, a gate's lintel, a container on a stack), raised as that piece is.</summary>
        Raised,
    }

    private sealed record Pending(Mesh? Mesh, Matrix4x4 World, Material? Material, Footing Footing, Action<Terrain>? Custom);

    /// <summary>
    /// A piece of the place where it stands: its mesh's name, its box in the world and how it meets
    /// the ground. <see cref="Sink"/> is how much higher the ground is under one side of it than
    /// under its lowest corner (how deep it stands in a slope); 0 on level ground.
    /// </summary>
    public sealed record Piece(string Name, Bounds Box, Footing Footing, float Sink, float Anchor);

    /// <summary>The pieces the last layout laid, where they stand (buildings with their boxes for colliders).</summary>
    public IReadOnlyList<Piece> Pieces => pieces;

    private readonly List<Mesh> groundBands = [];

    /// <summary>The ground's sheet as the last layout made it, in bands of rows (world coordinates).</summary>
    public IReadOnlyList<Mesh> GroundSheet => groundBands;

    /// <summary>The ground the last layout shaped (level until its <see cref="Ground"/> ran).</summary>
    public Terrain Land => terrain ?? Terrain.Level(Eye);

    /// <summary>
    /// The layout's last piece: the land is shaped (<paramref name="hills"/> of rolling ground,
    /// gentler within <paramref name="flatRadius"/> of the eye, a valley's sides, the place's own
    /// <paramref name="rise"/> given by its offset from the eye), laid level on the play floor;
    /// every piece is stood on it, then the ground goes in last (the depth test then discards what
    /// the pieces hide before it is shaded).
    /// </summary>
    public void Ground(int seed, float hills = 3f, float flatRadius = 160f, Color32? grass = null, Color32? dry = null, float valleyHalfWidth = 0f,
        Func<float, float, float>? rise = null, Color32? rock = null, Func<float, float, Color32?>? fields = null)
    {
        var n = new Noise(seed);
        float Shape(float x, float z)
        {
            float dx = x - Eye.X, dz = z - Eye.Z, d = MathF.Sqrt(dx * dx + dz * dz);
            float reach = Math.Clamp((d - flatRadius * 0.4f) / flatRadius, 0f, 1f);
            float h = (n.Fbm(dx / 90f, dz / 90f, 3) - 0.5f) * 2f * hills * (0.35f + 0.65f * reach);
            h += (n.At(dx / 23f + 40f, dz / 23f) - 0.5f) * hills * 0.3f;
            // Hollows stay shallow: the ground's collider is level, and a shot into a deep hollow would strike air.
            if (h < 0f) h *= 0.25f;
            if (valleyHalfWidth > 0f) h += ValleySide(MathF.Abs(dx) - valleyHalfWidth);
            if (rise is not null) h += rise(dx, dz);
            return h;
        }
        var t = new Terrain(Shape, Eye, fans);
        Settle(t);
        var centre = new Vector2(Eye.X, Eye.Z);
        var paint = Kit.Places.Land.Meadow(seed, grass ?? Palette.Grass, dry ?? Palette.GrassDry, rock);
        // Worked fields (crops, stubble, ploughland) are painted over the land they lie on, wherever it rises.
        if (fields is not null)
        {
            var plain = paint;
            paint = (x, z, y, normal) => normal.Y > 0.9f && fields(x - Eye.X, z - Eye.Z) is { } crop ? Palette.Mix(plain(x, z, y, normal), crop, 0.75f) : plain(x, z, y, normal);
        }
        var bands = Kit.Places.Land.Grid($"ground.{seed}", centre, GroundSize / 2f, t.Height, paint, horizon + 15f);
        // The rises' boxes ride on the first band: the batch lays them as the place's colliders.
        Solids.Made(bands[0], [.. t.Solids(Eye with { Y = 0f })]);
        foreach (var band in bands)
        {
            groundBands.Add(band);
            Batch.Add(band, Matrix4x4.Identity);
        }
    }

    /// <summary>Stands every waiting piece on the terrain: the roads and buildings shape it first, then each piece goes where it lies.</summary>
    private void Settle(Terrain t)
    {
        terrain = t;
        foreach (var p in pending)
        {
            if (p.Mesh is null || p.Footing == Footing.Stand) continue;
            var box = ViewFrustum.Transform(p.Mesh.Bounds, p.World);
            var min = new Vector2(box.Min.X, box.Min.Z); var max = new Vector2(box.Max.X, box.Max.Z);
            if (p.Footing == Footing.Flat) t.AddFlat(min, max); else t.AddTerrace(min, max);
        }
        foreach (var p in pending)
        {
            if (p.Custom is { } c) { c(t); continue; }
            var mesh = p.Mesh!;
            var box = ViewFrustum.Transform(mesh.Bounds, p.World);
            // A building's whole floor stands on its terrace; anything else on the ground under its middle
            // (a pine's trunk, not the sweep of its boughs over the slope).
            var under = p.Footing == Footing.Terrace ? box : Middle(box);
            float foot = p.Footing == Footing.Flat ? 0f : t.Foot(under), sink = p.Footing == Footing.Flat ? 0f : t.Top(under) - foot;
            // A piece that would stand half buried in a steep face (a rock on a cliff) is left out.
            if (p.Footing is Footing.Stand && sink > MaxSink(box.Size.Y)) continue;
            // On a slope a piece goes a hand's breadth into the ground, so no sliver of light shows under its low side.
            float lift = foot - (sink > 0.02f ? 0.05f : 0f);
            var world = p.World * Matrix4x4.CreateTranslation(0f, lift, 0f);
            Batch.Add(mesh, world, p.Material);
            pieces.Add(new Piece(mesh.Name, ViewFrustum.Transform(mesh.Bounds, world), p.Footing, sink + (lift < foot ? foot - lift : 0f), world.Translation.Y));
        }
        pending.Clear();
    }

    /// <summary>The deepest a standing piece may sink into its slope: a fifth of its height, or most of a metre for a small one.</summary>
    public static float MaxSink(float height) => MathF.Max(0.8f, 0.2f * height);

    /// <summary>How far either way of its middle a standing piece's foot is read.</summary>
    public const float StandReach = 0.75f;

    private static Bounds Middle(in Bounds box)
    {
        var c = box.Center;
        var half = new Vector3(MathF.Min(box.Size.X / 2f, StandReach), 0f, MathF.Min(box.Size.Z / 2f, StandReach));
        return new Bounds(new Vector3(c.X - half.X, box.Min.Y, c.Z - half.Z), new Vector3(c.X + half.X, box.Max.Y, c.Z + half.Z));
    }
}
