using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 2, a farm at noon: two guards walk their beats along the paddock, a third stands on the
/// barn track, and the foreman by the farmhouse carries the alarm: hit him and every guard turns
/// on the player. The farmer crossing the yard is not to be touched.
/// </summary>
public static class Mission2
{
    public const int Number = 2;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float Damage = 12f;
    public const float BeatSpeed = 1.5f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public const string Foreman = "Foreman";
    public static readonly Vector3 ForemanSpot = new(-14f, 0f, 62f);

    /// <summary>The guards on patrol: name, post, the far end of the beat.</summary>
    public static readonly (string Name, Vector3 Post, Vector3 Far)[] Beats =
    [
        ("EastBeat", new(10f, 0f, 48f), new(28f, 0f, 52f)),
        ("WestBeat", new(-34f, 0f, 84f), new(-12f, 0f, 90f)),
    ];

    public const string BarnGuard = "BarnGuard";
    public static readonly Vector3 BarnGuardSpot = new(8f, 0f, 104f);

    public const string Farmer = "Farmer";
    public static readonly Vector3 FarmerFrom = new(-4f, 0f, 30f), FarmerTo = new(-4f, 0f, 72f);
    public const float FarmerSpeed = 1.2f;

    /// <summary>The guards in the order a careful player takes them: the foreman, whose hit wakes the rest, last.</summary>
    public static readonly string[] QuietOrder = [.. Beats.Select(b => b.Name), BarnGuard, Foreman];

    private static IEnumerable<Vector3> Spots => [ForemanSpot, BarnGuardSpot, FarmerFrom, FarmerTo, .. Beats.SelectMany(b => new[] { b.Post, b.Far })];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Noon),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            foreach (var b in Beats) l.KeepClearPath(b.Post, b.Far);
            l.KeepClearPath(FarmerFrom, FarmerTo);
            return MissionPlaces.Farm(l);
        },
        Eye = Eye,
        ActorSeed = 202,
        Actors =
        [
            .. Beats.Select(b => new ActorPlan(b.Name, ActorLook.Walker, ActorRole.Enemy, b.Post, 0f)
            {
                Script = f => Patrol(f, b.Far, BeatSpeed, Damage),
            }),
            new ActorPlan(BarnGuard, ActorLook.Enemy, ActorRole.Enemy, BarnGuardSpot, YawTowards(BarnGuardSpot, Vector3.Zero) - 30f)
            {
                Script = f => Gunman(f, Damage),
            },
            new ActorPlan(Farmer, ActorLook.CivilianWalker, ActorRole.Civilian, FarmerFrom, 0f)
            {
                Script = f => Stroll(f, FarmerTo, FarmerSpeed),
            },
            new ActorPlan(Foreman, ActorLook.Enemy, ActorRole.Enemy, ForemanSpot, YawTowards(ForemanSpot, Vector3.Zero) + 20f)
            {
                Script = f =>
                {
                    Gunman(f, Damage);
                    f.Root.AddComponent<AllEnemyTriggerFire>();
                },
            },
        ],
        KillGoal = QuietOrder.Length,
        Briefing = new(Number, "Quiet Harvest",
            "Four guards on the farm. The foreman carries the alarm.",
            "Take his men first, then him. Spare the farmer."),
    };
}
