using System.Numerics;

namespace Longshot.Platform;

/// <summary>Which parts of a bone's local transform a clip drives.</summary>
[Flags]
public enum PoseChannels { None = 0, Position = 1, Rotation = 2, Scale = 4 }

/// <summary>
/// A keyframed clip: local transforms of named child parts (bones) over time. Positions and scales
/// interpolate linearly, rotations by slerp (the short way round: put a key at least every 180°).
/// Before a bone's first key it holds that key, after its last key it holds the last.
/// <para>
/// A bone is a descendant found by name (depth first), a path "a/b" through children, or "" for
/// the animated object itself. Authoring reads like a script of poses:
/// <code>
/// var bolt = new AnimationClip("Bolt", length: 1.2f)
///     .Rotate("bolt", 0f, new(0, 0, 0)).Rotate("bolt", 0.2f, new(0, 0, -80))
///     .Move("bolt", 0.3f, new(0, 0.02f, 0)).Move("bolt", 0.6f, new(0, 0.02f, -0.12f));
/// bolt.At(1.0f).Rotate("bolt", Vector3.Zero).Move("bolt", new(0, 0.02f, 0));
/// </code>
/// </para>
/// </summary>
public sealed partial class AnimationClip
{
    private readonly List<BoneTrack> tracks = new();
    private float explicitLength;

    public string name { get; }

    /// <summary>Whether a clip player repeats the clip (a state of a controller has its own flag).</summary>
    public bool loop;

    /// <param name="length">Seconds; 0 takes the time of the last key.</param>
    /// <param name="loop">Whether a clip player repeats it.</param>
    public AnimationClip(string name = "clip", float length = 0f, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Seconds; the last key's time unless set (a clip may hold its last pose a while).</summary>
    public float length
    {
        get
        {
            if (explicitLength > 0f) return explicitLength;
            float max = 0f;
            foreach (var t in tracks) max = MathF.Max(max, t.LastTime);
            return max;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, $"clip '{name}': a length is a finite number of seconds >= 0");
            explicitLength = value;
        }
    }

    /// <summary>Names of the bones this clip drives, in the order they were first keyed.</summary>
    public IEnumerable<string> bones => tracks.Select(t => t.Bone);

    internal int TrackCount => tracks.Count;
    internal BoneTrack Track(int i) => tracks[i];

    /// <summary>Keys a bone's local position at a time.</summary>
    public AnimationClip Move(string bone, float time, Vector3 localPosition)
    {
        TrackOf(bone, time).Positions.Set(time, localPosition);
        return this;
    }

    /// <summary>Keys a bone's local rotation as Euler degrees (x pitch, y turn, z roll).</summary>
    public AnimationClip Rotate(string bone, float time, Vector3 localEulerDegrees) => Rotate(bone, time, Rotations.Euler(localEulerDegrees));

    public AnimationClip Rotate(string bone, float time, Quaternion localRotation)
    {
        TrackOf(bone, time).Rotations.Set(time, Quaternion.Normalize(localRotation));
        return this;
    }

    public AnimationClip Scale(string bone, float time, Vector3 localScale)
    {
        TrackOf(bone, time).Scales.Set(time, localScale);
        return this;
    }

    /// <summary>Keys at one time: <c>clip.At(0.5f).Rotate("arm.L", euler).Move("hand.L", p)</c>.</summary>
    public KeyTime At(float time) => new(this, time);

    public readonly struct KeyTime
    {
        private readonly AnimationClip clip;
        private readonly float time;
        internal KeyTime(AnimationClip clip, float time) { this.clip = clip; this.time = time; }
        public KeyTime Move(string bone, Vector3 localPosition) { clip.Move(bone, time, localPosition); return this; }
        public KeyTime Rotate(string bone, Vector3 localEulerDegrees) { clip.Rotate(bone, time, localEulerDegrees); return this; }
        public KeyTime Rotate(string bone, Quaternion localRotation) { clip.Rotate(bone, time, localRotation); return this; }
        public KeyTime Scale(string bone, Vector3 localScale) { clip.Scale(bone, time, localScale); return this; }
        public AnimationClip Clip => clip;
    }

    /// <summary>
    /// Samples one bone at a time in seconds (clamped to the keys); returns the channels the clip
    /// drives for it (None for a bone it does not know). Unkeyed channels come back as identity.
    /// </summary>
    public PoseChannels Sample(string bone, float time, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        foreach (var t in tracks)
            if (t.Bone == bone) return t.Sample(time, out position, out rotation, out scale);
        position = Vector3.Zero; rotation = Quaternion.Identity; scale = Vector3.One;
        return PoseChannels.None;
    }

    private BoneTrack TrackOf(string bone, float time)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{name}', bone '{bone}': a key time is a finite number of seconds >= 0");
        foreach (var t in tracks) if (t.Bone == bone) return t;
        var track = new BoneTrack(bone);
        tracks.Add(track);
        return track;
    }

    public override string ToString() => $"AnimationClip '{name}' ({length:0.###} s, {tracks.Count} bones)";
}

/// <summary>The keys of one bone.</summary>
internal sealed class BoneTrack
{
    public readonly string Bone;
    public readonly Keys<Vector3> Positions = new();
    public readonly Keys<Quaternion> Rotations = new();
    public readonly Keys<Vector3> Scales = new();

    public BoneTrack(string bone) => Bone = bone;

    public float LastTime => MathF.Max(Positions.LastTime, MathF.Max(Rotations.LastTime, Scales.LastTime));

    public PoseChannels Channels =>
        (Positions.Count > 0 ? PoseChannels.Position : 0) |
        (Rotations.Count > 0 ? PoseChannels.Rotation : 0) |
        (Scales.Count > 0 ? PoseChannels.Scale : 0);

    public PoseChannels Sample(float time, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = Positions.Count > 0 ? SampleVector(Positions, time) : Vector3.Zero;
        rotation = Rotations.Count > 0 ? SampleRotation(Rotations, time) : Quaternion.Identity;
        scale = Scales.Count > 0 ? SampleVector(Scales, time) : Vector3.One;
        return Channels;
    }

    private static Vector3 SampleVector(Keys<Vector3> k, float time)
    {
        int i = k.Segment(time, out float f);
        return f <= 0f ? k.Values[i] : Vector3.Lerp(k.Values[i], k.Values[i + 1], f);
    }

    private static Quaternion SampleRotation(Keys<Quaternion> k, float time)
    {
        int i = k.Segment(time, out float f);
        return f <= 0f ? k.Values[i] : Quaternion.Normalize(Quaternion.Slerp(k.Values[i], k.Values[i + 1], f));
    }
}

/// <summary>Keys sorted by time; a key at an existing time replaces it.</summary>
internal sealed class Keys<T> where T : struct
{
    public readonly List<float> Times = new();
    public readonly List<T> Values = new();

    public int Count => Times.Count;
    public float LastTime => Times.Count == 0 ? 0f : Times[^1];

    public void Set(float time, T value)
    {
        int i = Times.BinarySearch(time);
        if (i >= 0) { Values[i] = value; return; }
        i = ~i;
        Times.Insert(i, time);
        Values.Insert(i, value);
    }

    /// <summary>The key before <paramref name="time"/> and the fraction towards the next (0 when clamped).</summary>
    public int Segment(float time, out float fraction)
    {
        fraction = 0f;
        int n = Times.Count;
        if (n == 1 || time <= Times[0]) return 0;
        if (time >= Times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = Times[hi] - Times[lo];
        fraction = span > 0f ? (time - Times[lo]) / span : 0f;
        return lo;
    }
}
