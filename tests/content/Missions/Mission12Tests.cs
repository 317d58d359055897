/*
 * Plays the compound, where several clocks run at once and any of them can lose the mission. Each
 * test drops the actors whose clocks would end it earlier, then waits on the one clock under
 * study, checking just before and just after it runs out. The fuse tests share ClocksStopped for
 * that setup, and ConvoyStanding tells them whether the blast has come. The rest cover the full
 * win, the sergeant's alarm and shots at the captives.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>
/// The compound: a captor and a knife man on their clocks, a sniper, gate and beat guards, a
/// sergeant who calls them, and a fuse under the convoy that the second-in-command's fall shortens.
/// </summary>
public class Mission12Tests
{
    /// <summary>
    /// Null from a missing car or component fails the pattern too, so true means that every listed
    /// car was found with its blast not yet set off.
    /// </summary>
    private static bool ConvoyStanding => Mission12.Convoy.All(c => GameObject.Find(c.Name)?.GetComponent<CarBlast>() is { Blasted: false });

    /// <summary>
    /// Throws if the actor or his Status is missing, so a wrong name stops the test here.
    /// </summary>
    private static Status StatusOf(string actor) => GameObject.Find(actor)!.GetComponent<Status>()!;

    [Fact]
    public void All_eight_in_the_order_of_their_clocks_with_the_second_last_wins_before_the_fuse()
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        s.Drop(Mission12.ThreatOrder);
        Assert.True(ConvoyStanding);
        Assert.True(StatusOf(Mission12.Hostage).hp > 0 && StatusOf(Mission12.Prisoner).hp > 0);
        s.AssertWon();
    }

    /// <summary>Frees both captives and silences the sniper, so only the fuse is left to end the mission.</summary>
    private static Sortie ClocksStopped()
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        // The order matters, since all three shots use game time while the other clocks run: the
        // captor and the knife man must fall before their victims die.
        s.Drop(Mission12.Captor, Mission12.KnifeMan, Mission12.Sniper);
        return s;
    }

    [Fact]
    public void Left_alone_the_fuse_blows_the_convoy_at_thirty_seconds()
    {
        var s = ClocksStopped();
        // Limit is measured on the game clock from the start, so the time already spent on the
        // three shots comes off the wait.
        s.Host.StepGameTime(BlastCarAfterE2Death.Limit - Time.time - 0.2f);
        Assert.True(ConvoyStanding, $"the convoy went up before {Time.time:0.0} s");
        s.Host.StepGameTime(0.4f);
        Assert.False(ConvoyStanding);
        s.AssertLost(BlastCarAfterE2Death.FailDelay + 0.2f);
    }

    [Fact]
    public void Dropping_the_second_early_burns_the_fuse_down_to_twenty_seconds()
    {
        var s = ClocksStopped();
        s.Drop(Mission12.Second);
        // The shortened limit also counts from the start, not from the second's death. The four
        // shots must therefore be over more than 0.2 s before it, or the wait would be negative.
        s.Host.StepGameTime(BlastCarAfterE2Death.LimitWithoutEnemy2 - Time.time - 0.2f);
        Assert.True(ConvoyStanding, $"the convoy went up before {Time.time:0.0} s");
        s.Host.StepGameTime(0.4f);
        Assert.False(ConvoyStanding);
        s.AssertLost(BlastCarAfterE2Death.FailDelay + 0.2f);
    }

    [Fact]
    public void Left_alone_the_captor_kills_the_hostage_on_his_time()
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        var hostage = StatusOf(Mission12.Hostage);
        s.Host.StepGameTime(Mission12.CaptorTime - 0.3f);
        Assert.True(hostage.hp > 0);
        // The first wait ended 0.3 s short of his time, so this one ends about 0.1 s past it.
        s.Host.StepGameTime(0.4f);
        Assert.True(hostage.hp < 1);
        s.AssertLost(2.5f);
    }

    [Fact]
    public void With_the_hostage_freed_the_knife_man_kills_the_prisoner_on_his_time()
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        // The captor goes first, so that the hostage's death cannot end the mission before the
        // knife man's time.
        s.Drop(Mission12.Captor);
        var knife = GameObject.Find(Mission12.KnifeMan)!.GetComponent<KnifeCutControll>()!;
        s.Host.StepGameTime(Mission12.KnifeTime - Time.time - 0.2f);
        Assert.False(knife.isBlood);
        s.Host.StepGameTime(0.4f);
        Assert.True(knife.isBlood, "the knife man never struck");
        // The loss comes in two stages, the stab and then the level's own fail delay, so the time
        // allowed is their sum with 0.3 s to spare.
        s.AssertLost(KnifeCutControll.StabDelay + OnlyDieChar.LevelFailDelay + 0.3f);
    }

    [Fact]
    public void Hitting_the_sergeant_turns_his_men_on_the_player_who_falls_if_he_stops_there()
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        s.Drop(Mission12.Captor, Mission12.KnifeMan, Mission12.Sergeant);
        // One frame is all the guards get to answer the alarm before they are checked.
        s.Host.Step();
        foreach (var (name, _) in Mission12.GateGuards)
            Assert.True(GameObject.Find(name)!.GetComponent<AiShooting>()!.startShootingPlayer, name + " slept through the alarm");
        // Five rifles on him: down long before any clock of the compound runs out.
        Assert.True(Time.time < Mission12.CaptorTime);
        s.AssertLost(8f);
    }

    [Theory]
    [InlineData(Mission12.Hostage)]
    [InlineData(Mission12.Prisoner)]
    public void Shooting_a_captive_loses_the_mission(string captive)
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        Assert.True(s.Marksman.Shoot(captive, Shootable.Chest));
        s.AssertLost(4f);
    }
}
