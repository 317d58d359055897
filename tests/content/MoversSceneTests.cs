using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Movers;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>The movers' street on the headless host: everything moves as it should and the police car goes up.</summary>
public class MoversSceneTests : EngineTest
{
    private HeadlessHost host => Host;

    public MoversSceneTests()
    {
        host.Register(MoversTest.Name, MoversTest.Build);
        Assert.True(host.Load(MoversTest.Name));
    }

    private static Vector3 At(string name) => GameObject.Find(name)!.transform.position;

    [Fact]
    public void The_street_moves_and_the_police_car_blows_up()
    {
        string[] movers = ["PatrolGuard", "RunningGuard", "Rider", "Walker1", "Walker2", "Walker3", "Sedan", "Pickup"];
        host.Step();
        var start = movers.ToDictionary(n => n, At);
        host.StepGameTime(MoversTest.BlastAt + 0.2f);
        Assert.True(GameObject.Find("CarExplosion") != null);
        host.StepGameTime(1f);
        Assert.True(GameObject.Find("PoliceCar") == null);
        Assert.True(GameObject.Find("PoliceCar2") != null);
        foreach (var n in movers) Assert.True(Vector3.Distance(start[n], At(n)) > 1f, n + " did not move");
        Assert.Empty(SceneCheck.Run(host.Engine, MoversTest.Description));
        // The running guard runs for his gate, at his clip's pace.
        Assert.InRange(At("RunningGuard").Z - start["RunningGuard"].Z, 4.5f * 2f - 0.5f, 4.5f * 2.3f);
    }

    [Theory]
    [InlineData("Sedan", 0f)]    // within the short ray: struck in the frame of the shot
    [InlineData("Pickup", 0f)]   // far down the road: the bullet flies onto it
    [InlineData("Sedan", 12f)]   // just beyond the short ray, where one step of flight passes the whole car
    public void A_rifle_shot_stops_a_car_which_is_gone_a_second_later(string car, float after)
    {
        var marksman = new Marksman(host);
        host.Step(30);
        host.StepGameTime(after);
        var sedan = GameObject.Find(car)!.GetComponent<CarDrive>()!;
        Assert.True(marksman.AimAt(() => GameObject.Find(car + "Body")?.transform.position, toleranceDeg: 0.3f));
        marksman.Click();
        bool stopped = host.StepUntil(() => sedan.Stopped, maxFrames: 240);
        Assert.True(stopped);
        var at = sedan.transform.position;
        host.StepGameTime(0.5f);
        Assert.Equal(at, sedan.transform.position);
        host.StepGameTime(0.6f);
        Assert.True(sedan.gameObject == null);
    }

    [Fact]
    public void A_rifle_shot_brings_the_rider_down_and_the_horse_bolts()
    {
        var marksman = new Marksman(host);
        host.Step(30);
        var handler = GameObject.Find("Rider")!.GetComponent<ManOnHorseAnimHandler>()!;
        var rider = handler.manOnHorse!;
        // A galloping target half a field away: breath held, aimed at his chest, a few rounds if need be.
        for (int shot = 0; shot < 4 && !handler.isDie; shot++)
        {
            host.Key(Key.LeftShift, true);
            Assert.True(marksman.AimAt(() => Shootable.AimPoint(rider.name, Shootable.Chest), toleranceDeg: 0.1f));
            marksman.Click();
            host.Key(Key.LeftShift, false);
            if (!host.StepUntil(() => handler.isDie, maxFrames: 120)) host.StepGameTime(1.2f);
        }
        Assert.True(handler.isDie);
        Assert.Equal(4f, handler.patrol!.speed);
        Assert.Null(rider.transform.parent);
        // He comes down on the field and lies there; the horse goes without him.
        Assert.True(host.StepUntil(() => rider.GetComponent<Rigidbody>() == null, maxFrames: 240));
        Assert.InRange(rider.transform.position.Y, -0.3f, 0.3f);
        host.StepGameTime(4.5f);
        Assert.True(GameObject.Find("Rider") == null);
        Assert.True(rider != null);
        Assert.Equal(1, Status.zombieCount);
    }

    [Fact]
    public void Once_the_blast_has_cleared_the_street_allocates_nothing_per_frame()
    {
        // The explosion's copies are made when it goes off and gone four seconds later; the first
        // seconds also hold one-time work of the scene (a single 280-byte frame near 9 s).
        host.StepGameTime(MoversTest.BlastAt + 9f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Fifteen seconds of walking, galloping, turning and driving.
        host.Step(900);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_blast_jolts_the_players_view_and_the_view_settles_again()
    {
        var view = GameObject.Find(ObjectNames.MainCamera)!.transform;
        float Swing(float seconds)
        {
            float most = 0, end = Time.time + seconds;
            var rest = view.localRotation;
            while (Time.time < end) { host.Step(); most = MathF.Max(most, Rotations.Angle(rest, view.localRotation)); }
            return most;
        }
        host.Step(6);
        float calm = Swing(MoversTest.BlastAt - 0.2f);
        float jolt = Swing(1f);
        host.StepGameTime(2f);
        float after = Swing(0.5f);
        Assert.True(jolt > 0.5f && jolt > 5 * calm, $"jolt {jolt} against calm {calm}");
        Assert.True(after < jolt / 5, $"still swinging {after} after the jolt {jolt}");
    }
}
