using System.Runtime.InteropServices;
using System.Text.Json;

namespace Longshot.Platform;

/// <summary>What reading the progress file gave.</summary>
internal sealed class ProgressRead
{
    /// <summary>There is no file (a fresh installation).</summary>
    public bool Missing;
    /// <summary>Why nothing in the file can be trusted, or null.</summary>
    public string? Fault;
    /// <summary>The file as read, for the copy kept aside when keys are dropped.</summary>
    public byte[] Bytes = [];
    public readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);
    /// <summary>Keys that did not read, each with why ("'k' (1e10 is out of range for an int)").</summary>
    public readonly List<string> Dropped = [];
    /// <summary>Keys that stand more than once in the file, each named once ("'k'").</summary>
    public readonly List<string> Repeated = [];
}

/// <summary>
/// The progress file on disk: {"key": {"int": 3}, ...}. Reads are bounded and forgiving per key;
/// writes replace the file whole (temporary file, flushed, renamed, folder synced).
/// </summary>
internal static class ProgressFile
{
    /// <summary>A real save is a few hundred bytes; anything over this is not one and is never read into memory.</summary>
    public const int MaxBytes = 1 << 20;

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    public static ProgressRead Read(string path)
    {
        var r = new ProgressRead();
        string target;
        try { target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
        catch (FileNotFoundException) { r.Missing = true; return r; }
        catch (IOException) { r.Fault = "is a link that leads round in a loop"; return r; }
        catch (UnauthorizedAccessException e) { r.Fault = $"cannot be read ({e.Message})"; return r; }

        if (Directory.Exists(target)) { r.Fault = "is a folder, not a file"; return r; }
        var info = new FileInfo(target);
        if (!info.Exists) { r.Missing = true; return r; }
        if (info.Length > MaxBytes) { r.Fault = $"is {info.Length} bytes, more than a save can be ({MaxBytes} at most)"; return r; }
        try
        {
            // Nothing is opened for an empty length: it may be a device or a pipe that would never end.
            if (info.Length > 0) r.Bytes = ReadAtMost(target, MaxBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            r.Fault = $"cannot be read ({e.GetType().Name}: {e.Message})";
            return r;
        }
        if (r.Bytes.Length > MaxBytes) { r.Fault = $"grew past {MaxBytes} bytes while it was read"; return r; }
        Parse(r);
        return r;
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit, (int)Math.Min(fs.Length + 1, limit))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length >= limit) break;
                Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    private static void Parse(ProgressRead r)
    {
        // A hand edit in some editors puts a byte-order mark in front; it is not part of the data.
        var data = r.Bytes.AsMemory();
        if (data.Span.StartsWith(Bom)) data = data[Bom.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(data); }
        catch (JsonException e) { r.Fault = $"is not valid JSON ({e.Message})"; return; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { r.Fault = "is not a JSON object"; return; }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var repeated = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { r.Dropped.Add("a key that is not valid UTF-8"); continue; }
                if (name.Length == 0) { r.Dropped.Add("a value with an empty key"); continue; }
                if (!seen.Add(name) && !repeated.Contains(name))
                {
                    repeated.Add(name);
                    r.Repeated.Add($"'{LogText.Escape(name)}'");
                }
                if (TryRead(p.Value, out var v, out var why)) r.Values[name] = v;
                else r.Dropped.Add($"'{LogText.Escape(name)}' ({why})");
            }
        }
    }

    private static bool TryRead(JsonElement e, out StoredValue value, out string why)
    {
        value = default;
        why = "not one typed value";
        if (e.ValueKind != JsonValueKind.Object) return false;
        int count = 0;
        JsonProperty only = default;
        foreach (var p in e.EnumerateObject()) { only = p; count++; }
        if (count != 1) return false;
        var x = only.Value;
        try
        {
            switch (only.Name)
            {
                case "int" when x.ValueKind == JsonValueKind.Number:
                    if (x.TryGetInt32(out int i)) { value = new StoredValue(i); return true; }
                    why = $"{LogText.Escape(x.GetRawText(), 40)} is not an int";
                    return false;
                case "float" when x.ValueKind == JsonValueKind.Number:
                    if (x.TryGetSingle(out float f) && float.IsFinite(f)) { value = new StoredValue(f); return true; }
                    why = $"{LogText.Escape(x.GetRawText(), 40)} is out of range for a float";
                    return false;
                case "string" when x.ValueKind == JsonValueKind.String:
                    value = new StoredValue(x.GetString()!);
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            why = "text that is not valid UTF-8";
            return false;
        }
    }

    /// <summary>
    /// Replaces the file whole. A file that is a link to a save elsewhere is written through to
    /// where it leads (the link stays); a link to anything but a file is replaced by a plain file.
    /// </summary>
    public static void Write(string path, IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        string target = WriteTarget(path);
        string tmp = target + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (key, v) in values)
                    {
                        w.WriteStartObject(key);
                        switch (v.Kind)
                        {
                            case StoredKind.Int: w.WriteNumber("int", v.Int); break;
                            case StoredKind.Float: w.WriteNumber("float", v.Float); break;
                            case StoredKind.String: w.WriteString("string", v.String); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        // The rename lives in the folder: until the folder is on disk a power cut can bring back the old file.
        SyncFolder(Path.GetDirectoryName(target)!);
    }

    internal static string WriteTarget(string path)
    {
        FileSystemInfo? to;
        try { to = File.ResolveLinkTarget(path, returnFinalTarget: true); }
        catch (IOException) { return path; }
        catch (UnauthorizedAccessException) { return path; }
        if (to is null) return path;
        if (!to.Exists) return Directory.Exists(Path.GetDirectoryName(to.FullName)) && !Directory.Exists(to.FullName) ? to.FullName : path;
        // Devices and pipes show an empty length; only a real file with something in it is written through.
        return to is FileInfo { Length: > 0 } ? to.FullName : path;
    }

    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        // Read-only, and closed on exec so a browser started meanwhile never inherits it.
        int fd = Posix.open(folder, OperatingSystem.IsLinux() ? Posix.O_CLOEXEC_Linux : 0);
        if (fd < 0) return;
        Posix.fsync(fd);
        Posix.close(fd);
    }

    /// <summary>
    /// Renames whatever stands at the path, itself and not where it leads: a file, a folder, a
    /// link to either or a link that leads nowhere or round in a loop.
    /// </summary>
    public static void MoveEntry(string path, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) Directory.Move(path, to);
            else File.Move(path, to);
            return;
        }
        if (Posix.rename(path, to) != 0)
            throw new IOException($"{path} could not be renamed ({new System.ComponentModel.Win32Exception(Marshal.GetLastPInvokeError()).Message})");
    }

    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static class Posix
    {
        public const int O_CLOEXEC_Linux = 0x80000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);
    }
}
