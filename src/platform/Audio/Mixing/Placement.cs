using System.Numerics;

namespace Longshot.Platform;

/// <summary>Where the mix hears from: the active listener's position and its right-hand axis.</summary>
public readonly record struct Ears(Vector3 Position, Vector3 Right);

/// <summary>How a sound in the world reaches the ears: its gain, its side, how dull and how wet.</summary>
public readonly record struct Placed(float Gain, float Side, float Cutoff, float EchoSend, float Distance);

/// <summary>
/// Places a sound for the ears. A 3D sound (spatial blend 1) follows <see cref="DistanceCurve"/>
/// and sits left or right by the listener's right axis; a 2D one (blend 0) plays as it is, centred,
/// at full brightness; blends in between mix the two. Without ears, or with nonsense positions,
/// everything is heard as 2D.
/// </summary>
public static class Placement
{
    public const float OpenCutoff = 20000f;

    public static Placed Place(float volume, float spatialBlend, Vector3 source, Ears? ears)
    {
        float blend = float.IsFinite(spatialBlend) ? Math.Clamp(spatialBlend, 0f, 1f) : 0f;
        if (ears is not Ears e || blend == 0f || !Finite(source) || !Finite(e.Position))
            return new Placed(volume, 0f, OpenCutoff, volume, 0f);
        var to = source - e.Position;
        float d = to.Length();
        float dry = 1f - blend + blend * DistanceCurve.Gain(d);
        float wet = 1f - blend + blend * DistanceCurve.EchoSend(d);
        float cutoff = OpenCutoff + (DistanceCurve.Cutoff(d) - OpenCutoff) * blend;
        return new Placed(volume * dry, Side(to, d, e.Right) * blend, cutoff, volume * wet, d);
    }

    /// <summary>-1 fully left .. +1 fully right; a sound on the listener's head, or ears with no sense of right, are heard from the middle.</summary>
    private static float Side(Vector3 to, float d, Vector3 right)
    {
        float rightLength = right.Length();
        if (d <= 1e-4f || rightLength <= 1e-6f || !float.IsFinite(rightLength)) return 0f;
        return Math.Clamp(Vector3.Dot(to / d, right / rightLength), -1f, 1f);
    }

    /// <summary>
    /// The gains of the left and right channel for a side. The middle plays both at 1; fully to one
    /// side the far ear still hears a little (a head is in the way, not a wall), and the near ear a
    /// little more, so the sum stays about as loud wherever the sound is.
    /// </summary>
    public static (float Left, float Right) Pan(float side)
    {
        float s = float.IsFinite(side) ? Math.Clamp(side, -1f, 1f) * 0.85f : 0f;
        return (MathF.Sqrt(1f - s), MathF.Sqrt(1f + s));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
