using System.Globalization;

namespace Longshot.Platform;

/// <summary>
/// Typed int, float and string values by key, visible to every read at once. With a data folder
/// the values live in "progress.json" there: written only when something changed, at most once
/// per frame (the engine flushes at the end of the frame and on shutdown), through a temporary
/// file that is flushed to disk and renamed over the old one, so a crash mid-write leaves the
/// previous progress intact; the folder is synced after the rename so the new name survives a power cut. Each value carries its type in the file ({"key": {"int": 3}}), so an
/// int never comes back as a float. One store at a time owns a folder: a second copy of the game
/// reads the progress but keeps its own changes in memory.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "progress.json";

    /// <summary>Keys dropped from a file are logged one by one up to this many, then summed up.</summary>
    private const int DroppedLinesLogged = 5;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly LogSink? log;
    private DataFolderLock? folderLock;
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
        if (!DataFolderLock.TryTake(DataDirectory, out folderLock))
        {
            SharedWithAnotherCopy = true;
            Report(LogLevel.Warning, $"store: another copy of the game is using '{DataDirectory}'; this one keeps its progress in memory only");
            Load(owner: false);
            return;
        }
        persistent = true;
        Load(owner: true);
    }

    /// <summary>Another running copy owns the data folder: this store read the file but never writes it.</summary>
    public bool SharedWithAnotherCopy { get; }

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
        key is not null && values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String! : defaultValue;

    // ---- writes ----

    public void SetInt(string key, int value) => Set(key, new StoredValue(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Error($"store: refused to set '{key}' to {value.ToString(CultureInfo.InvariantCulture)} (not a finite number); it keeps its value");
            return;
        }
        Set(key, new StoredValue(value));
    }

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Error($"store: refused to set '{key}' to none; it keeps its value");
            return;
        }
        Set(key, new StoredValue(value));
    }

    private void Set(string key, StoredValue value)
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

    /// <summary>The game is ending: the last changes are written and the folder is let go for the next start.</summary>
    public void Dispose()
    {
        FlushAll();
        persistent = false;
        folderLock?.Dispose();
        folderLock = null;
    }

    private void Write()
    {
        if (!persistent) return;
        try
        {
            Directory.CreateDirectory(DataDirectory!);
            ProgressFile.Write(FilePath!, values.OrderBy(p => p.Key, StringComparer.Ordinal));
            behind = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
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

    /// <summary>
    /// Whatever the file holds, the game starts: a file with nothing to trust goes aside whole;
    /// a file with some bad keys keeps the rest, and its original is kept aside once before the
    /// cleaned file replaces it. A copy that does not own the folder touches nothing.
    /// </summary>
    private void Load(bool owner)
    {
        var path = FilePath!;
        // A game killed mid-save leaves its half-written temporary file; the save itself is whole.
        if (owner) ProgressFile.TryDelete(ProgressFile.WriteTarget(path) + ".tmp");
        var read = ProgressFile.Read(path);
        if (read.Missing) return;
        if (read.Fault is not null)
        {
            if (owner) MoveAside(path, read.Fault);
            else Report(LogLevel.Warning, $"store: '{path}' {read.Fault}; this copy starts on defaults and leaves it alone");
            return;
        }
        foreach (var (k, v) in read.Values) values[k] = v;
        if (read.Repeated.Count > 0)
            Error($"store: {string.Join(", ", read.Repeated)} stand more than once in '{path}'; the last value of each that reads is kept");
        if (read.Dropped.Count == 0 && read.Repeated.Count == 0) return;

        for (int i = 0; i < read.Dropped.Count && i < DroppedLinesLogged; i++)
            Error($"store: dropped {read.Dropped[i]} from '{path}'; every other key is kept");
        if (read.Dropped.Count > DroppedLinesLogged)
            Error($"store: dropped {read.Dropped.Count - DroppedLinesLogged} more bad keys from '{path}'");
        if (!owner) return;
        if (KeepCopyAside(path, read.Bytes))
            dirty = true; // the cleaned file is written at the end of the first frame, so the next start reads clean
    }

    private string AsideName(string path)
    {
        string stamp = Clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    private bool KeepCopyAside(string path, byte[] original)
    {
        string aside = AsideName(path);
        try
        {
            using (var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(original);
                fs.Flush(flushToDisk: true);
            }
            Error($"store: kept the original of '{path}' as '{aside}'");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the copy, rewriting would lose the dropped keys for good: stay in memory.
            persistent = false;
            reportedUnwritable = true;
            Error($"store: cannot keep a copy of '{path}' aside ({e.Message}); it is left untouched and progress is kept in memory only");
            return false;
        }
    }

    private void MoveAside(string path, string why)
    {
        string aside = AsideName(path);
        try
        {
            // A folder or a link stands in the save's place as well as a damaged file: the entry itself moves.
            ProgressFile.MoveEntry(path, aside);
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

    private void Error(string text) => Report(LogLevel.Error, text);

    private void Report(LogLevel level, string text)
    {
        if (log is not null) log.Write(level, text);
        else Log.Write(level, text);
    }
}
