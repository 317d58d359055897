/*
 * Copies an object tree in passes that must keep their order. CopyTree first builds the new
 * objects and shallow component copies, recording each original and its copy in a map. Remap then
 * uses the finished map to redirect fields, OnCloned runs on each copy, and only then are the
 * components added to their objects. The reflected field lists are cached per type and shared by
 * later clones.
 */
using System.Collections;
using System.Reflection;

namespace Longshot.Platform;

/// <summary>
/// Copies an object with its children and components. Fields that point into the copied hierarchy
/// are re-pointed at the copy; arrays and lists are copied so the copy never shares working state.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject source)
    {
        // Matched by reference because EngineObject.Equals treats two gone objects as equal, which
        // would merge their entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To, GameObject Into)>();
        var root = CopyTree(source, null, map, pairs);
        // The root ends up active even if the source was not; children keep their own flags.
        root.SetActive(true);
        // Waits for the whole tree, since a field may point to an object copied later than its
        // holder.
        foreach (var (_, to, _) in pairs) Remap(to, map);
        foreach (var (_, to, _) in pairs) to.OnCloned();
        // The copies are not attached yet: each joins the copy of the object its original sat on.
        foreach (var (_, to, into) in pairs) into.AddComponent(to);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component, GameObject)> pairs)
    {
        var go = new GameObject(src.engine, src.name) { tag = src.tag, layer = src.layer };
        // Written to the field, not through SetActive, so the engine gets no state change for a
        // half-built object.
        go.selfActive = src.selfActive;
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent is not null) go.transform.SetParent(parent, false);
        // Set after parenting, so the local pose ends up exactly the source's.
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            // The new object already made its own transform. A destroyed component gets no map
            // entry, so references to it stay as they are.
            if (c is Transform || c.destroyed) continue;
            var copy = c.ShallowCopy();
            // The shallow copy carries the original's progress; cleared, it counts as neither
            // created nor started.
            if (copy is Behaviour b) { b.created = false; b.started = false; b.reportedFailures = HookSet.None; }
            map[c] = copy;
            pairs.Add((c, copy, go));
        }
        foreach (var child in src.transform.children)
            CopyTree(child.gameObject, go.transform, map, pairs);
        return go;
    }

    private static void Remap(Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            var copied = CopyValue(value, map);
            if (!ReferenceEquals(copied, value)) f.SetValue(target, copied);
        }
    }

    private static object? CopyValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                // A reference to something outside the copied tree keeps its target.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr when arr.Rank == 1:
                // Only direct elements are redirected: a list inside an array is still the same
                // list in both.
                var a2 = (Array)arr.Clone();
                for (int i = 0; i < a2.Length; i++)
                    if (a2.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me)) a2.SetValue(me, i);
                return a2;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var l2 = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    l2.Add(item is EngineObject e2 && map.TryGetValue(e2, out var m2) ? m2 : item);
                return l2;
            default:
                // Other values, dictionaries and multi-dimensional arrays among them, pass through
                // unchanged, and Remap skips the write.
                return value;
        }
    }

    /// <summary>
    /// Walks the class chain because reflection on a derived type does not return its base classes'
    /// private fields.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Only the game's and the components' own fields; the engine's bookkeeping stops at Component.
            for (var c = t; c is not null && c != typeof(Component) && c != typeof(Behaviour); c = c.BaseType)
                list.AddRange(c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return fieldCache[t] = list.ToArray();
        }
    }
}
