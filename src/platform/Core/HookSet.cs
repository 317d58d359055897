/*
 * Works out which of Behaviour's hooks a type overrides and packs the answer into one bit set. For
 * consults a cache and on a miss runs Compute, which searches the class chain by reflection for
 * each row of the hooks table. A new hook needs both a flag and a table row, or it goes
 * unreported.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform;

[Flags]
internal enum HookSet
{
    None = 0,
    Created = 1 << 0,
    Start = 1 << 1,
    Update = 1 << 2,
    LateUpdate = 1 << 3,
    PhysicsStep = 1 << 4,
    Gui = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    CollisionEnter = 1 << 8,
    Destroyed = 1 << 9,
}

/// <summary>Finds once per behaviour type which hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    private static readonly (string Name, HookSet Flag)[] hooks =
    [
        (nameof(Behaviour.OnCreated), HookSet.Created),
        (nameof(Behaviour.OnStart), HookSet.Start),
        (nameof(Behaviour.OnUpdate), HookSet.Update),
        (nameof(Behaviour.OnLateUpdate), HookSet.LateUpdate),
        (nameof(Behaviour.OnPhysicsStep), HookSet.PhysicsStep),
        (nameof(Behaviour.OnGui), HookSet.Gui),
        (nameof(Behaviour.OnTriggerEnter), HookSet.TriggerEnter),
        (nameof(Behaviour.OnTriggerStay), HookSet.TriggerStay),
        (nameof(Behaviour.OnCollisionEnter), HookSet.CollisionEnter),
        (nameof(Behaviour.OnDestroyed), HookSet.Destroyed),
    ];

    public static HookSet For(Type t) => cache.GetOrAdd(t, Compute);

    private static HookSet Compute(Type t)
    {
        var set = HookSet.None;
        foreach (var (name, flag) in hooks)
        {
            // Stops short of Behaviour, whose own declarations are not overrides; an override in a
            // class between still counts.
            for (var c = t; c is not null && c != typeof(Behaviour); c = c.BaseType)
            {
                var m = c.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // The base definition test rejects a method that only hides a hook with new.
                // Overriding OnStart and OnUpdate gives 2 | 4 = 6.
                if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) { set |= flag; break; }
            }
        }
        return set;
    }
}
