/*
 * Plays the ranch, where the wrangler and the riders are moving targets and are shot through
 * ShootMoving, which leads the aim and allows several tries. A test removes whoever would end the
 * mission sooner, then lets the one under study act. The wrangler is dropped first because his
 * reaching the corral loses at once. Loss tests then check that the runner or horse really stood
 * at its goal.
 */
using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The ranch: two riders making for the gate, a wrangler running for the corral, the foreman, the rancher's people.</summary>
public class Mission7Tests
{
    /// <summary>The wrangler runs across the view: he is led like a rider.</summary>
    private static void DropWrangler(Sortie s) =>
        Assert.True(s.ShootMoving(Mission7.Wrangler, () => Marksman.IsDead(Mission7.Wrangler)), $"the wrangler still runs at {Time.time:0.0} s");

    /// <summary>
    /// The aim goes to the rider's figure, while his death is read under his own name, which is
    /// also the name of the object whose distance to the gate is measured.
    /// </summary>
    private static void DropRider(Sortie s, string rider) =>
        Assert.True(s.ShootMoving(Mission7.RiderFigure(rider), () => Marksman.IsDead(rider)), $"{rider} still rides at {Time.time:0.0} s");

    [Fact]
    public void The_wrangler_then_both_riders_short_of_the_gate_then_the_foreman_wins_the_ranch()
    {
        var s = new Sortie(Mission7.Description, unlocked: 7);
        DropWrangler(s);
        foreach (var r in Mission7.Riders)
        {
            DropRider(s, r.Name);
            // A rider must fall more than BoltRun from the gate, so a win by a narrower margin
            // fails the test.
            Assert.True(Vector3.Distance(GameObject.Find(r.Name)!.transform.position, Mission7.Gate) > Mission7.BoltRun, $"{r.Name} fell too near the gate");
        }
        s.Drop(Mission7.Foreman);
        s.AssertWon();
    }

    [Fact]
    public void The_wrangler_who_reaches_the_corral_loses_the_ranch_at_once()
    {
        var s = new Sortie(Mission7.Description, unlocked: 7);
        // Taken before the loss, so the later distance check reads this same object whatever scene
        // is then active.
        var wrangler = GameObject.Find(Mission7.Wrangler)!;
        s.AssertLost(15f);
        Assert.True(Vector3.Distance(wrangler.transform.position, Mission7.Corral) <= PatrolScript.ActDistance + 0.1f);
    }

    /// <summary>
    /// Indexes into Mission7.Riders. For 0 no other rider is shot; for 1 the first rider is
    /// dropped, so that he cannot be the cause of the loss.
    /// </summary>
    public static TheoryData<int> RiderIndexes() => [0, 1];

    [Theory]
    [MemberData(nameof(RiderIndexes))]
    public void A_rider_who_reaches_the_gate_loses_the_ranch(int index)
    {
        var s = new Sortie(Mission7.Description, unlocked: 7);
        DropWrangler(s);
        // The riders who would get there first go down; this one is let through.
        for (int i = 0; i < index; i++) DropRider(s, Mission7.Riders[i].Name);
        var horse = GameObject.Find(Mission7.Riders[index].Name)!;
        s.AssertLost(30f);
        Assert.True(Vector3.Distance(horse.transform.position, Mission7.Gate) <= ManOnHorseAnimHandler.GoalDistance + 0.1f);
    }

    [Fact]
    public void With_the_riders_and_the_wrangler_down_the_foreman_left_standing_brings_the_player_down()
    {
        var s = new Sortie(Mission7.Description, unlocked: 7);
        DropWrangler(s);
        foreach (var r in Mission7.Riders) DropRider(s, r.Name);
        // Waits for the first lost health, at most 1,500 frames; the next check rejects a hit that
        // came before the foreman's time.
        Assert.True(s.Host.StepUntil(() => s.PlayerHealth < PlayerHealthScript.FullHealth, maxFrames: 60 * 25), "the foreman never opened fire");
        Assert.True(Time.time >= Mission7.ForemanOpensFire);
        // Eighteen a shot, every two seconds.
        s.AssertLost(12f);
    }

    [Theory]
    [InlineData(Mission7.RancherWife)]
    [InlineData(Mission7.StableHand)]
    public void Shooting_the_rancher_s_people_loses_the_mission(string civilian)
    {
        var s = new Sortie(Mission7.Description, unlocked: 7);
        Assert.True(s.Marksman.Shoot(civilian, Shootable.Chest));
        s.AssertLost(4f);
    }
}
