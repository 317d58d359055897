/*
 * Describes a person as a FigureOptions record and turns it into a tree of named bones with one
 * vertex-coloured mesh over them. FigureBuilder.Build places the bones, takes the mesh from a
 * cache or has BuildMesh make it, attaches a renderer, and hangs any weapon on the right hand.
 * Bones and mesh both take their positions from Joints, which is what keeps them aligned.
 * BoneNames, Parent and the index constants describe the same bones in the same order and must
 * change together; KitAnimation also looks bones up by these names.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>
/// None has no case in AddHeadgear and leaves the head bare. Balaclava also recolours the head,
/// neck and nose in BuildMesh.
/// </summary>
public enum Headgear { None, Hair, Cap, Helmet, WideHat, Bandana, Balaclava }

/// <summary>
/// Only Build reads this, not the mesh code, yet it is part of the mesh cache key: two people who
/// differ just in weapon get separate meshes.
/// </summary>
public enum HeldWeapon { None, Rifle, Pistol, Knife }

/// <summary>How a person looks. Every figure of the game comes from one of these.</summary>
public sealed record FigureOptions
{
    /// <summary>
    /// Joints and mesh sizes are all fractions of this. The default matches the 1.78 by which
    /// KitAnimation divides when it scales position offsets.
    /// </summary>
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
    /// <summary>
    /// Seen only with Headgear.Hair and with the white bandana that serves as a blindfold.
    /// </summary>
    public Color32 Hair { get; init; } = Palette.C("#2a1e16");
    /// <summary>A chest rig with pouches: the enemy's silhouette is bulkier at the chest.</summary>
    public bool Vest { get; init; }
    public Color32 VestColor { get; init; } = Palette.Webbing;
    public bool Gloves { get; init; }
    public HeldWeapon Weapon { get; init; }
    /// <summary>Ropes at the wrists (hostages).</summary>
    public bool BoundWrists { get; init; }
    /// <summary>One mesh renderer per bone instead of a single skinned mesh; for debugging only (15 draw calls).</summary>
    public bool SplitParts { get; init; }

    /// <summary>A gunman: dark olive or black fatigues, helmet or balaclava, chest rig, gloves, rifle.</summary>
    public static FigureOptions Enemy(Random rng)
    {
        // The order of draws from rng decides the look for a seed. Black dress also skips the two
        // draws made by Vary, so adding or moving a draw changes the people that existing seeds
        // produce.
        bool black = rng.Next(3) == 0;
        var fatigue = black ? Palette.BlackCloth : Palette.Vary(Palette.Olive, rng, 0.06f);
        var pants = black ? Palette.Mul(Palette.BlackCloth, 1.2f) : Palette.Vary(Palette.Fatigue, rng, 0.06f);
        // Only the helmet gets a colour other than black cloth below, so an enemy's bandana takes
        // the scarf branch in AddHeadgear and not the blindfold.
        var gear = rng.Next(3) switch { 0 => Headgear.Helmet, 1 => Headgear.Balaclava, _ => Headgear.Bandana };
        return new FigureOptions
        {
            Height = rng.Range(1.74f, 1.88f), Build = rng.Range(1.02f, 1.15f),
            Skin = Palette.Skin[rng.Next(Palette.Skin.Length)],
            Shirt = fatigue, Sleeves = fatigue, Pants = pants, Shoes = Palette.Boot,
            Headgear = gear, HeadgearColor = gear == Headgear.Helmet ? Palette.OliveDark : Palette.BlackCloth,
            Vest = true, VestColor = black ? Palette.OliveDark : Palette.Webbing, Gloves = true, Weapon = HeldWeapon.Rifle,
        };
    }

    /// <summary>A bystander in a bright shirt, unarmed.</summary>
    public static FigureOptions Civilian(Random rng)
    {
        // The order matters: a cap takes the colour two places further on, wrapping round, so red
        // goes with blue and yellow with green, and a cap never matches its own shirt.
        Color32[] shirts = [Palette.ShirtRed, Palette.ShirtYellow, Palette.ShirtBlue, Palette.ShirtGreen];
        var shirt = shirts[rng.Next(shirts.Length)];
        bool shortSleeves = rng.Next(2) == 0;
        // Values 2 and 3 both fall to the last arm, so half of the civilians show plain hair.
        var gear = rng.Next(4) switch { 0 => Headgear.Cap, 1 => Headgear.WideHat, _ => Headgear.Hair };
        Color32[] hair = [Palette.C("#2a1e16"), Palette.C("#6b4a2e"), Palette.C("#c9a25a"), Palette.C("#8a8a8a")];
        return new FigureOptions
        {
            Height = rng.Range(1.62f, 1.86f), Build = rng.Range(0.88f, 1.12f),
            Skin = Palette.Skin[rng.Next(Palette.Skin.Length)],
            Shirt = shirt, Sleeves = shirt, ShortSleeves = shortSleeves,
            Pants = rng.Next(2) == 0 ? Palette.Jeans : Palette.Khaki, Shoes = Palette.Brown,
            Headgear = gear, HeadgearColor = gear == Headgear.Cap ? shirts[(Array.IndexOf(shirts, shirt) + 2) % shirts.Length] : Palette.Tan,
            Hair = hair[rng.Next(hair.Length)],
        };
    }

    /// <summary>A captive: white shirt, orange trousers, a white blindfold, wrists tied.</summary>
    public static FigureOptions Hostage(Random rng) => new()
    {
        Height = rng.Range(1.64f, 1.82f), Build = rng.Range(0.9f, 1.05f),
        Skin = Palette.Skin[rng.Next(Palette.Skin.Length)],
        Shirt = Palette.White, Sleeves = Palette.White, Pants = Palette.Orange, Shoes = Palette.Mul(Palette.Orange, 0.6f),
        Headgear = Headgear.Bandana, HeadgearColor = Palette.White, BoundWrists = true,
        Hair = Palette.C("#3a2a1e"),
    };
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

    /// <summary>The figure's mesh in its bind pose with one bone index per vertex.</summary>
    public static Mesh BuildMesh(FigureOptions o, string name = "figure")
    {
        var b = new MeshBuilder();
        var bones = new List<byte>();
        // Gives the bone to all vertices added since the previous Mark. It must therefore follow
        // each body part before the next one starts; a forgotten call hands that part to the next
        // bone marked.
        void Mark(int bone) { while (bones.Count < b.VertexCount) bones.Add((byte)bone); }

        float h = o.Height, bw = o.Build;
        var J = Joints(h, bw);
        var hands = o.Gloves ? Palette.BlackCloth : o.Skin;

        // Pelvis and belt.
        b.Color = o.Pants;
        Facet.TaperBox(b, new Vector3(0, 0.485f * h, 0), new Vector2(0.20f * h * bw, 0.115f * h), new Vector2(0.19f * h * bw, 0.11f * h), 0.085f * h);
        b.Color = o.Vest ? Palette.Webbing : Palette.Mul(o.Pants, 0.55f);
        Facet.TaperBox(b, new Vector3(0, 0.565f * h, 0), new Vector2(0.195f * h * bw, 0.115f * h), new Vector2(0.19f * h * bw, 0.11f * h), 0.025f * h);
        Mark(Hips);

        // Belly.
        b.Color = o.Shirt;
        Facet.TaperBox(b, new Vector3(0, 0.585f * h, 0), new Vector2(0.185f * h * bw, 0.11f * h), new Vector2(0.2f * h * bw, 0.12f * h), 0.11f * h);
        Mark(Spine);

        // Chest and shoulders.
        b.Color = o.Shirt;
        Facet.TaperBox(b, new Vector3(0, 0.69f * h, 0), new Vector2(0.2f * h * bw, 0.12f * h), new Vector2(0.255f * h * bw, 0.125f * h), 0.135f * h);
        if (o.Vest)
        {
            b.Color = o.VestColor;
            // Deeper than the chest box (0.15 h against at most 0.125 h), so the shirt does not
            // poke through. It reaches below the chest joint at 0.69 h but still moves rigidly
            // with the chest.
            Facet.TaperBox(b, new Vector3(0, 0.62f * h, 0), new Vector2(0.215f * h * bw, 0.15f * h), new Vector2(0.225f * h * bw, 0.15f * h), 0.16f * h);
            // Magazine pouches across the front.
            b.Color = Palette.Mul(o.VestColor, 0.8f);
            // Spacing grows with build while the pouches keep their size, so heavier figures show
            // wider gaps.
            for (int i = -1; i <= 1; i++)
                b.AddBox(new Vector3(i * 0.055f * h * bw, 0.66f * h, 0.082f * h), new Vector3(0.045f * h, 0.06f * h, 0.03f * h));
        }
        if (o.BoundWrists)
        {
            b.Color = Palette.Mul(o.Shirt, 0.85f);
            // The depth of 0.126 h just exceeds the 0.125 h at the top of the chest, which keeps
            // the band visible on the shirt.
            b.AddBox(new Vector3(0, 0.80f * h, 0.0f), new Vector3(0.12f * h, 0.02f * h, 0.126f * h));
        }
        Mark(Chest);

        // Neck and head.
        b.Color = o.Headgear == Headgear.Balaclava ? o.HeadgearColor : o.Skin;
        Facet.Prism(b, J[HeadB] - new Vector3(0, 0.01f * h, 0), J[HeadB] + new Vector3(0, 0.04f * h, 0), 0.03f * h, 0.028f * h, 6);
        // Head centre and radii, also passed to AddHeadgear, so hats and hair follow any change to
        // the head.
        var hc = J[HeadB] + new Vector3(0, 0.075f * h, 0.005f * h);
        var hr = new Vector3(0.058f, 0.07f, 0.064f) * h;
        b.Color = o.Headgear == Headgear.Balaclava ? o.HeadgearColor : o.Skin;
        Facet.Blob(b, hc, hr, 4, 7);
        // Nose: a small wedge that tells which way the head faces.
        b.Color = o.Headgear == Headgear.Balaclava ? o.HeadgearColor : Palette.Mul(o.Skin, 0.95f);
        b.AddBox(hc + new Vector3(0, -0.005f * h, 0.063f * h), new Vector3(0.016f * h, 0.03f * h, 0.014f * h));
        AddHeadgear(b, o, hc, hr, h);
        Mark(HeadB);

        // Arms.
        for (int side = 0; side < 2; side++)
        {
            int ua = side == 0 ? UpperArmL : UpperArmR, la = side == 0 ? LowerArmL : LowerArmR, hd = side == 0 ? HandL : HandR;
            float sx = side == 0 ? -1 : 1;
            b.Color = o.Sleeves;
            // Only the shoulder end follows build, and by its square root: a build of 1.21 makes
            // it 1.1 times as thick. The elbow end stays fixed so that it meets the forearm.
            Facet.Prism(b, J[ua] + new Vector3(-sx * 0.005f * h, 0.015f * h, 0), J[la], 0.036f * h * MathF.Sqrt(bw), 0.03f * h, 5, new Vector2(1f, 1.1f));
            Mark(ua);
            b.Color = o.ShortSleeves ? o.Skin : o.Sleeves;
            Facet.Prism(b, J[la], J[hd], 0.029f * h, 0.023f * h, 5);
            // This cuff ends at the elbow and is a little wider than the arm there, covering the
            // change from sleeve to skin.
            if (o.ShortSleeves) { b.Color = o.Sleeves; Facet.Prism(b, J[la] + new Vector3(0, 0.03f * h, 0), J[la] - new Vector3(0, 0.0f, 0), 0.034f * h, 0.033f * h, 5, caps: false); }
            if (o.BoundWrists) { b.Color = Palette.Rope; Facet.Prism(b, J[hd] + new Vector3(0, 0.012f * h, 0), J[hd] - new Vector3(0, 0.004f * h, 0), 0.027f * h, 0.027f * h, 5); }
            // Cuff and rope are drawn before this call so that they move with the forearm.
            Mark(la);
            b.Color = hands;
            b.AddBox(J[hd] + new Vector3(0, -0.045f * h, 0.004f * h), new Vector3(0.032f * h, 0.085f * h, 0.05f * h));
            Mark(hd);
        }

        // Legs and boots.
        for (int side = 0; side < 2; side++)
        {
            int ul = side == 0 ? UpperLegL : UpperLegR, ll = side == 0 ? LowerLegL : LowerLegR;
            float sx = side == 0 ? -1 : 1;
            b.Color = o.Pants;
            Facet.Prism(b, J[ul] + new Vector3(sx * 0.005f * h, 0.02f * h, 0), J[ll], 0.053f * h * MathF.Sqrt(bw), 0.041f * h, 6, new Vector2(1f, 1.1f));
            if (o.Vest)
            {
                // Thigh pocket.
                b.Color = Palette.Mul(o.Pants, 0.85f);
                b.AddBox(J[ul] + new Vector3(sx * 0.05f * h, -0.12f * h, 0), new Vector3(0.02f * h, 0.06f * h, 0.055f * h));
            }
            Mark(ul);
            b.Color = o.Pants;
            var ankle = new Vector3(J[ll].X, 0.045f * h, 0);
            Facet.Prism(b, J[ll], ankle, 0.04f * h, 0.03f * h, 6);
            b.Color = o.Shoes;
            b.AddBox(new Vector3(J[ll].X, 0.025f * h, 0.03f * h), new Vector3(0.06f * h, 0.05f * h, 0.15f * h));
            // There is no foot bone, so shin and boot both follow the lower leg.
            Mark(ll);
        }

        var mesh = b.Build(name);
        // ExtractBone indexes this array by vertex, so its length must equal the vertex count;
        // that holds because the last Mark comes after the last geometry.
        mesh.BoneIndices = bones.ToArray();
        return mesh;
    }

    /// <summary>
    /// Adds geometry without marking it; the caller marks it as head afterwards. Sizes are
    /// multiples of the head radii, mostly a little above 1 so that the shapes lie outside the
    /// skin.
    /// </summary>
    private static void AddHeadgear(MeshBuilder b, FigureOptions o, Vector3 hc, Vector3 hr, float h)
    {
        var top = hc + new Vector3(0, hr.Y * 0.35f, -0.004f * h);
        switch (o.Headgear)
        {
            case Headgear.Hair:
                b.Color = o.Hair;
                // The crown is covered by a small margin: 0.0245 h of lift plus 0.049 h of radius
                // makes 0.0735 h, against 0.07 h for the head. The shift backwards leaves the face
                // free.
                Facet.Blob(b, top + new Vector3(0, 0.0f, -0.006f * h), new Vector3(hr.X * 1.06f, hr.Y * 0.7f, hr.Z * 1.06f), 3, 7);
                break;
            case Headgear.Cap:
                b.Color = o.HeadgearColor;
                Facet.Blob(b, top + new Vector3(0, 0.006f * h, 0), new Vector3(hr.X * 1.08f, hr.Y * 0.62f, hr.Z * 1.08f), 3, 8);
                b.AddBox(hc + new Vector3(0, hr.Y * 0.42f, hr.Z * 1.2f), new Vector3(hr.X * 1.5f, 0.008f * h, hr.Z * 0.9f));
                break;
            case Headgear.Helmet:
                b.Color = o.HeadgearColor;
                Facet.Blob(b, top + new Vector3(0, -0.004f * h, 0), new Vector3(hr.X * 1.3f, hr.Y * 0.95f, hr.Z * 1.3f), 3, 8);
                // Rim that widens the silhouette.
                Facet.Prism(b, hc + new Vector3(0, hr.Y * 0.18f, 0), hc + new Vector3(0, hr.Y * 0.3f, 0), hr.X * 1.42f, hr.X * 1.38f, 8);
                // Goggle band.
                b.Color = Palette.BlackCloth;
                Facet.Prism(b, hc + new Vector3(0, hr.Y * 0.3f, 0), hc + new Vector3(0, hr.Y * 0.42f, 0), hr.X * 1.33f, hr.X * 1.31f, 8, caps: false);
                break;
            case Headgear.WideHat:
                b.Color = o.HeadgearColor;
                Facet.Prism(b, hc + new Vector3(0, hr.Y * 0.45f, 0), hc + new Vector3(0, hr.Y * 0.52f, 0), hr.X * 2.6f, hr.X * 2.5f, 10);
                // The crown starts at 0.5, inside the brim's 0.45 to 0.52, so no gap opens between
                // them.
                Facet.Prism(b, hc + new Vector3(0, hr.Y * 0.5f, 0), hc + new Vector3(0, hr.Y * 1.35f, 0), hr.X * 1.15f, hr.X * 0.95f, 8);
                b.Color = Palette.Mul(o.HeadgearColor, 0.5f);
                Facet.Prism(b, hc + new Vector3(0, hr.Y * 0.52f, 0), hc + new Vector3(0, hr.Y * 0.68f, 0), hr.X * 1.16f, hr.X * 1.13f, 8, caps: false);
                break;
            case Headgear.Bandana:
                // An exact colour match selects the blindfold; a bandana even one shade away from
                // Palette.White is built as a scarf.
                if (o.HeadgearColor.Equals(Palette.White))
                {
                    // Blindfold over the eyes, hair above.
                    b.Color = o.Hair;
                    Facet.Blob(b, top, new Vector3(hr.X * 1.05f, hr.Y * 0.7f, hr.Z * 1.05f), 3, 7);
                    b.Color = o.HeadgearColor;
                    // The last argument, about 1.10, stretches the ring from round to the head's
                    // longer front-to-back shape.
                    Facet.Prism(b, hc + new Vector3(0, hr.Y * 0.02f, 0), hc + new Vector3(0, hr.Y * 0.3f, 0), hr.X * 1.1f, hr.X * 1.1f, 8, new Vector2(1f, hr.Z / hr.X));
                }
                else
                {
                    // Scarf over the lower face and a cloth over the hair: only the eyes show.
                    b.Color = o.HeadgearColor;
                    Facet.Blob(b, top, new Vector3(hr.X * 1.07f, hr.Y * 0.72f, hr.Z * 1.07f), 3, 7);
                    Facet.Prism(b, hc + new Vector3(0, -hr.Y * 0.85f, 0), hc + new Vector3(0, -hr.Y * 0.05f, 0.004f * h), hr.X * 1.05f, hr.X * 1.08f, 8, new Vector2(1f, hr.Z / hr.X * 1.02f));
                }
                break;
            case Headgear.Balaclava:
                // The head is already cloth; an eye slit in skin.
                b.Color = o.Skin;
                b.AddBox(hc + new Vector3(0, hr.Y * 0.12f, hr.Z * 0.93f), new Vector3(hr.X * 1.1f, hr.Y * 0.22f, 0.012f * h));
                break;
        }
    }

    /// <summary>
    /// Makes a person under <paramref name="parent"/> (or at the scene root) at a position, facing its yaw.
    /// The object carries one skinned mesh renderer; a held weapon hangs off hand.R.
    /// </summary>
    // A place's figures come from fixed seeds, so every reload asks for the same meshes again.
    private static readonly Dictionary<(FigureOptions, string), Mesh> meshes = new();
    private const int MaxCachedMeshes = 256;

    /// <summary>
    /// The lock is held while the mesh is built, so threads asking for the same look wait and then
    /// share one mesh. That mesh belongs to all figures with the same key and must not be edited
    /// for one person.
    /// </summary>
    private static Mesh CachedMesh(FigureOptions o, string name)
    {
        lock (meshes)
        {
            // FigureOptions is a record, so separately created options with equal values find the
            // same entry. The name is in the key because it becomes the mesh's name.
            if (meshes.TryGetValue((o, name), out var m)) return m;
            // A new key arriving at 256 entries empties the whole cache. Figures already built
            // keep their meshes, since only the dictionary's references go.
            if (meshes.Count >= MaxCachedMeshes) meshes.Clear();
            // The getter takes the lock already held here, which works because C# locks can be
            // re-entered by the same thread. The setter takes none and relies on this one.
            MeshesMade++;
            return meshes[(o, name)] = BuildMesh(o, name);
        }
    }

    /// <summary>Figure meshes made so far in this process (not found in the cache).</summary>
    public static int MeshesMade { get { lock (meshes) return meshesMade; } private set => meshesMade = value; }
    private static int meshesMade;

    /// <summary>The mesh a figure of these looks and name gets, made now if it is not yet: safe on a worker.</summary>
    public static Mesh MeshFor(FigureOptions o, string name) => CachedMesh(o, name);

    public static Figure Build(FigureOptions o, string name = "Figure", Transform? parent = null, Vector3 position = default, float yawDeg = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // Position and yaw are local values, so they are relative to the parent when one is given.
        go.transform.localPosition = position;
        go.transform.localRotation = Rotations.Euler(0, yawDeg, 0);

        var J = Joints(o.Height, o.Build);
        var bones = new Transform[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++)
        {
            var bo = new GameObject(BoneNames[i]);
            var p = Parent[i] < 0 ? go.transform : bones[Parent[i]];
            bo.transform.SetParent(p, false);
            // Joints gives positions in figure space, so the parent's joint is subtracted: the
            // chest sits 0.69 h - 0.59 h = 0.1 h above the spine. This works because no bone is
            // rotated at rest, and KitAnimation repeats the same subtraction for its rest
            // positions.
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
                // No vertices are marked with the root, so it yields null and the hips supply the
                // first renderer.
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
            // Called once mesh and bones are assigned and while the bones still stand in the pose
            // the mesh was built for.
            smr.Bind();
            renderer = smr;
        }

        GameObject? weapon = null; Transform? muzzle = null;
        if (o.Weapon != HeldWeapon.None)
        {
            weapon = Guns.HeldWeapons.Build(o.Weapon, bones[HandR], o.Height);
            // Stays null for unarmed figures, so users of Figure.Muzzle must check it.
            muzzle = weapon.transform.FindDeep("Muzzle");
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
