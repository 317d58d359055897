/*
 * Paints the menu and page pictures (headings, strips, logo, landscapes, tiles, cards) onto a
 * Canvas handed in, using the distance fields of Shape, the gradients of Paints and the text,
 * panels and icons of Ui. Sizes come mostly from the canvas's width and height, with some margins
 * and line widths in fixed pixels, so a change of canvas size shifts the balance between the two.
 * Fills blend over what is already there, so the order of calls is the stacking order, back to
 * front. The painters keep no state between calls and leave releasing the canvas to the caller.
 */
using System.Numerics;
using Longshot.Content.Kit.Guns;
using Longshot.Platform;

namespace Longshot.Content.Kit.Textures;

// The painters of the pages' pictures: titles, strips, the logo, backdrops, tiles, rifle cards, briefing cards.
public static partial class KitTextures
{
    private static void Title(Canvas c, string text, Color color)
    {
        float size = c.H * 0.56f;
        float sw = size * 0.19f;
        float maxW = c.W * 0.94f;
        float w = StrokeFont.Measure(text, size, sw);
        // Size and stroke shrink by the same ratio, so the letters keep their weight: a text
        // measuring 1.25 times maxW is drawn at 0.8 of the size. A short text is not enlarged.
        if (w > maxW) { size *= maxW / w; sw = size * 0.19f; }
        Ui.Text(c, text, c.W / 2f, (c.H - size) / 2f - c.H * 0.03f, size, color, sw, Ui.Ink, sw * 0.45f,
            paint: Paints.Vertical(Ui.Lighten(color, 0.35f), color, (c.H - size) / 2f, (c.H + size) / 2f));
    }

    /// <summary>
    /// The two variants mirror each other: the lighter colour lies on the outer edge and the amber
    /// line near the inner one, at 0.88 H for a top strip and 0.12 H for a bottom strip. The
    /// chevrons sit off centre, away from that line.
    /// </summary>
    private static void Strip(Canvas c, bool top, bool chevrons = true)
    {
        float W = c.W, H = c.H;
        c.FillAll((x, y) => Color.Lerp(Color.Hex("#11171c"), Color.Hex("#232d36"), top ? 1 - y / H : y / H).WithAlpha(0.92f));
        float ly = top ? H - H * 0.12f : H * 0.12f;
        c.Fill(Shape.Rect(0, ly - H * 0.03f, W, ly + H * 0.03f), Ui.Amber, 0, ly - 4, W, ly + 4);
        if (!chevrons) return;
        // Chevrons at both ends.
        for (int i = 0; i < 6; i++)
        {
            float x = W * 0.03f + i * H * 0.32f;
            foreach (var xx in new[] { x, W - x })
            {
                // Points each chevron at the middle of the strip. The side is judged by position,
                // so the pairs mirror properly only while all six fit in their half: 0.03 W + 1.6
                // H must stay below W / 2, which needs a strip wider than about 3.4 times its
                // height.
                float dir = xx < W / 2 ? 1 : -1;
                float cy = H * (top ? 0.42f : 0.58f);
                var poly = Shape.Polyline([new(xx - dir * H * 0.1f, cy - H * 0.18f), new(xx + dir * H * 0.06f, cy), new(xx - dir * H * 0.1f, cy + H * 0.18f)], H * 0.045f);
                // Chevrons grow stronger inwards, from alpha 0.25 at i = 0 to 0.85 at i = 5.
                c.Fill(poly, Ui.Amber.WithAlpha(0.25f + 0.12f * i), xx - H * 0.3f, 0, xx + H * 0.3f, H);
            }
        }
    }

    /// <summary>A scope's lens at dusk in a dark tile: the gold glow, the black reticle, the red dot.</summary>
    private static void PaintAppIcon(Canvas c)
    {
        // Width stands for both axes, so the canvas has to be square.
        float S = c.W, m = S / 2;
        c.Fill(Shape.RoundRect(m, m, S * 0.47f, S * 0.47f, S * 0.2f), Paints.Vertical(Color.Hex("#3d5266"), Color.Hex("#10161d"), S * 0.03f, S * 0.97f), 0, 0, S, S, 1.2f);
        float r = S * 0.34f;
        // The glow is centred 0.1 S above the lens. The bottom rim is then 0.44 S from it, just
        // past the 0.425 S where the outer colour is reached, while the top rim stays much
        // lighter.
        c.Fill(Shape.Circle(m, m, r), Paints.Radial(Color.Hex("#ffd985"), Color.Hex("#c2541a"), m, m - S * 0.1f, r * 1.25f), 0, 0, S, S, 1.2f);
        var ink = Color.Hex("#101418");
        c.Fill(Shape.Ring(m, m, r, S * 0.04f), ink, 0, 0, S, S, 1.2f);
        float gap = S * 0.055f, w = S * 0.016f;
        // y grows downwards, so dy == 1 picks the lower wire, which is 2.2 times as thick. Its
        // round end reaches to about 0.02 S from the centre, inside the red dot's 0.026 S, so the
        // dot must be painted after the wires.
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            c.Fill(Shape.Capsule(m + dx * gap, m + dy * gap, m + dx * r, m + dy * r, dy == 1f ? w * 2.2f : w), ink, 0, 0, S, S, 1f);
        c.Fill(Shape.Circle(m, m, S * 0.026f), Color.Hex("#e8382a"), 0, 0, S, S, 1f);
        // A glint on the glass.
        c.Fill(Shape.Capsule(m - r * 0.55f, m - r * 0.45f, m - r * 0.3f, m - r * 0.68f, S * 0.014f), Ui.Cream.WithAlpha(0.55f), 0, 0, S, S, 1.5f);
    }

    private static void PaintLogo(Canvas c)
    {
        float W = c.W, H = c.H;
        float size = H * 0.5f, sw = size * 0.2f;
        float top = H * 0.2f;
        // The reticle further down finds the O by measuring a literal "L" and adding offsets in
        // units of size. Another word, or another letter shape, needs new offsets there.
        string word = "LONGSHOT";
        float w = StrokeFont.Measure(word, size, sw);
        // The width is measured again after shrinking because the reticle's position is worked out
        // from w as well.
        if (w > W * 0.92f) { size *= W * 0.92f / w; sw = size * 0.2f; w = StrokeFont.Measure(word, size, sw); }
        var gold = Paints.Vertical(Color.Hex("#ffe2a0"), Color.Hex("#e08a1c"), top, top + size);
        Ui.Text(c, word, W / 2, top, size, Ui.Amber, sw, Ui.Ink, sw * 0.5f, italic: 0.12f, paint: gold);
        // A reticle over the first O.
        float ox = W / 2 - w / 2 + StrokeFont.Measure("L", size, sw) + size * 0.16f + sw * 0.5f + 0.39f * size + 0.06f * size;
        float oy = top + size / 2;
        var red = Color.Hex("#e8382a");
        c.Fill(Shape.Circle(ox, oy, size * 0.07f), red, ox - size, oy - size, ox + size, oy + size);
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            c.Fill(Shape.Capsule(ox + dx * size * 0.16f, oy + dy * size * 0.2f, ox + dx * size * 0.3f, oy + dy * size * 0.4f, sw * 0.16f), red, ox - size, oy - size, ox + size, oy + size);
        // A bullet trace underlining the word.
        float ly = top + size + H * 0.12f;
        // A wedge cut to 0.1 W..0.9 W: the half thickness grows from 1 pixel at the left to 1 +
        // 0.018 H at the right, and the outer Max intersects that band with the x range. Its paint
        // fades in over the same range, so the two must be changed together.
        Sdf trace = (x, y) =>
        {
            float t = Math.Clamp((x - W * 0.1f) / (W * 0.8f), 0, 1);
            float half = 1 + t * H * 0.018f;
            return MathF.Max(MathF.Abs(y - ly) - half, MathF.Max(W * 0.1f - x, x - W * 0.9f));
        };
        c.Fill(trace, (x, _) => Color.Lerp(Ui.Cream.WithAlpha(0), Ui.Cream, (x - W * 0.1f) / (W * 0.8f)), W * 0.1f, ly - 10, W * 0.9f, ly + 10);
        c.Fill(Shape.Circle(W * 0.9f, ly, H * 0.03f), Ui.Cream, W * 0.85f, ly - 20, W * 0.95f, ly + 20);
    }

    /// <summary>
    /// Builds the scene from far to near: sky, sun, three ridges, tower, then a vignette darkening
    /// all of it. The same seed and colours give the same ridges.
    /// </summary>
    private static void Backdrop(Canvas c, Color horizon, Color mid, Color top, int seed, bool tower = true)
    {
        float W = c.W, H = c.H;
        var noise = new Noise(seed);
        c.FillAll((x, y) =>
        {
            // The sky goes from top to mid by v = 0.3 and reaches the horizon colour at v = 0.66,
            // the height of the sun's centre. The power delays the warming: halfway, at v = 0.48,
            // the blend is only about 0.41.
            float v = y / H;
            // Deep at the top, warming to the horizon just behind the ridges.
            return v < 0.3f ? Color.Lerp(top, mid, v / 0.3f) : Color.Lerp(mid, horizon, MathF.Pow(Math.Clamp((v - 0.3f) / 0.36f, 0, 1), 1.3f));
        });
        // A low sun.
        float sx = W * 0.7f, sy = H * 0.66f;
        c.Fill(Shape.Circle(sx, sy, H * 0.06f), Ui.Lighten(horizon, 0.6f).WithAlpha(0.9f), sx - H * 0.3f, sy - H * 0.3f, sx + H * 0.3f, sy + H * 0.3f, H * 0.01f);
        // The halo's softness equals its radius, so coverage is full only at the centre and falls
        // to nothing at 0.24 H, inside the 0.3 H box.
        c.Fill(Shape.Circle(sx, sy, H * 0.12f), Ui.Lighten(horizon, 0.4f).WithAlpha(0.25f), sx - H * 0.3f, sy - H * 0.3f, sx + H * 0.3f, sy + H * 0.3f, H * 0.12f);
        // Three ridges, farther ones hazier.
        for (int layer = 0; layer < 3; layer++)
        {
            // Nearer ridges start lower and are flatter: bases at 0.62, 0.72 and 0.82 H,
            // amplitudes 0.1, 0.08 and 0.06 H.
            float baseY = H * (0.62f + layer * 0.1f), amp = H * (0.1f - layer * 0.02f);
            // Far ridges melt into the haze of the horizon, near ones are nearly silhouettes.
            var col = Color.Lerp(Color.Lerp(horizon, mid, 0.55f), top, 0.2f + layer * 0.33f);
            int l = layer;
            // The ridge line depends only on x: one noise lookup per column.
            var line = new float[c.W + 1];
            // Noise above 0.3 lifts the line and noise below it sinks it: 0.8 on the first ridge
            // gives 0.8 amp, so y = 0.54 H. The offsets by l read a different stretch of noise for
            // each ridge. The array is complete before Fill, whose rows may run on several threads
            // and only read it.
            for (int i = 0; i <= c.W; i++) line[i] = baseY - amp * (noise.Fbm(i / W * (3 + l * 2) + l * 10, l * 3.7f, 4) - 0.3f) * 1.6f;
            // Height above the line serves as the distance: positive in the sky, negative for
            // everything below, so the ridge is filled down to the canvas's bottom.
            Sdf ridge = (x, y) => line[Math.Clamp((int)x, 0, c.W)] - y;
            // The box starts 1.8 amp above the base, which leaves room for noise up to about 1.42;
            // raising the 1.6 factor means raising this too, or crests are cut flat.
            c.Fill(ridge, col, 0, baseY - amp * 1.8f, W, H, 1.2f);
        }
        // A silhouetted water tower and fence on the near ridge give scale.
        var ink = Color.Lerp(top, Color.Black, 0.5f);
        if (tower) Tower(c, ink);
        // Vignette.
        c.FillAll((x, y) =>
        {
            // Darkening starts about 0.21 from the centre, in fractions of each side, and reaches
            // 0.5 in the corners.
            float dx = x / W - 0.5f, dy = y / H - 0.5f;
            return new Color(0, 0, 0, Math.Clamp((dx * dx + dy * dy) * 1.1f - 0.05f, 0, 0.6f));
        });
    }

    private static void Tower(Canvas c, Color ink)
    {
        float W = c.W, H = c.H;
        // (tx, ty) is the middle of the tower's foot. The other measures come from H alone, so the
        // tower keeps its shape on any aspect ratio. The parts overlap or touch: the roof rests on
        // the tank's top at 0.195 H, and the legs start at 0.13 H, just inside its bottom at 0.125
        // H.
        float tx = W * 0.18f, ty = H * 0.8f;
        c.Fill(Shape.RoundRect(tx, ty - H * 0.16f, H * 0.05f, H * 0.035f, H * 0.01f), ink, 0, 0, W, H);
        c.Fill(Shape.Polygon(new(tx - H * 0.055f, ty - H * 0.195f), new(tx, ty - H * 0.235f), new(tx + H * 0.055f, ty - H * 0.195f)), ink, 0, 0, W, H);
        foreach (var lx in new[] { -0.04f, 0.04f })
            c.Fill(Shape.Capsule(tx + lx * H, ty - H * 0.13f, tx + lx * H * 1.4f, ty, H * 0.004f), ink, 0, 0, W, H);
        c.Fill(Shape.Capsule(tx - H * 0.05f, ty - H * 0.06f, tx + H * 0.05f, ty - H * 0.06f, H * 0.003f), ink, 0, 0, W, H);
    }

    private static void BigReticle(Canvas c)
    {
        float cx = c.W * 0.5f, cy = c.H * 0.45f, r = c.H * 0.3f;
        var col = new Color(1, 1, 1, 0.12f);
        // Ring and wires blend separately, so where two cross the alpha rises from 0.12 to about
        // 0.23.
        c.Fill(Shape.Ring(cx, cy, r, 2.2f), col, cx - r - 4, cy - r - 4, cx + r + 4, cy + r + 4);
        c.Fill(Shape.Capsule(cx - r * 1.2f, cy, cx + r * 1.2f, cy, 1.2f), col, cx - r * 1.3f, cy - 3, cx + r * 1.3f, cy + 3);
        c.Fill(Shape.Capsule(cx, cy - r * 1.2f, cx, cy + r * 1.2f, 1.2f), col, cx - 3, cy - r * 1.3f, cx + 3, cy + r * 1.3f);
    }

    private static void PaintSpinner(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f, r = c.W * 0.36f;
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            // Brightness climbs clockwise from 0.15 to 1 and drops back between the last spoke and
            // the first, giving the ring a head and a tail. The spokes end near 0.4 W, so the
            // picture can be turned without touching the canvas's sides.
            c.Fill(Shape.Capsule(cx + dx * r * 0.6f, cy + dy * r * 0.6f, cx + dx * r, cy + dy * r, c.W * 0.035f), Ui.Cream.WithAlpha(0.15f + 0.85f * i / 11f), 0, 0, c.W, c.H);
        }
    }

    private static void MissionTile(Canvas c, int n)
    {
        // Zero is not a mission number but asks for the locked tile: grey, with a padlock in place
        // of the number.
        bool locked = n == 0;
        float pad = c.W * 0.06f;
        Ui.Panel(c, pad, pad, c.W - pad, c.H - pad * 1.3f, c.W * 0.14f,
            locked ? Color.Hex("#4a525a") : Color.Hex("#f4b24a"), locked ? Color.Hex("#262b30") : Color.Hex("#b8620e"),
            locked ? Color.Hex("#8a939b") : Ui.Cream, c.W * 0.03f, pad);
        // The panel's bottom margin is 1.3 pad against 1 pad at the top, so its middle lies 0.15
        // pad above the canvas's.
        float cx = c.W / 2f, cy = (c.H - pad * 0.3f) / 2f;
        if (locked) { Ui.DrawIcon(c, Icon.Lock, cx, cy, c.W * 0.36f, Color.Hex("#c9d0d6")); return; }
        float size = c.H * 0.44f;
        Ui.Text(c, n.ToString(), cx, cy - size * 0.5f, size, Ui.Cream, size * 0.2f, Ui.Ink, size * 0.06f);
    }

    private static void GunTitlePicture(Canvas c, RifleStats s)
    {
        float H = c.H, W = c.W;
        float size = H * 0.52f;
        Ui.Text(c, s.Title, W / 2, H * 0.16f, size, Ui.Amber, size * 0.2f, Ui.Ink, size * 0.08f, italic: 0.1f,
            paint: Paints.Vertical(Color.Hex("#ffe2a0"), Ui.Amber, H * 0.16f, H * 0.16f + size));
        float y = H * 0.86f;
        c.Fill(Shape.Capsule(W * 0.2f, y, W * 0.8f, y, H * 0.02f), Ui.Cream.WithAlpha(0.8f), 0, y - 6, W, y + 6);
        for (int i = 0; i < 5; i++)
        {
            float x = W / 2 + (i - 2) * H * 0.2f;
            // The lit dot is chosen by the numeric value of Kind, so the enum's order is the order
            // of the dots. A value outside 0 to 4 lights none.
            c.Fill(Shape.Circle(x, y, H * 0.045f), i == (int)s.Kind ? Ui.Amber : Ui.SlateLight, x - 12, y - 12, x + 12, y + 12);
        }
    }

    private static void GunCardPicture(Canvas c, RifleStats s)
    {
        float W = c.W, H = c.H;
        Ui.Panel(c, 8, 8, W - 8, H - 14, H * 0.07f, Color.Hex("#2a343d").WithAlpha(0.95f), Color.Hex("#141a1f").WithAlpha(0.95f), Ui.Amber, 3, 10);
        (string Label, float Value)[] rows = [("DAMAGE", s.Damage), ("RANGE", s.Range), ("ZOOM", s.Zoom), ("FIRE RATE", s.FireRate)];
        float top = H * 0.12f, rowH = (H * 0.8f) / rows.Length;
        float labelSize = rowH * 0.3f;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top + i * rowH;
            Ui.Text(c, rows[i].Label, W * 0.07f, y + rowH * 0.3f, labelSize, Ui.Cream, labelSize * 0.18f, Ui.Ink, 1.5f, centre: false);
            float bx0 = W * 0.45f, bx1 = W * 0.92f, by = y + rowH * 0.45f, bh = rowH * 0.2f;
            int segs = 10;
            // Ten segments and nine gaps fill the bar exactly: at W = 400 the bar is 188 wide, the
            // gaps take 36 and each segment is 15.2.
            float gap = 4, sw = (bx1 - bx0 - gap * (segs - 1)) / segs;
            // Values are read as fractions of a full bar: 0 or less lights nothing, 1 or more all
            // ten. MathF.Round sends halves to the even number, so 0.25 lights 2 segments and 0.75
            // lights 8.
            int lit = (int)MathF.Round(rows[i].Value * segs);
            for (int k = 0; k < segs; k++)
            {
                float x0 = bx0 + k * (sw + gap);
                var col = k < lit ? Color.Lerp(Ui.Amber, Color.Hex("#ffd27a"), k / (float)segs) : Color.Hex("#3a4650");
                c.Fill(Shape.RoundRect(x0 + sw / 2, by, sw / 2, bh, 2.5f), col, x0 - 2, by - bh - 2, x0 + sw + 2, by + bh + 2);
            }
        }
    }

    private static void BriefingCard(Canvas c, int n)
    {
        float W = c.W, H = c.H;
        Ui.Panel(c, 10, 10, W - 10, H - 16, H * 0.05f, Color.Hex("#26313a").WithAlpha(0.96f), Color.Hex("#121820").WithAlpha(0.96f), Ui.Amber, 3, 14);
        // Header band.
        c.Fill(Shape.RoundRect(W / 2, H * 0.13f, W / 2 - 13, H * 0.09f, H * 0.04f), Color.Hex("#0d1216").WithAlpha(0.7f), 0, 0, W, H * 0.25f);
        float size = H * 0.09f;
        Ui.Text(c, $"MISSION {n}", W * 0.07f, H * 0.13f - size / 2, size, Ui.Amber, size * 0.2f, Ui.Ink, 2, centre: false);
        // Right-aligned by taking the text's width from the right margin. Subtracting 0.3 size,
        // half of this smaller lettering, centres it on 0.13 H like the mission number.
        Ui.Text(c, "BRIEFING", W * 0.93f - Ui.TextWidth("BRIEFING", size * 0.6f), H * 0.13f - size * 0.3f, size * 0.6f, Ui.Cream.WithAlpha(0.7f), size * 0.1f, Ui.Ink, 0, centre: false);
        // Ruled lines where the briefing text sits.
        for (int i = 0; i < 5; i++)
        {
            // Rules fall at 0.36, 0.48, 0.6, 0.72 and 0.84 H; text laid over the card has to keep
            // this 0.12 H spacing to sit on them.
            float y = H * (0.36f + i * 0.12f);
            c.Fill(Shape.Rect(W * 0.07f, y, W * 0.93f, y + 1.5f), new Color(1, 1, 1, 0.06f), 0, y - 2, W, y + 4);
        }
        // A target mark in the corner.
        Ui.DrawIcon(c, Icon.Target, W * 0.9f, H * 0.8f, H * 0.09f, Ui.Amber.WithAlpha(0.5f));
    }
}
