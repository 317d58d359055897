using Longshot.Content;
using Longshot.Platform;

namespace Longshot.Desktop;

public static class Program
{
    internal const string NeedsDisplay = "Longshot needs a display; on a headless machine run: xvfb-run -a dotnet run --project src/desktop";

    public static int Main(string[] args)
    {
        StartupClock.Mark("main");
        NativeHeap.Settle();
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
        // Every scene's first load wants the kit (meshes, clips, sounds): it is made from the start,
        // while the command line is read and the window opens. Exiting early just drops it.
        var kit = Task.Run(() => GameScenes.Prepare(GameScenes.FirstScene));
        // The scene list comes from a headless catalogue, so a bad --scene fails before any window.
        // It is needed only to check a scene asked for; then it is built beside the reading.
        var names = SceneNames.Start(asked: args.Any(a => a.StartsWith("--scene", StringComparison.Ordinal)));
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
        return new DesktopHost(options, names.Ready, kit).Run();
    }
}

/// <summary>
/// The names of the registered scenes, from an engine of their own: gathered on a worker from the
/// start when a scene is likely to be asked for, else only when first asked for.
/// </summary>
internal sealed class SceneNames : IReadOnlyCollection<string>
{
    private Task<HashSet<string>>? names;

    public static SceneNames Start(bool asked)
    {
        var s = new SceneNames();
        if (asked) s.names = Task.Run(Gather);
        return s;
    }

    private static HashSet<string> Gather()
    {
        var catalogue = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        GameScenes.RegisterAll(catalogue);
        StartupClock.Mark("scenes catalogued");
        return new HashSet<string>(catalogue.Scenes.Names, StringComparer.Ordinal);
    }

    /// <summary>Done once the catalogue's engine, if one was made, is finished with (an engine made after it takes over as the current one).</summary>
    public Task Ready => names ?? Task.CompletedTask;

    private HashSet<string> Names => (names ??= Task.FromResult(Gather())).GetAwaiter().GetResult();
    public int Count => Names.Count;
    public bool Contains(string name) => Names.Contains(name);
    public IEnumerator<string> GetEnumerator() => Names.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
