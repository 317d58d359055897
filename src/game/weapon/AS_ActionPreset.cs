using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>
/// How the action camera shows one bullet. The bullet tells its preset when it is fired, when it
/// has found a target and when it struck; each preset moves the camera its own way and then runs
/// this base, which keeps the camera's record of the target.
/// </summary>
public class AS_ActionPreset : Behaviour
{
    public AS_ActionCamera? ActionCam;
    public float CameraRaylength = 40;
    public float BulletRaylength = 20;
    public float RunningRaylength = 40;
    public float FirstRaylength = 2000;

    protected override void OnStart() => Initialize();

    public void Initialize() => ActionCam = FindFirst<AS_ActionCamera>();

    public virtual void Shoot(GameObject bullet) { }

    public virtual void FirstDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam!.Detected = true;
        cam.ObjectTargetRoot = receiver.RootObject;
    }

    public virtual void TargetDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam!.Detected = true;
        cam.ObjectTargetRoot = receiver.RootObject;
    }

    public virtual void TargetHited(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam!.transform.SetParent(null, true);
        cam.HitTarget = true;
        cam.InAction = true;
        cam.ObjectTargetRoot = receiver.RootObject;
    }

    public virtual void OnBulletDestroy()
    {
        // The camera may be riding the bullet: it must not go down with it.
        if (ActionCam != null) ActionCam!.transform.SetParent(null, true);
    }

    public void CallToActionCamClearTarget()
    {
        if (ActionCam == null) return;
        ActionCam!.ClearTarget();
        Log.Debug("ClearTarget");
    }

    /// <summary>Five units in front of the struck part, looking back at the incoming bullet.</summary>
    protected static System.Numerics.Vector3 StrikeViewPoint(GameObject target, AS_BulletHiter receiver) =>
        target.transform.position + receiver.PositionFocusOffset + target.transform.forward * 5f;
}

/// <summary>Rides behind the bullet at a fifth of the speed until it strikes.</summary>
public class AP_BulletFollowPreset : AS_ActionPreset
{
    private bool locked;

    public override void Shoot(GameObject bullet) { }

    public override void FirstDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        locked = true;
        if (!cam!.InAction && bullet != null)
        {
            cam.ObjectFollowing = bullet;
            cam.ObjectTarget = target;
            cam.transform.SetParent(bullet.transform, true);
            cam.transform.LookAt(bullet.transform.position);
            // Straight onto the riding place: the first frame of the film is already behind the bullet.
            cam.transform.localPosition = AS_ActionCamera.RidingOffset;
            cam.transform.localRotation = Quaternion.Identity;
            cam.ActionBullet(2);
            cam.Slowmotion(0.2f, 1);
            var flying = bullet.GetComponent<AS_Bullet>();
            if (flying != null) flying!.TargetLocked = true;
        }
        base.FirstDetected(target, bullet!, receiver);
    }

    public override void TargetDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (locked && cam!.ObjectFollowing != null) cam.ObjectTarget = target;
        else
        {
            Log.Debug("ObjectFollowing == null");
            cam!.ClearTarget();
        }
        base.TargetDetected(target, bullet, receiver);
    }

    public override void TargetHited(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam!.PositionLookAt = target.transform.position;
        cam.ObjectTarget = target;
        base.TargetHited(target, bullet, receiver);
    }
}

/// <summary>No camera of its own: the shot plays out in the player's view.</summary>
public class AP_FastHit : AS_ActionPreset
{
    public override void FirstDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam!.InAction) cam.ObjectTarget = target;
        base.FirstDetected(target, bullet, receiver);
    }

    public override void TargetDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver) =>
        base.TargetDetected(target, bullet, receiver);
}

/// <summary>Cuts to a view in front of the struck target when the bullet arrives.</summary>
public class AP_HitSlowPreset : AS_ActionPreset
{
    private bool locked;

    public override void Shoot(GameObject bullet) => locked = false;

    public override void FirstDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam!.InAction) cam.ObjectTarget = target;
        base.FirstDetected(target, bullet, receiver);
    }

    public override void TargetDetected(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        if (!cam!.InAction)
        {
            cam.ObjectTarget = target;
            cam.transform.LookAt(bullet.transform.position);
            cam.transform.position = StrikeViewPoint(target, receiver);
            locked = true;
            cam.ActionBullet(1);
        }
        base.TargetDetected(target, bullet, receiver);
    }

    /// <summary>Whether the strike continues the view the flight set up (else it cuts to a fresh one).</summary>
    protected virtual bool StrikeFollowsFlight(AS_ActionCamera cam) => cam.InAction;
    /// <summary>Seconds of slow motion at a strike that follows the flight, and at a fresh cut.</summary>
    protected virtual float FollowSeconds => 1.2f;
    protected virtual float CutSeconds => 1.2f;

    public override void TargetHited(GameObject target, GameObject bullet, AS_BulletHiter receiver)
    {
        var cam = ActionCam;
        if (cam == null) return;
        cam!.ObjectTarget = target;
        if (StrikeFollowsFlight(cam))
        {
            cam.ActionBullet(FollowSeconds);
            if (!locked)
            {
                cam.transform.LookAt(bullet.transform.position);
                cam.transform.position = StrikeViewPoint(target, receiver);
            }
        }
        else
        {
            cam.transform.LookAt(target.transform.position);
            cam.transform.position = bullet.transform.position + target.transform.forward * 5f;
            cam.ActionBullet(CutSeconds);
        }
        base.TargetHited(target, bullet, receiver);
    }
}

/// <summary>As the hit-slow cut, but timed from whether the target was detected: 1 s then, 1.5 s otherwise.</summary>
public class AP_SlowHitPreset : AP_HitSlowPreset
{
    protected override bool StrikeFollowsFlight(AS_ActionCamera cam) => cam.Detected;
    protected override float FollowSeconds => 1f;
    protected override float CutSeconds => 1.5f;
}
