/*
 * Pins down when the engine calls behaviour hooks and in which order. Each test builds a scene in
 * the callback given to Hosts.With, where probes write entries such as "a.start" to a list, then
 * steps the host frame by frame and checks that list. Created hooks have already run when
 * Hosts.With returns, while start hooks wait for the first step. Tests therefore clear the list at
 * the point from which they want to judge, and entries of earlier frames would break their
 * comparisons.
 */
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Schedules an operation and runs a tween each frame, to place them in the journal.</summary>
    private sealed class Timed : Probe
    {
        protected internal override void OnStart()
        {
            // The base hook writes the "b.start" entry, so leaving this call out would drop it
            // from the expected order.
            base.OnStart();
            // With no initial delay the first call falls due in the frame that starts the
            // behaviour, so one step is enough to place it between the update and late passes.
            ScheduleRepeating(Tick, 0f, 0.001f);
        }
        private void Tick() => Journal.Add($"{Id}.scheduled");
    }

    [Fact]
    public void Scene_objects_are_all_created_before_any_start_and_hooks_run_in_frame_order()
    {
        var j = new List<string>();
        var host = Hosts.With(e =>
        {
            Probe.On(new GameObject("a"), "a", j);
            var b = new GameObject("b");
            // Id and Journal are set only after AddComponent returns, yet "b.created" reaches the
            // list, so the created hook runs later than AddComponent while a scene is being built.
            b.AddComponent<Timed>().Id = "b";
            b.GetComponent<Timed>()!.Journal = j;
        });
        Assert.Equal(["a.created", "b.created"], j);

        j.Clear();
        // Sets the physics interval so that the single frame below holds exactly one physics step,
        // as the expected list has one "step" entry per object.
        host.Engine.Clock.FixedDeltaTime = 1f / 60f;
        host.Step();
        Assert.Equal(["a.start", "b.start", "a.step", "b.step", "a.update", "b.update", "b.scheduled", "a.late", "b.late", "a.gui", "b.gui"], j);
    }

    [Fact]
    public void A_start_hook_sees_every_object_of_the_scene_created_even_ones_built_after_it()
    {
        var j = new List<string>();
        bool sawLaterCreated = false;
        Hosts.With(e =>
        {
            var first = Probe.On(new GameObject("first"), "first", j);
            // Runs inside the first object's start hook and looks for the entry of the object
            // built last; it stays false if starts are mixed in with creation.
            first.OnStartDo = _ => sawLaterCreated = j.Contains("last.created");
            for (int i = 0; i < 5; i++) Probe.On(new GameObject("mid" + i), "mid" + i, j);
            Probe.On(new GameObject("last"), "last", j);
        }).Step();
        Assert.True(sawLaterCreated);
        Assert.True(j.IndexOf("last.created") < j.IndexOf("first.start"));
    }

    [Fact]
    public void Deactivated_object_gets_no_calls_and_its_created_hook_waits_for_activation()
    {
        var j = new List<string>();
        GameObject? hidden = null;
        var host = Hosts.With(e =>
        {
            hidden = new GameObject("h");
            // Deactivation comes before the probe is added, so the component never sees an active
            // object during scene building.
            hidden.SetActive(false);
            Probe.On(hidden, "h", j);
        });
        host.Step(3);
        Assert.Empty(j);
        hidden!.SetActive(true);
        // The created hook runs inside SetActive itself, as no frame has been stepped since; start
        // still waits for the next frame.
        Assert.Equal(["h.created"], j);
        host.Step();
        // Physics steps are filtered out because this test does not set their interval, so their
        // number in the frame is not what it checks.
        Assert.Equal(["h.created", "h.start", "h.update", "h.late", "h.gui"], j.Where(c => c != "h.step"));

        j.Clear();
        hidden.SetActive(false);
        host.Step(3);
        Assert.Empty(j);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_waits_for_the_parent()
    {
        var j = new List<string>();
        GameObject? parent = null;
        var host = Hosts.With(e =>
        {
            parent = new GameObject("p");
            parent.SetActive(false);
            var child = new GameObject("c");
            // The child is never switched off itself; only its parent is, which shows that the
            // state of the whole chain decides.
            child.transform.SetParent(parent.transform);
            Probe.On(child, "c", j);
        });
        host.Step();
        Assert.Empty(j);
        parent!.SetActive(true);
        host.Step();
        Assert.Equal(["c.created", "c.start"], j.Take(2));
    }

    [Fact]
    public void Moving_a_running_object_under_an_inactive_parent_stops_its_calls_until_it_moves_back()
    {
        var j = new List<string>();
        GameObject? runner = null, shelf = null;
        var host = Hosts.With(e =>
        {
            shelf = new GameObject("shelf");
            shelf.SetActive(false);
            runner = new GameObject("runner");
            Probe.On(runner, "r", j);
        });
        host.Step();
        runner!.transform.SetParent(shelf!.transform);
        // Cleared after the move, so that anything left in the list was written while the runner
        // sat under the inactive shelf.
        j.Clear();
        host.Step(2);
        Assert.Empty(j);
        runner.transform.SetParent(null);
        host.Step();
        Assert.Contains("r.update", j);
        // Second way to stop the calls: the object is active again, and only the component is
        // switched off.
        runner.GetComponent<Probe>()!.enabled = false;
        j.Clear();
        host.Step();
        Assert.Empty(j);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_starts_only_once_enabled()
    {
        var j = new List<string>();
        Probe? p = null;
        // The object stays active and only the component is disabled, so unlike on an inactive
        // object the created hook still runs.
        var host = Hosts.With(e => { p = Probe.On(new GameObject("x"), "x", j); p.enabled = false; });
        host.Step(2);
        Assert.Equal(["x.created"], j);
        p!.enabled = true;
        host.Step();
        Assert.Equal(["x.created", "x.start"], j.Take(2));
        Assert.Contains("x.update", j);
    }

    [Fact]
    public void An_object_spawned_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var j = new List<string>();
        var template = ObjectTemplate.FromFactory("thing", () =>
        {
            var go = new GameObject("spawned");
            Probe.On(go, "s", j);
            return go;
        });
        int frame = 0;
        var host = Hosts.With(e =>
        {
            // The spawner writes to a list of its own, which keeps j for the spawned object alone.
            var spawner = Probe.On(new GameObject("spawner"), "spawner", new List<string>());
            // The counter is 0 in the first update and 1 in the second, so the spawn happens in
            // the second frame, and Step(2) stops right at the end of that frame.
            spawner.OnUpdateDo = _ => { if (frame++ == 1) EngineObject.Spawn(template, default, System.Numerics.Quaternion.Identity); };
        });
        host.Step(2);
        // Created at once; no hook of this frame's later passes before its start.
        Assert.Equal(["s.created"], j);
        j.Clear();
        host.Step();
        Assert.Equal("s.start", j[0]);
        Assert.Contains("s.update", j);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var j = new List<string>();
        var host = Hosts.With(e =>
        {
            Probe.On(new GameObject("bad"), "bad", j).OnUpdateDo = _ => throw new InvalidOperationException("boom");
            Probe.On(new GameObject("good"), "good", j);
        });
        host.Step();
        Assert.Contains("good.update", j);
        Assert.Equal(1, host.Errors("boom"));

        // A hook that fails every frame is reported once; the others keep running.
        host.Step(10);
        Assert.Equal(11, j.Count(c => c == "good.update"));
        // 1 + 10 frames give 11 entries. The probe writes its entry before the delegate throws, so
        // the count shows that the failing hook is still called each frame, not switched off.
        Assert.Equal(11, j.Count(c => c == "bad.update"));
        Assert.Equal(1, host.Errors("boom"));

        // A copy of the failing object reports its own first failure.
        EngineObject.Spawn(ObjectTemplate.FromObject(GameObject.Find("bad")!), default, System.Numerics.Quaternion.Identity);
        host.Step(3);
        Assert.Equal(2, host.Errors("boom"));
    }
}
