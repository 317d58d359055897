using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Longshot.Platform;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlFont = Raylib_cs.Font;
using RlColor = Raylib_cs.Color;
using Font = Longshot.Platform.Font;
using Mesh = Longshot.Platform.Mesh;
using Texture = Longshot.Platform.Texture;
using TextureFilter = Longshot.Platform.TextureFilter;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// The GPU side of the game's resource descriptions: each mesh, texture and font is realized the first
/// time it is drawn and kept by its id; a changed <see cref="Resource.Version"/> re-uploads it once.
/// </summary>
internal sealed unsafe partial class GpuResources : IDisposable
{
    private struct Entry<T>
    {
        public int Version;
        public T Value;
        public int LastUsed;
        public MeshClusters? Clusters;
        public SkinClusters? Skin;
        public int MeshId;
        public int Topology;
        public bool Keep;
        /// <summary>A texture with no see-through texel: drawn without the cut-out test.</summary>
        public bool Opaque;
        /// <summary>What the GPU copy holds, for the live totals.</summary>
        public long Bytes;
    }

    /// <summary>Frames a mesh or texture may go undrawn before its GPU copy is let go (scenes replace their resources).</summary>
    public const int EvictAfterFrames = 1200;
    private int frame;
    private readonly List<int> evict = new(64);

    private readonly Dictionary<int, Entry<RlMesh>> meshes = new();
    // A figure's own copy of its mesh: figures dressed alike share one mesh, but each shows the camera
    // other limbs, and one shared index buffer rewritten draw after draw would be an upload per figure.
    // Kept by figure and mesh: a figure drawn by turns with its near and its far mesh keeps a copy of
    // each, instead of sending one up again at every switch.
    private readonly Dictionary<FigureMesh, Entry<RlMesh>> figures = new();
    private readonly List<FigureMesh> evictFigures = new();

    private readonly record struct FigureMesh(Component Owner, int Mesh) : IEquatable<FigureMesh>
    {
        public bool Equals(FigureMesh other) => ReferenceEquals(Owner, other.Owner) && Mesh == other.Mesh;
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Owner) * 31 + Mesh;
    }
    private readonly Dictionary<int, Entry<Texture2D>> textures = new();
    // Packed copies of the painted pictures, and those unpacked ahead on a worker for their upload.
    private readonly PictureStore store = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, nint> unpacked = new();
    private readonly HashSet<int> unpacking = new();
    // The pictures the current scene holds (hidden ones too: the scope's overlay): kept on the GPU.
    private readonly HashSet<int> held = new();
    private readonly Dictionary<int, RlFont> fonts = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Action<LogLevel, string> log;
    private readonly FontFiles fontFiles;
    private RlMesh unitQuad;
    private bool haveQuad;

    /// <summary>Characters every font is rasterized with: Latin-1, Latin Extended-A and the game's punctuation and symbols.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    public GpuResources(Action<LogLevel, string> log, string fontFolder)
    {
        this.log = log;
        fontFiles = new FontFiles(fontFolder, log);
        SweepAll();
    }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    private void WarnOnce(string text)
    {
        if (warned.Add(text)) log(LogLevel.Warning, text);
    }

    // ---------------------------------------------------------------- meshes

    public RlMesh Mesh(Mesh m) => Mesh(m, out _);

    /// <summary>The GPU copy, and for a big static mesh the clusters a camera draws it by.</summary>
    public RlMesh Mesh(Mesh m, out MeshClusters? clusters)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(meshes, m.Id);
        if (!Unsafe.IsNullRef(ref e))
        {
            e.LastUsed = frame;
            clusters = e.Clusters;
            if (e.Version == m.Version) return e.Value;
            if (e.Topology == m.TopologyVersion && e.Value.VertexCount == m.VertexCount && e.Clusters is null)
            {
                // New vertex data on the same triangles (a burst in flight): rewrite the buffers in place.
                Refresh(e.Value, m);
                e.Version = m.Version;
                return e.Value;
            }
            Unload(e);
            meshes.Remove(m.Id);
        }
        // Only a big static mesh keeps a plan of its indices; any other sends them up from a buffer
        // kept for the purpose, so a cell of scenery first seen in the middle of play builds nothing.
        MeshClusters? plan = null;
        ReadOnlySpan<ushort> gi;
        if (MeshClusters.Worth(m))
        {
            (plan, var planned) = MeshPlans.Take(m);
            gi = planned;
        }
        else gi = ScratchIndices(m.Indices);
        var gpu = Upload(m.Positions, m.Normals, m.UVs, m.Colors, gi, m.BoneIndices);
        if (plan is not null) plan.Buffers = new PassIndices(gpu.VboId[6], gi.Length);
        meshes[m.Id] = new Entry<RlMesh> { Version = m.Version, Value = gpu, LastUsed = frame, Clusters = plan, Topology = m.TopologyVersion, Keep = m.KeepLoaded, Bytes = MeshBytes(m, gi.Length) };
        uploadedMeshBytes += meshes[m.Id].Bytes;
        clusters = plan;
        return gpu;
    }

    /// <summary>
    /// The GPU copy a skinned figure draws from, and the bone clusters a camera draws it by; a figure too
    /// small to cut up shares the mesh's one copy and gets no clusters.
    /// </summary>
    public RlMesh Skinned(Mesh m, Component owner, out SkinClusters? clusters)
    {
        clusters = null;
        if (!SkinClusters.Worth(m)) return Mesh(m);
        var key = new FigureMesh(owner, m.Id);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(figures, key);
        if (!Unsafe.IsNullRef(ref e))
        {
            e.LastUsed = frame;
            clusters = e.Skin;
            if (e.Version == m.Version) return e.Value;
            Unload(e);
            figures.Remove(key);
        }
        var gi = CameraMath.GpuIndices(m.Indices);
        var plan = SkinClusters.Plan(m, gi);
        var gpu = Upload(m.Positions, m.Normals, m.UVs, m.Colors, gi, m.BoneIndices);
        if (plan is not null) plan.Buffers = new PassIndices(gpu.VboId[6], gi.Length);
        figures[key] = new Entry<RlMesh> { Version = m.Version, MeshId = m.Id, Value = gpu, LastUsed = frame, Skin = plan, Bytes = MeshBytes(m, gi.Length) };
        uploadedMeshBytes += figures[key].Bytes;
        clusters = plan;
        return gpu;
    }

    /// <summary>Writes a figure's newly packed indices for a pass to the front of that pass's index buffer.</summary>
    public static void RewriteIndices(PassIndices buffers, DrawPass pass, ReadOnlySpan<ushort> indices)
    {
        fixed (ushort* p = indices) buffers.Write(pass, p, indices.Length);
    }

    private static void Refresh(RlMesh gpu, Mesh m)
    {
        int n = m.VertexCount;
        // Buffer slots as raylib uploads them: 0 positions, 2 normals, 3 colours.
        fixed (Vector3* p = m.Positions) Raylib.UpdateMeshBuffer(gpu, 0, p, n * sizeof(Vector3), 0);
        fixed (Vector3* nr = m.Normals) Raylib.UpdateMeshBuffer(gpu, 2, nr, n * sizeof(Vector3), 0);
        // The colours' buffer is there when the mesh went up with colours (raylib's own copy of them is gone).
        if (m.Colors is not null && gpu.VboId[3] != 0)
            fixed (Color32* c = m.Colors) Raylib.UpdateMeshBuffer(gpu, 3, c, n * 4, 0);
    }

    private static void Unload(in Entry<RlMesh> e)
    {
        Raylib.UnloadMesh(e.Value);
        e.Clusters?.Free();
        e.Skin?.Buffers?.Free();
        uploadedMeshBytes -= e.Bytes;
    }

    /// <summary>Bytes of every mesh on the GPU now.</summary>
    public static long MeshBytesHeld => uploadedMeshBytes + PassIndices.BytesHeld;
    private static long uploadedMeshBytes;

    /// <summary>Bytes of every picture on the GPU now (a mip-mapped one with its smaller copies).</summary>
    public static long TextureBytesHeld { get; private set; }

    private static long MeshBytes(Mesh m, int indices) =>
        (long)m.VertexCount * (12 + 12 + 8 + (m.Colors is null ? 0 : 4) + (m.BoneIndices?.Length == m.VertexCount ? 20 : 0)) + indices * 2L;

    private static long PictureBytes(int w, int h, bool mipmapped) => mipmapped ? (long)w * h * 16 / 3 : (long)w * h * 4;

    private static void UnloadTexture(in Entry<Texture2D> e)
    {
        Raylib.UnloadTexture(e.Value);
        TextureBytesHeld -= e.Bytes;
    }

    // Made with the type: the first sweep, minutes into play, then builds nothing.
    private static readonly Action<Entry<RlMesh>> unloadMesh = static m => Unload(m);

    /// <summary>Once a frame: every so often, GPU copies of resources nothing drew for a while are freed.</summary>
    public void EndFrame()
    {
        UploadOneAhead();
        if (++frame % 300 != 0) return;
        SweepAll();
    }

    /// <summary>
    /// Unloads what has not been drawn for a while. Also run once, on empty caches, as the renderer is
    /// made: the runtime's first pass through these loops loads their types (a few kilobytes), which
    /// would otherwise land in a steady frame five seconds into play.
    /// </summary>
    private void SweepAll()
    {
        Sweep(meshes, unloadMesh);
        evictFigures.Clear();
        foreach (var (owner, e) in figures)
            if (frame - e.LastUsed > EvictAfterFrames) evictFigures.Add(owner);
        foreach (var owner in evictFigures)
        {
            Unload(figures[owner]);
            figures.Remove(owner);
        }
        SweepPictures();
    }


    private readonly Queue<Texture> ahead = new();

    /// <summary>Textures to have on the GPU before they are first drawn; one goes up per frame once it is painted.</summary>
    public void UploadAhead(IEnumerable<Texture> list)
    {
        foreach (var t in list) ahead.Enqueue(t);
    }

    public int WaitingUploads => ahead.Count;

    /// <summary>Uploads every texture queued ahead now, painting any not painted yet (before a measurement).</summary>
    public void UploadAllAhead()
    {
        while (ahead.Count > 0) Texture(ahead.Dequeue());
        unpacking.Clear();
    }

    private void UploadOneAhead()
    {
        // Pictures still being painted or unpacked on a worker go round again; a frame never paints one itself.
        for (int tries = ahead.Count; tries > 0; tries--)
        {
            var t = ahead.Dequeue();
            // Drawn (and its pixels let go) since it was queued: nothing left to send.
            if (textures.ContainsKey(t.Id)) continue;
            if (t.IsPainted || unpacked.ContainsKey(t.Id)) { Texture(t); return; }
            if (store.Has(t)) { if (unpacking.Add(t.Id)) UnpackAside(t); }
            else if (t is not TextTexture && paintingAside.Add(t.Id)) PaintAside(t);
            ahead.Enqueue(t);
        }
    }


    private void Sweep<T>(Dictionary<int, Entry<T>> cache, Action<Entry<T>> unload)
    {
        evict.Clear();
        foreach (var (id, e) in cache)
            if (!e.Keep && frame - e.LastUsed > EvictAfterFrames) evict.Add(id);
        foreach (var id in evict)
        {
            unload(cache[id]);
            cache.Remove(id);
        }
    }

    /// <summary>A 1 x 1 quad in the XY plane, centred, seen from -Z with its texture upright: sprites and 3D text.</summary>
    public RlMesh UnitQuad()
    {
        if (haveQuad) return unitQuad;
        Vector3[] p = [new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0)];
        Vector3[] n = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        Vector2[] uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        // Front faces point at a camera looking along +Z.
        unitQuad = Upload(p, n, uv, null, CameraMath.GpuIndices([0, 2, 1, 0, 3, 2]), null);
        haveQuad = true;
        return unitQuad;
    }

    private ushort[] scratchIndices = new ushort[4096];

    /// <summary>The mesh's indices as the GPU takes them, in a buffer reused from upload to upload.</summary>
    private ReadOnlySpan<ushort> ScratchIndices(int[] indices)
    {
        if (scratchIndices.Length < indices.Length) scratchIndices = new ushort[Math.Max(indices.Length, scratchIndices.Length * 2)];
        var span = scratchIndices.AsSpan(0, indices.Length);
        CameraMath.GpuIndices(indices, span);
        return span;
    }

    private static RlMesh Upload(Vector3[] pos, Vector3[] nrm, Vector2[] uv, Color32[]? colors, ReadOnlySpan<ushort> gi, byte[]? bones)
    {
        int n = pos.Length;
        var mesh = new RlMesh(n, gi.Length / 3);
        // raylib frees these with the mesh, so they come from its allocator.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        MemoryMarshal.AsBytes(pos.AsSpan()).CopyTo(new Span<byte>(mesh.Vertices, n * 12));
        MemoryMarshal.AsBytes(nrm.AsSpan()).CopyTo(new Span<byte>(mesh.Normals, n * 12));
        MemoryMarshal.AsBytes(uv.AsSpan()).CopyTo(new Span<byte>(mesh.TexCoords, n * 8));
        if (colors is not null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            MemoryMarshal.AsBytes(colors.AsSpan()).CopyTo(new Span<byte>(mesh.Colors, n * 4));
        }
        if (bones is not null && bones.Length == n)
        {
            mesh.BoneIds = (byte*)Raylib.MemAlloc((uint)(n * 4));
            mesh.BoneWeights = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
            for (int i = 0; i < n; i++)
            {
                mesh.BoneIds[i * 4] = bones[i]; mesh.BoneIds[i * 4 + 1] = 0; mesh.BoneIds[i * 4 + 2] = 0; mesh.BoneIds[i * 4 + 3] = 0;
                mesh.BoneWeights[i * 4] = 1f; mesh.BoneWeights[i * 4 + 1] = 0f; mesh.BoneWeights[i * 4 + 2] = 0f; mesh.BoneWeights[i * 4 + 3] = 0f;
            }
        }
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(gi.Length * sizeof(ushort)));
        gi.CopyTo(new Span<ushort>(mesh.Indices, gi.Length));
        Raylib.UploadMesh(ref mesh, false);
        ForgetVertexCopies(ref mesh);
        return mesh;
    }

    /// <summary>
    /// raylib keeps a mesh's arrays beside the buffers it uploaded; the game draws only from the
    /// buffers and rewrites them in place, so only the index array stays (raylib draws by indices
    /// only while it has one). With a software GL the buffers are this process's memory already.
    /// </summary>
    private static void ForgetVertexCopies(ref RlMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        Raylib.MemFree(mesh.BoneIds); mesh.BoneIds = null;
        Raylib.MemFree(mesh.BoneWeights); mesh.BoneWeights = null;
    }

    internal static RlColor ToRl(Platform.Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RlColor(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Unload(e);
        meshes.Clear();
        foreach (var e in figures.Values) Unload(e);
        figures.Clear();
        if (haveQuad) { Raylib.UnloadMesh(unitQuad); haveQuad = false; }
        foreach (var e in textures.Values) UnloadTexture(e);
        textures.Clear();
        foreach (var p in unpacked.Values) NativeMemory.Free((void*)p);
        unpacked.Clear();
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
            if (f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
