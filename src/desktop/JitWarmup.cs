using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longshot.Desktop;

/// <summary>
/// Compiles the engine's, the game's and the host's own methods on a worker while the window opens
/// and the first scene loads, so the first frame's first calls (the step, the renderer, the input)
/// find their code ready instead of each stopping the main thread for the JIT. A build compiled
/// ahead (published) already has the code, and this costs it little.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the compiling on a worker; the task's result is the number of methods prepared.</summary>
    public static Task<int> Start(IEnumerable<Assembly> assemblies) => Task.Run(() => assemblies.Sum(Prepare));

    internal static int Prepare(Assembly assembly)
    {
        int n = 0;
        foreach (var type in assembly.GetTypes())
        {
            // Open generics have no code until they are instantiated.
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(Declared)) n += Prepare(m) ? 1 : 0;
            // Instance constructors only: a type initializer is run once by the runtime, not called.
            foreach (var c in type.GetConstructors(Declared & ~BindingFlags.Static)) n += Prepare(c) ? 1 : 0;
        }
        return n;
    }

    private static bool Prepare(MethodBase m)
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
            // A method the runtime will not compile ahead (a native entry point, say) is compiled on its first call as before.
            return false;
        }
    }
}
