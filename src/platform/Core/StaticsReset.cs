using System.Reflection;
using System.Runtime.Loader;

namespace Longshot.Platform;

/// <summary>
/// Marks a static method without parameters that puts its assembly's process-wide values back to
/// their launch values. Every assembly of the game keeps one (or a few) beside the statics they reset.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetsStaticsAttribute : Attribute;

/// <summary>
/// Runs every <see cref="ResetsStaticsAttribute"/> method of the game's loaded assemblies, the engine
/// first and the assemblies above it after, so a fresh engine in the same process (a test, a second
/// run) sees nothing another left behind. An assembly not loaded yet has nothing to reset.
/// </summary>
public static class StaticsReset
{
    public const string AssemblyPrefix = "Longshot.";

    private static readonly Dictionary<Assembly, Action[]> resets = [];
    private static readonly Lock gate = new();

    public static void RunAll()
    {
        foreach (var reset in Resets()) reset();
    }

    /// <summary>The game's assemblies in the order their resets run: fewer game references first.</summary>
    public static IReadOnlyList<Assembly> GameAssemblies() =>
        [.. AssemblyLoadContext.Default.Assemblies
            .Where(a => a.GetName().Name?.StartsWith(AssemblyPrefix, StringComparison.Ordinal) == true)
            .OrderBy(a => a.GetReferencedAssemblies().Count(r => r.Name?.StartsWith(AssemblyPrefix, StringComparison.Ordinal) == true))
            .ThenBy(a => a.GetName().Name, StringComparer.Ordinal)];

    private static List<Action> Resets()
    {
        var all = new List<Action>();
        lock (gate)
        {
            foreach (var assembly in GameAssemblies())
            {
                if (!resets.TryGetValue(assembly, out var found)) resets[assembly] = found = Find(assembly);
                all.AddRange(found);
            }
        }
        return all;
    }

    private static Action[] Find(Assembly assembly) =>
        [.. from t in assembly.GetTypes()
            from m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where m.GetCustomAttribute<ResetsStaticsAttribute>() != null
            orderby t.FullName, m.Name
            select Check(m).CreateDelegate<Action>()];

    private static MethodInfo Check(MethodInfo m) =>
        m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.ContainsGenericParameters
            ? m
            : throw new InvalidOperationException($"{m.DeclaringType}.{m.Name}: a statics reset takes no arguments and returns nothing");
}

/// <summary>
/// Marks a static field that lives for the whole process on purpose, whatever run comes next: a
/// cache of what every run builds the same, an id counter that must never repeat, the running engine.
/// The statics reset leaves it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptForTheProcessAttribute : Attribute;
