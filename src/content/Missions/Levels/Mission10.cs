using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Content.Kit.Places;
using Longshot.Game;
using Longshot.Platform;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 10, a wide valley in the morning, the long shot: five riflemen spread over the far slopes
/// from 160 to 300 units, each opening fire when his time comes, and an executioner standing over a
/// kneeling scout at 240 units. The scope starts on its second step and the bullet camera rides
/// every shot. A shepherd walks his flock's track on the near slope.
/// </summary>
public static class Mission10
{
    public const int Number = 10;
    public static readonly string Name = SceneNames.Mission(Number);

    /// <summary>Long-range fire hits hard: eight shots bring the player down.</summary>
    public const float Damage = 12.5f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public const string Scout = "Scout";
    public const string Executioner = "Executioner";
    public static readonly Vector3 ScoutSpot = Spot(236f, -8f), ExecutionerSpot = ScoutSpot + new Vector3(1.1f, 0f, 1.3f);
    /// <summary>When the executioner fires: his body must be gone by then, four seconds after he falls.</summary>
    public const float ExecutionTime = 12f;

    /// <summary>The riflemen: name, range, bearing, when he opens fire.</summary>
    public static readonly (string Name, float Range, float Bearing, float OpensFire)[] Riflemen =
    [
        ("RidgeGun", 160f, 14f, 14f),
        ("BoulderGun", 190f, -22f, 20f),
        ("PineGun", 220f, 27f, 26f),
        ("FordGun", 270f, 4f, 32f),
        ("CabinGun", 245f, 11.7f, 38f),
    ];

    /// <summary>The morning with its haze burnt off: a figure at 300 units still stands out of the air.</summary>
    private static Mood ClearMorning => new("ClearMorning", new Atmosphere
    {
        ambient = new(0.44f, 0.45f, 0.50f), skyTop = Color.Hex("#5d8fd0"), skyHorizon = Color.Hex("#dfe2dc"),
        fogColor = Color.Hex("#d4d9d6"), fogDensity = 0.0017f, sunDisc = 1.6f,
        grade = new Color(1.04f, 1.0f, 0.94f), saturation = 1.05f,
    }, Color.Hex("#ffe6c2"), new Vector3(24, 60, 0), 1.05f);

    public const string Shepherd = "Shepherd";
    public static readonly Vector3 ShepherdFrom = Spot(128f, 38f), ShepherdTo = Spot(142f, 50f);
    public const float ShepherdSpeed = 1f;

    /// <summary>The scout's executioner first, then each rifleman before his time.</summary>
    public static readonly string[] ThreatOrder = [Executioner, .. Riflemen.Select(r => r.Name)];

    private static IEnumerable<Vector3> Spots => [ScoutSpot, ExecutionerSpot, .. Riflemen.Select(r => Spot(r.Range, r.Bearing)), ShepherdFrom, ShepherdTo];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, ClearMorning),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            l.KeepClearPath(ShepherdFrom, ShepherdTo);
            return MissionPlaces.Valley(l);
        },
        Eye = Eye,
        ScopeStep = 1,
        ActorSeed = 1010,
        Actors =
        [
            // The scout first: his executioner's script looks him up as it is built.
            new ActorPlan(Scout, ActorLook.Hostage, ActorRole.Civilian, ScoutSpot, 180f),
            new ActorPlan(Executioner, ActorLook.Enemy, ActorRole.Enemy, ExecutionerSpot, YawTowards(ExecutionerSpot, ScoutSpot) + 30f)
            {
                Script = f => HostageTaker(f, Scout, ExecutionTime, Damage),
            },
            .. Riflemen.Select(r => new ActorPlan(r.Name, ActorLook.Enemy, ActorRole.Enemy, Spot(r.Range, r.Bearing), r.Bearing + 180f)
            {
                Script = f => Marksman(f, Damage, r.OpensFire),
            }),
            new ActorPlan(Shepherd, ActorLook.CivilianWalker, ActorRole.Civilian, ShepherdFrom, YawTowards(ShepherdFrom, ShepherdTo))
            {
                Script = f => Stroll(f, ShepherdTo, ShepherdSpeed),
            },
        ],
        KillGoal = ThreatOrder.Length,
        // The valley rides every bullet to its mark.
        ActionPreset = 0,
        Briefing = new(Number, "Long Valley",
            "Our scout kneels under a gun across the valley. Free him first.",
            "Then five riflemen, each opening up in turn. Spare the shepherd."),
    };
}
