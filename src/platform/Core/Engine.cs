using System.Numerics;

namespace Longshot.Platform;

public sealed class EngineOptions
{
    /// <summary>Folder of the key-value store's file; null keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 800;
    public int RandomSeed { get; init; } = 12345;
    /// <summary>Where log lines go besides the in-memory sink (the desktop prints them).</summary>
    public Action<LogEntry>? LogForward { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    /// <summary>Modules the host adds after the engine's own four, called at the same points of the frame.</summary>
    internal Func<Engine, EngineModule>[] ExtraModules { get; init; } = [];
}

/// <summary>
/// One running game: the object model, the frame loop and every engine service. The static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/>, ...) reach <see cref="Current"/>.
/// </summary>
public sealed partial class Engine
{
    private static Engine? current;

    /// <summary>The engine the facades talk to: the last one created or made current.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => current is not null;

    public void MakeCurrent() => current = this;

    public SceneCatalog Scenes { get; } = new();
    public GameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public InputState Input { get; } = new();
    public LogSink Log { get; }
    public RandomSource Random { get; }
    public Vector2 ScreenSize { get; set; }

    public CameraRegistry Cameras { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public PresentationSystem Presentation { get; }
    private readonly EngineModule[] modules;

    private Scene activeScene;
    private readonly Scene keptScene = new("(kept across loads)");
    private string? pendingLoad;
    private int objectSerial;

    // Hook lists, each in registration order, walked in place (see Call); starts go through a reused copy.
    private readonly List<Behaviour> updateList = new(), lateList = new(), stepList = new(), guiList = new(), startPending = new();
    private readonly List<Behaviour> iter = new();
    // Destroyed behaviours leave the hook lists lazily, in one sweep before the next hook pass.
    private int deadListed;
    private readonly List<EngineObject> destroyQueue = new(), destroyIter = new();
    private readonly List<(EngineObject Target, float Due)> timedDestroys = new();

    // Creation batching: a scene build or a spawn creates all its objects before any created hook.
    private int batchDepth;
    private readonly List<GameObject> batchCreated = new();
    // Objects that existed before the batch and became active during it (a factory showing a hidden one).
    private readonly List<GameObject> batchActivated = new();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new LogSink(options.LogLevel, options.LogForward);
        Random = new RandomSource(options.RandomSeed);
        ScreenSize = new Vector2(options.ScreenWidth, options.ScreenHeight);
        Scheduler = new Scheduler(this);
        activeScene = new Scene("");
        current = this;
        Cameras = new CameraRegistry(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Presentation = new PresentationSystem(this);
        modules = [Cameras, Physics, Animation, Audio, Presentation, .. options.ExtraModules.Select(make => make(this))];
        InitServices(options);
    }

    partial void InitServices(EngineOptions options);
    partial void FrameServices();
    partial void SceneServicesUnloading(Scene scene);
    partial void ShutdownServices();
    partial void EndOfFrameServices();

    public Scene ActiveScene => activeScene;
    public string CurrentSceneName => activeScene.Name;
    public int FrameCount => Clock.frameCount;

    // =====================================================================================
    // The frame
    // =====================================================================================

    /// <summary>Runs one frame: the host has already written this frame's input.</summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        Log.SetFrame(Clock.frameCount);
        Clock.BeginFrame(realDeltaSeconds);
        Clock.inFrame = true;

        // Behaviours get their start hook before their first physics step or frame hook.
        RunStarts();

        // Physics steps of the current step length; a zero time scale makes none.
        int steps = Clock.PhysicsStepsThisFrame();
        for (int s = 0; s < steps; s++)
        {
            Clock.EnterPhysicsStep();
            Call<StepCall>(stepList);
            CallModules(ModuleCall.PhysicsStep, dt: Clock.fixedDeltaTime);
            Clock.LeavePhysicsStep();
        }

        RunStarts();
        Call<UpdateCall>(updateList);
        Scheduler.Run();
        RunTimedDestroys();
        FrameServices();
        Call<LateCall>(lateList);
        CallModules(ModuleCall.AfterUpdates, dt: Clock.deltaTime);

        CallModules(ModuleCall.Present);
        Presentation.BeginGui();
        Call<GuiCall>(guiList);
        Presentation.EndGui();

        EndOfFrame();
        Scenes.ReportFinished(Log);
        Input.EndFrame();
        Clock.inFrame = false;
        Clock.frameCount++;
    }

    private void RunStarts()
    {
        if (startPending.Count == 0) return;
        iter.Clear();
        iter.AddRange(startPending);
        bool anyStarted = false;
        for (int i = 0; i < iter.Count; i++)
        {
            var b = iter[i];
            if (b.started || b.destroyed) { anyStarted = true; continue; }
            if (!b.created || !b.isActiveAndEnabled) continue;
            b.started = true;
            b.RefreshRunnable();
            anyStarted = true;
            if ((b.hooks & HookSet.Start) != 0) Guard(b, HookSet.Start);
        }
        // One sweep instead of a removal per behaviour: a scene of a thousand starts in linear time.
        if (anyStarted) startPending.RemoveAll(static b => b.started || b.destroyed);
    }

    // One struct per frame hook: the generic walk below is compiled once per hook with a direct
    // virtual call, so the frame loop carries no per-behaviour dispatch of its own.
    private interface IHookCall { HookSet Hook { get; } void Invoke(Behaviour b); }
    private struct UpdateCall : IHookCall { public HookSet Hook => HookSet.Update; public void Invoke(Behaviour b) => b.OnUpdate(); }
    private struct LateCall : IHookCall { public HookSet Hook => HookSet.LateUpdate; public void Invoke(Behaviour b) => b.OnLateUpdate(); }
    private struct StepCall : IHookCall { public HookSet Hook => HookSet.PhysicsStep; public void Invoke(Behaviour b) => b.OnPhysicsStep(); }
    private struct GuiCall : IHookCall { public HookSet Hook => HookSet.Gui; public void Invoke(Behaviour b) => b.OnGui(); }

    /// <summary>
    /// Calls one hook on every listed behaviour that runs. The list is walked in place up to its
    /// length at the start: behaviours added meanwhile have not started and wait for the next
    /// frame, and dead ones leave only in the sweep before a pass, so nothing moves under the walk
    /// (a list that grows moves to a new array; the walk keeps reading the old one, unchanged).
    /// The try block spans the loop: a failing hook is logged and the walk resumes after it.
    /// </summary>
    private void Call<T>(List<Behaviour> list) where T : struct, IHookCall
    {
        if (deadListed > 0) SweepHookLists();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int i = 0;
        while (i < span.Length)
        {
            try
            {
                for (; i < span.Length; i++)
                {
                    var b = span[i];
                    if (b.runnable) default(T).Invoke(b);
                }
            }
            catch (Exception e)
            {
                Report(span[i], default(T).Hook, e);
                i++;
            }
        }
    }

    private void SweepHookLists()
    {
        deadListed = 0;
        updateList.RemoveAll(static b => b.destroyed);
        lateList.RemoveAll(static b => b.destroyed);
        stepList.RemoveAll(static b => b.destroyed);
        guiList.RemoveAll(static b => b.destroyed);
        startPending.RemoveAll(static b => b.destroyed);
    }

    /// <summary>Calls one hook; a failing behaviour is logged and the frame goes on.</summary>
    internal void Guard(Behaviour b, HookSet hook, Collider? other = null, Collision? collision = null)
    {
        try
        {
            switch (hook)
            {
                case HookSet.Created: b.OnCreated(); break;
                case HookSet.Start: b.OnStart(); break;
                case HookSet.Update: b.OnUpdate(); break;
                case HookSet.LateUpdate: b.OnLateUpdate(); break;
                case HookSet.PhysicsStep: b.OnPhysicsStep(); break;
                case HookSet.Gui: b.OnGui(); break;
                case HookSet.TriggerEnter: b.OnTriggerEnter(other!); break;
                case HookSet.TriggerStay: b.OnTriggerStay(other!); break;
                case HookSet.CollisionEnter: b.OnCollisionEnter(collision!); break;
                case HookSet.Destroyed: b.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Report(b, hook, e);
        }
    }

    private void Report(Behaviour b, HookSet hook, Exception e)
    {
        // The first failure of each hook is logged in full; a hook that fails every frame would
        // otherwise write (and format) the same lines sixty times a second.
        if ((b.reportedFailures & hook) != 0) return;
        b.reportedFailures |= hook;
        Log.Write(LogLevel.Error, $"{b.GetType().Name} on '{(b.IsAttached ? b.gameObject.name : "?")}' failed in {hook}: {e.GetType().Name}: {e.Message} (later failures of this hook are not logged)");
        Log.Write(LogLevel.Debug, e.ToString());
    }

    private enum ModuleCall { ComponentAdded, ComponentRemoved, ActiveChanged, EnabledChanged, PhysicsStep, AfterUpdates, Present, SceneUnloading }
    private const int ModuleCallCount = 8;
    // One bit per module and entry point whose failure was logged (a long holds eight modules).
    private long reportedModuleFailures;

    /// <summary>
    /// Calls one entry point on every module. A module that throws is logged and the others still
    /// run, like a failing behaviour hook: a fault in the mixer must not stop the frame's drawing,
    /// nor leave a destroyed component half removed.
    /// </summary>
    private void CallModules(ModuleCall call, Component? component = null, GameObject? go = null, Behaviour? behaviour = null, Scene? scene = null, float dt = 0f)
    {
        for (int i = 0; i < modules.Length; i++)
        {
            var m = modules[i];
            try
            {
                switch (call)
                {
                    case ModuleCall.ComponentAdded: m.ComponentAdded(component!); break;
                    case ModuleCall.ComponentRemoved: m.ComponentRemoved(component!); break;
                    case ModuleCall.ActiveChanged: m.ObjectActiveChanged(go!); break;
                    case ModuleCall.EnabledChanged: m.BehaviourEnabledChanged(behaviour!); break;
                    case ModuleCall.PhysicsStep: m.PhysicsStep(dt); break;
                    case ModuleCall.AfterUpdates: m.AfterUpdates(dt); break;
                    case ModuleCall.Present: m.Present(); break;
                    case ModuleCall.SceneUnloading: m.SceneUnloading(scene!); break;
                }
            }
            catch (Exception e)
            {
                long bit = 1L << Math.Min(63, i * ModuleCallCount + (int)call);
                if ((reportedModuleFailures & bit) != 0) continue;
                reportedModuleFailures |= bit;
                Log.Write(LogLevel.Error, $"{m.GetType().Name} failed in {call}: {e.GetType().Name}: {e.Message} (later failures there are not logged)");
                Log.Write(LogLevel.Debug, e.ToString());
            }
        }
    }

    /// <summary>Delivers a trigger hook to every active behaviour of an object that overrides it.</summary>
    public void SendTrigger(GameObject target, Collider other, bool enter)
    {
        var hook = enter ? HookSet.TriggerEnter : HookSet.TriggerStay;
        if (!target.activeInHierarchy) return;
        for (int i = 0; i < target.components.Count; i++)
            if (target.components[i] is Behaviour b && (b.hooks & hook) != 0 && b.started && b.isActiveAndEnabled)
                Guard(b, hook, other);
    }

    public void SendCollision(GameObject target, Collision collision)
    {
        if (!target.activeInHierarchy) return;
        for (int i = 0; i < target.components.Count; i++)
            if (target.components[i] is Behaviour b && (b.hooks & HookSet.CollisionEnter) != 0 && b.started && b.isActiveAndEnabled)
                Guard(b, HookSet.CollisionEnter, collision: collision);
    }

    // =====================================================================================
    // Objects and components
    // =====================================================================================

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

    internal void ActiveStateChanged(GameObject go)
    {
        RefreshRunnable(go);
        CallModules(ModuleCall.ActiveChanged, go: go);
        if (!go.activeInHierarchy) return;
        if (batchDepth == 0) Activate(go);
        else batchActivated.Add(go);
    }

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

    public readonly struct BatchScope : IDisposable
    {
        private readonly Engine engine;
        internal BatchScope(Engine e) => engine = e;
        public void Dispose() => engine.EndBatch();
    }

    private void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Created hooks run in creation order, each object once its whole batch exists.
        var created = batchCreated.ToArray();
        batchCreated.Clear();
        foreach (var go in created)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            go.activated = true;
            for (int i = 0; i < go.components.Count; i++)
                if (go.components[i] is Behaviour b && !b.created && !b.destroyed) RunCreated(b);
        }
        if (batchActivated.Count == 0) return;
        var activated = batchActivated.ToArray();
        batchActivated.Clear();
        foreach (var go in activated)
            if (!go.destroyed) Activate(go);
    }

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
        int mark = batchCreated.Count;
        batchDepth++;
        try
        {
            return template.Build(this, position, rotation);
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
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (t, due) = timedDestroys[i];
            if (t == null) { timedDestroys.RemoveAt(i); continue; }
            if (Clock.time >= due) { timedDestroys.RemoveAt(i); Destroy(t, 0f); }
        }
    }

    private void RemoveComponentNow(Component c)
    {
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

    private void DestroyNow(GameObject go, bool detach, bool unlinkFromScene = true)
    {
        if (go.destroyed) return;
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
        var root = go.transform.root.gameObject;
        root.keptAcrossLoads = true;
        MoveToScene(root, keptScene);
    }

    // =====================================================================================
    // Queries (active objects of the running scene and the kept ones)
    // =====================================================================================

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

    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : Component
    {
        foreach (var s in Searched())
            foreach (var go in s.objects)
                if (includeInactive || go.activeInHierarchy) go.GetComponents(into);
    }

    private Scene[] searchOrder = [];
    private Scene[] Searched()
    {
        if (searchOrder.Length != 2 || searchOrder[0] != activeScene) searchOrder = [activeScene, keptScene];
        return searchOrder;
    }

    // =====================================================================================
    // Scenes
    // =====================================================================================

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
        Log.Write(LogLevel.Info, $"scene '{name}' loaded ({activeScene.objects.Count} objects)");
    }

    /// <summary>Ends the game: flushes what must outlive the process.</summary>
    public void Shutdown() => ShutdownServices();
}
