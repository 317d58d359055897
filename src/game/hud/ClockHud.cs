using System.Globalization;
using Longshot.Platform;
using Longshot.Game.Actors;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Hud;

/// <summary>Whether the mission's HUD is up: the player's own view has the screen and nothing holds the game.</summary>
public static class HudView
{
    public static bool Up => !ShotHud.FilmShowing && HudShown.QuadsUp;

    /// <summary>How large the HUD draws (see <see cref="HudShown.Scale"/>).</summary>
    public static float Scale => HudShown.Scale;

    /// <summary>The player's view camera (its field of view narrows with the scope), or null.</summary>
    public static Camera? Of(GunHanddle? rack)
    {
        var gun = rack != null ? rack.CurrentGun : null;
        return gun != null && gun.NormalCamera != null ? gun.NormalCamera!.GetComponent<Camera>() : null;
    }

    private static readonly string[] clockTexts = new string[60 * 60];
    private static readonly string[] metreTexts = new string[5000];

    /// <summary>
    /// Makes every clock text up front (once a run), so a clock ticking past a new second in play
    /// finds its text made and the frame allocates nothing.
    /// </summary>
    public static void PrepareClockTexts()
    {
        if (clockTexts[^1] is not null) return;
        for (int i = 0; i < clockTexts.Length; i++) ClockText(i);
    }

    /// <summary>Makes the range texts up to <paramref name="units"/> up front (once a run), for the same reason.</summary>
    public static void PrepareMetres(float units)
    {
        int top = Math.Clamp((int)MathF.Ceiling(units), 0, metreTexts.Length - 1);
        if (metreTexts[top] is not null) return;
        for (int i = 0; i <= top; i++) Metres(i);
    }

    /// <summary>"1:05" for 65 seconds; made once per value.</summary>
    public static string ClockText(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, clockTexts.Length - 1);
        return clockTexts[seconds] ??= (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>"42 m"; made once per value.</summary>
    public static string Metres(float units)
    {
        int m = Math.Clamp((int)MathF.Round(units), 0, metreTexts.Length - 1);
        return metreTexts[m] ??= m.ToString(CultureInfo.InvariantCulture) + " m";
    }
}

/// <summary>
/// Every running mission clock as a countdown under the kill counter, soonest first: whose it is
/// (the captor, the knife man, the fuse) and the seconds that remain, turning red and pulsing in
/// its last seconds. The clocks come from <see cref="MissionClocks"/>; nothing here keeps time.
/// </summary>
public class ClockHud : Behaviour
{
    public Texture? PlateImg;
    public Texture? UrgentPlateImg;
    /// <summary>Seconds left at which a clock turns red.</summary>
    public float UrgentSeconds = 5f;
    /// <summary>The plate's size at 800 pixels of screen height.</summary>
    public float PlateWidth = 232f, PlateHeight = 40f;
    /// <summary>Top of the first plate, as a share of the screen's height from the top: under the kill panel.</summary>
    public float TopShare = 0.125f;

    private readonly List<ClockReading> clocks = new(8);
    private TextStyle nameStyle = TextStyle.Default, timeStyle = TextStyle.Default, urgentStyle = TextStyle.Default;
    private float styledScale = -1f;

    private static readonly Color Cream = new(0.96f, 0.93f, 0.84f, 1f);
    private static readonly Color Amber = new(1f, 0.74f, 0.24f, 1f);
    private static readonly Color Alarm = new(1f, 0.32f, 0.26f, 1f);

    /// <summary>The clocks as the HUD drew them in the last GUI pass.</summary>
    public IReadOnlyList<ClockReading> Shown => clocks;

    protected override void OnStart()
    {
        HudView.PrepareClockTexts();
        Restyle();
    }

    // Made again only when the HUD scale changes.
    private void Restyle()
    {
        float s = HudView.Scale;
        if (s == styledScale) return;
        styledScale = s;
        nameStyle = new TextStyle(Font.DefaultBold, 17f * s, Cream, TextAlign.Left, true);
        timeStyle = new TextStyle(Font.DefaultBold, 24f * s, Amber, TextAlign.Right, true);
        urgentStyle = timeStyle with { Color = Alarm };
    }

    protected override void OnGui()
    {
        clocks.Clear();
        if (!HudView.Up) return;
        MissionClocks.Running(clocks);
        Restyle();
        // Under the kill panel, which grows down from the top with the HUD scale.
        float w = Screen.width, h = Screen.height, s = styledScale;
        float pw = PlateWidth * s, ph = PlateHeight * s, x = (w - pw) * 0.5f, y = h * TopShare * PlayerSettings.Current.HudScale;
        var before = Gui.color;
        float pulse = 0.72f + 0.28f * MathF.Sin(Time.realtimeSinceStartup * 9f);
        for (int i = 0; i < clocks.Count; i++)
        {
            var c = clocks[i];
            bool urgent = c.SecondsLeft <= UrgentSeconds;
            Gui.color = urgent ? new Color(1f, 1f, 1f, pulse) : Color.White;
            Gui.DrawTexture(new RectPx(x, y, pw, ph), urgent && UrgentPlateImg != null ? UrgentPlateImg : PlateImg);
            Gui.color = Color.White;
            Gui.Label(new RectPx(x + ph * 1.08f, y, pw * 0.62f, ph), c.Label, nameStyle);
            Gui.Label(new RectPx(x + pw * 0.6f, y, pw * 0.4f - 14f * s, ph), HudView.ClockText(MissionClocks.ShownSeconds(c.SecondsLeft)), urgent ? urgentStyle : timeStyle);
            y += ph + 6f * s;
        }
        Gui.color = before;
    }
}
