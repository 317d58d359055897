/*
 * Publishes the desktop project into a temporary folder, starts the resulting executable and
 * checks the screenshot it takes. Run starts both the publish and the game, and returns the exit
 * code with the combined output for failure messages. The attribute skips the test where the build
 * could not run.
 */
using System.Diagnostics;

namespace Longshot.Desktop.Tests;

/// <summary>A test of the Linux build itself: it needs Linux and a display.</summary>
public sealed class LinuxDisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null Skip makes xUnit report the test as skipped with that reason, and leaving it null
    /// lets it run.
    /// </summary>
    public LinuxDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the published Linux build runs only on Linux";
        else if (!DisplayFactAttribute.HasDisplay) Skip = "no display (DISPLAY and WAYLAND_DISPLAY unset): run under xvfb-run -a, as .ci/run does";
    }
}

/// <summary>The folder a player is handed: published with the Linux profile, started on its own, in capture mode.</summary>
public class PublishedBuildTests
{
    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; past the
        // drive's root, dir becomes null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository (Longshot.slnx) is not above the test's folder");
    }

    /// <summary>Runs the published build once; a crash is a failure like any other.</summary>
    private static (int Exit, string Output) Run(string file, params string[] args)
    {
        // Redirecting the output and changing the environment both require UseShellExecute to be
        // false.
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The published build must not lean on an installed .NET.
        psi.Environment.Remove("DOTNET_ROOT");
        using var p = Process.Start(psi)!;
        // Both streams are drained while the process runs; otherwise a full pipe could block it
        // and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After five minutes the whole process tree is killed, so no child is left running.
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException($"{file} did not finish"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [LinuxDisplayFact]
    public void The_published_linux_folder_starts_by_itself_and_captures_the_range()
    {
        var root = RepositoryRoot();
        var outDir = Directory.CreateTempSubdirectory("longshot-publish").FullName;
        var (exit, log) = Run("dotnet", "publish", Path.Combine(root, "src", "desktop", "Longshot.Desktop.csproj"),
            "-p:PublishProfile=linux-x64", $"-p:PublishDir={outDir}/", "-v", "q", "-nologo");
        Assert.True(exit == 0, $"publish failed: {log}");
        var exe = Path.Combine(outDir, "Longshot");
        Assert.True(File.Exists(exe), "no Longshot executable in the folder");
        Assert.True(File.Exists(Path.Combine(outDir, "libraylib.so")), "raylib's native library is not in the folder");
        Assert.True(File.Exists(Path.Combine(outDir, "libcoreclr.so")), "the folder does not carry its own runtime");

        // The picture and the game's data both go into the temporary folder, away from the
        // player's own data.
        var shot = Path.Combine(outDir, "range.png");
        (exit, log) = Run(exe, "--scene", "Range", "--frames", "10", "--screenshot", shot, "--width", "640", "--height", "400",
            "--data-dir", Path.Combine(outDir, "data"), "--log-level", "error");
        Assert.True(exit == 0, $"exit {exit}: {log}");
        var png = Png.Read(shot);
        Assert.Equal((640, 400), (png.Width, png.Height));
        // Six rows below the top edge, in the middle, the range should show sky, so blue must be
        // strictly the strongest channel.
        var sky = png[png.Width / 2, 6];
        Assert.True(sky.B > sky.R && sky.B > sky.G, $"no sky in the published build's picture: {sky}");
    }
}
