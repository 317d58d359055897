using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Sounds;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>Who an actor is to the player.</summary>
public enum ActorRole
{
    /// <summary>Tagged "Enemy": counted when he dies.</summary>
    Enemy,
    /// <summary>Tagged "Civilian" with the actor health: killing him fails the mission.</summary>
    Civilian,
    /// <summary>Tagged "Civilian" with the bystander health: his death is neither counted nor a failure.</summary>
    Bystander,
}

/// <summary>
/// Makes a kit figure a target: health on its root, and on its bones a head receiver (every
/// strike kills), a body receiver on the chest (the first strike kills) and a surface receiver
/// over the legs, each on its own collider and tagged like the actor.
/// </summary>
public static class Shootable
{
    /// <summary>The bones that carry the three hit zones, as <see cref="AimPoint"/> names them.</summary>
    public const string Head = "head", Chest = "chest", Hips = "hips";

    public static void Make(Figure f, ActorRole role)
    {
        string tag = role == ActorRole.Enemy ? Tags.Enemy : Tags.Civilian;
        f.Root.tag = tag;
        if (role == ActorRole.Bystander)
            f.Root.AddComponent<CivilianStatus>().hitsound = [KitSounds.Get("HitBody")];
        else
            f.Root.AddComponent<Status>().hitsound = KitSounds.Get("HitBody");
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
        go.layer = Layers.Default;
        var collider = go.AddComponent<TCollider>();
        var hit = go.AddComponent<THit>();
        hit.RootObject = f.Root;
        hit.Sounds = [KitSounds.Get(sound)];
        hit.ParticleHit = KitEffects.BloodSpray;
        return (collider, hit);
    }

    /// <summary>
    /// Where to aim at one of an actor's hit zones (<see cref="Head"/>, <see cref="Chest"/>,
    /// <see cref="Hips"/>): the middle of the zone's collider in the world, or null when the actor
    /// or the zone is gone.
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
}
