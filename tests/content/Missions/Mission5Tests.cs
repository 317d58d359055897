/*
 * Plays the rooftops, where the outcome hangs on whether the runner gets to the flower seller.
 * Dropping everyone in ThreatOrder wins at full health. Left to run, he starts firing at the
 * player on arrival, and the loss follows from that. Shooting any of three civilians also loses.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The rooftops: a gunman running for the flower seller, four more on the street, two passers-by.</summary>
public class Mission5Tests
{
    [Fact]
    public void Stopping_the_runner_short_of_the_flower_seller_and_the_gunmen_before_their_time_wins_the_street()
    {
        var s = new Sortie(Mission5.Description, unlocked: 5);
        s.Drop(Mission5.ThreatOrder);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.AssertWon();
    }

    [Fact]
    public void The_runner_who_reaches_the_flower_seller_turns_his_rifle_on_the_roof_until_the_player_falls()
    {
        var s = new Sortie(Mission5.Description, unlocked: 5);
        var runner = GameObject.Find(Mission5.Runner)!;
        // The shooting flag marks the end of his run, with at most 900 frames to get there.
        Assert.True(s.Host.StepUntil(() => runner.GetComponent<AiShooting>()!.startShootingPlayer, maxFrames: 60 * 15));
        Assert.True(System.Numerics.Vector3.Distance(runner.transform.position, Mission5.FlowerSpot) <= PatrolScript.ActDistance + 0.1f);
        // She is still alive when he arrives, so the loss that follows is the player's fall and
        // not her death.
        Assert.False(Marksman.IsDead(Mission5.FlowerSeller));
        // Thirty a shot, one every two seconds: four shots.
        s.AssertLost(9f);
    }

    [Theory]
    [InlineData(Mission5.FlowerSeller)]
    [InlineData("Courier")]
    [InlineData("Nurse")]
    public void Shooting_one_of_the_people_below_loses_the_mission(string civilian)
    {
        var s = new Sortie(Mission5.Description, unlocked: 5);
        Assert.True(s.Marksman.Shoot(civilian, Shootable.Chest));
        s.AssertLost(4f);
    }
}
