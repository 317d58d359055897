using Longshot.Content.Kit.Textures;
using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// Mission select: twelve tiles in two rows of six, each mission's button standing on its lock,
/// each won mission's stars and best score under it, the title dropping in and the home and web-page
/// buttons rising below.
/// </summary>
public static class MissionSelectPageScene
{
    public const string Name = SceneNames.MissionSelectPage;
    public const float TileSpacing = 2.3f, TopRow = 1.2f, BottomRow = -1.1f;

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgPage");
        var title = PageKit.Sprite(engine, "Title", "MissionSelectTitle", 0f, PageKit.AboveScreen);

        var levels = new GameObject(engine, "Levels");
        var buttons = new GameObject?[SceneNames.MissionCount];
        for (int i = 0; i < SceneNames.MissionCount; i++)
        {
            int n = i + 1;
            float x = (i % 6 - 2.5f) * TileSpacing, y = i < 6 ? TopRow : BottomRow;
            // The lock is the tile's parent: shown and struck while the mission is locked.
            var lockTile = PageKit.Button(engine, "Lock" + n, "Lock", x, y, levels.transform);
            buttons[i] = PageKit.Button(engine, SceneNames.Mission(n), "Mission" + n, 0f, 0f, lockTile.transform, z: -0.1f);
        }

        var home = PageKit.Button(engine, MissionSelectPage1.HomeBtn, "BtnHome", -6.3f, PageKit.BelowScreen, scale: 1.1f);
        var more = PageKit.Button(engine, MissionSelectPage1.MoreGames, "BtnMoreGames", 5.9f, PageKit.BelowScreen, scale: 0.8f);

        var page = cam.gameObject.AddComponent<MissionSelectPage1>();
        page.AllLevels = buttons;
        page._levels = levels;
        page._homeBtn = home;
        page._moregamesBtn = more;
        page._title = title;
        // Each won mission's stars and best score under its tile.
        var bests = cam.gameObject.AddComponent<MissionBests>();
        bests.tiles = buttons;
        bests.starLit = KitTextures.Get("StarLit");
        bests.starDim = KitTextures.Get("StarDim");
        bests.style = PageKit.Lettering(engine, 15f, Ui.Amber, TextAlign.Center);
        bests.pageCamera = cam;
        // Locked missions are hidden behind their locks, so the walk passes over them.
        PageKit.PadFocus(cam.gameObject, cam, [.. buttons, home, more]);
    }
}
