namespace Longshot.Platform;

/// <summary>The engine's clocks: game time (scaled), physics time, real time.</summary>
public sealed class GameClock
{
    /// <summary>A frame never advances more than this much real time (a stall is not a leap).</summary>
    public const float MaxFrameDelta = 1f / 3f;
    /// <summary>Physics steps per frame at most; the rest of a long frame is dropped.</summary>
    public const int MaxStepsPerFrame = 8;
    /// <summary>Shortest physics step; a shorter request is raised to this so the loop cannot spin.</summary>
    public const float MinStepLength = 1e-4f;

    internal float time, deltaTime, unscaledDeltaTime, realtime, fixedTime;
    internal float fixedDeltaTime = 0.02f;
    internal float timeScale = 1f;
    internal int frameCount;
    internal bool inPhysicsStep;
    internal bool inFrame;
    private float accumulator;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : timeScale;
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) ? MathF.Max(value, MinStepLength) : fixedDeltaTime;
    }

    /// <summary>Frames per second the game asks the host for (-1: host default).</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        realtime += realDelta;
        unscaledDeltaTime = MathF.Min(realDelta, MaxFrameDelta);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
    }

    internal int PhysicsStepsThisFrame()
    {
        if (deltaTime <= 0f) return 0;
        accumulator += deltaTime;
        int n = (int)MathF.Floor(accumulator / fixedDeltaTime + 1e-4f);
        if (n > MaxStepsPerFrame) { n = MaxStepsPerFrame; accumulator = 0f; }
        else accumulator = MathF.Max(0f, accumulator - n * fixedDeltaTime);
        return n;
    }

    internal void EnterPhysicsStep() { inPhysicsStep = true; fixedTime += fixedDeltaTime; }
    internal void LeavePhysicsStep() => inPhysicsStep = false;
}

/// <summary>Game time, as the behaviours read it. Inside a physics step the frame duration is the step length.</summary>
public static class Time
{
    private static GameClock C => Engine.Current.Clock;

    /// <summary>Game clock in seconds (scaled by the time scale).</summary>
    public static float time => C.time;
    public static float deltaTime => C.inPhysicsStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float realtimeSinceStartup => C.realtime;
    public static float fixedTime => C.fixedTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float timeScale { get => C.timeScale; set => C.TimeScale = value; }
    public static int frameCount => C.frameCount;
    public static int targetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
