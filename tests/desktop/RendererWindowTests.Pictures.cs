using Longshot.Desktop.Rendering;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>Pictures painted aside during play, and painted again once their GPU copy was let go.</summary>
public partial class RendererWindowTests
{
    /// <summary>
    /// A page's picture drawn once, then let go on the GPU after going undrawn (a long mission), is
    /// painted again on its next visit: a retried mission's briefing card shows its words again.
    /// </summary>
    [DisplayFact]
    public void A_picture_evicted_after_its_first_visit_is_painted_again_on_the_next()
    {
        Assert.True(window.Open, "no window");
        using var res = new GpuResources((_, _) => { }, Path.Combine(AppContext.BaseDirectory, "assets", "fonts")) { WaitForPaint = false };
        var t = Texture.Solid("page words", Color.White);
        for (int visit = 1; visit <= 2; visit++)
        {
            Assert.False(res.Ready(t), $"visit {visit}: the unpainted picture waits for its paint");
            Assert.True(SpinWait.SpinUntil(() => t.IsPainted, TimeSpan.FromSeconds(5)), $"visit {visit}: the picture is never painted");
            Assert.True(res.Ready(t));
            res.Texture(t);
            Assert.False(t.IsPainted);
            Assert.Equal(1, res.TextureCount);
            // Undrawn for longer than the cache keeps it.
            for (int f = 0; f <= GpuResources.EvictAfterFrames + 300; f++) res.EndFrame();
            Assert.Equal(0, res.TextureCount);
        }
    }
}
