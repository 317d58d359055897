using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Kit.Effects;

/// <summary>What a bullet throws up where it strikes: blood from a man, and from scenery by what it is made of.</summary>
public static partial class KitEffects
{
    private static readonly Color BloodDark = Color.FromBytes(92, 8, 6, 255);
    public static readonly Color32 BloodMark = Palette.C("#2c0504");

    /// <summary>
    /// A bullet through a man: a fine red mist and droplets thrown along the bullet's way (the
    /// object's forward), a few spat back out of the entry, more out of the exit wound on the far
    /// side, and a mark on the ground or the wall behind him that stays for the mission.
    /// </summary>
    public static readonly ObjectTemplate BloodSpray = ObjectTemplate.FromFactory("BloodSpray", () =>
    {
        var root = Burst("BloodSpray", 3, 4, Puff, smoke, r => Color.FromBytes((byte)(120 + r.Next(30)), 8, 6, 60),
            r => new Vector3(0, 0, r.Range(0.4f, 1.2f)) + Sphere(r) * 0.3f, r => r.Range(0.04f, 0.08f), 0.7f, -0.6f, 2.5f, 1.6f);
        var entry = Burst("BloodBack", 31, 8, Puff, solid, r => BloodDark * r.Range(0.8f, 1.2f),
            r => new Vector3(0, 0.4f, -r.Range(0.6f, 1.8f)) + Sphere(r) * 0.7f, r => r.Range(0.02f, 0.035f), 0.9f, -9.8f, 0.4f, 0);
        entry.transform.SetParent(root.transform, false);
        var exit = Burst(ExitWound, 32, 22, Puff, solid, r => BloodDark * r.Range(0.75f, 1.25f),
            r => new Vector3(0, 0.3f, r.Range(2.5f, 6.5f)) + Sphere(r) * 1.1f, r => r.Range(0.018f, 0.04f), 0.9f, -9.8f, 0.3f, 0);
        exit.transform.SetParent(root.transform, false);
        var exitMist = Burst("ExitMist", 33, 4, Puff, smoke, r => Color.FromBytes((byte)(120 + r.Next(30)), 8, 6, 70),
            r => new Vector3(0, 0, r.Range(1f, 2.5f)) + Sphere(r) * 0.4f, r => r.Range(0.05f, 0.1f), 0.7f, -0.5f, 2.2f, 1.8f);
        exitMist.transform.SetParent(exit.transform, false);
        foreach (var fx in new[] { entry, exit, exitMist }) fx.GetComponent<ParticleBurst>()!.fade = fx == exitMist;
        root.AddComponent<BloodTrail>();
        return root;
    }).Pooled(warm: 3);

    /// <summary>The part of the blood spray that leaves by the exit wound, placed there when the spray starts.</summary>
    public const string ExitWound = "ExitWound";

    /// <summary>Dirt kicked up: a brown spurt off the ground and a cloud of dust drifting from it.</summary>
    public static readonly ObjectTemplate DirtStrike = Strike("DirtStrike", 41,
        r => Color.FromBytes((byte)(120 + r.Next(30)), (byte)(98 + r.Next(25)), (byte)(70 + r.Next(20)), 255), Palette.C("#3e3326"), 0.12f,
        dust: Color.FromBytes(176, 156, 122, 150));

    /// <summary>Concrete: grey chips flying and a pale powder.</summary>
    public static readonly ObjectTemplate ConcreteStrike = Strike("ConcreteStrike", 42,
        r => Color.FromBytes((byte)(150 + r.Next(40)), (byte)(148 + r.Next(40)), (byte)(140 + r.Next(40)), 255), Palette.C("#3a3a38"), 0.07f,
        dust: Color.FromBytes(200, 198, 190, 140));

    /// <summary>Brick: red chips and a rusty powder.</summary>
    public static readonly ObjectTemplate BrickStrike = Strike("BrickStrike", 43,
        r => Color.FromBytes((byte)(140 + r.Next(40)), (byte)(62 + r.Next(20)), (byte)(44 + r.Next(15)), 255), Palette.C("#3a1e16"), 0.07f,
        dust: Color.FromBytes(170, 100, 80, 140));

    /// <summary>Wood: pale splinters, long and turning, and little dust.</summary>
    public static readonly ObjectTemplate WoodStrike = Strike("WoodStrike", 44,
        r => Color.FromBytes((byte)(190 + r.Next(40)), (byte)(150 + r.Next(30)), (byte)(96 + r.Next(20)), 255), Palette.C("#2a1c10"), 0.05f,
        dust: Color.FromBytes(180, 150, 110, 90), splinters: true);

    /// <summary>Metal: sparks off it and a dark scorch.</summary>
    public static readonly ObjectTemplate MetalStrike = ObjectTemplate.FromFactory("MetalStrike", () =>
    {
        var go = Burst("MetalStrike", 45, 12, Shard, glow, r => Color.FromBytes(255, (byte)(180 + r.Next(60)), 80),
            r => new Vector3(0, 0, r.Range(2f, 5f)) + Sphere(r) * r.Range(2f, 4f), r => r.Range(0.15f, 0.35f), 0.35f, -9f, 0.5f, -0.8f, light: 2, lightColor: Color.Hex("#ffd080"));
        go.AddComponent<SurfaceMark>().Set(Palette.C("#202224"), 0.05f);
        return go;
    }).Pooled(warm: 2);

    /// <summary>The strike for a surface.</summary>
    public static ObjectTemplate StrikeOn(Surface surface) => surface switch
    {
        Surface.Dirt => DirtStrike,
        Surface.Concrete => ConcreteStrike,
        Surface.Brick => BrickStrike,
        Surface.Wood => WoodStrike,
        Surface.Metal => MetalStrike,
        _ => throw new ArgumentOutOfRangeException(nameof(surface), surface, "unknown surface"),
    };

    /// <summary>Marks a scenery collider with what it is made of, for the strikes on it.</summary>
    public static StrikeSurface MadeOf(GameObject go, Surface surface)
    {
        var s = go.GetComponent<StrikeSurface>() ?? go.AddComponent<StrikeSurface>();
        s.surface = surface;
        s.Effect = StrikeOn(surface);
        s.Sounds = Sounds.StrikeSounds.On(surface);
        return s;
    }

    private static ObjectTemplate Strike(string name, int seed, Func<Random, Color> bits, Color32 mark, float markSize, Color dust, bool splinters = false) =>
        ObjectTemplate.FromFactory(name, () =>
        {
            // Along +Z, out of the surface; the pieces fall back under gravity, the dust drifts up and spreads.
            var root = Burst(name, seed, 5, Puff, smoke, _ => dust, r => new Vector3(0, 0, r.Range(0.6f, 1.8f)) + Sphere(r) * 0.5f,
                r => r.Range(0.08f, 0.18f), 1.6f, 0.3f, 2.2f, 3.2f);
            var chips = Burst(name + "Bits", seed + 100, splinters ? 9 : 12, Shard, solid, bits,
                r => new Vector3(0, 0, r.Range(1.5f, 4.5f)) + Sphere(r) * r.Range(1f, 2.5f), r => splinters ? r.Range(0.25f, 0.5f) : r.Range(0.1f, 0.22f), 1.2f, -9.8f, 0.3f, 0);
            var fx = chips.GetComponent<ParticleBurst>()!;
            fx.fade = false;
            fx.spin = splinters ? new Vector3(500, 200, 0) : new Vector3(700, 400, 300);
            chips.transform.SetParent(root.transform, false);
            root.AddComponent<SurfaceMark>().Set(mark, markSize);
            return root;
        }).Pooled(warm: 2);
}

/// <summary>Leaves a hole's mark where a strike effect starts, on the surface it faces out of.</summary>
public sealed class SurfaceMark : Behaviour
{
    private Color32 colour;
    private float size;
    private bool due = true;

    internal void Set(Color32 c, float s) { colour = c; size = s; }

    protected override void OnRecycled() => due = true;

    protected override void OnUpdate()
    {
        if (!due) return;
        due = false;
        var t = transform;
        StrikeMarks.For(gameObject.Engine).Leave(t.position, t.forward, size, colour, (int)(t.position.X * 131 + t.position.Z * 71));
    }
}

/// <summary>
/// Sends a blood spray's exit wound to the far side of the body, leaves the wounds on him where
/// the bullet went in and came out, and the blood's mark where the bullet goes on: on the wall or
/// the ground behind the man, or at his feet.
/// </summary>
public sealed class BloodTrail : Behaviour
{
    /// <summary>How far past the entry the far side of a body is looked for.</summary>
    public const float BodyDepth = 0.8f;
    /// <summary>How far behind a man his blood reaches a wall.</summary>
    public const float Reach = 4f;
    /// <summary>How wide the wounds are where the bullet went in and where it tore out.</summary>
    public const float EntrySize = 0.025f, ExitSize = 0.06f;

    private bool due = true;
    private Transform? exit;

    // Looked up once: a recycled spray is created again, and a lookup by path allocates.
    protected override void OnCreated() => exit ??= transform.Find(KitEffects.ExitWound);
    protected override void OnRecycled() => due = true;

    protected override void OnUpdate()
    {
        if (!due) return;
        due = false;
        var t = transform;
        var from = t.position;
        var dir = t.forward;
        // The exit: back along the bullet's way from beyond the body to where it meets the body.
        var beyond = from + dir * BodyDepth;
        var leave = from;
        var wounds = WoundMarks.For(gameObject.Engine);
        if (Physics.Raycast(beyond, -dir, out var back, BodyDepth - 0.02f, Layers.BulletRayMask) && OnABody(back.collider))
        {
            leave = back.point;
            wounds.Leave(back.transform, back.point, back.normal, ExitSize);
        }
        if (exit != null) exit.localPosition = new Vector3(0, 0, Vector3.Distance(from, leave));
        if (Physics.Raycast(from - dir * 0.1f, dir, out var into, 0.2f, Layers.BulletRayMask) && OnABody(into.collider))
            wounds.Leave(into.transform, into.point, into.normal, EntrySize);

        var marks = StrikeMarks.For(gameObject.Engine);
        int seed = (int)(from.X * 97 + from.Z * 53 + from.Y * 29);
        var past = leave + dir * 0.05f;
        if (Physics.Raycast(past, dir, out var wall, Reach, Layers.BulletRayMask) && wall.collider.GetComponent<StrikeSurface>() != null)
            marks.Leave(wall.point, wall.normal, 0.35f, KitEffects.BloodMark, seed);
        // And where he stands: the drops that fell, a little along the way.
        var below = from + new Vector3(dir.X, 0, dir.Z) * 0.6f + Vector3.UnitY * 0.5f;
        if (Physics.Raycast(below, -Vector3.UnitY, out var ground, 4f, Layers.BulletRayMask) && ground.collider.GetComponent<StrikeSurface>() != null)
            marks.Leave(ground.point, ground.normal, 0.5f, KitEffects.BloodMark, seed + 7);
    }

    /// <summary>A part of a man (not a wall, the ground or a trigger).</summary>
    private static bool OnABody(Collider c) => !c.isTrigger && c.GetComponent<StrikeSurface>() == null;
}

/// <summary>
/// On the player's rifle muzzle: every shot fired with the scope down shows the flash and the
/// smoke out of the barrel, drawn with the rifle in its own view. Through the scope the rifle is
/// out of sight, and so is its flash.
/// </summary>
public sealed class MuzzleFire : Behaviour
{
    public int layer;
    private Longshot.Game.Weapon.Gun? gun;
    private int shotsSeen;

    protected override void OnCreated() => gun = GetComponentInParent<Longshot.Game.Weapon.Gun>();

    protected override void OnStart()
    {
        if (gun != null) shotsSeen = gun.ShotsFired;
        // The first shot takes a flash kept ready, not one built in its frame.
        WarmPool(KitEffects.MuzzleFlash);
    }

    protected override void OnUpdate()
    {
        if (gun == null || gun.ShotsFired == shotsSeen) return;
        shotsSeen = gun.ShotsFired;
        if (gun.Zooming) return;
        var fx = Spawn(KitEffects.MuzzleFlash, transform.position, transform.rotation);
        if (fx != null) Layered(fx.transform, layer);
    }

    private static void Layered(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Layered(kids[i], layer);
    }
}
