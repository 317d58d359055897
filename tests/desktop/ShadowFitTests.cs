using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>The shadow map's box: it covers the part of the view that shows shadows, and keeps still as the view moves.</summary>
public class ShadowFitTests
{
    private const float Aspect = 1280f / 800f;
    private const int Texels = 2048;
    private static readonly Vector3 Noon = Vector3.Normalize(new Vector3(0.33f, -0.82f, 0.47f));
    private static readonly Vector3 Evening = Vector3.Normalize(new Vector3(-0.9f, -0.24f, 0.35f));

    private static CameraView View(float fov, float yaw, float pitch, float near = 0.1f, float far = 1500f) => new()
    {
        Position = new Vector3(3f, 1.7f, -2f), Rotation = Rotations.Euler(pitch, yaw, 0f), FieldOfView = fov, Near = near, Far = far,
        Clear = CameraClear.Sky,
    };

    // The open view, every scope step the rifles offer, and the bullet camera riding low and close.
    public static TheoryData<string, float, float> Views => new()
    {
        { "open", 60f, 0.1f }, { "scope 30", 30f, 0.1f }, { "scope 20", 20f, 0.1f }, { "scope 12", 12f, 0.1f },
        { "scope 10", 10f, 0.1f }, { "scope 5", 5f, 0.1f }, { "scope 2.5", 2.5f, 0.1f }, { "bullet camera", 62f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_box_holds_every_corner_of_the_covered_slice_of_the_view(string what, float fov, float near)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var sun in new[] { Noon, Evening })
            foreach (var (yaw, pitch) in new[] { (0f, 2f), (37f, -8f), (140f, 12f), (-95f, 0f) })
            {
                var view = View(fov, yaw, pitch, near);
                var box = ShadowFit.Fit(view, Aspect, sun, Texels);
                var (from, to) = ShadowFit.Slice(view);
                ShadowFit.Corners(view, Aspect, from, to, corners);
                var vp = box.ViewProjection;
                foreach (var c in corners)
                {
                    var p = Vector4.Transform(new Vector4(c, 1f), vp);
                    Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 1f,
                        $"{what} yaw {yaw} pitch {pitch}: corner {c} lands at {p} outside the shadow map");
                }
                // The scope's reach grows with the zoom: the view's middle out to its reach is covered.
                Assert.True(to >= MathF.Min(ShadowFit.MaxReach, ShadowFit.OpenReach * 0.99f), $"{what}: reaches only {to}");
            }
    }

    /// <summary>
    /// A mesh outside the receivers' box is drawn without the shadow lookup, so the box must hold
    /// every point the shaders look up: any point in the light's box, pushed two texels along any
    /// normal. A mesh well clear of it (the far hills) is outside.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(5f)]
    public void The_receivers_box_holds_every_point_the_shadow_map_can_darken_and_leaves_out_what_is_clear_of_it(float fov)
    {
        var view = View(fov, 25f, 1f);
        var box = ShadowFit.Fit(view, Aspect, Noon, Texels);
        var receivers = ShadowFit.Receivers(in box, Texels);
        var right = Vector3.Transform(Vector3.UnitX, box.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, box.Rotation);
        var along = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        float texel = MathF.Max(box.HalfWidth, box.HalfHeight) * 2f / Texels;
        var middle = box.Position + along * (box.Near + box.Far) * 0.5f;
        // Points just inside each edge of the light's box, pushed two texels further out: a tiny mesh there still gets shadows.
        foreach (var (axis, half) in new[] { (right, box.HalfWidth), (-right, box.HalfWidth), (up, box.HalfHeight), (-up, box.HalfHeight) })
        {
            var edge = middle + axis * (half - 0.01f);
            var pushed = edge + axis * (2f * texel);
            var tiny = new Bounds(pushed - new Vector3(0.001f), pushed + new Vector3(0.001f));
            Assert.True(receivers.Intersects(in tiny), $"fov {fov}: a point pushed out of the edge along {axis} is left out");
            var clear = edge + axis * (box.HalfWidth + box.HalfHeight);
            var far = new Bounds(clear - new Vector3(0.5f), clear + new Vector3(0.5f));
            Assert.False(receivers.Intersects(in far), $"fov {fov}: a mesh well outside along {axis} still takes shadows");
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(12f)]
    [InlineData(2.5f)]
    public void Turning_a_little_keeps_the_box_size_and_moves_it_in_whole_texels(float fov)
    {
        var a = ShadowFit.Fit(View(fov, 10f, 1f), Aspect, Noon, Texels);
        var b = ShadowFit.Fit(View(fov, 10.3f, 1f), Aspect, Noon, Texels);
        Assert.Equal((a.HalfWidth, a.HalfHeight), (b.HalfWidth, b.HalfHeight));
        Assert.Equal(a.Rotation, b.Rotation);
        // Along the map's own axes the eye moved by a whole number of texels.
        var shift = Vector3.Transform(b.Position - a.Position, Quaternion.Conjugate(a.Rotation));
        float texel = a.HalfWidth * 2f / Texels, texelY = a.HalfHeight * 2f / Texels;
        Assert.True(MathF.Abs(shift.X / texel - MathF.Round(shift.X / texel)) < 0.01f, $"x moved {shift.X / texel} texels");
        Assert.True(MathF.Abs(shift.Y / texelY - MathF.Round(shift.Y / texelY)) < 0.01f, $"y moved {shift.Y / texelY} texels");
    }

    [Fact]
    public void A_narrow_scope_view_gets_finer_texels_across_than_the_open_view()
    {
        var open = ShadowFit.Fit(View(60f, 0f, 0f), Aspect, Noon, Texels);
        var scope = ShadowFit.Fit(View(5f, 0f, 0f), Aspect, Noon, Texels);
        Assert.True(MathF.Min(scope.HalfWidth, scope.HalfHeight) < MathF.Min(open.HalfWidth, open.HalfHeight),
            $"scope {scope.HalfWidth} x {scope.HalfHeight} vs open {open.HalfWidth} x {open.HalfHeight}");
    }

    [Theory]
    [InlineData(8f, 8f)]
    [InlineData(8.2f, 9.513657f)]
    [InlineData(0.3f, 1f)]
    public void Sizes_move_in_quarter_octaves(float half, float stepped) => Assert.Equal(stepped, ShadowFit.Quantize(half), 3);
}
