namespace Longshot.Platform;

/// <summary>
/// The immediate-mode GUI pass: behaviours call these from their GUI hook; items are recorded in
/// call order into the frame's snapshot. Rectangles are pixels with the origin top-left.
/// </summary>
public static class Gui
{
    /// <summary>Tint applied to the following items; the game restores it itself.</summary>
    public static Color color { get => Engine.Current.Presentation.GuiColor; set => Engine.Current.Presentation.GuiColor = value; }

    public static void DrawTexture(RectPx rect, Texture? texture) => Engine.Current.Presentation.GuiTexture(rect, texture, 0f);
    /// <summary>The texture turned <paramref name="degrees"/> clockwise about the centre of <paramref name="rect"/>.</summary>
    public static void DrawTexture(RectPx rect, Texture? texture, float degrees) => Engine.Current.Presentation.GuiTexture(rect, texture, degrees);
    public static void Label(RectPx rect, string text, TextStyle? style = null) => Engine.Current.Presentation.GuiLabel(rect, text, style ?? TextStyle.Default);
}
