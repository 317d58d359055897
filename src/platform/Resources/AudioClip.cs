/*
 * Pairs a sound's samples, possibly none but never null, with a rate above zero; the constructor
 * checks both, so the length in seconds cannot divide by zero.
 */
namespace Longshot.Platform;

/// <summary>A sound as mono PCM samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip : Resource
{
    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Loop { get; init; }

    public float Length => Samples.Length / (float)SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = 44100) : base(name)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }
}
