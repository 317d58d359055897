/*
 * Feeds the tracker one pointer state per frame and checks the touch it reports. Update compares
 * the new state with what it kept for that finger, so the order of calls matters, and Reset makes
 * it forget.
 */
using System.Numerics;
using Longshot.Desktop.Input;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

public class FingerTrackerTests
{
    [Fact]
    public void The_mouse_button_is_one_finger_through_press_drag_hold_and_release()
    {
        var f = new FingerTracker();
        (bool Down, Vector2 At)[] frames =
        [
            (false, new(5, 5)), (true, new(10, 20)), (true, new(14, 23)), (true, new(14, 23)), (false, new(16, 23)), (false, new(30, 30)),
        ];
        // A frame without a touch is kept as null, so the list also proves that nothing is
        // reported before the press or after the release.
        var seen = new List<(TouchPhase Phase, Vector2 At, Vector2 Delta)?>();
        foreach (var (down, at) in frames)
            seen.Add(f.Update(0, down, at, out var t) ? (t.phase, t.position, t.deltaPosition) : null);

        Assert.Equal(
        [
            null,
            (TouchPhase.Began, new Vector2(10, 20), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(14, 23), new Vector2(4, 3)),
            (TouchPhase.Stationary, new Vector2(14, 23), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(16, 23), new Vector2(2, 0)),
            null,
        ], seen);
    }

    [Fact]
    public void After_a_reset_the_next_press_begins_a_new_touch()
    {
        var f = new FingerTracker();
        f.Update(3, true, new Vector2(1, 1), out _);
        f.Reset();
        // The finger is still down at the same place; without the reset this would be Stationary,
        // not Began.
        Assert.True(f.Update(3, true, new Vector2(1, 1), out var t));
        Assert.Equal(TouchPhase.Began, t.phase);
        Assert.Equal(3, t.fingerId);
    }
}
