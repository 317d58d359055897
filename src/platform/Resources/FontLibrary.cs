namespace Longshot.Platform;

/// <summary>
/// Resolves a font family to a <see cref="Font"/> with a TrueType file that exists: files registered
/// by content first, then the game's assets/fonts folder, then the system's font folders. A family
/// with no file anywhere falls back to <see cref="Font.Default"/> (or <see cref="Font.DefaultBold"/>),
/// logged once; the host draws that with its built-in font when it has no file either.
/// </summary>
public static class FontLibrary
{
    public const string DefaultFamily = "DejaVu Sans";

    private static readonly Dictionary<string, List<string>> registered = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<(string, bool, int), Font> resolved = new();
    private static readonly HashSet<(string, bool)> warned = new();
    private static readonly object gate = new();

    /// <summary>Where files are looked for; tests point this at a fixture.</summary>
    [field: KeptForTheProcess]
    public static Func<string, bool> FileExists { get; set; } = File.Exists;

    /// <summary>Folders searched after the registered files, in order.</summary>
    public static readonly List<string> SearchFolders =
    [
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/truetype",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
    ];

    /// <summary>Adds a file for a family (regular or bold, by <paramref name="bold"/>), tried before the folders.</summary>
    public static void Register(string family, string path, bool bold = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(family);
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (gate)
        {
            var key = Key(family, bold);
            if (!registered.TryGetValue(key, out var list)) registered[key] = list = new List<string>();
            list.Add(path);
            resolved.Clear();
        }
    }

    /// <summary>The files a family is looked for in, in order.</summary>
    public static IReadOnlyList<string> Candidates(string family, bool bold = false)
    {
        var list = new List<string>();
        lock (gate)
            if (registered.TryGetValue(Key(family, bold), out var reg)) list.AddRange(reg);
        // "DejaVu Sans" is stored as DejaVuSans.ttf and DejaVuSans-Bold.ttf.
        var stem = family.Replace(" ", "");
        var file = bold ? $"{stem}-Bold.ttf" : $"{stem}.ttf";
        foreach (var folder in SearchFolders) list.Add(Path.Combine(folder, file));
        return list;
    }

    /// <summary>A font of the family whose file exists, or the built-in default (logged once per family and weight).</summary>
    public static Font Resolve(string? family, bool bold = false, int baseSize = 64)
    {
        family = string.IsNullOrWhiteSpace(family) ? DefaultFamily : family.Trim();
        lock (gate)
        {
            if (resolved.TryGetValue((family, bold, baseSize), out var cached)) return cached;
        }
        var candidates = Candidates(family, bold);
        foreach (var path in candidates)
        {
            if (!FileExists(path)) continue;
            var font = new Font(bold ? $"{family} Bold" : family, path, baseSize, bold);
            lock (gate) resolved[(family, bold, baseSize)] = font;
            return font;
        }
        var fallback = bold ? Font.DefaultBold : Font.Default;
        bool first;
        lock (gate) first = warned.Add((family, bold));
        if (first)
            Log.Write(LogLevel.Warning, $"font '{family}'{(bold ? " bold" : "")} not found ({candidates.Count} places tried, first {candidates[0]}); using the built-in font");
        return fallback;
    }

    /// <summary>Forgets registrations, resolutions and warnings, and looks at the real file system again.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            registered.Clear();
            resolved.Clear();
            warned.Clear();
        }
        FileExists = File.Exists;
    }

    private static string Key(string family, bool bold) => bold ? family + "\0bold" : family;
}
