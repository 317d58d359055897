using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Animals;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Vehicles;
using Longshot.Game;
using Longshot.Platform;
using GameLayers = Longshot.Game.Layers;

namespace Longshot.Content.Missions;

/// <summary>
/// The mission's movers, ready to place: a guard on patrol, a rider on a galloping horse, walkers,
/// cars on a road that stop when a bullet reaches them, police cars that blow up.
/// </summary>
public static class MoverPieces
{
    /// <summary>Waypoints and goals are plain named points.</summary>
    public static GameObject Point(Engine engine, string name, Vector3 at)
    {
        var go = new GameObject(engine, name);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Sends a shootable figure on patrol from where he stands to <paramref name="goal"/> and back,
    /// with his rifle; <paramref name="running"/> sets him running for the goal instead.
    /// </summary>
    public static PatrolScript Patrol(Figure f, Vector3 goal, float speed, bool running = false)
    {
        var root = f.Root;
        var here = root.transform.position;
        // A guard at his goal may open fire (the mission decides): he fires his own rifle.
        Missions.Combatants.Arm(f);
        var patrol = root.AddComponent<PatrolScript>();
        patrol.to = Point(Engine.Current, root.name + "Goal", goal);
        patrol.from = Point(Engine.Current, root.name + "Post", here);
        patrol.speed = speed;
        root.transform.LookAt(new Vector3(goal.X, here.Y, goal.Z));
        // The kit's run clip carries him forward; the patrol only keeps him facing the goal.
        if (running) root.GetComponent<AnimationController>()!.SetInteger(Status.AnimStateParameter, 3);
        return patrol;
    }

    /// <summary>Sends a bystander walking to a point, once or back and forth.</summary>
    public static SideCharacterWalk Walk(Figure f, Vector3 to, bool loop, float speed)
    {
        var root = f.Root;
        var here = root.transform.position;
        root.transform.LookAt(new Vector3(to.X, here.Y, to.Z));
        var walk = root.AddComponent<SideCharacterWalk>();
        walk.target = Point(Engine.Current, root.name + "End", to);
        walk.LoopWalk = loop;
        walk.speed = speed;
        return walk;
    }

    // The horse's stride is drawn for about 9 units a second; the mover, not the clip, moves it.
    private static ControllerDescription? runningHorse;

    private static FigureOptions RiderLooks(Random rng) => Wardrobe.Rider(rng);

    /// <summary>Makes the figure mesh <see cref="Rider"/> will ask for with the same draw from <paramref name="rng"/>: engine-free, for a worker.</summary>
    public static void PrepareRider(Random rng, string name) => FigureBuilder.MeshFor(RiderLooks(rng), name + "Rider");

    /// <summary>
    /// A horse galloping between two waypoints with a rider in the saddle. The horse object's health
    /// is the rider's life: shot, he falls to the ground and the horse bolts, riderless, at 4.
    /// </summary>
    public static ManOnHorseAnimHandler Rider(Engine engine, Random rng, string name, GameObject to, GameObject from, GameObject goal, float speed = 8f, Vector3? start = null)
    {
        var from0 = start ?? from.transform.position;
        var (horse, _) = ArtKit.Horse(position: from0);
        horse.Root.name = name;
        horse.Root.tag = Tags.Enemy;
        horse.Root.transform.LookAt(new Vector3(to.transform.position.X, from0.Y, to.transform.position.Z));
        var animator = horse.Root.GetComponent<AnimationController>()!;
        animator.description = runningHorse ??= RunningHorse(horse);

        var (figure, _) = ArtKit.Person(RiderLooks(rng), PeopleClips.Rider, name + "Rider");
        Horses.Mount(horse, figure);
        figure.Root.tag = Tags.Enemy;
        var status = horse.Root.AddComponent<Status>();
        status.hitsound = Longshot.Content.Missions.Shootable.DeathSound(figure.Root.name);
        RiderZones.Make(figure, horse.Root);
        figure.Root.AddComponent<SelfRemoveRigidBody>();
        var run = horse.Root.AddComponent<HorseRun>();
        run.to = to; run.from = from; run.speed = speed;
        var handler = horse.Root.AddComponent<ManOnHorseAnimHandler>();
        handler.manOnHorse = figure.Root;
        handler.target = goal;
        var hooves = horse.Root.AddComponent<AudioSource>();
        hooves.clip = KitSounds.Get("HorseGallop");
        hooves.loop = true;
        hooves.playOnCreate = true;
        hooves.spatialBlend = 1f;
        hooves.volume = 0.6f;
        return handler;
    }

    private static ControllerDescription RunningHorse(HorseModel h)
    {
        var rest = h.Bones.ToDictionary(b => b.gameObject.name, b => b.localPosition);
        var gallop = KitAnimation.ToClip(Horses.Clips["Gallop"], n => rest.TryGetValue(n, out var p) ? p : null);
        // One state: the horse gallops whatever happens to its rider, the bolt included.
        return new ControllerDescription("RunningHorse").Parameter(Status.AnimStateParameter).State("Gallop", gallop, loop: true);
    }

    /// <summary>
    /// A car driving a straight road back and forth. Tagged as an enemy car it can be picked out by
    /// the bullet, which flies into its trigger and stops it.
    /// </summary>
    public static CarDrive Car(Engine engine, CarKind kind, int paint, string name, Vector3 at, float yawDeg, float speed, float distance, float turningDistance, bool alongOwnFacing = false)
    {
        var car = ArtKit.Car(kind, paint, position: at, yawDeg: yawDeg, name: name);
        var root = car.Root;
        root.tag = Tags.EnemyCar;
        var body = new GameObject(engine, name + "Body") { tag = Tags.EnemyCar };
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0, 0.8f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.3f, 4.6f);
        var receiver = body.AddComponent<Hit_Car>();
        receiver.RootObject = root;
        receiver.blast = KitEffects.Sparks;
        receiver.Sounds = [KitSounds.Get("HitMetal")];
        var trigger = root.AddComponent<BoxCollider>();
        trigger.center = new Vector3(0, 0.8f, 0);
        trigger.size = new Vector3(2.1f, 1.6f, 4.9f);
        trigger.isTrigger = true;

        CarDrive drive;
        if (alongOwnFacing) drive = root.AddComponent<Carmove1>();
        else
        {
            var c2 = root.AddComponent<Carmove2>();
            c2.translatingAxis = "z";
            drive = c2;
            // Driving the parent's z: a car yawed 180 drives towards -z.
            if (MathF.Abs(Rotations.Wrap360(yawDeg) - 180f) < 1f) speed = -speed;
        }
        drive.speed = speed; drive.distance = distance; drive.turningDistance = turningDistance;
        var engineNoise = root.AddComponent<AudioSource>();
        engineNoise.clip = KitSounds.Get("CarEngine");
        engineNoise.loop = true;
        engineNoise.playOnCreate = true;
        engineNoise.spatialBlend = 1f;
        engineNoise.volume = 0.7f;
        root.AddComponent<EngineNote>().source = engineNoise;
        return drive;
    }

    /// <summary>Where a man stands in a pickup's open bed, in the truck's own frame.</summary>
    public static readonly Vector3 PickupBed = new(0f, 0.93f, -1.45f);

    /// <summary>
    /// Puts a figure aboard a car at <paramref name="spot"/> (the car's own frame), facing
    /// <paramref name="yawDeg"/> from its nose: he drives and turns with it until he dies and falls out.
    /// </summary>
    public static void Ride(Figure f, GameObject car, Vector3 spot, float yawDeg)
    {
        var t = f.Root.transform;
        t.SetParent(car.transform, false);
        t.localPosition = spot;
        t.localRotation = Rotations.Euler(0f, yawDeg, 0f);
    }

    /// <summary>A police car parked with its lights going, set to blow up at its engine.</summary>
    public static CarBlast PoliceCar(Engine engine, string name, Vector3 at, float yawDeg)
    {
        var car = ArtKit.Car(CarKind.Police, 0, position: at, yawDeg: yawDeg, name: name);
        var blast = car.Root.AddComponent<CarBlast>();
        blast.blast = CarExplosion.Template;
        var point = new GameObject(engine, "BlastPoint");
        point.transform.SetParent(car.Root.transform, false);
        point.transform.localPosition = new Vector3(0, 0.9f, 1.2f);
        blast.posToBlast = point.transform;
        car.Root.AddComponent<LeavesWreck>();
        return blast;
    }
}

/// <summary>
/// The rider's three hit zones, answering to the horse that carries his health: he is killed
/// through the horse object, which then gallops off without him.
/// </summary>
internal static class RiderZones
{
    public static void Make(Figure f, GameObject horse)
    {
        float h = f.Hips.localPosition.Y / 0.53f;
        var hc = Zone<SphereCollider, Hit_Head>(f.Head, horse, "HitHead").Collider;
        hc.center = new Vector3(0f, 0.075f * h, 0.005f * h);
        hc.radius = 0.07f * h;
        var (cc, body) = Zone<BoxCollider, Hit_Body>(f.Chest, horse, "HitBody");
        cc.center = new Vector3(0f, -0.01f * h, 0f);
        cc.size = new Vector3(0.25f * h, 0.3f * h, 0.15f * h);
        body.ZhitCountValue = 1;
        var lc = Zone<BoxCollider, Hit_Normal>(f.Hips, horse, "HitBody").Collider;
        lc.center = new Vector3(0f, -0.25f * h, 0f);
        lc.size = new Vector3(0.22f * h, 0.52f * h, 0.13f * h);
    }

    private static (TCollider Collider, THit Hit) Zone<TCollider, THit>(Transform bone, GameObject horse, string sound)
        where TCollider : Collider, new() where THit : AS_BulletHiter, new()
    {
        var go = bone.gameObject;
        go.tag = horse.tag;
        go.layer = GameLayers.Default;
        var collider = go.AddComponent<TCollider>();
        var hit = go.AddComponent<THit>();
        hit.RootObject = horse;
        hit.Sounds = [KitSounds.Get(sound)];
        hit.ParticleHit = KitEffects.BloodSpray;
        return (collider, hit);
    }
}
