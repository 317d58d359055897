using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Tests.Support;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>What a bullet leaves where it strikes: dirt and a hole where a miss lands, blood out of the exit wound and on what is behind.</summary>
public class StrikeEffectsTests
{
    [Fact]
    public void Misses_kick_up_dirt_where_they_land_are_heard_there_leave_their_marks_and_allocate_nothing_once_warm()
    {
        var range = new RangeShooter();
        var host = range.Host;
        var landing = RangeShooter.View.transform.position with { Y = 0f } + new Vector3(2f, 0f, 22f);
        range.AimAt(landing);
        var rack = RangeShooter.Rack;
        var rifle = RangeShooter.Rifle;
        var marks = StrikeMarks.For(host.Engine);
        int dirt = 0, thuds = 0;
        var thud = Kit.Sounds.KitSounds.Get("HitDirt");
        void Fire(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (rifle.GunState == 0 && rifle.AmmoIn == 1) rack.Shoot();
                host.Step();
                if (GameObject.Find("DirtStrike") != null) dirt++;
                var heard = host.Engine.Audio.Events;
                for (int k = 0; k < heard.Count; k++)
                    if (heard[k].Clip == thud && heard[k].SpatialBlend == 1f && Vector3.Distance(heard[k].Position, landing) < 1.5f) thuds++;
            }
        }
        Fire(1800);
        Assert.True(marks.Made > 0, "no mark where the shots landed");
        // A shot grazing the ground lands a little off the aim as the rifle sways.
        Assert.True(Vector3.Distance(marks.Last, landing) < 1.5f, $"the last mark at {marks.Last}, the shots land at {landing}");
        int shots = rifle.ShotsFired, made = marks.Made;
        dirt = thuds = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fire(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rifle.ShotsFired - shots >= 4, $"{rifle.ShotsFired - shots} shots in ten seconds");
        Assert.True(dirt > 0, "no dirt was kicked up");
        Assert.True(thuds > 0, "no thud in the dirt was heard where the shots landed");
        Assert.Equal(rifle.ShotsFired - shots, marks.Made - made);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void A_bullet_through_a_body_sprays_out_of_the_far_side_wounds_him_both_sides_and_marks_what_is_behind(float depth, bool wallBehind)
    {
        Transform exit = null!, body = null!;
        StrikeMarks marks = null!;
        var k = new KitHost().Scene(e =>
        {
            var man = new GameObject(e, "Body");
            man.transform.position = new Vector3(0, 1.2f, 5f + depth / 2);
            man.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, depth);
            body = man.transform;
            var ground = new GameObject(e, "Ground");
            ground.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
            ground.transform.position = new Vector3(0, -0.5f, 5);
            KitEffects.MadeOf(ground, Surface.Dirt);
            if (wallBehind)
            {
                var wall = new GameObject(e, "Wall");
                wall.AddComponent<BoxCollider>().size = new Vector3(6, 4, 0.3f);
                wall.transform.position = new Vector3(0, 2, 8f);
                KitEffects.MadeOf(wall, Surface.Brick);
            }
            marks = StrikeMarks.For(e);
        });
        // The bullet struck the body's front face travelling +Z.
        var spray = k.Engine.Spawn(KitEffects.BloodSpray, new Vector3(0, 1.2f, 5f), Quaternion.Identity)!;
        exit = spray.transform.Find(KitEffects.ExitWound)!;
        k.Host.Step();
        Assert.InRange(exit.localPosition.Z, depth - 0.02f, depth + 0.02f);
        // The ground where he stands is marked, and the wall behind him when there is one.
        Assert.Equal(wallBehind ? 2 : 1, marks.Made);
        if (wallBehind) Assert.True(MathF.Abs(marks.Last.Y) < 0.05f && marks.Last.Z > 5f, $"ground mark at {marks.Last}");
        // He carries a small wound where the bullet went in and a larger one where it came out, on his front and his back.
        var wounds = body.Children.Where(c => c.gameObject.name == "Wound").OrderBy(c => c.position.Z).ToList();
        Assert.Equal(2, wounds.Count);
        // Each sits just inside the surface it is on.
        Assert.InRange(wounds[0].position.Z, 5f, 5.03f);
        Assert.InRange(wounds[1].position.Z, 5f + depth - 0.03f, 5f + depth);
        Assert.True(wounds[1].lossyScale.X > 2f * wounds[0].lossyScale.X, "the exit wound is no bigger than the entry");
        Assert.True(Vector3.Dot(wounds[1].forward, Vector3.UnitZ) > 0.99f && Vector3.Dot(wounds[0].forward, -Vector3.UnitZ) > 0.99f, "the wounds do not face out of the body");
        // The wounds stay with him as he moves.
        var at = wounds[1].position;
        body.position += new Vector3(1f, 0f, 0f);
        Assert.Equal(at + new Vector3(1f, 0f, 0f), wounds[1].position);
    }

    [Fact]
    public void Blood_wounds_and_marks_allocate_nothing_once_the_pools_and_rings_are_warm()
    {
        StrikeMarks marks = null!;
        WoundMarks wounds = null!;
        var k = new KitHost().Scene(e =>
        {
            var man = new GameObject(e, "Body");
            man.transform.position = new Vector3(0, 1.2f, 5.15f);
            man.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.3f);
            var wall = new GameObject(e, "Wall");
            wall.AddComponent<BoxCollider>().size = new Vector3(6, 4, 0.3f);
            wall.transform.position = new Vector3(0, 2, 7f);
            KitEffects.MadeOf(wall, Surface.Wood);
            marks = StrikeMarks.For(e);
            wounds = WoundMarks.For(e);
        });
        void Shots(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // A strike every tenth frame, a little apart each time.
                if (i % 10 == 0) k.Engine.Spawn(KitEffects.BloodSpray, new Vector3((i % 7) * 0.03f - 0.1f, 1.2f, 5f), Quaternion.Identity);
                k.Host.Step();
            }
        }
        // Past the wounds' ring and the marks' ring, so every slot has been used once.
        Shots(10 * (StrikeMarks.Slots + 4));
        int made = wounds.Made, left = marks.Made;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Shots(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(made + 80, wounds.Made);
        Assert.Equal(left + 40, marks.Made); // one on the wall behind him per strike
        Assert.Equal(0, allocated);
    }
}
