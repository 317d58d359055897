using System.Reflection;
using Longshot.Content.Missions;

namespace Longshot.Desktop;

/// <summary>
/// Compiles the engine's, the game's and the host's own methods on a worker while the window opens
/// and the first scene loads, so the first frame's first calls (the step, the renderer, the input)
/// find their code ready instead of each stopping the main thread for the JIT. A build compiled
/// ahead (published) already has the code, and this costs it little. An assembly a mission's
/// preparation already compiled (or is compiling) is not compiled twice.
/// </summary>
internal static class JitWarmup
{
    /// <summary>Starts the compiling on a worker; the task's result is the number of methods prepared.</summary>
    public static Task<int> Start(IEnumerable<Assembly> assemblies) => Task.Run(() => assemblies.Sum(CodeWarmup.Compile));
}
