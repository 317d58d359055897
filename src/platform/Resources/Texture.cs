namespace Longshot.Platform;

/// <summary>How a picture is sampled; <see cref="Trilinear"/> also makes mip-maps and repeats the picture past its edges (surfaces laid over the world).</summary>
public enum TextureFilter { Bilinear, Point, Trilinear }

/// <summary>
/// A picture: a size plus RGBA8 pixels (row 0 at the top) made from a recipe the first time they
/// are needed. Text baked in a font is a <see cref="TextTexture"/> and is drawn by the host.
/// </summary>
public class Texture : Resource
{
    private volatile byte[]? pixels;
    private readonly Func<int, int, byte[]>? recipe;
    // A picture asked for while a worker paints it waits for that paint instead of making its own.
    private readonly object painting = new();

    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>A texture from a painter: it fills width x height x 4 bytes, row 0 at the top.</summary>
    public Texture(string name, int width, int height, Func<int, int, byte[]> recipe) : base(name)
    {
        (Width, Height) = CheckSize(name, width, height);
        this.recipe = recipe;
    }

    public Texture(string name, int width, int height, byte[] rgba) : base(name)
    {
        (Width, Height) = CheckSize(name, width, height);
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"texture '{name}': expected {Width * Height * 4} bytes, got {rgba.Length}");
        pixels = rgba;
    }

    protected Texture(string name, int width, int height) : base(name) => (Width, Height) = CheckSize(name, width, height);

    private static (int, int) CheckSize(string name, int w, int h)
    {
        if (w <= 0 || h <= 0 || w > 8192 || h > 8192)
            throw new ArgumentOutOfRangeException(nameof(w), $"texture '{name}': size {w}x{h} is not 1..8192 on each side");
        return (w, h);
    }

    /// <summary>RGBA8 pixels, row 0 at the top; painted on first use.</summary>
    public virtual byte[] Pixels
    {
        get
        {
            if (pixels is { } done) return done;
            lock (painting)
            {
                if (pixels is { } other) return other;
                var p = recipe!(Width, Height);
                if (p.Length != Width * Height * 4) throw new InvalidOperationException($"texture '{Name}': the recipe made {p.Length} bytes, expected {Width * Height * 4}");
                return pixels = p;
            }
        }
    }

    public bool IsPainted => pixels is not null;

    /// <summary>The pixels if they are painted now, else null; never paints.</summary>
    public byte[]? PaintedPixels => pixels;

    /// <summary>True when a recipe can paint the pixels again after <see cref="ReleasePixels"/>.</summary>
    public bool Repaintable => recipe is not null;

    /// <summary>
    /// Lets go of the painted pixels of a picture its recipe can paint again (the host keeps its
    /// copy on the GPU); true when they went. A later read paints them anew.
    /// </summary>
    public bool ReleasePixels()
    {
        if (recipe is null) return false;
        lock (painting)
        {
            bool had = pixels is not null;
            pixels = null;
            return had;
        }
    }

    public Color32 GetPixel(int x, int y)
    {
        var p = Pixels; int i = (y * Width + x) * 4;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public static Texture Solid(string name, Color c, int size = 4) => new(name, size, size, (w, h) =>
    {
        var px = new byte[w * h * 4]; var c32 = c.ToColor32();
        for (int i = 0; i < px.Length; i += 4) { px[i] = c32.r; px[i + 1] = c32.g; px[i + 2] = c32.b; px[i + 3] = c32.a; }
        return px;
    });

    /// <summary>A vertical gradient, <paramref name="top"/> at row 0.</summary>
    public static Texture VerticalGradient(string name, Color top, Color bottom, int width = 4, int height = 256) => new(name, width, height, (w, h) =>
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, h == 1 ? 0 : y / (float)(h - 1)).ToColor32();
            for (int x = 0; x < w; x++) { int i = (y * w + x) * 4; px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = c.a; }
        }
        return px;
    });
}

/// <summary>Text baked in a font: the host rasterizes it; the size is the box it is laid out in.</summary>
public sealed class TextTexture : Texture
{
    public string Text { get; }
    public Font Font { get; }
    public float FontSize { get; }
    public Color TextColor { get; }
    public TextAlign Align { get; }

    public TextTexture(string name, string text, Font font, float fontSize, Color color, int width, int height, TextAlign align = TextAlign.Center)
        : base(name, width, height)
    {
        Text = text; Font = font; FontSize = fontSize; TextColor = color; Align = align;
    }

    /// <summary>Headless there is no rasterizer: a transparent box of the texture's size.</summary>
    public override byte[] Pixels => new byte[Width * Height * 4];
}

public enum TextAlign { Left, Center, Right }
