/*
 * Pins down what Physics.Raycast strikes and what the hit record says: layer masks, length limits,
 * triggers, child colliders, moved or scaled objects, and unusable arguments. A test loads a small
 * scene through PhysicsFixture and casts into it, often without a physics step in between, because
 * a cast has to follow the current transforms. Expected distances are the centre of the shape
 * minus its half-size along the ray. Corridor is the scene for the mask cases and BadRays feeds
 * the invalid ones.
 */
using System.Numerics;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

public class RaycastTests
{
    // Along +Z from the origin: a trigger at 2, boxes on layer 0 at 5, layer 3 at 10, layer 0 at 15.
    private static PhysicsFixture Corridor() => new(e =>
    {
        // The trigger shares layer 0 with Near and Far, so a mask that admits those admits it too;
        // it is passed because it is a trigger, not because of its layer.
        Box("Trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Box("Near", new Vector3(0, 0, 5), Vector3.One).tag = "Wall";
        Box("Middle", new Vector3(0, 0, 10), Vector3.One, layer: 3);
        Box("Far", new Vector3(0, 0, 15), Vector3.One);
    });

    /// <summary>
    /// Bit n of the mask admits layer n. With ~1 bit 0 is clear, so Near is skipped and the ray
    /// goes on to Middle on layer 3, whose face is at 10 - 0.5 = 9.5. A length of 4.5 just reaches
    /// Near's face; 4.4 stops short of it.
    /// </summary>
    [Theory]
    [InlineData(Platform.Physics.AllLayers, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(~1, float.PositiveInfinity, "Middle", 9.5f)]          // layer 0 masked out
    [InlineData(1 << 3, 100f, "Middle", 9.5f)]
    [InlineData(~(1 << 3), 100f, "Near", 4.5f)]
    [InlineData(1, 4.5f, "Near", 4.5f)]                              // the length is inclusive
    [InlineData(1, 4.4f, null, 0f)]
    [InlineData(1 << 5, 100f, null, 0f)]
    [InlineData(0, 100f, null, 0f)]
    public void Ray_strikes_the_nearest_collider_on_a_layer_of_the_mask_and_passes_through_triggers(int mask, float length, string? expected, float distance)
    {
        var f = Corridor();
        // The direction has length 3 on purpose: distance and length are in world units, so Near
        // is still at 4.5 and not at 1.5.
        bool struck = Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit, length, mask);
        Assert.Equal(expected is not null, struck);
        if (expected is null) return;
        Assert.Equal(expected, hit.gameObject.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.point);
        // The normal points back towards the origin of the ray, out of the struck face.
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Null(hit.rigidbody);
        // Without a rigid body, the hit's body falls back to the object that holds the collider.
        Assert.Same(hit.collider.gameObject, hit.body);
    }

    [Fact]
    public void Hit_record_on_a_child_collider_names_the_part_the_root_and_the_body()
    {
        GameObject? actor = null, head = null, crate = null;
        var f = new PhysicsFixture(e =>
        {
            actor = new GameObject("Guard") { tag = "Enemy" };
            actor.transform.position = new Vector3(0, 0, 10);
            head = new GameObject("Head") { tag = "Head" };
            head.transform.SetParent(actor.transform, false);
            head.transform.localPosition = new Vector3(0, 1.7f, 0);
            head.AddComponent<SphereCollider>().radius = 0.15f;
            crate = new GameObject("Crate");
            crate.transform.position = new Vector3(5, 0.5f, 0);
            crate.AddComponent<Rigidbody>().useGravity = false;
            var lid = new GameObject("Lid");
            lid.transform.SetParent(crate.transform, false);
            lid.transform.localPosition = new Vector3(0, 0.5f, 0);
            lid.AddComponent<BoxCollider>().size = new Vector3(1, 0.1f, 1);
        });

        Assert.True(Platform.Physics.Raycast(new Vector3(0, 1.7f, 0), Vector3.UnitZ, out var hit));
        Assert.Same(head!.GetComponent<SphereCollider>(), hit.collider);
        // Name and tag come from the struck part, so a head shot reads Head and not the root's
        // Enemy tag; the root is reached through hit.root.
        Assert.Equal(("Head", "Head"), (hit.name, hit.tag));
        Assert.Same(actor, hit.root);
        // Guard has no Rigidbody, so the body is the head itself and not its parent. The distance
        // is 10 minus the radius of 0.15.
        Assert.Same(head, hit.body);
        Assert.Equal(9.85f, hit.distance, 3);

        // A collider below a rigid body is that body's shape: the struck body is the crate.
        Assert.True(Platform.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Lid", hit.name);
        Assert.Same(crate, hit.body);
        Assert.Same(crate!.GetComponent<Rigidbody>(), hit.rigidbody);
        // The lid's centre is at 0.5 + 0.5 = 1 and it is 0.1 thick, so its top is at 1.05 and the
        // ray travels 3.95.
        Assert.Equal(5f - 1.05f, hit.distance, 3);
    }

    [Fact]
    public void Ray_sees_a_kinematic_actor_where_a_script_just_moved_it()
    {
        GameObject? actor = null;
        var f = new PhysicsFixture(e =>
        {
            actor = new GameObject("Walker");
            var cap = actor.AddComponent<CapsuleCollider>();
            cap.height = 2f; cap.radius = 0.3f;
        });
        // Run a step at the old position first, so that a cast relying on the pose of the last
        // step would fail the checks after the move.
        f.Step();
        var from = new Vector3(0, 0, -10);
        Assert.True(Platform.Physics.Raycast(from, Vector3.UnitZ, out _, 20f));

        // Same frame, no step in between: the ray follows the transform.
        actor!.transform.position = new Vector3(5, 0, 0);
        Assert.False(Platform.Physics.Raycast(from, Vector3.UnitZ, out _, 20f));
        Assert.True(Platform.Physics.Raycast(new Vector3(5, 0, -10), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(9.7f, hit.distance, 3);

        // Turned on its side: a capsule along X now reaches 1 unit to the side.
        actor.transform.eulerAngles = new Vector3(0, 0, 90);
        // Lying down, the capsule spans x from 4 to 6; upright it reached just 5.3, so a ray at
        // 5.9 tells the two poses apart.
        Assert.True(Platform.Physics.Raycast(new Vector3(5.9f, 0, -10), Vector3.UnitZ, out _, 20f));

        // Deactivated, then disabled: not struck.
        actor.SetActive(false);
        Assert.False(Platform.Physics.Raycast(new Vector3(5, 0, -10), Vector3.UnitZ, out _, 20f));
        // Reactivating must make it solid again, otherwise the miss after disabling the collider
        // would prove nothing.
        actor.SetActive(true);
        Assert.True(Platform.Physics.Raycast(new Vector3(5, 0, -10), Vector3.UnitZ, out _, 20f));
        actor.GetComponent<CapsuleCollider>()!.enabled = false;
        Assert.False(Platform.Physics.Raycast(new Vector3(5, 0, -10), Vector3.UnitZ, out _, 20f));
    }

    [Fact]
    public void Ray_from_inside_or_on_a_collider_passes_on_to_what_lies_beyond()
    {
        var f = new PhysicsFixture(e =>
        {
            // The wall spans z from 0 to 1, so the two start points are on its near face and at
            // its centre. A collider that holds the start point is skipped, which lets a bullet
            // continue from the point it struck.
            Box("Wall", new Vector3(0, 0, 0.5f), Vector3.One);
            Box("Target", new Vector3(0, 0, 10), Vector3.One);
        });
        // From the wall's near face (a bullet moved to its strike point), and from inside it.
        foreach (var z in new[] { 0f, 0.5f })
        {
            Assert.True(Platform.Physics.Raycast(new Vector3(0, 0, z), Vector3.UnitZ, out var hit));
            Assert.Equal("Target", hit.name);
        }
    }

    [Fact]
    public void Scale_of_the_object_scales_the_shape()
    {
        GameObject? go = null;
        var f = new PhysicsFixture(e =>
        {
            go = Box("Scaled", new Vector3(0, 0, 10), Vector3.One);
            go.transform.localScale = new Vector3(1, 1, 4);
        });
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Scale 4 makes the half-depth 2, so the face is at 10 - 2 = 8; scale 2 gives 10 - 1 = 9.
        // The second cast follows without a step, so the shape must be rescaled on demand.
        Assert.Equal(8f, hit.distance, 3);
        go!.transform.localScale = new Vector3(1, 1, 2);
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.distance, 3);
    }

    /// <summary>
    /// A row spoils one argument and keeps the others valid: the direction is zero, NaN or
    /// infinite, the origin is NaN, or the length is negative or NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> BadRays => new()
    {
        { Vector3.Zero, Vector3.Zero, 10f },
        { Vector3.Zero, new Vector3(float.NaN, 0, 1), 10f },
        { Vector3.Zero, new Vector3(0, 0, float.PositiveInfinity), 10f },
        { new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 10f },
        { Vector3.Zero, Vector3.UnitZ, -1f },
        { Vector3.Zero, Vector3.UnitZ, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void Bad_rays_strike_nothing_and_say_so(Vector3 origin, Vector3 direction, float length)
    {
        var f = new PhysicsFixture(e => Box("Wall", new Vector3(0, 0, 5), Vector3.One));
        // Emptied so that the message looked for below must come from this cast and not from
        // loading the scene.
        f.Engine.Log.Clear();
        Assert.False(Platform.Physics.Raycast(origin, direction, out var hit, length));
        Assert.Null(hit.collider);
        Assert.True(f.Logged("ray cast"));
        // The world is still sound afterwards.
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void Collider_with_a_bad_size_is_logged_and_kept_thin()
    {
        var f = new PhysicsFixture(e => Box("Flat", new Vector3(0, 0, 5), new Vector3(1, 1, 0)));
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // A depth of 0 is replaced by a small positive one, so the box can still be struck and its
        // face stays at 5 to two decimals.
        Assert.Equal(5f, hit.distance, 2);
        Assert.True(f.Logged("is not a positive size"));
    }
}
