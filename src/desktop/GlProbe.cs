using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Opens the X display and a GL context of the game's own before raylib opens its window, and hands
/// raylib's GL loader the library's entry points while that context is current. raylib's InitWindow
/// goes on to set up its GL state even when its platform layer failed (a busy X server that drops
/// the window's connection, a context it could not make); with no entry points loaded yet those
/// calls go through null pointers and end the process. Loaded here, they reach the GL library's own
/// stubs, which do nothing while no context is current, and the failed open is an answer the
/// window opener can try again. The probe's connection stays open for the life of the process.
/// </summary>
internal static class GlProbe
{
    public enum Outcome { Ready, NoDisplay, NoGl }

    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxRgbaType = 0x8014;
    private const int GlxPbufferBit = 0x4, GlxRgbaBit = 0x1, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private static nint x11, gl, held;
    private static bool loaded;

    /// <summary>Whether the display and a GL context opened; on Ready raylib's GL entry points are loaded.</summary>
    public static Outcome Run()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Outcome.Ready;
        if (!Libraries()) return Outcome.Ready;
        unsafe
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var setHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
            ((delegate* unmanaged<int>)NativeLibrary.GetExport(x11, "XInitThreads"))();
            nint display = open(null);
            if (display == 0) return Outcome.NoDisplay;
            // A refused GLX request is an answer here, not Xlib's default of ending the process.
            nint previous = setHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
            bool context;
            try { context = WithContext(display); }
            finally { setHandler(previous); }
            // The connection is kept: an X server whose last client leaves resets itself, and a
            // window opened during that reset is refused. The game's window is then never the only
            // client, not right after this probe and not after a closed window.
            if (held != 0) close(held);
            held = display;
            return context ? Outcome.Ready : Outcome.NoGl;
        }
    }

    private static bool Libraries()
    {
        if (x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out x11)) return false;
        // Never let go: the entry points handed to raylib live in this library.
        if (gl == 0 && !NativeLibrary.TryLoad("libGL.so.1", out gl)) return false;
        return true;
    }

    private static unsafe bool WithContext(nint display)
    {
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var xFree = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var choose = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var newContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)NativeLibrary.GetExport(gl, "glXCreateNewContext");
        var createPbuffer = (delegate* unmanaged<nint, nint, int*, nuint>)NativeLibrary.GetExport(gl, "glXCreatePbuffer");
        var destroyPbuffer = (delegate* unmanaged<nint, nuint, void>)NativeLibrary.GetExport(gl, "glXDestroyPbuffer");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var makeCurrent = (delegate* unmanaged<nint, nuint, nuint, nint, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");

        int* configAsk = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        int count = 0;
        nint* configs = choose(display, defaultScreen(display), configAsk, &count);
        if (configs == null || count == 0) return false;
        nint config = configs[0];
        xFree((nint)configs);

        nint context = newContext(display, config, GlxRgbaType, 0, 1);
        if (context == 0) return false;
        int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        nuint surface = createPbuffer(display, config, size);
        bool current = surface != 0 && makeCurrent(display, surface, surface, context) != 0;
        if (current)
        {
            if (!loaded) Rlgl.LoadExtensions(NativeLibrary.GetExport(gl, "glXGetProcAddressARB").ToPointer());
            loaded = true;
            makeCurrent(display, 0, 0, 0);
        }
        if (surface != 0) destroyPbuffer(display, surface);
        destroyContext(display, context);
        return current;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;
}
