/*
 * Checks how the work a scene registers to be done ahead of its load is started, shared, used up
 * and tried again. The tests register callbacks that count their runs or wait at a gate, start
 * them through PrepareScene, Prepare or PrepareInBackground, and read the outcome from
 * LoadProgress, the log and the captured counters. A closed gate holds a worker still while the
 * main thread looks at the unfinished state, and the waits are bounded so that a lost signal fails
 * the test instead of hanging it.
 */
namespace Longshot.Platform.Tests.Core;

public class ScenePreparationTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>A host whose preparations run on workers, as the desktop's do.</summary>
    private static HeadlessHost OnWorkers()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.PrepareInline = false;
        // Has no preparation, so it counts as ready from the start and the background worker has
        // nothing to run for it.
        host.Register("Plain", _ => { });
        return host;
    }

    [Fact]
    public async Task A_preparation_runs_once_on_a_worker_and_the_scene_is_ready_to_load_only_once_it_is_done()
    {
        var host = OnWorkers();
        using var gate = new ManualResetEventSlim();
        int runs = 0, ranOn = 0, main = Environment.CurrentManagedThreadId;
        host.Engine.Scenes.Register("Heavy", _ => new GameObject("built"), () =>
        {
            Interlocked.Increment(ref runs);
            ranOn = Environment.CurrentManagedThreadId;
            gate.Wait(Patience);
        });
        Assert.True(host.Load("Plain"));

        // Nothing to prepare reads as 1, not yet prepared as 0, and an unknown name as 0 without
        // throwing.
        Assert.Equal((1f, 0f, 0f), (host.Engine.LoadProgress("Plain"), host.Engine.LoadProgress("Heavy"), host.Engine.LoadProgress("Nowhere")));
        Assert.True(host.Engine.PrepareScene("Heavy"));
        // Joins the run already under way and gives its task to wait on; runs staying at 1 below
        // proves that no second one started.
        var running = host.Engine.Scenes.Prepare("Heavy");
        Assert.True(host.Engine.PrepareScene("Heavy"));
        host.Step(10);
        Assert.Equal(0f, host.Engine.LoadProgress("Heavy"));

        gate.Set();
        await running.WaitAsync(Patience);
        Assert.Equal(1f, host.Engine.LoadProgress("Heavy"));
        Assert.Equal(1, runs);
        Assert.NotEqual(main, ranOn);
        // The log is read only after a further frame on the main thread, since the work itself
        // ended on a worker.
        host.Step();
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Debug && e.Text.StartsWith("scene 'Heavy' prepared in ", StringComparison.Ordinal));
        Assert.False(host.Engine.PrepareScene("Nowhere"));
    }

    [Fact]
    public void A_load_uses_its_preparation_up_and_the_next_visit_prepares_again()
    {
        var host = OnWorkers();
        // Overrides the helper: the callback now runs on the calling thread before PrepareScene
        // returns, so a plain counter will do and nothing has to be awaited.
        host.Engine.Scenes.PrepareInline = true;
        int runs = 0;
        host.Engine.Scenes.Register("Heavy", _ => new GameObject("built"), () => runs++);
        Assert.True(host.Engine.PrepareScene("Heavy"));
        Assert.True(host.Engine.PrepareScene("Heavy"));
        Assert.Equal((1, 1f), (runs, host.Engine.LoadProgress("Heavy")));
        Assert.True(host.Load("Heavy"));
        // The load has consumed the preparation, so progress falls from 1 back to 0 and the next
        // request runs the callback a second time.
        Assert.Equal(0f, host.Engine.LoadProgress("Heavy"));
        Assert.True(host.Engine.PrepareScene("Heavy"));
        Assert.Equal((2, 1f), (runs, host.Engine.LoadProgress("Heavy")));
    }

    [Fact]
    public async Task A_failed_preparation_lets_the_load_go_ahead_is_logged_on_the_main_thread_and_is_tried_again()
    {
        var host = OnWorkers();
        int runs = 0;
        host.Engine.Scenes.Register("Flaky", _ => new GameObject("built"), () =>
        {
            // Increment returns the new count, so only the first run throws and the retry
            // succeeds.
            if (Interlocked.Increment(ref runs) == 1) throw new InvalidOperationException("no disk");
        });
        Assert.True(host.Load("Plain"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => host.Engine.Scenes.Prepare("Flaky").WaitAsync(Patience));
        // The load makes whatever the preparation did not: the Loading page must not wait for ever.
        Assert.Equal(1f, host.Engine.LoadProgress("Flaky"));
        host.Step();
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("preparing scene 'Flaky' failed", StringComparison.Ordinal) && e.Text.Contains("no disk", StringComparison.Ordinal));

        // The failed task is not handed out again: this call starts a new run, which brings the
        // count to 2.
        await host.Engine.Scenes.Prepare("Flaky").WaitAsync(Patience);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void The_background_worker_prepares_in_order_on_one_thread_and_waits_for_one_already_under_way()
    {
        var host = OnWorkers();
        using var gate = new ManualResetEventSlim();
        var order = new List<string>();
        var threads = new HashSet<int>();
        // Three signals for the four names queued below, because "Plain" has no callback to signal
        // from.
        var doneAll = new CountdownEvent(3);
        void Step(string name, bool held)
        {
            if (held) gate.Wait(Patience);
            // Two different workers come through here, so the one lock guards both the list and
            // the set.
            lock (order) { order.Add(name); threads.Add(Environment.CurrentManagedThreadId); }
            doneAll.Signal();
        }
        host.Engine.Scenes.Register("Wanted", _ => { }, () => Step("Wanted", held: true));
        host.Engine.Scenes.Register("Next", _ => { }, () => Step("Next", held: false));
        host.Engine.Scenes.Register("Last", _ => { }, () => Step("Last", held: false));

        // The player's page asked for "Wanted" first; the worker comes to it, finds it under way and waits.
        var wanted = host.Engine.Scenes.Prepare("Wanted");
        host.Engine.Scenes.PrepareInBackground(["Wanted", "Plain", "Next", "Last"]);
        // Gives the background worker time to reach "Wanted". Had it skipped ahead to "Next"
        // instead of waiting, the list would no longer be empty.
        Thread.Sleep(100);
        lock (order) Assert.Empty(order);
        gate.Set();
        Assert.True(doneAll.Wait(Patience));
        // "Next" may start only after "Wanted" has ended, so three signals mean that this task is
        // finished as well.
        Assert.True(wanted.IsCompleted);
        Assert.Equal(["Wanted", "Next", "Last"], order);
        Assert.Equal(2, threads.Count); // the page's worker, then the background one for both of the rest
    }
}
