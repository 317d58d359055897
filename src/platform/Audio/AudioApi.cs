using System.Numerics;

namespace Longshot.Platform;

public sealed partial class AudioSource
{
    // Real time until which the last sound started here is heard (sounds play in real time; the
    // pitch, which follows slow motion, stretches them).
    private float busyUntil = float.NegativeInfinity;
    internal bool loopPlaying;

    /// <summary>Plays <see cref="clip"/> from its start (or looping when <see cref="loop"/>), replacing what <see cref="Play"/> started before.</summary>
    public void Play()
    {
        if (!CanPlay(clip, "Play")) return;
        var audio = gameObject.Engine.Audio;
        audio.Emit(this, clip!, Unit(volume), oneShot: false, loop);
        if (loop) { busyUntil = float.NegativeInfinity; audio.StartLoop(this); }
        else
        {
            if (loopPlaying) audio.StopLoop(this);
            busyUntil = Now + Duration(clip!);
        }
    }

    /// <summary>Plays a clip once at this source's pitch; it may overlap others.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot")) return;
        if (!float.IsFinite(volumeScale)) volumeScale = 1f;
        gameObject.Engine.Audio.Emit(this, clip!, Unit(volumeScale * volume), oneShot: true, loop: false);
        busyUntil = MathF.Max(busyUntil, Now + Duration(clip!));
    }

    /// <summary>Stops this source's sounds (the loop, and what Play and PlayOneShot started).</summary>
    public void Stop()
    {
        if (!IsAttached) return;
        busyUntil = float.NegativeInfinity;
        gameObject.Engine.Audio.Stopped(this);
    }

    /// <summary>A loop until stopped; otherwise while the longest sound started here is still being heard.</summary>
    public bool isPlaying => IsAttached && !destroyed && (loopPlaying || Now < busyUntil);

    private float Now => gameObject.Engine.Clock.realtime;

    private float Duration(AudioClip c) => c.Length / MathF.Max(MathF.Abs(safePitch), 0.01f);

    /// <summary>The pitch the mix uses: a scene's nonsense (NaN, infinity) plays at normal speed.</summary>
    internal float safePitch => float.IsFinite(pitch) ? pitch : 1f;

    /// <summary>0..1; NaN is silence.</summary>
    internal static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private bool CanPlay(AudioClip? c, string what)
    {
        if (!IsAttached || destroyed) return false;
        if (c is null)
        {
            gameObject.Engine.Log.Write(LogLevel.Debug, $"audio source on '{gameObject.name}': {what} without a clip is ignored");
            return false;
        }
        if (!enabled || !gameObject.activeInHierarchy)
        {
            gameObject.Engine.Log.Write(LogLevel.Debug, $"audio source on '{gameObject.name}': {what} of '{c.Name}' on a disabled or inactive source is ignored");
            return false;
        }
        return true;
    }

    protected internal override void OnCloned()
    {
        busyUntil = float.NegativeInfinity;
        loopPlaying = false;
    }
}

/// <summary>A sound to start this frame, for the host to mix (and tests to read).</summary>
public struct PlayEvent
{
    public AudioClip Clip;
    /// <summary>The source's volume times the one-shot's scale, 0..1; the master volume is applied by <see cref="AudioSystem.EffectiveVolume"/>.</summary>
    public float Volume;
    public float Pitch;
    public Vector3 Position;
    public float SpatialBlend;
    public bool Loop;
    public AudioBus Bus;
    /// <summary>True for PlayOneShot: it overlaps; false for Play: it replaces the source's previous Play.</summary>
    public bool OneShot;
    public AudioSource? Source;
    /// <summary>The frame that started it.</summary>
    public int Frame;
}

public sealed partial class AudioSystem
{
    private static float masterVolume = 1f;

    /// <summary>Process-wide master volume, 0..1, starting at 1. It outlives engines and scene loads.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set { if (float.IsFinite(value)) masterVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Back to the launch value (tests start from a fresh process's state).</summary>
    [ResetsStatics]
    public static void ResetMasterVolume() => masterVolume = 1f;

    /// <summary>How loud the mix plays an event: its volume times the master volume.</summary>
    public static float EffectiveVolume(in PlayEvent e) => e.Volume * masterVolume;
}

/// <summary>Process-wide audio settings the game changes.</summary>
public static class AudioListenerSettings
{
    public static float volume { get => AudioSystem.MasterVolume; set => AudioSystem.MasterVolume = value; }
}
