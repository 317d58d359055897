/*
 * Runs the command line parser in memory and checks what it hands back: options, exit code and the
 * text for the two output streams. Accepted input gives options and exit code 0, refused input
 * gives no options, exit code 2 and a reason on the error stream. Paths are tried against real
 * temporary files and folders, because the parser looks at the disk before any window opens.
 */
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Deliberately not in alphabetical order: the unknown-scene test expects "MenuPage, Range",
    /// which shows that the message sorts the names.
    /// </summary>
    private static readonly string[] Scenes = ["Range", "MenuPage"];

    /// <summary>
    /// Gives the parser fresh writers on each call, so a test that parses twice never sees text
    /// left from the first call.
    /// </summary>
    private static (HostOptions? Options, int Exit, string Out, string Err) Parse(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var opts = CommandLine.Parse(args, Scenes, o, e, out int exit);
        return (opts, exit, o.ToString(), e.ToString());
    }

    [Fact]
    public void No_arguments_give_the_default_window_and_scheme()
    {
        var (o, exit, _, err) = Parse();
        Assert.Equal(0, exit);
        Assert.Equal("", err);
        Assert.NotNull(o);
        Assert.Equal((1280, 800), (o!.Width, o.Height));
        Assert.Equal("mouse", o.Controls);
        Assert.Null(o.Scene);
        Assert.False(o.Capture);
        Assert.EndsWith("longshot", o.DataDirectory);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var shot = Path.Combine(dir, "shot.png");
        // The folder for the data and the screenshot has to exist, or the path checks would refuse
        // the line before the other options could be compared.
        var (o, exit, _, err) = Parse("--width", "640", "--height", "480", "--fullscreen", "--data-dir", dir, "--controls", "touch",
            "--mute", "--scene", "Range", "--frames", "12", "--screenshot", shot, "--log-level", "debug", "--bench-frames", "50", "--bench-baseline");
        Assert.True(exit == 0, err);
        Assert.Equal((640, 480, true, dir, "touch", true, "Range", 12, shot, LogLevel.Debug, 50, true),
            (o!.Width, o.Height, o.Fullscreen, o.DataDirectory, o.Controls, o.Mute, o.Scene, o.Frames, o.Screenshot, o.LogLevel, o.BenchFrames, o.BenchBaseline));
    }

    [Fact]
    public void The_load_bench_is_asked_for_by_name_and_off_otherwise()
    {
        Assert.True(Parse("--scene", "Range", "--bench-load").Options!.BenchLoad);
        // A frame bench must not switch on the load bench: the two are asked for separately.
        Assert.False(Parse("--scene", "Range", "--bench-frames", "10").Options!.BenchLoad);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("auto", Longshot.Game.Controls.Quality.Auto)]
    [InlineData("low", Longshot.Game.Controls.Quality.Low)]
    [InlineData("high", Longshot.Game.Controls.Quality.High)]
    public void The_quality_for_the_run_is_read_and_absent_keeps_the_setting(string? typed, Longshot.Game.Controls.Quality? quality)
    {
        // Null stands for the option left out and must stay null, which is different from typing
        // "auto".
        var (o, exit, _, err) = typed is null ? Parse() : Parse("--quality", typed);
        Assert.True(exit == 0, err);
        Assert.Equal(quality, o!.Quality);
    }

    [Fact]
    public void A_screenshot_alone_still_waits_for_the_scene_to_settle()
    {
        var shot = Path.Combine(Directory.CreateTempSubdirectory().FullName, "a.png");
        var (o, _, _, _) = Parse("--screenshot", shot);
        // No --frames is given here, so the frame count has to come from the parser's capture
        // default.
        Assert.Equal(CommandLine.DefaultCaptureFrames, o!.Frames);
        Assert.True(o.Capture);
    }

    /// <summary>
    /// Both sides of the range are tried: 0 and negatives lie below the minimum of 1, and 16385 is
    /// one past the largest width.
    /// </summary>
    [Theory]
    [InlineData("--width", "0")]
    [InlineData("--height", "0")]
    [InlineData("--width", "-5")]
    [InlineData("--width", "16385")]
    [InlineData("--height", "100000")]
    [InlineData("--frames", "0")]
    [InlineData("--bench-frames", "-1")]
    public void Impossible_numbers_are_one_line_and_exit_2(string option, string value)
    {
        var (o, exit, _, err) = Parse(option, value);
        Assert.Null(o);
        Assert.Equal(2, exit);
        // Trim takes off the closing line break first, so exactly one line may remain.
        Assert.Single(err.Trim().Split('\n'));
    }

    /// <summary>
    /// 99999999999 doesn't fit a 32-bit int, yet must give the same range message as any other bad
    /// number. 1e3 is refused because only plain whole numbers count, and the line break in "80\n0"
    /// must come back as a backslash and an n.
    /// </summary>
    [Theory]
    [InlineData("--width", "99999999999", "--width takes a whole number from 1 to 16384 (got '99999999999')")]
    [InlineData("--frames", "99999999999", "--frames takes a whole number from 1 to 2147483647 (got '99999999999')")]
    [InlineData("--bench-frames", "1e3", "--bench-frames takes a whole number from 1 to 2147483647 (got '1e3')")]
    [InlineData("--height", "80\n0", "--height takes a whole number from 1 to 16384 (got '80\\n0')")]
    public void A_number_that_is_not_one_names_the_option_and_its_range(string option, string value, string line)
    {
        var (o, exit, _, err) = Parse(option, value);
        Assert.Null(o);
        Assert.Equal(2, exit);
        // Only the first line is compared, since more may follow it; the trim drops the carriage
        // return of Windows line ends.
        Assert.Equal("Longshot: " + line, err.Split('\n')[0].TrimEnd('\r'));
        // A .NET type name such as System.Int32 must not leak into the message.
        Assert.DoesNotContain("System.", err);
    }

    [Fact]
    public void The_bench_baseline_alone_is_an_error()
    {
        var (o, exit, _, err) = Parse("--bench-baseline");
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Contains("needs --bench-frames", err);
        // The baseline comes before the option it needs, so the check can't depend on their order.
        var (with, fine, _, _) = Parse("--bench-baseline", "--bench-frames", "10");
        Assert.Equal(0, fine);
        Assert.True(with!.BenchBaseline);
    }

    /// <summary>
    /// A raw line break would split the message, and escape followed by [2J clears a terminal's
    /// screen, so both must be printed as visible text.
    /// </summary>
    [Theory]
    [InlineData("Moon\nRange", "'Moon\\nRange'")]
    [InlineData("Moon\u001b[2J", "'Moon\\u001b[2J'")]
    public void Control_characters_in_an_echoed_scene_name_are_escaped(string scene, string echoed)
    {
        var (_, exit, _, err) = Parse("--scene", scene);
        Assert.Equal(2, exit);
        Assert.Contains(echoed, err);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("--controls", "pad", "Argument 'pad' not recognized. Must be one of: 'touch', 'mouse'")]
    [InlineData("--controls", "pa\nd", "Argument 'pa\\nd' not recognized. Must be one of: 'touch', 'mouse'")]
    public void A_wrong_choice_lists_the_choices_on_one_line(string option, string token, string line)
    {
        var (o, exit, _, err) = Parse(option, token);
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Equal("Longshot: " + line, err.Split('\n')[0].TrimEnd('\r'));
    }

    /// <summary>
    /// One name of 256 bytes is a single byte over the limit for a name. In the other row each name
    /// fits at 200, but 21 of them with separators add 4221 characters to the root, so the whole
    /// path is what fails.
    /// </summary>
    [Theory]
    [InlineData(256, 1, "has a folder name longer than 255 bytes")]
    [InlineData(200, 21, "too long for the save's files inside it")]
    public void A_data_folder_too_long_for_the_system_is_refused_with_the_true_reason(int nameLength, int depth, string reason)
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        var path = Path.Combine([root, .. Enumerable.Repeat(new string('d', nameLength), depth)]);
        var (o, exit, _, err) = Parse("--data-dir", path);
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Contains(reason, err);
        Assert.Single(err.Trim().Split('\n'));
    }

    /// <summary>
    /// Unlike the one-line refusals, these print the usage text too; finding --screenshot in it
    /// shows that the options are listed, not just the heading.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--controls", "joystick")]
    [InlineData("--log-level", "loud")]
    [InlineData("--quality", "ultra")]
    [InlineData("--width", "wide")]
    public void A_bad_option_prints_usage_and_exits_2(params string[] args)
    {
        var (o, exit, _, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Contains("Usage", err);
        Assert.Contains("--screenshot", err);
    }

    [Fact]
    public void An_unknown_scene_names_the_known_ones()
    {
        var (o, exit, _, err) = Parse("--scene", "Moon");
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Contains("'Moon'", err);
        Assert.Contains("MenuPage, Range", err);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("missing-folder/x.png", "does not exist")]
    [InlineData("shot.jpg", "must end in .png")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_window(string relative, string reason)
    {
        // Only the temporary folder is created, so missing-folder really is absent, while shot.jpg
        // has a good folder and fails on its ending alone.
        var path = Path.Combine(Directory.CreateTempSubdirectory().FullName, relative);
        var (o, exit, _, err) = Parse("--screenshot", path);
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Contains(reason, err);
    }

    [Fact]
    public void A_screenshot_inside_a_file_is_refused()
    {
        // GetTempFileName creates the file, so the screenshot's parent exists but is not a folder.
        var file = Path.GetTempFileName();
        var (_, exit, _, err) = Parse("--screenshot", Path.Combine(file, "x.png"));
        Assert.Equal(2, exit);
        Assert.Contains("does not exist", err);
    }

    [Fact]
    public void A_screenshot_name_too_long_for_the_disk_is_refused_before_the_window()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        // 250 characters of two bytes each: short in characters, 500 bytes on disk.
        var (_, exit, _, err) = Parse("--screenshot", Path.Combine(folder, new string('\u00e9', 250) + ".png"));
        Assert.Equal(2, exit);
        Assert.Contains("longer than 255 bytes", err);
        // 251 letters of one byte plus ".png" make exactly 255 bytes, the longest name that must
        // still pass.
        var (ok, fine, _, _) = Parse("--screenshot", Path.Combine(folder, new string('e', 251) + ".png"));
        Assert.Equal(0, fine);
        Assert.NotNull(ok);
    }

    [Theory]
    [InlineData("", "is a file, not a folder")]
    [InlineData("inside/longshot", "which is a file")]
    public void A_data_folder_that_is_a_file_is_one_line_and_exit_2(string below, string reason)
    {
        var file = Path.GetTempFileName();
        // In the inside/longshot row the file sits two levels above the folder asked for, so
        // looking only at the nearest parent would not find the reason.
        var (o, exit, _, err) = Parse("--data-dir", Path.Combine(file, below));
        Assert.Null(o);
        Assert.Equal(2, exit);
        Assert.Contains(reason, err);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("--help", "Usage")]
    [InlineData("--version", "0.1.0")]
    public void Help_and_version_print_and_exit_0(string arg, string expected)
    {
        // Options are null here although the exit code is 0, so a caller has to test the options,
        // not the code, to know whether to start the game.
        var (o, exit, output, _) = Parse(arg);
        Assert.Null(o);
        Assert.Equal(0, exit);
        Assert.Contains(expected, output);
    }
}
