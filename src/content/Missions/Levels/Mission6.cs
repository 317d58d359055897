using System.Numerics;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Vehicles;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 6, the highway, the scope on its second step: two pickups run the farm tracks across it,
/// a gunman standing in each bed, and on the verge a gunman holds a motorist by his broken-down
/// car. A flagman walks the hard shoulder and a watcher stands by the fence near the tracks. A shot
/// truck stops dead and is towed off a second later, its gunman with it.
/// </summary>
public static class Mission6
{
    public const int Number = 6;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float RoadZ = 40f;
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public const float Damage = 15f;

    /// <summary>
    /// The trucks run the two farm tracks that cross the highway, towards the player and away:
    /// name, the gunman in its bed, where it starts, which way it faces, its speed, its leg, whether
    /// it steers by its own facing, when the gunman opens fire.
    /// </summary>
    public static readonly (string Truck, string Gunner, Vector3 Start, float Yaw, float Speed, float Leg, bool OwnFacing, float OpensFire)[] Trucks =
    [
        ("NearTruck", "NearGunner", new(-18f, 0f, 52f), 0f, 7f, 56f, false, 15f),
        ("FarTruck", "FarGunner", new(25f, 0f, 118f), 180f, 6f, 60f, true, 20f),
    ];
    /// <summary>The gunmen ride facing over the tailgate, so they face the player on the run towards him.</summary>
    public const float GunnerYaw = 180f;
    /// <summary>The near truck swaps lanes at each end of its run.</summary>
    public const float LaneShift = 3.6f;
    /// <summary>The tracks' middle lines.</summary>
    public static readonly float[] TrackX = [-16.2f, 25f];

    public const string Motorist = "Motorist";
    public const string Captor = "Captor";
    public static readonly Vector3 MotoristSpot = new(-12f, 0f, 27f), CaptorSpot = new(-11.3f, 0f, 28.2f);
    public static readonly Vector3 BrokenCarSpot = new(-16.5f, 0f, 29f);
    public const float CaptorTime = 16f;

    public const string Flagman = "Flagman";
    public static readonly Vector3 FlagPost = new(10f, 0f, 28f), FlagFar = new(24f, 0f, 29f);
    public const float BeatSpeed = 1.5f;

    public const string Watcher = "Watcher";
    public static readonly Vector3 WatcherSpot = new(-26f, 0f, 57f);

    /// <summary>The captor before his time, the trucks' gunmen before theirs, then the verge.</summary>
    public static readonly string[] ThreatOrder = [Captor, Trucks[0].Gunner, Trucks[1].Gunner, Flagman, Watcher];

    private static IEnumerable<Vector3> Spots => [MotoristSpot, CaptorSpot, FlagPost, FlagFar, WatcherSpot];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Noon),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            foreach (var t in Trucks)
            {
                var far = t.Start + Locale.Bearing(t.Leg, t.Yaw);
                l.KeepClearPath(t.Start, far);
                l.KeepClearPath(t.Start + new Vector3(LaneShift, 0f, 0f), far + new Vector3(LaneShift, 0f, 0f));
            }
            l.KeepClearPath(FlagPost, FlagFar);
            l.Dress(() =>
            {
                l.Always(Props.ParkedCar(CarKind.Sedan, 4), BrokenCarSpot, 75f);
                foreach (var x in TrackX) l.Always(Props.Road(150f, 8f), new Vector3(x, 0.015f, 95f));
            });
            return MissionPlaces.Highway(l, RoadZ);
        },
        Place = e =>
        {
            foreach (var t in Trucks)
                MoverPieces.Car(e, CarKind.Pickup, t.OwnFacing ? 3 : 5, t.Truck, t.Start, t.Yaw, t.Speed, t.Leg, t.OwnFacing ? 0f : LaneShift, alongOwnFacing: t.OwnFacing);
        },
        Eye = Eye,
        ActorSeed = 606,
        Actors =
        [
            .. Trucks.Select(t => new ActorPlan(t.Gunner, ActorLook.Enemy, ActorRole.Enemy, t.Start, t.Yaw)
            {
                Script = f =>
                {
                    MoverPieces.Ride(f, GameObject.Find(t.Truck)!, MoverPieces.PickupBed, GunnerYaw);
                    Marksman(f, Damage, t.OpensFire);
                },
            }),
            new ActorPlan(Motorist, ActorLook.Hostage, ActorRole.Civilian, MotoristSpot, 200f),
            new ActorPlan(Captor, ActorLook.Enemy, ActorRole.Enemy, CaptorSpot, YawTowards(CaptorSpot, MotoristSpot) + 30f)
            {
                Script = f => HostageTaker(f, Motorist, CaptorTime, Damage),
            },
            new ActorPlan(Flagman, ActorLook.Walker, ActorRole.Enemy, FlagPost, 0f)
            {
                Script = f => Patrol(f, FlagFar, BeatSpeed, Damage),
            },
            new ActorPlan(Watcher, ActorLook.Enemy, ActorRole.Enemy, WatcherSpot, YawTowards(WatcherSpot, Vector3.Zero) + 20f)
            {
                Script = f => Gunman(f, Damage),
            },
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Hard Shoulder",
            "Gunmen work the truck tracks and hold a motorist on the verge.",
            "Free the motorist before his time runs out, then five down."),
    };
}
