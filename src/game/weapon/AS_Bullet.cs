using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Weapon;

/// <summary>
/// A fired bullet. In the frame it is fired it either strikes a target within the short ray at
/// once, or finds a target along the long detection ray and flies onto it as a physical body
/// that re-aims every physics step, or, with nothing ahead, is removed. No ballistics: every frame
/// a short ray ahead of it decides the strike.
/// </summary>
public class AS_Bullet : Behaviour
{
    /// <summary>What a strike on scenery without a <see cref="StrikeSurface"/> throws up: a miss is seen where it lands.</summary>
    public ObjectTemplate? ParticleHit;
    /// <summary>What a strike on scenery without a <see cref="StrikeSurface"/> sounds like where it lands (one is picked); null or empty for silence.</summary>
    public AudioClip[]? MissSounds;
    public float ForceShoot = 2000;
    public int LifeTime = 3;
    public int HitForce = 3000;
    public bool IgnoreLocalPlayer = true;
    public bool DestroyWhenHit = true;
    public float BulletRaylength = 20;
    public float RunningRaylength = 20;
    public float FirstRaylength = 2000;
    public bool TargetLocked;
    private readonly List<GameObject> objectHittedList = new(2);
    private GameObject? targetLookat;
    private Vector3 targetLookatOffset;
    private AS_ActionCamera? actioncam;
    private bool hited;
    private bool cameraLook;
    private int targetcount;
    private AS_ActionPreset? actionPreset;
    private float runningLength;
    private Vector3 pointShoot;
    private Vector3 startPos;
    private GameObject? target;
    /// <summary>Every layer but 2, 4, 26, 27 and 29, which bullets pass through.</summary>
    public const int ignoreWalkThru = Layers.BulletRayMask;

    private Rigidbody? body;
    private Vector3 lastLook;
    private Renderer? view;
    /// <summary>The player's bullet-camera setting turned the camera down for this shot: it flies on its own.</summary>
    private bool cameraDeclined;
    // Scenery the first look met instead of a target, and whether this bullet's strike on scenery was shown.
    private RaycastHit scenery;
    private bool metScenery, sceneryShown;

    /// <summary>True once the short ray has struck something: the bullet scans no more.</summary>
    public bool Spent => hited;
    /// <summary>The bullet left an impact effect at its strike.</summary>
    internal bool CameraLook => cameraLook;
    internal int TargetCount => targetcount;
    internal float RunningLength => runningLength;
    internal Vector3 StartPosition => startPos;

    /// <summary>
    /// The launch runs as soon as the bullet exists, so a point-blank shot lands (and the bullet is
    /// gone) in the very frame of the trigger pull. The gun spawns it already facing along the view.
    /// </summary>
    protected override void OnCreated()
    {
        if (float.IsNaN(builtRays.X)) builtRays = new Vector3(BulletRaylength, RunningRaylength, FirstRaylength);
        body = GetComponent<Rigidbody>();
        view = GetComponentInChildren<Renderer>();
        // Nothing the bullet meets may knock it off its line: its rays alone decide what it strikes
        // (a case or a puff of debris the rays pass through would stop it dead), and its collider
        // only trips the triggers that watch for it.
        var own = GetComponent<Collider>();
        if (own != null) own!.isTrigger = true;
        Launch();
    }

    // The short, running and first ray lengths the template gave it, before a camera preset changed them for one shot.
    private Vector3 builtRays = new(float.NaN);

    /// <summary>A pooled bullet fired again: nothing of its last shot is left, and it starts hidden.</summary>
    protected override void OnRecycled()
    {
        if (!float.IsNaN(builtRays.X)) (BulletRaylength, RunningRaylength, FirstRaylength) = (builtRays.X, builtRays.Y, builtRays.Z);
        TargetLocked = false;
        objectHittedList.Clear();
        targetLookat = null;
        targetLookatOffset = Vector3.Zero;
        actioncam = null;
        actionPreset = null;
        hited = cameraLook = cameraDeclined = metScenery = sceneryShown = false;
        scenery = default;
        targetcount = 0;
        runningLength = 0f;
        pointShoot = startPos = lastLook = Vector3.Zero;
        target = null;
        if (view is not null) view.enabled = false;
    }

    private void Launch()
    {
        startPos = transform.position;
        actioncam = FindFirst<AS_ActionCamera>();
        if (actioncam != null && PlayerSettings.Current.BulletCamera == BulletCameraMode.Never && !PlayerSettings.Current.RideEveryShot)
        {
            actioncam = null;
            cameraDeclined = true;
        }
        if (actioncam != null)
        {
            actionPreset = actioncam!.GetPresets();
            if (actionPreset != null)
            {
                actionPreset!.Initialize();
                actionPreset.Shoot(gameObject);
                BulletRaylength = actionPreset.BulletRaylength;
                RunningRaylength = actionPreset.RunningRaylength;
                FirstRaylength = actionPreset.FirstRaylength;
            }
        }

        if (!RayShoot(true)) FirstDetectTarget();
        pointShoot = transform.position;
        lastLook = pointShoot;

        if (TargetLocked)
        {
            if (body != null) body!.AddForce(transform.forward * ForceShoot, ForceMode.Force);
            else Log.Warning($"bullet '{gameObject.name}' has no rigid body; a locked flight cannot start");
        }
        else
        {
            // A miss: it lands where the first look met the scenery.
            if (metScenery) StrikeScenery(in scenery);
            if (actionPreset != null) actionPreset!.OnBulletDestroy();
            Destroy(gameObject);
        }
    }

    /// <summary>Shows the strike on scenery once per bullet: the surface's effect, rising off it.</summary>
    private void StrikeScenery(in RaycastHit hit)
    {
        if (sceneryShown) return;
        sceneryShown = true;
        var surface = hit.collider.GetComponent<StrikeSurface>();
        StrikeHeard(hit.point, surface != null && surface!.Sounds is { Length: > 0 } ? surface.Sounds : MissSounds);
        var effect = surface != null && surface!.Effect != null ? surface.Effect : ParticleHit;
        if (effect == null) return;
        var copy = Spawn(effect, hit.point, Quaternion.Identity);
        if (copy != null && hit.normal != Vector3.Zero) copy!.transform.forward = hit.normal;
    }

    /// <summary>A bullet into the scenery is heard where it landed: a thud in the dirt, a knock on wood, a clang on metal.</summary>
    private void StrikeHeard(Vector3 point, AudioClip[]? sounds)
    {
        if (sounds is not { Length: > 0 }) return;
        var emitter = Spawn(AS_BulletHiter.SoundHit, point, Quaternion.Identity);
        if (emitter == null) return;
        emitter!.GetComponent<AS_SoundOnHit>()!.Sounds = sounds;
        Destroy(emitter, 3f);
    }

    /// <summary>Casts the short ray and resolves a strike; true exactly when a target was struck.</summary>
    public bool RayShoot(bool first)
    {
        float length = MathF.Max(BulletRaylength * Time.timeScale, 0.5f);
        var forward = transform.forward;
        if (!PathStruck(first, out var hit) && !Physics.Raycast(transform.position, forward, out hit, length, ignoreWalkThru)) return false;

        targetLookat = null;
        var struck = hit.gameObject;
        if (struck.tag == Tags.Player || struck.tag == gameObject.tag) return false;

        hited = true;
        Log.Debug("enemyhit");
        if (hittedObjectCheck(struck)) return false;
        addHitedObject(struck);

        transform.position = hit.point;
        if (hit.rigidbody != null) hit.rigidbody!.AddForceAtPosition(forward * HitForce, hit.point);

        if (!IsShortRayTarget(hit))
        {
            if (hit.collider.GetComponent<StrikeSurface>() != null) StrikeScenery(in hit);
            return false;
        }

        var receiver = struck.GetComponent<AS_BulletHiter>();
        if (receiver == null)
        {
            // A target part the scene forgot to make shootable: the strike is lost, the game goes on.
            Log.Warning($"bullet: '{struck.name}' is part of a target but has no hit receiver; strike skipped");
            return false;
        }
        receiver!.PositionFocusOffset = hit.point - struck.transform.position;

        ObjectTemplate? effect = null;
        if (receiver.ParticleHit != null && struck.tag != Tags.EnemyCar) effect = receiver.ParticleHit;
        else if (receiver.blast != null)
        {
            effect = receiver.blast;
            if (struck.tag == Tags.EnemyCar) Log.Debug("hit enemycar");
        }
        if (effect != null)
        {
            var copy = Spawn(effect, hit.point, hit.body.transform.rotation);
            if (copy != null) copy!.transform.forward = forward;
            cameraLook = true;
        }

        if (!first && actionPreset != null && !CameraRidesAnotherBullet()) actionPreset!.TargetHited(struck, gameObject, receiver);
        receiver.OnHit(hit, this);
        runningLength = Vector3.Distance(pointShoot, transform.position);
        return true;
    }

    /// <summary>
    /// Out of slow motion a bullet flies further in one frame than its ray reaches: in flight the
    /// path it flew since it last looked is checked first, so it never passes through its target.
    /// </summary>
    private bool PathStruck(bool first, out RaycastHit hit)
    {
        hit = default;
        var here = transform.position;
        var from = lastLook;
        lastLook = here;
        if (first) return false;
        var path = here - from;
        float d = path.Length();
        return d > 1e-4f && Physics.Raycast(from, path / d, out hit, d, ignoreWalkThru);
    }

    /// <summary>
    /// The action camera is riding another bullet that has not struck yet: an unfollowed bullet's
    /// strike leaves that view alone instead of pulling the camera off the ride.
    /// </summary>
    private bool CameraRidesAnotherBullet() =>
        actioncam != null && actioncam!.ObjectFollowing != null && actioncam.ObjectFollowing != gameObject && !actioncam.HitTarget;

    /// <summary>The action camera is riding this bullet, close behind it.</summary>
    private bool Ridden => actioncam != null && actioncam!.ObjectFollowing == gameObject;

    /// <summary>Casts the long detection ray and locks the bullet onto a target it finds.</summary>
    public void FirstDetectTarget()
    {
        targetcount = 0;
        if (!Physics.Raycast(transform.position, transform.forward, out var hit, FirstRaylength, ignoreWalkThru)) return;

        var root = hit.root;
        if (!IsDetectionTarget(hit))
        {
            if (!hit.collider.isTrigger) { scenery = hit; metScenery = true; }
            return;
        }
        var struck = hit.gameObject;
        var receiver = struck.GetComponent<AS_BulletHiter>();
        if (actionPreset != null && !PlayerSettings.Current.RidesShot(hit.distance, receiver != null && receiver!.NextStrikeKills))
        {
            // A shot the player does not want ridden plays out in the player's own view.
            actionPreset = null;
            cameraDeclined = true;
        }

        if ((struck.tag != Tags.Player && struck.tag != gameObject.tag && struck.tag == Tags.Enemy) || struck.name == Tags.Enemy)
        {
            Log.Debug("enemyheadhit");
            if (receiver == null) return;
            targetcount += 1;
            receiver!.PositionFocusOffset = hit.point - struck.transform.position;
            targetLookat = struck;
            targetLookatOffset = receiver.PositionFocusOffset;
            if (cameraDeclined) TargetLocked = true;
            else if (actionPreset != null)
            {
                actionPreset!.FirstDetected(struck, gameObject, receiver);
                target = struck;
                var targetRoot = target.transform.root.gameObject;
                var mover = targetRoot.GetComponent<IHaltable>();
                if (mover != null && targetRoot.GetComponent<AnimationController>() != null) mover.Halt();
            }
            // No preset took this bullet along (none follows it, or the camera is busy with another
            // shot): it flies unfollowed all the same, so a shot at an enemy in the line of fire lands.
            TargetLocked = true;
            return;
        }

        if (receiver == null)
        {
            Log.Warning($"bullet: '{struck.name}' is part of a target but has no hit receiver; not locked");
            return;
        }
        TargetLocked = true;
        receiver!.PositionFocusOffset = hit.point - struck.transform.position;
        targetLookat = struck;
        targetLookatOffset = receiver.PositionFocusOffset;
    }

    /// <summary>
    /// A locked bullet whose ride is skipped: it covers the rest of its way to the target in one
    /// look, so it strikes what its flight would have struck, at once.
    /// </summary>
    public void StrikeNow()
    {
        if (hited || !TargetLocked || targetLookat == null) return;
        var aim = targetLookat!.transform.position + targetLookatOffset;
        var way = aim - transform.position;
        float d = way.Length();
        if (d < 1e-4f) return;
        // A little past the aim point: the path it checks then crosses the struck part.
        transform.position = aim + way / d * 0.5f;
        RayShoot(false);
    }

    public void addHitedObject(GameObject obj) => objectHittedList.Add(obj);

    public bool hittedObjectCheck(GameObject obj)
    {
        for (int i = 0; i < objectHittedList.Count; i++)
            if (objectHittedList[i] == obj) return true;
        return false;
    }

    private static bool IsShortRayTarget(in RaycastHit hit)
    {
        var root = hit.root;
        var own = hit.gameObject;
        return root.GetComponent<AS_BulletHiter>() != null
            || root.tag == Tags.Enemy
            || own.tag == Tags.Civilian || own.tag == Tags.EnemyCar
            || root.name == Tags.Enemy || root.name == Tags.Civilian || root.name == Tags.EnemyCar
            || ZoneOfTarget(own);
    }

    private static bool IsDetectionTarget(in RaycastHit hit) => IsDetectionTarget(hit.root) || ZoneOfTarget(hit.gameObject);

    private static bool IsDetectionTarget(GameObject root) => Tags.IsEnemy(root) || Tags.IsCivilian(root);

    /// <summary>
    /// A hit zone of an actor who rides something (a gunman in a truck bed): the hierarchy's root is
    /// the vehicle, so the zone's own actor decides.
    /// </summary>
    private static bool ZoneOfTarget(GameObject zone)
    {
        var receiver = zone.GetComponent<AS_BulletHiter>();
        return receiver != null && receiver!.RootObject != null && IsDetectionTarget(receiver.RootObject!);
    }

    protected override void OnUpdate()
    {
        if (!hited)
        {
            RayShoot(false);
            if (body != null)
            {
                var v = body!.velocity;
                if (v != Vector3.Zero) transform.forward = v;
            }
        }

        if (view != null && !view!.enabled)
        {
            // Hidden while it would fill the player's lens; shown once clear of it, or as soon as
            // the action camera rides behind it (then the player's camera is off and far behind).
            var main = Camera.main;
            if (Ridden || (main != null && main!.enabled && Vector3.Distance(main.transform.position, transform.position) > 5f))
                view.enabled = true;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!TargetLocked || body == null || targetLookat == null) return;
        transform.LookAt(targetLookat!.transform.position + targetLookatOffset);
        body!.velocity = transform.forward * body.velocity.Length();
    }

    /// <summary>
    /// The bullet stops in the triggers that watch for it, a car's; it flies on through the rest (a
    /// dummy's zone, a fallen rider's ground box, anything on the layers its rays pass through).
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!StopsIn(other)) return;
        if (actionPreset != null) actionPreset!.OnBulletDestroy();
        Destroy(gameObject);
    }

    private static bool StopsIn(Collider other) =>
        other.isTrigger
        && (ignoreWalkThru & Layers.Bit(other.gameObject.layer)) != 0
        && other.GetComponentInParent<IBulletStop>() != null;
}
