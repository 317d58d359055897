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

    [Theory]
    [InlineData("chest", StrikeZone.Body)]
    [InlineData("upperArm.R", StrikeZone.Body)]
    [InlineData("upperLeg.L", StrikeZone.Surface)]
    public void A_wound_jolts_the_body_and_it_comes_back_to_where_it_stood(string part, StrikeZone zone)
    {
        Figure f = null!;
        var k = new KitHost().Scene(_ =>
        {
            f = ArtKit.Enemy(new Random(2), position: new Vector3(0, 0, 20), yawDeg: 180).Figure;
            Shootable.Make(f, ActorRole.Enemy);
        });
        k.Host.Step(5);
        var still = f.Root.transform.rotation;
        var headBefore = f.Head.position;
        Longshot.Game.Weapon.Strikes.Report(f.Root, zone, South, part);
        float most = 0f;
        for (int i = 0; i < 12; i++) { k.Host.Step(); most = MathF.Max(most, Quaternion.Dot(still, f.Root.transform.rotation) is var d ? 2 * MathF.Acos(MathF.Min(1f, MathF.Abs(d))) * 180 / MathF.PI : 0); }
        Assert.True(most > 3f, $"a strike on the {part} turned him {most:F1} degrees at most");
        k.Host.StepGameTime(0.5f);
        Assert.True(Quaternion.Dot(still, f.Root.transform.rotation) > 0.99999f, $"after the jolt he stands at {f.Root.transform.rotation} not {still}");
        Assert.True(Vector3.Distance(headBefore, f.Head.position) < 0.05f);
    }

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
