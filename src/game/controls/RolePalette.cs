using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Every colour that tells roles or states apart, for each colour vision: the marks of enemies,
/// civilians and hostages, the HUD's ready, busy and alarm states and the strike marks. The normal
/// palette leans on red against green and amber; the others move the differences onto the axes
/// that vision keeps (blue against orange, and lightness; red against cyan for tritanopia).
/// </summary>
public sealed record RolePalette(
    Color Enemy, Color Civilian, Color Hostage,
    Color Ready, Color Busy, Color Alarm,
    Color HeadMark, Color BodyMark)
{
    private static readonly Color Cream = Color.Hex("#f6eedb");
    private static readonly Color Pale = Color.Hex("#f4f4f4");

    public static readonly RolePalette Normal = new(
        Color.Hex("#e5412e"), Color.Hex("#4aa3ff"), Color.Hex("#ffd23f"),
        Cream, Color.Hex("#f2a531"), Color.Hex("#ff4738"),
        Color.Hex("#ff4738"), Cream);

    public static readonly RolePalette Deuteranopia = new(
        Color.Hex("#ff9f1a"), Color.Hex("#3d6bff"), Pale,
        Cream, Color.Hex("#ffb000"), Color.Hex("#3d7bff"),
        Color.Hex("#ffb000"), Cream);

    public static readonly RolePalette Protanopia = new(
        Color.Hex("#ffb31a"), Color.Hex("#3d6bff"), Pale,
        Cream, Color.Hex("#ffc000"), Color.Hex("#3d7bff"),
        Color.Hex("#ffc000"), Cream);

    public static readonly RolePalette Tritanopia = new(
        Color.Hex("#ff3b30"), Color.Hex("#00c2d6"), Pale,
        Cream, Color.Hex("#00c8d8"), Color.Hex("#ff3b30"),
        Color.Hex("#ff3b30"), Cream);

    public static RolePalette For(ColourVision vision) => vision switch
    {
        ColourVision.Deuteranopia => Deuteranopia,
        ColourVision.Protanopia => Protanopia,
        ColourVision.Tritanopia => Tritanopia,
        _ => Normal,
    };

    /// <summary>The palette of the player's colour-vision setting.</summary>
    public static RolePalette Current => For(PlayerSettings.Current.ColourVision);
}
