namespace Longshot.Platform;

/// <summary>A part of an object: a behaviour, a collider, a renderer, a camera, ...</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Attach(GameObject go) => owner = go;
    internal bool IsAttached => owner is not null;

    /// <summary>Called by the engine right after the component joined its object (before any hook).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component (or its object) is finally destroyed.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>
    /// After a template copy: the copy shares the original's field values; drop runtime state here
    /// (bodies, caches) so that the copy builds its own when it is attached.
    /// </summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// A pooled copy is taken again from its pool: put this component's working state back to how
    /// the template built it (a body at rest, a timer at zero). Created and start run again after.
    /// </summary>
    protected internal virtual void OnRecycled() { }

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.destroyed = false;
        c.pendingDestroy = false;
        return c;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();
}
