using Longshot.Game;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The settings opened from the pause page: each change shows on the HUD and the open view the frame it is made.</summary>
public sealed class PauseSettingsTests : SavedGameTest
{
    public PauseSettingsTests() : base("pausesettings") { }

    private void Press(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++) host.PressKey(key);
    }

    // Every HUD picture of mission 1 that is up in play, the lettering's "/" of the rounds count among them.
    private static readonly string[] Pictures =
        [ObjectNames.HealthProgressBar, ObjectNames.HealthBar, "KillPanel", ObjectNames.Killed, ObjectNames.ToKill, ObjectNames.PausePageBtn];

    private static RectPx RectOf(string name) => GameObject.Find(name)!.GetComponent<ScreenQuad>()!.ScreenRect();

    private float SlashSize() => host.Snapshot.Gui.First(g => g.Text == "/").Style.Size;

    /// <summary>Mission 1 in play on the mouse scheme, then the pause page's settings opened with the keyboard.</summary>
    private void OpenSettingsInMission()
    {
        host.Engine.Input.Scheme = InputSchemes.Mouse;
        Assert.True(host.Load(SceneNames.Mission(1)));
        host.Step(3);
        Press(Key.Down);
        Press(Key.Enter);
        host.Step(30);
        Assert.False(FPSInputController.Gamepause);
        Press(Key.Escape);
        // The ring walks resume, restart, home, settings.
        Press(Key.Right, 3);
        Assert.Equal(ObjectNames.PSettingsBtn, FPSInputController.mee!.PadFocused!.gameObject.name);
        Press(Key.Enter);
        Assert.True(PauseSettingsPanel.IsOpen);
    }

    [Fact]
    public void The_hud_scale_grows_every_hud_picture_and_its_lettering_the_frame_it_changes()
    {
        OpenSettingsInMission();
        var before = Pictures.ToDictionary(n => n, RectOf);
        float slash = SlashSize();
        // The HUD is drawn behind the panel, so the change is judged there.
        Assert.All(Pictures, n => Assert.True(GameObject.Find(n)!.GetComponent<ScreenQuad>()!.isVisible, n));

        Press(Key.Down);
        Press(Key.Right, 4);
        Assert.Equal(1.2f, PlayerSettings.Current.HudScale, 3);
        foreach (var n in Pictures)
        {
            var (a, b) = (before[n], RectOf(n));
            Assert.Equal(a.width * 1.2f, b.width, 1);
            Assert.Equal(a.height * 1.2f, b.height, 1);
        }
        Assert.Equal(slash * 1.2f, SlashSize(), 2);
        // The health bar grows from the top left corner, the counter from the top's middle, the pause button from the top right.
        Assert.Equal(before[ObjectNames.HealthProgressBar].yMax * 1.2f - Screen.height * 0.2f, RectOf(ObjectNames.HealthProgressBar).yMax, 1);
        Assert.Equal(before["KillPanel"].x + before["KillPanel"].width * 0.5f, RectOf("KillPanel").x + RectOf("KillPanel").width * 0.5f, 1);
        Assert.Equal(Screen.width - (Screen.width - before[ObjectNames.PausePageBtn].xMax) * 1.2f, RectOf(ObjectNames.PausePageBtn).xMax, 1);

        // At the largest scale the health bar stops short of the kill counter.
        Press(Key.Right, 10);
        Assert.Equal(PlayerSettings.MaxHudScale, PlayerSettings.Current.HudScale);
        Assert.True(RectOf(ObjectNames.HealthProgressBar).xMax < RectOf("KillPanel").x);

        // Back on the pause page and into play, the HUD keeps its new size.
        Press(Key.Escape);
        Assert.False(PauseSettingsPanel.IsOpen);
        Assert.True(FPSInputController.Gamepause);
        Press(Key.Escape);
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(slash * 1.5f, SlashSize(), 2);
    }

    [Fact]
    public void The_field_of_view_widens_the_open_view_at_once_and_the_scope_comes_back_to_it()
    {
        OpenSettingsInMission();
        var cam = Camera.main!;
        Assert.Equal(60f, cam.fieldOfView, 2);
        Press(Key.Right, 12);
        Assert.Equal(72f, PlayerSettings.Current.FieldOfView);
        Assert.Equal(72f, cam.fieldOfView, 2);

        // Into play, up the scope and down again: the open view eases back to the new field.
        Press(Key.Escape, 2);
        var rack = GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!;
        rack.Zoom();
        host.Step(60);
        Assert.True(rack.Scoped && cam.fieldOfView < 40f, $"{rack.Scoped} {cam.fieldOfView}");
        rack.Zoom();
        host.Step(90);
        Assert.Equal(72f, cam.fieldOfView, 0);
        Assert.Equal(72f, rack.CurrentGun!.UnzoomedFieldOfView);
    }

    [Fact]
    public void The_panel_is_walked_with_the_keys_and_the_pointer_and_goes_back_to_the_pause_page()
    {
        OpenSettingsInMission();
        var panel = PauseSettingsPanel.Current!;
        // Up from the first row comes round to BACK; the colour vision goes round from the last to the first.
        Press(Key.Up);
        Assert.Equal(panel.RowCount, panel.Focus);
        Press(Key.Down, 5);
        Assert.Equal(4, panel.Focus);
        Press(Key.Left);
        Assert.Equal((ColourVision.Tritanopia, "TRITANOPIA"), (PlayerSettings.Current.ColourVision, panel.ValueText(4)));
        Press(Key.Right);
        Assert.Equal(ColourVision.Normal, PlayerSettings.Current.ColourVision);
        // The picture quality is changed here too.
        Press(Key.Down);
        Press(Key.Right, 3);
        Assert.Equal((Quality.High, "HIGH"), (PlayerSettings.Current.Quality, panel.ValueText(5)));
        Press(Key.Up, 5);

        // A press at the field of view bar's right end sets it to the top.
        float s = Screen.height / 800f, panelLeft = (Screen.width - 640f * s) * 0.5f;
        float barRight = panelLeft + 312f * s + (640f - 380f) * s - 1f, barY = Screen.height * 0.27f + 64f * s + 52f * s - 16f * s;
        host.Tap(new System.Numerics.Vector2(barRight, Screen.height - barY));
        Assert.Equal(PlayerSettings.MaxFieldOfView, PlayerSettings.Current.FieldOfView, 0);

        // Enter on BACK returns to the pause page, still paused.
        Press(Key.Down, panel.RowCount);
        Press(Key.Enter);
        Assert.False(PauseSettingsPanel.IsOpen);
        Assert.True(FPSInputController.pPage!.activeSelf);
        Assert.True(FPSInputController.Gamepause);
    }

    [Fact]
    public void The_pause_button_opens_the_page_over_the_briefing_and_closing_it_brings_the_briefing_back()
    {
        host.Engine.Input.Scheme = InputSchemes.Mouse;
        Assert.True(host.Load(SceneNames.Mission(1)));
        host.Step(3);
        var pause = RectOf(ObjectNames.PausePageBtn);
        var start = GameObject.Find(ObjectNames.StartBtn)!;
        host.Tap(new System.Numerics.Vector2(pause.x + pause.width * 0.5f, pause.y + pause.height * 0.5f));
        Assert.True(FPSInputController.pPage!.activeSelf);
        Assert.False(start.activeSelf);

        // Escape closes the page, not the briefing too; the briefing still holds the mission.
        Press(Key.Escape);
        Assert.False(FPSInputController.pPage!.activeSelf);
        Assert.True(start.activeSelf);
        Assert.True(FPSInputController.Gamepause);

        // Opened again, its resume button does the same.
        host.Tap(new System.Numerics.Vector2(pause.x + pause.width * 0.5f, pause.y + pause.height * 0.5f));
        var resume = RectOf(ObjectNames.PCloseBtn);
        host.Tap(new System.Numerics.Vector2(resume.x + resume.width * 0.5f, resume.y + resume.height * 0.5f));
        Assert.True(start.activeSelf);
        Assert.True(FPSInputController.Gamepause);
        Press(Key.Enter);
        Assert.False(FPSInputController.Gamepause);
    }
}
