using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Longshot.Platform;

namespace Longshot.Game.Tests;

/// <summary>
/// Every static field of the game that can change goes back to its launch value in the game's
/// reset, so no test (and no fresh engine in one process) sees another's leftovers. The launch
/// values come from a second, untouched copy of the game's assembly.
/// </summary>
public class StaticsResetTests : GameTest
{
    private sealed class Pristine(string path) : AssemblyLoadContext("pristine game", isCollectible: true)
    {
        public Assembly Game = null!;
        public Pristine Load() { Game = LoadFromAssemblyPath(path); return this; }
        // Everything the game uses (the platform, the runtime) is shared with the tests.
        protected override Assembly? Load(AssemblyName name) => null;
    }

    private static IEnumerable<FieldInfo> WritableStatics(Assembly game) =>
        from t in game.GetTypes()
        where t.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !t.IsGenericTypeDefinition
        from f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !f.IsLiteral && !f.IsInitOnly && !KeptForTheProcess(f)
        orderby t.FullName, f.Name
        select f;

    // Caches of what every run builds the same, id counters and the running engine outlive runs on purpose.
    private static bool KeptForTheProcess(FieldInfo f) =>
        f.GetCustomAttributesData().Any(a => a.AttributeType.Name == nameof(KeptForTheProcessAttribute));

    public static TheoryData<string> Assemblies() => ["Longshot.Game", "Longshot.Platform"];

    private static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>Some value the field did not have at launch.</summary>
    private static object? Other(Type type, object? launch)
    {
        if (type == typeof(bool)) return !(bool)launch!;
        if (type == typeof(string)) return (launch as string ?? "") + "~left over";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(launch) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(launch) + 1, type);
        if (type.IsValueType)
        {
            // A struct differs once its first field that can differ does.
            var boxed = launch != null ? RuntimeHelpers.GetObjectValue(launch)! : RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                f.SetValue(boxed, Other(f.FieldType, f.GetValue(boxed)));
                return boxed;
            }
            throw new InvalidOperationException($"cannot make another value of {type}");
        }
        if (launch != null) return null;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(a => System.Linq.Expressions.Expression.Parameter(a.ParameterType)).ToArray();
            return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), args).Compile();
        }
        if (type.IsAbstract || type.IsInterface)
        {
            // Any concrete kind of it will do: the field only has to hold something.
            var concrete = AppDomain.CurrentDomain.GetAssemblies()
                .SelectMany(a => { try { return a.GetTypes(); } catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); } })
                .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t));
            if (concrete == null) throw new InvalidOperationException($"no concrete kind of {type} to put in a static");
            type = concrete;
        }
        return type == typeof(object) ? new object() : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Equal across the two copies of the assembly: plain values by value, objects by presence.</summary>
    private static bool SameAsLaunch(object? now, object? launch)
    {
        if (now == null || launch == null) return now == null && launch == null;
        var type = now.GetType();
        if (type.IsEnum) return Convert.ToInt64(now) == Convert.ToInt64(launch);
        if (type.IsPrimitive || type == typeof(string) || type.IsValueType) return Equals(now, launch);
        return true;
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_reset_puts_every_static_of_the_game_back_to_its_launch_value(string assembly)
    {
        var game = assembly == "Longshot.Game" ? typeof(GameStatics).Assembly : typeof(Engine).Assembly;
        var pristine = new Pristine(game.Location).Load();
        try
        {
            var launch = new Dictionary<string, object?>();
            foreach (var f in WritableStatics(pristine.Game))
            {
                RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
                launch[Key(f)] = f.GetValue(null);
            }

            var fields = WritableStatics(game).ToList();
            Assert.NotEmpty(fields);
            foreach (var f in fields)
            {
                var other = Other(f.FieldType, launch[Key(f)]);
                f.SetValue(null, other);
                var now = f.GetValue(null);
                bool moved = f.FieldType.IsValueType || f.FieldType == typeof(string)
                    ? !SameAsLaunch(now, launch[Key(f)])
                    : (now == null) != (launch[Key(f)] == null);
                Assert.True(moved, $"{Key(f)} could not be moved off its launch value");
            }

            GameStatics.ResetAll();

            var leaks = fields.Where(f => !SameAsLaunch(f.GetValue(null), launch[Key(f)])).Select(Key).ToList();
            Assert.True(leaks.Count == 0, "not put back by GameStatics.ResetAll: " + string.Join(", ", leaks));
        }
        finally
        {
            GameStatics.ResetAll();
            pristine.Unload();
        }
    }
}
