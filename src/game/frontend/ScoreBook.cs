using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The score of a run. Each mission starts its counters at 0; the total grows by the score of each
/// completed mission, once, whatever the kills of failed attempts added on the way.
/// </summary>
public static class ScoreBook
{
    /// <summary>The total of the missions completed in this run.</summary>
    public static int banked { get => MissionRun.Current.Banked; set => MissionRun.Current.Banked = value; }

    /// <summary>Starts the running mission's counters at 0 and its total at what was banked.</summary>
    public static void StartMission() => MissionRun.Begin(Engine.Current.CurrentSceneName, Engine.Current.ActiveScene);

    /// <summary>The running mission's score: its kills, their bonus and the head shots.</summary>
    public static int MissionScore => MissionRun.Current.MissionScore;

    /// <summary>Adds the mission's score to the total; the complete page calls it once per visit.</summary>
    public static void CompleteMission() => MissionRun.Current.Bank();
}
