using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content.Kit.Places;

/// <summary>
/// The colliders of a place's static scenery, laid from the solid boxes its pieces named (see
/// <see cref="Solids"/>): a wall stops a bullet, shows that wall's strike, takes the blood of a man
/// shot in front of it and gives the scope's range. Boxes turned alike and made of the same stuff
/// share one object; boxes that touch end to end along a row (a fence's rails, a street of walls)
/// are merged into one; each box is a fixed body of its own in the physics tree.
/// </summary>
public static class SceneryColliders
{
    /// <summary>The object that holds a place's colliders, beside its drawn scenery.</summary>
    public const string Name = "SceneryColliders";

    /// <summary>Boxes this close (in units) in size or place count as the same; touching ends this close merge.</summary>
    private const float Snap = 0.02f;

    /// <summary>
    /// The boxes with duplicates dropped and end-to-end neighbours merged, grouped by turn and
    /// surface (each group's boxes follow one another). Runs where the place is baked, off the main thread.
    /// </summary>
    public static SolidBox[] Merge(IReadOnlyList<SolidBox> boxes)
    {
        var groups = new Dictionary<(int, int, int, int, Surface), List<(Vector3 Center, Vector3 Size)>>();
        var turns = new Dictionary<(int, int, int, int, Surface), Quaternion>();
        foreach (var b in boxes)
        {
            if (!Valid(b)) continue;
            var key = Key(b.Rotation, b.Surface);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
                turns[key] = b.Rotation;
            }
            // In the group's own frame the boxes are lined up with its axes.
            list.Add((Vector3.Transform(b.Center, Quaternion.Inverse(turns[key])), b.Size));
        }
        var result = new List<SolidBox>(boxes.Count);
        foreach (var (key, list) in groups)
        {
            MergeRuns(list);
            var turn = turns[key];
            foreach (var (c, s) in list) result.Add(new SolidBox(Vector3.Transform(c, turn), s, turn, key.Item5));
        }
        return [.. result];
    }

    private static bool Valid(in SolidBox b) =>
        MathEx.IsFinite(b.Center) && MathEx.IsFinite(b.Size) && b.Size.X > 0f && b.Size.Y > 0f && b.Size.Z > 0f;

    /// <summary>A turn's key: its quaternion to a thousandth, the sign fixed (q and -q are one turn).</summary>
    private static (int, int, int, int, Surface) Key(Quaternion q, Surface s)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f || (q.W == 0f && q.Y < 0f)) q = -q;
        return ((int)MathF.Round(q.X * 1000f), (int)MathF.Round(q.Y * 1000f), (int)MathF.Round(q.Z * 1000f), (int)MathF.Round(q.W * 1000f), s);
    }

    /// <summary>
    /// Drops boxes that repeat another and joins pairs that share a cross-section and touch or
    /// overlap along the third axis: each box takes in every later one it can, growing as it goes.
    /// </summary>
    private static void MergeRuns(List<(Vector3 Center, Vector3 Size)> list)
    {
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                if (Join(list[i], list[j]) is not { } both) continue;
                list[i] = both;
                list.RemoveAt(j);
                // The grown box may now reach one already passed over.
                j = i;
            }
    }

    private static (Vector3, Vector3)? Join((Vector3 Center, Vector3 Size) a, (Vector3 Center, Vector3 Size) b)
    {
        var (aMin, aMax) = (a.Center - a.Size / 2f, a.Center + a.Size / 2f);
        var (bMin, bMax) = (b.Center - b.Size / 2f, b.Center + b.Size / 2f);
        for (int axis = 0; axis < 3; axis++)
        {
            bool sameSection = true;
            for (int other = 0; other < 3 && sameSection; other++)
                if (other != axis) sameSection = MathF.Abs(aMin[other] - bMin[other]) <= Snap && MathF.Abs(aMax[other] - bMax[other]) <= Snap;
            if (!sameSection || aMin[axis] > bMax[axis] + Snap || bMin[axis] > aMax[axis] + Snap) continue;
            var min = Vector3.Min(aMin, bMin);
            var max = Vector3.Max(aMax, bMax);
            return ((min + max) / 2f, max - min);
        }
        return null;
    }

    /// <summary>
    /// Lays the baked place's colliders under a new object named <see cref="Name"/>: one object per
    /// turn and surface, marked with its <see cref="StrikeSurface"/>, one box collider per box.
    /// </summary>
    public static GameObject Lay(BakedScenery place)
    {
        var root = new GameObject(Name);
        var solids = place.Solids;
        GameObject? group = null;
        (int, int, int, int, Surface) groupKey = default;
        Quaternion inverse = Quaternion.Identity;
        for (int i = 0; i < solids.Count; i++)
        {
            var b = solids[i];
            var key = Key(b.Rotation, b.Surface);
            if (group is null || key != groupKey)
            {
                group = new GameObject(b.Surface.ToString());
                group.transform.SetParent(root.transform, false);
                group.transform.localRotation = b.Rotation;
                KitEffects.MadeOf(group, b.Surface);
                groupKey = key;
                inverse = Quaternion.Inverse(b.Rotation);
            }
            var box = group.AddComponent<BoxCollider>();
            box.center = Vector3.Transform(b.Center, inverse);
            box.size = b.Size;
        }
        return root;
    }
}
