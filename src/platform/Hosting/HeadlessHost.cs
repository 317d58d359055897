using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Runs the engine without a window: a fixed clock per frame, scripted input, and the log and the
/// presentation snapshot to read. Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrame = 1f / 60f;

    public Engine Engine { get; }

    public HeadlessHost(EngineOptions? options = null)
    {
        Engine = new Engine(options);
        // Stepped frames take no real time: a preparation on a worker would finish at a different frame each run.
        Engine.Scenes.PrepareInline = true;
    }

    public HeadlessHost Register(string scene, Action<Engine> builder) { Engine.Scenes.Register(scene, builder); return this; }

    public bool Load(string scene) { Engine.MakeCurrent(); return Engine.LoadSceneNow(scene); }

    /// <summary>Steps frames of a fixed duration.</summary>
    public void Step(int frames = 1, float frameSeconds = DefaultFrame)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < frames; i++) Engine.Step(frameSeconds);
    }

    /// <summary>Steps until the game clock has advanced by <paramref name="gameSeconds"/> (or a frame cap is hit).</summary>
    public void StepGameTime(float gameSeconds, float frameSeconds = DefaultFrame, int maxFrames = 100_000)
    {
        Engine.MakeCurrent();
        float end = Engine.Clock.time + gameSeconds;
        for (int i = 0; i < maxFrames && Engine.Clock.time < end - 1e-6f; i++)
        {
            float before = Engine.Clock.time;
            Engine.Step(frameSeconds);
            // A paused game (time scale 0) would never get there: stop after the frame that showed it.
            if (Engine.Clock.time <= before && Engine.Clock.timeScale <= 0f) return;
        }
    }

    /// <summary>Steps until a condition holds; returns false if it did not within the frame cap.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float frameSeconds = DefaultFrame)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(frameSeconds);
        }
        return condition();
    }

    // ---- scripted input: one finger, the pointer follows it ----

    private Vector2 fingerPos;
    private bool fingerDown;

    /// <summary>Puts a finger down at a pixel position (origin bottom-left) for the next frame.</summary>
    public void FingerDown(Vector2 position)
    {
        var i = Engine.Input;
        i.ClearTouches();
        i.AddTouch(new Touch { fingerId = 0, position = position, phase = TouchPhase.Began });
        i.SetPointer(position, true);
        fingerPos = position; fingerDown = true;
    }

    public void FingerMove(Vector2 position)
    {
        var i = Engine.Input;
        i.ClearTouches();
        var phase = position == fingerPos ? TouchPhase.Stationary : TouchPhase.Moved;
        i.AddTouch(new Touch { fingerId = 0, position = position, deltaPosition = position - fingerPos, phase = phase });
        i.SetPointer(position, true);
        fingerPos = position;
    }

    public void FingerUp()
    {
        var i = Engine.Input;
        i.ClearTouches();
        if (fingerDown) i.AddTouch(new Touch { fingerId = 0, position = fingerPos, phase = TouchPhase.Ended });
        i.SetPointer(fingerPos, false);
        fingerDown = false;
    }

    /// <summary>After an ended touch was seen for one frame, the finger is gone.</summary>
    public void NoFingers() => Engine.Input.ClearTouches();

    /// <summary>A tap: down for one frame, up the next, then no finger.</summary>
    public void Tap(Vector2 position)
    {
        FingerDown(position); Step();
        FingerUp(); Step();
        NoFingers();
    }

    public void Key(Key key, bool held) => Engine.Input.SetKey(key, held);

    public void PressKey(Key key)
    {
        Engine.Input.SetKey(key, true); Step();
        Engine.Input.SetKey(key, false); Step();
    }

    /// <summary>Ends the run as the desktop does on exit: the store writes what changed.</summary>
    public void Shutdown() => Engine.Shutdown();

    public PresentationSnapshot Snapshot => Engine.Presentation.Snapshot;
    public LogSink Log => Engine.Log;
}
