using System.Diagnostics;

namespace Longshot.Desktop;

/// <summary>
/// Scene load times: the first (cold) load of the process, then reloads of the same scene (warm), each
/// with the managed bytes it allocated on the main thread.
/// </summary>
internal sealed class LoadBench
{
    private const int WarmLoads = 7;

    private long startTicks, startBytes;
    private double coldMs;
    private long coldBytes;

    /// <summary>The cold load starts now, on this thread.</summary>
    public void Begin()
    {
        startTicks = Stopwatch.GetTimestamp();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The cold load is done: on the thread that began it.</summary>
    public void Cold()
    {
        coldMs = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        coldBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
    }

    public void Report(DesktopHost host, string scene)
    {
        var ms = new double[WarmLoads];
        var bytes = new long[WarmLoads];
        for (int i = 0; i < WarmLoads; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Engine.LoadSceneNow(scene);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            // Each reload is drawn once, as it would be in play.
            host.Frame(DesktopHost.CaptureFrame);
        }
        Array.Sort(ms);
        Array.Sort(bytes);
        var first = host.FirstFrameShown?.TotalSeconds;
        Console.WriteLine($"load '{scene}': cold {coldMs:F1} ms, {coldBytes / 1e6:F2} MB; warm median {ms[WarmLoads / 2]:F1} ms (max {ms[^1]:F1}), " +
                          $"median {bytes[WarmLoads / 2] / 1e6:F3} MB (max {bytes[^1] / 1e6:F3}); first frame on screen {first:F2} s after process start");
    }
}
