using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Sounds;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>The bullet and the spent case the rifles spawn, and the meshes they are drawn with.</summary>
public static class Projectiles
{
    public static readonly Material Brass = new("bullet brass", new Color(0.95f, 0.75f, 0.35f), lit: false) { IgnoreFog = true };

    private static Mesh? bulletMesh, tracerMesh;

    public static Mesh BulletMesh => bulletMesh ??= Build("bullet", b =>
    {
        b.AddCylinderBetween(new Vector3(0, 0, -0.06f), new Vector3(0, 0, 0.03f), 0.02f, 0.02f, 8);
        b.AddCylinderBetween(new Vector3(0, 0, 0.03f), new Vector3(0, 0, 0.07f), 0.02f, 0.004f, 8);
    });

    /// <summary>The bullet with a short glowing streak behind it, as the bullet camera sees it.</summary>
    public static Mesh TracerMesh => tracerMesh ??= Build("tracer", b =>
    {
        b.WithColor(new Color(1f, 0.85f, 0.45f));
        b.AddCylinderBetween(new Vector3(0, 0, -0.06f), new Vector3(0, 0, 0.03f), 0.022f, 0.022f, 10);
        b.AddCylinderBetween(new Vector3(0, 0, 0.03f), new Vector3(0, 0, 0.08f), 0.022f, 0.004f, 10);
        b.WithColor(new Color(1f, 0.6f, 0.2f));
        // Short enough to end well in front of the riding camera, so it trails the bullet instead of
        // hanging down the picture from under the lens.
        b.AddCylinderBetween(new Vector3(0, 0, -0.34f), new Vector3(0, 0, -0.06f), 0.002f, 0.016f, 8);
    });

    /// <summary>
    /// The bullet: hidden until it is clear of the lens, light, and without gravity (a locked
    /// flight steers out any drop anyway). One push of the gun's launch force gives it about
    /// 320 units per second, so a 150-unit shot lands in half a second of game time.
    /// </summary>
    public static ObjectTemplate Bullet() => ObjectTemplate.FromFactory("Bullet", () =>
    {
        var go = new GameObject("Bullet") { tag = Tags.Bullet, layer = Layers.Projectile };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = BulletMesh;
        r.material = Brass;
        r.enabled = false;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.025f;
        body.useGravity = false;
        body.drag = 0f;
        go.AddComponent<SphereCollider>().radius = 0.03f;
        // The bullet shows itself once clear of the player's lens, or while the action camera rides
        // it; the tracer, seen only by that camera, streaks its path in slow motion.
        var tracer = new GameObject("Tracer") { layer = Layers.BulletCamera };
        tracer.transform.SetParent(go.transform, false);
        var tr = tracer.AddComponent<MeshRenderer>();
        tr.mesh = TracerMesh;
        tr.material = Brass;
        // A shot that strikes scenery with no surface of its own kicks up dirt, and is heard as a thud in it.
        var bullet = go.AddComponent<AS_Bullet>();
        bullet.ParticleHit = KitEffects.DirtStrike;
        bullet.MissSounds = StrikeSounds.On(Surface.Dirt);
        return go;
    }).Pooled(warm: ShotsReady);

    /// <summary>A spent case that falls and rings on every bounce.</summary>
    public static ObjectTemplate Shell() => ObjectTemplate.FromFactory("Shell", () =>
    {
        var go = new GameObject("Shell") { layer = Layers.Projectile };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = KitEffects.Case;
        r.material = SceneryBatch.Opaque;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        go.AddComponent<BoxCollider>().size = new Vector3(0.015f, 0.015f, 0.05f);
        // A case tinkles at the player's feet: close, but small beside the shot.
        var tinkle = go.AddComponent<AudioSource>();
        tinkle.volume = 0.4f;
        tinkle.spatialBlend = 0.5f;
        var drop = go.AddComponent<ShellDrop>();
        drop.Sounds = [KitSounds.Get("ShellFall")];
        drop.ParticleHit = KitEffects.DustPuff;
        return go;
    }).Pooled(warm: ShotsReady);

    /// <summary>Bullets and cases a scene keeps ready: a bullet lives up to five seconds, a case five.</summary>
    public const int ShotsReady = 4;

    private static Mesh Build(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.Build(name);
    }
}
