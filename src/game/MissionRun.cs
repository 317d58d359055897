using Longshot.Platform;

namespace Longshot.Game;

/// <summary>How a mission's run stands: still being played, won, or lost.</summary>
public enum RunOutcome { Playing, Completed, Failed }

/// <summary>
/// One mission's run: its number, its kills and head shots, its scores, whether it is paused, and
/// how it ended. The engine begins one each time it builds a played scene; the pages after the
/// mission read the run that led to them. Whoever cares about a kill, a win or a loss listens to
/// <see cref="Killed"/>, <see cref="Completed"/> and <see cref="Failed"/> instead of polling counters.
/// The score rules: an enemy death adds 100 to the level score, 1000 to the points, the new kill
/// count times 10 to the bonus, and recomputes the head-shot score; every death (enemy or not)
/// adds the level score and the bonus to the total.
/// </summary>
public sealed class MissionRun
{
    public const int LevelScorePerKill = 100;
    public const int PointsPerKill = 1000;
    public const int BonusPerKillCount = 10;

    /// <summary>The run being played, or the one that led to the page on screen.</summary>
    public static MissionRun Current { get; private set; } = new();

    /// <summary>
    /// Begins the run of a played scene: its mission number comes from the scene's name (a scene that
    /// is not a mission keeps the last number, so no page sees a made-up mission). The total starts
    /// at what the completed missions banked; the loading screen's next scene and the pause carry over.
    /// </summary>
    public static MissionRun Begin(string sceneName, Scene? scene = null)
    {
        var last = Current;
        var run = new MissionRun
        {
            SceneName = sceneName,
            Level = SceneNames.MissionNumber(sceneName) ?? last.Level,
            Banked = last.Banked,
            NextScene = last.NextScene,
            // Every scene starts unpaused; a pause set since then (a briefing built ahead of the
            // player) is this scene's own.
            Paused = last.Paused,
            BriefingClosedFrame = last.BriefingClosedFrame,
            counted = scene,
            playing = scene,
        };
        run.TotalScore = run.Banked;
        Current = run;
        return run;
    }

    /// <summary>Begins a run for a scene unless one was already begun for it.</summary>
    public static MissionRun EnsureFor(string sceneName, Scene scene) =>
        ReferenceEquals(Current.playing, scene) && scene is not null ? Current : Begin(sceneName, scene);

    /// <summary>Back to the launch state: no mission played, nothing banked.</summary>
    public static void Reset() => Current = new MissionRun();

    /// <summary>The scene this run plays ("" before the first).</summary>
    public string SceneName { get; private init; } = "";

    /// <summary>Number of the mission being played; the mission-complete page moves it on by one.</summary>
    public int Level;
    public int HeadShots;
    public int LevelScore;
    public int PointsScore;
    public int Bonus;
    public int HeadShotsScore;
    public int TotalScore;
    /// <summary>What the completed missions of this launch scored, once each.</summary>
    public int Banked;
    /// <summary>The scene the loading screen opens next.</summary>
    public string NextScene = SceneNames.Loading;
    /// <summary>The mission is paused or held by its briefing: controls and actors stand still.</summary>
    public bool Paused;
    /// <summary>The frame whose press put the briefing away; the controls skip that frame's input.</summary>
    public int BriefingClosedFrame = -1;

    public bool BriefingClosedThisFrame => BriefingClosedFrame == Time.frameCount;

    public RunOutcome Outcome { get; private set; }
    /// <summary>Why the run was lost (none unless it failed).</summary>
    public FailReason FailReason { get; private set; }
    /// <summary>The name of the one whose rule lost it (the captor, the rider), or empty.</summary>
    public string FailedBy { get; private set; } = "";
    /// <summary>The mission number the loss was given in.</summary>
    public int FailedMission { get; private set; }

    /// <summary>An enemy went down (or a car took a strike): the kill count has just gone up.</summary>
    public event Action<MissionRun>? Killed;
    /// <summary>The kill goal was reached.</summary>
    public event Action<MissionRun>? Completed;
    /// <summary>The mission was lost (see <see cref="FailReason"/>).</summary>
    public event Action<MissionRun>? Failed;

    private int kills;
    private Scene? counted;
    private Scene? playing;
    private Scene? endedIn;

    /// <summary>Enemies killed in this run. Raising it (by a death or by hand) tells the listeners.</summary>
    public int Kills
    {
        get => kills;
        set
        {
            bool more = value > kills;
            kills = value;
            if (more) Killed?.Invoke(this);
        }
    }

    /// <summary>The mission's own score: its kills, their bonus and the head shots.</summary>
    public int MissionScore => LevelScore + Bonus + HeadShotsScore;

    /// <summary>
    /// The kill count belongs to one scene: the first actor of a scene the run was not begun for
    /// starts it at 0, later actors of the same scene keep the kills made. True for that first actor.
    /// </summary>
    public bool CountKillsIn(Scene scene)
    {
        if (ReferenceEquals(scene, counted)) return false;
        counted = scene;
        kills = 0;
        return true;
    }

    /// <summary>An enemy's death, with its scores.</summary>
    public void CountEnemyDeath(int headShotMultiplier)
    {
        LevelScore += LevelScorePerKill;
        PointsScore += PointsPerKill;
        Bonus += (kills + 1) * BonusPerKillCount;
        HeadShotsScore = headShotMultiplier * HeadShots;
        Kills = kills + 1;
    }

    /// <summary>Any death, enemy or not, adds to the total.</summary>
    public void CountDeath() => TotalScore += LevelScore + Bonus;

    /// <summary>The kill goal is reached: the run is won, once. False when it had already ended in this scene.</summary>
    public bool Complete()
    {
        if (EndedHere()) return false;
        End(RunOutcome.Completed);
        Completed?.Invoke(this);
        return true;
    }

    /// <summary>
    /// The mission is lost. The first rule that dooms it says why (a hostage shot by his captor dies
    /// as a civilian too, but it was his time that ran out); a later loss or win in the same scene
    /// changes nothing. False when it had already ended there.
    /// </summary>
    public bool Fail(FailReason reason, string who = "")
    {
        if (EndedHere()) return false;
        End(RunOutcome.Failed);
        FailReason = reason;
        FailedBy = who;
        FailedMission = Level;
        Failed?.Invoke(this);
        return true;
    }

    /// <summary>The run ended in the scene being played (a scene built by hand shares the run before it).</summary>
    public bool EndedHere() => Outcome != RunOutcome.Playing && ReferenceEquals(endedIn, ActiveScene());

    /// <summary>The loss the scene being played gave, else none.</summary>
    public FailReason FailedHere => Outcome == RunOutcome.Failed && ReferenceEquals(endedIn, ActiveScene()) ? FailReason : FailReason.None;

    /// <summary>Forgets a loss, as if the run were still being played.</summary>
    public void ForgetLoss()
    {
        if (Outcome != RunOutcome.Failed) return;
        Outcome = RunOutcome.Playing;
        FailReason = FailReason.None;
        FailedBy = "";
        FailedMission = 0;
        endedIn = null;
    }

    private void End(RunOutcome outcome)
    {
        Outcome = outcome;
        endedIn = ActiveScene();
    }

    private static Scene? ActiveScene() => Engine.HasCurrent ? Engine.Current.ActiveScene : null;

    /// <summary>Adds the mission's score to the bank; the complete page does it once per visit.</summary>
    public void Bank()
    {
        Banked += MissionScore;
        TotalScore = Banked;
    }

    /// <summary>Points the loading screen at the scene a restart replays.</summary>
    public void QueueRestart(string playing) => NextScene = RestartScene(playing);

    /// <summary>The scene a restart replays: the mission by its number, else the scene being played.</summary>
    public string RestartScene(string playing) => SceneNames.IsMission(Level) ? SceneNames.Mission(Level) : playing;
}
