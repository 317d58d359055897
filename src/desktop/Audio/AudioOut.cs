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
        return new MixerAudio(log, debug);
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
/// Plays the game's own <see cref="Mixer"/> through one raylib audio stream, so loops, fades and
/// the limiter all happen in our code. A thread of its own keeps the stream's two buffers full: the
/// sound device reads them without waiting on us, so a stall of the game (a load, a collection of
/// the runtime's garbage, a busy machine) shorter than a buffer is never heard.
/// </summary>
internal sealed unsafe class MixerAudio : IAudioOut
{
    /// <summary>raylib plays a centred stream at this level on each side (its pan law at 0.5).</summary>
    public const float CentredStreamLevel = 0.6875f;
    /// <summary>Frames per buffer: 46 ms, two of them queued. A shot starts at most that late.</summary>
    public const int BufferFrames = 2048;

    private readonly Mixer mixer = new() { OutputScale = CentredStreamLevel };
    private readonly AudioStream stream;
    private readonly Thread pump;
    private volatile bool stopping;

    private readonly Action<LogLevel, string> log;
    private readonly bool debug;

    public MixerAudio(Action<LogLevel, string> log, bool debug)
    {
        this.log = log;
        this.debug = debug;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(Mixer.Rate, 32, 2);
        Raylib.PlayAudioStream(stream);
        pump = new Thread(Pump) { IsBackground = true, Name = "sound mixer", Priority = ThreadPriority.AboveNormal };
        pump.Start();
    }

    internal Mixer Mixer => mixer;

    public bool Silent => false;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    /// <summary>
    /// On Linux the runtime leaves every thread at the same weight; the mixer asks for more (a nicer
    /// value of -10, where the system allows it), so a machine busy with other work still gives it
    /// its few milliseconds in time. Refused, it runs as any other thread.
    /// </summary>
    private static void FavourThisThread()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetPriority(0, GetTid(), -10); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    private void Pump()
    {
        FavourThisThread();
        var buffer = new float[BufferFrames * 2];
        while (!stopping)
        {
            if (!Raylib.IsAudioStreamProcessed(stream)) { Thread.Sleep(3); continue; }
            mixer.Render(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Play(in PlayEvent e, Ears? ears)
    {
        mixer.Listen(ears);
        mixer.Play(in e);
        if (!debug || e.Clip is null) return;
        var p = Placement.Place(e.Volume, e.SpatialBlend, e.Position, ears);
        log(LogLevel.Debug, $"sound '{e.Clip.Name}' on the {e.Bus.ToString().ToLowerInvariant()} bus, volume {p.Gain:F2}, side {p.Side:F2}, pitch {e.Pitch:F2}; {mixer.ActiveVoices} of {Mixer.MaxVoices} voices sounding");
    }

    public void Stop(AudioSource source) => mixer.Stop(source);

    public void Update(in MixState state, Func<AudioSource, bool> stillLooping, Ears? ears) =>
        mixer.Update(ears, state.Levels, state.Echo, state.Music, stillLooping, state.Seconds);

    public void Dispose()
    {
        stopping = true;
        pump.Join();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
