using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>
/// A page's focus ring for the gamepad and the keyboard: the d-pad, the arrow keys or Tab
/// (Shift+Tab back) walk a ring between the page's buttons in the order given, skipping the hidden
/// ones, and A or Enter presses the button in focus as a tap on it would. The ring shows while a
/// gamepad is plugged in, and from the first walking key until the pointer is pressed. On the
/// settings page, left and right are the focused control's own (they change its value), so only
/// up, down and Tab walk.
/// </summary>
public class PadFocus : Behaviour
{
    /// <summary>The focus of the page up now; pages ask it whether A pressed one of their buttons.</summary>
    public static PadFocus? Current;

    /// <summary>The buttons in the d-pad's order: sprites with colliders, or screen quads.</summary>
    public GameObject?[] targets = [];
    /// <summary>Left and right belong to the control in focus, not to the walk.</summary>
    public bool sideKeysChangeValue;
    /// <summary>The camera the sprite buttons are seen through; the main camera when unset.</summary>
    public Camera? pageCamera;

    public const float RingPadding = 7f;
    private static Color RingColor => new(1f, 0.82f, 0.3f, 1f);

    private int index;
    private readonly Dictionary<long, Texture> rings = new();

    /// <summary>The keyboard has walked or pressed a page since the pointer was last pressed.</summary>
    public static bool KeyboardInUse { get => FocusKeys.InUse; set => FocusKeys.InUse = value; }
    /// <summary>A control is taking the next key for itself (a binding being set): the ring stands still.</summary>
    public static bool Held;

    /// <summary>The ring is shown and answers: a gamepad is plugged in or the keyboard is in use.</summary>
    public static bool Showing => FocusKeys.Showing;

    private static bool EnterPressed() =>
        Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Held;

    /// <summary>Puts the ring on this button, if it is one of the page's.</summary>
    public void FocusOn(GameObject? target)
    {
        int i = Array.IndexOf(targets, target);
        if (i >= 0) index = i;
    }

    protected override void OnCreated() => Current = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>The button the ring is on: the chosen one if it is shown, else the next shown one; null when none is.</summary>
    public GameObject? Focused
    {
        get
        {
            int n = targets.Length;
            for (int k = 0; k < n; k++)
            {
                var t = targets[(index + k) % n];
                if (Shown(t)) return t;
            }
            return null;
        }
    }

    /// <summary>The button A pressed in this frame, on the page up now; null without a gamepad press.</summary>
    public static GameObject? Pressed()
    {
        var f = Current;
        if (f == null || !f.isActiveAndEnabled || Held) return null;
        bool pad = Input.padConnected && Input.GetButtonDown(PadButtons.A);
        if (!pad && !EnterPressed()) return null;
        return f.Focused;
    }

    /// <summary>Whether the d-pad's side keys went down this frame for the control in focus: -1 left, +1 right, 0 neither.</summary>
    public static int SideStep(GameObject control)
    {
        var f = Current;
        if (f == null || !f.isActiveAndEnabled || !f.sideKeysChangeValue || Held || f.Focused != control) return 0;
        bool pad = Input.padConnected;
        int right = (pad && Input.GetButtonDown(PadButtons.Right)) || (KeyboardInUse && Input.GetKeyDown(Key.Right)) ? 1 : 0;
        int left = (pad && Input.GetButtonDown(PadButtons.Left)) || (KeyboardInUse && Input.GetKeyDown(Key.Left)) ? 1 : 0;
        return right - left;
    }

    private static bool Shown(GameObject? t)
    {
        if (t == null || !t.activeInHierarchy) return false;
        var q = t.GetComponent<ScreenQuad>();
        return q == null || q.isVisible;
    }

    protected override void OnUpdate()
    {
        if (Input.GetPointerDown()) KeyboardInUse = false;
        if (targets.Length == 0 || Held) return;
        bool pad = Input.padConnected;
        bool tab = Input.GetKeyDown(Key.Tab), shift = Input.GetKey(Key.LeftShift);
        bool keyNext = Input.GetKeyDown(Key.Down) || (tab && !shift) || (!sideKeysChangeValue && Input.GetKeyDown(Key.Right));
        bool keyBack = Input.GetKeyDown(Key.Up) || (tab && shift) || (!sideKeysChangeValue && Input.GetKeyDown(Key.Left));
        bool sideKey = sideKeysChangeValue && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right));
        // The first walking key shows the ring where it stands; the next ones move it.
        if (!KeyboardInUse && (keyNext || keyBack || sideKey || EnterPressed()))
        {
            KeyboardInUse = true;
            if (!pad) return;
        }
        bool next = keyNext || (pad && (Input.GetButtonDown(PadButtons.Down) || (!sideKeysChangeValue && Input.GetButtonDown(PadButtons.Right))));
        bool back = keyBack || (pad && (Input.GetButtonDown(PadButtons.Up) || (!sideKeysChangeValue && Input.GetButtonDown(PadButtons.Left))));
        if (next == back) return;
        var from = Focused;
        if (from == null) return;
        int at = Array.IndexOf(targets, from), n = targets.Length;
        for (int k = 1; k < n; k++)
        {
            int i = ((at + (next ? k : -k)) % n + n) % n;
            if (!Shown(targets[i])) continue;
            index = i;
            UiSounds.Play(UiSounds.Focus);
            return;
        }
    }

    /// <summary>The focused button's rectangle on the screen in pixels, origin bottom-left.</summary>
    public bool ScreenRect(out RectPx rect)
    {
        rect = default;
        var t = Focused;
        if (t == null) return false;
        var q = t.GetComponent<ScreenQuad>();
        if (q != null) { rect = q.ScreenRect(); return true; }
        var sprite = t.GetComponent<SpriteRenderer>();
        var cam = pageCamera ?? Camera.main;
        if (sprite == null || cam == null) return false;
        var s = t.transform.lossyScale;
        var half = new Vector3(sprite.size.X * s.X * 0.5f, sprite.size.Y * s.Y * 0.5f, 0f);
        var p = t.transform.position;
        var a = cam.WorldToScreenPoint(p - half);
        var b = cam.WorldToScreenPoint(p + half);
        rect = new RectPx(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    protected override void OnGui()
    {
        if (!Showing || !ScreenRect(out var r)) return;
        float w = r.width + 2f * RingPadding, h = r.height + 2f * RingPadding;
        int pw = Math.Max(8, (int)MathF.Round(w)), ph = Math.Max(8, (int)MathF.Round(h));
        long key = ((long)pw << 32) | (uint)ph;
        // One ring per button size, painted the first time that button is in focus.
        if (!rings.TryGetValue(key, out var ring))
        {
            ring = new Texture("PadFocusRing", pw, ph, PaintRing);
            rings[key] = ring;
        }
        var before = Gui.color;
        Gui.color = RingColor;
        // The GUI pass measures from the top-left.
        Gui.DrawTexture(new RectPx(r.x - RingPadding, Screen.height - (r.y + r.height) - RingPadding, pw, ph), ring);
        Gui.color = before;
    }

    /// <summary>A white capsule outline with soft edges and a faint glow inside it; the GUI tint makes it gold.</summary>
    private static byte[] PaintRing(int w, int h)
    {
        var px = new byte[w * h * 4];
        float radius = MathF.Min(w, h) * 0.5f - 1.5f;
        float band = 2.2f;
        float cx = (w - 1) * 0.5f, cy = (h - 1) * 0.5f;
        float hx = MathF.Max(0f, w * 0.5f - 1.5f - radius), hy = MathF.Max(0f, h * 0.5f - 1.5f - radius);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance to the capsule's edge: negative inside.
                float dx = MathF.Max(MathF.Abs(x - cx) - hx, 0f), dy = MathF.Max(MathF.Abs(y - cy) - hy, 0f);
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                float edge = d + band;
                float ring = Math.Clamp(1.5f - MathF.Abs(edge) / band, 0f, 1f);
                float glow = edge < 0f ? 0.22f * MathF.Max(0f, 1f + edge / 10f) : 0f;
                float a = MathF.Max(ring, glow);
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }
}
