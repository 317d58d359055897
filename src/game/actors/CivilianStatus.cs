/*
 * Bullet damage enters through ApplyDamage, which lowers hp until Dead starts the death animation
 * and removes the object four seconds later.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Weapon;

namespace Longshot.Game.Actors;

/// <summary>
/// Health of a bystander that only plays its death: nothing is counted and the mission goes on.
/// </summary>
public class CivilianStatus : Behaviour
{
    public string deadbodyRootName = "Root";
    public AudioClip[]? hitsound;
    public int hp = 100;
    public Vector3 velositydamage;
    public AnimationController? animator;
    public AS_ActionCamera? actioncam;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        // Written only when the key is missing, so a total already stored survives.
        if (!Store.HasKey(Status.TotalZombieKilledKey)) Store.SetInt(Status.TotalZombieKilledKey, 0);
    }

    public void ApplyDamage(int damage, Vector3 velosity)
    {
        Log.Debug("Applying Damage");
        ApplyDamage(damage, velosity, 0);
    }

    public void ApplyDamage(int damage, Vector3 velosity, int deadIndex)
    {
        // The body stays for four seconds, so later hits must not restart its death: two hits of
        // 60 take 100 to -20, and a third stops here.
        if (hp < 1) return;
        // Keeps only the latest counted hit's velocity, which CopyTransformsRecurse passes on.
        velositydamage = velosity;
        hp -= damage;
        if (hp <= 0) Dead();
    }

    public void Dead()
    {
        if (animator != null) animator!.SetInteger(Status.AnimStateParameter, 1);
        Destroy(gameObject, 4f);
    }

    public void CopyTransformsRecurse(Transform src, GameObject dst) =>
        StatusShared.CopyTransformsRecurse(src, dst, gameObject, deadbodyRootName, velositydamage, actioncam);
}
