using System.Numerics;
using System.Runtime.InteropServices;
using Longshot.Platform;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// A static mesh cut into small clusters of nearby triangles, each with its box, held in a tree of
/// halvings. Per camera only the clusters that reach into the view go to the GPU: their indices are
/// packed to the front of the mesh's index buffer and the draw takes just that many, so a narrow scope
/// view pays for what it shows and not for the whole tile. A branch wholly outside the view is skipped
/// and one wholly inside is taken whole, so the tests stay few though the clusters are small. The
/// cameras and the sun's shadow map each keep their own choice in their own index buffer, rewritten
/// only when that pass's set of clusters changes.
/// </summary>
internal sealed unsafe class MeshClusters
{
    /// <summary>Meshes with fewer triangles are drawn whole: testing them would cost more than it saves.</summary>
    public const int MinTriangles = 48;
    /// <summary>
    /// Triangles per cluster at most: few enough that a wall or a ridge of long triangles wastes little
    /// of the scope's narrow view.
    /// </summary>
    internal const int LeafTriangles = 8;

    // The indices as modelled, and the cluster each triangle went to. Clusters in view are packed in
    // the modelled order, so coplanar detail (a window on its wall) still lands on top as it did whole.
    private readonly ushort[] modelled;
    private readonly int[] clusterOf;
    private readonly bool[] taken;
    // Cluster c is the triangles at first[c]..first[c + 1] of the planned (cluster by cluster) indices.
    private readonly int[] first;
    private readonly Bounds[] boxes;
    // The tree: node 0 is the whole mesh; a node is a leaf when its clusters are one.
    private readonly Bounds[] nodeBox;
    private readonly int[] nodeFrom, nodeTo, nodeLeft, nodeRight;
    private readonly int[] stack;
    // Runs of consecutive clusters in view: this draw's, then per pass the ones its GPU buffer holds.
    private int[] runFrom, runTo;
    private int runs;
    private readonly Choice[] passes = new Choice[2];
    private readonly ushort* packed;
    private int packedCount;

    /// <summary>What one pass's buffer holds now: the runs packed into it, and how many indices that is.</summary>
    private sealed class Choice(int clusters)
    {
        public int[] From = new int[clusters], To = new int[clusters];
        public int Runs = -1;
        public int Count;
    }

    public int Clusters => boxes.Length;

    /// <summary>Where cluster <paramref name="c"/> sits in the reordered indices, and its box.</summary>
    internal (int Start, int Count, Bounds Box) Cluster(int c) => (first[c], first[c + 1] - first[c], boxes[c]);

    private MeshClusters(ushort[] modelled, int[] clusterOf, int[] first, Bounds[] boxes, List<(Bounds Box, int From, int To, int Left, int Right)> nodes, int depth)
    {
        this.modelled = modelled; this.clusterOf = clusterOf; this.first = first; this.boxes = boxes;
        taken = new bool[boxes.Length];
        int n = nodes.Count;
        nodeBox = new Bounds[n]; nodeFrom = new int[n]; nodeTo = new int[n]; nodeLeft = new int[n]; nodeRight = new int[n];
        for (int i = 0; i < n; i++) (nodeBox[i], nodeFrom[i], nodeTo[i], nodeLeft[i], nodeRight[i]) = nodes[i];
        stack = new int[depth + 2];
        runFrom = new int[boxes.Length]; runTo = new int[boxes.Length];
        passes[0] = new Choice(boxes.Length);
        packed = (ushort*)NativeMemory.Alloc((nuint)(modelled.Length * sizeof(ushort)));
    }

    /// <summary>Only big scenery kept for the run is cut: a mesh rewritten every frame (a burst) or a figure is drawn whole.</summary>
    public static bool Worth(Mesh m) => m.TriangleCount >= MinTriangles && m.BoneIndices is null && m.KeepLoaded;

    /// <summary>Clusters for a mesh about to be uploaded, or null when it is drawn whole; reorders <paramref name="gpuIndices"/> cluster by cluster.</summary>
    public static (MeshClusters? Clusters, ushort[] Indices) Plan(Mesh m, ushort[] gpuIndices)
    {
        if (!Worth(m)) return (null, gpuIndices);
        var p = m.Positions;
        int tris = gpuIndices.Length / 3;
        var centres = new Vector3[tris];
        var order = new int[tris];
        for (int t = 0; t < tris; t++)
        {
            centres[t] = (p[gpuIndices[t * 3]] + p[gpuIndices[t * 3 + 1]] + p[gpuIndices[t * 3 + 2]]) / 3f;
            order[t] = t;
        }
        var leaves = new List<(int From, int To)>();
        var nodes = new List<(Bounds, int, int, int, int)>();
        var plan = new Planner(p, gpuIndices, centres, order, leaves, nodes);
        plan.Split(0, tris, 0);

        var sorted = new ushort[tris * 3];
        var first = new int[leaves.Count + 1];
        var boxes = new Bounds[leaves.Count];
        var clusterOf = new int[tris];
        int k = 0;
        for (int c = 0; c < leaves.Count; c++)
        {
            var (from, to) = leaves[c];
            // Triangles keep their order within a cluster, so coplanar detail still lands as modelled.
            Array.Sort(order, from, to - from);
            first[c] = k;
            for (int i = from; i < to; i++)
            {
                clusterOf[order[i]] = c;
                for (int v = 0; v < 3; v++) sorted[k++] = gpuIndices[order[i] * 3 + v];
            }
            boxes[c] = plan.Box(from, to);
        }
        first[leaves.Count] = k;
        return (new MeshClusters(gpuIndices, clusterOf, first, boxes, nodes, plan.Depth), sorted);
    }

    /// <summary>Builds the tree: halves the triangles across the widest spread of their centres until each part is a cluster.</summary>
    private sealed class Planner(Vector3[] p, ushort[] idx, Vector3[] centres, int[] order, List<(int, int)> leaves, List<(Bounds, int, int, int, int)> nodes)
    {
        private readonly float[] keys = new float[order.Length];
        public int Depth;

        public Bounds Box(int from, int to)
        {
            var b = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (int i = from; i < to; i++)
                for (int v = 0; v < 3; v++)
                {
                    var q = p[idx[order[i] * 3 + v]];
                    b = new Bounds(Vector3.Min(b.Min, q), Vector3.Max(b.Max, q));
                }
            return b;
        }

        /// <summary>Makes the node for order[from..to) and returns its number.</summary>
        public int Split(int from, int to, int depth)
        {
            Depth = Math.Max(Depth, depth);
            int node = nodes.Count;
            nodes.Add(default);
            var box = Box(from, to);
            int leaf = leaves.Count;
            if (to - from <= LeafTriangles)
            {
                leaves.Add((from, to));
                nodes[node] = (box, leaf, leaf + 1, -1, -1);
                return node;
            }
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            for (int i = from; i < to; i++) { lo = Vector3.Min(lo, centres[order[i]]); hi = Vector3.Max(hi, centres[order[i]]); }
            var spread = hi - lo;
            int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            for (int i = from; i < to; i++)
            {
                var c = centres[order[i]];
                keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
            }
            Array.Sort(keys, order, from, to - from);
            int mid = (from + to) / 2;
            int left = Split(from, mid, depth + 1);
            int right = Split(mid, to, depth + 1);
            nodes[node] = (box, leaf, leaves.Count, left, right);
            return node;
        }
    }

    /// <summary>The GPU index buffers the passes' clusters are packed into, known once the mesh is uploaded.</summary>
    public PassIndices? Buffers { get; set; }

    /// <summary>
    /// Picks the clusters <paramref name="view"/> sees with the mesh at <paramref name="world"/> and packs
    /// their indices to the front of <see cref="Packed"/>. Returns how many indices that is, 0 when none
    /// is in view; <paramref name="changed"/> is true when they differ from the last ones packed for
    /// <paramref name="pass"/> (each pass keeps a buffer of its own).
    /// </summary>
    public int Choose(in Matrix4x4 world, in ViewFrustum view, out bool changed, DrawPass pass = DrawPass.Camera)
    {
        changed = false;
        runs = 0;
        int top = 0, n = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int node = stack[--top];
            var box = ViewFrustum.Transform(nodeBox[node], world);
            var side = view.Classify(in box);
            if (side == ViewFrustum.Side.Outside) continue;
            if (side == ViewFrustum.Side.Across && nodeLeft[node] >= 0)
            {
                // Right first on the stack, so clusters come off in order and runs join up.
                stack[top++] = nodeRight[node];
                stack[top++] = nodeLeft[node];
                continue;
            }
            int from = nodeFrom[node], to = nodeTo[node];
            n += first[to] - first[from];
            if (runs > 0 && runTo[runs - 1] == from) runTo[runs - 1] = to;
            else { runFrom[runs] = from; runTo[runs] = to; runs++; }
        }
        if (n == 0) return 0;
        var held = passes[(int)pass] ??= new Choice(boxes.Length);
        if (SameRuns(held)) return n;
        Pack(n);
        (held.From, runFrom) = (runFrom, held.From);
        (held.To, runTo) = (runTo, held.To);
        held.Runs = runs;
        held.Count = n;
        changed = true;
        return n;
    }

    /// <summary>The triangles of this draw's runs, in the modelled order, to the front of <see cref="Packed"/>.</summary>
    private void Pack(int n)
    {
        Array.Clear(taken);
        for (int r = 0; r < runs; r++)
            for (int c = runFrom[r]; c < runTo[r]; c++) taken[c] = true;
        int at = 0;
        for (int t = 0; t < clusterOf.Length; t++)
        {
            if (!taken[clusterOf[t]]) continue;
            packed[at] = modelled[t * 3]; packed[at + 1] = modelled[t * 3 + 1]; packed[at + 2] = modelled[t * 3 + 2];
            at += 3;
        }
        packedCount = n;
    }

    private bool SameRuns(Choice held)
    {
        if (runs != held.Runs) return false;
        for (int r = 0; r < runs; r++)
            if (runFrom[r] != held.From[r] || runTo[r] != held.To[r]) return false;
        return true;
    }

    /// <summary>The indices the last <see cref="Choose"/> that changed its pass's choice packed.</summary>
    public ReadOnlySpan<ushort> Packed => new(packed, packedCount);

    /// <summary>
    /// Packs the clusters of <paramref name="gpu"/> seen by <paramref name="view"/> into the pass's own
    /// buffer, points the mesh at it and returns the mesh to draw (its triangle count cut to them);
    /// false when none is in view.
    /// </summary>
    public bool Select(RlMesh gpu, in Matrix4x4 world, in ViewFrustum view, out RlMesh draw, DrawPass pass = DrawPass.Camera)
    {
        draw = gpu;
        int n = Choose(in world, in view, out bool changed, pass);
        if (n == 0) return false;
        if (Buffers is { } buffers)
        {
            if (changed) buffers.Write(pass, packed, n);
            buffers.Attach(gpu.VaoId, pass);
        }
        draw.TriangleCount = n / 3;
        return true;
    }

    public void Free()
    {
        NativeMemory.Free(packed);
        Buffers?.Free();
    }
}
