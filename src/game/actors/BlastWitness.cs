using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Actors;

/// <summary>An effect that can tell whether the player has seen it yet, and where it is.</summary>
public interface IShownEffect
{
    bool Shown { get; }
    Vector3 Where { get; }
}

/// <summary>
/// Holds a failed page back until the explosions that caused it have been seen: the page loads
/// once every blast has been drawn long enough to be taken in. A blast the player is not looking
/// at when the page is due turns his view onto it after <see cref="TurnAfter"/> seconds.
/// </summary>
public struct BlastWitness
{
    /// <summary>Seconds past the page's time before the view is turned onto a blast not yet seen.</summary>
    public const float TurnAfter = 1f;
    /// <summary>Seconds the turn takes.</summary>
    public const float TurnSeconds = 0.5f;

    private IShownEffect?[] blasts;
    private int count;

    /// <summary>Takes the explosions of the cars that went off.</summary>
    public void Collect(CarBlast?[] slots)
    {
        blasts ??= new IShownEffect?[4];
        if (blasts.Length < slots.Length) blasts = new IShownEffect?[slots.Length];
        count = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var shown = slots[i] != null && slots[i]!.Explosion != null ? slots[i]!.Explosion!.GetComponent<IShownEffect>() : null;
            if (shown != null) blasts[count++] = shown;
        }
    }

    /// <summary>True once every collected blast has been seen (and at once with none to see).</summary>
    public readonly bool AllSeen
    {
        get
        {
            for (int i = 0; i < count; i++) if (!blasts[i]!.Shown) return false;
            return true;
        }
    }

    /// <summary>Turns the player's view a step towards the first blast not yet seen, <paramref name="late"/> seconds after the page was due.</summary>
    public readonly void LookOver(float late)
    {
        if (late < TurnAfter) return;
        IShownEffect? unseen = null;
        for (int i = 0; i < count && unseen == null; i++) if (!blasts[i]!.Shown) unseen = blasts[i];
        if (unseen == null) return;
        var look = EngineObject.FindFirst<FPSController>();
        var cam = Camera.main;
        if (look == null || cam == null) return;
        var d = unseen.Where - cam.transform.position;
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg;
        float k = Math.Clamp((late - TurnAfter) / TurnSeconds, 0f, 1f);
        float dy = yaw - look.Yaw;
        while (dy > 180f) dy -= 360f;
        while (dy < -180f) dy += 360f;
        look.LookAngles(look.Yaw + dy * k, look.Pitch + (pitch - look.Pitch) * k);
    }
}
