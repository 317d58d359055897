using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.People;
using Longshot.Content.Missions;
using Longshot.Content.Tests.Support;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>How a struck man reacts: the fall by zone and direction, bodies lying on the ground, the jolt of a wound.</summary>
public class DeathFallTests
{
    private static readonly Vector3 North = Vector3.UnitZ, South = -Vector3.UnitZ, East = Vector3.UnitX, West = -Vector3.UnitX;

    /// <summary>A man facing north; the bullet travels the given way (south: it came from in front of him).</summary>
    public static TheoryData<StrikeZone, Vector3, DeathFall> Strikes => new()
    {
        { StrikeZone.Head, South, DeathFall.Head },
        { StrikeZone.Head, North, DeathFall.Head },
        { StrikeZone.Body, South, DeathFall.Front },
        { StrikeZone.Body, Vector3.Normalize(South + East * 0.5f), DeathFall.Front },
        { StrikeZone.Body, North, DeathFall.Behind },
        { StrikeZone.Body, East, DeathFall.ToHisRight },   // from his left, travelling to his right
        { StrikeZone.Body, West, DeathFall.ToHisLeft },
        { StrikeZone.Body, new Vector3(0.9f, -0.5f, 0.1f), DeathFall.ToHisRight }, // from above: only the flat way counts
        { StrikeZone.Surface, South, DeathFall.Legs },
        { StrikeZone.Surface, East, DeathFall.Legs },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void The_fall_is_picked_by_the_zone_struck_and_the_way_the_bullet_went(StrikeZone zone, Vector3 shot, DeathFall expected)
    {
        Assert.Equal(expected, DeathFalls.Pick(zone, North, shot));
        // Turned round, the same strike relative to him picks the same fall.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.1f);
        Assert.Equal(expected, DeathFalls.Pick(zone, Vector3.Transform(North, turn), Vector3.Transform(shot, turn)));
    }

    public static TheoryData<DeathFall> Falls => new(Enum.GetValues<DeathFall>());

    [Theory]
    [MemberData(nameof(Falls))]
    public void Every_fall_ends_with_the_body_lying_on_the_ground(DeathFall fall)
    {
        foreach (int seed in new[] { 3, 8 })
        {
            Figure f = null!; AnimationController a = null!;
            var k = new KitHost().Scene(_ => (f, a) = ArtKit.Enemy(new Random(seed), position: new Vector3(2, 0, 5), yawDeg: 30));
            k.Host.Step(5);
            Assert.True(KitAnimation.ChooseDeath(a, fall));
            a.SetInteger("AnimState", 1);
            k.Host.StepGameTime(2.5f);
            Assert.Equal("Dead", a.currentState);
            var (low, high) = Heights(f);
            Assert.True(MathF.Abs(low) < 0.05f, $"{fall} (seed {seed}): lowest point at {low:F3}");
            Assert.True(high < 0.75f, $"{fall} (seed {seed}): still {high:F2} tall");
        }
    }

    [Fact]
    public void A_kneeling_captive_and_a_rider_keep_their_own_deaths()
    {
        Assert.False(KitAnimation.ChooseDeath(ArtKit.Hostage(new Random(1)).Animator, DeathFall.Head));
        Assert.False(KitAnimation.ChooseDeath(ArtKit.Person(Wardrobe.Rider(new Random(1)), PeopleClips.Rider).Animator, DeathFall.Front));
    }

    /// <summary>The lowest and highest points of the figure as drawn this frame.</summary>
    private static (float Low, float High) Heights(Figure f)
    {
        var skin = (SkinnedMeshRenderer)f.Renderer;
        var mesh = skin.mesh!;
        var m = new Matrix4x4[skin.bones.Length];
        for (int b = 0; b < m.Length; b++) m[b] = skin.bindPoses[b] * skin.bones[b].localToWorldMatrix;
        float low = float.MaxValue, high = float.MinValue;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            float y = Vector3.Transform(mesh.Positions[v], m[mesh.BoneIndices![v]]).Y;
            low = MathF.Min(low, y); high = MathF.Max(high, y);
        }
        return (low, high);
    }

    /// <summary>The part struck, the flinch it plays, and the bone that turns the most.</summary>
    public static TheoryData<string, HitReactions.Flinch, string> Wounds => new()
    {
        { "head", HitReactions.Flinch.Head, "head" },
        { "chest", HitReactions.Flinch.Chest, "chest" },
        { "spine", HitReactions.Flinch.Chest, "chest" },
        { "hips", HitReactions.Flinch.Hips, "hips" },
        { "upperArm.R", HitReactions.Flinch.Arm, "upperArm.R" },
        { "hand.L", HitReactions.Flinch.Forearm, "lowerArm.L" },
        { "upperLeg.L", HitReactions.Flinch.Leg, "lowerLeg.L" },
        { "lowerLeg.R", HitReactions.Flinch.Leg, "lowerLeg.R" },
    };

    /// <summary>
    /// A wound turns the struck part over what he is playing, not his whole body about his feet,
    /// and within the flinch's time every bone is back on the pose the animation plays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wounds))]
    public void A_wound_flinches_the_part_it_struck_and_the_pose_comes_back(string part, HitReactions.Flinch flinch, string most)
    {
        Figure f = null!, twin = null!;
        var k = new KitHost().Scene(_ =>
        {
            f = ArtKit.Enemy(new Random(2), position: new Vector3(0, 0, 20), yawDeg: 180).Figure;
            Shootable.Make(f, ActorRole.Enemy);
            // His twin plays the same clip beside him, unstruck: the pose the flinch is laid over.
            twin = ArtKit.Enemy(new Random(2), position: new Vector3(3, 0, 20), yawDeg: 180).Figure;
            Shootable.Make(twin, ActorRole.Enemy);
        });
        k.Host.Step(5);
        var still = f.Root.transform.rotation;
        Longshot.Game.Weapon.Strikes.Report(f.Root, StrikeZone.Body, South, part);
        var turned = new Dictionary<string, float>();
        for (int i = 0; i < 12; i++)
        {
            k.Host.Step();
            foreach (var name in FigureBuilder.BoneNames)
            {
                float off = Apart(f.Root.transform.FindDeep(name)!.localRotation, twin.Root.transform.FindDeep(name)!.localRotation);
                turned[name] = MathF.Max(turned.GetValueOrDefault(name), off);
            }
            Assert.True(Quaternion.Dot(still, f.Root.transform.rotation) > 0.99999f, "the whole body leaned");
        }
        Assert.Equal(flinch, f.Root.GetComponent<HitReactions>()!.LastFlinch);
        var top = turned.MaxBy(p => p.Value);
        Assert.True(top.Key == most && top.Value > 8f, $"a strike on the {part} turned {top.Key} the most ({top.Value:F1} degrees), not {most}");
        k.Host.StepGameTime(HitReactions.FlinchSeconds);
        foreach (var name in FigureBuilder.BoneNames)
            Assert.True(Apart(f.Root.transform.FindDeep(name)!.localRotation, twin.Root.transform.FindDeep(name)!.localRotation) < 0.01f, $"{name} did not come back");
        // A wound now, with the body warm, looks up and builds nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Longshot.Game.Weapon.Strikes.Report(f.Root, StrikeZone.Body, South, part);
        k.Host.Step(12);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static float Apart(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    [Theory]
    [InlineData("Enemy60", "head", DeathFall.Head)]
    [InlineData("Enemy10", "chest", DeathFall.Front)]
    public void A_shot_on_the_range_drops_a_man_by_where_it_struck(string actor, string zone, DeathFall expected)
    {
        var shooter = new RangeShooter();
        // Read after the shot is over, when the body has been cleared away.
        var reactions = GameObject.Find(actor)!.GetComponent<HitReactions>()!;
        shooter.ScopeAllTheWay();
        shooter.HoldBreath();
        shooter.AimAt(Shootable.AimPoint(actor, zone)!.Value);
        shooter.TapFire();
        Assert.Equal(expected, reactions.Fall);
    }
}
