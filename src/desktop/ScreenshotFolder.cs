namespace Longshot.Desktop;

/// <summary>
/// Where F12 puts its pictures: a "Longshot" folder in the user's pictures folder. On Linux that is
/// the XDG user-dirs entry (XDG_PICTURES_DIR in user-dirs.dirs), else ~/Pictures.
/// </summary>
internal static class ScreenshotFolder
{
    public const string SubFolder = "Longshot";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, p => File.Exists(p) ? File.ReadAllText(p) : null,
        OperatingSystem.IsLinux() ? null : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));

    /// <param name="env">environment lookup</param>
    /// <param name="readFile">file contents, or null when there is no such file</param>
    /// <param name="systemPictures">the system's own answer where it has one (Windows, macOS)</param>
    public static string Resolve(Func<string, string?> env, Func<string, string?> readFile, string? systemPictures = null)
    {
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(systemPictures)) return Path.Combine(systemPictures, SubFolder);
        string config = env("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        string? pictures = null;
        try { pictures = PicturesEntry(readFile(Path.Combine(config, "user-dirs.dirs")), home); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Path.Combine(pictures ?? Path.Combine(home, "Pictures"), SubFolder);
    }

    /// <summary>
    /// The XDG_PICTURES_DIR line: a quoted "$HOME/..." or absolute path. Only $HOME is expanded
    /// (the file is not a shell script to run); "$HOME/" alone means the folder is switched off.
    /// </summary>
    internal static string? PicturesEntry(string? dirsFile, string home)
    {
        if (dirsFile is null) return null;
        foreach (var raw in dirsFile.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var v = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (v.Length < 2 || v[0] != '"' || v[^1] != '"') return null;
            v = v[1..^1];
            string path;
            if (v.StartsWith("$HOME/", StringComparison.Ordinal)) path = Path.Combine(home, v["$HOME/".Length..]);
            else if (v.StartsWith('/')) path = v;
            else return null;
            if (path.Contains('$') || path.TrimEnd('/') == home.TrimEnd('/')) return null;
            return path;
        }
        return null;
    }
}
