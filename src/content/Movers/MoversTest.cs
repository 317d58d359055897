using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Kit.Vehicles;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Movers;

/// <summary>
/// A street at the edge of town with everything that moves in a mission: a guard on his beat and one
/// running for the gate, a rider galloping across the field, walkers on the verge, two cars on the
/// road, a turning sign, and a police car that blows up a second in.
/// </summary>
public static class MoversTest
{
    public const string Name = "MoversTest";
    public const float BlastAt = 1f;
    public const float RoadX = 22f;

    public static void Build(Engine engine)
    {
        ArtKit.Warm();
        var sun = Moods.Apply(engine, Moods.Noon);
        sun.transform.rotation = Rotations.Euler(40f, 30f, 0f);
        var rng = new Random(12);
        BuildScenery(engine, rng);
        Viewer(engine);

        MoverPieces.Guard(engine, rng, "PatrolGuard", MoverPieces.Point(engine, "BeatNorth", new Vector3(9, 0, 44)), MoverPieces.Point(engine, "BeatSouth", new Vector3(9, 0, 30)), speed: 1.6f);
        MoverPieces.Guard(engine, rng, "RunningGuard", MoverPieces.Point(engine, "Gate", new Vector3(-4, 0, 160)), MoverPieces.Point(engine, "GuardPost", new Vector3(-4, 0, 24)), speed: 1.6f, running: true);

        MoverPieces.RiderGround(engine, new Vector3(0, 0, 55), new Vector2(200, 60));
        MoverPieces.Rider(engine, rng, "Rider", MoverPieces.Point(engine, "FieldEast", new Vector3(45, 0, 55)), MoverPieces.Point(engine, "FieldWest", new Vector3(-28, 0, 55)),
            goal: MoverPieces.Point(engine, "Ranch", new Vector3(-160, 0, 200)), start: new Vector3(-6, 0, 55));

        MoverPieces.Walker(engine, rng, "Walker1", new Vector3(16.5f, 0, 18), new Vector3(16.5f, 0, 40), loop: true);
        MoverPieces.Walker(engine, rng, "Walker2", new Vector3(27.5f, 0, 46), new Vector3(27.5f, 0, 26), loop: true, speed: 1.2f);
        MoverPieces.Walker(engine, rng, "Walker3", new Vector3(15.8f, 0, 52), new Vector3(15.8f, 0, 60), loop: false);

        MoverPieces.Car(engine, CarKind.Sedan, 1, "Sedan", new Vector3(RoadX - 1.8f, 0, 12), 0f, speed: 9, distance: 60, turningDistance: 3.6f);
        MoverPieces.Car(engine, CarKind.Pickup, 2, "Pickup", new Vector3(RoadX + 1.8f, 0, 80), 180f, speed: 7, distance: 55, turningDistance: 3.6f, alongOwnFacing: true);

        var police = MoverPieces.PoliceCar(engine, "PoliceCar", new Vector3(32, 0, 38), -70f);
        MoverPieces.PoliceCar(engine, "PoliceCar2", new Vector3(34, 0, 30), -110f);
        new GameObject(engine, "BlastTimer").AddComponent<TimedBlast>().Set(police, BlastAt);

        TurningSign(engine, new Vector3(12, 0, 22));
    }

    private static void BuildScenery(Engine engine, Random rng)
    {
        var batch = new SceneryBatch();
        batch.Add(Props.Ground(5, 700f, 48, 3f, flatten: (x, z) => Math.Clamp((MathF.Sqrt(x * x + (z - 60) * (z - 60)) - 120f) / 80f, 0f, 1f)), new Vector3(0, 0, 60));
        batch.Add(Props.Road(240f), new Vector3(RoadX, 0.01f, 60));
        for (int i = 0; i < 4; i++) batch.Add(Props.House(rng), new Vector3(42 + rng.Range(-1f, 1f), 0, 10 + i * 16), -90f);
        batch.Add(Props.Warehouse(rng), new Vector3(-30, 0, 100), 20f);
        batch.Add(Props.WaterTower(), new Vector3(60, 0, 110));
        batch.Add(Props.Fence(60f), new Vector3(-36, 0, 55), 90f);
        for (int i = 0; i < 14; i++)
            batch.Add(Props.Tree(i % 3 == 0 ? TreeKind.Pine : TreeKind.Broadleaf, rng), new Vector3(rng.Range(-70f, 70f), 0, rng.Range(95f, 170f)), rng.Range(0f, 360f));
        batch.Build("MoversScenery", new GameObject(engine, "MoversScenery").transform);

        var ground = new GameObject(engine, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.5f, 60);
        box.size = new Vector3(700, 1, 700);
    }

    /// <summary>Where the capture looks from: a rise south-west of the street.</summary>
    private static void Viewer(Engine engine)
    {
        var eye = new GameObject(engine, ObjectNames.MainCamera) { tag = Tags.MainCamera };
        eye.transform.position = new Vector3(4, 3.2f, 4);
        eye.transform.rotation = Rotations.Euler(4f, 10f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 46f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 1200f;
        eye.AddComponent<AudioListener>();
    }

    /// <summary>A signboard on a post, turning.</summary>
    private static void TurningSign(Engine engine, Vector3 at)
    {
        var post = new GameObject(engine, "SignPost");
        post.transform.position = at;
        var pr = post.AddComponent<MeshRenderer>();
        pr.mesh = Props.Wall(0.15f, 3f);
        pr.material = SceneryBatch.Opaque;
        var board = new GameObject(engine, "Sign");
        board.transform.SetParent(post.transform, false);
        board.transform.localPosition = new Vector3(0, 3.2f, 0);
        var br = board.AddComponent<MeshRenderer>();
        br.mesh = Props.Crate(1f);
        br.material = SceneryBatch.Opaque;
        board.transform.localScale = new Vector3(2.2f, 0.9f, 0.15f);
        board.AddComponent<rotateMe>();
    }
}

/// <summary>Sets off a police car a set time into the scene.</summary>
public sealed class TimedBlast : Behaviour
{
    private CarBlast? car;
    private float at;

    public void Set(CarBlast target, float seconds) { car = target; at = seconds; }

    protected override void OnUpdate()
    {
        if (car == null || Time.time < at) return;
        car!.BlastCar();
        car = null;
    }
}
