using System.Numerics;

namespace Longshot.Platform;

/// <summary>A running tween; <see cref="Stop"/> ends it where it is (its completion does not run).</summary>
public sealed class TweenHandle
{
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}

/// <summary>
/// Runs the engine's tweens on game time, once per frame after the scheduled operations: a time
/// scale of 0 freezes them, an inactive object holds its tweens where they are, a destroyed object
/// or an unloaded scene ends them without their completion. The last step writes the exact end
/// value, whatever the curve, and the completion runs once.
/// </summary>
public sealed class TweenRunner
{
    private enum Kind { Move, MoveAxis, Scale, Fade }

    private sealed class Running
    {
        public GameObject Target = null!;
        public Kind Kind;
        public Axis Axis;
        public Vector3 From, To;      // Fade uses X only
        public float Duration, Delay, Elapsed;
        public bool Begun;
        public bool FromCurrent;      // a fade-to: its from is read when it begins
        public Func<float, float> Ease = Easing.Linear;
        public Action? OnComplete;
        public TweenHandle Handle = null!;
    }

    private readonly Engine engine;
    private readonly List<Running> running = new();
    private readonly HashSet<string> reportedEases = new(StringComparer.Ordinal);
    private bool ticking;

    internal TweenRunner(Engine engine) => this.engine = engine;

    /// <summary>Tweens still running.</summary>
    public int ActiveCount => running.Count;

    public TweenHandle MoveTo(GameObject target, Vector3 worldPosition, float duration, float delay, string ease, Action? onComplete) =>
        Add(target, Kind.Move, default, Vector3.Zero, worldPosition, duration, delay, ease, onComplete);

    public TweenHandle MoveAxisTo(GameObject target, Axis axis, float value, float duration, float delay, string ease, Action? onComplete) =>
        Add(target, Kind.MoveAxis, axis, Vector3.Zero, new Vector3(value), duration, delay, ease, onComplete);

    public TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration, float delay, string ease, Action? onComplete) =>
        Add(target, Kind.Scale, default, Vector3.Zero, scale, duration, delay, ease, onComplete);

    /// <summary>
    /// Fades the alpha of the object's mesh renderer tint, sprite colour and screen quad colour.
    /// The "from" alpha is applied at once, so a delayed fade-in stays hidden until it begins.
    /// </summary>
    public TweenHandle Fade(GameObject target, float from, float to, float duration, float delay, string ease, Action? onComplete)
    {
        if (!float.IsFinite(from) || !float.IsFinite(to))
            return Refuse($"tween: fade of {Describe(target)} from {from} to {to} is not finite; ignored");
        var h = Add(target, Kind.Fade, default, new Vector3(from), new Vector3(to), duration, delay, ease, onComplete);
        if (!h.IsDone)
        {
            if (!HasFadeable(target))
                engine.Log.Write(LogLevel.Warning, $"tween: {Describe(target)} has no mesh renderer, sprite or screen quad to fade");
            SetAlpha(target, from);
        }
        return h;
    }

    public TweenHandle FadeTo(GameObject target, float to, float duration, float delay, string ease, Action? onComplete)
    {
        if (!float.IsFinite(to))
            return Refuse($"tween: fade of {Describe(target)} to {to} is not finite; ignored");
        var h = Add(target, Kind.Fade, default, Vector3.Zero, new Vector3(to), duration, delay, ease, onComplete);
        if (!h.IsDone)
        {
            running[^1].FromCurrent = true;
            if (!HasFadeable(target))
                engine.Log.Write(LogLevel.Warning, $"tween: {Describe(target)} has no mesh renderer, sprite or screen quad to fade");
        }
        return h;
    }

    public static float CurrentAlpha(GameObject target)
    {
        if (target == null) return 1f;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ScreenQuad q when !q.destroyed: return q.color.a;
                case SpriteRenderer sr when !sr.destroyed: return sr.color.a;
                case MeshRenderer m when !m.destroyed: return m.tint.a;
            }
        }
        return 1f;
    }

    public void StopAll(GameObject target)
    {
        foreach (var r in running)
            if (ReferenceEquals(r.Target, target)) r.Handle.IsDone = true;
    }

    private TweenHandle Add(GameObject target, Kind kind, Axis axis, Vector3 from, Vector3 to, float duration, float delay, string ease, Action? onComplete)
    {
        if (target == null) return Refuse($"tween: the target is none or destroyed; nothing to {kind.ToString().ToLowerInvariant()}");
        if (!MathEx.IsFinite(to) || !float.IsFinite(duration) || !float.IsFinite(delay))
            return Refuse($"tween: {kind} of {Describe(target)} has a non-finite value, duration or delay; ignored");
        if ((uint)axis > (uint)Axis.Z) return Refuse($"tween: {axis} is not an axis");
        var r = new Running
        {
            Target = target, Kind = kind, Axis = axis, From = from, To = to,
            Duration = MathF.Max(0f, duration), Delay = MathF.Max(0f, delay),
            Ease = ResolveEase(ease), OnComplete = onComplete, Handle = new TweenHandle(),
        };
        running.Add(r);
        return r.Handle;
    }

    private TweenHandle Refuse(string text)
    {
        engine.Log.Write(LogLevel.Error, text);
        return new TweenHandle { IsDone = true };
    }

    private Func<float, float> ResolveEase(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = Tween.DefaultEase;
        if (Easing.TryGet(name, out var f)) return f;
        if (reportedEases.Add(name))
            engine.Log.Write(LogLevel.Warning, $"tween: unknown easing '{name}', using {Tween.DefaultEase}");
        Easing.TryGet(Tween.DefaultEase, out f);
        return f;
    }

    /// <summary>Advances every tween by one frame of game time.</summary>
    internal void Tick(float dt)
    {
        if (running.Count == 0) return;
        // Tweens started by a completion begin with the next frame. A completion may load a
        // scene, which only marks tweens done while the walk is on, so the list holds still.
        int n = running.Count;
        ticking = true;
        try
        {
            Walk(n, dt);
        }
        finally { ticking = false; }
        running.RemoveAll(static r => r.Handle.IsDone);
    }

    private void Walk(int n, float dt)
    {
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.Handle.IsDone) continue;
            if (r.Target == null) { r.Handle.IsDone = true; continue; }
            if (!r.Target.activeInHierarchy) continue;
            r.Elapsed += dt;
            if (r.Elapsed < r.Delay) continue;
            if (!r.Begun) Begin(r);
            float t = r.Duration <= 0f ? 1f : (r.Elapsed - r.Delay) / r.Duration;
            if (t >= 1f)
            {
                Apply(r, r.To);
                r.Handle.IsDone = true;
                Complete(r);
            }
            else Apply(r, Vector3.Lerp(r.From, r.To, r.Ease(t)));
        }
    }

    private static void Begin(Running r)
    {
        r.Begun = true;
        var t = r.Target.transform;
        switch (r.Kind)
        {
            case Kind.Move: r.From = t.position; break;
            case Kind.MoveAxis: r.From = new Vector3(AxisOf(t.position, r.Axis)); break;
            case Kind.Scale: r.From = t.localScale; break;
            case Kind.Fade: if (r.FromCurrent) r.From = new Vector3(CurrentAlpha(r.Target)); break;
        }
    }

    private static void Apply(Running r, Vector3 v)
    {
        var t = r.Target.transform;
        switch (r.Kind)
        {
            case Kind.Move: t.position = v; break;
            case Kind.MoveAxis:
                var p = t.position;
                switch (r.Axis)
                {
                    case Axis.X: p.X = v.X; break;
                    case Axis.Y: p.Y = v.X; break;
                    default: p.Z = v.X; break;
                }
                t.position = p;
                break;
            case Kind.Scale: t.localScale = v; break;
            case Kind.Fade: SetAlpha(r.Target, v.X); break;
        }
    }

    private void Complete(Running r)
    {
        if (r.OnComplete is null) return;
        // A completion that belongs to a behaviour which has died since is dropped with it.
        if (r.OnComplete.Target is EngineObject owner && owner == null) return;
        try { r.OnComplete(); }
        catch (Exception e)
        {
            engine.Log.Write(LogLevel.Error, $"tween completion {r.OnComplete.Method.Name} on {Describe(r.Target)} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static float AxisOf(Vector3 v, Axis a) => a switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    private static bool HasFadeable(GameObject go) =>
        go.GetComponent<MeshRenderer>() is not null || go.GetComponent<SpriteRenderer>() is not null || go.GetComponent<ScreenQuad>() is not null;

    private static void SetAlpha(GameObject go, float a)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer m when !m.destroyed: m.tint = m.tint.WithAlpha(a); break;
                case SpriteRenderer s when !s.destroyed: s.color = s.color.WithAlpha(a); break;
                case ScreenQuad q when !q.destroyed: q.color = q.color.WithAlpha(a); break;
            }
        }
    }

    internal void SceneUnloading(Scene scene)
    {
        foreach (var r in running)
            if (r.Target == null || r.Target.scene == scene) r.Handle.IsDone = true;
        if (!ticking) running.RemoveAll(static r => r.Handle.IsDone);
    }

    private static string Describe(GameObject? go) => go is null ? "none" : $"'{go.name}'";
}

/// <summary>
/// The easing curves by name: "linear", and "easeIn", "easeOut", "easeInOut" followed by Quad,
/// Cubic, Quart, Quint, Sine, Expo, Circ or Back, and "spring". A bare "easeIn" / "easeOut" /
/// "easeInOut" is the quadratic one. Names match ignoring case, spaces, dashes and underscores,
/// so "ease-out quint" is easeOutQuint. Every curve maps 0 to 0 and 1 to 1.
/// </summary>
public static class Easing
{
    public static readonly Func<float, float> Linear = static t => t;

    private static readonly Dictionary<string, Func<float, float>> curves = Build();

    public static bool TryGet(string name, out Func<float, float> curve)
    {
        curve = Linear;
        return name is not null && curves.TryGetValue(Normalize(name), out curve!);
    }

    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1); null for an unknown name.</summary>
    public static float? Evaluate(string name, float t) =>
        TryGet(name, out var f) ? f(Math.Clamp(t, 0f, 1f)) : null;

    public static IEnumerable<string> Names => curves.Keys;

    private static string Normalize(string name)
    {
        Span<char> buf = stackalloc char[Math.Min(name.Length, 64)];
        int n = 0;
        foreach (char c in name)
        {
            if (c is ' ' or '-' or '_') continue;
            if (n == buf.Length) break;
            buf[n++] = char.ToLowerInvariant(c);
        }
        return new string(buf[..n]);
    }

    private static Dictionary<string, Func<float, float>> Build()
    {
        var d = new Dictionary<string, Func<float, float>>(StringComparer.Ordinal) { ["linear"] = Linear };
        void Family(string name, Func<float, float> easeIn)
        {
            Func<float, float> easeOut = t => 1f - easeIn(1f - t);
            Func<float, float> easeInOut = t => t < 0.5f ? easeIn(2f * t) / 2f : 1f - easeIn(2f - 2f * t) / 2f;
            d["easein" + name] = easeIn;
            d["easeout" + name] = easeOut;
            d["easeinout" + name] = easeInOut;
        }
        const float back = 1.70158f;
        Family("quad", static t => t * t);
        Family("cubic", static t => t * t * t);
        Family("quart", static t => t * t * t * t);
        Family("quint", static t => t * t * t * t * t);
        Family("sine", static t => 1f - MathF.Cos(t * MathF.PI / 2f));
        Family("expo", static t => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f));
        Family("circ", static t => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)));
        Family("back", static t => (back + 1f) * t * t * t - back * t * t);
        d["easein"] = d["easeinquad"];
        d["easeout"] = d["easeoutquad"];
        d["easeinout"] = d["easeinoutquad"];
        // An overshooting settle: swings past the end and comes to rest on it.
        d["spring"] = static t =>
        {
            t = Math.Clamp(t, 0f, 1f);
            return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
        };
        return d;
    }
}
