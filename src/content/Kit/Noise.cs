/*
 * Hashes the corners of a whole-number grid with the seed and blends them across each cell, so a
 * seed and position give the same value with nothing stored.
 */
namespace Longshot.Content.Kit;

/// <summary>Seeded smooth value noise: terrain heights, ground colour, paint texture.</summary>
public sealed class Noise
{
    private readonly int seed;
    public Noise(int seed) => this.seed = seed;

    private float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Noise in 0..1 with features about one unit apart.</summary>
    public float At(float x, float y)
    {
        // Floor rather than a plain cast keeps cells continuous below zero: -0.25 falls in cell -1
        // with fraction 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves, 0..1.</summary>
    public float Fbm(float x, float y, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        // Dividing by norm holds the range for any count from 1 up; four octaves weigh 0.9375
        // together.
        for (int i = 0; i < octaves; i++) { sum += At(x, y) * amp; norm += amp; x *= 2.03f; y *= 2.03f; amp *= 0.5f; }
        return sum / norm;
    }
}
