using Longshot.Desktop.Input;

namespace Longshot.Desktop.Tests;

public class PadAndFocusTests
{
    [Theory]
    [InlineData(new[] { 0f, 0f, 0.3f }, new[] { 0f, 0f, 0f })]            // a trigger that reads 0 before it first moves is not half pulled
    [InlineData(new[] { -1f, 0f, 1f, -1f }, new[] { 0f, 0.5f, 1f, 0f })]   // once seen at rest it reads its pull
    [InlineData(new[] { -1f, float.NaN, 1f }, new[] { 0f, 0f, 1f })]
    public void A_trigger_counts_only_once_it_was_seen_at_rest(float[] axis, float[] pull)
    {
        var t = new PadTrigger();
        Assert.Equal(pull, axis.Select(a => t.Pull(a)).ToArray());
    }

    [Theory]
    [InlineData(new[] { false, false }, new[] { true, true })]            // a display that never gives the focus: never a loss
    [InlineData(new[] { true, false, true }, new[] { true, false, true })] // focus, a real loss, back
    [InlineData(new[] { false, true, false }, new[] { true, true, false })]
    public void The_focus_is_lost_only_after_it_was_once_there(bool[] window, bool[] game)
    {
        var f = new FocusWatch();
        Assert.Equal(game, window.Select(w => f.Update(w)).ToArray());
    }
}
