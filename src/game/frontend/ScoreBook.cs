namespace Longshot.Game;

/// <summary>
/// The score of a run. Each mission starts its counters at 0; the total grows by the score of each
/// completed mission, once, whatever the kills of failed attempts added on the way.
/// </summary>
public static class ScoreBook
{
    /// <summary>The total of the missions completed in this run.</summary>
    public static int banked;

    /// <summary>Called when a mission scene starts.</summary>
    public static void StartMission()
    {
        Status.zombieCount = 0;
        Status.levelScore = 0;
        Status.pointsScore = 0;
        Status.bonus = 0;
        Status.headShots = 0;
        Status.headShotsScore = 0;
        Status.totalScore = banked;
    }

    /// <summary>The running mission's score: its kills, their bonus and the head shots.</summary>
    public static int MissionScore => Status.levelScore + Status.bonus + Status.headShotsScore;

    /// <summary>Adds the mission's score to the total; the complete page calls it once per visit.</summary>
    public static void CompleteMission()
    {
        banked += MissionScore;
        Status.totalScore = banked;
    }
}
