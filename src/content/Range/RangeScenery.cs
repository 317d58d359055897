using Longshot.Game;
using Longshot.Content.Kit.Effects;
using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Platform;
using static Longshot.Content.Range.PlayableRange;

namespace Longshot.Content.Range;

/// <summary>
/// The range's mood and dressing: hills, clouds, the firing point, lanes, backstops, cover, fences,
/// the yard beyond the far road and the farm behind the shooter, all kept out of the lines of fire.
/// </summary>
internal static class RangeScenery
{
    /// <summary>
    /// A clear day, the fog a little thicker than the kit's noon so the far yard and the hills
    /// pale with distance, and an afternoon sun low over the shooter's left shoulder: it lights
    /// the targets' fronts and leaves their right sides in shade, so figures model instead of
    /// reading as flat cut-outs.
    /// </summary>
    internal static void ApplyMood(Engine engine)
    {
        var sun = Moods.Apply(engine, Moods.Noon);
        sun.transform.rotation = Rotations.Euler(38f, 42f, 0f);
        // Thin enough that a figure at 150 units keeps his colours in the scope and one at 300 still reads.
        engine.Presentation.Atmosphere.fogDensity = 0.0026f;
    }

    /// <summary>
    /// Where the scenery may not stand: the corridor from the eye to every target, the walker's
    /// whole beat included, widened by <see cref="FireCorridorMargin"/>. Pieces taller than the
    /// lowest sight line are kept out of it.
    /// </summary>
    private const float FireCorridorMargin = 1.2f;

    /// <summary>The distance boards stand left of the lanes, outside the sight line to the walker at the end of his beat.</summary>
    private const float BoardX = -7f;

    /// <summary>The range's static scenery, baked once per process: every load of the range reuses the same tiles.</summary>
    internal static BakedScenery Scenery => BakedScenery.ForPlace(Name, Fill);

    private static void Fill(SceneryBatch batch)
    {
        AddRidges(batch);
        AddClouds(batch);
        AddFiringPoint(batch);
        AddLanes(batch);
        AddBackstops(batch);
        AddCover(batch);
        AddBoundary(batch);
        AddBackdrop(batch);
        AddTreesAndRocks(batch);
        foreach (var (at, _, yaw) in Boards())
            batch.Add(RangePieces.DistanceBoard, at, yaw, 1f, RangePieces.Boards);
        // The ground goes in last: drawn after the pieces standing on it, the depth test throws
        // away the ground hidden behind them before it is shaded. The range is flat out to 180
        // units from the firing point and along a cut to the far lane's target; hills rise beyond.
        var far = Spot(FarLane.Distance + 12f, FarLane.Bearing);
        batch.Add(Props.Ground(17, 900f, 64, 4f, flatten: (x, z) =>
            {
                var p = new Vector2(x, z + 100f);
                float open = Math.Clamp((p.Length() - 180f) / 90f, 0f, 1f);
                // Wider than a ground cell, so no cell over the lane is lifted by a hill vertex.
                float cut = Math.Clamp((SegmentDistance(p, Vector2.Zero, new Vector2(far.X, far.Z)) - 18f) / 30f, 0f, 1f);
                return MathF.Min(open, cut);
            }),
            new Vector3(0f, 0f, 100f));
    }

    internal static void Build(Engine engine)
    {
        // One parent for the merged pieces, so the whole of the static scenery can be found by name.
        Scenery.Instantiate(new GameObject(engine, SceneryName).transform);
        SceneryColliders.Lay(Scenery);

        var ground = new GameObject(engine, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 100f);
        box.size = new Vector3(900f, 1f, 900f);
        KitEffects.MadeOf(ground, Surface.Dirt);

        foreach (var (at, z, yaw) in Boards())
        {
            var textGo = new GameObject(engine, $"SignText{z}");
            textGo.transform.position = at + Vector3.Transform(new Vector3(0f, 1.9f, -0.04f), Rotations.Euler(0f, yaw, 0f));
            textGo.transform.rotation = Rotations.Euler(0f, yaw, 0f);
            var text = textGo.AddComponent<TextLabel3D>();
            text.text = z.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.font = Font.DefaultBold;
            text.characterSize = 0.45f;
            text.color = Color.White;
        }
    }

    /// <summary>Where the distance boards stand and what they read: left of the near lanes, and beside the far target.</summary>
    private static IEnumerable<(Vector3 At, int Distance, float Yaw)> Boards()
    {
        // The near board stands further out, clear of the far lane's sight line.
        yield return (new Vector3(BoardX - 2.5f, 0f, 10f), 10, 0f);
        foreach (var z in new[] { 60, 150 }) yield return (new Vector3(BoardX, 0f, z), z, 0f);
        var far = Spot(FarLane.Distance, FarLane.Bearing);
        var across = new Vector3(MathF.Cos(FarLane.Bearing * Rotations.Deg2Rad), 0f, -MathF.Sin(FarLane.Bearing * Rotations.Deg2Rad));
        yield return (far - across * 6f, (int)FarLane.Distance, FarLane.Bearing);
    }

    /// <summary>True when a footprint of <paramref name="radius"/> at (x, z) keeps clear of every line of fire.</summary>
    private static bool ClearOfFire(float x, float z, float radius)
    {
        var p = new Vector2(x, z);
        foreach (var (_, d, b) in StandingEnemies)
            if (SegmentDistance(p, Vector2.Zero, PastTarget(Spot(d, b))) < radius + FireCorridorMargin) return false;
        if (SegmentDistance(p, Vector2.Zero, PastTarget(Spot(CivilianSpot.Distance, CivilianSpot.Bearing))) < radius + FireCorridorMargin) return false;
        // The walker's beat is a fan of sight lines from the eye; lines a margin apart cover it.
        var w = PastTarget(Spot(Walker.Distance, Walker.Bearing));
        for (float dx = -WalkerBeat; dx <= WalkerBeat + 0.01f; dx += FireCorridorMargin)
            if (SegmentDistance(p, Vector2.Zero, w + new Vector2(dx, 0f)) < radius + FireCorridorMargin) return false;
        return true;
    }

    /// <summary>A target's spot in plan, carried on past it: the ground between a target and its backstop stays clear too.</summary>
    private static Vector2 PastTarget(Vector3 v)
    {
        var p = new Vector2(v.X, v.Z);
        return p + Vector2.Normalize(p) * 8f;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Two rings of hills: a green one at 330 units all round, a paler, higher one beyond it down range.</summary>
    private static void AddRidges(SceneryBatch batch)
    {
        batch.Add(Skyline.Ridge(3, 330f, -180f, 180f, 10f, 34f, Palette.Mix(Palette.Pine, Palette.Grass, 0.5f), Palette.Mix(Palette.Pine, Palette.RockDark, 0.3f)), Vector3.Zero);
        batch.Add(Skyline.Ridge(5, 470f, -95f, 95f, 28f, 75f, Palette.Mix(Palette.Pine, Palette.RockDark, 0.5f), Palette.Mix(Palette.RockDark, Palette.Rock, 0.4f)), Vector3.Zero);
    }

    /// <summary>A scatter of clouds over the hills, most of them down range where the player looks.</summary>
    private static void AddClouds(SceneryBatch batch)
    {
        var rng = new Random(33);
        for (int i = 0; i < 14; i++)
        {
            float bearing = i < 10 ? -80f + i * 17f + rng.Range(-6f, 6f) : rng.Range(100f, 260f);
            float d = rng.Range(520f, 900f), y = rng.Range(110f, 190f);
            var at = Spot(d, bearing) + new Vector3(0f, y, 0f);
            batch.Add(Skyline.Cloud(i), at, bearing + rng.Range(-20f, 20f), rng.Range(0.9f, 1.5f), Skyline.Clouds);
        }
    }

    /// <summary>The firing point: a gravel pad, crates and a sandbag rest either side, out of the lines of sight.</summary>
    private static void AddFiringPoint(SceneryBatch batch)
    {
        batch.Add(RangePieces.Lane(6f, 7f, 0.02f, 40), new Vector3(0f, 0f, -3f));
        batch.Add(Props.Crate(0.9f), new Vector3(-2.6f, 0f, 0.6f), 4f);
        batch.Add(Props.Crate(0.9f), new Vector3(2.4f, 0f, -0.4f), -6f);
        batch.Add(Props.Crate(0.7f), new Vector3(2.45f, 0.9f, -0.35f), 18f);
        batch.Add(RangePieces.Sandbags(2.4f, 3, 41), new Vector3(-3.4f, 0f, 1.2f), 80f);
        batch.Add(RangePieces.Sandbags(2.4f, 3, 42), new Vector3(3.3f, 0f, 0.9f), 100f);
        batch.Add(Props.Barrel(Palette.OdGreen), new Vector3(-2.5f, 0f, -1.4f));
    }

    /// <summary>A trodden earth lane from the firing point to each standing target, each at its own lift so none flickers where they cross.</summary>
    private static void AddLanes(SceneryBatch batch)
    {
        float lift = 0.008f;
        foreach (var (_, d, b) in StandingEnemies)
        {
            batch.Add(RangePieces.Lane(d + 3f, 2.2f, lift, (int)d), Spot(0.5f, b), b);
            lift += 0.004f;
        }
        batch.Add(RangePieces.Lane(16f, 2.4f, lift, 100), Spot(Walker.Distance, Walker.Bearing) + new Vector3(-8f, 0f, 0f), 90f);
    }

    /// <summary>An earth backstop behind every target, turned to face the firing point.</summary>
    private static void AddBackstops(SceneryBatch batch)
    {
        // (distance, bearing, width, height): behind the near target the bank leans towards the
        // middle lane so the sight line to the walker passes its left end.
        foreach (var (d, b, w, h, seed) in new[]
        {
            (15.5f, -11.5f, 4f, 2.1f, 1),
            (67f, -0.4f, 7.4f, 2.8f, 2),
            (158f, 4f, 16f, 3.6f, 3),
            (40f, 22.5f, 5.5f, 2.2f, 4),
            (FarLane.Distance + 9f, FarLane.Bearing, 14f, 4.2f, 6),
        })
            batch.Add(RangePieces.Backstop(w, h, seed), Spot(d, b), b);
        batch.Add(RangePieces.Backstop(20f, 3f, 5), Spot(Walker.Distance, Walker.Bearing) + new Vector3(0f, 0f, 9f));
    }

    /// <summary>Low sandbag walls, crates and barrels beside the targets: cover that never rises into a sight line.</summary>
    private static void AddCover(SceneryBatch batch)
    {
        void Beside(float d, float b, float lateral, float forward, Mesh mesh, float yaw = 0f)
        {
            var across = new Vector3(MathF.Cos(b * Rotations.Deg2Rad), 0f, -MathF.Sin(b * Rotations.Deg2Rad));
            batch.Add(mesh, Spot(d + forward, b) + across * lateral, b + yaw);
        }
        Beside(10f, -15f, 1.7f, 0.3f, RangePieces.Sandbags(1.9f, 3, 11), 10f);
        Beside(60f, 0f, -2.3f, 0f, RangePieces.Sandbags(2.5f, 3, 12), -8f);
        Beside(60f, 0f, 2.4f, 0.4f, Props.Crate(1f), 12f);
        Beside(60f, 0f, 2.5f, 0.35f, Props.Crate(0.7f), -20f);
        Beside(150f, 4f, 3f, 0f, RangePieces.Sandbags(3.2f, 4, 13), 6f);
        Beside(150f, 4f, -2.6f, 0.5f, Props.Barrel(Palette.RustRed));
        Beside(150f, 4f, -3.4f, 0.2f, Props.Barrel(Palette.OdGreen));
        var walker = Spot(Walker.Distance, Walker.Bearing);
        batch.Add(Props.Crate(1.1f), walker + new Vector3(-9f, 0f, 1.5f), 8f);
        batch.Add(Props.Crate(1.1f), walker + new Vector3(8.5f, 0f, 1.8f), -14f);
        batch.Add(Props.Crate(0.8f), walker + new Vector3(8.6f, 1.1f, 1.8f), 30f);
        batch.Add(RangePieces.Sandbags(3f, 3, 14), Spot(CivilianSpot.Distance, CivilianSpot.Bearing) + new Vector3(2.2f, 0f, 0.5f), 70f);
    }

    /// <summary>Post-and-rail fences down both sides of the range and across its far end.</summary>
    private static void AddBoundary(SceneryBatch batch)
    {
        for (float z = -8f; z < 175f; z += 24f)
        {
            batch.Add(Props.Fence(24f), new Vector3(-60f, 0f, z + 12f), 90f);
            batch.Add(Props.Fence(24f), new Vector3(34f, 0f, z + 12f), 90f);
        }
        for (float x = -60f; x < 34f; x += 23.5f)
        {
            batch.Add(Props.Fence(23.5f), new Vector3(x + 11.75f, 0f, 184f));
            batch.Add(Props.Fence(23.5f), new Vector3(x + 11.75f, 0f, -8f));
        }
    }

    /// <summary>A road across the far end and the yard beyond it: warehouses, houses, a water tower, parked cars, apartments behind.</summary>
    private static void AddBackdrop(SceneryBatch batch)
    {
        var rng = new Random(21);
        batch.Add(Props.Road(380f), new Vector3(0f, 0f, 196f), 90f);
        batch.Add(Props.Warehouse(rng), new Vector3(-78f, 0f, 232f), 90f);
        batch.Add(Props.Warehouse(rng), new Vector3(-28f, 0f, 236f), 90f);
        batch.Add(Props.Warehouse(rng), new Vector3(40f, 0f, 238f), 90f);
        batch.Add(Props.WaterTower(), new Vector3(6f, 0f, 220f));
        batch.Add(Props.WaterTower(), new Vector3(-70f, 0f, 174f), 30f);
        foreach (var (x, z, yaw) in new[] { (78f, 214f, 180f), (94f, 216f, 180f), (112f, 212f, 180f), (-118f, 214f, 180f), (-134f, 218f, 180f) })
            batch.Add(Props.House(rng), new Vector3(x, 0f, z), yaw);
        foreach (var (x, z, floors) in new[] { (-135f, 270f, 6), (-10f, 290f, 7) })
            batch.Add(Props.Apartment(rng, floors), new Vector3(x, 0f, z));
        batch.Add(Props.ParkedCar(Kit.Vehicles.CarKind.Pickup, 1), new Vector3(-52f, 0f, 201.5f), 90f);
        batch.Add(Props.ParkedCar(Kit.Vehicles.CarKind.Sedan, 2), new Vector3(22f, 0f, 201.5f), 90f);
        batch.Add(Props.ParkedCar(Kit.Vehicles.CarKind.Sedan, 0), new Vector3(60f, 0f, 190.5f), -90f);
        for (int i = 0; i < 6; i++)
            batch.Add(Props.Barrel(i % 2 == 0 ? Palette.RustRed : Palette.C("#3d6b8a")), new Vector3(-14f + (i % 3) * 0.95f, 0f, 218f + (i / 3) * 0.95f));
        // Behind the firing point: the range's farm, a shed and a house by a track.
        batch.Add(Props.House(rng), new Vector3(-24f, 0f, -34f), 0f);
        batch.Add(Props.House(rng), new Vector3(-6f, 0f, -40f), 8f);
        batch.Add(Props.Warehouse(rng), new Vector3(32f, 0f, -46f), 0f);
        batch.Add(RangePieces.Lane(60f, 3.2f, 0.01f, 50), new Vector3(-40f, 0f, -22f), 90f);
        batch.Add(Props.ParkedCar(Kit.Vehicles.CarKind.Pickup, 3), new Vector3(6f, 0f, -22f), 80f);
        batch.Add(Props.Crate(1.2f), new Vector3(24f, 0f, 220f), 10f);
        batch.Add(Props.Crate(1.2f), new Vector3(25.4f, 0f, 220.4f), -5f);
        batch.Add(Props.Crate(1.1f), new Vector3(24.6f, 1.2f, 220.2f), 25f);
    }

    /// <summary>Trees in stands beside and beyond the lanes, single trees between them, rocks round their feet; none in a line of fire.</summary>
    private static void AddTreesAndRocks(SceneryBatch batch)
    {
        var rng = new Random(7);
        // (centre x, centre z, spread, count)
        foreach (var (cx, cz, spread, count) in new[]
        {
            (-30f, 12f, 8f, 6), (-85f, 45f, 14f, 10), (-100f, 115f, 16f, 12), (-75f, 160f, 12f, 8),
            (26f, 8f, 7f, 5), (55f, 40f, 12f, 9), (70f, 105f, 15f, 11), (55f, 160f, 12f, 8),
            (-170f, 240f, 22f, 7), (160f, 235f, 22f, 7),
            (-110f, -40f, 20f, 5), (100f, -30f, 20f, 5), (-50f, -40f, 10f, 5), (10f, -70f, 18f, 7), (60f, -30f, 10f, 4),
        })
        {
            for (int i = 0; i < count; i++)
            {
                float x = cx + (rng.NextSingle() * 2f - 1f) * spread, z = cz + (rng.NextSingle() * 2f - 1f) * spread;
                if (!ClearOfFire(x, z, 3f)) continue;
                int k = rng.Next(10);
                var kind = k < 6 ? TreeKind.Pine : k < 9 ? TreeKind.Broadleaf : TreeKind.Dead;
                batch.Add(Props.Tree(kind, rng), new Vector3(x, 0f, z), rng.NextSingle() * 360f, 0.85f + rng.NextSingle() * 0.6f);
            }
            for (int i = 0; i < count / 3; i++)
            {
                float x = cx + (rng.NextSingle() * 2f - 1f) * (spread + 4f), z = cz + (rng.NextSingle() * 2f - 1f) * (spread + 4f);
                float size = 0.6f + rng.NextSingle() * 1.4f;
                if (!ClearOfFire(x, z, size)) continue;
                batch.Add(Props.Rock(rng, size), new Vector3(x, 0f, z), rng.NextSingle() * 360f);
            }
        }
        // Scattered stones on the range floor; small enough to lie under every sight line.
        for (int i = 0; i < 30; i++)
        {
            float x = (rng.NextSingle() - 0.5f) * 90f, z = 5f + rng.NextSingle() * 175f;
            float size = 0.25f + rng.NextSingle() * 0.35f;
            if (!ClearOfFire(x, z, size)) continue;
            batch.Add(Props.Rock(rng, size), new Vector3(x, 0f, z), rng.NextSingle() * 360f);
        }
    }
}
