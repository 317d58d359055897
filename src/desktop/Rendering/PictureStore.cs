using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Texture = Longshot.Platform.Texture;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// A packed copy of every painted picture the GPU may let go: the kit's pictures are mostly flat
/// colour and clear texels, so all of them (117 MB of pixels) pack into about 5 MB. With a software
/// GL a picture on the GPU is memory of this process, so only the pictures the scene holds or drew
/// lately stay there; any other comes back from its copy in a few milliseconds, not painted anew.
/// </summary>
internal sealed unsafe class PictureStore
{
    // Fast packing: the pictures pack to a twentieth at the lowest levels already.
    private const int Quality = 1, Window = 22;

    private sealed record Packed(int Version, int Length, byte[] Bytes);

    private readonly ConcurrentDictionary<int, Packed> packed = new();
    private long bytes;

    /// <summary>Bytes of every packed copy.</summary>
    public long Bytes => Interlocked.Read(ref bytes);

    public int Count => packed.Count;

    /// <summary>True when the picture's present version has a packed copy.</summary>
    public bool Has(Texture t) => packed.TryGetValue(t.Id, out var p) && p.Version == t.Version;

    /// <summary>True when a copy of any version is kept for that picture's id.</summary>
    public bool HasAny(int id) => packed.ContainsKey(id);

    /// <summary>Packs the pixels on this thread (a worker's); a copy already kept for this version stays.</summary>
    public void Keep(Texture t, byte[] pixels, int version)
    {
        if (packed.TryGetValue(t.Id, out var old) && old.Version == version) return;
        var room = new byte[BrotliEncoder.GetMaxCompressedLength(pixels.Length)];
        if (!BrotliEncoder.TryCompress(pixels, room, out int n, Quality, Window)) return;
        var p = new Packed(version, pixels.Length, room.AsSpan(0, n).ToArray());
        packed[t.Id] = p;
        Interlocked.Add(ref bytes, n - (old?.Bytes.Length ?? 0));
    }

    /// <summary>Packs the pixels on a worker: the caller may let go of them at once.</summary>
    public Task KeepAside(Texture t, byte[] pixels) => Task.Run(() => Keep(t, pixels, t.Version));

    /// <summary>
    /// The picture's pixels unpacked into memory of the native heap (the caller frees it with
    /// <see cref="NativeMemory.Free"/>), or null when no copy of its present version is kept.
    /// Nothing is allocated on the managed heap.
    /// </summary>
    public byte* Unpack(Texture t)
    {
        if (!packed.TryGetValue(t.Id, out var p) || p.Version != t.Version) return null;
        var into = (byte*)NativeMemory.Alloc((nuint)p.Length);
        if (BrotliDecoder.TryDecompress(p.Bytes, new Span<byte>(into, p.Length), out int n) && n == p.Length) return into;
        NativeMemory.Free(into);
        return null;
    }

    /// <summary>Forgets a picture's copy (it changed, or it is gone).</summary>
    public void Forget(int id)
    {
        if (packed.TryRemove(id, out var p)) Interlocked.Add(ref bytes, -p.Bytes.Length);
    }
}
