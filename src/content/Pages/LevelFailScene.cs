using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// Mission failed: the title drops to the middle with why the mission was lost and a line of
/// advice under it, retry rises below, home and the web page beside it; when the page offers easy,
/// its button rises last, at the bottom.
/// </summary>
public static class LevelFailScene
{
    public const string Name = SceneNames.LevelFail;

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        var bg = PageKit.Backdrop(engine, "BgPage");
        bg.GetComponent<SpriteRenderer>()!.color = new Color(1f, 0.72f, 0.68f);
        var title = PageKit.Sprite(engine, "Title", "LevelFailedTitle", 0f, PageKit.AboveScreen, scale: 1.2f);
        var retry = PageKit.Button(engine, LevelFailPage.RetryBtn, "BtnRetry", 0f, PageKit.BelowScreen, scale: 1.1f);
        var home = PageKit.Button(engine, LevelFailPage.HomeBtn, "BtnHome", -3.6f, PageKit.BelowScreen, scale: 1.1f);
        var more = PageKit.Button(engine, LevelFailPage.MoreGames, "BtnMoreGames", 3.6f, PageKit.BelowScreen, scale: 0.8f);
        var easy = PageKit.Button(engine, LevelFailPage.EasyBtn, "BtnEasy", 0f, PageKit.BelowScreen, scale: 0.9f);

        var page = cam.gameObject.AddComponent<LevelFailPage>();
        page._title = title;
        page._retryBtn = retry;
        page._homeBtn = home;
        page._moregames = more;
        page._easyBtn = easy;
        page.whyStyle = PageKit.Lettering(engine, 34f, Color.Hex("#f6eedb"), TextAlign.Center);
        page.adviceStyle = PageKit.Lettering(engine, 21f, Color.Hex("#d9cfbd"), TextAlign.Center);
        page.offerStyle = PageKit.Lettering(engine, 20f, Color.Hex("#9fd89a"), TextAlign.Center);
        PageKit.PadFocus(cam.gameObject, cam, retry, home, more, easy);
    }
}
