using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// Small painting kit for the range's pictures: each picture is a function of a point in
/// [-1, 1] x [-1, 1] (y down, as rows are stored) returning a colour, sampled 2 x 2 per pixel
/// so that the edges of the shapes come out smooth.
/// </summary>
internal static class RangePaint
{
    public delegate Color Shader(Vector2 p);

    public static Texture Picture(string name, int width, int height, Shader shader) => new(name, width, height, (w, h) =>
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Vector4 acc = Vector4.Zero;
                for (int sy = 0; sy < 2; sy++)
                    for (int sx = 0; sx < 2; sx++)
                    {
                        var p = new Vector2((x + 0.25f + 0.5f * sx) / w * 2f - 1f, (y + 0.25f + 0.5f * sy) / h * 2f - 1f);
                        var c = shader(p);
                        // Premultiplied while averaging, so a transparent neighbour does not darken an edge.
                        acc += new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
                    }
                acc /= 4f;
                int i = (y * w + x) * 4;
                float a = acc.W;
                px[i] = B(a > 0 ? acc.X / a : 0);
                px[i + 1] = B(a > 0 ? acc.Y / a : 0);
                px[i + 2] = B(a > 0 ? acc.Z / a : 0);
                px[i + 3] = B(a);
            }
        return px;
    });

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Paints <paramref name="top"/> over <paramref name="bottom"/> by coverage.</summary>
    public static Color Over(Color bottom, Color top, float coverage)
    {
        float a = top.a * Math.Clamp(coverage, 0f, 1f);
        float outA = a + bottom.a * (1f - a);
        if (outA <= 1e-6f) return Color.Clear;
        return new Color(
            (top.r * a + bottom.r * bottom.a * (1f - a)) / outA,
            (top.g * a + bottom.g * bottom.a * (1f - a)) / outA,
            (top.b * a + bottom.b * bottom.a * (1f - a)) / outA,
            outA);
    }

    /// <summary>Coverage of a shape from its signed distance (negative inside), over an edge of width <paramref name="aa"/>.</summary>
    public static float Fill(float d, float aa = 0.02f) => Math.Clamp(0.5f - d / aa, 0f, 1f);

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0f)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Signed distance to a triangle (negative inside).</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(MathF.Min(Segment(p, a, b, 0), Segment(p, b, c, 0)), Segment(p, c, a, 0));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
