/*
 * Clears state the front end keeps in statics; a start-up object still held in GameConfigs.mee
 * would make a new one remove itself.
 */
using Longshot.Platform;

namespace Longshot.Game.Frontend;

internal static class FrontendStatics
{
    [ResetsStatics]
    internal static void Reset()
    {
        GameConfigs.mee = null;
        SoundSetting.mutedForRun = false;
        mute.mute1 = false;
        PadFocus.Current = null;
        PadFocus.Held = false;
        FailStreak.Reset();
        MissionStats.Reset();
        KillReplay.Reset();
    }
}
