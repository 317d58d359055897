using Longshot.Content;
using Longshot.Platform;

namespace Longshot.Desktop;

public static class Program
{
    internal const string NeedsDisplay = "Longshot needs a display; on a headless machine run: xvfb-run -a dotnet run --project src/desktop";

    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            // One line for the player; the details only when asked for.
            Console.Error.WriteLine($"Longshot: {e.GetType().Name}: {e.Message}");
            if (Environment.GetEnvironmentVariable("LONGSHOT_TRACE") == "1") Console.Error.WriteLine(e);
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        // The scene list comes from a headless catalogue, so a bad --scene fails before any window.
        var catalogue = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        GameScenes.RegisterAll(catalogue);
        var names = catalogue.Scenes.Names.ToArray();

        var options = CommandLine.Parse(args, names, Console.Out, Console.Error, out int exit);
        if (options is null) return exit;
        if (options.InstallDesktopEntry) return DesktopEntry.Install(DesktopEntry.DataHome(), DesktopEntry.ThisBuild(), Console.Out, Console.Error);

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NeedsDisplay);
            return 1;
        }
        return new DesktopHost(options).Run();
    }
}
