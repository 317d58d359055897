using Longshot.Content.Kit.Textures;
using Longshot.Content.Tests.Support;

namespace Longshot.Content.Tests;

public class TextureTests
{
    [Fact]
    public void Every_texture_paints_at_its_size_and_exports_as_png()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kit-textures");
        Directory.CreateDirectory(dir);
        var sheets = new Dictionary<string, Sheet>();
        foreach (var e in KitTextures.All)
        {
            if (!sheets.TryGetValue(e.Group, out var sheet)) sheets[e.Group] = sheet = new Sheet(8, 240);
            var px = e.Texture.Pixels;
            Assert.Equal(e.Texture.Width * e.Texture.Height * 4, px.Length);
            var file = Path.Combine(dir, e.Name + ".png");
            Png.Save(file, e.Texture.Width, e.Texture.Height, px);
            Assert.Equal((e.Texture.Width, e.Texture.Height), Png.ReadSize(File.ReadAllBytes(file)));
            sheet.Add(e.Texture.Width, e.Texture.Height, px);
        }
        foreach (var (group, sheet) in sheets)
        {
            var (w, h, px) = sheet.Render();
            Png.Save(Path.Combine(dir, $"_sheet-{group}.png"), w, h, px);
        }
    }
}

public class TitleBandTests
{
    /// <summary>Rows of the band holding any gold pixel: the gold rule alone is a few rows, chevrons span half the band.</summary>
    private static int GoldRows(string name)
    {
        var t = KitTextures.Get(name);
        var px = t.Pixels;
        int rows = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                if (px[i] > 150 && px[i + 1] > 90 && px[i + 2] < 120) { rows++; break; }
            }
        }
        return rows;
    }

    [Theory]
    // The rifle page's title and button sit on this band: only the gold rule under them.
    [InlineData("TitleStrip", false)]
    // The pause page's bands keep their chevrons, away from any text.
    [InlineData("StripUp", true)]
    public void Only_the_pause_bands_carry_chevrons(string band, bool chevrons)
    {
        var t = KitTextures.Get(band);
        int rows = GoldRows(band);
        Assert.True(rows > 0, $"{band} lost its gold rule");
        Assert.Equal(chevrons, rows > t.Height / 5);
    }
}
