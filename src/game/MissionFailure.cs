using Longshot.Platform;

namespace Longshot.Game;

/// <summary>What lost a mission; the failed page says it in words.</summary>
public enum FailReason
{
    /// <summary>Nothing said why (a scene that fails without a rule of its own).</summary>
    None,
    /// <summary>The player's shot (or a blast) killed a civilian or a hostage.</summary>
    CivilianHit,
    /// <summary>A captor's or an executioner's clock ran out with him still standing.</summary>
    HostageTime,
    /// <summary>The knife man's clock ran out and he struck.</summary>
    KnifeStruck,
    /// <summary>A running guard reached the place he ran for.</summary>
    RunnerReachedGoal,
    /// <summary>A rider reached the gate he galloped for.</summary>
    RiderReachedGate,
    /// <summary>The gunslinger reached the door he walked on.</summary>
    GunslingerReachedDoor,
    /// <summary>The fuse under our cars burnt down.</summary>
    FuseBurnt,
    /// <summary>A runner's fire from cover set the police cars off.</summary>
    CarsSetOff,
    /// <summary>The player's health ran out under enemy fire.</summary>
    ShotDown,
}

/// <summary>
/// Why the mission being played was lost, as the run recorded it. The reason belongs to the scene
/// it was given in, so a new mission starts with none, and the failed page (the next scene) still
/// reads the last one.
/// </summary>
public static class MissionFailure
{
    /// <summary>Why the last mission that failed was lost.</summary>
    public static FailReason Reason => MissionRun.Current.FailReason;

    /// <summary>The name of the one whose rule lost it (the captor, the rider), or empty.</summary>
    public static string Who => MissionRun.Current.FailedBy;

    /// <summary>The mission number the reason was given in.</summary>
    public static int Mission => MissionRun.Current.FailedMission;

    /// <summary>Gives the reason the running mission is lost, unless an earlier rule already did.</summary>
    /// <summary>Who shot the player down when it was a runner firing from the post he reached: the loss began when he got there.</summary>
    public const string RunnerAtHisPost = "the runner at his post";

    public static void Record(FailReason reason, string who = "") => MissionRun.Current.Fail(reason, who);

    /// <summary>The reason if the running scene gave one, else none (a fresh mission).</summary>
    public static FailReason InThisScene => MissionRun.Current.FailedHere;

    /// <summary>Forgets the last loss.</summary>
    public static void Reset() => MissionRun.Current.ForgetLoss();
}
