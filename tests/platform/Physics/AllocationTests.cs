/*
 * Guards the rule that a settled physics scene makes no garbage: 200 frames of ray casts and
 * physics steps must allocate zero bytes. The scene mixes scenery, a trigger zone, a scripted
 * walker, a motor and a falling body. Frame moves the walker, casts 20 rays and calls PhysicsStep
 * directly, so the rest of the engine's frame is not measured. The warm-up has to run before the
 * byte counter is first read.
 */
using System.Numerics;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

public class AllocationTests
{
    /// <summary>
    /// Counts into ints instead of logging names, so the callbacks add no allocations of their own.
    /// </summary>
    private sealed class Stayer : Behaviour
    {
        public int Stays, Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void Steady_state_steps_and_ray_casts_allocate_nothing()
    {
        GameObject? walker = null;
        Stayer? zone = null;
        var f = new PhysicsFixture(e =>
        {
            Ground();
            for (int i = 0; i < 20; i++) Box("Crate" + i, new Vector3(i * 3 - 30, 0.5f, 5), Vector3.One);
            var z = Box("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
            zone = z.AddComponent<Stayer>();
            walker = new GameObject("Walker");
            walker.transform.position = new Vector3(0, 1, 0);
            walker.AddComponent<CapsuleCollider>();
            var motorHost = new GameObject("Player");
            motorHost.transform.position = new Vector3(10, 1, -10);
            motorHost.AddComponent<CharacterMotor>().inputMoveDirection = new Vector3(0, 0, 0.2f);
            Box("Case", new Vector3(-5, 0.5f, -5), Vector3.One).AddComponent<Rigidbody>();
        });
        var physics = f.Engine.Physics;
        void Frame(int i)
        {
            walker!.transform.position = new Vector3(MathF.Sin(i * 0.1f), 1, 0);
            for (int r = 0; r < 20; r++)
                Platform.Physics.Raycast(new Vector3(r - 10, 1, -20), Vector3.UnitZ, out _, 2000f, ~(1 << 4));
            physics.PhysicsStep(Dt);
        }
        f.Step();                                  // behaviours start
        for (int i = 0; i < 200; i++) Frame(i);   // warm up, let the case settle
        // This counter covers the calling thread alone, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 400; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(1, zone!.Enters);
        // At most 401 steps run and one of them reports the enter, which leaves 400 stays, or 399
        // if the first f.Step reports nothing.
        Assert.InRange(zone.Stays, 399, 400);
    }
}
