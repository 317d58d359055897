using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 5, rooftops in the blue hour after sunset, the scope already on its second step: a gunman breaks across the
/// street below for the flower seller on the corner and, once over her, turns his rifle up at the
/// player's roof. Three gunmen hold the street and a fourth walks the far pavement; a courier and
/// a nurse go about their evening between them.
/// </summary>
public static class Mission5
{
    public const int Number = 5;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float RoofHeight = 12f;
    public static readonly Vector3 Eye = new(0f, RoofHeight + 1.6f, 0f);

    public const float Damage = 15f;
    /// <summary>The runner over his mark fires from close under the roof: four shots and the player is down.</summary>
    public const float RunnerDamage = 30f;

    public const string Runner = "Runner";
    public const string FlowerSeller = "FlowerSeller";
    public static readonly Vector3 RunnerStart = new(-30f, 0f, 44f), FlowerSpot = new(16f, 0f, 56f);

    public const string Lookout = "Lookout";
    public static readonly Vector3 LookoutSpot = new(24f, 0f, 80f);
    public const float LookoutOpensFire = 13f;

    public const string Driver = "Driver";
    public static readonly Vector3 DriverSpot = new(-9f, 0f, 34f);
    public const float DriverOpensFire = 18f;

    public const string Spotter = "Spotter";
    public static readonly Vector3 SpotterSpot = new(-28f, 0f, 86f);

    public const string Sentry = "Sentry";
    public static readonly Vector3 SentryPost = new(-20f, 0f, 68f), SentryFar = new(-4f, 0f, 70f);
    public const float BeatSpeed = 1.4f;

    /// <summary>The street's people: name, one end of the walk, the other.</summary>
    public static readonly (string Name, Vector3 From, Vector3 To)[] Passers =
    [
        ("Courier", new(6f, 0f, 90f), new(30f, 0f, 92f)),
        ("Nurse", new(8f, 0f, 26f), new(8f, 0f, 44f)),
    ];
    public const float PasserSpeed = 1.2f;

    /// <summary>The runner before he reaches the flower seller, then the gunmen as they open fire, the walker last.</summary>
    public static readonly string[] ThreatOrder = [Runner, Lookout, Driver, Spotter, Sentry];

    private static IEnumerable<Vector3> Spots => [RunnerStart, FlowerSpot, LookoutSpot, DriverSpot, SpotterSpot, SentryPost, SentryFar, .. Passers.SelectMany(p => new[] { p.From, p.To })];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Twilight),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            l.KeepClearPath(RunnerStart, FlowerSpot);
            l.KeepClearPath(SentryPost, SentryFar);
            foreach (var p in Passers) l.KeepClearPath(p.From, p.To);
            return MissionPlaces.Rooftops(l, RoofHeight);
        },
        Place = e => MissionPlaces.Roof(e, RoofHeight),
        Eye = Eye,
        ActorSeed = 505,
        Actors =
        [
            // The flower seller first: the runner is sent for her as he is built.
            new ActorPlan(FlowerSeller, ActorLook.Civilian, ActorRole.Civilian, FlowerSpot, YawTowards(FlowerSpot, RunnerStart) + 40f),
            new ActorPlan(Runner, ActorLook.Enemy, ActorRole.Enemy, RunnerStart, YawTowards(RunnerStart, FlowerSpot))
            {
                Script = f => FieldOrders.Runner(f, FlowerSpot, RunnerDamage).CivilianToShootAt = GameObject.Find(FlowerSeller),
            },
            new ActorPlan(Lookout, ActorLook.Enemy, ActorRole.Enemy, LookoutSpot, YawTowards(LookoutSpot, Vector3.Zero) - 15f)
            {
                Script = f => Marksman(f, Damage, LookoutOpensFire),
            },
            new ActorPlan(Driver, ActorLook.Enemy, ActorRole.Enemy, DriverSpot, YawTowards(DriverSpot, Vector3.Zero) + 30f)
            {
                Script = f => Marksman(f, Damage, DriverOpensFire),
            },
            new ActorPlan(Spotter, ActorLook.Enemy, ActorRole.Enemy, SpotterSpot, YawTowards(SpotterSpot, Vector3.Zero))
            {
                Script = f => Gunman(f, Damage),
            },
            new ActorPlan(Sentry, ActorLook.Walker, ActorRole.Enemy, SentryPost, 0f)
            {
                Script = f => Patrol(f, SentryFar, BeatSpeed, Damage),
            },
            .. Passers.Select(p => new ActorPlan(p.Name, ActorLook.CivilianWalker, ActorRole.Civilian, p.From, YawTowards(p.From, p.To))
            {
                Script = f => Stroll(f, p.To, PasserSpeed),
            }),
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Long Drop",
            "A gunman is running for the flower seller. Stop him short of her.",
            "Then work the street from the roof: five down. Mind the people below."),
    };
}
