using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Scenes;

/// <summary>
/// A street where the enemies fire back at once: two gunmen switch to aimed fire half a second and
/// three seconds in and hit for 20 each every two seconds (the first shot at 2 s, then one every
/// second between them), so the health bar drains, the blood thickens, and the player is down six
/// seconds in unless he drops them first.
/// </summary>
public static class CombatTestScene
{
    public const string Name = CaptureScenes.CombatTest;
    public const float Damage = 20f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    /// <summary>The gunmen: name, range, bearing (degrees right of the view), when he opens fire.</summary>
    public static readonly (string Name, float Range, float Bearing, float OpensFireAt)[] Gunmen =
    [
        ("Gunman", 38f, -7f, 0.5f),
        ("Rifleman", 62f, 9f, 3f),
    ];

    private static Vector3 Spot(float range, float bearing) => Locale.Bearing(range, bearing) with { Y = 0f };

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Sunset),
        Site = () => MissionPlaces.WesternStreet(new Locale(Name, Eye, Gunmen.Select(g => Spot(g.Range, g.Bearing)))),
        Eye = Eye,
        ActorSeed = 7,
        Actors =
        [
            .. Gunmen.Select(g => new ActorPlan(g.Name, ActorLook.Enemy, ActorRole.Enemy, Spot(g.Range, g.Bearing), g.Bearing + 180f)
            {
                Script = f =>
                {
                    Combatants.Arm(f, Damage);
                    f.Root.AddComponent<ShootPlayerAfterTime>().timeToShoot = g.OpensFireAt;
                },
            }),
        ],
        KillGoal = 2,
    };
}
