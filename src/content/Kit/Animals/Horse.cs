/*
 * Builds a low-poly horse entirely in code: geometry, skeleton, renderer and animation clips.
 * Joints gives the rest position of each bone in the horse's own space, and both BuildMesh and
 * Build read it, so the skin and the skeleton agree. CoatMesh caches the result of BuildMesh per
 * coat, and Build hangs that shared mesh on a fresh set of bone objects. Mount then parents a
 * rider to the saddle point. The clips are made apart from the model and reach the bones by name.
 */
using System.Numerics;
using Longshot.Content.Kit.People;
using Longshot.Platform;

namespace Longshot.Content.Kit.Animals;

/// <summary>A built horse: its object, bones, the "Saddle" point a rider sits on, and its renderer.</summary>
public sealed record HorseModel(GameObject Root, Transform[] Bones, Transform Saddle, Renderer Renderer);

/// <summary>A horse as one skinned mesh, facing +Z, hooves at y = 0.</summary>
public static class Horses
{
    /// <summary>
    /// The index here is the bone number used by Parent, Joints and the Mark calls in BuildMesh, so
    /// a change of order must be made in all of them. Legs run FL, FR, BL, BR in both groups, which
    /// lets loops address leg i as 5 + i (upper) and 9 + i (lower).
    /// </summary>
    public static readonly string[] BoneNames =
    [
        "root", "body", "neck", "head", "tail",
        "legFL.upper", "legFR.upper", "legBL.upper", "legBR.upper",
        "legFL.lower", "legFR.lower", "legBL.lower", "legBR.lower",
    ];
    /// <summary>
    /// Each parent stands before its children, because Build looks up bones[Parent[i]] while still
    /// filling that array. -1 means the horse object itself; bone 9 (legFL.lower) hangs from 5
    /// (legFL.upper).
    /// </summary>
    private static readonly int[] Parent = [-1, 0, 1, 2, 1, 1, 1, 1, 1, 5, 6, 7, 8];
    /// <summary>
    /// Shared by all horses; the coat colour lives in the mesh's vertices, so a change here shows
    /// on every one.
    /// </summary>
    private static readonly Material material = new("horse", Color.White) { UseVertexColors = true };

    /// <summary>
    /// Positions are relative to the horse, not to the parent bone. For i = 0 the upper joint is
    /// (-0.22, 1.12, 0.62) and the lower (-0.22, 0.58, 0.64); hind lower joints shift 0.05
    /// backwards instead.
    /// </summary>
    private static Vector3[] Joints()
    {
        var j = new Vector3[BoneNames.Length];
        j[0] = Vector3.Zero; j[1] = new(0, 1.3f, 0); j[2] = new(0, 1.5f, 0.78f); j[3] = new(0, 2.05f, 1.12f); j[4] = new(0, 1.42f, -0.85f);
        float[] xs = [-0.22f, 0.22f, -0.22f, 0.22f]; float[] zs = [0.62f, 0.62f, -0.62f, -0.62f];
        for (int i = 0; i < 4; i++) { j[5 + i] = new(xs[i], 1.12f, zs[i]); j[9 + i] = new(xs[i], 0.58f, zs[i] + (i < 2 ? 0.02f : -0.05f)); }
        return j;
    }

    /// <summary>
    /// The order is the coat number, and coatMeshes needs one slot for each entry.
    /// </summary>
    private static readonly Color32[] coats = [Palette.HorseBay, Palette.HorseDark, Palette.HorseGrey];
    // A mission's horses come back with the same coats on every reload: one mesh per coat.
    private static readonly Mesh?[] coatMeshes = new Mesh?[3];

    public static int CoatCount => coats.Length;

    /// <summary>The shared mesh of one coat, made the first time: safe on a worker.</summary>
    public static Mesh CoatMesh(int coat)
    {
        // Wraps any number into range, negatives included, since % keeps the sign in C#: -1 gives
        // -1, then 2, then 2; 4 gives 1.
        int i = ((coat % coats.Length) + coats.Length) % coats.Length;
        // The lock keeps two threads from building the same coat twice. Coat 1 is itself
        // HorseDark, so it takes a black mane to stay distinguishable.
        lock (coatMeshes)
            return coatMeshes[i] ??= BuildMesh(coats[i], i == 1 ? Palette.BlackCloth : Palette.HorseDark);
    }

    /// <summary>
    /// Makes a new mesh on each call, with vertices in the horse's space at rest pose.
    /// </summary>
    public static Mesh BuildMesh(Color32 coat, Color32 mane)
    {
        var b = new MeshBuilder();
        var bones = new List<byte>();
        // Gives every vertex added since the previous Mark to one bone: with 40 entries listed and
        // 64 vertices built, it appends 24. Call it after a bone's last shape and before the next
        // bone's first, or vertices follow the wrong bone.
        void Mark(int bone) { while (bones.Count < b.VertexCount) bones.Add((byte)bone); }
        var J = Joints();
        // Barrel of the body, chest and rump.
        b.Color = coat;
        Facet.Prism(b, new Vector3(0, 1.32f, -0.8f), new Vector3(0, 1.36f, 0.72f), 0.34f, 0.36f, 8, new Vector2(0.8f, 1f));
        Facet.Blob(b, new Vector3(0, 1.35f, -0.72f), new Vector3(0.3f, 0.34f, 0.28f), 3, 7);
        Facet.Blob(b, new Vector3(0, 1.32f, 0.68f), new Vector3(0.28f, 0.36f, 0.3f), 3, 7);
        // Saddle and blanket.
        b.Color = Palette.Leather;
        Facet.Box(b, new Vector3(0, 1.66f, -0.05f), new Vector3(0.5f, 0.1f, 0.55f));
        Facet.Box(b, new Vector3(0, 1.73f, 0.17f), new Vector3(0.2f, 0.12f, 0.08f));
        b.Color = Palette.ShirtRed;
        Facet.Box(b, new Vector3(0, 1.55f, -0.05f), new Vector3(0.66f, 0.22f, 0.7f));
        Mark(1);
        // Neck and mane.
        b.Color = coat;
        Facet.Prism(b, J[2], J[3] + new Vector3(0, -0.05f, 0), 0.22f, 0.14f, 6, new Vector2(0.7f, 1f));
        b.Color = mane;
        Facet.Prism(b, J[2] + new Vector3(0, 0.2f, -0.12f), J[3] + new Vector3(0, 0.08f, -0.1f), 0.06f, 0.05f, 4, new Vector2(0.6f, 1.4f));
        Mark(2);
        // Head with ears and a darker muzzle.
        b.Color = coat;
        Facet.Prism(b, J[3], J[3] + new Vector3(0, -0.2f, 0.5f), 0.13f, 0.09f, 6, new Vector2(0.75f, 1f));
        b.Color = Palette.Mul(coat, 0.6f);
        Facet.Blob(b, J[3] + new Vector3(0, -0.22f, 0.52f), new Vector3(0.08f, 0.09f, 0.09f), 3, 6);
        b.Color = coat;
        foreach (var sx in new[] { -1f, 1f }) Facet.Prism(b, J[3] + new Vector3(sx * 0.07f, 0.08f, -0.02f), J[3] + new Vector3(sx * 0.09f, 0.24f, -0.05f), 0.035f, 0.0f, 4);
        Mark(3);
        b.Color = mane;
        Facet.Prism(b, J[4], J[4] + new Vector3(0, -0.75f, -0.22f), 0.07f, 0.1f, 5);
        Mark(4);
        for (int i = 0; i < 4; i++)
        {
            b.Color = coat;
            // Starts 0.15 above the joint, at y = 1.27, so the top of the leg stays inside the
            // barrel as it swings.
            Facet.Prism(b, J[5 + i] + new Vector3(0, 0.15f, 0), J[9 + i], 0.12f, 0.07f, 6, new Vector2(0.8f, 1.1f));
            Mark(5 + i);
            Facet.Prism(b, J[9 + i], new Vector3(J[9 + i].X, 0.1f, J[9 + i].Z), 0.055f, 0.045f, 5);
            b.Color = Palette.HorseDark;
            Facet.Prism(b, new Vector3(J[9 + i].X, 0.1f, J[9 + i].Z), new Vector3(J[9 + i].X, 0f, J[9 + i].Z + 0.02f), 0.06f, 0.07f, 6);
            Mark(9 + i);
        }
        var m = b.Build("horse");
        m.BoneIndices = bones.ToArray();
        return m;
    }

    public static HorseModel Build(Transform? parent = null, Vector3 position = default, float yawDeg = 0f, int coat = 0, bool splitParts = false, string name = "Horse")
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Rotations.Euler(0, yawDeg, 0);
        var J = Joints();
        var bones = new Transform[BoneNames.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var bo = new GameObject(BoneNames[i]);
            bo.transform.SetParent(Parent[i] < 0 ? go.transform : bones[Parent[i]], false);
            // Bones carry no rest rotation, so subtracting the parent's joint is enough: the head
            // sits at (0, 0.55, 0.34) from the neck.
            bo.transform.localPosition = J[i] - (Parent[i] < 0 ? Vector3.Zero : J[Parent[i]]);
            bones[i] = bo.transform;
        }
        var mesh = CoatMesh(coat);
        Renderer renderer;
        if (splitParts)
        {
            MeshRenderer? first = null;
            for (int i = 0; i < bones.Length; i++)
            {
                // Shifting by -J[i] puts the bone's joint at the part's origin, so the part lands
                // in place under its bone. The root has no vertices of its own.
                var part = FigureBuilder.ExtractBone(mesh, i, -J[i]);
                if (part is null) continue;
                var mr = bones[i].gameObject.AddComponent<MeshRenderer>(); mr.mesh = part; mr.material = material;
                first ??= mr;
            }
            // With split parts the model exposes only the first part's renderer, not the whole
            // horse.
            renderer = first!;
        }
        else
        {
            var smr = go.AddComponent<SkinnedMeshRenderer>();
            smr.mesh = mesh; smr.material = material; smr.bones = bones;
            // Runs once mesh and bones are assigned and the skeleton still stands in the rest pose
            // the vertices were laid out for.
            smr.Bind();
            renderer = smr;
        }
        var saddle = new GameObject("Saddle");
        saddle.transform.SetParent(bones[1], false);
        // Relative to the body joint at y = 1.3, so the point is at 1.72, and it moves with the
        // body bone.
        saddle.transform.localPosition = new Vector3(0, 0.42f, -0.05f);
        return new HorseModel(go, bones, saddle.transform, renderer);
    }

    /// <summary>Seats a rider on the saddle: the rider's hips rest on the saddle point.</summary>
    public static void Mount(HorseModel horse, Figure rider)
    {
        rider.Root.transform.SetParent(horse.Saddle, false);
        // Cancels the rider's hip height: hips at 0.9 put the root at -0.85, leaving the hips 0.05
        // above the saddle point.
        rider.Root.transform.localPosition = new Vector3(0, -rider.Hips.localPosition.Y + 0.05f, 0);
        rider.Root.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// The last string of each state must match a key of the dictionary from BuildClips.
    /// </summary>
    public static readonly ControllerPlan Controller = new("Horse", [new(0, "Gallop", "Gallop"), new(1, "Dead", "HorseDead")]);

    private static readonly Lazy<Dictionary<string, PoseClip>> clips = new(BuildClips);

    internal static Dictionary<string, PoseClip> BuildClips()
    {
        // Sine with a period of 1 in p, so whole cycles join without a jump; S(0.25) is 1.
        float S(float p) => MathF.Sin(p * MathF.Tau);
        var gallop = new PoseClip("Gallop", 0.55f, true) { RootSpeed = 9f };
        // Right legs run 0.1 of a cycle ahead of the left. The hind legs' half-cycle offset
        // cancels their opposite sign: at p = 0.25 the front left is at -40 and the hind left at
        // -35. Max keeps each lower leg bending one way only, front positive and hind negative.
        gallop.Cycle("body", p => new(4 * S(p), 0, 0), p => new(0, 0.08f * S(p + 0.25f), 0))
            .Cycle("neck", p => new(-8 * S(p + 0.1f), 0, 0)).Cycle("head", p => new(6 * S(p + 0.2f), 0, 0))
            .Cycle("tail", p => new(-25 + 10 * S(p), 0, 0))
            .Cycle("legFL.upper", p => new(-40 * S(p), 0, 0)).Cycle("legFR.upper", p => new(-40 * S(p + 0.1f), 0, 0))
            .Cycle("legBL.upper", p => new(35 * S(p + 0.5f), 0, 0)).Cycle("legBR.upper", p => new(35 * S(p + 0.6f), 0, 0))
            .Cycle("legFL.lower", p => new(MathF.Max(0, 60 * S(p + 0.25f)), 0, 0)).Cycle("legFR.lower", p => new(MathF.Max(0, 60 * S(p + 0.35f)), 0, 0))
            .Cycle("legBL.lower", p => new(-MathF.Max(0, 45 * S(p + 0.75f)), 0, 0)).Cycle("legBR.lower", p => new(-MathF.Max(0, 45 * S(p + 0.85f)), 0, 0));
        var dead = new PoseClip("HorseDead", 1.4f, false);
        // The body rolls 85 degrees onto its side while dropping 0.9, which takes its joint from
        // 1.3 to 0.4, about the barrel's radius above the ground.
        dead.Key("body", 0, Vector3.Zero, Vector3.Zero).Key("body", 0.5f, new Vector3(10, 0, 10), new Vector3(0, -0.4f, 0.2f)).Key("body", 1.4f, new Vector3(0, 0, 85), new Vector3(0.3f, -0.9f, 0.4f))
            .Key("neck", 0, 0, 0, 0).Key("neck", 1.4f, 40, 0, 0)
            .Key("legFL.upper", 0, 0, 0, 0).Key("legFL.upper", 1.4f, -30, 0, 0).Key("legBL.upper", 0, 0, 0, 0).Key("legBL.upper", 1.4f, 30, 0, 0);
        return new Dictionary<string, PoseClip> { ["Gallop"] = gallop, ["HorseDead"] = dead };
    }

    public static IReadOnlyDictionary<string, PoseClip> Clips => clips.Value;
}
