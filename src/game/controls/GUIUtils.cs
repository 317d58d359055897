/*
 * Scales a named quad by the ratio of screen width to page width, keeping its proportions.
 * FindAndFit runs four small steps that pass their results on through static fields, so each fit
 * overwrites the last one's values.
 */
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>The width fit again, on statics of its own, with a lookup by object name.</summary>
public static class GUIUtils
{
    private static float xval;
    private static float xdashval;
    private static float ydashval;
    private static float zval;

    internal static (float xval, float xdashval, float ydashval, float zval) Values => (xval, xdashval, ydashval, zval);

    internal static void ResetStatics() => xval = xdashval = ydashval = zval = 0f;

    public static void xfun(float buttonwidth, float buttonheight) => xval = buttonwidth / buttonheight;

    public static void xdashfun(float buttonwidth, float pageres, float minscreen) => xdashval = buttonwidth * minscreen / pageres;

    /// <summary>
    /// The minscreen factor cancels here, leaving page width over button width.
    /// </summary>
    public static void ydashfun(float minscreen, float xdashvalue) => ydashval = minscreen / xdashvalue;

    /// <summary>
    /// Needs xval and ydashval from the same button; the product is page width over button height.
    /// </summary>
    public static void zfun() => zval = xval * ydashval;

    /// <summary>Width-fits the quad of the named object and returns it; null (and a log line) when there is none.</summary>
    public static ScreenQuad? FindAndFit(string buttonName)
    {
        var go = GameObject.Find(buttonName);
        var quad = go != null ? go.GetComponent<ScreenQuad>() : null;
        if (quad == null)
        {
            Log.Error($"FindAndFit: no visible object '{buttonName}' with a screen quad");
            return null;
        }
        float w = quad.pixelInset.width, h = quad.pixelInset.height;
        // Written as negated comparisons so that NaN is refused along with zero and negative
        // sizes.
        if (!(w > 0f) || !(h > 0f))
        {
            Log.Error($"FindAndFit: '{buttonName}' has the authored size {w} x {h}; left unchanged");
            return quad;
        }
        xfun(w, h);
        xdashfun(w, guiControl.PageWidth, guiControl.MinScreen);
        ydashfun(guiControl.MinScreen, xdashval);
        zfun();
        float sw = Screen.width;
        // A 200 x 100 quad, page width 1000, screen width 2000: ydashval 5, zval 10, result 400 x
        // 200. Fitting again would scale that result.
        quad.pixelInset = new RectPx(0f, 0f, sw / ydashval, sw / zval);
        return quad;
    }
}
