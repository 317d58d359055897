/*
 * Turns text into a signed distance field by laying out glyphs made of line segments. A static
 * table, built once when the class is initialised, holds each glyph's strokes in units of the cap
 * height. Measure and Layout look characters up through the same Get and Spacing, so a measured
 * width agrees with what is laid out. Layout scales the strokes into canvas pixels and returns a
 * field that is negative inside the lettering, along with the bounds a caller needs to fill it.
 */
using System.Numerics;

namespace Longshot.Content.Kit.Textures;

/// <summary>
/// The pictures' lettering: a geometric stroke font, each glyph a few polylines on a box one unit
/// high (y down, 0 at the cap line, 1 at the baseline), drawn as thick round strokes.
/// </summary>
public static class StrokeFont
{
    private sealed record Glyph(float Width, Vector2[][] Strokes);

    private static readonly Dictionary<char, Glyph> glyphs = BuildGlyphs();

    public static bool Has(char c) => glyphs.ContainsKey(char.ToUpperInvariant(c));

    private static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Reads the numbers as x, y pairs, so they must come in even counts; a leftover last number
    /// would be dropped.
    /// </summary>
    private static Vector2[] L(params float[] xy) { var p = new Vector2[xy.Length / 2]; for (int i = 0; i < p.Length; i++) p[i] = new(xy[2 * i], xy[2 * i + 1]); return p; }
    /// <summary>
    /// Angles are in degrees with y pointing down: 0 is right, 90 is the bottom, and a falling
    /// angle runs anticlockwise on screen.
    /// </summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0Deg, float a1Deg, int n = 14) =>
        Textures.Shape.ArcPoints(cx, cy, rx, ry, a0Deg * MathF.PI / 180, a1Deg * MathF.PI / 180, n);
    /// <summary>
    /// Joins the parts into one polyline, so a straight segment links the end of one part to the
    /// start of the next. The diagonal of 2 is made this way, from its arc's end at about (0.55,
    /// 0.44) to (0, 1).
    /// </summary>
    private static Vector2[] Cat(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    private static Dictionary<char, Glyph> BuildGlyphs()
    {
        // Dots are segments of zero length, which the round stroke turns into discs. Q and the
        // comma go below the baseline, the comma to 1.15. A key entered twice would silently keep
        // the later glyph, since the entries are set by index.
        var g = new Dictionary<char, Glyph>
        {
            ['A'] = new(0.64f, [L(0, 1, 0.32f, 0, 0.64f, 1), L(0.12f, 0.66f, 0.52f, 0.66f)]),
            ['B'] = new(0.6f, [Cat(L(0.3f, 0.48f, 0, 0.48f, 0, 0, 0.3f, 0), Arc(0.3f, 0.24f, 0.25f, 0.24f, -90, 90)), Cat(L(0, 0.48f, 0, 1, 0.32f, 1), Arc(0.32f, 0.74f, 0.28f, 0.26f, 90, -90))]),
            ['C'] = new(0.64f, [Arc(0.37f, 0.5f, 0.37f, 0.5f, -42, -318, 22)]),
            ['D'] = new(0.66f, [Cat(L(0.22f, 0, 0, 0, 0, 1, 0.22f, 1), Arc(0.22f, 0.5f, 0.44f, 0.5f, 90, -90, 18))]),
            ['E'] = new(0.54f, [L(0.54f, 0, 0, 0, 0, 1, 0.54f, 1), L(0, 0.5f, 0.44f, 0.5f)]),
            ['F'] = new(0.52f, [L(0.52f, 0, 0, 0, 0, 1), L(0, 0.5f, 0.42f, 0.5f)]),
            ['G'] = new(0.7f, [Cat(Arc(0.37f, 0.5f, 0.37f, 0.5f, -42, -360, 22), L(0.74f, 0.5f, 0.74f, 0.56f, 0.42f, 0.56f))]),
            ['H'] = new(0.62f, [L(0, 0, 0, 1), L(0.62f, 0, 0.62f, 1), L(0, 0.5f, 0.62f, 0.5f)]),
            ['I'] = new(0f, [L(0, 0, 0, 1)]),
            ['J'] = new(0.5f, [Cat(L(0.5f, 0, 0.5f, 0.72f), Arc(0.25f, 0.72f, 0.25f, 0.28f, 0, 180))]),
            ['K'] = new(0.58f, [L(0, 0, 0, 1), L(0.56f, 0, 0, 0.6f), L(0.2f, 0.44f, 0.58f, 1)]),
            ['L'] = new(0.5f, [L(0, 0, 0, 1, 0.5f, 1)]),
            ['M'] = new(0.76f, [L(0, 1, 0, 0, 0.38f, 0.66f, 0.76f, 0, 0.76f, 1)]),
            ['N'] = new(0.62f, [L(0, 1, 0, 0, 0.62f, 1, 0.62f, 0)]),
            ['O'] = new(0.78f, [Arc(0.39f, 0.5f, 0.39f, 0.5f, 0, 360, 26)]),
            ['P'] = new(0.58f, [Cat(L(0, 1, 0, 0, 0.3f, 0), Arc(0.3f, 0.26f, 0.28f, 0.26f, -90, 90), L(0.3f, 0.52f, 0, 0.52f))]),
            ['Q'] = new(0.8f, [Arc(0.39f, 0.5f, 0.39f, 0.5f, 0, 360, 26), L(0.48f, 0.7f, 0.8f, 1.02f)]),
            ['R'] = new(0.6f, [Cat(L(0, 1, 0, 0, 0.3f, 0), Arc(0.3f, 0.26f, 0.28f, 0.26f, -90, 90), L(0.3f, 0.52f, 0, 0.52f)), L(0.3f, 0.52f, 0.6f, 1)]),
            ['S'] = new(0.6f, [Cat(Arc(0.3f, 0.26f, 0.28f, 0.26f, -25, -270), Arc(0.3f, 0.76f, 0.3f, 0.24f, -90, 155))]),
            ['T'] = new(0.62f, [L(0, 0, 0.62f, 0), L(0.31f, 0, 0.31f, 1)]),
            ['U'] = new(0.62f, [Cat(L(0, 0, 0, 0.68f), Arc(0.31f, 0.68f, 0.31f, 0.32f, 180, 0), L(0.62f, 0.68f, 0.62f, 0))]),
            ['V'] = new(0.66f, [L(0, 0, 0.33f, 1, 0.66f, 0)]),
            ['W'] = new(0.92f, [L(0, 0, 0.23f, 1, 0.46f, 0.3f, 0.69f, 1, 0.92f, 0)]),
            ['X'] = new(0.62f, [L(0, 0, 0.62f, 1), L(0.62f, 0, 0, 1)]),
            ['Y'] = new(0.64f, [L(0, 0, 0.32f, 0.5f, 0.64f, 0), L(0.32f, 0.5f, 0.32f, 1)]),
            ['Z'] = new(0.58f, [L(0, 0, 0.58f, 0, 0, 1, 0.58f, 1)]),
            ['0'] = new(0.62f, [Arc(0.31f, 0.5f, 0.31f, 0.5f, 0, 360, 24)]),
            ['1'] = new(0.32f, [L(0.02f, 0.2f, 0.28f, 0, 0.28f, 1)]),
            ['2'] = new(0.6f, [Cat(Arc(0.3f, 0.29f, 0.29f, 0.29f, -168, 30), L(0, 1, 0.6f, 1))]),
            ['3'] = new(0.6f, [Cat(Arc(0.29f, 0.25f, 0.27f, 0.25f, -160, 90), Arc(0.29f, 0.75f, 0.31f, 0.25f, -90, 160))]),
            ['4'] = new(0.62f, [L(0.46f, 1, 0.46f, 0, 0, 0.7f, 0.62f, 0.7f)]),
            ['5'] = new(0.6f, [Cat(L(0.56f, 0, 0.08f, 0, 0.04f, 0.48f), Arc(0.3f, 0.69f, 0.3f, 0.31f, -148, 150))]),
            ['6'] = new(0.62f, [Cat(L(0.5f, 0, 0.08f, 0.52f), Arc(0.31f, 0.69f, 0.31f, 0.31f, -150, 210, 22))]),
            ['7'] = new(0.58f, [L(0, 0, 0.58f, 0, 0.18f, 1)]),
            ['8'] = new(0.62f, [Arc(0.31f, 0.25f, 0.26f, 0.25f, 0, 360, 18), Arc(0.31f, 0.74f, 0.31f, 0.26f, 0, 360, 20)]),
            ['9'] = new(0.62f, [Cat(Arc(0.31f, 0.31f, 0.31f, 0.31f, 30, -330, 22), L(0.54f, 0.48f, 0.12f, 1))]),
            ['.'] = new(0f, [L(0, 1, 0, 1)]),
            [','] = new(0.1f, [L(0.1f, 0.95f, 0, 1.15f)]),
            ['!'] = new(0f, [L(0, 0, 0, 0.66f), L(0, 1, 0, 1)]),
            ['?'] = new(0.56f, [Cat(Arc(0.28f, 0.26f, 0.28f, 0.26f, -170, 60), L(0.28f, 0.56f, 0.28f, 0.7f)), L(0.28f, 1, 0.28f, 1)]),
            ['-'] = new(0.4f, [L(0, 0.56f, 0.4f, 0.56f)]),
            ['+'] = new(0.56f, [L(0, 0.55f, 0.56f, 0.55f), L(0.28f, 0.27f, 0.28f, 0.83f)]),
            [':'] = new(0f, [L(0, 0.35f, 0, 0.35f), L(0, 1, 0, 1)]),
            ['/'] = new(0.46f, [L(0, 1, 0.46f, 0)]),
            ['\''] = new(0f, [L(0, 0, 0, 0.25f)]),
            ['x'] = new(0.44f, [L(0, 0.4f, 0.44f, 1), L(0.44f, 0.4f, 0, 1)]),
            [' '] = new(0.34f, []),
        };
        return g;
    }

    /// <summary>Width of a text in pixels at a cap height and stroke width.</summary>
    public static float Measure(string text, float size, float stroke)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var gl = Get(text[i]);
            // Spacing goes between glyphs and not after the last. With size 100 and stroke 17,
            // "HI" gives 62 + 33 + 0, plus 17 below, so 112.
            w += gl.Width * size + (i + 1 < text.Length ? Spacing(size, stroke) : 0);
        }
        // Half a stroke sticks out past the centrelines at each end. An empty text therefore
        // measures one stroke and not zero.
        return w + stroke;
    }

    /// <summary>
    /// Adding the stroke keeps the visible gap at 0.16 of the size however thick the lines are.
    /// </summary>
    private static float Spacing(float size, float stroke) => size * 0.16f + stroke;

    /// <summary>
    /// The exact character is tried first so that x keeps its own small cross; other lowercase
    /// letters fall back to capitals. The question mark stands in for unknown characters and must
    /// stay in the table, or this lookup would throw.
    /// </summary>
    private static Glyph Get(char c) => glyphs.TryGetValue(c, out var g) ? g : glyphs.TryGetValue(char.ToUpperInvariant(c), out g) ? g : glyphs['?'];

    /// <summary>
    /// The text's strokes as one distance field, placed with its cap line at <paramref name="top"/>
    /// and centred on <paramref name="cx"/> (or starting there when <paramref name="centre"/> is false).
    /// <paramref name="italic"/> slants it (a fraction of the height).
    /// </summary>
    public static (Sdf Sdf, float X0, float Y0, float X1, float Y1) Layout(string text, float cx, float top, float size, float stroke, bool centre = true, float italic = 0f)
    {
        float w = Measure(text, size, stroke);
        // x follows the centreline, so it starts half a stroke in and the ink's left edge lands on
        // the requested position.
        float x = centre ? cx - w / 2 + stroke / 2 : cx + stroke / 2;
        var segs = new List<(Vector2 A, Vector2 B)>();
        var boxes = new List<(float x0, float x1, int from, int to)>();
        foreach (char ch in text)
        {
            var gl = Get(ch);
            int from = segs.Count;
            foreach (var s in gl.Strokes)
            {
                // The slant is full at the cap line and zero at the baseline: italic 0.2 at size
                // 50 moves the top 10 pixels right.
                Vector2 P(Vector2 p) => new(x + p.X * size + (1 - p.Y) * italic * size, top + p.Y * size);
                if (s.Length == 1) segs.Add((P(s[0]), P(s[0])));
                for (int i = 0; i + 1 < s.Length; i++) segs.Add((P(s[i]), P(s[i + 1])));
            }
            // Records the glyph's horizontal reach and its range of segments. A space adds a box
            // with an empty range.
            boxes.Add((x - stroke + (italic < 0 ? italic * size : 0), x + gl.Width * size + stroke + MathF.Max(italic, 0) * size, from, segs.Count));
            x += gl.Width * size + Spacing(size, stroke);
        }
        var sa = segs.ToArray(); var ba = boxes.ToArray();
        float half = stroke / 2;
        Sdf sdf = (px, py) =>
        {
            float d = float.MaxValue;
            foreach (var b in ba)
            {
                // Skips glyphs more than 40 pixels to the side, which saves most of the work on
                // long text. Distances beyond that are not reliable, so an outline or blur wider
                // than this would be cut off. With no glyph near, the result stays huge and counts
                // as outside.
                if (px < b.x0 - 40 || px > b.x1 + 40) continue;
                for (int i = b.from; i < b.to; i++)
                    d = MathF.Min(d, Shape.SegmentDistance(px, py, sa[i].A.X, sa[i].A.Y, sa[i].B.X, sa[i].B.Y));
            }
            // Taking off half the stroke turns distance from the centreline into distance from the
            // edge, with round ends and joins.
            return d - half;
        };
        float x0 = (centre ? cx - w / 2 : cx) - MathF.Abs(italic) * size, x1 = (centre ? cx + w / 2 : cx + w) + MathF.Abs(italic) * size;
        // The bottom allows 1.2 of the size so that the comma's tail fits.
        return (sdf, x0 - stroke, top - stroke, x1 + stroke, top + size * 1.2f + stroke);
    }
}
