using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The first missions show each control's hint once, in the order a new player needs them, and go when he acts.</summary>
public class HintTests
{
    private static HintHud Hud => EngineObject.FindFirst<HintHud>()!;

    private static bool Says(Sortie s, Hint hint)
    {
        var w = HintHud.WordsFor(hint, InputSchemes.Mouse, pad: false);
        var labels = s.Host.Snapshot.Gui.Where(g => g.Kind == GuiKind.Label).Select(g => g.Text).ToList();
        return labels.Contains(w.Key) && labels.Contains(w.Says);
    }

    /// <summary>Waits for the hint to come up, checks it is written, does what it says, and sees it go.</summary>
    private static void FollowHint(Sortie s, Hint hint, Action act)
    {
        Assert.True(s.Host.StepUntil(() => Hud.Showing == hint, maxFrames: 600), $"the {hint} hint never showed (showing {Hud.Showing})");
        s.Host.Step();
        Assert.True(Says(s, hint), $"the {hint} hint is not written");
        act();
        Assert.True(s.Host.StepUntil(() => Hud.Showing != hint, maxFrames: 60 * 3), $"the {hint} hint stayed after the player acted");
    }

    [Fact]
    public void Mission_1_shows_scope_wheel_shift_and_reload_once_each_and_never_again()
    {
        var s = new Sortie(Mission1.Description, unlocked: 1);
        FollowHint(s, Hint.Scope, s.Marksman.ToggleScope);
        FollowHint(s, Hint.ScopeSteps, () => { s.Host.Engine.Input.ScrollDelta = 1f; s.Host.Step(); });
        FollowHint(s, Hint.Steady, () => { s.Host.Key(Key.LeftShift, true); s.Host.Step(40); s.Host.Key(Key.LeftShift, false); });
        s.Marksman.Click();
        FollowHint(s, Hint.Reload, () => s.Host.PressKey(Key.R));

        // Seen once: the mission played again shows none of them.
        Assert.True(s.Host.Load(Mission1.Name));
        s.Host.Step(5);
        Assert.True(s.Marksman.DismissBriefing());
        s.Marksman.ToggleScope();
        s.Host.StepGameTime(8f);
        Assert.Null(Hud.Showing);
    }

    [Theory]
    [InlineData(1, false)] // hints switched off
    [InlineData(5, true)]  // past the first missions
    public void No_hints_with_the_setting_off_or_past_the_first_missions(int mission, bool hintsOn)
    {
        var description = mission == 1 ? Mission1.Description : Mission5.Description;
        var s = new Sortie(description, unlocked: mission, before: () => PlayerSettings.Current.Hints = hintsOn);
        s.Host.StepGameTime(3f);
        Assert.Null(Hud.Showing);
    }

    [Fact]
    public void Switching_the_hints_back_on_shows_them_again()
    {
        var s = new Sortie(Mission1.Description, unlocked: 1);
        Assert.True(s.Host.StepUntil(() => Hud.Showing == Hint.Scope, maxFrames: 120));
        Assert.NotEqual(0, Store.GetInt(PlayerSettings.HintsSeenKey, 0));
        PlayerSettings.Current.Hints = false;
        PlayerSettings.Current.Hints = true;
        Assert.Equal(0, Store.GetInt(PlayerSettings.HintsSeenKey, 0));
    }
}
