/*
 * Steps cars, walkers, guards and police-car fuses through their scenes frame by frame and checks
 * when and where they turn, stop, blow up and fail the mission. Each test builds its scene in the
 * callback given to Load, then moves time on with Host.Step, StepGameTime or StepUntil and reads
 * positions, component fields or the scene name. Frames are a sixtieth of a second, so event times
 * are checked against windows a few frames wide, not exact values. Gamepause and timeScale are
 * reached through statics, so these tests rely on not running in parallel.
 */
using System.Numerics;
using Longshot.Platform;
using static Longshot.Game.Tests.Actors.MoverFixtures;

namespace Longshot.Game.Tests.Actors;

public class CarTests : GameTest
{
    /// <summary>
    /// At speed 10 a leg of 50 takes 5 s, so 21 s of frames hold the turns at 5, 10, 15 and 20 s
    /// and end before a fifth at 25 s. A turn is noticed by the change in car.speed.
    /// </summary>
    [Fact]
    public void Carmove2_at_10_over_50_on_z_turns_every_5_seconds_and_alternates_lanes()
    {
        Carmove2 car = null!;
        Load("level8", () =>
        {
            car = Car<Carmove2>(new Vector3(2, 0, 0), speed: 10, distance: 50, turningDistance: 3.5f);
            car.translatingAxis = "z";
        });
        var turns = new List<(float Time, float X)>();
        float lastSpeed = 10;
        for (int i = 0; i < 60 * 21; i++)
        {
            Host.Step();
            if (car.speed != lastSpeed) { turns.Add((Time.time, car.transform.position.X)); lastSpeed = car.speed; }
        }
        Assert.Equal(4, turns.Count);
        // The window reaches about one frame early and two frames late. Each turn is measured from
        // the start of the run, so lateness may not add up from leg to leg: the fourth must fall
        // between 19.98 and 20.04 s.
        for (int i = 0; i < turns.Count; i++) Assert.InRange(turns[i].Time - 5f * (i + 1), -0.02f, 0.04f);
        // Out on the second lane, back on the first after every second turn.
        Assert.Equal([5.5f, 2f, 5.5f, 2f], turns.Select(t => MathF.Round(t.X, 3)));
        // Facing back along the road after each turn.
        Assert.InRange(car.transform.forward.Z, 0.999f, 1.001f);
    }

    /// <summary>
    /// The turning distance is negative here, so the first turn takes x from 0 to -3.5 and the
    /// second brings it back. For this mover a turn is noticed by its heading, not by its speed.
    /// </summary>
    [Fact]
    public void Carmove1_measures_each_leg_from_its_own_start_and_alternates_lanes()
    {
        Carmove1 car = null!;
        Load("level8", () => car = Car<Carmove1>(Vector3.Zero, speed: 10, distance: 50, turningDistance: -3.5f));
        var turns = new List<(float Time, float X)>();
        float lastYaw = 0;
        for (int i = 0; i < 60 * 21; i++)
        {
            Host.Step();
            // Rounding to whole degrees keeps float noise in the heading from being counted as a
            // turn.
            float yaw = MathF.Round(car.transform.eulerAngles.Y);
            if (yaw != lastYaw) { turns.Add((Time.time, car.transform.position.X)); lastYaw = yaw; }
        }
        Assert.Equal(4, turns.Count);
        for (int i = 0; i < turns.Count; i++) Assert.InRange(turns[i].Time - 5f * (i + 1), -0.02f, 0.04f);
        Assert.Equal([-3.5f, 0f, -3.5f, 0f], turns.Select(t => MathF.Round(t.X, 3)));
        // At 21 s the car is 1 s into its fifth leg, so it must still be within the 50 units of
        // road.
        Assert.InRange(car.transform.position.Z, 0f, 50f);
    }

    /// <summary>
    /// Both movers must react to a bullet. The untagged row sends the same body into a car as a
    /// control, so a car that stops for just any contact fails.
    /// </summary>
    public static TheoryData<string, string, bool> Hits => new()
    {
        { nameof(Carmove1), Tags.Bullet, true },
        { nameof(Carmove2), Tags.Bullet, true },
        { nameof(Carmove2), GameObject.Untagged, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_bullet_that_reaches_a_car_stops_it_at_once_and_it_is_gone_a_second_later(string mover, string tag, bool stops)
    {
        CarDrive car = null!;
        GameObject shot = null!;
        Load("level8", () =>
        {
            car = mover == nameof(Carmove1)
                ? Car<Carmove1>(Vector3.Zero, speed: 10, distance: 50, turningDistance: 3)
                : Car<Carmove2>(Vector3.Zero, speed: 10, distance: 50, turningDistance: 3);
            shot = new GameObject("Bullet") { tag = tag };
            // The shot waits 30 away, farther than the car gets in the first second at speed 10,
            // so they cannot meet before the shot is moved onto it.
            shot.transform.position = new Vector3(0, 0.5f, 30);
            var body = shot.AddComponent<Rigidbody>();
            body.useGravity = false;
            shot.AddComponent<SphereCollider>().radius = 0.05f;
        });
        Host.StepGameTime(1f);
        // The shot arrives where the car is.
        shot.transform.position = car.transform.position + new Vector3(0, 0.5f, 0);
        // Two frames let the contact take effect before the resting place is recorded.
        Host.Step(2);
        var at = car.transform.position;
        Host.StepGameTime(0.5f);
        // Read half a second in, while a hit car still exists. The same comparison covers the
        // control row, where the car must have moved on.
        Assert.Equal(stops, car.transform.position == at);
        Assert.Equal(stops, car.Stopped);
        Host.StepGameTime(0.55f);
        // 0.5 + 0.55 puts this 1.05 s after the position was taken, just past the second for which
        // a stopped car is left standing.
        Assert.Equal(stops, car.gameObject == null);
    }

    /// <summary>
    /// Gamepause and timeScale are separate brakes: the flag holds the walker and the cars while
    /// the clock and the guard go on, and a timeScale of 0 holds the guard too.
    /// </summary>
    [Fact]
    public void Paused_walkers_and_cars_stand_still_while_guards_and_horses_follow_game_time()
    {
        SideCharacterWalk walker = null!;
        Carmove1 car1 = null!;
        Carmove2 car2 = null!;
        PatrolScript guard = null!;
        Load("level8", () =>
        {
            var go = new GameObject("Civilian");
            Animate(go);
            walker = go.AddComponent<SideCharacterWalk>();
            walker.target = Point("End", new Vector3(0, 0, 50));
            walker.speed = 1.5f;
            car1 = Car<Carmove1>(new Vector3(10, 0, 0), 10, 50, 3);
            car2 = Car<Carmove2>(new Vector3(20, 0, 0), 10, 50, 3);
            guard = Guard(new Vector3(-10, 0, 0), Point("A", new Vector3(-10, 0, 40)), Point("B", new Vector3(-10, 0, 0)), speed: 2);
        });
        Host.Step();
        FPSInputController.Gamepause = true;
        var still = (walker.transform.position, car1.transform.position, car2.transform.position);
        var g = guard.transform.position;
        Host.StepGameTime(1f);
        Assert.Equal(still, (walker.transform.position, car1.transform.position, car2.transform.position));
        Assert.NotEqual(g, guard.transform.position);

        // With game time stopped nothing moves at all, and on resuming everyone goes on.
        Time.timeScale = 0;
        g = guard.transform.position;
        // Counted in frames, because no game time passes at scale 0.
        Host.Step(30);
        Assert.Equal(g, guard.transform.position);
        Time.timeScale = 1;
        FPSInputController.Gamepause = false;
        Host.Step();
        // The tuples are compared whole, so they differ as soon as one of the three has moved.
        Assert.NotEqual(still, (walker.transform.position, car1.transform.position, car2.transform.position));
    }
}

public class CarBlastTests : GameTest
{
    [Fact]
    public void In_mission_11_the_police_cars_blow_up_5_seconds_after_the_guard_reaches_his_goal_and_the_mission_fails_2_later()
    {
        CarBlast second = null!, third = null!, fourth = null!;
        PatrolScript guard = null!;
        RegisterPages(SceneNames.LevelFail);
        Load(SceneNames.Mission(11), () =>
        {
            var parked = new GameObject("Parked car");
            second = PoliceCar("Police2", new Vector3(20, 0, 0));
            third = PoliceCar("Police3", new Vector3(25, 0, 0));
            fourth = PoliceCar("Police4", new Vector3(30, 0, 0));
            guard = Guard(Vector3.Zero, Point("Goal", new Vector3(0, 0, 4)), Point("Post", new Vector3(0, 0, -20)), speed: 2);
            // In state 3 the guard is already firing at random after the first frame, as asserted
            // below, so the fuse need not wait for his walk to the goal.
            SetState(guard, 3);
            var blast = guard.gameObject.AddComponent<CarBlastAfterReach>();
            blast.timeToBlastCars = 5;
            // The parked car cannot blow up: the first two that can are taken, the rest never go off.
            blast.policeCarsBlast = [parked, null, second.gameObject, third.gameObject, fourth.gameObject];
        });
        Host.Step();
        float t = Time.time;
        Assert.True(guard.GetComponent<AiShooting>()!.startRandomshooting);

        // The two checks stand 0.05 s either side of the mark: nothing at 4.95 s, both blasts by
        // 5.05 s.
        Host.StepGameTime(5f - 0.05f);
        Assert.Equal(0, Count("Boom"));
        Host.StepGameTime(0.1f);
        Assert.Equal(2, Count("Boom"));
        Assert.Equal((true, true, false), (second.Blasted, third.Blasted, fourth.Blasted));
        Assert.Equal(second.posToBlast!.position, Engine.ActiveScene.Objects.First(o => o.name == "Boom").transform.position);

        // About 1.95 s are left and 180 frames are 3 s, so the limit is only reached if the
        // failure never comes. Time.time runs on across the scene change, so the waits add up to 5
        // + 2 = 7 s.
        Host.StepUntil(() => Engine.CurrentSceneName == SceneNames.LevelFail, maxFrames: 60 * 3);
        Assert.InRange(Time.time - t, 7f - 0.02f, 7f + 0.04f);
    }

    /// <summary>
    /// BlastCar is called twice to show that a car already blown up makes no second Boom. Counting
    /// the single step, the wreck must still be there after about 0.92 s and gone after about 1.07
    /// s.
    /// </summary>
    [Fact]
    public void A_wreck_is_removed_a_second_after_its_blast()
    {
        CarBlast car = null!;
        Load("level8", () => car = PoliceCar("Police", Vector3.Zero));
        Host.Step();
        car.BlastCar();
        car.BlastCar();
        Host.Step();
        Assert.Equal(1, Count("Boom"));
        Host.StepGameTime(0.9f);
        Assert.True(car.gameObject != null);
        Host.StepGameTime(0.15f);
        Assert.True(car.gameObject == null);
    }

    [Theory]
    [InlineData(true, 20f)]
    [InlineData(false, 30f)]
    public void The_timed_blast_comes_at_20_seconds_once_Enemy2_is_gone_or_just_after_30_and_fails_2_later(bool killEnemy2, float blastAt)
    {
        Status enemy2 = null!;
        CarBlast car = null!;
        RegisterPages(SceneNames.LevelFail);
        Load(SceneNames.Mission(9), () =>
        {
            var e2 = new GameObject("Enemy") { tag = Tags.Enemy };
            enemy2 = e2.AddComponent<Status>();
            car = PoliceCar("Police", new Vector3(10, 0, 0));
            var timer = new GameObject("Timer").AddComponent<BlastCarAfterE2Death>();
            timer.Enemy2 = e2;
            timer.policeCars = [car.gameObject];
        });
        Host.Step();
        // One frame is taken off so that start is the clock before the first step.
        float start = Time.time - 1f / 60f;
        if (killEnemy2)
        {
            // Steps up to the 10 s mark on the clock, not 10 s further, so Enemy2 dies well before
            // the blast is due at 20 s.
            Host.StepGameTime(10f - Time.time);
            enemy2.ApplyDamage(1000, Vector3.Zero);
        }
        // 2400 frames are 40 s, which leaves room beyond the later case at 30 s.
        Host.StepUntil(() => car.Blasted, maxFrames: 60 * 40);
        Assert.InRange(Time.time - start, blastAt, blastAt + 0.04f);
        float blasted = Time.time;
        Host.StepUntil(() => Engine.CurrentSceneName == SceneNames.LevelFail, maxFrames: 60 * 3);
        Assert.InRange(Time.time - blasted, 2f - 0.02f, 2f + 0.04f);
    }

    /// <summary>
    /// CarBlastAfterReach takes only the first two cars that can blow up; this fuse takes all three
    /// and passes over the null entry and the parked car.
    /// </summary>
    [Fact]
    public void The_timed_fuse_blows_up_every_police_car_it_holds_not_only_the_first_two()
    {
        CarBlast[] cars = null!;
        BlastCarAfterE2Death timer = null!;
        Load(SceneNames.Mission(12), () =>
        {
            cars = [PoliceCar("Police1", new Vector3(10, 0, 0)), PoliceCar("Police2", new Vector3(15, 0, 0)), PoliceCar("Police3", new Vector3(20, 0, 0))];
            timer = new GameObject("Timer").AddComponent<BlastCarAfterE2Death>();
            timer.policeCars = [cars[0].gameObject, null, new GameObject("Parked car"), cars[1].gameObject, cars[2].gameObject];
        });
        Host.Step();
        // Calling it directly skips the long wait. Blasted is already set when it returns, while
        // the Booms are counted a step later.
        timer.LevelFail();
        Assert.Equal((true, true, true), (cars[0].Blasted, cars[1].Blasted, cars[2].Blasted));
        Host.Step();
        Assert.Equal(3, Count("Boom"));
    }

    [Fact]
    public void No_police_car_to_blow_up_never_fails_the_mission()
    {
        RegisterPages(SceneNames.LevelFail);
        Load(SceneNames.Mission(11), () =>
        {
            new GameObject("Timer").AddComponent<BlastCarAfterE2Death>();
            var guard = Guard(Vector3.Zero, Point("Goal", new Vector3(0, 0, 40)), Point("Post", Vector3.Zero), speed: 2);
            // Set by hand, so the guard need not first walk 40 units at speed 2.
            guard.GetComponent<AiShooting>()!.startRandomshooting = true;
            guard.gameObject.AddComponent<CarBlastAfterReach>().timeToBlastCars = 1;
        });
        // 40 s outlasts both fuses, 1 + 2 s for the guard's and 30 + 2 s for the timer's, so a
        // failure from either would have changed the scene by now.
        Host.StepGameTime(40f);
        Assert.Equal(SceneNames.Mission(11), Engine.CurrentSceneName);
    }
}
