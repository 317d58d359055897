using System.Numerics;
using Longshot.Content.Kit.Guns;
using Longshot.Platform;

namespace Longshot.Content.Kit.Textures;

// The painters of the HUD's pictures: the scope, the crosshair, the buttons, the health, the blood, the panels and plates, the numbers.
public static partial class KitTextures
{
    private static void PaintScope(Canvas c)
    {
        float S = c.W, cx = S / 2, cy = S / 2;
        // The lens shows about 0.53 of the square's side; the screen sees 1/1.8 of it in height.
        float R = S * 0.262f;
        float px = S / 1440f; // one pixel of the layout at 1280 x 800
        // Black outside the lens with a soft inner rim and a vignette.
        c.FillAll((x, y) =>
        {
            float r = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / R;
            if (r >= 1.0f) return new Color(0, 0, 0, 1);
            float edge = Math.Clamp((r - 0.97f) / 0.03f, 0, 1);
            float vig = MathF.Pow(Math.Clamp((r - 0.55f) / 0.45f, 0, 1), 2.2f) * 0.55f;
            return new Color(0.01f, 0.02f, 0.03f, MathF.Max(vig, edge * edge));
        });
        // Anti-aliased lens edge.
        c.Fill(Shape.Subtract(Shape.Rect(0, 0, S, S), Shape.Circle(cx, cy, R)), Color.Black, 0, 0, S, S);
        var ink = new Color(0.02f, 0.02f, 0.02f, 0.95f);
        float fine = 1.1f * px, thick = 3.4f * px;
        // Thick posts from the rim to 0.55 R, fine wire in the middle, open round the centre so a
        // head held on the red dot is never crossed by a wire, even on the deepest step.
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            float ax = cx + dx * R * 0.55f, ay = cy + dy * R * 0.55f, bx = cx + dx * R, by = cy + dy * R;
            c.Fill(Shape.Capsule(ax, ay, bx, by, thick), ink, MathF.Min(ax, bx) - thick, MathF.Min(ay, by) - thick, MathF.Max(ax, bx) + thick, MathF.Max(ay, by) + thick);
            float fx = cx + dx * R * 0.55f, fy = cy + dy * R * 0.55f;
            c.Fill(Shape.Capsule(cx + dx * R * 0.06f, cy + dy * R * 0.06f, fx, fy, fine), ink, MathF.Min(cx, fx) - 4, MathF.Min(cy, fy) - 4, MathF.Max(cx, fx) + 4, MathF.Max(cy, fy) + 4);
        }
        // Mil dots on all four wires, evenly: a bullet flies dead straight to whatever is under the
        // red dot at any range (no drop to hold over for, no lead to give), so the reticle carries
        // no range ladder that would tell the marksman to aim off.
        for (int i = 1; i <= 4; i++)
        {
            float o = R * 0.11f * i;
            foreach (var (x, y) in new[] { (cx + o, cy), (cx - o, cy), (cx, cy - o), (cx, cy + o) })
                c.Fill(Shape.Circle(x, y, 2.6f * px), ink, x - 5 * px, y - 5 * px, x + 5 * px, y + 5 * px);
        }
        // A small red aiming point.
        c.Fill(Shape.Circle(cx, cy, 2.2f * px), new Color(0.9f, 0.1f, 0.05f), cx - 6, cy - 6, cx + 6, cy + 6);
    }

    private static void PaintCrosshair(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f;
        var dark = new Color(0, 0, 0, 0.65f);
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            float ax = cx + dx * 8, ay = cy + dy * 8, bx = cx + dx * 22, by = cy + dy * 22;
            c.Fill(Shape.Capsule(ax, ay, bx, by, 2.6f), dark, 0, 0, c.W, c.H);
            c.Fill(Shape.Capsule(ax, ay, bx, by, 1.3f), Color.White, 0, 0, c.W, c.H);
        }
        c.Fill(Shape.Circle(cx, cy, 2.6f), dark, 0, 0, c.W, c.H);
        c.Fill(Shape.Circle(cx, cy, 1.5f), Color.White, 0, 0, c.W, c.H);
        c.Fill(Shape.Ring(cx, cy, 28, 1.6f), dark, 0, 0, c.W, c.H);
        c.Fill(Shape.Ring(cx, cy, 28, 0.7f), new Color(1, 1, 1, 0.8f), 0, 0, c.W, c.H);
    }

    private static void HudButton(Canvas c, Icon icon, Color tint)
    {
        float cx = c.W / 2f, cy = c.H / 2f, r = c.W * 0.45f;
        c.Fill(Shape.Circle(cx, cy, r), new Color(0.05f, 0.06f, 0.07f, 0.5f), 0, 0, c.W, c.H);
        c.Fill(Shape.Circle(cx, cy, r * 0.8f), Paints.Vertical(Ui.Lighten(tint, 0.1f).WithAlpha(0.7f), Ui.Darken(tint, 0.3f).WithAlpha(0.7f), cy - r, cy + r), 0, 0, c.W, c.H);
        c.Fill(Shape.Ring(cx, cy, r * 0.93f, r * 0.035f), new Color(1, 1, 1, 0.85f), 0, 0, c.W, c.H);
        Ui.DrawIcon(c, icon, cx, cy, r * 0.78f, new Color(1, 1, 1, 0.95f));
    }

    private static void HudWordButton(Canvas c, string word, Color tint)
    {
        HudButton(c, Icon.None, tint);
        float size = c.W * 0.15f;
        Ui.Text(c, word, c.W / 2f, c.H / 2f - size / 2f, size, new Color(1, 1, 1, 0.95f), size * 0.16f, Ui.Ink, size * 0.05f);
    }

    /// <summary>The rack button: a rifle's outline over a dark pill, the pause button's shape.</summary>
    private static void HudRack(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f;
        var box = Shape.RoundRect(cx, cy, c.W * 0.44f, c.H * 0.42f, c.H * 0.2f);
        c.Fill(box, new Color(0.05f, 0.06f, 0.07f, 0.55f), 0, 0, c.W, c.H);
        c.Fill(Shape.Subtract(box, Shape.RoundRect(cx, cy, c.W * 0.44f - 4, c.H * 0.42f - 4, c.H * 0.2f - 4)), new Color(1, 1, 1, 0.85f), 0, 0, c.W, c.H);
        float u = c.W / 128f;
        var white = Color.White;
        // Stock, body, barrel and scope of a rifle lying to the right, with arrows that say "next".
        c.Fill(Shape.Capsule(cx - 34 * u, cy + 6 * u, cx - 14 * u, cy + 2 * u, 6 * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx - 16 * u, cy + 1 * u, cx + 20 * u, cy + 1 * u, 4 * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx + 18 * u, cy + 1 * u, cx + 38 * u, cy + 1 * u, 1.8f * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx - 8 * u, cy - 8 * u, cx + 12 * u, cy - 8 * u, 3 * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx - 4 * u, cy + 4 * u, cx - 6 * u, cy + 14 * u, 2.5f * u), white, 0, 0, c.W, c.H);
    }

    /// <summary>Four short ticks around the centre, open in the middle so the struck figure shows through.</summary>
    private static void PaintHitMarker(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f, u = c.W / 64f;
        foreach (var (dx, dy) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            float ax = cx + dx * 9 * u, ay = cy + dy * 9 * u, bx = cx + dx * 22 * u, by = cy + dy * 22 * u;
            c.Fill(Shape.Capsule(ax, ay, bx, by, 3.4f * u), new Color(0, 0, 0, 0.6f), 0, 0, c.W, c.H);
            c.Fill(Shape.Capsule(ax, ay, bx, by, 1.9f * u), Color.White, 0, 0, c.W, c.H);
        }
    }

    private static void HudPause(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f;
        var box = Shape.RoundRect(cx, cy, c.W * 0.44f, c.H * 0.42f, c.H * 0.2f);
        c.Fill(box, new Color(0.05f, 0.06f, 0.07f, 0.55f), 0, 0, c.W, c.H);
        c.Fill(Shape.Subtract(box, Shape.RoundRect(cx, cy, c.W * 0.44f - 4, c.H * 0.42f - 4, c.H * 0.2f - 4)), new Color(1, 1, 1, 0.85f), 0, 0, c.W, c.H);
        Ui.DrawIcon(c, Icon.Pause, cx, cy, c.H * 0.42f, Color.White);
    }

    private static void PaintHealthBar(Canvas c)
    {
        float h = c.H;
        var body = Shape.RoundRect(c.W / 2f, h / 2f, c.W / 2f - 1, h / 2f - 1, h * 0.3f);
        c.Fill(body, Paints.Vertical(Color.Hex("#ff6a4a"), Color.Hex("#a3160f"), 0, h), 0, 0, c.W, h);
        c.Fill(Shape.Intersect(body, Shape.Rect(0, 0, c.W, h * 0.42f)), new Color(1, 1, 1, 0.28f), 0, 0, c.W, h);
        // Segment ticks every tenth.
        for (int i = 1; i < 10; i++) { float x = c.W * i / 10f; c.Fill(Shape.Rect(x - 1.2f, h * 0.15f, x + 1.2f, h * 0.85f), new Color(0, 0, 0, 0.25f), x - 3, 0, x + 3, h); }
    }

    private static void PaintHealthFrame(Canvas c)
    {
        float h = c.H, w = c.W;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.32f);
        c.Fill(outer, new Color(0.06f, 0.07f, 0.08f, 0.75f), 0, 0, w, h, 0);
        // The bar itself shows through the window on the right.
        float wx0 = h * 1.05f, wx1 = w - h * 0.22f;
        c.Erase(Shape.RoundRect((wx0 + wx1) / 2, h / 2, (wx1 - wx0) / 2, h * 0.3f, h * 0.18f), wx0 - 2, 0, wx1 + 2, h);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 5, h / 2 - 5, h * 0.32f - 3)), Ui.Cream, 0, 0, w, h);
        // A medical cross at the left end.
        float cx = h * 0.55f, cy = h / 2, s = h * 0.26f;
        c.Fill(Shape.Union(Shape.RoundRect(cx, cy, s, s * 0.36f, s * 0.1f), Shape.RoundRect(cx, cy, s * 0.36f, s, s * 0.1f)), Ui.Red, 0, 0, h * 1.1f, h);
    }

    private static void PaintBlood(Canvas c) => PaintBloodIn(c, 0f, 0f, c.W, c.H);

    /// <summary>
    /// The hurt overlay as the player's health script lays it: a square 1.8 screen heights across,
    /// centred, so only a 16:10 window in its middle is on screen. The blood rims that window and
    /// stays thick beyond it, for screens narrower than the square.
    /// </summary>
    private static void PaintScopeBlood(Canvas c)
    {
        float s = c.W, h = s / 1.8f, w = h * 1.6f;
        PaintBloodIn(c, (s - w) / 2f, (s - h) / 2f, w, h);
    }

    /// <summary>Blood rimming the window (ox, oy, W, H) of the canvas: thick at its edges and outside it.</summary>
    private static void PaintBloodIn(Canvas c, float ox, float oy, float W, float H)
    {
        var noise = new Noise(91);
        var rng = new Random(4242);
        // Thick at the edges, thinning towards the middle, broken up by noise.
        c.FillAll((x, y) =>
        {
            float u = (x - ox) / W, v = (y - oy) / H;
            float edge = MathF.Min(MathF.Min(u, 1 - u) * W / H, MathF.Min(v, 1 - v));
            float n = noise.Fbm(u * 6, v * 4, 4);
            float a = Math.Clamp((0.2f - edge) / 0.2f + (n - 0.5f) * 0.9f, 0, 1);
            a = a * a;
            var col = Color.Lerp(Color.Hex("#7a0a06"), Color.Hex("#3a0302"), n);
            return col.WithAlpha(a * 0.92f);
        });
        // Splats with drips, kept near the rim.
        for (int i = 0; i < 26; i++)
        {
            int side = rng.Next(4);
            float t = (float)rng.NextDouble();
            float x = ox + side switch { 0 => t * W, 1 => t * W, 2 => rng.Range(0, 0.12f) * W, _ => W - rng.Range(0, 0.12f) * W };
            float y = oy + side switch { 0 => rng.Range(0, 0.14f) * H, 1 => H - rng.Range(0, 0.14f) * H, _ => t * H };
            float r = rng.Range(0.015f, 0.05f) * H;
            var col = Color.Hex("#8e0c07").WithAlpha(0.85f);
            c.Fill(Shape.Circle(x, y, r), col, x - r, y - r, x + r, y + r, 1.5f);
            for (int k = 0; k < 5; k++)
            {
                float a = rng.Range(0, MathF.Tau), dd = r * rng.Range(1.2f, 2.2f), rr = r * rng.Range(0.12f, 0.3f);
                float sx = x + MathF.Cos(a) * dd, sy = y + MathF.Sin(a) * dd;
                c.Fill(Shape.Circle(sx, sy, rr), col, sx - rr, sy - rr, sx + rr, sy + rr, 1f);
            }
            if (side == 0 && rng.Next(2) == 0)
            {
                float len = rng.Range(0.06f, 0.2f) * H;
                c.Fill(Shape.Capsule(x, y, x + rng.Range(-3, 3), y + len, r * 0.22f), col, x - r, y, x + r, y + len + r, 1f);
            }
        }
    }

    /// <summary>Layout width of the kill counter's panel; the kills and the goal sit in its two wells.</summary>
    public const int KillPanelWidth = 300;
    /// <summary>Left edges of the panel's two number wells (kills, goal), in layout pixels.</summary>
    public const float KillWellKills = 80f, KillWellGoal = 198f;

    private static void PaintKillPanel(Canvas c)
    {
        float w = c.W, h = c.H, k = w / KillPanelWidth;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.3f);
        c.Fill(outer, Paints.Vertical(new Color(0.1f, 0.12f, 0.14f, 0.78f), new Color(0.04f, 0.05f, 0.06f, 0.78f), 0, h), 0, 0, w, h, 0);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 5, h / 2 - 5, h * 0.3f - 3)), Ui.Cream.WithAlpha(0.85f), 0, 0, w, h);
        // A red reticle on the left: the count is of enemies down.
        Ui.DrawIcon(c, Icon.Target, 42f * k, h / 2, h * 0.32f, Ui.Red);
        // The slash between the kills and the goal.
        float sx = (KillWellGoal - 8f) * k;
        c.Fill(Shape.Capsule(sx - h * 0.1f, h * 0.78f, sx + h * 0.1f, h * 0.22f, 3.2f * k), Ui.Amber, sx - h * 0.2f, 0, sx + h * 0.2f, h);
    }

    public const int ClockPlateWidth = 232;

    /// <summary>A dark plate under the kill panel with a stopwatch at its left; the clock's name and time are written over it.</summary>
    private static void PaintClockPlate(Canvas c, Color accent)
    {
        float w = c.W, h = c.H;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.42f);
        c.Fill(outer, Paints.Vertical(new Color(0.1f, 0.12f, 0.14f, 0.8f), new Color(0.04f, 0.05f, 0.06f, 0.8f), 0, h), 0, 0, w, h, 0);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 4, h / 2 - 4, h * 0.42f - 2)), accent.WithAlpha(0.9f), 0, 0, w, h);
        // The stopwatch: a ring, its crown and a hand at ten to the hour.
        float cx = h * 0.55f, cy = h * 0.54f, r = h * 0.27f, lw = h * 0.045f;
        c.Fill(Shape.Ring(cx, cy, r, lw), accent, 0, 0, w, h);
        c.Fill(Shape.Capsule(cx, cy - r - lw * 2.2f, cx, cy - r - lw, lw * 1.3f), accent, 0, 0, w, h);
        c.Fill(Shape.Capsule(cx, cy, cx, cy - r * 0.7f, lw * 0.9f), accent, 0, 0, w, h);
        c.Fill(Shape.Capsule(cx, cy, cx + r * 0.5f, cy + r * 0.2f, lw * 0.9f), accent, 0, 0, w, h);
    }

    /// <summary>A plain dark plate with a thin rim, for words written over the view.</summary>
    private static void PaintPlate(Canvas c, Color rim)
    {
        float w = c.W, h = c.H;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.3f);
        c.Fill(outer, new Color(0.05f, 0.06f, 0.07f, 0.62f), 0, 0, w, h, 0);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 3.5f, h / 2 - 3.5f, h * 0.3f - 1.5f)), rim, 0, 0, w, h);
    }

    /// <summary>A chevron pointing right (the GUI turns it to where it points), dark-edged so it reads on sky and ground.</summary>
    private static void PaintEdgeArrow(Canvas c)
    {
        float u = c.W / 64f;
        var tip = Shape.Polyline([new(18 * u, 12 * u), new(46 * u, 32 * u), new(18 * u, 52 * u)], 6f * u);
        c.Fill(tip, new Color(0, 0, 0, 0.55f), 0, 0, c.W, c.H, 2f * u);
        c.Fill(Shape.Grow(tip, -2.2f * u), Color.White, 0, 0, c.W, c.H);
    }

    /// <summary>A red crescent, brightest at its middle, bowing up: the GUI turns it towards the one who hit the player.</summary>
    private static void PaintHitArc(Canvas c)
    {
        float w = c.W, h = c.H;
        float r = w * 1.1f, cx = w / 2, cy = r + h * 0.18f;
        var band = Shape.Ring(cx, cy, r, h * 0.1f);
        c.Fill(band, (x, y) =>
        {
            float edge = MathF.Abs(x - cx) / (w / 2);
            return new Color(1f, 0.16f, 0.1f, MathF.Max(0f, 1f - edge * edge));
        }, 0, 0, w, h, h * 0.08f);
    }

    private static void PaintNumber(Canvas c, int n)
    {
        string s = n.ToString();
        float size = c.H * 0.7f;
        float fit = c.W * 0.86f / StrokeFont.Measure(s, size, size * 0.2f + size * 0.14f);
        if (fit < 1) size *= fit;
        Ui.Text(c, s, c.W / 2f, (c.H - size) / 2f - c.H * 0.02f, size, Ui.Cream, size * 0.2f, Ui.Ink, size * 0.07f,
            paint: Paints.Vertical(Color.White, Ui.Cream * new Color(1, 0.93f, 0.8f), c.H * 0.15f, c.H * 0.85f));
    }
}
