using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The game's settings page and the pages' gamepad on the headless host, with the input the desktop would feed.</summary>
public sealed class SettingPageTests : SavedGameTest
{
    public SettingPageTests() : base("settings") { }
    private static PlayerSettings Settings => PlayerSettings.Current;

    private void OpenSettled(string scene)
    {
        Assert.True(host.Load(scene));
        host.StepGameTime(2.5f);
    }

    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

    /// <summary>Presses a d-pad button until the ring is on the named button (at most once round the page).</summary>
    private void Walk(string button, string to)
    {
        for (int i = 0; i < 60 && PadFocus.Current!.Focused!.name != to; i++) Pad(button);
        Assert.Equal(to, PadFocus.Current!.Focused!.name);
    }

    /// <summary>Taps the tab the row stands on, as the player would to reach it.</summary>
    private void ShowTabOf(string row)
    {
        var tab = Find(SettingPage.TabBtns[(int)Longshot.Content.Pages.SettingPageScene.TabOf(row)]);
        host.Tap(ScreenOf(tab));
    }

    /// <summary>Where a point of the page shows on the screen, <paramref name="dx"/> world units right of the object's middle.</summary>
    private static Vector2 ScreenOf(GameObject go, float dx = 0f)
    {
        var p = Camera.main!.WorldToScreenPoint(go.transform.position + new Vector3(dx, 0f, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void Pad(string button)
    {
        host.Engine.Input.SetButton(button, true); host.Step();
        host.Engine.Input.SetButton(button, false); host.Step();
    }

    /// <summary>A setting row's value as the page's stored settings have it.</summary>
    private static object Stored(string row) => row switch
    {
        SettingPage.InvertYRow => Settings.InvertY,
        SettingPage.BulletCameraRow => Settings.BulletCamera,
        SettingPage.FullscreenRow => Settings.Fullscreen,
        SettingPage.FrameRateRow => Settings.FrameRateCap,
        SettingPage.QualityRow => Settings.Quality,
        SettingPage.LookSensitivityRow => Settings.LookSensitivity,
        SettingPage.ScopedSensitivityRow => Settings.ScopedSensitivity,
        SettingPage.MasterVolumeRow => Settings.MasterVolume,
        _ => throw new ArgumentException(row),
    };

    public static TheoryData<string, object, object> ChoiceTaps => new()
    {
        // row, after a tap on its right part, after a tap on its left end from there
        { SettingPage.InvertYRow, true, false },
        { SettingPage.BulletCameraRow, BulletCameraMode.Long, BulletCameraMode.Always },
        { SettingPage.FullscreenRow, true, false },
        { SettingPage.FrameRateRow, 120, 60 },
        { SettingPage.QualityRow, Quality.Low, Quality.Auto },
    };

    [Theory]
    [MemberData(nameof(ChoiceTaps))]
    public void A_tap_on_a_choice_steps_it_on_and_a_tap_on_its_left_end_steps_back_each_stored_at_once(string row, object on, object back)
    {
        OpenSettled(SceneNames.SettingPage);
        ShowTabOf(row);
        var pill = Find(row);
        float half = pill.GetComponent<SpriteRenderer>()!.size.X * 0.5f;

        host.Tap(ScreenOf(pill, half * 0.6f));
        Assert.Equal(on, Stored(row));
        Assert.Equal(pill.GetComponent<SettingChoice>()!.pictures[pill.GetComponent<SettingChoice>()!.Index], pill.GetComponent<SpriteRenderer>()!.texture);

        host.Tap(ScreenOf(pill, -half * 0.8f));
        Assert.Equal(back, Stored(row));
    }

    public static TheoryData<string, float, float> SliderDrags => new()
    {
        // row, where the drag ends along the groove (-1 left end, 1 right end), the stored value there
        { SettingPage.LookSensitivityRow, 1f, PlayerSettings.MaxSensitivity },
        { SettingPage.ScopedSensitivityRow, -1f, PlayerSettings.MinSensitivity },
        { SettingPage.MasterVolumeRow, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(SliderDrags))]
    public void Dragging_a_slider_carries_its_knob_and_stores_the_value_under_the_finger(string row, float to, float expected)
    {
        OpenSettled(SceneNames.SettingPage);
        ShowTabOf(row);
        var track = Find(row);
        var slider = track.GetComponent<SettingSlider>()!;

        host.FingerDown(ScreenOf(track, -0.3f)); host.Step();
        host.FingerMove(ScreenOf(track, to * slider.travel * 0.5f)); host.Step();
        host.FingerMove(ScreenOf(track, to * (slider.travel + 0.3f))); host.Step();
        host.FingerUp(); host.Step();
        host.NoFingers();

        Assert.Equal(expected, (float)Stored(row), 3);
        Assert.Equal(to * slider.travel, slider.knob!.transform.localPosition.X, 2);
        // Once the finger is up, a move of the pointer leaves it alone.
        host.Engine.Input.SetPointer(ScreenOf(track, -slider.travel), false); host.Step();
        Assert.Equal(expected, (float)Stored(row), 3);
    }

    [Fact]
    public void The_settings_made_on_the_page_outlive_a_restart_and_the_page_shows_them()
    {
        OpenSettled(SceneNames.SettingPage);
        ShowTabOf(SettingPage.FrameRateRow);
        host.Tap(ScreenOf(Find(SettingPage.FrameRateRow), 1f));
        host.Tap(ScreenOf(Find(SettingPage.FrameRateRow), 1f));
        ShowTabOf(SettingPage.MasterVolumeRow);
        var volume = Find(SettingPage.MasterVolumeRow);
        host.Tap(ScreenOf(volume, -volume.GetComponent<SettingSlider>()!.travel * 0.5f));
        Assert.Equal((0, 0.25f), (Settings.FrameRateCap, Settings.MasterVolume));

        Restart();
        Assert.Equal((0, 0.25f), (Settings.FrameRateCap, Settings.MasterVolume));
        OpenSettled(SceneNames.SettingPage);
        ShowTabOf(SettingPage.FrameRateRow);
        Assert.Equal(3, Find(SettingPage.FrameRateRow).GetComponent<SettingChoice>()!.Index);
        ShowTabOf(SettingPage.MasterVolumeRow);
        Assert.Equal(0.25f, Find(SettingPage.MasterVolumeRow).GetComponent<SettingSlider>()!.Value, 3);
    }

    [Fact]
    public void The_gamepad_walks_the_rows_changes_the_one_in_focus_and_b_goes_back()
    {
        host.Engine.Input.PadConnected = true;
        OpenSettled(SceneNames.SettingPage);
        var focus = PadFocus.Current!;
        var page = Find(ObjectNames.MainCamera).GetComponent<SettingPage>()!;
        Assert.Equal(SettingPage.TabBtns[0], focus.Focused!.name);
        Assert.Contains(host.Snapshot.Gui, g => g.Texture?.Name == "PadFocusRing");
        // Left and right on the tabs walk the tabs, round from the first to the last.
        Pad(PadButtons.Left);
        Assert.Equal((SettingTab.Audio, SettingPage.TabBtns[3]), (page.Tab, focus.Focused!.name));
        Pad(PadButtons.Right);
        Assert.Equal((SettingTab.Game, SettingPage.TabBtns[0]), (page.Tab, focus.Focused!.name));

        Walk(PadButtons.Down, SettingPage.LookSensitivityRow);
        Pad(PadButtons.Right);
        Pad(PadButtons.Right);
        Assert.Equal(1.2f, Settings.LookSensitivity, 3);
        Pad(PadButtons.Left);
        Assert.Equal(1.1f, Settings.LookSensitivity, 3);

        Pad(PadButtons.Down);
        Pad(PadButtons.Down);
        Assert.Equal(SettingPage.InvertYRow, focus.Focused!.name);
        Pad(PadButtons.A);
        Assert.True(Settings.InvertY);
        Walk(PadButtons.Up, SettingPage.BulletCameraRow);
        var choice = Find(SettingPage.BulletCameraRow).GetComponent<SettingChoice>()!;
        Pad(PadButtons.Left);
        Assert.Equal((BulletCameraMode)(choice.pictures.Length - 1), Settings.BulletCamera);
        // Up from the tabs comes round to the web-page button at the bottom; the hidden tabs' rows are skipped.
        Walk(PadButtons.Up, SettingPage.TabBtns[3]);
        Pad(PadButtons.Up);
        Assert.Equal(SettingPage.TabBtns[2], focus.Focused!.name);
        Walk(PadButtons.Up, SettingPage.TabBtns[0]);
        Pad(PadButtons.Up);
        Assert.Equal(SettingPage.MoreGamesBtn, focus.Focused!.name);

        Pad(PadButtons.B);
        Assert.Equal(SceneNames.MenuPage, Scene);
    }

    [Fact]
    public void Without_a_gamepad_the_ring_is_not_drawn_and_its_buttons_do_nothing()
    {
        OpenSettled(SceneNames.SettingPage);
        Assert.DoesNotContain(host.Snapshot.Gui, g => g.Texture?.Name == "PadFocusRing");
        Pad(PadButtons.Down);
        Pad(PadButtons.Right);
        Pad(PadButtons.B);
        Assert.Equal((SceneNames.SettingPage, PlayerSettings.DefaultSensitivity), (Scene, Settings.LookSensitivity));
    }

    [Fact]
    public void The_display_row_follows_the_window_when_f11_switches_it()
    {
        OpenSettled(SceneNames.SettingPage);
        ShowTabOf(SettingPage.FullscreenRow);
        var pill = Find(SettingPage.FullscreenRow);
        var sprite = pill.GetComponent<SpriteRenderer>()!;
        Assert.Equal("SettingWindowed", sprite.texture!.Name);
        // What F11 and Alt+Enter do on the desktop: the window changes and the setting with it.
        foreach (var (fullscreen, picture) in new[] { (true, "SettingFullscreen"), (false, "SettingWindowed"), (true, "SettingFullscreen") })
        {
            Settings.Fullscreen = fullscreen;
            host.Step();
            Assert.Equal(picture, sprite.texture!.Name);
        }
    }

    [Fact]
    public void A_rebound_fire_key_fires_in_a_mission_the_old_button_does_not_and_a_taken_key_is_refused()
    {
        OpenSettled(SceneNames.SettingPage);
        host.Tap(ScreenOf(Find(SettingPage.TabBtns[(int)SettingTab.Controls])));
        var cell = Find(KeyBindings.StoreKey(GameAction.Fire, BindDevice.Keyboard)).GetComponent<BindingCell>()!;
        host.Tap(ScreenOf(cell.gameObject));
        Assert.Equal(BindingCell.WaitingKey, cell.Text);
        // R is reload's: refused, and the cell says whose it is.
        host.PressKey(Key.R);
        Assert.Equal(("USED BY RELOAD", KeyBindings.Mouse1), (cell.Text, Settings.Bindings.Get(GameAction.Fire, BindDevice.Keyboard)));
        host.Tap(ScreenOf(cell.gameObject));
        host.PressKey(Key.E);
        Assert.Equal(("E", "E"), (cell.Text, Settings.Bindings.Get(GameAction.Fire, BindDevice.Keyboard)));
        // Escape while waiting leaves the binding and the page as they were.
        host.Tap(ScreenOf(cell.gameObject));
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal((SceneNames.SettingPage, "E"), (Scene, cell.Text));

        Assert.True(host.Load(SceneNames.Range));
        host.Engine.Input.Scheme = InputSchemes.Mouse;
        host.StepGameTime(1f);
        var gun = Find(ObjectNames.Player).GetComponent<GunHanddle>()!.CurrentGun!;
        int before = gun.ShotsFired;
        host.Engine.Input.SetPointer(new Vector2(640f, 400f), true); host.Step();
        host.Engine.Input.SetPointer(new Vector2(640f, 400f), false); host.Step();
        Assert.Equal(before, gun.ShotsFired);
        host.PressKey(Key.E);
        Assert.Equal(before + 1, gun.ShotsFired);
    }

    /// <summary>Degrees the view turns right and up for the same mouse motion in the range, on the mouse scheme.</summary>
    private Vector2 RangeTurn()
    {
        Assert.True(host.Load(SceneNames.Range));
        var input = host.Engine.Input;
        input.Scheme = InputSchemes.Mouse;
        host.StepGameTime(0.5f);
        var view = Find(ObjectNames.MainCamera).transform;
        Vector2 Angles() => new(MathF.Atan2(view.forward.X, view.forward.Z), MathF.Asin(Math.Clamp(view.forward.Y, -1f, 1f)));
        var before = Angles();
        // Up and to the right; the pointer's y grows upwards.
        input.PointerDelta = new Vector2(50f, 30f);
        host.Step();
        host.Step();
        return (Angles() - before) * Rotations.Rad2Deg;
    }

    public static TheoryData<string, float, float> LookChanges => new()
    {
        // the row set on the page, what that does to the same motion's turn right and up
        { SettingPage.LookSensitivityRow, 2f, 2f },
        { SettingPage.InvertYRow, 1f, -1f },
    };

    [Theory]
    [MemberData(nameof(LookChanges))]
    public void The_look_set_on_the_page_changes_the_turn_in_a_mission(string row, float right, float up)
    {
        var plain = RangeTurn();
        Assert.True(plain.X > 0.5f && plain.Y > 0.3f, $"the view turned {plain}");

        OpenSettled(SceneNames.SettingPage);
        ShowTabOf(row);
        var control = Find(row);
        var slider = control.GetComponent<SettingSlider>();
        // The look speed goes to 2.0 on its groove of 0.1 to 5; invert look is switched on.
        host.Tap(ScreenOf(control, slider != null ? ((2f - 0.1f) / 4.9f * 2f - 1f) * slider.travel : 1f));
        if (slider != null) Assert.Equal(2f, Settings.LookSensitivity, 3);
        else Assert.True(Settings.InvertY);

        var turned = RangeTurn();
        Assert.Equal(plain.X * right, turned.X, 2);
        Assert.Equal(plain.Y * up, turned.Y, 2);
    }

    public static TheoryData<string, int, string> PadPresses => new()
    {
        // page, right presses on the d-pad before A, the scene A leads to
        { SceneNames.MenuPage, 0, SceneNames.UpgradePage },
        { SceneNames.MenuPage, 1, SceneNames.StatsPage },
        { SceneNames.MenuPage, 2, SceneNames.SettingPage },
        { SceneNames.UpgradePage, 0, SceneNames.MissionSelectPage },
        { SceneNames.UpgradePage, 2, SceneNames.MenuPage },
        { SceneNames.MissionSelectPage, 0, SceneNames.Loading },
        { SceneNames.MissionSelectPage, 1, SceneNames.MenuPage },
        { SceneNames.LevelCompletePage, 0, SceneNames.Loading },
        { SceneNames.LevelCompletePage, 2, SceneNames.MenuPage },
        { SceneNames.LevelFail, 1, SceneNames.MenuPage },
        { SceneNames.MissionIntro, 0, SceneNames.Loading },
    };

    [Theory]
    [MemberData(nameof(PadPresses))]
    public void On_every_page_the_d_pad_moves_the_focus_and_a_presses_the_button_in_focus(string page, int rights, string leadsTo)
    {
        Status.currentlevel = 1;
        host.Engine.Input.PadConnected = true;
        OpenSettled(page);
        for (int i = 0; i < rights; i++) Pad(PadButtons.Right);
        Assert.Equal(page, Scene);
        host.Engine.Input.SetButton(PadButtons.A, true);
        host.Step();
        Assert.Equal(leadsTo, Scene);
    }

    [Fact]
    public void On_the_gun_selection_the_hidden_left_arrow_is_passed_over_and_the_right_one_scrolls()
    {
        host.Engine.Input.PadConnected = true;
        OpenSettled(SceneNames.UpgradePage);
        var focus = PadFocus.Current!;
        Assert.Equal("NextBtn", focus.Focused!.name);
        Pad(PadButtons.Right);
        Assert.Equal("ScrollNextBtn", focus.Focused!.name);
        Pad(PadButtons.A);
        host.StepGameTime(0.5f);
        Assert.Equal(1, host.Engine.Store.GetInt(GameEnums.currentGunActive));
        // Off the first rifle the left arrow shows, and the walk comes to it.
        Pad(PadButtons.Left);
        Assert.Equal("ScrollPrewBtn", focus.Focused!.name);
        Pad(PadButtons.Left);
        Pad(PadButtons.Left);
        Assert.Equal("moreGames", focus.Focused!.name);
    }

    [Theory]
    [InlineData(PadButtons.A)]
    [InlineData(PadButtons.B)]
    public void A_or_b_on_the_briefing_starts_the_mission_and_neither_fires_nor_opens_the_pause_page(string button)
    {
        host.Register("BriefedRange", e =>
        {
            // As a mission builds it: the card last, after the player's controls.
            PlayableRange.Build(e);
            BriefingCard.Build(e, new Briefing(1, "THE RANGE", "Hold your fire", "until the card is gone"));
        });
        var input = host.Engine.Input;
        input.PadConnected = true;
        Assert.True(host.Load("BriefedRange"));
        Time.timeScale = 1f;
        host.Step(30);
        Assert.True(FPSInputController.Gamepause);
        Assert.Equal(ObjectNames.StartBtn, PadFocus.Current!.Focused!.name);
        Assert.Contains(host.Snapshot.Gui, g => g.Texture?.Name == "PadFocusRing");

        // The trigger is pulled while the card is up, and the button takes the card away.
        input.PadRightTrigger = 1f; host.Step();
        var gun = Find(ObjectNames.Player).GetComponent<GunHanddle>()!.CurrentGun!;
        Pad(button);
        host.Step(5);
        Assert.False(FPSInputController.Gamepause);
        Assert.False(FPSInputController.pPage!.activeSelf);
        Assert.Null(GameObject.FindWithTag(Tags.Bullet));
        Assert.Equal(1, gun.AmmoIn);
        Assert.DoesNotContain(host.Snapshot.Gui, g => g.Texture?.Name == "PadFocusRing");

        // The next pull is a real one.
        input.PadRightTrigger = 0f; host.Step();
        input.PadRightTrigger = 1f; host.Step();
        Assert.Equal(0, gun.AmmoIn);
    }
}
