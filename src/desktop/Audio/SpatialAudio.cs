using System.Numerics;

namespace Longshot.Desktop.Audio;

/// <summary>Where the mix hears from: the active listener's position and its right-hand axis.</summary>
internal readonly record struct Ears(Vector3 Position, Vector3 Right);

/// <summary>
/// How loud and from which side a sound is heard. A 3D sound (spatial blend 1) falls off with the
/// inverse of its distance from the listener, full volume inside <see cref="MinDistance"/> and no
/// quieter than at <see cref="MaxDistance"/> (a shot across the valley is faint but still there), and
/// sits left or right by the listener's right axis. A 2D sound (blend 0) plays as it is, centred;
/// blends in between mix the two. Without a listener everything is heard as 2D.
/// </summary>
internal static class SpatialAudio
{
    public const float MinDistance = 2f;
    public const float MaxDistance = 500f;

    /// <summary>The volume to play at and the side, -1 fully left .. +1 fully right.</summary>
    public static (float Volume, float Side) Place(float volume, float spatialBlend, Vector3 source, Ears? ears)
    {
        float blend = float.IsFinite(spatialBlend) ? Math.Clamp(spatialBlend, 0f, 1f) : 0f;
        if (ears is not Ears e || blend == 0f || !Finite(source) || !Finite(e.Position)) return (volume, 0f);

        var to = source - e.Position;
        float d = to.Length();
        float gain = MinDistance / Math.Clamp(d, MinDistance, MaxDistance);
        float side = 0f;
        float rightLength = e.Right.Length();
        // A sound on the listener's head, or ears with no sense of right, are heard from the middle.
        if (d > 1e-4f && rightLength > 1e-6f && float.IsFinite(rightLength))
            side = Math.Clamp(Vector3.Dot(to / d, e.Right / rightLength), -1f, 1f);
        return (volume * (1f - blend + blend * gain), side * blend);
    }

    /// <summary>
    /// raylib 5.5's pan for a side. Its 0.5 is the centre, but 1 is fully LEFT and 0 fully right
    /// (checked by recording the mixer's stereo output through a file-backed ALSA device).
    /// </summary>
    public static float RaylibPan(float side) => 0.5f - 0.5f * Math.Clamp(side, -1f, 1f);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
