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
        var drives = Mission6.Trucks.Select(t => GameObject.Find(t.Truck)!.GetComponent<CarDrive>()!).ToArray();
        var before = drives.Select(d => d.transform.position).ToArray();
        // The track gunmen stand in the beds of the trucks.
        for (int i = 0; i < drives.Length; i++) Assert.Same(drives[i].transform, GameObject.Find(Mission6.Trucks[i].Gunner)!.transform.parent);
        s.Drop(Mission6.ThreatOrder);
        // The trucks kept driving through it all: every shot found its man, none a truck.
        for (int i = 0; i < drives.Length; i++)
        {
            Assert.False(drives[i].Stopped, $"{Mission6.Trucks[i].Truck} was shot");
            Assert.NotEqual(before[i], drives[i].transform.position);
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

    [Fact]
    public void With_the_motorist_freed_the_track_gunmen_left_standing_bring_the_player_down()
    {
        var s = new Sortie(Mission6.Description, unlocked: 6);
        s.Drop(Mission6.Captor);
        s.Marksman.SkipBulletCamera();
        Assert.True(s.Host.StepUntil(() => s.PlayerHealth < PlayerHealthScript.FullHealth, maxFrames: (int)((Mission6.Trucks[0].OpensFire - Time.time + 3f) * 60f)), "no gunman opened fire");
        Assert.True(Time.time >= Mission6.Trucks[0].OpensFire);
        // Fifteen a shot from each, every two seconds.
        s.AssertLost(16f);
    }
}
