namespace Longshot.Platform;

/// <summary>
/// The outdoor echo of a place: the delays to the nearest walls or slopes (left and right ears
/// differ, which gives the echo its width), how much of each repeat comes back, how much highs each
/// bounce loses, and how loud the first return is against the sound that made it.
/// </summary>
public readonly record struct EchoProfile(float DelayLeft, float DelayRight, float Feedback, float Damping, float Level)
{
    /// <summary>Flat open ground: a faint late return off a far tree line.</summary>
    public static readonly EchoProfile Open = new(0.23f, 0.29f, 0.18f, 0.55f, 0.12f);
    /// <summary>Between buildings: a quick, bright slapback off the walls.</summary>
    public static readonly EchoProfile Town = new(0.075f, 0.105f, 0.3f, 0.3f, 0.26f);
    /// <summary>A valley: a long, dull echo off the far slopes that rolls back twice and more.</summary>
    public static readonly EchoProfile Valley = new(0.52f, 0.61f, 0.4f, 0.7f, 0.3f);
    /// <summary>No echo at all (the pages).</summary>
    public static readonly EchoProfile None = new(0.1f, 0.1f, 0f, 0f, 0f);

    /// <summary>The longest delay the mix keeps room for, in seconds.</summary>
    public const float MaxDelay = 1f;

    /// <summary>The profile with every value held to what the mix can play (a scene's nonsense is heard as no echo).</summary>
    public EchoProfile Safe()
    {
        static float U(float v, float max) => float.IsFinite(v) ? Math.Clamp(v, 0f, max) : 0f;
        float l = U(DelayLeft, MaxDelay), r = U(DelayRight, MaxDelay);
        return new EchoProfile(MathF.Max(l, 0.005f), MathF.Max(r, 0.005f), U(Feedback, 0.9f), U(Damping, 0.99f), U(Level, 1f));
    }
}
