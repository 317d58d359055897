using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>An intro page for the first mission: the loading backdrop over the whole screen, the mission's tile and a start button.</summary>
public static class MissionIntroScene
{
    public const string Name = SceneNames.MissionIntro;
    public const int Mission = 1;

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Quad(engine, SavingMission.AMissionBg, "BgLoading", 0f, 0f, 0);
        var tile = Kit.Textures.KitTextures.Get("Mission" + Mission);
        PageKit.Quad(engine, "MissionTile", tile, 240f, 240f, 0.5f - 120f / 1280f, 0.42f, 1);
        var start = PageKit.Quad(engine, SavingMission.SMissionBtn, "BtnStart", 0.5f - 1f / 11f, 0.1f, 1);
        var intro = new GameObject(engine, Name);
        intro.AddComponent<SavingMission>().levelNum = Mission;
        PageKit.PadFocus(intro, cam, start.gameObject);
    }
}
