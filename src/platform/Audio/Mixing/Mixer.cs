namespace Longshot.Platform;

/// <summary>
/// The game's own mixer: every voice is summed here into one stereo stream, through a bus per
/// <see cref="AudioBus"/> under the master, with the place's echo fed from the effects, headroom,
/// and a <see cref="Limiter"/> at the end, so no combination of sounds ever clips. Loops are read
/// round their end inside the mix, so they have no seam; a music change cross-fades; Doppler comes
/// from how fast each source's distance changes. The game's thread calls <see cref="Play"/>,
/// <see cref="Stop"/> and <see cref="Update"/>; the sound device's thread calls <see cref="Render"/>.
/// Everything is allocated up front: a steady frame costs nothing.
/// </summary>
public sealed class Mixer
{
    public const int Rate = 44100;
    public const int MaxVoices = 64;
    /// <summary>The master's fixed gain before the limiter: room for a few loud sounds at once before it has to work.</summary>
    public const float Headroom = 0.6f;
    /// <summary>The loudest sample that leaves the mix, in dBFS.</summary>
    public const float CeilingDb = -1.5f;
    private const int Chunk = 512;
    private const float MusicFadeIn = 0.8f, MusicFadeOut = 1.5f, StopFade = 0.006f, StartFade = 0.0015f, LoopStartFade = 0.04f;

    private readonly object sync = new();
    private readonly MixVoice[] voices = new MixVoice[MaxVoices];
    private readonly float[][] buses = new float[4][];
    private readonly float[] send = new float[Chunk];
    private readonly float[] sum = new float[Chunk * 2];
    private readonly float[] busGain = new float[4], busTarget = new float[4];
    private readonly EchoLine echo = new(Rate);
    private readonly Limiter limiter = new(Rate);
    private readonly float smooth = 1f - MathF.Exp(-1f / (0.012f * Rate));
    private Ears? ears;
    private long serial;
    private AudioClip? music;
    private float outputScale = 1f;

    public Mixer()
    {
        for (int i = 0; i < voices.Length; i++) voices[i] = new MixVoice();
        for (int b = 0; b < buses.Length; b++) buses[b] = new float[Chunk * 2];
        OutputScale = 1f;
    }

    /// <summary>
    /// What the device does to the stream after the mix (raylib plays a centred stream at 0.6875):
    /// the mix makes up for it, and its ceiling is met at the speaker, not before.
    /// </summary>
    public float OutputScale
    {
        get => outputScale;
        set
        {
            lock (sync)
            {
                outputScale = value > 0f && float.IsFinite(value) ? value : 1f;
                limiter.Ceiling = MathF.Pow(10f, CeilingDb / 20f) / outputScale;
            }
        }
    }

    /// <summary>Voices sounding now (the music and the fading ones included).</summary>
    public int ActiveVoices
    {
        get { lock (sync) { int n = 0; foreach (var v in voices) if (v.Active) n++; return n; } }
    }

    /// <summary>Where the ears are now (sounds started next are placed for them).</summary>
    public void Listen(Ears? listener) { lock (sync) ears = listener; }

    /// <summary>Starts a sound the engine asked for; a Play (not a one-shot) replaces what its source played before.</summary>
    public void Play(in PlayEvent e)
    {
        var clip = e.Clip;
        if (clip is null || clip.SampleCount == 0) return;
        lock (sync)
        {
            if (!e.OneShot && e.Source is { } src)
                foreach (var old in voices)
                    if (old.Active && !old.OneShot && ReferenceEquals(old.Owner, src)) old.FadeOut(StopFade, Rate);
            var v = FreeVoice();
            v.Start(clip, Rate);
            v.Owner = e.Source;
            v.Bus = Enum.IsDefined(e.Bus) ? e.Bus : AudioBus.Effects;
            v.Loop = e.Loop;
            v.OneShot = e.OneShot;
            v.Music = false;
            v.Volume = AudioSource.Unit(e.Volume);
            v.Blend = AudioSource.Unit(e.SpatialBlend);
            v.Pitch = e.Pitch > 0f && float.IsFinite(e.Pitch) ? e.Pitch : 1f;
            v.At = e.Position;
            v.FadeStep = 1f / ((e.Loop ? LoopStartFade : StartFade) * Rate);
            var p = Aim(v, snap: true);
            // Far off, the report arrives after the flash.
            if (!e.Loop && v.Blend >= 0.5f && v.Bus == AudioBus.Effects) v.Wait = (int)(DistanceCurve.Delay(p.Distance) * Rate);
        }
    }

    /// <summary>Silences every voice a source started, over a few milliseconds.</summary>
    public void Stop(AudioSource source)
    {
        lock (sync)
            foreach (var v in voices)
                if (v.Active && ReferenceEquals(v.Owner, source)) { v.FadeOut(StopFade, Rate); v.Owner = null; v.Loop = false; }
    }

    /// <summary>
    /// Once a frame from the game: the ears, the volumes, the place's echo and the tune; loops whose
    /// source no longer loops end; every voice follows its source (position, pitch, and for a loop its
    /// volume); Doppler from how the distance changed over <paramref name="seconds"/> of real time.
    /// </summary>
    public void Update(Ears? listener, in BusLevels levels, EchoProfile place, AudioClip? tune, Func<AudioSource, bool> stillLooping, float seconds)
    {
        lock (sync)
        {
            ears = listener;
            for (int b = 0; b < busTarget.Length; b++) busTarget[b] = levels.Gain((AudioBus)b);
            echo.Profile = place;
            if (!ReferenceEquals(tune, music)) ChangeMusic(tune);
            foreach (var v in voices)
            {
                if (!v.Active || v.Owner is not { } owner) continue;
                if (owner == null)
                {
                    // A destroyed source's loop ends with it; what it fired once plays out where it was.
                    if (v.Loop) { v.FadeOut(StopFade, Rate); v.Loop = false; }
                    v.Owner = null;
                    continue;
                }
                if (v.Loop && !stillLooping(owner)) { v.FadeOut(StopFade, Rate); v.Owner = null; v.Loop = false; continue; }
                if (v.Blend > 0f) v.At = owner.transform.position;
                v.Pitch = owner.safePitch > 0f ? owner.safePitch : 1f;
                if (v.Loop) v.Volume = AudioSource.Unit(owner.volume);
                var p = Aim(v, snap: false);
                Follow(v, p.Distance, seconds);
            }
        }
    }

    private void ChangeMusic(AudioClip? tune)
    {
        foreach (var v in voices) if (v.Active && v.Music) v.FadeOut(MusicFadeOut, Rate);
        music = tune;
        if (tune is null || tune.SampleCount == 0) return;
        var m = FreeVoice();
        m.Start(tune, Rate);
        m.Owner = null;
        m.Bus = AudioBus.Music;
        m.Loop = true;
        m.OneShot = false;
        m.Music = true;
        m.Volume = 1f;
        m.Blend = 0f;
        m.Pitch = 1f;
        m.FadeStep = 1f / (MusicFadeIn * Rate);
        Aim(m, snap: true);
    }

    /// <summary>Sets the voice's targets from where it is; a new voice starts on them.</summary>
    private Placed Aim(MixVoice v, bool snap)
    {
        var p = Placement.Place(v.Volume, v.Blend, v.At, ears);
        var (l, r) = Placement.Pan(p.Side);
        v.TargetL = p.Gain * l;
        v.TargetR = p.Gain * r;
        v.TargetSend = v.Bus == AudioBus.Effects ? p.EchoSend : 0f;
        v.TargetLowK = 1f - MathF.Exp(-MathF.Tau * MathF.Min(p.Cutoff, Rate * 0.45f) / Rate);
        if (p.Cutoff >= Placement.OpenCutoff) v.TargetLowK = 1f;
        if (snap) { v.GainL = v.TargetL; v.GainR = v.TargetR; v.Send = v.TargetSend; v.LowK = v.TargetLowK; }
        return p;
    }

    /// <summary>Doppler: a source closing on the ears is heard higher, one leaving lower.</summary>
    private static void Follow(MixVoice v, float distance, float seconds)
    {
        if (v.Blend < 0.5f || distance <= 0f || !(seconds > 1e-4f)) { v.LastDistance = distance; return; }
        if (v.LastDistance >= 0f)
        {
            float closing = (v.LastDistance - distance) / seconds;
            // A jump (a teleport, a camera cut) is no motion.
            if (MathF.Abs(closing) < 120f)
            {
                float want = Math.Clamp(DistanceCurve.SpeedOfSound / (DistanceCurve.SpeedOfSound - closing), 0.75f, 1.35f);
                v.Doppler += (want - v.Doppler) * 0.25f;
            }
        }
        v.LastDistance = distance;
    }

    private MixVoice FreeVoice()
    {
        MixVoice? oldest = null;
        foreach (var v in voices)
        {
            if (!v.Active) return Reset(v);
            if (!v.Loop && !v.Music && (oldest is null || v.Serial < oldest.Serial)) oldest = v;
        }
        return Reset(oldest ?? voices[0]);
    }

    private MixVoice Reset(MixVoice v)
    {
        v.Active = false;
        v.Serial = ++serial;
        v.FadeStep = 0f;
        return v;
    }

    /// <summary>Fills interleaved stereo with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        lock (sync)
        {
            for (int done = 0; done < stereo.Length / 2; done += Chunk)
            {
                int frames = Math.Min(Chunk, stereo.Length / 2 - done);
                RenderChunk(stereo.Slice(done * 2, frames * 2), frames);
            }
        }
    }

    private void RenderChunk(Span<float> output, int frames)
    {
        int len = frames * 2;
        foreach (var b in buses) Array.Clear(b, 0, len);
        Array.Clear(send, 0, frames);
        foreach (var v in voices)
        {
            if (!v.Active) continue;
            var sendTo = v.Bus == AudioBus.Effects ? send.AsSpan(0, frames) : Span<float>.Empty;
            if (!v.Render(buses[(int)v.Bus].AsSpan(0, len), sendTo, frames, smooth)) { v.Active = false; v.Owner = null; v.Clip = null; }
        }
        var mix = sum.AsSpan(0, len);
        mix.Clear();
        float makeUp = Headroom / outputScale;
        for (int b = 0; b < buses.Length; b++)
        {
            // The bus's gain glides over the chunk: a slider never clicks.
            float g0 = busGain[b], g1 = busTarget[b], bus = 1f / frames;
            var src = buses[b];
            for (int f = 0; f < frames; f++)
            {
                float g = (g0 + (g1 - g0) * (f + 1) * bus) * makeUp;
                mix[2 * f] += src[2 * f] * g;
                mix[2 * f + 1] += src[2 * f + 1] * g;
            }
            if (b == (int)AudioBus.Effects)
            {
                // The echo rides on the effects bus (it is theirs), so it follows that slider too.
                for (int f = 0; f < frames; f++) send[f] *= (g0 + (g1 - g0) * (f + 1) * bus) * makeUp;
            }
            busGain[b] = g1;
        }
        echo.Process(send.AsSpan(0, frames), mix);
        limiter.Process(mix);
        mix.CopyTo(output);
    }
}
