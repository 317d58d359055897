using System.Runtime.InteropServices;
using Longshot.Game;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// The quality the renderer draws at: the player's setting, or the run's <c>--quality</c> until the
/// player picks another level in the game; <see cref="Quality.Auto"/> becomes <see cref="Quality.Low"/>
/// on a software renderer (every pixel is paid for on the processor) and <see cref="Quality.High"/> on
/// a graphics card.
/// </summary>
internal sealed class QualityLevel
{
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "lavapipe", "swrast", "software", "swiftshader", "basic render"];

    private readonly Quality? forRun;
    private readonly Quality settingAtStart;
    private readonly string deviceName;
    private bool overridden;

    public QualityLevel(Quality? forRun, Quality settingAtStart, string deviceName)
    {
        this.forRun = forRun;
        this.settingAtStart = settingAtStart;
        this.deviceName = deviceName;
        overridden = forRun is not null;
    }

    /// <summary>The level to draw this frame for the player's setting as it is now (never Auto).</summary>
    public Quality Effective(Quality setting)
    {
        // A level picked in the game ends the command line's for the rest of the run.
        if (overridden && setting != settingAtStart) overridden = false;
        return Resolve(overridden ? forRun!.Value : setting, deviceName);
    }

    public static Quality Resolve(Quality asked, string deviceName) => asked switch
    {
        Quality.Low or Quality.Medium or Quality.High => asked,
        _ => IsSoftware(deviceName) ? Quality.Low : Quality.High,
    };

    public static bool IsSoftware(string deviceName)
    {
        foreach (var n in SoftwareNames)
            if (deviceName.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when the driver does not say.</summary>
    public static unsafe string DeviceName()
    {
        const uint GlRenderer = 0x1F01;
        try
        {
            var p = OperatingSystem.IsWindows() ? WindowsGl.glGetString(GlRenderer) : LinuxGl.glGetString(GlRenderer);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    private static class LinuxGl
    {
        [DllImport("libGL.so.1")] public static extern IntPtr glGetString(uint name);
    }

    private static class WindowsGl
    {
        [DllImport("opengl32.dll")] public static extern IntPtr glGetString(uint name);
    }
}
