using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// Mission select: a tile for each mission of the catalogue (twelve make two rows of six), each
/// mission's button standing on its lock, each won mission's stars and best score under it, the
/// title dropping in and the home and web-page buttons rising below.
/// </summary>
public static class MissionSelectPageScene
{
    public const string Name = SceneNames.MissionSelectPage;
    public const float TileSpacing = 2.3f, TopRow = 1.2f, BottomRow = -1.1f;
    /// <summary>The most tiles a row holds; more missions make more rows, drawn closer together.</summary>
    public const int MaxColumns = 7;

    /// <summary>
    /// Where tile <paramref name="index"/> (from 0) of <paramref name="count"/> stands: rows of up to
    /// <see cref="MaxColumns"/>, filled from the top, a shorter last row centred under the others.
    /// </summary>
    public static (float X, float Y) TileSpot(int index, int count)
    {
        int columns = Math.Clamp((count + 1) / 2, 1, MaxColumns);
        int rows = (count + columns - 1) / columns;
        float scale = rows <= 2 ? 1f : 2f / rows;
        int row = index / columns, column = index % columns;
        int inRow = Math.Min(columns, count - row * columns);
        float x = (column - (inRow - 1) / 2f) * TileSpacing * scale;
        float middle = (TopRow + BottomRow) / 2f, gap = (TopRow - BottomRow) * scale;
        return (x, middle + ((rows - 1) / 2f - row) * gap);
    }

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgPageOpen");
        var title = PageKit.Sprite(engine, "Title", "MissionSelectTitle", 0f, PageKit.AboveScreen);

        var levels = new GameObject(engine, "Levels");
        var buttons = new GameObject?[SceneNames.MissionCount];
        for (int i = 0; i < SceneNames.MissionCount; i++)
        {
            int n = i + 1;
            var (x, y) = TileSpot(i, SceneNames.MissionCount);
            // The lock is the tile's parent: shown and struck while the mission is locked.
            var lockTile = PageKit.Button(engine, "Lock" + n, "Lock", x, y, levels.transform);
            buttons[i] = PageKit.Button(engine, SceneNames.Mission(n), KitTextures.MissionTilePrefix + n, 0f, 0f, lockTile.transform, z: -0.1f);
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
