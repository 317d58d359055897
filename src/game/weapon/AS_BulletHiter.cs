using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>
/// Makes a collider of a target shootable. The bullet hands every strike on the collider to the
/// receiver on the collider's own object; the zones decide what a strike means and then run this
/// base, which records the point.
/// </summary>
public class AS_BulletHiter : Behaviour
{
    public Vector3 PositionFocusOffset;
    public ObjectTemplate? ParticleHit;
    public ObjectTemplate? blast;
    public GameObject? RootObject;
    public AudioClip[]? Sounds;
    private Vector3 hitPos;

    protected override void OnCreated()
    {
        if (RootObject == null) RootObject = gameObject;
        // A strike shows its effect from a copy kept ready: the first hit builds nothing.
        if (ParticleHit != null && ParticleHit.IsPooled) WarmPool(ParticleHit, StrikeEffectsReady);
        if (blast != null && blast.IsPooled) WarmPool(blast, StrikeEffectsReady);
        if (Sounds != null) WarmPool(SoundHit);
    }

    /// <summary>Strike effects of one kind a scene keeps ready: a few shots' worth overlap.</summary>
    public const int StrikeEffectsReady = 3;

    /// <summary>The next strike on this receiver kills the actor it belongs to (the bullet camera's `kills` rides only those).</summary>
    public virtual bool NextStrikeKills => false;

    /// <summary>What a strike on this receiver counts as for the HUD's mark and sound.</summary>
    protected virtual StrikeZone Zone => StrikeZone.Surface;

    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        Log.Debug(HitLine(hit));
        hitPos = hit.point;
        Strikes.Report(RootObject, Zone, bullet.transform.forward, gameObject.name);
        // A car is counted once, by its own death (its health is an enemy's), not once per bullet.
    }

    /// <summary>The impact sound's emitter; a few are kept ready, as shots come one after another.</summary>
    public static readonly ObjectTemplate SoundHit = ObjectTemplate.FromFactory("SoundHit", () =>
    {
        var emitter = new GameObject("SoundHit");
        // Heard from where the bullet struck: far strikes are faint, dull and late.
        emitter.AddComponent<AudioSource>().spatialBlend = 1f;
        emitter.AddComponent<AS_SoundOnHit>();
        return emitter;
    }).Pooled(warm: StrikeEffectsReady);

    /// <summary>A short-lived emitter plays one of the impact sounds where the bullet struck.</summary>
    public void AddAudio(Vector3 point)
    {
        var emitter = Spawn(SoundHit, point, Quaternion.Identity);
        if (emitter == null) return;
        // Its start, in the coming frame, picks one of this surface's sounds.
        emitter!.GetComponent<AS_SoundOnHit>()!.Sounds = Sounds;
        Destroy(emitter, 3f);
    }

    public Vector3 GetHitPoint() => hitPos;

    // The struck part's tag and name, written once per part: a strike builds no string.
    private string? hitLine, lineTag, lineName;

    private string HitLine(in RaycastHit hit)
    {
        string t = hit.tag, n = hit.name;
        if (!ReferenceEquals(t, lineTag) || !ReferenceEquals(n, lineName)) { lineTag = t; lineName = n; hitLine = t + n; }
        return hitLine!;
    }

    /// <summary>The health of the actor this zone belongs to, if it has one.</summary>
    protected IStrikeHealth? RootStatus => RootObject != null ? RootObject!.GetComponent<IStrikeHealth>() : null;
}

/// <summary>A body part: the actor dies on the set strike on this part.</summary>
public class Hit_Body : AS_BulletHiter
{
    private int ZhitCount;
    public int ZhitCountValue;

    protected override StrikeZone Zone => StrikeZone.Body;

    public override bool NextStrikeKills => ZhitCount + 1 == ZhitCountValue && RootStatus is { Alive: true };

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        ZhitCount += 1;
        var status = RootStatus;
        if (status != null && ZhitCount == ZhitCountValue)
        {
            int r = Rng.Range(50, 150);
            int deadIndex = Rng.Range(0, 2);
            status!.ApplyDamage(1000, bullet.transform.forward * r, deadIndex);
        }
        AddAudio(hit.point);
        base.OnHit(hit, bullet);
    }
}

/// <summary>A head: every strike kills and counts a head shot.</summary>
public class Hit_Head : AS_BulletHiter
{
    private int ZhitCount;
    public int ZhitCountValue;

    protected override StrikeZone Zone => StrikeZone.Head;

    public override bool NextStrikeKills => RootStatus is { Alive: true };

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        ZhitCount += 1;
        MissionRun.Current.HeadShots += 1;
        var status = RootStatus;
        if (status != null)
        {
            int r = Rng.Range(0, 20);
            status!.ApplyDamage(1000, bullet.transform.forward * r, 2);
        }
        AddAudio(hit.point);
        base.OnHit(hit, bullet);
    }
}

/// <summary>Any other surface of an enemy: no damage, but it alarms him and he starts firing at the player.</summary>
public class Hit_Normal : AS_BulletHiter
{
    private int ZhitCount;
    public int ZhitCountValue;
    private IAlarmable? aiShooter;

    protected override void OnStart()
    {
        // A man riding in a truck has the truck for his hierarchy's root: his own gun comes first.
        if (RootObject != null) aiShooter = RootObject!.GetComponent<IAlarmable>();
        if (aiShooter == null) aiShooter = transform.root.gameObject.GetComponent<IAlarmable>();
    }

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        Log.Debug("HitNormal");
        ZhitCount += 1;
        AddAudio(hit.point);
        aiShooter?.Alarm();
        base.OnHit(hit, bullet);
    }
}
