/*
 * Records which objects exist and which behaviours are listed for which hooks, and decides when
 * created hooks run. New objects join the active scene; new behaviours join the frame hook lists
 * and startPending. Outside a batch, an active object's created hook runs at once. Inside one,
 * objects gather in batchCreated and batchActivated until EndBatch brings batchDepth to zero. The
 * queries walk the active scene first, then the kept one.
 */
using System.Numerics;

namespace Longshot.Platform;

// The registry of objects and components, creation batches, and the queries over the running scene.
public sealed partial class Engine
{
    internal void Register(GameObject go)
    {
        go.serial = ++objectSerial;
        go.scene = activeScene;
        activeScene.objects.Add(go);
        if (batchDepth > 0) batchCreated.Add(go);
    }

    internal void MoveToScene(GameObject go, Scene? target)
    {
        if (target is null || go.scene == target) return;
        go.scene?.objects.Remove(go);
        go.scene = target;
        target.objects.Add(go);
        foreach (var c in go.transform.children) MoveToScene(c.gameObject, target);
    }

    /// <summary>
    /// Modules hear of every component, but only behaviours are listed. startPending takes them
    /// even without a start hook, because RunStarts is what sets started. On an inactive object the
    /// created hook waits for Activate.
    /// </summary>
    internal void ComponentAdded(Component c)
    {
        CallModules(ModuleCall.ComponentAdded, component: c);
        if (c is not Behaviour b) return;
        b.hooks = HookTable.For(b.GetType());
        if ((b.hooks & HookSet.Update) != 0) updateList.Add(b);
        if ((b.hooks & HookSet.LateUpdate) != 0) lateList.Add(b);
        if ((b.hooks & HookSet.PhysicsStep) != 0) stepList.Add(b);
        if ((b.hooks & HookSet.Gui) != 0) guiList.Add(b);
        startPending.Add(b);
        b.RefreshRunnable();
        var go = c.gameObject;
        if (batchDepth == 0 && go.activeInHierarchy) RunCreated(b);
    }

    private void RunCreated(Behaviour b)
    {
        if (b.created) return;
        // Set before the call, so a hook that triggers activation again cannot run twice. Set
        // without a hook too, because RunStarts passes over behaviours not yet created.
        b.created = true;
        b.gameObject.activated = true;
        if ((b.hooks & HookSet.Created) != 0) Guard(b, HookSet.Created);
    }

    /// <summary>Runs created hooks for an object subtree that just became active.</summary>
    private void Activate(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        go.activated = true;
        for (int i = 0; i < go.components.Count; i++)
            if (go.components[i] is Behaviour b && !b.created && !b.destroyed) RunCreated(b);
        // A created hook may re-parent or destroy children: walk by index and re-check the bound.
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Activate(kids[i].gameObject);
    }

    /// <summary>
    /// Runnable flags are refreshed for switching on and off alike, before modules or created hooks
    /// run. During a batch the activation itself waits for EndBatch.
    /// </summary>
    internal void ActiveStateChanged(GameObject go)
    {
        RefreshRunnable(go);
        CallModules(ModuleCall.ActiveChanged, go: go);
        if (!go.activeInHierarchy) return;
        if (batchDepth == 0) Activate(go);
        else batchActivated.Add(go);
    }

    /// <summary>
    /// Visits inactive children as well, unlike Activate, so every flag below matches the parent's
    /// new state.
    /// </summary>
    private static void RefreshRunnable(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) b.RefreshRunnable();
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) RefreshRunnable(kids[i].gameObject);
    }

    internal void BehaviourStateChanged(Behaviour b)
    {
        b.RefreshRunnable();
        CallModules(ModuleCall.EnabledChanged, behaviour: b);
    }

    /// <summary>Creates objects in one batch: no created hook runs until the batch closes.</summary>
    public BatchScope Batch() { batchDepth++; return new BatchScope(this); }

    /// <summary>
    /// Each Dispose lowers batchDepth by one, so a scope must be disposed exactly once; a using
    /// statement does that.
    /// </summary>
    public readonly struct BatchScope : IDisposable
    {
        private readonly Engine engine;
        internal BatchScope(Engine e) => engine = e;
        public void Dispose() => engine.EndBatch();
    }

    private void EndBatch()
    {
        // Only the outermost close runs hooks. A Spawn inside an open batch raises the depth from
        // 1 to 2 and returns here at 1; the outer close reaches 0.
        if (--batchDepth > 0) return;
        // Created hooks run in creation order, each object once its whole batch exists. A hook may
        // spawn (a batch of its own inside this one's end): each level works on a list of its own.
        var created = RentWork(batchCreated);
        foreach (var go in created)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            go.activated = true;
            for (int i = 0; i < go.components.Count; i++)
                if (go.components[i] is Behaviour b && !b.created && !b.destroyed) RunCreated(b);
        }
        ReturnWork(created);
        // Objects switched on during the batch come second. Behaviours handled above already have
        // created set, so their hook does not run again.
        if (batchActivated.Count == 0) return;
        var activated = RentWork(batchActivated);
        foreach (var go in activated)
            if (!go.destroyed) Activate(go);
        ReturnWork(activated);
    }

    private readonly Stack<List<GameObject>> spareWork = new();

    private List<GameObject> RentWork(List<GameObject> from)
    {
        var list = spareWork.Count > 0 ? spareWork.Pop() : new List<GameObject>();
        list.AddRange(from);
        // Emptied before any hook runs, so a batch opened by a hook starts without these objects.
        from.Clear();
        return list;
    }

    private void ReturnWork(List<GameObject> list)
    {
        list.Clear();
        spareWork.Push(list);
    }



    /// <summary>
    /// Returns null when nothing matches. Inactive objects and those awaiting destruction are
    /// skipped, and a match in the active scene wins over a kept one.
    /// </summary>
    public GameObject? Find(string name)
    {
        foreach (var s in Searched())
            foreach (var go in s.objects)
                if (go.name == name && !go.pendingDestroy && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var s in Searched())
            foreach (var go in s.objects)
                if (go.tag == tag && !go.pendingDestroy && go.activeInHierarchy) return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var s in Searched())
            foreach (var go in s.objects)
                if (go.tag == tag && !go.pendingDestroy && go.activeInHierarchy) into.Add(go);
    }

    public T? FindFirst<T>() where T : Component
    {
        foreach (var s in Searched())
            foreach (var go in s.objects)
            {
                if (!go.activeInHierarchy) continue;
                var c = go.GetComponent<T>();
                if (c is not null) return c;
            }
        return null;
    }

    /// <summary>
    /// Parked pool copies have left the scene's list, so even includeInactive does not reach them;
    /// FindParked does.
    /// </summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : Component
    {
        foreach (var s in Searched())
            foreach (var go in s.objects)
                if (includeInactive || go.activeInHierarchy) go.GetComponents(into);
    }

    private Scene[] searchOrder = [];
    /// <summary>
    /// The array is rebuilt only when the active scene has changed, so repeated queries allocate
    /// nothing for it.
    /// </summary>
    private Scene[] Searched()
    {
        if (searchOrder.Length != 2 || searchOrder[0] != activeScene) searchOrder = [activeScene, keptScene];
        return searchOrder;
    }
}
