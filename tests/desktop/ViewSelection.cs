using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>What a camera must be sent of a mesh: its triangles whose world box reaches into the view, as the bench counts them.</summary>
internal static class ViewSelection
{
    public static ViewFrustum Camera(Vector3 at, Vector3 lookAt, float fov) =>
        ViewFrustum.Of(at, LookRotation(Vector3.Normalize(lookAt - at)), fov, 1.6f, 0.1f, 1000f);

    private static Quaternion LookRotation(Vector3 forward)
    {
        // The camera looks along its +Z with +Y up.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Triangles (as sorted corner triples) whose corners, placed by <paramref name="place"/>, reach into <paramref name="view"/>.</summary>
    public static HashSet<(int, int, int)> InView(ReadOnlySpan<ushort> indices, Func<int, Vector3> place, in ViewFrustum view)
    {
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = place(indices[t]), b = place(indices[t + 1]), c = place(indices[t + 2]);
            if (view.Intersects(new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)))))
                seen.Add(Key(indices, t));
        }
        return seen;
    }

    public static List<(int, int, int)> Triangles(ReadOnlySpan<ushort> indices)
    {
        var list = new List<(int, int, int)>();
        for (int t = 0; t + 2 < indices.Length; t += 3) list.Add(Key(indices, t));
        return list;
    }

    private static (int, int, int) Key(ReadOnlySpan<ushort> i, int t)
    {
        Span<int> k = [i[t], i[t + 1], i[t + 2]];
        k.Sort();
        return (k[0], k[1], k[2]);
    }
}
