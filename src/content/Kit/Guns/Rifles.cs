/*
 * Models the player rifles and the weapons people carry as coloured boxes and prisms, and hangs
 * the results on game objects. For a player rifle, Build asks Meshes for a body, a bolt and a
 * magazine, which BuildMeshes assembles on the first request and a locked dictionary keeps. The
 * three are separate meshes so that the bolt and magazine can move on their own transforms. A held
 * weapon goes through the same build-once step but is a single mesh. Body geometry and the Muzzle
 * child must agree on where the barrel ends: the rifles read both from MuzzlePoint, while the held
 * weapons repeat the numbers.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.Guns;

/// <summary>
/// The numeric order matters: Stats uses the value as an index into AllStats, so a new kind needs
/// its row at the same position there, and its own case in BuildMeshes.
/// </summary>
public enum RifleKind { Rancher, Phantom, Thunder, Hawk, Whisper }

/// <summary>What the gun-selection card shows for a rifle (each 0..1) and how it is called.</summary>
public sealed record RifleStats(RifleKind Kind, string Title, string Blurb, float Damage, float Range, float Zoom, float FireRate, bool SemiAuto);

/// <summary>A rifle model: its object with children "Model" (moved by recoil), "Bolt", "Magazine", "Muzzle" and "ShellSpawn".</summary>
public sealed record RifleModel(GameObject Root, Transform Model, Transform Bolt, Transform Magazine, Transform Muzzle, Transform ShellSpawn, RifleStats Stats);

/// <summary>
/// The five player rifles. Model space: origin at the grip, barrel along +Z, top +Y, the bolt
/// handle on the right (+X).
/// </summary>
public static class Rifles
{
    /// <summary>
    /// Rows follow the order of RifleKind. The four numbers are damage, range, zoom and fire rate,
    /// in that order, so swapping two of them compiles without complaint.
    /// </summary>
    public static readonly RifleStats[] AllStats =
    [
        new(RifleKind.Rancher, "RANCHER", "Classic bolt-action hunting rifle", 0.55f, 0.55f, 0.45f, 0.40f, false),
        new(RifleKind.Phantom, "PHANTOM", "Tactical sniper with a long scope", 0.70f, 0.80f, 0.85f, 0.45f, false),
        new(RifleKind.Thunder, "THUNDER", "Heavy long-range rifle", 1.00f, 1.00f, 0.75f, 0.25f, false),
        new(RifleKind.Hawk, "HAWK", "Semi-automatic marksman rifle", 0.45f, 0.60f, 0.55f, 0.90f, true),
        new(RifleKind.Whisper, "WHISPER", "Suppressed rifle", 0.60f, 0.50f, 0.60f, 0.55f, false),
    ];

    /// <summary>
    /// A plain array lookup: Thunder has the value 2 and gets the third row. A value outside the
    /// enum throws instead of falling back to a default rifle.
    /// </summary>
    public static RifleStats Stats(RifleKind k) => AllStats[(int)k];

    /// <summary>Where the rifle sits under the gun camera (local to it).</summary>
    public static (Vector3 Position, Vector3 Euler) FirstPersonPose(RifleKind k) => k switch
    {
        RifleKind.Thunder => (new Vector3(0.24f, -0.29f, 0.46f), new Vector3(1f, -4f, 0)),
        RifleKind.Hawk => (new Vector3(0.22f, -0.25f, 0.5f), new Vector3(1f, -4f, 0)),
        _ => (new Vector3(0.23f, -0.27f, 0.48f), new Vector3(1f, -4f, 0)),
    };

    /// <summary>Side-on pose in the gun-selection row (camera looking +Z): barrel to the right, bolt side to the viewer.</summary>
    public static (Vector3 Position, Vector3 Euler) DisplayPose(RifleKind k) => (new Vector3(0, 0, 0), new Vector3(0, 90f, -4f));

    /// <summary>
    /// Read and written only inside the lock in Meshes, since a Dictionary does not support a read
    /// during a write.
    /// </summary>
    private static readonly Dictionary<RifleKind, (Mesh Body, Mesh Bolt, Mesh Mag)> cache = new();
    /// <summary>
    /// One material serves body, bolt and magazine of each kind, because the colours are in the
    /// vertices, set through the builder's Color.
    /// </summary>
    private static readonly Material material = new("rifle", Color.White) { UseVertexColors = true };

    /// <summary>
    /// Returns the same three mesh objects on each call for a kind, so editing one of them in place
    /// would affect the other users of that kind.
    /// </summary>
    public static (Mesh Body, Mesh Bolt, Mesh Mag) Meshes(RifleKind k)
    {
        // The lock is held through the build, so two callers asking for a new kind at once do not
        // both build it: the second waits and finds it stored.
        lock (cache)
        {
            if (cache.TryGetValue(k, out var m)) return m;
            // The assignment's value is the stored tuple. If the build throws, nothing is stored
            // and the next call tries again.
            return cache[k] = BuildMeshes(k);
        }
    }

    /// <summary>Muzzle tip in model space.</summary>
    public static Vector3 MuzzlePoint(RifleKind k) => k switch
    {
        RifleKind.Rancher => new(0, 0.035f, 0.86f),
        RifleKind.Phantom => new(0, 0.03f, 0.88f),
        RifleKind.Thunder => new(0, 0.035f, 1.12f),
        RifleKind.Hawk => new(0, 0.035f, 0.74f),
        _ => new(0, 0.035f, 0.86f),
    };

    /// <summary>
    /// Where the Bolt child sits in model space. BoltBody works around a local zero, so the two add
    /// up: the knob at (0.058, -0.032, -0.005) lands at (0.088, 0.008, 0.015) on the bolt-action
    /// rifles.
    /// </summary>
    private static Vector3 BoltPivot(RifleKind k) => k == RifleKind.Hawk ? new(0.0f, 0.07f, -0.02f) : new(0.03f, 0.04f, 0.02f);
    /// <summary>
    /// The magazine hangs down from this point. Thunder's is 0.12 tall, so before its tilt it runs
    /// from y = -0.02 to -0.14.
    /// </summary>
    private static Vector3 MagPivot(RifleKind k) => k switch
    {
        RifleKind.Hawk => new(0, -0.02f, 0.09f),
        RifleKind.Thunder => new(0, -0.02f, 0.12f),
        _ => new(0, -0.01f, 0.1f),
    };

    /// <summary>Builds a rifle object under <paramref name="parent"/>.</summary>
    public static RifleModel Build(RifleKind k, Transform? parent = null, string? name = null)
    {
        var (body, bolt, mag) = Meshes(k);
        var root = new GameObject(name ?? Stats(k).Title);
        if (parent is not null) root.transform.SetParent(parent, false);
        // The bolt, magazine, muzzle and shell point hang under Model, not the root, so moving
        // Model carries them along and leaves the root's own pose to the caller.
        var model = Child(root.transform, "Model", Vector3.Zero);
        model.gameObject.AddComponent<MeshRenderer>().Set(body, material);
        var b = Child(model, "Bolt", BoltPivot(k));
        b.gameObject.AddComponent<MeshRenderer>().Set(bolt, material);
        var m = Child(model, "Magazine", MagPivot(k));
        m.gameObject.AddComponent<MeshRenderer>().Set(mag, material);
        // The same point the body builders end the barrel at, and the same name constant
        // HeldWeapons uses, so both sorts of weapon carry a muzzle child of one name.
        var muzzle = Child(model, ObjectNames.Muzzle, MuzzlePoint(k));
        // One place suits the five rifles: Thunder's receiver, 0.07 wide, ends at x = 0.035, so
        // 0.04 is just outside it on the bolt side.
        var shell = Child(model, "ShellSpawn", new Vector3(0.04f, 0.045f, 0.04f));
        return new RifleModel(root, model, b, m, muzzle, shell, Stats(k));
    }

    /// <summary>
    /// The position is relative to the parent, so it is set after parenting. Rotation and scale are
    /// not touched here.
    /// </summary>
    internal static Transform Child(Transform parent, string name, Vector3 localPos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        return go.transform;
    }

    internal static MeshRenderer Set(this MeshRenderer r, Mesh mesh, Material mat) { r.mesh = mesh; r.material = mat; return r; }

    /// <summary>
    /// Does no caching: each call makes new meshes, so code that wants the shared ones goes through
    /// Meshes. The body methods take the kind only to look up its muzzle point.
    /// </summary>
    internal static (Mesh, Mesh, Mesh) BuildMeshes(RifleKind k)
    {
        var b = new MeshBuilder();
        var bolt = new MeshBuilder();
        var mag = new MeshBuilder();
        var bp = BoltPivot(k); var mp = MagPivot(k);
        switch (k)
        {
            case RifleKind.Rancher: RancherBody(b, k); break;
            case RifleKind.Phantom: PhantomBody(b, k); break;
            case RifleKind.Thunder: ThunderBody(b, k); break;
            case RifleKind.Hawk: HawkBody(b, k); break;
            case RifleKind.Whisper: WhisperBody(b, k); break;
        }

        // Trigger guard shared by all.
        b.Color = Palette.Gunmetal;
        // The colour is set afresh before this because each body method ends in AddScope, which
        // leaves the builder on the lens colour. The guard's place is fixed, so a new body has to
        // keep its grip and receiver around the origin.
        Facet.Box(b, new Vector3(0, -0.035f, 0.02f), new Vector3(0.012f, 0.008f, 0.07f));

        BoltBody(bolt, k);
        MagazineBody(mag, k);
        _ = bp; _ = mp;
        return (b.Build($"rifle.{k}"), bolt.Build($"rifle.{k}.bolt"), mag.Build($"rifle.{k}.mag"));
    }

    private static void RancherBody(MeshBuilder b, RifleKind k)
    {
        // Walnut stock with a pistol-grip wrist and a slim blued barrel.
        b.Color = Palette.Walnut;
        // TaperBox takes the centre of the bottom face, not of the solid. Here the butt rises from
        // y = -0.02 to 0.07, and its top runs from z = -0.43 to -0.23, far enough forward to
        // overlap the wrist, which starts near -0.28.
        Facet.TaperBox(b, new Vector3(0, -0.02f, -0.36f), new Vector2(0.045f, 0.1f), new Vector2(0.04f, 0.2f), 0.09f, new Vector2(0, 0.03f));
        b.Color = Palette.WalnutLight;
        // Facet.Box takes yaw before pitch, so the 0 is the yaw and -14 the tilt about X.
        Facet.Box(b, new Vector3(0, -0.06f, -0.38f), new Vector3(0.044f, 0.1f, 0.2f), 0, -14f);
        b.Color = Palette.Walnut;
        Facet.Box(b, new Vector3(0, -0.02f, -0.13f), new Vector3(0.04f, 0.07f, 0.3f), 0, -6f);
        Facet.Box(b, new Vector3(0, 0.0f, 0.2f), new Vector3(0.045f, 0.05f, 0.42f));
        b.Color = Palette.Mul(Palette.Walnut, 0.6f);
        Facet.Box(b, new Vector3(0, -0.02f, -0.5f), new Vector3(0.046f, 0.14f, 0.025f), 0, -10f);
        b.Color = Palette.Gunmetal;
        Facet.Box(b, new Vector3(0, 0.035f, 0.02f), new Vector3(0.04f, 0.045f, 0.22f));
        // Starts at z = 0.12, inside the receiver that ends at 0.13, so no gap shows. The start
        // has the muzzle point's height; changing one alone would tilt the barrel.
        Facet.Prism(b, new Vector3(0, 0.035f, 0.12f), MuzzlePoint(k), 0.014f, 0.011f, 6);
        Facet.Box(b, new Vector3(0, -0.03f, 0.02f), new Vector3(0.01f, 0.03f, 0.05f));
        // The rings reach tube + 0.03 below the scope's axis: 0.105 - 0.05 = 0.055, just under the
        // receiver's top at 0.0575. Raising the scope further would leave them floating.
        AddScope(b, new Vector3(0, 0.105f, 0.03f), 0.34f, 0.02f, 0.028f, Palette.Gunmetal);
    }

    private static void PhantomBody(MeshBuilder b, RifleKind k)
    {
        // Flat dark earth chassis, skeleton stock, fluted heavy barrel and a long scope.
        var tan = Palette.Tan; var dark = Palette.Polymer;
        b.Color = tan;
        Facet.Box(b, new Vector3(0, 0.0f, 0.12f), new Vector3(0.055f, 0.06f, 0.5f));
        // The skeleton stock: a top bar from the chassis to the butt, a lower bar from the
        // grip to the butt, the butt plate joining them and the cheek rest on the top bar.
        Facet.Box(b, new Vector3(0, 0.01f, -0.27f), new Vector3(0.04f, 0.035f, 0.34f));
        // Runs from z = -0.43 to -0.06, just into the butt plate, whose front is at -0.425, and
        // the back of the grip. Shortening it opens a gap at one end.
        Facet.Box(b, new Vector3(0, -0.06f, -0.245f), new Vector3(0.04f, 0.025f, 0.37f));
        Facet.Box(b, new Vector3(0, -0.03f, -0.44f), new Vector3(0.045f, 0.15f, 0.03f));
        Facet.Box(b, new Vector3(0, 0.04f, -0.36f), new Vector3(0.035f, 0.025f, 0.12f));
        b.Color = dark;
        Facet.Box(b, new Vector3(0, -0.07f, -0.04f), new Vector3(0.035f, 0.11f, 0.045f), 0, 15f);
        Facet.Box(b, new Vector3(0, 0.04f, 0.0f), new Vector3(0.045f, 0.05f, 0.24f));
        Facet.Prism(b, new Vector3(0, 0.03f, 0.35f), MuzzlePoint(k), 0.019f, 0.017f, 8);
        // A wider collar over the last 0.06 of the barrel, measured back from the muzzle so it
        // follows if that point moves.
        Facet.Prism(b, MuzzlePoint(k) - new Vector3(0, 0, 0.06f), MuzzlePoint(k), 0.024f, 0.024f, 6);
        AddScope(b, new Vector3(0, 0.12f, 0.02f), 0.46f, 0.024f, 0.038f, dark);
    }

    private static void ThunderBody(MeshBuilder b, RifleKind k)
    {
        // Long, heavy, olive drab: big muzzle brake, bipod, carry handle.
        var od = Palette.OdGreen; var dark = Palette.Polymer;
        b.Color = od;
        Facet.Box(b, new Vector3(0, 0.02f, 0.06f), new Vector3(0.07f, 0.08f, 0.5f));
        Facet.Box(b, new Vector3(0, -0.0f, -0.28f), new Vector3(0.05f, 0.1f, 0.26f));
        b.Color = dark;
        Facet.Box(b, new Vector3(0, -0.01f, -0.43f), new Vector3(0.055f, 0.16f, 0.04f));
        Facet.Box(b, new Vector3(0, -0.08f, -0.04f), new Vector3(0.035f, 0.12f, 0.045f), 0, 15f);
        // Stops 0.1 short of the muzzle to leave room for the brake.
        Facet.Prism(b, new Vector3(0, 0.035f, 0.3f), MuzzlePoint(k) - new Vector3(0, 0, 0.1f), 0.022f, 0.02f, 8);
        // The brake is 0.1 long and centred 0.05 behind the muzzle point, so it fills z = 1.02 to
        // 1.12 and its front face is where the Muzzle child sits.
        Facet.Box(b, MuzzlePoint(k) - new Vector3(0, 0, 0.05f), new Vector3(0.07f, 0.05f, 0.1f));
        // Bipod legs folded forward.
        b.Color = Palette.Steel;
        // The legs mirror each other in x and start at z = 0.3, just short of the body's front at
        // 0.31, so they look hinged to it.
        Facet.Prism(b, new Vector3(-0.025f, -0.02f, 0.3f), new Vector3(-0.04f, -0.05f, 0.62f), 0.008f, 0.008f, 4);
        Facet.Prism(b, new Vector3(0.025f, -0.02f, 0.3f), new Vector3(0.04f, -0.05f, 0.62f), 0.008f, 0.008f, 4);
        // The scope's mount rail on the receiver, under its rings.
        b.Color = dark;
        // Fills y = 0.059 to 0.081, between the body's top at 0.06 and the ring bottoms at 0.079.
        // Moving the scope or the body means moving this too.
        Facet.Box(b, new Vector3(0, 0.07f, 0.05f), new Vector3(0.03f, 0.022f, 0.3f));
        AddScope(b, new Vector3(0, 0.135f, 0.05f), 0.42f, 0.026f, 0.042f, dark);
    }

    private static void HawkBody(MeshBuilder b, RifleKind k)
    {
        // Black semi-automatic: straight-line stock, pistol grip, ribbed handguard, short scope.
        var blk = Palette.Polymer;
        b.Color = blk;
        Facet.Box(b, new Vector3(0, 0.03f, 0.03f), new Vector3(0.05f, 0.07f, 0.26f));
        Facet.Prism(b, new Vector3(0, 0.035f, 0.16f), new Vector3(0, 0.035f, 0.5f), 0.032f, 0.03f, 8);
        // Ribs at z = 0.22, 0.30, 0.38 and 0.46, within the handguard's 0.16 to 0.5. At 0.068 wide
        // they stand out past its greatest width of 0.064.
        for (int i = 0; i < 4; i++) { b.Color = Palette.Mul(blk, 1.5f); Facet.Box(b, new Vector3(0, 0.035f, 0.22f + i * 0.08f), new Vector3(0.068f, 0.01f, 0.03f)); }
        // The loop leaves the builder on the lighter rib colour, so the barrel and stock need the
        // base colour back.
        b.Color = blk;
        Facet.Prism(b, new Vector3(0, 0.035f, 0.5f), MuzzlePoint(k), 0.01f, 0.01f, 6);
        Facet.Prism(b, MuzzlePoint(k) - new Vector3(0, 0, 0.04f), MuzzlePoint(k), 0.015f, 0.015f, 6);
        Facet.Box(b, new Vector3(0, 0.03f, -0.18f), new Vector3(0.035f, 0.035f, 0.22f));
        Facet.TaperBox(b, new Vector3(0, -0.04f, -0.34f), new Vector2(0.045f, 0.06f), new Vector2(0.045f, 0.11f), 0.12f);
        Facet.Box(b, new Vector3(0, -0.05f, -0.04f), new Vector3(0.035f, 0.1f, 0.04f), 0, 18f);
        AddScope(b, new Vector3(0, 0.115f, 0.03f), 0.26f, 0.02f, 0.03f, Palette.Gunmetal);
    }

    private static void WhisperBody(MeshBuilder b, RifleKind k)
    {
        // Grey thumbhole stock and a fat suppressor the length of the barrel.
        var grey = Palette.C("#5f6a70"); var dark = Palette.Gunmetal;
        b.Color = grey;
        Facet.TaperBox(b, new Vector3(0, -0.04f, -0.34f), new Vector2(0.045f, 0.09f), new Vector2(0.045f, 0.2f), 0.11f, new Vector2(0, 0.03f));
        Facet.Box(b, new Vector3(0, -0.03f, -0.1f), new Vector3(0.045f, 0.08f, 0.24f));
        // The thumbhole's frame: a comb from the butt's top to the receiver and a lower bar into the grip.
        Facet.Box(b, new Vector3(0, 0.045f, -0.19f), new Vector3(0.04f, 0.03f, 0.2f));
        // Its top is at y = -0.03 and the comb's underside at 0.03. The space between them is the
        // thumbhole, so thickening either one closes it.
        Facet.Box(b, new Vector3(0, -0.05f, -0.26f), new Vector3(0.04f, 0.04f, 0.12f));
        Facet.Box(b, new Vector3(0, 0.0f, 0.16f), new Vector3(0.05f, 0.05f, 0.36f));
        b.Color = dark;
        Facet.Box(b, new Vector3(0, 0.035f, 0.02f), new Vector3(0.042f, 0.045f, 0.22f));
        Facet.Prism(b, new Vector3(0, 0.035f, 0.12f), new Vector3(0, 0.035f, 0.4f), 0.013f, 0.013f, 6);
        b.Color = Palette.C("#3b4044");
        // Starts 0.02 before the barrel prism ends, which hides the joint, and runs on to the
        // muzzle point, so the suppressor's front is the rifle's muzzle.
        Facet.Prism(b, new Vector3(0, 0.035f, 0.38f), MuzzlePoint(k), 0.03f, 0.03f, 10);
        AddScope(b, new Vector3(0, 0.11f, 0.03f), 0.34f, 0.021f, 0.032f, dark);
    }
    /// <summary>The bolt or charging handle, modelled around its pivot.</summary>
    private static void BoltBody(MeshBuilder bolt, RifleKind k)
    {
    bolt.Color = k == RifleKind.Rancher ? Palette.Steel : Palette.Gunmetal;
    // The semi-automatic has a flat handle centred on its pivot, reaching out to both sides; the
    // others get a handle on the right with a knob.
    if (k == RifleKind.Hawk)
        Facet.Box(bolt, new Vector3(0, 0, -0.01f), new Vector3(0.05f, 0.015f, 0.03f));
    else
    {
        Facet.Prism(bolt, Vector3.Zero, new Vector3(0.055f, -0.03f, -0.005f), 0.007f, 0.007f, 5);
        // Centred 0.003 beyond the handle's end with a radius of 0.014, so the knob swallows the
        // end of the rod.
        Facet.Blob(bolt, new Vector3(0.058f, -0.032f, -0.005f), new Vector3(0.014f, 0.014f, 0.014f), 3, 6);
        // The bolt's cylinder, set back to x = -0.012 so that with the pivot's 0.03 it lies at
        // 0.018, partly sunk in the receiver's right side.
        Facet.Prism(bolt, new Vector3(-0.012f, 0.0f, -0.05f), new Vector3(-0.012f, 0.0f, 0.03f), 0.012f, 0.012f, 6);
    }
    }

    /// <summary>The magazine, modelled around its pivot (the top of the magazine well).</summary>
    private static void MagazineBody(MeshBuilder mag, RifleKind k)
    {
    mag.Color = k switch { RifleKind.Rancher => Palette.Gunmetal, RifleKind.Phantom => Palette.Polymer, RifleKind.Thunder => Palette.Polymer, RifleKind.Hawk => Palette.Polymer, _ => Palette.Gunmetal };
    float magH = k switch { RifleKind.Thunder => 0.12f, RifleKind.Hawk => 0.14f, RifleKind.Rancher => 0.04f, _ => 0.08f };
    float magL = k == RifleKind.Thunder ? 0.1f : 0.07f;
    // Centred half its height down, which puts the top at the pivot before the tilt. The tilt
    // turns the box about its own centre, not about the pivot.
    Facet.Box(mag, new Vector3(0, -magH / 2, 0), new Vector3(0.035f, magH, magL), 0, k == RifleKind.Hawk ? 10f : 4f);
    // Reads back the colour chosen above, so the base plate is a lighter shade of whichever
    // magazine this is.
    mag.Color = Palette.Mul(mag.Color, 1.6f);
    // The plate is 0.01 thick and centred 0.004 below the box, so they overlap by 0.001. It shares
    // the box's tilt to stay parallel, and is 0.004 wider to show as a lip.
    Facet.Box(mag, new Vector3(0, -magH - 0.004f, k == RifleKind.Hawk ? 0.012f : 0.003f), new Vector3(0.039f, 0.01f, magL + 0.006f), 0, k == RifleKind.Hawk ? 10f : 4f);
    }

    /// <summary>
    /// Here center is on the tube's axis, and tube and bell are radii. The end pieces take 0.07 and
    /// 0.1 of the length, so it must exceed 0.17; Hawk's 0.26 leaves 0.09 of straight tube.
    /// </summary>
    private static void AddScope(MeshBuilder b, Vector3 center, float length, float tube, float bell, Color32 color)
    {
        b.Color = color;
        var back = center - new Vector3(0, 0, length / 2); var front = center + new Vector3(0, 0, length / 2);
        Facet.Prism(b, back, back + new Vector3(0, 0, 0.07f), bell * 0.85f, tube, 8);
        // Each section begins with the point, radius and side count the last one ended on, so
        // their corners meet without a step.
        Facet.Prism(b, back + new Vector3(0, 0, 0.07f), front - new Vector3(0, 0, 0.1f), tube, tube, 8);
        Facet.Prism(b, front - new Vector3(0, 0, 0.1f), front, tube, bell, 8);
        // Turrets and rings.
        Facet.Prism(b, center + new Vector3(0, tube * 0.8f, 0), center + new Vector3(0, tube + 0.02f, 0), 0.012f, 0.012f, 6);
        // The flats of an eight-sided tube lie about 0.92 of its radius out, so starting at 0.8
        // buries the turret's base.
        Facet.Prism(b, center + new Vector3(tube * 0.8f, 0, 0), center + new Vector3(tube + 0.02f, 0, 0), 0.011f, 0.011f, 6);
        b.Color = Palette.Mul(color, 0.7f);
        // Both rings sit on the straight part of the tube: this one 0.1 from the back, past the
        // 0.07 eyepiece, the other 0.13 from the front, behind the 0.1 bell.
        Facet.Box(b, back + new Vector3(0, -tube - 0.015f, 0.1f), new Vector3(0.018f, 0.03f, 0.02f));
        Facet.Box(b, front + new Vector3(0, -tube - 0.015f, -0.13f), new Vector3(0.018f, 0.03f, 0.02f));
        // Lens glint at the front.
        b.Color = Palette.C("#6fa0b8");
        // A thin disc standing 0.001 proud of the front cap, so the two faces do not flicker
        // against each other. At 0.8 of the bell's radius it leaves a dark rim.
        Facet.Prism(b, front - new Vector3(0, 0, 0.002f), front + new Vector3(0, 0, 0.001f), bell * 0.8f, bell * 0.8f, 8);
    }
}

/// <summary>The weapons people hold: one mesh each (one draw call) with a "Muzzle" child at the barrel tip.</summary>
public static class HeldWeapons
{
    private static readonly Dictionary<HeldWeaponKind, Mesh> cache = new();
    private static readonly Material material = new("held-weapon", Color.White) { UseVertexColors = true };

    private enum HeldWeaponKind { Rifle, Pistol, Knife }

    /// <summary>
    /// These points are kept by hand in step with the shapes in Mesh: the rifle's barrel ends at z
    /// = 0.56, and the knife's blade, centred at 0.13 and 0.18 long, at 0.22.
    /// </summary>
    public static Vector3 MuzzleOf(People.HeldWeapon w) => w switch
    {
        People.HeldWeapon.Rifle => new(0, 0.04f, 0.56f),
        People.HeldWeapon.Pistol => new(0, 0.05f, 0.16f),
        _ => new(0, 0, 0.22f),
    };

    public static Mesh Mesh(People.HeldWeapon w)
    {
        // Values other than pistol and knife take the rifle's mesh.
        var k = w switch { People.HeldWeapon.Pistol => HeldWeaponKind.Pistol, People.HeldWeapon.Knife => HeldWeaponKind.Knife, _ => HeldWeaponKind.Rifle };
        lock (cache)
        {
            if (cache.TryGetValue(k, out var m)) return m;
            var b = new MeshBuilder();
            switch (k)
            {
                case HeldWeaponKind.Rifle:
                    // An assault rifle with wooden furniture and a curved magazine: reads as "armed" at distance.
                    b.Color = Palette.Gunmetal;
                    Facet.Box(b, new Vector3(0, 0.03f, 0.05f), new Vector3(0.05f, 0.07f, 0.3f));
                    Facet.Prism(b, new Vector3(0, 0.04f, 0.2f), new Vector3(0, 0.04f, 0.56f), 0.012f, 0.012f, 5);
                    Facet.Box(b, new Vector3(0, 0.07f, 0.46f), new Vector3(0.01f, 0.04f, 0.02f));
                    b.Color = Palette.Walnut;
                    Facet.Box(b, new Vector3(0, 0.03f, 0.28f), new Vector3(0.055f, 0.06f, 0.16f));
                    // The top reaches forward to z = -0.06, past the receiver's back at -0.10, so
                    // the stock joins it without a gap.
                    Facet.TaperBox(b, new Vector3(0, -0.03f, -0.22f), new Vector2(0.04f, 0.08f), new Vector2(0.04f, 0.22f), 0.08f, new Vector2(0, 0.05f));
                    Facet.Box(b, new Vector3(0, -0.04f, -0.02f), new Vector3(0.035f, 0.1f, 0.04f), 0, 18f);
                    b.Color = Palette.Polymer;
                    // The pitch has the opposite sign to the grip's, so the two lean away from
                    // each other.
                    Facet.Box(b, new Vector3(0, -0.06f, 0.12f), new Vector3(0.03f, 0.14f, 0.05f), 0, -18f);
                    break;
                case HeldWeaponKind.Pistol:
                    b.Color = Palette.Polymer;
                    Facet.Box(b, new Vector3(0, 0.05f, 0.07f), new Vector3(0.03f, 0.035f, 0.19f));
                    Facet.Box(b, new Vector3(0, -0.0f, 0.0f), new Vector3(0.028f, 0.1f, 0.04f), 0, 12f);
                    break;
                case HeldWeaponKind.Knife:
                    b.Color = Palette.BlackCloth;
                    Facet.Box(b, new Vector3(0, 0, 0.0f), new Vector3(0.025f, 0.03f, 0.1f));
                    b.Color = Palette.Chrome;
                    Facet.Box(b, new Vector3(0, 0.004f, 0.13f), new Vector3(0.006f, 0.03f, 0.18f));
                    break;
            }
            return cache[k] = b.Build($"held.{k}");
        }
    }

    /// <summary>Attaches a weapon to a hand bone; the weapon points along the hand's down axis (the forearm's line).</summary>
    public static GameObject Build(People.HeldWeapon w, Transform hand, float figureHeight)
    {
        var go = new GameObject(w.ToString());
        go.transform.SetParent(hand, false);
        // The offset into the hand grows with the figure: a height of 1.8 gives 0.108 down and
        // 0.018 forward. The weapon's own size is not scaled by it.
        go.transform.localPosition = new Vector3(0, -0.06f * figureHeight, 0.01f * figureHeight);
        // The meshes point along +Z, so a quarter turn about X lays them along the hand's -Y.
        go.transform.localRotation = Rotations.Euler(90, 0, 0);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Mesh(w); mr.material = material;
        var muzzle = new GameObject(ObjectNames.Muzzle);
        muzzle.transform.SetParent(go.transform, false);
        // Given in the weapon's own space, as the muzzle is its child, so the offset and turn
        // above apply to it as well.
        muzzle.transform.localPosition = MuzzleOf(w);
        return go;
    }
}
