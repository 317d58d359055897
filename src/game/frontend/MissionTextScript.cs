using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>
/// The briefing card a mission opens with: the mission is held until the start button or the back
/// key takes the card away. The press that does so does nothing else in that frame.
/// </summary>
public class MissionTextScript : Behaviour
{
    private ScreenQuad? missionText;
    private ScreenQuad? startBtn;
    public GameObject? missionTextBg;
    private ScreenQuad? missionTextBgTexture;

    /// <summary>The frame whose press took the card away; the mission's controls skip that frame's input.</summary>
    public static int dismissedFrame { get => MissionRun.Current.BriefingClosedFrame; set => MissionRun.Current.BriefingClosedFrame = value; }

    public static bool DismissedThisFrame => MissionRun.Current.BriefingClosedThisFrame;

    protected override void OnCreated()
    {
        missionText = GetComponent<ScreenQuad>();
        missionTextBgTexture = missionTextBg != null ? missionTextBg.GetComponent<ScreenQuad>() : null;
        var start = GameObject.Find(ObjectNames.StartBtn);
        startBtn = start != null ? start.GetComponent<ScreenQuad>() : null;
        if (startBtn == null) Log.Error("MissionTextScript: no visible 'StartBtn' with a screen quad; only the back key starts the mission");
        guiControl.WidthFit(missionText);
        guiControl.WidthFit(missionTextBgTexture);
        guiControl.WidthFit(startBtn);
        Time.timeScale = 0f;
        FPSInputController.Gamepause = true;
    }

    protected override void OnUpdate()
    {
        // The pause page opened over the card has the keys and the pointer, and the key that closes it stays its own.
        var controls = FPSInputController.mee;
        if (controls != null && (controls.PausePageOpen || controls.PageClosedThisFrame)) return;
        if (Pages.Tapped(startBtn) || Pages.BackPressed()) Dismiss();
    }

    public void Dismiss()
    {
        UiSounds.Sting(UiSounds.StingStart);
        Time.timeScale = 1f;
        FPSInputController.Gamepause = false;
        Store.SetInt(GameEnums.isMissionTextShown, 1);
        dismissedFrame = Time.frameCount;
        if (startBtn != null) startBtn.gameObject.SetActive(false);
        if (missionTextBg != null) missionTextBg.SetActive(false);
        gameObject.SetActive(false);
    }
}
