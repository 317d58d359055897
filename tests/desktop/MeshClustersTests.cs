/*
 * Checks how a mesh is cut into boxed clusters and how a view then picks the clusters to draw. The
 * tests build a rippled field, turn its indices into GPU order and pass both to MeshClusters.Plan,
 * which returns the clusters with an index list regrouped to match them. Choose then takes a world
 * matrix, a view and a pass, returns how many indices to draw and leaves them in Packed.
 * ViewSelection works out independently which triangles are in view, as the yardstick. Tests that
 * call Choose free the clusters in a finally block, so a failed assertion still releases them.
 */
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Tests;

/// <summary>A big kept mesh is cut into clusters that hold every triangle once, each inside its box.</summary>
public class MeshClustersTests
{
    /// <summary>
    /// The ripple is at most 0.1 high on a field 200 wide, so cluster boxes are nearly flat and
    /// their X and Z sizes tell how well the cut went. The two arguments are the two things that
    /// decide whether Plan cuts at all: KeepLoaded and the number of triangles.
    /// </summary>
    private static Mesh Field(bool keep, int cells = 40)
    {
        var b = new MeshBuilder();
        b.AddGrid(200f, 200f, cells, cells, (x, z) => 0.1f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f));
        var m = b.Build("field");
        m.KeepLoaded = keep;
        return m;
    }

    [Fact]
    public void Every_triangle_lands_in_one_cluster_whose_box_holds_it()
    {
        var mesh = Field(keep: true);
        var gpu = CameraMath.GpuIndices(mesh.Indices);
        var (clusters, sorted) = MeshClusters.Plan(mesh, gpu);
        Assert.NotNull(clusters);
        // The upper limit means at least four triangles per cluster on average; the lower one
        // rules out a cut too coarse to leave much out.
        Assert.InRange(clusters!.Clusters, 20, mesh.TriangleCount / 4);

        static (ushort, ushort, ushort) Key(ushort a, ushort b, ushort c) => (a, b, c);
        // Sorting both lists makes the comparison ignore the order of triangles but still catch a
        // lost or doubled one. The corners within a triple are not sorted, so a triangle whose
        // winding or first corner changed fails too.
        var before = Enumerable.Range(0, gpu.Length / 3).Select(t => Key(gpu[t * 3], gpu[t * 3 + 1], gpu[t * 3 + 2])).Order().ToList();
        var after = Enumerable.Range(0, sorted.Length / 3).Select(t => Key(sorted[t * 3], sorted[t * 3 + 1], sorted[t * 3 + 2])).Order().ToList();
        Assert.Equal(before, after);

        int covered = 0;
        for (int c = 0; c < clusters.Clusters; c++)
        {
            var (start, count, box) = clusters.Cluster(c);
            // Each cluster must start where the last one ended, so the ranges have no gap or
            // overlap; the check after the loop proves they reach the end of the index list.
            Assert.Equal(covered, start);
            covered += count;
            for (int i = start; i < start + count; i++)
            {
                var p = mesh.Positions[sorted[i]];
                Assert.True(p.X >= box.Min.X && p.Y >= box.Min.Y && p.Z >= box.Min.Z && p.X <= box.Max.X && p.Y <= box.Max.Y && p.Z <= box.Max.Z, $"{p} outside cluster {c}");
            }
            // A cluster is a small part of the whole, so a narrow view can leave most of the mesh out.
            Assert.True(box.Size.X <= 200f / 5f && box.Size.Z <= 200f / 5f, $"cluster {c} spans {box.Size}");
        }
        // Without this, clusters that stop short of the last triangles would still pass the loop.
        Assert.Equal(sorted.Length, covered);
    }

    [Theory]
    [InlineData(false, 40)]   // not kept for the run: a mesh rewritten every frame is drawn whole
    [InlineData(true, 4)]     // too few triangles to be worth the tests
    public void Small_or_passing_meshes_are_drawn_whole(bool keep, int cells)
    {
        var mesh = Field(keep, cells);
        var gpu = CameraMath.GpuIndices(mesh.Indices);
        var (clusters, indices) = MeshClusters.Plan(mesh, gpu);
        Assert.Null(clusters);
        // The very same array must come back, not an equal copy: an uncut mesh keeps its index
        // order.
        Assert.Same(gpu, indices);
    }

    /// <summary>
    /// Each row is a label for failure messages, the camera's position, the point it looks at and
    /// its field of view. Both points are relative to the mesh, as the test shifts them along with
    /// it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Views => new()
    {
        { "scope on a patch far out", new(0f, 3f, -100f), new(10f, 0f, 60f), 4f },
        { "wide view over the field", new(0f, 30f, -120f), new(0f, 0f, 0f), 60f },
        { "looking at the sky", new(0f, 3f, -100f), new(0f, 200f, -90f), 30f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_camera_is_sent_every_triangle_in_its_view_and_little_else(string what, Vector3 at, Vector3 lookAt, float fov)
    {
        var mesh = Field(keep: true);
        var (clusters, sorted) = MeshClusters.Plan(mesh, CameraMath.GpuIndices(mesh.Indices));
        try
        {
            // The mesh and the camera move together, so the view of the field stays the same, but
            // a Choose that ignored the world matrix would test boxes 20 units off along Z.
            var world = Matrix4x4.CreateTranslation(0f, 0f, 20f);
            var view = ViewSelection.Camera(at + world.Translation, lookAt + world.Translation, fov);
            var must = ViewSelection.InView(sorted, i => Vector3.Transform(mesh.Positions[i], world), in view);
            int n = clusters!.Choose(in world, in view, out bool changed);
            // Looking at the sky has nothing in view, so not one index may be sent, and the checks
            // on Packed below do not apply.
            if (must.Count == 0)
            {
                Assert.Equal(0, n);
                return;
            }
            // This is the first choice made on fresh clusters, so it has to report a rewrite.
            Assert.True(changed);
            var sent = ViewSelection.Triangles(clusters.Packed);
            Assert.Equal(n, clusters.Packed.Length);
            Assert.Equal(sent.Count, sent.Distinct().Count());
            Assert.True(must.IsSubsetOf(sent), $"{what}: a triangle in view was left out");
            // Whole clusters are sent, so some triangles just outside the view come along. The
            // limit is 30 percent extra: with 100 in view, at most 130 may be sent.
            Assert.True(sent.Count <= 1.3 * must.Count, $"{what}: {sent.Count} sent for {must.Count} in view");

            // The same view again rewrites nothing.
            Assert.Equal(n, clusters.Choose(in world, in view, out changed));
            Assert.False(changed);
        }
        finally { clusters?.Free(); }
    }

    [Fact]
    public void The_camera_and_the_shadow_map_each_keep_their_own_choice_so_alternating_frames_rewrite_nothing()
    {
        var mesh = Field(keep: true);
        var (clusters, sorted) = MeshClusters.Plan(mesh, CameraMath.GpuIndices(mesh.Indices));
        try
        {
            var world = Matrix4x4.Identity;
            var scope = ViewSelection.Camera(new(0f, 3f, -100f), new(10f, 0f, 60f), 4f);
            var sun = ViewSelection.Camera(new(0f, 150f, -20f), new(0f, 0f, 0f), 60f);
            int camera = clusters!.Choose(in world, in scope, out bool changed, DrawPass.Camera);
            // Taken before the shadow pass chooses, because Packed shows the choice of the latest
            // call, whichever pass made it.
            var cameraSent = ViewSelection.Triangles(clusters.Packed);
            Assert.True(changed);
            int shadow = clusters.Choose(in world, in sun, out changed, DrawPass.Shadow);
            Assert.True(changed);
            Assert.NotEqual(camera, shadow);
            // Packed now has to cover what the sun sees, which shows that the second call did not
            // hand back the camera's triangles.
            Assert.True(ViewSelection.InView(sorted, i => mesh.Positions[i], in sun).IsSubsetOf(ViewSelection.Triangles(clusters.Packed)));

            // Frame after frame the two views stay: neither pass's buffer is written again.
            for (int frame = 0; frame < 3; frame++)
            {
                // The passes alternate with unchanged views. If they shared one remembered choice,
                // each call would find the other pass's view there and report a rewrite.
                Assert.Equal(shadow, clusters.Choose(in world, in sun, out changed, DrawPass.Shadow));
                Assert.False(changed, $"frame {frame}: shadow pass rewrote");
                Assert.Equal(camera, clusters.Choose(in world, in scope, out changed, DrawPass.Camera));
                Assert.False(changed, $"frame {frame}: camera pass rewrote");
            }
            // The camera turning rewrites the camera's buffer only, with what it now sees.
            var turned = ViewSelection.Camera(new(0f, 3f, -100f), new(-40f, 0f, 60f), 4f);
            // Same position and field of view, only the target moves from X 10 to X -40, so the
            // narrow view falls on another part of the field.
            clusters.Choose(in world, in turned, out changed, DrawPass.Camera);
            Assert.True(changed);
            Assert.NotEqual(cameraSent, ViewSelection.Triangles(clusters.Packed));
            clusters.Choose(in world, in sun, out changed, DrawPass.Shadow);
            Assert.False(changed);
        }
        finally { clusters?.Free(); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plan_cut_ahead_on_a_worker_is_the_one_cut_in_place_unless_the_mesh_changed_since(bool rewritten)
    {
        var mesh = Field(keep: true);
        // The plan is started before the positions are touched, so in the rewritten case it may
        // have been cut from the old shape.
        MeshPlans.Start([mesh]);
        if (rewritten)
        {
            // The field folds up into a ridge after its plan was started: its triangles now sort differently.
            for (int i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] = new Vector3(mesh.Positions[i].X, mesh.Positions[i].Z, 0f);
            // The positions were written straight into the array, so this call is what marks the
            // mesh as changed since its plan was started.
            mesh.VerticesChanged();
        }
        // Whether or not the mesh changed, Take must give the plan that fits the mesh as it is
        // now. Indices, cluster count, ranges and boxes are all compared with a fresh cut.
        var (ahead, aheadIndices) = MeshPlans.Take(mesh);
        var (inPlace, inPlaceIndices) = MeshClusters.Plan(mesh, CameraMath.GpuIndices(mesh.Indices));
        Assert.Equal(inPlaceIndices, aheadIndices);
        Assert.Equal(inPlace!.Clusters, ahead!.Clusters);
        for (int c = 0; c < inPlace.Clusters; c++) Assert.Equal(inPlace.Cluster(c), ahead.Cluster(c));
    }
}
