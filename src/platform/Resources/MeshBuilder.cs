using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Builds low-poly meshes from boxes, cylinders, spheres and quads, each in the current
/// <see cref="Transform"/> and vertex <see cref="Color"/>. Faces are flat-shaded where the shape is
/// angular. Front faces: <c>cross(b - a, c - a)</c> points out of the surface.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Entry n of pos, nrm, uv and col describes the same vertex, so the four lists must grow
    /// together, as they do in AddVertex; idx holds positions in them, three to a triangle.
    /// </summary>
    private readonly List<Vector3> pos = new(), nrm = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color32> col = new();
    private readonly List<int> idx = new();

    public Color32 Color { get; set; } = new(255, 255, 255);
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => pos.Count;
    public int IndexCount => idx.Count;
    public bool IsEmpty => pos.Count == 0;

    public MeshBuilder WithColor(Color c) { Color = c.ToColor32(); return this; }

    public void Clear() { pos.Clear(); nrm.Clear(); uv.Clear(); col.Clear(); idx.Clear(); }

    /// <summary>Adds a vertex in local space (the current transform applies) and returns its index.</summary>
    public int AddVertex(Vector3 p, Vector3 n, Vector2 t)
    {
        pos.Add(Vector3.Transform(p, Transform));
        var wn = Vector3.TransformNormal(n, Transform);
        // A zero-length normal, from a zero input or a flattening transform, would normalise to
        // NaN, so +Y stands in for it.
        nrm.Add(wn.LengthSquared() > 1e-12f ? Vector3.Normalize(wn) : Vector3.UnitY);
        uv.Add(t);
        col.Add(Color);
        return pos.Count - 1;
    }

    /// <summary>A vertex added so far, as stored (after the transform).</summary>
    public Vector3 PositionAt(int i) => pos[i];
    public Vector3 NormalAt(int i) => nrm[i];
    public Color32 ColorAt(int i) => col[i];
    /// <summary>Repaints a vertex already added (a pattern laid over a finished shape).</summary>
    public void SetColorAt(int i, Color32 c) => col[i] = c;

    /// <summary>
    /// Tests the Transform in force now, so call it before changing the one its vertices were added
    /// with. Indices 0, 1, 2 become 0, 2, 1 under a scale of -1 on X.
    /// </summary>
    public void AddTriangleIndices(int a, int b, int c)
    {
        // A mirroring transform (negative scale) turns faces inside out; keep them facing out.
        if (Transform.GetDeterminant() < 0) { idx.Add(a); idx.Add(c); idx.Add(b); }
        else { idx.Add(a); idx.Add(b); idx.Add(c); }
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge, front side by the cross-product rule).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // The first three corners alone set the normal, so d should lie in their plane. Each quad
        // adds its own vertices, which keeps edges between quads hard.
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = AddVertex(a, n, new Vector2(0, 1)), i1 = AddVertex(b, n, new Vector2(0, 0));
        int i2 = AddVertex(c, n, new Vector2(1, 0)), i3 = AddVertex(d, n, new Vector2(1, 1));
        AddTriangleIndices(i0, i1, i2);
        AddTriangleIndices(i0, i2, i3);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = AddVertex(a, n, new Vector2(0, 0)), i1 = AddVertex(b, n, new Vector2(0, 1)), i2 = AddVertex(c, n, new Vector2(1, 0));
        AddTriangleIndices(i0, i1, i2);
    }

    /// <summary>An axis-aligned box (in the current transform) with its centre and full size.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        // Turns signs into a corner: with centre 0 and size 2, 4, 6, P(-1, 1, -1) is (-1, 2, -3).
        // The six quads make 24 vertices and 12 triangles.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -Z
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));     // +Z
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // -X
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +X
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // +Y
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1)); // -Y
    }

    /// <summary>A box placed by its own rotation, inside the current transform.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var saved = Transform;
        // Row vectors apply the left matrix first: the box turns about its own centre, moves to
        // center, and then goes through the caller's transform. The box is therefore added at the
        // origin.
        Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * saved;
        AddBox(Vector3.Zero, size);
        Transform = saved;
    }

    /// <summary>A cylinder (or a tapering frustum) along +Y from <paramref name="baseCenter"/>, smooth sides, flat caps.</summary>
    public void AddCylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int slices = 8, bool caps = true)
    {
        slices = Math.Max(3, slices);
        // Tilts side normals to suit the taper: radii 2 and 1 over height 1 give slope 1, so
        // normals point 45 degrees upwards. The tiny minimum height avoids dividing by zero.
        float slope = (radiusBottom - radiusTop) / MathF.Max(height, 1e-6f);
        int start = pos.Count;
        // Runs one step past the last slice, so the first column is repeated with u = 1 and the
        // texture does not run backwards across the seam; 8 slices make 18 side vertices.
        for (int i = 0; i <= slices; i++)
        {
            float a = i / (float)slices * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            var n = Vector3.Normalize(new Vector3(s, slope, c));
            AddVertex(baseCenter + new Vector3(s * radiusBottom, 0, c * radiusBottom), n, new Vector2(i / (float)slices, 1));
            AddVertex(baseCenter + new Vector3(s * radiusTop, height, c * radiusTop), n, new Vector2(i / (float)slices, 0));
        }
        for (int i = 0; i < slices; i++)
        {
            // Bottom and top vertices alternate, so slice 1 has start + 2 and start + 3 on one
            // edge, start + 4 and start + 5 on the other.
            int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangleIndices(b0, b1, t1);
            AddTriangleIndices(b0, t1, t0);
        }
        if (!caps) return;
        AddDisc(baseCenter + new Vector3(0, height, 0), radiusTop, slices, up: true);
        AddDisc(baseCenter, radiusBottom, slices, up: false);
    }

    private void AddDisc(Vector3 center, float radius, int slices, bool up)
    {
        if (radius <= 0f) return;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = AddVertex(center, n, new Vector2(0.5f, 0.5f));
        int first = pos.Count;
        for (int i = 0; i < slices; i++)
        {
            float a = i / (float)slices * MathF.Tau;
            AddVertex(center + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius), n, new Vector2(0.5f + MathF.Sin(a) / 2, 0.5f + MathF.Cos(a) / 2));
        }
        for (int i = 0; i < slices; i++)
        {
            // The rim has no repeated vertex, so the last slice wraps: with 8 slices it joins
            // first + 7 to first. The lower cap swaps a and b to face down.
            int a = first + i, b = first + (i + 1) % slices;
            if (up) AddTriangleIndices(c, a, b); else AddTriangleIndices(c, b, a);
        }
    }

    /// <summary>A cylinder between two points (limbs, barrels), inside the current transform.</summary>
    public void AddCylinderBetween(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int slices = 8, bool caps = true)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-6f) return;
        var saved = Transform;
        var rot = Rotations.FromToRotation(Vector3.UnitY, d / len);
        Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(from) * saved;
        AddCylinder(Vector3.Zero, radiusFrom, radiusTo, len, slices, caps);
        Transform = saved;
    }

    /// <summary>A UV sphere (or an ellipsoid through <paramref name="scale"/>), smooth.</summary>
    public void AddSphere(Vector3 center, float radius, int rings = 6, int slices = 8, Vector3? scale = null)
    {
        rings = Math.Max(2, rings); slices = Math.Max(3, slices);
        var s3 = scale ?? Vector3.One;
        int start = pos.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            float y = MathF.Cos(phi), rr = MathF.Sin(phi);
            for (int i = 0; i <= slices; i++)
            {
                float a = i / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(a) * rr, y, MathF.Cos(a) * rr);
                var p = center + n * radius * s3;
                // Dividing by the scale keeps normals square to a stretched surface: with scale 1,
                // 2, 1, a normal halfway up leans more to the side. No axis of scale may be zero.
                AddVertex(p, Vector3.Normalize(n / s3), new Vector2(i / (float)slices, r / (float)rings));
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < slices; i++)
            {
                int a = start + r * row + i, b = a + 1, c = a + row, d = c + 1;
                // At the poles one edge of the cell shrinks to a point, so only the other triangle
                // is added there; 6 rings and 8 slices give 80 triangles.
                if (r > 0) AddTriangleIndices(a, d, b);
                if (r < rings - 1) AddTriangleIndices(a, c, d);
            }
    }

    /// <summary>A flat ground grid in the XZ plane facing +Y, centred, with a height function.</summary>
    public void AddGrid(float width, float length, int cellsX, int cellsZ, Func<float, float, float>? height = null, Func<float, float, Color32>? color = null)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        float H(float x, float z) => height?.Invoke(x, z) ?? 0f;
        for (int iz = 0; iz < cellsZ; iz++)
            for (int ix = 0; ix < cellsX; ix++)
            {
                // Width 10 in 5 cells puts the first cell at -5 to -3. Neighbouring cells ask for
                // shared corners separately, so height must return the same value for the same
                // point or gaps would show.
                float x0 = -width / 2 + width * ix / cellsX, x1 = -width / 2 + width * (ix + 1) / cellsX;
                float z0 = -length / 2 + length * iz / cellsZ, z1 = -length / 2 + length * (iz + 1) / cellsZ;
                var saved = Color;
                // The colour is taken once, at the cell's middle, for both triangles; their six
                // vertices are not shared, so colours do not blend between cells.
                if (color is not null) Color = color((x0 + x1) / 2, (z0 + z1) / 2);
                var a = new Vector3(x0, H(x0, z0), z0); var b = new Vector3(x0, H(x0, z1), z1);
                var c = new Vector3(x1, H(x1, z1), z1); var d = new Vector3(x1, H(x1, z0), z0);
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
                Color = saved;
            }
    }

    /// <summary>Appends another mesh through a matrix, keeping its vertex colours (or tinting them).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color32? tint = null)
    {
        var saved = Transform;
        // The mesh goes through transform first and then the caller's. The product must stay set
        // until the triangles are added, because AddTriangleIndices reads it to detect mirroring.
        Transform = transform * saved;
        int start = pos.Count;
        var savedColor = Color;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colors?[i] ?? new Color32(255, 255, 255);
            if (tint is { } t) c = new Color32((byte)(c.r * t.r / 255), (byte)(c.g * t.g / 255), (byte)(c.b * t.b / 255), (byte)(c.a * t.a / 255));
            Color = c;
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.UVs[i]);
        }
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            AddTriangleIndices(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        Color = savedColor;
        Transform = saved;
    }

    /// <summary>
    /// The arrays are copies, so the builder can go on being used; the Mesh constructor throws
    /// above 65,535 vertices, where BuildSplit is needed.
    /// </summary>
    public Mesh Build(string name) => new(name, pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray(), col.ToArray());

    /// <summary>Builds one or more meshes, splitting whole triangles so each stays under the vertex limit.</summary>
    public List<Mesh> BuildSplit(string name)
    {
        var result = new List<Mesh>();
        if (pos.Count <= Mesh.MaxVertices) { result.Add(Build(name)); return result; }
        // Maps a vertex index in the builder to its index in the piece being filled; Flush empties
        // it, so a vertex used by two pieces is copied into both.
        var map = new Dictionary<int, int>();
        var p = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<Vector2>(); var c = new List<Color32>(); var ix = new List<int>();
        void Flush()
        {
            if (ix.Count == 0) return;
            result.Add(new Mesh($"{name}#{result.Count}", p.ToArray(), n.ToArray(), t.ToArray(), ix.ToArray(), c.ToArray()));
            map.Clear(); p.Clear(); n.Clear(); t.Clear(); c.Clear(); ix.Clear();
        }
        for (int i = 0; i < idx.Count; i += 3)
        {
            // Makes room for three new vertices before a triangle starts, so no triangle spans two
            // pieces: 65,532 vertices still pass, 65,533 flush first.
            if (p.Count + 3 > Mesh.MaxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int src = idx[i + k];
                if (!map.TryGetValue(src, out int dst))
                {
                    dst = p.Count; map[src] = dst;
                    p.Add(pos[src]); n.Add(nrm[src]); t.Add(uv[src]); c.Add(col[src]);
                }
                ix.Add(dst);
            }
        }
        Flush();
        return result;
    }
}

/// <summary>Shared primitive meshes, built once per shape and size.</summary>
public static class Primitives
{
    private static readonly Dictionary<string, Mesh> cache = new();

    private static Mesh Cached(string key, Action<MeshBuilder> build)
    {
        // Held during the build as well, so two threads asking for one key get the same mesh.
        // Callers share it, so writing to its arrays changes it for all of them.
        lock (cache)
        {
            if (cache.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            build(b);
            return cache[key] = b.Build(key);
        }
    }

    public static Mesh Box(Vector3 size) => Cached($"box {size}", b => b.AddBox(Vector3.Zero, size));
    public static Mesh Box(float w, float h, float l) => Box(new Vector3(w, h, l));
    /// <summary>
    /// The key must name each argument that shapes the mesh, or two different shapes would share
    /// one entry.
    /// </summary>
    public static Mesh Sphere(float radius, int rings = 8, int slices = 12) => Cached($"sphere {radius} {rings} {slices}", b => b.AddSphere(Vector3.Zero, radius, rings, slices));
    /// <summary>A cylinder centred on the origin along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 12) => Cached($"cyl {radius} {height} {slices}", b => b.AddCylinder(new Vector3(0, -height / 2, 0), radius, radius, height, slices));
    public static Mesh Plane(float width, float length) => Cached($"plane {width} {length}", b => b.AddGrid(width, length, 1, 1));
    /// <summary>A flat quad in the XY plane facing -Z (towards a camera looking +Z), centred.</summary>
    public static Mesh Quad(float width, float height) => Cached($"quad {width} {height}", b =>
        b.AddQuad(new Vector3(-width / 2, -height / 2, 0), new Vector3(-width / 2, height / 2, 0), new Vector3(width / 2, height / 2, 0), new Vector3(width / 2, -height / 2, 0)));
}
