using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop.Rendering;

/// <summary>The sun's view for the shadow map: an orthographic box looking down the light.</summary>
internal readonly record struct LightBox(Vector3 Position, Quaternion Rotation, float HalfWidth, float HalfHeight, float Near, float Far)
{
    public Matrix4x4 View => CameraMath.View(Position, Rotation);
    public Matrix4x4 Projection => CameraMath.Orthographic(HalfWidth * 2f, HalfHeight * 2f, Near, Far);
    public Matrix4x4 ViewProjection => View * Projection;
    public ViewFrustum Frustum => ViewFrustum.Of(Position, Rotation, 60f, HalfWidth / HalfHeight, Near, Far, orthographic: true, orthographicSize: HalfHeight);
}

/// <summary>
/// Fits the shadow map to the part of the view that shows shadows worth the texels: from the eye out
/// to a reach that grows with the zoom (a scope's narrow view is covered far out; the nearest
/// tenth of its reach, out of sight at the bottom of the picture, is left). The box keeps still while
/// the view turns or zooms: its size moves in steps of a quarter octave and its middle in whole
/// texels, and a scope's box turns with the view only in steps of 10 degrees.
/// </summary>
internal static class ShadowFit
{
    /// <summary>How far an unzoomed view's shadows reach, in units.</summary>
    public const float OpenReach = 120f;
    public const float MaxReach = 600f;
    /// <summary>How far up the light the box reaches past what it covers, so tall things outside still cast into it.</summary>
    public const float CasterReach = 120f;
    private const float ScopeTurnStep = 10f * MathF.PI / 180f;

    /// <summary>Where the covered slice of the view starts and ends, along the view.</summary>
    public static (float Near, float Far) Slice(CameraView view)
    {
        float near = MathF.Max(view.Near, 0.01f);
        if (view.Orthographic) return (near, MathF.Min(view.Far, OpenReach));
        float zoom = MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float far = MathF.Min(MathF.Min(view.Far, MaxReach), OpenReach * MathF.Max(zoom, 1f));
        return (zoom > 2f ? MathF.Max(near, far * 0.1f) : near, MathF.Max(far, near + 1f));
    }

    public static LightBox Fit(CameraView view, float aspect, Vector3 lightDir, int texels)
    {
        var f = Vector3.Normalize(lightDir);
        var rotation = LightRotation(view, f);
        Span<Vector3> corners = stackalloc Vector3[8];
        var (near, far) = Slice(view);
        Corners(view, aspect, near, far, corners);

        // The corners in the light's own axes.
        var inv = Quaternion.Conjugate(rotation);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in corners)
        {
            var l = Vector3.Transform(c, inv);
            min = Vector3.Min(min, l); max = Vector3.Max(max, l);
        }
        // A hair of room, so the middle's snap to a texel never leaves a corner out.
        float halfW = Quantize((max.X - min.X) * 0.51f), halfH = Quantize((max.Y - min.Y) * 0.51f);
        float cx = Snap((min.X + max.X) * 0.5f, halfW * 2f / texels), cy = Snap((min.Y + max.Y) * 0.5f, halfH * 2f / texels);
        // The eye sits up the light from the covered part, far enough back to see every caster above it.
        var eye = Vector3.Transform(new Vector3(cx, cy, min.Z - CasterReach), rotation);
        return new LightBox(eye, rotation, halfW, halfH, 0.5f, max.Z - min.Z + CasterReach + 1f);
    }

    /// <summary>Looks down the light, with its up along a fixed ground direction: north in the open, the scope's heading in steps.</summary>
    private static Quaternion LightRotation(CameraView view, Vector3 f)
    {
        float yaw = 0f;
        if (!view.Orthographic && view.FieldOfView < 40f)
        {
            var fw = view.Forward;
            yaw = MathF.Round(MathF.Atan2(fw.X, fw.Z) / ScopeTurnStep) * ScopeTurnStep;
        }
        var up0 = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        if (MathF.Abs(Vector3.Dot(up0, f)) > 0.99f) up0 = Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up0, f));
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The eight corners of the view between two distances along it.</summary>
    public static void Corners(CameraView view, float aspect, float near, float far, Span<Vector3> corners)
    {
        var fwd = view.Forward; var up = view.Up;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        int k = 0;
        foreach (var d in (ReadOnlySpan<float>)[near, far])
        {
            float hy = view.Orthographic ? view.OrthographicSize : d * MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
            float hx = hy * aspect;
            var mid = view.Position + fwd * d;
            corners[k++] = mid + right * hx + up * hy;
            corners[k++] = mid - right * hx + up * hy;
            corners[k++] = mid + right * hx - up * hy;
            corners[k++] = mid - right * hx - up * hy;
        }
    }

    /// <summary>
    /// The box in which a surface can be shadowed: the light's box widened on every side by more than
    /// the shaders push a point along its normal (two texels), so a mesh wholly outside it finds
    /// every one of its pixels in the sun.
    /// </summary>
    public static ViewFrustum Receivers(in LightBox box, int texels)
    {
        float margin = 4f * MathF.Max(box.HalfWidth, box.HalfHeight) * 2f / texels;
        var wider = box with
        {
            Position = box.Position - Vector3.Transform(Vector3.UnitZ, box.Rotation) * margin,
            HalfWidth = box.HalfWidth + margin, HalfHeight = box.HalfHeight + margin, Far = box.Far + 2f * margin,
        };
        return wider.Frustum;
    }

    /// <summary>Rounds a half size up to the next quarter octave: 8, 9.5, 11.3, 13.5, 16, ...</summary>
    public static float Quantize(float half)
    {
        half = MathF.Max(half, 1f);
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(half) * 4f - 1e-4f) / 4f);
    }

    private static float Snap(float v, float step) => MathF.Floor(v / step) * step;
}
