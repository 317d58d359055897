using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Longshot.Desktop.Audio;

/// <summary>
/// The Linux sound library prints a screenful of complaints on a machine without a sound card
/// before the mixer gives up. Its error handler is pointed at a handler that says nothing, so the
/// game's own single line ("no sound device") is all the player sees.
/// </summary>
internal static unsafe class QuietAlsa
{
    private static bool done;

    /// <summary>Silences the library's error printing; harmless where the library is absent.</summary>
    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        setHandler(&Ignore);
        // The library stays loaded: the mixer opens the same one, and the handler must outlive it.
    }

    // The library's handler is variadic; the fixed arguments are all it passes in registers we read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }
}
