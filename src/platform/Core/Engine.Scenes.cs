using System.Numerics;

namespace Longshot.Platform;

// Loading, preparing and replacing scenes.
public sealed partial class Engine
{
    /// <summary>Requests a load at the end of this frame. An unknown name is logged and ignored.</summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write(LogLevel.Error, $"scene '{name}' is not in the catalog; staying in '{activeScene.Name}'");
            return false;
        }
        pendingLoad = name;
        return true;
    }

    /// <summary>Loads a scene at once (start-up, tests); the first frame then runs its start hooks.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write(LogLevel.Error, $"scene '{name}' is not in the catalog; staying in '{activeScene.Name}'");
            return false;
        }
        ReplaceScene(name);
        return true;
    }

    /// <summary>
    /// Load progress of a named scene: 1 once it can be loaded without stalling (its preparation is
    /// done, or it has none), 0 while its preparation has not finished and for an unknown name.
    /// </summary>
    public float LoadProgress(string name) => Scenes.Contains(name) && Scenes.IsPrepared(name) ? 1f : 0f;

    /// <summary>Starts making the scene's heavy content on a worker, ahead of its load; false for an unknown name.</summary>
    public bool PrepareScene(string name)
    {
        if (!Scenes.Contains(name)) return false;
        _ = Scenes.Prepare(name);
        return true;
    }

    public string? PendingLoad => pendingLoad;

    /// <summary>The scene the last load replaced; null before the second load.</summary>
    public string? PreviousSceneName { get; private set; }

    private void ReplaceScene(string name)
    {
        current = this;
        var old = activeScene;
        if (old.Name.Length > 0) PreviousSceneName = old.Name;
        old.closing = true;
        CallModules(ModuleCall.SceneUnloading, scene: old);
        SceneServicesUnloading(old);
        Scheduler.SceneUnloading(old);
        // A destroyed hook may spawn into the dying scene; keep sweeping until it is empty.
        while (old.objects.Count > 0)
        {
            var roots = old.objects.Where(o => o.transform.parent is null || o.transform.parent.gameObject.scene != old).ToArray();
            old.objects.Clear();
            foreach (var r in roots) DestroyNow(r, true, unlinkFromScene: false);
        }
        DropPools(old);
        old.unloaded = true;
        timedDestroys.RemoveAll(t => t.Target == null);

        activeScene = new Scene(name);
        Scenes.TryGet(name, out var builder);
        using (Batch())
        {
            try { Scenes.Starting?.Invoke(this); builder(this); }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"building scene '{name}' failed: {e.GetType().Name}: {e.Message}");
                Log.Write(LogLevel.Debug, e.ToString());
            }
        }
        Scenes.UsedUp(name);
        Log.Write(LogLevel.Info, $"scene '{name}' loaded ({activeScene.objects.Count} objects)");
    }

    /// <summary>Ends the game: flushes what must outlive the process.</summary>
    public void Shutdown() => ShutdownServices();
}
