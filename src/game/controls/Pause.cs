using System.Globalization;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Serves the pause page's close, home and restart buttons while the pointer is held on them
/// (the in-mission controller reacts only to the press). It sizes the four buttons with its own fractions.
/// </summary>
public class Pause : Behaviour
{
    private ScreenQuad? pHomeBtn;
    private ScreenQuad? pSoundBtn;
    private ScreenQuad? pRestBtn;
    private ScreenQuad? pCloseBtn;
    private ScreenQuad? pSettingsBtn;

    protected override void OnCreated()
    {
        int w = Screen.width;
        pHomeBtn = Size(ObjectNames.PHomeBtn, w * 0.125f, w / 9.5f);
        pSoundBtn = Size(ObjectNames.PSoundBtn, w / 8.5f, w / 9.2f);
        pRestBtn = Size(ObjectNames.PRestBtn, w / 8, w / 10);
        pCloseBtn = Size(ObjectNames.PCloseBtn, w / 8, w / 8);
        pSettingsBtn = Size(ObjectNames.PSettingsBtn, w * 0.125f, w / 9.5f);
    }

    private static ScreenQuad? Size(string objectName, float width, float height)
    {
        var go = GameObject.Find(objectName);
        var quad = go != null ? go.GetComponent<ScreenQuad>() : null;
        if (quad == null)
        {
            Log.Error($"Pause: no visible object '{objectName}' with a screen quad");
            return null;
        }
        quad.pixelInset = new RectPx(0f, 0f, width, height);
        return quad;
    }

    // A button of a hidden page cannot be held: otherwise a finger resting where the close button
    // sits would end the briefing's hold on the game.
    private static bool On(ScreenQuad? quad, Vector2 position) => quad != null && quad.HitTest(position);

    protected override void OnUpdate()
    {
        if (!Input.GetPointer()) return;
        var position = Input.pointerPosition;

        if (On(pCloseBtn, position) && FPSInputController.Gamepause)
        {
            Log.Debug("pause page ....." + Time.timeScale.ToString(CultureInfo.InvariantCulture));
            Log.Debug("pause page>>>.");
            // The mission's controller closes its page (back to the briefing when it was opened over it).
            if (FPSInputController.mee != null) FPSInputController.mee.Resume();
            else
            {
                Time.timeScale = 1f;
                FPSInputController.Gamepause = false;
                FPSInputController.pPage?.SetActive(false);
            }
        }

        // Home and restart only let go of the pause when their scene can load (the controller
        // loads it); otherwise the page would stay up over a running game.
        if (On(pHomeBtn, position) && FPSInputController.Gamepause && Loadable(SceneNames.MenuPage))
        {
            Time.timeScale = 1f;
            FPSInputController.Gamepause = false;
        }

        if (On(pRestBtn, position) && FPSInputController.Gamepause && Loadable(SceneNames.Loading))
        {
            Time.timeScale = 1f;
            FPSInputController.Gamepause = false;
            MissionRun.Current.QueueRestart(Engine.Current.CurrentSceneName);
        }
    }

    private static bool Loadable(string scene) => Engine.Current.Scenes.Contains(scene);
}
