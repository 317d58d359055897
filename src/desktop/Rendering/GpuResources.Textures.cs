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

// Pictures and fonts on the GPU: painted ahead or aside, uploaded once, text baked into textures, fonts loaded by size.
internal sealed unsafe partial class GpuResources
{
    // ---------------------------------------------------------------- textures

    /// <summary>
    /// When false (play), a picture not yet painted is painted on a worker and whatever shows it
    /// waits for it instead of the frame; capture runs set it true so the picture is exact.
    /// </summary>
    public bool WaitForPaint { get; set; } = true;
    private readonly HashSet<int> paintingAside = new();

    /// <summary>True when the picture can be drawn this frame without painting it on the main thread.</summary>
    public bool Ready(Texture t)
    {
        if (WaitForPaint || t.IsPainted || t is TextTexture || textures.ContainsKey(t.Id) || store.Has(t)) return true;
        if (paintingAside.Add(t.Id)) PaintAside(t);
        return false;
    }

    // Its own method: a lambda capturing Ready's parameter would allocate its closure on every call.
    private static void PaintAside(Texture t) => _ = Task.Run(() => _ = t.Pixels);

    public Texture2D Texture(Texture t)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(textures, t.Id);
        if (!Unsafe.IsNullRef(ref e))
        {
            e.LastUsed = frame;
            if (e.Version == t.Version)
            {
                // Painted again ahead of a visit (a briefing card) while its GPU copy was still here.
                if (t.IsPainted && t is not TextTexture) t.ReleasePixels();
                return e.Value;
            }
            UnloadTexture(e);
            textures.Remove(t.Id);
        }
        Texture2D gpu;
        bool opaque = false;
        try
        {
            gpu = t is TextTexture tt ? BakeText(tt) : UploadPicture(t, out opaque);
            // Let go of later, its GPU copy is painted or unpacked aside again the next time it is shown.
            paintingAside.Remove(t.Id);
            unpacking.Remove(t.Id);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A broken recipe draws as a magenta square, once logged, and the frame goes on.
            WarnOnce($"texture '{t.Name}' could not be made ({ex.Message}); drawing a placeholder");
            gpu = UploadRgba(Enumerable.Repeat(new byte[] { 255, 0, 255, 255 }, 4).SelectMany(x => x).ToArray(), 2, 2, TextureFilter.Point);
        }
        long bytes = PictureBytes(gpu.Width, gpu.Height, gpu.Mipmaps > 1);
        TextureBytesHeld += bytes;
        textures[t.Id] = new Entry<Texture2D> { Version = t.Version, Value = gpu, LastUsed = frame, Keep = t.KeepLoaded, Opaque = opaque, Bytes = bytes };
        return gpu;
    }

    /// <summary>True when the picture (uploaded now if it was not) has no texel that is not fully opaque.</summary>
    public bool Opaque(Texture t)
    {
        Texture(t);
        return textures[t.Id].Opaque;
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    /// <summary>
    /// Sends a picture up from its packed copy (unpacked ahead on a worker, or now) when it is not
    /// painted, else from its pixels, which are then packed aside and let go: the GPU holds the picture.
    /// </summary>
    private Texture2D UploadPicture(Texture t, out bool opaque)
    {
        var pixels = t.PaintedPixels;
        if (pixels is null && (unpacked.TryRemove(t.Id, out var ready) || store.Has(t)))
        {
            byte* p = ready != 0 ? (byte*)ready : store.Unpack(t);
            if (p != null)
            {
                try
                {
                    var span = new ReadOnlySpan<byte>(p, t.Width * t.Height * 4);
                    opaque = AllOpaque(span);
                    return UploadRgba(p, t.Width, t.Height, t.Filter);
                }
                finally { NativeMemory.Free(p); }
            }
        }
        pixels ??= t.Pixels;
        opaque = AllOpaque(pixels);
        Texture2D gpu;
        fixed (byte* p = pixels) gpu = UploadRgba(p, t.Width, t.Height, t.Filter);
        if (t.Repaintable)
        {
            if (!store.Has(t)) store.KeepAside(t, pixels);
            // The GPU holds the picture now: its pixels on this side would only be a second copy.
            t.ReleasePixels();
        }
        return gpu;
    }

    /// <summary>Bytes of pictures sent to the GPU since the start (a mip-mapped one counts its smaller copies too).</summary>
    public static long TextureBytes { get; private set; }

    private static Texture2D UploadRgba(byte[] rgba, int w, int h, TextureFilter filter)
    {
        fixed (byte* p = rgba) return UploadRgba(p, w, h, filter);
    }

    private static Texture2D UploadRgba(byte* p, int w, int h, TextureFilter filter)
    {
        TextureBytes += PictureBytes(w, h, filter == TextureFilter.Trilinear);
        var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        if (filter == TextureFilter.Trilinear)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
        Raylib.SetTextureFilter(tex, filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Text in a box of the texture's size, aligned as asked and centred vertically.</summary>
    private Texture2D BakeText(TextTexture t)
    {
        var font = Font(t.Font);
        var img = Raylib.GenImageColor(t.Width, t.Height, new RlColor(0, 0, 0, 0));
        var size = Raylib.MeasureTextEx(font, t.Text, t.FontSize, 0f);
        float x = t.Align switch
        {
            TextAlign.Center => (t.Width - size.X) / 2f,
            TextAlign.Right => t.Width - size.X,
            _ => 0f,
        };
        var pos = new Vector2(MathF.Round(x), MathF.Round((t.Height - size.Y) / 2f));
        Raylib.ImageDrawTextEx(ref img, font, t.Text, pos, (int)MathF.Round(t.FontSize), 0f, ToRl(t.TextColor));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>A texture of its own for a line of 3D text; the caller keeps it while the text stays the same.</summary>
    // The text of the line being baked, as the C string raylib reads: reused, so a label that
    // changes every second (a health readout) bakes without garbage.
    private byte[] lineBytes = new byte[256];

    public Texture2D BakeLine(Font? font, string text, out Vector2 pixelSize)
    {
        var f = Font(font ?? Platform.Font.Default);
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (lineBytes.Length < most) lineBytes = new byte[most];
        int length = Encoding.UTF8.GetBytes(text, lineBytes);
        lineBytes[length] = 0;
        Image img;
        fixed (byte* p = lineBytes) img = Raylib.ImageTextEx(f, (sbyte*)p, f.BaseSize, 0f, new RlColor(255, 255, 255, 255));
        var tex = Raylib.LoadTextureFromImage(img);
        pixelSize = new Vector2(img.Width, img.Height);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // ---------------------------------------------------------------- residency

    /// <summary>
    /// Lets go of pictures undrawn for a while: any the scene does not hold that has a packed copy
    /// to come back from (the kit's), and any not kept for the run.
    /// </summary>
    private void SweepPictures()
    {
        evict.Clear();
        foreach (var (id, e) in textures)
            if (frame - e.LastUsed > EvictAfterFrames && (!e.Keep || (!held.Contains(id) && store.HasAny(id)))) evict.Add(id);
        foreach (var id in evict)
        {
            UnloadTexture(textures[id]);
            textures.Remove(id);
        }
    }

    /// <summary>
    /// The pictures the scene now up holds, shown or hidden: they go up ahead (from their packed
    /// copies, unpacked on a worker) and stay on the GPU while the scene is up.
    /// </summary>
    public void Hold(List<Texture> pictures)
    {
        held.Clear();
        foreach (var t in pictures) held.Add(t.Id);
        UnpackNow(pictures);
        // Those unpacked (or painted) go up now, in the load's frame; any still painting go up ahead as they are done.
        foreach (var t in pictures)
        {
            if (textures.ContainsKey(t.Id)) continue;
            if (t.IsPainted || unpacked.ContainsKey(t.Id) || t is TextTexture) Texture(t);
            else ahead.Enqueue(t);
        }
    }

    public bool Holds(Texture t) => held.Contains(t.Id);
    public bool OnGpu(Texture t) => textures.ContainsKey(t.Id);

    /// <summary>
    /// Paints on a worker each picture that has no packed copy yet, packs it and lets go of its
    /// pixels, so every one can come to the GPU later in a few milliseconds and none weighs its
    /// full size meanwhile.
    /// </summary>
    public Task StoreAhead(IEnumerable<Texture> pictures)
    {
        var list = pictures.ToArray();
        return Task.Run(() =>
        {
            foreach (var t in list)
            {
                if (!t.Repaintable || store.Has(t)) continue;
                int version = t.Version;
                store.Keep(t, t.Pixels, version);
                t.ReleasePixels();
            }
        });
    }

    /// <summary>Bytes of the packed copies, and how many there are.</summary>
    public long StoredBytes => store.Bytes;
    public int StoredCount => store.Count;

    /// <summary>
    /// Unpacks side by side, on workers, those of the pictures that have a packed copy and are not
    /// on the GPU, and waits for them: a new page's pictures go up in its first frame without each
    /// unpacking in turn.
    /// </summary>
    public void UnpackNow(List<Texture> pictures)
    {
        toUnpack.Clear();
        foreach (var t in pictures)
            if (!textures.ContainsKey(t.Id) && !t.IsPainted && !unpacked.ContainsKey(t.Id) && store.Has(t)) toUnpack.Add(t);
        if (toUnpack.Count == 0) return;
        Parallel.ForEach(toUnpack, t =>
        {
            var p = store.Unpack(t);
            if (p != null && !unpacked.TryAdd(t.Id, (nint)p)) NativeMemory.Free(p);
        });
        toUnpack.Clear();
    }

    private readonly List<Texture> toUnpack = new();

    private void UnpackAside(Texture t) => _ = Task.Run(() =>
    {
        var p = store.Unpack(t);
        if (p != null && !unpacked.TryAdd(t.Id, (nint)p)) NativeMemory.Free(p);
    });

    // ---------------------------------------------------------------- fonts

    public RlFont Font(Font? f)
    {
        f ??= Platform.Font.Default;
        if (fonts.TryGetValue(f.Id, out var cached)) return cached;
        var font = LoadFont(f);
        fonts[f.Id] = font;
        return font;
    }

    private RlFont LoadFont(Font f)
    {
        RlFont loaded = default;
        var file = fontFiles.Resolve(f, path => TryLoad(path, f.BaseSize, out loaded));
        return file is null ? Raylib.GetFontDefault() : loaded;
    }

    private static bool TryLoad(string path, int size, out RlFont font)
    {
        font = default;
        if (!File.Exists(path)) return false;
        fixed (int* cps = Codepoints)
        {
            var bytes = Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = bytes) font = Raylib.LoadFontEx((sbyte*)p, size, cps, Codepoints.Length);
        }
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return false;
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return true;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
                       0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2717, 0x25B6, 0x25C0]);
        return list.ToArray();
    }
}
