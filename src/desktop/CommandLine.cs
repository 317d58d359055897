using System.Reflection;
using System.CommandLine;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
internal sealed record HostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool Fullscreen { get; init; }
    public string DataDirectory { get; init; } = "";
    /// <summary>"mouse" (locked-pointer look) or "touch" (the mouse is one finger).</summary>
    public string Controls { get; init; } = "mouse";
    public bool Mute { get; init; }
    public string? Scene { get; init; }
    /// <summary>Capture mode: this many frames at 1/60 s, then the screenshot and exit.</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    public int? BenchFrames { get; init; }
    public bool BenchBaseline { get; init; }
    /// <summary>Time the scene's first (cold) load and reloads of it (warm), with the bytes each allocates.</summary>
    public bool BenchLoad { get; init; }
    public bool InstallDesktopEntry { get; init; }
    /// <summary>The picture's quality for this run; null keeps the player's setting.</summary>
    public Longshot.Game.Controls.Quality? Quality { get; init; }

    public bool Capture => Frames is not null || Screenshot is not null;
}

/// <summary>Parses and checks the command line before anything opens a window.</summary>
internal static class CommandLine
{
    public const int MaxSide = 16384;
    /// <summary>Frames a screenshot waits for when only --screenshot is given: long enough for a scene to settle.</summary>
    public const int DefaultCaptureFrames = 30;
    public const int MaxFileNameBytes = 255;
    public const int MaxPathBytes = 4096;

    /// <summary>
    /// Reads the arguments. Returns null with <paramref name="exitCode"/> set when the process should
    /// end now (help or version printed: 0; a bad option or value: 2, with one line on stderr).
    /// </summary>
    public static HostOptions? Parse(string[] args, IReadOnlyCollection<string> sceneNames, TextWriter stdout, TextWriter stderr, out int exitCode)
    {
        var o = new Options();
        var result = o.Root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) stderr.WriteLine($"Longshot: {ParserLine(e.Message)}");
            o.Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = stderr, Error = stderr });
            exitCode = 2;
            return null;
        }
        if (result.GetValue(o.Version))
        {
            stdout.WriteLine($"Longshot {Version}");
            exitCode = 0;
            return null;
        }
        // The root command has no action of its own, so any action left is --help.
        if (result.Action is not null)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return null;
        }

        return Checked(result, o, sceneNames, stderr, out exitCode);
    }

    /// <summary>The values' own checks (sizes, the scene, frame counts, the screenshot, the data folder), then the options.</summary>
    private static HostOptions? Checked(ParseResult result, Options o, IReadOnlyCollection<string> sceneNames, TextWriter stderr, out int exitCode)
    {
        exitCode = 2;
        int w = result.GetValue(o.Width), h = result.GetValue(o.Height);
        if (w <= 0 || w > MaxSide || h <= 0 || h > MaxSide)
        {
            stderr.WriteLine($"Longshot: a screen of {w} x {h} is not possible; width and height must be 1..{MaxSide}");
            return null;
        }
        var sceneName = result.GetValue(o.Scene);
        if (sceneName is not null && !sceneNames.Contains(sceneName))
        {
            stderr.WriteLine($"Longshot: there is no scene '{Printable(sceneName)}'; the scenes are: {string.Join(", ", sceneNames.Order(StringComparer.Ordinal))}");
            return null;
        }
        var n = result.GetValue(o.Frames);
        if (n is <= 0)
        {
            stderr.WriteLine($"Longshot: --frames must be at least 1 (got {n})");
            return null;
        }
        var bench = result.GetValue(o.BenchFrames);
        if (bench is <= 0)
        {
            stderr.WriteLine($"Longshot: --bench-frames must be at least 1 (got {bench})");
            return null;
        }
        if (result.GetValue(o.BenchBaseline) && bench is null)
        {
            stderr.WriteLine("Longshot: --bench-baseline draws beside the measured frames: it needs --bench-frames N");
            return null;
        }
        var shot = result.GetValue(o.Screenshot);
        if (shot is not null)
        {
            var problem = ScreenshotProblem(shot);
            if (problem is not null) { stderr.WriteLine($"Longshot: cannot write the screenshot '{Printable(shot)}': {problem}"); return null; }
            shot = Path.GetFullPath(shot);
        }
        var dir = result.GetValue(o.DataDir);
        if (string.IsNullOrWhiteSpace(dir))
        {
            stderr.WriteLine("Longshot: --data-dir needs a folder");
            return null;
        }
        var dirProblem = DataDirectoryProblem(dir!);
        if (dirProblem is not null)
        {
            stderr.WriteLine($"Longshot: --data-dir '{LogText.Escape(dir, 200)}' {dirProblem}");
            return null;
        }

        exitCode = 0;
        return new HostOptions
        {
            Width = w,
            Height = h,
            Fullscreen = result.GetValue(o.Fullscreen),
            DataDirectory = Path.GetFullPath(dir!),
            Controls = result.GetValue(o.Controls) ?? "mouse",
            Mute = result.GetValue(o.Mute),
            Scene = sceneName,
            Frames = n ?? (shot is not null ? DefaultCaptureFrames : null),
            Screenshot = shot,
            LogLevel = (result.GetValue(o.LogLevel) ?? "info") switch
            {
                "debug" => LogLevel.Debug,
                "warning" => LogLevel.Warning,
                "error" => LogLevel.Error,
                _ => LogLevel.Info,
            },
            BenchFrames = bench,
            BenchBaseline = result.GetValue(o.BenchBaseline),
            BenchLoad = result.GetValue(o.BenchLoad),
            InstallDesktopEntry = result.GetValue(o.DesktopEntry),
            Quality = Longshot.Game.Controls.PlayerSettings.ParseQuality(result.GetValue(o.Quality)),
        };
    }

    /// <summary>The command line's options, and the root command that holds them.</summary>
    private sealed class Options
    {
        public readonly Option<int> Width = Whole(new Option<int>("--width") { Description = "Game screen width in pixels", DefaultValueFactory = _ => 1280 }, 1, MaxSide);
        public readonly Option<int> Height = Whole(new Option<int>("--height") { Description = "Game screen height in pixels", DefaultValueFactory = _ => 800 }, 1, MaxSide);
        public readonly Option<bool> Fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the monitor (the game keeps its screen size and is scaled)" };
        public readonly Option<string> DataDir = new Option<string>("--data-dir") { Description = "Folder of the saved progress", DefaultValueFactory = _ => DefaultDataDirectory() };
        public readonly Option<string> Controls = new Option<string>("--controls") { Description = "Input scheme: mouse (locked-pointer look, the default) or touch (the mouse is one finger)", DefaultValueFactory = _ => "mouse" };
        public readonly Option<bool> Mute = new Option<bool>("--mute") { Description = "Start with the sound off" };
        public readonly Option<string?> Scene = new Option<string?>("--scene") { Description = "Start in this scene" };
        public readonly Option<int?> Frames = Whole(new Option<int?>("--frames") { Description = "Capture mode: run this many frames at 1/60 s each, then exit" }, 1, int.MaxValue);
        public readonly Option<string?> Screenshot = new Option<string?>("--screenshot") { Description = "Capture mode: write a PNG of the window after the last frame" };
        public readonly Option<string> LogLevel = new Option<string>("--log-level") { Description = "debug, info, warning or error", DefaultValueFactory = _ => "info" };
        public readonly Option<int?> BenchFrames = Whole(new Option<int?>("--bench-frames") { Description = "Run this many frames uncapped and print frame times" }, 1, int.MaxValue);
        public readonly Option<bool> BenchBaseline = new Option<bool>("--bench-baseline") { Description = "With --bench-frames: also draw the triangles in view in a bare raylib loop, for the ratio" };
        public readonly Option<bool> BenchLoad = new Option<bool>("--bench-load") { Description = "Time a cold and a warm load of the scene and the bytes each allocates, then exit (or go on to --bench-frames)" };
        public readonly Option<string?> Quality = new Option<string?>("--quality") { Description = "Picture quality for this run: auto, low, medium or high (default: the stored setting, at first auto)" };
        public readonly Option<bool> DesktopEntry = new Option<bool>("--install-desktop-entry") { Description = "Linux: add this build to the desktop's menu with the game's icon, then exit" };
        public readonly RootCommand Root;
        public readonly Option<bool> Version;

        public Options()
        {
            Controls.AcceptOnlyFromAmong("touch", "mouse");
            LogLevel.AcceptOnlyFromAmong("debug", "info", "warning", "error");
            Quality.AcceptOnlyFromAmong(Longshot.Game.Controls.PlayerSettings.QualityNames);
            Root = new RootCommand("Longshot: a first-person sniper game")
            {
                Width, Height, Fullscreen, DataDir, Controls, Mute, Scene, Frames, Screenshot, LogLevel, BenchFrames, BenchBaseline, BenchLoad, DesktopEntry, Quality,
            };

            // The built-in --version reports the entry assembly, which is the test host under tests: say our own.
            Root.Options.Remove(Root.Options.OfType<VersionOption>().Single());
            Version = new Option<bool>("--version") { Description = "Show the game's version" };
            Root.Options.Add(Version);
        }
    }

    /// <summary>
    /// Reads the option's value as a whole number itself, so a value that is not one (or does not fit)
    /// is refused with the option's name and range rather than the parser's name for the type.
    /// </summary>
    private static Option<T> Whole<T>(Option<T> option, int min, int max)
    {
        option.CustomParser = r =>
        {
            if (r.Tokens.Count == 0) return default;
            var token = r.Tokens[^1].Value;
            if (int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v))
                return (T)(object)v;
            r.AddError($"{option.Name} takes a whole number from {min} to {max} (got '{Printable(token)}')");
            return default;
        };
        return option;
    }

    /// <summary>
    /// The parser's own message on one line: its list of choices ("one of:" then a line and a tab per
    /// choice) reads as "one of: 'touch', 'mouse'"; any other control character (the player's) is escaped.
    /// </summary>
    internal static string ParserLine(string message)
    {
        var listed = message.Replace("\r\n", "\n").Replace(":\n\t", ": ").Replace("\n\t", ", ");
        return Printable(listed);
    }

    /// <summary>Text from the command line as it can be shown on one line: control characters escaped.</summary>
    internal static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>Why a PNG cannot be written at this path, or null when it can; checked before the window opens.</summary>
    internal static string? ScreenshotProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "not a valid path"; }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file name must end in .png";
        // The system's own limits, in bytes of the name as it goes to disk.
        if (System.Text.Encoding.UTF8.GetByteCount(Path.GetFileName(full)) > MaxFileNameBytes) return $"the file name is longer than {MaxFileNameBytes} bytes";
        if (System.Text.Encoding.UTF8.GetByteCount(full) >= MaxPathBytes) return $"the path is longer than {MaxPathBytes - 1} bytes";
        if (Directory.Exists(full)) return "it is a folder";
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return $"the folder '{folder}' does not exist";
        // Only a real write tells whether the folder takes files (permissions, read-only mounts).
        var probe = Path.Combine(folder, $".longshot-write-test-{Environment.ProcessId}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return $"the folder '{folder}' is not writable"; }
    }

    /// <summary>Why the data folder cannot be used, or null; a folder that does not exist yet is made at the first save.</summary>
    internal static string? DataDirectoryProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "is not a valid path"; }
        var tooLong = PathLengthProblem(full);
        if (tooLong is not null) return tooLong;
        if (File.Exists(full) && !Directory.Exists(full)) return "is a file, not a folder";
        // A file further up makes the folder impossible too.
        for (var up = Path.GetDirectoryName(full); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) break;
            if (File.Exists(up)) return $"lies inside '{LogText.Escape(up, 200)}', which is a file";
        }
        return null;
    }

    /// <summary>
    /// The system's limits, in bytes as names go to disk: no folder name over 255, and room under
    /// 4096 for the whole path of the longest file the save keeps in it.
    /// </summary>
    internal static string? PathLengthProblem(string full)
    {
        foreach (var part in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            if (System.Text.Encoding.UTF8.GetByteCount(part) > MaxFileNameBytes)
                return $"has a folder name longer than {MaxFileNameBytes} bytes, more than the system takes";
        int room = MaxPathBytes - 1 - LongestSaveFileName.Length - 1;
        if (System.Text.Encoding.UTF8.GetByteCount(full) > room)
            return $"is longer than {room} bytes, too long for the save's files inside it";
        return null;
    }

    /// <summary>The longest name the save gives a file in its folder (a damaged save kept aside).</summary>
    private const string LongestSaveFileName = "progress.json.corrupt-20270101-000000-000";

    /// <summary>The store's own default: $XDG_DATA_HOME/longshot, else ~/.local/share/longshot.</summary>
    internal static string DefaultDataDirectory() => KeyValueStore.DefaultDataDirectory();
}
