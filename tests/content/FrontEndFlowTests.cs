/*
 * Plays the game's pages and one mission on a headless host, with taps and keys at the places a
 * player would use. Open loads a scene, Settle lets its tweens finish and TapObject presses an
 * object where it is on the screen; the tests then read Scene, the target held in
 * Loading.levelName, the pause flag or the store. The host comes from the base class, and Restart
 * marks the point after which only saved values may still count. Static state such as Status,
 * Time.timeScale and the pause flag passes from scene to scene, so some tests set it before they
 * open a page.
 */
using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Content.Pages;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The game's own pages on the headless host, clicked through by the buttons a player would press.</summary>
public sealed class FrontEndFlowTests : SavedGameTest
{
    public FrontEndFlowTests() : base("flow") { }

    /// <summary>
    /// The step after the load gives the scene its first frame before a test reads or taps it.
    /// </summary>
    private void Open(string scene)
    {
        Assert.True(host.Load(scene));
        host.Step();
    }

    /// <summary>
    /// Taps a screen position, not the object itself, so a page that is still moving should be
    /// settled first. A ScreenQuad is hit at the centre of its rectangle: x 100 and width 60 give
    /// 130. Other objects are projected through the main camera, which must exist.
    /// </summary>
    private void TapObject(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go != null, $"no '{name}' in {Scene}");
        var quad = go!.GetComponent<ScreenQuad>();
        if (quad != null)
        {
            var r = quad.ScreenRect();
            host.Tap(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
            return;
        }
        var p = Camera.main!.WorldToScreenPoint(go.transform.position);
        host.Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The default matches the wait in the tween test below, by which time the tweens listed there
    /// have ended.
    /// </summary>
    private void Settle(float seconds = 2.5f) => host.StepGameTime(seconds);

    [Fact]
    public void From_start_up_through_the_pages_into_a_mission_and_back_and_the_choices_outlive_a_restart()
    {
        Open(SceneNames.Startup);
        // Nothing is tapped here: the start page has to move on to the menu by itself within this
        // time.
        host.StepGameTime(1.05f);
        Assert.Equal(SceneNames.MenuPage, Scene);

        Settle();
        TapObject(MenuPage.PlayBtn);
        Assert.Equal(SceneNames.UpgradePage, Scene);
        Settle();
        TapObject("ScrollNextBtn");
        Settle(0.3f);
        TapObject("NextBtn");
        Assert.Equal(SceneNames.MissionSelectPage, Scene);

        Settle();
        TapObject("Lock2"); // locked: nothing happens
        Assert.Equal(SceneNames.MissionSelectPage, Scene);
        TapObject("Lock1");
        // A mission is reached by way of the loading scene. It opens first with the target in
        // levelName, and goes on to that target within 2.1 seconds.
        Assert.Equal((SceneNames.Loading, "level1"), (Scene, Loading.levelName));
        host.StepGameTime(2.1f);
        Assert.Equal("level1", Scene);
        var rack = GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!;
        Assert.Equal(1, rack.GunIndex);

        // The briefing goes, the yard hand falls to the player's shot and the mission is lost.
        TapObject(ObjectNames.StartBtn);
        Assert.False(FPSInputController.Gamepause);
        ShootCivilian();
        // The shot takes time to land and the mission to fail, so this waits for the page, up to
        // 900 frames.
        Assert.True(host.StepUntil(() => Scene == SceneNames.LevelFail, maxFrames: 900));
        Settle();
        TapObject(LevelFailPage.RetryBtn);
        Assert.Equal((SceneNames.Loading, "level1"), (Scene, Loading.levelName));
        host.StepGameTime(2.1f);
        Assert.Equal("level1", Scene);

        host.Step(30);
        TapObject(ObjectNames.StartBtn);
        TapObject(ObjectNames.PausePageBtn);
        Assert.True(FPSInputController.Gamepause);
        TapObject(ObjectNames.PHomeBtn);
        Assert.Equal(SceneNames.MenuPage, Scene);
        // Home is pressed while the game is paused. Time scale and pause flag are static, so
        // without a reset the menu would open with the mission's pause still on.
        Assert.Equal((1f, false), (Time.timeScale, FPSInputController.Gamepause));

        Restart();
        // Read from the store after the restart: the rifle chosen with one scroll, and an unlocked
        // count still at 1, since the mission was lost.
        Assert.Equal((1, 1, 1), (host.Engine.Store.GetInt(GameEnums.currentGunActive), host.Engine.Store.GetInt(GameEnums.TotalUnlockedMissions),
            host.Engine.Store.GetInt(GameConfigs.FirstTimeKey)));
    }

    private void ShootCivilian()
    {
        var look = GameObject.Find(ObjectNames.Player)!.GetComponent<FPSController>()!;
        var cam = GameObject.Find(ObjectNames.MainCamera)!;
        // Each step can move both the camera and the worker, so the aim is worked out again from
        // their new places.
        for (int i = 0; i < 3; i++)
        {
            var d = Shootable.AimPoint(Mission1.Worker, Shootable.Chest)!.Value - cam.transform.position;
            // Yaw is measured from +Z towards +X, pitch from the horizontal distance. For d = (3,
            // 5, 4) that distance is 5, so yaw is about 36.9 degrees and pitch 45.
            look.LookAngles(MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg);
            host.Step();
        }
        TapObject(ObjectNames.ShootingBtn);
    }

    [Fact]
    public void Completing_a_mission_unlocks_the_next_which_mission_select_shows_after_a_restart()
    {
        // The page is opened without playing, so the mission that was won has to be set before it
        // loads.
        Status.currentlevel = 1;
        Open(SceneNames.LevelCompletePage);
        Settle();
        TapObject(LevelCompletPage.NextBtn);
        Assert.Equal((SceneNames.Loading, SceneNames.UpgradePage), (Scene, Loading.levelName));
        host.StepGameTime(2.1f);
        Assert.Equal(SceneNames.UpgradePage, Scene);

        Restart();
        Open(SceneNames.MissionSelectPage);
        Settle();
        // The same tap does nothing in the first test, where mission 2 is locked; here it works
        // only if the unlock was saved.
        TapObject("Lock2");
        Assert.Equal((SceneNames.Loading, "level2"), (Scene, Loading.levelName));
    }

    [Fact]
    public void Sound_switched_off_stays_off_after_a_restart_from_the_first_frame()
    {
        Open(SceneNames.SettingPage);
        Settle();
        TapObject(SettingPage.TabBtns[(int)SettingTab.Audio]);
        TapObject(SoundOnOff.Soundbtn);
        Assert.Equal(0f, AudioSystem.MasterVolume);

        Restart();
        // The volume is back at full after the restart, so the 0 read after the start page opens
        // must come from the save.
        Assert.Equal(1f, AudioSystem.MasterVolume);
        Open(SceneNames.Startup);
        Assert.Equal(0f, AudioSystem.MasterVolume);
    }

    [Theory]
    [InlineData(SceneNames.MenuPage, SceneNames.MenuPage)]
    [InlineData(SceneNames.SettingPage, SceneNames.MenuPage)]
    [InlineData(SceneNames.UpgradePage, SceneNames.MenuPage)]
    [InlineData(SceneNames.MissionSelectPage, SceneNames.UpgradePage)]
    [InlineData(SceneNames.LevelCompletePage, SceneNames.MenuPage)]
    [InlineData(SceneNames.LevelFail, SceneNames.MenuPage)]
    public void The_back_key_goes_to_the_page_that_led_here(string page, string back)
    {
        // There is no Settle here: Escape has to work while the page is still moving in. On the
        // menu it leaves the scene as it is.
        Open(page);
        host.PressKey(Key.Escape);
        Assert.Equal(back, Scene);
    }

    /// <summary>
    /// Each row holds scene, object, property and end value: 'x' and 'y' are world positions, 'a'
    /// is the sprite's alpha.
    /// </summary>
    public static TheoryData<string, string, char, float> TweenEnds => new()
    {
        { SceneNames.MenuPage, MenuPage.SettingBtn, 'y', -3.25f },
        { SceneNames.MenuPage, MenuPage.PlayBtn, 'a', 1f },
        { SceneNames.MenuPage, "MenuBg", 'a', 1f },
        { SceneNames.MissionSelectPage, "Title", 'y', 3.68f },
        { SceneNames.MissionSelectPage, "level1", 'a', 1f },
        { SceneNames.MissionSelectPage, MissionSelectPage1.HomeBtn, 'y', -3.27f },
        { SceneNames.MissionSelectPage, MissionSelectPage1.MoreGames, 'y', -3.27f },
        { SceneNames.SettingPage, "Title", 'y', 3.68f },
        { SceneNames.SettingPage, "LogoBg", 'a', 0.16f },
        { SceneNames.SettingPage, SettingPage.HomeBtn, 'y', 0f },
        { SceneNames.SettingPage, SettingPage.MoreGamesBtn, 'y', 0f },
        { SceneNames.SettingPage, "TabGame", 'y', SettingPage.TabY },
        { SceneNames.LevelCompletePage, "Title", 'y', 3.68f },
        { SceneNames.LevelCompletePage, LevelCompletPage.NextBtn, 'x', 2f },
        { SceneNames.LevelCompletePage, LevelCompletPage.RetryBtn, 'x', -2f },
        { SceneNames.LevelCompletePage, LevelCompletPage.MoreGames, 'y', 0f },
        { SceneNames.LevelCompletePage, LevelCompletPage.HomeBtn, 'y', 0f },
        { SceneNames.LevelFail, "Title", 'y', 1.95f },
        { SceneNames.LevelFail, LevelFailPage.RetryBtn, 'y', -0.5f },
        { SceneNames.LevelFail, LevelFailPage.MoreGames, 'y', -1.95f },
        { SceneNames.LevelFail, LevelFailPage.HomeBtn, 'y', -1.95f },
    };

    [Theory]
    [MemberData(nameof(TweenEnds))]
    public void Every_page_tween_ends_where_the_page_wants_it(string scene, string obj, char property, float value)
    {
        Open(scene);
        var go = GameObject.Find(obj)!;
        float Read() => property switch
        {
            'x' => go.transform.position.X,
            'y' => go.transform.position.Y,
            _ => go.GetComponent<SpriteRenderer>()!.color.a,
        };
        // An object that stood at its end value from the first frame would pass the last check
        // without any tween, so it must start elsewhere.
        Assert.NotEqual(value, Read(), 3);
        Settle(2.5f);
        Assert.Equal(value, Read(), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_press_that_takes_the_briefing_away_neither_fires_nor_opens_the_pause_page(bool byKey)
    {
        host.Register("BriefedRange", e =>
        {
            // The card is built first, so it takes the press before the player's controls see it.
            BriefingCard.Build(e, new Briefing(1, "THE RANGE", "Hold your fire", "until the card is gone"));
            PlayableRange.Build(e);
        });
        host.Engine.Input.Scheme = "mouse";
        Open("BriefedRange");
        // Game time runs under the card in a mission whose bullet camera has set the time scale
        // back (and the rifle is ready to fire): only the pause flag holds the player.
        Time.timeScale = 1f;
        host.Step(30);
        Assert.True(FPSInputController.Gamepause);
        // Escape also opens the pause page and a mouse press also fires, so one press could do two
        // things if it were passed on.
        if (byKey) host.PressKey(Key.Escape);
        else TapObject(ObjectNames.StartBtn);
        Assert.False(FPSInputController.Gamepause);
        Assert.False(FPSInputController.pPage!.activeSelf);
        Assert.Null(GameObject.FindWithTag(Tags.Bullet));
        // The round still in the rifle shows that no shot was fired, even one whose bullet had
        // already gone.
        Assert.Equal(1, GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!.CurrentGun!.AmmoIn);
    }
}
