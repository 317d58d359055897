/*
 * Checks the generated people in two ways: the cost and roundness of their meshes, and the clothes
 * that tell the roles apart. The mesh test builds each entry of Dressers at both levels of detail
 * from several seeds and measures the near one with FacetedShare. The clothing tests read figure
 * options without building a mesh, using shirt brightness, headgear and weapon for single roles
 * and exact shirt colours between neighbouring missions.
 */
using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.People;
using Longshot.Content.Missions;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The people's shapes at their two levels of detail, and who wears what.</summary>
public class FigureLooksTests
{
    /// <summary>The most triangles a figure had when every piece was a faceted box or prism.</summary>
    private const int BoxyFigureTriangles = 477;

    /// <summary>
    /// A property, so Dressers, declared below it, is already initialised when the keys are read. A
    /// new entry there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Roles => new(Dressers.Keys);

    private static readonly Dictionary<string, Func<Random, FigureOptions>> Dressers = new()
    {
        ["enemy"] = FigureOptions.Enemy,
        ["civilian"] = r => Wardrobe.Civilian(r, 0),
        ["civilian of an odd mission"] = r => Wardrobe.Civilian(r, 1),
        ["hostage"] = r => Wardrobe.Hostage(r, 3),
        ["officer"] = Wardrobe.Officer,
        ["rider"] = Wardrobe.Rider,
        ["gunslinger"] = Wardrobe.Gunslinger,
        ["knife man"] = r => FigureOptions.Enemy(r) with { Weapon = HeldWeapon.Knife, Headgear = Headgear.Balaclava },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void A_far_figure_costs_no_more_than_the_boxy_one_and_a_near_one_is_rounded(string role)
    {
        for (int seed = 0; seed < 6; seed++)
        {
            // Both meshes come from the same options, so the level of detail is the only
            // difference between them.
            var o = Dressers[role](new Random(seed));
            var far = FigureBuilder.BuildMesh(o, FigureDetail.Far);
            var near = FigureBuilder.BuildMesh(o, FigureDetail.Near);
            Assert.True(far.TriangleCount <= BoxyFigureTriangles, $"{role} {seed}: far mesh has {far.TriangleCount} triangles");
            // A far mesh of 400 triangles asks for at least 1201 in the near one.
            Assert.True(near.TriangleCount > 3 * far.TriangleCount, $"{role} {seed}: near {near.TriangleCount} vs far {far.TriangleCount}");
            // Both levels stand the same height, so swapping them in the distance does not pop.
            Assert.InRange(far.Bounds.Max.Y - near.Bounds.Max.Y, -0.03f, 0.03f);
            Assert.True(FacetedShare(near) < 0.12f, $"{role} {seed}: {FacetedShare(near):P0} of the near triangles are flat facets");
        }
    }

    /// <summary>The share of triangles whose corners all carry the face's own normal (a faceted, not a rounded, surface).</summary>
    private static float FacetedShare(Mesh m)
    {
        int flat = 0, all = m.Indices.Length / 3;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // A sliver with almost no area has no dependable normal to compare, so it counts as
            // flat and raises the share rather than being left out.
            if (face.LengthSquared() < 1e-14f) { flat++; continue; }
            face = Vector3.Normalize(face);
            // A dot product above 0.9995 means within about 1.8 degrees. All three corners must
            // agree with the face; on a rounded surface the normals are blended with the
            // neighbouring faces and at least one leans away.
            if (Vector3.Dot(face, m.Normals[a]) > 0.9995f && Vector3.Dot(face, m.Normals[b]) > 0.9995f && Vector3.Dot(face, m.Normals[c]) > 0.9995f) flat++;
        }
        // The cast keeps this from being an integer division, which would give 0 for any share
        // below 1. A mesh without triangles gives NaN, which fails the caller's comparison.
        return flat / (float)all;
    }

    /// <summary>How bright a colour is at its strongest channel: a vivid red is bright, olive and navy are not.</summary>
    private static float Brightness(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) / 255f;

    [Fact]
    public void Each_role_is_dressed_for_what_it_is()
    {
        for (int seed = 0; seed < 12; seed++)
        {
            // One generator dresses every role of a seed in turn, so adding, removing or
            // reordering the calls below changes the outfits that follow.
            var r = new Random(seed);
            var enemy = FigureOptions.Enemy(r);
            // Brightness below 0.4 means no channel reaches 102 of 255, while a civilian's shirt
            // must have one above 153, so the two cannot be confused.
            Assert.True(enemy.Weapon == HeldWeapon.Rifle && enemy.Vest && Brightness(enemy.Shirt) < 0.4f, $"enemy {seed}");
            Assert.Contains(enemy.Headgear, new[] { Headgear.Helmet, Headgear.Balaclava, Headgear.Bandana });

            // The seed is also passed as the wardrobe's number, which covers both even and odd
            // values from 0 to 11.
            var civilian = Wardrobe.Civilian(r, seed);
            Assert.True(civilian.Weapon == HeldWeapon.None && Brightness(civilian.Shirt) > 0.6f, $"civilian {seed}: {civilian.Shirt}");

            var hostage = Wardrobe.Hostage(r, seed);
            Assert.True(hostage.BoundWrists && hostage.Headgear == Headgear.Bandana && hostage.HeadgearColor.Equals(Palette.White), $"hostage {seed}");

            var officer = Wardrobe.Officer(r);
            Assert.True(officer.Badge && officer.Headgear == Headgear.PoliceCap && officer.Weapon == HeldWeapon.None && Brightness(officer.Shirt) < 0.35f, $"officer {seed}");

            foreach (var west in new[] { Wardrobe.Rider(r), Wardrobe.Gunslinger(r) })
                Assert.True(west.Headgear == Headgear.WideHat && west.Waistcoat is not null && west.Weapon == HeldWeapon.Rifle, $"rider or gunslinger {seed}");
        }
    }

    /// <summary>The shirts of the people a mission must spare: its civilians, its hostages, its officers.</summary>
    private static HashSet<Color32> SparedShirts(MissionDescription m) =>
        [.. m.Dress().Where(d => d.Actor.Look is ActorLook.Civilian or ActorLook.CivilianWalker or ActorLook.Victim or ActorLook.Hostage).Select(d => d.Looks.Shirt)];

    [Fact]
    public void Two_missions_played_one_after_the_other_share_no_civilian_or_hostage_look()
    {
        var missions = GameScenes.Missions.Where(m => m.Number > 0).OrderBy(m => m.Number).ToList();
        // With fewer than two missions the loop below would compare nothing and pass.
        Assert.True(missions.Count > 1);
        for (int i = 0; i + 1 < missions.Count; i++)
        {
            // Only neighbours in number order are compared, so the first and third missions may
            // share a shirt. Colours must match exactly to count as shared.
            var shared = SparedShirts(missions[i]).Intersect(SparedShirts(missions[i + 1])).ToList();
            Assert.True(shared.Count == 0, $"{missions[i].Name} and {missions[i + 1].Name} both dress someone in {string.Join(", ", shared)}");
        }
        var thinBlueLine = missions.Single(m => m.Name == "level11").Dress().Where(d => d.Actor.Name.StartsWith("Officer", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so the officers must first be shown to exist.
        Assert.NotEmpty(thinBlueLine);
        Assert.All(thinBlueLine, d => Assert.True(d.Looks.Badge && d.Looks.Headgear == Headgear.PoliceCap, d.Actor.Name));
    }
}
