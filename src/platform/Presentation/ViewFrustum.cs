using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// The six planes of what a camera sees, in world space (normals point inwards). Boxes wholly outside
/// any plane are not drawn; the test is conservative, so a box near a corner may pass though unseen.
/// </summary>
public struct ViewFrustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>The view of a camera at <paramref name="position"/> looking along its rotation's +Z, with +Y up.</summary>
    public static ViewFrustum Of(Vector3 position, Quaternion rotation, float fovDeg, float aspect, float near, float far,
        bool orthographic = false, float orthographicSize = 5f)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near + 0.01f);
        var f = new ViewFrustum
        {
            p0 = Plane(fwd, position + fwd * near),
            p1 = Plane(-fwd, position + fwd * far),
        };
        if (orthographic)
        {
            float h = MathF.Max(orthographicSize, 1e-4f), w = h * aspect;
            f.p2 = Plane(right, position - right * w);
            f.p3 = Plane(-right, position + right * w);
            f.p4 = Plane(up, position - up * h);
            f.p5 = Plane(-up, position + up * h);
            return f;
        }
        float tanY = MathF.Tan(Math.Clamp(fovDeg, 1f, 179f) * MathF.PI / 360f), tanX = tanY * aspect;
        // Each side plane holds the eye and one edge of the picture.
        f.p2 = Plane(Vector3.Normalize(right + fwd * tanX), position);
        f.p3 = Plane(Vector3.Normalize(-right + fwd * tanX), position);
        f.p4 = Plane(Vector3.Normalize(up + fwd * tanY), position);
        f.p5 = Plane(Vector3.Normalize(-up + fwd * tanY), position);
        return f;
    }

    public static ViewFrustum Of(CameraView v, float aspect)
        => Of(v.Position, v.Rotation, v.FieldOfView, aspect, v.Near, v.Far, v.Orthographic, v.OrthographicSize);

    private static Vector4 Plane(Vector3 n, Vector3 at) => new(n, -Vector3.Dot(n, at));

    /// <summary>False when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds b)
    {
        var c = b.Center;
        var e = b.Size * 0.5f;
        return Inside(p0, c, e) && Inside(p1, c, e) && Inside(p2, c, e) && Inside(p3, c, e) && Inside(p4, c, e) && Inside(p5, c, e);
    }

    /// <summary>Where a box stands against the view: wholly outside, wholly inside, or across an edge.</summary>
    public enum Side { Outside, Inside, Across }

    /// <summary>As <see cref="Intersects"/>, telling besides whether the box lies wholly inside every plane.</summary>
    public readonly Side Classify(in Bounds b)
    {
        var c = b.Center;
        var e = b.Size * 0.5f;
        var side = Side.Inside;
        foreach (var p in (ReadOnlySpan<Vector4>)[p0, p1, p2, p3, p4, p5])
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            float d = Vector3.Dot(n, c) + p.W;
            if (d + reach < 0f) return Side.Outside;
            if (d - reach < 0f) side = Side.Across;
        }
        return side;
    }

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, c) + p.W + reach >= 0f;
    }

    /// <summary>The world-space box around a local box carried by <paramref name="world"/> (a row-vector matrix).</summary>
    public static Bounds Transform(in Bounds local, in Matrix4x4 world)
    {
        var c = Vector3.Transform(local.Center, world);
        var e = local.Size * 0.5f;
        var ex = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return new Bounds(c - ex, c + ex);
    }
}
