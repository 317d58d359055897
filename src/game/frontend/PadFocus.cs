using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// A page's gamepad focus: the d-pad walks a ring between the page's buttons in the order given,
/// skipping the hidden ones, and A presses the button in focus as a tap on it would. The ring shows
/// only while a gamepad is plugged in. On the settings page, left and right are the focused
/// control's own (they change its value), so only up and down walk.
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
        if (f == null || !f.isActiveAndEnabled || !Input.padConnected || !Input.GetButtonDown(PadButtons.A)) return null;
        return f.Focused;
    }

    /// <summary>Whether the d-pad's side keys went down this frame for the control in focus: -1 left, +1 right, 0 neither.</summary>
    public static int SideStep(GameObject control)
    {
        var f = Current;
        if (f == null || !f.isActiveAndEnabled || !f.sideKeysChangeValue || !Input.padConnected || f.Focused != control) return 0;
        return (Input.GetButtonDown(PadButtons.Right) ? 1 : 0) - (Input.GetButtonDown(PadButtons.Left) ? 1 : 0);
    }

    private static bool Shown(GameObject? t)
    {
        if (t == null || !t.activeInHierarchy) return false;
        var q = t.GetComponent<ScreenQuad>();
        return q == null || q.isVisible;
    }

    protected override void OnUpdate()
    {
        if (!Input.padConnected || targets.Length == 0) return;
        bool next = Input.GetButtonDown(PadButtons.Down) || (!sideKeysChangeValue && Input.GetButtonDown(PadButtons.Right));
        bool back = Input.GetButtonDown(PadButtons.Up) || (!sideKeysChangeValue && Input.GetButtonDown(PadButtons.Left));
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
        if (!Input.padConnected || !ScreenRect(out var r)) return;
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
