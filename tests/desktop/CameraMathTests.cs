/*
 * Checks the camera matrices by projecting known world points to normalised device coordinates and
 * looking at where they land. The tests build a CameraView, take the view matrix from its pose and
 * the projection from its lens and an aspect ratio, and pass both to ToNdc. The box test adds the
 * index order sent to the GPU, since mirroring an axis also flips triangle winding. The last test
 * covers text anchors and needs no camera.
 */
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>The handedness bridge: the game's +X must land on the right of the screen and front faces must survive culling.</summary>
public class CameraMathTests
{
    /// <summary>
    /// Sets the orthographic size for perspective views too, so one helper serves both kinds of
    /// projection.
    /// </summary>
    private static CameraView View(Vector3 pos, Quaternion rot, bool ortho = false) => new()
    {
        Position = pos, Rotation = rot, FieldOfView = 60f, Near = 0.3f, Far = 100f, Orthographic = ortho, OrthographicSize = 5f,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Right_is_right_and_up_is_up_looking_along_plus_z(bool ortho)
    {
        var v = View(Vector3.Zero, Quaternion.Identity, ortho);
        var view = CameraMath.View(v.Position, v.Rotation);
        var proj = CameraMath.Projection(v, 1.6f);
        var right = CameraMath.ToNdc(new Vector3(1, 0, 10), view, proj);
        var up = CameraMath.ToNdc(new Vector3(0, 1, 10), view, proj);
        var near = CameraMath.ToNdc(new Vector3(0, 0, 1), view, proj);
        var far = CameraMath.ToNdc(new Vector3(0, 0, 50), view, proj);
        Assert.True(right.X > 0, $"+X at {right.X}");
        Assert.True(up.Y > 0, $"+Y at {up.Y}");
        // OpenGL clips depth to -1..1; a point 1 unit away is past the near plane at 0.3, so it
        // must fall inside.
        Assert.InRange(near.Z, -1f, 1f);
        Assert.True(far.Z > near.Z, "depth grows with distance");
    }

    [Fact]
    public void A_turned_camera_keeps_its_own_right_on_the_right()
    {
        // Turned 90 degrees right, the camera looks along +X and its right is -Z.
        var v = View(new Vector3(2, 1, 3), Rotations.Euler(new Vector3(0, 90, 0)));
        var view = CameraMath.View(v.Position, v.Rotation);
        var proj = CameraMath.Projection(v, 1f);
        // Ten units ahead along +X and one to the camera's right, at its own height: x comes to
        // about 1 / (10 * tan 30°) = 0.17 and y to zero.
        var p = CameraMath.ToNdc(new Vector3(12, 1, 2), view, proj);
        Assert.True(p.X > 0.05f, $"{p.X}");
        Assert.InRange(p.Y, -1e-4f, 1e-4f);
    }

    [Fact]
    public void Orthographic_size_is_half_the_visible_height()
    {
        var v = View(Vector3.Zero, Quaternion.Identity, ortho: true);
        var view = CameraMath.View(v.Position, v.Rotation);
        var top = CameraMath.ToNdc(new Vector3(0, 5, 10), view, CameraMath.Projection(v, 2f));
        // Half the height is 5, so at aspect 2 half the width is 10 and this point sits exactly on
        // the right edge.
        var side = CameraMath.ToNdc(new Vector3(10, 0, 10), view, CameraMath.Projection(v, 2f));
        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(1f, side.X, 4);
    }

    [Fact]
    public void Front_faces_of_a_built_box_reach_the_screen_counter_clockwise()
    {
        // OpenGL keeps counter-clockwise triangles; every face the camera sees must be one of them.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.3f, -0.2f, 5f), new Vector3(1f, 1f, 1f));
        var mesh = b.Build("box");
        var v = View(Vector3.Zero, Rotations.Euler(new Vector3(10, 20, 0)));
        var view = CameraMath.View(v.Position, v.Rotation);
        var proj = CameraMath.Projection(v, 1.6f);
        var gpu = CameraMath.GpuIndices(mesh.Indices);
        int facing = 0;
        for (int i = 0; i < gpu.Length; i += 3)
        {
            Vector3 a = mesh.Positions[gpu[i]], bb = mesh.Positions[gpu[i + 1]], c = mesh.Positions[gpu[i + 2]];
            // The normal comes from the mesh's own index order, while the projected corners use
            // the GPU order. Comparing them relies on GpuIndices keeping the triangles in the same
            // sequence.
            var n = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 2]] - mesh.Positions[mesh.Indices[i]]);
            bool seen = Vector3.Dot(n, v.Position - a) > 0;
            var sa = CameraMath.ToNdc(a, view, proj); var sb = CameraMath.ToNdc(bb, view, proj); var sc = CameraMath.ToNdc(c, view, proj);
            // Twice the signed area with Y up, positive when counter-clockwise: (0,0), (1,0),
            // (0,1) gives 1.
            float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
            // Checked both ways: a visible triangle must be counter-clockwise and a hidden one
            // must not be.
            Assert.Equal(seen, area > 0);
            if (seen) facing++;
        }
        // A box has 12 triangles; seeing none or all of them would mean the visibility test above
        // proves nothing.
        Assert.InRange(facing, 2, 6 * 2 - 1);
    }

    /// <summary>
    /// The offset moves the centre of a 2 by 1 text: for UpperLeft it goes 1 right and 0.5 down,
    /// which leaves the upper left corner on the origin.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 1f, -0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, 0.5f)]
    public void Text_anchors_put_the_named_corner_on_the_origin(TextAnchor anchor, float x, float y)
        => Assert.Equal(new Vector2(x, y), SnapshotRenderer.AnchorOffset(anchor, 2f, 1f));
}
