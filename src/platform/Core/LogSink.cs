/*
 * Collects log lines in a bounded queue and passes those at or above a chosen level to a host
 * callback. The static Log class writes to the current engine's sink, or to standard error when
 * there is no current engine. Each entry carries the number last given to SetFrame, so that call
 * must come before the frame's writes.
 */
namespace Longshot.Platform;

/// <summary>
/// Ordered from least to most severe, because the filters compare with &gt;=.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text, int Frame);

/// <summary>Keeps recent log lines for tests and forwards them to the host.</summary>
public sealed class LogSink
{
    private const int Capacity = 4096;
    private readonly Queue<LogEntry> lines = new();
    private readonly Action<LogEntry>? forward;
    private int frame;

    public LogLevel Level { get; set; }

    internal LogSink(LogLevel level, Action<LogEntry>? forward) { Level = level; this.forward = forward; }

    internal void SetFrame(int f) => frame = f;

    public void Write(LogLevel level, string text)
    {
        // Everything is kept for tests; only the host's copy is filtered by level.
        var e = new LogEntry(level, text, frame);
        // At 4096 entries the oldest leaves before the new one enters.
        if (lines.Count == Capacity) lines.Dequeue();
        lines.Enqueue(e);
        if (level >= Level) forward?.Invoke(e);
    }

    public IReadOnlyCollection<LogEntry> Entries => lines;

    public bool Contains(string text) => lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Clear() => lines.Clear();
}

/// <summary>Diagnostic lines of the running engine.</summary>
public static class Log
{
    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        // Without an engine, Debug and Info lines are dropped.
        if (Engine.HasCurrent) Engine.Current.Log.Write(level, text);
        else if (level >= LogLevel.Warning) Console.Error.WriteLine($"[{level}] {text}");
    }
}
