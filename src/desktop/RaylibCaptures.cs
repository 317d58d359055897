using System.Text.RegularExpressions;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// The pictures raylib's built-in F12 key writes into the working folder. The game has its own F12
/// screenshot, so the library's copy (a second, unasked-for file wherever the game was started) is
/// removed: only files of raylib's naming written in the last moments.
/// </summary>
internal static partial class RaylibCaptures
{
    /// <summary>raylib writes its copy one frame before the game sees the key; a slow frame stays well inside this.</summary>
    public static readonly TimeSpan Recent = TimeSpan.FromSeconds(3);

    [GeneratedRegex(@"^screenshot\d{3}\.png$")]
    private static partial Regex Name();

    public static int RemoveRecent(DateTime nowUtc, LogSink log, string? folder = null)
    {
        int removed = 0;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(folder ?? Directory.GetCurrentDirectory(), "screenshot*.png").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var file in files)
        {
            if (!Name().IsMatch(Path.GetFileName(file))) continue;
            try
            {
                if (nowUtc - File.GetLastWriteTimeUtc(file) > Recent) continue;
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"screenshot: raylib's copy '{file}' could not be removed ({e.Message})");
            }
        }
        return removed;
    }
}
