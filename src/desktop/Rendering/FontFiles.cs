using Longshot.Platform;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// Which TrueType file the host rasterizes a <see cref="Font"/> from: its own file; when that is
/// missing or will not load, the default font's file of the same weight (content may have set one);
/// then the bundled DejaVu in assets/fonts; and when even that fails, raylib's built-in font
/// (<see cref="Resolve"/> then returns null). Each file that fails is warned about once, however many
/// fonts or frames ask for it, so a broken install says so without flooding the log.
/// </summary>
internal sealed class FontFiles
{
    private readonly string bundledFolder;
    private readonly Action<LogLevel, string> log;
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);

    public FontFiles(string bundledFolder, Action<LogLevel, string> log)
    {
        this.bundledFolder = bundledFolder;
        this.log = log;
    }

    public string Bundled(bool bold) => Path.Combine(bundledFolder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    /// <summary>The files tried for a font, in order, each once.</summary>
    public List<string> Candidates(Font f)
    {
        var list = new List<string>(3);
        void Add(string? p) { if (!string.IsNullOrWhiteSpace(p) && !list.Contains(p)) list.Add(p); }
        Add(f.FilePath);
        Add((f.Bold ? Font.DefaultBold : Font.Default).FilePath);
        Add(Bundled(f.Bold));
        return list;
    }

    /// <summary>The file the font was loaded from, or null for the built-in font.</summary>
    /// <param name="load">Tries to load a file: true when it gave a usable font.</param>
    public string? Resolve(Font f, Func<string, bool> load)
    {
        var files = Candidates(f);
        for (int i = 0; i < files.Count; i++)
        {
            if (load(files[i])) return files[i];
            if (!failed.Add(files[i])) continue;
            string instead = i + 1 < files.Count ? Path.GetFileName(files[i + 1]) : "raylib's built-in font";
            log(LogLevel.Warning, $"font '{f.Name}': file '{files[i]}' is missing or unreadable; using {instead}");
        }
        return null;
    }
}
