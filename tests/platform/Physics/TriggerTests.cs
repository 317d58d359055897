/*
 * Checks when trigger callbacks arrive, to which objects, and what happens when bodies move, sleep
 * or lose their Rigidbody while inside. TriggerLog writes callbacks down in order as text such as
 * "enter Zone", and the tests compare that list with the number of steps run. A pair yields one
 * enter and then a stay per step while it overlaps, so the event count equals the steps spent
 * inside. RemoveBodyOnTrigger serves the one test that changes the object from within a callback.
 */
using System.Numerics;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Keeps the order as well as the number of events, so that a stay before its enter or a
    /// repeated enter shows up in the comparison.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.gameObject.name);
        protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.gameObject.name);
    }

    [Fact]
    public void Trigger_reports_enter_once_then_stay_every_step_to_both_objects()
    {
        GameObject? zone = null, walker = null;
        var f = new PhysicsFixture(e =>
        {
            Ground();   // scenery overlapping the zone is never reported
            zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            zone.AddComponent<TriggerLog>();
            walker = new GameObject("Walker");
            walker.transform.position = new Vector3(-5, 1, 0);
            walker.AddComponent<CapsuleCollider>().radius = 0.3f;
            walker.AddComponent<TriggerLog>();
        });
        var zoneLog = zone!.GetComponent<TriggerLog>()!;
        var walkerLog = walker!.GetComponent<TriggerLog>()!;

        f.Step(5);
        Assert.Empty(zoneLog.Events);
        // The move happens between steps, so the next step finds the overlap. Four steps then give
        // one enter and three stays.
        walker.transform.position = new Vector3(0, 1, 0);   // a script walks it in
        f.Step(4);
        Assert.Equal(new[] { "enter Walker", "stay Walker", "stay Walker", "stay Walker" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "stay Zone", "stay Zone", "stay Zone" }, walkerLog.Events);

        walker.transform.position = new Vector3(5, 1, 0);
        f.Step(3);
        // The count is still 4 after three steps outside: stays end as soon as the overlap does.
        Assert.Equal(4, zoneLog.Events.Count);
        // Leaving has cleared the pair, so coming back is a new enter and not another stay.
        walker.transform.position = new Vector3(0.5f, 1, 0);
        f.Step(1);
        Assert.Equal("enter Walker", zoneLog.Events[^1]);
    }

    [Fact]
    public void Falling_body_passes_through_a_trigger_unpushed_and_a_sleeping_one_stays_inside()
    {
        GameObject? zone = null, rider = null;
        var f = new PhysicsFixture(e =>
        {
            Ground();
            zone = Box("Zone", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true);
            zone.AddComponent<TriggerLog>();
            // Spans y from 0 to 0.5, so a unit box resting on the ground with its centre at 0.5
            // overlaps it with its lower half.
            var landing = Box("Landing", new Vector3(10, 0.25f, 0), new Vector3(4, 0.5f, 4), trigger: true);
            landing.AddComponent<TriggerLog>();
            rider = Box("Rider", new Vector3(0, 6, 0), Vector3.One);
            rider.AddComponent<Rigidbody>();
        });
        f.Step(120);
        var log = zone!.GetComponent<TriggerLog>()!.Events;
        Assert.Equal("enter Rider", log[0]);
        // One enter for the whole passage: the zone spans y from 2.5 to 3.5 and must not be
        // entered afresh while the rider crosses it.
        Assert.Equal(1, log.Count(s => s.StartsWith("enter")));
        Assert.InRange(rider!.transform.position.Y, 0.47f, 0.51f);   // fell through onto the ground

        // Moved into the landing zone it rests there, asleep, and keeps staying (no false exit).
        rider.transform.position = new Vector3(10, 0.5f, 0);
        f.Step(400);
        var landingLog = GameObject.Find("Landing")!.GetComponent<TriggerLog>()!.Events;
        Assert.Equal(1, landingLog.Count(s => s.StartsWith("enter")));
        Assert.Equal("stay Rider", landingLog[^1]);
        // 400 steps make one enter and 399 stays. A body dropped from the pair list on falling
        // asleep would leave stays missing or cause a second enter.
        Assert.Equal(400, landingLog.Count);
    }

    [Fact]
    public void Removing_the_rigid_body_in_a_trigger_callback_leaves_the_object_where_it_is()
    {
        GameObject? rider = null;
        var f = new PhysicsFixture(e =>
        {
            Box("Ground", new Vector3(0, -1, 0), new Vector3(50, 2, 50));
            rider = new GameObject("Rider");
            rider.transform.position = new Vector3(0, 3, 0);
            rider.AddComponent<Rigidbody>().mass = 10f;
            // As a trigger, this box is not held up by the ground; what ends the fall is the
            // removal of the body in the callback.
            rider.AddComponent<BoxCollider>().isTrigger = true;
            // The log goes first: Engine.SendTrigger walks the component list by index, and the
            // removal below shifts the components after the rigid body.
            rider.AddComponent<TriggerLog>();
            rider.AddComponent<RemoveBodyOnTrigger>();
        });
        f.Step(120);
        // Once fixed, the rider is scenery touching scenery: nothing more to report.
        Assert.Equal(new[] { "enter Ground" }, rider!.GetComponent<TriggerLog>()!.Events);
        // The enter callback asks for the removal, and the body is gone before the next step; that
        // is why the log holds no stay after the enter.
        Assert.Null(rider!.GetComponent<Rigidbody>());
        float y = rider.transform.position.Y;
        // Touching starts when the centre is 0.5 above the ground. The fall is then about 7 units
        // per second, or 0.12 per step, so the rider may sink somewhat further before it stops.
        Assert.InRange(y, -0.6f, 0.5f);    // its trigger touched the ground top (y = 0)
        f.Step(60);
        // Compared without a tolerance, since nothing moves a fixed object.
        Assert.Equal(y, rider.transform.position.Y);
    }

    /// <summary>
    /// Both colliders are triggers and both sides must still be told. At 30 units per second the
    /// bullet covers 0.5 per step, so it cannot jump over the zone, which spans z from 8 to 12.
    /// </summary>
    [Fact]
    public void Bullet_with_a_trigger_collider_is_reported_once_by_a_car_trigger()
    {
        GameObject? car = null, bullet = null;
        var f = new PhysicsFixture(e =>
        {
            car = Box("Car trigger", new Vector3(0, 1, 10), new Vector3(2, 2, 4), trigger: true);
            car.AddComponent<TriggerLog>();
            bullet = new GameObject("Bullet") { tag = "Bullet" };
            bullet.transform.position = new Vector3(0, 1, 0);
            var s = bullet.AddComponent<SphereCollider>();
            s.radius = 0.05f;
            s.isTrigger = true;
            var rb = bullet.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(0, 0, 30);
            bullet.AddComponent<TriggerLog>();
        });
        f.Step(30);
        var carLog = car!.GetComponent<TriggerLog>()!.Events;
        Assert.Equal(1, carLog.Count(x => x == "enter Bullet"));
        // Equal counts mean that the car's events all name the bullet.
        Assert.Equal(carLog.Count, carLog.Count(x => x.EndsWith("Bullet")));
        Assert.Equal(1, bullet!.GetComponent<TriggerLog>()!.Events.Count(x => x == "enter Car trigger"));
        // 30 steps of 0.5 carry the bullet to about z = 15, well past the zone's far side, if
        // nothing slows it.
        Assert.True(bullet.transform.position.Z > 14f, "a trigger never stops what flies through it");
    }

    /// <summary>
    /// Destroys its own Rigidbody on the first trigger contact. Destroy takes effect later in the
    /// frame, so the body may still be found by a second callback in the same step; once it is gone
    /// the null check makes further calls do nothing.
    /// </summary>
    private sealed class RemoveBodyOnTrigger : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            var rb = GetComponent<Rigidbody>();
            if (rb is not null) Destroy(rb);
        }
    }
}
