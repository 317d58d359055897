using System.Runtime.InteropServices;
using Longshot.Desktop;
using Raylib_cs;

// Usage: Longshot.WindowProbe CASE
// Runs one of the window opener's cases against the display in DISPLAY and prints one line per
// step; exit 0 when every step went as the game needs, 1 when one did not. A case that takes the
// process down ends with the signal's exit code instead, which is the fault the opener prevents.
Raylib.SetTraceLogLevel(TraceLogLevel.None);
var display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
const string Silent = ":65000";
switch (args.FirstOrDefault())
{
    case "after-a-closed-window":
        // A display that stops answering after a window was open and closed is an answer.
        if (!Step("first window", WindowOpener.Open(64, 64, "probe"))) return 1;
        Raylib.CloseWindow();
        Native.SetDisplay(Silent);
        if (!Step("silent display refused", !WindowOpener.DisplayAnswers())) return 1;
        if (!Step("open refused", !WindowOpener.Open(64, 64, "probe"))) return 1;
        if (!Step("reason given", WindowOpener.Failure?.Contains("did not take a connection") == true)) return 1;
        Native.SetDisplay(display);
        if (!Step("window once the display is back", WindowOpener.Open(64, 64, "probe"))) return 1;
        Raylib.CloseWindow();
        return 0;
    case "first-window-platform-fails":
        // The display and GL answered the probe, then raylib's own connection fails: before any
        // window raylib goes on to set up GL through whatever entry points it has.
        if (!Step("probe", GlProbe.Run() == GlProbe.Outcome.Ready)) return 1;
        Native.SetDisplay(Silent);
        Raylib.InitWindow(64, 64, "probe");
        if (!Step("raylib's failed open returned", !Raylib.IsWindowReady())) return 1;
        return 0;
    default:
        Console.Error.WriteLine("usage: Longshot.WindowProbe after-a-closed-window|first-window-platform-fails");
        return 2;
}

static bool Step(string what, bool ok)
{
    Console.Out.WriteLine($"{what}: {(ok ? "ok" : "FAILED")}");
    Console.Out.Flush();
    return ok;
}

internal static partial class Native
{
    // The native environment, which the X library reads; .NET's own copy would not reach it.
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public static void SetDisplay(string display) => setenv("DISPLAY", display, 1);
}
