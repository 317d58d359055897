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
    /// <summary>The bullet's copper jacket, lit by the scene like everything else in it.</summary>
    public static readonly Material Brass = new("bullet copper", Color.White, lit: true) { UseVertexColors = true };
    /// <summary>The tracer's glow, see-through and bright whatever the light.</summary>
    public static readonly Material TrailGlow = new("bullet trail", Color.White, lit: false) { UseVertexColors = true, Transparent = true, IgnoreFog = true };

    /// <summary>A rifle bullet as it is: 7.8 mm across and 3.5 cm long, nose along +Z.</summary>
    public const float Calibre = 0.0078f, Length = 0.035f;

    /// <summary>How far behind the bullet its trail and the ripple of air reach: they end well in front of the riding camera.</summary>
    public const float TrailLength = 0.22f, RippleLength = 0.18f;

    private static Mesh? bulletMesh, tracerMesh, trailMesh, rippleMesh, wakeMesh;

    /// <summary>The trail and the ripple in one see-through mesh: one draw behind the bullet.</summary>
    public static Mesh WakeMesh => wakeMesh ??= Build("bullet wake", b =>
    {
        b.Append(TrailMesh, Matrix4x4.Identity);
        b.Append(RippleMesh, Matrix4x4.Identity);
    });

    public static Mesh BulletMesh => bulletMesh ??= Build("bullet", b => Slug(b, 10));

    /// <summary>The bullet the bullet camera rides behind: the same slug, rounder.</summary>
    public static Mesh TracerMesh => tracerMesh ??= Build("tracer", b => Slug(b, 16));

    /// <summary>The jacketed slug: a boat tail, the straight body, an ogive to a blunt point; smooth.</summary>
    private static void Slug(MeshBuilder b, int sides)
    {
        float r = Calibre / 2f, tail = -Length * 0.55f;
        Span<Vector3> c = [new(0, 0, tail), new(0, 0, tail + 0.004f), new(0, 0, 0.002f), new(0, 0, 0.008f), new(0, 0, 0.013f), new(0, 0, Length * 0.45f)];
        Span<Vector2> rr = [new(r * 0.8f, r * 0.8f), new(r, r), new(r, r), new(r * 0.86f, r * 0.86f), new(r * 0.55f, r * 0.55f), new(r * 0.12f, r * 0.12f)];
        b.Color = Kit.Palette.C("#c07840");
        Kit.Smooth.Tube(b, c, rr, sides, capStart: true, capEnd: true, domeRings: 2);
    }

    /// <summary>The tracer's streak behind the bullet: white-hot at the base, fading out along its length.</summary>
    public static Mesh TrailMesh => trailMesh ??= Build("bullet trail", b =>
    {
        float tail = TracerMesh.Bounds.Min.Z;
        Span<Vector3> c = [new(0, 0, tail - TrailLength), new(0, 0, tail - TrailLength * 0.5f), new(0, 0, tail)];
        Span<Vector2> r = [new(0.0005f, 0.0005f), new(0.0016f, 0.0016f), new(0.0028f, 0.0028f)];
        b.Color = new Color32(255, 210, 140, 255);
        int from = b.VertexCount;
        Kit.Smooth.Tube(b, c, r, 8, capStart: false, capEnd: false);
        Fade(b, from, tail, TrailLength, 230);
    });

    /// <summary>The shimmer of air the bullet leaves: a faint cone widening behind it, lit like the air around.</summary>
    public static Mesh RippleMesh => rippleMesh ??= Build("bullet ripple", b =>
    {
        float tail = TracerMesh.Bounds.Min.Z;
        Span<Vector3> c = [new(0, 0, tail - RippleLength), new(0, 0, tail - RippleLength * 0.4f), new(0, 0, tail)];
        Span<Vector2> r = [new(0.05f, 0.05f), new(0.028f, 0.028f), new(0.0045f, 0.0045f)];
        b.Color = new Color32(235, 240, 245, 255);
        int from = b.VertexCount;
        Kit.Smooth.Tube(b, c, r, 18, capStart: false, capEnd: false);
        Fade(b, from, tail, RippleLength, 46);
    });

    /// <summary>Alpha from <paramref name="alpha"/> at the bullet's tail down to nothing <paramref name="length"/> behind it.</summary>
    private static void Fade(MeshBuilder b, int from, float tail, float length, byte alpha)
    {
        for (int i = from; i < b.VertexCount; i++)
        {
            var c = b.ColorAt(i);
            float k = Math.Clamp(1f - (tail - b.PositionAt(i).Z) / length, 0f, 1f);
            b.SetColorAt(i, new Color32(c.r, c.g, c.b, (byte)(alpha * k)));
        }
    }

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
        var wake = new GameObject("Wake") { layer = Layers.BulletCamera };
        wake.transform.SetParent(tracer.transform, false);
        var wr = wake.AddComponent<MeshRenderer>();
        wr.mesh = WakeMesh;
        wr.material = TrailGlow;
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
