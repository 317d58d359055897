using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 11, a police line at night: a runner breaks across the junction for cover by the
/// fuel stop, and once there sprays fire that sets off the two police cars beside the player a few
/// seconds later. Two officers hold the line by the cars; four more gunmen wait in the dark, two of
/// them opening fire when their time comes, one walking a beat under the flats.
/// </summary>
public static class Mission11
{
    public const int Number = 11;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float Damage = 12f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public const string Runner = "Runner";
    public static readonly Vector3 RunnerStart = new(-40f, 0f, 75f), Cover = new(18f, 0f, 62f);
    /// <summary>From his first burst at cover to the cars going up: long enough to drop him and have his body gone.</summary>
    public const float TimeToBlastCars = 8f;

    /// <summary>The police cars, parked either side of the player.</summary>
    public static readonly (string Name, Vector3 Spot, float Yaw)[] PoliceCars =
    [
        ("PoliceCarLeft", new(-10f, 0f, 7f), 20f),
        ("PoliceCarRight", new(10f, 0f, 8f), -25f),
    ];

    /// <summary>The officers at the cars.</summary>
    public static readonly (string Name, Vector3 Spot)[] Officers =
    [
        ("OfficerLeft", new(-8f, 0f, 11f)),
        ("OfficerRight", new(8.5f, 0f, 12f)),
    ];

    /// <summary>Gunmen who open fire on their own: name, spot, when.</summary>
    public static readonly (string Name, Vector3 Spot, float OpensFire)[] Shooters =
    [
        ("BarrelGun", new(-12f, 0f, 50f), 16f),
        ("RoofLineGun", new(-22f, 0f, 96f), 22f),
    ];

    /// <summary>Sodium lamps along the road's verges and the cross street: the light the fight is seen by.</summary>
    public static readonly Vector3[] StreetLamps =
    [
        new(-9f, 0f, 16f), new(9f, 0f, 22f), new(9f, 0f, 40f), new(-9f, 0f, 46f), new(9f, 0f, 80f), new(-8f, 0f, 110f),
        new(-30f, 0f, 63f), new(24f, 0f, 77f), new(52f, 0f, 63f),
    ];

    public const string DoorGun = "DoorGun";
    public static readonly Vector3 DoorSpot = new(30f, 0f, 100f);

    public const string BeatGuard = "BeatGuard";
    public static readonly Vector3 BeatFrom = new(2f, 0f, 86f), BeatTo = new(22f, 0f, 88f);
    public const float BeatSpeed = 1.5f;

    /// <summary>The runner before his cover, the shooters before their time, then the quiet ones.</summary>
    public static readonly string[] ThreatOrder = [Runner, .. Shooters.Select(s => s.Name), BeatGuard, DoorGun];

    private static IEnumerable<Vector3> Spots =>
        [RunnerStart, Cover, DoorSpot, BeatFrom, BeatTo, .. Shooters.Select(s => s.Spot), .. Officers.Select(o => o.Spot), .. PoliceCars.Select(c => c.Spot)];

    private static Locale MakeSite()
    {
        var l = new Locale(Name, Eye, Spots);
        l.KeepClearPath(RunnerStart, Cover);
        l.KeepClearPath(BeatFrom, BeatTo);
        l.Dress(() => { foreach (var lamp in LampsClear(l)) l.Lamp(lamp); });
        return MissionPlaces.PoliceLine(l);
    }

    private static readonly float[] LampShifts = [0f, 4f, -4f, 8f, -8f];

    /// <summary>Each lamp where it keeps out of the lines of fire, moved along its street by a few units where it would not.</summary>
    private static IEnumerable<Vector3> LampsClear(Locale l)
    {
        foreach (var lamp in StreetLamps)
        {
            // Verge lamps move along the road and away from it; the cross street's along it.
            bool verge = MathF.Abs(lamp.X) <= 10f;
            var along = verge ? Vector3.UnitZ : Vector3.UnitX;
            var away = verge ? new Vector3(MathF.Sign(lamp.X), 0f, 0f) : Vector3.Zero;
            var spot = LampShifts.SelectMany(s => LampShifts.Where(o => o >= 0f).Select(o => lamp + along * s + away * o))
                .FirstOrDefault(at => l.Clear(at.X, at.Z, Locale.LampRadius), new Vector3(float.NaN));
            if (!float.IsNaN(spot.X)) yield return spot;
        }
    }

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Night),
        Site = MakeSite,
        Place = e =>
        {
            // The cars stand before the runner is built: his blast script takes them as he starts.
            foreach (var c in PoliceCars) MoverPieces.PoliceCar(e, c.Name, c.Spot, c.Yaw);
            foreach (var lamp in LampsClear(MakeSite())) Locale.LampLight(e, lamp);
        },
        Eye = Eye,
        ActorSeed = 1111,
        Actors =
        [
            new ActorPlan(Runner, ActorLook.Enemy, ActorRole.Enemy, RunnerStart, YawTowards(RunnerStart, Cover))
            {
                Script = f => LateOrders.CarBomber(f, Cover, Damage, TimeToBlastCars, [.. PoliceCars.Select(c => c.Name)]),
            },
            .. Shooters.Select(s => new ActorPlan(s.Name, ActorLook.Enemy, ActorRole.Enemy, s.Spot, YawTowards(s.Spot, Vector3.Zero) + 10f)
            {
                Script = f => Marksman(f, Damage, s.OpensFire),
            }),
            new ActorPlan(BeatGuard, ActorLook.Walker, ActorRole.Enemy, BeatFrom, 0f)
            {
                Script = f => Patrol(f, BeatTo, BeatSpeed, Damage),
            },
            new ActorPlan(DoorGun, ActorLook.Enemy, ActorRole.Enemy, DoorSpot, YawTowards(DoorSpot, Vector3.Zero) - 30f)
            {
                Script = f => Gunman(f, Damage),
            },
            .. Officers.Select(o => new ActorPlan(o.Name, ActorLook.Officer, ActorRole.Civilian, o.Spot, YawTowards(o.Spot, Cover)))
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Thin Blue Line",
            "A runner is making for cover. Once he opens up there, our cars go up.",
            "Stop him, then five guns in all in the dark. Mind the officers."),
    };
}
