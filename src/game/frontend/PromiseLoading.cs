using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The start-up splash: the studio card fades out, the game's logo fades in, the loading text's
/// dots cycle and the spinner this behaviour sits on turns.
/// </summary>
public class PromiseLoading : Behaviour
{
    public const string BaseText = "Loading.";
    public const int MaxTextLength = 10;

    public GameObject? quollalogo;
    public GameObject? plystore;
    public TextLabel3D? loadingTxt;
    public Camera? thisCam;

    private static readonly Vector3 SpinStep = new(0f, 0f, -3f);

    protected override void OnCreated()
    {
        if (loadingTxt != null) loadingTxt.text = BaseText;
        if (plystore != null) Tween.Fade(plystore, Tween.CurrentAlpha(plystore), 0f, 1.5f, 0f, Tween.DefaultEase, changeCamColor);
        if (quollalogo != null) Tween.Fade(quollalogo, 0f, Tween.CurrentAlpha(quollalogo), 2f, 2f, Tween.DefaultEase);
        ScheduleRepeating(loadingprogress, 1f, 0.5f);
    }

    public void changeCamColor()
    {
        if (thisCam != null) thisCam.backgroundColor = Color.White;
        if (loadingTxt != null) loadingTxt.color = Color.Black;
    }

    // The texts the dots step through, made once: "Loading." and one or two dots more.
    private static readonly string[] Steps = [BaseText, BaseText + ".", BaseText + ".."];

    /// <summary>One more dot; past ten characters the text starts over.</summary>
    public void loadingprogress()
    {
        if (loadingTxt == null) return;
        string now = loadingTxt.text;
        int i = Array.IndexOf(Steps, now);
        if (i >= 0) loadingTxt.text = Steps[(i + 1) % Steps.Length];
        else
        {
            string t = now + ".";
            loadingTxt.text = t.Length > MaxTextLength ? BaseText : t;
        }
    }

    // A fixed step per frame, not per second: the spinner turns with the frame rate.
    protected override void OnUpdate() => transform.Rotate(SpinStep);
}
