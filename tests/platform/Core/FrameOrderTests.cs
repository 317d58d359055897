using Longshot.Platform;

namespace Longshot.Platform.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void OnCreated() => Calls.Add($"{Id}.created");
        protected internal override void OnStart() => Calls.Add($"{Id}.start");
        protected internal override void OnUpdate() => Calls.Add($"{Id}.update");
        protected internal override void OnLateUpdate() => Calls.Add($"{Id}.late");
        protected internal override void OnPhysicsStep() => Calls.Add($"{Id}.step");
        protected internal override void OnGui() => Calls.Add($"{Id}.gui");
    }

    [Fact]
    public void Scene_objects_are_all_created_before_any_start_and_hooks_run_in_frame_order()
    {
        Recorder.Calls.Clear();
        var host = new HeadlessHost();
        host.Register("S", e =>
        {
            new GameObject("a").AddComponent<Recorder>().Id = "a";
            new GameObject("b").AddComponent<Recorder>().Id = "b";
        });
        Assert.True(host.Load("S"));
        Assert.Equal(new[] { "a.created", "b.created" }, Recorder.Calls);

        Recorder.Calls.Clear();
        host.Engine.Clock.FixedDeltaTime = 1f / 60f;
        host.Step();
        Assert.Equal(new[] { "a.start", "b.start", "a.step", "b.step", "a.update", "b.update", "a.late", "b.late", "a.gui", "b.gui" }, Recorder.Calls);
    }

    [Fact]
    public void Deactivated_object_gets_no_calls_and_its_created_hook_waits_for_activation()
    {
        Recorder.Calls.Clear();
        var host = new HeadlessHost();
        GameObject? hidden = null;
        host.Register("S", e =>
        {
            hidden = new GameObject("h");
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Id = "h";
        });
        host.Load("S");
        host.Step(3);
        Assert.Empty(Recorder.Calls);
        hidden!.SetActive(true);
        Assert.Equal(new[] { "h.created" }, Recorder.Calls);
        host.Step();
        Assert.Contains("h.start", Recorder.Calls);
        Assert.Contains("h.update", Recorder.Calls);
    }
}
