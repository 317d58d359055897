using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit;

/// <summary>
/// Round shapes with shared vertices and normals that follow the surface, for the people: light
/// falls across a sleeve or a cheek in a gradient instead of in facets. A skinning caller marks
/// bones by the builder's vertex count, as with the faceted shapes, or per ring of a tube.
/// </summary>
public static class Smooth
{
    /// <summary>
    /// A tube through rings: ring i sits at <paramref name="centres"/>[i] with half-widths
    /// <paramref name="radii"/>[i] (x across, y front-back) about the axis between its neighbours.
    /// Closed ends are domed over <paramref name="domeRings"/> rings. <paramref name="ringDone"/>
    /// is called after each ring's vertices are added (for marking bones per ring).
    /// </summary>
    public static void Tube(MeshBuilder b, ReadOnlySpan<Vector3> centres, ReadOnlySpan<Vector2> radii, int sides,
        bool capStart = true, bool capEnd = true, int domeRings = 2, Action<int>? ringDone = null)
    {
        int n = centres.Length;
        if (n < 2) return;
        sides = Math.Clamp(sides, 3, 32);
        var mainAxis = centres[n - 1] - centres[0];
        var (u, v) = Frame(Vector3.Normalize(mainAxis));
        int start = b.VertexCount;
        int ringCount = 0;
        // The start dome, from the tip to the first ring.
        if (capStart) ringCount += Dome(b, centres[0], radii[0], -Axis(centres, 0), u, v, sides, domeRings, reverse: true, () => ringDone?.Invoke(0));
        for (int r = 0; r < n; r++)
        {
            var axis = Axis(centres, r);
            for (int i = 0; i <= sides; i++)
            {
                float a = i / (float)sides * MathF.Tau;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                var d = u * (cs * radii[r].X) + v * (sn * radii[r].Y);
                // The normal of an ellipse's rim leans by the taper towards the narrower end.
                var nrm = u * (cs / MathF.Max(1e-4f, radii[r].X)) + v * (sn / MathF.Max(1e-4f, radii[r].Y));
                nrm = Vector3.Normalize(nrm);
                float taper = Taper(centres, radii, r);
                b.AddVertex(centres[r] + d, Vector3.Normalize(nrm + axis * taper), new Vector2(i / (float)sides, r / (float)(n - 1)));
            }
            ringDone?.Invoke(r);
            ringCount++;
        }
        if (capEnd) ringCount += Dome(b, centres[n - 1], radii[n - 1], Axis(centres, n - 1), u, v, sides, domeRings, reverse: false, () => ringDone?.Invoke(n - 1));
        Stitch(b, start, ringCount, sides);
    }

    /// <summary>A tube of two rings: a limb from one joint to the next, domed at both ends.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, Vector2 rFrom, Vector2 rTo, int sides, int domeRings = 2, bool capFrom = true)
    {
        Span<Vector3> c = [from, to];
        Span<Vector2> r = [rFrom, rTo];
        Tube(b, c, r, sides, capFrom, true, domeRings);
    }

    /// <summary>An ellipsoid with true normals.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, int rings, int slices)
        => b.AddSphere(centre, 1f, Math.Max(2, rings), Math.Max(3, slices), radii);

    private static Vector3 Axis(ReadOnlySpan<Vector3> c, int r)
    {
        int n = c.Length;
        var d = c[Math.Min(n - 1, r + 1)] - c[Math.Max(0, r - 1)];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    private static float Taper(ReadOnlySpan<Vector3> c, ReadOnlySpan<Vector2> radii, int r)
    {
        int n = c.Length, a = Math.Max(0, r - 1), z = Math.Min(n - 1, r + 1);
        float len = Vector3.Distance(c[a], c[z]);
        if (len < 1e-5f) return 0f;
        float dr = (radii[a].X + radii[a].Y - radii[z].X - radii[z].Y) * 0.5f;
        return Math.Clamp(dr / len, -2f, 2f);
    }

    /// <summary>A frame across an axis: u across (x for upright shapes), v front-back.</summary>
    private static (Vector3 U, Vector3 V) Frame(Vector3 axis)
    {
        Vector3 u;
        if (MathF.Abs(axis.Y) > 0.7f) u = Vector3.UnitX;
        else u = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        u = Vector3.Normalize(u - axis * Vector3.Dot(u, axis));
        var v = Vector3.Normalize(Vector3.Cross(axis, u));
        if (Vector3.Dot(v, Vector3.UnitZ) < 0 && MathF.Abs(axis.Y) > 0.7f) v = -v;
        return (u, v);
    }

    /// <summary>Rings of a half-ellipsoid cap beyond <paramref name="centre"/> along <paramref name="outward"/>.</summary>
    private static int Dome(MeshBuilder b, Vector3 centre, Vector2 r, Vector3 outward, Vector3 u, Vector3 v, int sides, int rings, bool reverse, Action done)
    {
        rings = Math.Max(1, rings);
        float depth = MathF.Min(r.X, r.Y) * 0.9f;
        int made = 0;
        // Rings from the tip (k = rings) towards the rim (k = 1); the rim itself is the tube's ring.
        for (int step = 0; step < rings; step++)
        {
            int k = reverse ? rings - step : step + 1;
            float t = k / (float)rings; // 0 at the rim, 1 at the tip
            float ang = t * MathF.PI * 0.5f;
            float rim = MathF.Cos(ang), up = MathF.Sin(ang);
            if (k == rings) rim = 0.001f;
            for (int i = 0; i <= sides; i++)
            {
                float a = i / (float)sides * MathF.Tau;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                var p = centre + (u * (cs * r.X) + v * (sn * r.Y)) * rim + outward * (depth * up);
                var nrm = Vector3.Normalize((u * (cs / r.X) + v * (sn / r.Y)) * rim + outward * (up / depth));
                b.AddVertex(p, nrm, new Vector2(i / (float)sides, t));
            }
            done();
            made++;
        }
        return made;
    }

    /// <summary>Quads between consecutive rings of (sides + 1) vertices, each wound to face along its normals.</summary>
    private static void Stitch(MeshBuilder b, int start, int rings, int sides)
    {
        int row = sides + 1;
        for (int r = 0; r < rings - 1; r++)
            for (int i = 0; i < sides; i++)
            {
                int a = start + r * row + i, c = a + row;
                FacingTri(b, a, a + 1, c + 1);
                FacingTri(b, a, c + 1, c);
            }
    }

    /// <summary>A triangle turned so its face points the way its vertices' normals do.</summary>
    public static void FacingTri(MeshBuilder b, int i0, int i1, int i2)
    {
        var p0 = b.PositionAt(i0); var p1 = b.PositionAt(i1); var p2 = b.PositionAt(i2);
        var face = Vector3.Cross(p1 - p0, p2 - p0);
        if (face.LengthSquared() < 1e-16f) return;
        var n = b.NormalAt(i0) + b.NormalAt(i1) + b.NormalAt(i2);
        if (Vector3.Dot(face, n) >= 0) b.AddTriangleIndices(i0, i1, i2);
        else b.AddTriangleIndices(i0, i2, i1);
    }
}
