using System.Numerics;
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

    public static readonly RifleLook[] Rifles =
    [
        new("Marksman", new Color(0.42f, 0.27f, 0.14f), new Color(0.16f, 0.17f, 0.18f), new Color(0.1f, 0.1f, 0.1f), 0.55f, 0.26f, 0.022f, false, false),
        new("Carbine", new Color(0.12f, 0.12f, 0.12f), new Color(0.22f, 0.22f, 0.23f), new Color(0.15f, 0.15f, 0.15f), 0.38f, 0.18f, 0.018f, false, true),
        new("Hunter", new Color(0.55f, 0.33f, 0.16f), new Color(0.30f, 0.31f, 0.33f), new Color(0.08f, 0.08f, 0.08f), 0.62f, 0.3f, 0.024f, true, false),
        new("Longbow", new Color(0.62f, 0.54f, 0.38f), new Color(0.35f, 0.32f, 0.26f), new Color(0.28f, 0.25f, 0.2f), 0.8f, 0.36f, 0.03f, true, true),
        new("Arctic", new Color(0.85f, 0.86f, 0.86f), new Color(0.45f, 0.47f, 0.5f), new Color(0.3f, 0.32f, 0.35f), 0.6f, 0.28f, 0.023f, false, false),
    ];

    private static readonly RangeArt.Reticle[] Reticles =
        [RangeArt.Reticle.Duplex, RangeArt.Reticle.Dot, RangeArt.Reticle.MilDot, RangeArt.Reticle.Chevron, RangeArt.Reticle.Circle];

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
        var atm = engine.Presentation.Atmosphere;
        atm.ambient = new Color(0.44f, 0.44f, 0.47f);
        atm.skyTop = new Color(0.30f, 0.50f, 0.82f);
        atm.skyHorizon = new Color(0.80f, 0.84f, 0.88f);
        atm.fogColor = new Color(0.78f, 0.82f, 0.86f);
        atm.fogDensity = 0.0022f;

        var sun = new GameObject(engine, "Sun");
        sun.transform.rotation = Rotations.Euler(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;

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
        var scenery = new GameObject(engine, "Scenery");
        foreach (var mesh in RangeModels.Scenery())
        {
            var part = new GameObject(engine, "Scenery " + mesh.Name);
            part.transform.SetParent(scenery.transform, false);
            var r = part.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = RangeArt.VertexLit;
        }
        var ground = new GameObject(engine, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 150f);
        box.size = new Vector3(700f, 1f, 700f);

        foreach (var z in new[] { 10f, 60f, 150f })
        {
            var sign = new GameObject(engine, $"Sign{z}");
            sign.transform.position = new Vector3(-5.5f, 1.9f, z);
            sign.transform.rotation = Rotations.Euler(0f, 180f, 0f);
            var board = sign.AddComponent<MeshRenderer>();
            board.mesh = RangeModels.DistanceSign();
            board.material = RangeArt.VertexLit;
            var textGo = new GameObject(engine, $"SignText{z}");
            textGo.transform.SetParent(sign.transform, false);
            textGo.transform.localPosition = new Vector3(0f, 0f, 0.04f);
            textGo.transform.localRotation = Rotations.Euler(0f, 180f, 0f); // read from the firing point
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

        var input = player.AddComponent<FPSInputController>();
        var look = player.AddComponent<FPSController>();
        var rack = player.AddComponent<GunHanddle>();

        var camGo = new GameObject(engine, "Main Camera") { tag = "MainCamera", layer = PlayerLayer };
        camGo.transform.SetParent(player.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 1200f;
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
            guns[i] = BuildRifle(engine, player.transform, camGo, i, bullet, shell);
        rack.Guns = guns;
        _ = input;
    }

    private static Gun BuildRifle(Engine engine, Transform player, GameObject normalCamera, int index, ObjectTemplate bullet, ObjectTemplate shell)
    {
        var look = Rifles[index];
        var go = new GameObject(engine, "Rifle" + look.Name) { layer = GunLayer };
        go.transform.SetParent(player, false);
        // Low on the right, far enough forward that the scope's eyepiece stays in front of the lens.
        go.transform.localPosition = new Vector3(0.19f, -0.2f, 0.5f);
        go.transform.localRotation = Rotations.Euler(0f, -4f, 0f);

        var body = Part(engine, "Body", go.transform, Vector3.Zero, RangeModels.RifleBody(look));
        Part(engine, "BoltHandle", body.transform, RangeModels.BoltRest, RangeModels.BoltHandle(look));
        Part(engine, "Mag", body.transform, RangeModels.MagRest, RangeModels.Magazine(look));
        var port = new GameObject(engine, "ShellSpawn") { layer = GunLayer };
        port.transform.SetParent(body.transform, false);
        port.transform.localPosition = RangeModels.ShellPort;

        float boltSeconds = index == 3 ? 1.0f : 0.8f;
        var player2 = go.AddComponent<ClipPlayer>();
        var (idle, shoot, bolt, reload) = RangeModels.RifleClips(boltSeconds, index == 3 ? 2f : 1.6f);
        player2.AddClip(idle, "Idle");
        player2.AddClip(shoot, "Shoot");
        player2.AddClip(bolt, "Bolt");
        player2.AddClip(reload, "Reload");
        player2.defaultClip = "Idle";

        var scope = new GameObject(engine, "ScopeOverlay" + look.Name);
        var overlay = scope.AddComponent<ScreenQuad>();
        overlay.texture = RangeArt.ScopeOverlay(Reticles[index]);
        overlay.depth = 0;
        overlay.enabled = false; // the rifle shows it while its scope is up

        var gun = go.AddComponent<Gun>();
        gun.Bullets = bullet;
        gun.Shell = shell;
        gun.ShellSpawn = port.transform;
        gun.SoundShellFall = RangeArt.CaseTing();
        gun.NormalCamera = normalCamera;
        gun.CrosshairImg = RangeArt.Crosshair(index == 4 ? new Color(1f, 0.6f, 0.2f) : new Color(0.95f, 0.95f, 0.9f));
        gun.CrosshairZoom = overlay.texture;
        gun.shootingBtns = RangeArt.Button(RangeArt.Icon.Fire);
        gun.zoomBtn = RangeArt.Button(RangeArt.Icon.Zoom);
        gun.pauseBtn = RangeArt.Button(RangeArt.Icon.Pause);
        gun.SoundGunFire = RangeArt.Gunshot(index switch { 1 => 1.3f, 3 => 0.75f, _ => 1f });
        gun.SoundBoltStart = RangeArt.BoltOpen();
        gun.SoundBoltEnd = RangeArt.BoltClose();
        gun.SoundReloadStart = RangeArt.MagClick(false);
        gun.SoundReloadEnd = RangeArt.MagClick(true);
        gun.newScopeGameObj = scope;
        switch (index)
        {
            case 0: // the all-rounder keeps the stock values
                gun.ZoomFOVLists = [30f, 15f, 8f];
                break;
            case 1: // semi-automatic carbine: quick, light, short scope
                gun.SemiAuto = true;
                gun.FireRate = 0.35f;
                gun.KickPower = 6f;
                gun.Clip = gun.ClipSize = 10;
                gun.ZoomFOVLists = [35f, 20f];
                gun.MouseSensitive = 1.1f;
                break;
            case 2: // hunting rifle: five-round box, crisp scope
                gun.Clip = gun.ClipSize = 5;
                gun.KickPower = 12f;
                gun.ZoomFOVLists = [25f, 12f, 6f];
                break;
            case 3: // heavy long-range rifle: hard kick, slow bolt, deep zoom
                gun.KickPower = 18f;
                gun.CooldownTime = 1.0f;
                gun.Clip = gun.ClipSize = 8;
                gun.ZoomFOVLists = [20f, 10f, 5f, 2.5f];
                gun.MouseSensitive = 0.85f;
                break;
            case 4: // arctic rifle: smooth and steady
                gun.KickPower = 8f;
                gun.ZoomFOVLists = [28f, 14f, 7f];
                gun.MouseSensitive = 0.9f;
                break;
        }
        return gun;
    }

    private static GameObject Part(Engine engine, string name, Transform parent, Vector3 at, Mesh mesh)
    {
        var go = new GameObject(engine, name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = RangeArt.VertexLit;
        return go;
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
        r.mesh = RangeModels.BulletMesh();
        r.material = RangeArt.Brass;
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
        tr.mesh = RangeModels.TracerMesh();
        tr.material = RangeArt.Brass;
        go.AddComponent<AS_Bullet>();
        return go;
    });

    public static ObjectTemplate ShellTemplate() => ObjectTemplate.FromFactory("Shell", () =>
    {
        var go = new GameObject("Shell") { layer = ProjectileLayer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = RangeModels.CaseMesh();
        r.material = RangeArt.VertexLit;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        go.AddComponent<BoxCollider>().size = new Vector3(0.015f, 0.015f, 0.05f);
        var drop = go.AddComponent<ShellDrop>();
        drop.Sounds = [RangeArt.CaseTing()];
        return go;
    });

    public static ObjectTemplate HitPuff() => ObjectTemplate.FromFactory("HitPuff", () =>
    {
        var go = new GameObject("HitPuff") { layer = ProjectileLayer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Sphere(0.07f, 4, 6);
        r.material = RangeArt.Puff;
        EngineObject.Destroy(go, 0.5f);
        return go;
    });

    // ------------------------------------------------------------------ targets

    public static Vector3 Spot(float distance, float bearing) =>
        new(distance * MathF.Sin(bearing * Rotations.Deg2Rad), 0f, distance * MathF.Cos(bearing * Rotations.Deg2Rad));

    private static void BuildTargets(Engine engine)
    {
        var puff = HitPuff();
        foreach (var (name, distance, bearing) in StandingEnemies)
            Figure(engine, name, "Enemy", RangeModels.EnemyLook, Spot(distance, bearing), FacingPlayer(bearing), walks: false, puff);

        var walker = Figure(engine, Walker.Name, "Enemy", RangeModels.EnemyLook, Spot(Walker.Distance, Walker.Bearing), 90f, walks: true, puff);
        walker.AddComponent<RangePacer>().halfRange = 6f;

        Figure(engine, CivilianSpot.Name, "Civilian", RangeModels.CivilianLook, Spot(CivilianSpot.Distance, CivilianSpot.Bearing), FacingPlayer(CivilianSpot.Bearing) + 40f, walks: false, puff);
    }

    private static float FacingPlayer(float bearing) => bearing + 180f;

    /// <summary>
    /// A figure: its root carries the health and the animation controller; a "Figure" pivot at the
    /// feet carries the torso (a body receiver, the first strike kills), the head (a head receiver)
    /// and the legs (a surface receiver), each on its own collider and tagged like the actor.
    /// </summary>
    private static GameObject Figure(Engine engine, string name, string tag, RangeModels.FigureLook look, Vector3 at, float yaw, bool walks, ObjectTemplate puff)
    {
        var root = new GameObject(engine, name) { tag = tag };
        root.transform.position = at;
        root.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        var controller = root.AddComponent<AnimationController>();
        controller.description = RangeModels.FigureController(walks);
        var status = root.AddComponent<Status>();
        status.hitsound = RangeArt.Fall();

        var pivot = new GameObject(engine, "Figure") { tag = tag };
        pivot.transform.SetParent(root.transform, false);
        var impact = new[] { RangeArt.Impact() };

        var torso = Part(engine, "Torso", pivot.transform, RangeModels.TorsoAt, RangeModels.Torso(look));
        torso.tag = tag;
        torso.AddComponent<BoxCollider>().size = new Vector3(0.46f, 0.66f, 0.28f);
        var body = torso.AddComponent<Hit_Body>();
        body.ZhitCountValue = 1;
        body.RootObject = root;
        body.Sounds = impact;
        body.ParticleHit = puff;

        var headGo = Part(engine, "Head", pivot.transform, RangeModels.HeadAt, RangeModels.HeadMesh(look));
        headGo.tag = tag;
        headGo.AddComponent<SphereCollider>().radius = 0.14f;
        var head = headGo.AddComponent<Hit_Head>();
        head.RootObject = root;
        head.Sounds = impact;
        head.ParticleHit = puff;

        var legs = new GameObject(engine, "Legs") { tag = tag };
        legs.transform.SetParent(pivot.transform, false);
        legs.transform.localPosition = RangeModels.LegsAt;
        var legBox = legs.AddComponent<BoxCollider>();
        legBox.center = new Vector3(0f, -0.45f, 0f);
        legBox.size = new Vector3(0.38f, 0.9f, 0.22f);
        var surface = legs.AddComponent<Hit_Normal>();
        surface.RootObject = root;
        surface.Sounds = impact;
        Part(engine, "LegL", legs.transform, RangeModels.LegLAt, RangeModels.Leg(look));
        Part(engine, "LegR", legs.transform, RangeModels.LegRAt, RangeModels.Leg(look));
        return root;
    }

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
        cam.farClipPlane = 1200f;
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

    private static ScreenQuad Quad(Engine engine, string name, Transform? parent, float ax, float ay, float w, float h, Texture texture, int depth)
    {
        var go = new GameObject(engine, name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(ax, ay, 0f);
        var q = go.AddComponent<ScreenQuad>();
        q.pixelInset = new RectPx(0f, 0f, w, h);
        q.texture = texture;
        q.depth = depth;
        return q;
    }

    private static void BuildHud(Engine engine)
    {
        // Anchors are fractions of the screen; the controller sizes the buttons from the screen width.
        Quad(engine, "ShootingBtn", null, 0.885f, 0.08f, 106f, 106f, RangeArt.Button(RangeArt.Icon.Fire), 10);
        Quad(engine, "ZommingBtn", null, 0.885f, 0.3f, 106f, 106f, RangeArt.Button(RangeArt.Icon.Zoom), 10);
        Quad(engine, "PausePageBtn", null, 0.925f, 0.9f, 85f, 64f, RangeArt.Button(RangeArt.Icon.Pause), 10);
    }

    private static void BuildPausePage(Engine engine)
    {
        var page = new GameObject(engine, "PausePage");
        var pt = page.transform;
        Quad(engine, "PausePageBg", pt, 0f, 0f, 1280f, 800f, RangeArt.PageVeil(), 20);
        Quad(engine, "UpStrip", pt, 0f, 0.88f, 1280f, 96f, RangeArt.Strip(goldEdgeAtBottom: true), 21);
        Quad(engine, "DownStrip", pt, 0f, 0f, 1280f, 96f, RangeArt.Strip(goldEdgeAtBottom: false), 21);
        Quad(engine, "PausedText", pt, (1280f - 500f) / 2f / 1280f, 0.74f, 500f, 90f, RangeArt.PausedTitle(), 22);
        Quad(engine, "PCloseBtn", pt, 0.4375f, 0.44f, 160f, 160f, RangeArt.Button(RangeArt.Icon.Close), 22);
        Quad(engine, "PHomeBtn", pt, 0.17f, 0.16f, 160f, 135f, RangeArt.Button(RangeArt.Icon.Home), 22);
        Quad(engine, "PRestBtn", pt, 0.35f, 0.16f, 160f, 128f, RangeArt.Button(RangeArt.Icon.Restart), 22);
        var sound = Quad(engine, "PSoundBtn", pt, 0.53f, 0.16f, 150f, 139f, RangeArt.Button(RangeArt.Icon.SoundOn), 22);
        var toggle = sound.gameObject.AddComponent<SpriteChanger>();
        toggle.soundOn = RangeArt.Button(RangeArt.Icon.SoundOn);
        toggle.soundOff = RangeArt.Button(RangeArt.Icon.SoundOff);
        Quad(engine, "PMoreGameBtn", pt, 0.71f, 0.16f, 150f, 135f, RangeArt.Button(RangeArt.Icon.MoreGames), 22);
        // The held-button handler lives on the page: it sizes the four buttons it serves when the scene starts.
        page.AddComponent<Pause>();
    }
}
