using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// The parked copies of one pooled template in one scene. A destroyed copy waits here, inactive and
/// out of the scene's object list, until the next spawn of its template takes it; the oldest waits
/// least, so a copy is away as long as possible before a holder of an old reference sees it again.
/// </summary>
internal sealed class ObjectPool
{
    public readonly ObjectTemplate Template;
    public readonly Scene Scene;
    public readonly Queue<GameObject> Free = new();
    /// <summary>Copies this pool made, parked or out in the scene.</summary>
    public int Made;

    public ObjectPool(ObjectTemplate template, Scene scene) { Template = template; Scene = scene; }
}

/// <summary>
/// What a pooled copy was when its template built it: its objects and components, and the names,
/// tags, layers, flags and local poses of its objects, put back each time the copy is taken again.
/// </summary>
internal sealed class PooledCopy
{
    public readonly ObjectPool Pool;
    public readonly GameObject[] Members;
    public Component[] Parts { get; private set; }
    private readonly MemberState[] built;

    private readonly struct MemberState(GameObject go)
    {
        public readonly string Name = go.name;
        public readonly string Tag = go.tag;
        public readonly int Layer = go.layer;
        public readonly bool Active = go.selfActive;
        public readonly Vector3 Position = go.transform.localPosition;
        public readonly Quaternion Rotation = go.transform.localRotation;
        public readonly Vector3 Scale = go.transform.localScale;
    }

    public PooledCopy(ObjectPool pool, GameObject root)
    {
        Pool = pool;
        var members = new List<GameObject>();
        var parts = new List<Component>();
        Collect(root, members, parts);
        Members = members.ToArray();
        Parts = parts.ToArray();
        built = new MemberState[Members.Length];
        for (int i = 0; i < Members.Length; i++) built[i] = new MemberState(Members[i]);
    }

    private static void Collect(GameObject go, List<GameObject> members, List<Component> parts)
    {
        members.Add(go);
        foreach (var c in go.components) if (c is not Transform) parts.Add(c);
        foreach (var child in go.transform.children) Collect(child.gameObject, members, parts);
    }

    public GameObject Root => Members[0];

    /// <summary>Takes in components its hooks added since the build (a source a case adds for its rings).</summary>
    public void RefreshParts()
    {
        int n = 0;
        for (int i = 0; i < Members.Length; i++) n += Members[i].components.Count - 1;
        if (n == Parts.Length) return;
        var parts = new List<Component>(n);
        foreach (var m in Members)
            foreach (var c in m.components) if (c is not Transform) parts.Add(c);
        Parts = parts.ToArray();
    }

    public bool IsMember(GameObject go)
    {
        for (int i = 0; i < Members.Length; i++) if (ReferenceEquals(Members[i], go)) return true;
        return false;
    }

    /// <summary>
    /// Every object and component the template made is still there and in place: only such a copy
    /// can be handed out again as new. One a script took apart is torn down instead.
    /// </summary>
    public bool Intact()
    {
        var root = Root.transform;
        for (int i = 0; i < Members.Length; i++)
        {
            var m = Members[i];
            if (m.destroyed || (i > 0 && m.pendingDestroy) || !ReferenceEquals(m.transform.root, root)) return false;
            if (!ReferenceEquals(m.scene, Root.scene)) return false;
        }
        for (int i = 0; i < Parts.Length; i++)
            if (Parts[i].destroyed || Parts[i].pendingDestroy || !ReferenceEquals(Parts[i].gameObject.transform.root, root)) return false;
        return true;
    }

    public void SetParked(bool parked)
    {
        for (int i = 0; i < Members.Length; i++) { Members[i].parked = parked; Members[i].transform.parked = parked; }
        for (int i = 0; i < Parts.Length; i++) Parts[i].parked = parked;
    }

    /// <summary>Puts back the objects' own state; the root's pose is the spawn's.</summary>
    public void RestoreMembers()
    {
        for (int i = 0; i < Members.Length; i++)
        {
            var m = Members[i];
            ref readonly var s = ref built[i];
            m.name = s.Name; m.tag = s.Tag; m.layer = s.Layer;
            m.pendingDestroy = false;
            var t = m.transform;
            if (t.localScale != s.Scale) t.localScale = s.Scale;
            if (i == 0) continue;
            m.selfActive = s.Active;
            if (t.localPosition != s.Position) t.localPosition = s.Position;
            if (t.localRotation != s.Rotation) t.localRotation = s.Rotation;
        }
    }
}
