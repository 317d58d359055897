using System.Numerics;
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
    /// Once a frame: master volume; looping voices that ran out are started again while their source
    /// still loops; 3D voices still playing are placed again, so a sound follows its moving source and the listener's turns.
    /// </summary>
    void Update(float masterVolume, Func<AudioSource, bool> stillLooping, Ears? ears);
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
        return new RaylibAudio(log, debug);
    }
}

internal sealed class SilentAudio : IAudioOut
{
    public bool Silent => true;
    public void Play(in PlayEvent e, Ears? ears) { }
    public void Stop(AudioSource source) { }
    public void Update(float masterVolume, Func<AudioSource, bool> stillLooping, Ears? ears) { }
    public void Dispose() { }
}

/// <summary>
/// Mixes through raylib: each clip becomes one Sound the first time it plays, plus a few aliases so
/// the same shot can overlap itself; when all are busy the oldest voice is cut for the new one.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOut
{
    private const int VoicesPerClip = 4;

    private sealed class Voice
    {
        public Sound Sound;
        public AudioSource? Owner;
        public bool Loop;
        public long Started;
        /// <summary>What it was started with: the source's volume, its spatial blend, and where it was then.</summary>
        public float Volume, Blend;
        public Vector3 Position;
        /// <summary>Last values given to raylib, so an unmoved voice costs no calls.</summary>
        public float SetVolume = -1f, SetPan = -1f;
    }

    private sealed class ClipVoices
    {
        public Sound Base;
        public bool Valid;
        public readonly List<Voice> Voices = new(VoicesPerClip);
    }

    private readonly Dictionary<int, ClipVoices> clips = new();
    private readonly List<Voice> looping = new(16);
    private readonly List<Voice> placed = new(16);
    private readonly Action<LogLevel, string> log;
    private float master = -1f;
    private long serial;

    private readonly bool debug;

    public RaylibAudio(Action<LogLevel, string> log, bool debug = false) { this.log = log; this.debug = debug; }

    public bool Silent => false;

    public void Play(in PlayEvent e, Ears? ears)
    {
        if (e.Clip is null || e.Clip.Samples.Length == 0) return;
        var cv = Voices(e.Clip);
        if (!cv.Valid) return;
        var v = FreeVoice(cv);
        v.Volume = float.IsFinite(e.Volume) ? Math.Clamp(e.Volume, 0f, 1f) : 0f;
        v.Blend = e.SpatialBlend;
        v.Position = e.Position;
        v.Owner = e.Source;
        // A reused voice keeps raylib's last pan: every start sets both.
        v.SetVolume = v.SetPan = -1f;
        Place(v, ears);
        Raylib.SetSoundPitch(v.Sound, e.Pitch > 0f && float.IsFinite(e.Pitch) ? e.Pitch : 1f);
        Raylib.PlaySound(v.Sound);
        if (debug) log(LogLevel.Debug, $"sound '{e.Clip.Name}' on voice {cv.Voices.IndexOf(v) + 1} of {cv.Voices.Count}, volume {v.SetVolume:F2}, pan {v.SetPan:F2}, pitch {e.Pitch:F2}");
        if (v.Blend > 0f && !placed.Contains(v)) placed.Add(v);
        v.Started = ++serial;
        bool wasLoop = v.Loop;
        v.Loop = e.Loop;
        if (e.Loop && !wasLoop) looping.Add(v);
        else if (!e.Loop && wasLoop) looping.Remove(v);
    }

    /// <summary>Volume and pan from where the voice's source is now (or was last seen, once it is gone).</summary>
    private static void Place(Voice v, Ears? ears)
    {
        if (v.Blend > 0f && v.Owner is { } owner && owner != null) v.Position = owner.transform.position;
        var (volume, side) = SpatialAudio.Place(v.Volume, v.Blend, v.Position, ears);
        float pan = SpatialAudio.RaylibPan(side);
        if (MathF.Abs(volume - v.SetVolume) > 1e-4f) { Raylib.SetSoundVolume(v.Sound, volume); v.SetVolume = volume; }
        if (MathF.Abs(pan - v.SetPan) > 1e-4f) { Raylib.SetSoundPan(v.Sound, pan); v.SetPan = pan; }
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Id, out var cv)) return cv;
        cv = new ClipVoices();
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = p };
            cv.Base = Raylib.LoadSoundFromWave(wave);   // copies the samples
        }
        cv.Valid = Raylib.IsSoundValid(cv.Base);
        if (cv.Valid) cv.Voices.Add(new Voice { Sound = cv.Base });
        else log(LogLevel.Warning, $"sound '{clip.Name}' could not be loaded; it stays silent");
        clips[clip.Id] = cv;
        return cv;
    }

    private static Voice FreeVoice(ClipVoices cv)
    {
        Voice? oldest = null;
        foreach (var v in cv.Voices)
        {
            if (!Raylib.IsSoundPlaying(v.Sound)) return v;
            if (oldest is null || v.Started < oldest.Started) oldest = v;
        }
        if (cv.Voices.Count < VoicesPerClip)
        {
            // Only ever alias a valid sound: an alias of an invalid one crashes raylib.
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(cv.Base) };
            cv.Voices.Add(alias);
            return alias;
        }
        Raylib.StopSound(oldest!.Sound);
        return oldest;
    }

    public void Stop(AudioSource source)
    {
        foreach (var cv in clips.Values)
            foreach (var v in cv.Voices)
                if (ReferenceEquals(v.Owner, source))
                {
                    Raylib.StopSound(v.Sound);
                    v.Owner = null;
                    if (v.Loop) { v.Loop = false; looping.Remove(v); }
                }
    }

    public void Update(float masterVolume, Func<AudioSource, bool> stillLooping, Ears? ears)
    {
        masterVolume = Math.Clamp(masterVolume, 0f, 1f);
        if (masterVolume != master) { Raylib.SetMasterVolume(masterVolume); master = masterVolume; }
        for (int i = looping.Count - 1; i >= 0; i--)
        {
            var v = looping[i];
            if (v.Owner is null || !stillLooping(v.Owner)) { Raylib.StopSound(v.Sound); v.Loop = false; looping.RemoveAt(i); continue; }
            if (!Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
        for (int i = placed.Count - 1; i >= 0; i--)
        {
            var v = placed[i];
            if (v.Blend <= 0f || (!v.Loop && !Raylib.IsSoundPlaying(v.Sound))) { placed.RemoveAt(i); continue; }
            Place(v, ears);
        }
    }

    public void Dispose()
    {
        foreach (var cv in clips.Values)
        {
            for (int i = 1; i < cv.Voices.Count; i++) Raylib.UnloadSoundAlias(cv.Voices[i].Sound);
            if (cv.Valid) Raylib.UnloadSound(cv.Base);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
