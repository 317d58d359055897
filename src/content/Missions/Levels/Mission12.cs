using System.Numerics;
using Longshot.Content.Kit.Places;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 12, the compound in a storm, seen from a rise above its walls: everything at once. A
/// captor with a hostage and a knife man over a prisoner, each on his own clock; a sniper who opens
/// up early; two guards at the gate, one on a beat, and a sergeant whose wound calls them all. Under
/// our two cars at the gate a fuse burns thirty seconds, or twenty once the second-in-command's body
/// is gone: he falls last, and all eight must fall in time.
/// </summary>
public static class Mission12
{
    public const int Number = 12;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float Damage = 10f;

    /// <summary>On the rise, high enough that every line of fire clears the walls.</summary>
    public static readonly Vector3 Eye = new(0f, 8f, -6f);

    public const string Hostage = "Hostage";
    public const string Captor = "Captor";
    public static readonly Vector3 HostageSpot = new(10f, 0f, 58f), CaptorSpot = new(11.1f, 0f, 59.2f);
    public const float CaptorTime = 14f;

    public const string Prisoner = "Prisoner";
    public const string KnifeMan = "KnifeMan";
    public static readonly Vector3 PrisonerSpot = new(-14f, 0f, 66f), KnifeManSpot = new(-13.2f, 0f, 66.7f);
    public const float KnifeTime = 16f;

    public const string Sniper = "Sniper";
    public static readonly Vector3 SniperSpot = new(-25f, 0f, 97f);
    public const float SniperOpensFire = 9f;

    public static readonly (string Name, Vector3 Spot)[] GateGuards =
    [
        ("GateLeft", new(-6f, 0f, 47f)),
        ("GateRight", new(7f, 0f, 48f)),
    ];

    public const string BeatGuard = "BeatGuard";
    public static readonly Vector3 BeatFrom = new(17f, 0f, 82f), BeatTo = new(30f, 0f, 90f);
    public const float BeatSpeed = 1.5f;

    public const string Sergeant = "Sergeant";
    public static readonly Vector3 SergeantSpot = new(-3f, 0f, 78f);

    /// <summary>The second-in-command, whose removal shortens the fuse.</summary>
    public const string Second = "Second";
    public static readonly Vector3 SecondSpot = new(1.5f, 0f, 98f);

    public const string Fuse = "Fuse";
    public static readonly (string Name, Vector3 Spot, float Yaw)[] Convoy =
    [
        ("ConvoyLead", new(-13f, 0f, 28f), 80f),
        ("ConvoyTail", new(14f, 0f, 30f), -95f),
    ];

    /// <summary>The clocks first (hostage, prisoner, the early sniper), the quiet ones, the sergeant once his men are down, the second-in-command last.</summary>
    public static readonly string[] ThreatOrder = [Captor, KnifeMan, Sniper, .. GateGuards.Select(g => g.Name), BeatGuard, Sergeant, Second];

    private static IEnumerable<Vector3> Spots =>
        [HostageSpot, CaptorSpot, PrisonerSpot, KnifeManSpot, SniperSpot, BeatFrom, BeatTo, SergeantSpot, SecondSpot, .. GateGuards.Select(g => g.Spot), .. Convoy.Select(c => c.Spot)];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e =>
        {
            MissionMoods.Apply(e, MissionMoods.Storm);
            Weather.Add(e, rain: 1f, wetness: 1f, seed: 1212);
        },
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            l.KeepClearPath(BeatFrom, BeatTo);
            return MissionPlaces.Compound(l, overWalls: true);
        },
        Place = e =>
        {
            foreach (var c in Convoy) MoverPieces.PoliceCar(e, c.Name, c.Spot, c.Yaw);
        },
        Eye = Eye,
        ActorSeed = 1212,
        Actors =
        [
            new ActorPlan(Hostage, ActorLook.Hostage, ActorRole.Civilian, HostageSpot, 200f),
            new ActorPlan(Captor, ActorLook.Enemy, ActorRole.Enemy, CaptorSpot, YawTowards(CaptorSpot, HostageSpot) + 35f)
            {
                Script = f => HostageTaker(f, Hostage, CaptorTime, Damage),
            },
            new ActorPlan(Prisoner, ActorLook.Victim, ActorRole.Civilian, PrisonerSpot, 160f)
            {
                Script = f => f.Root.AddComponent<OnlyDieChar>(),
            },
            new ActorPlan(KnifeMan, ActorLook.KnifeMan, ActorRole.Enemy, KnifeManSpot, YawTowards(KnifeManSpot, PrisonerSpot))
            {
                Script = f => Combatants.Knife(f, GameObject.Find(Prisoner)!, KnifeTime),
            },
            new ActorPlan(Sniper, ActorLook.Enemy, ActorRole.Enemy, SniperSpot, YawTowards(SniperSpot, Eye))
            {
                Script = f => Marksman(f, Damage, SniperOpensFire),
            },
            .. GateGuards.Select(g => new ActorPlan(g.Name, ActorLook.Enemy, ActorRole.Enemy, g.Spot, YawTowards(g.Spot, Eye) + 25f)
            {
                Script = f => Gunman(f, Damage),
            }),
            new ActorPlan(BeatGuard, ActorLook.Walker, ActorRole.Enemy, BeatFrom, 0f)
            {
                Script = f => Patrol(f, BeatTo, BeatSpeed, Damage),
            },
            // The second before the sergeant: the sergeant's alarm looks him up as it is built.
            new ActorPlan(Second, ActorLook.Enemy, ActorRole.Enemy, SecondSpot, YawTowards(SecondSpot, Eye))
            {
                Script = f =>
                {
                    Gunman(f, Damage);
                    LateOrders.Fuse(Engine.Current, Fuse, f.Root, [.. Convoy.Select(c => c.Name)]);
                },
            },
            new ActorPlan(Sergeant, ActorLook.Enemy, ActorRole.Enemy, SergeantSpot, YawTowards(SergeantSpot, Eye) - 20f)
            {
                Script = f =>
                {
                    Gunman(f, Damage);
                    LateOrders.Alarm(f, [.. GateGuards.Select(g => g.Name), BeatGuard, Sniper, Second]);
                },
            },
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Storm Front",
            "Free the hostage and the prisoner, then take the compound: eight down.",
            "A fuse burns under our cars: drop his second, at the road's far end, last."),
    };
}
