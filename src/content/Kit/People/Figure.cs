using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

public enum Headgear { None, Hair, Cap, Helmet, WideHat, Bandana, Balaclava, PoliceCap }

/// <summary>
/// Only Build reads this, not the mesh code, yet it is part of the mesh cache key: two people who
/// differ just in weapon get separate meshes.
/// </summary>
public enum HeldWeapon { None, Rifle, Pistol, Knife }

/// <summary>How a person looks. Every figure of the game comes from one of these.</summary>
public sealed record FigureOptions
{
    public float Height { get; init; } = 1.78f;
    /// <summary>Width of shoulders and hips relative to an average build (0.85 slight .. 1.25 heavy).</summary>
    public float Build { get; init; } = 1f;
    public Color32 Skin { get; init; } = Palette.Skin[1];
    public Color32 Shirt { get; init; } = Palette.ShirtBlue;
    public Color32 Sleeves { get; init; } = Palette.ShirtBlue;
    public bool ShortSleeves { get; init; }
    public Color32 Pants { get; init; } = Palette.Jeans;
    public Color32 Shoes { get; init; } = Palette.Boot;
    public Headgear Headgear { get; init; } = Headgear.Hair;
    public Color32 HeadgearColor { get; init; } = Palette.BlackCloth;
    public Color32 Hair { get; init; } = Palette.C("#2a1e16");
    /// <summary>A chest rig with pouches: the enemy's silhouette is bulkier at the chest.</summary>
    public bool Vest { get; init; }
    public Color32 VestColor { get; init; } = Palette.Webbing;
    public bool Gloves { get; init; }
    public HeldWeapon Weapon { get; init; }
    /// <summary>Ropes at the wrists (hostages).</summary>
    public bool BoundWrists { get; init; }
    /// <summary>Fatigues blotched in two shades.</summary>
    public bool Camo { get; init; }
    /// <summary>A police badge on the breast, a radio at the shoulder and a duty belt.</summary>
    public bool Badge { get; init; }
    /// <summary>An open leather waistcoat over the shirt (riders, townsmen of the west).</summary>
    public Color32? Waistcoat { get; init; }
    /// <summary>A cloth knotted at the throat.</summary>
    public Color32? Neckerchief { get; init; }
    /// <summary>One mesh renderer per bone instead of a single skinned mesh; for debugging only (15 draw calls).</summary>
    public bool SplitParts { get; init; }

    /// <summary>A gunman: dark olive or black fatigues, helmet or balaclava, chest rig, gloves, rifle.</summary>
    public static FigureOptions Enemy(Random rng)
    {
        bool black = rng.Next(3) == 0;
        var fatigue = black ? Palette.BlackCloth : Palette.Vary(Palette.Olive, rng, 0.06f);
        var pants = black ? Palette.Mul(Palette.BlackCloth, 1.2f) : Palette.Vary(Palette.Fatigue, rng, 0.06f);
        var gear = rng.Next(3) switch { 0 => Headgear.Helmet, 1 => Headgear.Balaclava, _ => Headgear.Bandana };
        return new FigureOptions
        {
            Height = rng.Range(1.74f, 1.88f), Build = rng.Range(1.02f, 1.15f),
            Skin = Palette.Skin[rng.Next(Palette.Skin.Length)],
            Shirt = fatigue, Sleeves = fatigue, Pants = pants, Shoes = Palette.Boot,
            Headgear = gear, HeadgearColor = gear == Headgear.Helmet ? Palette.OliveDark : Palette.BlackCloth,
            Vest = true, VestColor = black ? Palette.OliveDark : Palette.Webbing, Gloves = true, Weapon = HeldWeapon.Rifle,
            Camo = !black,
        };
    }

    /// <summary>A bystander in a bright shirt, unarmed.</summary>
    public static FigureOptions Civilian(Random rng) => Wardrobe.Civilian(rng, 0);

    /// <summary>A captive: bound at the wrists, blindfolded, in the clothes he was taken in.</summary>
    public static FigureOptions Hostage(Random rng) => Wardrobe.Hostage(rng, 0);
}

/// <summary>A built person: the object, its bones and the parts the game needs to reach.</summary>
public sealed record Figure(GameObject Root, Transform[] Bones, Transform Head, Transform Chest, Transform Hips, Transform HandR, Renderer Renderer, GameObject? Weapon, Transform? Muzzle)
{
    /// <summary>
    /// An unknown name throws ArgumentException from BoneIndex instead of reaching the array as -1.
    /// </summary>
    public Transform Bone(string name) => Bones[FigureBuilder.BoneIndex(name)];
}

/// <summary>
/// Builds articulated people. The bind pose stands upright facing +Z with arms hanging; every bone
/// starts with no rotation, so a pose is just a local rotation per bone.
/// </summary>
public static class FigureBuilder
{
    /// <summary>
    /// A bone's place here is the index stored in mesh vertices. Parents must come before their
    /// children, because Build reads a parent's transform while it is still filling the array.
    /// </summary>
    public static readonly string[] BoneNames =
    [
        "root", "hips", "spine", "chest", "head",
        "upperArm.L", "upperArm.R", "lowerArm.L", "lowerArm.R", "hand.L", "hand.R",
        "upperLeg.L", "upperLeg.R", "lowerLeg.L", "lowerLeg.R",
    ];

    /// <summary>
    /// Parent index for each entry of BoneNames, with -1 for the root. For example hand.R is 10,
    /// and its chain runs 8 (lowerArm.R), 6 (upperArm.R), 3 (chest).
    /// </summary>
    private static readonly int[] Parent = [-1, 0, 1, 2, 3, 3, 3, 5, 6, 7, 8, 1, 1, 11, 12];

    public const int Root = 0, Hips = 1, Spine = 2, Chest = 3, HeadB = 4, UpperArmL = 5, UpperArmR = 6, LowerArmL = 7, LowerArmR = 8,
        HandL = 9, HandR = 10, UpperLegL = 11, UpperLegR = 12, LowerLegL = 13, LowerLegR = 14;

    /// <summary>
    /// The root's -1 becomes 0, so the root counts as its own parent; code that walks upwards has
    /// to stop at 0 itself.
    /// </summary>
    internal static int ParentOf(int bone) => Math.Max(0, Parent[bone]);

    public static int BoneIndex(string name)
    {
        int i = Array.IndexOf(BoneNames, name);
        if (i < 0) throw new ArgumentException($"no bone '{name}'");
        return i;
    }

    /// <summary>
    /// One material serves all figures and their looks differ through vertex colours, so a property
    /// changed here shows on everyone.
    /// </summary>
    private static readonly Material sharedMaterial = new("figure", Color.White) { UseVertexColors = true };
    public static Material Material => sharedMaterial;

    /// <summary>Joint positions of the bind pose in the figure's space, for a height and build.</summary>
    public static Vector3[] Joints(float h, float build)
    {
        // Half-widths from the centre line to a shoulder and a hip: about 0.205 and 0.098 for
        // height 1.78 and build 1. The hip factor is clamped so that extreme builds change the
        // shoulders more than the stance.
        float sw = 0.115f * h * build, hw = 0.055f * h * Math.Clamp(build, 0.9f, 1.2f);
        var j = new Vector3[BoneNames.Length];
        j[Root] = Vector3.Zero;
        j[Hips] = new(0, 0.53f * h, 0);
        j[Spine] = new(0, 0.59f * h, 0);
        j[Chest] = new(0, 0.69f * h, 0);
        j[HeadB] = new(0, 0.845f * h, 0);
        // Left is the negative X side, since the figure faces +Z.
        j[UpperArmL] = new(-sw, 0.815f * h, 0); j[UpperArmR] = new(sw, 0.815f * h, 0);
        j[LowerArmL] = new(-sw - 0.01f * h, 0.64f * h, 0); j[LowerArmR] = new(sw + 0.01f * h, 0.64f * h, 0);
        j[HandL] = new(-sw - 0.012f * h, 0.49f * h, 0.005f * h); j[HandR] = new(sw + 0.012f * h, 0.49f * h, 0.005f * h);
        j[UpperLegL] = new(-hw, 0.52f * h, 0); j[UpperLegR] = new(hw, 0.52f * h, 0);
        j[LowerLegL] = new(-hw, 0.285f * h, 0.005f * h); j[LowerLegR] = new(hw, 0.285f * h, 0.005f * h);
        return j;
    }

    /// <summary>The figure's mesh in its bind pose with one bone index per vertex, made for a close look.</summary>
    public static Mesh BuildMesh(FigureOptions o, string name = "figure") => FigureMesh.Build(o, FigureDetail.Near, name);

    /// <summary>The figure's mesh at a level of detail.</summary>
    public static Mesh BuildMesh(FigureOptions o, FigureDetail detail, string name = "figure") => FigureMesh.Build(o, detail, name);

    /// <summary>
    /// Below this share of the view's height a figure is drawn with its far mesh: a man 1.8 units tall
    /// at 60 units fills a fortieth of a wide view and a sixth of the scope's deepest step, so the
    /// near mesh shows only in the scope and close by.
    /// </summary>
    public const float FarBelowViewShare = 0.12f;

    /// <summary>
    /// Makes a person under <paramref name="parent"/> (or at the scene root) at a position, facing its yaw.
    /// The object carries one skinned mesh renderer; a held weapon hangs off hand.R.
    /// </summary>
    // A place's figures come from fixed seeds, so every reload asks for the same meshes again. Each
    // mesh carries the mission it was last asked for in: only those of the mission being played and
    // of the one made ahead beside it are kept.
    private static readonly Dictionary<(FigureOptions, string, FigureDetail), (Mesh Mesh, int Mission)> meshes = new();
    private static readonly List<(FigureOptions, string, FigureDetail)> dropping = new();
    private const int MaxCachedMeshes = 512;
    private static int mission;

    private static Mesh CachedMesh(FigureOptions o, string name, FigureDetail detail = FigureDetail.Near)
    {
        lock (meshes)
        {
            if (meshes.TryGetValue((o, name, detail), out var m))
            {
                meshes[(o, name, detail)] = (m.Mesh, mission);
                return m.Mesh;
            }
            if (meshes.Count >= MaxCachedMeshes) meshes.Clear();
            if (detail == FigureDetail.Near) MeshesMade++;
            var made = BuildMesh(o, detail, name);
            meshes[(o, name, detail)] = (made, mission);
            return made;
        }
    }

    /// <summary>
    /// A mission has been built: the figures it did not ask for (the last mission's) are let go.
    /// What is asked for from now on (its figures made later, the next mission's made ahead) is
    /// kept until the mission after it has been built.
    /// </summary>
    public static void MissionBuilt()
    {
        lock (meshes)
        {
            dropping.Clear();
            foreach (var (key, entry) in meshes)
                if (entry.Mission < mission) dropping.Add(key);
            foreach (var key in dropping) meshes.Remove(key);
            mission++;
        }
    }

    /// <summary>Figure meshes made so far in this process (not found in the cache).</summary>
    public static int MeshesMade { get { lock (meshes) return meshesMade; } private set => meshesMade = value; }
    private static int meshesMade;

    /// <summary>The mesh a figure of these looks and name gets, made now if it is not yet: safe on a worker.</summary>
    public static Mesh MeshFor(FigureOptions o, string name) { CachedMesh(o, name, FigureDetail.Far); return CachedMesh(o, name); }

    public static Figure Build(FigureOptions o, string name = "Figure", Transform? parent = null, Vector3 position = default, float yawDeg = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Rotations.Euler(0, yawDeg, 0);

        var J = Joints(o.Height, o.Build);
        var bones = new Transform[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++)
        {
            var bo = new GameObject(BoneNames[i]);
            var p = Parent[i] < 0 ? go.transform : bones[Parent[i]];
            bo.transform.SetParent(p, false);
            bo.transform.localPosition = J[i] - (Parent[i] < 0 ? Vector3.Zero : J[Parent[i]]);
            bones[i] = bo.transform;
        }

        var mesh = CachedMesh(o, name);
        Renderer renderer;
        if (o.SplitParts)
        {
            // Debug view: each bone draws its own slice of the mesh.
            MeshRenderer? first = null;
            for (int bi = 0; bi < bones.Length; bi++)
            {
                var part = ExtractBone(mesh, bi, -J[bi]);
                if (part is null) continue;
                var mr = bones[bi].gameObject.AddComponent<MeshRenderer>();
                mr.mesh = part; mr.material = sharedMaterial;
                first ??= mr;
            }
            renderer = first!;
        }
        else
        {
            var smr = go.AddComponent<SkinnedMeshRenderer>();
            smr.mesh = mesh; smr.material = sharedMaterial; smr.bones = bones;
            smr.farMesh = CachedMesh(o, name, FigureDetail.Far); smr.farBelowViewShare = FarBelowViewShare;
            smr.Bind();
            renderer = smr;
        }

        GameObject? weapon = null; Transform? muzzle = null;
        if (o.Weapon != HeldWeapon.None)
        {
            weapon = Guns.HeldWeapons.Build(o.Weapon, bones[HandR], o.Height);
            muzzle = weapon.transform.FindDeep(ObjectNames.Muzzle);
        }
        return new Figure(go, bones, bones[HeadB], bones[Chest], bones[Hips], bones[HandR], renderer, weapon, muzzle);
    }

    /// <summary>The triangles of one bone, moved into the bone's space.</summary>
    internal static Mesh? ExtractBone(Mesh mesh, int bone, Vector3 offset)
    {
        // Needs a mesh that carries bone indices, as those from BuildMesh do.
        var bi = mesh.BoneIndices!;
        var b = new MeshBuilder();
        var map = new Dictionary<int, int>();
        var idx = mesh.Indices;
        var tris = new List<int>();
        // Testing the first corner is enough because each body part is marked as a whole, so a
        // triangle does not span two bones.
        for (int t = 0; t < idx.Length; t += 3)
            if (bi[idx[t]] == bone) { tris.Add(idx[t]); tris.Add(idx[t + 1]); tris.Add(idx[t + 2]); }
        if (tris.Count == 0) return null;
        foreach (var v in tris)
            if (!map.ContainsKey(v))
            {
                // The colour is set before the vertex is added because the builder applies its
                // current colour; a mesh without colours falls back to white.
                b.Color = mesh.Colors?[v] ?? new Color32(255, 255, 255);
                // Maps old indices to new ones so that shared corners are copied once: triangles
                // 40, 41, 42 and 40, 42, 43 become 0, 1, 2 and 0, 2, 3.
                map[v] = b.AddVertex(mesh.Positions[v] + offset, mesh.Normals[v], mesh.UVs[v]);
            }
        for (int i = 0; i < tris.Count; i += 3) b.AddTriangleIndices(map[tris[i]], map[tris[i + 1]], map[tris[i + 2]]);
        return b.Build($"{mesh.Name}.{BoneNames[bone]}");
    }
}
