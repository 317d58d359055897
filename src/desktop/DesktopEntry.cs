using System.Text;

namespace Longshot.Desktop;

/// <summary>
/// Puts the game in a Linux desktop's menu: a desktop entry that starts this very build, and the
/// game's icon beside the user's other icons (both under $XDG_DATA_HOME, else ~/.local/share).
/// </summary>
internal static class DesktopEntry
{
    public const string FileName = "longshot.desktop";
    public const string IconName = "longshot.png";

    /// <summary>Writes the entry and the icon; returns the exit code and says what it did on stdout (or why not on stderr).</summary>
    public static int Install(string dataHome, string[] command, TextWriter stdout, TextWriter stderr)
    {
        string? exec = ExecLine(command);
        if (exec is null)
        {
            stderr.WriteLine("Longshot: the game's path holds characters a desktop entry cannot carry; no entry written");
            return 1;
        }
        var iconDir = Path.Combine(dataHome, "icons", "hicolor", "256x256", "apps");
        var appsDir = Path.Combine(dataHome, "applications");
        var icon = Path.Combine(iconDir, IconName);
        var entry = Path.Combine(appsDir, FileName);
        try
        {
            Directory.CreateDirectory(iconDir);
            Directory.CreateDirectory(appsDir);
            if (!WindowIcon.Export(icon))
            {
                stderr.WriteLine($"Longshot: the icon could not be written to {icon}");
                return 1;
            }
            File.WriteAllText(entry, Text(exec, icon), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Longshot: the desktop entry could not be written: {e.Message}");
            return 1;
        }
        stdout.WriteLine($"Longshot: desktop entry written to {entry} (icon {icon})");
        return 0;
    }

    /// <summary>The command that starts this build: the executable itself, or the .NET host with the game's library.</summary>
    public static string[] ThisBuild()
    {
        var process = Environment.ProcessPath ?? "";
        var name = Path.GetFileNameWithoutExtension(process);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return [process, Path.Combine(AppContext.BaseDirectory, "Longshot.dll")];
        return [process];
    }

    internal static string Text(string exec, string icon) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        "Name=Longshot\n" +
        "GenericName=Sniper game\n" +
        "Comment=Five rifles, twelve missions and a bullet camera that rides the long shots\n" +
        $"Exec={exec}\n" +
        $"Icon={icon}\n" +
        "Terminal=false\n" +
        "Categories=Game;ActionGame;\n" +
        "StartupWMClass=Longshot\n";

    /// <summary>
    /// The Exec value: every argument quoted, with the characters the format reserves escaped. A
    /// path with a line break or another control character is refused (it would end the line).
    /// </summary>
    internal static string? ExecLine(string[] command)
    {
        if (command.Length == 0 || command.Any(string.IsNullOrEmpty)) return null;
        var sb = new StringBuilder();
        foreach (var arg in command)
        {
            if (arg.Any(char.IsControl)) return null;
            if (sb.Length > 0) sb.Append(' ');
            sb.Append('"');
            foreach (char ch in arg)
            {
                // Inside quotes: backslash-escape " ` $ \ ; then the string value's own escape doubles each backslash.
                if (ch is '"' or '`' or '$') sb.Append("\\\\").Append(ch);
                else if (ch == '\\') sb.Append("\\\\\\\\");
                else if (ch == '%') sb.Append("%%");
                else sb.Append(ch);
            }
            sb.Append('"');
        }
        return sb.ToString();
    }

    /// <summary>$XDG_DATA_HOME, else ~/.local/share.</summary>
    public static string DataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }
}
