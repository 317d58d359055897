/*
 * Checks how mouse, gamepad, touch and window focus reach the player's view, gun and pause page. A
 * test builds a mission with MissionFixture, writes to the engine's Input, steps the headless host
 * so the controls read it, then looks at the rig. Order matters: input has to be written before
 * the step that should see it, and tests that count shots first let 0.3 s of game time pass so the
 * rifle can fire. The pause flag, time scale and player settings are static, so tests reach them
 * without going through the rig.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

/// <summary>A mission played with what a desktop feeds: a locked mouse, the player's settings, a gamepad, the window's focus.</summary>
public class DesktopControlsTests : GameTest
{
    /// <summary>
    /// Build has already run one frame before the scheme changes here, so the extra step gives the
    /// controls a frame on the mouse scheme before a test feeds any motion or clicks.
    /// </summary>
    private static MissionFixture.Rig Mouse(Action<Engine>? before = null, bool withBriefing = false)
    {
        var rig = MissionFixture.Build(before: before, withBriefing: withBriefing);
        rig.Host.Engine.Input.Scheme = "mouse";
        rig.Host.Step();
        return rig;
    }

    /// <summary>
    /// Press and release get a frame each. Without the released frame a second Click would look
    /// like one long hold, not a new press.
    /// </summary>
    private static void Click(MissionFixture.Rig rig, Vector2 at)
    {
        var input = rig.Host.Engine.Input;
        input.SetPointer(at, true); rig.Host.Step();
        input.SetPointer(at, false); rig.Host.Step();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_mouse_motion_turns_the_view_as_far_at_any_frame_rate(int fps)
    {
        var rig = Mouse();
        var input = rig.Host.Engine.Input;
        // 288 counts right and 72 up over a fifth of a second, in as many reports as frames.
        int frames = fps / 5;
        // The division is whole: 30 fps gives 6 frames, 60 gives 12 and 144 gives 28, not 28.8.
        // Each report is the total divided by that same count, so the sum stays 288 and 72
        // whatever the rounding.
        for (int i = 0; i < frames; i++)
        {
            // A delta serves one frame only, so it is written again before each step.
            input.PointerDelta = new Vector2(288f / frames, 72f / frames);
            rig.Host.Step(1, 1f / fps);
        }
        Assert.Equal(288 * FPSInputController.MouseDegreesPerCount, rig.Look.Yaw, 2);
        Assert.Equal(72 * FPSInputController.MouseDegreesPerCount, rig.Look.Pitch, 2);
    }

    /// <summary>
    /// The scoped rows show that scoped sensitivity replaces the normal one and does not multiply
    /// it: 3 and 2 give a factor of 2, not 6. Inverting changes the sign of pitch alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, false, 1f, 1f)]
    [InlineData(2.5f, 1f, false, false, 2.5f, 2.5f)]
    [InlineData(0.5f, 1f, true, false, 0.5f, -0.5f)]
    [InlineData(1f, 0.25f, false, true, 0.25f, 0.25f)]
    [InlineData(3f, 2f, true, true, 2f, -2f)]
    public void Sensitivity_scoped_sensitivity_and_invert_change_the_turn_as_set(
        float look, float scoped, bool invert, bool zoomed, float yawFactor, float pitchFactor)
    {
        var rig = Mouse();
        var settings = PlayerSettings.Current;
        settings.LookSensitivity = look;
        settings.ScopedSensitivity = scoped;
        settings.InvertY = invert;
        // What a gun writes every frame while scoped or not: its own multiplier and the sway switch
        // (the fixture's rack has no active gun). The scope is kept still so only the input turns the view.
        float gun = zoomed ? 0.3f : 0.9f;
        // These look fields are all that marks the view as scoped here; the rig's gun itself is
        // never zoomed.
        rig.Look.sensitivityXMult = rig.Look.sensitivityYMult = gun;
        rig.Look.Noise = zoomed;
        rig.Look.noiseX = rig.Look.noiseY = 0f;

        float yaw0 = rig.Look.Yaw, pitch0 = rig.Look.Pitch;
        rig.Host.Engine.Input.PointerDelta = new Vector2(40, 20);
        rig.Host.Step();
        float unit = FPSInputController.MouseDegreesPerCount * gun;
        // For the last row the gun multiplier is 0.3, so 40 counts turn 40 x 0.3 x 2 = 24 counts'
        // worth of yaw, and 20 counts turn 20 x 0.3 x -2 = -12 of pitch.
        Assert.Equal(40 * unit * yawFactor, rig.Look.Yaw - yaw0, 3);
        Assert.Equal(20 * unit * pitchFactor, rig.Look.Pitch - pitch0, 3);
    }

    [Fact]
    public void On_the_mouse_scheme_the_touch_buttons_hide_until_a_real_finger_uses_them()
    {
        var rig = Mouse();
        var input = rig.Host.Engine.Input;
        rig.Host.StepGameTime(0.3f);
        Assert.DoesNotContain(rig.Host.Snapshot.Quads, q => q.Source == rig.ShootingBtn || q.Source == rig.ZommingBtn);

        // The free mouse's finger does not count; a touch while the mouse is locked is a real one
        // (and, not being a click, fires only through the button it lands on).
        void Finger(Vector2 at)
        {
            // Clearing first leaves exactly one touch in the frame. The second clear and step make
            // a frame with no finger, so the next call counts as a new press.
            input.ClearTouches();
            input.AddTouch(new Touch { fingerId = 3, position = at, phase = TouchPhase.Began });
            rig.Host.Step();
            input.ClearTouches();
            rig.Host.Step();
        }
        Finger(new Vector2(640, 400));
        Assert.DoesNotContain(rig.Host.Snapshot.Quads, q => q.Source == rig.ShootingBtn);
        Assert.Equal(1, rig.Gun.AmmoIn);
        // The lock is what tells the two calls apart: the first touch came while it was off and
        // changed nothing.
        input.PointerLocked = true;
        Finger(MissionFixture.Fire);
        Assert.Equal(0, rig.Gun.AmmoIn);
        // One touch on the fire button brings back both buttons, not just the one it landed on.
        Assert.Contains(rig.Host.Snapshot.Quads, q => q.Source == rig.ShootingBtn);
        Assert.Contains(rig.Host.Snapshot.Quads, q => q.Source == rig.ZommingBtn);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("touch")]
    public void Losing_the_focus_opens_the_pause_page_and_getting_it_back_leaves_it_up(string scheme)
    {
        var rig = MissionFixture.Build();
        var input = rig.Host.Engine.Input;
        input.Scheme = scheme;
        input.Focused = false;
        rig.Host.Step();
        Assert.True(FPSInputController.Gamepause);
        Assert.True(rig.Page.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        input.Focused = true;
        rig.Host.Step(3);
        Assert.True(rig.Page.activeSelf); // the player resumes when ready
    }

    [Fact]
    public void Losing_the_focus_during_the_briefing_opens_no_page()
    {
        var rig = MissionFixture.Build(withBriefing: true);
        // The fixture's start button is a bare quad that pauses nothing, so the flag a briefing
        // would hold is set by hand.
        FPSInputController.Gamepause = true;
        rig.Host.Engine.Input.Focused = false;
        rig.Host.Step();
        Assert.False(rig.Page.activeSelf);
    }

    /// <summary>A briefing card that a click puts away, running ahead of the player's controls.</summary>
    private sealed class ClickAwayCard : Behaviour
    {
        /// <summary>
        /// Clears the pause in the very frame of the press. The controls, updated later in that
        /// frame, then find a running game and a fresh click together, which is the case they must
        /// not take for a shot.
        /// </summary>
        protected override void OnUpdate()
        {
            if (!FPSInputController.Gamepause || !Input.GetPointerDown()) return;
            FPSInputController.Gamepause = false;
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void The_click_that_closes_the_pause_page_does_not_fire()
    {
        var rig = Mouse();
        rig.Host.StepGameTime(0.3f);
        rig.Host.PressKey(Key.Escape);
        Click(rig, MissionFixture.Close);
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(1, rig.Gun.AmmoIn);
        // Shows that the gun was able to fire all along, so the unspent round above is due to the
        // closing click being ignored.
        Click(rig, new Vector2(10, 10)); // the next click does
        Assert.Equal(0, rig.Gun.AmmoIn);
    }

    [Fact]
    public void The_click_that_puts_away_a_card_run_ahead_of_the_controls_does_not_fire()
    {
        // The card has to be built through the before callback: objects made ahead of the player
        // update first.
        var rig = Mouse(before: e => new GameObject(e, "Card").AddComponent<ClickAwayCard>());
        rig.Host.StepGameTime(0.3f);
        FPSInputController.Gamepause = true;
        // The controls see one paused frame before the click arrives.
        rig.Host.Step();
        Click(rig, new Vector2(640, 400));
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(1, rig.Gun.AmmoIn);
    }

    [Fact]
    public void A_gamepad_trigger_fires_once_per_pull_and_the_left_trigger_holds_the_scope()
    {
        var rig = MissionFixture.Build();
        var input = rig.Host.Engine.Input;
        input.PadConnected = true;
        rig.Host.StepGameTime(0.3f);

        // The scope follows the trigger while it is held: 0.9 counts as pulled and 0.1 as let go.
        // The mouse's zoom button toggles instead.
        input.PadLeftTrigger = 0.9f; rig.Host.Step();
        Assert.True(rig.Gun.Zooming);
        input.PadRightTrigger = 1f; rig.Host.Step(5);
        Assert.Equal(0, rig.Gun.AmmoIn);
        Assert.Equal(1, rig.Gun.GunState);
        input.PadLeftTrigger = 0.1f; rig.Host.Step();
        Assert.False(rig.Gun.Zooming);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_right_stick_turns_at_its_rate_past_the_dead_zone(int fps)
    {
        var rig = MissionFixture.Build();
        var input = rig.Host.Engine.Input;
        input.PadConnected = true;
        input.PadLook = new Vector2(FPSInputController.PadDeadZone * 0.9f, 0f);
        // Both rates run half a second: 15 frames of 1/30 s or 72 of 1/144 s. Inside the dead zone
        // the yaw must be exactly zero, with no slow drift.
        rig.Host.Step(fps / 2, 1f / fps);
        Assert.Equal(0f, rig.Look.Yaw);

        // Unlike the mouse delta, a stick position is a held state, so setting it once lasts for
        // all the steps that follow.
        input.PadLook = new Vector2(1f, 0f);
        rig.Host.Step(fps / 2, 1f / fps);
        Assert.Equal(FPSInputController.PadDegreesPerSecond * 0.5f, rig.Look.Yaw, 1);
        // Half a tilt past the dead zone turns a quarter as fast: the curve favours fine aim.
        var half = FPSInputController.StickResponse(new Vector2(FPSInputController.PadDeadZone + (1 - FPSInputController.PadDeadZone) * 0.5f, 0));
        Assert.Equal(0.25f, half.X, 3);
    }

    [Fact]
    public void On_the_pause_page_the_pad_moves_the_focus_and_a_press_there_does_not_shoot()
    {
        var rig = MissionFixture.Build();
        var input = rig.Host.Engine.Input;
        input.PadConnected = true;
        rig.Host.StepGameTime(0.3f);

        input.SetButton(PadButtons.Start, true); rig.Host.Step();
        input.SetButton(PadButtons.Start, false); rig.Host.Step();
        Assert.True(FPSInputController.Gamepause);
        Assert.Same(rig.CloseBtn, rig.Controller.PadFocused);
        Assert.Contains(rig.Host.Snapshot.Gui, g => g.Texture?.Name == "PadFocusRing");

        // Resume with A while the trigger is already pulled: the pull was made on the page.
        input.PadRightTrigger = 1f; rig.Host.Step();
        input.SetButton(PadButtons.A, true); rig.Host.Step();
        input.SetButton(PadButtons.A, false); rig.Host.Step(3);
        Assert.False(FPSInputController.Gamepause);
        Assert.Equal(1, rig.Gun.AmmoIn);
        // The trigger must be let go here, or the rest of the test would run with the old pull
        // still held.
        input.PadRightTrigger = 0f; rig.Host.Step();

        // Again, then right on the d-pad to restart.
        input.SetButton(PadButtons.Start, true); rig.Host.Step();
        input.SetButton(PadButtons.Start, false); rig.Host.Step();
        // Restart lies to the left of close on the screen, yet right leads to it, so the focus
        // does not simply go to the next button on that side.
        input.SetButton(PadButtons.Right, true); rig.Host.Step();
        input.SetButton(PadButtons.Right, false); rig.Host.Step();
        Assert.Same(rig.RestBtn, rig.Controller.PadFocused);
        input.SetButton(PadButtons.A, true); rig.Host.Step();
        Assert.Equal("Loading", rig.Host.Engine.CurrentSceneName);
    }
}
