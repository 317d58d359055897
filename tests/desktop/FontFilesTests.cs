/*
 * Checks how FontFiles.Resolve picks a file: the font's own, then that of the default font of the
 * same weight, then the bundled DejaVu of that weight, and at last null, which stands for raylib's
 * built-in font. Resolve learns whether a path is usable only from the load callback it is passed,
 * so small text files can play the fonts. The fixture tests collect the log lines in a list and
 * compare them with the path returned; the last test looks at the real assets folder beside the
 * test executable instead.
 */
using Longshot.Desktop.Rendering;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>Which file a font is drawn from when its own is missing or broken, and what the log says.</summary>
public class FontFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither this folder nor the
    /// warning list carries over from one test to the next.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("longshot-fonts").FullName;
    private readonly List<string> warnings = new();

    private string Bundled => Path.Combine(root, "bundled");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A fixture folder: the bundled DejaVu pair, unless told to leave them out.</summary>
    private FontFiles Files(bool withBundled = true)
    {
        // The folder is made even when the pair is left out, so that case is about missing files
        // and not a missing folder.
        Directory.CreateDirectory(Bundled);
        if (withBundled)
        {
            File.WriteAllText(Path.Combine(Bundled, "DejaVuSans.ttf"), "font");
            File.WriteAllText(Path.Combine(Bundled, "DejaVuSans-Bold.ttf"), "font");
        }
        // The level is asserted inside the log callback, so a message at another level fails in
        // the middle of Resolve.
        return new FontFiles(Bundled, (level, text) => { Assert.Equal(LogLevel.Warning, level); warnings.Add(text); });
    }

    /// <summary>Loads what exists and is not the broken fixture (a file raylib would reject).</summary>
    private static bool Load(string path) => File.Exists(path) && File.ReadAllText(path) != "broken";

    private string Write(string name, string content = "font")
    {
        var p = Path.Combine(root, name);
        File.WriteAllText(p, content);
        return p;
    }

    [Fact]
    public void A_font_with_its_own_file_is_drawn_from_it_without_a_word()
    {
        var own = Write("Western.ttf");
        Assert.Equal(own, Files().Resolve(new Font("Western", own), Load));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(false, "DejaVuSans.ttf")]
    [InlineData(true, "DejaVuSans-Bold.ttf")]
    public void A_missing_file_falls_back_to_the_bundled_dejavu_of_the_same_weight_warned_once(bool bold, string file)
    {
        var files = Files();
        var font = new Font("Western", Path.Combine(root, "gone.ttf"), 48, bold);
        Assert.Equal(Path.Combine(Bundled, file), files.Resolve(font, Load));
        // A different font name and size with the same missing path: the single warning below
        // shows that warnings are counted by file, not by font.
        Assert.Equal(Path.Combine(Bundled, file), files.Resolve(new Font("Western again", font.FilePath, 32, bold), Load));

        var w = Assert.Single(warnings);
        Assert.Contains("'Western'", w);
        Assert.Contains("gone.ttf", w);
        Assert.EndsWith($"using {file}", w);
    }

    [Fact]
    public void A_file_that_exists_but_will_not_load_falls_back_too()
    {
        var broken = Write("Broken.ttf", "broken");
        Assert.Equal(Path.Combine(Bundled, "DejaVuSans.ttf"), Files().Resolve(new Font("Broken", broken), Load));
        Assert.Contains("Broken.ttf", Assert.Single(warnings));
    }

    [Fact]
    public void Without_the_bundled_files_the_built_in_font_is_used_and_each_missing_file_is_named_once()
    {
        var files = Files(withBundled: false);
        var font = new Font("Western", Path.Combine(root, "gone.ttf"));
        Assert.Null(files.Resolve(font, Load));
        Assert.Null(files.Resolve(font, Load));
        // The default font has no file of its own here, so it goes straight to the bundled one,
        // already reported as missing, and adds no third warning.
        Assert.Null(files.Resolve(Font.Default, Load));

        Assert.Equal(2, warnings.Count);
        Assert.Contains("gone.ttf", warnings[0]);
        Assert.EndsWith("using DejaVuSans.ttf", warnings[0]);
        Assert.Contains(Path.Combine(Bundled, "DejaVuSans.ttf"), warnings[1]);
        Assert.EndsWith("using raylib's built-in font", warnings[1]);
    }

    [Fact]
    public void A_default_font_given_a_file_by_content_is_the_first_fallback()
    {
        // Font.Default is static and outlives the test, so the finally block has to put it back.
        var saved = Font.Default;
        try
        {
            var house = Write("House.ttf");
            Font.Default = new Font("House", house);
            var files = Files();
            Assert.Equal(house, files.Resolve(new Font("Western", Path.Combine(root, "gone.ttf")), Load));
            // The bold weight has its own default, still without a file: the bundled bold.
            Assert.Equal(Path.Combine(Bundled, "DejaVuSans-Bold.ttf"), files.Resolve(new Font("Western", Path.Combine(root, "gone-bold.ttf"), bold: true), Load));
        }
        finally { Font.Default = saved; }
    }

    [Fact]
    public void The_game_ships_both_bundled_weights_beside_the_executable()
    {
        var files = new FontFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), (_, t) => warnings.Add(t));
        // File.Exists stands in for the loader, so this proves the files are present, not that
        // they decode as fonts.
        Assert.Equal(files.Bundled(false), files.Resolve(Font.Default, File.Exists));
        Assert.Equal(files.Bundled(true), files.Resolve(Font.DefaultBold, File.Exists));
        Assert.Empty(warnings);
    }
}
