/*
 * Checks that a skinned mesh follows its bone, from scene set-up to the snapshot's bone matrices.
 * The scene binds a box to an arm, the arm is then turned, and one step produces the matrices. A
 * bind-pose point sent through the matrix must land where the arm's own transform puts it.
 */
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
