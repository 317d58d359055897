using System.Diagnostics;
using System.Runtime.InteropServices;
using Longshot.Content;
using Longshot.Content.Kit.Textures;
using Longshot.Desktop.Audio;
using Longshot.Desktop.Input;
using Longshot.Desktop.Rendering;
using Longshot.Game;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The game in a window: input into the engine, the engine's frame, the snapshot drawn, the sounds
/// mixed. Also the two scripted ways to run it: capture (N frames, a PNG, exit) and the frame-time bench.
/// </summary>
internal sealed class DesktopHost
{
    public const float CaptureFrame = 1f / 60f;
    public const int DefaultFps = 60;
    private const float LongFrame = 1f / 30f;

    private readonly HostOptions options;
    private Engine engine = null!;
    private SnapshotRenderer renderer = null!;
    private QualityLevel quality = null!;
    /// <summary>The level the player's setting (or --quality) draws at now.</summary>
    internal Quality SettledQuality => quality.Effective(PlayerSettings.Current.Quality);
    private string deviceName = "";
    private InputMapper input = null!;
    private WindowHabits habits = null!;
    private IAudioOut audio = null!;
    private int mappedW, mappedH;

    private readonly Task catalogued, kit;

    /// <param name="catalogued">Done when the scene catalogue's engine is finished with; the game's own engine is made after it.</param>
    /// <param name="kit">The kit being made since the process started, if it is.</param>
    public DesktopHost(HostOptions options, Task? catalogued = null, Task? kit = null)
    {
        this.options = options;
        this.catalogued = catalogued ?? Task.CompletedTask;
        this.kit = kit ?? Task.CompletedTask;
    }

    /// <summary>
    /// The window opens on this thread while workers make the engine, register the scenes, prepare
    /// and load the first scene, paint its pictures and open the sound device; the first frame is
    /// drawn as soon as the window and the loaded scene are both there.
    /// </summary>
    public int Run()
    {
        var trace = options.LogLevel switch
        {
            LogLevel.Debug => TraceLogLevel.Info,
            LogLevel.Error => TraceLogLevel.Error,
            _ => TraceLogLevel.Warning,
        };
        Raylib.SetTraceLogLevel(trace);
        var first = options.Scene ?? GameScenes.FirstScene;
        // --mute silences this run only; the stored sound setting stays as the player left it.
        Longshot.Game.Frontend.SoundSetting.mutedForRun = options.Mute;
        if (options.Mute) AudioSystem.MasterVolume = 0f;
        var load = new LoadBench();
        var loading = StartWorkers(first, load, trace);

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!WindowOpener.Open(options.Width, options.Height, "Longshot"))
        {
            Console.Error.WriteLine(WindowOpener.Failure);
            // The store was opened beside the window: it is let go of as on any other way out.
            Settle(loading);
            audio.Dispose();
            return 1;
        }
        StartupClock.Mark("window open");
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        var resources = new GpuResources(Write, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        try
        {
            return Play(first, load, loading, resources);
        }
        finally
        {
            // Closing the window is the normal way out: progress is flushed before anything else goes.
            Settle(loading);
            audio.Dispose();
            renderer?.Dispose();
            input?.Dispose();
            resources.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The workers that start beside the window: the first frame's pictures, the first scene's load,
    /// the sound device and the compiling ahead. The first scene's load is returned.
    /// </summary>
    private Task<bool> StartWorkers(string first, LoadBench load, TraceLogLevel trace)
    {
        // The first frame's pictures are painted first, each on its own worker; the kit's meshes,
        // clips and sounds and the first scene's scenery are made beside them. The rest of the
        // pictures are painted behind once the first frame is up (in every mode, so no first use
        // of one stalls a frame): painting them sooner only took the machine from the first frame.
        upFront = GameScenes.FirstPictures(first);
        firstPaint = FirstPictures.Paint(upFront);
        var loading = Task.Run(() => LoadFirst(first, load));
        audio = new DeferredAudio(log => AudioOut.Open(log, options.LogLevel == LogLevel.Debug, trace), Write);
        var warmup = JitWarmup.Start([typeof(Engine).Assembly, typeof(Longshot.Game.Frontend.SoundSetting).Assembly, typeof(DesktopHost).Assembly]);
        warmup.ContinueWith(t => StartupClock.Mark($"{t.Result} methods compiled ahead"), TaskContinuationOptions.OnlyOnRanToCompletion);
        StartupClock.Mark("workers started");
        return loading;
    }

    /// <summary>With the window open: the renderer, the input, the first scene, then the run that was asked for.</summary>
    private int Play(string first, LoadBench load, Task<bool> loading, GpuResources resources)
    {
        renderer = new SnapshotRenderer(options.Width, options.Height, resources);
        residency = new SceneResidency(() => engine, resources);
        deviceName = QualityLevel.DeviceName();
        StartupClock.Mark("renderer made");
        input = new InputMapper(options.Controls == InputSchemes.Mouse, options.Height);
        // Scripted runs show exactly what was asked: no stored window setting, no pause on focus.
        bool scripted = options.Capture || options.BenchFrames is not null;
        // The first frame shows every picture it has (its own are painted first, above); after
        // it a capture still does, while in play a frame never waits for a paint.
        resources.WaitForPaint = true;
        input.WatchFocus = !scripted;

        bool loaded = loading.GetAwaiter().GetResult();
        StartupClock.Mark("first scene waited for");
        if (!loaded) return 2;
        engine.MakeCurrent();
        habits = new WindowHabits(PlayerSettings.Current, options.Fullscreen, ScreenshotFolder.Resolve, Write, useSettings: !scripted);
        habits.BeforeFrame(PlayerSettings.Current, toggleKey: false);
        quality = new QualityLevel(options.Quality, PlayerSettings.Current.Quality, deviceName);
        engine.Log.Write(LogLevel.Info, $"picture quality {PlayerSettings.QualityNames[(int)quality.Effective(PlayerSettings.Current.Quality)]} on '{LogText.Escape(deviceName, 80)}'");
        if (options.LogLevel == LogLevel.Debug)
        {
            input.Trace = t => engine.Log.Write(LogLevel.Debug, $"finger {t.fingerId} {t.phase} at ({t.position.X:F0}, {t.position.Y:F0})");
            input.LockChanged = on => engine.Log.Write(LogLevel.Debug, on ? "pointer locked" : "pointer free");
        }
        // A scripted run starts every sound on its own frame; in play the first frame never waits for the device.
        if (scripted) ((DeferredAudio)audio).WaitOpen();

        if (options.BenchLoad)
        {
            Frame(CaptureFrame);
            load.Report(this, first);
            if (options.BenchFrames is null) return 0;
        }
        if (options.BenchFrames is int bench)
        {
            // Steady frames are measured once the pictures are all painted.
            PaintRest().Wait();
            resources.UploadAllAhead();
            return new FrameBench(this, bench, options.BenchBaseline).Run();
        }
        if (options.Capture) return RunCapture(options.Frames ?? CommandLine.DefaultCaptureFrames, options.Screenshot);
        GameScenes.PrepareAhead(engine);
        RunInteractive();
        return 0;
        
    }

    /// <summary>
    /// The game's engine and the first scene, on a worker: nothing else touches the engine until
    /// this is done.
    /// </summary>
    private bool LoadFirst(string first, LoadBench load)
    {
        // Another engine made meanwhile would take over as the current one.
        catalogued.Wait();
        // What the first scene needs beyond the kit (its place's bake, the compiled code) starts at
        // once beside the kit already under way; the kit's own parts wait for that one.
        var prepare = Task.Run(() => GameScenes.Prepare(first));
        engine = new Engine(new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            LogLevel = options.LogLevel,
            LogForward = Print,
        });
        SystemWebOpener.Connect(engine, Environment.GetEnvironmentVariable("PATH"));
        GameScenes.RegisterFor(engine, first);
        StartupClock.Mark("engine made");
        prepare.GetAwaiter().GetResult();
        kit.GetAwaiter().GetResult();
        StartupClock.Mark("first scene prepared");
        load.Begin();
        bool ok = engine.LoadSceneNow(first);
        load.Cold();
        StartupClock.Mark("first scene loaded");
        // Its scenery's cluster plans are cut beside the first pictures, not in the first frame's upload.
        if (ok) MeshPlans.Start(SceneMeshes());
        // A scene whose first pictures are not known up front has those it holds painted while the
        // window may still be opening. One that has a list is not: what it holds includes pages
        // its first step hides (the pause page), and painting those only delays the frame.
        if (ok && upFront.Count == 0) firstPaint = FirstPictures.Paint(FirstPictures.Held(engine));
        return ok;
    }

    private IReadOnlyList<Texture> upFront = [];

    private IEnumerable<Longshot.Platform.Mesh> SceneMeshes()
    {
        var renderers = new List<MeshRenderer>();
        engine.FindAll(renderers);
        foreach (var r in renderers) if (r.mesh is { } m) yield return m;
    }

    /// <summary>On the way out: the first load is let finish (a failure of it is already on its way up, or beside the point) and the engine shut down.</summary>
    private void Settle(Task loading)
    {
        try { loading.Wait(); } catch (AggregateException) { }
        engine?.Shutdown();
    }

    internal Engine Engine => engine;
    /// <summary>Stopwatch ticks of the last frame's engine step (input, game, audio) and of drawing the snapshot.</summary>
    internal long LastEngineTicks, LastRenderTicks;
    internal SnapshotRenderer Renderer => renderer;
    internal HostOptions Options => options;

    private volatile bool quitRequested;
    private bool screenshotWritten;

    private void RunInteractive()
    {
        // Ctrl+C or a kill from outside ends the game the same way closing the window does: saved first.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        int fps = -1;
        long windowStart = Stopwatch.GetTimestamp();
        int windowFrames = 0;
        while (!quitRequested && !engine.QuitRequested && !Raylib.WindowShouldClose())
        {
            // The player's cap (0: uncapped) rules the window.
            int want = WindowHabits.FrameCap(PlayerSettings.Current);
            if (want != fps) { Raylib.SetTargetFPS(want); fps = want; }
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            habits.BeforeFrame(PlayerSettings.Current, Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)));
            float dt = Raylib.GetFrameTime();
            // A stall the player saw (the frame before this one), by scene: what a load must never cost.
            if (dt > LongFrame && options.LogLevel == LogLevel.Debug) engine.Log.Write(LogLevel.Debug, $"long frame: {dt * 1000f:F0} ms in '{engine.CurrentSceneName}'");
            Frame(dt, screenshotKey: Raylib.IsKeyPressed(KeyboardKey.F12));
            if (++windowFrames == 600 && options.LogLevel == LogLevel.Debug)
            {
                double s = Stopwatch.GetElapsedTime(windowStart).TotalSeconds;
                engine.Log.Write(LogLevel.Debug, $"{windowFrames / s:F1} frames per second over the last {s:F1} s (target {fps})");
                windowStart = Stopwatch.GetTimestamp();
                windowFrames = 0;
            }
            else if (windowFrames == 600) windowFrames = 0;
        }
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    private int RunCapture(int frames, string? screenshot)
    {
        Raylib.SetTargetFPS(0);
        for (int i = 1; i <= frames; i++)
        {
            if (Raylib.WindowShouldClose()) return 1;
            bool last = i == frames;
            Frame(CaptureFrame, last ? screenshot : null);
        }
        if (screenshot is not null && !screenshotWritten)
        {
            Console.Error.WriteLine($"Longshot: the screenshot '{screenshot}' could not be written");
            return 1;
        }
        return 0;
    }

    /// <summary>One frame of the game; with a path, the finished picture is also written there as a PNG.</summary>
    internal void Frame(float realDelta, string? screenshot = null, bool screenshotKey = false)
    {
        long t0 = Stopwatch.GetTimestamp();
        MapMouse();
        input.Write(engine.Input);
        engine.Step(realDelta);
        if (FirstFrameShown is null)
        {
            StartupClock.Mark("first step");
            // Whatever else the first frame shows (the GUI's pictures) is painted side by side now, not one after another in the drawing.
            Task.WaitAll(firstPaint, FirstPictures.Paint(FirstPictures.Shown(engine.Presentation.Snapshot)));
            StartupClock.Mark("first pictures painted");
        }
        residency.BeforeDraw();
        Mix();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Quality = quality.Effective(PlayerSettings.Current.Quality);
        renderer.Render(engine.Presentation.Snapshot);
        if (FirstFrameShown is null) StartupClock.Mark("first render");
        long t2 = Stopwatch.GetTimestamp();
        LastEngineTicks = t1 - t0;
        LastRenderTicks = t2 - t1;
        if (screenshot is not null)
        {
            // The batch must be flushed or the capture comes back black.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool exported = Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
            // raylib can report success on a full disk: only a whole PNG on disk counts as written.
            var problem = exported ? Screenshots.WrittenFileProblem(screenshot) : "the PNG could not be made";
            screenshotWritten = problem is null;
            if (problem is null) engine.Log.Write(LogLevel.Info, $"screenshot written to {screenshot}");
            else engine.Log.Write(LogLevel.Error, $"screenshot not written to {screenshot}: {problem}");
        }
        habits.AfterRender(screenshotKey, renderer.Resources, DateTime.Now, Raylib.GetTime());
        Raylib.EndDrawing();
        // raylib's own F12 capture wrote "screenshotNNN.png" into the working folder at the end of
        // the frame before (it sees the key as it polls); ours went to the pictures folder, so take
        // the library's copy away again.
        if (screenshotKey) RaylibCaptures.RemoveRecent(DateTime.UtcNow, engine.Log);
        if (FirstFrameShown is null)
        {
            FirstFrameShown = StartupClock.SinceProcessStart();
            StartupClock.Mark("first frame shown");
            if (options.LogLevel == LogLevel.Debug) engine.Log.Write(LogLevel.Debug, StartupClock.Report());
            renderer.Resources.WaitForPaint = options.Capture;
            PaintRest();
        }
        residency.AfterFrame();
        if (Settle() && options.LogLevel == LogLevel.Debug)
            engine.Log.Write(LogLevel.Debug, $"heap settled in '{engine.CurrentSceneName}': {GC.GetTotalMemory(false) / 1e6:F1} MB managed");
        // The icon is not on the screen: it can wait for the first frame, and then for its paint.
        if (!iconSet && (KitTextures.Get(WindowIcon.Picture).IsPainted || paintRest is { IsCompleted: true }))
        {
            WindowIcon.Set();
            iconSet = true;
        }
    }

    private readonly HeapSettler settler = new();

    /// <summary>The heap settler's turn after a frame (or before a measurement); true when it collected.</summary>
    internal bool Settle() => settler.AfterFrame(engine.CurrentSceneName, paintRest is { IsCompleted: true }, renderer.Resources.WaitingUploads,
        engine.Scenes.Finished, engine.Scenes.Preparing);
    private Task firstPaint = Task.CompletedTask;
    private Task? paintRest;
    private bool iconSet;
    private SceneResidency residency = null!;

    /// <summary>
    /// Paints on a worker every kit picture not yet painted, the window's icon first, and packs each
    /// aside: the GPU then gets a picture only when a scene holds or draws it. Started once.
    /// </summary>
    private Task PaintRest() => paintRest ??= KitTextures.PaintInBackground([WindowIcon.Picture])
        .ContinueWith(_ => renderer.Resources.StoreAhead(KitTextures.Ahead.Where(e => e.Name != WindowIcon.Picture).Select(e => e.Texture))).Unwrap();

    /// <summary>How long after the process started the first frame was on screen.</summary>
    internal TimeSpan? FirstFrameShown { get; private set; }

    /// <summary>The mouse is read in game-screen pixels whatever the window's size (it shows the game letterboxed).</summary>
    private void MapMouse()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w == mappedW && h == mappedH) return;
        mappedW = w; mappedH = h;
        var dst = renderer.Letterbox(w, h, out float s);
        Raylib.SetMouseOffset((int)-dst.X, (int)-dst.Y);
        Raylib.SetMouseScale(1f / s, 1f / s);
    }

    /// <summary>The frame's sounds: stops first (a restart in the same frame then wins), then the new plays, then the mix follows the frame.</summary>
    private void Mix()
    {
        var a = engine.Audio;
        var stopped = a.StoppedSources;
        for (int i = 0; i < stopped.Count; i++) audio.Stop(stopped[i]);
        var events = a.Events;
        int frame = engine.FrameCount - 1;
        var ears = ListenerEars(a.ActiveListener);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Frame == frame) audio.Play(in e, ears);
        }
        audio.Update(MixNow(a), loopCheck ??= IsLooping, ears);
    }

    private long lastMix;

    /// <summary>The sound switch, the player's volumes, silence while the window is in the background, the place's echo and the tune.</summary>
    private MixState MixNow(AudioSystem a)
    {
        var settings = PlayerSettings.Current;
        var levels = new BusLevels
        {
            Master = AudioSystem.MasterVolume * settings.MasterVolume * (engine.Input.Focused ? 1f : 0f),
            Effects = settings.EffectsVolume,
            Ambience = settings.AmbienceVolume,
            Music = settings.MusicVolume,
            Interface = settings.InterfaceVolume,
        };
        long now = Stopwatch.GetTimestamp();
        float seconds = lastMix == 0 ? 1 / 60f : (float)Stopwatch.GetElapsedTime(lastMix, now).TotalSeconds;
        lastMix = now;
        return new MixState(levels, a.Echo, a.Music, seconds);
    }

    private static Ears? ListenerEars(AudioListener? listener)
    {
        if (listener is null) return null;
        var t = listener.transform;
        return new Ears(t.position, t.right);
    }

    private Func<AudioSource, bool>? loopCheck;

    private bool IsLooping(AudioSource s)
    {
        var loops = engine.Audio.Loops;
        for (int i = 0; i < loops.Count; i++) if (ReferenceEquals(loops[i], s)) return true;
        return false;
    }

    private void Write(LogLevel level, string text) => engine.Log.Write(level, text);

    private static void Print(LogEntry e)
    {
        var w = e.Level >= LogLevel.Warning ? Console.Error : Console.Out;
        w.WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Text}");
    }
}
