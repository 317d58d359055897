using Longshot.Content.Kit.Effects;
using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Vehicles;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Movers;

/// <summary>
/// A street at the edge of town with everything that moves in a mission, seen from a lookout with
/// the player's rifles: a guard on his beat and one running for the gate, a rider galloping across
/// the field, walkers on the verges, two cars on the road, a turning sign, and a police car that
/// blows up a second in.
/// </summary>
public static class MoversTest
{
    public const string Name = CaptureScenes.MoversTest;
    public const float BlastAt = 1f;
    /// <summary>
    /// Centre line of the road, shared by the road mesh and both cars' lanes. The walkers and
    /// houses have their own literal x values, so moving the road means moving them by hand.
    /// </summary>
    public const float RoadX = 22f;
    /// <summary>
    /// Place puts the lookout crate at this X and Z, so the crate follows when the eye is moved
    /// sideways, but not when its height changes.
    /// </summary>
    public static readonly Vector3 Eye = new(8f, 3.2f, 2f);

    public static MissionDescription Description => new()
    {
        Name = Name,
        Mood = engine =>
        {
            var sun = Moods.Apply(engine, Moods.Noon);
            sun.transform.rotation = Rotations.Euler(40f, 30f, 0f);
        },
        Place = Place,
        // Its scenery bakes on the preparation's worker, not in the load.
        Ahead = () => StreetScenery(),
        Eye = Eye,
        ActorSeed = 12,
        Actors =
        [
            new("PatrolGuard", ActorLook.Walker, ActorRole.Enemy, new Vector3(9, 0, 30), 0f)
            {
                Script = f => MoverPieces.Patrol(f, new Vector3(9, 0, 44), speed: 1.6f),
            },
            new("RunningGuard", ActorLook.Walker, ActorRole.Enemy, new Vector3(-2, 0, 24), 0f)
            {
                // His gate is far down the field: a minute and a half of running before his arrival ends the scene.
                Script = f => MoverPieces.Patrol(f, new Vector3(-2, 0, 420), speed: 1.6f, running: true),
            },
            new("Walker1", ActorLook.CivilianWalker, ActorRole.Bystander, new Vector3(16.5f, 0, 18), 0f)
            {
                Script = f => MoverPieces.Walk(f, new Vector3(16.5f, 0, 40), loop: true, speed: 1.4f),
            },
            new("Walker2", ActorLook.CivilianWalker, ActorRole.Bystander, new Vector3(27.5f, 0, 46), 180f)
            {
                Script = f => MoverPieces.Walk(f, new Vector3(27.5f, 0, 26), loop: true, speed: 1.2f),
            },
            new("Walker3", ActorLook.CivilianWalker, ActorRole.Bystander, new Vector3(15.8f, 0, 52), 0f)
            {
                Script = f => MoverPieces.Walk(f, new Vector3(15.8f, 0, 60), loop: false, speed: 1.4f),
            },
        ],
    };

    public static void Build(Engine engine) => Description.Build(engine);

    private static void Place(Engine engine)
    {
        // The scenery is baked once and laid again on every reload, as a mission's place is; it
        // draws its pieces from a seed of its own, the movers from theirs.
        StreetScenery().Instantiate(new GameObject(engine, "MoversScenery").transform);
        var rng = new Random(13);

        var ground = new GameObject(engine, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.5f, 60);
        box.size = new Vector3(700, 1, 700);
        KitEffects.MadeOf(ground, Surface.Dirt);

        MoverPieces.Rider(engine, rng, "Rider", MoverPieces.Point(engine, "FieldEast", new Vector3(45, 0, 55)), MoverPieces.Point(engine, "FieldWest", new Vector3(-28, 0, 55)),
            goal: MoverPieces.Point(engine, "Ranch", new Vector3(-160, 0, 200)), start: new Vector3(-6, 0, 55));

        MoverPieces.Car(engine, CarKind.Sedan, 1, "Sedan", new Vector3(RoadX - 1.8f, 0, 12), 0f, speed: 9, distance: 60, turningDistance: 3.6f);
        MoverPieces.Car(engine, CarKind.Pickup, 2, "Pickup", new Vector3(RoadX + 1.8f, 0, 80), 180f, speed: 7, distance: 55, turningDistance: 3.6f, alongOwnFacing: true);

        var police = MoverPieces.PoliceCar(engine, "PoliceCar", new Vector3(32, 0, 38), -70f);
        MoverPieces.PoliceCar(engine, "PoliceCar2", new Vector3(34, 0, 30), -110f);
        new GameObject(engine, "BlastTimer").AddComponent<TimedBlast>().Set(police, BlastAt);

        TurningSign(engine, new Vector3(12, 0, 22));
    }

    private static BakedScenery StreetScenery() => BakedScenery.ForPlace("MoversScenery", batch => Scenery(batch, new Random(12)));

    /// <summary>The street's static pieces, drawn from <paramref name="rng"/>.</summary>
    private static void Scenery(SceneryBatch batch, Random rng)
    {
        batch.Add(Props.Ground(5, 700f, 48, 3f, flatten: (x, z) => Math.Clamp((MathF.Sqrt(x * x + (z - 60) * (z - 60)) - 120f) / 80f, 0f, 1f)), new Vector3(0, 0, 60));
        batch.Add(Props.Road(240f), new Vector3(RoadX, 0.01f, 60));
        for (int i = 0; i < 4; i++) batch.Add(Props.House(rng), new Vector3(42 + rng.Range(-1f, 1f), 0, 10 + i * 16), -90f);
        batch.Add(Props.Warehouse(rng), new Vector3(-30, 0, 100), 20f);
        batch.Add(Props.WaterTower(), new Vector3(60, 0, 110));
        batch.Add(Props.Fence(60f), new Vector3(-36, 0, 55), 90f);
        // The lookout the player shoots from.
        batch.Add(Props.Crate(2.4f), new Vector3(Eye.X, 0, Eye.Z));
        for (int i = 0; i < 14; i++)
            batch.Add(Props.Tree(i % 3 == 0 ? TreeKind.Pine : TreeKind.Broadleaf, rng), new Vector3(rng.Range(-70f, 70f), 0, rng.Range(95f, 170f)), rng.Range(0f, 360f));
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
        // Only the board is scaled and turned, so the post, its parent, keeps its shape and stands
        // still.
        board.transform.localScale = new Vector3(2.2f, 0.9f, 0.15f);
        board.AddComponent<rotateMe>();
    }
}

/// <summary>Sets off a police car a set time into the scene.</summary>
public sealed class TimedBlast : Behaviour
{
    /// <summary>
    /// Doubles as the pending flag: null before Set and again after the blast, and OnUpdate does
    /// nothing while it is null.
    /// </summary>
    private CarBlast? car;
    /// <summary>
    /// Compared with Time.time, so it is not a delay counted from the call to Set.
    /// </summary>
    private float at;

    public void Set(CarBlast target, float seconds) { car = target; at = seconds; }

    protected override void OnUpdate()
    {
        if (car == null || Time.time < at) return;
        car!.BlastCar();
        // Forgetting the car makes this a single shot; otherwise BlastCar would be called again on
        // every later update.
        car = null;
    }
}
