namespace Longshot.Game.Tests.Frontend;

public class ChallengeStarsTests
{
    [Theory]
    // mission, kills, head shots, hurt, seconds, shots, hits, longest kill (m): stars
    [InlineData(1, 3, 3, true, 70f, 5, 3, 80f, 2)]      // every kill a head shot; too slow for 60 s
    [InlineData(1, 3, 3, false, 60f, 3, 3, 80f, 3)]     // 60 s exactly is within
    [InlineData(1, 3, 2, false, 55f, 3, 3, 80f, 2)]     // one body kill
    [InlineData(1, 3, 2, false, 61f, 3, 3, 80f, 1)]     // the win alone
    [InlineData(2, 2, 0, false, 500f, 4, 3, 0f, 3)]     // unhurt, 75% accuracy
    [InlineData(2, 2, 0, false, 500f, 5, 3, 0f, 2)]     // 60% accuracy
    [InlineData(2, 2, 0, true, 500f, 4, 3, 0f, 2)]      // hurt
    [InlineData(5, 5, 0, false, 10f, 9, 5, 149.9f, 2)]  // the long kill falls short of 150 m
    [InlineData(5, 5, 0, false, 10f, 9, 5, 150f, 3)]
    [InlineData(7, 3, 0, false, 10f, 3, 3, 0f, 3)]      // no shot wasted
    [InlineData(7, 3, 0, false, 10f, 4, 3, 0f, 2)]
    [InlineData(7, 0, 0, false, 10f, 0, 0, 0f, 2)]      // no shot at all wastes none but proves nothing either
    [InlineData(10, 6, 6, true, 300f, 6, 6, 251f, 3)]   // 250 m and every kill a head shot
    [InlineData(0, 3, 3, false, 1f, 3, 3, 300f, 1)]     // not a mission: no challenges
    public void A_win_is_one_star_and_each_challenge_met_one_more(int mission, int kills, int heads, bool hurt, float seconds, int shots, int hits, float longest, int stars)
    {
        Assert.Equal(stars, MissionChallenges.Stars(mission, kills, heads, hurt, seconds, shots, hits, longest));
    }

    [Fact]
    public void Every_mission_has_two_challenges_of_different_kinds_that_its_briefing_can_name()
    {
        for (int m = 1; m <= SceneNames.MissionCount; m++)
        {
            var c = MissionChallenges.For(m);
            Assert.Equal(2, c.Length);
            Assert.NotEqual(c[0].Kind, c[1].Kind);
            Assert.All(c, x => Assert.False(string.IsNullOrWhiteSpace(x.Text)));
        }
    }
}
