using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>The player's records: the title, one wide panel with the totals and every mission's best, and home at the left.</summary>
public static class StatsPageScene
{
    public const string Name = SceneNames.StatsPage;
    /// <summary>The panel's size and middle on the page (page units).</summary>
    public const float PanelWidth = 12.6f, PanelHeight = 6.7f, PanelY = -0.55f;

    /// <summary>Every picture the page shows.</summary>
    public static IEnumerable<Texture> Pictures() =>
        [KitTextures.Get("BgPage"), KitTextures.Get("StatsTitle"), PageArt.Board.Texture, KitTextures.Get("BtnHome"), KitTextures.Get("StarLit"), KitTextures.Get("StarDim")];

    /// <summary>Builds the page; <paramref name="missionNames"/> are the missions' titles, mission 1 first.</summary>
    public static void Build(Engine engine, IReadOnlyList<string> missionNames)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgPage");
        var title = PageKit.Sprite(engine, "Title", "StatsTitle", 0f, PageKit.AboveScreen);
        var board = PageArt.Board;
        var panel = PageKit.Sprite(engine, "StatsPanel", board.Texture, PanelWidth, PanelHeight, 0.35f, PanelY, z: 1f);
        var home = PageKit.Button(engine, StatsPage.HomeBtn, "BtnHome", -7.05f, PageKit.BelowScreen, scale: 0.95f);

        var page = cam.gameObject.AddComponent<StatsPage>();
        page._title = title;
        page._panel = panel;
        page._homebtn = home;
        page.missionNames = [.. missionNames];
        page.starLit = KitTextures.Get("StarLit");
        page.starDim = KitTextures.Get("StarDim");
        page.labelStyle = PageKit.Lettering(engine, 19f, Ui.Cream);
        page.valueStyle = PageKit.Lettering(engine, 20f, Ui.Amber, TextAlign.Right);
        page.headStyle = PageKit.Lettering(engine, 16f, Ui.Amber);
        // The panel's inside, less its rim, as fractions of the screen from the top-left.
        float halfWidth = engine.ScreenSize.X / engine.ScreenSize.Y * PageKit.OrthoSize;
        float inset = 0.45f;
        page.left = 0.5f + (0.35f - PanelWidth / 2f + inset) / (2f * halfWidth);
        page.width = (PanelWidth - 2f * inset) / (2f * halfWidth);
        page.top = (PageKit.OrthoSize - (PanelY + PanelHeight / 2f - inset * 0.8f)) / (2f * PageKit.OrthoSize);
        page.height = (PanelHeight - 1.6f * inset) / (2f * PageKit.OrthoSize);
        PageKit.PadFocus(cam.gameObject, cam, home);
    }
}
