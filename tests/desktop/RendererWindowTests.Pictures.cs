using Longshot.Desktop.Rendering;
using Longshot.Platform;
using Raylib_cs;
using Texture = Longshot.Platform.Texture;

namespace Longshot.Desktop.Tests;

/// <summary>Pictures painted aside during play, let go on the GPU, and brought back from their packed copies.</summary>
public partial class RendererWindowTests
{
    private static GpuResources PlayResources() =>
        new((_, _) => { }, Path.Combine(AppContext.BaseDirectory, "assets", "fonts")) { WaitForPaint = false };

    /// <summary>A picture whose every texel differs, counting how often its recipe paints it.</summary>
    private static Texture Counted(string name, Action painted) => new(name, 48, 24, (w, h) =>
    {
        painted();
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) { px[i * 4] = (byte)i; px[i * 4 + 1] = (byte)(i * 7); px[i * 4 + 2] = (byte)(255 - i); px[i * 4 + 3] = (byte)(128 + i % 128); }
        return px;
    }) { KeepLoaded = true };

    private static void Undrawn(GpuResources res)
    {
        for (int f = 0; f <= GpuResources.EvictAfterFrames + 300; f++) res.EndFrame();
    }

    /// <summary>
    /// A page's picture drawn once and then let go on the GPU after going undrawn comes back on its
    /// next visit from its packed copy: ready at once, texel for texel what was painted, and never
    /// painted a second time.
    /// </summary>
    [DisplayFact]
    public unsafe void A_picture_let_go_on_the_GPU_comes_back_from_its_packed_copy_unpainted_and_exact()
    {
        Assert.True(window.Open, "no window");
        using var res = PlayResources();
        int paints = 0;
        var t = Counted("page words", () => Interlocked.Increment(ref paints));
        var painted = t.Pixels.ToArray();
        t.ReleasePixels();
        paints = 0;

        Assert.False(res.Ready(t), "the unpainted picture waits for its paint");
        Assert.True(SpinWait.SpinUntil(() => t.IsPainted, TimeSpan.FromSeconds(5)), "the picture is never painted");
        res.Texture(t);
        Assert.False(t.IsPainted);
        Assert.True(SpinWait.SpinUntil(() => res.StoredCount == 1, TimeSpan.FromSeconds(5)), "no packed copy is made");
        Undrawn(res);
        Assert.False(res.OnGpu(t));

        Assert.True(res.Ready(t), "the next visit waits for nothing");
        var img = Raylib.LoadImageFromTexture(res.Texture(t));
        try
        {
            Assert.Equal(painted, new ReadOnlySpan<byte>(img.Data, painted.Length).ToArray());
        }
        finally { Raylib.UnloadImage(img); }
        Assert.Equal(1, paints);
    }

    /// <summary>
    /// Undrawn for longer than the cache keeps pictures, a kit picture stays on the GPU while the scene
    /// holds it (the scope's overlay before the first zoom) and goes once it does not; one with no
    /// recipe to come back from stays whatever the scene holds.
    /// </summary>
    [DisplayFact]
    public void Only_the_pictures_the_scene_holds_stay_on_the_GPU_undrawn()
    {
        Assert.True(window.Open, "no window");
        using var res = PlayResources();
        var held = Counted("held overlay", () => { });
        var other = Counted("another page's backdrop", () => { });
        var fixedPixels = new Texture("no recipe", 2, 2, new byte[16]) { KeepLoaded = true };
        res.Hold([held]);
        foreach (var t in new[] { held, other, fixedPixels }) res.Texture(t);
        // Both copies packed before the sweep decides.
        Assert.True(SpinWait.SpinUntil(() => res.StoredCount == 2, TimeSpan.FromSeconds(5)), "the copies are never packed");
        Undrawn(res);
        Assert.True(res.OnGpu(held), "the held picture was let go");
        Assert.False(res.OnGpu(other), "a picture no scene holds stayed");
        Assert.True(res.OnGpu(fixedPixels), "a picture with nothing to come back from was let go");
    }
}
