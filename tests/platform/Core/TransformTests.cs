/*
 * Pins down the rotation and hierarchy rules of transforms: angles in degrees read back from 0 up
 * to 360, forward is +Z, a positive turn goes right and a positive pitch looks down. Rotation
 * helpers are tested directly and through transforms; parenting, LookAt, point conversion and
 * child search use small hierarchies. Tests that create objects outside a scene builder first set
 * up a host with an empty scene. The second class checks that an all-zero quaternion is refused.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class TransformTests
{
    private const float Eps = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the shortest way round, so 359.999 matches 0. That alone would also accept -10
    /// for 350, so the range is checked separately.
    /// </summary>
    private static void NearAngles(Vector3 expected, Vector3 actual)
    {
        for (int i = 0; i < 3; i++)
            Assert.True(MathF.Abs(MathEx.DeltaAngle(expected[i], actual[i])) < 0.01f, $"expected {expected}, got {actual}");
        Assert.All([actual.X, actual.Y, actual.Z], a => Assert.InRange(a, 0f, 359.9999f));
    }

    /// <summary>
    /// Measured as an angle because a quaternion and its negative are the same rotation with
    /// different components.
    /// </summary>
    private static void SameRotation(Quaternion a, Quaternion b) => Assert.True(Rotations.Angle(a, b) < 0.01f, $"{a} vs {b}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]       // a small upward look reads back as 350, not -10
    [InlineData(45, 270, 10)]
    [InlineData(0, 359, 0)]
    [InlineData(80, 123, 300)]
    [InlineData(300, 181, 179)]
    [InlineData(30, 90, 0)]
    [InlineData(90, 30, 0)]       // straight down: the turn survives, roll folds into it
    [InlineData(270, 45, 0)]      // straight up
    public void Euler_angles_round_trip_and_read_back_in_0_to_360(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        NearAngles(e, Rotations.ToEuler(Rotations.Euler(e)));
        Hosts.With(_ => { });
        var t = new GameObject("t").transform;
        // The same pose written with whole turns added or removed: 10, 20, 30 goes in as -350,
        // 740, -690 and must read back as 10, 20, 30.
        t.eulerAngles = new Vector3(x - 360f, y + 720f, z - 720f);
        NearAngles(e, t.eulerAngles);
    }

    [Theory]
    // euler, expected forward
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]        // positive turn goes right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]       // positive pitch looks down
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 45, 0, 0, 1)]        // roll keeps the view direction
    public void Euler_axes_follow_the_world_convention(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_roll_then_pitch_then_turn()
    {
        // In a quaternion product the right-hand factor acts first, so this rolls by 70, pitches
        // by 25, then turns by 40. Another order gives a different rotation.
        var composed = Rotations.AngleAxis(40, Vector3.UnitY) * Rotations.AngleAxis(25, Vector3.UnitX) * Rotations.AngleAxis(70, Vector3.UnitZ);
        SameRotation(composed, Rotations.Euler(25, 40, 70));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        Hosts.With(_ => { });
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var child = new GameObject("child").transform;
        child.position = new Vector3(5, 0, 0);
        child.eulerAngles = new Vector3(10, 20, 0);
        // Taken before parenting, as the reference for both the attach and the detach below.
        var worldRot = child.rotation;

        child.SetParent(parent, true);
        Near(new Vector3(5, 0, 0), child.position);
        SameRotation(worldRot, child.rotation);
        // World scale 1 under a parent of scale 2 needs a local scale of one half.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.localScale);
        // The world offset (4, -2, -3) turned back by the parent's 90 degree turn and halved.
        Near(new Vector3(1.5f, -1, 2), child.localPosition);

        var other = new GameObject("other").transform;
        other.position = new Vector3(1, 0, 0);
        other.SetParent(parent, false);
        Near(new Vector3(1, 0, 0), other.localPosition);
        // With local values kept, the world position moves: (1, 0, 0) is doubled, turned to (0, 0,
        // -2) and added to (1, 2, 3), giving (1, 2, 1).
        Near(parent.TransformPoint(new Vector3(1, 0, 0)), other.position);

        child.SetParent(null, true);
        Near(new Vector3(5, 0, 0), child.position);
        SameRotation(worldRot, child.rotation);
        Assert.Same(parent, other.root);
        // Detaching must also remove the child from the old parent's list, leaving its sibling in
        // place.
        Assert.Equal(["other"], parent.Children.Select(c => c.name));
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        Hosts.With(_ => { });
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // It would close a loop, and a walk up the parents, such as the one to the root, would
        // have no end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// In the fourth row the target is 10 below and 10 ahead, so the pitch is 45. In the last it is
    /// 5 above and 5 ahead, so the pitch is -45, read back as 315.
    /// </summary>
    [Theory]
    // from, to, expected euler of the look
    [InlineData(0, 0, 0, 0, 0, 10, 0, 0)]
    [InlineData(0, 0, 0, 10, 0, 0, 0, 90)]
    [InlineData(0, 0, 0, -10, 0, 0, 0, 270)]
    [InlineData(0, 10, 0, 0, 0, 10, 45, 0)]     // looking at a point below pitches down (positive)
    [InlineData(5, 0, 5, 5, 5, 10, 315, 0)]
    public void LookAt_turns_forward_to_the_point(float px, float py, float pz, float tx, float ty, float tz, float pitch, float yaw)
    {
        Hosts.With(_ => { });
        var t = new GameObject("eye").transform;
        t.position = new Vector3(px, py, pz);
        var target = new Vector3(tx, ty, tz);
        t.LookAt(target);
        Near(Vector3.Normalize(target - t.position), t.forward);
        NearAngles(new Vector3(pitch, yaw, 0), t.eulerAngles);
        Assert.True(t.up.Y > 0f); // stays upright
    }

    [Fact]
    public void LookAt_straight_up_or_at_itself_stays_finite()
    {
        Hosts.With(_ => { });
        var t = new GameObject("eye").transform;
        // The view runs along the up axis, so up no longer fixes the roll; forward must still come
        // out right.
        t.LookAt(new Vector3(0, 10, 0));
        Near(Vector3.UnitY, t.forward);
        // The direction has zero length, and normalising it unguarded would give NaN. Any finite
        // rotation is accepted.
        t.LookAt(t.position);
        Assert.True(MathEx.IsFinite(t.rotation));
    }

    [Fact]
    public void Points_go_to_world_and_back_through_a_scaled_rotated_chain()
    {
        Hosts.With(_ => { });
        var a = new GameObject("a").transform;
        // Uneven scale together with a turn makes the order of scaling, rotating and moving
        // matter, so a mix-up would show.
        a.position = new Vector3(3, 0, -2); a.eulerAngles = new Vector3(0, 30, 0); a.localScale = new Vector3(1, 2, 3);
        var b = new GameObject("b").transform;
        b.SetParent(a, false);
        b.localPosition = new Vector3(1, 1, 1); b.localEulerAngles = new Vector3(20, 0, 10);
        var p = new Vector3(0.3f, -4f, 7f);
        Near(p, b.InverseTransformPoint(b.TransformPoint(p)));
        // The matrix and the step-by-step conversion must agree; the tolerance is wider because
        // the two round differently.
        Near(Vector3.Transform(p, b.localToWorldMatrix), b.TransformPoint(p), 1e-2f);
        b.Translate(Vector3.UnitZ);
        // Translate moves along the transform's own axes by one world unit: the parent's scale of
        // (1, 2, 3) does not stretch the move.
        Near(a.TransformPoint(new Vector3(1, 1, 1)) + b.forward, b.position);
    }

    [Fact]
    public void Random_rotations_are_unit_and_spread_over_every_direction()
    {
        Hosts.With(_ => { });
        var sum = Vector3.Zero;
        for (int i = 0; i < 2000; i++)
        {
            var q = Rotations.Random();
            Assert.Equal(1f, q.Length(), 4);
            sum += Vector3.Transform(Vector3.UnitZ, q);
        }
        // For an even spread, the mean of 2000 unit vectors has a typical length of 1/√2000, about
        // 0.022. The limit of 0.08 is over three times that, so chance rarely trips it while a
        // clear bias does.
        Assert.True((sum / 2000f).Length() < 0.08f, $"mean forward {sum / 2000f} leans one way");
    }

    [Fact]
    public void Find_walks_paths_and_FindDeep_searches_depth_first()
    {
        Hosts.With(_ => { });
        var root = new GameObject("gun").transform;
        var body = new GameObject("body").transform; body.SetParent(root);
        var muzzle = new GameObject("muzzle").transform; muzzle.SetParent(body);
        Assert.Same(muzzle, root.Find("body/muzzle"));
        // Find matches a name among direct children at each step of the path, so a grandchild
        // needs its full path or FindDeep.
        Assert.Null(root.Find("muzzle"));
        Assert.Same(muzzle, root.FindDeep("muzzle"));
        Assert.Same(root, muzzle.root);
    }
}

public class TransformRotationGuardTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_rotation_such_as_an_unset_field_is_refused_and_never_turns_into_NaN(bool local)
    {
        var host = Hosts.With(_ => { });
        var parent = new GameObject("parent").transform;
        var t = new GameObject("child").transform;
        t.SetParent(parent);
        var before = Rotations.Euler(10, 20, 30);
        // A known rotation that is not the identity, so keeping the old value can be told apart
        // from resetting it.
        t.rotation = before;

        // A Quaternion field nobody assigned is all zeros, not the identity.
        Quaternion unset = default;
        // The local and world setters are separate ways in, and each must refuse the value. The
        // parent is unrotated, so the expected result is the same for both.
        if (local) t.localRotation = unset; else t.rotation = unset;

        Assert.True(MathEx.IsFinite(t.rotation));
        Assert.True(MathEx.IsFinite(t.forward));
        Assert.True(Rotations.Angle(before, t.rotation) < 0.01f);
        Assert.Equal(1, host.Errors("ignored a zero-length"));
    }
}
