/*
 * Tests two movers: a HorseRun horse whose rider is handled by ManOnHorseAnimHandler, and a
 * SideCharacterWalk civilian. In the rider tests damage goes to the Status on the horse; on death
 * the handler drops the rider and sets the horse's speed to 4, and the horse is removed 4 seconds
 * later. Reaching the handler's target with the rider up loads the fail scene, while a riderless
 * horse may pass it. Distances and speeds are chosen so that the moment of each event can be
 * worked out by hand.
 */
using System.Numerics;
using Longshot.Platform;
using static Longshot.Game.Tests.Actors.MoverFixtures;

namespace Longshot.Game.Tests.Actors;

public class RiderTests : GameTest
{
    /// <summary>
    /// Carries the objects made inside the Load callback out to the test, which needs them after
    /// the scene has started.
    /// </summary>
    private sealed class Ride
    {
        public HorseRun Horse = null!;
        public ManOnHorseAnimHandler Handler = null!;
        public Status Status = null!;
        public GameObject Rider = null!;
    }

    /// <summary>A horse galloping from x=0 towards x=40 with its rider in the saddle; the goal it must not reach at x=30.</summary>
    private Ride Build(float speed = 6)
    {
        var r = new Ride();
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height at which the
        // fallen rider is expected.
        var ground = new GameObject("Ground") { layer = Layers.WalkThrough };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);

        var horse = new GameObject("Enemy") { tag = Tags.Enemy };
        Animate(horse);
        // Health sits on the horse and not on the rider, so a hit on this Status is what brings
        // the man down.
        r.Status = horse.AddComponent<Status>();
        r.Horse = horse.AddComponent<HorseRun>();
        r.Horse.to = Point("Far", new Vector3(40, 0, 0));
        r.Horse.from = Point("Near", Vector3.Zero);
        r.Horse.speed = speed;

        r.Rider = new GameObject("Rider");
        r.Rider.transform.SetParent(horse.transform, false);
        r.Rider.transform.localPosition = new Vector3(0, 1.2f, 0);
        Animate(r.Rider);
        r.Rider.AddComponent<SelfRemoveRigidBody>();

        r.Handler = horse.AddComponent<ManOnHorseAnimHandler>();
        r.Handler.manOnHorse = r.Rider;
        // The goal lies 10 short of the horse's own end point, so the horse runs through it
        // instead of stopping there.
        r.Handler.target = Point("Ranch", new Vector3(30, 0, 0));
        return r;
    }

    [Fact]
    public void A_shot_rider_falls_the_horse_bolts_at_4_and_is_gone_4_seconds_later_and_the_mission_goes_on()
    {
        Ride r = null!;
        RegisterPages(SceneNames.LevelFail);
        // Close to the goal: the bolting horse passes it while it still lives.
        Load("level3", () => r = Build());
        // 4.5 s at 6 a second puts the horse at x = 27, still short of 29, where it would come
        // within 1 of the goal and lose the mission.
        Host.StepGameTime(4.5f);
        Assert.Equal(0, State(r.Rider.transform));

        r.Status.ApplyDamage(1000, Vector3.UnitZ);
        // The handler's reaction is read one frame after the hit.
        Host.Step();
        Assert.True(r.Handler.isDie);
        Assert.Null(r.Rider.transform.parent);
        Assert.Equal(1, State(r.Rider.transform));
        Assert.Equal(4f, r.Horse.speed);
        var body = r.Rider.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.Equal(10f, body!.mass);
        Assert.True(r.Rider.GetComponent<Collider>()!.isTrigger);

        var at = r.Horse.transform.position;
        Host.StepGameTime(1f);
        Assert.InRange(Vector3.Distance(r.Horse.transform.position, at), 4f - 0.1f, 4f + 0.1f);

        // With the frame and the second already run this makes just over 3.9 s since the hit, so
        // the horse must still exist; the next 0.2 s takes it past 4.
        Host.StepGameTime(2.9f);
        Assert.True(r.Horse.gameObject != null);
        Host.StepGameTime(0.2f);
        Assert.True(r.Horse.gameObject == null);
        // He landed and lies where he fell; the horse passed its goal riderless.
        Assert.Null(r.Rider.GetComponent<Rigidbody>());
        Assert.InRange(r.Rider.transform.position.Y, -0.6f, 0.1f);
        Assert.True(r.Rider != null);
        Assert.Equal("level3", Engine.CurrentSceneName);
        // Horse and rider together count as one kill.
        Assert.Equal(1, Status.zombieCount);
    }

    [Fact]
    public void A_rider_who_reaches_the_goal_loses_the_mission_once()
    {
        Ride r = null!;
        int loads = 0;
        // The page builder counts its runs, so a goal that asked for the scene twice on the way
        // would show up as 2.
        Host.Register(SceneNames.LevelFail, _ => loads++);
        Load("level3", () => r = Build(speed: 10));
        Host.StepUntil(() => Engine.CurrentSceneName == SceneNames.LevelFail, maxFrames: 60 * 5);
        Assert.Equal(SceneNames.LevelFail, Engine.CurrentSceneName);
        Assert.Equal(1, loads);
        // At 10 a second the horse is 29 from its start when it comes within 1 of the goal.
        Assert.InRange(Time.time, 2.9f - 0.05f, 2.9f + 0.05f);
    }

    [Fact]
    public void Health_brought_to_exactly_zero_brings_the_rider_down_and_the_riderless_horse_never_fails_the_mission()
    {
        Ride r = null!;
        RegisterPages(SceneNames.LevelFail);
        Load("level3", () => r = Build(speed: 10));
        // 2 s at 10 a second leaves the horse at x = 20, with the rider still up.
        Host.StepGameTime(2f);
        // Takes the full 100 health, so the hit lands on the boundary of 0 and not below it.
        r.Status.ApplyDamage(100, Vector3.Zero);
        Host.Step();
        Assert.Equal(0, r.Status.hp);
        Assert.True(r.Handler.isDie);
        Assert.Equal(1, State(r.Rider.transform));
        // At 4 a second it passes within 1 of its goal (10 units on) while it still lives.
        Host.StepGameTime(3.9f);
        // 3.9 s at 4 a second adds about 15.6, which gives x near 35.6. It came within 1 of the
        // goal at x = 29, some 2.25 s after the hit, and the scene must not have changed.
        Assert.True(r.Horse.gameObject != null);
        Assert.InRange(r.Horse.transform.position.X, 30f, 37f);
        Assert.Equal("level3", Engine.CurrentSceneName);
    }

    [Fact]
    public void A_bullet_that_picks_the_horse_out_holds_it_until_the_rider_falls()
    {
        Ride r = null!;
        Load("level3", () => r = Build());
        Host.Step();
        // Stopping the horse from outside has to last: nothing may restore its speed while the
        // rider is up.
        r.Horse.speed = 0;
        var at = r.Horse.transform.position;
        Host.StepGameTime(1f);
        Assert.Equal(at, r.Horse.transform.position);
        r.Status.ApplyDamage(1000, Vector3.Zero);
        Host.StepGameTime(1f);
        // The death sets the speed to 4 even from 0, so one second covers about 4 units.
        Assert.InRange(Vector3.Distance(r.Horse.transform.position, at), 3.9f, 4.1f);
    }
}

public class WalkerTests : GameTest
{
    /// <summary>
    /// Builds an animated civilian at one end of his walk; the other end is a separate point
    /// object.
    /// </summary>
    private SideCharacterWalk Walker(Vector3 at, Vector3 to, bool loop, float speed = 1.5f)
    {
        var go = new GameObject("Civilian") { tag = Tags.Civilian };
        go.transform.position = at;
        Animate(go);
        var w = go.AddComponent<SideCharacterWalk>();
        w.target = Point("WalkEnd", to);
        w.LoopWalk = loop;
        w.speed = speed;
        return w;
    }

    [Fact]
    public void A_looping_walker_goes_back_and_forth_facing_his_way_and_a_one_way_walker_stays_at_the_end()
    {
        SideCharacterWalk loop = null!, once = null!;
        Load("level2", () =>
        {
            loop = Walker(Vector3.Zero, new Vector3(6, 0, 0), loop: true, speed: 2);
            once = Walker(new Vector3(0, 0, 5), new Vector3(0, 0, 8), loop: false);
        });
        float minX = float.MaxValue, maxX = 0;
        var turnsAt = new List<float>();
        // Equal to the looping walker's first goal, so the first change noted is his first real
        // turn.
        var lastGoal = new Vector3(6, 0, 0);
        for (int i = 0; i < 60 * 12; i++)
        {
            Host.Step();
            var x = loop.transform.position.X;
            // The minimum is taken after the first turn, because he starts at x = 0, which would
            // hide that he later turns back at 0.5.
            if (turnsAt.Count > 0) minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            if (loop.targetPos != lastGoal) { turnsAt.Add(Time.time); lastGoal = loop.targetPos; }
            // The tiny offset keeps Normalize from dividing by zero should he stand exactly on his
            // goal. As targetPos is read after the step, he must already face the new end in the
            // frame in which he turns.
            Assert.InRange(Vector3.Dot(loop.transform.forward, Vector3.Normalize(loop.targetPos - loop.transform.position + new Vector3(1e-6f, 0, 0))), 0.99f, 1.01f);
        }
        // He turns 0.5 short of each end (in the frame after he gets there): 5.5 then 5 units at 2 a second.
        Assert.InRange(turnsAt[0], 2.75f, 2.75f + 0.05f);
        Assert.True(turnsAt.Count >= 3);
        for (int i = 1; i < turnsAt.Count; i++) Assert.InRange(turnsAt[i] - turnsAt[i - 1], 2.5f - 0.04f, 2.5f + 0.04f);
        Assert.InRange(minX, 0.4f, 0.6f);
        Assert.InRange(maxX, 5.4f, 5.6f);
        // The one-way walker needs 2 s for his 3 units and then stands for the remaining 10. He
        // ends exactly on the point, not 0.5 short of it like the looping one.
        Assert.Equal(new Vector3(0, 0, 8), once.transform.position);
    }

    [Fact]
    public void A_shot_walker_stops_where_he_is()
    {
        SideCharacterWalk w = null!;
        Load("level2", () =>
        {
            w = Walker(Vector3.Zero, new Vector3(10, 0, 0), loop: true);
            w.gameObject.AddComponent<Status>();
        });
        Host.StepGameTime(1f);
        w.GetComponent<Status>()!.ApplyDamage(1000, Vector3.Zero);
        // Taken straight after the hit with no frame between, so even one more step would break
        // the equality below.
        var at = w.transform.position;
        Host.StepGameTime(2f);
        Assert.Equal(at, w.transform.position);
        // One second at 1.5 a second: this proves he was walking before the shot and did not
        // merely stand all along.
        Assert.Equal(1.5f, at.X, 1);
    }
}
