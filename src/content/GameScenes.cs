using Longshot.Content.Scenes;
using Longshot.Platform;

namespace Longshot.Content;

/// <summary>The game's scenes by name, and the one the game starts in.</summary>
public static class GameScenes
{
    /// <summary>Where a launch without --scene begins; the start-up scene takes over once the front end exists.</summary>
    public const string FirstScene = RangeScene.Name;

    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(RangeScene.Name, RangeScene.Build);
        GalleryScene.Register(engine);
    }
}
