using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>
/// Every mission clock shows on the HUD by the kill counter, named for whose it is, counting down
/// the seconds that remain; and its rule acts when it reaches zero, not before.
/// </summary>
public class ClockTests
{
    private static MissionDescription Mission(int n) => n switch
    {
        3 => Mission3.Description,
        6 => Mission6.Description,
        8 => Mission8.Description,
        10 => Mission10.Description,
        11 => Mission11.Description,
        12 => Mission12.Description,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    /// <summary>
    /// Mission, the clock's owner, what the HUD calls it, who must fall first so that this clock is
    /// the one that ends the mission, how long after zero its blow lands, and the reason given.
    /// </summary>
    public static TheoryData<int, string, string, string[], float, FailReason> Clocks() => new()
    {
        { 3, Mission3.Captor, "CAPTOR", [], 0f, FailReason.HostageTime },
        { 6, Mission6.Captor, "CAPTOR", [], 0f, FailReason.HostageTime },
        { 8, Mission8.Executioner, "EXECUTIONER", [], 0f, FailReason.HostageTime },
        // At zero the knife man moves; his blow lands a second later.
        { 8, Mission8.KnifeMan, "KNIFE MAN", [Mission8.Executioner, Mission8.Sniper], KnifeCutControll.StabDelay, FailReason.KnifeStruck },
        { 10, Mission10.Executioner, "EXECUTIONER", [], 0f, FailReason.HostageTime },
        // The runner's spray of fire from cover starts the police cars' clock.
        { 11, Mission11.Runner, "POLICE CARS", [], 0f, FailReason.CarsSetOff },
        { 12, Mission12.Captor, "CAPTOR", [], 0f, FailReason.HostageTime },
        { 12, Mission12.KnifeMan, "KNIFE MAN", [Mission12.Captor], KnifeCutControll.StabDelay, FailReason.KnifeStruck },
        // The fuse nobody carries: the cars go up on its own clock.
        { 12, Mission12.Fuse, "FUSE", [Mission12.Captor, Mission12.KnifeMan, Mission12.Sniper], 0f, FailReason.FuseBurnt },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_clock_counts_down_by_the_kill_counter_and_its_rule_acts_at_zero(int mission, string owner, string label, string[] first, float blowAfter, FailReason reason)
    {
        var s = new Sortie(Mission(mission), unlocked: mission);
        s.Drop(first);
        var clock = MissionClocks.Of(owner);
        Assert.NotNull(clock);
        Assert.True(s.Host.StepUntil(() => clock!.ClockRunning, maxFrames: 60 * 60), $"{owner}'s clock never started");
        Assert.Equal(label, clock!.ClockLabel);

        // Two and a half seconds to go: the HUD says 0:03 beside his name.
        s.Host.StepGameTime(clock.SecondsLeft - 2.5f);
        s.Host.Step();
        var hud = EngineObject.FindFirst<ClockHud>()!;
        var shown = Assert.Single(hud.Shown, c => c.Owner == owner);
        Assert.Equal(3, MissionClocks.ShownSeconds(shown.SecondsLeft));
        var labels = s.Host.Snapshot.Gui.Where(g => g.Kind == GuiKind.Label).Select(g => g.Text).ToList();
        Assert.Contains(label, labels);
        Assert.Contains("0:03", labels);

        // Nothing has happened just before zero; the rule has acted just after (and its blow landed).
        s.Host.StepGameTime(clock.SecondsLeft - 0.1f);
        Assert.Equal(FailReason.None, MissionFailure.InThisScene);
        Assert.True(clock.ClockRunning);
        s.Host.StepGameTime(0.2f + blowAfter);
        Assert.Equal(reason, MissionFailure.InThisScene);
        Assert.DoesNotContain(hud.Shown, c => c.Owner == owner);
        s.AssertLost(4f);
    }

    [Fact]
    public void The_fuse_burns_short_on_the_HUD_once_the_second_in_command_is_gone()
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        var fuse = MissionClocks.Of(Mission12.Fuse)!;
        s.Drop(Mission12.Captor, Mission12.KnifeMan, Mission12.Sniper, Mission12.Second);
        float before = fuse.SecondsLeft;
        // His body is taken away four seconds after he falls.
        s.Host.StepGameTime(4.2f);
        Assert.Null(GameObject.Find(Mission12.Second));
        float after = fuse.SecondsLeft;
        Assert.Equal(4.2f + BlastCarAfterE2Death.Limit - BlastCarAfterE2Death.LimitWithoutEnemy2, before - after, 1);
    }

    [Fact]
    public void A_clock_stops_and_leaves_the_HUD_when_its_man_falls()
    {
        var s = new Sortie(Mission3.Description, unlocked: 3);
        s.Host.Step();
        Assert.Contains(EngineObject.FindFirst<ClockHud>()!.Shown, c => c.Owner == Mission3.Captor);
        s.Drop(Mission3.Captor);
        s.Host.Step();
        Assert.False(MissionClocks.Of(Mission3.Captor)!.ClockRunning);
        Assert.DoesNotContain(EngineObject.FindFirst<ClockHud>()!.Shown, c => c.Owner == Mission3.Captor);
    }
}
