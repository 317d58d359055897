using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// One playing sound inside the <see cref="Mixer"/>: where it is in its clip, how fast it moves
/// through it (pitch and Doppler), and its gains, which glide to the targets the frame sets so a
/// moving source never crackles. It fades in and out over a few milliseconds: no sound starts or
/// stops on a click.
/// </summary>
internal sealed class MixVoice
{
    public bool Active;
    public AudioClip? Clip;
    public AudioSource? Owner;
    public AudioBus Bus;
    public bool Loop, OneShot, Music;
    public long Serial;

    public double Position;
    public float Pitch = 1f, Doppler = 1f, RateRatio = 1f;
    public int Wait;   // samples still to wait (the sound travelling from far away)

    public float Volume, Blend;
    public Vector3 At;
    public float LastDistance = -1f;

    public float GainL, GainR, Send, TargetL, TargetR, TargetSend;
    public float Low, Low2, LowK = 1f, TargetLowK = 1f;
    public float Fade, FadeStep;

    public void Start(AudioClip clip, int mixRate)
    {
        Active = true;
        Clip = clip;
        Position = 0;
        RateRatio = clip.SampleRate / (float)mixRate;
        Doppler = 1f;
        Wait = 0;
        Low = Low2 = 0f;
        LastDistance = -1f;
        Fade = 0f;
    }

    /// <summary>Glides out and frees itself.</summary>
    public void FadeOut(float seconds, int rate) => FadeStep = -1f / MathF.Max(1f, seconds * rate);

    /// <summary>Adds this voice's next frames to the bus (interleaved stereo) and to the echo send (mono); false once it has ended.</summary>
    public bool Render(Span<float> bus, Span<float> send, int frames, float smooth)
    {
        var data = Clip!.Pcm;
        int n = data.Length;
        double step = RateRatio * Pitch * Doppler;
        for (int f = 0; f < frames; f++)
        {
            if (Wait > 0) { Wait--; continue; }
            int i = (int)Position;
            if (i >= n)
            {
                if (!Loop || n == 0) return false;
                Position -= n;
                i = (int)Position;
            }
            float frac = (float)(Position - i);
            float a = data[i];
            float b = i + 1 < n ? data[i + 1] : Loop ? data[0] : 0f;
            float x = (a + (b - a) * frac) * AudioClip.Step;
            Position += step;

            LowK += (TargetLowK - LowK) * smooth;
            // Two poles: the air takes the highs at 12 dB an octave.
            Low += LowK * (x - Low);
            Low2 += LowK * (Low - Low2);
            GainL += (TargetL - GainL) * smooth;
            GainR += (TargetR - GainR) * smooth;
            Send += (TargetSend - Send) * smooth;

            Fade += FadeStep;
            if (Fade >= 1f) { Fade = 1f; FadeStep = 0f; }
            else if (Fade <= 0f && FadeStep < 0f) return false;
            float y = Low2 * Fade;
            bus[2 * f] += y * GainL;
            bus[2 * f + 1] += y * GainR;
            if (!send.IsEmpty) send[f] += y * Send;
        }
        return true;
    }
}
