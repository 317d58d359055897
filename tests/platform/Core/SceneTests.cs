/*
 * Covers changing scenes: when the old one goes and the new one starts, what survives, and what
 * happens when a load is refused or a builder throws. Most tests load a scene, step a frame so it
 * starts, request another and step again, because LoadScene takes effect at the end of a frame.
 * Probes write their callbacks to a shared journal list, whose order is the evidence, and Counter
 * counts updates and scheduled calls.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class SceneTests
{
    private sealed class Counter : Behaviour
    {
        public int updates, ops;
        protected internal override void OnUpdate() => updates++;
        public void Op() => ops++;
    }

    private static HeadlessHost TwoScenes(List<string> j)
    {
        var host = new HeadlessHost();
        host.Register("A", e => Probe.On(new GameObject("inA"), "a", j));
        host.Register("B", e => Probe.On(new GameObject("inB"), "b", j));
        Assert.True(host.Load("A"));
        return host;
    }

    [Fact]
    public void A_load_waits_for_the_end_of_the_frame_and_the_new_scene_starts_next_frame()
    {
        var j = new List<string>();
        var host = TwoScenes(j);
        host.Step();
        // Held across the load to show that a destroyed object compares equal to null although the
        // reference itself is still set.
        var inA = GameObject.Find("inA");
        j.Clear();

        Assert.True(host.Engine.LoadScene("B"));
        Assert.Equal("A", host.Engine.CurrentSceneName);
        host.Step();
        // The old scene finishes its frame, then goes; the new one is built at the end of it.
        Assert.Equal(["a.update", "a.late", "a.gui", "a.destroyed", "b.created"], j.Where(c => !c.EndsWith(".step")));
        Assert.Equal("B", host.Engine.CurrentSceneName);
        Assert.True(inA == null);

        j.Clear();
        host.Step();
        // "B" was built at the end of the frame before, so its start call comes first here, ahead
        // of any update.
        Assert.Equal("b.start", j[0]);
    }

    [Fact]
    public void An_unknown_scene_is_logged_by_name_and_the_current_scene_keeps_running()
    {
        var j = new List<string>();
        var host = TwoScenes(j);
        Assert.False(host.Engine.LoadScene("Nowhere"));
        Assert.False(host.Engine.LoadSceneNow("Nowhere"));
        host.Step(2);
        // One error for the refused LoadScene and one for the refused LoadSceneNow.
        Assert.Equal(2, host.Errors("'Nowhere'"));
        Assert.Equal("A", host.Engine.CurrentSceneName);
        Assert.Equal(2, j.Count(c => c == "a.update"));
        // "B" was never loaded but has no preparation to wait for, so it already counts as ready.
        Assert.Equal(1f, host.Engine.LoadProgress("B"));
        Assert.Equal(0f, host.Engine.LoadProgress("Nowhere"));
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_children_schedules_and_calls()
    {
        var host = new HeadlessHost();
        Counter? kept = null, local = null;
        host.Register("A", e =>
        {
            var go = new GameObject("startup");
            // Not marked itself; it survives because its parent is kept.
            new GameObject("part").transform.SetParent(go.transform);
            kept = go.AddComponent<Counter>();
            local = new GameObject("page").AddComponent<Counter>();
            EngineObject.KeepAcrossLoads(go);
        });
        host.Register("B", e => { });
        host.Load("A");
        host.Step();
        kept!.Schedule(kept.Op, 0.5f);
        // Both calls fall due after 0.5 s, but the load ends the next frame, about 0.017 s in, so
        // the local one loses its object before its time comes.
        local!.Schedule(local.Op, 0.5f);
        host.Engine.LoadScene("B");
        host.Step();
        host.StepGameTime(1f);

        Assert.True(kept != null);
        Assert.NotNull(GameObject.Find("startup")!.transform.Find("part"));
        Assert.Equal(1, kept.ops);
        // One second at 60 frames per second gives about 60 updates; 50 leaves room and still
        // proves that updates went on after the load.
        Assert.True(kept.updates > 50);
        Assert.True(local == null);
        // The destroyed behaviour's plain fields can still be read, which shows that its scheduled
        // call did not run.
        Assert.Equal(0, local!.ops);
    }

    [Fact]
    public void Objects_spawned_by_a_dying_scene_die_with_it()
    {
        var template = ObjectTemplate.FromFactory("debris", () =>
        {
            var go = new GameObject("debris");
            go.AddComponent<Counter>();
            return go;
        });
        var host = new HeadlessHost();
        // The destroy callback spawns while the scene is being torn down, when a new object could
        // slip past the clean-up and land in "B".
        host.Register("A", e => Probe.On(new GameObject("crate"), "crate", new List<string>())
            .OnDestroyedDo = _ => EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity));
        host.Register("B", e => { });
        host.Load("A");
        host.Step();
        host.Engine.LoadScene("B");
        host.Step();
        host.Step(3);
        Assert.Null(GameObject.Find("debris"));
        // The builder of "B" makes nothing, so any object found here would be a leftover from "A".
        Assert.Empty(host.Engine.ActiveScene.Objects);
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_logged_and_keeps_what_it_built()
    {
        var host = new HeadlessHost();
        host.Register("Broken", e => { new GameObject("first"); throw new InvalidOperationException("missing mesh"); });
        // Load still reports true: the scene was found and entered, and the builder's exception
        // goes to the log.
        Assert.True(host.Load("Broken"));
        Assert.Equal(1, host.Errors("missing mesh"));
        Assert.NotNull(GameObject.Find("first"));
        // A frame must also run on the half-built scene without throwing.
        host.Step();
    }
}
