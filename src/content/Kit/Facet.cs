using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit;

/// <summary>
/// Flat-shaded shapes on a <see cref="MeshBuilder"/>: every face has its own normal, which gives the
/// kit its faceted low-poly look. Faces are wound outward whatever order the corners come in.
/// </summary>
public static class Facet
{
    /// <summary>A quad facing away from <paramref name="inside"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        var mid = (p0 + p1 + p2 + p3) * 0.25f;
        if (Vector3.Dot(n, mid - inside) < 0) b.AddQuad(p3, p2, p1, p0); else b.AddQuad(p0, p1, p2, p3);
    }

    public static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        var mid = (p0 + p1 + p2) / 3f;
        if (Vector3.Dot(n, mid - inside) < 0) b.AddTriangle(p0, p2, p1); else b.AddTriangle(p0, p1, p2);
    }

    /// <summary>
    /// A faceted tapering prism from <paramref name="from"/> to <paramref name="to"/>; <paramref name="squash"/>
    /// scales the cross-section (x: across, y: front-back) so limbs and torsos are not round.
    /// </summary>
    public static void Prism(MeshBuilder b, Vector3 from, Vector3 to, float rFrom, float rTo, int sides = 6, Vector2? squash = null, bool caps = true, float twistDeg = 0f)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-6f) return;
        axis /= len;
        var refUp = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(refUp, axis));
        // For vertical limbs u is across (X) and v is front-back (Z).
        if (MathF.Abs(axis.Y) > 0.9f) u = Vector3.UnitX;
        var v = Vector3.Normalize(Vector3.Cross(axis, u));
        var s = squash ?? Vector2.One;
        Span<Vector3> ra = stackalloc Vector3[16], rb = stackalloc Vector3[16];
        sides = Math.Clamp(sides, 3, 16);
        float off = (twistDeg + 180f / sides) * Rotations.Deg2Rad;
        for (int i = 0; i < sides; i++)
        {
            float a = off + i * MathF.Tau / sides;
            var d = u * (MathF.Cos(a) * s.X) + v * (MathF.Sin(a) * s.Y);
            ra[i] = from + d * rFrom;
            rb[i] = to + d * rTo;
        }
        var centre = (from + to) * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var inside = from + axis * (len * 0.5f);
            Quad(b, ra[i], ra[j], rb[j], rb[i], inside);
        }
        if (!caps) return;
        for (int i = 1; i < sides - 1; i++)
        {
            if (rFrom > 0) Tri(b, ra[0], ra[i], ra[i + 1], centre);
            if (rTo > 0) Tri(b, rb[0], rb[i], rb[i + 1], centre);
        }
    }

    /// <summary>A faceted ellipsoid; <paramref name="jitter"/> (with a seeded rng) roughens it into a rock or a bush.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii, int rings = 4, int slices = 6, Random? rng = null, float jitter = 0f)
    {
        rings = Math.Max(2, rings); slices = Math.Max(3, slices);
        var pts = new Vector3[(rings + 1) * slices];
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int i = 0; i < slices; i++)
            {
                float a = (i + (r % 2) * 0.5f) / slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(a));
                float k = 1f;
                if (rng is not null && jitter > 0 && r > 0 && r < rings) k += ((float)rng.NextDouble() * 2 - 1) * jitter;
                pts[r * slices + i] = center + n * radii * k;
            }
        }
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < slices; i++)
            {
                int j = (i + 1) % slices;
                var a = pts[r * slices + i]; var bb = pts[r * slices + j];
                var c = pts[(r + 1) * slices + i]; var d = pts[(r + 1) * slices + j];
                if (r > 0) Tri(b, a, bb, d, center);
                if (r < rings - 1) Tri(b, a, d, c, center);
                else if (r == rings - 1) Tri(b, a, bb, c, center);
            }
    }

    /// <summary>A box given by its centre, size and a turn about Y (degrees).</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, float yawDeg = 0f, float pitchDeg = 0f, float rollDeg = 0f)
    {
        if (yawDeg == 0 && pitchDeg == 0 && rollDeg == 0) b.AddBox(center, size);
        else b.AddBox(center, size, Rotations.Euler(pitchDeg, yawDeg, rollDeg));
    }

    /// <summary>A box whose top face is smaller than its bottom (a tapered torso, a car cabin).</summary>
    public static void TaperBox(MeshBuilder b, Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, Vector2 topOffset = default)
    {
        var bh = bottomSize * 0.5f; var th = topSize * 0.5f;
        var y0 = bottomCenter.Y; var y1 = y0 + height;
        var c = bottomCenter;
        Vector3 B(float sx, float sz) => new(c.X + sx * bh.X, y0, c.Z + sz * bh.Y);
        Vector3 T(float sx, float sz) => new(c.X + topOffset.X + sx * th.X, y1, c.Z + topOffset.Y + sz * th.Y);
        var inside = new Vector3(c.X, y0 + height * 0.5f, c.Z);
        Quad(b, B(-1, -1), B(1, -1), T(1, -1), T(-1, -1), inside);
        Quad(b, B(1, 1), B(-1, 1), T(-1, 1), T(1, 1), inside);
        Quad(b, B(-1, 1), B(-1, -1), T(-1, -1), T(-1, 1), inside);
        Quad(b, B(1, -1), B(1, 1), T(1, 1), T(1, -1), inside);
        Quad(b, T(-1, -1), T(1, -1), T(1, 1), T(-1, 1), inside);
        Quad(b, B(-1, -1), B(-1, 1), B(1, 1), B(1, -1), inside);
    }

    /// <summary>A gable roof over a box of width (x) and depth (z), ridge along z.</summary>
    public static void Gable(MeshBuilder b, Vector3 baseCenter, float width, float depth, float height, float overhang = 0.3f)
    {
        float hw = width / 2 + overhang, hd = depth / 2 + overhang;
        var c = baseCenter;
        var l0 = c + new Vector3(-hw, 0, -hd); var l1 = c + new Vector3(-hw, 0, hd);
        var r0 = c + new Vector3(hw, 0, -hd); var r1 = c + new Vector3(hw, 0, hd);
        var t0 = c + new Vector3(0, height, -hd); var t1 = c + new Vector3(0, height, hd);
        var inside = c + new Vector3(0, height * 0.3f, 0);
        Quad(b, l0, l1, t1, t0, inside);
        Quad(b, r0, t0, t1, r1, inside);
        Tri(b, l0, t0, r0, inside);
        Tri(b, l1, r1, t1, inside);
        Quad(b, l0, r0, r1, l1, inside + new Vector3(0, 1, 0));
    }

    /// <summary>Appends a mesh with an offset, turn (degrees about Y) and uniform scale.</summary>
    public static void Place(MeshBuilder b, Mesh mesh, Vector3 pos, float yawDeg = 0f, float scale = 1f, Color32? tint = null)
        => b.Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDeg * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(pos), tint);

    public static float Range(this Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
