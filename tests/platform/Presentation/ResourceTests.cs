/*
 * Checks how textures are built and painted and how font names are turned into files. The texture
 * tests construct Texture and TextTexture directly and cover refused sizes, wrong data lengths and
 * paint recipes that run on first use, also when two threads ask at once. The font tests go
 * through FontLibrary, whose state is static and so outlives a single test. The constructor and
 * Dispose therefore reset it around each test, and font files live in a temporary folder that
 * belongs to that test.
 */
using Longshot.Platform;

namespace Longshot.Platform.Tests.Presentation;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"longshot-fonts-{Guid.NewGuid():N}");

    public ResourceTests()
    {
        FontLibrary.Reset();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        FontLibrary.Reset();
        // The folder is taken out of the static search list before it is deleted, so later tests
        // do not search a path that is gone.
        FontLibrary.SearchFolders.Remove(dir);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(16, 0)]
    [InlineData(-4, 16)]
    [InlineData(8193, 1)]
    public void A_texture_of_no_or_absurd_size_is_refused_with_a_clear_error(int w, int h)
    {
        // Math.Max keeps the test itself from failing: -4 * 16 * 4 is -256, and an array of that
        // length would throw before the constructor ran. For 8193 x 1 the array has the right
        // 32772 bytes, so only the size can be at fault.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("crosshair", w, h, new byte[Math.Max(0, w * h * 4)]));
        Assert.Contains("texture 'crosshair'", e.Message);
        // Only the constructor is inside the assert, so a bad size must be refused there and not
        // when the recipe first paints.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("painted", w, h, (x, y) => new byte[x * y * 4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextTexture("title", "LEVEL 1", Font.Default, 32, Color.White, w, h));
    }

    [Fact]
    public void Texture_data_of_the_wrong_length_is_refused_and_a_recipe_paints_once()
    {
        // A 2 x 2 picture at four bytes a pixel needs 16 bytes; 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture("t", 2, 2, new byte[15]));
        int painted = 0;
        var t = new Texture("t", 2, 1, (w, h) => { painted++; return [255, 0, 0, 255, 0, 255, 0, 255]; });
        Assert.False(t.IsPainted);
        // Reading a pixel forces the paint. Pixel (1, 0) is bytes 4 to 7 of the recipe's row, the
        // green one.
        Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel(1, 0));
        _ = t.Pixels;
        Assert.Equal(1, painted);
    }

    [Fact]
    public async Task A_picture_asked_for_while_a_worker_paints_it_waits_for_that_paint()
    {
        int painted = 0;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var t = new Texture("backdrop", 1, 1, (w, h) =>
        {
            Interlocked.Increment(ref painted);
            started.Set();
            // The time limit lets a broken run end in a failed assert instead of hanging.
            release.Wait(TimeSpan.FromSeconds(10));
            return [10, 20, 30, 255];
        });
        var worker = Task.Run(() => t.Pixels);
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        var main = Task.Run(() => t.Pixels);
        // If the second reader is still blocked, the 100 ms delay finishes first and WhenAny
        // returns that task instead of main.
        Assert.NotSame(main, await Task.WhenAny(main, Task.Delay(100)));
        release.Set();
        // Both readers must get the very same array, which shows that the second one did not paint
        // its own.
        Assert.Same(await worker, await main);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_font_resolves_to_a_registered_file_or_one_in_the_search_folders()
    {
        var host = new HeadlessHost();
        var regular = Path.Combine(dir, "my-stencil.ttf");
        // One zero byte is no font, so this passes only while resolving goes by the file's
        // presence and does not parse it.
        File.WriteAllBytes(regular, [0]);
        File.WriteAllBytes(Path.Combine(dir, "Stencil-Bold.ttf"), [0]);
        FontLibrary.Register("Stencil", regular);
        FontLibrary.SearchFolders.Insert(0, dir);

        var f = FontLibrary.Resolve("Stencil", baseSize: 48);
        Assert.Equal(regular, f.FilePath);
        Assert.Equal(48, f.BaseSize);
        Assert.Same(f, FontLibrary.Resolve("Stencil", baseSize: 48));

        // Only a regular file was registered, so the bold one has to be found in the search folder
        // by its name, "Stencil-Bold.ttf".
        var b = FontLibrary.Resolve("Stencil", bold: true);
        Assert.Equal(Path.Combine(dir, "Stencil-Bold.ttf"), b.FilePath);
        Assert.True(b.Bold);
        Assert.False(host.Log.Contains("not found"));
    }

    [Fact]
    public void A_missing_font_falls_back_to_the_built_in_one_logged_once()
    {
        var host = new HeadlessHost();
        // With no file ever found, fonts installed on the machine cannot change the outcome.
        FontLibrary.FileExists = _ => false;
        Assert.Same(Font.Default, FontLibrary.Resolve("Nonexistent Grotesk"));
        Assert.Same(Font.Default, FontLibrary.Resolve("Nonexistent Grotesk"));
        Assert.Same(Font.DefaultBold, FontLibrary.Resolve("Nonexistent Grotesk", bold: true));
        // Three lookups, the bold one included, may leave just one warning for the family.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("font 'Nonexistent Grotesk' not found"));
        Assert.Contains(FontLibrary.Candidates("DejaVu Sans"), p => p == "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        Assert.Contains(FontLibrary.Candidates("DejaVu Sans", bold: true), p => p == "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
    }
}
