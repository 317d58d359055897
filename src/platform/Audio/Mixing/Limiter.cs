namespace Longshot.Platform;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter on the stereo pair. Each frame waits
/// <see cref="Lookahead"/> samples; the gain is brought down along a straight ramp that reaches any
/// level inside that wait, so a peak is already held under the ceiling when it comes out, and it
/// recovers slowly after it (no pumping on a shot's tail). Whatever still pokes over the ceiling
/// (never, with the ramp; a safety) is clamped.
/// </summary>
public sealed class Limiter
{
    public const int Lookahead = 96;
    private readonly float[] delayL = new float[Lookahead], delayR = new float[Lookahead];
    private int at;
    private float gain = 1f, held = 1f;
    private int holdLeft;
    private readonly float release;

    public Limiter(int sampleRate, float releaseSeconds = 0.12f) => release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));

    /// <summary>The highest level that leaves the limiter, in linear full-scale units.</summary>
    public float Ceiling { get; set; } = 1f;

    /// <summary>The gain the limiter applies now (1 when nothing is held down).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        float ceiling = Ceiling;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > ceiling ? ceiling / peak : 1f;
            // Hold the lowest gain the frames still waiting need.
            if (need <= held) { held = need; holdLeft = Lookahead; }
            else if (--holdLeft <= 0) held = need;
            if (held < gain) gain = MathF.Max(held, gain - 1f / Lookahead);
            else gain += (held - gain) * release;

            float outL = delayL[at] * gain, outR = delayR[at] * gain;
            delayL[at] = l; delayR[at] = r;
            if (++at == Lookahead) at = 0;
            stereo[i] = Math.Clamp(outL, -ceiling, ceiling);
            stereo[i + 1] = Math.Clamp(outR, -ceiling, ceiling);
        }
    }
}
