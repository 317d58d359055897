namespace Longshot.Platform;

/// <summary>
/// Base of everything that lives in a scene. A destroyed thing compares equal to null, so the
/// game's existence tests (<c>if (target == null)</c>, <c>if (target)</c>) see it as gone.
/// Use <c>== null</c> or the bool conversion, not <c>is null</c>, which bypasses the rule.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    /// <summary>Destroy was called; the end of the frame removes it.</summary>
    internal bool pendingDestroy;
    /// <summary>Part of a pooled copy waiting in its pool: gone for the game, kept for the next spawn.</summary>
    internal bool parked;

    /// <summary>True once the end-of-frame destruction removed this thing (or put it back in its pool).</summary>
    public bool IsDestroyed => destroyed || parked;

    public static bool Exists(EngineObject? o) => o is not null && !o.destroyed && !o.parked;

    public static implicit operator bool(EngineObject? o) => Exists(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = !Exists(a), bGone = !Exists(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    // ---- scene-wide operations every behaviour can reach, as the game's scripts expect ----

    /// <summary>Destroys an object (or removes a component) at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Engine.Current.Destroy(target, 0f);

    /// <summary>Destroys an object after a delay of game time.</summary>
    public static void Destroy(EngineObject? target, float delay) => Engine.Current.Destroy(target, delay);

    /// <summary>Spawns a copy of a template at a position and rotation.</summary>
    public static GameObject? Spawn(ObjectTemplate? template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        => Engine.Current.Spawn(template, position, rotation);

    /// <summary>Keeps copies of a pooled template ready in the running scene (its own warm count when negative).</summary>
    public static void WarmPool(ObjectTemplate? template, int count = -1) => Engine.Current.WarmPool(template, count);

    /// <summary>Keeps an object (with its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject target) => Engine.Current.KeepAcrossLoads(target);

    /// <summary>The first behaviour of a type on an active object of the scene, or null.</summary>
    public static T? FindFirst<T>() where T : Component => Engine.Current.FindFirst<T>();
}
