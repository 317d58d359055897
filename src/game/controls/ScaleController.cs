using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Reference scaling: pages are authored for a 1280 x 800 screen, and each axis of a quad is
/// scaled by its own ratio to the device's screen.
/// </summary>
public static class ScaleController
{
    public const float customWidth = 1280f;
    public const float customHeight = 800f;
    /// <summary>The last rectangle <see cref="scaledRect(float, float, float, float)"/> returned.</summary>
    public static RectPx returnRect;
    private static float xValue;
    private static float xDivValue;
    public static float yDivValue;
    public static float yValue;

    internal static float XValue => xValue;

    internal static void ResetStatics()
    {
        returnRect = default;
        xValue = xDivValue = yDivValue = yValue = 0f;
    }
    internal static float XDivValue => xDivValue;

    public static RectPx scaledRect(float x, float y, float width, float height)
    {
        float sw = Screen.width / customWidth, sh = Screen.height / customHeight;
        returnRect = new RectPx(x * sw, y * sh, width * sw, height * sh);
        return returnRect;
    }

    public static RectPx scaledRect(RectPx rect) => scaledRect(rect.x, rect.y, rect.width, rect.height);

    public static void xValueControl(float btnWidth, float btnHeight) => xValue = btnWidth / btnHeight;

    public static void xDivValueControl(float btnWidth, float maxScreen, float minScreen) => xDivValue = btnWidth * minScreen / maxScreen;

    public static void yDivValueControl(float minScreen, float xDivVal) => yDivValue = minScreen / xDivVal;

    public static void yValueControl() => yValue = xValue * yDivValue;

    public static void scaledRected(float btnWidth, float btnHeight, float maxScreen, float minScreen)
    {
        xValueControl(btnWidth, btnHeight);
        xDivValueControl(btnWidth, maxScreen, minScreen);
        yDivValueControl(minScreen, xDivValue);
        yValueControl();
    }
}
