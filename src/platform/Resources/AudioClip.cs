namespace Longshot.Platform;

/// <summary>
/// A sound as mono 16-bit PCM at a sample rate. The game's sounds are made as floats in -1..1 and
/// kept as 16-bit: half the memory (the loops of ambience and music are most of it), and 96 dB
/// below full scale is far under anything the mix lets through.
/// </summary>
public sealed class AudioClip : Resource
{
    /// <summary>One step of the 16-bit samples: full scale is ±32767 of them.</summary>
    public const float Step = 1f / 32767f;

    /// <summary>The samples, ±32767 at full scale.</summary>
    public short[] Pcm { get; }
    public int SampleRate { get; }
    public bool Loop { get; init; }

    public int SampleCount => Pcm.Length;
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>A clip from float samples in -1..1 (beyond that they are clipped), rounded to 16 bits.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100) : base(name)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentNullException.ThrowIfNull(samples);
        SampleRate = sampleRate;
        Pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // A NaN is silence, not a full-scale click.
            Pcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
        }
    }

    /// <summary>Sample i in -1..1.</summary>
    public float Sample(int i) => Pcm[i] * Step;

    /// <summary>A copy of the samples as floats in -1..1 (for tools and checks; the mix reads <see cref="Pcm"/>).</summary>
    public float[] ToSamples()
    {
        var f = new float[Pcm.Length];
        for (int i = 0; i < f.Length; i++) f[i] = Pcm[i] * Step;
        return f;
    }
}
