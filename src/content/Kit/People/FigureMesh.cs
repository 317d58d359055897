/*
 * Builds the skinned mesh of one figure in its bind pose, at near or far detail. Build makes a
 * single-use instance and runs torso, head, arms and legs in turn, each adding geometry to one
 * MeshBuilder. The bones list runs parallel to the builder's vertices, and Mark extends it to
 * cover whatever was added since its last call. A piece therefore follows a fixed order: set the
 * colour, add the shape, repaint it if it is cloth, then mark it before the next bone's piece
 * begins. Sizes are fractions of the figure's height, with the build widening some of them.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>How finely a figure is made: near for the scope's close looks, far for the wide view and the distance.</summary>
public enum FigureDetail { Near, Far }

/// <summary>
/// The figure's skin in its bind pose: a rounded torso turned on its upright axis, limbs as domed
/// tubes, a head with a jaw, ears and a face, hands, boots, and the clothes over them, coloured per
/// vertex (seams, belts, folds at the waist and knees, camouflage blotches). Every vertex carries
/// one bone, so each piece rides its joint rigidly; the torso's rings span hips to chest, so it
/// bends without opening.
/// </summary>
internal sealed class FigureMesh
{
    private readonly MeshBuilder b = new();
    /// <summary>
    /// One bone index for each marked vertex, in vertex order. Its count is also the index of the
    /// first vertex still unmarked, which Mark and the torso's ring callback rely on.
    /// </summary>
    private readonly List<byte> bones = new();
    private readonly FigureOptions o;
    private readonly float h, bw;
    /// <summary>
    /// Joint positions in the bind pose, indexed by the FigureBuilder bone constants.
    /// </summary>
    private readonly Vector3[] J;
    private readonly bool near;
    private readonly Noise camo;

    private FigureMesh(FigureOptions o, FigureDetail detail)
    {
        this.o = o;
        h = o.Height; bw = o.Build;
        J = FigureBuilder.Joints(h, bw);
        near = detail == FigureDetail.Near;
        // The mask keeps the low 15 bits of the hash, so the seed lies between 0 and 32767 even
        // when the hash is negative.
        camo = new Noise(o.GetHashCode() & 0x7fff);
    }

    /// <summary>
    /// Each part must mark all it adds before the next starts, or the next part's first mark would
    /// take the leftovers onto the wrong bone. The bones are copied out only after every part has
    /// run, so that there is one index per vertex.
    /// </summary>
    public static Mesh Build(FigureOptions o, FigureDetail detail, string name)
    {
        var m = new FigureMesh(o, detail);
        m.Torso();
        FigureHead.Add(m.b, m.Mark, o, m.J, m.near);
        m.Arms();
        m.Legs();
        var mesh = m.b.Build(name);
        mesh.BoneIndices = m.bones.ToArray();
        return mesh;
    }

    private int Sides(int nearSides, int farSides) => near ? nearSides : farSides;

    /// <summary>A limb; from afar its upper end stays open, hidden in the joint above it.</summary>
    private void Limb(Vector3 from, Vector3 to, Vector2 rFrom, Vector2 rTo, int sides, int domeRings = 2) =>
        Smooth.Limb(b, from, to, rFrom, rTo, sides, domeRings, capFrom: near);

    /// <summary>Gives every vertex added since the last mark to <paramref name="bone"/>.</summary>
    private void Mark(int bone) { while (bones.Count < b.VertexCount) bones.Add((byte)bone); }

    /// <summary>Recolours the vertices from <paramref name="from"/> on: fatigues get their blotches, cloth its shading.</summary>
    private void Paint(int from, Func<Vector3, Color32, Color32> f)
    {
        // Passes each vertex's position and present colour to the function and stores the result.
        // Painting a range twice would apply the effect twice, so callers take a fresh start index
        // for each piece.
        for (int i = from; i < b.VertexCount; i++) b.SetColorAt(i, f(b.PositionAt(i), b.ColorAt(i)));
    }

    /// <summary>
    /// Keeps, darkens or tints a colour by noise at the vertex. A value of 0.6 halves the
    /// brightness, 0.3 mixes in khaki, and 0.5 leaves the cloth as it was.
    /// </summary>
    private Color32 Camo(Vector3 p, Color32 c)
    {
        if (!o.Camo) return c;
        // Depth is mixed into both noise coordinates, so front and back do not mirror each other:
        // at x = 0, y = 1 a depth of 0.1 samples (0.31, 5.27) and -0.1 samples (-0.31, 5.73).
        float n = camo.Fbm(p.X * 5.5f + p.Z * 3.1f, p.Y * 5.5f - p.Z * 2.3f, 2);
        return n > 0.58f ? Palette.Mul(c, 0.5f) : n < 0.4f ? Palette.Mix(c, Palette.Khaki, 0.4f) : c;
    }

    /// <summary>
    /// Turns the ring table into one tube with a bone and a colour for each ring, then adds what is
    /// worn over it.
    /// </summary>
    private void Torso()
    {
        // Rings from the crotch up: height, half-width, half-depth, colour, bone.
        (float Y, float X, float Z, Color32 C, int Bone)[] rings =
        [
            (0.465f, 0.082f, 0.058f, o.Pants, FigureBuilder.Hips),
            (0.515f, 0.097f, 0.066f, o.Pants, FigureBuilder.Hips),
            (0.560f, 0.094f, 0.064f, Belt, FigureBuilder.Hips),
            (0.578f, 0.093f, 0.063f, Belt, FigureBuilder.Hips),
            (0.600f, 0.090f, 0.061f, Palette.Mul(o.Shirt, 0.86f), FigureBuilder.Spine),
            (0.650f, 0.092f, 0.063f, o.Shirt, FigureBuilder.Spine),
            (0.710f, 0.104f, 0.068f, o.Shirt, FigureBuilder.Chest),
            (0.765f, 0.113f, 0.070f, o.Shirt, FigureBuilder.Chest),
            (0.805f, 0.118f, 0.064f, o.Shirt, FigureBuilder.Chest),
            (0.832f, 0.090f, 0.054f, Palette.Mul(o.Shirt, 0.9f), FigureBuilder.Chest),
            (0.846f, 0.040f, 0.036f, Collar, FigureBuilder.Chest),
        ];
        // From afar every second ring is used: 0, 2, 4, 6, 8 and 10.
        int step = near ? 1 : 2;
        var pick = new List<int>();
        for (int i = 0; i < rings.Length; i += step) pick.Add(i);
        // Keeps the collar ring whatever the table's length. With 11 rings both steps already end
        // on it; with 12, a step of 2 would stop at 10 and this would add 11.
        if (pick[^1] != rings.Length - 1) pick.Add(rings.Length - 1);
        Span<Vector3> c = stackalloc Vector3[pick.Count];
        Span<Vector2> r = stackalloc Vector2[pick.Count];
        for (int k = 0; k < pick.Count; k++)
        {
            var ring = rings[pick[k]];
            // Build widens the chest fully but the waist and hips by its square root: a build of
            // 1.21 makes the chest 1.21 times as wide and the waist 1.1 times. Depth takes the
            // square root throughout.
            float wide = ring.Bone == FigureBuilder.Chest ? bw : MathF.Sqrt(bw);
            c[k] = new Vector3(0, ring.Y * h, 0.004f * h * (ring.Bone == FigureBuilder.Chest ? 1 : 0));
            r[k] = new Vector2(ring.X * h * wide, ring.Z * h * MathF.Sqrt(bw));
        }
        int from = b.VertexCount;
        // The callback's k counts the picked rings, so it goes through pick to reach the table.
        // Colouring must come before Mark: the loop starts at bones.Count to find the new
        // vertices, and Mark moves that count to the end.
        Smooth.Tube(b, c, r, Sides(16, 6), capStart: true, capEnd: false, domeRings: near ? 2 : 1, ringDone: k =>
        {
            var ring = rings[pick[k]];
            for (int i = bones.Count; i < b.VertexCount; i++) b.SetColorAt(i, ring.C);
            Mark(ring.Bone);
        });
        // Done before the vest, waistcoat, badge and neckerchief are added, so those keep their
        // own colours.
        Paint(from, Camo);
        if (o.Vest) Vest();
        if (o.Waistcoat is { } coat) Waistcoat(coat);
        if (o.Badge) Badge();
        if (o.Neckerchief is { } scarf)
        {
            b.Color = scarf;
            Smooth.Ellipsoid(b, new Vector3(0, 0.835f * h, 0.035f * h), new Vector3(0.05f, 0.022f, 0.03f) * h, near ? 4 : 2, Sides(10, 4));
            Mark(FigureBuilder.Chest);
        }
    }

    /// <summary>
    /// Webbing wins over the police belt when a figure has both a vest and a badge.
    /// </summary>
    private Color32 Belt => o.Vest ? Palette.Webbing : o.Badge ? Palette.BlackCloth : Palette.Mul(o.Pants, 0.5f);
    /// <summary>
    /// Under a balaclava the collar takes the hood's colour, which is also the neck's, so the hood
    /// seems to run down into the shirt.
    /// </summary>
    private Color32 Collar => o.Headgear == Headgear.Balaclava ? o.HeadgearColor : Palette.Mul(o.Shirt, 0.78f);

    /// <summary>A chest rig: a shell over the chest and belly, magazine pouches across the front.</summary>
    private void Vest()
    {
        b.Color = o.VestColor;
        // The shell is wider than the shirt beneath: 0.116 at height 0.70, where the nearest torso
        // ring has 0.104. Both scale with the build at the chest, so the gap in width holds.
        Span<Vector3> c = [new(0, 0.60f * h, 0.003f * h), new(0, 0.70f * h, 0.005f * h), new(0, 0.79f * h, 0.004f * h)];
        Span<Vector2> r = [new(0.1f * h * bw, 0.073f * h), new(0.116f * h * bw, 0.083f * h), new(0.127f * h * bw, 0.081f * h)];
        // The lowest ring bends with the spine and the others with the chest, like the torso rings
        // at those heights, so the shell follows the body.
        Smooth.Tube(b, c, r, Sides(16, 6), false, false, ringDone: k => Mark(k == 0 ? FigureBuilder.Spine : FigureBuilder.Chest));
        b.Color = Palette.Mul(o.VestColor, 0.78f);
        int pouches = near ? 3 : 1;
        for (int i = 0; i < pouches; i++)
        {
            // Three pouches sit at -0.052, 0 and 0.052 of the height, spread by the build; the
            // single far box stays in the middle.
            float x = pouches == 1 ? 0 : (i - 1) * 0.052f * h * bw;
            if (near) Smooth.Ellipsoid(b, new Vector3(x, 0.66f * h, 0.088f * h), new Vector3(0.022f, 0.032f, 0.016f) * h, 3, 6);
            else b.AddBox(new Vector3(x, 0.66f * h, 0.082f * h), new Vector3(0.15f * h, 0.06f * h, 0.03f * h));
        }
        Mark(FigureBuilder.Chest);
    }

    /// <summary>An open leather waistcoat: two front panels and the back.</summary>
    private void Waistcoat(Color32 coat)
    {
        b.Color = coat;
        foreach (float sx in new[] { -1f, 1f })
        {
            // The panels leave the front open, and wider towards the top. Their inner edges lie at
            // 0.055 - 0.05 = 0.005 from the midline at the foot and 0.07 - 0.05 = 0.02 at the
            // shoulder, before scaling by height and build.
            Span<Vector3> c = [new(sx * 0.055f * h * bw, 0.60f * h, 0.045f * h), new(sx * 0.07f * h * bw, 0.80f * h, 0.035f * h)];
            Span<Vector2> r = [new(0.05f * h * bw, 0.026f * h), new(0.05f * h * bw, 0.03f * h)];
            Smooth.Tube(b, c, r, Sides(10, 4), true, true, 1, k => Mark(k == 0 ? FigureBuilder.Spine : FigureBuilder.Chest));
        }
        Smooth.Tube(b, [new(0, 0.60f * h, -0.04f * h), new(0, 0.80f * h, -0.035f * h)], [new(0.1f * h * bw, 0.03f * h), new(0.11f * h * bw, 0.032f * h)],
            Sides(10, 4), true, true, 1, k => Mark(k == 0 ? FigureBuilder.Spine : FigureBuilder.Chest));
    }

    /// <summary>A police badge on the left breast and a radio on the right shoulder.</summary>
    private void Badge()
    {
        b.Color = Palette.Brass;
        Smooth.Ellipsoid(b, new Vector3(-0.05f * h * bw, 0.755f * h, 0.071f * h), new Vector3(0.013f, 0.016f, 0.006f) * h, near ? 3 : 2, Sides(8, 4));
        b.Color = Palette.BlackCloth;
        b.AddBox(new Vector3(0.06f * h * bw, 0.79f * h, 0.06f * h), new Vector3(0.018f, 0.03f, 0.014f) * h);
        // Claims the badge and the radio together, as both ride the chest.
        Mark(FigureBuilder.Chest);
    }

    /// <summary>
    /// Builds each arm as three separately marked pieces, upper arm, forearm and hand, with sx
    /// mirroring sideways offsets: -1 on the left, 1 on the right.
    /// </summary>
    private void Arms()
    {
        var hands = o.Gloves ? Palette.BlackCloth : o.Skin;
        for (int side = 0; side < 2; side++)
        {
            int ua = side == 0 ? FigureBuilder.UpperArmL : FigureBuilder.UpperArmR, la = side == 0 ? FigureBuilder.LowerArmL : FigureBuilder.LowerArmR;
            int hd = side == 0 ? FigureBuilder.HandL : FigureBuilder.HandR;
            float sx = side == 0 ? -1 : 1;
            // Moves the arm's start slightly inward and up from the joint, so that its end is
            // buried in the shoulder.
            var shoulder = J[ua] + new Vector3(-sx * 0.006f * h, 0.012f * h, 0);
            float ru = 0.036f * h * MathF.Sqrt(bw);
            int from = b.VertexCount;
            b.Color = o.Sleeves;
            // Near figures get a sleeve to mid-arm, ending at 1.02 of the arm's radius over skin
            // starting at 0.86, which gives the hem a visible edge. From afar the whole upper arm
            // stays in the sleeve colour and only the forearm is bare.
            if (o.ShortSleeves && near)
            {
                var mid = Vector3.Lerp(shoulder, J[la], 0.5f);
                Limb(shoulder, mid, new(ru * 1.08f, ru * 1.08f), new(ru * 1.02f, ru * 1.02f), Sides(12, 5), near ? 2 : 1);
                b.Color = o.Skin;
                Limb(mid, J[la], new(ru * 0.86f, ru * 0.86f), new(0.028f * h, 0.028f * h), Sides(10, 4), 1);
            }
            else Limb(shoulder, J[la], new(ru, ru * 1.05f), new(0.03f * h, 0.031f * h), Sides(12, 5), near ? 2 : 1);
            Paint(from, Camo);
            Mark(ua);
            // Moved past the upper arm, so that the second Paint does not blotch it again.
            from = b.VertexCount;
            b.Color = o.ShortSleeves ? o.Skin : Palette.Mul(o.Sleeves, 0.95f);
            Limb(J[la], J[hd] + new Vector3(0, 0.006f * h, 0), new(0.029f * h, 0.03f * h), new(0.021f * h, 0.019f * h), Sides(12, 5), 1);
            if (!o.ShortSleeves && near)
            {
                // The cuff, a shade darker, where the sleeve meets the hand.
                b.Color = Palette.Mul(o.Sleeves, 0.75f);
                Limb(J[hd] + new Vector3(0, 0.03f * h, 0), J[hd] + new Vector3(0, 0.008f * h, 0), new(0.024f * h, 0.023f * h), new(0.023f * h, 0.022f * h), 10, 1);
            }
            if (o.BoundWrists)
            {
                b.Color = Palette.Rope;
                // The rope's radius of 0.025 clears the cuff's 0.024, so it lies over the sleeve.
                // It is marked with the forearm and does not turn with the hand.
                Limb(J[hd] + new Vector3(0, 0.018f * h, 0), J[hd] - new Vector3(0, 0.002f * h, 0), new(0.025f * h, 0.025f * h), new(0.025f * h, 0.025f * h), Sides(8, 4), 1);
            }
            Paint(from, Camo);
            Mark(la);
            b.Color = hands;
            // Added after Paint, so hands and gloves get no blotches. Hand leaves its vertices for
            // the Mark that follows.
            Hand(J[hd], sx);
            Mark(hd);
        }
    }

    /// <summary>A hand hanging at the side: the palm, the curled fingers below it, the thumb in front.</summary>
    private void Hand(Vector3 wrist, float sx)
    {
        if (!near)
        {
            Smooth.Ellipsoid(b, wrist + new Vector3(0, -0.042f * h, 0.004f * h), new Vector3(0.015f, 0.042f, 0.024f) * h, 2, 4);
            return;
        }
        Smooth.Ellipsoid(b, wrist + new Vector3(0, -0.028f * h, 0.003f * h), new Vector3(0.014f, 0.029f, 0.025f) * h, 5, 10);
        // The fingers start inside the palm: they reach up to -0.066 + 0.024 = -0.042, while the
        // palm reaches down to -0.057, so no gap opens between them.
        Smooth.Ellipsoid(b, wrist + new Vector3(-sx * 0.002f * h, -0.066f * h, 0.006f * h), new Vector3(0.012f, 0.024f, 0.022f) * h, 4, 8);
        Limb(wrist + new Vector3(-sx * 0.004f * h, -0.018f * h, 0.022f * h), wrist + new Vector3(-sx * 0.008f * h, -0.05f * h, 0.03f * h),
            new(0.0075f * h, 0.0075f * h), new(0.006f * h, 0.006f * h), 6, 1);
    }

    /// <summary>
    /// Builds each leg as two bone pieces: the thigh with its pocket, and the shin together with
    /// its boot.
    /// </summary>
    private void Legs()
    {
        for (int side = 0; side < 2; side++)
        {
            int ul = side == 0 ? FigureBuilder.UpperLegL : FigureBuilder.UpperLegR, ll = side == 0 ? FigureBuilder.LowerLegL : FigureBuilder.LowerLegR;
            float sx = side == 0 ? -1 : 1;
            float rt = 0.052f * h * MathF.Sqrt(bw);
            int from = b.VertexCount;
            b.Color = o.Pants;
            // The thigh starts above the hip joint and a little outside it, so its upper end is
            // hidden within the torso's lowest rings.
            Limb(J[ul] + new Vector3(sx * 0.004f * h, 0.025f * h, 0), J[ll], new(rt, rt * 1.08f), new(0.038f * h, 0.04f * h), Sides(12, 5), near ? 2 : 1);
            if (o.Vest && near)
            {
                // A cargo pocket on the thigh's outside.
                b.Color = Palette.Mul(o.Pants, 0.82f);
                Smooth.Ellipsoid(b, J[ul] + new Vector3(sx * 0.045f * h, -0.12f * h, 0.004f * h), new Vector3(0.012f, 0.034f, 0.03f) * h, 3, 6);
            }
            Paint(from, Camo);
            Mark(ul);
            from = b.VertexCount;
            // The ankle takes its sideways position from the knee joint, so the shin does not lean
            // in or out.
            var ankle = new Vector3(J[ll].X, 0.05f * h, 0);
            b.Color = Palette.Mul(o.Pants, 0.92f);
            Limb(J[ll], ankle, new(0.039f * h, 0.041f * h), new(0.03f * h, 0.031f * h), Sides(12, 5), 1);
            // Runs before the boot is added, which keeps the blotches to the trousers.
            Paint(from, Camo);
            b.Color = o.Shoes;
            var toe = new Vector3(J[ll].X, 0.024f * h, 0.03f * h);
            if (near)
            {
                // The boot spans heights 0.006 to 0.054, so it encloses the end of the shin at
                // 0.05; the darker sole below fills in at the ground.
                Smooth.Ellipsoid(b, toe + new Vector3(0, 0.006f * h, 0.008f * h), new Vector3(0.03f, 0.024f, 0.072f) * h, 5, 10);
                b.Color = Palette.Mul(o.Shoes, 0.6f);
                b.AddBox(new Vector3(toe.X, 0.005f * h, toe.Z + 0.006f * h), new Vector3(0.058f * h, 0.01f * h, 0.15f * h));
            }
            else b.AddBox(toe, new Vector3(0.058f * h, 0.048f * h, 0.15f * h));
            // The boot shares the shin's bone, so it moves rigidly with the lower leg and the
            // ankle does not bend.
            Mark(ll);
        }
    }
}
