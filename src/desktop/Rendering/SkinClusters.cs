using System.Numerics;
using Longshot.Platform;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// A skinned figure cut into groups of triangles that follow one bone, each group split again into a
/// few cells of its own, with boxes in the bind pose. Every vertex follows exactly one bone, so a
/// group's box carried by its bone's matrix holds the group wherever the pose puts it: per camera
/// only the groups reaching into the view are packed to the front of the index buffer. A scope held
/// on a chest draws the chest and not the boots. The cameras and the shadow map keep their own
/// choice and buffer, so a figure drawn by both each frame is not rewritten twice a frame.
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
    private readonly bool[] visible;
    // Per pass (the cameras, the shadow map): the clusters its buffer holds and their packed indices.
    private readonly Choice?[] passes = new Choice?[2];
    private Choice last;

    private sealed class Choice(int clusters, int indices)
    {
        public readonly bool[] Drawn = new bool[clusters];
        public readonly ushort[] Packed = new ushort[indices];
        public int Count = -1;
    }

    private SkinClusters(ushort[] modelled, int[] clusterOf, int[] count, int[] bone, Bounds[] boxes)
    {
        this.modelled = modelled; this.clusterOf = clusterOf; this.count = count; this.bone = bone; this.boxes = boxes;
        visible = new bool[boxes.Length];
        last = passes[0] = new Choice(boxes.Length, modelled.Length);
    }

    /// <summary>The figure's GPU index buffers, one per pass, known once it is uploaded.</summary>
    public PassIndices? Buffers { get; set; }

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
    /// the packed indices differ from the last ones handed out for <paramref name="pass"/>, so that
    /// pass's GPU copy must be rewritten (each pass keeps its own).
    /// </summary>
    public int Select(ReadOnlySpan<Matrix4x4> pose, in ViewFrustum view, out bool changed, DrawPass pass = DrawPass.Camera)
    {
        changed = false;
        if (pose.Length == 0) return 0;
        var held = passes[(int)pass] ??= new Choice(boxes.Length, modelled.Length);
        int n = 0;
        bool same = held.Count >= 0;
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
            if (seen != held.Drawn[c]) same = false;
        }
        last = held;
        if (n == 0) return 0;
        if (same) return n;
        visible.CopyTo(held.Drawn.AsSpan());
        int at = 0;
        var packed = held.Packed;
        for (int t = 0; t < clusterOf.Length; t++)
        {
            if (!visible[clusterOf[t]]) continue;
            packed[at] = modelled[t * 3]; packed[at + 1] = modelled[t * 3 + 1]; packed[at + 2] = modelled[t * 3 + 2];
            at += 3;
        }
        held.Count = n;
        changed = true;
        return n;
    }

    /// <summary>The indices the pass of the last <see cref="Select"/> holds packed.</summary>
    public ReadOnlySpan<ushort> Packed => last.Packed.AsSpan(0, Math.Max(last.Count, 0));
}
