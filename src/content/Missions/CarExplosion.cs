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
public sealed class CarExplosion : Behaviour
{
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
    }

    private FPSController? look;
    private float age, nextJolt, strength;
    private int jolts;

    protected override void OnCreated()
    {
        Spawn(KitEffects.Explosion, transform.position, Quaternion.Identity);
        look = FindFirst<FPSController>();
        var cam = Camera.main;
        float d = cam != null ? Vector3.Distance(cam!.transform.position, transform.position) : 100f;
        strength = Math.Clamp(ShakeAt10 * 10f / MathF.Max(d, 1f), 0.1f, ShakeAt10 * 2f);
        Destroy(gameObject, 4f);
    }

    protected override void OnUpdate()
    {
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
