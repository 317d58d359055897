using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>The main menu: the dusk backdrop with the game's logo, the play button, and the records, settings and quit buttons rising from below.</summary>
public static class MenuPageScene
{
    public const string Name = SceneNames.MenuPage;
    private const string Backdrop = "BgMenu", Logo = "Logo", Play = "BtnPlay", Settings = "BtnSettings", Stats = "BtnStats", Quit = "BtnQuit";

    /// <summary>The pictures the menu opens with, all of them on its first frame.</summary>
    public static IReadOnlyList<Texture> FirstPictures() => [.. new[] { Backdrop, Logo, Play, Settings, Stats, Quit }.Select(Kit.Textures.KitTextures.Get)];

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        var bg = PageKit.Backdrop(engine, Backdrop, "MenuBg");
        PageKit.Sprite(engine, "MenuLogo", Logo, 0f, 1.7f, bg.transform, z: -1f);
        // The logo rides on the backdrop, whose stretch would squash it: it keeps its own shape.
        bg.GetComponent<SpriteStretch>()!.enabled = false;
        bg.transform.localScale = Vector3.One;
        bg.GetComponent<SpriteRenderer>()!.size = new Vector2(PageKit.OrthoSize * 2f * 16f / 9f + 0.5f, PageKit.OrthoSize * 2f + 0.3f);

        var play = PageKit.Button(engine, MenuPage.PlayBtn, Play, 0f, -1.05f, scale: 1.2f, z: -1f);
        var setting = PageKit.Button(engine, MenuPage.SettingBtn, Settings, 0f, PageKit.BelowScreen, scale: 0.85f, z: -1f);
        var stats = PageKit.Button(engine, MenuPage.StatsBtn, Stats, -3.6f, PageKit.BelowScreen, scale: 0.85f, z: -1f);
        var quit = PageKit.Button(engine, MenuPage.QuitBtn, Quit, 3.6f, PageKit.BelowScreen, scale: 0.85f, z: -1f);

        var page = cam.gameObject.AddComponent<MenuPage>();
        page._menuBg = bg;
        page._playBtn = play;
        page._settingBtn = setting;
        page._statsBtn = stats;
        page._quitBtn = quit;
        PageKit.PadFocus(cam.gameObject, cam, play, stats, setting, quit);
    }
}
