using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A clip bound to the bones of one animated object: the transforms found once by name, and a
/// captured pose to blend from while a cross-fade runs.
/// </summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip Clip;
    private readonly Transform?[] bones;
    private readonly Vector3[] fromPos;
    private readonly Quaternion[] fromRot;
    private readonly Vector3[] fromScl;

    public ClipBinding(AnimationClip clip, Transform root, string owner)
    {
        Clip = clip;
        int n = clip.TrackCount;
        bones = new Transform?[n];
        fromPos = new Vector3[n];
        fromRot = new Quaternion[n];
        fromScl = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var name = clip.Track(i).Bone;
            bones[i] = FindBone(root, name);
            if (bones[i] is null)
                root.gameObject.Engine.Log.Write(LogLevel.Warning, $"{owner} on '{root.gameObject.name}': clip '{clip.name}' drives a part '{name}' that is not there; it is skipped");
        }
    }

    private static Transform? FindBone(Transform root, string name)
    {
        if (name.Length == 0) return root;
        if (name.Contains('/')) return root.Find(name);
        return root.FindDeep(name) ?? (root.gameObject.name == name ? root : null);
    }

    /// <summary>Remembers the bones' current local pose: a cross-fade starts from it.</summary>
    public void Capture()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b == null) continue;
            fromPos[i] = b.localPosition;
            fromRot[i] = b.localRotation;
            fromScl[i] = b.localScale;
        }
    }

    /// <summary>Poses the bones at a clip time; <paramref name="weight"/> below 1 blends from the captured pose.</summary>
    public void Apply(float time, float weight)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b == null) continue;
            var ch = Clip.Track(i).Sample(time, out var p, out var r, out var s);
            if (weight < 1f)
            {
                p = Vector3.Lerp(fromPos[i], p, weight);
                r = Quaternion.Normalize(Quaternion.Slerp(fromRot[i], r, weight));
                s = Vector3.Lerp(fromScl[i], s, weight);
            }
            if ((ch & PoseChannels.Position) != 0) b.localPosition = p;
            if ((ch & PoseChannels.Rotation) != 0) b.localRotation = r;
            if ((ch & PoseChannels.Scale) != 0) b.localScale = s;
        }
    }

    /// <summary>The time within the clip: wrapped when looping, held at the end otherwise.</summary>
    public static float ClipTime(float elapsed, float length, bool loop)
    {
        if (length <= 0f) return 0f;
        if (!loop) return MathF.Min(elapsed, length);
        float t = elapsed % length;
        return t < 0f ? t + length : t;
    }
}
