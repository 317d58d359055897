using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Platform;

namespace Longshot.Content;

/// <summary>
/// The numbered missions, in order: the n-th is mission n, its scene "level" and n. Mission
/// select, the kit's tiles and briefing cards, the unlocks and the last mission's board follow how
/// many there are. A new mission is its description and one line here.
/// </summary>
public static class MissionCatalogue
{
    private static readonly MissionDescription[] Made =
    [
        Mission1.Description, Mission2.Description, Mission3.Description, Mission4.Description,
        Mission5.Description, Mission6.Description, Mission7.Description, Mission8.Description,
        Mission9.Description, Mission10.Description, Mission11.Description, Mission12.Description,
    ];

    private static readonly List<MissionDescription> numbered = [.. Made];

    static MissionCatalogue() => SceneNames.CountMissions(numbered.Count);

    public static IReadOnlyList<MissionDescription> Numbered => numbered;

    /// <summary>Adds a mission after the last; its scene is named for the number it takes.</summary>
    public static void Add(MissionDescription mission)
    {
        string expected = SceneNames.Mission(numbered.Count + 1);
        if (mission.Name != expected) throw new ArgumentException($"the next mission's scene is '{expected}', not '{mission.Name}'", nameof(mission));
        numbered.Add(mission);
        SceneNames.CountMissions(numbered.Count);
    }

    /// <summary>Back to the game's own missions.</summary>
    [ResetsStatics]
    internal static void Reset()
    {
        numbered.Clear();
        numbered.AddRange(Made);
        SceneNames.CountMissions(numbered.Count);
    }
}
