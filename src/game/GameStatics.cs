using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// The game's process-wide values live from launch to exit. A test (or anything that starts a fresh
/// engine in the same process) puts them back to their launch values here so nothing leaks between
/// runs: every assembly of the game resets its own, beside the statics (see <see cref="StaticsReset"/>).
/// </summary>
public static class GameStatics
{
    public static void ResetAll() => StaticsReset.RunAll();

    /// <summary>No mission played, nothing banked, the loading screen pointed at itself.</summary>
    [ResetsStatics]
    internal static void ResetRun() => MissionRun.Reset();

    /// <summary>Makes every scene the engine loads start as <see cref="SceneStarts"/> says.</summary>
    public static void Install(Engine engine) => engine.Scenes.Starting = _ => SceneStarts();

    /// <summary>
    /// A scene always starts running and unpaused: a mission lost in slow motion (or left from the
    /// pause page) would otherwise hand the next page a stopped clock.
    /// </summary>
    public static void SceneStarts()
    {
        Time.timeScale = 1f;
        MissionRun.Current.Paused = false;
    }
}
