using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Actors;

/// <summary>
/// Enemy fire. Aimed fire turns to the player and takes <see cref="damage"/> from him every time more
/// than <see cref="shotInterval"/> (two seconds unless a mission says otherwise) has passed, the
/// first time no sooner than <see cref="drawTime"/> after it turned on; random fire only flashes. The gun follows the animation: the
/// aiming pose once on the first frame of shooting, the running pose while running, and a drop
/// to the ground when the enemy dies.
/// </summary>
public partial class AiShooting : Behaviour
{
    /// <summary>Seconds that must pass between two shots, whatever kind of fire.</summary>
    public const float ShotInterval = DifficultyTable.EnemyShotInterval;
    public const float DroppedGunMass = 10f;

    public float damage;
    /// <summary>Seconds between two shots of this enemy.</summary>
    public float shotInterval = ShotInterval;
    /// <summary>
    /// From the frame his aimed fire turns on to his first shot at the player, whatever his
    /// interval: the time he is seen raising his rifle. 0 fires at once.
    /// </summary>
    public float drawTime;
    public GameObject? player;
    public AnimationController? animator;
    public Vector3 posToLerp = new(0.12f, 0.32f, 0.038f);
    public Vector3 rotationToLerp = new(333.6552f, 65.9384f, 344.3f);
    public Vector3 posToLerpWhileRun = new(-0.08317158f, 0.1605935f, 0.1390435f);
    public Vector3 rotationToLerpWhileRun = new(337.2112f, 33.67113f, 349.0012f);
    public GameObject? gun;
    public ObjectTemplate? muzzleFlash;
    public GameObject? muzzle;
    public float timeTrack;
    public bool posChanged;
    public PlayerHealthScript? playerHealth;
    public bool shootWhileRun;
    /// <summary>The report of the enemy's rifle, heard from where he stands.</summary>
    public AudioClip? shotSound;
    public AudioSource? audiosource;

    private Status? status;
    private float aimedFireSince = float.NaN;
    private OnceLog noPlayer, noHealth, noFlash, noMuzzle, noGun;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        status = GetComponent<Status>();
        timeTrack = Time.time;
        if (muzzleFlash != null && muzzleFlash.IsPooled) WarmPool(muzzleFlash);
        if (player == null) player = GameObject.FindWithTag(Tags.Player);
        if (player != null && playerHealth == null) playerHealth = player!.GetComponent<PlayerHealthScript>();
        if (gun != null && muzzle == null)
        {
            var m = gun!.transform.FindDeep(ObjectNames.Muzzle);
            if (m != null) muzzle = m.gameObject;
        }
        if (audiosource == null && shotSound != null)
        {
            audiosource = gameObject.AddComponent<AudioSource>();
            audiosource.spatialBlend = 1f;
        }
    }

    private int AnimState => animator != null ? animator!.GetInteger(Status.AnimStateParameter) : 0;

    private void SetAnimState(int value)
    {
        if (animator != null) animator!.SetInteger(Status.AnimStateParameter, value);
    }

    /// <summary>Dead by the animation or by the health: a body neither aims nor fires.</summary>
    public bool IsDead => AnimState == 1 || (status != null && status!.hp < 1);

    protected override void OnUpdate()
    {
        if (FPSInputController.Gamepause) return;
        bool dead = IsDead;
        float now = Time.time;

        if (startShootingPlayer && !dead)
        {
            if (player != null) ActorLife.FaceFlat(transform, player!.transform.position);
            else noPlayer.Write(this, "no object tagged Player to face; it fires anyway");
            SetAnimState(2);
            if (float.IsNaN(aimedFireSince)) aimedFireSince = now;
            if (now - timeTrack > shotInterval && now - aimedFireSince >= drawTime)
            {
                Flash(attach: false);
                if (playerHealth != null) playerHealth!.ApplyDamage(damage, transform.position, ShooterName());
                else noHealth.Write(this, "the player has no health to take the shot");
                timeTrack = now;
            }
        }

        if (startRandomshooting && !dead)
        {
            SetAnimState(2);
            if (now - timeTrack > shotInterval)
            {
                Flash(attach: true);
                timeTrack = now;
            }
        }

        Pose(dead ? 1 : AnimState, now);
    }

    private void Pose(int state, float now)
    {
        if (state == 2 && !posChanged)
        {
            if (gun != null)
            {
                gun!.transform.localPosition = posToLerp;
                gun.transform.localRotation = Rotations.Euler(rotationToLerp);
            }
            posChanged = true;
        }
        else if ((state == 1 || state == 3) && gun == null)
        {
            // A rifle he dropped and that has since cleared itself away is no missing gun.
            if (gunDropped) return;
            noGun.Write(this, "no gun to drop or to carry running");
        }
        else if (state == 1)
        {
            if (gun!.GetComponent<Rigidbody>() == null) DropGun();
        }
        else if (state == 3 && gun!.GetComponent<Rigidbody>() == null)
        {
            // The running pose is reached in the first frame (a blend factor above 1 clamps to the target).
            gun!.transform.localPosition = posToLerpWhileRun;
            gun.transform.localRotation = Rotations.Euler(rotationToLerpWhileRun);
            posChanged = true;
            if (shootWhileRun && now - timeTrack > shotInterval)
            {
                Flash(attach: false);
                timeTrack = now;
            }
        }
    }

    /// <summary>The gun leaves the dead hand where it is and falls.</summary>
    private bool gunDropped;

    private void DropGun()
    {
        gunDropped = true;
        var g = gun!;
        g.transform.SetParent(null, true);
        var body = g.AddComponent<Rigidbody>();
        body.mass = DroppedGunMass;
        body.useGravity = true;
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(0.06f, 0.12f, 0.8f);
        box.center = new Vector3(0f, 0f, 0.25f);
    }

    /// <summary>A flash at the muzzle (left in the air, or riding the muzzle) and the report of the shot.</summary>
    /// <summary>Who the player's failed page names for this man's shots: a runner firing from the post he reached is named as such.</summary>
    private string ShooterName() => GetComponent<PatrolScript>() is { AtGoal: true } ? MissionFailure.RunnerAtHisPost : gameObject.name;

    private void Flash(bool attach)
    {
        if (audiosource != null && shotSound != null) audiosource!.PlayOneShot(shotSound);
        if (muzzleFlash == null) { noFlash.Write(this, "no muzzle flash to show"); return; }
        if (muzzle == null) { noMuzzle.Write(this, "no muzzle to flash at"); return; }
        var m = muzzle!.transform;
        // Along the barrel, so the flash and its smoke leave the muzzle the way the gun points.
        var flash = Spawn(muzzleFlash, m.position, m.rotation);
        if (attach && flash != null) flash!.transform.SetParent(m, true);
    }
}

/// <summary>Sets the actor's animation state when he is created: 3 makes a runner.</summary>
public class Enemy : Behaviour
{
    public int defaultAnimState;
    public AnimationController? animator;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        if (animator != null) animator!.SetInteger(Status.AnimStateParameter, defaultAnimState);
    }
}
