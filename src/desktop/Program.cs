using Longshot.Content;
using Longshot.Platform;

namespace Longshot.Desktop;

public static class Program
{
    internal const string NeedsDisplay = "Longshot needs a display; on a headless machine run: xvfb-run -a dotnet run --project src/desktop";

    public static int Main(string[] args)
    {
        StartupClock.Mark("main");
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
        // It is built on a worker while the command line is read: the two share nothing.
        var names = SceneNames.Start();
        var options = CommandLine.Parse(args, names, Console.Out, Console.Error, out int exit);
        if (options is null) return exit;
        StartupClock.Mark("command line read");
        if (options.InstallDesktopEntry) return DesktopEntry.Install(DesktopEntry.DataHome(), DesktopEntry.ThisBuild(), Console.Out, Console.Error);

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NeedsDisplay);
            return 1;
        }
        return new DesktopHost(options, names.Ready).Run();
    }
}

/// <summary>The names of the registered scenes, gathered on a worker; asking for them waits for it.</summary>
internal sealed class SceneNames : IReadOnlyCollection<string>
{
    private readonly Task<HashSet<string>> names;

    private SceneNames(Task<HashSet<string>> names) => this.names = names;

    public static SceneNames Start() => new(Task.Run(() =>
    {
        var catalogue = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        GameScenes.RegisterAll(catalogue);
        StartupClock.Mark("scenes catalogued");
        return new HashSet<string>(catalogue.Scenes.Names, StringComparer.Ordinal);
    }));

    /// <summary>Done once the catalogue's engine is finished with (engines made after it take over as the current one).</summary>
    public Task Ready => names;

    private HashSet<string> Names => names.GetAwaiter().GetResult();
    public int Count => Names.Count;
    public bool Contains(string name) => Names.Contains(name);
    public IEnumerator<string> GetEnumerator() => Names.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
