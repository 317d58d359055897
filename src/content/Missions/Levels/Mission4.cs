using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 4, the freight depot under a grey sky: at the first frame a guard breaks for the alarm
/// post by the trucks and, once there, fires on the player hard; a guard walks the fuel drums, one
/// stands under the water tower and one on the loading road opens fire after a while. Two depot
/// hands go about their work between them and must not be hit.
/// </summary>
public static class Mission4
{
    public const int Number = 4;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float Damage = 15f;
    /// <summary>The runner at his post hits hard: four shots and the player is down.</summary>
    public const float RunnerDamage = 25f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public const string Runner = "Runner";
    public static readonly Vector3 RunnerStart = new(-8f, 0f, 50f), AlarmPost = new(28f, 0f, 86f);

    public const string DrumGuard = "DrumGuard";
    public static readonly Vector3 DrumPost = new(-30f, 0f, 72f), DrumFar = new(-12f, 0f, 76f);
    public const float BeatSpeed = 1.6f;

    public const string TowerGuard = "TowerGuard";
    public static readonly Vector3 TowerSpot = new(-33f, 0f, 55f);

    public const string RoadGuard = "RoadGuard";
    public static readonly Vector3 RoadSpot = new(14f, 0f, 100f);
    public const float RoadGuardOpensFire = 14f;

    /// <summary>The depot hands: name, one end of the round, the other.</summary>
    public static readonly (string Name, Vector3 From, Vector3 To)[] Hands =
    [
        ("DockHand", new(-14f, 0f, 98f), new(10f, 0f, 96f)),
        ("Fueller", new(6f, 0f, 40f), new(6f, 0f, 62f)),
    ];
    public const float HandSpeed = 1.25f;

    /// <summary>The runner before he reaches his post, the road guard before his time, then the rest.</summary>
    public static readonly string[] ThreatOrder = [Runner, RoadGuard, DrumGuard, TowerGuard];

    private static IEnumerable<Vector3> Spots => [RunnerStart, AlarmPost, DrumPost, DrumFar, TowerSpot, RoadSpot, .. Hands.SelectMany(h => new[] { h.From, h.To })];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Overcast),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            l.KeepClearPath(RunnerStart, AlarmPost);
            l.KeepClearPath(DrumPost, DrumFar);
            foreach (var h in Hands) l.KeepClearPath(h.From, h.To);
            return MissionPlaces.Depot(l);
        },
        Eye = Eye,
        ActorSeed = 404,
        Actors =
        [
            new ActorPlan(Runner, ActorLook.Enemy, ActorRole.Enemy, RunnerStart, YawTowards(RunnerStart, AlarmPost))
            {
                Script = f => FieldOrders.Runner(f, AlarmPost, RunnerDamage),
            },
            new ActorPlan(DrumGuard, ActorLook.Walker, ActorRole.Enemy, DrumPost, 0f)
            {
                Script = f => Patrol(f, DrumFar, BeatSpeed, Damage),
            },
            new ActorPlan(TowerGuard, ActorLook.Enemy, ActorRole.Enemy, TowerSpot, YawTowards(TowerSpot, Vector3.Zero) + 25f)
            {
                Script = f => Gunman(f, Damage),
            },
            new ActorPlan(RoadGuard, ActorLook.Enemy, ActorRole.Enemy, RoadSpot, YawTowards(RoadSpot, Vector3.Zero) - 20f)
            {
                Script = f => Marksman(f, Damage, RoadGuardOpensFire),
            },
            .. Hands.Select(h => new ActorPlan(h.Name, ActorLook.CivilianWalker, ActorRole.Civilian, h.From, YawTowards(h.From, h.To))
            {
                Script = f => Stroll(f, h.To, HandSpeed),
            }),
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Last Call",
            "A guard is running for the alarm post. He must not get there.",
            "Then clear the depot: four down. The depot hands are ours."),
    };
}
