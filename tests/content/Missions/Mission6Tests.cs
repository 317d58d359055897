using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The highway: gunmen by two truck tracks, a captor holding a motorist, a flagman and a watcher.</summary>
public class Mission6Tests
{
    [Fact]
    public void Freeing_the_motorist_then_dropping_the_track_gunmen_before_their_time_wins_the_highway()
    {
        var s = new Sortie(Mission6.Description, unlocked: 6);
        var trucks = Mission6.Trucks.Select(t => GameObject.Find(t.Truck)!.transform).ToArray();
        var before = trucks.Select(t => t.position).ToArray();
        s.Drop(Mission6.ThreatOrder);
        // The trucks kept driving through it all: every shot found its man, none a truck.
        for (int i = 0; i < trucks.Length; i++)
        {
            Assert.NotNull(trucks[i].gameObject);
            Assert.NotEqual(before[i], trucks[i].position);
        }
        s.AssertWon();
    }

    [Fact]
    public void Left_alone_the_captor_kills_the_motorist_when_his_time_is_up()
    {
        var s = new Sortie(Mission6.Description, unlocked: 6);
        s.Host.StepGameTime(Mission6.CaptorTime - 1f);
        Assert.False(Marksman.IsDead(Mission6.Motorist));
        s.AssertLost(4f);
        Assert.True(Time.time >= Mission6.CaptorTime);
    }

    [Fact]
    public void Shooting_the_motorist_loses_the_mission()
    {
        var s = new Sortie(Mission6.Description, unlocked: 6);
        Assert.True(s.Marksman.Shoot(Mission6.Motorist, Shootable.Chest));
        s.AssertLost(4f);
    }
}
