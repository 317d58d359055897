/*
 * Plays the farm to show that the order of shots decides it. Dropping the names in QuietOrder
 * keeps the player at full health, while hitting the foreman first sets the guards shooting within
 * a frame and ends in a loss. A shot at the farmer also loses.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The farm: guards on their beats, a foreman whose hit wakes them all, a farmer in the yard.</summary>
public class Mission2Tests
{
    [Fact]
    public void Taking_the_foremans_men_first_and_him_last_wins_without_a_shot_fired_back()
    {
        var s = new Sortie(Mission2.Description, unlocked: 2);
        s.Drop(Mission2.QuietOrder);
        Assert.Equal(PlayerHealthScript.FullHealth, s.PlayerHealth);
        s.AssertWon();
    }

    [Fact]
    public void Hitting_the_foreman_first_turns_every_guard_on_the_player_until_he_falls()
    {
        var s = new Sortie(Mission2.Description, unlocked: 2);
        Assert.True(s.Marksman.Shoot(Mission2.Foreman));
        s.Host.Step();
        // The range leaves out the last name, the foreman, who has just been shot; the others must
        // answer.
        foreach (var guard in Mission2.QuietOrder[..^1])
            Assert.True(GameObject.Find(guard)!.GetComponent<AiShooting>()!.startShootingPlayer, guard + " slept through the alarm");
        s.AssertLost(15f);
    }

    [Fact]
    public void Shooting_the_farmer_loses_the_mission()
    {
        var s = new Sortie(Mission2.Description, unlocked: 2);
        Assert.True(s.Marksman.Shoot(Mission2.Farmer, Shootable.Chest));
        s.AssertLost(4f);
    }
}
