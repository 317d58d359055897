namespace Longshot.Platform;

/// <summary>
/// The place's outdoor echo: a delay per ear with feedback, each repeat duller than the last (a
/// low-pass in the loop), crossed between the ears so the echo is wide. Changing the place glides
/// the delays, so a new scene never clicks.
/// </summary>
public sealed class EchoLine
{
    private readonly int rate;
    private readonly float[] left, right;
    private int write;
    private float lowL, lowR;
    private float delayL, delayR, feedback, damping, level;
    private EchoProfile target = EchoProfile.None;

    public EchoLine(int sampleRate)
    {
        rate = sampleRate;
        int n = (int)(EchoProfile.MaxDelay * sampleRate) + 4;
        left = new float[n];
        right = new float[n];
        delayL = delayR = 0.1f * sampleRate;
    }

    public EchoProfile Profile { get => target; set => target = value.Safe(); }

    /// <summary>Adds the echo of the mono send to the stereo output, in place.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> stereo)
    {
        float glide = 1f / (0.05f * rate);
        float wantL = target.DelayLeft * rate, wantR = target.DelayRight * rate;
        int n = left.Length;
        for (int i = 0, f = 0; f < send.Length; i += 2, f++)
        {
            delayL += (wantL - delayL) * glide; delayR += (wantR - delayR) * glide;
            feedback += (target.Feedback - feedback) * glide;
            damping += (target.Damping - damping) * glide;
            level += (target.Level - level) * glide;
            float el = Read(left, delayL, n), er = Read(right, delayR, n);
            lowL += (1f - damping) * (el - lowL);
            lowR += (1f - damping) * (er - lowR);
            // Each ear's return feeds the other's next bounce.
            left[write] = send[f] + lowR * feedback;
            right[write] = send[f] + lowL * feedback;
            if (++write == n) write = 0;
            stereo[i] += lowL * level;
            stereo[i + 1] += lowR * level;
        }
    }

    private float Read(float[] line, float delay, int n)
    {
        float pos = write - delay;
        if (pos < 0) pos += n;
        int a = (int)pos;
        float frac = pos - a;
        int b = a + 1 == n ? 0 : a + 1;
        return line[a] + (line[b] - line[a]) * frac;
    }
}
