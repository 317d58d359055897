/*
 * Checks which triangles of a skinned mesh are packed for a given pose and view. Plan builds a
 * three-limb mesh with its clusters; the tests call Select, then read Packed and map its vertex
 * indices back to bones. Select returns how many indices to draw and reports whether it rewrote
 * the packed choice. Packed has to be read right after the Select it belongs to, because it
 * follows the latest selection.
 */
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Tests;

/// <summary>A skinned figure sends a camera only the bone groups its view reaches, wherever the pose puts them.</summary>
public class SkinClustersTests
{
    private const float Spacing = 3f;

    /// <summary>Three limbs side by side along X, each a stack of boxes following its own bone.</summary>
    private static Mesh Limbs()
    {
        var b = new MeshBuilder();
        var bones = new List<byte>();
        for (int bone = 0; bone < 3; bone++)
        {
            // Limbs are 0.6 wide and 3 apart, which leaves gaps of 2.4, so a narrow view can take
            // in one limb alone.
            for (int k = 0; k < 4; k++) b.AddBox(new Vector3(bone * Spacing, 0.5f + k, 0), new Vector3(0.6f, 0.9f, 0.6f));
            while (bones.Count < b.VertexCount) bones.Add((byte)bone);
        }
        var m = b.Build("limbs");
        m.BoneIndices = bones.ToArray();
        return m;
    }

    private static Matrix4x4[] Rest() => [Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity];

    private static (SkinClusters Clusters, Mesh Mesh, ushort[] Indices) Plan()
    {
        var mesh = Limbs();
        var indices = CameraMath.GpuIndices(mesh.Indices);
        var clusters = SkinClusters.Plan(mesh, indices);
        Assert.NotNull(clusters);
        return (clusters!, mesh, indices);
    }

    private static HashSet<int> BonesOf(Mesh mesh, ReadOnlySpan<ushort> packed)
    {
        // A set has no promised order, so callers expecting several bones sort it before
        // comparing.
        var set = new HashSet<int>();
        foreach (var i in packed) set.Add(mesh.BoneIndices![i]);
        return set;
    }

    /// <summary>
    /// Each row gives the camera's position, the point it looks at, its field of view and the bones
    /// expected in the packed indices.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int[]> Views => new()
    {
        { "whole figure in view", new(Spacing, 2f, -25f), new(Spacing, 2f, 0f), 40f, [0, 1, 2] },
        { "scope on the first limb", new(0f, 2f, -6f), new(0f, 2f, 0f), 12f, [0] },
        { "scope between the first two", new(Spacing / 2, 2f, -8f), new(Spacing / 2, 2f, 0f), 20f, [0, 1] },
        { "looking away", new(Spacing, 2f, -25f), new(Spacing, 2f, -50f), 40f, [] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Sends_every_triangle_in_view_and_only_the_limbs_the_view_reaches(string what, Vector3 at, Vector3 lookAt, float fov, int[] bones)
    {
        var (clusters, mesh, indices) = Plan();
        var view = ViewSelection.Camera(at, lookAt, fov);
        var pose = Rest();
        int n = clusters.Select(pose, in view, out bool changed);
        var packed = clusters.Packed;

        // A count of 0 means nothing to draw, and Packed need not be empty then; otherwise the
        // count must match its length.
        Assert.True(n == packed.Length || n == 0, what);
        // The clusters are new here, so any non-empty choice must be written, while an empty one
        // writes nothing.
        Assert.Equal(bones.Length > 0, changed);
        if (bones.Length == 0) { Assert.Equal(0, n); return; }
        Assert.Equal(bones.Order(), BonesOf(mesh, packed).Order());
        var sent = ViewSelection.Triangles(packed);
        // A triangle packed twice would be drawn twice, so the list must hold no duplicates.
        Assert.Equal(sent.Count, sent.Distinct().Count());
        // Limbs are sent whole, so extra triangles are allowed but a visible one may not be
        // missing.
        var must = ViewSelection.InView(indices, i => mesh.Positions[i], in view);
        Assert.True(must.IsSubsetOf(sent), $"{what}: a triangle in view was left out");
        if (bones.Length == 3) Assert.Equal(mesh.TriangleCount, sent.Count);
    }

    [Fact]
    public void A_moving_pose_reselects_and_an_unchanged_one_does_not()
    {
        var (clusters, mesh, _) = Plan();
        var view = ViewSelection.Camera(new(0f, 2f, -6f), new(0f, 2f, 0f), 12f);
        var pose = Rest();

        clusters.Select(pose, in view, out bool changed);
        Assert.True(changed);
        Assert.Equal([0], BonesOf(mesh, clusters.Packed));
        clusters.Select(pose, in view, out changed);
        Assert.False(changed);

        // The third limb swings over in front of the first.
        pose[2] = Matrix4x4.CreateTranslation(-2 * Spacing, 0f, -0.8f);
        // The move takes the third limb from x = 6 to x = 0 and 0.8 nearer the camera, so both
        // limbs are in the narrow view. The view is unchanged, so the new pose alone must trigger
        // the rewrite.
        clusters.Select(pose, in view, out changed);
        Assert.True(changed);
        Assert.Equal([0, 2], BonesOf(mesh, clusters.Packed).Order());

        // The first limb leaves the view: only the third is left.
        pose[0] = Matrix4x4.CreateTranslation(0f, 50f, 0f);
        int n = clusters.Select(pose, in view, out changed);
        Assert.True(changed);
        Assert.Equal([2], BonesOf(mesh, clusters.Packed));
        Assert.Equal(n, clusters.Packed.Length);

        // Everything gone: nothing to draw, and the buffer is left as it was.
        pose[2] = pose[0];
        // Copying the first limb's matrix lifts the third by 50 as well, and the second was
        // outside this view from the start.
        Assert.Equal(0, clusters.Select(pose, in view, out changed));
        Assert.False(changed);
    }

    [Fact]
    public void The_camera_and_the_shadow_map_each_keep_their_own_limbs_so_alternating_frames_rewrite_nothing()
    {
        var (clusters, mesh, _) = Plan();
        var scope = ViewSelection.Camera(new(0f, 2f, -6f), new(0f, 2f, 0f), 12f);
        // Looks down from y = 40 and takes in all three limbs, so its choice differs from the
        // scope's and sharing one store would show up as rewrites.
        var sun = ViewSelection.Camera(new(Spacing, 40f, -5f), new(Spacing, 0f, 0f), 40f);
        var pose = Rest();

        clusters.Select(pose, in scope, out bool changed, DrawPass.Camera);
        Assert.True(changed);
        Assert.Equal([0], BonesOf(mesh, clusters.Packed));
        clusters.Select(pose, in sun, out changed, DrawPass.Shadow);
        Assert.True(changed);
        Assert.Equal([0, 1, 2], BonesOf(mesh, clusters.Packed).Order());
        for (int frame = 0; frame < 3; frame++)
        {
            // Each pass must find its own earlier choice even though the other pass ran in
            // between, and Packed must switch to the pass just selected.
            clusters.Select(pose, in sun, out changed, DrawPass.Shadow);
            Assert.False(changed, $"frame {frame}: shadow pass rewrote");
            Assert.Equal([0, 1, 2], BonesOf(mesh, clusters.Packed).Order());
            clusters.Select(pose, in scope, out changed, DrawPass.Camera);
            Assert.False(changed, $"frame {frame}: camera pass rewrote");
            Assert.Equal([0], BonesOf(mesh, clusters.Packed));
        }
    }

    [Fact]
    public void Plain_and_small_meshes_get_no_clusters()
    {
        // Ten boxes without bone indices: with no bones to group by, the plan is null.
        var plain = new MeshBuilder();
        for (int k = 0; k < 10; k++) plain.AddBox(new Vector3(k, 0, 0), Vector3.One);
        var unskinned = plain.Build("crates");
        Assert.Null(SkinClusters.Plan(unskinned, CameraMath.GpuIndices(unskinned.Indices)));

        var small = new MeshBuilder();
        small.AddBox(Vector3.Zero, Vector3.One);
        var hand = small.Build("hand");
        // All-zero indices tie the single box to bone 0, so this mesh is skinned and the missing
        // indices of the case above cannot explain its null plan.
        hand.BoneIndices = new byte[hand.VertexCount];
        Assert.Null(SkinClusters.Plan(hand, CameraMath.GpuIndices(hand.Indices)));
    }
}
