namespace Longshot.Platform;

/// <summary>
/// How a sound in the world changes on its way to the ears. Loudness falls 13 dB for every tenfold
/// of distance beyond <see cref="Near"/> (gentler than the free-field 20 dB: the ground and the
/// hills carry gunfire, and a shot across the valley must still be heard for where it came from):
/// a shot at 300 units plays about 23 dB under one at 5. The air takes the highs first, so far
/// sounds are duller; and sound arrives after the light, a third of a second per 100 units.
/// </summary>
public static class DistanceCurve
{
    /// <summary>Inside this distance a sound plays at its full level.</summary>
    public const float Near = 3f;
    /// <summary>Decibels lost per tenfold of distance.</summary>
    public const float DbPerDecade = 13f;
    /// <summary>Beyond this nothing gets quieter or duller (the far edge of any place).</summary>
    public const float Far = 2000f;
    /// <summary>Units per second: how fast sound travels.</summary>
    public const float SpeedOfSound = 343f;
    /// <summary>Closer than this a sound is heard with its light (the delay would only blur the shot).</summary>
    public const float DelayFrom = 25f;

    private const float OpenCutoff = 18000f, MinCutoff = 900f, CutoffHalving = 60f;

    private static float Clamp(float d) => float.IsFinite(d) ? Math.Clamp(d, Near, Far) : Near;

    /// <summary>The gain, 0..1, of a sound this far from the ears.</summary>
    public static float Gain(float distance) => MathF.Pow(Near / Clamp(distance), DbPerDecade / 20f);

    /// <summary>The same in decibels (0 inside <see cref="Near"/>).</summary>
    public static float GainDb(float distance) => 20f * MathF.Log10(Gain(distance));

    /// <summary>The frequency above which the air has taken most of the sound, in Hz.</summary>
    public static float Cutoff(float distance) =>
        MathF.Max(MinCutoff, OpenCutoff / (1f + (Clamp(distance) - Near) / CutoffHalving));

    /// <summary>Seconds between the light and the sound.</summary>
    public static float Delay(float distance) =>
        float.IsFinite(distance) && distance >= DelayFrom ? MathF.Min(distance, Far) / SpeedOfSound : 0f;

    /// <summary>
    /// How much of the sound reaches the place's echo: the echo falls off slower than the direct
    /// sound, so far gunfire is heard wetter, rolling round the hills.
    /// </summary>
    public static float EchoSend(float distance) => MathF.Sqrt(Gain(distance));
}
