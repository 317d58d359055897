/*
 * Plays the town square, where the captor's clock runs out before the rifleman's matters. One test
 * drops everyone in ThreatOrder and wins, one lets the captor act, and one removes him so that the
 * rifleman's opening shot can be seen. A shot at the hostage loses as well.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The town square: a captor with a hostage on a timer, a rifleman who opens up later, two guards.</summary>
public class Mission3Tests
{
    [Fact]
    public void The_captor_first_then_the_rifleman_then_the_guards_wins_with_the_hostage_alive()
    {
        var s = new Sortie(Mission3.Description, unlocked: 3);
        s.Drop(Mission3.ThreatOrder);
        Assert.True(GameObject.Find(Mission3.Hostage)!.GetComponent<Status>()!.hp > 0);
        s.AssertWon();
    }

    [Fact]
    public void Left_alone_the_captor_kills_the_hostage_when_his_time_is_up()
    {
        var s = new Sortie(Mission3.Description, unlocked: 3);
        // Stops half a second short of the captor's time; the next wait of 0.6 s then ends about
        // 0.1 s past it.
        s.Host.StepGameTime(Mission3.CaptorTime - 0.5f);
        Assert.True(GameObject.Find(Mission3.Hostage)!.GetComponent<Status>()!.hp > 0);
        s.Host.StepGameTime(0.6f);
        Assert.True(GameObject.Find(Mission3.Hostage)!.GetComponent<Status>()!.hp < 1);
        s.AssertLost(2.5f);
    }

    [Fact]
    public void Shooting_the_hostage_loses_the_mission()
    {
        var s = new Sortie(Mission3.Description, unlocked: 3);
        Assert.True(s.Marksman.Shoot(Mission3.Hostage));
        s.AssertLost(4f);
    }

    [Fact]
    public void With_the_hostage_freed_the_rifleman_opens_fire_on_his_time_and_brings_the_player_down()
    {
        var s = new Sortie(Mission3.Description, unlocked: 3);
        Assert.True(s.Marksman.Shoot(Mission3.Captor));
        // His time is on the game clock, so what the shot at the captor used is subtracted. Full
        // health 0.2 s before it and less 0.2 s after pins the first hit to that moment.
        s.Host.StepGameTime(Mission3.RiflemanOpensFire - Time.time - 0.2f);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.Host.StepGameTime(0.4f);
        Assert.True(s.PlayerHealth < PlayerHealthScript.FullHealth, "the rifleman held his fire");
        s.AssertLost(16f);
    }
}
