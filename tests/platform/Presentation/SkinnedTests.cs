using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Presentation;

public class SkinnedTests
{
    [Fact]
    public void Skin_matrices_carry_a_vertex_with_its_bone()
    {
        var host = new HeadlessHost();
        SkinnedMeshRenderer? sk = null;
        Transform? arm = null;
        host.Register("S", e =>
        {
            new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -30);
            var fig = new GameObject("fig");
            fig.transform.position = new Vector3(10, 0, 0);
            var armGo = new GameObject("arm");
            armGo.transform.SetParent(fig.transform, false);
            armGo.transform.localPosition = new Vector3(0, 1, 0);
            arm = armGo.transform;
            var b = new MeshBuilder();
            // The box is centred at y 1.5 and is 1 high, so it reaches from the shoulder at y 1 to
            // the tip at y 2.
            b.AddBox(new Vector3(0, 1.5f, 0), new Vector3(0.2f, 1f, 0.2f));
            var mesh = b.Build("arm");
            // A new array is all zeros, which ties every vertex to bone 0, the arm.
            mesh.BoneIndices = new byte[mesh.VertexCount];
            sk = fig.AddComponent<SkinnedMeshRenderer>();
            sk.mesh = mesh;
            sk.bones = [arm];
            // Bind comes after the mesh and bones are set and before the arm turns, so the
            // unturned arm is the rest pose.
            sk.Bind();
        });
        host.Load("S");
        arm!.localRotation = Rotations.Euler(0, 0, 90); // swing the arm about its shoulder
        host.Step();

        var item = Assert.Single(host.Snapshot.Cameras[0].Items);
        Assert.Equal(DrawKind.SkinnedMesh, item.Kind);
        // The arm's tip, 1 unit above the shoulder in the bind pose, now points along the roll.
        var tip = Vector3.Transform(new Vector3(0, 2f, 0), item.Bones![0]);
        // In the arm's own space the tip is 1 above the shoulder, which is y 2 less the arm's
        // offset of 1.
        var expected = arm.TransformPoint(new Vector3(0, 1f, 0));
        Assert.True(Vector3.Distance(expected, tip) < 1e-4f, $"{tip} vs {expected}");
        // A quarter turn lays the arm flat at shoulder height, y 1. A vertex that ignored its bone
        // would still be at y 2.
        Assert.True(MathF.Abs(tip.Y - 1f) < 1e-4f);
    }
}

public class FarMeshTests
{
    /// <summary>A figure 1.8 tall at a distance, seen by a camera of a field of view: which of its two meshes the view draws.</summary>
    [Theory]
    [InlineData(5f, 60f, "near")]    // a few steps away: a third of the view
    [InlineData(60f, 60f, "far")]    // across the yard in the wide view: a fortieth
    [InlineData(60f, 4.5f, "near")]  // the same man through the deepest scope
    [InlineData(300f, 4.5f, "far")]  // the far end of the valley, even in the scope
    [InlineData(300f, 60f, "far")]
    public void A_figure_small_in_the_view_is_drawn_with_its_far_mesh(float distance, float fov, string expected)
    {
        var host = new HeadlessHost();
        Mesh near = null!, far = null!;
        host.Register("S", e =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.fieldOfView = fov; cam.farClipPlane = 2000;
            var fig = new GameObject("fig");
            fig.transform.position = new Vector3(0, 0, distance);
            var bone = new GameObject("bone");
            bone.transform.SetParent(fig.transform, false);
            near = Figure("near", 8);
            far = Figure("far", 3);
            var sk = fig.AddComponent<SkinnedMeshRenderer>();
            sk.mesh = near; sk.farMesh = far; sk.farBelowViewShare = 0.12f;
            sk.bones = [bone.transform];
            sk.Bind();
        });
        host.Load("S");
        host.Step();

        var view = host.Snapshot.Cameras[0];
        var item = Assert.Single(view.Items);
        Assert.Equal(expected, item.Mesh!.Name);
        Assert.Equal(item.Mesh.TriangleCount, view.Triangles);
    }

    private static Mesh Figure(string name, int detail)
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 0.9f, 0), 0.9f, detail, detail * 2, new Vector3(0.3f, 1f, 0.2f));
        var m = b.Build(name);
        m.BoneIndices = new byte[m.VertexCount];
        return m;
    }
}
