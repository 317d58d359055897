using Longshot.Content.Pages;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The pages with the keyboard alone, the menu's quit, and the records a won mission leaves.</summary>
public sealed class KeyboardAndRecordsTests : SavedGameTest
{
    public KeyboardAndRecordsTests() : base("keys") { }

    private void Press(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++) host.PressKey(key);
    }

    private string Focused => PadFocus.Current?.Focused?.name ?? "";

    [Fact]
    public void The_keyboard_alone_goes_from_start_up_into_a_mission_and_back_to_the_menu()
    {
        host.Engine.Input.Scheme = InputSchemes.Mouse; // the desktop's
        Assert.True(host.Load(SceneNames.Startup));
        host.StepGameTime(1.05f);
        Assert.Equal(SceneNames.MenuPage, Scene);
        // The first arrow shows the ring where it stands; Enter presses what it is on.
        Press(Key.Down);
        Assert.Equal((MenuPage.PlayBtn, true), (Focused, PadFocus.KeyboardInUse));
        Assert.Contains(host.Snapshot.Gui, g => g.Texture?.Name == "PadFocusRing");
        Press(Key.Enter);
        Assert.Equal(SceneNames.UpgradePage, Scene);
        host.StepGameTime(1.5f);
        Assert.Equal("NextBtn", Focused);
        Press(Key.Enter);
        Assert.Equal(SceneNames.MissionSelectPage, Scene);
        host.StepGameTime(1.5f);
        Assert.Equal(SceneNames.Mission(1), Focused);
        Press(Key.Enter);
        Assert.Equal((SceneNames.Loading, SceneNames.Mission(1)), (Scene, Loading.levelName));
        host.StepGameTime(2.2f);
        Assert.Equal(SceneNames.Mission(1), Scene);
        host.Step(3);

        // The briefing holds the mission until Enter puts it away.
        Assert.True(FPSInputController.Gamepause);
        Press(Key.Enter);
        Assert.False(FPSInputController.Gamepause);
        // Escape pauses with the ring on resume (the keyboard is in use); Tab walks to restart and home; Enter goes home.
        Press(Key.Escape);
        Assert.True(FPSInputController.Gamepause);
        Assert.Equal(ObjectNames.PCloseBtn, FPSInputController.mee!.PadFocused!.gameObject.name);
        Press(Key.Tab, 2);
        Assert.Equal(ObjectNames.PHomeBtn, FPSInputController.mee!.PadFocused!.gameObject.name);
        Press(Key.Enter);
        Assert.Equal(SceneNames.MenuPage, Scene);

        // Back on the menu the arrows reach the settings, Escape comes back from there.
        Press(Key.Right, 2);
        Assert.Equal(MenuPage.SettingBtn, Focused);
        Press(Key.Enter);
        Assert.Equal(SceneNames.SettingPage, Scene);
        Press(Key.Escape);
        Assert.Equal(SceneNames.MenuPage, Scene);
    }

    [Fact]
    public void On_the_pause_page_the_right_arrow_walks_the_lower_row_from_left_to_right()
    {
        host.Engine.Input.Scheme = InputSchemes.Mouse;
        Assert.True(host.Load(SceneNames.Mission(1)));
        host.Step(3);
        // The first key shows the ring on the briefing's start, Enter presses it.
        Press(Key.Down);
        Press(Key.Enter);
        Press(Key.Escape);
        host.Step(30);
        Assert.Equal(ObjectNames.PCloseBtn, FPSInputController.mee!.PadFocused!.gameObject.name);
        var lefts = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Press(Key.Right);
            lefts.Add(FPSInputController.mee!.PadFocused!.ScreenRect().x);
        }
        Assert.Equal([.. lefts.Order()], lefts);
        Assert.Equal(5, lefts.Distinct().Count());
    }

    [Fact]
    public void Quit_on_the_menu_writes_the_save_and_asks_the_host_to_end()
    {
        Assert.True(host.Load(SceneNames.MenuPage));
        host.Step();
        PlayerSettings.Current.FieldOfView = 72f;
        Assert.True(host.Engine.Store.HasUnsavedChanges);
        Press(Key.Up);      // the ring shows on play
        Press(Key.Up);      // and comes round to quit
        Assert.Equal(MenuPage.QuitBtn, Focused);
        Press(Key.Enter);
        Assert.True(host.Engine.QuitRequested);
        Assert.False(host.Engine.Store.HasUnsavedChanges);
        Assert.Contains("FieldOfView", File.ReadAllText(Path.Combine(dataDir, KeyValueStore.FileName)));
    }

    [Fact]
    public void A_won_mission_shows_its_stars_keeps_its_best_and_mission_select_and_stats_show_them()
    {
        Progress.Unlock(3);
        // Mission 2 won unhurt with 3 hits of 5 shots: the win and no damage, but not 75% accuracy.
        Status.currentlevel = 2;
        MissionStats.Begin(2);
        (MissionStats.kills, MissionStats.headShots, MissionStats.shots, MissionStats.hits, MissionStats.seconds, MissionStats.longest) = (3, 1, 5, 3, 83f, 120f);
        (Status.zombieCount, Status.headShots, Status.levelScore) = (3, 1, 300);
        Assert.True(host.Load(SceneNames.LevelCompletePage));
        host.Step();
        var page = EngineObject.FindFirst<LevelCompletPage>()!;
        Assert.Equal(2, page.Stars);
        var results = page.Results.ToDictionary(r => r.Label, r => r.Value);
        Assert.Equal(("1:23", "5", "3", "60%", "120 M"), (results["TIME"], results["SHOTS"], results["HITS"], results["ACCURACY"], results["LONGEST SHOT"]));
        Assert.Equal(["StarLit", "StarLit", "StarDim"], Enumerable.Range(1, 3).Select(i => GameObject.Find("Star" + i)!.GetComponent<SpriteRenderer>()!.texture!.Name));
        Assert.Equal((2, 300, 83f), (Records.BestStars(2), Records.BestScore(2), Records.BestSeconds(2)));

        // A worse second win keeps the best; a better time is kept on its own.
        Status.currentlevel = 2;
        MissionStats.Begin(2);
        (MissionStats.kills, MissionStats.shots, MissionStats.hits, MissionStats.seconds, MissionStats.damaged) = (3, 9, 3, 50f, true);
        (Status.zombieCount, Status.headShots, Status.levelScore) = (3, 0, 100);
        Assert.True(host.Load(SceneNames.LevelCompletePage));
        host.Step();
        Assert.Equal((2, 300, 50f), (Records.BestStars(2), Records.BestScore(2), Records.BestSeconds(2)));

        Assert.True(host.Load(SceneNames.MissionSelectPage));
        host.Step();
        var bests = EngineObject.FindFirst<MissionBests>()!;
        Assert.Equal((2, "BEST 300", 0), (bests.StarsOf(2), bests.ScoreOf(2), bests.StarsOf(1)));

        Restart();
        Assert.True(host.Load(SceneNames.StatsPage));
        host.Step();
        var totals = EngineObject.FindFirst<StatsPage>()!.Totals.ToDictionary(t => t.Label, t => t.Value);
        Assert.Equal(("2", "14", "6", "43%", "2 / 36"), (totals["MISSIONS WON"], totals["SHOTS"], totals["HITS"], totals["ACCURACY"], totals["STARS"]));
        host.PressKey(Key.Escape);
        Assert.Equal(SceneNames.MenuPage, Scene);
    }

    [Fact]
    public void The_briefing_names_the_missions_three_stars()
    {
        Assert.True(host.Load(SceneNames.Mission(1)));
        host.Step();
        var lines = EngineObject.FindFirst<BriefingChallenges>()!.Lines;
        Assert.Equal([MissionChallenges.WinText, .. MissionChallenges.For(1).Select(c => c.Text)], lines);
        Assert.Contains(host.Snapshot.Gui, g => g.Text == MissionChallenges.For(1)[1].Text);
    }
}
