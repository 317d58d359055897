using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Animals;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Kit.Vehicles;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Scenes;

/// <summary>
/// The kit on show: a line-up of people in their dress, poses, the horse and cars, a street of
/// buildings, the five rifles and the effects, under noon light. "GalleryTextures" shows every
/// picture of the kit in a grid of screen quads.
/// </summary>
public static class GalleryScene
{
    public const string Name = CaptureScenes.Gallery;
    public const string TexturesName = CaptureScenes.GalleryTextures;

    public static void Build(Engine engine)
    {
        ArtKit.Warm();
        var rng = new Random(2026);
        Moods.Apply(engine, Moods.Noon);

        var cam = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(0, 4.6f, -13.5f);
        cam.transform.LookAt(new Vector3(0, 1.2f, 7f));
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55; c.farClipPlane = 800;
        cam.AddComponent<AudioListener>();

        // Built once per process, like a mission's place: a reload reuses the tiles.
        BakedScenery.ForPlace(Name, FillScenery).Instantiate(new GameObject("GalleryScenery").transform);

        PeopleRow(rng);
        PosesRow(rng);
        HorseAndCars(rng);
        RifleRack();
        // Effects, spawned again and again where they can be seen.
        var fx = new GameObject("EffectShow").AddComponent<EffectShow>();
        fx.transform.position = new Vector3(-1, 0, 9.5f);
    }

    /// <summary>Row 1: the people as the game dresses them.</summary>
    private static void PeopleRow(Random rng)
    {
        float x = -9.4f;
        for (int i = 0; i < 4; i++, x += 1.35f) ArtKit.Enemy(rng, $"Enemy{i}", position: new Vector3(x, 0, 0), yawDeg: 180 + rng.Range(-15, 15));
        x += 0.6f;
        for (int i = 0; i < 4; i++, x += 1.35f) ArtKit.Civilian(rng, $"Civilian{i}", position: new Vector3(x, 0, 0), yawDeg: 180 + rng.Range(-15, 15));
        x += 0.6f;
        for (int i = 0; i < 3; i++, x += 1.35f) ArtKit.Hostage(rng, $"Hostage{i}", position: new Vector3(x, 0, 0), yawDeg: 180);
        // The dress of the police line, the riders' range and the western street.
        ArtKit.Person(Wardrobe.Officer(rng), PeopleClips.Civilian, "Officer", position: new Vector3(x, 0, 0), yawDeg: 180);
        ArtKit.Person(Wardrobe.Rider(rng), PeopleClips.Enemy(), "RiderOnFoot", position: new Vector3(x + 1.35f, 0, 0), yawDeg: 180);
        ArtKit.Person(Wardrobe.Gunslinger(rng), PeopleClips.Enemy(), "Gunslinger", position: new Vector3(x + 2.7f, 0, 0), yawDeg: 180);
    }

    /// <summary>Row 2: the actors' poses, held at a moment of each clip.</summary>
    private static void PosesRow(Random rng)
    {
        (string Clip, float T, FigureOptions O)[] poses =
        [
            ("Shoot", 0.5f, FigureOptions.Enemy(rng)), ("RunRifle", 0.2f, FigureOptions.Enemy(rng)), ("Walk", 0.25f, FigureOptions.Civilian(rng)),
            ("Run", 0.15f, FigureOptions.Civilian(rng)), ("Stab", 0.3f, FigureOptions.Enemy(rng) with { Weapon = HeldWeapon.Knife }),
            ("Cower", 0.1f, FigureOptions.Civilian(rng)), ("Collapse", 1.6f, FigureOptions.Civilian(rng)),
            ("DeadBack", 1.3f, FigureOptions.Enemy(rng)), ("DeadForward", 1.3f, FigureOptions.Enemy(rng)),
            ("DeadHead", 1.1f, FigureOptions.Enemy(rng)), ("DeadLegs", 1.6f, FigureOptions.Enemy(rng)), ("DeadRightSide", 1.3f, FigureOptions.Enemy(rng)),
        ];
        float x = -9.2f;
        foreach (var (clip, t, o) in poses)
        {
            var f = FigureBuilder.Build(o, clip, null, new Vector3(x, 0, 5), 150);
            var pp = f.Root.AddComponent<PosePlayer>();
            var pose = PeopleClips.Get(clip);
            pp.clip = GroundSettle.EndsOnTheGround(clip) ? GroundSettle.Settle(pose, o.Height, o.Build) : pose;
            pp.time = t; pp.speed = 0;
            pp.Apply();
            x += 1.65f;
        }
    }

    /// <summary>The horse with its rider, and the cars on the road.</summary>
    private static void HorseAndCars(Random rng)
    {
        var (horse, _) = ArtKit.Horse(position: new Vector3(-9, 0, 10), yawDeg: 110);
        var riderO = Wardrobe.Rider(rng);
        var (rider, _) = ArtKit.Person(riderO, PeopleClips.Rider, "Rider");
        Horses.Mount(horse, rider);
        ArtKit.Car(CarKind.Sedan, 0, position: new Vector3(-3, 0, 13), yawDeg: 90);
        ArtKit.Car(CarKind.Pickup, 2, position: new Vector3(3.5f, 0, 14.5f), yawDeg: -90);
        ArtKit.Car(CarKind.Police, 0, position: new Vector3(10, 0, 13), yawDeg: 100);
    }

    /// <summary>The five rifles on a rack in front, side-on, barrels to the right.</summary>
    private static void RifleRack()
    {
        var rack = new GameObject("RifleRack");
        rack.transform.position = new Vector3(0, 1.0f, -7.2f);
        var rackMesh = new MeshBuilder();
        rackMesh.Color = Palette.WoodDark;
        rackMesh.AddBox(new Vector3(0, -0.06f, 0.1f), new Vector3(9.4f, 0.08f, 0.5f));
        rackMesh.Color = Palette.Wood;
        foreach (var lx in new[] { -4.4f, 4.4f }) foreach (var lz in new[] { -0.1f, 0.3f }) rackMesh.AddBox(new Vector3(lx, -0.55f, lz), new Vector3(0.08f, 0.9f, 0.08f));
        var rackR = rack.AddComponent<MeshRenderer>(); rackR.mesh = rackMesh.Build("rack"); rackR.material = SceneryBatch.Opaque;
        for (int i = 0; i < 5; i++)
        {
            var k = (RifleKind)i;
            var (m, _) = ArtKit.Rifle(k, rack.transform);
            var (_, e) = Rifles.DisplayPose(k);
            m.Root.transform.localPosition = new Vector3(-3.6f + i * 1.8f, 0.12f, 0);
            m.Root.transform.localRotation = Rotations.Euler(e);
            m.Root.transform.localScale = new Vector3(1.3f);
        }
    }

    /// <summary>What the gallery's first load would make on the main thread: the kit and its scenery, made on a worker.</summary>
    public static void Prepare()
    {
        ArtKit.Warm();
        _ = BakedScenery.ForPlace(Name, FillScenery);
    }

    /// <summary>The gallery's ground, road and the strip of buildings behind the road.</summary>
    private static void FillScenery(SceneryBatch batch)
    {
        batch.Add(Props.Ground(7, 500, 70, 4f, flatten: (x, z) => Math.Clamp((MathF.Sqrt(x * x + z * z) - 30) / 60, 0, 1)), Vector3.Zero);
        batch.Add(Props.Road(200), new Vector3(0, 0, 14), 90);
        // The strip of buildings, with the western street on the right.
        var r2 = new Random(77);
        batch.Add(Props.House(r2), new Vector3(-26, 0, 28), 180);
        batch.Add(Props.Apartment(r2, 6), new Vector3(-12, 0, 32), 180);
        batch.Add(Props.Warehouse(r2), new Vector3(4, 0, 40), 90);
        batch.Add(Props.WaterTower(), new Vector3(-2, 0, 26));
        batch.Add(Props.Saloon(r2), new Vector3(18, 0, 27), 180);
        batch.Add(Props.Storefront(r2), new Vector3(27.5f, 0, 27), 180);
        batch.Add(Props.Storefront(r2), new Vector3(9.5f, 0, 27.5f), 180);
        batch.Add(Props.Fence(14), new Vector3(-16, 0, 21));
        batch.Add(Props.Wall(10), new Vector3(-30, 0, 20));
        foreach (var (k, px, pz) in new[] { (TreeKind.Pine, -20f, 18f), (TreeKind.Broadleaf, -6f, 20f), (TreeKind.Dead, 14f, 19f), (TreeKind.Pine, -34f, 30f), (TreeKind.Broadleaf, 34f, 22f), (TreeKind.Pine, 40f, 35f) })
            batch.Add(Props.Tree(k, r2), new Vector3(px, 0, pz), r2.Range(0, 360));
        for (int i = 0; i < 5; i++) batch.Add(Props.Rock(r2, r2.Range(0.6f, 1.6f)), new Vector3(r2.Range(-40, 40), 0, r2.Range(45, 60)), r2.Range(0, 360));
        batch.Add(Props.Crate(), new Vector3(12, 0, 8), 10);
        batch.Add(Props.Crate(), new Vector3(13.2f, 0, 8.3f), -5);
        batch.Add(Props.Crate(0.9f), new Vector3(12.6f, 1.1f, 8.1f), 30);
        batch.Add(Props.Barrel(), new Vector3(14.5f, 0, 7.5f));
        batch.Add(Props.Barrel(Palette.RustRed), new Vector3(15.4f, 0, 7.9f));
        batch.Add(Props.ParkedCar(CarKind.Sedan, 4), new Vector3(22, 0, 20), 0);
    }

    /// <summary>Every kit texture as a screen quad in a grid, on a neutral backdrop.</summary>
    public static void BuildTextures(Engine engine)
    {
        var cam = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClear.SolidColor;
        c.backgroundColor = Color.Hex("#5a6570");
        var all = KitTextures.All.ToList();
        int cols = 14;
        int rows = (all.Count + cols - 1) / cols;
        float sw = engine.ScreenSize.X > 0 ? engine.ScreenSize.X : 1280, sh = engine.ScreenSize.Y > 0 ? engine.ScreenSize.Y : 800;
        float cw = sw / cols, ch = sh / rows;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            float k = MathF.Min((cw - 6) / e.Texture.Width, (ch - 6) / e.Texture.Height);
            float w = e.Texture.Width * k, h = e.Texture.Height * k;
            int col = i % cols, row = i / cols;
            var go = new GameObject($"Tex.{e.Name}");
            go.transform.position = new Vector3((col + 0.5f) / cols, 1 - (row + 0.5f) / rows, 0);
            var q = go.AddComponent<ScreenQuad>();
            q.texture = e.Texture;
            q.pixelInset = new RectPx(-w / 2, -h / 2, w, h);
            q.depth = 1;
        }
    }

    /// <summary>Scenes that look at a line-up of people through a 6x scope at a distance ("GalleryScope10", "GalleryScope60", "GalleryScope150").</summary>
    public static readonly int[] ScopeDistances = [10, 60, 150];
    public static string ScopeName(int distance) => CaptureScenes.GalleryScope(distance);

    /// <summary>Enemy, civilian, hostage and more, in overcast fog, seen through the scope at <paramref name="distance"/> units.</summary>
    public static void BuildScope(Engine engine, int distance)
    {
        ArtKit.Warm();
        var rng = new Random(99);
        Moods.Apply(engine, Moods.Overcast);
        var cam = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(0, 1.75f, 0);
        // Close up the scope frames one man's chest; far off it takes in the whole line.
        cam.transform.LookAt(new Vector3(0, distance < 30 ? 1.3f : 1.05f, distance));
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 10f; c.nearClipPlane = 0.3f; c.farClipPlane = 1500;

        ScopeScenery(distance).Instantiate(new GameObject("ScopeScenery").transform);

        float x = -3.6f;
        void Next(Func<float, GameObject> make) { make(x); x += 1.2f; }
        Next(px => ArtKit.Enemy(rng, "Enemy", position: new Vector3(px, 0, distance), yawDeg: 180).Figure.Root);
        Next(px => ArtKit.Civilian(rng, "Civilian", position: new Vector3(px, 0, distance), yawDeg: 180).Figure.Root);
        Next(px => ArtKit.Hostage(rng, "Hostage", position: new Vector3(px, 0, distance), yawDeg: 180).Figure.Root);
        Next(px => ArtKit.Enemy(rng, "Enemy2", position: new Vector3(px, 0, distance), yawDeg: 200).Figure.Root);
        Next(px => ArtKit.Civilian(rng, "Civilian2", position: new Vector3(px, 0, distance), yawDeg: 160, walking: true).Figure.Root);
        Next(px => ArtKit.Hostage(rng, "Hostage2", position: new Vector3(px, 0, distance), yawDeg: 170).Figure.Root);
        Next(px => ArtKit.Enemy(rng, "Enemy3", position: new Vector3(px, 0, distance), yawDeg: 150).Figure.Root);
        Next(px => ArtKit.Civilian(rng, "Civilian3", position: new Vector3(px, 0, distance), yawDeg: 190).Figure.Root);
        Next(px => ArtKit.Person(Wardrobe.Officer(rng), PeopleClips.Civilian, "Officer", position: new Vector3(px, 0, distance), yawDeg: 185).Figure.Root);
        Next(px => ArtKit.Person(Wardrobe.Gunslinger(rng), PeopleClips.Enemy(), "Gunslinger", position: new Vector3(px, 0, distance), yawDeg: 175).Figure.Root);

        // The scope overlay as the gun lays it out: a square 1.8 screen heights wide, centred.
        float W = engine.ScreenSize.X > 0 ? engine.ScreenSize.X : 1280, H = engine.ScreenSize.Y > 0 ? engine.ScreenSize.Y : 800;
        var scope = new GameObject("ScopeOverlay").AddComponent<ScreenQuad>();
        float S = 1.8f * H;
        scope.texture = KitTextures.Get("ScopeOverlay");
        scope.pixelInset = new RectPx(W * 0.5f - S * 0.5f, H * 0.5f - S * 0.5f, S, S);
    }

    /// <summary>Registers the gallery scenes (the game's scene list does the same).</summary>
    /// <summary>The line-up's ground, houses, fence and trees: baked once per distance, on a worker ahead of the first load.</summary>
    public static BakedScenery ScopeScenery(int distance) => BakedScenery.ForPlace(ScopeName(distance), batch =>
    {
        batch.Add(Props.Ground(5, 900, 90, 3f, flatten: (x, z) => Math.Clamp((MathF.Abs(x) - 20) / 60, 0, 1)), new Vector3(0, 0, distance));
        var r2 = new Random(8);
        batch.Add(Props.House(r2), new Vector3(-9, 0, distance + 22), 180);
        batch.Add(Props.Warehouse(r2), new Vector3(14, 0, distance + 40), 90);
        batch.Add(Props.Fence(20), new Vector3(0, 0, distance + 8));
        batch.Add(Props.Tree(TreeKind.Pine, r2), new Vector3(-4, 0, distance + 12));
        batch.Add(Props.Tree(TreeKind.Broadleaf, r2), new Vector3(6, 0, distance + 15));
        batch.Add(Props.Crate(), new Vector3(3.2f, 0, distance + 1.5f), 20);
    });

    /// <summary>What a scope scene's first load would make on the main thread: the kit and its scenery.</summary>
    public static void PrepareScope(int distance)
    {
        ArtKit.Warm();
        _ = ScopeScenery(distance);
    }

    /// <summary>The only picture a scope scene's first frame shows.</summary>
    public static IReadOnlyList<Texture> ScopeFirstPictures() => [KitTextures.Get("ScopeOverlay")];

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Name, Build, Prepare);
        engine.Scenes.Register(TexturesName, BuildTextures);
        foreach (var d in ScopeDistances) { int dd = d; engine.Scenes.Register(ScopeName(d), e => BuildScope(e, dd), () => PrepareScope(dd)); }
    }
}

/// <summary>Spawns each effect of the kit in turn at its own spot, every couple of seconds.</summary>
public sealed class EffectShow : Behaviour
{
    public float interval = 2.5f;
    private readonly ObjectTemplate[] templates = [KitEffects.MuzzleFlash, KitEffects.DirtStrike, KitEffects.BloodSpray, KitEffects.Sparks, KitEffects.Explosion, KitEffects.SpentCase,
        KitEffects.ConcreteStrike, KitEffects.WoodStrike, KitEffects.MetalStrike, KitEffects.BrickStrike];

    /// <summary>Copies of each effect kept ready: enough for the longest-lived ones (a spent case stays 5 s) to overlap.</summary>
    public const int ReadyCopies = 4;

    protected override void OnStart()
    {
        // Every copy the show will ever have out at once is made now, so no later round builds one.
        foreach (var t in templates) Engine.Current.WarmPool(t, ReadyCopies);
        SpawnAll();
        ScheduleRepeating(SpawnAll, interval, interval);
    }

    private void SpawnAll()
    {
        var p = transform.position;
        for (int i = 0; i < templates.Length; i++)
        {
            if (i < 6) Spawn(templates[i], p + new Vector3(i * 1.6f - 4, i == 0 ? 1.4f : i == 5 ? 1.2f : 0.5f, 0), Rotations.Euler(0, 180, 0));
            // The scenery strikes rise off the ground, as off a wall they would face out of it.
            else Spawn(templates[i], p + new Vector3((i - 6) * 1.2f + 5.5f, 0.02f, 0), Rotations.Euler(-90, 0, 0));
        }
    }
}
