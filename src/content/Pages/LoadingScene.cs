using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>The loading screen: the sandy backdrop with its reticle, the title, the mission's tile when a mission is next, and a spinner with the cycling dots.</summary>
public static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgLoading");
        new GameObject(engine, "LoadingScreen").AddComponent<Loading>();
        PageKit.Sprite(engine, "Title", "LoadingTitle", 0f, 3.3f);
        int mission = MissionSelectPage1.MissionNumber(Loading.levelName ?? "");
        if (mission > 0) PageKit.Sprite(engine, "MissionTile", "Mission" + mission, 0f, 0.6f, scale: 1.3f);

        var text = new GameObject(engine, "LoadingText");
        text.transform.position = new System.Numerics.Vector3(0f, -3.4f, 0f);
        var label = text.AddComponent<TextLabel3D>();
        label.characterSize = 0.45f;
        label.color = Ui.Cream;
        label.anchor = TextAnchor.MiddleCenter;

        var spinner = PageKit.Sprite(engine, "Spinner", "Spinner", 0f, -2.1f);
        var dots = spinner.AddComponent<PromiseLoading>();
        dots.loadingTxt = label;
        dots.thisCam = cam;
    }
}
