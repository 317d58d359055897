using System.Collections.Concurrent;
using System.Diagnostics;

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

/// <summary>
/// Scene builders registered by name; content registers the game's scenes, tests their own. A scene
/// may also register a preparation: the heavy static content its first load would otherwise make on
/// the main thread (a place's baked scenery), run ahead on a worker. A preparation touches no engine,
/// scene or GPU state; what it makes is shared per process, so a load that arrives while it runs
/// waits for that work rather than doing it twice.
/// </summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> preparations = new(StringComparer.Ordinal);
    // Guarded by itself: the main thread, a Loading page's worker and the background worker all meet here.
    private readonly Dictionary<string, Task> preparing = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Name, double Ms, Exception? Error)> finished = new();

    /// <summary>Runs before every scene's build: what the game puts back for each new scene (time, pause).</summary>
    public Action<Engine>? Starting { get; set; }

    /// <summary>
    /// Runs each preparation at once on the calling thread instead of on a worker: a stepped
    /// headless test then never races a worker's clock.
    /// </summary>
    public bool PrepareInline { get; set; }

    public void Register(string name, Action<Engine> builder, Action? prepare = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
        lock (preparing)
        {
            if (prepare is null) preparations.Remove(name);
            else preparations[name] = prepare;
            preparing.Remove(name);
        }
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal bool TryGet(string name, out Action<Engine> builder) => builders.TryGetValue(name, out builder!);

    /// <summary>
    /// Starts the scene's preparation on a worker unless it is done or under way; the task ends when
    /// it is done. A scene without a preparation (or an unknown name) is done already. A preparation
    /// that failed is tried again: the load would otherwise make the same content and fail on the main thread.
    /// </summary>
    public Task Prepare(string name)
    {
        var running = Claim(name, out var work, out var mine);
        if (mine is null) return running;
        if (PrepareInline) Run(name, work!, mine);
        else _ = Task.Run(() => Run(name, work!, mine));
        return mine.Task;
    }

    /// <summary>The preparation under way or done; or, when there is none yet, <paramref name="mine"/> to run it.</summary>
    private Task Claim(string name, out Action? work, out TaskCompletionSource? mine)
    {
        mine = null;
        lock (preparing)
        {
            if (!preparations.TryGetValue(name, out work)) return Task.CompletedTask;
            if (preparing.TryGetValue(name, out var running) && !running.IsFaulted) return running;
            mine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            preparing[name] = mine.Task;
            return mine.Task;
        }
    }

    /// <summary>
    /// The scene was loaded: what its preparation made has been used, and the game keeps such
    /// content only for the scenes in hand, so a later visit prepares it again (finding in a
    /// moment whatever is still kept).
    /// </summary>
    internal void UsedUp(string name)
    {
        lock (preparing)
            if (preparing.TryGetValue(name, out var t) && t.IsCompletedSuccessfully) preparing.Remove(name);
    }

    /// <summary>True once the scene can load without making its heavy content first (a failed preparation counts: the load reports it).</summary>
    public bool IsPrepared(string name)
    {
        lock (preparing)
        {
            if (!preparations.ContainsKey(name)) return true;
            return preparing.TryGetValue(name, out var t) && t.IsCompleted;
        }
    }

    /// <summary>
    /// Prepares the named scenes one after another on a single low-priority worker, so frames keep
    /// their time (the software renderer spends every core on them). A scene already under way is
    /// waited for, not prepared twice.
    /// </summary>
    public void PrepareInBackground(IEnumerable<string> names)
    {
        string[] queue;
        lock (preparing) queue = names.Where(preparations.ContainsKey).ToArray();
        if (queue.Length == 0) return;
        if (PrepareInline)
        {
            foreach (var n in queue) Prepare(n);
            return;
        }
        var worker = new Thread(() =>
        {
            foreach (var n in queue)
            {
                var running = Claim(n, out var work, out var mine);
                if (mine is not null) Run(n, work!, mine);
                else running.ContinueWith(static _ => { }, TaskScheduler.Default).Wait(); // a failure is the finished queue's to report
            }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "scene preparation" };
        worker.Start();
    }

    private int running;

    /// <summary>True while a preparation runs on a worker.</summary>
    public bool Preparing => Volatile.Read(ref running) > 0;

    /// <summary>Preparations reported finished so far (counted on the main thread as they are logged).</summary>
    public int Finished { get; private set; }

    private void Run(string name, Action work, TaskCompletionSource done)
    {
        long t0 = RealClock.Now();
        Interlocked.Increment(ref running);
        try
        {
            work();
            finished.Enqueue((name, RealClock.MillisecondsSince(t0), null));
            done.SetResult();
        }
        catch (Exception e)
        {
            finished.Enqueue((name, RealClock.MillisecondsSince(t0), e));
            done.SetException(e);
        }
        finally { Interlocked.Decrement(ref running); }
    }

    /// <summary>Logs the preparations finished since the last call: the log is the main thread's.</summary>
    internal void ReportFinished(LogSink log)
    {
        while (finished.TryDequeue(out var f))
        {
            Finished++;
            if (f.Error is null) log.Write(LogLevel.Debug, $"scene '{f.Name}' prepared in {f.Ms:F0} ms");
            else log.Write(LogLevel.Warning, $"preparing scene '{f.Name}' failed after {f.Ms:F0} ms: {f.Error.GetType().Name}: {f.Error.Message}; its load makes it instead");
        }
    }
}
