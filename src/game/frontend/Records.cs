using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The player's records in the store: each mission's best stars, score and time ("Best.&lt;n&gt;.Stars",
/// ".Score", ".Seconds"), and the totals over every mission played to its end ("Stats.*"). A value
/// that is not a number of its kind, or is negative, reads as none.
/// </summary>
public static class Records
{
    public const string Shots = "Stats.Shots", Hits = "Stats.Hits", HeadShots = "Stats.HeadShots", Kills = "Stats.Kills";
    public const string Won = "Stats.Won", Lost = "Stats.Lost", Seconds = "Stats.Seconds", Longest = "Stats.Longest";

    public static string BestStarsKey(int mission) => "Best." + Num(mission) + ".Stars";
    public static string BestScoreKey(int mission) => "Best." + Num(mission) + ".Score";
    public static string BestSecondsKey(int mission) => "Best." + Num(mission) + ".Seconds";

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int BestStars(int mission) => Math.Clamp(ReadInt(BestStarsKey(mission)), 0, 3);
    public static int BestScore(int mission) => ReadInt(BestScoreKey(mission));
    /// <summary>The fastest win's seconds; 0 when never won.</summary>
    public static float BestSeconds(int mission) => ReadFloat(BestSecondsKey(mission));

    public static int Total(string key) => ReadInt(key);
    public static float TotalFloat(string key) => ReadFloat(key);

    /// <summary>A won mission: its bests raised where beaten, and the totals.</summary>
    public static void Win(int mission, int stars, int score)
    {
        if (!Progress.IsMission(mission) || MissionStats.recorded) return;
        MissionStats.recorded = true;
        if (stars > BestStars(mission)) Store.SetInt(BestStarsKey(mission), stars);
        if (score > BestScore(mission)) Store.SetInt(BestScoreKey(mission), score);
        float best = BestSeconds(mission);
        if (MissionStats.seconds > 0f && (best <= 0f || MissionStats.seconds < best)) Store.SetFloat(BestSecondsKey(mission), MissionStats.seconds);
        Add(Won, 1);
        AddTotals();
    }

    /// <summary>A lost mission still counts its shots, hits and kills.</summary>
    public static void Loss(int mission)
    {
        if (!Progress.IsMission(mission) || MissionStats.recorded || KillReplay.playing) return;
        MissionStats.recorded = true;
        Add(Lost, 1);
        AddTotals();
    }

    private static void AddTotals()
    {
        Add(Shots, MissionStats.shots);
        Add(Hits, MissionStats.hits);
        Add(HeadShots, MissionStats.headShots);
        Add(Kills, MissionStats.kills);
        Store.SetFloat(Seconds, ReadFloat(Seconds) + MissionStats.seconds);
        if (MissionStats.longest > ReadFloat(Longest)) Store.SetFloat(Longest, MissionStats.longest);
    }

    private static void Add(string key, int n) => Store.SetInt(key, ReadInt(key) + Math.Max(0, n));

    private static int ReadInt(string key) => Store.HasKey(key) ? Math.Max(0, Store.GetInt(key, 0)) : 0;

    private static float ReadFloat(string key)
    {
        if (!Store.HasKey(key)) return 0f;
        float v = Store.GetFloat(key, 0f);
        return float.IsFinite(v) && v > 0f ? v : 0f;
    }
}
