using Longshot.Platform;
using Longshot.Game.Weapon;

namespace Longshot.Game.Actors;

/// <summary>
/// The gun's flash light: it lights up when the gun fires (a look drag or a tap on a page is not a
/// shot) and goes out when the finger or button comes up.
/// </summary>
public class FireEffect : Behaviour
{
    public const float ShotIntensity = 8f;
    /// <summary>A light already this bright is left as it is.</summary>
    public const float BrightEnough = 5f;

    public Light? light;

    private Gun? gun;
    private GunHanddle? rack;
    private int shotsSeen;

    protected override void OnCreated()
    {
        light = GetComponent<Light>();
        gun = GetComponentInParent<Gun>();
        if (gun == null) rack = FindFirst<GunHanddle>();
    }

    protected override void OnUpdate()
    {
        if (light == null) return;
        var g = gun ?? (rack != null ? rack!.CurrentGun : null);
        if (g != null && g!.ShotsFired != shotsSeen)
        {
            shotsSeen = g.ShotsFired;
            if (light!.intensity < BrightEnough) light.intensity = ShotIntensity;
        }
        if (Input.GetPointerUp()) light!.intensity = 0f;
    }
}

/// <summary>An effect copy that removes itself once it has shown for a second and a half.</summary>
public class SelfDestructFlash : Behaviour
{
    public const float Lifetime = 1.5f;

    public float startTime;

    protected override void OnCreated() => startTime = Time.time;

    protected override void OnRecycled() => startTime = 0f;

    protected override void OnUpdate()
    {
        if (Time.time - startTime > Lifetime) Destroy(gameObject);
    }
}

/// <summary>
/// On an enemy's gun: once it is dropped (it has no parent any more) its muzzle, with any flash on
/// it, goes at once and the gun three seconds later.
/// </summary>
public class GunSelfDestroy : Behaviour
{
    public const float LieTime = 3f;

    public GameObject? muzzle;

    private bool dropped;

    protected override void OnCreated()
    {
        var m = transform.Find(ObjectNames.Muzzle) ?? transform.FindDeep(ObjectNames.Muzzle);
        muzzle = m != null ? m!.gameObject : null;
    }

    protected override void OnUpdate()
    {
        if (dropped || transform.parent != null) return;
        dropped = true;
        Destroy(gameObject, LieTime);
        if (muzzle != null) Destroy(muzzle);
    }
}

/// <summary>A falling body that stops being simulated where it lands, as soon as its trigger touches anything.</summary>
public class SelfRemoveRigidBody : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) Destroy(body);
    }
}

/// <summary>Turns its object a degree a frame about its own vertical axis.</summary>
public class rotateMe : Behaviour
{
    protected override void OnUpdate() => transform.Rotate(System.Numerics.Vector3.UnitY, 1f, Space.Self);
}

/// <summary>
/// A spawn-point marker, invisible in the running game. It keeps the time of the last moment the
/// scene was short of its count of objects with the template's tag; it makes no copies itself.
/// </summary>
public class Spawner : Behaviour
{
    public ObjectTemplate? Objectman;
    public float timetemp;
    public float timeSpawn = 3f;
    public int enemyCount;
    public int radiun;

    private string? tagToCount;
    private readonly List<GameObject> found = new();

    /// <summary>Objects with the template's tag in the last frame.</summary>
    public int Count => found.Count;

    protected override void OnCreated()
    {
        var r = GetComponent<Renderer>();
        if (r != null) r!.enabled = false;
        timetemp = Time.time;
        tagToCount = Objectman?.Tag;
        if (Objectman == null) Log.Warning($"spawner '{gameObject.name}' has no template; it counts nothing");
    }

    protected override void OnUpdate()
    {
        found.Clear();
        if (tagToCount == null) return;
        GameObject.FindAllWithTag(tagToCount, found);
        if (found.Count < enemyCount && Time.time - timetemp > timeSpawn) timetemp = Time.time;
    }
}
