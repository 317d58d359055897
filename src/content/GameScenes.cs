using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Content.Movers;
using Longshot.Content.Pages;
using Longshot.Content.Range;
using Longshot.Content.Scenes;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content;

/// <summary>The game's scenes by name, and the one the game starts in.</summary>
public static class GameScenes
{
    /// <summary>Where a launch without --scene begins: the splash and the start-up object.</summary>
    public const string FirstScene = StartupScene.Name;

    /// <summary>The scenes that are played as missions, each built from its description.</summary>
    public static readonly IReadOnlyList<MissionDescription> Missions = [
        PlayableRange.Description, CombatTestScene.Description,
        Mission1.Description, Mission2.Description, Mission3.Description, Mission4.Description,
    ];

    public static void RegisterAll(Engine engine)
    {
        // Every scene starts running and unpaused, whatever the last one left behind.
        GameStatics.Install(engine);
        engine.Scenes.Register(StartupScene.Name, StartupScene.Build);
        engine.Scenes.Register(MenuPageScene.Name, MenuPageScene.Build);
        engine.Scenes.Register(UpgradePageScene.Name, UpgradePageScene.Build);
        engine.Scenes.Register(MissionSelectPageScene.Name, MissionSelectPageScene.Build);
        engine.Scenes.Register(SettingPageScene.Name, SettingPageScene.Build);
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        engine.Scenes.Register(LevelCompletePageScene.Name, LevelCompletePageScene.Build);
        engine.Scenes.Register(LevelCompletePageScene.BoardName, LevelCompletePageScene.BuildBoardDemo);
        engine.Scenes.Register(LevelFailScene.Name, LevelFailScene.Build);
        engine.Scenes.Register(MissionIntroScene.Name, MissionIntroScene.Build);

        foreach (var mission in Missions) engine.Scenes.Register(mission.Name, mission.Build);
        // Scripted views of the range for capture mode: scope up, bullet camera mid-flight, pause page.
        foreach (var (name, shot) in PlayableRange.DemoScenes) engine.Scenes.Register(name, PlayableRange.BuildDemo(shot));
        // Every renderer path in one small scene (skinned figure, sprite, 3D text, quad, label).
        engine.Scenes.Register(RenderCheckScene.Name, RenderCheckScene.Build);
        GalleryScene.Register(engine);
        // Everything that moves in a mission, and the key-driven pause menu with its named buttons.
        engine.Scenes.Register(MoversTest.Name, MoversTest.Build);
        engine.Scenes.Register(PauseMenuTest.Name, PauseMenuTest.Build);
        engine.Scenes.Register(PauseMenuTest.PausedName, PauseMenuTest.BuildPaused);

        RegisterMissionStandIns(engine);
    }

    /// <summary>
    /// Until the twelve missions are built, each mission name opens the range, so the way from
    /// mission select to a result page can be played end to end. A mission registered under its
    /// own name takes its place.
    /// </summary>
    public static void RegisterMissionStandIns(Engine engine)
    {
        for (int n = 1; n <= SceneNames.MissionCount; n++)
            if (!engine.Scenes.Contains(SceneNames.Mission(n))) engine.Scenes.Register(SceneNames.Mission(n), PlayableRange.Description.Build);
    }
}
