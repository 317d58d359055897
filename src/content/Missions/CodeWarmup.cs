using System.Reflection;
using System.Runtime.CompilerServices;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// Compiles the game's own code once, ahead, on whichever worker prepares the first mission: the
/// first load of a mission otherwise compiles every builder it runs (rig, figures, HUD, scripts)
/// on the main thread, a few tens of milliseconds in the frame that loads it.
/// </summary>
public static class CodeWarmup
{
    private static readonly Lazy<int> compiled = new(CompileAll);

    /// <summary>Compiles everything the first time; later calls (and calls meanwhile) wait for that one. Returns the methods compiled.</summary>
    public static int Ensure() => compiled.Value;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int CompileAll()
    {
        int n = 0;
        foreach (var assembly in new[] { typeof(CodeWarmup).Assembly, typeof(Loading).Assembly, typeof(Engine).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(Declared)) n += Compile(m);
                foreach (var c in type.GetConstructors(Declared)) n += Compile(c);
            }
        return n;
    }

    private static int Compile(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime will not compile ahead (an import, a runtime-provided body) compiles on first call as before.
            return 0;
        }
    }
}
