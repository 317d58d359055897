/*
 * Plays the depot, where a runner who gets to the alarm post starts shooting at the player and a
 * road guard opens fire at a set time. The win drops everyone in ThreatOrder before either has
 * hurt the player. The other tests let one of the two act, or shoot a depot hand, and expect a
 * loss.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The depot: a guard running for the alarm, guards on the drums, the tower and the road, two depot hands.</summary>
public class Mission4Tests
{
    [Fact]
    public void Dropping_the_runner_on_his_way_and_the_road_guard_before_his_time_wins_the_depot()
    {
        var s = new Sortie(Mission4.Description, unlocked: 4);
        s.Drop(Mission4.ThreatOrder);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.AssertWon();
    }

    [Fact]
    public void The_runner_who_reaches_the_alarm_post_fires_on_the_player_until_he_falls()
    {
        var s = new Sortie(Mission4.Description, unlocked: 4);
        var runner = GameObject.Find(Mission4.Runner)!;
        // His shooting flag stands for his arrival; the wait gives up after 900 frames, and the
        // distance check then confirms where he stopped.
        Assert.True(s.Host.StepUntil(() => runner.GetComponent<AiShooting>()!.startShootingPlayer, maxFrames: 60 * 15));
        Assert.True(System.Numerics.Vector3.Distance(runner.transform.position, Mission4.AlarmPost) <= PatrolScript.ActDistance + 0.1f);
        // Reaching the post does not lose the mission by itself: the scene is still running, and
        // the loss comes from his shots.
        Assert.Equal(SceneNames.Mission(4), s.Host.Engine.CurrentSceneName);
        // Twenty-five a shot, one every two seconds: four shots.
        s.AssertLost(9f);
    }

    [Fact]
    public void With_the_runner_down_the_road_guard_opens_fire_on_his_time_and_brings_the_player_down()
    {
        var s = new Sortie(Mission4.Description, unlocked: 4);
        Assert.True(s.Marksman.Shoot(Mission4.Runner));
        // Subtracts the time used on the runner, so the check falls 0.2 s before the guard's
        // moment and the next one 0.2 s after.
        s.Host.StepGameTime(Mission4.RoadGuardOpensFire - Time.time - 0.2f);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.Host.StepGameTime(0.4f);
        Assert.True(s.PlayerHealth < PlayerHealthScript.FullHealth, "the road guard held his fire");
        s.AssertLost(16f);
    }

    /// <summary>
    /// Built from the mission's own list, so a hand added there gets a test case too.
    /// </summary>
    public static TheoryData<string> Hands => [.. Mission4.Hands.Select(h => h.Name)];

    [Theory]
    [MemberData(nameof(Hands))]
    public void Shooting_a_depot_hand_loses_the_mission(string hand)
    {
        var s = new Sortie(Mission4.Description, unlocked: 4);
        Assert.True(s.Marksman.Shoot(hand, Shootable.Chest));
        s.AssertLost(4f);
    }
}
