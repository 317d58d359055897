/*
 * Collects RGBA pictures and draws them, in the order added, into one opaque image of square
 * cells. Render paints the checker board first, then shrinks or enlarges each picture to fit its
 * cell and blends it over the board.
 */
namespace Longshot.Content.Tests.Support;

/// <summary>Lays pictures out in a grid over a checker board (to see transparency) for one look at many.</summary>
public sealed class Sheet(int columns, int cell)
{
    private readonly List<(int W, int H, byte[] Px)> items = new();

    /// <summary>
    /// Keeps the caller's array without copying it, so later changes to it show in Render.
    /// </summary>
    public void Add(int w, int h, byte[] px) => items.Add((w, h, px));

    public (int W, int H, byte[] Px) Render()
    {
        // Rounds up: 9 pictures in 8 columns give 16 / 8 = 2 rows. An empty sheet still gets one
        // row of board.
        int rows = (items.Count + columns - 1) / columns;
        int W = columns * cell, H = Math.Max(1, rows) * cell;
        var o = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                byte g = ((x / 12 + y / 12) % 2 == 0) ? (byte)150 : (byte)110;
                int i = (y * W + x) * 4; o[i] = g; o[i + 1] = g; o[i + 2] = (byte)(g + 20); o[i + 3] = 255;
            }
        for (int n = 0; n < items.Count; n++)
        {
            var (w, h, px) = items[n];
            // Leaves at least 4 pixels free on each side. In a 240 cell, a 464 by 232 picture gets
            // k = 0.5 and is drawn 232 by 116.
            float k = MathF.Min((cell - 8f) / w, (cell - 8f) / h);
            int tw = Math.Max(1, (int)(w * k)), th = Math.Max(1, (int)(h * k));
            int ox = (n % columns) * cell + (cell - tw) / 2, oy = (n / columns) * cell + (cell - th) / 2;
            for (int y = 0; y < th; y++)
                for (int x = 0; x < tw; x++)
                {
                    // Box filter over the source pixels this cell pixel covers.
                    int sx0 = (int)(x / k), sx1 = Math.Max(sx0 + 1, (int)((x + 1) / k)), sy0 = (int)(y / k), sy1 = Math.Max(sy0 + 1, (int)((y + 1) / k));
                    float r = 0, g = 0, b = 0, a = 0; int cnt = 0;
                    for (int sy = sy0; sy < Math.Min(sy1, h); sy++)
                        for (int sx = sx0; sx < Math.Min(sx1, w); sx++)
                        {
                            // Weighting by alpha keeps the hidden colour of transparent pixels out
                            // of the average.
                            int si = (sy * w + sx) * 4; float al = px[si + 3] / 255f;
                            r += px[si] * al; g += px[si + 1] * al; b += px[si + 2] * al; a += al; cnt++;
                        }
                    // Rounding can place the box past the picture's edge; the board then shows
                    // through.
                    if (cnt == 0) continue;
                    a /= cnt; r /= cnt; g /= cnt; b /= cnt;
                    int di = ((oy + y) * W + ox + x) * 4;
                    // r already carries its alpha, so only the board is scaled: white at alpha 128
                    // over 150 gives 128 + 74.7, stored as 202.
                    o[di] = (byte)Math.Clamp(r + o[di] * (1 - a), 0, 255);
                    o[di + 1] = (byte)Math.Clamp(g + o[di + 1] * (1 - a), 0, 255);
                    o[di + 2] = (byte)Math.Clamp(b + o[di + 2] * (1 - a), 0, 255);
                }
        }
        return (W, H, o);
    }
}
