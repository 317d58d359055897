using System.Globalization;

namespace Longshot.Game.Frontend;

/// <summary>What a mission's challenge asks.</summary>
public enum ChallengeKind { AllHeadShots, NoDamage, WithinSeconds, Accuracy, LongShot, NoMisses }

/// <summary>One challenge of a mission: its kind and its number (seconds, percent or metres).</summary>
public readonly record struct Challenge(ChallengeKind Kind, int Value = 0)
{
    /// <summary>How the briefing and the results name it.</summary>
    public string Text => Kind switch
    {
        ChallengeKind.AllHeadShots => "EVERY KILL A HEAD SHOT",
        ChallengeKind.NoDamage => "TAKE NO DAMAGE",
        ChallengeKind.WithinSeconds => "DONE WITHIN " + Value.ToString(CultureInfo.InvariantCulture) + " S",
        ChallengeKind.Accuracy => "ACCURACY " + Value.ToString(CultureInfo.InvariantCulture) + "% OR BETTER",
        ChallengeKind.LongShot => "A KILL FROM " + Value.ToString(CultureInfo.InvariantCulture) + " M",
        _ => "NO SHOT WASTED",
    };

    /// <summary>Whether a won mission's results meet it.</summary>
    public bool MetBy(int kills, int headShots, bool damaged, float seconds, int shots, int hits, float longest) => Kind switch
    {
        ChallengeKind.AllHeadShots => kills > 0 && headShots >= kills,
        ChallengeKind.NoDamage => !damaged,
        ChallengeKind.WithinSeconds => seconds <= Value,
        ChallengeKind.Accuracy => shots > 0 && 100 * Math.Min(hits, shots) >= Value * shots,
        ChallengeKind.LongShot => longest >= Value,
        _ => shots > 0 && hits >= shots,
    };
}

/// <summary>
/// Each mission's two challenges. A win is one star and each challenge met one more, so a mission
/// gives one to three stars; the briefing shows the challenges and the results which were met.
/// </summary>
public static class MissionChallenges
{
    public const string WinText = "COMPLETE THE MISSION";

    private static readonly Challenge[][] Table =
    [
        [new(ChallengeKind.AllHeadShots), new(ChallengeKind.WithinSeconds, 60)],
        [new(ChallengeKind.NoDamage), new(ChallengeKind.Accuracy, 75)],
        [new(ChallengeKind.WithinSeconds, 45), new(ChallengeKind.AllHeadShots)],
        [new(ChallengeKind.NoDamage), new(ChallengeKind.WithinSeconds, 75)],
        [new(ChallengeKind.LongShot, 150), new(ChallengeKind.NoDamage)],
        [new(ChallengeKind.Accuracy, 80), new(ChallengeKind.WithinSeconds, 90)],
        [new(ChallengeKind.NoMisses), new(ChallengeKind.NoDamage)],
        [new(ChallengeKind.WithinSeconds, 60), new(ChallengeKind.AllHeadShots)],
        [new(ChallengeKind.NoDamage), new(ChallengeKind.Accuracy, 85)],
        [new(ChallengeKind.LongShot, 250), new(ChallengeKind.AllHeadShots)],
        [new(ChallengeKind.NoDamage), new(ChallengeKind.WithinSeconds, 90)],
        [new(ChallengeKind.Accuracy, 80), new(ChallengeKind.WithinSeconds, 120)],
    ];

    // The words of every mission's three stars, made with the table (it stands above).
    private static readonly string[][] lines = [.. Enumerable.Range(0, Table.Length + 1).Select(m => (string[])[WinText, .. For(m).Select(c => c.Text)])];

    /// <summary>The words of a mission's three stars: the win's, then each challenge's.</summary>
    public static string[] Lines(int mission) => mission >= 0 && mission < lines.Length ? lines[mission] : [WinText];

    /// <summary>The mission's challenges; none outside the twelve missions.</summary>
    public static Challenge[] For(int mission) => mission >= 1 && mission <= Table.Length ? Table[mission - 1] : [];

    /// <summary>The stars a won mission earns with these results: 1 for the win, 1 per challenge met.</summary>
    public static int Stars(int mission, int kills, int headShots, bool damaged, float seconds, int shots, int hits, float longest)
    {
        int stars = 1;
        foreach (var c in For(mission))
            if (c.MetBy(kills, headShots, damaged, seconds, shots, hits, longest)) stars++;
        return stars;
    }

    /// <summary>The stars of the mission just won, from <see cref="MissionStats"/>.</summary>
    public static int StarsNow(int mission) => Stars(mission, MissionStats.kills, MissionStats.headShots, MissionStats.damaged,
        MissionStats.seconds, MissionStats.shots, MissionStats.hits, MissionStats.longest);
}
