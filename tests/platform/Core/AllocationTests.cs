/*
 * Measures the managed bytes that steady engine frames allocate on the test thread and requires
 * zero. The scene holds 200 behaviours that between them use a repeating schedule, a routine, the
 * update hooks, input and the store, plus one tween. The first 300 frames run before the counter
 * is read, so that first-use allocations fall outside the 200 measured frames.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class AllocationTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// One shared instance, because a new Wait on each pass of the loop would itself show up in
        /// the count.
        /// </summary>
        private static readonly Wait Short = new(0.05f);
        public float acc;
        protected internal override void OnStart()
        {
            ScheduleRepeating(Pulse, 0.01f, 0.02f);
            StartRoutine(Loop());
        }
        protected internal override void OnUpdate() { acc += Time.deltaTime; if (Platform.Input.GetButtonDown("Jump")) acc = 0; }
        protected internal override void OnLateUpdate() => acc *= 0.5f;
        protected internal override void OnPhysicsStep() => acc += 1f;
        protected internal override void OnGui() { }
        private void Pulse() { acc -= 1f; Platform.Store.SetInt("currentGunActive", 2); }
        private IEnumerator<Wait?> Loop() { while (true) { yield return Short; yield return null; } }
    }

    [Fact]
    public void A_steady_frame_of_the_engine_loop_allocates_nothing()
    {
        var host = Hosts.With(e =>
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("o" + i) { tag = "Enemy" };
                go.AddComponent<Busy>();
                // Switches off 20 of the 200 (o0, o10 up to o190); o1, which the tween moves,
                // stays active.
                if (i % 10 == 0) go.SetActive(false);
            }
        });
        var mover = GameObject.Find("o1")!;
        Tween.MoveAxisTo(mover, Axis.X, 100f, 1000f, 0f, "easeInOutQuint");
        host.Engine.Input.SetButton("Jump", false);
        host.Engine.Input.SetKey(Key.W, true);
        Time.fixedDeltaTime = 1f / 60f;
        host.Step(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
