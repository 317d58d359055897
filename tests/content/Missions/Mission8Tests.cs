/*
 * Plays the village, where the executioner's clock runs out before the knife man's, and a sniper
 * opens fire later. Each timed test first drops those who would act sooner, then checks that the
 * next one acts at his own time and that the mission is lost. The win drops all in ThreatOrder
 * with both victims alive.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The village: a knife man and an executioner each over a victim on a clock, a sniper, a picket, a villager.</summary>
public class Mission8Tests
{
    [Fact]
    public void The_executioner_then_the_knife_man_then_the_sniper_and_the_picket_wins_with_both_saved()
    {
        var s = new Sortie(Mission8.Description, unlocked: 8);
        s.Drop(Mission8.ThreatOrder);
        Assert.False(Marksman.IsDead(Mission8.Victim));
        Assert.False(Marksman.IsDead(Mission8.Farmhand));
        s.AssertWon();
    }

    [Fact]
    public void Left_alone_the_executioner_kills_the_farmhand_on_his_clock()
    {
        var s = new Sortie(Mission8.Description, unlocked: 8);
        s.Host.StepGameTime(Mission8.ExecutionTime - 0.5f);
        Assert.False(Marksman.IsDead(Mission8.Farmhand));
        // Half a second of his clock is still left here, so the time allowed covers that, the
        // game-over delay and one second to spare. The check below sets the lower bound.
        s.AssertLost(DieAfterTime.GameOverDelay + 1.5f);
        Assert.True(Time.time >= Mission8.ExecutionTime + DieAfterTime.GameOverDelay);
    }

    [Fact]
    public void With_the_farmhand_saved_the_knife_man_strikes_when_his_time_is_up()
    {
        var s = new Sortie(Mission8.Description, unlocked: 8);
        s.Drop(Mission8.Executioner);
        // KnifeTime is on the game clock, so the time spent on the executioner is subtracted.
        s.Host.StepGameTime(Mission8.KnifeTime - Time.time - 0.5f);
        Assert.False(Marksman.IsDead(Mission8.Victim));
        // Covers the last half second of his clock, the stab, the level's fail delay and a second
        // of slack.
        s.AssertLost(KnifeCutControll.StabDelay + OnlyDieChar.LevelFailDelay + 1.5f);
        Assert.True(Marksman.IsDead(Mission8.Victim));
    }

    [Fact]
    public void With_both_saved_the_sniper_left_standing_brings_the_player_down()
    {
        var s = new Sortie(Mission8.Description, unlocked: 8);
        s.Drop(Mission8.Executioner, Mission8.KnifeMan);
        // Any loss of health ends the wait, within 840 frames; the next check makes sure it did
        // not come before the sniper's time.
        Assert.True(s.Host.StepUntil(() => s.PlayerHealth < PlayerHealthScript.FullHealth, maxFrames: 60 * 14), "the sniper never opened fire");
        Assert.True(Time.time >= Mission8.SniperOpensFire);
        // Twenty a shot, one every two seconds.
        s.AssertLost(10f);
    }

    [Theory]
    [InlineData(Mission8.Victim)]
    [InlineData(Mission8.Farmhand)]
    [InlineData(Mission8.Villager)]
    public void Shooting_a_villager_loses_the_mission(string civilian)
    {
        var s = new Sortie(Mission8.Description, unlocked: 8);
        Assert.True(s.Marksman.Shoot(civilian, Shootable.Chest));
        s.AssertLost(4f);
    }
}
