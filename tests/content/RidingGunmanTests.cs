using System.Numerics;
using Longshot.Content.Kit.Vehicles;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Places;
using Longshot.Content.Movers;
using Longshot.Content.Tests.Missions;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>
/// Shots at a pickup on the move and at the gunman standing in its bed, fired by the marksman
/// through the game's own input, at every range a mission puts a truck.
/// </summary>
public class RidingGunmanTests : EngineTest
{
    private const string Scene = "truck lane", Truck = "Truck", Gunner = "Gunner";
    private const float Speed = 7f;

    public enum Drive { Across, Towards, Away }

    /// <summary>
    /// The player at the origin looking along +Z, a pickup at <paramref name="range"/> driving
    /// across the view on its own facing or along the line of fire on the road's axis, and a
    /// gunman in its bed.
    /// </summary>
    private static MissionDescription Lane(Drive drive, float range) => new()
    {
        Name = Scene,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Noon),
        Place = e =>
        {
            var ground = new GameObject(e, "Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 100f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            _ = drive switch
            {
                Drive.Across => MoverPieces.Car(e, CarKind.Pickup, 2, Truck, new Vector3(-6f, 0f, range), 90f, Speed, 40f, 0f, alongOwnFacing: true),
                Drive.Towards => MoverPieces.Car(e, CarKind.Pickup, 2, Truck, new Vector3(3f, 0f, range + 4f), 180f, Speed, 40f, 3f),
                _ => MoverPieces.Car(e, CarKind.Pickup, 2, Truck, new Vector3(3f, 0f, range - 4f), 0f, Speed, 40f, 3f),
            };
        },
        Eye = new Vector3(0f, 1.6f, 0f),
        Actors =
        [
            new ActorPlan(Gunner, ActorLook.Enemy, ActorRole.Enemy, Vector3.Zero, 0f)
            {
                Script = f => MoverPieces.Ride(f, GameObject.Find(Truck)!, MoverPieces.PickupBed, 180f),
            },
        ],
    };

    private Marksman Open(Drive drive, float range)
    {
        Host.Register(Scene, Lane(drive, range).Build);
        Assert.True(Host.Load(Scene));
        Host.Step(30);
        return new Marksman(Host);
    }

    /// <summary>Aims with the breath held, leading the moving point, and fires one round.</summary>
    private void FireOnce(Marksman m, Func<Vector3?> point, float toleranceDeg)
    {
        Host.Key(Key.LeftShift, true);
        Assert.True(m.AimAt(MovingTargets.Led(point), toleranceDeg, maxFrames: 600), "the aim never settled");
        m.Click();
        Host.Key(Key.LeftShift, false);
    }

    [Theory]
    [InlineData(Drive.Across, 30f)]
    [InlineData(Drive.Across, 80f)]
    [InlineData(Drive.Across, 150f)]
    [InlineData(Drive.Towards, 30f)]
    [InlineData(Drive.Towards, 80f)]
    [InlineData(Drive.Away, 150f)]
    public void One_shot_at_the_head_kills_the_gunman_riding_a_moving_pickup(Drive drive, float range)
    {
        var m = Open(drive, range);
        var truck = GameObject.Find(Truck)!;
        var at = truck.transform.position;
        Host.Step();
        Assert.NotEqual(at, truck.transform.position);

        FireOnce(m, () => Shootable.AimPoint(Gunner, Shootable.Head), Marksman.ToleranceFor(Gunner, Shootable.Head));
        Assert.True(Host.StepUntil(() => Marksman.IsDead(Gunner), maxFrames: 600), $"the gunman rode on at {Time.time:0.00} s");
        Assert.Equal(1, Status.headShots);
        Assert.Equal(1, Status.zombieCount);
        // The round found the man, not the truck under him.
        Assert.False(truck.GetComponent<CarDrive>()!.Stopped);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(80f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(80f, 2.1f)]   // by the nose
    [InlineData(150f, -2.1f)] // by the tailgate
    public void A_shot_at_the_body_of_a_pickup_crossing_the_view_stops_it(float range, float alongBody)
    {
        var m = Open(Drive.Across, range);
        var car = GameObject.Find(Truck)!.GetComponent<CarDrive>()!;
        FireOnce(m, () => GameObject.Find(Truck + "Body")?.transform.TransformPoint(new Vector3(0f, 0f, alongBody)), 0.02f);
        Assert.True(Host.StepUntil(() => car.Stopped, maxFrames: 240), $"the pickup drove on at {Time.time:0.00} s");
        Assert.False(Marksman.IsDead(Gunner));
        var at = car.transform.position;
        Host.StepGameTime(0.5f);
        Assert.Equal(at, car.transform.position);
    }
}
