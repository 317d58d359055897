using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Longshot.Desktop.Tests;

/// <summary>A test that needs a display; where there is none it is skipped and says how to run it.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !HasDisplay)
            Skip = "no display (DISPLAY and WAYLAND_DISPLAY unset): run under xvfb-run -a, as .ci/run does";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>The real executable, run as a player would run it, in capture mode.</summary>
public class WindowTests
{
    private static readonly string Exe = Path.Combine(AppContext.BaseDirectory, "Longshot.dll");

    /// <summary>
    /// Runs the game; a launch that dies of a segmentation fault (exit 139) is started again, twice
    /// at most, so a fault of ours (which crashes every time) still fails. On a busy machine the
    /// virtual display now and then refuses a new connection, and raylib's first window of a
    /// process then calls GL through null pointers instead of failing (a later window of the same
    /// process is covered by the game's window opener; the first one cannot be).
    /// </summary>
    internal static (int Exit, string Out, string Err) RunGame(IDictionary<string, string?>? env, params string[] args)
    {
        var run = RunOnce(env, args);
        for (int retry = 0; retry < 2 && run.Exit == 139; retry++)
            run = RunOnce(env, args);
        return run;
    }

    private static (int Exit, string Out, string Err) RunOnce(IDictionary<string, string?>? env, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Captures a scene at 960 x 600 after 10 frames and checks what every scene must show: the right
    /// size, a picture that is not flat, a blue sky at the top and ground at the bottom that differs.
    /// </summary>
    private static Png CaptureWithSkyAndGround(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("longshot-shot").FullName;
        var shot = Path.Combine(dir, scene + ".png");
        var (exit, _, err) = RunGame(null, "--scene", scene, "--frames", "10", "--screenshot", shot, "--width", "960", "--height", "600",
            "--data-dir", dir, "--log-level", "error");
        Assert.True(exit == 0, $"exit {exit}: {err}");

        var png = Png.Read(shot);
        Assert.Equal((960, 600), (png.Width, png.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7) colours.Add(png[x, y]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the picture is nearly flat");

        // Right of the kill counter at the top centre and left of the pause button.
        var sky = png[png.Width * 3 / 4, 8];
        var ground = png[40, png.Height - 10];
        Assert.True(sky.B > sky.R && sky.B > sky.G, $"sky {sky}");
        Assert.True(ground.G > ground.B, $"ground {ground}");
        Assert.True(Distance(sky, ground) > 100, $"sky {sky} vs ground {ground}");
        return png;
    }

    [DisplayFact]
    public void The_render_check_captured_in_a_window_shows_sky_ground_and_the_figure_in_the_centre()
    {
        var png = CaptureWithSkyAndGround("RenderCheck");
        var ground = png[40, png.Height - 10];
        Assert.True(ground.G > ground.R, $"grass {ground}");

        // The red-shirted figure stands in the crosshair: the centre is neither sky nor grass,
        // and differs from the ground beside the figure at the same height.
        var centre = png[png.Width / 2, png.Height / 2];
        var beside = png[png.Width / 2 - 60, png.Height / 2 + 40];
        Assert.True(centre.R > centre.G + 60 && centre.R > centre.B + 60, $"centre {centre} is not the figure's shirt");
        Assert.True(Distance(centre, beside) > 80, $"centre {centre} vs beside {beside}");

        // The badge quad is laid out from the bottom-left but sits at the top-left of the picture,
        // darker than the sky beside it, with the banner's white lettering on it.
        var badge = png[300, 56];
        var skyBeside = png[400, 56];
        Assert.True(badge.R + badge.G + badge.B + 150 < skyBeside.R + skyBeside.G + skyBeside.B, $"badge {badge} vs sky {skyBeside}");
        bool lettering = false;
        for (int y = 14; y < 60 && !lettering; y++)
            for (int x = 26; x < 280 && !lettering; x++)
            {
                var p = png[x, y];
                lettering = p.R > 220 && p.G > 220 && p.B > 220;
            }
        Assert.True(lettering, "no white banner text on the badge");
    }

    [DisplayFact]
    public void The_range_captured_in_a_window_shows_sky_ground_and_the_hud()
    {
        var png = CaptureWithSkyAndGround("Range");

        // The pause button sits in the top-right corner, laid out for the 960 x 600 screen, darker than the sky.
        var pause = png[919, 36];
        var skyBeside = png[860, 36];
        Assert.True(pause.R + pause.G + pause.B + 150 < skyBeside.R + skyBeside.G + skyBeside.B, $"pause {pause} vs sky {skyBeside}");
    }

    [DisplayFact]
    public void With_a_sound_device_the_render_check_bell_is_started_in_the_mix_at_the_centre()
    {
        // ALSA's null device: the mixer opens and plays without any sound card.
        var home = Directory.CreateTempSubdirectory("longshot-home").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var (exit, stdout, err) = RunGame(new Dictionary<string, string?> { ["HOME"] = home }, "--scene", "RenderCheck", "--frames", "5",
            "--data-dir", home, "--log-level", "debug");
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.DoesNotContain("running silent", err);
        Assert.Contains("sound 'plate ring' on the effects bus, volume 0.60, side 0.00, pitch 1.00; 1 of 64 voices sounding", stdout + err);
    }

    [Fact]
    public void Without_a_display_the_game_says_how_to_run_it_and_exits_1()
    {
        var (exit, _, err) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "1");
        Assert.Equal(1, exit);
        Assert.Equal(Program.NeedsDisplay, err.Trim());
    }

    [Fact]
    public void A_bad_scene_fails_before_any_window_with_exit_2()
    {
        var (exit, _, err) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--scene", "Nowhere");
        Assert.Equal(2, exit);
        Assert.Contains("Range", err);
        Assert.Single(err.Trim().Split('\n'));
    }

    [DisplayFact]
    public void A_screenshot_that_does_not_reach_the_disk_is_reported_and_exits_non_zero()
    {
        if (!File.Exists("/dev/full")) return;
        // Every write to this device fails as on a full disk.
        var dir = Directory.CreateTempSubdirectory("longshot-full").FullName;
        var shot = Path.Combine(dir, "full.png");
        File.CreateSymbolicLink(shot, "/dev/full");
        var (exit, stdout, err) = RunGame(null, "--scene", "RenderCheck", "--frames", "2", "--screenshot", shot, "--data-dir", dir);
        Assert.NotEqual(0, exit);
        Assert.Contains("could not be written", err);
        Assert.DoesNotContain("screenshot written", stdout + err);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_fails_before_any_window_with_exit_2()
    {
        var file = Path.GetTempFileName();
        var (exit, _, err) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-dir", file);
        Assert.Equal(2, exit);
        Assert.Contains("is a file, not a folder", err);
        Assert.Single(err.Trim().Split('\n'));
    }

    [DisplayFact]
    public void At_the_default_level_a_shot_on_the_range_leaves_a_quiet_log()
    {
        // A machine without a sound card (as CI's) says so once; the sound library says nothing of
        // its own, and the bullet camera's shot adds no diagnostic lines.
        var dir = Directory.CreateTempSubdirectory("longshot-quiet").FullName;
        var (exit, stdout, err) = RunGame(null, "--scene", "RangeBulletCamera", "--frames", "120", "--screenshot", Path.Combine(dir, "q.png"), "--data-dir", dir);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var lines = (stdout + err).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal));
        Assert.True(lines.Count(l => l.Contains("sound device", StringComparison.Ordinal)) <= 1);
        Assert.DoesNotContain(lines, l => l.Contains("enemyhit", StringComparison.Ordinal));
        Assert.True(lines.Length <= 8, "the log ran to " + lines.Length + " lines:\n" + string.Join("\n", lines));
    }

    /// <summary>
    /// A mission in the real window: its reloads reuse the scenery and figures built the first time,
    /// and its frames allocate nothing once running (a closure in the renderer's per-sprite check
    /// once cost every frame 144 bytes).
    /// </summary>
    [DisplayFact]
    public void A_mission_reloads_in_the_window_allocating_under_a_megabyte_and_its_frames_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-bench").FullName;
        var (exit, output, err) = RunGame(null, "--scene", "level11", "--bench-load", "--bench-frames", "120", "--width", "640", "--height", "400",
            "--data-dir", dir, "--mute", "--log-level", "error");
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var load = Regex.Match(output, @"warm median [\d.]+ ms \(max [\d.]+\), median (?<mb>[\d.]+) MB");
        Assert.True(load.Success, output);
        Assert.True(double.Parse(load.Groups["mb"].Value, CultureInfo.InvariantCulture) < 1.0, output);
        var frames = Regex.Match(output, @"(?<bytes>\d+) bytes allocated");
        Assert.True(frames.Success, output);
        // A picture's first use may cost a few bytes spread over the run; a per-frame allocation costs every frame.
        Assert.True(int.Parse(frames.Groups["bytes"].Value, CultureInfo.InvariantCulture) < 16, output);
    }
}
