using System.Numerics;

namespace Longshot.Platform;

public sealed class EngineOptions
{
    /// <summary>Folder of the key-value store's file; null keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 800;
    public int RandomSeed { get; init; } = 12345;
    /// <summary>Where log lines go besides the in-memory sink (the desktop prints them).</summary>
    public Action<LogEntry>? LogForward { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    /// <summary>Modules the host adds after the engine's own four, called at the same points of the frame.</summary>
    internal Func<Engine, EngineModule>[] ExtraModules { get; init; } = [];
}

/// <summary>
/// One running game: the object model, the frame loop and every engine service. The static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/>, ...) reach <see cref="Current"/>.
/// </summary>
public sealed partial class Engine
{
    [KeptForTheProcess]
    private static Engine? current;

    /// <summary>The engine the facades talk to: the last one created or made current.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => current is not null;

    public void MakeCurrent() => current = this;

    public SceneCatalog Scenes { get; } = new();
    public GameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public InputState Input { get; } = new();
    public LogSink Log { get; }
    public RandomSource Random { get; }
    public Vector2 ScreenSize { get; set; }

    public CameraRegistry Cameras { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public PresentationSystem Presentation { get; }
    private readonly EngineModule[] modules;

    private Scene activeScene;
    private readonly Scene keptScene = new("(kept across loads)");
    private string? pendingLoad;
    private int objectSerial;

    // Hook lists, each in registration order, walked in place (see Call); starts go through a reused copy.
    private readonly List<Behaviour> updateList = new(), lateList = new(), stepList = new(), guiList = new(), startPending = new();
    private readonly List<Behaviour> iter = new();
    // Destroyed behaviours leave the hook lists lazily, in one sweep before the next hook pass.
    private int deadListed;
    private readonly List<EngineObject> destroyQueue = new(32), destroyIter = new(32);
    // Room for the cases, their dust and the bullets of a few shots in flight without growing.
    private readonly List<(EngineObject Target, float Due)> timedDestroys = new(64);

    // Creation batching: a scene build or a spawn creates all its objects before any created hook.
    private int batchDepth;
    private readonly List<GameObject> batchCreated = new();
    // Objects that existed before the batch and became active during it (a factory showing a hidden one).
    private readonly List<GameObject> batchActivated = new();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new LogSink(options.LogLevel, options.LogForward);
        Random = new RandomSource(options.RandomSeed);
        ScreenSize = new Vector2(options.ScreenWidth, options.ScreenHeight);
        Scheduler = new Scheduler(this);
        activeScene = new Scene("");
        current = this;
        Cameras = new CameraRegistry(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Presentation = new PresentationSystem(this);
        modules = [Cameras, Physics, Animation, Audio, Presentation, .. options.ExtraModules.Select(make => make(this))];
        InitServices(options);
    }

    partial void InitServices(EngineOptions options);
    partial void FrameServices();
    partial void SceneServicesUnloading(Scene scene);
    partial void ShutdownServices();
    partial void EndOfFrameServices();

    public Scene ActiveScene => activeScene;
    public string CurrentSceneName => activeScene.Name;
    public int FrameCount => Clock.frameCount;
}
