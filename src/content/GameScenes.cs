using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Content.Movers;
using Longshot.Content.Range;
using Longshot.Content.Scenes;
using Longshot.Platform;

namespace Longshot.Content;

/// <summary>The game's scenes by name, and the one the game starts in.</summary>
public static class GameScenes
{
    /// <summary>Where a launch without --scene begins; the start-up scene takes over once the front end exists.</summary>
    public const string FirstScene = PlayableRange.Name;

    /// <summary>The scenes that are played as missions, each built from its description.</summary>
    public static readonly IReadOnlyList<MissionDescription> Missions = [
        PlayableRange.Description, CombatTestScene.Description,
        Mission1.Description, Mission2.Description, Mission3.Description, Mission4.Description,
        Mission5.Description, Mission6.Description, Mission8.Description,
    ];

    public static void RegisterAll(Engine engine)
    {
        // Every scene starts running and unpaused, whatever the last one left behind.
        Longshot.Game.GameStatics.Install(engine);
        foreach (var mission in Missions) engine.Scenes.Register(mission.Name, mission.Build);
        // Scripted views of the range for capture mode: scope up, bullet camera mid-flight, pause page.
        foreach (var (name, shot) in PlayableRange.DemoScenes) engine.Scenes.Register(name, PlayableRange.BuildDemo(shot));
        // Every renderer path in one small scene (skinned figure, sprite, 3D text, quad, label).
        engine.Scenes.Register(RenderCheckScene.Name, RenderCheckScene.Build);
        GalleryScene.Register(engine);
        // Everything that moves in a mission, and the key-driven pause menu with its named buttons.
        engine.Scenes.Register(MoversTest.Name, MoversTest.Build);
        engine.Scenes.Register(PauseMenuTest.Name, PauseMenuTest.Build);
    }
}
