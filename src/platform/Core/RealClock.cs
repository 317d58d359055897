using System.Diagnostics;

namespace Longshot.Platform;

/// <summary>
/// The engine's one reading of the machine's clock, for how long real work took (a scene's
/// preparation on a worker). Game logic never reads it: its time is the game clock's.
/// </summary>
public static class RealClock
{
#pragma warning disable RS0030 // the one place the engine may read the machine's clock
    public static long Now() => Stopwatch.GetTimestamp();

    public static double MillisecondsSince(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;
#pragma warning restore RS0030
}
