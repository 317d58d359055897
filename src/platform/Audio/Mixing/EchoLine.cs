namespace Longshot.Platform;

/// <summary>
/// The place's outdoor echo. What comes back is duller than what went out (the send is low-passed
/// by the place's damping), and it comes back from several surfaces: three returns per ear at
/// spread delays, the later ones weaker, then the last one fed round again for the rolling tail,
/// losing more highs each time. The ears' delays differ, which gives the echo its width. Changing
/// the place glides every value, so a new scene never clicks.
/// </summary>
public sealed class EchoLine
{
    private static readonly float[] Spread = [1f, 1.37f, 1.9f];
    private static readonly float[] TapGain = [1f, 0.62f, 0.4f];

    private readonly int rate;
    private readonly float[] left, right;
    private int write;
    private float sendLow, sendLow2, loopL, loopR;
    private float delayL, delayR, feedback, damping, level;
    private EchoProfile target = EchoProfile.None;

    public EchoLine(int sampleRate)
    {
        rate = sampleRate;
        int n = (int)(EchoProfile.MaxDelay * Spread[^1] * sampleRate) + 4;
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
            // The highs are lost on the way out: two poles, from about 5 kHz (damping 0) down to about 600 Hz (damping 1).
            float k = 0.55f - 0.47f * damping;
            sendLow += k * (send[f] - sendLow);
            sendLow2 += k * (sendLow - sendLow2);

            float el = 0f, er = 0f;
            for (int t = 0; t < Spread.Length; t++)
            {
                el += Read(left, delayL * Spread[t], n) * TapGain[t];
                er += Read(right, delayR * Spread[t], n) * TapGain[t];
            }
            float lastL = Read(left, delayL * Spread[^1], n), lastR = Read(right, delayR * Spread[^1], n);
            loopL += k * (lastL - loopL);
            loopR += k * (lastR - loopR);
            // Each ear's last return feeds the other's next bounce.
            left[write] = sendLow2 + loopR * feedback;
            right[write] = sendLow2 + loopL * feedback;
            if (++write == n) write = 0;
            stereo[i] += el * level;
            stereo[i + 1] += er * level;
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
