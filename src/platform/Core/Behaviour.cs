namespace Longshot.Platform;

/// <summary>
/// A script attached to an object. Every hook is opt-in: the engine finds once per type which hooks
/// a type overrides and calls only those. Hooks of a deactivated object or a disabled behaviour
/// are not called (created runs once the object is first active, whatever the enabled flag).
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool created, started;
    internal HookSet hooks;
    // Started and isActiveAndEnabled, kept by the engine whenever the start, the flag, the object's
    // activity or the hierarchy changes, so the frame loop reads one field instead of walking the parents.
    internal bool runnable;
    // Hooks whose failure was already logged: a hook that throws every frame is reported once.
    internal HookSet reportedFailures;

    internal void RefreshRunnable() => runnable = started && isActiveAndEnabled;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (IsAttached) gameObject.engine.BehaviourStateChanged(this);
        }
    }

    /// <summary>True when the hooks run: enabled, on an object active in the hierarchy, not destroyed.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && IsAttached && gameObject.activeInHierarchy;

    /// <summary>Once, when the object first becomes active (for scene objects: after the whole scene is built).</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Once, before the first every-frame hook, after every object of the scene was created.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>When the behaviour or its object is destroyed (not on scene replacement of kept objects).</summary>
    protected internal virtual void OnDestroyed() { }

    // ---- scheduling by name ----

    /// <summary>Runs one of this behaviour's operations after a delay of game time.</summary>
    public void Schedule(Action operation, float delay) => gameObject.engine.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>Runs an operation after a delay and then every <paramref name="interval"/> seconds.
    /// An interval below the shortest step is raised to it, so a repeat can never spin.</summary>
    public void ScheduleRepeating(Action operation, float delay, float interval) =>
        gameObject.engine.Scheduler.Schedule(this, operation, delay, float.IsFinite(interval) ? MathF.Max(interval, GameClock.MinStepLength) : float.NaN);

    /// <summary>Cancels every pending run of that operation (matched by its method name).</summary>
    public void CancelSchedule(Action operation) => gameObject.engine.Scheduler.Cancel(this, operation.Method.Name);

    public void CancelSchedule(string operationName) => gameObject.engine.Scheduler.Cancel(this, operationName);

    /// <summary>Cancels everything this behaviour has scheduled.</summary>
    public void CancelAllSchedules() => gameObject.engine.Scheduler.CancelAll(this);

    public bool IsScheduled(string operationName) => gameObject.engine.Scheduler.IsScheduled(this, operationName);

    /// <summary>
    /// Starts a routine: an iterator that yields <see cref="Wait"/> values (seconds of game time) or null
    /// (one frame). It runs up to its first wait at once, advances at most once per frame, and ends
    /// with its object, its scene, or the deactivation of its object (disabling the behaviour alone
    /// does not stop it).
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait?> routine) => gameObject.engine.Scheduler.StartRoutine(this, routine);

    public void StopAllRoutines() => gameObject.engine.Scheduler.StopRoutines(this);
}

/// <summary>What a routine yields: wait this many seconds of game time.</summary>
public sealed class Wait
{
    public readonly float Seconds;
    public Wait(float seconds) => Seconds = seconds;
    public static Wait For(float seconds) => new(seconds);
}
