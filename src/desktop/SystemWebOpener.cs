using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>Connects the game's web opener to the system's, when the system has one on its search path.</summary>
public static class SystemWebOpener
{
    public const string Program = "xdg-open";

    /// <summary>The full path of the system's opener, or null.</summary>
    public static string? Find(string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative entry would run whatever the working folder holds
            string candidate = Path.Combine(dir, Program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Sets the engine's opener; where the system has none, says so once and leaves addresses unopened.</summary>
    public static void Connect(Engine engine, string? searchPath)
    {
        if (Find(searchPath) is not { } program)
        {
            engine.Log.Write(LogLevel.Warning, $"web: no {Program} on this system; web pages will not open");
            return;
        }
        engine.Web.SystemOpener = url => Open(program, url);
    }

    /// <summary>
    /// Starts the opener found on the search path by its full path (never one in the working
    /// folder), with the address as its one argument, without a shell, and does not wait for it.
    /// </summary>
    public static void Open(string program, string url)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        using var p = System.Diagnostics.Process.Start(psi);
    }
}
