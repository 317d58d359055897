/*
 * Follows the way into the game: the start-up object that marks the first run and opens the menu,
 * the loading screen that prepares a scene and then opens it, the splash animation, and the web
 * button on the fail page. Timed changes are checked from both sides, with one step to just before
 * the moment and a short one past it. Loading takes its target from the static levelName, which
 * must be set before its scene is loaded.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests;

public class StartupAndLoadingTests : PageTest
{
    private void LoadStartup() => Load("Startup", () => new GameObject("GameConfigs").AddComponent<GameConfigs>());

    [Fact]
    public void A_fresh_launch_marks_the_first_run_and_opens_the_menu_one_second_later()
    {
        RegisterPages(AllPages);
        LoadStartup();
        Host.Step();
        Assert.Equal(1, Store.GetInt(GameConfigs.FirstTimeKey, 0));
        // Together with the first step, 0.95 s stays short of the one-second delay, and the
        // further 0.1 s crosses it.
        Host.StepGameTime(0.95f);
        Assert.Equal("Startup", Scene);
        Host.StepGameTime(0.1f);
        Assert.Equal(SceneNames.MenuPage, Scene);
        // The start-up object came along and is the one every page reaches.
        Assert.True(GameConfigs.mee != null && GameObject.Find("GameConfigs") != null);
    }

    [Fact]
    public void A_launch_after_the_first_writes_nothing_of_its_own()
    {
        // A stored 7 is neither the absent value nor the 1 a first launch writes, so a rewrite
        // would show up.
        Store.SetInt(GameConfigs.FirstTimeKey, 7);
        RegisterPages(AllPages);
        LoadStartup();
        Host.Step(3);
        Assert.Equal(7, Store.GetInt(GameConfigs.FirstTimeKey, 0));
    }

    /// <summary>
    /// A target that is registered is opened. An unregistered mission, the loading screen itself
    /// and an empty name all land on the menu instead.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.UpgradePage, SceneNames.UpgradePage)]
    [InlineData("level3", "level3")]
    [InlineData("level13", SceneNames.MenuPage)]
    [InlineData(SceneNames.Loading, SceneNames.MenuPage)]
    [InlineData("", SceneNames.MenuPage)]
    public void The_loading_screen_opens_its_scene_two_seconds_after_it_is_ready(string target, string lands)
    {
        RegisterPages(AllPages);
        // Only level3 is registered besides the pages, which is what makes level13 an unknown
        // scene here.
        RegisterPages("level3");
        Loading.levelName = target;
        // Time, pause and pointer lock are left as a paused mission would leave them. With the
        // scale still 0, the two-second wait could not run out in game time.
        Time.timeScale = 0f;
        FPSInputController.Gamepause = true;
        Engine.Input.PointerLockRequested = true;
        Load(SceneNames.Loading, () => new GameObject("LoadingScreen").AddComponent<Loading>());
        Host.Step();
        // A page never arrives frozen or with the pointer held, whatever the scene before it did.
        Assert.Equal((1f, false, false), (Time.timeScale, FPSInputController.Gamepause, Engine.Input.PointerLockRequested));
        Host.StepGameTime(1.9f);
        Assert.Equal(SceneNames.Loading, Scene);
        Host.StepGameTime(0.2f);
        Assert.Equal(lands, Scene);
        // A fallback to the menu must leave exactly one log entry with this prefix, and a normal
        // load none.
        Assert.Equal(lands == target ? 0 : 1, Host.Log.Entries.Count(e => e.Text.StartsWith("Loading: ", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_loading_screen_starts_its_missions_preparation_keeps_animating_while_it_runs_and_loads_two_seconds_after_it()
    {
        RegisterPages(AllPages);
        using var gate = new ManualResetEventSlim();
        int prepared = 0;
        // Preparation must not run inline here, because it blocks on the gate and would stop the
        // frames the test wants to step.
        Engine.Scenes.PrepareInline = false;
        // The 20-second limit keeps a failed test from blocking the preparation for good. The
        // counter is raised atomically because that work runs beside the test's own thread.
        Engine.Scenes.Register("level4", _ => new GameObject("Mission4Scenery"), () => { gate.Wait(TimeSpan.FromSeconds(20)); Interlocked.Increment(ref prepared); });
        Loading.levelName = "level4";
        GameObject? spinner = null;
        Load(SceneNames.Loading, () =>
        {
            new GameObject("LoadingScreen").AddComponent<Loading>();
            spinner = new GameObject("Spinner");
            spinner.AddComponent<PromiseLoading>();
        });
        Host.StepGameTime(3f);
        // Three seconds on and the bake still runs: the page waits, and its frames keep turning the spinner.
        Assert.Equal((SceneNames.Loading, 0f, 0), (Scene, Engine.LoadProgress("level4"), prepared));
        // The angle is sampled while the gate is still closed, so a change after one step proves
        // that frames go on during preparation.
        float turned = spinner!.transform.localEulerAngles.Z;
        Host.Step();
        Assert.NotEqual(turned, spinner.transform.localEulerAngles.Z);

        gate.Set();
        // Asking for the same preparation again gives a task to wait on, and the later count of 1
        // shows that the work was not started twice.
        await Engine.Scenes.Prepare("level4").WaitAsync(TimeSpan.FromSeconds(20));
        // One frame lets the page notice that its scene is ready; the two seconds are measured
        // from there and not from the page's opening.
        Host.Step();
        Host.StepGameTime(1.9f);
        Assert.Equal(SceneNames.Loading, Scene);
        Host.StepGameTime(0.2f);
        Assert.Equal(("level4", 1), (Scene, prepared));
        Assert.NotNull(GameObject.Find("Mission4Scenery"));
    }

    [Fact]
    public void The_splash_dots_cycle_with_at_most_three_and_the_card_fade_turns_the_page_white()
    {
        TextLabel3D? label = null;
        Camera? cam = null;
        GameObject? card = null, spinner = null, logo = null;
        Load("Startup", () =>
        {
            cam = PageCamera();
            card = new GameObject("Card");
            card.AddComponent<SpriteRenderer>();
            label = new GameObject("Text").AddComponent<TextLabel3D>();
            spinner = new GameObject("Spinner");
            var splash = spinner.AddComponent<PromiseLoading>();
            logo = new GameObject("Logo");
            // The logo starts at alpha 0.8 so that the end check can tell a fade back to its own
            // alpha from a fade to 1.
            logo.AddComponent<SpriteRenderer>().color = Color.White.WithAlpha(0.8f);
            splash.plystore = card; splash.quollalogo = logo; splash.loadingTxt = label; splash.thisCam = cam;
        });
        Host.Step();
        Assert.Equal(0f, logo!.GetComponent<SpriteRenderer>()!.color.a); // hidden until its fade begins at 2 s
        var seen = new HashSet<string>();
        // With the step above, this makes 360 frames. At three degrees each, that is 1080 degrees
        // or three whole turns, so the spinner is back at zero before the last ten.
        for (int i = 1; i < 360; i++) { Host.Step(); seen.Add(label!.text); }
        // The set would also catch a label with no dots or with four, since the whole list has to
        // match.
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading..." }, seen.Order().ToArray());
        Assert.Equal((Color.White, Color.Black), (cam!.backgroundColor, label!.color));
        Assert.Equal((0f, 0.8f), (card!.GetComponent<SpriteRenderer>()!.color.a, logo.GetComponent<SpriteRenderer>()!.color.a));
        // Three degrees a frame about its own z, the negative way: ten more frames leave it at -30.
        Host.Step(10);
        // The double remainder brings the angle into 0 to 360 whichever sign the engine reports:
        // -30 + 360 = 330, and 330 stays 330.
        float z = (spinner!.transform.localEulerAngles.Z % 360f + 360f) % 360f;
        Assert.Equal(330f, z, 1);
    }
}

/// <summary>
/// Covers the fail page's web button, which needs the start-up object to be alive, so the test
/// passes through start-up and the menu first.
/// </summary>
public class MoreGamesTests : PageTest
{
    [Fact]
    public void The_web_page_buttons_open_the_game_page_through_the_system_opener()
    {
        var opened = new List<string>();
        // Replacing the opener with the list's Add records each address without starting a
        // browser.
        Engine.Web.SystemOpener = opened.Add;
        RegisterPages(AllPages);
        Load("Startup", () => new GameObject("GameConfigs").AddComponent<GameConfigs>());
        Host.StepGameTime(1.1f); // on to the menu, the start-up object kept
        Load(SceneNames.LevelFail, () =>
        {
            var page = PageCamera().gameObject.AddComponent<LevelFailPage>();
            page._moregames = Button(LevelFailPage.MoreGames, 3.6f, -1.95f);
        });
        Host.StepGameTime(1.5f);
        TapOn(GameObject.Find(LevelFailPage.MoreGames)!);
        // Comparing the whole list also rules out a second opening from the same tap.
        Assert.Equal([GameConfigs.MoreGamesAddress], opened);
        Assert.StartsWith("https://", GameConfigs.MoreGamesAddress, StringComparison.Ordinal);
        Assert.Equal(SceneNames.LevelFail, Scene);
    }
}
