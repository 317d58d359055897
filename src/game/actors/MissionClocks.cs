using System.Globalization;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>A rule of the mission that ends it when its time is up: a captor's, a knife man's, a fuse's.</summary>
public interface IMissionClock
{
    /// <summary>The object whose rule it is (the captor, the knife man, the fuse), by its name.</summary>
    string ClockOwner { get; }
    /// <summary>What the HUD calls it: whose clock it is, in the player's words.</summary>
    string ClockLabel { get; }
    /// <summary>Seconds of game time until the rule acts; 0 once it has.</summary>
    float SecondsLeft { get; }
    /// <summary>The clock is counting: it has not acted and nothing has stopped it.</summary>
    bool ClockRunning { get; }
}

/// <summary>One running clock as the HUD and a player reading the screen see it.</summary>
public readonly record struct ClockReading(string Owner, string Label, float SecondsLeft);

/// <summary>
/// The mission's clocks, each put here by its own behaviour while it lives: the HUD shows the
/// running ones by the kill counter, the briefing names them, and tests read them.
/// </summary>
public static class MissionClocks
{
    private static readonly List<IMissionClock> all = new(8);

    /// <summary>Every clock of the running scene, running or not, in the order they were made.</summary>
    public static IReadOnlyList<IMissionClock> All => all;

    public static void Add(IMissionClock clock)
    {
        if (!all.Contains(clock)) all.Add(clock);
    }

    public static void Remove(IMissionClock clock) => all.Remove(clock);

    /// <summary>Fills <paramref name="into"/> with the running clocks, soonest first; no garbage.</summary>
    public static void Running(List<ClockReading> into)
    {
        into.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.ClockRunning) into.Add(new ClockReading(c.ClockOwner, c.ClockLabel, MathF.Max(0f, c.SecondsLeft)));
        }
        // A handful of clocks: an insertion sort, with no comparer to allocate.
        for (int i = 1; i < into.Count; i++)
            for (int j = i; j > 0 && into[j].SecondsLeft < into[j - 1].SecondsLeft; j--) (into[j], into[j - 1]) = (into[j - 1], into[j]);
    }

    /// <summary>The running clock of the named owner, or null.</summary>
    public static IMissionClock? Of(string owner)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i].ClockOwner == owner) return all[i];
        return null;
    }

    /// <summary>"KnifeMan" reads "KNIFE MAN": the HUD's name for an owner who was given none.</summary>
    public static string LabelFor(string objectName)
    {
        var b = new System.Text.StringBuilder(objectName.Length + 4);
        for (int i = 0; i < objectName.Length; i++)
        {
            char ch = objectName[i];
            if (i > 0 && char.IsUpper(ch) && !char.IsUpper(objectName[i - 1])) b.Append(' ');
            b.Append(char.ToUpper(ch, CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    /// <summary>Whole seconds left as the countdown shows them: 14.2 reads "0:15", so "0:00" is the moment it acts.</summary>
    public static int ShownSeconds(float secondsLeft) => secondsLeft <= 0f ? 0 : (int)MathF.Ceiling(secondsLeft - 1e-4f);

    internal static void Reset() => all.Clear();
}

/// <summary>One who makes for a goal whose reaching loses the mission: a runner, a rider, a gunslinger.</summary>
public interface IGoalRunner
{
    string RunnerName { get; }
    /// <summary>Where he is now, in the world.</summary>
    Vector3 RunnerPosition { get; }
    /// <summary>Units left to the point where his arrival counts.</summary>
    float DistanceToGoal { get; }
    /// <summary>He is on his way: alive and not yet there.</summary>
    bool Running { get; }
}

/// <summary>One runner as the HUD's edge marks and a player see him.</summary>
public readonly record struct RunnerReading(string Name, Vector3 Position, float DistanceToGoal);

/// <summary>The mission's runners and riders while they run; the HUD marks those out of view at the screen's edge.</summary>
public static class GoalRunners
{
    private static readonly List<IGoalRunner> all = new(8);

    public static IReadOnlyList<IGoalRunner> All => all;

    public static void Add(IGoalRunner runner)
    {
        if (!all.Contains(runner)) all.Add(runner);
    }

    public static void Remove(IGoalRunner runner) => all.Remove(runner);

    /// <summary>Fills <paramref name="into"/> with those on their way, nearest his goal first.</summary>
    public static void Running(List<RunnerReading> into)
    {
        into.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Running) into.Add(new RunnerReading(r.RunnerName, r.RunnerPosition, MathF.Max(0f, r.DistanceToGoal)));
        }
        for (int i = 1; i < into.Count; i++)
            for (int j = i; j > 0 && into[j].DistanceToGoal < into[j - 1].DistanceToGoal; j--) (into[j], into[j - 1]) = (into[j - 1], into[j]);
    }

    internal static void Reset() => all.Clear();
}
