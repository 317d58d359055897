/*
 * Generates one greyscale atlas in code, with a brightness pattern for each of the sixteen surface
 * kinds. The texture's callback runs Paint, which works through the cells in parallel, gives each
 * its own seeded Tile of noise and asks that cell's painter for a value per pixel. Painters depend
 * on nothing but the position and the noise, so threads share no changing state and the same seeds
 * give the same picture. The enum, Scale and Painters are tied by position alone: a kind's number
 * stands for its repeat size, its painter and its cell.
 */
using Longshot.Platform;

namespace Longshot.Content.Kit.Textures;

/// <summary>The kinds of surface the world is made of; each has a painted cell in <see cref="SurfacePaint"/>.</summary>
public enum SurfaceKind
{
    /// <summary>
    /// The order matters: Brick is 6, so it uses Scale[6], Painters[6] and the cell at column 2,
    /// row 1. Insert or move a kind and both arrays must change in step.
    /// </summary>
    Plain, Asphalt, Dirt, Grass, Gravel, Plaster, Brick, Wood,
    Corrugated, RoofTiles, Concrete, Rock, Leaves, Metal, Bark, Sand,
}

/// <summary>
/// The surfaces, painted in grey on one mip-mapped picture of 4 x 4 cells: mid grey leaves the
/// colour under it as it is, lighter and darker texels lift and sink it, so every place keeps its
/// own colours and gains grain, cracks, courses and planks. Each cell repeats seamlessly.
/// </summary>
public static class SurfacePaint
{
    public const int Cell = 256, Cells = 4, Size = Cell * Cells;

    /// <summary>World units one repeat of each surface covers (a brick cell holds eight courses, a plank cell five planks).</summary>
    public static readonly float[] Scale = [4f, 4f, 3f, 2.5f, 1.5f, 3f, 2f, 2.5f, 3f, 3f, 4f, 4f, 2f, 2f, 1.5f, 4f];

    /// <summary>
    /// Painters is initialised after this field, as static fields are set in textual order, so the
    /// callback must not run before the type's initialisers are done. It ignores the size it is
    /// handed and returns Size x Size pixels.
    /// </summary>
    public static readonly Texture Atlas = new("Surfaces", Size, Size, (w, h) => Paint()) { Filter = TextureFilter.Trilinear };

    /// <summary>The cell's value at a pixel inside it, 0..1 around 0.5.</summary>
    private delegate float Painter(float x, float y, Tile n);

    /// <summary>
    /// Indexed by cell number in Paint. Plain ignores its arguments and returns 0.5, the value that
    /// leaves the colour under it unchanged.
    /// </summary>
    private static readonly Painter[] Painters =
    [
        (_, _, _) => 0.5f,
        Asphalt, Dirt, Grass, Gravel, Plaster, Brick, Wood,
        Corrugated, RoofTiles, Concrete, Rock, Leaves, Metal, Bark, Sand,
    ];

    private static byte[] Paint()
    {
        var px = new byte[Size * Size * 4];
        // Iterations write to separate 256 x 256 blocks of px, so no lock is needed.
        Parallel.For(0, Cells * Cells, k =>
        {
            // A seed per cell keeps two surfaces that ask for the same noise period from showing
            // the same pattern.
            var n = new Tile(1000 + k * 77);
            // Cell 6 gives cx = 6 % 4 * 256 = 512 and cy = 6 / 4 * 256 = 256.
            int cx = k % Cells * Cell, cy = k / Cells * Cell;
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                {
                    // Sampling is at pixel centres, hence the 0.5. The clamp matters because
                    // painters add up terms freely, and a value outside 0..1 would not fit the
                    // byte below.
                    float v = Math.Clamp(Painters[k](x + 0.5f, y + 0.5f, n), 0f, 1f);
                    int i = ((cy + y) * Size + cx + x) * 4;
                    byte b = (byte)(v * 255f + 0.5f);
                    px[i] = px[i + 1] = px[i + 2] = b;
                    px[i + 3] = 255;
                }
        });
        return px;
    }

    /// <summary>Value noise that wraps at the cell's edge, so a cell repeats without a seam.</summary>
    private sealed class Tile(int seed)
    {
        /// <summary>
        /// Repeatable pseudo-random value from 0 to 1 for a grid corner. Corners are wrapped into
        /// 0..period-1 first, which is what makes the noise meet itself at the cell's edge.
        /// </summary>
        private float Hash(int x, int y, int period)
        {
            // The second remainder handles negatives, since % keeps the sign: x = -1 with period 4
            // gives -1, then 3, then 3.
            x = ((x % period) + period) % period; y = ((y % period) + period) % period;
            unchecked
            {
                uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
                h = (h ^ (h >> 13)) * 1274126177u;
                h ^= h >> 16;
                return (h & 0xFFFFFF) / (float)0xFFFFFF;
            }
        }

        /// <summary>Noise with <paramref name="period"/> features across the cell.</summary>
        public float At(float x, float y, int period)
        {
            float fx = x / Cell * period, fy = y / Cell * period;
            int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
            float tx = fx - ix, ty = fy - iy;
            // Easing the fractions flattens the slope at grid corners, so the blend between the
            // four corner values shows no creases.
            tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
            float a = Hash(ix, iy, period), b = Hash(ix + 1, iy, period), c = Hash(ix, iy + 1, period), d = Hash(ix + 1, iy + 1, period);
            return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
        }

        /// <summary>
        /// Sums octaves of doubling period and halving weight, then divides by the total weight
        /// (0.875 for three octaves) to stay within 0..1. Doubling keeps periods whole, so the sum
        /// wraps too. It needs at least one octave, or it divides zero by zero.
        /// </summary>
        public float Fbm(float x, float y, int period, int octaves)
        {
            float sum = 0, amp = 0.5f, norm = 0;
            for (int i = 0; i < octaves; i++) { sum += At(x, y, period) * amp; norm += amp; period *= 2; amp *= 0.5f; }
            return sum / norm;
        }

        /// <summary>Thin dark lines where the noise crosses its middle: cracks.</summary>
        public float Crack(float x, float y, int period, float width)
        {
            float v = MathF.Abs(Fbm(x, y, period, 3) - 0.5f);
            // The result is a strength, 1 on the line and 0 once the noise is width away from 0.5;
            // callers subtract it to darken.
            return 1f - Smooth(0f, width, v);
        }

        /// <summary>Distance to the nearest of a jittered grid of points (0 at a point), and that point's own value.</summary>
        public (float Distance, float Id) Cells(float x, float y, int period)
        {
            float fx = x / Cell * period, fy = y / Cell * period;
            int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
            float best = 9f, id = 0f;
            // A point may lie anywhere in its grid square, so the nearest one can be in a
            // neighbouring square. Distances are in grid squares, not pixels.
            for (int j = -1; j <= 1; j++)
                for (int i = -1; i <= 1; i++)
                {
                    // The position stays unwrapped while Hash wraps the corner, so distances
                    // remain right across the cell's edge.
                    float px = ix + i + Hash(ix + i, iy + j, period), py = iy + j + Hash(ix + i + 31, iy + j + 17, period);
                    float d = (px - fx) * (px - fx) + (py - fy) * (py - fy);
                    if (d < best) { best = d; id = Hash(ix + i + 7, iy + j + 3, period); }
                }
            return (MathF.Sqrt(best), id);
        }
    }

    /// <summary>
    /// Eased step: 0 at or below e0, 1 at or above e1, 0.5 halfway. The edges must differ, as their
    /// difference is the divisor.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Asphalt(float x, float y, Tile n)
    {
        float grain = n.At(x, y, 128) * 0.16f + n.At(x, y, 64) * 0.08f;
        var (d, id) = n.Cells(x, y, 64);
        float stone = d < 0.2f ? (id - 0.5f) * 0.18f : 0f;
        float patch = n.Fbm(x, y, 4, 3) * 0.14f;
        // Broad noise masks the cracks, so they fade out where it falls below 0.45 and run in
        // stretches.
        float crack = n.Crack(x, y, 2, 0.008f) * 0.2f * Smooth(0.45f, 0.6f, n.At(x, y, 4));
        return 0.42f + grain + stone + patch - crack;
    }

    private static float Dirt(float x, float y, Tile n)
    {
        float v = 0.36f + n.Fbm(x, y, 6, 4) * 0.32f;
        var (d, id) = n.Cells(x, y, 24);
        // Pebbles lighten or darken by their own value, up to +0.18 or -0.12 at the centre, and
        // fade to nothing at distance 0.28.
        if (d < 0.28f) v += (id - 0.4f) * 0.3f * (1f - d / 0.28f);
        return v + n.At(x, y, 128) * 0.08f;
    }

    private static float Grass(float x, float y, Tile n)
    {
        // Tufts: small bright blades over darker soil, in clumps of lusher and thinner growth.
        var (d, id) = n.Cells(x, y, 48);
        float tuft = (1f - Smooth(0f, 0.6f, d)) * (0.14f + id * 0.12f);
        float fine = n.At(x, y, 128) * 0.14f;
        float clump = n.Fbm(x, y, 4, 3) * 0.24f;
        return 0.24f + tuft + fine + clump;
    }

    private static float Gravel(float x, float y, Tile n)
    {
        var (d, id) = n.Cells(x, y, 32);
        float stone = 0.35f + id * 0.35f - d * 0.22f;
        return stone + n.At(x, y, 128) * 0.08f;
    }

    private static float Plaster(float x, float y, Tile n)
        => 0.42f + n.Fbm(x, y, 4, 4) * 0.18f + n.At(x, y, 128) * 0.06f - n.Crack(x, y, 2, 0.006f) * 0.07f;

    private static float Brick(float x, float y, Tile n)
    {
        const int Courses = 8;
        float ch = Cell / (float)Courses, bw = Cell / 4f;
        int row = (int)(y / ch);
        // Odd rows shift by half a brick, 32 pixels, for the running bond.
        float bx = x + (row % 2) * bw * 0.5f;
        float u = bx % bw, v = y % ch;
        // 1 on a brick's face and 0 in the joint, with a ramp of 4 pixels at each side; 2 pixels
        // in from one edge it is 0.5.
        float mortar = MathF.Min(Smooth(0f, 4f, u) * Smooth(0f, 4f, bw - u), Smooth(0f, 4f, v) * Smooth(0f, 4f, ch - v));
        // The remainder joins the brick cut by the cell's edge: in an odd row x = 250 gives bx =
        // 282 and column 4, which wraps to 0, the brick that continues at x = 0.
        int col = (int)(bx / bw) % 4;
        float face = 0.5f + (HashCell(row, col) - 0.5f) * 0.22f + n.At(x, y, 64) * 0.1f - 0.05f;
        return 0.32f + (face - 0.32f) * mortar;
    }

    /// <summary>
    /// Fixed shade for a brick or plank, from 0.05 to just under 1.05. The small indexes used here
    /// keep both products positive and within an int, so the remainder is not negative. HashCell(0,
    /// 3) is 0.989 + 0.05 = 1.039.
    /// </summary>
    private static float HashCell(int a, int b) => ((a * 73856093) ^ (b * 19349663)) % 1000 / 1000f * (a * b % 2 == 0 ? 1f : 0.9f) + 0.05f;

    private static float Wood(float x, float y, Tile n)
    {
        const int Planks = 5;
        float pw = Cell / (float)Planks;
        int plank = (int)(x / pw);
        float u = x % pw;
        float gap = Smooth(0f, 3f, u) * Smooth(0f, 3f, pw - u);
        // Squeezing x sixfold draws the noise out into streaks along the plank; the whole factor
        // brings x back to 0 at the cell's edge.
        float grain = n.At(x * 6f % Cell, y, 16) * 0.16f + n.At(x, y, 32) * 0.08f;
        float shade = HashCell(plank, 3) * 0.16f;
        return (0.34f + grain + shade) * (0.45f + 0.55f * gap) + 0.1f;
    }

    private static float Corrugated(float x, float y, Tile n)
    {
        float rib = MathF.Sin(x / Cell * MathF.Tau * 16f) * 0.14f;
        float streak = n.At(x, y * 0.25f, 16) * 0.14f;
        // Rust shows where the noise exceeds 0.58, which leaves scattered patches instead of an
        // even tint.
        float rust = MathF.Max(0f, n.Fbm(x, y, 4, 3) - 0.58f) * 0.8f;
        return 0.46f + rib + streak - rust;
    }

    private static float RoofTiles(float x, float y, Tile n)
    {
        const int Rows = 8, Across = 8;
        float th = Cell / (float)Rows, tw = Cell / (float)Across;
        int row = (int)(y / th);
        float u = (x + (row % 2) * tw * 0.5f) % tw / tw, v = y % th / th;
        // Each tile is lit at its lower, rounded lip and shadowed under the row above.
        float round = MathF.Sin(u * MathF.PI);
        float lap = Smooth(0f, 0.25f, v);
        return 0.24f + round * 0.2f * lap + v * 0.16f + n.At(x, y, 64) * 0.1f;
    }

    private static float Concrete(float x, float y, Tile n)
    {
        float u = x % (Cell / 2f), v = y % (Cell / 2f);
        // The ramp is on one side of each joint, at the start of a 128-pixel slab, so the cell
        // holds 2 x 2 slabs.
        float joint = MathF.Min(Smooth(0f, 2.5f, u), Smooth(0f, 2.5f, v));
        float speck = n.At(x, y, 128) * 0.12f + n.Fbm(x, y, 4, 3) * 0.18f;
        return (0.38f + speck) * (0.7f + 0.3f * joint) + 0.06f - n.Crack(x, y, 3, 0.006f) * 0.08f;
    }

    private static float Rock(float x, float y, Tile n)
        => 0.3f + n.Fbm(x, y, 4, 5) * 0.4f - n.Crack(x, y, 4, 0.02f) * 0.2f;

    private static float Leaves(float x, float y, Tile n)
    {
        var (d, id) = n.Cells(x, y, 16);
        return 0.3f + (1f - Smooth(0f, 0.7f, d)) * 0.3f + id * 0.12f + n.At(x, y, 64) * 0.08f;
    }

    private static float Metal(float x, float y, Tile n)
        => 0.44f + n.At(x, y * 0.1f, 64) * 0.1f + n.Fbm(x, y, 4, 3) * 0.1f - n.Crack(x, y, 6, 0.006f) * 0.1f;

    private static float Bark(float x, float y, Tile n)
        => 0.26f + n.At(x * 5f % Cell, y, 32) * 0.34f + n.At(x, y, 16) * 0.14f;

    /// <summary>
    /// Ripples are six whole waves down the cell, bent by up to 60 pixels of wrapping noise, so
    /// they meet at the edges.
    /// </summary>
    private static float Sand(float x, float y, Tile n)
        => 0.4f + n.At(x, y, 128) * 0.12f + MathF.Sin((y + n.Fbm(x, y, 4, 3) * 60f) / Cell * MathF.Tau * 6f) * 0.05f + n.Fbm(x, y, 4, 3) * 0.1f;
}
