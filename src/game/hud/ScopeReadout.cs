using Longshot.Platform;
using Longshot.Game.Actors;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Hud;

/// <summary>
/// What the scope tells the marksman besides its reticle: the range to whatever is under the
/// crosshair (how far the shot goes; the bullet flies straight, so no holdover is needed), and a breath meter that fills as the held
/// breath steadies the rifle and empties as the sway comes back when it is let go.
/// </summary>
public class ScopeReadout : Behaviour
{
    public Texture? BarImg;
    /// <summary>Farthest range the readout measures; beyond it (or at the sky) it reads "---".</summary>
    public float MaxRange = 2000f;

    public const string NoRange = "--- m";
    public const string RangeCaption = "RANGE";
    public const string BreathCaption = "BREATH";
    public const string SteadyCaption = "STEADY";

    private GunHanddle? rack;
    private TextStyle rangeStyle = TextStyle.Default, captionStyle = TextStyle.Default, breathStyle = TextStyle.Default, steadyStyle = TextStyle.Default;

    private static readonly Color Cream = new(0.96f, 0.93f, 0.84f, 1f);
    private static readonly Color Amber = new(1f, 0.74f, 0.24f, 1f);
    private static readonly Color Steady = new(0.55f, 0.9f, 0.55f, 1f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.5f);

    /// <summary>The range shown in the last GUI pass, in units (negative for none), and the breath meter's fill (0..1).</summary>
    public float RangeShown { get; private set; } = -1f;
    public float BreathShown { get; private set; }
    /// <summary>The readout was drawn in the last GUI pass (the scope is up).</summary>
    public bool Showing { get; private set; }

    protected override void OnStart()
    {
        var player = GameObject.Find(ObjectNames.Player);
        rack = player != null ? player.GetComponent<GunHanddle>() : null;
        HudView.PrepareMetres(MaxRange);
        Restyle();
    }

    private float styledScale = -1f;

    // Made again only when the HUD scale changes.
    private void Restyle()
    {
        float s = HudView.Scale;
        if (s == styledScale) return;
        styledScale = s;
        rangeStyle = new TextStyle(Font.DefaultBold, 26f * s, Amber, TextAlign.Right, true);
        captionStyle = new TextStyle(Font.DefaultBold, 14f * s, Cream, TextAlign.Right, true);
        breathStyle = captionStyle with { Align = TextAlign.Left };
        steadyStyle = breathStyle with { Color = Steady };
    }

    protected override void OnGui()
    {
        Showing = false;
        var gun = rack != null ? rack.CurrentGun : null;
        if (!HudView.Up || gun == null || !gun.Active || !gun.Zooming) return;
        var cam = HudView.Of(rack);
        if (cam == null) return;
        Showing = true;
        Restyle();
        float w = Screen.width, h = Screen.height, s = styledScale, cx = w * 0.5f;

        // Low in the lens on either side of the magnification, clear of the reticle and of what it is laid on.
        var t = cam.transform;
        RangeShown = Physics.Raycast(t.position, t.forward, out var hit, MaxRange, Layers.BulletRayMask) ? hit.distance : -1f;
        float right = cx - 0.11f * h, top = h * 0.835f;
        Gui.Label(new RectPx(right - 160f * s, top, 160f * s, 18f * s), RangeCaption, captionStyle);
        Gui.Label(new RectPx(right - 160f * s, top + 18f * s, 160f * s, 30f * s), RangeShown >= 0f ? HudView.Metres(RangeShown) : NoRange, rangeStyle);

        // Under the right arm: the breath meter, full when the rifle is steadiest.
        var motor = gun.FPSmotor;
        BreathShown = motor != null ? Math.Clamp(1f - motor.BreathFactor, 0f, 1f) : 0f;
        float left = cx + 0.11f * h, bw = 120f * s, bh = 8f * s, by = top + 28f * s;
        Gui.Label(new RectPx(left, top, bw, 18f * s), BreathShown > 0.9f ? SteadyCaption : BreathCaption, BreathShown > 0.9f ? steadyStyle : breathStyle);
        if (BarImg == null) return;
        var before = Gui.color;
        Gui.color = Shade;
        Gui.DrawTexture(new RectPx(left, by, bw, bh), BarImg);
        Gui.color = BreathShown > 0.9f ? Steady : Cream;
        Gui.DrawTexture(new RectPx(left, by, bw * BreathShown, bh), BarImg);
        Gui.color = before;
    }
}
