/*
 * Plugs a module whose overrides throw into the engine and checks that frames, destruction and
 * scene loading still run to their end. The module enters through ExtraModules, so it is already
 * present while the "Test" scene is built. Failures are looked up in the log by texts such as
 * "Faulty failed in Present".
 */
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class ModuleGuardTests
{
    /// <summary>A module that fails at every entry point the engine calls.</summary>
    private sealed class Faulty(Engine e) : EngineModule(e)
    {
        protected internal override void ComponentAdded(Component c) => throw new InvalidOperationException("added");
        protected internal override void ComponentRemoved(Component c) => throw new InvalidOperationException("removed");
        protected internal override void ObjectActiveChanged(GameObject go) => throw new InvalidOperationException("active");
        protected internal override void PhysicsStep(float dt) => throw new InvalidOperationException("step");
        protected internal override void AfterUpdates(float dt) => throw new InvalidOperationException("after");
        protected internal override void Present() => throw new InvalidOperationException("present");
        protected internal override void SceneUnloading(Scene scene) => throw new InvalidOperationException("unloading");
    }

    [Fact]
    public void A_failing_module_is_logged_and_the_frame_goes_on_to_the_gui_destruction_and_the_next_scene()
    {
        var j = new List<string>();
        GameObject? doomed = null;
        var host = new HeadlessHost(new EngineOptions { ExtraModules = [e => new Faulty(e)] });
        host.Register("Test", e =>
        {
            Probe.On(new GameObject("a"), "a", j);
            doomed = new GameObject("doomed");
            doomed.AddComponent<Probe>().Journal = j;
        });
        host.Register("Next", e => Probe.On(new GameObject("n"), "n", j));
        Assert.True(host.Load("Test"));
        host.Engine.Clock.FixedDeltaTime = 1f / 60f;

        host.Step();
        // The gui hook comes last in the hook order, so its entry shows that the throwing
        // PhysicsStep and AfterUpdates did not cut the frame short.
        Assert.Contains("a.gui", j);
        Assert.Equal(1, host.Engine.FrameCount);
        Assert.True(host.Errors("Faulty failed in Present") >= 1);
        Assert.True(host.Errors("Faulty failed in PhysicsStep") >= 1);

        EngineObject.Destroy(doomed);
        // Reaches ObjectActiveChanged outside a frame step; an exception that escaped to the
        // caller would end the test here.
        doomed!.SetActive(false);
        host.Step();
        Assert.True(doomed == null);
        Assert.True(host.Errors("Faulty failed in ComponentRemoved") >= 1);
        // Failing every frame, it is reported once per entry point.
        Assert.Equal(1, host.Errors("Faulty failed in Present"));
        // The engine's own modules still drew every frame.
        Assert.Equal(1, host.Snapshot.Frame);

        // The change of scene also has to get past the module's throwing SceneUnloading; the two
        // frames that follow leave room for the switch and the new object's first update.
        host.Engine.LoadScene("Next");
        host.Step(2);
        Assert.Equal("Next", host.Engine.CurrentSceneName);
        Assert.Contains("n.update", j);
    }
}
