using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 7, the ranch at sunset: two riders gallop across the paddock for the ranch gate and a
/// wrangler sprints for the corral to turn the herd loose; any of them getting there loses the
/// ranch. The foreman on the far track opens fire once the shooting has gone on a while. The
/// rancher's wife on the porch and the stable hand must not be hit.
/// </summary>
public static class Mission7
{
    public const int Number = 7;
    public static readonly string Name = SceneNames.Mission(Number);

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);
    public const float Damage = 18f;

    public const string GateName = "RanchGate";
    public static readonly Vector3 Gate = new(-6f, 0f, 60f);

    /// <summary>Seeds the riders' looks, drawn in the order they are listed.</summary>
    private const int RiderSeed = 707;

    /// <summary>The riders: name, where they start, their gallop.</summary>
    public static readonly (string Name, Vector3 Start, float Speed)[] Riders =
    [
        ("WestRider", new(-118f, 0f, 128f), 9f),
        ("EastRider", new(108f, 0f, 150f), 8f),
    ];

    /// <summary>A shot rider's horse bolts on at 4 a second for the 4 seconds it stays: drop him further out than that.</summary>
    public const float BoltRun = 16f;

    public const string Wrangler = "Wrangler";
    public static readonly Vector3 WranglerStart = new(18f, 0f, 104f), Corral = new(56f, 0f, 92f);

    public const string Foreman = "Foreman";
    public static readonly Vector3 ForemanSpot = new(-40f, 0f, 100f);
    public const float ForemanOpensFire = 22f;

    public const string RancherWife = "RancherWife";
    public static readonly Vector3 PorchSpot = new(-13f, 0f, 27f);
    public const string StableHand = "StableHand";
    public static readonly Vector3 HandFrom = new(-9f, 0f, 33f), HandTo = new(-2f, 0f, 40f);

    /// <summary>The wrangler is nearest his goal, then the riders by the time they need, the foreman last.</summary>
    public static readonly string[] ThreatOrder = [Wrangler, Riders[0].Name, Riders[1].Name, Foreman];

    /// <summary>The rider's own figure, the one a player aims at; the horse carries his health.</summary>
    public static string RiderFigure(string rider) => rider + "Rider";

    private static IEnumerable<Vector3> Spots => [Gate, WranglerStart, Corral, ForemanSpot, PorchSpot, HandFrom, HandTo, .. Riders.Select(r => r.Start)];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Sunset),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            foreach (var r in Riders) l.KeepClearPath(r.Start, Gate);
            l.KeepClearPath(WranglerStart, Corral);
            l.KeepClearPath(HandFrom, HandTo);
            l.Dress(() =>
            {
                // The gate: two tall posts and a lintel the riders make for.
                l.Always(Props.Wall(0.3f, 3.2f, Palette.Wood), Gate + new Vector3(-3.2f, 0f, 0f), 0f);
                l.Always(Props.Wall(0.3f, 3.2f, Palette.Wood), Gate + new Vector3(3.2f, 0f, 0f), 0f);
                l.Always(Props.Wall(6.8f, 0.3f, Palette.Wood), Gate + new Vector3(0f, 3.2f, 0f), 0f);
                // The corral the wrangler runs for: a pen of rails round a few bales.
                l.Row(Corral + new Vector3(-6f, 0f, 6f), Corral + new Vector3(6f, 0f, 6f), 6f, 0f, 3f, _ => Props.Fence(6f));
                l.Row(Corral + new Vector3(6f, 0f, -6f), Corral + new Vector3(6f, 0f, 6f), 6f, 90f, 3f, _ => Props.Fence(6f));
                l.Row(Corral + new Vector3(-6f, 0f, -6f), Corral + new Vector3(-6f, 0f, 6f), 6f, 90f, 3f, _ => Props.Fence(6f));
                for (int i = 0; i < 3; i++) l.Place(Props.Crate(1.3f), Corral + new Vector3(-3f + i * 2.6f, 0f, 3.5f), 10f * i, 1f);
            });
            return MissionPlaces.Ranch(l);
        },
        Ahead = () =>
        {
            var rng = new Random(RiderSeed);
            foreach (var r in Riders) MoverPieces.PrepareRider(rng, r.Name);
        },
        Place = e =>
        {
            var goal = MoverPieces.Point(e, GateName, Gate);
            var rng = new Random(RiderSeed);
            foreach (var r in Riders)
            {
                var start = MoverPieces.Point(e, r.Name + "Start", r.Start);
                MoverPieces.Rider(e, rng, r.Name, to: goal, from: start, goal: goal, speed: r.Speed);
            }
        },
        Eye = Eye,
        ActorSeed = 707,
        Actors =
        [
            new ActorPlan(Wrangler, ActorLook.Enemy, ActorRole.Enemy, WranglerStart, YawTowards(WranglerStart, Corral))
            {
                Script = f => Runner(f, Corral, Damage),
            },
            new ActorPlan(Foreman, ActorLook.Enemy, ActorRole.Enemy, ForemanSpot, YawTowards(ForemanSpot, Vector3.Zero) - 10f)
            {
                Script = f => Marksman(f, Damage, ForemanOpensFire),
            },
            new ActorPlan(RancherWife, ActorLook.Civilian, ActorRole.Civilian, PorchSpot, YawTowards(PorchSpot, Vector3.Zero) + 60f),
            new ActorPlan(StableHand, ActorLook.CivilianWalker, ActorRole.Civilian, HandFrom, YawTowards(HandFrom, HandTo))
            {
                Script = f => Stroll(f, HandTo, 1.1f),
            },
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Red Gate",
            "A wrangler sprints for the corral and is there first. Two riders gallop for the gate.",
            "None of them gets there. Four down. The rancher's people are ours."),
    };
}
