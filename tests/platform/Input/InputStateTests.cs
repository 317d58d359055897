/*
 * Checks how readings from the host become what behaviours see in a frame: went down, held and
 * went up, for keys, pointer, buttons and touches. Tests feed the engine's input state between
 * frames, then step; a behaviour reads the static Input during its update and records the result.
 * Went-down and went-up marks and movement deltas last a single frame, so the order of feeding and
 * stepping matters. Other tests cover unknown keys, non-finite readings and the life of a touch.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>Reads this frame's edges of the key, the pointer and the "Jump" button.</summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> Frames = new();
        protected internal override void OnUpdate()
        {
            // Three groups split by "|": key, pointer, button. D is went down, H held, U went up,
            // so a first held frame reads "DH|DH|DH" and an idle one "||".
            Frames.Add(string.Concat(
                Platform.Input.GetKeyDown(Key.Escape) ? "D" : "", Platform.Input.GetKey(Key.Escape) ? "H" : "", Platform.Input.GetKeyUp(Key.Escape) ? "U" : "", "|",
                Platform.Input.GetPointerDown() ? "D" : "", Platform.Input.GetPointer() ? "H" : "", Platform.Input.GetPointerUp() ? "U" : "", "|",
                Platform.Input.GetButtonDown("Jump") ? "D" : "", Platform.Input.GetButton("Jump") ? "H" : "", Platform.Input.GetButtonUp("Jump") ? "U" : ""));
        }
    }

    // Each character is what the host reports before a frame: 1 held, 0 up, p a press and release
    // between two frames (a quick click). The expected string is what a behaviour reads in that frame.
    [Theory]
    [InlineData("1110", "DH,H,H,U")]
    [InlineData("0100", ",DH,U,")]
    [InlineData("1010", "DH,U,DH,U")]
    [InlineData("p0", "DU,")]
    [InlineData("1p", "DH,U")]   // a click reported while already held is only its release
    [InlineData("0p1", ",DU,DH")]
    public void Keys_pointer_and_buttons_report_went_down_held_and_released_per_frame(string script, string expected)
    {
        Reader? r = null;
        var host = Hosts.With(e => r = new GameObject("r").AddComponent<Reader>());
        host.Step();
        // Drops the frame that started the behaviour, leaving one entry for each script character.
        r!.Frames.Clear();
        var input = host.Engine.Input;
        foreach (char c in script)
        {
            // Gives the same state to key, pointer and button, so one expected string can judge
            // all three.
            void Set(bool held) { input.SetKey(Key.Escape, held); input.SetPointer(new Vector2(10, 20), held); input.SetButton("Jump", held); }
            // Both changes arrive before the frame, so it reads "DU" with no H: the click is not
            // lost though nothing is held any more. If already held, the press is no change and
            // just the release shows.
            if (c == 'p') { Set(true); Set(false); }
            else Set(c == '1');
            host.Step();
        }
        var keys = string.Join(",", r.Frames.Select(f => f.Split('|')[0]));
        Assert.Equal(expected, keys);
        // Pointer and button follow the same rules.
        Assert.All(r.Frames, f => { var p = f.Split('|'); Assert.Equal(p[0], p[1]); Assert.Equal(p[0], p[2]); });
    }

    [Fact]
    public void Unknown_keys_and_buttons_read_as_up()
    {
        var s = new InputState();
        Assert.False(s.KeyWentDown((Key)999));
        // Key.None stands for no key and must read as up, not fail.
        Assert.False(s.KeyHeld(Key.None));
        s.SetKey((Key)999, true); // ignored, no crash
        Assert.False(s.Button("Fire"));
        Assert.False(s.ButtonWentDown("Fire"));
    }

    [Fact]
    public void A_scripted_tap_is_a_touch_that_begins_and_ends_with_the_pointer_following_it()
    {
        var phases = new List<string>();
        var host = Hosts.With(e => Probe.On(new GameObject("p"), "p", new List<string>()).OnUpdateDo = _ =>
        {
            var t = Platform.Input.touchCount > 0 ? Platform.Input.GetTouch(0).phase.ToString() : "none";
            phases.Add($"{t}:{Platform.Input.GetPointerDown()}:{Platform.Input.GetPointerUp()}:{Platform.Input.pointerPosition}");
        });
        host.Step();
        phases.Clear();
        // Tap runs two frames itself, one where the touch begins and one where it ends; the Step
        // after it adds the third entry, with no touch left.
        host.Tap(new Vector2(100, 50));
        host.Step();
        // The pointer position stays where the finger lifted, even in the frame without a touch.
        Assert.Equal(["Began:True:False:<100, 50>", "Ended:False:True:<100, 50>", "none:False:False:<100, 50>"], phases);
    }

    [Fact]
    public void Pointer_and_wheel_deltas_last_one_frame()
    {
        var host = new HeadlessHost();
        host.Engine.Input.PointerDelta = new Vector2(3, 4);
        host.Engine.Input.ScrollDelta = 1f;
        // Values set before a frame are there for its updates and cleared by its end; otherwise
        // one wheel notch would scroll on in later frames.
        host.Step();
        Assert.Equal(Vector2.Zero, host.Engine.Input.PointerDelta);
        Assert.Equal(0f, host.Engine.Input.ScrollDelta);
    }
}

public class InputReadingGuardTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_reading_from_the_host_reads_as_no_movement_and_keeps_the_last_position(float bad)
    {
        var host = Hosts.With(_ => { });
        var input = host.Engine.Input;
        input.SetPointer(new Vector2(100, 200), true);
        // One bad component discards the whole delta: the valid 3 is dropped too, and the result
        // is zero.
        input.PointerDelta = new Vector2(bad, 3f);
        input.ScrollDelta = bad;
        // Likewise the whole position is refused, so the pointer stays at (100, 200) instead of
        // taking the 5.
        input.SetPointer(new Vector2(bad, 5f), true);
        input.AddTouch(new Touch { fingerId = 0, position = new Vector2(10, 10), deltaPosition = new Vector2(bad, 0), phase = TouchPhase.Moved });
        // A touch with a bad position is dropped, as there is no place to put it, while the one
        // above is kept with its delta set to zero.
        input.AddTouch(new Touch { fingerId = 1, position = new Vector2(bad, 10), phase = TouchPhase.Began });

        // Read without stepping a frame, since a step would clear the deltas and hide a bad value.
        Assert.Equal(Vector2.Zero, Platform.Input.pointerDelta);
        Assert.Equal(0f, Platform.Input.scrollDelta);
        Assert.Equal(new Vector2(100, 200), Platform.Input.pointerPosition);
        var t = Assert.Single(Platform.Input.touches);
        Assert.Equal(Vector2.Zero, t.deltaPosition);
    }
}

public class TouchAgeingTests
{
    private sealed class Phases : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// The count is checked first, so the first touch is asked for only when there is one.
        /// </summary>
        protected internal override void OnUpdate() =>
            Seen.Add(Platform.Input.touchCount == 0 ? "-" : Platform.Input.GetTouch(0).phase.ToString());
    }

    [Fact]
    public void A_finger_held_over_several_frames_begins_once_and_an_ended_one_leaves()
    {
        Phases? p = null;
        var host = Hosts.With(e => p = new GameObject("p").AddComponent<Phases>());
        host.Step();
        p!.Seen.Clear();
        host.FingerDown(new Vector2(50, 50));
        host.Step(3);
        host.FingerMove(new Vector2(60, 50));
        host.Step(2);
        host.FingerUp();
        host.Step(2);
        // Three frames after the press, two after the move, two after the lift. The phase reported
        // by the host lasts one frame and then turns to Stationary, while an ended touch is shown
        // once and removed.
        Assert.Equal(["Began", "Stationary", "Stationary", "Moved", "Stationary", "Ended", "-"], p.Seen);
    }
}
