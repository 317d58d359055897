using Longshot.Game.Controls;


namespace Longshot.Game.Frontend;

/// <summary>What the failed page says: why the mission was lost, and one line on how to win it next time.</summary>
public static class FailedPageWords
{
    public readonly record struct Words(string Why, string Advice);

    /// <summary>The words for a loss, the shot-down one told apart when the runner who reached his post fired it.</summary>
    public static Words For(FailReason reason, string who) =>
        reason == FailReason.ShotDown && who == MissionFailure.RunnerAtHisPost
            ? new("You were shot down.", "The runner reached his post and fired from there: the edge arrow finds him, drop him before he gets there.")
            : For(reason);

    public static Words For(FailReason reason) => reason switch
    {
        FailReason.CivilianHit => new("A civilian was hit.",
            "Civilians carry no rifle: look before you fire, and hold Shift to steady a close shot."),
        FailReason.HostageTime => new("The hostage's time ran out.",
            "His captor's clock runs by the kill counter: drop the man holding him first."),
        FailReason.KnifeStruck => new("The knife man struck.",
            "His clock runs by the kill counter: take him before it reaches zero."),
        FailReason.RunnerReachedGoal => new("A runner reached his goal.",
            "The bullet flies straight, so give no lead: keep the dot on his chest as he runs. The edge arrow finds him."),
        FailReason.RiderReachedGate => new("The rider reached the gate.",
            "Riders gallop for the gate from the first second: take them early, the dot on the rider, with no lead."),
        FailReason.GunslingerReachedDoor => new("The gunslinger reached the door.",
            "He walks on the door from the start: drop him before his gang, while he is still in the open."),
        FailReason.FuseBurnt => new("The fuse burnt down and the cars went up.",
            "The fuse's clock runs by the kill counter: clear the rest quickly, his second (at the road's far end) last."),
        FailReason.CarsSetOff => new("The runner's fire set off the police cars.",
            "Drop the runner before he reaches cover; once he fires, the cars' clock is by the kill counter."),
        FailReason.ShotDown => new("You were shot down.",
            "The red mark at the screen's edge points to whoever hit you: drop the shooters first."),
        _ => new("The mission was lost.", "Read the briefing again: it says who to spare and who is on a clock."),
    };

    /// <summary>The words of the offer made after two failures on normal.</summary>
    public const string EasyOffer = "Two tries on normal: play it on easy?";
}

/// <summary>
/// How often in a row the same mission was lost on normal: after the second, the failed page
/// offers easy. A win, another mission, or a try on another difficulty starts the count again.
/// </summary>
public static class FailStreak
{
    public const int OfferAfter = 2;

    public static int Mission { get; private set; }
    public static int Count { get; private set; }

    /// <summary>Counts a failure of <paramref name="mission"/> played on <paramref name="difficulty"/>.</summary>
    public static void Failed(int mission, Difficulty difficulty)
    {
        if (difficulty != Difficulty.Normal || mission != Mission) Count = 0;
        Mission = mission;
        if (difficulty == Difficulty.Normal) Count++;
    }

    /// <summary>A mission was won: the next failure counts from one.</summary>
    public static void Won() => Count = 0;

    /// <summary>The failed page offers easy for this mission now.</summary>
    public static bool OffersEasy(int mission) =>
        mission == Mission && Count >= OfferAfter && PlayerSettings.Current.Difficulty == Difficulty.Normal;

    public static void Reset()
    {
        Mission = 0;
        Count = 0;
    }
}
