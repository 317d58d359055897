using System.Numerics;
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

/// <summary>A table of cases that needs a display; skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && !DisplayFactAttribute.HasDisplay)
            Skip = "no display (DISPLAY and WAYLAND_DISPLAY unset): run under xvfb-run -a, as .ci/run does";
    }
}

/// <summary>The real executable, run as a player would run it, in capture mode.</summary>
public class WindowTests
{
    private static readonly string Exe = Path.Combine(AppContext.BaseDirectory, "Longshot.dll");

    /// <summary>Runs the game once; a crash is a failure like any other.</summary>
    internal static (int Exit, string Out, string Err) RunGame(IDictionary<string, string?>? env, params string[] args)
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

    /// <summary>
    /// The render check's plain block at high quality: the floor where the sun's ray past its top
    /// lands is in shadow, the floor as far out on the sunny side is not, and at low neither is.
    /// </summary>
    [DisplayFact]
    public void At_high_quality_the_render_checks_block_casts_its_shadow_where_the_sun_puts_it()
    {
        var sun = Vector3.Transform(Vector3.UnitZ, Longshot.Platform.Rotations.Euler(Longshot.Content.Scenes.RenderCheckScene.SunEuler));
        var block = Longshot.Content.Scenes.RenderCheckScene.ShadowBlock;
        float height = Longshot.Content.Scenes.RenderCheckScene.ShadowBlockHeight;
        var reach = sun * (height / -sun.Y);
        var reachFlat = reach with { Y = 0f };
        // Where the ray past the block's top lands, drawn in a little along the shadow.
        var shade = block + reachFlat * 0.8f;
        var sunny = block - reachFlat * 1.6f;
        var view = Rendering.CameraMath.View(new Vector3(0f, 1.55f, 0f), Longshot.Platform.Rotations.Euler(1.6f, 0f, 0f));
        var proj = Rendering.CameraMath.Perspective(55f * MathF.PI / 180f, 960f / 600f, 0.1f, 600f);
        (int, int) Pixel(Vector3 p)
        {
            var ndc = Rendering.CameraMath.ToNdc(p, view, proj);
            return ((int)((ndc.X + 1f) / 2f * 960f), (int)((1f - ndc.Y) / 2f * 600f));
        }
        int Sum((byte R, byte G, byte B) c) => c.R + c.G + c.B;

        var sums = new Dictionary<string, (int Shade, int Sunny)>();
        foreach (var quality in new[] { "low", "high" })
        {
            var dir = Directory.CreateTempSubdirectory("longshot-shadow").FullName;
            var shot = Path.Combine(dir, quality + ".png");
            var (exit, _, err) = RunGame(null, "--scene", "RenderCheck", "--frames", "6", "--screenshot", shot, "--width", "960", "--height", "600",
                "--data-dir", dir, "--log-level", "error", "--quality", quality);
            Assert.True(exit == 0, $"exit {exit}: {err}");
            var png = Png.Read(shot);
            var (sx, sy) = Pixel(shade);
            var (ux, uy) = Pixel(sunny);
            sums[quality] = (Sum(png[sx, sy]), Sum(png[ux, uy]));
        }
        Assert.True(sums["high"].Shade < sums["high"].Sunny * 0.75f, $"high: floor in the shadow {sums["high"].Shade} vs in the sun {sums["high"].Sunny}");
        Assert.True(sums["low"].Shade > sums["low"].Sunny * 0.85f, $"low: floor behind the block {sums["low"].Shade} vs before it {sums["low"].Sunny}");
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
    public void A_display_that_never_answers_is_one_line_and_exit_1()
    {
        var (exit, _, err) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = ":65000", ["WAYLAND_DISPLAY"] = null }, "--frames", "1", "--mute");
        Assert.Equal(1, exit);
        Assert.Contains($"Longshot: the display :65000 did not take a connection ({WindowOpener.Tries} tries); {Program.NeedsDisplay}",
            err.Split('\n').Select(l => l.TrimEnd('\r')));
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
