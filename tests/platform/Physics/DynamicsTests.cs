/*
 * Checks how rigid bodies land, bounce, answer forces, switch between fixed, kinematic and
 * simulated, and cope with bad input. A test builds its scene in the fixture's callback, keeps the
 * objects in captured locals, acts on the bodies and then advances frames of 1/60 s. Results are
 * compared with hand-calculated values, or with ranges where contact or a long fall makes the
 * exact figure uncertain. Drop and ContactLog serve the two landing tests. Forces wait for the
 * next step, whereas a ray cast must see a moved transform at once.
 */
using System.Numerics;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

public class DynamicsTests
{
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Enters = new();
        public int Flips;
        private float lastVy;
        protected internal override void OnCollisionEnter(Collision c) => Enters.Add(c.gameObject.name);
        protected internal override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>();
            // The ground carries this log too but has no body, so its Flips stays 0 and just its
            // Enters are of use.
            if (rb is null) return;
            float vy = rb.velocity.Y;
            // A bounce is a change from falling to rising between two steps. The 0.3 margins keep
            // the jitter of a resting box out: -5 then 3.5 counts, -0.1 then 0.1 does not.
            if (lastVy < -0.3f && vy > 0.3f) Flips++;
            lastVy = vy;
        }
    }

    /// <summary>
    /// The underside of the box starts 2.5 above the ground, a fall of about 0.71 s or 43 steps.
    /// The bounciness is set on the box's collider alone; the ground keeps its default.
    /// </summary>
    private static (PhysicsFixture, GameObject box, GameObject ground) Drop(float bounciness)
    {
        GameObject? box = null, ground = null;
        var f = new PhysicsFixture(e =>
        {
            ground = Ground();
            ground.AddComponent<ContactLog>();
            box = Box("Case", new Vector3(0, 3, 0), Vector3.One);
            box.GetComponent<BoxCollider>()!.bounciness = bounciness;
            box.AddComponent<Rigidbody>();
            box.AddComponent<ContactLog>();
        });
        return (f, box!, ground!);
    }

    [Fact]
    public void Dropped_box_lands_once_and_comes_to_rest_on_the_ground()
    {
        var (f, box, ground) = Drop(0f);
        f.Step(300);
        var rb = box.GetComponent<Rigidbody>()!;
        // The centre of a unit box rests at 0.5; the range lets it sink a little into the ground.
        Assert.InRange(box.transform.position.Y, 0.47f, 0.51f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.True(rb.IsSleeping(), "a resting body falls asleep");
        // A single entry after 300 steps shows that neither the lasting contact nor falling asleep
        // raises a second enter. The ground's log proves that the body-less side is told as well.
        Assert.Equal(new[] { "Ground" }, box.GetComponent<ContactLog>()!.Enters);
        Assert.Equal(new[] { "Case" }, ground.GetComponent<ContactLog>()!.Enters);
    }

    [Fact]
    public void Bouncing_box_reports_one_collision_enter_per_bounce()
    {
        var (f, box, ground) = Drop(0.7f);
        f.Step(600);
        var log = box.GetComponent<ContactLog>()!;
        Assert.True(log.Flips >= 2, $"only {log.Flips} bounces");
        // Every bounce started with a touch, and the last touch is the landing that stays.
        Assert.Equal(log.Flips + 1, log.Enters.Count);
        Assert.Equal(log.Enters.Count, ground.GetComponent<ContactLog>()!.Enters.Count);
        Assert.InRange(box.transform.position.Y, 0.47f, 0.51f);
    }

    /// <summary>
    /// The same vector of 10 is applied to a mass of 2 in four ways. Force and Acceleration are
    /// spread over a step of 1/60 s, and Force and Impulse are divided by the mass, giving 0.083,
    /// 0.167, 5 and 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 2f / 60f)]        // F x step / m, in the coming step
    [InlineData(ForceMode.Acceleration, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_by_the_documented_amount(ForceMode mode, float expected)
    {
        GameObject? go = null;
        var f = new PhysicsFixture(e =>
        {
            go = new GameObject("Bullet");
            go.AddComponent<SphereCollider>().radius = 0.05f;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 2f;
            // With gravity off and nothing else in the scene, the push alone can change the
            // velocity.
            rb.useGravity = false;
        });
        var body = go!.GetComponent<Rigidbody>()!;
        body.AddForce(new Vector3(10, 0, 0), mode);
        f.Step();
        Assert.Equal(expected, body.velocity.X, 5);
        // A continuous force lasts one step only; the velocity then stays (no damping, no drag).
        f.Step(10);
        Assert.Equal(expected, body.velocity.X, 5);
        // The whole change arrives in the first step, so all 11 steps run at full speed: the
        // impulse case travels 5 x 11 / 60 = 0.917.
        Assert.Equal(expected * 11f / 60f, go.transform.position.X, 4);
    }

    [Fact]
    public void Gravity_and_drag_act_per_step_and_a_push_off_centre_spins_the_body()
    {
        GameObject? a = null, b = null;
        var f = new PhysicsFixture(e =>
        {
            a = Box("Falling", new Vector3(0, 100, 0), Vector3.One);
            a.AddComponent<Rigidbody>();
            b = Box("Spun", new Vector3(10, 100, 0), Vector3.One);
            var rb = b.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.drag = 1f;
            rb.angularDrag = 0f;
        });
        var rbB = b!.GetComponent<Rigidbody>()!;
        // The point lies 0.5 to the +X side of the centre, so a push of 6 along Z also gives a
        // turning impulse of 0.5 x 6 = 3 about the Y axis.
        rbB.AddForceAtPosition(new Vector3(0, 0, 6), new Vector3(10.5f, 100, 0), ForceMode.Impulse);
        f.Step(60);
        // Jitter integrates gravity one step late: 59 of the 60 steps have pulled.
        Assert.Equal(-9.81f * 59f / 60f, a!.GetComponent<Rigidbody>()!.velocity.Y, 2);
        Assert.True(MathF.Abs(rbB.angularVelocity.Y) > 1f);
        // Drag divides the velocity by 1 + drag x step in each step, the first included: 6 x
        // (60/61)^60 is about 2.23. The starting 6 assumes the default mass of 1.
        Assert.Equal(6f * MathF.Pow(1f / (1f + 1f / 60f), 60), rbB.velocity.Z, 3);

        rbB.freezeRotation = true;
        // The old spin is cleared first, so that a rotation seen after the second push could come
        // from that push alone. The body has drifted along Z by now, but that does not alter the
        // turning effect of a force along Z.
        rbB.angularVelocity = Vector3.Zero;
        rbB.AddForceAtPosition(new Vector3(0, 0, 6), new Vector3(10.5f, 100, 0), ForceMode.Impulse);
        f.Step(5);
        Assert.Equal(0f, rbB.angularVelocity.Length(), 5);
    }

    [Fact]
    public void Rigid_body_added_at_run_time_falls_and_removed_stays_where_it_is()
    {
        GameObject? gun = null;
        var f = new PhysicsFixture(e =>
        {
            Ground();
            gun = Box("Gun", new Vector3(0, 5, 0), new Vector3(0.2f, 0.2f, 1f));
        });
        f.Step(30);
        Assert.Equal(5f, gun!.transform.position.Y, 5);   // fixed: no body yet

        var rb = gun.AddComponent<Rigidbody>();
        rb.mass = 10f;
        f.Step(30);
        float y = gun.transform.position.Y;
        // Half a second of free fall covers about 1.2 units, so y should be near 3.8; the bounds
        // just tell falling from hanging still and from having landed.
        Assert.InRange(y, 1f, 4.9f);
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);

        // Removal takes effect at the end of the frame, so the body may take one last step.
        EngineObject.Destroy(rb);
        f.Step(1);
        y = gun.transform.position.Y;
        f.Step(30);
        Assert.Equal(y, gun.transform.position.Y, 5);
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Gun", hit.name);
        Assert.Null(hit.rigidbody);
        // The gun is 0.2 high, so its top is 0.1 above its centre: with y = 3.8 the ray from 10
        // travels 6.1. The collider is therefore still struck at the place where the body left it.
        Assert.Equal(10f - y - 0.1f, hit.distance, 3);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_a_body_without_colliders_still_falls()
    {
        GameObject? lift = null, marker = null;
        var f = new PhysicsFixture(e =>
        {
            lift = Box("Lift", new Vector3(0, 0, 10), Vector3.One);
            lift.AddComponent<Rigidbody>().isKinematic = true;
            marker = new GameObject("Marker");
            marker.transform.position = new Vector3(0, 50, 0);
            marker.AddComponent<Rigidbody>();
        });
        var rb = lift!.GetComponent<Rigidbody>()!;
        f.Step(30);
        Assert.Equal(new Vector3(0, 0, 10), lift.transform.position);   // no gravity on a kinematic body
        rb.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);        // ignored
        lift.transform.position = new Vector3(0, 3, 10);
        // No step has run since the move, so the hit shows that the cast reads the new transform
        // of a kinematic body.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitZ, out var hit));
        Assert.Same(rb, hit.rigidbody);
        f.Step(10);
        Assert.Equal(new Vector3(0, 3, 10), lift.transform.position);

        // The impulse of 1000 given while kinematic must be gone, not stored: released now, it
        // would throw the lift upwards and fail the height check below.
        rb.isKinematic = false;       // now it falls
        f.Step(30);
        Assert.True(lift.transform.position.Y < 2.5f);
        Assert.True(marker!.transform.position.Y < 49f);
    }

    [Fact]
    public void Hit_boxes_under_a_kinematic_body_follow_their_bones_until_the_body_is_simulated()
    {
        GameObject? rider = null, head = null;
        var f = new PhysicsFixture(e =>
        {
            Ground();
            rider = new GameObject("Rider");
            rider.transform.position = new Vector3(0, 1, 0);
            rider.AddComponent<Rigidbody>().isKinematic = true;
            head = new GameObject("Head");
            head.transform.SetParent(rider.transform, false);
            head.transform.localPosition = new Vector3(0, 1, 0);
            head.AddComponent<SphereCollider>().radius = 0.2f;
        });
        var rb = rider!.GetComponent<Rigidbody>()!;
        // This step runs with the head upright at (0, 2, 0). Its radius is 0.2, so the ray at x =
        // 1 below can strike it just if the cast picks up the lean.
        f.Step();
        head!.transform.localPosition = new Vector3(1, 1, 0);   // the animation leans the head
        Assert.True(Platform.Physics.Raycast(new Vector3(1, 2, -5), Vector3.UnitZ, out var hit));
        Assert.Same(head, hit.gameObject);
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(rider, hit.body);

        rb.isKinematic = false;   // the rider falls off: the head is now the body's shape
        f.Step(120);
        Assert.InRange(head.transform.position.Y, 0.17f, 0.21f);   // the head (radius 0.2) rests on y = 0
        // The rider object has no collider of its own, so the head is what meets the ground and
        // the rider's origin may sink below y = 0.
        Assert.True(rider.transform.position.Y < 0.5f);
        Assert.True(Platform.Physics.Raycast(head.transform.position + new Vector3(0, 0, -5), Vector3.UnitZ, out hit));
        Assert.Same(rb, hit.rigidbody);
    }

    [Fact]
    public void Bad_mass_and_a_second_body_are_logged_and_simulated_safely()
    {
        GameObject? go = null;
        var f = new PhysicsFixture(e =>
        {
            go = Box("Odd", new Vector3(0, 10, 0), Vector3.One);
            var rb = go.AddComponent<Rigidbody>();
            // A mass of 0 cannot be divided by; the body must behave as mass 1, so the impulse of
            // 1 below yields a velocity of 1.
            rb.mass = 0f;
            rb.useGravity = false;
            go.AddComponent<Rigidbody>();
        });
        var body = go!.GetComponent<Rigidbody>()!;
        body.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
        // The order matters: the NaN write comes after the impulse, so the Z velocity of 1 shows
        // that the write was refused as a whole and did not wipe out the pending push.
        body.velocity = new Vector3(float.NaN, 0, 0);
        f.Step(10);
        Assert.Equal(1f, body.velocity.Z, 5);   // mass 1
        Assert.True(MathEx.IsFinite(go.transform.position));
        Assert.True(f.Logged("mass 0 is not positive"));
        Assert.True(f.Logged("already has a Rigidbody"));
        Assert.True(f.Logged("non-finite velocity"));
    }

    [Fact]
    public void Two_runs_of_the_same_scene_are_bit_identical()
    {
        // Being static, Run captures nothing from the test, and it creates a new fixture and boxes
        // per call, so the two runs are compared from equal starts.
        static string Run()
        {
            GameObject[] boxes = new GameObject[10];
            var f = new PhysicsFixture(e =>
            {
                Ground();
                for (int i = 0; i < boxes.Length; i++)
                {
                    // The boxes are staggered and turned so that they tumble onto one another;
                    // many contacts make a difference in solving order show up.
                    boxes[i] = Box("B" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), Vector3.One);
                    boxes[i].transform.eulerAngles = new Vector3(i * 7, i * 13, 0);
                    boxes[i].AddComponent<Rigidbody>();
                }
            });
            f.Step(200);
            // The R format writes enough digits to tell two different floats apart, so equal
            // strings mean equal values without a tolerance.
            return string.Join(";", boxes.Select(b => $"{b.transform.position.X:R},{b.transform.position.Y:R},{b.transform.rotation.W:R}"));
        }
        Assert.Equal(Run(), Run());
    }
}
