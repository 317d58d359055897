/*
 * Checks the pixel sizes that Pause and FPSInputController give to screen quads they find by
 * object name. Each test builds its own host, because the screen width is the input under test.
 * Widths that do not divide evenly, such as 1001, show which sizes are fractions and which are cut
 * to whole pixels.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class PauseSizingTests : GameTest
{
    /// <summary>
    /// The sizes are the width over a fixed divisor: 1280 / 8 = 160, 1280 / 9.5 = 134.7368, 1280 /
    /// 8.5 = 150.5882 and 1280 / 9.2 = 139.1304.
    /// </summary>
    [Theory]
    [InlineData(1280, "PHomeBtn", 160f, 134.7368f)]
    [InlineData(1280, "PSoundBtn", 150.5882f, 139.1304f)]
    [InlineData(1280, "PRestBtn", 160f, 128f)]
    [InlineData(1280, "PCloseBtn", 160f, 160f)]
    [InlineData(1001, "PHomeBtn", 125.125f, 105.3684f)]
    [InlineData(1001, "PRestBtn", 125f, 100f)]     // whole pixels: 1001/8 = 125, 1001/10 = 100
    [InlineData(1001, "PCloseBtn", 125f, 125f)]
    public void Pause_sizes_its_four_buttons_from_the_screen_width(int width, string button, float w, float h)
    {
        var host = new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = 700 });
        ScreenQuad? quad = null;
        host.Register("page", e =>
        {
            foreach (var n in new[] { "PHomeBtn", "PSoundBtn", "PRestBtn", "PCloseBtn" })
            {
                var q = new GameObject(e, n).AddComponent<ScreenQuad>();
                // A deliberately wrong inset, so that a button left untouched fails on its x of 3
                // as well as on its size.
                q.pixelInset = new RectPx(3, 3, 10, 10);
                if (n == button) quad = q;
            }
            new GameObject(e, "PausePage").AddComponent<Pause>();
        });
        // No frame is stepped afterwards: the sizes must be in place when Load returns.
        host.Load("page");
        Assert.Equal(0f, quad!.pixelInset.x);
        Assert.Equal(w, quad.pixelInset.width, 3);
        Assert.Equal(h, quad.pixelInset.height, 3);
    }

    /// <summary>
    /// Width 1001 cuts each quotient down: / 12 gives 83, / 15 gives 66, / 20 gives 50 and / 2
    /// gives 500. 1920 divides evenly by all four.
    /// </summary>
    [Theory]
    [InlineData(1001, 83f, 66f, 50f, 500f)]
    [InlineData(1920, 160f, 128f, 96f, 960f)]
    public void The_controller_sizes_the_hud_in_whole_pixels(int width, float fire, float pauseW, float pauseH, float lookWidth)
    {
        var host = new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = 600 });
        ScreenQuad? shoot = null, pause = null;
        FPSInputController? controller = null;
        host.Register("hud", e =>
        {
            shoot = new GameObject(e, "ShootingBtn").AddComponent<ScreenQuad>();
            pause = new GameObject(e, "PausePageBtn").AddComponent<ScreenQuad>();
            controller = new GameObject(e, "Player").AddComponent<FPSInputController>();
        });
        host.Load("hud");
        host.Step();
        Assert.Equal(new RectPx(0, 0, fire, fire), shoot!.pixelInset);
        Assert.Equal(new RectPx(0, 0, pauseW, pauseH), pause!.pixelInset);
        Assert.Equal(new RectPx(0, 0, lookWidth, 600), controller!.TouchMove!.AreaTouch);
        // The rest of the page is missing from this scene: each missing piece is named once, nothing breaks.
        Assert.True(host.Log.Contains("no visible object 'PausePage'"));
        Assert.True(host.Log.Contains("no visible object 'PCloseBtn' with a screen quad"));
        host.Tap(new Vector2(5, 5));
        Assert.False(FPSInputController.Gamepause);
    }
}
