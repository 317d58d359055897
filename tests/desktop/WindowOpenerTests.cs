using System.Diagnostics;

namespace Longshot.Desktop.Tests;

/// <summary>
/// A window that cannot open is an answer and not the end of the process. Each case changes the
/// display the X library reads, so it runs in a child process of its own (the window probe).
/// </summary>
public class WindowOpenerTests
{
    private static readonly string Probe = Path.Combine(AppContext.BaseDirectory, "Longshot.WindowProbe.dll");

    [DisplayTheory]
    [InlineData("after-a-closed-window")]
    [InlineData("first-window-platform-fails")]
    public void A_display_that_stops_answering_is_reported_and_the_process_lives_on(string probeCase)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Probe);
        psi.ArgumentList.Add(probeCase);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the window probe did not exit"); }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}:\n{stdout.Result}{stderr.Result}");
        Assert.DoesNotContain("FAILED", stdout.Result);
    }
}
