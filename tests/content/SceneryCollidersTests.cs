using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Vehicles;
using Longshot.Content.Tests.Support;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// The scenery stops bullets where it is drawn: each piece's colliders lie on its drawn faces and
/// carry what it is made of, and every place lays colliders for its buildings.
/// </summary>
public class SceneryCollidersTests
{
    public static TheoryData<string, float, Surface[], float> Pieces() => new()
    {
        // piece, height of the rays above its base (or under its top, when negative), what the rays meet there (the main stuff first), how near the drawn face
        { "house", 1.5f, [Surface.Concrete, Surface.Wood], 0.08f },
        { "house roof", 3.9f, [Surface.Brick, Surface.Concrete], 0.08f },
        { "brick flats", 4f, [Surface.Brick], 0.08f },
        { "warehouse", 3f, [Surface.Metal], 0.08f },
        // Half a unit under the ridge (the roof's slabs dip below its eaves under the overhang).
        { "warehouse roof", -0.5f, [Surface.Metal], 0.08f },
        { "saloon", 2.2f, [Surface.Wood], 0.08f },
        { "storefront", 2f, [Surface.Wood], 0.08f },
        { "stone wall", 1f, [Surface.Concrete], 0.08f },
        { "gate post", 1.5f, [Surface.Wood], 0.08f },
        { "fence", 1.05f, [Surface.Wood], 0.08f },
        { "crate", 0.6f, [Surface.Wood], 0.08f },
        { "container", 1.3f, [Surface.Metal], 0.08f },
        { "parked car", 0.7f, [Surface.Metal], 0.08f },
        { "pole", 3f, [Surface.Wood], 0.08f },
        // Round ones are two square boxes a little in and out of the round surface.
        { "barrel", 0.6f, [Surface.Metal], 0.1f },
        { "fuel tank", 1.6f, [Surface.Metal], 0.5f },
        { "water tower", 11f, [Surface.Wood], 0.7f },
        { "pine", 1f, [Surface.Wood], 0.1f },
    };

    private static Mesh Piece(string name) => name switch
    {
        "house" or "house roof" => Props.House(new Random(4)),
        "brick flats" => FirstOf(r => Props.Apartment(r, 3), m => Solids.Of(m)[0].Surface == Surface.Brick),
        "warehouse" or "warehouse roof" => Props.Warehouse(new Random(6)),
        "saloon" => Props.Saloon(new Random(7)),
        "storefront" => Props.Storefront(new Random(8)),
        "stone wall" => Props.Wall(6f, 1.6f, Palette.Rock),
        "gate post" => Props.Wall(0.3f, 3.2f, Palette.Wood),
        "fence" => Props.Fence(6f),
        "crate" => Props.Crate(1.2f),
        "barrel" => Props.Barrel(),
        "container" => Dressing.Container(new Random(9), true),
        "fuel tank" => Dressing.FuelTank(8f),
        "water tower" => Props.WaterTower(),
        "parked car" => Props.ParkedCar(CarKind.Sedan, 1),
        "pine" => Props.Tree(TreeKind.Pine, new Random(10)),
        "pole" => Dressing.UtilityPole(),
        _ => throw new ArgumentException(name),
    };

    private static Mesh FirstOf(Func<Random, Mesh> make, Func<Mesh, bool> wanted)
    {
        for (int seed = 0; seed < 64; seed++)
            if (make(new Random(seed)) is var m && wanted(m)) return m;
        throw new InvalidOperationException("no seed gave the piece wanted");
    }

    /// <summary>
    /// Rays from eight sides at one height, turned and scaled as a place lays the piece: each meets
    /// the collider within a few centimetres of where it meets the drawn triangles (or both pass by),
    /// and the collider it meets is marked with the piece's stuff.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_bullet_meets_a_piece_where_it_is_drawn_and_strikes_what_it_is_made_of(string name, float height, Surface[] stuff, float tolerance)
    {
        var mesh = Piece(name);
        if (height < 0f) height += mesh.Bounds.Max.Y;
        var at = new Vector3(20f, 0f, 30f);
        const float yaw = 30f, scale = 1.1f;
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        var k = new KitHost().Scene(_ =>
        {
            var batch = new SceneryBatch();
            batch.Add(mesh, world);
            SceneryColliders.Lay(batch.Bake("piece"));
        });
        int met = 0, main = 0;
        for (int side = 0; side < 8; side++)
        {
            float a = side * MathF.PI / 4f + 0.1f;
            var dir = -new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var from = at + new Vector3(0f, height * scale, 0f) - dir * 40f;
            float? drawn = MeshRay(mesh, world, from, dir);
            bool struck = Physics.Raycast(from, dir, out var hit, 80f, Layers.BulletRayMask);
            Assert.True(drawn.HasValue == struck, $"{name} from side {side}: drawn {drawn?.ToString("F2") ?? "missed"}, collider {(struck ? hit.distance.ToString("F2") : "missed")}");
            if (!struck) continue;
            met++;
            // How far apart the two faces are across the collider's face (a grazing ray runs far between two near faces).
            float apart = MathF.Abs(hit.distance - drawn!.Value) * MathF.Abs(Vector3.Dot(dir, hit.normal));
            Assert.True(apart <= tolerance, $"{name} from side {side}: the collider at {hit.distance:F2}, the drawn face at {drawn:F2}, {apart:F2} apart");
            var surface = hit.collider.GetComponent<StrikeSurface>()!.surface;
            Assert.Contains(surface, stuff);
            if (surface == stuff[0]) main++;
        }
        Assert.True(main >= 2, $"only {main} of the {met} rays that met the {name} struck {stuff[0]}");
        _ = k;
    }

    private static float? MeshRay(Mesh mesh, Matrix4x4 world, Vector3 origin, Vector3 dir)
    {
        float? best = null;
        var idx = mesh.Indices;
        Vector3 W(int v) => Vector3.Transform(mesh.Positions[v], world);
        for (int t = 0; t < idx.Length; t += 3)
            if (RangeShooter.TriangleRay(W(idx[t]), W(idx[t + 1]), W(idx[t + 2]), origin, dir) is float d && (best == null || d < best)) best = d;
        return best;
    }

    public static TheoryData<int, string, Surface[], float> PlaceBuildings() => new()
    {
        // mission (0: the range), what, made of, the least volume (cubic units) of one of its boxes
        { 0, "backstops' timber faces", [Surface.Wood], 1f },
        { 0, "backstops' banks", [Surface.Dirt], 20f },
        { 1, "sheds", [Surface.Metal], 500f },
        { 1, "crates", [Surface.Wood], 0.7f },
        { 2, "farmhouse walls", [Surface.Concrete], 100f },
        { 2, "barn", [Surface.Metal], 500f },
        { 3, "houses", [Surface.Concrete], 100f },
        { 3, "shops", [Surface.Wood], 150f },
        { 4, "sheds", [Surface.Metal], 500f },
        { 4, "containers", [Surface.Metal], 70f },
        { 5, "flats", [Surface.Concrete, Surface.Brick], 1000f },
        { 5, "parked cars", [Surface.Metal], 4f },
        { 6, "roadside house", [Surface.Concrete], 100f },
        { 7, "gate and fences", [Surface.Wood], 0.5f },
        { 7, "water tower", [Surface.Wood], 20f },
        { 8, "cottages", [Surface.Concrete], 100f },
        { 8, "garden walls", [Surface.Concrete], 5f },
        { 9, "saloons and stores", [Surface.Wood], 300f },
        { 10, "pines", [Surface.Wood], 0.3f },
        { 10, "rocks", [Surface.Concrete], 1f },
        { 11, "flats", [Surface.Concrete, Surface.Brick], 1000f },
        { 11, "road block", [Surface.Concrete], 4f },
        { 12, "compound walls", [Surface.Concrete], 5f },
        { 12, "sheds", [Surface.Metal], 500f },
    };

    [Theory]
    [MemberData(nameof(PlaceBuildings))]
    public void Every_place_lays_colliders_for_its_buildings_with_their_stuff(int number, string what, Surface[] stuff, float volume)
    {
        using var loaded = new LoadedMission(number);
        var found = loaded.Boxes().Where(b => stuff.Contains(b.Surface) && b.Size.X * b.Size.Y * b.Size.Z >= volume).ToList();
        Assert.True(found.Count > 0, $"mission {number} has no collider for its {what}");
    }

    /// <summary>A mission loaded on the headless host, its scenery's colliders with their surfaces.</summary>
    internal sealed class LoadedMission : IDisposable
    {
        public HeadlessHost Host { get; } = new();

        public LoadedMission(int number)
        {
            GameStatics.ResetAll();
            var mission = number == 0 ? Range.PlayableRange.Description : GameScenes.Missions.Single(m => m.Name == SceneNames.Mission(number));
            Host.Register(mission.Name, mission.Build);
            Assert.True(Host.Load(mission.Name));
            Host.Step(2);
        }

        public IEnumerable<(Surface Surface, Vector3 Size, BoxCollider Box)> Boxes()
        {
            var root = GameObject.Find(SceneryColliders.Name)!;
            var boxes = new List<BoxCollider>();
            root.GetComponentsInChildren(boxes);
            return boxes.Select(b => (b.GetComponent<StrikeSurface>()!.surface, b.size, b));
        }

        public void Dispose() => GameStatics.ResetAll();
    }
}
