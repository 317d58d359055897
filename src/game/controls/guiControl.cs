using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Width fit: both sides of a quad scale by screen width / 1280, so it keeps its authored shape.
/// The statics hold the values of the last quad fitted.
/// </summary>
public class guiControl : Behaviour
{
    public static float xval;
    public static float xdashval;
    public static float ydashval;
    public static float zval;

    /// <summary>Page width and minimum screen every page of the game fits with.</summary>
    public const float PageWidth = 1280f;
    public const float MinScreen = 480f;

    public static void xfun(float buttonwidth, float buttonheight) => xval = buttonwidth / buttonheight;

    public static void xdashfun(float buttonwidth, float pageres, float minscreen) => xdashval = buttonwidth * minscreen / pageres;

    public static void ydashfun(float minscreen, float xdashvalue) => ydashval = minscreen / xdashvalue;

    public static void zfun() => zval = xval * ydashval;

    public static void buttoncalculations(float buttonwidth, float buttonheight, float pageres, float minscreen)
    {
        xfun(buttonwidth, buttonheight);
        xdashfun(buttonwidth, pageres, minscreen);
        ydashfun(minscreen, xdashval);
        zfun();
    }

    /// <summary>
    /// Fits one quad to the screen width. A quad authored with no width or height would come out
    /// with an infinite or undefined size; it is logged and left as it is.
    /// </summary>
    public static bool WidthFit(ScreenQuad? quad)
    {
        if (quad == null) return false;
        float w = quad.pixelInset.width, h = quad.pixelInset.height;
        if (!(w > 0f) || !(h > 0f) || !float.IsFinite(w) || !float.IsFinite(h))
        {
            Log.Error($"width fit of '{quad.gameObject.name}': its authored size {w} x {h} is not positive; left unchanged");
            return false;
        }
        buttoncalculations(w, h, PageWidth, MinScreen);
        float sw = Screen.width;
        quad.pixelInset = new RectPx(0f, 0f, sw / ydashval, sw / zval);
        return true;
    }
}
