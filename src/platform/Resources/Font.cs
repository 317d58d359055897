namespace Longshot.Platform;

/// <summary>
/// A TrueType font by family and file. The host loads <see cref="FilePath"/>; when it is missing or
/// unreadable it logs that once and falls back to <see cref="Default"/>'s file, then to its built-in font.
/// </summary>
public sealed class Font : Resource
{
    public string? FilePath { get; }
    /// <summary>Pixel size the host rasterizes the glyph atlas at; draw sizes scale from it.</summary>
    public int BaseSize { get; }
    public bool Bold { get; }

    public Font(string name, string? filePath, int baseSize = 64, bool bold = false) : base(name)
    {
        FilePath = filePath; BaseSize = Math.Clamp(baseSize, 8, 256); Bold = bold;
    }

    /// <summary>The game's one font family, regular weight; content may replace it at start-up.</summary>
    [field: KeptForTheProcess]
    public static Font Default { get; set; } = new("Default", null);
    [field: KeptForTheProcess]
    public static Font DefaultBold { get; set; } = new("DefaultBold", null, 64, true);
}
