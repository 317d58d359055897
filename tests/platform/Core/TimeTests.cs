/*
 * Checks the game clock: time scale, the fixed physics step, its cap per frame, and bad frame
 * durations. Make places one StepCounter in a scene; tests set the static Time values after the
 * host exists, step frames, and compare the steps counted with the time simulated.
 */
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected internal override void OnPhysicsStep() => steps++;
    }

    private static (HeadlessHost, StepCounter) Make()
    {
        StepCounter? c = null;
        var host = Hosts.With(e => c = new GameObject("c").AddComponent<StepCounter>());
        return (host, c!);
    }

    [Fact]
    public void Time_scale_zero_makes_no_physics_steps_and_stops_game_time_while_real_time_runs()
    {
        var (host, c) = Make();
        host.Step(10);
        int steps = c.steps;
        float t = Time.time, real = Time.realtimeSinceStartup;
        Time.timeScale = 0f;
        host.Step(120);
        Assert.Equal(steps, c.steps);
        Assert.Equal(t, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        // 120 frames of a sixtieth of a second make two seconds of real time.
        Assert.Equal(real + 2f, Time.realtimeSinceStartup, 3);
        Time.timeScale = 1f;
        host.Step(60);
        // One second at the default step gives 50 steps; time carried over between frames can
        // shift the count by one.
        Assert.InRange(c.steps - steps, 49, 51);
    }

    /// <summary>
    /// Steps are frames times frame length times time scale, divided by step length: 60 × 1/60 ×
    /// 0.2 / 0.004 = 50. The capped rows come to 8 steps a frame, so 10 frames give 80 and 3 give
    /// 24.
    /// </summary>
    [Theory]
    // step length, time scale, frame seconds, frames, expected steps
    [InlineData(0.02f, 1f, 1f / 60f, 60, 50)]       // one second at 50 steps per second
    [InlineData(0.004f, 0.2f, 1f / 60f, 60, 50)]    // the bullet camera's slow motion: step scaled with time
    [InlineData(0f, 1f, 1f / 60f, 10, 80)]          // a zero step is raised to the minimum and capped per frame
    [InlineData(1e-9f, 1f, 1f / 60f, 10, 80)]
    [InlineData(0.02f, 1f, 5f, 3, 24)]              // a stalled frame counts a third of a second at most, capped
    public void The_fixed_step_loop_never_spins_and_caps_its_steps(float stepLength, float timeScale, float frame, int frames, int expected)
    {
        var (host, c) = Make();
        Time.fixedDeltaTime = stepLength;
        Time.timeScale = timeScale;
        host.Step(frames, frame);
        Assert.InRange(c.steps, expected - 1, expected + 1);
        Assert.True(Time.fixedDeltaTime >= GameClock.MinStepLength);
        Assert.True(c.steps <= frames * GameClock.MaxStepsPerFrame);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_duration_advances_nothing(float frame)
    {
        var (host, _) = Make();
        host.Step(1, frame);
        Assert.Equal(0f, Time.time);
        // Refused, so the scale stays at 1 and NaN never gets into game time.
        Time.timeScale = float.NaN;
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Inside_a_physics_step_the_frame_duration_is_the_step_length()
    {
        // Starts at a value no step length can have, so the test fails if no physics step runs.
        float seen = -1f;
        var host = Hosts.With(e =>
        {
            new GameObject("p").AddComponent<Reader>().read = v => seen = v;
        });
        // Shorter than a frame, so a single frame is sure to contain a step, and different from
        // the frame's own duration, so the two cannot be confused.
        Time.fixedDeltaTime = 0.01f;
        host.Step();
        Assert.Equal(0.01f, seen);
    }

    private sealed class Reader : Behaviour
    {
        public Action<float>? read;
        protected internal override void OnPhysicsStep() => read?.Invoke(Time.deltaTime);
    }
}
