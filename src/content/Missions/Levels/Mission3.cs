using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 3, the town square at dusk: a gunman holds a kneeling hostage in the middle of
/// the square and kills him when his time is up; a rifleman by the shops opens fire on the player a
/// little later; two more gunmen stand guard at the far houses.
/// </summary>
public static class Mission3
{
    public const int Number = 3;
    public static readonly string Name = SceneNames.Mission(Number);

    public const float Damage = 15f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public const string Hostage = "Hostage";
    public const string Captor = "Captor";
    public static readonly Vector3 HostageSpot = new(-3f, 0f, 38f), CaptorSpot = new(-2.6f, 0f, 39.3f);
    /// <summary>When the captor fires: he must be down four seconds before, when his body is gone.</summary>
    public const float CaptorTime = 18f;

    public const string Rifleman = "Rifleman";
    public static readonly Vector3 RiflemanSpot = new(20f, 0f, 56f);
    public const float RiflemanOpensFire = 9f;

    public static readonly (string Name, Vector3 Spot)[] Guards =
    [
        ("NorthGuard", new(-16f, 0f, 64f)),
        ("ShopGuard", new(9f, 0f, 67f)),
    ];

    /// <summary>The order the threats call for: the hostage's captor, the man who will shoot, then the guards.</summary>
    public static readonly string[] ThreatOrder = [Captor, Rifleman, .. Guards.Select(g => g.Name)];

    private static IEnumerable<Vector3> Spots => [HostageSpot, CaptorSpot, RiflemanSpot, .. Guards.Select(g => g.Spot)];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Dusk),
        Site = () => MissionPlaces.TownSquare(new Locale(Name, Eye, Spots)),
        Eye = Eye,
        ActorSeed = 303,
        Actors =
        [
            // The hostage first: his captor's script looks him up as it is built.
            new ActorPlan(Hostage, ActorLook.Hostage, ActorRole.Civilian, HostageSpot, 190f),
            new ActorPlan(Captor, ActorLook.Enemy, ActorRole.Enemy, CaptorSpot, YawTowards(CaptorSpot, HostageSpot) + 35f)
            {
                Script = f => HostageTaker(f, Hostage, CaptorTime, Damage),
            },
            new ActorPlan(Rifleman, ActorLook.Enemy, ActorRole.Enemy, RiflemanSpot, YawTowards(RiflemanSpot, Vector3.Zero))
            {
                Script = f => Marksman(f, Damage, RiflemanOpensFire),
            },
            .. Guards.Select(g => new ActorPlan(g.Name, ActorLook.Enemy, ActorRole.Enemy, g.Spot, YawTowards(g.Spot, Vector3.Zero) + 15f)
            {
                Script = f => Gunman(f, Damage),
            }),
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Square Deal",
            "A gunman holds a hostage in the square. Free him first.",
            "The rifleman by the shops will open up soon. Four down."),
    };
}
