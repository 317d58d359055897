using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>When the mission's HUD may show, and how large it draws.</summary>
public static class HudShown
{
    /// <summary>A kept kill is being played again, or its scene is giving way to the complete page (the replay keeps it).</summary>
    public static bool Replaying;

    /// <summary>
    /// The HUD's pictures may show: no page holds the game (the pause page's settings show the HUD
    /// behind them, to be judged) and no replayed kill is on (its mission's fresh counts are not the player's).
    /// </summary>
    public static bool QuadsUp => !Replaying && (!FPSInputController.Gamepause || PauseSettingsPanel.IsOpen);

    /// <summary>
    /// How large the HUD draws: the screen's height over the 800 pixels it is laid out for, times
    /// the player's HUD scale. Read every frame, so a change on the pause page's settings shows at once.
    /// </summary>
    public static float Scale => Screen.height / 800f * PlayerSettings.Current.HudScale;

    internal static void ResetStatics() => Replaying = false;
}
