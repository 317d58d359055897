using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Opens raylib's window without the library's one fatal habit: when the platform layer fails
/// (the X server drops a fresh connection, as a busy Xvfb now and then does), raylib's InitWindow
/// still sets up its GL state, through null entry points before the first window and through a
/// GL library GLFW has already unloaded after a closed one, and the process dies. So the display
/// and a GL context are opened first by <see cref="GlProbe"/>, which also loads raylib's entry
/// points from a GL library pinned for the life of the process, and a failed open is tried again
/// a few times before it is reported.
/// </summary>
internal static class WindowOpener
{
    public const int Tries = 5;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    /// <summary>Why the last <see cref="Open"/> failed, as one line for the player; null after a success.</summary>
    public static string? Failure { get; private set; }

    /// <summary>True when the window is open and ready; false after every try failed (see <see cref="Failure"/>).</summary>
    public static bool Open(int width, int height, string title)
    {
        var last = GlProbe.Outcome.Ready;
        for (int attempt = 1; attempt <= Tries; attempt++)
        {
            last = GlProbe.Run();
            if (last == GlProbe.Outcome.Ready)
            {
                StartupClock.Mark("display and GL answer");
                Raylib.InitWindow(width, height, title);
                if (Raylib.IsWindowReady()) { Failure = null; return true; }
            }
            if (attempt < Tries) Thread.Sleep(Pause * attempt);
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Failure = last switch
        {
            GlProbe.Outcome.NoDisplay => $"Longshot: the display {display} did not take a connection ({Tries} tries); {Program.NeedsDisplay}",
            GlProbe.Outcome.NoGl => $"Longshot: the display {display} gave no OpenGL context ({Tries} tries); the game needs OpenGL 3.3 (Mesa's llvmpipe will do)",
            _ => $"Longshot: the window could not be opened ({Tries} tries)",
        };
        return false;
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
