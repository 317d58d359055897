using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// The player as every mission has him: the player object with the touch and mouse controls, the
/// look motion, a motor that keeps him at his spot, the rack of rifles, the main camera with the
/// listener and the gun-view camera that draws only the rifle in hand.
/// </summary>
public sealed class PlayerRig
{
    /// <summary>The rack in the order of the gun-selection page.</summary>
    public static readonly RifleKind[] AllRifles = [RifleKind.Rancher, RifleKind.Phantom, RifleKind.Thunder, RifleKind.Hawk, RifleKind.Whisper];

    /// <summary>The look drag's anchor follow: a steady drag reads 1.25 times its movement.</summary>
    public const float DragFollow = 0.8f;

    private const string CrosshairPicture = "Crosshair";

    /// <summary>The rig's own picture on the first frame: the crosshair (the scope overlay waits for the zoom).</summary>
    public static IEnumerable<Texture> FirstPictures() => [KitTextures.Get(CrosshairPicture)];

    /// <summary>Degrees per pixel-second of look drag: 100 pixels x 1.25 x 7.2 / 60 = 15 degrees unzoomed.</summary>
    public const float TouchSensitivity = 7.2f;

    public GameObject Player { get; }
    public FPSController Look { get; }
    public GunHanddle Rack { get; }
    public Camera Main { get; }
    public Camera GunView { get; }
    public IReadOnlyList<Gun> Guns => Rack.Guns;

    private PlayerRig(GameObject player, FPSController look, GunHanddle rack, Camera main, Camera gunView)
    {
        Player = player; Look = look; Rack = rack; Main = main; GunView = gunView;
    }

    /// <summary>Builds the rig in <paramref name="engine"/>'s scene with its eye at <paramref name="eye"/>, facing +Z.</summary>
    public static PlayerRig Build(Engine engine, Vector3 eye, IReadOnlyList<RifleKind>? rifles = null)
    {
        rifles ??= AllRifles;
        if (rifles.Count == 0) throw new ArgumentException("a player needs at least one rifle", nameof(rifles));

        var player = new GameObject(engine, ObjectNames.Player) { tag = Tags.Player, layer = Layers.Player };
        player.transform.position = eye;

        // A sniper holds his spot: the motor is there for the controls, with nothing to move him.
        var motor = player.AddComponent<CharacterMotor>();
        motor.maxForwardSpeed = motor.maxSidewaysSpeed = motor.maxBackwardsSpeed = 0f;
        motor.jumpSpeed = 0f;
        motor.gravity = 0f;

        var controls = player.AddComponent<FPSInputController>();
        var look = player.AddComponent<FPSController>();
        // The touch drag: the view follows the finger closely and stops with it (little glide), and
        // 100 pixels of drag turn the open view 15 degrees, a quarter of its height; the scope's
        // sensitivity follows its field of view, so on every step the same drag moves the picture
        // by the same quarter of the lens.
        controls.DragFollow = DragFollow;
        look.sensitivityX = look.sensitivityY = TouchSensitivity;
        var rack = player.AddComponent<GunHanddle>();
        // What the player did, for the results page.
        player.AddComponent<MissionRecorder>();
        player.AddComponent<OpenViewField>();
        // Enemy fire lands here: the health, and the thud the player hears when a shot hits him.
        var health = player.AddComponent<PlayerHealthScript>();
        health.hitSound = KitSounds.Get("PlayerHit");
        health.hurtSound = KitSounds.Get("HurtBreath");
        health.deathSound = KitSounds.Get("PlayerDeath");

        var camGo = new GameObject(engine, ObjectNames.MainCamera) { tag = Tags.MainCamera, layer = Layers.Player };
        camGo.transform.SetParent(player.transform, false);
        var cam = camGo.AddComponent<Camera>();
        // The open view's field is the player's own setting (60 degrees unless changed).
        cam.fieldOfView = PlayerSettings.Current.FieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 1500f;
        cam.cullingMask = Layers.MainCameraMask;
        camGo.AddComponent<AudioListener>();

        var gunCamGo = new GameObject(engine, ObjectNames.GunCamera) { layer = Layers.Player };
        gunCamGo.transform.SetParent(player.transform, false);
        var gunCam = gunCamGo.AddComponent<Camera>();
        gunCam.depth = 1f;
        gunCam.clearFlags = CameraClear.DepthOnly;
        gunCam.cullingMask = Layers.GunCameraMask;
        gunCam.fieldOfView = 55f;
        gunCam.nearClipPlane = 0.02f;
        gunCam.farClipPlane = 5f;

        look.FPSCamera = cam;
        look.GunView = gunCam;

        var bullet = Projectiles.Bullet();
        var shell = Projectiles.Shell();
        // The cases' dust is kept ready with them, so the first case to land builds nothing.
        engine.WarmPool(KitEffects.DustPuff);
        // The marks bullets leave, ready before the first shot.
        StrikeMarks.For(engine);
        var guns = new Gun[rifles.Count];
        for (int i = 0; i < guns.Length; i++)
            guns[i] = BuildRifle(player.transform, camGo, rifles[i], bullet, shell);
        rack.Guns = guns;
        return new PlayerRig(player, look, rack, cam, gunCam);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }

    private static Gun BuildRifle(Transform player, GameObject normalCamera, RifleKind kind, ObjectTemplate bullet, ObjectTemplate shell)
    {
        var plan = Rifles.Stats(kind);
        var (model, _) = ArtKit.Rifle(kind, player, "Rifle" + char.ToUpperInvariant(plan.Title[0]) + plan.Title[1..].ToLowerInvariant());
        var go = model.Root;
        var (pos, euler) = Rifles.FirstPersonPose(kind);
        go.transform.localPosition = pos;
        go.transform.localRotation = Rotations.Euler(euler);
        SetLayer(go.transform, Layers.Gun);

        var scope = new GameObject("ScopeOverlay" + go.name[5..]);
        var overlay = scope.AddComponent<ScreenQuad>();
        overlay.texture = KitTextures.Get("ScopeOverlay");
        overlay.depth = 0;
        overlay.enabled = false; // the rifle shows it while its scope is up

        // The flash of light at the muzzle on every shot.
        var flash = model.Muzzle.gameObject.AddComponent<Light>();
        flash.type = LightType.Point;
        flash.color = Color.Hex("#ffc070");
        flash.range = 6f;
        flash.intensity = 0f;
        model.Muzzle.gameObject.AddComponent<FireEffect>();
        model.Muzzle.gameObject.AddComponent<MuzzleFire>().layer = Layers.Gun;

        var gun = go.AddComponent<Gun>();
        gun.Bullets = bullet;
        gun.Shell = shell;
        gun.ShellSpawn = model.ShellSpawn;
        gun.SoundShellFall = KitSounds.Get("ShellFall");
        gun.NormalCamera = normalCamera;
        gun.CrosshairImg = KitTextures.Get(CrosshairPicture);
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
        // Each rifle's magazine, with six magazines' worth of spare rounds.
        int magazine = Magazine(kind);
        gun.Clip = gun.ClipSize = magazine;
        gun.AmmoPack = gun.AmmoPackMax = SpareMagazines * magazine;
        gun.InfinityAmmo = false;
        switch (kind)
        {
            case RifleKind.Rancher: // the all-rounder keeps the stock values
                gun.ZoomFOVLists = [30f, 12f, 5f];
                break;
            case RifleKind.Phantom: // long scope, a touch calmer in the hands
                gun.KickPower = 9f;
                gun.ZoomFOVLists = [20f, 10f, 5f];
                gun.MouseSensitive = 0.95f;
                break;
            case RifleKind.Thunder: // heavy long-range rifle: hard kick, slow bolt, deep zoom
                gun.KickPower = 18f;
                gun.CooldownTime = 1.0f;
                gun.ZoomFOVLists = [20f, 10f, 5f, 2.5f];
                gun.MouseSensitive = 0.85f;
                break;
            case RifleKind.Hawk: // semi-automatic: quick, light, short scope (its widest step still shows a rider at 185 units 12 px tall)
                gun.SemiAuto = true;
                gun.FireRate = 0.35f;
                gun.KickPower = 6f;
                gun.ZoomFOVLists = [30f, 18f, 10f];
                gun.MouseSensitive = 1.1f;
                break;
            case RifleKind.Whisper: // suppressed: soft kick, smooth
                gun.KickPower = 7f;
                gun.ZoomFOVLists = [28f, 12f, 6f];
                gun.MouseSensitive = 0.9f;
                break;
        }
        return gun;
    }

    /// <summary>Magazines of spare rounds each rifle starts a mission with.</summary>
    public const int SpareMagazines = 6;

    /// <summary>The rounds a rifle's magazine holds: the bolt guns five to seven, the semi-automatic ten.</summary>
    public static int Magazine(RifleKind kind) => kind switch
    {
        RifleKind.Rancher => 6,
        RifleKind.Phantom => 5,
        RifleKind.Thunder => 5,
        RifleKind.Hawk => 10,
        _ => 7,
    };
}
