/*
 * Checks where SmoothFollow puts its camera by building small scenes in a headless host and
 * stepping them frame by frame. One test follows a camera through damping, settling, being
 * switched off and losing its target; the other puts a wall between the target and the camera's
 * place. The scene callback makes the objects when Load runs it, so the captured variables are
 * filled only after that.
 */
using System.Numerics;

namespace Longshot.Platform.Tests.Cameras;

public class SmoothFollowTests
{
    [Fact]
    public void Follow_settles_behind_and_above_the_target_looking_at_it_and_stops_when_switched_off()
    {
        GameObject? cam = null, target = null;
        var host = new HeadlessHost();
        host.Register("S", e =>
        {
            target = new GameObject("Target");
            target.transform.position = new Vector3(10, 0, 10);
            target.transform.eulerAngles = new Vector3(0, 90, 0);   // facing +X
            cam = new GameObject("Action camera");
            var f = cam.AddComponent<SmoothFollow>();
            f.target = target.transform;
            f.distance = 5; f.height = 2;
        });
        host.Load("S");
        host.Step(1);
        var first = cam!.transform.position;
        Assert.True(first.Y < 1.9f, "the height is damped, not jumped to");
        host.Step(600);
        var pos = cam.transform.position;
        // A yaw of 90 turns forward from +Z to +X, so the place is (10 - 5, 0 + 2, 10). The 600
        // frames let the damping run out to within two decimals.
        Assert.Equal(5f, pos.X, 2);      // 5 behind the target, which faces +X
        Assert.Equal(2f, pos.Y, 2);
        Assert.Equal(10f, pos.Z, 2);
        var look = Vector3.Normalize(target!.transform.position - pos);
        Assert.True(Vector3.Dot(look, cam.transform.forward) > 0.9999f);

        cam.GetComponent<SmoothFollow>()!.enabled = false;
        // A long jump, so that a single follow step left running would break the exact comparison
        // below.
        target.transform.position = new Vector3(50, 0, 0);
        host.Step(30);
        Assert.Equal(pos, cam.transform.position);

        var follow = cam.GetComponent<SmoothFollow>()!;
        follow.enabled = true;
        // Cleared before the next step, or the enabled camera would set off after the moved
        // target.
        follow.target = null;
        host.Step(5);
        Assert.Equal(pos, cam.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_behind_the_target_draws_the_camera_in_when_it_blocks_the_view(bool blocking)
    {
        GameObject? cam = null;
        var host = new HeadlessHost();
        host.Register("S", e =>
        {
            var target = new GameObject("Target");
            target.transform.position = new Vector3(0, 1, 0);   // facing +Z: its place is 5 behind, at z = -5
            // With all layers in the mask this box can be hit too, yet the camera is expected at
            // the wall.
            target.AddComponent<BoxCollider>().size = new Vector3(0.5f, 2f, 0.5f);
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0, 1, -2);
            wall.AddComponent<BoxCollider>().size = new Vector3(10, 6, 0.3f);
            cam = new GameObject("Action camera");
            var f = cam.AddComponent<SmoothFollow>();
            f.target = target.transform;
            f.distance = 5; f.height = 0.5f;
            f.obstacleMask = blocking ? Platform.Physics.AllLayers : 0;
        });
        host.Load("S");
        host.Step(600);
        float z = cam!.transform.position.Z;
        // Just short of the wall's near face (z = -1.85) on the target's side, or right through it without a mask.
        if (blocking) Assert.InRange(z, -1.85f + SmoothFollow.WallGap - 0.05f, -1.85f + SmoothFollow.WallGap + 0.05f);
        else Assert.Equal(-5f, z, 2);
    }
}
