using System.Globalization;
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Game;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// What a desktop window is expected to do beside the game: F11 and Alt+Enter switch between
/// fullscreen and a window (remembered in the player's settings), F12 writes a timestamped
/// screenshot and says so on screen for a moment, and the frame-rate cap follows the settings.
/// </summary>
internal sealed class WindowHabits
{
    public const double NoticeSeconds = 2.5;

    private readonly Func<string> folder;
    private readonly Action<LogLevel, string> log;
    private readonly bool useSettings;
    private bool wantFullscreen;
    private bool settingSeen;
    private int windowedW, windowedH;
    private string? notice;
    private double noticeUntil;

    /// <param name="startFullscreen">the command line asked for fullscreen for this run</param>
    /// <param name="useSettings">false for scripted runs: the stored fullscreen setting is neither applied nor followed</param>
    public WindowHabits(PlayerSettings settings, bool startFullscreen, Func<string> screenshotFolder, Action<LogLevel, string> log, bool useSettings = true)
    {
        folder = screenshotFolder;
        this.log = log;
        this.useSettings = useSettings;
        settingSeen = settings.Fullscreen;
        wantFullscreen = startFullscreen || (useSettings && settings.Fullscreen);
        windowedW = Raylib.GetScreenWidth();
        windowedH = Raylib.GetScreenHeight();
    }

    public string? Notice => notice;
    public string? LastScreenshot { get; private set; }

    /// <summary>Before the frame: the toggle keys, and a fullscreen setting changed (by the keys or the settings page) is applied at once.</summary>
    public void BeforeFrame(PlayerSettings settings, bool toggleKey)
    {
        if (toggleKey) settings.Fullscreen = !wantFullscreen;
        if (useSettings && settings.Fullscreen != settingSeen)
        {
            settingSeen = settings.Fullscreen;
            wantFullscreen = settingSeen;
        }
        if (wantFullscreen != Raylib.IsWindowFullscreen()) Apply(wantFullscreen);
    }

    private void Apply(bool fullscreen)
    {
        if (fullscreen)
        {
            windowedW = Raylib.GetScreenWidth();
            windowedH = Raylib.GetScreenHeight();
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedW, windowedH);
        }
        log(LogLevel.Info, fullscreen ? "fullscreen" : "windowed");
    }

    /// <summary>Frames per second to hold to (0: uncapped).</summary>
    public static int FrameCap(PlayerSettings settings) => settings.FrameRateCap;

    /// <summary>
    /// After the picture is drawn, inside the frame: the screenshot when asked for (the picture as
    /// it stands, without the notice), then the notice of the last one while it lasts.
    /// </summary>
    public void AfterRender(bool screenshotKey, GpuResources resources, DateTime now, double realTime)
    {
        if (screenshotKey) TakeScreenshot(now, realTime);
        if (notice is null) return;
        if (realTime > noticeUntil) { notice = null; return; }
        var font = resources.Font(null);
        const float size = 22f;
        var extent = Raylib.MeasureTextEx(font, notice, size, 1f);
        var at = new Vector2(16f, 16f);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - 10f, at.Y - 6f, extent.X + 20f, extent.Y + 12f), 0.3f, 6, new Raylib_cs.Color(10, 12, 16, 190));
        Raylib.DrawTextEx(font, notice, at, size, 1f, new Raylib_cs.Color(240, 236, 220, 255));
    }

    private void TakeScreenshot(DateTime now, double realTime)
    {
        string path;
        try
        {
            string dir = folder();
            Directory.CreateDirectory(dir);
            path = Path.Combine(dir, "longshot-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log(LogLevel.Warning, $"screenshot: the pictures folder cannot be made ({e.Message})");
            Say("Screenshot failed: no pictures folder", realTime);
            return;
        }
        // The batch must be flushed or the capture comes back black.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok)
        {
            LastScreenshot = path;
            log(LogLevel.Info, $"screenshot written to {path}");
            Say("Screenshot saved: " + path, realTime);
        }
        else
        {
            log(LogLevel.Warning, $"screenshot: '{path}' could not be written");
            Say("Screenshot failed", realTime);
        }
    }

    private void Say(string text, double realTime)
    {
        notice = text;
        noticeUntil = realTime + NoticeSeconds;
    }
}
