/*
 * Tests how SystemWebOpener looks for the system's opener program in a search path, using one
 * absolute and one relative folder that each test instance creates and deletes.
 */
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

public class SystemWebOpenerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "longshot-opener-" + Guid.NewGuid().ToString("N"));
    private readonly string relative = "longshot-rel-" + Guid.NewGuid().ToString("N");

    public SystemWebOpenerTests()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(relative);
        // The relative folder does hold the program, so a null from Find shows that the folder was
        // passed over, not that it was empty.
        File.WriteAllText(Path.Combine(relative, SystemWebOpener.Program), "");
    }

    public void Dispose()
    {
        Directory.Delete(dir, true);
        Directory.Delete(relative, true);
    }

    [Fact]
    public void The_opener_is_found_only_in_absolute_folders_of_the_search_path()
    {
        Assert.Null(SystemWebOpener.Find(null));
        // The absolute folder is still empty at this point; once the program is written there, the
        // same search path finds it.
        Assert.Null(SystemWebOpener.Find(relative + Path.PathSeparator + dir));
        File.WriteAllText(Path.Combine(dir, SystemWebOpener.Program), "");
        Assert.Equal(Path.Combine(dir, SystemWebOpener.Program), SystemWebOpener.Find(relative + Path.PathSeparator + dir));
    }

    [Fact]
    public void Without_a_system_opener_one_line_says_so_and_addresses_stay_unopened()
    {
        var host = new HeadlessHost();
        // The only folder searched is empty, so no opener gets connected and Open returns false.
        SystemWebOpener.Connect(host.Engine, dir);
        Assert.Null(host.Engine.Web.SystemOpener);
        Assert.Single(host.Log.Entries, e => e.Text.Contains("no xdg-open", StringComparison.Ordinal));
        Assert.False(host.Engine.Web.Open("https://example.org/"));
    }
}
