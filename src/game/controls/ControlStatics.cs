/*
 * Clears the controls' static state in one call, since statics outlive the objects that set them.
 */
using Longshot.Platform;

namespace Longshot.Game.Controls;

internal static class ControlStatics
{
    [ResetsStatics]
    internal static void Reset()
    {
        FPSInputController.pPage = null;
        // While this is null, FPSController treats no frame as the pause page's closing one.
        FPSInputController.mee = null;
        guiControl.xval = guiControl.xdashval = guiControl.ydashval = guiControl.zval = 0f;
        GUIUtils.ResetStatics();
        ScaleController.ResetStatics();
        PlayerSettings.ResetStatics();
        PauseSettingsPanel.ResetStatics();
        HudShown.ResetStatics();
    }
}
