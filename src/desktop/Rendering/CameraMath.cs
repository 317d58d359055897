using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// The bridge between the game's left-handed world (Y up, forward +Z, right +X) and OpenGL's
/// right-handed eye space (looking down -Z). The world is never converted: the view matrix flips
/// eye-space Z, so +X stays on the right of the screen. That flip mirrors winding, which is why
/// meshes are uploaded with two indices of every triangle swapped (<see cref="GpuIndices"/>).
/// All matrices here are System.Numerics row-vector matrices (v * M); raylib takes their transpose.
/// </summary>
internal static class CameraMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inv);
        return inv * FlipZ;
    }

    public static Matrix4x4 Projection(CameraView v, float aspect)
    {
        float near = MathF.Max(v.Near, 0.001f);
        float far = MathF.Max(v.Far, near + 0.01f);
        if (v.Orthographic)
        {
            // orthographicSize is half the visible height.
            float h = 2f * MathF.Max(v.OrthographicSize, 1e-4f);
            return Orthographic(h * aspect, h, near, far);
        }
        return Perspective(Math.Clamp(v.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, near, far);
    }

    // OpenGL depth runs -1..1; System.Numerics' own builders map 0..1 and would waste half the range.
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>16-bit indices for the GPU with every triangle's winding reversed (see the class note).</summary>
    public static ushort[] GpuIndices(int[] indices)
    {
        var r = new ushort[indices.Length];
        GpuIndices(indices, r);
        return r;
    }

    /// <summary>The same, written into <paramref name="into"/> (as long as the indices).</summary>
    public static void GpuIndices(ReadOnlySpan<int> indices, Span<ushort> into)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            into[i] = (ushort)indices[i];
            into[i + 1] = (ushort)indices[i + 2];
            into[i + 2] = (ushort)indices[i + 1];
        }
    }

    /// <summary>Normalised device coordinates of a world point (x right, y up, z -1 near .. 1 far as OpenGL has it).</summary>
    public static Vector3 ToNdc(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    /// <summary>Where a sprite or text quad faces: the camera's own rotation for billboards, else the object's.</summary>
    public static Matrix4x4 Billboard(Matrix4x4 world, Quaternion cameraRotation, Vector2 size)
        => Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(world.Translation);
}
