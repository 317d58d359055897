using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Something that can be spawned: a factory that builds a fresh object (the usual form for
/// procedural content), or an existing object that is copied with its components.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject>? factory;
    private readonly GameObject? source;
    private readonly string? factoryTag;

    public string Name { get; }

    /// <summary>Copies go back to a pool of the scene when destroyed, and the next spawn takes one again.</summary>
    public bool IsPooled { get; private set; }

    /// <summary>How many copies a scene keeps ready once it warms this template's pool.</summary>
    public int WarmCount { get; private set; }

    /// <summary>
    /// Makes this template's copies pooled: a destroyed copy is parked instead of torn down and the
    /// next spawn hands it out again, its components put back through their recycled hooks. Only for
    /// templates whose behaviours clear their own state there.
    /// </summary>
    public ObjectTemplate Pooled(int warm = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warm);
        IsPooled = true;
        WarmCount = warm;
        return this;
    }

    /// <summary>The tag its copies carry: the source object's, or the one a factory declared (null if it declared none).</summary>
    public string? Tag => source is not null ? source.tag : factoryTag;

    private ObjectTemplate(string name, Func<GameObject>? factory, GameObject? source, string? tag = null)
    {
        Name = name; this.factory = factory; this.source = source; factoryTag = tag;
    }

    public static ObjectTemplate FromFactory(string name, Func<GameObject> factory, string? tag = null) =>
        new(name, factory ?? throw new ArgumentNullException(nameof(factory)), null, tag);

    /// <summary>Copies an object of the scene (often kept inactive as a hidden template).</summary>
    public static ObjectTemplate FromObject(GameObject source) =>
        new(source?.name ?? throw new ArgumentNullException(nameof(source)), null, source);

    internal GameObject Build(Engine engine, Vector3 position, Quaternion rotation)
    {
        GameObject go;
        if (factory is not null)
        {
            go = factory();
        }
        else
        {
            if (source == null) throw new InvalidOperationException($"template '{Name}' refers to a destroyed object");
            go = ObjectCloner.Clone(source!);
        }
        go.transform.SetParent(null, false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    public override string ToString() => $"template '{Name}'";
}
