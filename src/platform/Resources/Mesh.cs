using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates, optional vertex colours and
/// indices (three per triangle, counter-clockwise seen from the front, in the Y-up, forward +Z,
/// right +X world). At most 65,535 vertices, the limit of 16-bit indices.
/// </summary>
public sealed class Mesh : Resource
{
    public const int MaxVertices = 65535;

    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] UVs { get; private set; }
    /// <summary>Per-vertex colour multiplied with the material colour; null means white.</summary>
    public Color32[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    /// <summary>
    /// For skinned meshes: the bone each vertex follows (rigid skinning, one bone per vertex, an index
    /// into <see cref="SkinnedMeshRenderer.bones"/>); null for ordinary meshes.
    /// </summary>
    public byte[]? BoneIndices { get; set; }
    public Bounds Bounds { get; private set; }
    /// <summary>Bumped when the triangles change; a change of vertex data alone (<see cref="VerticesChanged"/>) keeps it.</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors = null) : base(name)
    {
        Positions = positions; Normals = normals; UVs = uvs; Indices = indices; Colors = colors;
        Validate();
        Bounds = Bounds.Of(positions);
    }

    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors = null)
    {
        Positions = positions; Normals = normals; UVs = uvs; Indices = indices; Colors = colors;
        Validate();
        Bounds = Bounds.Of(positions);
        Version++;
        TopologyVersion++;
    }

    /// <summary>
    /// Call after writing new positions, normals or colours into the mesh's own arrays (same count,
    /// same triangles): the bounds follow and the GPU copy is refreshed in place, without allocating.
    /// </summary>
    public void VerticesChanged()
    {
        Bounds = Bounds.Of(Positions);
        Version++;
    }

    private void Validate()
    {
        int n = Positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"mesh '{Name}' has {n} vertices; split it (at most {MaxVertices})");
        if (Normals.Length != n || UVs.Length != n || (Colors is not null && Colors.Length != n))
            throw new ArgumentException($"mesh '{Name}': normals, uvs and colours must have one entry per vertex");
        if (Indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': index count is not a multiple of 3");
        foreach (var i in Indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"mesh '{Name}': index {i} out of range");
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 mn = points[0], mx = points[0];
        foreach (var p in points) { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
        return new Bounds(mn, mx);
    }
}
