using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Opens raylib's window without the library's one fatal habit: when the platform layer fails
/// (the X server drops a fresh connection, as a busy Xvfb now and then does), raylib's InitWindow
/// still sets up its GL state through the entry points of the last window. After a window has been
/// closed those point into a GL library GLFW has already unloaded, and the process dies. So the GL
/// library is pinned for the life of the process, the display is tried first, and a failed open is
/// tried again a few times before it is reported.
/// </summary>
internal static class WindowOpener
{
    public const int Tries = 5;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);
    private static bool pinned;

    /// <summary>True when the window is open and ready; false after every try failed.</summary>
    public static bool Open(int width, int height, string title)
    {
        PinGl();
        StartupClock.Mark("gl pinned");
        for (int attempt = 1; attempt <= Tries; attempt++)
        {
            if (DisplayAnswers())
            {
                StartupClock.Mark("display answers");
                Raylib.InitWindow(width, height, title);
                if (Raylib.IsWindowReady()) return true;
            }
            if (attempt < Tries) Thread.Sleep(Pause * attempt);
        }
        return false;
    }

    /// <summary>Loaded once and never let go, so entry points raylib keeps between windows stay mapped.</summary>
    private static void PinGl()
    {
        if (pinned || !OperatingSystem.IsLinux()) return;
        pinned = NativeLibrary.TryLoad("libGL.so.1", out _);
    }

    /// <summary>Whether the X display named by DISPLAY takes a connection now (always true off X11).</summary>
    internal static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        unsafe
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint display = open(null);
            if (display == 0) return false;
            close(display);
            return true;
        }
    }
}
