using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>One key of a track: a time, a local rotation (Euler degrees, added to the rest pose) and an optional position offset.</summary>
public readonly record struct PoseKey(float Time, Vector3 Euler, Vector3? Offset = null);

/// <summary>The keys of one named part (a bone, or a child part of a gun such as "Bolt").</summary>
public sealed class PoseTrack(string target)
{
    public string Target { get; } = target;
    public List<PoseKey> Keys { get; } = new();
    public bool HasOffsets => Keys.Exists(k => k.Offset is not null);

    /// <summary>Rotation and offset at a time (clamped to the track's keys); linear between keys.</summary>
    public void Sample(float t, out Quaternion rotation, out Vector3 offset)
    {
        var keys = Keys;
        if (keys.Count == 0) { rotation = Quaternion.Identity; offset = Vector3.Zero; return; }
        if (t <= keys[0].Time || keys.Count == 1) { Set(keys[0], out rotation, out offset); return; }
        var last = keys[^1];
        if (t >= last.Time) { Set(last, out rotation, out offset); return; }
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1]; var b = keys[i];
        float u = (t - a.Time) / MathF.Max(b.Time - a.Time, 1e-6f);
        // Smooth in and out of every key: poses settle instead of snapping.
        u = u * u * (3 - 2 * u);
        rotation = Rotations.Euler(Vector3.Lerp(a.Euler, b.Euler, u));
        offset = Vector3.Lerp(a.Offset ?? Vector3.Zero, b.Offset ?? Vector3.Zero, u);
    }

    private static void Set(PoseKey k, out Quaternion r, out Vector3 o) { r = Rotations.Euler(k.Euler); o = k.Offset ?? Vector3.Zero; }
}

/// <summary>
/// A clip as plain data: tracks of keys per named part. Rotations are relative to the part's rest
/// rotation, offsets to its rest position. <see cref="RootSpeed"/> is forward root motion in units per second.
/// </summary>
public sealed class PoseClip(string name, float length, bool loop)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public float RootSpeed { get; init; }
    public List<PoseTrack> Tracks { get; } = new();

    public PoseTrack Track(string target)
    {
        var t = Tracks.Find(x => x.Target == target);
        if (t is null) { t = new PoseTrack(target); Tracks.Add(t); }
        return t;
    }

    public PoseClip Key(string target, float time, Vector3 euler, Vector3? offset = null)
    {
        var tr = Track(target);
        tr.Keys.Add(new PoseKey(time, euler, offset));
        tr.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public PoseClip Key(string target, float time, float x, float y = 0, float z = 0, Vector3? offset = null) => Key(target, time, new Vector3(x, y, z), offset);

    /// <summary>A periodic track sampled at <paramref name="keys"/> points over the clip (the last equals the first).</summary>
    public PoseClip Cycle(string target, Func<float, Vector3> euler, Func<float, Vector3>? offset = null, int keys = 8)
    {
        var tr = Track(target);
        for (int i = 0; i <= keys; i++)
        {
            float p = (i % keys) / (float)keys;
            tr.Keys.Add(new PoseKey(Length * i / keys, euler(p), offset?.Invoke(p)));
        }
        return this;
    }

    public float WrapTime(float t) => Loop ? (Length <= 0 ? 0 : ((t % Length) + Length) % Length) : Math.Clamp(t, 0, Length);
}

/// <summary>One state of an actor's controller: the "AnimState" value that selects it, its name and its clip.</summary>
public sealed record StateSpec(int Value, string State, string Clip);

/// <summary>A controller as data: states chosen by the integer parameter "AnimState".</summary>
public sealed record ControllerPlan(string Name, IReadOnlyList<StateSpec> States, string Parameter = "AnimState")
{
    public StateSpec? For(int value) => States.FirstOrDefault(s => s.Value == value);
}

/// <summary>Holds a figure (or gun) in a pose clip by writing its parts' local transforms every frame.</summary>
public sealed class PosePlayer : Behaviour
{
    public PoseClip? clip;
    public float time;
    public float speed = 1f;
    /// <summary>Move the object forward by the clip's root speed (runners carry themselves).</summary>
    public bool rootMotion;

    private PoseClip? bound;
    private Transform?[] targets = [];
    private Vector3[] restPos = [];
    private Quaternion[] restRot = [];

    public void Play(PoseClip c, float startTime = 0f) { clip = c; time = startTime; Apply(); }

    protected override void OnUpdate()
    {
        if (clip is null) return;
        float dt = Time.deltaTime * speed;
        time += dt;
        if (rootMotion && clip.RootSpeed != 0) transform.position += transform.forward * (clip.RootSpeed * dt);
        Apply();
    }

    /// <summary>Writes the pose at the current time.</summary>
    public void Apply()
    {
        if (clip is null) return;
        if (!ReferenceEquals(bound, clip)) Bind(clip);
        float t = clip.WrapTime(time);
        for (int i = 0; i < targets.Length; i++)
        {
            var tr = targets[i];
            if (tr is null) continue;
            clip.Tracks[i].Sample(t, out var r, out var o);
            tr.localRotation = restRot[i] * r;
            if (clip.Tracks[i].HasOffsets) tr.localPosition = restPos[i] + o;
        }
    }

    private void Bind(PoseClip c)
    {
        // Restore the parts the previous clip moved before measuring rest poses of the new one.
        if (bound is not null)
            for (int i = 0; i < targets.Length; i++)
                if (targets[i] is { } old) { old.localRotation = restRot[i]; old.localPosition = restPos[i]; }
        var rest = new Dictionary<Transform, (Vector3, Quaternion)>();
        for (int i = 0; i < targets.Length; i++) if (targets[i] is { } tt) rest[tt] = (restPos[i], restRot[i]);
        bound = c;
        targets = new Transform?[c.Tracks.Count];
        restPos = new Vector3[c.Tracks.Count];
        restRot = new Quaternion[c.Tracks.Count];
        for (int i = 0; i < c.Tracks.Count; i++)
        {
            var tr = c.Tracks[i].Target == "" ? transform : transform.FindDeep(c.Tracks[i].Target);
            targets[i] = tr;
            if (tr is null) continue;
            (restPos[i], restRot[i]) = rest.TryGetValue(tr, out var r) ? r : (tr.localPosition, tr.localRotation);
        }
    }
}
