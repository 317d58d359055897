using Longshot.Game;
using Longshot.Game.Controls;
using Longshot.Game.Frontend;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// Every page walked with the pad's buttons alone, through the engine's input as the desktop
/// writes a plugged-in pad into it: start-up to a mission, its pause page and settings, and back
/// through the menu's records and settings.
/// </summary>
public sealed class PadWalkTests : SavedGameTest
{
    public PadWalkTests() : base("padwalk") { }

    private static string Focused => PadFocus.Current?.Focused?.name ?? "";

    private void Pad(string button, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            host.Engine.Input.SetButton(button, true); host.Step();
            host.Engine.Input.SetButton(button, false); host.Step();
        }
    }

    private void WalkTo(string to)
    {
        for (int i = 0; i < 12 && Focused != to; i++) Pad(PadButtons.Right);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void The_pad_alone_goes_from_start_up_into_a_mission_its_pause_settings_and_back_through_every_menu_page()
    {
        host.Engine.Input.Scheme = InputSchemes.Mouse;
        host.Engine.Input.PadConnected = true;
        Assert.True(host.Load(SceneNames.Startup));
        host.StepGameTime(1.05f);
        Assert.Equal(SceneNames.MenuPage, Scene);
        Pad(PadButtons.A);
        Assert.Equal(SceneNames.UpgradePage, Scene);
        host.StepGameTime(1.5f);
        Pad(PadButtons.A);
        Assert.Equal(SceneNames.MissionSelectPage, Scene);
        host.StepGameTime(1.5f);
        Pad(PadButtons.A);
        host.StepGameTime(2.2f);
        Assert.Equal(SceneNames.Mission(1), Scene);
        host.Step(3);
        Pad(PadButtons.A);
        Assert.False(FPSInputController.Gamepause);

        // Start pauses; the d-pad walks to SETTINGS and A opens them; the d-pad changes the field of view.
        Pad(PadButtons.Start);
        Assert.True(FPSInputController.pPage!.activeSelf);
        Pad(PadButtons.Right, 3);
        Assert.Equal(ObjectNames.PSettingsBtn, FPSInputController.mee!.PadFocused!.gameObject.name);
        Pad(PadButtons.A);
        Assert.True(PauseSettingsPanel.IsOpen);
        Pad(PadButtons.Right, 5);
        Assert.Equal(65f, PlayerSettings.Current.FieldOfView);
        Assert.Equal(65f, Camera.main!.fieldOfView, 1);
        // B goes back to the pause page, B again back to the game.
        Pad(PadButtons.B);
        Assert.False(PauseSettingsPanel.IsOpen);
        Assert.True(FPSInputController.pPage!.activeSelf);
        Pad(PadButtons.B);
        Assert.False(FPSInputController.Gamepause);

        // Start, right twice to HOME, A: the menu; its records and settings, each left with B.
        Pad(PadButtons.Start);
        Pad(PadButtons.Right, 2);
        Assert.Equal(ObjectNames.PHomeBtn, FPSInputController.mee!.PadFocused!.gameObject.name);
        Pad(PadButtons.A);
        Assert.Equal(SceneNames.MenuPage, Scene);
        host.StepGameTime(1.5f);
        WalkTo(MenuPage.StatsBtn);
        Pad(PadButtons.A);
        Assert.Equal(SceneNames.StatsPage, Scene);
        Pad(PadButtons.B);
        Assert.Equal(SceneNames.MenuPage, Scene);
        host.StepGameTime(1.5f);
        WalkTo(MenuPage.SettingBtn);
        Pad(PadButtons.A);
        Assert.Equal(SceneNames.SettingPage, Scene);
        host.StepGameTime(1.5f);
        Pad(PadButtons.Right, 2);
        Assert.Equal(SettingTab.Video, EngineObject.FindFirst<SettingPage>()!.Tab);
        Pad(PadButtons.B);
        Assert.Equal(SceneNames.MenuPage, Scene);
    }
}
