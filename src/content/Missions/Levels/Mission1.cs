using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 1, a warehouse yard in the morning: three gunmen standing at 24 to 58 units, who only
/// fire back once a shot strikes one of them without killing him; a yard hand walks back and forth
/// across the line of fire and must not be hit.
/// </summary>
public static class Mission1
{
    public const int Number = 1;
    public static readonly string Name = SceneNames.Mission(Number);

    /// <summary>Health a wounded gunman takes from the player per shot: a first mission forgives a miss.</summary>
    public const float Damage = 8f;
    public const float WorkerSpeed = 1.3f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    /// <summary>The gunmen, nearest first: name, range, bearing.</summary>
    public static readonly (string Name, float Range, float Bearing)[] Gunmen =
    [
        ("Lookout", 24f, -20f),
        ("Gunman", 41f, 12f),
        ("Sentry", 58f, -4f),
    ];

    public const string Worker = "YardHand";
    public static readonly Vector3 WorkerFrom = new(-22f, 0f, 33f), WorkerTo = new(22f, 0f, 33f);

    private static IEnumerable<Vector3> Spots => [.. Gunmen.Select(g => Spot(g.Range, g.Bearing)), WorkerFrom, WorkerTo];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Morning),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            l.KeepClearPath(WorkerFrom, WorkerTo);
            return MissionPlaces.WarehouseYard(l);
        },
        Eye = Eye,
        ActorSeed = 101,
        Actors =
        [
            .. Gunmen.Select(g => new ActorPlan(g.Name, ActorLook.Enemy, ActorRole.Enemy, Spot(g.Range, g.Bearing), g.Bearing + 180f)
            {
                Script = f => Gunman(f, Damage),
            }),
            new ActorPlan(Worker, ActorLook.CivilianWalker, ActorRole.Civilian, WorkerFrom, 90f)
            {
                Script = f => Stroll(f, WorkerTo, WorkerSpeed),
            },
        ],
        KillGoal = Gunmen.Length,
        Briefing = new(Number, "Yard Sweep",
            "Three gunmen hold the warehouse yard. Drop all three.",
            "A clean kill keeps them quiet. Mind the yard hand."),
    };
}
