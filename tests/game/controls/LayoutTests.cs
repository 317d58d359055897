/*
 * Checks the helpers that fit a layout authored for 1280 x 800 to other screens, and two
 * behaviours that sit on quads. ScaleController scales each axis by its own ratio, while
 * guiControl scales both sides by the width ratio and so keeps the shape. Both leave their last
 * results in statics, which must be read before another call overwrites them. The helpers take no
 * engine: they use the one created last, so each test makes its engine first.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class LayoutTests : GameTest
{

    private static ScreenQuad Quad(Engine e, string name, float w, float h)
    {
        var q = new GameObject(e, name).AddComponent<ScreenQuad>();
        // The offset of (5, 7) is there to be noticed: a fit sets it to zero, and a quad that was
        // left alone still has it.
        q.pixelInset = new RectPx(5, 7, w, h);
        return q;
    }

    [Theory]
    [InlineData(1280, 800, 200f, 100f, 200f, 100f, 200f, 100f)]
    [InlineData(1920, 1080, 200f, 100f, 300f, 135f, 300f, 150f)]
    [InlineData(640, 400, 64f, 48f, 32f, 24f, 32f, 24f)]
    public void Reference_scaling_and_width_fit(int sw, int sh, float w, float h, float refW, float refH, float fitW, float fitH)
    {
        var e = new Engine(new EngineOptions { ScreenWidth = sw, ScreenHeight = sh });
        // At 1920 x 1080 the ratios are 1.5 and 1.35, so 200 x 100 becomes 300 x 135 here. The
        // width fit below uses 1.5 for both sides and gives 300 x 150.
        var r = ScaleController.scaledRect(0, 0, w, h);
        Assert.Equal(new RectPx(0, 0, refW, refH), r);
        Assert.Equal(r, ScaleController.returnRect);

        var q = Quad(e, "btn", w, h);
        Assert.True(guiControl.WidthFit(q));
        Assert.Equal(0f, q.pixelInset.x);
        Assert.Equal(0f, q.pixelInset.y);
        Assert.Equal(fitW, q.pixelInset.width, 3);
        Assert.Equal(fitH, q.pixelInset.height, 3);
        // The statics hold the last fit: w/h, w*480/1280, 480/xdash, xval*ydash.
        Assert.Equal(w / h, guiControl.xval, 4);
        // For 200 x 100 the four values are 2, 75, 6.4 and 12.8. They come from the authored size
        // alone and are the same on any screen.
        Assert.Equal(w * 480f / 1280f, guiControl.xdashval, 3);
        Assert.Equal(480f / guiControl.xdashval, guiControl.ydashval, 4);
        Assert.Equal(guiControl.xval * guiControl.ydashval, guiControl.zval, 4);
    }

    [Fact]
    public void Scaled_rect_scales_the_position_too()
    {
        _ = new Engine(new EngineOptions { ScreenWidth = 2560, ScreenHeight = 400 });
        // The ratios are 2 across and 0.5 down, and x and y follow them just as the sizes do.
        Assert.Equal(new RectPx(20, 5, 40, 10), ScaleController.scaledRect(new RectPx(10, 10, 20, 20)));
    }

    [Fact]
    public void ScaleController_ratio_operations_match_the_width_fit_values()
    {
        _ = new Engine();
        ScaleController.scaledRected(200, 100, 1280, 480);
        guiControl.buttoncalculations(200, 100, 1280, 480);
        // The two classes name the same four results differently. Equality is exact, so both must
        // do the arithmetic in the same way.
        Assert.Equal(guiControl.xval, ScaleController.XValue);
        Assert.Equal(guiControl.xdashval, ScaleController.XDivValue);
        Assert.Equal(guiControl.ydashval, ScaleController.yDivValue);
        Assert.Equal(guiControl.zval, ScaleController.yValue);
    }

    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(50f, 0f)]
    public void A_quad_without_an_authored_size_is_logged_and_left_alone(float w, float h)
    {
        var e = new Engine();
        var q = Quad(e, "flat", w, h);
        // A zero height would make w / h infinite, and a zero width would do the same to 480 /
        // xdashval, so the fit must refuse before it writes a size.
        Assert.False(guiControl.WidthFit(q));
        Assert.Equal(new RectPx(5, 7, w, h), q.pixelInset);
        Assert.True(e.Log.Contains("width fit of 'flat'"));
    }

    [Fact]
    public void FindAndFit_fits_the_named_quad_and_reports_a_missing_one()
    {
        var e = new Engine(new EngineOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var q = Quad(e, "PlayBtn", 200, 100);
        Assert.Same(q, GUIUtils.FindAndFit("PlayBtn"));
        Assert.Equal(new RectPx(0, 0, 300, 150), q.pixelInset);
        Assert.Equal(2f, GUIUtils.Values.xval);
        // A missing name gives null and a log entry, not an exception, so callers have to check
        // the result.
        Assert.Null(GUIUtils.FindAndFit("NoSuchBtn"));
        Assert.True(e.Log.Contains("NoSuchBtn"));
    }

    [Theory]
    [InlineData("UpgradePage", 200f, 40f)]
    [InlineData("level3", 300f, 54f)]
    public void A_health_bar_is_rescaled_except_on_the_gun_selection_page(string scene, float w, float h)
    {
        var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        ScreenQuad? bar = null;
        host.Register(scene, e =>
        {
            var go = new GameObject(e, "HealthBar");
            bar = go.AddComponent<ScreenQuad>();
            bar.pixelInset = new RectPx(0, 0, 200, 40);
            go.AddComponent<selfAdjustRender>();
        });
        host.Load(scene);
        host.Step();
        // In a mission the bar is scaled per axis: 200 x 1.5 = 300 and 40 x 1.35 = 54. A width fit
        // would have made it 60 high.
        Assert.Equal(w, bar!.pixelInset.width, 3);
        Assert.Equal(h, bar.pixelInset.height, 3);

        Assert.True(bar.enabled);
        // The bar follows the flag from frame to frame: hidden while the game is paused and back
        // as soon as it runs.
        FPSInputController.Gamepause = true;
        host.Step();
        Assert.False(bar.enabled);
        FPSInputController.Gamepause = false;
        host.Step();
        Assert.True(bar.enabled);
    }

    [Fact]
    public void The_toggle_swaps_its_picture_only_for_a_press_on_it()
    {
        var host = Host;
        var off = Texture.Solid("off", Color.Black);
        var on = Texture.Solid("on", Color.White);
        ScreenQuad? quad = null;
        host.Register("settings", e =>
        {
            var go = new GameObject(e, "SoundBtn");
            // On a 1280 x 800 screen this puts the button at 640 to 740 across and 400 to 500 up,
            // which holds both (650, 450) and (700, 480).
            go.transform.position = new Vector3(0.5f, 0.5f, 0);
            quad = go.AddComponent<ScreenQuad>();
            quad.pixelInset = new RectPx(0, 0, 100, 100);
            quad.texture = on;
            var changer = go.AddComponent<SpriteChanger>();
            changer.soundOff = off;
            changer.soundOn = on;
        });
        host.Load("settings");
        host.Step();

        host.Tap(new Vector2(650, 450));
        Assert.Same(off, quad!.texture);
        host.Tap(new Vector2(300, 300)); // beside it
        Assert.Same(off, quad.texture);
        host.FingerDown(new Vector2(700, 480)); host.Step();
        // The finger is down for six frames. A swap in each would end on the "off" picture again;
        // a single swap ends on "on".
        host.FingerMove(new Vector2(700, 480)); host.Step(5); // held: no more swaps
        host.FingerUp(); host.Step();
        Assert.Same(on, quad.texture);
    }
}
