using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Vehicles;
using Longshot.Platform;
using static Longshot.Content.Missions.Places.Locale;

namespace Longshot.Content.Missions.Places;

/// <summary>
/// The twelve missions' places, each laid out around the player's eye (the view starts facing +Z)
/// and kept clear of the lines of fire its <see cref="Locale"/> was given. Each gives the locale its
/// layout; <see cref="Locale.Lay"/> then builds the scenery object ("Scenery") and the ground's collider.
/// </summary>
public static partial class MissionPlaces
{
    public const string SceneryName = Locale.SceneryName;

    /// <summary>A warehouse yard: sheds in a ring down range, crates and barrels between, a water tower.</summary>
    public static Locale WarehouseYard(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(3, 340f, 12f, 36f, Palette.Mix(Palette.Pine, Palette.Grass, 0.5f), Palette.Mix(Palette.Pine, Palette.RockDark, 0.3f));
            l.Always(Props.Road(160f, 12f), new Vector3(0f, 0.01f, 45f));
            for (int i = 0; i < 6; i++)
            {
                var rng = new Random(100 + i);
                l.Place(Props.Warehouse(rng), Bearing(85f + (i % 2) * 20f, -70f + i * 28f), 180f - 70f + i * 28f, 12f);
            }
            l.Place(Props.WaterTower(), Bearing(120f, 38f), 0f, 3f);
            l.Scatter(11, 26, 15f, 75f, -75f, 75f, 1f, r => r.Next(3) == 0 ? Props.Barrel() : Props.Crate(r.Range(0.9f, 1.4f)));
            l.Row(new Vector3(-60f, 0f, 140f), new Vector3(60f, 0f, 140f), 6f, 0f, 3f, _ => Props.Fence(6f));
            l.Scatter(12, 10, 150f, 260f, -90f, 90f, 10f, r => Props.Apartment(r, r.Next(4, 8)));
            l.Scatter(13, 30, 20f, 140f, 100f, 260f, 2f, r => Props.Tree(TreeKind.Broadleaf, r));
            // A fuel farm by the gate, the yard's power on poles along the road, weeds in the cracks.
            for (int i = 0; i < 3; i++) l.Place(Dressing.FuelTank(9f), Bearing(48f + i * 5f, -38f), 90f, 5f);
            l.PoleLine(new Vector3(-9f, 0f, -20f), new Vector3(-9f, 0f, 130f));
            l.Place(Dressing.Sign(new Random(21)), new Vector3(8f, 0f, 14f), -20f, 1.2f);
            l.Verdure(14, 160, 18, 6f, 70f, Palette.Mix(Palette.Grass, Palette.Concrete, 0.3f));
            l.Ground(21, hills: 3f, grass: Palette.Mix(Palette.Grass, Palette.Concrete, 0.4f));
        });
    }

    /// <summary>A town square: houses and shops round a paved square, a road through it.</summary>
    public static Locale TownSquare(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(7, 330f, 14f, 40f, Palette.Mix(Palette.Grass, Palette.Pine, 0.5f), Palette.RockDark);
            l.Always(Props.Road(200f, 8f), new Vector3(0f, 0.01f, 60f), 90f);
            l.Always(Props.Road(40f, 30f), new Vector3(0f, 0.005f, 45f));
            for (int i = 0; i < 8; i++)
            {
                var rng = new Random(200 + i);
                var mesh = i % 3 == 0 ? Props.Storefront(rng) : Props.House(rng);
                float x = -42f + i * 12f;
                l.Place(mesh, new Vector3(x, 0f, 72f + (i % 2) * 4f), 180f, 6f);
            }
            l.Row(new Vector3(-30f, 0f, 20f), new Vector3(-30f, 0f, 60f), 11f, 90f, 6f, i => Props.House(new Random(300 + i)));
            l.Row(new Vector3(30f, 0f, 20f), new Vector3(30f, 0f, 60f), 11f, -90f, 6f, i => Props.Storefront(new Random(310 + i)));
            l.Scatter(31, 10, 90f, 200f, -80f, 80f, 10f, r => Props.Apartment(r, r.Next(3, 6)));
            l.Scatter(32, 12, 12f, 40f, -40f, 40f, 1f, r => Props.Barrel());
            l.Scatter(33, 25, 40f, 160f, 100f, 260f, 2f, r => Props.Tree(TreeKind.Broadleaf, r));
            foreach (var x in (ReadOnlySpan<float>)[-14f, 14f])
                for (float z = 30f; z <= 62f; z += 16f) if (l.Clear(x, z, LampRadius)) l.Lamp(new Vector3(x, 0f, z));
            l.Scatter(34, 6, 15f, 60f, -50f, 50f, 1.2f, r => Dressing.Sign(r));
            l.Scatter(35, 24, 12f, 60f, -60f, 60f, 1.2f, r => Dressing.Bush(r));
            l.Ground(41, hills: 2f, grass: Palette.Mix(Palette.Grass, Palette.Concrete, 0.5f));
        });
    }

    /// <summary>A fuel and freight depot under a grey sky: long sheds, parked trucks, drums, a tower.</summary>
    public static Locale Depot(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(9, 340f, 10f, 28f, Palette.Mix(Palette.Grass, Palette.RockDark, 0.5f), Palette.Rock);
            // No road runs away from the player here: a concrete yard spreads before him to the road across.
            l.Always(Dressing.Apron(90f, 80f), new Vector3(0f, 0.006f, 50f));
            l.Always(Props.Road(220f, 8f), new Vector3(0f, 0.012f, 95f), 90f);
            for (int i = 0; i < 5; i++) l.Place(Props.Warehouse(new Random(400 + i)), new Vector3(-70f + i * 35f, 0f, 125f), 180f, 12f);
            l.Place(Props.WaterTower(), new Vector3(-40f, 0f, 60f), 0f, 3f);
            for (int i = 0; i < 6; i++) l.Place(Props.ParkedCar(i % 2 == 0 ? CarKind.Pickup : CarKind.Sedan, i), new Vector3(-30f + i * 12f, 0f, 108f), 90f, 3f);
            l.Scatter(41, 40, 15f, 110f, -70f, 70f, 1f, r => r.Next(2) == 0 ? Props.Barrel(Palette.RustRed) : Props.Crate(r.Range(1f, 1.5f)));
            l.Row(new Vector3(-80f, 0f, 30f), new Vector3(-80f, 0f, 150f), 6f, 90f, 3f, _ => Props.Fence(6f));
            l.Row(new Vector3(80f, 0f, 30f), new Vector3(80f, 0f, 150f), 6f, 90f, 3f, _ => Props.Fence(6f));
            // The freight side: stacks of containers two high, fuel tanks on the other, power along the yard.
            for (int i = 0; i < 4; i++) l.Place(Dressing.FuelTank(10f), new Vector3(34f + i * 7f, 0f, 44f), 0f, 5f);
            var boxes = new Random(42);
            for (int row = 0; row < 4; row++)
                for (int k = 0; k < 3; k++)
                {
                    var at = new Vector3(-58f + k * 14f, 0f, 30f + row * 9f);
                    if (!l.Place(Dressing.Container(boxes, true), at, 0f, 6f)) continue;
                    if (boxes.Next(3) > 0) l.Always(Dressing.Container(boxes, true), at + new Vector3(0f, 2.6f, 0f));
                }
            l.PoleLine(new Vector3(10f, 0f, 20f), new Vector3(10f, 0f, 160f), 28f);
            l.Place(Dressing.Sign(new Random(44)), new Vector3(-7f, 0f, 18f), 15f, 1.2f);
            l.Verdure(45, 90, 10, 8f, 80f, Palette.GrassDry, 20f, 80f);
            // The depot lies in a cutting: a railway bank climbs behind the sheds, spoil heaps off to the west.
            l.Ground(51, hills: 2f, grass: Palette.Mix(Palette.GrassDry, Palette.Concrete, 0.5f),
                rise: (x, z) => 14f * Ramp((z - 150f) / 40f) + Butte(x, z, (-160f, 70f, 18f, 9f)) + Butte(x, z, (-190f, 130f, 14f, 7f)));
        });
    }

    /// <summary>
    /// Rooftops at dusk: the player on a flat roof <paramref name="roofHeight"/> up, blocks of flats
    /// round a street below; <see cref="Roof"/> is the collider the player stands on.
    /// </summary>
    public static Locale Rooftops(Locale l, float roofHeight)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(11, 360f, 20f, 50f, Palette.Mix(Palette.Pine, Palette.RockDark, 0.5f), Palette.RockDark);
            l.Always(Props.Road(240f, 12f), new Vector3(0f, 0.01f, 60f), 90f);
            l.Always(Props.Road(240f, 10f), new Vector3(0f, 0.012f, 50f));
            // The player's own block: a roof slab under the eye, its walls dropping to the street.
            var roof = new MeshBuilder();
            roof.Color = Palette.ConcreteDark;
            roof.AddBox(new Vector3(0f, roofHeight / 2f, 0f), new Vector3(16f, roofHeight, 14f));
            roof.Color = Palette.Concrete;
            roof.AddBox(new Vector3(0f, roofHeight + 0.5f, 6.8f), new Vector3(16f, 1f, 0.4f));
            l.Always(roof.Build("roof"), new Vector3(0f, 0f, -4f));
            for (int i = 0; i < 7; i++)
            {
                var rng = new Random(500 + i);
                l.Place(Props.Apartment(rng, rng.Next(3, 7)), new Vector3(-60f + i * 20f, 0f, 95f + (i % 2) * 8f), 180f, 8f);
            }
            l.Row(new Vector3(-40f, 0f, 20f), new Vector3(-40f, 0f, 70f), 18f, 90f, 8f, i => Props.Apartment(new Random(520 + i), 4));
            l.Row(new Vector3(40f, 0f, 20f), new Vector3(40f, 0f, 70f), 18f, -90f, 8f, i => Props.Apartment(new Random(530 + i), 5));
            for (int i = 0; i < 5; i++) l.Place(Props.ParkedCar((CarKind)(i % 2), i + 2), new Vector3(-5f - i * 2f, 0f, 30f + i * 12f), 0f, 2.5f);
            l.Scatter(51, 16, 20f, 70f, -60f, 60f, 1f, r => Props.Barrel());
            l.Ground(61, hills: 2f, grass: Palette.Mix(Palette.Concrete, Palette.Grass, 0.3f));
        });
    }

    /// <summary>The rooftops' roof the player stands on, as a collider.</summary>
    public static void Roof(Engine engine, float roofHeight) =>
        Block(engine, "Roof", new Vector3(0f, roofHeight / 2f, -4f), new Vector3(16f, roofHeight, 14f));

    /// <summary>A highway across the view: two carriageways, a verge of trees, hills behind.</summary>
    public static Locale Highway(Locale l, float roadZ)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(13, 360f, 14f, 42f, Palette.Mix(Palette.Grass, Palette.Pine, 0.5f), Palette.Mix(Palette.Pine, Palette.Rock, 0.4f));
            l.Always(Props.Road(500f, 8f), new Vector3(0f, 0.01f, roadZ - 5f), 90f);
            l.Always(Props.Road(500f, 8f), new Vector3(0f, 0.012f, roadZ + 5f), 90f);
            l.Row(new Vector3(-150f, 0f, roadZ + 14f), new Vector3(150f, 0f, roadZ + 14f), 6f, 0f, 3f, _ => Props.Fence(6f));
            l.Scatter(61, 50, roadZ + 20f, roadZ + 140f, -70f, 70f, 2f, r => Props.Tree(r.Next(3) == 0 ? TreeKind.Broadleaf : TreeKind.Pine, r));
            l.Scatter(62, 14, 20f, roadZ - 12f, -60f, 60f, 1f, r => Props.Rock(r, r.Range(0.6f, 1.4f)));
            l.Scatter(63, 20, 20f, 120f, 110f, 250f, 2f, r => Props.Tree(TreeKind.Pine, r));
            l.Place(Props.House(new Random(7)), new Vector3(-42f, 0f, 22f), 110f, 6f);
            l.PoleLine(new Vector3(-150f, 0f, roadZ + 24f), new Vector3(150f, 0f, roadZ + 24f), 36f);
            l.Scatter(64, 5, roadZ - 30f, roadZ + 8f, -50f, 50f, 1.2f, r => Dressing.Sign(r));
            l.Verdure(65, 100, 30, 5f, roadZ - 8f, Palette.Grass, meadow: 90);
            // Beyond the road the verge climbs to wooded hills.
            l.Ground(71, hills: 5f, flatRadius: roadZ + 30f, rise: (x, z) => z > roadZ + 20f ? Swells(71, x, z, 10f, 130f) * Math.Clamp((z - roadZ - 20f) / 60f, 0f, 1f) : 0f);
        });
    }

    /// <summary>A village in the morning: cottages in a loose cluster, garden walls, tall trees.</summary>
    public static Locale Village(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(17, 330f, 16f, 44f, Palette.Mix(Palette.Grass, Palette.Pine, 0.6f), Palette.Pine);
            l.Scatter(81, 22, 18f, 110f, -75f, 75f, 6f, r => Props.House(r));
            l.Scatter(82, 18, 15f, 90f, -70f, 70f, 3f, r => Props.Wall(r.Range(4f, 8f), r.Range(1.2f, 1.8f), Palette.Rock));
            l.Scatter(83, 40, 15f, 180f, -100f, 100f, 2f, r => Props.Tree(TreeKind.Broadleaf, r));
            l.Scatter(84, 30, 20f, 150f, 100f, 260f, 2f, r => Props.Tree(TreeKind.Pine, r));
            l.Always(Props.Road(160f, 5f), new Vector3(-4f, 0.01f, 60f), 8f);
            l.PoleLine(new Vector3(6f, 0f, -10f), new Vector3(28f, 0f, 150f), 30f);
            l.Verdure(85, 160, 50, 5f, 100f, Palette.Grass, meadow: 120);
            // The village sits in a fold of hills: the land climbs behind the cottages.
            l.Ground(91, hills: 4f, rise: (x, z) => Swells(91, x, z, 12f, 150f));
        });
    }

    /// <summary>A western street: saloons and stores face each other down a dusty street.</summary>
    public static Locale WesternStreet(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(19, 400f, 20f, 70f, Palette.Mix(Palette.Sand, Palette.RustRed, 0.3f), Palette.Mix(Palette.RustRed, Palette.Rock, 0.5f));
            for (int i = 0; i < 7; i++)
            {
                var rng = new Random(600 + i);
                l.Place(i % 3 == 0 ? Props.Saloon(rng) : Props.Storefront(rng), new Vector3(-17f, 0f, 14f + i * 13f), 90f, 5f);
                l.Place(i % 3 == 1 ? Props.Saloon(rng) : Props.Storefront(rng), new Vector3(17f, 0f, 14f + i * 13f), -90f, 5f);
            }
            l.Scatter(91, 20, 10f, 90f, -30f, 30f, 0.8f, r => Props.Barrel(Palette.Wood));
            l.Scatter(92, 30, 60f, 240f, -90f, 90f, 1.5f, r => Props.Rock(r, r.Range(0.8f, 2.6f)));
            l.Scatter(93, 16, 40f, 200f, -90f, 90f, 2f, r => Props.Tree(TreeKind.Dead, r));
            l.Place(Props.WaterTower(), new Vector3(-30f, 0f, 104f), 0f, 3f);
            l.PoleLine(new Vector3(-26f, 0f, 0f), new Vector3(-26f, 0f, 120f), 26f);
            l.Verdure(94, 60, 0, 30f, 160f, Palette.Mix(Palette.GrassDry, Palette.Sand, 0.5f));
            // A red butte closes the far end of the street, another stands off to the east.
            l.Ground(101, hills: 4f, grass: Palette.Sand, dry: Palette.Mix(Palette.Sand, Palette.Dirt, 0.5f),
                rock: Palette.Mix(Palette.RustRed, Palette.Rock, 0.4f), rise: (x, z) => Butte(x, z, (25f, 330f, 45f, 38f)) + Butte(x, z, (210f, 230f, 40f, 24f)));
        });
    }

    /// <summary>A police line at night: a road block of barriers, lit blocks of flats, a fuel stop.</summary>
    public static Locale PoliceLine(Locale l)
    {
        return l.WithLayout(() =>
        {
            // A clear night: the stars, no lit clouds.
            l.Horizon(29, 340f, 14f, 40f, Palette.Mix(Palette.Pine, Palette.RockDark, 0.6f), Palette.RockDark, clouds: 0);
            l.Always(Props.Road(300f, 12f), new Vector3(0f, 0.01f, 40f));
            l.Always(Props.Road(300f, 10f), new Vector3(0f, 0.012f, 70f), 90f);
            l.Row(new Vector3(-20f, 0f, 28f), new Vector3(20f, 0f, 28f), 5f, 0f, 2.5f, _ => Props.Wall(4.5f, 1.1f, Palette.PoliceWhite));
            for (int i = 0; i < 6; i++) l.Place(Props.Apartment(new Random(700 + i), 4 + i % 3), new Vector3(-75f + i * 30f, 0f, 110f), 180f, 8f);
            l.Place(Props.Warehouse(new Random(710)), new Vector3(-45f, 0f, 45f), 90f, 12f);
            l.Scatter(111, 16, 15f, 90f, -60f, 60f, 1f, r => Props.Barrel(Palette.Orange));
            l.Scatter(112, 24, 30f, 160f, 100f, 260f, 2f, r => Props.Tree(TreeKind.Broadleaf, r));
            l.Scatter(113, 5, 14f, 70f, -50f, 50f, 1.2f, r => Dressing.Sign(r));
            l.Place(Dressing.FuelTank(7f), new Vector3(-62f, 0f, 30f), 0f, 4f);
            l.Verdure(114, 80, 12, 8f, 60f, Palette.Mix(Palette.Grass, Palette.Asphalt, 0.3f));
            l.Ground(121, hills: 2f, grass: Palette.Mix(Palette.Grass, Palette.Asphalt, 0.4f));
        });
    }

    /// <summary>
    /// A walled compound in a storm: perimeter walls, sheds, a tower, fuel drums. With
    /// <paramref name="overWalls"/> the player looks down from a rocky rise, so the walls stand
    /// whole: every line of fire passes over them.
    /// </summary>
    public static Locale Compound(Locale l, bool overWalls = false)
    {
        return l.WithLayout(() =>
        {
            // Under the storm's low cloud no white cloud stands apart.
            l.Horizon(31, 360f, 18f, 55f, Palette.Mix(Palette.Pine, Palette.RockDark, 0.5f), Palette.Rock, clouds: 0);
            l.Always(Props.Road(80f, 60f), new Vector3(0f, 0.005f, 75f));
            void Walls(Vector3 from, Vector3 to, float yaw)
            {
                if (!overWalls) { l.Row(from, to, 6f, yaw, 3f, _ => Props.Wall(6f, 2.6f, Palette.ConcreteDark)); return; }
                int n = Math.Max(1, (int)(Vector3.Distance(from, to) / 6f));
                for (int i = 0; i <= n; i++) l.Always(Props.Wall(6f, 2.6f, Palette.ConcreteDark), Vector3.Lerp(from, to, i / (float)n), yaw);
            }
            Walls(new Vector3(-40f, 0f, 40f), new Vector3(-10f, 0f, 40f), 0f);
            Walls(new Vector3(10f, 0f, 40f), new Vector3(40f, 0f, 40f), 0f);
            Walls(new Vector3(-40f, 0f, 40f), new Vector3(-40f, 0f, 115f), 90f);
            Walls(new Vector3(40f, 0f, 40f), new Vector3(40f, 0f, 115f), 90f);
            if (overWalls)
            {
                // The rise under the player's feet, and its shoulders either side.
                var rng = new Random(133);
                var foot = l.Eye with { Y = 0f };
                l.Always(Props.Rock(rng, (l.Eye.Y - 1.6f) / 1.05f), foot + new Vector3(0f, 0f, -1.5f));
                l.Always(Props.Rock(rng, 3.5f), foot + new Vector3(-6f, 0f, -2f));
                l.Always(Props.Rock(rng, 3f), foot + new Vector3(6.5f, 0f, -3f));
            }
            l.Place(Props.Warehouse(new Random(800)), new Vector3(-20f, 0f, 112f), 180f, 12f);
            l.Place(Props.Warehouse(new Random(801)), new Vector3(22f, 0f, 118f), 180f, 12f);
            l.Place(Props.WaterTower(), new Vector3(-32f, 0f, 92f), 0f, 3f);
            l.Scatter(121, 30, 45f, 110f, -25f, 25f, 1f, r => r.Next(2) == 0 ? Props.Barrel(Palette.OdGreen) : Props.Crate(r.Range(1f, 1.5f)));
            l.Scatter(122, 40, 30f, 200f, 60f, 300f, 2f, r => Props.Tree(TreeKind.Pine, r));
            var crates = new Random(123);
            for (int i = 0; i < 5; i++) l.Place(Dressing.Container(crates, i % 2 == 0), new Vector3(-30f + i * 6f, 0f, 62f + (i % 2) * 3f), 90f, 6f);
            l.Place(Dressing.FuelTank(8f), new Vector3(30f, 0f, 70f), 0f, 5f);
            l.Verdure(124, 120, 20, 8f, 80f, Palette.Mix(Palette.Grass, Palette.RockDark, 0.3f));
            l.Ground(131, hills: 3f, grass: Palette.Mix(Palette.Grass, Palette.RockDark, 0.4f));
        });
    }
}
