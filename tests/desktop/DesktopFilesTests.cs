/*
 * Checks where screenshots are saved and what the Linux desktop entry contains. The folder tests
 * replace the environment and the file reader with lambdas, so they don't depend on the machine's
 * own settings. The entry tests compare exact escaped text, then install into a temporary folder
 * and read the files back.
 */
namespace Longshot.Desktop.Tests;

/// <summary>Where screenshots go and what the desktop entry says, without a window.</summary>
public class DesktopFilesTests
{
    /// <summary>
    /// The reader answers only for the exact path expected, so looking in the wrong configuration
    /// folder yields null and falls back to Pictures.
    /// </summary>
    private static string Folder(string? dirsFile, string? xdgConfig = null) =>
        ScreenshotFolder.Resolve(
            k => k switch { "HOME" => "/home/ann", "XDG_CONFIG_HOME" => xdgConfig, _ => null },
            p => p == Path.Combine(xdgConfig ?? "/home/ann/.config", "user-dirs.dirs") ? dirsFile : null);

    /// <summary>
    /// Only an absolute path or one below $HOME is accepted. $HOME by itself, a command
    /// substitution, another variable and a relative path all fall back.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", null, "/home/ann/Bilder/Longshot")]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/photos\"\n", "/etc/ann", "/srv/photos/Longshot")]
    [InlineData(null, null, "/home/ann/Pictures/Longshot")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", null, "/home/ann/Pictures/Longshot")]
    [InlineData("XDG_PICTURES_DIR=\"$(rm -rf ~)/x\"\n", null, "/home/ann/Pictures/Longshot")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/$OTHER\"\n", null, "/home/ann/Pictures/Longshot")]
    [InlineData("XDG_PICTURES_DIR=relative/path\n", null, "/home/ann/Pictures/Longshot")]
    public void Screenshots_go_to_the_user_dirs_pictures_entry_else_home_pictures(string? dirsFile, string? xdgConfig, string expected)
    {
        Assert.Equal(expected, Folder(dirsFile, xdgConfig));
    }

    /// <summary>
    /// Escaping happens twice, for the quoted argument and for the entry's string value, so one
    /// backslash becomes four and a dollar sign gets two in front. A percent sign is doubled
    /// because it otherwise starts a field code.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/opt/Longshot/Longshot" }, "\"/opt/Longshot/Longshot\"")]
    [InlineData(new[] { "/usr/bin/dotnet", "/home/ann/My Games/Longshot.dll" }, "\"/usr/bin/dotnet\" \"/home/ann/My Games/Longshot.dll\"")]
    [InlineData(new[] { "/home/ann/100%/$x`\"/Longshot" }, "\"/home/ann/100%%/\\\\$x\\\\`\\\\\"/Longshot\"")]
    [InlineData(new[] { "/a\\b/Longshot" }, "\"/a\\\\\\\\b/Longshot\"")]
    public void The_entry_starts_this_build_with_every_path_quoted_and_escaped(string[] command, string exec)
    {
        Assert.Equal(exec, DesktopEntry.ExecLine(command));
        Assert.Contains($"\nExec={exec}\n", DesktopEntry.Text(exec, "/i/longshot.png"));
    }

    [Fact]
    public void A_path_with_a_line_break_gets_no_entry()
    {
        // A line break would end the Exec line and let the rest of the path be read as another
        // key, so there is no escaped form, only null.
        Assert.Null(DesktopEntry.ExecLine(["/tmp/evil\nExec=rm -rf ~/Longshot"]));
        var home = Directory.CreateTempSubdirectory("longshot-entry").FullName;
        var err = new StringWriter();
        Assert.Equal(1, DesktopEntry.Install(home, ["/tmp/a\rb"], TextWriter.Null, err));
        // The refusal comes before anything is created, so not even the folder is left behind.
        Assert.False(Directory.Exists(Path.Combine(home, "applications")));
        Assert.Contains("no entry written", err.ToString());
    }

    [Fact]
    public void Installing_writes_the_entry_and_an_icon_that_opens()
    {
        var home = Directory.CreateTempSubdirectory("longshot-entry").FullName;
        var output = new StringWriter();
        Assert.Equal(0, DesktopEntry.Install(home, ["/opt/Longshot/Longshot"], output, TextWriter.Null));
        var entry = File.ReadAllText(Path.Combine(home, "applications", DesktopEntry.FileName));
        var icon = Path.Combine(home, "icons", "hicolor", "256x256", "apps", DesktopEntry.IconName);
        Assert.StartsWith("[Desktop Entry]\n", entry);
        Assert.Contains($"\nIcon={icon}\n", entry);
        var png = Png.Read(icon);
        Assert.Equal((256, 256), (png.Width, png.Height));
        // Decodes the icon and samples its middle, since a file of the right size could still be
        // blank.
        var centre = png[128, 128];
        Assert.True(centre.R > 180 && centre.G < 100, $"the reticle's red dot is missing: {centre}");
    }
}
