namespace Longshot.Platform;

/// <summary>
/// States (each a pose clip, looping or not, with a root-motion speed) and transitions on integer
/// parameters. One description is shared by every actor of a kind; each controller keeps its own
/// parameter values and state. Authoring:
/// <code>
/// var soldier = new ControllerDescription("Soldier")
///     .Parameter("AnimState")
///     .State("Idle", idle, loop: true)
///     .State("Run", run, loop: true, rootMotion: 3.5f)
///     .State("Shoot", aim, loop: true)
///     .State("Dead", fall)
///     .When("AnimState", 0, "Idle").When("AnimState", 3, "Run")
///     .When("AnimState", 2, "Shoot").When("AnimState", 1, "Dead", fade: 0.1f);
/// </code>
/// The first state declared is the default unless <see cref="Default"/> names another.
/// </summary>
public sealed partial class ControllerDescription
{
    public const float DefaultFade = 0.2f;

    public sealed class StateInfo
    {
        public string name { get; }
        public AnimationClip? clip { get; }
        public bool loop { get; }
        /// <summary>Units per second along the object's forward while the state plays.</summary>
        public float rootMotion { get; }
        internal readonly List<TransitionInfo> transitions = new();
        internal StateInfo(string name, AnimationClip? clip, bool loop, float rootMotion) { this.name = name; this.clip = clip; this.loop = loop; this.rootMotion = rootMotion; }
        public IReadOnlyList<TransitionInfo> Transitions => transitions;
    }

    /// <summary>Go to <see cref="to"/> when <see cref="parameter"/> equals <see cref="value"/>.</summary>
    public sealed record TransitionInfo(int parameter, int value, int to, float fade);

    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<string> parameterNames = new();
    private readonly List<int> parameterDefaults = new();
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly List<StateInfo> states = new();
    internal readonly List<TransitionInfo> anyState = new();
    private int defaultState = -1;

    public string name { get; }

    public ControllerDescription(string name = "controller") => this.name = name;

    public IReadOnlyList<StateInfo> States => states;
    public IReadOnlyList<string> Parameters => parameterNames;
    public string? defaultStateName => states.Count == 0 ? null : states[DefaultStateIndex].name;

    internal int DefaultStateIndex => defaultState >= 0 ? defaultState : 0;
    internal int ParameterCount => parameterNames.Count;
    internal int ParameterDefault(int i) => parameterDefaults[i];
    internal StateInfo StateAt(int i) => states[i];
    internal bool TryParameter(string name, out int index) => parameterIndex.TryGetValue(name, out index);
    public int StateIndex(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Declares an integer parameter and the value every controller starts with.</summary>
    public ControllerDescription Parameter(string name, int initial = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.TryGetValue(name, out var i)) { parameterDefaults[i] = initial; return this; }
        parameterIndex[name] = parameterNames.Count;
        parameterNames.Add(name);
        parameterDefaults.Add(initial);
        return this;
    }

    /// <summary>Adds a state; a state without a clip holds the pose it is entered with.</summary>
    public ControllerDescription State(string name, AnimationClip? clip, bool loop = false, float rootMotion = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"controller '{this.name}' already has a state '{name}'", nameof(name));
        if (!float.IsFinite(rootMotion)) throw new ArgumentOutOfRangeException(nameof(rootMotion), rootMotion, $"controller '{this.name}', state '{name}': root motion must be finite");
        stateIndex[name] = states.Count;
        states.Add(new StateInfo(name, clip, loop, rootMotion));
        return this;
    }

    /// <summary>The state played from its start whenever the controller is enabled.</summary>
    public ControllerDescription Default(string state)
    {
        defaultState = Require(state);
        return this;
    }

    /// <summary>From any other state: when <paramref name="parameter"/> equals <paramref name="value"/>, go to <paramref name="to"/>.</summary>
    public ControllerDescription When(string parameter, int value, string to, float fade = DefaultFade)
    {
        anyState.Add(new TransitionInfo(RequireParameter(parameter), value, Require(to), CheckFade(fade)));
        return this;
    }

    /// <summary>From <paramref name="from"/> only: when <paramref name="parameter"/> equals <paramref name="value"/>, go to <paramref name="to"/>.</summary>
    public ControllerDescription Transition(string from, string to, string parameter, int value, float fade = DefaultFade)
    {
        states[Require(from)].transitions.Add(new TransitionInfo(RequireParameter(parameter), value, Require(to), CheckFade(fade)));
        return this;
    }

    private int Require(string state) =>
        stateIndex.TryGetValue(state, out var i) ? i : throw new ArgumentException($"controller '{name}' has no state '{state}'; declare it with State first", nameof(state));

    private int RequireParameter(string parameter)
    {
        // A transition on a parameter declares it: the description stays consistent either way.
        if (!parameterIndex.ContainsKey(parameter)) Parameter(parameter);
        return parameterIndex[parameter];
    }

    private float CheckFade(float fade) =>
        float.IsFinite(fade) && fade >= 0f ? fade : throw new ArgumentOutOfRangeException(nameof(fade), fade, $"controller '{name}': a fade is a finite number of seconds >= 0");
}
