using System.Globalization;
using System.Text.Json;

namespace Longshot.Platform;

/// <summary>
/// Typed int, float and string values by key, visible to every read at once. With a data folder
/// the values live in "progress.json" there: written only when something changed, at most once
/// per frame (the engine flushes at the end of the frame and on shutdown), through a temporary
/// file that is flushed to disk and renamed over the old one, so a crash mid-write leaves the
/// previous progress intact. Each value carries its type in the file ({"key": {"int": 3}}), so an
/// int never comes back as a float.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "progress.json";

    private enum Kind { Int, Float, String }

    private readonly struct Value : IEquatable<Value>
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;

        public Value(int v) { Kind = Kind.Int; Int = v; Float = 0f; String = null; }
        public Value(float v) { Kind = Kind.Float; Int = 0; Float = v; String = null; }
        public Value(string v) { Kind = Kind.String; Int = 0; Float = 0f; String = v; }

        public bool Equals(Value o) => Kind == o.Kind && Int == o.Int && Float.Equals(o.Float) && string.Equals(String, o.String, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is Value v && Equals(v);
        public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, String);
    }

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly LogSink? log;
    private bool dirty;
    // A write failed and nothing changed since: the file is behind memory until the next write.
    private bool behind;
    private bool persistent;
    private bool reportedUnwritable;

    /// <summary>A store in memory only (nothing survives the process).</summary>
    public KeyValueStore() { }

    /// <summary>The time a corrupt file is stamped with when it is kept aside.</summary>
    private readonly Func<DateTime> Clock = WallClock;

#pragma warning disable RS0030 // the one wall-clock read: the player finds a kept-aside file by the local time it went bad
    private static DateTime WallClock() => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>
    /// A store persisted in <paramref name="dataDirectory"/>; null keeps it in memory. The clock
    /// stamps a corrupt file kept aside (the local wall clock unless one is given).
    /// </summary>
    public KeyValueStore(string? dataDirectory, LogSink? log = null, Func<DateTime>? clock = null)
    {
        this.log = log;
        if (clock != null) Clock = clock;
        if (string.IsNullOrWhiteSpace(dataDirectory)) return;
        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        persistent = true;
        Load();
    }

    /// <summary>Folder of the file, or null in memory.</summary>
    public string? DataDirectory { get; }

    /// <summary>Full path of "progress.json", or null in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether changes still go to disk (false in memory or after the folder proved unwritable).</summary>
    public bool IsPersistent => persistent;

    /// <summary>Unwritten changes are waiting for the next flush.</summary>
    public bool HasUnsavedChanges => dirty || behind;

    /// <summary>Times the file was written (each one a complete, atomic replacement).</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// The folder the desktop uses unless told otherwise: $XDG_DATA_HOME/longshot, else
    /// ~/.local/share/longshot.
    /// </summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDataDirectory(string? xdgDataHome, string? home)
    {
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "longshot");
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "longshot");
    }

    // ---- reads ----

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.String! : defaultValue;

    // ---- writes ----

    public void SetInt(string key, int value) => Set(key, new Value(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Error($"store: refused to set '{key}' to {value.ToString(CultureInfo.InvariantCulture)} (not a finite number); it keeps its value");
            return;
        }
        Set(key, new Value(value));
    }

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Error($"store: refused to set '{key}' to none; it keeps its value");
            return;
        }
        Set(key, new Value(value));
    }

    private void Set(string key, Value value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Error("store: refused a value with an empty key");
            return;
        }
        // The gun page writes its index every frame; an unchanged value is not a change.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    // ---- persistence ----

    /// <summary>Writes the file if something changed since the last write.</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        Write();
    }

    /// <summary>
    /// The last write before the game ends: also retries a write that failed earlier, so a
    /// change made just before a brief fault is not lost only because nothing changed after it.
    /// </summary>
    public void FlushAll()
    {
        if (!dirty && !behind) return;
        dirty = false;
        Write();
    }

    private void Write()
    {
        if (!persistent) return;
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(DataDirectory!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        w.WriteStartObject(key);
                        switch (v.Kind)
                        {
                            case Kind.Int: w.WriteNumber("int", v.Int); break;
                            case Kind.Float: w.WriteNumber("float", v.Float); break;
                            case Kind.String: w.WriteString("string", v.String); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath!, overwrite: true);
            behind = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(tmp);
            behind = true;
            // Reported once; the game keeps its values in memory and tries again on the next change
            // and at shutdown.
            if (!reportedUnwritable)
            {
                reportedUnwritable = true;
                Error($"store: cannot write '{FilePath}' ({e.GetType().Name}: {e.Message}); progress is kept in memory only");
            }
        }
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, $"cannot be read ({e.GetType().Name}: {e.Message})");
            return;
        }

        var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
        string? fault = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) fault = "is not a JSON object";
            else
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (!TryRead(p.Value, out var v)) { fault = $"has a malformed value for '{p.Name}'"; break; }
                    loaded[p.Name] = v;
                }
            }
        }
        catch (JsonException e)
        {
            fault = $"is not valid JSON ({e.Message})";
        }

        if (fault is not null)
        {
            // Nothing half-read is trusted: the file goes aside whole and the game starts on defaults.
            MoveAside(path, fault);
            return;
        }
        foreach (var (k, v) in loaded) values[k] = v;
    }

    private static bool TryRead(JsonElement e, out Value value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int count = 0;
        foreach (var p in e.EnumerateObject())
        {
            if (++count > 1) return false;
            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                    value = new Value(i); break;
                case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f):
                    value = new Value(f); break;
                case "string" when p.Value.ValueKind == JsonValueKind.String:
                    value = new Value(p.Value.GetString()!); break;
                default:
                    return false;
            }
        }
        return count == 1;
    }

    private void MoveAside(string path, string why)
    {
        string stamp = Clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Error($"store: '{path}' {why}; kept it as '{aside}' and started on defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It can neither be read nor moved: never overwrite it, stay in memory.
            persistent = false;
            reportedUnwritable = true;
            Error($"store: '{path}' {why} and cannot be moved aside ({e.Message}); it is left untouched and progress is kept in memory only");
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Error(string text)
    {
        if (log is not null) log.Write(LogLevel.Error, text);
        else Log.Error(text);
    }
}
