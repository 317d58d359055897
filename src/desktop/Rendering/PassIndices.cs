using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>Which drawing of the frame a mesh is sent to: the cameras, or the sun's shadow map.</summary>
internal enum DrawPass { Camera = 0, Shadow = 1 }

/// <summary>
/// The index buffers of a cut-up mesh, one per pass: the camera's is the one raylib uploaded with the
/// mesh, the shadow map's is made the first time the sun draws it. Each pass packs its own choice of
/// triangles into its own buffer, so the two passes of a frame never overwrite each other's (an
/// upload that would also make a software rasterizer finish everything queued before it). The mesh's
/// vertex array is pointed at the buffer of the pass about to draw; that is a binding, not a copy.
/// </summary>
internal sealed unsafe class PassIndices
{
    private readonly uint[] buffers = new uint[2];
    private readonly int indexCount;
    private uint attached;

    /// <param name="cameraBuffer">raylib's index buffer of the mesh (freed with the mesh).</param>
    /// <param name="indexCount">Indices the mesh has in all: the size of each buffer.</param>
    public PassIndices(uint cameraBuffer, int indexCount)
    {
        buffers[0] = cameraBuffer;
        attached = cameraBuffer;
        this.indexCount = indexCount;
    }

    /// <summary>Whether the shadow pass has a buffer of its own yet (low never makes one).</summary>
    public bool HasShadowBuffer => buffers[1] != 0;

    /// <summary>Bytes of every shadow index buffer on the GPU now (the cameras' are counted with their meshes).</summary>
    public static long BytesHeld { get; private set; }

    /// <summary>Index buffer writes since the process started, and their bytes (for the bench).</summary>
    public static long Writes { get; private set; }
    public static long BytesWritten { get; private set; }

    /// <summary>Writes a pass's packed indices to the front of its buffer, making the shadow one first if needed.</summary>
    public void Write(DrawPass pass, ushort* indices, int count)
    {
        ref uint id = ref buffers[(int)pass];
        // Sized for every index, so any later choice fits; only the front is ever drawn.
        if (id == 0)
        {
            id = Rlgl.LoadVertexBufferElement(null, indexCount * sizeof(ushort), true);
            BytesHeld += indexCount * sizeof(ushort);
        }
        Rlgl.UpdateVertexBufferElements(id, indices, count * sizeof(ushort), 0);
        Writes++;
        BytesWritten += count * sizeof(ushort);
    }

    /// <summary>Points the mesh's vertex array at the pass's buffer, if it is not already.</summary>
    public void Attach(uint vao, DrawPass pass)
    {
        uint id = buffers[(int)pass];
        if (id == 0 || id == attached || vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBufferElement(id);
        Rlgl.DisableVertexArray();
        attached = id;
    }

    /// <summary>Frees the shadow buffer; the camera's goes with the mesh.</summary>
    public void Free()
    {
        if (buffers[1] == 0) return;
        Rlgl.UnloadVertexBuffer(buffers[1]);
        BytesHeld -= indexCount * sizeof(ushort);
        buffers[1] = 0;
        attached = buffers[0];
    }
}
