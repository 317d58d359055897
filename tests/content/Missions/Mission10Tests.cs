/*
 * Plays the tenth mission through a fresh Sortie per test, once to a win and three times to a
 * loss. The timed tests step to just before a deadline, check that nothing has happened, then step
 * just past it and check the effect. Tests that shoot switch the scope first, as the marksman
 * starts on zoom index 1.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The valley: an executioner over a scout at 240 units, five riflemen on timers from 160 to 300, a shepherd.</summary>
public class Mission10Tests
{
    [Fact]
    public void The_scope_starts_on_its_second_step_and_the_long_shots_win_the_valley()
    {
        var s = new Sortie(Mission10.Description, unlocked: 10);
        foreach (var gun in GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!.Guns) Assert.Equal(1, gun.IndexZoom);
        s.Marksman.ToggleScope();
        s.Drop(Mission10.ThreatOrder);
        Assert.True(GameObject.Find(Mission10.Scout)!.GetComponent<Status>()!.hp > 0);
        s.AssertWon();
    }

    [Fact]
    public void Left_alone_the_executioner_kills_the_scout_on_his_time()
    {
        var s = new Sortie(Mission10.Description, unlocked: 10);
        var scout = GameObject.Find(Mission10.Scout)!.GetComponent<Status>()!;
        // No shot has been taken, so the wait runs from the start: half a second short of the
        // deadline, then 0.6 s more to end about 0.1 s past it.
        s.Host.StepGameTime(Mission10.ExecutionTime - 0.5f);
        Assert.True(scout.hp > 0);
        s.Host.StepGameTime(0.6f);
        Assert.True(scout.hp < 1);
        s.AssertLost(2.5f);
    }

    [Fact]
    public void With_the_scout_freed_the_riflemen_open_up_in_turn_and_bring_the_player_down()
    {
        var s = new Sortie(Mission10.Description, unlocked: 10);
        s.Marksman.ToggleScope();
        Assert.True(s.Marksman.Shoot(Mission10.Executioner));
        var first = Mission10.Riflemen[0];
        // OpensFire is a moment on the game clock, so the time spent on the shot is subtracted.
        // The two waits end about 0.2 s before and 0.2 s after it.
        s.Host.StepGameTime(first.OpensFire - Time.time - 0.2f);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.Host.StepGameTime(0.4f);
        Assert.True(s.PlayerHealth < PlayerHealthScript.FullHealth, first.Name + " held his fire");
        s.AssertLost(40f);
    }

    [Fact]
    public void Shooting_the_shepherd_loses_the_mission()
    {
        var s = new Sortie(Mission10.Description, unlocked: 10);
        s.Marksman.ToggleScope();
        Assert.True(s.Marksman.Shoot(Mission10.Shepherd, Shootable.Chest));
        s.AssertLost(4f);
    }
}
