namespace Longshot.Platform;

/// <summary>An object of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly Engine engine;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool selfActive = true;
    internal bool activated;        // has been active in the hierarchy at least once
    internal bool keptAcrossLoads;
    internal int serial;            // creation order, for stable queries
    internal PooledCopy? pooledCopy; // on the root of a copy of a pooled template
    internal bool poolShift;         // going into or out of its pool: modules leave what it owns as it is

    private int layerValue;

    public string name;
    public string tag = Untagged;
    public readonly Transform transform;

    /// <summary>Creates a named object in the current engine's scene.</summary>
    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    public GameObject(Engine engine, string name)
    {
        this.engine = engine;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        engine.Register(this);
    }

    public int layer
    {
        get => layerValue;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
            layerValue = value;
        }
    }

    public Engine Engine => engine;
    public Scene? Scene => scene;
    /// <summary>Own flag: false keeps this object and its children inactive.</summary>
    public bool activeSelf => selfActive;

    /// <summary>Active here and in every parent.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.selfActive) return false;
            return !destroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        engine.ActiveStateChanged(this);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException($"{c.GetType().Name} already belongs to an object");
        if (destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{name}'");
        c.Attach(this);
        components.Add(c);
        engine.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>This object, then its parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object, then its active descendants in hierarchy order (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.selfActive) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.selfActive) continue;
            child.gameObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    // ---- queries over the scene (active objects only) ----

    public static GameObject? Find(string name) => Engine.Current.Find(name);
    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static List<GameObject> FindAllWithTag(string tag) { var l = new List<GameObject>(); Engine.Current.FindAllWithTag(tag, l); return l; }
    /// <summary>Fills a list the caller keeps, for per-frame searches that must not allocate.</summary>
    public static void FindAllWithTag(string tag, List<GameObject> into) => Engine.Current.FindAllWithTag(tag, into);

    public override string ToString() => $"GameObject '{name}'";
}
