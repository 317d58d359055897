/*
 * Follows a mission from its briefing card and intro page to the pages shown after a win or a
 * loss. Each loader builds a page from named quads or buttons and steps a frame; the tests then
 * tap, or let game time pass while buttons slide into place. Results are read from the current
 * scene, from the store and from the statics Status and Loading.levelName. Those statics carry the
 * mission number, the scores and the target scene from page to page, so tests set Status before
 * loading a page.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests;

public class BriefingAndResultTests : PageTest
{
    private ScreenQuad start = null!;
    private GameObject backdrop = null!, card = null!;

    private void LoadBriefing()
    {
        Load("level2", () =>
        {
            backdrop = Quad("MissionTextBg", 0.22f, 0.3f, 720, 405).gameObject;
            card = Quad("MissionText", 0.22f, 0.3f, 720, 405).gameObject;
            card.AddComponent<MissionTextScript>().missionTextBg = backdrop;
            start = Quad(ObjectNames.StartBtn, 0.375f, 0.13f, 320, 107);
        });
        Host.Step();
    }

    [Fact]
    public void The_briefing_holds_the_mission_through_a_tap_beside_the_start_button()
    {
        LoadBriefing();
        Assert.Equal((0f, true), (Time.timeScale, FPSInputController.Gamepause));
        // The button sits at 0.375 of the width and 0.13 of the height, well away from this
        // corner.
        Host.Tap(new System.Numerics.Vector2(20f, 780f));
        Assert.Equal((0f, true), (Time.timeScale, FPSInputController.Gamepause));
        Assert.True(card.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_button_or_the_back_key_takes_the_card_away_for_good(bool byKey)
    {
        LoadBriefing();
        if (byKey) Host.PressKey(Key.Escape);
        else TapOn(start);
        // The stored flag records that the card was shown, and it must be set on both ways out.
        Assert.Equal((1f, false, 1), (Time.timeScale, FPSInputController.Gamepause, Store.GetInt(GameEnums.isMissionTextShown, 0)));
        Assert.Equal((false, false, false), (start.gameObject.activeSelf, backdrop.activeSelf, card.activeSelf));
    }

    [Fact]
    public void The_intro_page_opens_its_mission_through_the_loading_screen()
    {
        RegisterPages(AllPages);
        ScreenQuad? button = null;
        Load(SceneNames.MissionIntro, () =>
        {
            Quad(SavingMission.AMissionBg, 0f, 0f);
            button = Quad(SavingMission.SMissionBtn, 0.4f, 0.1f);
            new GameObject("Intro").AddComponent<SavingMission>().levelNum = 4;
        });
        Host.Step();
        // The intro page replaces the size given by Quad with shares of the width: 1280 / 5.5 is
        // about 232.7 and 1280 / 13.5 about 94.8.
        Assert.Equal(new RectPx(0f, 0f, 1280f / 5.5f, 1280f / 13.5f), button!.pixelInset);
        TapOn(button);
        // The mission itself is not the current scene yet: levelNum 4 becomes the name "level4",
        // left in a static for the loading screen.
        Assert.Equal((SceneNames.Loading, "level4"), (Scene, Loading.levelName));
    }

    /// <summary>
    /// Loads the completion page and returns its component. Loading already counts the mission as
    /// won, so Status and the store must be filled in beforehand, and each call counts once more.
    /// </summary>
    private LevelCompletPage LoadComplete()
    {
        RegisterPages(AllPages);
        Load(SceneNames.LevelCompletePage, () =>
        {
            var page = PageCamera().gameObject.AddComponent<LevelCompletPage>();
            page._nextBtn = Button(LevelCompletPage.NextBtn, 12f, -2.3f);
            page._retryBtn = Button(LevelCompletPage.RetryBtn, -12f, -2.3f);
            page._homeBtn = Button(LevelCompletPage.HomeBtn, -6f, -7f);
        });
        Host.Step();
        return EngineObject.FindFirst<LevelCompletPage>()!;
    }

    /// <summary>
    /// The stored count becomes the larger of itself and mission + 1: 3 with 3 stored gives 4, but
    /// 9 stored stays 9. The current level moves on by one in either case.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 9, 9)]
    [InlineData(12, 12, 13)]
    [InlineData(0, 5, 5)]
    public void Completing_a_mission_raises_the_unlocked_count_and_never_lowers_it(int mission, int stored, int after)
    {
        Store.SetInt(GameEnums.TotalUnlockedMissions, stored);
        Status.currentlevel = mission;
        LoadComplete();
        Assert.Equal(after, Store.GetInt(GameEnums.TotalUnlockedMissions, 0));
        Assert.Equal(mission + 1, Status.currentlevel);
    }

    /// <summary>
    /// By the time of the tap the current level has moved on to 6, yet retry must still open
    /// level5, the mission just finished.
    /// </summary>
    [Theory]
    [InlineData(LevelCompletPage.RetryBtn, -2f, "level5")]
    [InlineData(LevelCompletPage.NextBtn, 2f, SceneNames.UpgradePage)]
    public void Retry_replays_the_mission_and_next_goes_to_gun_selection(string button, float restX, string target)
    {
        Status.currentlevel = 5;
        LoadComplete();
        // The buttons start at x -12 and 12 and slide to -2 and 2; the tap has to wait until they
        // are at rest.
        Host.StepGameTime(1.2f);
        var b = GameObject.Find(button)!;
        Assert.Equal(restX, b.transform.position.X, 4);
        TapOn(b);
        Assert.Equal((SceneNames.Loading, target), (Scene, Loading.levelName));
    }

    [Fact]
    public void The_total_grows_by_each_completed_mission_once_and_a_new_mission_starts_from_zero()
    {
        Status.currentlevel = 1;
        ScoreBook.StartMission();
        // 9999 is a decoy: the page must work out the total itself, 200 + 30 + 1000 = 1230, and
        // not build on what the static holds.
        Status.levelScore = 200; Status.bonus = 30; Status.headShotsScore = 1000; Status.totalScore = 9999;
        LoadComplete();
        Assert.Equal(1230, Status.totalScore);

        ScoreBook.StartMission();
        // The four counters of the mission go back to zero while the total is kept, so the next
        // win adds its 100 to 1230.
        Assert.Equal((0, 0, 0, 0, 1230), (Status.levelScore, Status.bonus, Status.headShotsScore, Status.zombieCount, Status.totalScore));
        Status.levelScore = 100;
        LoadComplete();
        Assert.Equal(1330, Status.totalScore);
    }

    /// <summary>
    /// Builds the scoreboard with all the quads it lays out and lets 1.6 seconds of game time pass,
    /// so that tests see it after its opening movement. Three mission scenes are registered too,
    /// because retry opens a mission directly.
    /// </summary>
    private void LoadBoard()
    {
        RegisterPages(AllPages);
        RegisterPages("level3", "level4", "level12");
        Load(SceneNames.LevelCompletePage, () =>
        {
            foreach (var n in new[] { "LevelCompletBg", "Title", "BoardBg", "InnerBg", "Charactor", "ScoreTexts", "HomeBtn", "MoreGameBtn" }) Quad(n, 0f, 0f);
            Quad("RetryBtn", -0.6f, -0.4f);
            Quad(GameWin.NextLevelBtnName, 0.61f, -0.4f, 100f, 40f).pixelInset = new RectPx(170f, 0f, 100f, 40f);
            new GameObject("GameWin").AddComponent<GameWin>();
        });
        Host.Step();
        Host.StepGameTime(1.6f);
    }

    /// <summary>
    /// Only the step from 3 to level4 goes through the loading screen. After mission 12 the next
    /// button leads to mission selection, and retry enters the mission itself, so in those rows the
    /// loading target keeps its initial value.
    /// </summary>
    [Theory]
    [InlineData(3, GameWin.NextLevelBtnName, SceneNames.Loading, "level4")]
    [InlineData(12, GameWin.NextLevelBtnName, SceneNames.MissionSelectPage, Loading.InitialLevelName)]
    [InlineData(3, "RetryBtn", "level3", Loading.InitialLevelName)]
    [InlineData(12, "RetryBtn", "level12", Loading.InitialLevelName)]
    public void The_board_leads_to_the_next_mission_or_back_into_the_one_just_won(int mission, string quad, string scene, string loadingTarget)
    {
        Status.currentlevel = mission;
        LoadBoard();
        var q = GameObject.Find(quad)!.GetComponent<ScreenQuad>()!;
        // Both quads start at y -0.4, below the screen, and rise. Retry also crosses from x -0.6
        // to 0.6, while next keeps its x of 0.61.
        Assert.Equal(quad == "RetryBtn" ? (0.6f, 0.16f) : (0.61f, 0.17f), (q.transform.position.X, q.transform.position.Y));
        TapOn(q);
        Assert.Equal((scene, loadingTarget), (Scene, Loading.levelName));
    }

    [Fact]
    public void The_board_grows_into_its_pixel_size_and_shows_its_four_numbers()
    {
        Status.currentlevel = 12;
        Status.zombieCount = 4; Status.levelScore = 400; Status.pointsScore = 4000;
        LoadBoard();
        var bg = GameObject.Find("LevelCompletBg")!.GetComponent<ScreenQuad>()!;
        // With a scale of zero the quad takes its size from the pixel inset alone, here the whole
        // screen.
        Assert.Equal((new RectPx(0f, 0f, 1280f, 800f), System.Numerics.Vector2.Zero, 1f), (bg.pixelInset, bg.scale, bg.color.a));
        Assert.Equal(13, Store.GetInt(GameEnums.TotalUnlockedMissions, 0));
        var labels = Host.Snapshot.Gui.Where(g => g.Kind == GuiKind.Label).Select(g => (g.Text, g.Rect.y)).ToArray();
        // A smaller divisor lies further down: 800 / 3.05 is about 262 and 800 / 1.97 about 406.
        // The order of the labels is part of the check.
        Assert.Equal([("4", 800f / 3.05f), ("400", 800f / 2.56f), ("400", 800f / 2.25f), ("4000", 800f / 1.97f)], labels);
    }

    [Fact]
    public void Retry_after_a_failed_mission_replays_it_and_changes_nothing_stored()
    {
        Store.SetInt(GameEnums.TotalUnlockedMissions, 7);
        Status.currentlevel = 7;
        RegisterPages(AllPages);
        Load(SceneNames.LevelFail, () =>
        {
            var page = PageCamera().gameObject.AddComponent<LevelFailPage>();
            page._retryBtn = Button(LevelFailPage.RetryBtn, 0f, -7f);
            page._homeBtn = Button(LevelFailPage.HomeBtn, -3.6f, -7f);
            // Differs from the real button only in case and place, and a tap on it must not leave
            // the page.
            Button("retrybtn", 5f, 2f);
        });
        Host.Step();
        TapOn(GameObject.Find("retrybtn")!);
        Assert.Equal(SceneNames.LevelFail, Scene);
        Host.StepGameTime(2f);
        // The real button rises from y -7 to -0.5 and is tapped once it has arrived.
        Assert.Equal(-0.5f, GameObject.Find(LevelFailPage.RetryBtn)!.transform.position.Y, 4);
        TapOn(GameObject.Find(LevelFailPage.RetryBtn)!);
        Assert.Equal((SceneNames.Loading, "level7", 7), (Scene, Loading.levelName, Store.GetInt(GameEnums.TotalUnlockedMissions, 0)));
    }

    [Fact]
    public void A_failure_outside_a_mission_retries_the_scene_that_failed()
    {
        Status.currentlevel = 0;
        RegisterPages(AllPages);
        // Registered after AllPages so that this version of the failed page, with its retry
        // button, is the one that opens. The button is placed at -0.5 from the start, the height
        // it comes to rest at in the test above.
        Host.Register(SceneNames.LevelFail, _ =>
        {
            var page = PageCamera().gameObject.AddComponent<LevelFailPage>();
            page._retryBtn = Button(LevelFailPage.RetryBtn, 0f, -0.5f);
        });
        // The failing scene must be loaded for real: with a current level of 0 there is no mission
        // number to build a name from, and retry goes back to the scene that was open before the
        // failure.
        Load(SceneNames.Range, () => { });
        Host.Step();
        Engine.LoadScene(SceneNames.LevelFail);
        Host.Step(2);
        TapOn(GameObject.Find(LevelFailPage.RetryBtn)!);
        Assert.Equal((SceneNames.Loading, SceneNames.Range), (Scene, Loading.levelName));
    }
}
