using System.Numerics;
using Longshot.Platform;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// A skinned figure cut into groups of triangles that follow one bone, each group split again into a
/// few cells of its own, with boxes in the bind pose. Every vertex follows exactly one bone, so a
/// group's box carried by its bone's matrix holds the group wherever the pose puts it: per camera
/// only the groups reaching into the view are packed to the front of the index buffer. A scope held
/// on a chest draws the chest and not the boots.
/// </summary>
internal sealed class SkinClusters
{
    /// <summary>Figures with fewer triangles are drawn whole.</summary>
    public const int MinTriangles = 64;
    /// <summary>Cells across a bone's group at most: a torso filling the scope still leaves its far side out.</summary>
    private const int CellsPerBone = 3;
    /// <summary>Triangles whose corners follow different bones: their box moves with no single bone, so they are always drawn.</summary>
    private const int Mixed = -1;

    // Packed in the modelled order, so a part laid over another (a pocket on a thigh) still lands on top.
    private readonly ushort[] modelled;
    private readonly int[] clusterOf;
    private readonly int[] count, bone;
    private readonly Bounds[] boxes;
    private readonly bool[] visible, drawn;
    private readonly ushort[] packed;
    private int packedCount = -1;

    private SkinClusters(ushort[] modelled, int[] clusterOf, int[] count, int[] bone, Bounds[] boxes)
    {
        this.modelled = modelled; this.clusterOf = clusterOf; this.count = count; this.bone = bone; this.boxes = boxes;
        visible = new bool[boxes.Length];
        drawn = new bool[boxes.Length];
        packed = new ushort[modelled.Length];
    }

    /// <summary>Whether <paramref name="m"/> is a figure worth cutting up (skinned and big enough).</summary>
    public static bool Worth(Mesh m) => m.BoneIndices is { } b && b.Length == m.VertexCount && m.TriangleCount >= MinTriangles;

    /// <summary>Clusters for a skinned mesh about to be uploaded (its indices as the GPU takes them), or null when it is drawn whole.</summary>
    public static SkinClusters? Plan(Mesh m, ushort[] gpuIndices)
    {
        if (!Worth(m)) return null;
        var p = m.Positions;
        var bi = m.BoneIndices!;
        int tris = gpuIndices.Length / 3;

        // Each bone's box in the bind pose, to size its cells.
        var lo = new Vector3[256];
        var hi = new Vector3[256];
        Array.Fill(lo, new Vector3(float.MaxValue));
        Array.Fill(hi, new Vector3(float.MinValue));
        for (int v = 0; v < p.Length; v++)
        {
            lo[bi[v]] = Vector3.Min(lo[bi[v]], p[v]);
            hi[bi[v]] = Vector3.Max(hi[bi[v]], p[v]);
        }

        var ids = new Dictionary<long, int>();
        var clusterOf = new int[tris];
        var counts = new List<int>(); var bones = new List<int>(); var bounds = new List<Bounds>();
        for (int t = 0; t < tris; t++)
        {
            int a = gpuIndices[t * 3], b = gpuIndices[t * 3 + 1], c = gpuIndices[t * 3 + 2];
            int owner = bi[a];
            long key = long.MaxValue;
            if (bi[b] == owner && bi[c] == owner)
            {
                var size = hi[owner] - lo[owner];
                float cell = MathF.Max(MathF.Max(size.X, size.Y), size.Z) / CellsPerBone;
                long x = 0, y = 0, z = 0;
                if (cell > 1e-5f)
                {
                    var at = (p[a] + p[b] + p[c]) / 3f - lo[owner];
                    x = Math.Clamp((long)(at.X / cell), 0, CellsPerBone - 1);
                    y = Math.Clamp((long)(at.Y / cell), 0, CellsPerBone - 1);
                    z = Math.Clamp((long)(at.Z / cell), 0, CellsPerBone - 1);
                }
                key = ((owner * 16L + y) * 16 + z) * 16 + x;
            }
            if (!ids.TryGetValue(key, out int id))
            {
                ids[key] = id = counts.Count;
                counts.Add(0);
                bones.Add(key == long.MaxValue ? Mixed : owner);
                bounds.Add(new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue)));
            }
            clusterOf[t] = id;
            counts[id] += 3;
            var box = bounds[id];
            foreach (var v in (ReadOnlySpan<int>)[a, b, c]) box = new Bounds(Vector3.Min(box.Min, p[v]), Vector3.Max(box.Max, p[v]));
            bounds[id] = box;
        }
        return new SkinClusters(gpuIndices, clusterOf, [.. counts], [.. bones], [.. bounds]);
    }

    /// <summary>
    /// Picks the clusters <paramref name="view"/> sees in this pose (<paramref name="pose"/>: per bone,
    /// bind pose to world, row-vector) and packs their indices to the front of <see cref="Packed"/>.
    /// Returns how many indices that is, 0 when none is in view; <paramref name="changed"/> is true when
    /// the packed indices differ from the last ones handed out, so the GPU copy must be rewritten.
    /// </summary>
    public int Select(ReadOnlySpan<Matrix4x4> pose, in ViewFrustum view, out bool changed)
    {
        changed = false;
        if (pose.Length == 0) return 0;
        int n = 0;
        bool same = packedCount >= 0;
        for (int c = 0; c < boxes.Length; c++)
        {
            bool seen;
            if (bone[c] == Mixed) seen = true;
            else
            {
                // A bone index past the pose is read as the last bone, as the bench places such vertices.
                var box = ViewFrustum.Transform(boxes[c], pose[Math.Min(bone[c], pose.Length - 1)]);
                seen = view.Intersects(in box);
            }
            visible[c] = seen;
            if (seen) n += count[c];
            if (seen != drawn[c]) same = false;
        }
        if (n == 0) return 0;
        if (same) return n;
        visible.CopyTo(drawn.AsSpan());
        int at = 0;
        for (int t = 0; t < clusterOf.Length; t++)
        {
            if (!visible[clusterOf[t]]) continue;
            packed[at] = modelled[t * 3]; packed[at + 1] = modelled[t * 3 + 1]; packed[at + 2] = modelled[t * 3 + 2];
            at += 3;
        }
        packedCount = n;
        changed = true;
        return n;
    }

    /// <summary>The indices the last <see cref="Select"/> packed.</summary>
    public ReadOnlySpan<ushort> Packed => packed.AsSpan(0, Math.Max(packedCount, 0));
}
