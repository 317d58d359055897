/*
 * Plays the western street around the gunslinger's walk to the sheriff's door. Dropped on the way,
 * with his gang after him, he gives a win; left alone he sets his failed flag at the door and the
 * mission is lost after a delay. Hitting him alone alerts his partners, whose fire brings the
 * player down. Shooting a townsman loses too.
 */
using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The western street: a gunslinger walking on the sheriff's door, his partners, the gang, two townsfolk.</summary>
public class Mission9Tests
{
    [Fact]
    public void Dropping_the_gunslinger_on_his_walk_and_then_his_gang_wins_the_street()
    {
        var s = new Sortie(Mission9.Description, unlocked: 9);
        s.Drop(Mission9.ThreatOrder);
        // The mission must still be running after the last shot, before the win is awaited.
        Assert.Equal(SceneNames.Mission(9), s.Host.Engine.CurrentSceneName);
        s.AssertWon();
    }

    [Fact]
    public void The_gunslinger_left_to_walk_draws_on_the_sheriffs_door_and_the_mission_is_lost()
    {
        var s = new Sortie(Mission9.Description, unlocked: 9);
        var gunslinger = GameObject.Find(Mission9.Gunslinger)!;
        var cowboy = gunslinger.GetComponent<CowBoyEnemy3>()!;
        // Polls the flag for at most 2,400 frames.
        Assert.True(s.Host.StepUntil(() => cowboy.failed, maxFrames: 60 * 40), "he never reached the door");
        Assert.True(Vector3.Distance(gunslinger.transform.position, Mission9.SheriffDoor) < CowBoyEnemy3.ReachDistance);
        // Rules out the other way to lose, so the loss below belongs to the gunslinger.
        Assert.True(s.PlayerHealth > 0f, "the gang shot the player before the gunslinger got there");
        s.AssertLost(CowBoyEnemy3.FailDelay + 0.2f);
    }

    [Fact]
    public void Hitting_the_gunslinger_turns_his_partners_on_the_player_who_falls_if_he_stops_there()
    {
        var s = new Sortie(Mission9.Description, unlocked: 9);
        Assert.True(s.Marksman.Shoot(Mission9.Gunslinger));
        // One frame lets the partners answer the hit before their flags are read.
        s.Host.Step();
        foreach (var (name, _) in Mission9.Partners)
            Assert.True(GameObject.Find(name)!.GetComponent<AiShooting>()!.startShootingPlayer, name + " did not answer the shot");
        // The alarm reaches the partners only: the first of the gang has not started shooting at
        // this point.
        Assert.True(GameObject.Find(Mission9.Gang[0].Name)!.GetComponent<AiShooting>()!.startShootingPlayer is false);
        s.AssertLost(30f);
    }

    [Theory]
    [InlineData("Shopkeeper")]
    [InlineData("Rancher")]
    public void Shooting_a_townsman_loses_the_mission(string townsman)
    {
        var s = new Sortie(Mission9.Description, unlocked: 9);
        Assert.True(s.Marksman.Shoot(townsman, Shootable.Chest));
        s.AssertLost(4f);
    }
}
