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
        Moods.Apply(engine, Moods.Noon);
        BuildScenery(engine);
        BuildPlayer(engine);
        BuildTargets(engine);
        BuildActionCamera(engine);
        BuildHud(engine);
        BuildPausePage(engine);
    }

    // ------------------------------------------------------------------ world

    private static void BuildScenery(Engine engine)
    {
        var batch = new SceneryBatch();
        // The lane is flat out to 180 units from the firing point; hills rise beyond.
        batch.Add(Props.Ground(17, 900f, 90, 4f, flatten: (x, z) => Math.Clamp((MathF.Sqrt(x * x + (z + 100f) * (z + 100f)) - 180f) / 90f, 0f, 1f)),
            new Vector3(0f, 0f, 100f));

        // Crates either side of the firing point, out of the line of sight.
        batch.Add(Props.Crate(0.9f), new Vector3(-2.4f, 0f, 0.6f), 4f);
        batch.Add(Props.Crate(0.9f), new Vector3(2.2f, 0f, -0.4f), -6f);

        // Earth walls behind the target lines catch what misses.
        foreach (var (x, z, len) in new[] { (-2.6f, 14f, 5f), (0f, 66f, 9f), (10.5f, 156f, 14f), (-40f, 102f, 18f), (13f, 41f, 7f) })
            batch.Add(Props.Wall(len, 1.3f, Palette.Dirt), new Vector3(x, 0f, z));

        var rng = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -15f + rng.NextSingle() * 175f;
            float x = side * (z > 25f ? 60f + rng.NextSingle() * 90f : 22f + rng.NextSingle() * 60f);
            if (MathF.Sqrt(x * x + z * z) > 175f) continue;
            var kind = i % 5 == 0 ? TreeKind.Broadleaf : i % 11 == 0 ? TreeKind.Dead : TreeKind.Pine;
            batch.Add(Props.Tree(kind, rng), new Vector3(x, 0f, z), rng.NextSingle() * 360f, 0.8f + rng.NextSingle() * 0.6f);
        }
        for (int i = 0; i < 14; i++)
            batch.Add(Props.Rock(rng, 0.6f + rng.NextSingle()), new Vector3((rng.NextSingle() - 0.5f) * 120f, 0f, 20f + rng.NextSingle() * 150f), rng.NextSingle() * 360f);
        foreach (var z in new[] { 10f, 60f, 150f })
            batch.Add(RangePieces.DistanceBoard, new Vector3(-5.5f, 0f, z), 0f, 1f, RangePieces.Boards);
        batch.Build("RangeScenery");

        var ground = new GameObject(engine, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 100f);
        box.size = new Vector3(900f, 1f, 900f);

        foreach (var z in new[] { 10, 60, 150 })
        {
            var textGo = new GameObject(engine, $"SignText{z}");
            textGo.transform.position = new Vector3(-5.5f, 1.9f, z - 0.04f);
            var text = textGo.AddComponent<TextLabel3D>();
            text.text = z.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.font = Font.DefaultBold;
            text.characterSize = 0.45f;
            text.color = Color.White;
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
        var spec = Kit.Guns.Rifles.Spec(kind);
        var (model, _) = ArtKit.Rifle(kind, player, "Rifle" + char.ToUpperInvariant(spec.Title[0]) + spec.Title[1..].ToLowerInvariant());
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
        walker.Root.AddComponent<RangePacer>().halfRange = 6f;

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

        var head = f.Head.gameObject;
        head.tag = tag;
        var hc = head.AddComponent<SphereCollider>();
        hc.center = new Vector3(0f, 0.075f * h, 0.005f * h);
        hc.radius = 0.07f * h;
        var headHit = head.AddComponent<Hit_Head>();
        headHit.RootObject = f.Root;
        headHit.Sounds = [KitSounds.Get("HitHead")];
        headHit.ParticleHit = KitEffects.BloodSpray;

        var chest = f.Chest.gameObject;
        chest.tag = tag;
        var cc = chest.AddComponent<BoxCollider>();
        cc.center = new Vector3(0f, -0.01f * h, 0f);
        cc.size = new Vector3(0.25f * h, 0.3f * h, 0.15f * h);
        var body = chest.AddComponent<Hit_Body>();
        body.ZhitCountValue = 1;
        body.RootObject = f.Root;
        body.Sounds = [KitSounds.Get("HitBody")];
        body.ParticleHit = KitEffects.BloodSpray;

        var hips = f.Hips.gameObject;
        hips.tag = tag;
        var lc = hips.AddComponent<BoxCollider>();
        lc.center = new Vector3(0f, -0.25f * h, 0f);
        lc.size = new Vector3(0.22f * h, 0.52f * h, 0.13f * h);
        var surface = hips.AddComponent<Hit_Normal>();
        surface.RootObject = f.Root;
        surface.Sounds = [KitSounds.Get("HitBody")];
        surface.ParticleHit = KitEffects.BloodSpray;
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
