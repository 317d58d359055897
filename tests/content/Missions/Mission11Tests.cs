/*
 * Plays the police line through a fresh Sortie per test, around one question: does the runner
 * reach cover, and is he dropped before his fuse ends? Tests that need him at cover wait for his
 * random shooting to start and count the fuse from that moment. The others shoot him at once, or
 * hit an officer, and follow the win or loss that results.
 */
using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The police line: a runner whose fire at cover blows up the police cars, two shooters on timers, a beat guard, a gunman, two officers.</summary>
public class Mission11Tests
{
    /// <summary>
    /// A car that cannot be found, or has no CarBlast, yields null and fails the pattern, so it
    /// counts as not standing. One blasted car is enough to make this false.
    /// </summary>
    private static bool CarsStanding => Mission11.PoliceCars.All(c => GameObject.Find(c.Name)?.GetComponent<CarBlast>() is { Blasted: false });

    [Fact]
    public void Dropping_the_runner_before_cover_and_then_the_gunmen_wins_the_line()
    {
        var s = new Sortie(Mission11.Description, unlocked: 11);
        s.Drop(Mission11.ThreatOrder);
        Assert.True(CarsStanding);
        s.AssertWon();
    }

    [Fact]
    public void The_runner_at_cover_sprays_fire_and_the_police_cars_go_up_on_his_fuse()
    {
        var s = new Sortie(Mission11.Description, unlocked: 11);
        var runner = GameObject.Find(Mission11.Runner)!;
        // The start of his random shooting marks his arrival, and the wait gives up after 1,200
        // frames.
        Assert.True(s.Host.StepUntil(() => runner.GetComponent<AiShooting>()!.startRandomshooting, maxFrames: 60 * 20), "he never reached cover");
        Assert.True(Vector3.Distance(runner.transform.position, Mission11.Cover) <= PatrolScript.ActDistance + 0.1f);
        float reached = Time.time;
        s.Host.StepGameTime(Mission11.TimeToBlastCars - 0.2f);
        Assert.True(CarsStanding, $"the cars went up early, {Time.time - reached:0.0} s after he reached cover");
        s.Host.StepGameTime(0.4f);
        Assert.False(CarsStanding);
        s.AssertLost(CarBlastAfterReach.FailDelay + 0.2f);
    }

    [Fact]
    public void Dropping_the_runner_as_he_opens_up_at_cover_still_saves_the_cars()
    {
        var s = new Sortie(Mission11.Description, unlocked: 11);
        var runner = GameObject.Find(Mission11.Runner)!;
        Assert.True(s.Host.StepUntil(() => runner.GetComponent<AiShooting>()!.startRandomshooting, maxFrames: 60 * 20));
        float reached = Time.time;
        Assert.True(s.Marksman.Shoot(Mission11.Runner));
        // Waits until half a second after the loss would have come, had the fuse kept burning. If
        // he reached cover at 10 s and the shot ended at 11 s, this steps the fuse plus the fail
        // delay minus 0.5 s.
        s.Host.StepGameTime(reached + Mission11.TimeToBlastCars + CarBlastAfterReach.FailDelay + 0.5f - Time.time);
        Assert.True(CarsStanding);
        Assert.Equal(Mission11.Name, s.Host.Engine.CurrentSceneName);
    }

    [Theory]
    [InlineData("OfficerLeft")]
    [InlineData("OfficerRight")]
    public void Shooting_an_officer_loses_the_mission(string officer)
    {
        var s = new Sortie(Mission11.Description, unlocked: 11);
        Assert.True(s.Marksman.Shoot(officer, Shootable.Chest));
        s.AssertLost(4f);
    }

    [Fact]
    public void With_the_runner_down_the_shooters_open_up_on_their_time_and_bring_the_player_down()
    {
        var s = new Sortie(Mission11.Description, unlocked: 11);
        Assert.True(s.Marksman.Shoot(Mission11.Runner));
        var first = Mission11.Shooters[0];
        // OpensFire is on the game clock, so the time the first shot took is subtracted; the two
        // waits straddle the moment by 0.2 s each way.
        s.Host.StepGameTime(first.OpensFire - Time.time - 0.2f);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.Host.StepGameTime(0.4f);
        Assert.True(s.PlayerHealth < PlayerHealthScript.FullHealth, first.Name + " held his fire");
        s.AssertLost(20f);
    }
}
