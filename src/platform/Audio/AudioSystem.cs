namespace Longshot.Platform;

/// <summary>
/// The audio model: the sounds started this frame (<see cref="Events"/>) and the loops playing
/// (<see cref="Loops"/>) for the host to mix, the sources stopped this frame, the listener to hear
/// them from, and the master volume. Lists are reused; a frame's audio stage drops the previous
/// frame's entries, so after a step they hold exactly that frame's.
/// </summary>
public sealed partial class AudioSystem : EngineModule
{
    private readonly List<PlayEvent> events = new(32);
    private readonly List<AudioSource> loops = new(8);
    private readonly List<AudioSource> stopped = new(8);
    private readonly List<int> stoppedFrames = new(8);
    private readonly List<AudioListener> listeners = new(4);
    private readonly List<AudioSource> awaitingStart = new(8);

    internal AudioSystem(Engine engine) : base(engine) { }

    /// <summary>The outdoor echo of the place the scene shows; a scene sets it as it is built.</summary>
    public EchoProfile Echo { get; set; } = EchoProfile.None;

    /// <summary>
    /// The tune that plays on the music bus, looping, until another is asked for (null: none). It
    /// belongs to the engine, not to a scene, so moving between pages that ask for the same tune
    /// never restarts it; a change cross-fades.
    /// </summary>
    public AudioClip? Music
    {
        get => music;
        set { music = value; pendingMusic = null; pendingAt = float.PositiveInfinity; }
    }

    private AudioClip? music, pendingMusic;
    private float pendingAt = float.PositiveInfinity;

    /// <summary>The music stops now and <paramref name="clip"/> starts <paramref name="seconds"/> of real time later (after a sting); setting <see cref="Music"/> meanwhile cancels it.</summary>
    public void MusicAfter(AudioClip? clip, float seconds)
    {
        Music = null;
        pendingMusic = clip;
        pendingAt = Engine.Clock.realtime + (float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f);
    }

    /// <summary>Sounds started in the last frame (and so far in the running one), in call order.</summary>
    public IReadOnlyList<PlayEvent> Events => events;
    /// <summary>Looping sources that are playing now: the host keeps them going until they leave this list.</summary>
    public IReadOnlyList<AudioSource> Loops => loops;
    /// <summary>Sources whose sounds were stopped in the last frame: the host silences their voices.</summary>
    public IReadOnlyList<AudioSource> StoppedSources => stopped;

    /// <summary>The ears of the mix: the first enabled listener on an active object, or null.</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            for (int i = 0; i < listeners.Count; i++) if (listeners[i].isActive) return listeners[i];
            return null;
        }
    }

    internal void Emit(AudioSource s, AudioClip clip, float volume, bool oneShot, bool loop)
    {
        events.Add(new PlayEvent
        {
            Clip = clip,
            Volume = volume,
            Pitch = s.safePitch,
            Position = s.transform.position,
            SpatialBlend = AudioSource.Unit(s.spatialBlend),
            Loop = loop,
            Bus = s.bus,
            OneShot = oneShot,
            Source = s,
            Frame = Engine.FrameCount,
        });
    }

    internal void StartLoop(AudioSource s)
    {
        if (s.loopPlaying) return;
        s.loopPlaying = true;
        loops.Add(s);
    }

    internal void StopLoop(AudioSource s)
    {
        if (!s.loopPlaying) return;
        s.loopPlaying = false;
        RemoveRef(loops, s);
    }

    internal void Stopped(AudioSource s)
    {
        StopLoop(s);
        stopped.Add(s);
        stoppedFrames.Add(Engine.FrameCount);
    }

    private static void RemoveRef<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    protected internal override void ComponentAdded(Component c)
    {
        if (c is AudioListener l) listeners.Add(l);
        else if (c is AudioSource s) awaitingStart.Add(s);
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is AudioListener l) { RemoveRef(listeners, l); return; }
        if (c is not AudioSource s) return;
        RemoveRef(awaitingStart, s);
        if (s.loopPlaying)
        {
            // A destroyed source's loop ends with it.
            StopLoop(s);
            stopped.Add(s);
            stoppedFrames.Add(Engine.FrameCount);
        }
    }

    private readonly Dictionary<string, AudioClip> cues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> cueFrames = new(StringComparer.Ordinal);

    /// <summary>Names a sound the game's pages and scripts play by name (the kit's click, the stings).</summary>
    public void SetCue(string name, AudioClip clip) => cues[name] = clip ?? throw new ArgumentNullException(nameof(clip));

    /// <summary>Where a cue not given by <see cref="SetCue"/> is looked up the first time it plays (the content's kit); its answer is kept.</summary>
    public Func<string, AudioClip?>? CueSource { get; set; }

    /// <summary>The sound a cue names, or null when there is none.</summary>
    public AudioClip? Cue(string name)
    {
        if (cues.TryGetValue(name, out var c)) return c;
        var found = CueSource?.Invoke(name);
        if (found is not null) cues[name] = found;
        return found;
    }

    /// <summary>
    /// Plays a named cue with <see cref="PlayAlone"/>, at most once a frame (several controls that
    /// answer the same press make one click); an unknown cue is silent.
    /// </summary>
    public void PlayCue(string name, AudioBus bus, float volume = 1f)
    {
        var clip = Cue(name);
        if (clip is null) return;
        int frame = Engine.FrameCount;
        if (cueFrames.TryGetValue(name, out int last) && last == frame) return;
        cueFrames[name] = frame;
        PlayAlone(clip, bus, volume);
    }

    /// <summary>
    /// A 2D sound of no source: it plays to its end whatever happens to the scene (a button's click
    /// as the next page loads, a sting over the change of scene).
    /// </summary>
    public void PlayAlone(AudioClip clip, AudioBus bus, float volume = 1f)
    {
        if (clip is null) return;
        events.Add(new PlayEvent
        {
            Clip = clip,
            Volume = AudioSource.Unit(volume),
            Pitch = 1f,
            Bus = bus,
            OneShot = true,
            Frame = Engine.FrameCount,
        });
    }

    /// <summary>A new scene brings its own place: until it says otherwise there is no echo.</summary>
    protected internal override void SceneUnloading(Scene scene) => Echo = EchoProfile.None;

    private readonly List<AudioSource> poolSources = new();

    /// <summary>A parked copy falls silent at once.</summary>
    protected internal override void ObjectParked(GameObject root)
    {
        poolSources.Clear();
        root.GetComponentsInChildren(poolSources, includeInactive: true);
        foreach (var s in poolSources) if (s.loopPlaying) Stopped(s);
    }

    /// <summary>A recycled copy's sources that play on creation play again, as in a new copy.</summary>
    protected internal override void ObjectRecycled(GameObject root)
    {
        poolSources.Clear();
        root.GetComponentsInChildren(poolSources, includeInactive: true);
        foreach (var s in poolSources)
            if (s.playOnCreate && !awaitingStart.Contains(s)) awaitingStart.Add(s);
    }

    /// <summary>The frame's audio stage: entries of earlier frames go, loops of sources switched off stop.</summary>
    protected internal override void AfterUpdates(float dt)
    {
        int frame = Engine.FrameCount;
        if (pendingMusic is not null && Engine.Clock.realtime >= pendingAt) Music = pendingMusic;
        int old = 0;
        while (old < events.Count && events[old].Frame < frame) old++;
        if (old > 0) events.RemoveRange(0, old);
        old = 0;
        while (old < stoppedFrames.Count && stoppedFrames[old] < frame) old++;
        if (old > 0) { stopped.RemoveRange(0, old); stoppedFrames.RemoveRange(0, old); }

        for (int i = loops.Count - 1; i >= 0; i--)
        {
            var s = loops[i];
            if (s.enabled && s.gameObject.activeInHierarchy) continue;
            // An inactive object or a disabled source falls silent, as a stopped one.
            s.loopPlaying = false;
            loops.RemoveAt(i);
            stopped.Add(s);
            stoppedFrames.Add(frame);
        }

        // Sources that play on creation start in the first frame their object is active (the
        // scene has set their clip by then).
        int keep = 0;
        for (int i = 0; i < awaitingStart.Count; i++)
        {
            var s = awaitingStart[i];
            if (!s.enabled || !s.gameObject.activeInHierarchy) { awaitingStart[keep++] = s; continue; }
            if (s.playOnCreate) s.Play();
        }
        awaitingStart.RemoveRange(keep, awaitingStart.Count - keep);
    }
}
