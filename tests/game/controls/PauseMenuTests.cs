/*
 * Checks that the pause menu keeps the time scale, the resume page and the pause button in step.
 * Build lays out a scene with four named buttons and runs a frame; the tests then act by back key,
 * by a direct OnButtonClick or by a screen tap, and compare the outcome through Shown. Retry and
 * home are followed one frame further, into the next scene.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class PauseMenuTests : GameTest
{
    private pausemenu menu = null!;
    private GameObject resumePage = null!, pauseButton = null!;

    private void Build()
    {
        RegisterPages(SceneNames.MenuPage);
        Load("PauseMenuTest", () =>
        {
            resumePage = new GameObject("ResumeMenuParent");
            pauseButton = new GameObject("Pausemenu");
            menu = new GameObject("Menu").AddComponent<pausemenu>();
            menu.ResumeMenuParent = resumePage;
            menu.Pausemenu = pauseButton;
            // x is a share of the screen width, and the inset of -50, -25 centres a 100 by 50 px
            // quad on that point. At 1280 px, Pause at 0.9 covers x 1102 to 1202, which is where
            // the tap test aims.
            foreach (var (name, parent, x) in new[] { ("Pause", pauseButton, 0.9f), ("Resume", resumePage, 0.3f), ("Retry", resumePage, 0.5f), ("Home", resumePage, 0.7f) })
            {
                var b = new GameObject(name);
                b.transform.SetParent(parent.transform, false);
                b.transform.position = new Vector3(x, 0.5f, 0);
                b.AddComponent<ScreenQuad>().pixelInset = new RectPx(-50, -25, 100, 50);
                b.AddComponent<PauseMenuButton>();
            }
        });
        Host.Step();
    }

    private (float, bool, bool) Shown => (Time.timeScale, resumePage.activeSelf, pauseButton.activeSelf);

    [Fact]
    public void The_back_key_pauses_and_a_second_press_plays_on()
    {
        Build();
        Assert.Equal((1f, false, true), Shown);
        Host.PressKey(Key.Escape);
        Assert.Equal((0f, true, false), Shown);
        Host.PressKey(Key.Escape);
        Assert.Equal((1f, false, true), Shown);
    }

    [Theory]
    [InlineData(false, "Resume", 1f, false, true)]
    [InlineData(true, "Resume", 1f, false, true)]
    [InlineData(false, "Pause", 0f, true, false)]
    [InlineData(true, "resume", 0f, true, false)]   // names are exact
    [InlineData(false, "Quit", 1f, false, true)]
    public void The_named_buttons_pause_and_resume_and_others_do_nothing(bool paused, string button, float scale, bool resumeShown, bool pauseShown)
    {
        Build();
        if (paused) menu.OnButtonClick("Pause");
        menu.OnButtonClick(button);
        Assert.Equal((scale, resumeShown, pauseShown), Shown);
    }

    [Fact]
    public void Tapping_a_button_reports_its_name()
    {
        Build();
        Host.Tap(new Vector2(0.9f * 1280, 400));
        Assert.Equal((0f, true, false), Shown);
        Host.Tap(new Vector2(0.3f * 1280, 400));
        Assert.Equal((1f, false, true), Shown);
    }

    [Theory]
    [InlineData("Retry", "PauseMenuTest")]
    [InlineData("Home", SceneNames.MenuPage)]
    public void Leaving_by_retry_or_home_hands_the_next_scene_running_time(string button, string next)
    {
        Build();
        menu.OnButtonClick("Pause");
        // The flag is static and so outlives the scene; it is raised by hand to give the click
        // something to clear.
        FPSInputController.Gamepause = true;
        menu.OnButtonClick(button);
        // Checked before the next frame, because the click itself must have restored both values;
        // the scene change only shows after the step.
        Assert.Equal((1f, false), (Time.timeScale, FPSInputController.Gamepause));
        Host.Step();
        Assert.Equal(next, Engine.CurrentSceneName);
        Assert.Equal(button == "Retry", Logged("play btn Clicked"));
        // Retry stores 3 under this key, while home leaves it unset, which reads as 0.
        Assert.Equal(button == "Retry" ? 3 : 0, Store.GetInt("health"));
    }
}
