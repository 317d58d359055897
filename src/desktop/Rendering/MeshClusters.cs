using System.Numerics;
using System.Runtime.InteropServices;
using Longshot.Platform;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// A big static mesh cut into small clusters of nearby triangles, each with its box. Per camera only
/// the clusters that reach into the view go to the GPU: their indices are packed to the front of the
/// mesh's index buffer and the draw takes just that many, so a narrow scope view pays for what it shows
/// and not for the whole tile. The buffer is rewritten only when the set of clusters changes.
/// </summary>
internal sealed unsafe class MeshClusters
{
    /// <summary>Meshes with fewer triangles are drawn whole: testing them would cost more than it saves.</summary>
    public const int MinTriangles = 192;
    /// <summary>Cells across the mesh's widest side: small enough that the scope's view wastes little.</summary>
    private const int CellsAcross = 10;

    private readonly ushort[] sorted;
    private readonly int[] start, count;
    private readonly Bounds[] boxes;
    private readonly ushort* packed;
    private readonly bool[] visible;
    private int lastSignature = -1, lastCount;

    public int Clusters => boxes.Length;

    /// <summary>Where cluster <paramref name="c"/> sits in the reordered indices, and its box.</summary>
    internal (int Start, int Count, Bounds Box) Cluster(int c) => (start[c], count[c], boxes[c]);

    private MeshClusters(ushort[] sorted, int[] start, int[] count, Bounds[] boxes)
    {
        this.sorted = sorted; this.start = start; this.count = count; this.boxes = boxes;
        visible = new bool[boxes.Length];
        packed = (ushort*)NativeMemory.Alloc((nuint)(sorted.Length * sizeof(ushort)));
    }

    /// <summary>Clusters for a mesh about to be uploaded, or null when it is drawn whole; reorders <paramref name="gpuIndices"/> cluster by cluster.</summary>
    public static (MeshClusters? Clusters, ushort[] Indices) Plan(Mesh m, ushort[] gpuIndices)
    {
        // Only scenery kept for the run: a mesh rewritten every frame (a burst) or a figure is drawn whole.
        if (m.TriangleCount < MinTriangles || m.BoneIndices is not null || !m.KeepLoaded) return (null, gpuIndices);
        var size = m.Bounds.Size;
        float cell = MathF.Max(MathF.Max(size.X, size.Z), size.Y) / CellsAcross;
        if (!(cell > 1e-4f)) return (null, gpuIndices);
        var p = m.Positions;
        int tris = m.TriangleCount;
        var keys = new long[tris];
        var order = new int[tris];
        for (int t = 0; t < tris; t++)
        {
            var c = (p[gpuIndices[t * 3]] + p[gpuIndices[t * 3 + 1]] + p[gpuIndices[t * 3 + 2]]) / 3f - m.Bounds.Min;
            long x = (long)(c.X / cell), y = (long)(c.Y / cell), z = (long)(c.Z / cell);
            keys[t] = (y * 4096 + z) * 4096 + x;
            order[t] = t;
        }
        // Ties by triangle number, so triangles keep their order within a cluster.
        Array.Sort(order, (a, b) => keys[a] != keys[b] ? keys[a].CompareTo(keys[b]) : a.CompareTo(b));
        var sorted = new ushort[gpuIndices.Length];
        var starts = new List<int>(); var counts = new List<int>(); var bounds = new List<Bounds>();
        int k = 0;
        for (int i = 0; i < tris; i++)
        {
            if (i == 0 || keys[order[i]] != keys[order[i - 1]]) { starts.Add(k); counts.Add(0); bounds.Add(new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue))); }
            int t = order[i];
            var b = bounds[^1];
            for (int v = 0; v < 3; v++)
            {
                var idx = gpuIndices[t * 3 + v];
                sorted[k++] = idx;
                b = new Bounds(Vector3.Min(b.Min, p[idx]), Vector3.Max(b.Max, p[idx]));
            }
            bounds[^1] = b;
            counts[^1] += 3;
        }
        return (new MeshClusters(sorted, [.. starts], [.. counts], [.. bounds]), sorted);
    }

    /// <summary>The GPU index buffer the clusters are packed into, known once the mesh is uploaded.</summary>
    public uint IndexBuffer { get; set; }

    /// <summary>
    /// Packs the clusters of <paramref name="gpu"/> seen by <paramref name="view"/> and returns the mesh
    /// to draw (its triangle count cut to them); false when none is in view.
    /// </summary>
    public bool Select(RlMesh gpu, in Matrix4x4 world, in ViewFrustum view, out RlMesh draw)
    {
        draw = gpu;
        int n = 0, signature = 17;
        for (int c = 0; c < boxes.Length; c++)
        {
            var box = ViewFrustum.Transform(boxes[c], world);
            bool seen = view.Intersects(in box);
            visible[c] = seen;
            if (!seen) continue;
            signature = unchecked(signature * 31 + c);
            n += count[c];
        }
        if (n == 0) return false;
        if (signature != lastSignature || n != lastCount)
        {
            int at = 0;
            for (int c = 0; c < boxes.Length; c++)
            {
                if (!visible[c]) continue;
                new ReadOnlySpan<ushort>(sorted, start[c], count[c]).CopyTo(new Span<ushort>(packed + at, count[c]));
                at += count[c];
            }
            Rlgl.UpdateVertexBufferElements(IndexBuffer, packed, n * sizeof(ushort), 0);
            lastSignature = signature;
            lastCount = n;
        }
        draw.TriangleCount = n / 3;
        return true;
    }

    public void Free() => NativeMemory.Free(packed);
}
