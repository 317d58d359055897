using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Places;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Tests.Missions.Thirteenth;

/// <summary>
/// A thirteenth mission, as a new one would be written: the warehouse yard at dusk, two gunmen at
/// 30 and 45 units, nobody to spare.
/// </summary>
public static class Mission13
{
    public const int Number = 13;
    public static readonly string Name = SceneNames.Mission(Number);

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public static readonly (string Name, float Range, float Bearing)[] Gunmen = [("Watchman", 30f, -8f), ("Porter", 45f, 10f)];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Dusk),
        Site = () => MissionPlaces.WarehouseYard(new Locale(Name, Eye, Gunmen.Select(g => Spot(g.Range, g.Bearing)))),
        Eye = Eye,
        ActorSeed = 1301,
        Actors = [.. Gunmen.Select(g => new ActorPlan(g.Name, ActorLook.Enemy, ActorRole.Enemy, Spot(g.Range, g.Bearing), g.Bearing + 180f) { Script = f => Gunman(f, 5f) })],
        KillGoal = Gunmen.Length,
        Briefing = new(Number, "Lucky Thirteen", "Two gunmen watch the yard at dusk. Drop both.", "Nobody else is out tonight."),
    };
}
