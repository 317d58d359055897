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
