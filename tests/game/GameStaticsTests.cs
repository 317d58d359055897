/*
 * Moves the game's process-wide values off their launch values, runs GameStatics.ResetAll and
 * compares them with literals written out here. The literals are a second record of the launch
 * values, so a default that is changed on purpose has to be changed here as well. A separate test
 * pins the text of shared key constants.
 */
namespace Longshot.Game.Tests;

public class GameStaticsTests : GameTest
{
    [Fact]
    public void Reset_puts_every_process_wide_value_back_to_its_launch_value()
    {
        Status.currentlevel = 7; Status.zombieCount = 3; Status.levelScore = 300; Status.pointsScore = 3000;
        Status.bonus = 60; Status.headShots = 2; Status.headShotsScore = 2000; Status.totalScore = 500;
        Loading.levelName = "level7";
        FPSInputController.Gamepause = true;
        DummyTarget.health = 42f; DummyTarget.text = "hit";
        ScoreBook.banked = 900; SoundSetting.mutedForRun = true; mute.mute1 = true; MissionTextScript.dismissedFrame = 12;

        GameStatics.ResetAll();

        Assert.Equal((0f, ""), (DummyTarget.health, DummyTarget.text));

        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0), (Status.currentlevel, Status.zombieCount, Status.levelScore, Status.pointsScore,
            Status.bonus, Status.headShots, Status.headShotsScore, Status.totalScore));
        Assert.Equal("Loading", Loading.levelName);
        Assert.False(FPSInputController.Gamepause);
        Assert.Null(FPSInputController.mee);
        Assert.Null(GameConfigs.mee);
        // The launch value of dismissedFrame is -1, not 0, so a reset that merely cleared the
        // field would fail here.
        Assert.Equal((0, false, false, -1), (ScoreBook.banked, SoundSetting.mutedForRun, mute.mute1, MissionTextScript.dismissedFrame));
        Assert.Equal(1f, AS_ActionCamera.InitialFixedTimeStep);
    }

    [Fact]
    public void The_shared_keys_are_spelled_as_the_store_keeps_them()
    {
        // The expected text is spelled out instead of derived, because a renamed key would no
        // longer find what was stored under the old one.
        Assert.Equal("MissionsCompleted33333", GameEnums.TotalUnlockedMissions);
        Assert.Equal("playerHealth", GameEnums.playerHealth);
        Assert.Equal("isMissionTextShown", GameEnums.isMissionTextShown);
        Assert.Equal("currentGunActive", GameEnums.currentGunActive);
    }
}
