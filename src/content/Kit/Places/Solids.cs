using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content.Kit.Places;

/// <summary>One box of a piece's solid shape, in the piece's own frame (or the world's, once placed), and what it is made of.</summary>
public readonly record struct SolidBox(Vector3 Center, Vector3 Size, Quaternion Rotation, Surface Surface)
{
    /// <summary>The box where a piece placed by <paramref name="world"/> (scale, turn, move) puts it.</summary>
    public SolidBox Placed(in Matrix4x4 world)
    {
        Matrix4x4.Decompose(world, out var scale, out var turn, out _);
        return new SolidBox(Vector3.Transform(Center, world), Size * scale, Quaternion.Normalize(turn * Rotation), Surface);
    }
}

/// <summary>
/// What stops a bullet in a scenery piece: each prop names the boxes of its walls, roof, posts or
/// body as it builds its mesh, and the place's scenery batch carries them to the colliders it lays
/// (see <see cref="SceneryColliders"/>). Foliage, grass, wires and glass name none: bullets go through.
/// </summary>
public static class Solids
{
    // A mesh's boxes, kept as long as the mesh lives; places are baked on workers, so the table is shared.
    private static readonly ConditionalWeakTable<Mesh, SolidBox[]> shapes = new();

    /// <summary>Gives a built mesh its solid boxes and returns it.</summary>
    public static Mesh Made(Mesh mesh, params SolidBox[] boxes)
    {
        shapes.AddOrUpdate(mesh, boxes);
        return mesh;
    }

    /// <summary>The mesh's solid boxes in its own frame; none for a piece bullets pass through.</summary>
    public static SolidBox[] Of(Mesh mesh) => shapes.TryGetValue(mesh, out var b) ? b : [];

    public static SolidBox Box(Vector3 center, Vector3 size, Surface surface) => new(center, size, Quaternion.Identity, surface);

    /// <summary>A square post from one point to another (a leg, a trunk, a pole), <paramref name="thickness"/> across.</summary>
    public static SolidBox Post(Vector3 from, Vector3 to, float thickness, Surface surface)
    {
        var along = to - from;
        float length = along.Length();
        return new SolidBox((from + to) / 2f, new Vector3(thickness, length, thickness), Turn(Vector3.UnitY, along / length), surface);
    }

    /// <summary>
    /// A round body (a tank, a barrel) along an axis as two square boxes a quarter turn apart about
    /// it: their star keeps within a sixth of the radius of the round surface all the way round.
    /// </summary>
    public static SolidBox[] Drum(Vector3 from, Vector3 to, float radius, Surface surface)
    {
        var along = to - from;
        float length = along.Length();
        var axis = along / length;
        var upright = Turn(Vector3.UnitY, axis);
        float side = radius * 1.64f;
        var size = new Vector3(side, length, side);
        var mid = (from + to) / 2f;
        return [new(mid, size, upright, surface), new(mid, size, Quaternion.Normalize(upright * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)), surface)];
    }

    /// <summary>
    /// A gable roof on a base centred at <paramref name="eaves"/>, as the roof is drawn (see
    /// <see cref="Facet.Gable"/>): a slab lying under each slope, half as deep as the slope is from
    /// the middle of the base, and a core between them whose top corners touch the slopes. Together
    /// they fill the roof and stand nowhere above it; the slabs dip a little below the eaves only
    /// under the overhang.
    /// </summary>
    public static SolidBox[] Gable(Vector3 eaves, float width, float depth, float rise, float overhang, Surface surface)
    {
        float hw = width / 2f + overhang, hd = depth / 2f + overhang;
        float slope = MathF.Sqrt(hw * hw + rise * rise);
        float thick = hw * rise / slope / 2f;
        float angle = MathF.Atan2(rise, hw);
        var size = new Vector3(slope, thick, hd * 2f);
        var inLeft = new Vector3(rise, -hw, 0f) / slope;
        var inRight = new Vector3(-rise, -hw, 0f) / slope;
        return
        [
            new(eaves + new Vector3(-hw / 2f, rise / 2f, 0f) + inLeft * (thick / 2f), size, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), surface),
            new(eaves + new Vector3(hw / 2f, rise / 2f, 0f) + inRight * (thick / 2f), size, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle), surface),
            new(eaves + new Vector3(0f, rise / 4f, 0f), new Vector3(hw, rise / 2f, hd * 2f), Quaternion.Identity, surface),
        ];
    }

    /// <summary>The turn that carries one unit direction onto another.</summary>
    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
