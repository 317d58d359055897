using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Sounds;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// A car blowing up: the kit's fireball with its smoke, debris and flash of light, the bang, and a
/// jolt of the player's view that is strong close by and still felt a couple of hundred units off.
/// </summary>
public sealed class CarExplosion : Behaviour, IShownEffect
{
    /// <summary>Frames the fireball must have been drawn in before the blast counts as seen: a third of a second.</summary>
    public const int FramesToSee = 20;
    /// <summary>Across the black scorch it leaves on the ground.</summary>
    public const float ScorchSize = 5f;
    private static readonly Color32 Scorch = Kit.Palette.C("#141210");
    public const float ShakeSeconds = 0.8f;
    /// <summary>Degrees of jolt at 10 units; it falls off with distance down to a tenth of a degree.</summary>
    public const float ShakeAt10 = 5f;
    private const float JoltEvery = 0.06f;

    public static readonly ObjectTemplate Template = ObjectTemplate.FromFactory("CarExplosion", () =>
    {
        var go = new GameObject("CarExplosion");
        var bang = go.AddComponent<AudioSource>();
        bang.clip = KitSounds.Get("Explosion");
        bang.playOnCreate = true;
        // Mostly placed (far off it comes late and dull), but a blast is never small.
        bang.spatialBlend = 0.7f;
        go.AddComponent<CarExplosion>();
        return go;
    }).Pooled(warm: 1);

    protected override void OnRecycled()
    {
        look = null;
        age = nextJolt = strength = 0f;
        jolts = 0;
        due = true;
        fireball = null;
    }

    private FPSController? look;
    private float age, nextJolt, strength;
    private int jolts;
    // A copy kept ready in the pool was made long before its blast: the blast starts where and when it is shown.
    private bool due = true;
    private Renderer? fireball;

    /// <summary>Seen long enough to be taken in; or over (gone unseen, it holds nothing back).</summary>
    public bool Shown => !due && (fireball == null || !fireball.isVisible || fireball.drawnFrames >= FramesToSee);
    public Vector3 Where => transform.position;

    private void GoOff()
    {
        due = false;
        var fx = Spawn(KitEffects.Explosion, transform.position, Quaternion.Identity);
        fireball = fx != null ? fx.GetComponent<Renderer>() : null;
        look = FindFirst<FPSController>();
        var cam = Camera.main;
        float d = cam != null ? Vector3.Distance(cam!.transform.position, transform.position) : 100f;
        strength = Math.Clamp(ShakeAt10 * 10f / MathF.Max(d, 1f), 0.1f, ShakeAt10 * 2f);
        var ground = transform.position with { Y = 0f };
        if (Physics.Raycast(transform.position + Vector3.UnitY, -Vector3.UnitY, out var hit, 6f, Layers.BulletRayMask)) ground = hit.point;
        StrikeMarks.For(gameObject.Engine).Leave(ground, Vector3.UnitY, ScorchSize, Scorch, (int)(ground.X * 13 + ground.Z * 7));
        Destroy(gameObject, 8f);
    }

    protected override void OnUpdate()
    {
        if (due) GoOff();
        if (look == null || age > ShakeSeconds) return;
        age += Time.deltaTime;
        if (age < nextJolt) return;
        nextJolt += JoltEvery;
        // Alternating jolts that die away; the view's own smoothing pulls it back between them.
        float fade = 1f - MathEx.Clamp01(age / ShakeSeconds);
        float side = (jolts++ & 1) == 0 ? 1f : -1f;
        look!.CameraForceRotation(new Vector3(-strength * fade, side * strength * 0.6f * fade, side * strength * 0.3f * fade));
    }
}

/// <summary>
/// On a car that can blow up: when the blown car is taken away, its burnt-out shell stays where it
/// stood, charred black, sunk onto its rims, for the rest of the mission.
/// </summary>
public sealed class LeavesWreck : Behaviour
{
    private static readonly Color Charred = Color.FromBytes(38, 34, 31);
    private CarBlast? blast;
    private float blastAt = -1f;
    private bool left;

    protected override void OnCreated() => blast = GetComponent<CarBlast>();

    protected override void OnUpdate()
    {
        if (left || blast == null || !blast.Blasted) return;
        if (blastAt < 0f) blastAt = Time.time;
        // Just before the car is taken away, under the fireball.
        if (Time.time - blastAt < CarBlast.RemoveDelay * 0.9f) return;
        left = true;
        var body = GetComponent<MeshRenderer>();
        if (body == null || body.mesh == null) return;
        var wreck = new GameObject(gameObject.Engine, gameObject.name + "Wreck");
        wreck.transform.position = transform.position - new Vector3(0, 0.18f, 0);
        wreck.transform.rotation = transform.rotation * Rotations.Euler(0, 0, 2.5f);
        var r = wreck.AddComponent<MeshRenderer>();
        r.mesh = body.mesh;
        r.material = body.material;
        r.tint = Charred;
    }
}
