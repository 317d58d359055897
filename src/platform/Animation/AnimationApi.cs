namespace Longshot.Platform;

/// <summary>
/// The per-actor state machine. Integer parameters are declared by the description; a state plays
/// its pose clip on the bones (children found by name) and moves the object along its forward at
/// the state's root-motion speed. Disabled, it leaves the bones alone (the actor holds its pose);
/// enabled again, it starts over in the default state. Runs on game time.
/// </summary>
public sealed partial class AnimationController
{
    /// <summary>The description of states and transitions this controller runs.</summary>
    public ControllerDescription? description;
    /// <summary>How fast the states run against game time: their clips, transitions and root motion alike.</summary>
    public float speed = 1f;

    // Runtime state, built from the description on first use and rebuilt if it is replaced.
    private ControllerDescription? bound;
    private int[] values = [];
    private ClipBinding?[] bindings = [];
    private HashSet<string>? warned;
    private bool running;
    private int state = -1;
    private float stateTime, fadeLength, fadeElapsed;

    /// <summary>Sets a declared parameter; an undeclared one is logged once and ignored.</summary>
    public void SetInteger(string parameter, int value)
    {
        if (Parameter(parameter, out int i)) values[i] = value;
    }

    /// <summary>A declared parameter's value; an undeclared one is logged once and reads 0.</summary>
    public int GetInteger(string parameter) => Parameter(parameter, out int i) ? values[i] : 0;

    /// <summary>Name of the state playing now (the default state before the first frame; "" without a description).</summary>
    public string currentState
    {
        get
        {
            Bind();
            if (bound is null || bound.States.Count == 0) return "";
            return bound.StateAt(state >= 0 ? state : bound.DefaultStateIndex).name;
        }
    }

    /// <summary>Seconds of game time since the current state was entered.</summary>
    public float stateTimeSeconds => stateTime;

    /// <summary>The current state's clip time as a fraction of its length (beyond 1 once a non-looping clip has ended).</summary>
    public float normalizedStateTime
    {
        get
        {
            if (bound is null || state < 0) return 0f;
            var len = bound.StateAt(state).clip?.length ?? 0f;
            return len > 0f ? stateTime / len : 0f;
        }
    }

    /// <summary>A log line to the engine the component lives in (the current one before it is attached).</summary>
    internal static void Say(Component c, LogLevel level, string text)
    {
        if (c.IsAttached) c.gameObject.Engine.Log.Write(level, text);
        else Log.Write(level, text);
    }

    private bool Parameter(string parameter, out int index)
    {
        Bind();
        if (bound is not null && parameter is not null && bound.TryParameter(parameter, out index)) return true;
        index = -1;
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        var key = parameter ?? "(none)";
        if (warned.Add(key))
        {
            var what = bound is null ? "has no description" : $"'{bound.name}' declares no parameter '{key}'";
            Say(this, LogLevel.Warning, $"animation controller on '{(IsAttached ? gameObject.name : "?")}' {what}: the parameter is ignored and reads 0");
        }
        return false;
    }

    private void Bind()
    {
        if (ReferenceEquals(bound, description)) return;
        bound = description;
        running = false;
        state = -1;
        if (bound is null) { values = []; bindings = []; return; }
        values = new int[bound.ParameterCount];
        for (int i = 0; i < values.Length; i++) values[i] = bound.ParameterDefault(i);
        bindings = new ClipBinding?[bound.States.Count];
        // Every state's bones are looked up now, while the figure is new: a death or a draw later
        // in its life then binds nothing in the frame it starts.
        if (!IsAttached) return;
        for (int i = 0; i < bindings.Length; i++)
            if (bound.StateAt(i).clip is { TrackCount: > 0 } clip) bindings[i] = new ClipBinding(clip, transform, "animation controller");
    }

    protected internal override void OnCloned()
    {
        // A spawned actor gets its own parameters, state and bone lookups.
        bound = null; values = []; bindings = []; warned = null; running = false; state = -1;
    }

    internal void Evaluate(float dt)
    {
        if (!enabled || !gameObject.activeInHierarchy)
        {
            // Holds the pose; enabling again starts the default state afresh.
            running = false;
            return;
        }
        Bind();
        if (bound is null || bound.States.Count == 0) return;
        dt *= speed;

        if (!running)
        {
            running = true;
            Enter(bound.DefaultStateIndex, 0f);
        }
        else
        {
            stateTime += dt;
            fadeElapsed += dt;
        }

        if (!Follow(bound.anyState)) Follow(bound.StateAt(state).transitions);

        var st = bound.StateAt(state);
        var clip = st.clip;
        if (st.rootMotion != 0f && dt > 0f && (st.loop || clip is null || stateTime < clip.length))
        {
            var t = transform;
            t.position += t.forward * (st.rootMotion * dt);
        }

        if (clip is null || clip.TrackCount == 0) return;
        var binding = bindings[state] ??= new ClipBinding(clip, transform, "animation controller");
        float weight = fadeLength > 0f ? MathF.Min(1f, fadeElapsed / fadeLength) : 1f;
        binding.Apply(ClipBinding.ClipTime(stateTime, clip.length, st.loop), weight);
    }

    private bool Follow(List<ControllerDescription.TransitionInfo> transitions)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.to != state && values[tr.parameter] == tr.value)
            {
                Enter(tr.to, tr.fade);
                return true;
            }
        }
        return false;
    }

    private void Enter(int next, float fade)
    {
        var clip = bound!.StateAt(next).clip;
        if (fade > 0f && clip is not null && clip.TrackCount > 0)
            (bindings[next] ??= new ClipBinding(clip, transform, "animation controller")).Capture();
        state = next;
        stateTime = 0f;
        fadeLength = fade;
        fadeElapsed = 0f;
    }
}

/// <summary>
/// Named clips of a gun (or any rigged object). One clip plays at a time: Play starts a clip from
/// its start and stops the others; CrossFade does the same but blends from the pose the parts are
/// in. Times are game time since the clip was started, so slow motion stretches them; while the
/// player is disabled or its object inactive the clock of its clip stands still.
/// </summary>
public sealed partial class ClipPlayer
{
    public const float DefaultFade = 0.3f;

    private sealed class ClipState
    {
        public readonly string Name;
        public AnimationClip Clip;
        public ClipBinding? Binding;
        public ClipState(string name, AnimationClip clip) { Name = name; Clip = clip; }
    }

    private List<ClipState> clips = new();
    private string? defaultName;
    private ClipState? current;
    // Game time at which the current clip (and its fade) started; moved on while the player is paused.
    private float startTime, fadeStart, fadeLength;
    private bool autoStarted;
    private List<Renderer>? renderers;
    private HashSet<string>? warned;

    /// <summary>Play the default clip when the player first runs, if nothing was started before.</summary>
    public bool playAutomatically = true;

    /// <summary>Adds (or replaces) a clip under a name; the first clip added becomes the default unless one is set.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        if (clip is null) { AnimationController.Say(this, LogLevel.Error, $"clip player on '{Owner}': AddClip with no clip ('{name}') is ignored"); return; }
        if (string.IsNullOrEmpty(name)) name = clip.name;
        var s = Find(name);
        if (s is null) clips.Add(new ClipState(name, clip));
        else { s.Clip = clip; s.Binding = null; }
        defaultName ??= name;
    }

    /// <summary>Plays a clip from its start, stopping all others. False (and a log line) when the name is unknown.</summary>
    public bool Play(string clipName)
    {
        var s = Find(clipName);
        if (s is null)
        {
            AnimationController.Say(this, LogLevel.Warning, $"clip player on '{Owner}': no clip named '{clipName}'; nothing plays");
            return false;
        }
        Start(s, 0f);
        return true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (defaultName is null)
        {
            AnimationController.Say(this, LogLevel.Warning, $"clip player on '{Owner}': no default clip to play");
            return false;
        }
        return Play(defaultName);
    }

    /// <summary>
    /// Starts a clip and blends into it from the current pose over <paramref name="fadeLength"/> seconds,
    /// stopping the others. A clip that is already playing goes on; a missing clip is logged and the
    /// current one keeps playing.
    /// </summary>
    public void CrossFade(string clipName, float fadeLength = DefaultFade)
    {
        var s = Find(clipName);
        if (s is null)
        {
            AnimationController.Say(this, LogLevel.Warning, $"clip player on '{Owner}': cross-fade to missing clip '{clipName}' ignored; '{current?.Name ?? "nothing"}' keeps playing");
            return;
        }
        if (ReferenceEquals(s, current) && Running(s)) return;
        if (!float.IsFinite(fadeLength) || fadeLength < 0f) fadeLength = 0f;
        if (fadeLength > 0f && IsAttached) BindingOf(s)?.Capture();
        Start(s, fadeLength);
    }

    public string? defaultClip
    {
        get => defaultName;
        set
        {
            if (value is not null && Find(value) is null)
                AnimationController.Say(this, LogLevel.Debug, $"clip player on '{Owner}': default clip '{value}' is not (yet) a clip of this player");
            defaultName = value;
        }
    }

    /// <summary>0 at the clip's start, 1 at its end, beyond 1 once it has ended (keeps counting); 0 if not playing.</summary>
    public float NormalizedTime(string clipName)
    {
        var s = Find(clipName);
        if (s is null) { WarnOnce(clipName); return 0f; }
        if (!ReferenceEquals(s, current)) return 0f;
        float len = s.Clip.length;
        float elapsed = Elapsed;
        return len > 0f ? elapsed / len : 1f;
    }

    /// <summary>Whether the clip is the one playing and has not reached its end (a looping clip never does).</summary>
    public bool IsPlaying(string clipName)
    {
        var s = Find(clipName);
        return s is not null && ReferenceEquals(s, current) && Running(s);
    }

    /// <summary>Whether any clip is playing and has not reached its end.</summary>
    public bool isPlaying => current is not null && Running(current);

    /// <summary>Name of the clip started last (it may have ended), or null after Stop.</summary>
    public string? currentClip => current?.Name;

    public bool HasClip(string clipName) => Find(clipName) is not null;

    /// <summary>Stops every clip; the parts keep the pose they are in.</summary>
    public void Stop() => current = null;

    public IEnumerable<string> clipNames => clips.Select(c => c.Name);

    protected internal override void OnCloned()
    {
        // The copy keeps the clips and the default, but plays them with its own parts and clocks.
        var copied = new List<ClipState>(clips.Count);
        foreach (var c in clips) copied.Add(new ClipState(c.Name, c.Clip));
        clips = copied;
        current = null; autoStarted = false; renderers = null; warned = null;
    }

    private string Owner => IsAttached ? gameObject.name : "?";

    private float Now => IsAttached ? gameObject.Engine.Clock.time : 0f;
    private float Elapsed => Now - startTime;

    private bool Running(ClipState s) => s.Clip.loop || Elapsed < s.Clip.length;

    private void Start(ClipState s, float fade)
    {
        current = s;
        startTime = fadeStart = Now;
        fadeLength = fade;
        autoStarted = true;
    }

    private ClipState? Find(string? name)
    {
        if (name is null) return null;
        for (int i = 0; i < clips.Count; i++) if (clips[i].Name == name) return clips[i];
        return null;
    }

    private ClipBinding? BindingOf(ClipState s) =>
        s.Clip.TrackCount == 0 ? null : s.Binding ??= new ClipBinding(s.Clip, transform, "clip player");

    private void WarnOnce(string? name)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(name ?? "(none)"))
            AnimationController.Say(this, LogLevel.Warning, $"clip player on '{Owner}': no clip named '{name}'; its normalized time reads 0");
    }

    internal void Evaluate(float dt)
    {
        if (!enabled || !gameObject.activeInHierarchy)
        {
            // The clip's clock stands still while the player does not run.
            startTime += dt; fadeStart += dt;
            return;
        }
        if (!autoStarted)
        {
            autoStarted = true;
            // Every clip's parts are looked up on the first run: the first bolt or reload later binds nothing.
            for (int i = 0; i < clips.Count; i++) BindingOf(clips[i]);
            if (playAutomatically && current is null && defaultName is not null) Play(defaultName);
        }
        if (current is null) return;
        if (!animateWhenHidden && !AnyRendererVisible()) return;
        var binding = BindingOf(current);
        if (binding is null) return;
        float now = Now;
        float weight = fadeLength > 0f ? MathF.Min(1f, (now - fadeStart) / fadeLength) : 1f;
        binding.Apply(ClipBinding.ClipTime(now - startTime, current.Clip.length, current.Clip.loop), weight);
    }

    private bool AnyRendererVisible()
    {
        if (renderers is null)
        {
            renderers = new List<Renderer>();
            gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        }
        if (renderers.Count == 0) return true;
        for (int i = 0; i < renderers.Count; i++) if (renderers[i].isVisible) return true;
        return false;
    }
}
