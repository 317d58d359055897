using Longshot.Content.Kit.Textures;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The game's icon, painted by the kit: on the window, and as a PNG for the desktop entry.</summary>
internal static unsafe class WindowIcon
{
    public const string Picture = "AppIcon";

    public static void Set() => WithImage(img => Raylib.SetWindowIcon(img));

    /// <summary>Writes the icon as a PNG (no window needed); false when it could not be written.</summary>
    public static bool Export(string path)
    {
        bool ok = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WithImage(img => ok = Raylib.ExportImage(img, path));
        return ok;
    }

    private static void WithImage(Action<Image> use)
    {
        var tex = KitTextures.Get(Picture);
        var pixels = tex.Pixels;
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            use(img);
        }
    }
}
