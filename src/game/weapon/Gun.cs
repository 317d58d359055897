using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Weapon;

/// <summary>The rifle's cycle: ready to fire, cooling after a shot, working the bolt, a magazine change asked for, changing it.</summary>
public enum GunCycle { Ready = 0, Cooling = 1, Bolt = 2, ReloadAsked = 3, Reloading = 4 }

/// <summary>
/// One rifle of the player. The gun in use fires bullets from the centre of the view, runs the bolt
/// action (chamber, magazine, spare cartridges) with its clips and sounds, ejects the spent cases,
/// steps the scope, kicks and rolls the view, sways with the player's movement, shows the scope
/// overlay while zoomed and the crosshair while not.
/// </summary>
public partial class Gun : Behaviour
{
    public bool Active = true;
    public ObjectTemplate? Bullets;
    public float LifeTimeBullet = 5;
    public ObjectTemplate? Shell;
    public Transform? ShellSpawn;
    public AudioClip? SoundShellFall;
    public GameObject? NormalCamera;
    public float FireRate = 0.2f;
    public float KickPower = 10;
    public float[] ZoomFOVLists = [];
    public int IndexZoom = 0;
    public float CooldownTime = 0.8f;
    public float BoltTime = 0.35f;
    public Texture? CrosshairImg;
    public Texture? CrosshairZoom;
    public Texture? shootingBtns;
    public Texture? zoomBtn;
    public Texture? gunReloadBtn;
    public Texture? bulletReloadBtn;
    public Texture? pauseBtn;
    public bool HideGunWhileZooming = true;
    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundBoltStart;
    public AudioClip? beForePlaySound;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;
    public float MouseSensitive = 1;
    public bool Zooming = false;
    public bool SemiAuto = false;
    public bool InfinityAmmo = true;
    public int BulletNum = 1;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    public int AmmoPackMax = 90;
    private float MouseSensitiveZoom = 0.5f;
    private bool boltout = false;
    // Never fired: the first pull is free however soon after the mission's start it comes.
    private float timefire = float.NegativeInfinity;
    private GunCycle gunState = GunCycle.Ready;
    private AudioSource? audiosource;
    private float fovTemp = 0;
    private float cooldowntime = 0;
    private Quaternion rotationTemp = Quaternion.Identity;
    private Vector3 positionTemp = Vector3.Zero;
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";
    public FPSController? FPSmotor;
#pragma warning disable CS0169, CS0649 // Pause-page quads the rifle used to carry; the in-mission controller owns the page now.
    private ScreenQuad? pausePageBg, homeBtn, moregameBtn, soundBtn, restBtn, closeBtn;
#pragma warning restore CS0169, CS0649
    public GameObject? newScopeGameObj;
    private ScreenQuad? newScope;

    private ClipPlayer? clips;
    private Camera? normalCam;
    private bool warnedNoClips, warnedNoScopeStep, warnedNoBoltClip;

    private float refusedAt = float.NegativeInfinity;

    /// <summary>State of the ammunition cycle: 0 ready, 1 cooling down, 2 bolt, 3 magazine change asked, 4 changing.</summary>
    public int GunState => (int)gunState;

    /// <summary>Where the rifle is in its cycle.</summary>
    public GunCycle Cycle => gunState;

    /// <summary>
    /// Rounds in the rifle: the magazine's and the chambered one. The round the bolt is carrying
    /// from the magazine to the chamber still counts, so the count drops once per shot.
    /// </summary>
    public int RoundsInRifle => Clip + AmmoIn + (gunState == GunCycle.Bolt ? 1 : 0);

    /// <summary>A magazine change is asked for or under way: the rifle cannot fire until it ends.</summary>
    public bool Reloading => gunState is GunCycle.ReloadAsked or GunCycle.Reloading;

    /// <summary>Real time of the last trigger pull the rifle refused because its cycle was still running.</summary>
    public float RefusedAt => refusedAt;

    /// <summary>How far the magazine change has come, 0 to 1 (it ends at 0.9 of the clip).</summary>
    public float ReloadProgress =>
        gunState == GunCycle.Reloading && clips != null && clips.HasClip(ReloadPose) ? Math.Clamp(clips.NormalizedTime(ReloadPose) / 0.9f, 0f, 1f) : 0f;

    /// <summary>The main view's field of view with the scope down.</summary>
    public float UnzoomedFieldOfView { get => fovTemp; set => fovTemp = value; }

    /// <summary>
    /// The lens's radius on screen as a share of the screen's height: the scope picture's lens is
    /// 0.262 of its side, and the side is 1.8 screen heights.
    /// </summary>
    public const float LensRadiusOfHeight = 0.262f * 1.8f;

    /// <summary>How much the scope magnifies now: the unzoomed view's width over the current view's.</summary>
    public float Magnification
    {
        get
        {
            var cam = NormalCam();
            if (cam == null || fovTemp <= 0f) return 1f;
            return MathF.Tan(fovTemp * 0.5f * Rotations.Deg2Rad) / MathF.Tan(cam.fieldOfView * 0.5f * Rotations.Deg2Rad);
        }
    }
    internal float ZoomedSensitivity => MouseSensitiveZoom;
    internal ScreenQuad? ScopeOverlay => newScope;
    internal Vector3 RestPosition => positionTemp;
    /// <summary>Shots this gun has fired; the flash light watches it.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnCreated()
    {
        rotationTemp = transform.localRotation;
        positionTemp = transform.localPosition;
        // Bullets and cases come from their pools; the scene keeps a few shots' worth ready.
        if (Bullets != null && Bullets.IsPooled) WarmPool(Bullets);
        if (Shell != null && Shell.IsPooled) WarmPool(Shell);
        // The gun speaks through its own source.
        if (GetComponent<AudioSource>() == null) gameObject.AddComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        audiosource = GetComponent<AudioSource>();
        clips = GetComponent<ClipPlayer>();
        if (clips != null) clips!.animateWhenHidden = true;
        var parent = transform.parent;
        FPSmotor = parent != null ? parent!.gameObject.GetComponent<FPSController>() : null;

        if (newScopeGameObj != null) newScope = newScopeGameObj!.GetComponent<ScreenQuad>();
        if (newScope != null)
        {
            // A square lens wider than the screen is tall, centred; it overhangs at the top and bottom.
            // Measured from the quad's anchor, so the lens stays centred wherever the scene anchors it.
            float w = Screen.width, h = Screen.height, side = 1.8f * h;
            var anchor = newScope!.transform.position;
            newScope.pixelInset = new RectPx(w * 0.5f - side * 0.5f - anchor.X * w, h * 0.5f - side * 0.5f - anchor.Y * h, side, side);
            newScope.enabled = false;
        }

        var cam = NormalCam();
        if (cam != null) fovTemp = cam!.fieldOfView;
        if (beForePlaySound != null && audiosource != null) audiosource!.PlayOneShot(beForePlaySound);
        Zooming = false;
        if (AmmoIn > 1) AmmoIn = 1;
    }

    private Camera? NormalCam()
    {
        if (normalCam == null && NormalCamera != null) normalCam = NormalCamera!.GetComponent<Camera>();
        return normalCam;
    }

    /// <summary>Makes this the gun in use, or puts it away. The scope drops; a raised gun comes up from below.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        gameObject.SetActive(active);
        Zooming = false;
        IndexZoom = MissionOpenings.ScopeStep(SceneNames.MissionNumber(Engine.Current.CurrentSceneName) ?? 0);
        transform.localPosition = positionTemp - new Vector3(0, 1, 0);
    }

    /// <summary>Called as any rifle fires, before its bullet is spawned (the results keep the shot that killed).</summary>
    public static Action<Gun>? ShotFiring;

    public void Shoot()
    {
        if (!Active) return;
        if (gunState != GunCycle.Ready || AmmoIn < 1)
        {
            // Remembered so the HUD can show the tap was refused, not lost.
            refusedAt = Time.realtimeSinceStartup;
            return;
        }
        if (!(timefire + FireRate < Time.time))
        {
            refusedAt = Time.realtimeSinceStartup;
            return;
        }

        // Told before the bullet leaves, while the view and the targets are as the shot finds them.
        ShotFiring?.Invoke(this);
        if (FPSmotor != null)
        {
            // Through the scope the kick is seen magnified: the view takes it at the scope's scale.
            FPSmotor!.KickScale = 1f / MathF.Max(1f, Magnification);
            FPSmotor.Stun(KickPower);
        }
        PlayOnce(SoundGunFire);

        if (Bullets != null && NormalCamera != null)
        {
            var cam = NormalCam();
            var view = NormalCamera!.transform;
            for (int i = 0; i < BulletNum; i++)
            {
                var spawnPoint = cam != null
                    ? cam!.ScreenToWorldPoint(new Vector3(Screen.width / 2, Screen.height / 2, cam.nearClipPlane))
                    : view.position;
                var bullet = Spawn(Bullets, spawnPoint, view.rotation);
                if (bullet == null) continue;
                bullet!.transform.forward = view.forward;
                Destroy(bullet, LifeTimeBullet);
            }
        }

        boltout = false;
        if (Clips() is { } player)
        {
            player.Stop();
            player.Play(ShootPose);
        }
        timefire = Time.time;
        cooldowntime = Time.time;
        ShotsFired++;

        if (!SemiAuto)
        {
            gunState = GunCycle.Cooling;
            AmmoIn -= 1;
        }
        else
        {
            EjectCase();
            if (Clip >= 1)
            {
                AmmoIn = 1;
                Clip -= 1;
            }
            else gunState = GunCycle.ReloadAsked;
        }
    }

    private bool NoSpare => !InfinityAmmo && AmmoPack < 1;

    public void Zoom() => Zooming = !Zooming;

    public void ZoomDelta(int plus)
    {
        if (!Active) return;
        int count = ZoomFOVLists == null ? 0 : ZoomFOVLists.Length;
        if (plus >= 1 && IndexZoom < count - 1) IndexZoom += 1;
        if (plus < 1 && IndexZoom >= 1) IndexZoom -= 1;
    }

    /// <summary>
    /// Asks for a magazine change; a full magazine has nothing to change, and with counted
    /// ammunition and no spare cartridges there is nothing to change it for: both refuse it, and
    /// the rifle goes on firing what it holds.
    /// </summary>
    public void Reload()
    {
        if (Clip >= ClipSize || NoSpare)
        {
            refusedAt = Time.realtimeSinceStartup;
            return;
        }
        if (gunState == GunCycle.Ready) gunState = GunCycle.ReloadAsked;
    }

    private ClipPlayer? Clips()
    {
        if (clips == null) clips = GetComponent<ClipPlayer>();
        if (clips == null && !warnedNoClips)
        {
            warnedNoClips = true;
            Log.Warning($"gun '{gameObject.name}' has no clip player; it fires but its ammunition cycle cannot run");
        }
        return clips;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audiosource != null) audiosource!.PlayOneShot(clip);
    }

    /// <summary>Throws a spent case out to the right of the ejection port with a random spin.</summary>
    private void EjectCase()
    {
        if (Shell == null || ShellSpawn == null) return;
        var port = ShellSpawn!;
        var shell = Spawn(Shell, port.position, port.rotation);
        if (shell == null) return;
        var body = shell!.GetComponent<Rigidbody>();
        if (body != null)
        {
            body!.AddForce(port.right * 2f);
            body.AddTorque(Rotations.ToEuler(Rotations.Random()) * 10f);
        }
        Destroy(shell, 5f);
    }

    protected override void OnPhysicsStep()
    {
        if (FPSmotor == null || !Active) return;
        var look = FPSmotor!;

        float speed = 0f;
        if (look.motor != null) speed = look.motor!.velocity.Length();
        float s = Math.Clamp(speed * 0.5f, 0f, 10f);
        float f, a;
        if (s > 5f) { f = 1.4f; a = 0.2f; }
        else if (s >= 2f) { f = 1f; a = 0.1f; }
        else { f = 0f; a = 0.05f; }

        float t = Time.time, dt = Time.deltaTime;
        var offset = new Vector3(a * 0.2f * MathF.Sin(f * t * 5f), a * 0.3f * MathF.Cos(f * t * 10f), 0f);
        transform.localPosition = MathEx.Lerp(transform.localPosition, positionTemp + offset, 4f * dt);

        var rest = Rotations.ToEuler(rotationTemp);
        var targetRotation = Rotations.Euler(
            rest.X + look.rotationDif.X,
            rest.Y + look.rotationDif.Y,
            rest.Z + look.direction.X * 7f);
        transform.localRotation = Rotations.Lerp(transform.localRotation, targetRotation, 3f * dt);
    }

    protected override void OnGui()
    {
        if (!Active) return;
        var cam = NormalCam();
        if (cam == null || !cam!.enabled || Zooming) return;
        // The crosshair goes away in slow motion and while time stands still.
        if (CrosshairImg == null || Time.timeScale != 1f) return;
        Crosshair.Draw(CrosshairImg!);
    }
}
