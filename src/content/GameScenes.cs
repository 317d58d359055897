using Longshot.Content.Missions;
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
    public static readonly IReadOnlyList<MissionDescription> Missions = [PlayableRange.Description];

    public static void RegisterAll(Engine engine)
    {
        foreach (var mission in Missions) engine.Scenes.Register(mission.Name, mission.Build);
        // Scripted views of the range for capture mode: scope up, bullet camera mid-flight, pause page.
        foreach (var (name, shot) in PlayableRange.DemoScenes) engine.Scenes.Register(name, PlayableRange.BuildDemo(shot));
        // Every renderer path in one small scene (skinned figure, sprite, 3D text, quad, label).
        engine.Scenes.Register(RenderCheckScene.Name, RenderCheckScene.Build);
        GalleryScene.Register(engine);
    }

    /// <summary>
    /// What a scene's first load would otherwise build on the main thread: the kit, and the baked
    /// scenery of the scene's place. Safe to run on a worker while the window opens; the load then
    /// finds it ready.
    /// </summary>
    public static void Prepare(string scene)
    {
        bool range = scene == PlayableRange.Name || PlayableRange.DemoScenes.Any(d => d.Name == scene);
        // The sounds, the rest of the kit and the scenery share nothing they build: three workers.
        Parallel.Invoke(
            () => _ = Kit.Sounds.KitSounds.All,
            Kit.ArtKit.Warm,
            () => { if (range) _ = RangeScenery.Scenery; });
    }
}
