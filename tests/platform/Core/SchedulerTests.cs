/*
 * Covers delayed and repeating operations and routines: when they run, how they are cancelled, and
 * what ends them. Make builds two Ops behaviours and runs one frame; the tests then schedule work,
 * advance by frames or by game time, and compare the names collected in Ran. Default frames last a
 * sixtieth of a second, so the checks step to just before and just after a due time instead of
 * hitting it exactly.
 */
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class SchedulerTests
{
    private sealed class Ops : Behaviour
    {
        public readonly List<string> Ran = new();
        public Ops? Other;
        public void LevelFail() => Ran.Add($"LevelFail@{Time.time:0.00}");
        public void Blink() => Ran.Add("Blink");
        /// <summary>
        /// Cancels one operation by delegate and the other by name, so one method serves both the
        /// one-shot and the repeating case. Cancelling the one that was not scheduled must do no
        /// harm.
        /// </summary>
        public void CancelOther() { Ran.Add("CancelOther"); Other!.CancelSchedule(Other.LevelFail); Other.CancelSchedule(nameof(Blink)); }
        public void Reschedule() { Ran.Add("Reschedule"); Schedule(LevelFail, 0.1f); }

        /// <summary>
        /// Notes the frame or time at each stage: at once, after a one-frame wait, and after one
        /// second of game time.
        /// </summary>
        public IEnumerator<Wait?> Walk()
        {
            Ran.Add($"walk0@{Time.frameCount}");
            yield return null;
            Ran.Add($"walk1@{Time.frameCount}");
            yield return new Wait(1f);
            Ran.Add($"walk2@{Time.time:0.0}");
        }
    }

    private static (HeadlessHost Host, Ops A, Ops B) Make()
    {
        Ops? a = null, b = null;
        var host = Hosts.With(e =>
        {
            a = new GameObject("a").AddComponent<Ops>();
            b = new GameObject("b").AddComponent<Ops>();
            a.Other = b;
        });
        // Runs frame 0, so the tests begin with both behaviours started and frameCount at 1.
        host.Step();
        return (host, a!, b!);
    }

    private sealed class Failing : Behaviour
    {
        public int Runs;
        public void Tick() { Runs++; throw new InvalidOperationException("tick broke"); }
    }

    [Fact]
    public void A_repeating_operation_that_always_fails_keeps_running_and_is_reported_once()
    {
        Failing? f = null;
        var host = Hosts.With(e => f = new GameObject("f").AddComponent<Failing>());
        host.Step();
        // The interval is far shorter than a frame, yet 30 frames give 30 runs: missed repeats are
        // not caught up within a frame. The exception neither stops the repeats nor logs more than
        // once.
        f!.ScheduleRepeating(f.Tick, 0f, 0.001f);
        host.Step(30);
        Assert.Equal(30, f.Runs);
        Assert.Equal(1, host.Errors("tick broke"));
    }

    [Fact]
    public void A_scheduled_operation_runs_once_after_its_delay_of_game_time()
    {
        var (host, a, _) = Make();
        float t0 = Time.time;
        a.Schedule(a.LevelFail, 2f);
        Assert.True(a.IsScheduled("LevelFail"));
        // Stops 0.05 s short of the delay; the next 0.1 s carries the clock past it.
        host.StepGameTime(1.95f);
        Assert.Empty(a.Ran);
        host.StepGameTime(0.1f);
        Assert.Single(a.Ran);
        Assert.False(a.IsScheduled("LevelFail"));
        host.StepGameTime(3f);
        Assert.Single(a.Ran);
        // "LevelFail@" is ten characters, so the slice leaves the time. The operation runs in the
        // first frame at or after its due time, so it may be up to a sixtieth of a second late,
        // and the text is rounded to two decimals.
        Assert.InRange(float.Parse(a.Ran[0][10..], System.Globalization.CultureInfo.InvariantCulture) - t0, 2f, 2.03f);
    }

    [Fact]
    public void A_repeating_operation_runs_every_interval_until_cancelled()
    {
        var (host, a, _) = Make();
        a.ScheduleRepeating(a.Blink, 0.5f, 0.25f);
        host.StepGameTime(1.51f);     // 0.5, 0.75, 1.0, 1.25, 1.5
        Assert.Equal(5, a.Ran.Count);
        // Scheduled by delegate and cancelled by name: both refer to the same operation.
        a.CancelSchedule(nameof(Ops.Blink));
        host.StepGameTime(2f);
        Assert.Equal(5, a.Ran.Count);
    }

    [Fact]
    public void A_zero_interval_repeats_once_per_frame_and_a_non_finite_one_is_refused()
    {
        var (host, a, b) = Make();
        a.ScheduleRepeating(a.Blink, 0f, 0f);
        // The NaN interval refuses the whole request, so not even the first run at zero delay
        // takes place.
        b.ScheduleRepeating(b.Blink, 0f, float.NaN);
        host.Step(10);
        Assert.Equal(10, a.Ran.Count);
        Assert.Empty(b.Ran);
        Assert.Equal(1, host.Errors("non-finite interval"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_operation_cancelled_by_an_earlier_one_due_in_the_same_frame_does_not_run(bool repeating)
    {
        var (host, a, b) = Make();
        // Both operations fall due in the same frame and this one was scheduled first, so it runs
        // first. Its cancel has to reach an operation that is already due, not just a future one.
        a.Schedule(a.CancelOther, 1f);
        if (repeating) b.ScheduleRepeating(b.Blink, 1f, 1f);
        else b.Schedule(b.LevelFail, 1f);
        host.StepGameTime(3f);
        Assert.Equal(["CancelOther"], a.Ran);
        Assert.Empty(b.Ran);
    }

    [Fact]
    public void An_operation_scheduled_while_operations_run_waits_for_its_own_time()
    {
        var (host, a, _) = Make();
        // Runs at about 0.5 s and schedules LevelFail for about 0.6 s. At 0.55 s one entry is
        // expected, at 0.65 s two.
        a.Schedule(a.Reschedule, 0.5f);
        host.StepGameTime(0.55f);
        Assert.Equal(["Reschedule"], a.Ran);
        host.StepGameTime(0.1f);
        Assert.Equal(2, a.Ran.Count);
    }

    [Fact]
    public void Operations_and_routines_die_with_their_object()
    {
        var (host, a, _) = Make();
        a.Schedule(a.LevelFail, 0.5f);
        a.ScheduleRepeating(a.Blink, 0.1f, 0.1f);
        a.StartRoutine(a.Walk());
        EngineObject.Destroy(a.gameObject);
        host.StepGameTime(3f);
        // The object lives to the end of the frame, so its routine takes its one-frame step; nothing after.
        Assert.Equal(["walk0@1", "walk1@1"], a.Ran);
        // Dead operations must leave the queue, not merely be skipped when their time comes.
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void Scheduling_on_a_destroyed_behaviour_is_logged_and_never_runs()
    {
        var (host, a, _) = Make();
        EngineObject.Destroy(a.gameObject);
        host.Step();
        // With zero delay it would run in the very next frame if it were accepted.
        a.Schedule(a.LevelFail, 0f);
        host.Step(3);
        Assert.Empty(a.Ran);
        Assert.Equal(1, host.Errors("cannot schedule LevelFail on a destroyed behaviour"));
    }

    [Fact]
    public void Time_scale_zero_holds_scheduled_operations_and_routines()
    {
        var (host, a, _) = Make();
        a.Schedule(a.LevelFail, 0.5f);
        Time.timeScale = 0f;
        // Five seconds of real time, ten times the delay, with no game time passing.
        host.Step(300);
        Assert.Empty(a.Ran);
        Time.timeScale = 1f;
        host.StepGameTime(0.6f);
        Assert.Single(a.Ran);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_a_null_wait_is_one_frame_and_a_timed_wait_counts_game_time()
    {
        var (host, a, _) = Make();
        int f = Time.frameCount;
        a.StartRoutine(a.Walk());
        Assert.Equal([$"walk0@{f}"], a.Ran);
        host.Step();
        // The same number as at the start: the routine began between frames, when frameCount
        // already named the coming frame, and the null wait ended in that frame.
        Assert.Equal($"walk1@{f}", a.Ran[1]);
        float t = Time.time;
        // The one-second wait began in the frame just stepped, so 0.95 s is too short and the 0.1
        // s that follows completes it.
        host.StepGameTime(0.95f);
        Assert.Equal(2, a.Ran.Count);
        host.StepGameTime(0.1f);
        Assert.Equal(3, a.Ran.Count);
    }

    [Fact]
    public void A_routine_started_in_a_frame_hook_resumes_from_a_null_wait_in_the_next_frame()
    {
        var log = new List<int>();
        IEnumerator<Wait?> Body() { log.Add(Time.frameCount); yield return null; log.Add(Time.frameCount); }
        bool startedOnce = false;
        var host = Hosts.With(e =>
        {
            var p = Probe.On(new GameObject("p"), "p", new List<string>());
            // The flag limits this to one routine; without it, each update would start another and
            // add to the log.
            p.OnUpdateDo = self => { if (!startedOnce) { startedOnce = true; self.StartRoutine(Body()); } };
        });
        host.Step(3);
        // Started inside frame 0, the routine must not resume later in that same frame.
        Assert.Equal([0, 1], log);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_while_a_disabled_behaviour_keeps_its_routine()
    {
        var (host, a, b) = Make();
        a.StartRoutine(a.Walk());
        b.StartRoutine(b.Walk());
        a.gameObject.SetActive(false);
        b.enabled = false;
        host.StepGameTime(2f);
        a.gameObject.SetActive(true);
        host.StepGameTime(2f);
        // Just the entry made at the start: activating the object again does not revive its ended
        // routine, whereas the disabled behaviour went through all three stages.
        Assert.Single(a.Ran);
        Assert.Equal(3, b.Ran.Count);
    }
}
