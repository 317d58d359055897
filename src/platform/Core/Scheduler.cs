namespace Longshot.Platform;

/// <summary>A running routine; <see cref="Stop"/> ends it early.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator<Wait?> body;
    internal float resumeAt;
    internal int lastFrame = -1;   // a routine advances at most once per frame
    internal bool done;

    internal Routine(Behaviour owner, IEnumerator<Wait?> body) { this.owner = owner; this.body = body; }

    public bool IsDone => done;
    public void Stop() => done = true;
}

/// <summary>
/// Operations scheduled by behaviours, and routines. Both run on game time, after the every-frame
/// hooks, and die with their behaviour, their object and their scene.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Operation;
        public string Name;
        public float Due;
        public float Interval;   // < 0: once
        public long Id;          // tells a rescheduled operation from the entry it replaced
        public bool Reported;    // a repeating operation's failure was logged; later ones are not
    }

    private readonly Engine engine;
    // Room for the operations a busy scene has pending at once, so scheduling one never grows them.
    private readonly List<Entry> entries = new(32);
    private readonly List<Entry> due = new(16);
    private long nextId;
    private readonly List<Routine> routines = new(), routineIter = new();

    internal Scheduler(Engine engine) => this.engine = engine;

    public int PendingCount => entries.Count;

    internal void Schedule(Behaviour owner, Action operation, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (owner.destroyed || !owner.IsAttached || owner.gameObject.destroyed)
        {
            engine.Log.Write(LogLevel.Error, $"{owner.GetType().Name}: cannot schedule {operation.Method.Name} on a destroyed behaviour");
            return;
        }
        if (float.IsNaN(interval))
        {
            engine.Log.Write(LogLevel.Error, $"{owner.GetType().Name}: cannot repeat {operation.Method.Name} at a non-finite interval; not scheduled");
            return;
        }
        if (!float.IsFinite(delay)) delay = 0f;
        if (interval >= 0f && interval < GameClock.MinStepLength) interval = GameClock.MinStepLength;
        entries.Add(new Entry { Owner = owner, Operation = operation, Name = operation.Method.Name, Due = engine.Clock.time + MathF.Max(0f, delay), Interval = interval, Id = ++nextId });
    }

    internal void Cancel(Behaviour owner, string name)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(entries[i].Owner, owner) && entries[i].Name == name) entries.RemoveAt(i);
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(entries[i].Owner, owner)) entries.RemoveAt(i);
    }

    internal bool IsScheduled(Behaviour owner, string name)
    {
        foreach (var e in entries) if (ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    internal Routine StartRoutine(Behaviour owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body) { resumeAt = engine.Clock.time };
        if (owner.destroyed || !owner.IsAttached || !owner.gameObject.activeInHierarchy)
        {
            engine.Log.Write(LogLevel.Warning, $"{owner.GetType().Name}: routine not started, the behaviour is inactive");
            r.done = true;
            return r;
        }
        routines.Add(r);
        Advance(r); // a routine runs up to its first wait at once
        return r;
    }

    internal void StopRoutines(Behaviour owner)
    {
        foreach (var r in routines) if (ReferenceEquals(r.owner, owner)) r.done = true;
    }

    internal void SceneUnloading(Scene scene)
    {
        entries.RemoveAll(e => e.Owner.gameObject.scene == scene || e.Owner.destroyed);
        foreach (var r in routines) if (r.owner.gameObject.scene == scene) r.done = true;
        routines.RemoveAll(r => r.done);
    }

    internal void Run()
    {
        float now = engine.Clock.time;
        // Operations due now, in due order (ties in the order they were scheduled). Repeating ones
        // are moved on to their next run at once; one-shots stay listed until they run, so an
        // earlier operation of this frame can still cancel them. Ones scheduled while running wait
        // for the next frame.
        due.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Due > now) continue;
            due.Add(e);
            if (e.Interval >= 0f)
            {
                e.Due += e.Interval;
                if (e.Due <= now) e.Due = now + e.Interval; // a long pause does not replay missed runs
                entries[i] = e;
            }
        }
        if (due.Count > 1) due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Id.CompareTo(b.Id));
        for (int d = 0; d < due.Count; d++)
        {
            var e = due[d];
            int at = IndexOf(e.Id);
            if (at < 0) continue; // cancelled by an earlier operation of this frame
            if (e.Interval < 0f) entries.RemoveAt(at);
            // An operation runs only while its object still exists.
            if (e.Owner.destroyed || e.Owner.gameObject.destroyed) continue;
            try { e.Operation(); }
            catch (Exception ex)
            {
                if (e.Reported) continue;
                engine.Log.Write(LogLevel.Error, $"{e.Owner.GetType().Name}.{e.Name} failed: {ex.GetType().Name}: {ex.Message}");
                // A repeat that fails every time (up to every frame) is reported once.
                int still = e.Interval >= 0f ? IndexOf(e.Id) : -1;
                if (still >= 0) { var listed = entries[still]; listed.Reported = true; entries[still] = listed; }
            }
        }
        due.Clear();
        entries.RemoveAll(static e => e.Owner.destroyed);

        if (routines.Count == 0) return;
        routineIter.Clear();
        routineIter.AddRange(routines);
        int frame = engine.Clock.frameCount;
        for (int i = 0; i < routineIter.Count; i++)
        {
            var r = routineIter[i];
            if (r.done) continue;
            // A routine ends with its object's deactivation; a disabled behaviour's routine goes on.
            if (r.owner.destroyed || !r.owner.gameObject.activeInHierarchy) { r.done = true; continue; }
            if (r.lastFrame != frame && now >= r.resumeAt) Advance(r);
        }
        routineIter.Clear();
        routines.RemoveAll(static r => r.done);
    }

    private int IndexOf(long id)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Id == id) return i;
        return -1;
    }

    private void Advance(Routine r)
    {
        // Between frames (a scene build) counts as the end of the previous frame.
        r.lastFrame = engine.Clock.inFrame ? engine.Clock.frameCount : engine.Clock.frameCount - 1;
        try
        {
            if (!r.body.MoveNext()) { r.done = true; return; }
            var w = r.body.Current;
            r.resumeAt = engine.Clock.time + (w is null ? 0f : MathF.Max(0f, w.Seconds));
            // A null wait resumes next frame even when game time stands still.
            if (w is null) r.resumeAt = float.NegativeInfinity;
        }
        catch (Exception ex)
        {
            r.done = true;
            engine.Log.Write(LogLevel.Error, $"routine of {r.owner.GetType().Name} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
