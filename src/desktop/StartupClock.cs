using System.Diagnostics;
using System.Text;

namespace Longshot.Desktop;

/// <summary>
/// Where the time from process start to the first frame goes: named marks, each the time since the
/// process started (the runtime's own start included), from whichever thread reached it. The host
/// writes them out at the debug level once the first frame is on screen.
/// </summary>
internal static class StartupClock
{
    private static readonly long zero = Stopwatch.GetTimestamp();
    private static readonly double zeroSinceStart = SinceProcessStart().TotalSeconds;
    private static readonly List<(string Name, double Seconds, bool Main)> marks = new(32);
    private static readonly int mainThread = Environment.CurrentManagedThreadId;

    /// <summary>Time since the process started, by the system's own record of the start.</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    public static void Mark(string name)
    {
        double t = zeroSinceStart + Stopwatch.GetElapsedTime(zero).TotalSeconds;
        bool main = Environment.CurrentManagedThreadId == mainThread;
        lock (marks) marks.Add((name, t, main));
    }

    /// <summary>One line: every mark so far in time order, the worker's marked with a star.</summary>
    public static string Report()
    {
        var sb = new StringBuilder("startup (ms after process start; * on a worker):");
        lock (marks)
            foreach (var (name, s, main) in marks.OrderBy(m => m.Seconds))
                sb.Append($" {s * 1000:F0} {name}{(main ? "" : "*")};");
        return sb.ToString();
    }
}
