using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 9, a western street at high noon: a gunslinger walks up the street to the sheriff's door
/// and, once there, draws on it; his two partners in front of the saloons answer the first shot that
/// drops him, and two more of the gang open up on their own when their nerve runs out. Two
/// townsfolk walk the boardwalks between them.
/// </summary>
public static class Mission9
{
    public const int Number = 9;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float Damage = 10f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    /// <summary>The gunslinger: his start at the far end of the street, the sheriff's door, the porch step he walks to.</summary>
    public const string Gunslinger = "Gunslinger";
    public static readonly Vector3 GunslingerStart = new(3f, 0f, 84f), SheriffDoor = new(-12f, 0f, 38.5f), PorchStep = new(-7.6f, 0f, 40.8f);
    public const float WalkSpeed = 1.7f;

    /// <summary>His partners, who answer when he is hit.</summary>
    public static readonly (string Name, Vector3 Spot)[] Partners =
    [
        ("SaloonGun", new(8.5f, 0f, 58f)),
        ("PorchGun", new(-7.5f, 0f, 66f)),
    ];

    /// <summary>The rest of the gang, who fire on their own after a while: name, spot, seconds of nerve.</summary>
    public static readonly (string Name, Vector3 Spot, float OpensFire)[] Gang =
    [
        ("WellGun", new(5.5f, 0f, 34f), 24f),
        ("StableGun", new(-3.5f, 0f, 96f), 30f),
    ];

    /// <summary>The stable yard's fence, square to the line of fire two units behind the stable gun: a shot through him marks it.</summary>
    public static readonly Vector3 StableFence = Gang[1].Spot + Vector3.Normalize(Gang[1].Spot) * 2.2f;

    /// <summary>The townsfolk on the boardwalks: name, one end, the other.</summary>
    public static readonly (string Name, Vector3 From, Vector3 To)[] Townsfolk =
    [
        ("Shopkeeper", new(-5f, 0f, 18f), new(-5.5f, 0f, 29f)),
        ("Rancher", new(7f, 0f, 41f), new(7.5f, 0f, 50f)),
    ];
    public const float StrollSpeed = 1.1f;

    /// <summary>The gunslinger before the door, then the nearest gun, his partners, the stable.</summary>
    public static readonly string[] ThreatOrder = [Gunslinger, Gang[0].Name, .. Partners.Select(p => p.Name), Gang[1].Name];

    private static IEnumerable<Vector3> Spots =>
        [GunslingerStart, PorchStep, .. Partners.Select(p => p.Spot), .. Gang.Select(g => g.Spot), .. Townsfolk.SelectMany(t => new[] { t.From, t.To })];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Noon),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            l.KeepClearPath(GunslingerStart, PorchStep);
            foreach (var t in Townsfolk) l.KeepClearPath(t.From, t.To);
            // The stable yard's board fence closes the street a stride behind the stable gun.
            l.Dress(() => l.Always(Props.Wall(10f, 2.6f, Palette.Wood), StableFence, YawTowards(Vector3.Zero, Gang[1].Spot)));
            return MissionPlaces.WesternStreet(l);
        },
        Eye = Eye,
        ActorSeed = 909,
        Actors =
        [
            // The partners first: the gunslinger's alarm looks them up as he is built.
            .. Partners.Select(p => new ActorPlan(p.Name, ActorLook.Gunslinger, ActorRole.Enemy, p.Spot, YawTowards(p.Spot, Vector3.Zero) + 20f)
            {
                Script = f => Gunman(f, Damage),
            }),
            new ActorPlan(Gunslinger, ActorLook.Walker, ActorRole.Enemy, GunslingerStart, YawTowards(GunslingerStart, PorchStep))
            {
                Script = f =>
                {
                    LateOrders.Gunslinger(f, PorchStep, SheriffDoor, WalkSpeed, Damage);
                    LateOrders.Alarm(f, [.. Partners.Select(p => p.Name)]);
                },
            },
            .. Gang.Select(g => new ActorPlan(g.Name, ActorLook.Gunslinger, ActorRole.Enemy, g.Spot, YawTowards(g.Spot, Vector3.Zero) - 15f)
            {
                Script = f => Marksman(f, Damage, g.OpensFire),
            }),
            .. Townsfolk.Select(t => new ActorPlan(t.Name, ActorLook.CivilianWalker, ActorRole.Civilian, t.From, YawTowards(t.From, t.To))
            {
                Script = f => Stroll(f, t.To, StrollSpeed),
            }),
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "High Noon",
            "A gunslinger walks on the sheriff's door. Stop him before he gets there.",
            "His gang answers the shot: five guns in all. The townsfolk are ours."),
    };
}
