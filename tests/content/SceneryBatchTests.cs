using System.Numerics;
using Longshot.Content.Kit.Places;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The batcher's tiles: nothing lost, big pieces cut up, tiles small near the centre and coarser far out.</summary>
public class SceneryBatchTests
{
    [Fact]
    public void Tiles_keep_every_triangle_cut_the_ground_and_grow_with_distance()
    {
        var batch = new SceneryBatch();
        var ground = Props.Ground(3, 600f, 40, 2f);
        var crate = Props.Crate();
        batch.Add(ground, Vector3.Zero);
        var spots = new[] { new Vector3(5, 0, 5), new Vector3(-12, 0, 20), new Vector3(250, 0, 10), new Vector3(0, 0, -280) };
        foreach (var s in spots) batch.Add(crate, s);
        var other = new Material("other", Color.White);
        batch.Add(crate, new Vector3(5, 0, 5), material: other);

        var baked = batch.Bake("test");
        Assert.Equal(ground.TriangleCount + 5 * crate.TriangleCount, baked.Triangles);
        // Materials never share a tile.
        Assert.Single(baked.Tiles, t => t.Material == other);
        Assert.All(baked.Tiles, t => Assert.True(t.Mesh.KeepLoaded));

        float Widest(Mesh m) => MathF.Max(m.Bounds.Size.X, m.Bounds.Size.Z);
        var near = baked.Tiles.Where(t => t.Mesh.Bounds.Center.Length() < 60f).ToList();
        var far = baked.Tiles.Where(t => new Vector2(t.Mesh.Bounds.Center.X, t.Mesh.Bounds.Center.Z).Length() > 250f).ToList();
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        // The ground's cells are 15 units: a tile holds whole cells, so it reaches a cell past its edge at most.
        Assert.All(near, t => Assert.True(Widest(t.Mesh) <= SceneryBatch.DefaultTileSize + 15.1f, $"{t.Mesh.Name} spans {Widest(t.Mesh)}"));
        Assert.True(far.Max(t => Widest(t.Mesh)) > 2 * SceneryBatch.DefaultTileSize, "far tiles are no coarser than near ones");
        // The crates stay whole, each in the tile of its middle.
        foreach (var s in spots)
            Assert.Contains(baked.Tiles, t => t.Material == SceneryBatch.Opaque && t.Mesh.Bounds.Min.X <= s.X && t.Mesh.Bounds.Max.X >= s.X && t.Mesh.Bounds.Min.Z <= s.Z && t.Mesh.Bounds.Max.Z >= s.Z);
    }

    [Fact]
    public void A_place_is_baked_once_and_handed_out_again()
    {
        int fills = 0;
        var key = $"test place {Guid.NewGuid()}";
        var first = BakedScenery.ForPlace(key, b => { fills++; b.Add(Props.Crate(), Vector3.Zero); });
        var again = BakedScenery.ForPlace(key, b => { fills++; b.Add(Props.Crate(), Vector3.Zero); });
        Assert.Same(first, again);
        Assert.Equal(1, fills);
    }
}
