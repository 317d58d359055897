using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// Compiles the game's own code ahead, on a worker: the first load of a mission otherwise compiles
/// every builder it runs (rig, figures, HUD, scripts) on the main thread, a few tens of milliseconds
/// in the frame that loads it, and the first frame after start-up would do the same for the step and
/// the renderer. Each assembly is compiled once per process, whoever asks first (the start-up's
/// worker or a mission's preparation); later callers wait for that one.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Assembly, Lazy<int>> compiled = new();

    /// <summary>The content's, the game's and the engine's code. Returns the methods compiled.</summary>
    public static int Ensure() => Compile(typeof(CodeWarmup).Assembly) + Compile(typeof(Loading).Assembly) + Compile(typeof(Engine).Assembly);

    /// <summary>Compiles one assembly's methods the first time it is asked for; returns how many were compiled.</summary>
    public static int Compile(Assembly assembly) => compiled.GetOrAdd(assembly, a => new Lazy<int>(() => CompileAll(a))).Value;

    private static int CompileAll(Assembly assembly)
    {
        int n = 0;
        foreach (var type in assembly.GetTypes())
        {
            // Open generics have no code until they are instantiated.
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(Declared)) n += Compile(m) ? 1 : 0;
            // Instance constructors only: a type initializer is run once by the runtime, not called.
            foreach (var c in type.GetConstructors(Declared & ~BindingFlags.Static)) n += Compile(c) ? 1 : 0;
        }
        return n;
    }

    private static bool Compile(MethodBase m)
    {
        // No IL of ours: abstract slots, native calls (binding those early could load a library that is never used), runtime-provided bodies.
        if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime will not compile ahead (an import, a runtime-provided body) compiles on first call as before.
            return false;
        }
    }
}
