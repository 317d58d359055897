/*
 * Runs the player's input handling end to end: touches, mouse and keys go into a headless mission,
 * and the effects are read from the gun, the view, the pause page, the log and the current scene.
 * MissionFixture.Build registers the scenes, loads the mission, steps one frame and returns a Rig
 * of the objects the tests look at. The tests then tap fixed pixel points that lie on the buttons.
 * Pause state, time scale, current level and the loading target are static, so they are read from
 * their classes and not from the Rig.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

/// <summary>A small mission: the player rig with one rifle, the HUD buttons and the pause page.</summary>
internal static class MissionFixture
{
    /// <summary>
    /// Pixel points inside the HUD buttons as laid out on a 1280 x 800 screen. The fire button, for
    /// example, starts at (1080, 80) and is 106 pixels wide and high, so (1100, 100) is on it.
    /// Moving an anchor in Build means moving its point here.
    /// </summary>
    public static readonly Vector2 Fire = new(1100, 100), Zoom = new(1100, 250), PauseBtn = new(1240, 760);
    /// <summary>
    /// Points on the pause page's buttons, which exist from the start but answer when the page is
    /// up. Close is the middle of a 100 x 100 quad at (1000, 600).
    /// </summary>
    public static readonly Vector2 Close = new(1050, 650), Home = new(300, 300), More = new(500, 300), Restart = new(700, 300), Sound = new(900, 300);

    /// <summary>
    /// Handles to the scene's objects. The scene builder writes them, so they are filled once Load
    /// has run, and loading the same scene again would point them at the new objects.
    /// </summary>
    public sealed class Rig
    {
        public HeadlessHost Host = null!;
        public FPSInputController Controller = null!;
        public FPSController Look = null!;
        public Gun Gun = null!;
        public GameObject Page = null!;
        /// <summary>
        /// Stays null unless Build is called with withBriefing.
        /// </summary>
        public GameObject? StartBtn;
        public ScreenQuad ShootingBtn = null!, ZommingBtn = null!, PausePageBtn = null!, Bg = null!, HomeBtn = null!, CloseBtn = null!, RestBtn = null!;
    }

    /// <summary>
    /// Makes a screen button whose position holds the anchor as fractions of the screen, while
    /// pixelInset holds the size in pixels. The position is set after parenting, so it is the
    /// quad's own place whatever the parent.
    /// </summary>
    private static ScreenQuad Quad(Engine e, string name, Transform? parent, float ax, float ay, float w, float h)
    {
        var go = new GameObject(e, name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(ax, ay, 0);
        var q = go.AddComponent<ScreenQuad>();
        q.pixelInset = new RectPx(0, 0, w, h);
        return q;
    }

    /// <param name="before">builds objects ahead of the player, so their behaviours run first in a frame</param>
    public static Rig Build(string scene = "level3", bool withBriefing = false, bool withPause = false, bool withPages = true, Action<Engine>? before = null)
    {
        var rig = new Rig { Host = new HeadlessHost() };
        // Without these two scenes, a press on home or restart asks for a scene that cannot be
        // loaded, which is how the failure test gets its case.
        if (withPages)
        {
            rig.Host.Register("MenuPage", e => new GameObject(e, "menu"));
            rig.Host.Register("Loading", e => new GameObject(e, "loading"));
        }
        rig.Host.Register(scene, e =>
        {
            before?.Invoke(e);
            var player = new GameObject(e, "Player") { tag = "Player" };
            var camGo = new GameObject(e, "Main Camera") { tag = "MainCamera" };
            camGo.transform.SetParent(player.transform, false);
            camGo.AddComponent<Camera>();
            rig.Controller = player.AddComponent<FPSInputController>();
            rig.Look = player.AddComponent<FPSController>();
            player.AddComponent<GunHanddle>();
            var gunGo = new GameObject(e, "Rifle");
            gunGo.transform.SetParent(player.transform, false);
            rig.Gun = gunGo.AddComponent<Gun>();
            rig.Gun.NormalCamera = camGo;
            // Two zoom steps, so one scroll in the mouse test has a second step, index 1, to move
            // to.
            rig.Gun.ZoomFOVLists = [20f, 10f];

            // Anchors are fractions of a 1280 x 800 screen; sizes are authored for it.
            rig.ShootingBtn = Quad(e, "ShootingBtn", null, 1080f / 1280, 80f / 800, 50, 50);
            rig.ZommingBtn = Quad(e, "ZommingBtn", null, 1080f / 1280, 230f / 800, 50, 50);
            rig.PausePageBtn = Quad(e, "PausePageBtn", null, 1220f / 1280, 740f / 800, 50, 50);

            // The page is built active; the controller is what hides it, and the creation test
            // checks that.
            rig.Page = new GameObject(e, "PausePage");
            var pt = rig.Page.transform;
            // The authored 10 x 10 is a size the layout must replace: the creation test expects it
            // to fill 1280 x 800.
            rig.Bg = Quad(e, "PausePageBg", pt, 0, 0, 10, 10);
            rig.HomeBtn = Quad(e, "PHomeBtn", pt, 280f / 1280, 280f / 800, 128, 100);
            Quad(e, "PMoreGameBtn", pt, 480f / 1280, 280f / 800, 128, 100);
            Quad(e, "PSoundBtn", pt, 880f / 1280, 280f / 800, 128, 100);
            rig.RestBtn = Quad(e, "PRestBtn", pt, 680f / 1280, 280f / 800, 128, 100);
            Quad(e, "PausedText", pt, 0.4f, 0.8f, 300, 60);
            Quad(e, "DownStrip", pt, 0, 0, 1280, 60);
            Quad(e, "UpStrip", pt, 0, 0.9f, 1280, 60);
            rig.CloseBtn = Quad(e, "PCloseBtn", pt, 1000f / 1280, 600f / 800, 100, 100);
            // Pause joins the page after its buttons exist. Tests without it show that the
            // controller handles taps alone.
            if (withPause) rig.Page.AddComponent<Pause>();

            if (withBriefing) rig.StartBtn = Quad(e, "StartBtn", null, 0.45f, 0.1f, 100, 50).gameObject;
        });
        rig.Host.Load(scene);
        // One frame is run before the rig is handed out, so callers get a HUD already laid out and
        // a page already hidden.
        rig.Host.Step();
        return rig;
    }
}

public class FPSInputControllerTests : GameTest
{
    [Fact]
    public void Creation_lays_out_the_hud_and_the_page_and_hides_the_page()
    {
        var rig = MissionFixture.Build();
        // The controller publishes itself and the page through static fields, so these must point
        // at the objects of the scene just built.
        Assert.Same(rig.Controller, FPSInputController.mee);
        Assert.Same(rig.Page, FPSInputController.pPage);
        Assert.False(rig.Page.activeSelf);
        // 1280 / 12 = 106 whole pixels; the pause button 1280/15 x 1280/20 = 85 x 64.
        Assert.Equal(new RectPx(0, 0, 106, 106), rig.ShootingBtn.pixelInset);
        Assert.Equal(new RectPx(0, 0, 106, 106), rig.ZommingBtn.pixelInset);
        Assert.Equal(new RectPx(0, 0, 85, 64), rig.PausePageBtn.pixelInset);
        Assert.Equal(new RectPx(0, 0, 1280, 800), rig.Bg.pixelInset);
        Assert.Equal(100f, rig.CloseBtn.pixelInset.width, 3); // width fit keeps sizes on the reference screen
        Assert.Equal(60, Time.targetFrameRate);
    }

    [Fact]
    public void Fire_and_zoom_buttons_reach_the_gun()
    {
        var rig = MissionFixture.Build();
        rig.Host.Tap(MissionFixture.Zoom);
        Assert.True(rig.Gun.Zooming);
        rig.Host.StepGameTime(0.3f); // past the rifle's fire rate from the start of the clock
        rig.Host.Tap(MissionFixture.Fire);
        // The rifle starts with one round in, so a single shot leaves 0; the pause test counts on
        // the same 1 to show that no shot went off.
        Assert.Equal(0, rig.Gun.AmmoIn);
        Assert.Equal(1, rig.Gun.GunState);
    }

    [Fact]
    public void Two_fingers_on_the_zoom_button_in_one_frame_toggle_twice()
    {
        var rig = MissionFixture.Build();
        var input = rig.Host.Engine.Input;
        // The touches are set by hand because both have to begin in the same frame. The second
        // lies 5 pixels off, still on the button, so zoom goes on and off again within one step.
        input.ClearTouches();
        input.AddTouch(new Touch { fingerId = 0, position = MissionFixture.Zoom, phase = TouchPhase.Began });
        input.AddTouch(new Touch { fingerId = 1, position = MissionFixture.Zoom + new Vector2(5, 5), phase = TouchPhase.Began });
        rig.Host.Step();
        Assert.False(rig.Gun.Zooming);
        // The fingers stay: nothing more happens.
        input.ClearTouches();
        // A touch that is merely resting must not toggle; otherwise three more frames would leave
        // zoom on.
        input.AddTouch(new Touch { fingerId = 0, position = MissionFixture.Zoom, phase = TouchPhase.Stationary });
        rig.Host.Step(3);
        Assert.False(rig.Gun.Zooming);
    }

    [Fact]
    public void Pause_freezes_the_game_and_close_resumes_it()
    {
        var rig = MissionFixture.Build();
        rig.Host.Tap(MissionFixture.PauseBtn);
        Assert.True(FPSInputController.Gamepause);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.Page.activeSelf);
        Assert.True(rig.Host.Log.Contains("pause button clicked.."));

        // While paused the fire button and the look drag do nothing.
        rig.Host.Tap(MissionFixture.Fire);
        Assert.Equal(1, rig.Gun.AmmoIn);
        // This drag starts on the left half, where it would turn the view if the game ran, so a
        // yaw of 0 is owed to the pause.
        rig.Host.FingerDown(new Vector2(200, 400)); rig.Host.Step();
        rig.Host.FingerMove(new Vector2(400, 400)); rig.Host.Step(3);
        rig.Host.FingerUp(); rig.Host.Step(); rig.Host.NoFingers();
        Assert.Equal(0f, rig.Look.Yaw);

        rig.Host.Tap(MissionFixture.Close);
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Page.activeSelf);
        Assert.True(rig.Host.Log.Contains("close button"));
    }

    [Fact]
    public void A_pause_tap_during_the_briefing_opens_the_page_over_it_and_a_second_tap_does_nothing()
    {
        var rig = MissionFixture.Build(withBriefing: true);
        // The pointer is free on the briefing, so its pause button works there: the page stands over
        // the card, and closing it gives the card back, still holding the mission.
        rig.Host.Tap(MissionFixture.PauseBtn);
        Assert.True(rig.Page.activeSelf);
        Assert.False(rig.StartBtn!.activeSelf);
        rig.Host.Tap(MissionFixture.Close);
        Assert.False(rig.Page.activeSelf);
        Assert.True(rig.StartBtn!.activeSelf);
        // Closing the page does not resume here, unlike in a running mission: the briefing card is
        // back and still holds the game.
        Assert.True(FPSInputController.Gamepause);
        // Cleared so that the count below covers just the last two taps.
        rig.Host.Log.Clear();

        // With the card out of the way Gamepause is still true, so the first tap has to open the
        // page in spite of it. The second finds the page up and logs nothing.
        rig.StartBtn!.SetActive(false);
        rig.Host.Tap(MissionFixture.PauseBtn);
        rig.Host.Tap(MissionFixture.PauseBtn);
        Assert.Single(rig.Host.Log.Entries, l => l.Text == "pause button clicked..");
        Assert.True(rig.Page.activeSelf);
    }

    [Fact]
    public void Home_while_paused_goes_to_the_menu_unpaused()
    {
        var rig = MissionFixture.Build();
        rig.Host.Tap(MissionFixture.PauseBtn);
        // The finger is pressed and not lifted: the scene must change within the first frame of
        // the press.
        rig.Host.FingerDown(MissionFixture.Home);
        rig.Host.Step();
        Assert.Equal("MenuPage", rig.Host.Engine.CurrentSceneName);
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.Host.Log.Contains("home button"));
    }

    /// <summary>
    /// Both buttons are tried with and without the Pause component, since a held finger reaches
    /// Pause as well as the controller and neither may resume the game when the load fails.
    /// </summary>
    [Theory]
    [InlineData("home", false)]
    [InlineData("home", true)]
    [InlineData("restart", false)]
    [InlineData("restart", true)]
    public void A_button_whose_scene_cannot_load_leaves_the_game_paused_with_the_page_up(string button, bool withPause)
    {
        var rig = MissionFixture.Build("level4", withPause: withPause, withPages: false);
        Status.currentlevel = 4;
        rig.Host.Tap(MissionFixture.PauseBtn);
        rig.Host.FingerDown(button == "home" ? MissionFixture.Home : MissionFixture.Restart);
        rig.Host.Step(5); // held: the held-button handler sees it every frame
        rig.Host.FingerUp(); rig.Host.Step(); rig.Host.NoFingers();

        Assert.Equal("level4", rig.Host.Engine.CurrentSceneName);
        Assert.True(FPSInputController.Gamepause);
        Assert.True(rig.Page.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // A restart that failed must not leave its target behind: the name reads Loading, not
        // level4, whichever button was pressed.
        Assert.Equal("Loading", Loading.levelName);
        Assert.True(rig.Host.Log.Contains("cannot be loaded; the game stays paused"));

        // The page still answers: close resumes the mission.
        rig.Host.Tap(MissionFixture.Close);
        Assert.False(FPSInputController.Gamepause);
        Assert.False(rig.Page.activeSelf);
    }

    [Theory]
    [InlineData(10, "level10", "level10")]
    [InlineData(5, "level5", "level5")]
    [InlineData(0, "Range", "Range")] // outside the numbered missions the scene itself starts again
    public void Restart_loads_the_mission_again_through_the_loading_screen(int mission, string scene, string target)
    {
        var rig = MissionFixture.Build(scene);
        Status.currentlevel = mission;
        rig.Host.Tap(MissionFixture.PauseBtn);
        rig.Host.FingerDown(MissionFixture.Restart);
        rig.Host.Step();
        // The target travels in a static field while the engine goes to the Loading scene. The
        // fixture's Loading scene holds a bare object, so the run stops there and both values can
        // be checked.
        Assert.Equal(target, Loading.levelName);
        Assert.Equal("Loading", rig.Host.Engine.CurrentSceneName);
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void More_games_opens_the_game_page_only_on_the_open_page()
    {
        var opened = new List<string>();
        var rig = MissionFixture.Build();
        // Collects the addresses in a list in place of opening a browser. The later comparison
        // with a one-item list also shows that one tap opens the page once.
        rig.Host.Engine.Web.SystemOpener = opened.Add;
        new GameObject("GameConfigs").AddComponent<GameConfigs>();
        rig.Host.Step();
        // Taps the place of the button while the page is hidden; nothing may happen until the page
        // is open.
        rig.Host.Tap(MissionFixture.More);
        Assert.False(rig.Host.Log.Contains("moregames button"));
        rig.Host.Tap(MissionFixture.PauseBtn);
        rig.Host.Tap(MissionFixture.More);
        Assert.True(rig.Host.Log.Contains("moregames button..........."));
        Assert.Equal([GameConfigs.MoreGamesAddress], opened);
        Assert.True(FPSInputController.Gamepause);
    }

    [Fact]
    public void A_drag_on_the_left_half_turns_the_view_and_on_the_right_half_does_not()
    {
        var rig = MissionFixture.Build();
        // The screen is 1280 wide, so the halves meet at 640: this drag starts at 900 on the
        // right, the next one at 200 on the left.
        rig.Host.FingerDown(new Vector2(900, 400)); rig.Host.Step();
        rig.Host.FingerMove(new Vector2(1000, 400)); rig.Host.Step(3);
        rig.Host.FingerUp(); rig.Host.Step(); rig.Host.NoFingers();
        Assert.Equal(0f, rig.Look.Yaw);

        rig.Host.FingerDown(new Vector2(200, 400)); rig.Host.Step();
        rig.Host.FingerMove(new Vector2(260, 400)); rig.Host.Step();
        Assert.True(rig.Look.Yaw > 0f);
        // The drag was 60 px to the right, yet the direction handed on is 1 along x, not the pixel
        // distance.
        Assert.Equal(new Vector3(1, 0, 0), rig.Look.direction);
    }

    [Fact]
    public void Holding_the_pointer_on_the_close_button_resumes_through_pause()
    {
        var rig = MissionFixture.Build(withPause: true);
        rig.Host.Tap(MissionFixture.PauseBtn);
        Assert.True(FPSInputController.Gamepause);
        // The finger goes down on the page beside the buttons and slides onto close: only a held pointer.
        rig.Host.FingerDown(new Vector2(1100, 500)); rig.Host.Step();
        Assert.True(FPSInputController.Gamepause);
        rig.Host.FingerMove(MissionFixture.Close); rig.Host.Step();
        Assert.False(FPSInputController.Gamepause);
        Assert.False(rig.Page.activeSelf);
        Assert.True(rig.Host.Log.Contains("pause page .....0"));
        Assert.True(rig.Host.Log.Contains("pause page>>>."));
    }

    [Fact]
    public void Pause_does_not_answer_for_a_hidden_page()
    {
        var rig = MissionFixture.Build(withPause: true);
        // Set by hand to get a paused game without the page. The finger then rests where close
        // would be, and Pause must not take that as a press.
        FPSInputController.Gamepause = true; // the briefing holds the game; the page is hidden
        rig.Host.FingerDown(MissionFixture.Close); rig.Host.Step(3);
        Assert.True(FPSInputController.Gamepause);
    }

    [Fact]
    public void Mouse_scheme_looks_with_the_pointer_fires_on_click_and_pauses_on_escape()
    {
        var rig = MissionFixture.Build();
        var input = rig.Host.Engine.Input;
        input.Scheme = "mouse";

        // The movement is a count for one frame. The yaw is compared with the same 60 counts again
        // near the end, so it must not be applied a second time on later frames.
        input.PointerDelta = new Vector2(60, 0);
        rig.Host.Step();
        Assert.Equal(60 * FPSInputController.MouseDegreesPerCount, rig.Look.Yaw, 3);
        Assert.True(input.PointerLockRequested);

        // Pressing and letting go take a frame each, and the pair must toggle zoom once.
        input.SetButton("Fire2", true); rig.Host.Step();
        input.SetButton("Fire2", false); rig.Host.Step();
        Assert.True(rig.Gun.Zooming);
        input.ScrollDelta = 1; rig.Host.Step();
        Assert.Equal(1, rig.Gun.IndexZoom);

        rig.Host.StepGameTime(0.3f);
        // The click is at (10, 10), far from the fire button, because under this scheme a click
        // anywhere in play is a shot.
        input.SetPointer(new Vector2(10, 10), true); rig.Host.Step();
        input.SetPointer(new Vector2(10, 10), false); rig.Host.Step();
        Assert.Equal(0, rig.Gun.AmmoIn);

        // Holding the breath key steadies the scope; letting go brings the sway back.
        input.SetKey(FPSInputController.HoldBreathKey, true);
        // At a tenth of the gap per frame, 20 frames take the factor from 1 to 0.9^20 = 0.12, and
        // 20 more after release bring it back to about 0.89.
        rig.Host.Step(20);
        Assert.True(rig.Look.BreathFactor < 0.2f);
        input.SetKey(FPSInputController.HoldBreathKey, false);
        rig.Host.Step(20);
        Assert.True(rig.Look.BreathFactor > 0.8f);

        rig.Host.PressKey(Key.Escape);
        Assert.True(FPSInputController.Gamepause);
        Assert.True(rig.Page.activeSelf);
        Assert.False(input.PointerLockRequested);
        // Movement during the pause is dropped: the yaw below still equals the first 60 counts
        // alone.
        input.PointerDelta = new Vector2(60, 0);
        rig.Host.Step();
        Assert.Equal(60 * FPSInputController.MouseDegreesPerCount, rig.Look.Yaw, 3);

        rig.Host.PressKey(Key.Escape);
        Assert.False(FPSInputController.Gamepause);
        Assert.False(rig.Page.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
