using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

// The gamepad and the keyboard's focus ring in a mission: the stick's look, the triggers, the pause page walked by the ring.
public partial class FPSInputController
{
    /// <summary>
    /// The gamepad in a mission: the right stick looks, the right trigger fires, the left trigger
    /// holds the scope up while pulled, the right bumper steps the zoom in (the left one out), the
    /// left face button reloads and the top one holds the breath.
    /// </summary>
    private void PadControls(KeyBindings binds, bool fire)
    {
        if (fire) gunHanddle?.Shoot();

        bool scope = binds.PadHeld(GameAction.Scope, TriggerPull);
        if (scope != leftTriggerDown)
        {
            leftTriggerDown = scope;
            if (gunHanddle != null && gunHanddle.Scoped != scope) gunHanddle.Zoom();
        }

        if (binds.PadDown(GameAction.ScopeIn)) gunHanddle?.ZoomAdjust(1);
        if (binds.PadDown(GameAction.ScopeOut)) gunHanddle?.ZoomAdjust(0);
        if (binds.PadDown(GameAction.Reload)) gunHanddle?.Reload();
        for (int i = 0; i < 5; i++)
            if (binds.PadDown(GameAction.Rifle1 + i) && gunHanddle != null && i < gunHanddle.GunCount && i != gunHanddle.GunIndex) gunHanddle.SwitchGun(i);

        if (FPSmotor != null)
        {
            var stick = StickResponse(Input.padLook);
            // A rate, so it is the one look input that does scale with the frame's duration.
            FPSmotor.lookDegrees += new Vector2(stick.X, -stick.Y) * (PadDegreesPerSecond * Time.deltaTime);
        }
    }

    /// <summary>
    /// The stick's dead zone and response curve: nothing inside the dead zone, then a radial
    /// ramp from 0 to 1 raised to <see cref="PadResponse"/>, so small tilts aim finely.
    /// </summary>
    public static Vector2 StickResponse(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= PadDeadZone || !float.IsFinite(len)) return Vector2.Zero;
        float ramp = MathF.Min(1f, (len - PadDeadZone) / (1f - PadDeadZone));
        return stick / len * MathF.Pow(ramp, PadResponse);
    }

    /// <summary>
    /// On the pause page the d-pad, the arrow keys or Tab move a focus ring between its buttons; A
    /// or Enter presses the one in focus.
    /// </summary>
    private void PadPageControls()
    {
        int count = padOrder.Count;
        if (!PageShown || count == 0) return;
        bool pad = Input.padConnected;
        bool tab = Input.GetKeyDown(Key.Tab), shift = Input.GetKey(Key.LeftShift);
        bool next = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down) || (tab && !shift);
        bool back = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up) || (tab && shift);
        bool enter = Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt);
        if (Input.GetPointerDown()) FocusKeys.InUse = false;
        // The first key shows the ring where it stands.
        if ((next || back || enter) && !FocusKeys.InUse)
        {
            FocusKeys.InUse = true;
            if (!enter) next = back = false;
        }
        if (next || (pad && (Input.GetButtonDown(PadButtons.Right) || Input.GetButtonDown(PadButtons.Down)))) padFocus = (padFocus + 1) % count;
        if (back || (pad && (Input.GetButtonDown(PadButtons.Left) || Input.GetButtonDown(PadButtons.Up)))) padFocus = (padFocus + count - 1) % count;
        if (!enter && !(pad && Input.GetButtonDown(PadButtons.A))) return;
        var pressed = padOrder[padFocus];
        // The sound button answers taps itself; a press from the ring switches it directly.
        if (pressed == pSoundBtn) pressed.GetComponent<IToggle>()?.Toggle();
        else MovingControls(Centre(pressed.ScreenRect()));
    }

    /// <summary>The pause page's button the ring is on, while the ring shows; null otherwise.</summary>
    public ScreenQuad? PadFocused =>
        FocusKeys.Showing && PageShown && pausePageBool && padOrder.Count > 0 ? padOrder[Math.Clamp(padFocus, 0, padOrder.Count - 1)] : null;

    private static Vector2 Centre(RectPx r) => new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);

    protected override void OnGui()
    {
        var focus = PadFocused;
        if (focus == null) return;
        // A gold ring around the button in focus (the page's buttons are round); the GUI pass measures from the top-left.
        var r = focus.ScreenRect();
        float side = MathF.Max(r.width, r.height) + 2f * RingWidth;
        float cx = r.x + r.width * 0.5f, cy = Screen.height - (r.y + r.height * 0.5f);
        ringTexture ??= new Texture("PadFocusRing", RingPixels, RingPixels, PaintRing);
        var before = Gui.color;
        Gui.color = RingColor;
        Gui.DrawTexture(new RectPx(cx - side * 0.5f, cy - side * 0.5f, side, side), ringTexture);
        Gui.color = before;
    }

    private const int RingPixels = 128;

    /// <summary>A white ring with soft edges and a faint glow inside; the GUI tint makes it gold.</summary>
    private static byte[] PaintRing(int w, int h)
    {
        var px = new byte[w * h * 4];
        float c = (w - 1) * 0.5f, outer = w * 0.5f - 1.5f, band = w * 0.028f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float ring = Math.Clamp(1.6f - MathF.Abs(d - (outer - band)) / band, 0f, 1f);
                float glow = d < outer - band ? 0.18f * MathF.Max(0f, 1f - (outer - band - d) / (w * 0.12f)) : 0f;
                float a = MathF.Max(ring, glow);
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }
}
