using System.Buffers;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.Textures;

/// <summary>Signed distance in pixels from a point to a shape's edge: negative inside.</summary>
public delegate float Sdf(float x, float y);

/// <summary>The colour of a fill at a pixel (straight alpha).</summary>
public delegate Color Paint(float x, float y);

/// <summary>
/// A painting surface in premultiplied float RGBA. Shapes are distance fields, so every edge is
/// anti-aliased by its pixel coverage and pictures stay clean when scaled for big screens.
/// </summary>
public sealed class Canvas
{
    public readonly int W, H;
    private float[] px;
    private readonly ArrayPool<float> from;

    // Canvases are big and short-lived: while pictures are painted their buffers are borrowed
    // instead of churning the large-object heap. The pool is the painting's own, not the shared
    // one, so its buffers (a 2048 x 2048 canvas alone is 64 MB) go once the painting is done.
    private static ArrayPool<float> pool = NewPool();

    private static ArrayPool<float> NewPool() => ArrayPool<float>.Create(1 << 26, 4);

    public Canvas(int w, int h)
    {
        W = w; H = h;
        from = pool;
        borrowed = true;
        px = from.Rent(w * h * 4);
        Array.Clear(px, 0, w * h * 4);
    }

    /// <summary>Gives the buffer back; the canvas is unusable afterwards.</summary>
    public void Release()
    {
        if (px.Length == 0) return;
        from.Return(px);
        px = [];
    }

    /// <summary>
    /// Lets go of every buffer kept for canvases (a canvas still painting returns its own to the
    /// old pool, which goes with it). The next canvas starts a new pool.
    /// </summary>
    public static void LetGoOfBuffers()
    {
        // A pool nothing borrowed from since the last time holds nothing: it stays (no garbage in a steady frame).
        if (!borrowed) return;
        borrowed = false;
        pool = NewPool();
    }

    private static volatile bool borrowed;

    public void Clear(Color c)
    {
        for (int i = 0; i < W * H * 4; i += 4) { px[i] = c.r * c.a; px[i + 1] = c.g * c.a; px[i + 2] = c.b * c.a; px[i + 3] = c.a; }
    }

    /// <summary>Fills the shape inside a pixel box; <paramref name="soft"/> &gt; 0 blurs the edge by that many pixels (glows, shadows).</summary>
    public void Fill(Sdf sdf, Paint paint, float x0, float y0, float x1, float y1, float soft = 0f, float opacity = 1f)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 - soft - 1)), iy0 = Math.Max(0, (int)MathF.Floor(y0 - soft - 1));
        int ix1 = Math.Min(W, (int)MathF.Ceiling(x1 + soft + 1)), iy1 = Math.Min(H, (int)MathF.Ceiling(y1 + soft + 1));
        float inv = soft > 0 ? 1f / (2 * soft) : 0;
        Rows(iy0, iy1, ix1 - ix0, y =>
        {
            for (int x = ix0; x < ix1; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = sdf(fx, fy);
                float cov = soft > 0 ? Smooth(Math.Clamp((soft - d) * inv, 0, 1)) : Math.Clamp(0.5f - d, 0, 1);
                if (cov <= 0) continue;
                Blend(x, y, paint(fx, fy), cov * opacity);
            }
        });
    }

    /// <summary>
    /// Runs a row painter over rows, in parallel for big areas: every pixel depends only on its own
    /// position, so the picture is the same whichever thread paints a row.
    /// </summary>
    private static void Rows(int y0, int y1, int width, Action<int> row)
    {
        if ((long)(y1 - y0) * width < 32_768) { for (int y = y0; y < y1; y++) row(y); return; }
        Parallel.For(y0, y1, row);
    }

    public void Fill(Sdf sdf, Color c, float x0, float y0, float x1, float y1, float soft = 0f) => Fill(sdf, (_, _) => c, x0, y0, x1, y1, soft);

    /// <summary>Fills the whole canvas (gradients, vignettes).</summary>
    public void FillAll(Paint paint)
    {
        Rows(0, H, W, y =>
        {
            for (int x = 0; x < W; x++) Blend(x, y, paint(x + 0.5f, y + 0.5f), 1f);
        });
    }

    public void Blend(int x, int y, Color c, float coverage)
    {
        float a = c.a * coverage;
        if (a <= 0) return;
        int i = (y * W + x) * 4;
        float k = 1 - a;
        px[i] = c.r * a + px[i] * k;
        px[i + 1] = c.g * a + px[i + 1] * k;
        px[i + 2] = c.b * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>Multiplies the alpha of what is painted (cuts a hole with a shape's coverage).</summary>
    public void Erase(Sdf sdf, float x0, float y0, float x1, float y1, float soft = 0f)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 - soft - 1)), iy0 = Math.Max(0, (int)MathF.Floor(y0 - soft - 1));
        int ix1 = Math.Min(W, (int)MathF.Ceiling(x1 + soft + 1)), iy1 = Math.Min(H, (int)MathF.Ceiling(y1 + soft + 1));
        float inv = soft > 0 ? 1f / (2 * soft) : 0;
        Rows(iy0, iy1, ix1 - ix0, y =>
        {
            for (int x = ix0; x < ix1; x++)
            {
                float d = sdf(x + 0.5f, y + 0.5f);
                float cov = soft > 0 ? Smooth(Math.Clamp((soft - d) * inv, 0, 1)) : Math.Clamp(0.5f - d, 0, 1);
                if (cov <= 0) continue;
                int i = (y * W + x) * 4; float k = 1 - cov;
                px[i] *= k; px[i + 1] *= k; px[i + 2] *= k; px[i + 3] *= k;
            }
        });
    }

    public byte[] ToBytes()
    {
        var o = new byte[W * H * 4];
        for (int i = 0; i < o.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 1e-5f) continue;
            float ia = 1f / a;
            o[i] = B(px[i] * ia); o[i + 1] = B(px[i + 1] * ia); o[i + 2] = B(px[i + 2] * ia); o[i + 3] = B(a);
        }
        return o;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    public static float Smooth(float t) => t * t * (3 - 2 * t);
}

/// <summary>Distance fields of the shapes the pictures are made of.</summary>
public static class Shape
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Sdf Ring(float cx, float cy, float r, float halfWidth) => (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfWidth;

    public static Sdf RoundRect(float cx, float cy, float hw, float hh, float radius) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - hw + radius, qy = MathF.Abs(y - cy) - hh + radius;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    public static Sdf Rect(float x0, float y0, float x1, float y1) => RoundRect((x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, 0);

    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float l2 = dx * dx + dy * dy;
        float t = l2 > 1e-9f ? Math.Clamp((px * dx + py * dy) / l2, 0, 1) : 0;
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>A thick line with round ends.</summary>
    public static Sdf Capsule(float ax, float ay, float bx, float by, float halfWidth) => (x, y) => SegmentDistance(x, y, ax, ay, bx, by) - halfWidth;

    /// <summary>A thick polyline with round joints.</summary>
    public static Sdf Polyline(Vector2[] pts, float halfWidth) => (x, y) =>
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < pts.Length; i++) d = MathF.Min(d, SegmentDistance(x, y, pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y));
        return d - halfWidth;
    };

    /// <summary>A filled polygon (any simple outline).</summary>
    public static Sdf Polygon(params Vector2[] v) => (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>An arc of a circle between two angles (radians, 0 = right, clockwise on screen since y points down).</summary>
    public static Vector2[] ArcPoints(float cx, float cy, float rx, float ry, float a0, float a1, int n)
    {
        var p = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) { float a = a0 + (a1 - a0) * i / n; p[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry); }
        return p;
    }

    public static Sdf Union(Sdf a, Sdf b) => (x, y) => MathF.Min(a(x, y), b(x, y));
    public static Sdf Subtract(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    public static Sdf Offset(Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);
    public static Sdf Grow(Sdf a, float r) => (x, y) => a(x, y) - r;
}

/// <summary>Gradients.</summary>
public static class Paints
{
    public static Paint Solid(Color c) => (_, _) => c;
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => (_, y) => Color.Lerp(top, bottom, (y - y0) / MathF.Max(y1 - y0, 1e-3f));
    public static Paint Radial(Color inner, Color outer, float cx, float cy, float r) => (x, y) => Color.Lerp(inner, outer, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r);
}
