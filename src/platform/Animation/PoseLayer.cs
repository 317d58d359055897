using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// An additive pose over what the animation played this frame: for a few bones, a turn laid on
/// top of the bone's played rotation after every controller and clip player has run (a flinch, a
/// look). Each turn is in the bone's parent's frame, about the bone's own pivot. A turn holds until
/// it is set again or cleared; a bone the animation did not write this frame loses last frame's
/// turn before it takes this one, so turns never pile up.
/// </summary>
public sealed class PoseLayer : Component
{
    /// <summary>How many bones one layer turns at once: every bone of a figure.</summary>
    public const int Capacity = 16;

    private readonly Transform?[] bones = new Transform?[Capacity];
    private readonly Quaternion[] turns = new Quaternion[Capacity];
    private readonly Quaternion[] applied = new Quaternion[Capacity];
    private readonly Quaternion[] left = new Quaternion[Capacity];
    private int count;

    public bool enabled = true;

    /// <summary>Sets the turn of a bone (added to the layer if it is new); false when the layer is full.</summary>
    public bool Set(Transform bone, Quaternion turn)
    {
        ArgumentNullException.ThrowIfNull(bone);
        int i = IndexOf(bone);
        if (i < 0)
        {
            if (count == Capacity) return false;
            i = count++;
            bones[i] = bone;
            applied[i] = Quaternion.Identity;
            left[i] = bone.localRotation;
        }
        turns[i] = turn;
        return true;
    }

    /// <summary>The turn set for a bone; identity when the layer does not turn it.</summary>
    public Quaternion TurnOf(Transform bone) => IndexOf(bone) is int i and >= 0 ? turns[i] : Quaternion.Identity;

    /// <summary>Sets every turn back to none; the bones are back on their played pose with the next apply.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++) turns[i] = Quaternion.Identity;
    }

    private int IndexOf(Transform bone)
    {
        for (int i = 0; i < count; i++) if (ReferenceEquals(bones[i], bone)) return i;
        return -1;
    }

    /// <summary>Lays the turns on the bones; the animation system calls it after the frame's poses are played.</summary>
    internal void Apply()
    {
        if (!enabled || !gameObject.activeInHierarchy) return;
        for (int i = 0; i < count; i++)
        {
            var bone = bones[i];
            if (bone is null || bone.destroyed) continue;
            // Nothing laid and nothing to lay: the bone is left as it was played.
            if (turns[i].IsIdentity && applied[i].IsIdentity) continue;
            var played = bone.localRotation;
            // Not written by the animation since the last apply: what is there still carries the old turn.
            if (played == left[i]) played = Quaternion.Inverse(applied[i]) * played;
            var now = turns[i] * played;
            bone.localRotation = now;
            applied[i] = turns[i];
            left[i] = bone.localRotation;
        }
    }
}
