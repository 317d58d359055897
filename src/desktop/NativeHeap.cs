using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// The C heap that the GL driver, raylib and the runtime's compiler share. glibc raises its
/// threshold for giving freed memory back each time a large block is freed (one picture's pixels
/// is enough), and then keeps tens of megabytes of freed blocks resident for the rest of the
/// run. Fixed thresholds keep large blocks in their own mappings and hand freed tops back; after
/// a load the freed middles are handed back too.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3, TrimThreshold = -1;

    /// <summary>Blocks from 256 KB up get mappings of their own; a free top of 1 MB goes back at once.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, 256 * 1024);
            mallopt(TrimThreshold, 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Hands the freed pages inside the heap back to the system (after a load's garbage is gone).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
