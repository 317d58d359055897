/*
 * Draws the interface's panels, lettering, buttons and icons onto a Canvas as filled distance
 * shapes. Buttons are composed from the smaller pieces: a pill is a Panel with an icon and Text, a
 * round button is stacked discs with an icon, and the captioned one adds Text below. Later fills
 * cover earlier ones, so each method works from the back forwards: shadow, rim or outline, body,
 * gloss, then content. Sizes derive from the canvas or from a given radius, so the drawings scale
 * with the picture. No state is kept between calls, and y grows downwards.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.Textures;

/// <summary>
/// None draws nothing and takes no room in a pill button. Any new icon needs a case in one of the
/// two drawing methods, and a page icon must also be listed in DrawIcon.
/// </summary>
public enum Icon { None, Play, Gear, Home, Grid, ArrowRight, ArrowLeft, Retry, SoundOn, SoundOff, Close, Pause, Target, Zoom, Lock, Star, Check, Skull }

/// <summary>The look of the pages: dark slate panels, amber accents, cream lettering.</summary>
public static class Ui
{
    public static readonly Color Slate = Color.Hex("#1b2228");
    public static readonly Color SlateLight = Color.Hex("#34414c");
    public static readonly Color Amber = Color.Hex("#f2a531");
    public static readonly Color AmberDark = Color.Hex("#b8700f");
    public static readonly Color Cream = Color.Hex("#f6eedb");
    public static readonly Color Red = Color.Hex("#d6362c");
    public static readonly Color RedDark = Color.Hex("#8a1c16");
    public static readonly Color Green = Color.Hex("#45b04c");
    public static readonly Color GreenDark = Color.Hex("#23702b");
    /// <summary>
    /// Black at 45 per cent, shared by the shadows of panels, lettering and round buttons.
    /// </summary>
    public static readonly Color Shadow = new(0, 0, 0, 0.45f);
    /// <summary>
    /// The outline colour Text falls back on when the caller gives none.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#11161a");

    /// <summary>A bevelled panel with a drop shadow, a gradient body and a thin light rim.</summary>
    public static void Panel(Canvas c, float x0, float y0, float x1, float y1, float radius, Color top, Color bottom, Color rim, float rimWidth, float shadow = 0f)
    {
        // Shapes take a centre and half sizes, while callers give corners.
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hw = (x1 - x0) / 2, hh = (y1 - y0) / 2;
        // The shadow sits lower by half its size, and its fill area reaches a full shadow below
        // the panel, so the canvas needs that much room under y1.
        if (shadow > 0) c.Fill(Shape.RoundRect(cx, cy + shadow * 0.5f, hw, hh, radius), Shadow, x0, y0, x1, y1 + shadow, shadow);
        var body = Shape.RoundRect(cx, cy, hw, hh, radius);
        if (rimWidth > 0) c.Fill(body, rim, x0, y0, x1, y1);
        // The rim is what remains visible of the full-size fill once this smaller shape covers it.
        // Taking rimWidth off the radius keeps the corners concentric, and the floor of 0 guards
        // panels whose rim is thicker than their radius. The rim must be narrower than half the
        // panel.
        var inner = Shape.RoundRect(cx, cy, hw - rimWidth, hh - rimWidth, MathF.Max(radius - rimWidth, 0));
        c.Fill(inner, Paints.Vertical(top, bottom, y0, y1), x0, y0, x1, y1);
        // Gloss over the upper half.
        var gloss = Shape.Intersect(inner, Shape.Rect(x0, y0, x1, cy - hh * 0.05f));
        c.Fill(gloss, Paints.Vertical(new Color(1, 1, 1, 0.16f), new Color(1, 1, 1, 0.02f), y0, cy), x0, y0, x1, cy);
    }

    /// <summary>Lettering with a dark outline and a soft shadow, its cap line at <paramref name="top"/>.</summary>
    public static void Text(Canvas c, string text, float cx, float top, float size, Color fill, float? stroke = null, Color? outline = null, float outlineWidth = -1, bool centre = true, float italic = 0f, Paint? paint = null)
    {
        // The stroke is proportional to the size unless given: lettering of size 100 gets strokes
        // of 17.
        float sw = stroke ?? size * 0.17f;
        var (sdf, x0, y0, x1, y1) = StrokeFont.Layout(text, cx, top, size, sw, centre, italic);
        // A negative width means automatic and zero means no outline. Size 100 gives 17 * 0.28 =
        // 4.76; size 20 would give 0.95 and is raised to 1.5 so the outline stays visible.
        float ow = outlineWidth < 0 ? MathF.Max(1.5f, sw * 0.28f) : outlineWidth;
        // The shadow is cast by the outlined shape, not the bare letters, so it is grown by ow
        // before it is moved down.
        c.Fill(Shape.Offset(Shape.Grow(sdf, ow), 0, size * 0.06f), Shadow, x0 - ow, y0, x1 + ow, y1 + size * 0.1f, MathF.Max(2, size * 0.06f));
        if (ow > 0) c.Fill(Shape.Grow(sdf, ow), outline ?? Ink, x0 - ow, y0 - ow, x1 + ow, y1 + ow);
        // A given paint wins over the plain fill colour.
        c.Fill(sdf, paint ?? ((_, _) => fill), x0, y0, x1, y1);
    }

    /// <summary>
    /// Uses the same default stroke as Text. The two must agree, or lettering fitted by this width
    /// would be drawn wider or narrower than measured.
    /// </summary>
    public static float TextWidth(string text, float size, float? stroke = null) => StrokeFont.Measure(text, size, stroke ?? size * 0.17f);

    /// <summary>A round icon button: shadow, rim, gradient disc, icon.</summary>
    public static void RoundButton(Canvas c, Icon icon, Color baseColor, Color iconColor) =>
        RoundButton(c, icon, baseColor, iconColor, c.W / 2f, c.H / 2f, MathF.Min(c.W, c.H) * 0.44f);

    /// <summary>A round icon button with its words under it; the disc stands in the picture's middle, as a plain round button's does.</summary>
    public static void CaptionedRoundButton(Canvas c, Icon icon, string caption, Color baseColor)
    {
        // The radius follows the width alone. Counting the caption as one size tall, it ends 1.18
        // + 0.34 = 1.52 radii below the middle, about 0.535 of the width, so the canvas must be a
        // little taller than it is wide.
        float r = c.W * 0.352f, cy = c.H / 2f;
        RoundButton(c, icon, baseColor, Cream, c.W / 2f, cy, r);
        float size = r * 0.34f, tw = TextWidth(caption, size);
        // Width grows in step with size, so one scaling is enough. On a canvas 200 wide the limit
        // is 192, and a caption measuring 240 is drawn at 0.8 of its size.
        if (tw > c.W * 0.96f) size *= c.W * 0.96f / tw;
        Text(c, caption, c.W / 2f, cy + r * 1.18f, size, Cream);
    }

    /// <summary>
    /// Shared by the plain and captioned buttons, which differ in where the disc stands and how
    /// large it is.
    /// </summary>
    private static void RoundButton(Canvas c, Icon icon, Color baseColor, Color iconColor, float cx, float cy, float r)
    {
        c.Fill(Shape.Circle(cx, cy + r * 0.06f, r), Shadow, cx - r, cy - r, cx + r, cy + r * 1.12f, r * 0.08f);
        c.Fill(Shape.Circle(cx, cy, r), Cream, cx - r, cy - r, cx + r, cy + r);
        // The coloured disc is a tenth smaller than the cream one under it, and that difference is
        // the visible rim.
        float ri = r * 0.9f;
        c.Fill(Shape.Circle(cx, cy, ri), Paints.Vertical(Lighten(baseColor, 0.25f), Darken(baseColor, 0.35f), cy - ri, cy + ri), cx - ri, cy - ri, cx + ri, cy + ri);
        // The highlight is the overlap of the disc with a larger circle set above it, which gives
        // it a curved lower edge.
        var gloss = Shape.Intersect(Shape.Circle(cx, cy, ri * 0.96f), Shape.Circle(cx, cy - ri * 0.9f, ri * 1.15f));
        c.Fill(gloss, new Color(1, 1, 1, 0.14f), cx - ri, cy - ri, cx + ri, cy);
        DrawIcon(c, icon, cx, cy, r * 0.95f, iconColor);
    }

    /// <summary>A wide label button with an optional icon at its left.</summary>
    public static void PillButton(Canvas c, string label, Icon icon, Color baseColor)
    {
        // The bottom margin is 1.4 pads against 1 at the top, making room for the shadow. At
        // height 100 the pad is 8, the panel ends at 88.8 and its shadow of 7.2 at 96.
        float pad = c.H * 0.08f;
        // The radius is half the panel's height, so the ends are full half circles.
        Panel(c, pad, pad, c.W - pad, c.H - pad * 1.4f, (c.H - pad * 2.4f) / 2, Lighten(baseColor, 0.2f), Darken(baseColor, 0.3f), Cream, c.H * 0.035f, pad * 0.9f);
        float h = c.H - pad * 2.4f;
        float size = h * 0.42f;
        float iconW = icon == Icon.None ? 0 : h * 0.7f;
        float tw = TextWidth(label, size);
        float avail = (c.W - pad * 2) * 0.8f;
        // The label alone shrinks and the icon keeps its size. At 300 x 100 the room is 227.2 and
        // the icon takes 56.6, so a label measuring 200 is scaled by 170.6 / 200 = 0.85. The
        // button must be wide enough for avail to exceed iconW.
        if (tw + iconW > avail) { float k = (avail - iconW) / tw; size *= k; tw = TextWidth(label, size); }
        float total = tw + iconW;
        // Icon and label are centred together as one block.
        float x = c.W / 2f - total / 2;
        if (icon != Icon.None) DrawIcon(c, icon, x + iconW * 0.4f, pad + h / 2, h * 0.36f, Cream);
        Text(c, label, x + iconW + tw / 2, pad + h / 2 - size / 2, size, Cream);
    }

    /// <summary>
    /// Blending would also pull the alpha towards that of white, so the colour's own alpha is put
    /// back; Darken does the same with black.
    /// </summary>
    public static Color Lighten(Color c, float k) => Color.Lerp(c, Color.White, k).WithAlpha(c.a);
    public static Color Darken(Color c, float k) => Color.Lerp(c, Color.Black, k).WithAlpha(c.a);

    /// <summary>Draws an icon centred at (cx, cy) within radius s.</summary>
    public static void DrawIcon(Canvas c, Icon icon, float cx, float cy, float s, Color col)
    {
        // An icon left out of this list goes to DrawGameIcon, which draws nothing for one it has
        // no case for. That is also how None ends up blank.
        if (icon is Icon.Play or Icon.Home or Icon.Grid or Icon.ArrowRight or Icon.ArrowLeft or Icon.Retry or Icon.Close or Icon.Pause) DrawPageIcon(c, icon, cx, cy, s, col);
        else DrawGameIcon(c, icon, cx, cy, s, col);
    }

    /// <summary>The icons of the pages' buttons: play, home, the grid, the arrows, retry, close, pause.</summary>
    private static void DrawPageIcon(Canvas c, Icon icon, float cx, float cy, float s, Color col)
    {
        float x0 = cx - s, y0 = cy - s, x1 = cx + s, y1 = cy + s;
        float w = s * 0.13f;
        // Points are given in units of the icon's radius around its centre, so (0.5, 0) lies half
        // a radius to the right.
        Vector2 P(float x, float y) => new(cx + x * s, cy + y * s);
        // The fill area is wider than the icon's square by one line width, so thick strokes near
        // the edge are not cut off.
        void F(Sdf sdf) => c.Fill(sdf, col, x0 - w, y0 - w, x1 + w, y1 + w);
        switch (icon)
        {
            case Icon.Play:
                F(Shape.Grow(Shape.Polygon(P(-0.28f, -0.42f), P(0.45f, 0), P(-0.28f, 0.42f)), s * 0.06f));
                break;
            case Icon.Home:
                F(Shape.Grow(Shape.Polygon(P(-0.5f, -0.02f), P(0, -0.5f), P(0.5f, -0.02f)), s * 0.04f));
                // The doorway reaches 0.5 down while the wall ends at 0.48, so the cut runs
                // through the bottom edge and leaves the door open.
                F(Shape.Subtract(Shape.RoundRect(cx, cy + s * 0.22f, s * 0.34f, s * 0.26f, s * 0.04f), Shape.RoundRect(cx, cy + s * 0.3f, s * 0.1f, s * 0.2f, s * 0.03f)));
                break;
            case Icon.Grid:
                for (int i = 0; i < 4; i++)
                {
                    // i counts across and then down: 1 is the top right square, 2 the bottom left.
                    float gx = (i % 2 == 0 ? -0.23f : 0.23f), gy = (i < 2 ? -0.23f : 0.23f);
                    F(Shape.RoundRect(cx + gx * s, cy + gy * s, s * 0.17f, s * 0.17f, s * 0.06f));
                }
                break;
            case Icon.ArrowRight:
            case Icon.ArrowLeft:
            {
                // Multiplying x by dir mirrors one drawing for both arrows.
                float dir = icon == Icon.ArrowRight ? 1 : -1;
                F(Shape.Polyline([P(-0.15f * dir, -0.38f), P(0.25f * dir, 0), P(-0.15f * dir, 0.38f)], w * 1.2f));
                F(Shape.Capsule(cx - 0.38f * s * dir, cy, cx + 0.2f * s * dir, cy, w * 1.2f));
                break;
            }
            case Icon.Retry:
            {
                // The arc runs clockwise from -63 to 243 degrees, leaving a gap of 54 degrees at
                // the top for the arrowhead.
                var arc = Shape.ArcPoints(cx, cy, s * 0.38f, s * 0.38f, -MathF.PI * 0.35f, MathF.PI * 1.35f, 24);
                F(Shape.Polyline(arc, w));
                // Must repeat the arc's end angle, because the arrowhead takes its direction from
                // it: tan points onwards along the circle, nor outwards from the centre.
                float ae = MathF.PI * 1.35f;
                var end = arc[^1];
                var tan = new Vector2(-MathF.Sin(ae), MathF.Cos(ae));
                var nor = new Vector2(MathF.Cos(ae), MathF.Sin(ae));
                F(Shape.Grow(Shape.Polygon(end + tan * s * 0.2f, end + nor * s * 0.19f, end - nor * s * 0.19f), s * 0.02f));
                break;
            }
            case Icon.Close:
                F(Shape.Capsule(cx - 0.3f * s, cy - 0.3f * s, cx + 0.3f * s, cy + 0.3f * s, w * 1.2f));
                F(Shape.Capsule(cx + 0.3f * s, cy - 0.3f * s, cx - 0.3f * s, cy + 0.3f * s, w * 1.2f));
                break;
            case Icon.Pause:
                F(Shape.RoundRect(cx - 0.18f * s, cy, 0.1f * s, 0.36f * s, 0.04f * s));
                F(Shape.RoundRect(cx + 0.18f * s, cy, 0.1f * s, 0.36f * s, 0.04f * s));
                break;
        }
    }

    /// <summary>The icons of the game's own things: the gear, the sound, the target, the scope, the lock, the star, the check, the skull.</summary>
    private static void DrawGameIcon(Canvas c, Icon icon, float cx, float cy, float s, Color col)
    {
        float x0 = cx - s, y0 = cy - s, x1 = cx + s, y1 = cy + s;
        float w = s * 0.13f;
        Vector2 P(float x, float y) => new(cx + x * s, cy + y * s);
        void F(Sdf sdf) => c.Fill(sdf, col, x0 - w, y0 - w, x1 + w, y1 + w);
        switch (icon)
        {
            case Icon.Gear:
            {
                var body = Shape.Circle(cx, cy, s * 0.36f);
                Sdf teeth = (x, y) =>
                {
                    float a = MathF.Atan2(y - cy, x - cx);
                    // Position within one of eight 45-degree sectors, as distance from the
                    // sector's middle. Adding 1 before the second remainder handles negative
                    // angles: -22.5 degrees gives -0.5, then 0.5, so k = 0, the middle of a tooth.
                    float k = MathF.Abs(((a / (MathF.Tau / 8) % 1) + 1) % 1 - 0.5f);
                    // A tooth fills 0.44 of its sector, about 20 degrees, and rises from 0.4 to
                    // 0.56 of the radius.
                    float rr = k < 0.22f ? s * 0.56f : s * 0.4f;
                    return MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - rr;
                };
                F(Shape.Subtract(Shape.Union(body, teeth), Shape.Circle(cx, cy, s * 0.17f)));
                break;
            }
            case Icon.SoundOn:
            case Icon.SoundOff:
            {
                // The speaker is common to both sound icons; what follows adds either two waves or
                // a cross at its right.
                F(Shape.Grow(Shape.Polygon(P(-0.52f, -0.15f), P(-0.34f, -0.15f), P(-0.08f, -0.4f), P(-0.08f, 0.4f), P(-0.34f, 0.15f), P(-0.52f, 0.15f)), s * 0.03f));
                if (icon == Icon.SoundOn)
                {
                    F(Shape.Polyline(Shape.ArcPoints(cx - 0.02f * s, cy, s * 0.2f, s * 0.2f, -0.85f, 0.85f, 10), w * 0.55f));
                    F(Shape.Polyline(Shape.ArcPoints(cx - 0.02f * s, cy, s * 0.4f, s * 0.4f, -0.9f, 0.9f, 14), w * 0.55f));
                }
                else
                {
                    F(Shape.Capsule(cx + 0.18f * s, cy - 0.18f * s, cx + 0.5f * s, cy + 0.18f * s, w * 0.9f));
                    F(Shape.Capsule(cx + 0.5f * s, cy - 0.18f * s, cx + 0.18f * s, cy + 0.18f * s, w * 0.9f));
                }
                break;
            }
            case Icon.Target:
                F(Shape.Ring(cx, cy, s * 0.42f, w * 0.6f));
                F(Shape.Ring(cx, cy, s * 0.2f, w * 0.5f));
                F(Shape.Circle(cx, cy, s * 0.07f));
                for (int i = 0; i < 4; i++)
                {
                    // Four ticks a quarter turn apart, running from 0.3 to 0.6 and so crossing the
                    // outer ring at 0.42.
                    float a = i * MathF.PI / 2;
                    float dx = MathF.Cos(a), dy = MathF.Sin(a);
                    F(Shape.Capsule(cx + dx * s * 0.3f, cy + dy * s * 0.3f, cx + dx * s * 0.6f, cy + dy * s * 0.6f, w * 0.5f));
                }
                break;
            case Icon.Zoom:
                F(Shape.Ring(cx - 0.08f * s, cy - 0.08f * s, s * 0.3f, w * 0.7f));
                // The handle starts 0.34 from the lens's centre, just outside the ring's radius of
                // 0.3.
                F(Shape.Capsule(cx + 0.16f * s, cy + 0.16f * s, cx + 0.44f * s, cy + 0.44f * s, w * 1.1f));
                F(Shape.Capsule(cx - 0.22f * s, cy - 0.08f * s, cx + 0.06f * s, cy - 0.08f * s, w * 0.55f));
                F(Shape.Capsule(cx - 0.08f * s, cy - 0.22f * s, cx - 0.08f * s, cy + 0.06f * s, w * 0.55f));
                break;
            case Icon.Lock:
                // With y downwards, the angles from pi to tau are the upper half, so this is the
                // arch of the shackle. The two legs carry on from its ends and run into the body,
                // whose top is at -0.06.
                F(Shape.Polyline(Shape.ArcPoints(cx, cy - 0.1f * s, s * 0.24f, s * 0.28f, MathF.PI, MathF.Tau, 16), w * 0.75f));
                F(Shape.Capsule(cx - 0.24f * s, cy - 0.1f * s, cx - 0.24f * s, cy + 0.02f * s, w * 0.75f));
                F(Shape.Capsule(cx + 0.24f * s, cy - 0.1f * s, cx + 0.24f * s, cy + 0.02f * s, w * 0.75f));
                F(Shape.Subtract(Shape.RoundRect(cx, cy + 0.2f * s, s * 0.38f, s * 0.26f, s * 0.07f), Shape.Union(Shape.Circle(cx, cy + 0.15f * s, s * 0.07f), Shape.Capsule(cx, cy + 0.15f * s, cx, cy + 0.3f * s, s * 0.03f))));
                break;
            case Icon.Star:
            {
                var pts = new Vector2[10];
                // Points are 36 degrees apart starting straight up, with even ones at radius 0.5
                // and odd ones at 0.22. The shift of 0.04 moves the star down, since its tip
                // reaches higher than its feet reach low.
                for (int i = 0; i < 10; i++) { float a = -MathF.PI / 2 + i * MathF.PI / 5; float r = i % 2 == 0 ? 0.5f : 0.22f; pts[i] = P(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.04f); }
                F(Shape.Grow(Shape.Polygon(pts), s * 0.02f));
                break;
            }
            case Icon.Check:
                F(Shape.Polyline([P(-0.36f, 0.02f), P(-0.1f, 0.3f), P(0.4f, -0.3f)], w * 1.2f));
                break;
            case Icon.Skull:
            {
                var head = Shape.Union(Shape.Circle(cx, cy - 0.08f * s, s * 0.38f), Shape.RoundRect(cx, cy + 0.24f * s, s * 0.2f, s * 0.16f, s * 0.05f));
                // Eyes and nose are joined first so that one subtraction cuts them out, letting
                // whatever is behind the icon show through.
                var holes = Shape.Union(Shape.Union(Shape.Circle(cx - 0.15f * s, cy - 0.04f * s, s * 0.1f), Shape.Circle(cx + 0.15f * s, cy - 0.04f * s, s * 0.1f)),
                    Shape.Polygon(P(0, 0.1f), P(-0.05f, 0.2f), P(0.05f, 0.2f)));
                F(Shape.Subtract(head, holes));
                break;
            }
        }
    }
}
