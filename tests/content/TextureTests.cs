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

public class ScopeReticleTests
{
    [Fact]
    public void No_mark_of_the_reticle_covers_a_head_held_on_its_centre_at_150_units_on_any_step()
    {
        var tex = KitTextures.Get("ScopeOverlay");
        var px = tex.Pixels;
        int side = tex.Width;
        // The lens square is 1.8 screen heights tall; a screen height is the step's field of view.
        float texPerScreen = side / 1.8f;
        float deepest = Longshot.Content.Missions.PlayerRig.AllRifles.Min(k => BuildRifleSteps(k).Min());
        // A head is about 0.25 units tall: at 150 units and the deepest step, its half-height in the lens.
        float headRadius = MathF.Atan(0.125f / 150f) * Platform.Rotations.Rad2Deg / deepest * texPerScreen;
        Assert.True(headRadius > 10f, $"head only {headRadius} texels");
        float c = side / 2f, dot = 4f * side / 1440f;
        int covered = 0, seen = 0;
        for (int y = (int)(c - headRadius); y <= (int)(c + headRadius); y++)
            for (int x = (int)(c - headRadius); x <= (int)(c + headRadius); x++)
            {
                float r = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                if (r > headRadius || r < dot) continue; // the small red aiming point is meant to sit on him
                seen++;
                if (px[(y * side + x) * 4 + 3] > 40) covered++;
            }
        Assert.True(seen > 100);
        Assert.True(covered == 0, $"{covered} of {seen} texels over the head are inked");
    }

    /// <summary>The scope steps a rifle of the rack is built with, read from the built rig.</summary>
    private static float[] BuildRifleSteps(Kit.Guns.RifleKind kind)
    {
        var host = new Platform.HeadlessHost();
        host.Engine.MakeCurrent();
        var rig = Longshot.Content.Missions.PlayerRig.Build(host.Engine, System.Numerics.Vector3.Zero, [kind]);
        return rig.Guns[0].ZoomFOVLists;
    }
}
