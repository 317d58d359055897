using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// CPU time the whole process has used, every thread together (the software rasterizer's threads
/// too), read without allocating: on a shared machine it shows the work a frame costs where the
/// wall clock also shows the wait for a core.
/// </summary>
internal static partial class ProcessCpu
{
    private const int ProcessCpuClock = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU used so far; 0 where the clock cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ProcessCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
    }
}
