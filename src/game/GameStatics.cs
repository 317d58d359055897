using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// The game's process-wide values live from launch to exit. A test (or anything that starts a fresh
/// engine in the same process) puts them back to their launch values here so nothing leaks between runs.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Status.currentlevel = 0;
        Status.zombieCount = 0;
        Status.levelScore = 0;
        Status.pointsScore = 0;
        Status.bonus = 0;
        Status.headShots = 0;
        Status.headShotsScore = 0;
        Status.totalScore = 0;
        Status.ResetKillCountScene();

        Loading.levelName = Loading.InitialLevelName;

        DummyTarget.health = 0f;
        DummyTarget.text = "";

        AS_ActionCamera.ResetStatics();
        Strikes.Reset();
        MissionStats.Reset();
        MissionFailure.Reset();
        FailStreak.Reset();
        MissionClocks.Reset();
        GoalRunners.Reset();
        ShotHud.FilmShowing = false;

        FPSInputController.Gamepause = false;
        FPSInputController.pPage = null;
        FPSInputController.mee = null;

        guiControl.xval = guiControl.xdashval = guiControl.ydashval = guiControl.zval = 0f;
        GUIUtils.ResetStatics();
        ScaleController.ResetStatics();
        PlayerSettings.ResetStatics();

        GameConfigs.mee = null;
        ScoreBook.banked = 0;
        SoundSetting.mutedForRun = false;
        mute.mute1 = false;
        MissionTextScript.dismissedFrame = -1;
        PadFocus.Current = null;
        PadFocus.KeyboardInUse = false;
        PadFocus.Held = false;
    }

    /// <summary>Makes every scene the engine loads start as <see cref="SceneStarts"/> says.</summary>
    public static void Install(Engine engine) => engine.Scenes.Starting = _ => SceneStarts();

    /// <summary>
    /// A scene always starts running and unpaused: a mission lost in slow motion (or left from the
    /// pause page) would otherwise hand the next page a stopped clock.
    /// </summary>
    public static void SceneStarts()
    {
        Time.timeScale = 1f;
        FPSInputController.Gamepause = false;
    }
}
