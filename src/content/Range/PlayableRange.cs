using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// The range: the player's rig with the five rifles at a firing point, standing targets at 10, 60
/// and 150 units, a walking target, a civilian who must not be hit, the action camera, the HUD and
/// the pause page. It is the first scene where a touch becomes a kill.
/// </summary>
public static class PlayableRange
{
    public const string Name = "Range";

    /// <summary>Gun models draw only in the gun-view camera.</summary>
    public const int GunLayer = 8;
    /// <summary>The player and spent cases sit on layers bullets pass through.</summary>
    public const int PlayerLayer = 2;
    public const int ProjectileLayer = 4;
    /// <summary>Seen only by the action camera: the bullet's tracer, which the player's lens never shows up close.</summary>
    public const int BulletCameraLayer = 9;

    /// <summary>Eye point of the player at the firing point; the view starts facing +Z (down range).</summary>
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    /// <summary>The targets: name, distance from the firing point, bearing (degrees right of the range's axis).</summary>
    public static readonly (string Name, float Distance, float Bearing)[] StandingEnemies =
    [
        ("Enemy10", 10f, -15f),
        ("Enemy60", 60f, 0f),
        ("Enemy150", 150f, 4f),
    ];
    public static readonly (string Name, float Distance, float Bearing) Walker = ("EnemyWalker", 100f, -24f);
    public static readonly (string Name, float Distance, float Bearing) CivilianSpot = ("Civilian", 35f, 22f);

    /// <summary>The rack in the order of the gun-selection page.</summary>
    public static readonly RifleKind[] Rifles = [RifleKind.Rancher, RifleKind.Phantom, RifleKind.Thunder, RifleKind.Hawk, RifleKind.Whisper];

    /// <summary>
    /// The range with a scripted player, one scene per view worth a look: the scope raised on the
    /// 60-unit target, the bullet camera on its way to the 150-unit target, the pause page.
    /// </summary>
    public static readonly (string Name, RangeDemoShot Shot)[] DemoScenes =
    [
        ("RangeScope", RangeDemoShot.Scope),
        ("RangeBulletCamera", RangeDemoShot.BulletCamera),
        ("RangePausePage", RangeDemoShot.PausePage),
    ];

    public static Action<Engine> BuildDemo(RangeDemoShot shot) => engine =>
    {
        Build(engine);
        GameObject.Find("Player")!.AddComponent<RangeDemo>().shot = shot;
    };

    public static void Build(Engine engine)
    {
        ArtKit.Warm();
        ApplyMood(engine);
        BuildScenery(engine);
        BuildPlayer(engine);
        BuildTargets(engine);
        BuildActionCamera(engine);
        BuildHud(engine);
        BuildPausePage(engine);
    }

    // ------------------------------------------------------------------ world

    /// <summary>
    /// A clear day, the fog a little thicker than the kit's noon so the far yard and the hills
    /// pale with distance, and an afternoon sun low over the shooter's left shoulder: it lights
    /// the targets' fronts and leaves their right sides in shade, so figures model instead of
    /// reading as flat cut-outs.
    /// </summary>
    private static void ApplyMood(Engine engine)
    {
        var sun = Moods.Apply(engine, Moods.Noon);
        sun.transform.rotation = Rotations.Euler(38f, 42f, 0f);
        engine.Presentation.Atmosphere.fogDensity = 0.0042f;
    }

    /// <summary>
    /// Where the scenery may not stand: the corridor from the eye to every target, the walker's
    /// whole beat included, widened by <see cref="FireCorridorMargin"/>. Pieces taller than the
    /// lowest sight line are kept out of it.
    /// </summary>
    private const float FireCorridorMargin = 1.2f;

    /// <summary>The distance boards stand left of the lanes, outside the sight line to the walker at the end of his beat.</summary>
    private const float BoardX = -7f;

    /// <summary>The object that holds the merged static scenery.</summary>
    public const string SceneryName = "RangeScenery";

    /// <summary>The range's static scenery, baked once per process: every load of the range reuses the same tiles.</summary>
    public static BakedScenery Scenery => BakedScenery.ForPlace(Name, FillScenery);

    private static void FillScenery(SceneryBatch batch)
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
        foreach (var z in new[] { 10f, 60f, 150f })
            batch.Add(RangePieces.DistanceBoard, new Vector3(BoardX, 0f, z), 0f, 1f, RangePieces.Boards);
        // The ground goes in last: drawn after the pieces standing on it, the depth test throws
        // away the ground hidden behind them before it is shaded. The lane is flat out to 180
        // units from the firing point; hills rise beyond.
        batch.Add(Props.Ground(17, 900f, 64, 4f, flatten: (x, z) => Math.Clamp((MathF.Sqrt(x * x + (z + 100f) * (z + 100f)) - 180f) / 90f, 0f, 1f)),
            new Vector3(0f, 0f, 100f));
    }

    private static void BuildScenery(Engine engine)
    {
        // One parent for the merged pieces, so the whole of the static scenery can be found by name.
        Scenery.Instantiate(new GameObject(engine, SceneryName).transform);

        var ground = new GameObject(engine, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 100f);
        box.size = new Vector3(900f, 1f, 900f);

        foreach (var z in new[] { 10, 60, 150 })
        {
            var textGo = new GameObject(engine, $"SignText{z}");
            textGo.transform.position = new Vector3(BoardX, 1.9f, z - 0.04f);
            var text = textGo.AddComponent<TextLabel3D>();
            text.text = z.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.font = Font.DefaultBold;
            text.characterSize = 0.45f;
            text.color = Color.White;
        }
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

    /// <summary>How far the walker paces either side of his spot before he turns.</summary>
    private const float WalkerHalfRange = 6f;

    /// <summary>How far the walker strays either side of his spot: his half range plus the step he takes before turning.</summary>
    public const float WalkerBeat = WalkerHalfRange + 0.5f;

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
        batch.Add(RangePieces.Ridge(3, 330f, -180f, 180f, 10f, 34f, Palette.Mix(Palette.Pine, Palette.Grass, 0.5f), Palette.Mix(Palette.Pine, Palette.RockDark, 0.3f)), Vector3.Zero);
        batch.Add(RangePieces.Ridge(5, 470f, -95f, 95f, 28f, 75f, Palette.Mix(Palette.Pine, Palette.RockDark, 0.5f), Palette.Mix(Palette.RockDark, Palette.Rock, 0.4f)), Vector3.Zero);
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
            batch.Add(RangePieces.Cloud(i), at, bearing + rng.Range(-20f, 20f), rng.Range(0.9f, 1.5f), RangePieces.Clouds);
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

    // ------------------------------------------------------------------ player

    private static void BuildPlayer(Engine engine)
    {
        var player = new GameObject(engine, "Player") { tag = "Player", layer = PlayerLayer };
        player.transform.position = Eye;

        var motor = player.AddComponent<CharacterMotor>();
        motor.maxForwardSpeed = motor.maxSidewaysSpeed = motor.maxBackwardsSpeed = 0f;
        motor.jumpSpeed = 0f;
        motor.gravity = 0f;

        player.AddComponent<FPSInputController>();
        var look = player.AddComponent<FPSController>();
        var rack = player.AddComponent<GunHanddle>();

        var camGo = new GameObject(engine, "Main Camera") { tag = "MainCamera", layer = PlayerLayer };
        camGo.transform.SetParent(player.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 1500f;
        cam.cullingMask = ~((1 << GunLayer) | (1 << BulletCameraLayer));
        camGo.AddComponent<AudioListener>();

        var gunCamGo = new GameObject(engine, "GunCamera") { layer = PlayerLayer };
        gunCamGo.transform.SetParent(player.transform, false);
        var gunCam = gunCamGo.AddComponent<Camera>();
        gunCam.depth = 1f;
        gunCam.clearFlags = CameraClear.DepthOnly;
        gunCam.cullingMask = 1 << GunLayer;
        gunCam.fieldOfView = 55f;
        gunCam.nearClipPlane = 0.02f;
        gunCam.farClipPlane = 5f;

        look.FPSCamera = cam;
        look.GunView = gunCam;

        var bullet = BulletTemplate();
        var shell = ShellTemplate();
        var guns = new Gun[Rifles.Length];
        for (int i = 0; i < Rifles.Length; i++)
            guns[i] = BuildRifle(player.transform, camGo, Rifles[i], bullet, shell);
        rack.Guns = guns;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }

    private static Gun BuildRifle(Transform player, GameObject normalCamera, RifleKind kind, ObjectTemplate bullet, ObjectTemplate shell)
    {
        var plan = Kit.Guns.Rifles.Stats(kind);
        var (model, _) = ArtKit.Rifle(kind, player, "Rifle" + char.ToUpperInvariant(plan.Title[0]) + plan.Title[1..].ToLowerInvariant());
        var go = model.Root;
        var (pos, euler) = Kit.Guns.Rifles.FirstPersonPose(kind);
        go.transform.localPosition = pos;
        go.transform.localRotation = Rotations.Euler(euler);
        SetLayer(go.transform, GunLayer);

        var scope = new GameObject("ScopeOverlay" + go.name[5..]);
        var overlay = scope.AddComponent<ScreenQuad>();
        overlay.texture = KitTextures.Get("ScopeOverlay");
        overlay.depth = 0;
        overlay.enabled = false; // the rifle shows it while its scope is up

        var gun = go.AddComponent<Gun>();
        gun.Bullets = bullet;
        gun.Shell = shell;
        gun.ShellSpawn = model.ShellSpawn;
        gun.SoundShellFall = KitSounds.Get("ShellFall");
        gun.NormalCamera = normalCamera;
        gun.CrosshairImg = KitTextures.Get("Crosshair");
        gun.CrosshairZoom = overlay.texture;
        gun.shootingBtns = KitTextures.Get("BtnFire");
        gun.zoomBtn = KitTextures.Get("BtnZoom");
        gun.pauseBtn = KitTextures.Get("BtnPause");
        gun.SoundGunFire = KitSounds.Gunshot(kind);
        gun.SoundBoltStart = KitSounds.Get("BoltOpen");
        gun.SoundBoltEnd = KitSounds.Get("BoltClose");
        gun.SoundReloadStart = KitSounds.Get("MagOut");
        gun.SoundReloadEnd = KitSounds.Get("MagIn");
        gun.newScopeGameObj = scope;
        switch (kind)
        {
            case RifleKind.Rancher: // the all-rounder keeps the stock values
                gun.ZoomFOVLists = [30f, 15f, 8f];
                break;
            case RifleKind.Phantom: // long scope, a touch calmer in the hands
                gun.KickPower = 9f;
                gun.ZoomFOVLists = [20f, 10f, 5f];
                gun.MouseSensitive = 0.95f;
                break;
            case RifleKind.Thunder: // heavy long-range rifle: hard kick, slow bolt, deep zoom
                gun.KickPower = 18f;
                gun.CooldownTime = 1.0f;
                gun.Clip = gun.ClipSize = 8;
                gun.ZoomFOVLists = [20f, 10f, 5f, 2.5f];
                gun.MouseSensitive = 0.85f;
                break;
            case RifleKind.Hawk: // semi-automatic: quick, light, short scope
                gun.SemiAuto = true;
                gun.FireRate = 0.35f;
                gun.KickPower = 6f;
                gun.Clip = gun.ClipSize = 10;
                gun.ZoomFOVLists = [35f, 20f];
                gun.MouseSensitive = 1.1f;
                break;
            case RifleKind.Whisper: // suppressed: soft kick, smooth
                gun.KickPower = 7f;
                gun.ZoomFOVLists = [28f, 14f, 7f];
                gun.MouseSensitive = 0.9f;
                break;
        }
        return gun;
    }

    /// <summary>
    /// The bullet: hidden until it is clear of the lens, light, and without gravity (a locked
    /// flight steers out any drop anyway). One push of the gun's launch force gives it about
    /// 320 units per second, so the 150-unit shot lands in half a second of game time.
    /// </summary>
    public static ObjectTemplate BulletTemplate() => ObjectTemplate.FromFactory("Bullet", () =>
    {
        var go = new GameObject("Bullet") { tag = "Bullet", layer = ProjectileLayer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = RangePieces.Bullet;
        r.material = RangePieces.Brass;
        r.enabled = false;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.025f;
        body.useGravity = false;
        body.drag = 0f;
        go.AddComponent<SphereCollider>().radius = 0.03f;
        // The bullet's own renderer shows only once the player's camera is 5 units behind it, and
        // that camera is off while the action camera rides along; the tracer is what it sees.
        var tracer = new GameObject("Tracer") { layer = BulletCameraLayer };
        tracer.transform.SetParent(go.transform, false);
        var tr = tracer.AddComponent<MeshRenderer>();
        tr.mesh = RangePieces.Tracer;
        tr.material = RangePieces.Brass;
        go.AddComponent<AS_Bullet>();
        return go;
    });

    /// <summary>A spent case that falls and rings on every bounce.</summary>
    public static ObjectTemplate ShellTemplate() => ObjectTemplate.FromFactory("Shell", () =>
    {
        var go = new GameObject("Shell") { layer = ProjectileLayer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = KitEffects.Case;
        r.material = SceneryBatch.Opaque;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        go.AddComponent<BoxCollider>().size = new Vector3(0.015f, 0.015f, 0.05f);
        var drop = go.AddComponent<ShellDrop>();
        drop.Sounds = [KitSounds.Get("ShellFall")];
        drop.ParticleHit = KitEffects.DustPuff;
        return go;
    });

    // ------------------------------------------------------------------ targets

    public static Vector3 Spot(float distance, float bearing) =>
        new(distance * MathF.Sin(bearing * Rotations.Deg2Rad), 0f, distance * MathF.Cos(bearing * Rotations.Deg2Rad));

    private static void BuildTargets(Engine engine)
    {
        var rng = new Random(150);
        foreach (var (name, distance, bearing) in StandingEnemies)
        {
            var (figure, _) = ArtKit.Enemy(rng, name, position: Spot(distance, bearing), yawDeg: bearing + 180f);
            Shootable(figure, "Enemy");
        }

        var (walker, _) = ArtKit.Person(FigureOptions.Enemy(rng), PeopleClips.Walker, Walker.Name, position: Spot(Walker.Distance, Walker.Bearing), yawDeg: 90f);
        walker.Root.tag = "Enemy";
        Shootable(walker, "Enemy");
        walker.Root.AddComponent<RangePacer>().halfRange = WalkerHalfRange;

        var (civilian, _) = ArtKit.Civilian(rng, CivilianSpot.Name, position: Spot(CivilianSpot.Distance, CivilianSpot.Bearing), yawDeg: CivilianSpot.Bearing + 220f);
        Shootable(civilian, "Civilian");
    }

    /// <summary>
    /// Makes a kit figure a target: health on its root, and on its bones a head receiver (every
    /// strike kills), a body receiver on the chest (the first strike kills) and a surface receiver
    /// over the legs, each on its own collider and tagged like the actor.
    /// </summary>
    private static void Shootable(Figure f, string tag)
    {
        var status = f.Root.AddComponent<Status>();
        status.hitsound = KitSounds.Get("HitBody");
        float h = FigureHeight(f);

        var hc = Receiver<SphereCollider, Hit_Head>(f, f.Head, tag, "HitHead").Collider;
        hc.center = new Vector3(0f, 0.075f * h, 0.005f * h);
        hc.radius = 0.07f * h;

        var (cc, body) = Receiver<BoxCollider, Hit_Body>(f, f.Chest, tag, "HitBody");
        cc.center = new Vector3(0f, -0.01f * h, 0f);
        cc.size = new Vector3(0.25f * h, 0.3f * h, 0.15f * h);
        body.ZhitCountValue = 1;

        var lc = Receiver<BoxCollider, Hit_Normal>(f, f.Hips, tag, "HitBody").Collider;
        lc.center = new Vector3(0f, -0.25f * h, 0f);
        lc.size = new Vector3(0.22f * h, 0.52f * h, 0.13f * h);
    }

    /// <summary>A bone made a hit zone: tagged like the actor, its collider and its receiver with a strike sound and blood.</summary>
    private static (TCollider Collider, THit Hit) Receiver<TCollider, THit>(Figure f, Transform bone, string tag, string sound)
        where TCollider : Collider, new() where THit : AS_BulletHiter, new()
    {
        var go = bone.gameObject;
        go.tag = tag;
        var collider = go.AddComponent<TCollider>();
        var hit = go.AddComponent<THit>();
        hit.RootObject = f.Root;
        hit.Sounds = [KitSounds.Get(sound)];
        hit.ParticleHit = KitEffects.BloodSpray;
        return (collider, hit);
    }

    /// <summary>
    /// Where to aim at one of an actor's hit zones ("head", "chest", "hips"): the middle of the
    /// zone's collider in the world, or null when the actor or the zone is gone.
    /// </summary>
    public static Vector3? AimPoint(string actor, string zone)
    {
        var root = GameObject.Find(actor);
        var t = root != null ? root.transform.FindDeep(zone) : null;
        if (t == null) return null;
        var sphere = t.GetComponent<SphereCollider>();
        if (sphere != null) return t.TransformPoint(sphere.center);
        var box = t.GetComponent<BoxCollider>();
        if (box != null) return t.TransformPoint(box.center);
        return t.position;
    }

    /// <summary>A figure's height from its bind pose: the hips sit at 0.53 of it.</summary>
    private static float FigureHeight(Figure f) => f.Hips.localPosition.Y / 0.53f;

    // ------------------------------------------------------------------ action camera

    private static void BuildActionCamera(Engine engine)
    {
        var go = new GameObject(engine, "ActionCamera");
        var cam = go.AddComponent<Camera>();
        cam.enabled = false;
        cam.depth = 2f;
        // Wide enough that the bullet, ridden from behind and to its right, stays in the picture.
        cam.fieldOfView = 62f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 1500f;
        cam.cullingMask = ~(1 << GunLayer);
        go.AddComponent<AudioListener>().enabled = false;
        var follow = go.AddComponent<SmoothFollow>();
        follow.distance = 2.6f;
        follow.height = 0.5f;
        follow.heightDamping = 3f;
        follow.rotationDamping = 2f;
        var action = go.AddComponent<AS_ActionCamera>();
        var bulletFollow = go.AddComponent<AP_BulletFollowPreset>();
        var fast = go.AddComponent<AP_FastHit>();
        var hitSlow = go.AddComponent<AP_HitSlowPreset>();
        var slowHit = go.AddComponent<AP_SlowHitPreset>();
        action.ActionPresets = [bulletFollow, fast, hitSlow, slowHit];
        // The range always rides the bullet; the F key cycles the other presets for a look at them.
        action.PresetIndex = 0;
        go.AddComponent<HowTo>();
    }

    // ------------------------------------------------------------------ HUD and pause page

    /// <summary>A quad with a kit picture at its authored size (for a 1280 x 800 screen), its lower-left corner on the anchor.</summary>
    private static ScreenQuad Quad(Engine engine, string name, Transform? parent, float ax, float ay, string picture, int depth)
    {
        var entry = KitTextures.Entry(picture);
        var go = new GameObject(engine, name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(ax, ay, 0f);
        var q = go.AddComponent<ScreenQuad>();
        q.pixelInset = new RectPx(0f, 0f, entry.LayoutWidth, entry.LayoutHeight);
        q.texture = entry.Texture;
        q.depth = depth;
        return q;
    }

    private static void BuildHud(Engine engine)
    {
        // Anchors are fractions of the screen; the controller sizes the buttons from the screen width.
        Quad(engine, "ShootingBtn", null, 0.885f, 0.08f, "BtnFire", 10);
        Quad(engine, "ZommingBtn", null, 0.885f, 0.3f, "BtnZoom", 10);
        Quad(engine, "PausePageBtn", null, 0.925f, 0.9f, "BtnPause", 10);
    }

    private static void BuildPausePage(Engine engine)
    {
        var page = new GameObject(engine, "PausePage");
        var pt = page.transform;
        Quad(engine, "PausePageBg", pt, 0f, 0f, "PauseBg", 20);
        Quad(engine, "UpStrip", pt, 0f, 0.88f, "StripUp", 21);
        Quad(engine, "DownStrip", pt, 0f, 0f, "StripDown", 21);
        Quad(engine, "PausedText", pt, (1280f - 512f) / 2f / 1280f, 0.7f, "PausedTitle", 22);
        Quad(engine, "PCloseBtn", pt, 0.4375f, 0.42f, "PauseClose", 22);
        Quad(engine, "PHomeBtn", pt, 0.17f, 0.16f, "PauseHome", 22);
        Quad(engine, "PRestBtn", pt, 0.35f, 0.16f, "PauseRestart", 22);
        var sound = Quad(engine, "PSoundBtn", pt, 0.53f, 0.16f, "PauseSoundOn", 22);
        var toggle = sound.gameObject.AddComponent<SpriteChanger>();
        toggle.soundOn = KitTextures.Get("PauseSoundOn");
        toggle.soundOff = KitTextures.Get("PauseSoundOff");
        Quad(engine, "PMoreGameBtn", pt, 0.71f, 0.16f, "PauseMoreGames", 22);
        // The held-button handler lives on the page: it sizes the four buttons it serves when the scene starts.
        page.AddComponent<Pause>();
    }
}
