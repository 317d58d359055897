using System.Numerics;

namespace Longshot.Platform;

// Pooled templates: a destroyed copy is parked in its scene's pool and handed out again by the next
// spawn, so a frame that fires a bullet or shows a flash builds nothing.
public sealed partial class Engine
{
    private ObjectPool PoolOf(ObjectTemplate template)
    {
        var pools = activeScene.pools ??= new Dictionary<ObjectTemplate, ObjectPool>(ReferenceEqualityComparer.Instance);
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new ObjectPool(template, activeScene);
        return pool;
    }

    /// <summary>
    /// Makes copies of a pooled template and parks them, until the running scene owns
    /// <paramref name="count"/> of them (the template's own warm count when negative), so even the
    /// first spawns of a scene build nothing. Spawns beyond them still work: the pool grows.
    /// </summary>
    public void WarmPool(ObjectTemplate? template, int count = -1)
    {
        if (template is null) return;
        if (!template.IsPooled)
        {
            Log.Write(LogLevel.Warning, $"warm pool: {template} is not pooled; nothing kept ready");
            return;
        }
        var pool = PoolOf(template);
        int want = count < 0 ? template.WarmCount : count;
        var prev = current;
        current = this;
        try
        {
            while (pool.Made < want)
            {
                int mark = batchCreated.Count;
                batchDepth++;
                try
                {
                    var go = template.Build(this, Vector3.Zero, Quaternion.Identity);
                    Adopt(pool, go);
                    // Parked before its batch closes: a copy that waits was never created nor started.
                    Park(go.pooledCopy!);
                }
                catch (Exception e)
                {
                    for (int i = batchCreated.Count - 1; i >= mark; i--) DestroyNow(batchCreated[i], true);
                    batchCreated.RemoveRange(mark, batchCreated.Count - mark);
                    Log.Write(LogLevel.Error, $"warm pool of {template} failed: {e.GetType().Name}: {e.Message}");
                    return;
                }
                finally { EndBatch(); }
            }
        }
        finally { current = prev ?? this; }
    }

    /// <summary>Adds the copies parked in the running scene's pools (out of its object list) to <paramref name="into"/>.</summary>
    public void FindParked(List<GameObject> into)
    {
        if (activeScene.pools is not { } pools) return;
        foreach (var pool in pools.Values)
            foreach (var go in pool.Free) if (!go.destroyed) into.Add(go);
    }

    /// <summary>Copies of a template parked in the running scene's pool (0 for a template never pooled here).</summary>
    public int PooledCount(ObjectTemplate template) =>
        activeScene.pools is { } p && p.TryGetValue(template, out var pool) ? pool.Free.Count : 0;

    // Inside Spawn's batch.
    private GameObject SpawnPooled(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var pool = PoolOf(template);
        while (pool.Free.TryDequeue(out var parked))
        {
            if (parked.destroyed || parked.pooledCopy is null) continue;
            Recycle(parked.pooledCopy, position, rotation);
            return parked;
        }
        var go = template.Build(this, position, rotation);
        Adopt(pool, go);
        return go;
    }

    private static void Adopt(ObjectPool pool, GameObject go)
    {
        go.pooledCopy = new PooledCopy(pool, go);
        pool.Made++;
    }

    /// <summary>Called for a destroyed pooled copy: parks it when it may wait, else it is torn down (false).</summary>
    private bool TryPark(GameObject go)
    {
        var copy = go.pooledCopy!;
        var scene = go.scene;
        if (scene is null || scene.closing || !ReferenceEquals(scene, activeScene) || !ReferenceEquals(copy.Pool.Scene, scene) || !copy.Intact())
        {
            go.pooledCopy = null;
            copy.Pool.Made--;
            return false;
        }
        copy.RefreshParts();
        Park(copy);
        return true;
    }

    private void Park(PooledCopy copy)
    {
        var go = copy.Root;
        // Whatever a script hung on the copy goes as it would with a torn-down copy.
        for (int m = 0; m < copy.Members.Length; m++)
        {
            var kids = copy.Members[m].transform.children;
            for (int i = kids.Count - 1; i >= 0; i--)
                if (i < kids.Count && !copy.IsMember(kids[i].gameObject)) DestroyNow(kids[i].gameObject, true);
        }
        if (go.transform.parent is not null) go.transform.SetParent(null, false);
        for (int i = 0; i < copy.Parts.Length; i++)
            if (copy.Parts[i] is Behaviour b) { Scheduler.CancelAll(b); Scheduler.StopRoutines(b); }
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var t = timedDestroys[i].Target;
            var owner = t as GameObject ?? (t is Component c && c.IsAttached ? c.gameObject : null);
            if (owner is not null && copy.IsMember(owner)) timedDestroys.RemoveAt(i);
        }
        go.poolShift = true;
        go.SetActive(false);
        go.poolShift = false;
        go.pendingDestroy = false;
        copy.SetParked(true);
        CallModules(ModuleCall.Parked, go: go);
        for (int i = 0; i < copy.Members.Length; i++) go.scene?.objects.Remove(copy.Members[i]);
        copy.Pool.Free.Enqueue(go);
    }

    private void Recycle(PooledCopy copy, Vector3 position, Quaternion rotation)
    {
        var go = copy.Root;
        copy.RestoreMembers();
        go.transform.position = position;
        go.transform.rotation = rotation;
        for (int i = 0; i < copy.Members.Length; i++)
        {
            var m = copy.Members[i];
            m.serial = ++objectSerial;
            m.scene = activeScene;
            activeScene.objects.Add(m);
        }
        copy.SetParked(false);
        for (int i = 0; i < copy.Parts.Length; i++)
        {
            var c = copy.Parts[i];
            if (c is Behaviour b)
            {
                b.created = false;
                b.started = false;
                b.reportedFailures = HookSet.None;
                startPending.Add(b);
            }
            try { c.OnRecycled(); }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"{c.GetType().Name} on '{c.gameObject.name}' failed to recycle: {e.GetType().Name}: {e.Message}");
            }
        }
        go.poolShift = true;
        go.SetActive(true);
        go.poolShift = false;
        // The activation joined the spawn's batch: its created hooks run when the batch closes.
        CallModules(ModuleCall.Recycled, go: go);
    }

    /// <summary>The scene goes: its parked copies are torn down with it.</summary>
    private void DropPools(Scene old)
    {
        if (old.pools is null) return;
        foreach (var pool in old.pools.Values)
        {
            while (pool.Free.TryDequeue(out var go))
            {
                go.pooledCopy?.SetParked(false);
                go.pooledCopy = null;
                DestroyNow(go, true, unlinkFromScene: false);
            }
            pool.Made = 0;
        }
        old.pools = null;
    }
}
