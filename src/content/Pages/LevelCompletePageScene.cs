using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// Mission complete. After missions 1 to 11 it is the sprite page (title, the mission's results,
/// next and retry sliding in from the sides, home and the web page rising); after the last mission
/// it is the board of the won campaign instead.
/// </summary>
public static class LevelCompletePageScene
{
    public const string Name = SceneNames.LevelCompletePage;
    /// <summary>The board as the last mission's win shows it, to look at without playing the campaign.</summary>
    public const string BoardName = CaptureScenes.LevelCompleteBoard;
    /// <summary>The board's backdrop, there only after the last mission.</summary>
    public const string BoardBackground = "LevelCompletBg";

    /// <summary>Where the results panel and the row of stars stand, and the stars' size and places across (page units).</summary>
    public const float PanelY = 0.1f, StarsY = 2.45f, StarSize = 0.85f;
    public static readonly float[] StarX = [-6.2f, -1.6f, 3.0f];

    /// <summary>The page as a won mission 3 leaves it (two stars of three), to look at without playing to it.</summary>
    public const string SampleName = CaptureScenes.LevelCompleteSample;

    /// <summary>Every picture the page of missions 1 to 11 shows.</summary>
    public static IEnumerable<Texture> Pictures() =>
    [
        KitTextures.Get("BgPage"), KitTextures.Get("LevelCompleteTitle"), PageArt.ResultsPanelBig.Texture, KitTextures.Get("BtnNext"),
        KitTextures.Get("BtnRetry"), KitTextures.Get("BtnMoreGamesRound"), KitTextures.Get("BtnHome"), KitTextures.Get("BtnReplay"),
        KitTextures.Get("StarDim"), KitTextures.Get("StarLit"),
    ];

    public static void BuildSample(Engine engine)
    {
        Status.currentlevel = 3;
        MissionStats.Begin(3);
        (MissionStats.seconds, MissionStats.shots, MissionStats.hits, MissionStats.headShots, MissionStats.kills, MissionStats.longest) = (41.4f, 6, 4, 3, 4, 182.6f);
        (Status.zombieCount, Status.headShots, Status.levelScore, Status.headShotsScore) = (4, 3, 400, 150);
        BuildPage(engine);
    }

    public static void BuildBoardDemo(Engine engine)
    {
        Status.currentlevel = SceneNames.MissionCount;
        BuildBoard(engine);
    }

    public static void Build(Engine engine)
    {
        if (Status.currentlevel == SceneNames.MissionCount) BuildBoard(engine);
        else BuildPage(engine);
    }

    private static void BuildPage(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgPage");
        var title = PageKit.Sprite(engine, "Title", "LevelCompleteTitle", 0f, PageKit.AboveScreen);
        var panel = PageArt.ResultsPanelBig;
        PageKit.Sprite(engine, "Results", panel.Texture, panel.LayoutWidth / PageKit.PixelsPerUnit, panel.LayoutHeight / PageKit.PixelsPerUnit, 0f, PanelY, z: 1f);
        var next = PageKit.Button(engine, LevelCompletPage.NextBtn, "BtnNext", PageKit.RightOfScreen, -2.35f);
        var retry = PageKit.Button(engine, LevelCompletPage.RetryBtn, "BtnRetry", PageKit.LeftOfScreen, -2.35f);
        var more = PageKit.Button(engine, LevelCompletPage.MoreGames, "BtnMoreGamesRound", 6.4f, PageKit.BelowScreen, scale: 1.1f);
        var home = PageKit.Button(engine, LevelCompletPage.HomeBtn, "BtnHome", -6.4f, PageKit.BelowScreen, scale: 1.1f);
        var replay = PageKit.Button(engine, LevelCompletPage.ReplayBtn, "BtnReplay", 0f, PageKit.BelowScreen, scale: 0.7f);
        // The win's star and one per challenge, in a row under the title, each with its words beside it.
        var stars = new GameObject?[3];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = PageKit.Sprite(engine, "Star" + (i + 1), KitTextures.Get("StarDim"), StarSize, StarSize, StarX[i], StarsY, z: 0.5f);

        var page = cam.gameObject.AddComponent<LevelCompletPage>();
        page._title = title;
        page._nextBtn = next;
        page._retryBtn = retry;
        page._moregames = more;
        page._homeBtn = home;
        page._replayBtn = replay;
        page._stars = stars;
        page.starLit = KitTextures.Get("StarLit");
        page.starDim = KitTextures.Get("StarDim");
        PageKit.PadFocus(cam.gameObject, cam, next, retry, home, more, replay);
        // Two columns of five lines inside the panel.
        float halfWidth = engine.ScreenSize.X / engine.ScreenSize.Y * PageKit.OrthoSize;
        float panelHalf = panel.LayoutWidth / PageKit.PixelsPerUnit / 2f, panelHalfHeight = panel.LayoutHeight / PageKit.PixelsPerUnit / 2f;
        float X(float units) => 0.5f + units / (2f * halfWidth);
        page.resultTop = (PageKit.OrthoSize - (PanelY + panelHalfHeight - 0.3f)) / (2f * PageKit.OrthoSize);
        page.resultLine = (panelHalfHeight * 2f - 0.6f) / 5f / (2f * PageKit.OrthoSize);
        page.resultLeft = X(-panelHalf + 0.5f);
        page.secondColumn = X(0.35f);
        page.columnWidth = (panelHalf - 0.85f) / (2f * halfWidth);
        page.captionOffset = (StarSize * 0.5f + 0.2f) / (2f * halfWidth);
        page.captionWidth = 3.9f / (2f * halfWidth);
        page.resultStyle = PageKit.Lettering(engine, 24f, Ui.Cream);
        page.valueStyle = PageKit.Lettering(engine, 26f, Ui.Amber, TextAlign.Right);
        page.captionStyle = PageKit.Lettering(engine, 17f, Ui.Cream);
    }

    private static void BuildBoard(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        float w = engine.ScreenSize.X;
        // The quads wait off screen and slide to the places the board gives them.
        PageKit.Quad(engine, BoardBackground, "BgMenu", 0f, 0f, 0).scale = new System.Numerics.Vector2(0.25f, 0.25f);
        var bg = GameObject.Find(BoardBackground)!.GetComponent<ScreenQuad>()!;
        bg.color = Color.White.WithAlpha(0f);
        var board = PageArt.Board;
        var boardQuad = PageKit.Quad(engine, "BoardBg", board.Texture, board.LayoutWidth, board.LayoutHeight, (1280f - board.LayoutWidth) / 2f / 1280f, 0.07f, 1);
        boardQuad.color = Color.White.WithAlpha(0f);
        boardQuad.scale = new System.Numerics.Vector2(0.2f, 0.2f);
        var t = PageArt.WinTitle;
        PageKit.Quad(engine, "Title", t.Texture, t.LayoutWidth, t.LayoutHeight, 0.3f, 1.2f, 3);
        var inner = PageArt.Inner;
        PageKit.Quad(engine, "InnerBg", inner.Texture, inner.LayoutWidth, inner.LayoutHeight, -0.6f, 0.4f, 2);
        var trophy = PageArt.Trophy;
        PageKit.Quad(engine, "Charactor", trophy.Texture, trophy.LayoutWidth, trophy.LayoutHeight, 1.3f, 0.38f, 4);
        var words = PageArt.ScoreWords;
        PageKit.Quad(engine, "ScoreTexts", words.Texture, words.LayoutWidth, words.LayoutHeight, -0.6f, 0.44f, 3);
        var homeQuad = PageKit.Quad(engine, "HomeBtn", "BtnHome", 0.29f, -0.4f, 4);
        var moreQuad = PageKit.Quad(engine, "MoreGameBtn", "PauseMoreGames", 0.455f, -0.4f, 4);
        var retryQuad = PageKit.Quad(engine, "RetryBtn", "PauseRestart", 0.6f, -0.4f, 4);
        // Its size is authored for this screen and kept; its inset puts it right of the retry button.
        var next = PageKit.Quad(engine, GameWin.NextLevelBtnName, "BtnNext", 0.61f, -0.4f, 4);
        next.pixelInset = new RectPx(w * 0.13f, 0f, w * 0.16f, w * 0.16f / 3f);

        var page = new GameObject(engine, "GameWin").AddComponent<GameWin>();
        page.guiStyle = PageKit.Lettering(engine, 26f, Ui.Amber, verticalCenter: false);
        PageKit.PadFocus(page.gameObject, cam, next.gameObject, retryQuad.gameObject, homeQuad.gameObject, moreQuad.gameObject);
    }
}
