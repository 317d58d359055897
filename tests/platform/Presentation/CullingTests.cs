using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Presentation;

/// <summary>Each camera's view leaves out the renderers wholly outside it, and counts what it keeps and drops.</summary>
public class CullingTests
{
    private static readonly Mesh Cube = Primitives.Box(1, 1, 1);

    /// <summary>A camera at the origin looking down +Z (60 degrees high, 16:10), near 0.3, far 200.</summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 60f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, 60f, false)]    // behind
    [InlineData(0f, 0f, 250f, 60f, false)]    // past the far plane
    [InlineData(30f, 0f, 20f, 60f, false)]    // far off to the right, outside the picture
    [InlineData(-19f, 0f, 20f, 60f, true)]    // its middle just past the left edge, its box still reaches in
    [InlineData(0f, 15f, 20f, 60f, false)]    // above the picture
    [InlineData(6f, 0f, 60f, 15f, true)]      // a narrow scope still sees what is near its axis
    [InlineData(25f, 0f, 60f, 15f, false)]    // ...but not what the wide view would
    [InlineData(25f, 0f, 60f, 60f, true)]
    [InlineData(0f, 0f, 0.1f, 60f, true)]     // a box the near plane cuts through
    public void A_mesh_is_in_a_view_only_when_its_box_reaches_into_it(float x, float y, float z, float fov, bool seen)
    {
        var host = new HeadlessHost();
        host.Register("S", _ =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.fieldOfView = fov;
            cam.farClipPlane = 200f;
            var go = new GameObject("box");
            go.transform.position = new Vector3(x, y, z);
            go.AddComponent<MeshRenderer>().mesh = Cube;
        });
        Assert.True(host.Load("S"));
        host.Step();
        var view = Assert.Single(host.Snapshot.Cameras);
        Assert.Equal(seen, view.Items.Count == 1);
        Assert.Equal(seen ? Cube.TriangleCount : 0, view.Triangles);
        Assert.Equal(seen ? 0 : Cube.TriangleCount, view.CulledTriangles);
    }

    [Fact]
    public void A_turned_and_scaled_mesh_is_culled_by_its_box_in_the_world_and_an_orthographic_view_by_its_rectangle()
    {
        var host = new HeadlessHost();
        host.Register("S", _ =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            // A long bar whose middle is off to the right but whose length, turned across the view, reaches into it.
            var bar = new GameObject("bar");
            bar.transform.position = new Vector3(40f, 0f, 20f);
            bar.transform.rotation = Rotations.Euler(0f, 90f, 0f);
            bar.transform.localScale = new Vector3(1f, 1f, 60f);
            bar.AddComponent<MeshRenderer>().mesh = Cube;
            var ortho = new GameObject("ortho").AddComponent<Camera>();
            ortho.orthographic = true;
            ortho.orthographicSize = 5f;
            ortho.depth = 1;
            ortho.transform.position = new Vector3(200f, 0f, 0f);
            var inside = new GameObject("inside");
            inside.transform.position = new Vector3(207f, 0f, 50f);
            inside.AddComponent<MeshRenderer>().mesh = Cube;
        });
        Assert.True(host.Load("S"));
        host.Step();
        var (wide, ortho) = (host.Snapshot.Cameras[0], host.Snapshot.Cameras[1]);
        Assert.Equal(["bar"], wide.Items.Select(i => i.Source.gameObject.name));
        // 5 units high and 8 wide either side at 16:10: x = 207 is in, the bar far to the left is not.
        Assert.Equal(["inside"], ortho.Items.Select(i => i.Source.gameObject.name));
    }

    [Fact]
    public void A_skinned_figure_is_seen_where_its_bones_are_though_its_renderer_stays_behind()
    {
        var host = new HeadlessHost();
        Transform? bone = null;
        host.Register("S", _ =>
        {
            new GameObject("cam").AddComponent<Camera>();
            var fig = new GameObject("fig");
            fig.transform.position = new Vector3(0f, 0f, -50f);
            var b = new GameObject("bone");
            b.transform.SetParent(fig.transform, false);
            bone = b.transform;
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(0.5f, 1.8f, 0.5f));
            var mesh = builder.Build("figure");
            mesh.BoneIndices = new byte[mesh.VertexCount];
            var sk = fig.AddComponent<SkinnedMeshRenderer>();
            sk.mesh = mesh;
            sk.bones = [bone];
            sk.Bind();
        });
        Assert.True(host.Load("S"));
        host.Step();
        Assert.Empty(host.Snapshot.Cameras[0].Items);
        // Root motion carries the bones in front of the camera while the renderer's object stays put.
        bone!.position = new Vector3(0f, 0f, 30f);
        host.Step();
        Assert.Single(host.Snapshot.Cameras[0].Items);
    }
}
