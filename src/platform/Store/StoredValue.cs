/*
 * Tags each value with the kind it was stored as and leaves the other kinds' fields at 0 or null,
 * so equality can compare every field and an int 1 differs from a float 1.
 */
namespace Longshot.Platform;

internal enum StoredKind { Int, Float, String }

/// <summary>One stored value with its type: an int never comes back as a float.</summary>
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    public StoredValue(int v) { Kind = StoredKind.Int; Int = v; Float = 0f; String = null; }
    public StoredValue(float v) { Kind = StoredKind.Float; Int = 0; Float = v; String = null; }
    public StoredValue(string v) { Kind = StoredKind.String; Int = 0; Float = 0f; String = v; }

    /// <summary>
    /// Float.Equals counts NaN as equal to NaN, which == does not, so a stored NaN still equals
    /// itself.
    /// </summary>
    public bool Equals(StoredValue o) => Kind == o.Kind && Int == o.Int && Float.Equals(o.Float) && string.Equals(String, o.String, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is StoredValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, String);
}
