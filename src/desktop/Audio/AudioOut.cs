using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop.Audio;

/// <summary>Where the engine's play events go: a raylib mixer, or nothing on a machine without sound.</summary>
internal interface IAudioOut : IDisposable
{
    bool Silent { get; }
    /// <summary>Starts a sound, placed for the listener (the ears of this frame, or none).</summary>
    void Play(in PlayEvent e, Ears? ears);
    /// <summary>Silences every voice a source started (it was stopped, disabled or destroyed).</summary>
    void Stop(AudioSource source);
    /// <summary>
    /// Once a frame: the volumes, echo and tune; loops whose source stopped looping end; voices are
    /// placed again, so a sound follows its moving source and the listener's turns.
    /// </summary>
    void Update(in MixState state, Func<AudioSource, bool> stillLooping, Ears? ears);
}

/// <summary>What the mix follows from the game each frame: the volumes, the place's echo, the tune, and the real time since the last frame.</summary>
internal readonly record struct MixState(BusLevels Levels, EchoProfile Echo, AudioClip? Music, float Seconds)
{
    public static MixState Full => new(BusLevels.Full, EchoProfile.None, null, 1 / 60f);
}

internal static class AudioOut
{
    /// <summary>Opens the sound device; without one the game runs silent (logged once, here).</summary>
    public static IAudioOut Open(Action<LogLevel, string> log, bool debug = false, TraceLogLevel trace = TraceLogLevel.Warning)
    {
        // Without a device the sound library and the mixer each complain on their own; outside
        // the debug level both stay quiet and the one line below says it all.
        if (!debug)
        {
            QuietAlsa.Apply();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        Raylib.InitAudioDevice();
        if (!debug) Raylib.SetTraceLogLevel(trace);
        if (!Raylib.IsAudioDeviceReady())
        {
            log(LogLevel.Warning, "no sound device, running silent");
            return new SilentAudio();
        }
        return new MixerAudio(log);
    }
}

internal sealed class SilentAudio : IAudioOut
{
    public bool Silent => true;
    public void Play(in PlayEvent e, Ears? ears) { }
    public void Stop(AudioSource source) { }
    public void Update(in MixState state, Func<AudioSource, bool> stillLooping, Ears? ears) { }
    public void Dispose() { }
}

/// <summary>
/// Plays the game's own <see cref="Mixer"/> through one raylib audio stream: the device's thread
/// asks for frames and the mixer fills them, so loops, fades and the limiter all happen in our code.
/// </summary>
internal sealed unsafe class MixerAudio : IAudioOut
{
    /// <summary>raylib plays a centred stream at this level on each side (its pan law at 0.5).</summary>
    public const float CentredStreamLevel = 0.6875f;

    private static Mixer? playing;
    private readonly Mixer mixer = new() { OutputScale = CentredStreamLevel };
    private readonly AudioStream stream;
    private readonly Action<LogLevel, string> log;

    public MixerAudio(Action<LogLevel, string> log)
    {
        this.log = log;
        // A small buffer keeps a shot on its frame; the mixer has no reason to lag.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        stream = Raylib.LoadAudioStream(Mixer.Rate, 32, 2);
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    internal Mixer Mixer => mixer;

    public bool Silent => false;

    // The device's thread: frames of interleaved float stereo.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * 2);
        if (playing is { } m) m.Render(out_);
        else out_.Clear();
    }

    public void Play(in PlayEvent e, Ears? ears)
    {
        mixer.Listen(ears);
        mixer.Play(in e);
    }

    public void Stop(AudioSource source) => mixer.Stop(source);

    public void Update(in MixState state, Func<AudioSource, bool> stillLooping, Ears? ears) =>
        mixer.Update(ears, state.Levels, state.Echo, state.Music, stillLooping, state.Seconds);

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
