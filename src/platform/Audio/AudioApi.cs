using System.Numerics;

namespace Longshot.Platform;

// API contract of the audio room; bodies "to be built" are filled in by the audio work.

public sealed partial class AudioSource
{
    /// <summary>Plays <see cref="clip"/> once (or looping when <see cref="loop"/>).</summary>
    public void Play() => throw Pending();
    /// <summary>Plays a clip once at this source's pitch; it may overlap others.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => throw Pending();
    public void Stop() => throw Pending();
    public bool isPlaying => throw Pending();
    internal static Exception Pending() => new NotImplementedException("audio: to be built");
}

/// <summary>A sound to start this frame, for the host to mix (and tests to read).</summary>
public struct PlayEvent
{
    public AudioClip Clip;
    public float Volume;
    public float Pitch;
    public Vector3 Position;
    public float SpatialBlend;
    public bool Loop;
    public AudioSource? Source;
}

public sealed partial class AudioSystem
{
    /// <summary>Process-wide master volume, 0..1, starting at 1.</summary>
    public static float MasterVolume { get => throw AudioSource.Pending(); set => throw AudioSource.Pending(); }
}

/// <summary>Process-wide audio settings the game changes.</summary>
public static class AudioListenerSettings
{
    public static float volume { get => AudioSystem.MasterVolume; set => AudioSystem.MasterVolume = value; }
}
