/*
 * Checks the two values that scenery carries in its UVs: X codes the kind of surface and Y how
 * open the spot is to the sky. The first tests go from a colour and a normal to a kind, and from a
 * ground mesh's UVs back to kinds. Openness is read from a small baked scene, where thresholds and
 * gaps are pinned rather than exact values. The last test bakes the listed missions' places and
 * weighs their plain triangles by area.
 */
using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>What the painted surfaces read from the scenery: the kind of each face and how open it is to the sky.</summary>
public class SurfaceCodingTests
{
    /// <summary>
    /// The two #c9b48a rows differ only in their normal: up gives Sand, sideways gives Plaster, so
    /// colour alone can't decide the kind. The fixed Random seed keeps the varied shed colour the
    /// same on every run.
    /// </summary>
    public static TheoryData<string, Color32, Vector3, SurfaceKind> Colours => new()
    {
        { "brick, darkened as the kit does", Palette.Mul(Palette.Brick, 0.85f), Vector3.UnitX, SurfaceKind.Brick },
        { "asphalt road top", Palette.Asphalt, Vector3.UnitY, SurfaceKind.Asphalt },
        { "a red roof", Palette.RoofRed, Vector3.Normalize(new Vector3(0, 1, 0.6f)), SurfaceKind.RoofTiles },
        { "corrugated shed", Palette.Vary(Palette.Corrugated, new Random(3)), Vector3.UnitZ, SurfaceKind.Corrugated },
        { "planks", Palette.WoodDark, Vector3.UnitZ, SurfaceKind.Wood },
        { "a sandy street facing up", Palette.C("#c9b48a"), Vector3.UnitY, SurfaceKind.Sand },
        { "the same colour on a wall is plaster", Palette.C("#c9b48a"), Vector3.UnitX, SurfaceKind.Plaster },
        { "a window stays glass", Palette.Window, Vector3.UnitZ, SurfaceKind.Plain },
        { "a red car's paint is no brick", Palette.CarPaint[0], Vector3.UnitX, SurfaceKind.Plain },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_kit_colour_reads_as_its_surface(string what, Color32 colour, Vector3 normal, SurfaceKind kind)
        => Assert.True(kind == SurfaceCoding.KindOf(colour, normal), $"{what}: {SurfaceCoding.KindOf(colour, normal)}");

    [Theory]
    [InlineData(0.4f, SurfaceKind.Grass)]
    [InlineData(0f, SurfaceKind.Sand)]
    public void Ground_of_a_places_own_tint_reads_as_ground(float grassShare, SurfaceKind kind)
    {
        // The first place's grey-green grass (close to a storefront's paint) and the western street's sand.
        var tint = Palette.Mix(Palette.Sand, Palette.Mix(Palette.Grass, Palette.Concrete, 0.4f), grassShare * 2.5f);
        // A share of 0.4 gives the outer mix 0.4 * 2.5 = 1, its grey-green end; 0 gives the sand
        // end. The same tint goes in as grass and as dry, so no second ground colour is passed
        // that could supply the expected kind.
        var ground = Props.Ground(7, 100f, 10, 1f, grass: tint, dry: tint);
        var kinds = ground.UVs.Select(uv => SurfaceCoding.KindOfU(uv.X)).ToHashSet();
        Assert.Contains(kind, kinds);
        Assert.DoesNotContain(SurfaceKind.Wood, kinds);
        Assert.DoesNotContain(SurfaceKind.Plain, kinds);
    }

    [Fact]
    public void The_foot_of_a_wall_and_the_ground_under_a_roof_are_shut_in_and_open_ground_is_not()
    {
        var batch = new SceneryBatch();
        batch.Add(Props.Ground(5, 200f, 40, 0f), Vector3.Zero);
        // A tall block, and a slab on legs over the ground (a car's body, an eave).
        var b = new MeshBuilder();
        b.Color = Palette.Concrete;
        // Centre, then size: the block fills y 0 to 8 and z 15 to 25, which is where the probes
        // below look for its foot and roof.
        b.AddBox(new Vector3(0, 4, 20), new Vector3(10, 8, 10));
        b.AddBox(new Vector3(-20, 1.4f, 0), new Vector3(6, 0.2f, 6));
        batch.Add(b.Build("fixture"), Vector3.Zero);
        var baked = batch.Bake("openness");

        // Reads the openness at the vertex nearest to p among those facing within about 26 degrees
        // of n (dot above 0.9). The normal is needed because a wall's foot and the ground beside
        // it almost share a position but are different faces.
        float At(Vector3 p, Vector3 n) => baked.Tiles.SelectMany(t => Enumerable.Range(0, t.Mesh.VertexCount).Select(i => (t.Mesh, i)))
            .Where(v => Vector3.Dot(v.Mesh.Normals[v.i], n) > 0.9f)
            .MinBy(v => Vector3.DistanceSquared(v.Mesh.Positions[v.i], p)) is var (mesh, i) ? mesh.UVs[i].Y : float.NaN;

        float open = At(new Vector3(30, 0, -30), Vector3.UnitY);
        float wallFoot = At(new Vector3(0, 0, 15), -Vector3.UnitZ);
        float groundByWall = At(new Vector3(0, 0, 14.9f), Vector3.UnitY);
        float underSlab = At(new Vector3(-20, 0, 0), Vector3.UnitY);
        float roofTop = At(new Vector3(0, 8, 20), Vector3.UnitY);
        Assert.True(open > 0.95f, $"open ground {open}");
        Assert.True(roofTop > 0.95f, $"the block's roof {roofTop}");
        // With open ground at 0.96, for example, the ground by the wall must read below 0.86 and
        // that under the slab below 0.66.
        Assert.True(groundByWall < open - 0.1f, $"ground by the wall {groundByWall} vs open {open}");
        Assert.True(underSlab < open - 0.3f, $"ground under the slab {underSlab} vs open {open}");
        Assert.True(wallFoot < open, $"the wall's foot {wallFoot} vs open {open}");
    }

    public static TheoryData<int> MissionNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    /// <summary>Surfaces that may stay plain: glass, paint and small trim. Measured by area, never more than a small share of a place.</summary>
    [Theory]
    [MemberData(nameof(MissionNumbers))]
    public void Every_place_lays_painted_surfaces_over_nearly_all_its_scenery(int mission)
    {
        var site = GameScenes.Missions.Single(m => m.Name == SceneNames.Mission(mission)).Site;
        Assert.NotNull(site);
        var baked = site!().Bake();
        double plain = 0, all = 0;
        foreach (var (mesh, material) in baked.Tiles)
        {
            // Tiles without painted surfaces count in neither sum, so they can't dilute the share.
            if (material.Surfaces is null) continue;
            var p = mesh.Positions; var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                // Half the cross product of two edges: edges of 2 and 3 at a right angle give 6 *
                // 0.5 = 3. Weighing by area keeps many small trim triangles from outweighing one
                // big wall.
                float area = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]).Length() * 0.5f;
                all += area;
                if (SurfaceCoding.KindOfU(mesh.UVs[idx[t]].X) == SurfaceKind.Plain) plain += area;
            }
        }
        Assert.Contains(baked.Tiles, t => t.Material.Surfaces == SurfacePaint.Atlas);
        // If no area was counted, 0 / 0 is NaN and the comparison is false, so an empty place
        // fails.
        Assert.True(plain / all < 0.1, $"mission {mission}: {plain / all:P1} of the scenery's area is plain colour");
    }
}
