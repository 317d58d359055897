namespace Longshot.Platform;

/// <summary>A loaded scene: its name and its objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> objects = new();
    internal bool unloaded;
    /// <summary>Set when the scene starts to go: a pooled copy destroyed now is torn down, not parked.</summary>
    internal bool closing;
    internal Dictionary<ObjectTemplate, ObjectPool>? pools;

    public string Name { get; }
    public bool IsLoaded => !unloaded;
    public IReadOnlyList<GameObject> Objects => objects;

    internal Scene(string name) => Name = name;

    public override string ToString() => $"Scene '{Name}'";
}

/// <summary>Scene builders registered by name; content registers the game's scenes, tests their own.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);

    /// <summary>Runs before every scene's build: what the game puts back for each new scene (time, pause).</summary>
    public Action<Engine>? Starting { get; set; }

    public void Register(string name, Action<Engine> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal bool TryGet(string name, out Action<Engine> builder) => builders.TryGetValue(name, out builder!);
}
