using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The warehouse yard: three gunmen who answer a wounding shot, and a yard hand in the way.</summary>
public class Mission1Tests
{
    [Fact]
    public void The_marksman_drops_the_three_gunmen_with_clean_head_shots_and_wins()
    {
        var s = new Sortie(Mission1.Description, unlocked: 1);
        s.Drop([.. Mission1.Gunmen.Select(g => g.Name)]);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.AssertWon();
    }

    [Fact]
    public void Shooting_the_yard_hand_loses_the_mission()
    {
        var s = new Sortie(Mission1.Description, unlocked: 1);
        Assert.True(s.Marksman.Shoot(Mission1.Worker, Shootable.Chest));
        s.AssertLost(4f);
    }

    [Fact]
    public void A_gunman_struck_in_the_legs_fires_back_until_the_player_falls()
    {
        var s = new Sortie(Mission1.Description, unlocked: 1);
        string lookout = Mission1.Gunmen[0].Name;
        Assert.True(s.Marksman.Wound(lookout));
        s.Host.StepGameTime(2.5f);
        Assert.False(Marksman.IsDead(lookout));
        Assert.True(s.PlayerHealth < PlayerHealthScript.FullHealth, "the wounded gunman did not fire back");
        // Eight points a shot, one shot every two seconds: the player is down in under half a minute.
        s.AssertLost(30f);
    }
}
