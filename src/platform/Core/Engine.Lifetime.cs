/*
 * Builds objects from templates and takes objects and components apart again. A spawn builds
 * inside a batch, so created hooks wait until the whole object stands. Destroy only marks and
 * queues its target, and a delayed one waits in timedDestroys until RunTimedDestroys passes it on.
 * After the frame's hooks, EndOfFrame empties the queue through DestroyNow and RemoveComponentNow,
 * then replaces the scene if a load is pending. A pooled copy may be parked there instead of torn
 * down.
 */
using System.Numerics;

namespace Longshot.Platform;

// Spawning from templates, destroying now or later, the end of the frame, and keeping objects across loads.
public sealed partial class Engine
{
    /// <summary>
    /// Returns null for a missing template, a non-finite pose or a failed build. Created hooks of
    /// active objects have run by the time it returns, unless an outer batch is open; start hooks
    /// wait for RunStarts.
    /// </summary>
    public GameObject? Spawn(ObjectTemplate? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            Log.Write(LogLevel.Error, "spawn: the template is none");
            return null;
        }
        if (!MathEx.IsFinite(position) || !MathEx.IsFinite(rotation))
        {
            Log.Write(LogLevel.Error, $"spawn of {template}: non-finite position or rotation");
            return null;
        }
        var prev = current;
        current = this;
        // Entries before the mark belong to an enclosing batch and must survive a failure here.
        // With 3 listed and 2 more built before the throw, indexes 4 and 3 are destroyed and the
        // count returns to 3.
        int mark = batchCreated.Count;
        batchDepth++;
        try
        {
            return template.IsPooled ? SpawnPooled(template, position, rotation) : template.Build(this, position, rotation);
        }
        catch (Exception e)
        {
            // What the template built before it failed goes at once, before any hook saw it.
            for (int i = batchCreated.Count - 1; i >= mark; i--) DestroyNow(batchCreated[i], true);
            batchCreated.RemoveRange(mark, batchCreated.Count - mark);
            Log.Write(LogLevel.Error, $"spawn of {template} failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
        finally
        {
            EndBatch();
            current = prev ?? this;
        }
    }

    /// <summary>
    /// A delay that is zero, negative, NaN or infinite means the end of this frame; a delay of 2 at
    /// clock time 10 falls due at 12. pendingDestroy keeps a target from being queued twice.
    /// </summary>
    public void Destroy(EngineObject? target, float delay)
    {
        if (target == null)
        {
            Log.Write(LogLevel.Debug, "destroy: the target is already gone");
            return;
        }
        if (delay > 0f && float.IsFinite(delay))
        {
            timedDestroys.Add((target!, Clock.time + delay));
            return;
        }
        switch (target)
        {
            case GameObject go:
                if (go.pendingDestroy) return;
                go.pendingDestroy = true;
                destroyQueue.Add(go);
                break;
            case Transform t:
                Destroy(t.gameObject, 0f);
                break;
            case Component c:
                // A component also goes at the end of the frame, so hooks of this frame still see it.
                if (c.pendingDestroy) return;
                c.pendingDestroy = true;
                destroyQueue.Add(c);
                break;
        }
    }

    private void RunTimedDestroys()
    {
        // Walking backwards means RemoveAt shifts only entries already seen. What falls due is
        // queued and goes at the end of this same frame.
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (t, due) = timedDestroys[i];
            if (t == null) { timedDestroys.RemoveAt(i); continue; }
            if (Clock.time >= due) { timedDestroys.RemoveAt(i); Destroy(t, 0f); }
        }
    }

    private void RemoveComponentNow(Component c)
    {
        // The destroyed hook is paired with created: a behaviour that was never created gets none.
        // It runs first, while the component is still attached and not yet marked destroyed.
        if (c is Behaviour b && b.created && (b.hooks & HookSet.Destroyed) != 0) Guard(b, HookSet.Destroyed);
        c.destroyed = true;
        if (c is Behaviour dying) dying.runnable = false;
        c.OnRemoved();
        CallModules(ModuleCall.ComponentRemoved, component: c);
        if (c is Behaviour bb) { Unlist(bb); Scheduler.CancelAll(bb); Scheduler.StopRoutines(bb); }
        if (c.IsAttached) c.gameObject.components.Remove(c);
    }

    // The behaviour is dead (destroyed is set); the hook lists drop it in the next sweep.
    private void Unlist(Behaviour b) => deadListed++;

    /// <summary>
    /// Takes children down before the object's own components. Only the top call needs to detach,
    /// since children die with their parent. DropPools passes unlinkFromScene as false because
    /// parked copies have already left the scene's list.
    /// </summary>
    private void DestroyNow(GameObject go, bool detach, bool unlinkFromScene = true)
    {
        if (go.destroyed) return;
        if (go.pooledCopy is not null && TryPark(go)) return;
        var kids = go.transform.children;
        // Children stay linked to their dying parent, so the list holds still; a destroyed hook that
        // re-parents something shortens it, hence the bound check on every turn.
        for (int i = kids.Count - 1; i >= 0; i--)
            if (i < kids.Count) DestroyNow(kids[i].gameObject, false, unlinkFromScene);
        for (int i = go.components.Count - 1; i >= 0; i--)
        {
            if (i >= go.components.Count) continue;
            var c = go.components[i];
            if (c is Transform) continue;
            RemoveComponentNow(c);
        }
        go.destroyed = true;
        go.transform.destroyed = true;
        if (detach) go.transform.parent?.children.Remove(go.transform);
        if (unlinkFromScene) go.scene?.objects.Remove(go);
    }

    private void EndOfFrame()
    {
        // Destroyed hooks may queue more targets, so passes repeat over a fresh copy until the
        // queue stays empty.
        while (destroyQueue.Count > 0)
        {
            destroyIter.Clear();
            destroyIter.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (int i = 0; i < destroyIter.Count; i++)
            {
                switch (destroyIter[i])
                {
                    case GameObject go: DestroyNow(go, true); break;
                    case Component c when !c.destroyed: RemoveComponentNow(c); break;
                }
            }
        }
        destroyIter.Clear();
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            ReplaceScene(name);
        }
        EndOfFrameServices();
    }

    public void KeepAcrossLoads(GameObject go)
    {
        if (go == null)
        {
            Log.Write(LogLevel.Error, "keep across loads: the object is none or destroyed");
            return;
        }
        // Keeping a child keeps its whole tree.
        var root = go.transform.root.gameObject;
        root.keptAcrossLoads = true;
        MoveToScene(root, keptScene);
    }
}
