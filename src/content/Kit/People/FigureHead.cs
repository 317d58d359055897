/*
 * Builds the head of a figure into a shared MeshBuilder, working upward from the chest joint's end
 * of the neck. Add places a neck tube and a skull tube, recolours the scalp, then calls Face for
 * near figures and Wear for both levels of detail. Everything after the neck is placed through one
 * local mapping, P, from head units to model space, so the parts keep their fit at any height. The
 * builder's current colour is shared state: each piece takes the colour last set. Bones are given
 * through the mark callback, which claims the vertices added since its previous call.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>
/// The neck, head, face and what is worn on the head. The head is turned on its upright axis from
/// chin to crown so the jaw narrows and the chin juts; the face has eyes with their irises, brows,
/// a nose, lips and ears. Measures are in the head's half-sizes <c>hr</c> about its centre <c>hc</c>.
/// </summary>
internal static class FigureHead
{
    /// <summary>
    /// Lip colour before mixing; Face blends it halfway with the figure's own skin, so the mouth
    /// follows the skin tone.
    /// </summary>
    private static readonly Color32 Lips = Palette.C("#8a4038");
    private static readonly Color32 Iris = Palette.C("#2b2520");

    /// <summary>
    /// The caller must have marked its own vertices before this call, because the neck's first ring
    /// marks to the chest and would claim any left over. J is indexed by the FigureBuilder bone
    /// constants. On return nothing is left unmarked.
    /// </summary>
    public static void Add(MeshBuilder b, Action<int> mark, FigureOptions o, Vector3[] J, bool near)
    {
        float h = o.Height;
        bool hooded = o.Headgear == People.Headgear.Balaclava;
        // Under a balaclava the neck and skull are made in the hood's colour, and Face or the far
        // eye band puts skin back only at the eyes.
        var skin = hooded ? o.HeadgearColor : o.Skin;
        var hc = J[FigureBuilder.HeadB] + new Vector3(0, 0.075f * h, 0.005f * h);
        var hr = new Vector3(0.058f, 0.07f, 0.064f) * h;
        // Maps head units to model space: (0, 0, 1) is the front of the face and (0, 1, 0) the
        // crown. With h = 1.8 the half-sizes are about 0.104, 0.126 and 0.115, so y = 0.5 lies
        // 0.063 above the centre.
        Vector3 P(float x, float y, float z) => hc + new Vector3(x * hr.X, y * hr.Y, z * hr.Z);

        // The neck: its foot rides the chest, its top the head.
        b.Color = skin;
        Smooth.Tube(b, [J[FigureBuilder.HeadB] - new Vector3(0, 0.018f * h, 0.004f * h), J[FigureBuilder.HeadB] + new Vector3(0, 0.045f * h, 0)],
            [new(0.03f * h, 0.029f * h), new(0.027f * h, 0.027f * h)], near ? 10 : 5, false, false,
            ringDone: k => mark(k == 0 ? FigureBuilder.Chest : FigureBuilder.HeadB));

        // Rings from chin to crown: height, half-width, half-depth, forward shift.
        (float Y, float X, float Z, float F)[] profile = near
            ? [(-0.86f, 0.36f, 0.40f, 0.22f), (-0.70f, 0.64f, 0.72f, 0.10f), (-0.40f, 0.87f, 0.92f, 0.03f), (-0.05f, 0.98f, 1.00f, 0f), (0.30f, 0.97f, 1.00f, -0.03f), (0.55f, 0.86f, 0.92f, -0.05f)]
            : [(-0.80f, 0.5f, 0.55f, 0.15f), (-0.20f, 0.95f, 0.98f, 0.02f), (0.45f, 0.9f, 0.95f, -0.04f)];
        Span<Vector3> c = stackalloc Vector3[profile.Length];
        Span<Vector2> r = stackalloc Vector2[profile.Length];
        for (int i = 0; i < profile.Length; i++) { c[i] = P(0, profile[i].Y, profile[i].F); r[i] = new(profile[i].X * hr.X, profile[i].Z * hr.Z); }
        // Taken after the neck, so the scalp loop below recolours skull vertices and leaves the
        // neck as it is.
        int skull = b.VertexCount;
        Smooth.Tube(b, c, r, near ? 16 : 6, domeRings: near ? 3 : 1);
        if (CoverOfTheScalp(o) is { } scalp)
        {
            // Hair (or a cloth over it) is painted on the skull above the hairline: no second
            // surface close over the first to flicker through it.
            for (int i = skull; i < b.VertexCount; i++)
            {
                // The inverse of P, giving the vertex in head units so that the hairline does not
                // depend on the figure's size.
                var q = (b.PositionAt(i) - hc) / hr;
                // The hairline drops towards the back and slightly at the sides. At the front (q.Z
                // = 1, q.X = 0) it is 0.36; at the side (q.X = 1, q.Z = 0) 0.28; at the back (q.Z
                // = -1, q.X = 0) -0.19, low on the nape.
                float line = 0.36f - 0.55f * Math.Clamp(-q.Z, 0f, 1f) - 0.08f * MathF.Abs(q.X);
                if (q.Y > line) b.SetColorAt(i, scalp);
            }
        }

        // One headgear value serves two looks, told apart by colour: a white bandana is a
        // blindfold, any other colour a scarf. The test must agree with the one in
        // CoverOfTheScalp, or the scalp would be painted for the wrong look.
        bool blind = o.Headgear == People.Headgear.Bandana && o.HeadgearColor.Equals(Palette.White);
        bool scarf = o.Headgear == People.Headgear.Bandana && !blind;
        if (near) Face(b, o, P, hr, hooded, blind, scarf);
        // A blindfold hides the eyes, so the band is left out. A balaclava shows nearly full skin
        // here, since a light slit is what stands out against the hood.
        if (!blind && !near)
        {
            // From afar the eyes are one dark band: which way a man faces still shows.
            b.Color = hooded ? Palette.Mul(o.Skin, 0.9f) : Palette.Mul(o.Skin, 0.55f);
            b.AddBox(P(0, 0.02f, 0.9f), new Vector3(1.1f * hr.X, 0.22f * hr.Y, 0.2f * hr.Z));
        }
        Wear(b, o, P, hr, near, blind, scarf);
        // One call is enough for skull, face and headgear, as they all ride the head bone. It has
        // to come after Wear, or the headgear would be left without a bone.
        mark(FigureBuilder.HeadB);
    }

    /// <summary>
    /// Null leaves the skull in its base colour. The guarded bandana arm must stand before the
    /// default, which gives a blindfolded figure its hair colour along with the caps, the wide hat
    /// and plain hair.
    /// </summary>
    private static Color32? CoverOfTheScalp(FigureOptions o) => o.Headgear switch
    {
        People.Headgear.Balaclava or People.Headgear.Helmet or People.Headgear.None => null,
        People.Headgear.Bandana when !o.HeadgearColor.Equals(Palette.White) => o.HeadgearColor,
        _ => o.Hair,
    };

    /// <summary>
    /// Adds the features in layers that depend on what covers them: eyes and brows unless
    /// blindfolded, then nose, lips and ears unless a hood or scarf hides them. It leaves its
    /// vertices unmarked for Add to claim.
    /// </summary>
    private static void Face(MeshBuilder b, FigureOptions o, Func<float, float, float, Vector3> P, Vector3 hr, bool hooded, bool blind, bool scarf)
    {
        if (hooded)
        {
            // The balaclava's eye slit shows the skin round the eyes.
            b.Color = o.Skin;
            Smooth.Ellipsoid(b, P(0, 0.04f, 0.78f), new Vector3(0.68f * hr.X, 0.17f * hr.Y, 0.26f * hr.Z), 4, 12);
        }
        if (!blind)
        {
            foreach (float sx in new[] { -1f, 1f })
            {
                b.Color = Palette.C("#ece8e0");
                Smooth.Ellipsoid(b, P(sx * 0.36f, 0.03f, 0.85f), new Vector3(0.16f * hr.X, 0.085f * hr.Y, 0.09f * hr.Z), 3, 8);
                b.Color = Iris;
                // The iris must stand out of the white to be seen: its front reaches 0.93 + 0.04 =
                // 0.97, the white's only 0.85 + 0.09 = 0.94.
                Smooth.Ellipsoid(b, P(sx * 0.35f, 0.03f, 0.93f), new Vector3(0.08f * hr.X, 0.075f * hr.Y, 0.04f * hr.Z), 3, 6);
                b.Color = hooded ? o.HeadgearColor : Palette.Mul(o.Hair, 0.85f);
                Smooth.Limb(b, P(sx * 0.16f, 0.24f, 0.95f), P(sx * 0.56f, 0.22f, 0.84f), new(0.045f * hr.Y, 0.03f * hr.Y), new(0.035f * hr.Y, 0.025f * hr.Y), 5, 1);
            }
        }
        // A blindfolded face goes on past this point, because the cloth covers the eyes but not
        // the nose, mouth or ears.
        if (hooded || scarf) return;
        b.Color = Palette.Mul(o.Skin, 0.95f);
        Smooth.Limb(b, P(0, 0.06f, 0.96f), P(0, -0.26f, 1.1f), new(0.08f * hr.X, 0.06f * hr.Z), new(0.13f * hr.X, 0.1f * hr.Z), 6, 1);
        b.Color = Palette.Mix(o.Skin, Lips, 0.5f);
        Smooth.Limb(b, P(-0.24f, -0.52f, 0.86f), P(0.24f, -0.52f, 0.86f), new(0.05f * hr.Y, 0.04f * hr.Y), new(0.05f * hr.Y, 0.04f * hr.Y), 5, 1);
        b.Color = Palette.Mul(o.Skin, 0.93f);
        foreach (float sx in new[] { -1f, 1f }) Smooth.Ellipsoid(b, P(sx * 0.98f, -0.05f, -0.05f), new Vector3(0.12f * hr.X, 0.3f * hr.Y, 0.2f * hr.Z), 3, 6);
    }

    /// <summary>
    /// Adds the headgear over the finished skull. Radii are mostly a little over 1 so that cloth
    /// clears the skull, whose widest ring is 0.98 by 1.00. Headgear.None matches no case and adds
    /// nothing.
    /// </summary>
    private static void Wear(MeshBuilder b, FigureOptions o, Func<float, float, float, Vector3> P, Vector3 hr, bool near, bool blind, bool scarf)
    {
        int rings = near ? 6 : 3, slices = near ? 14 : 6;
        // The hair's volume stands out at the back and the crown, well inside the forehead.
        void Hair(Color32 colour) { b.Color = colour; Smooth.Ellipsoid(b, P(0, 0.36f, -0.3f), new Vector3(1.07f, 0.86f, 0.86f) * hr, rings, slices); }
        switch (o.Headgear)
        {
            case People.Headgear.Hair:
                Hair(o.Hair);
                break;
            case People.Headgear.Cap:
                b.Color = o.HeadgearColor;
                Smooth.Tube(b, [P(0, 0.2f, -0.02f), P(0, 0.55f, -0.04f)], [new(1.06f * hr.X, 1.08f * hr.Z), new(1.02f * hr.X, 1.04f * hr.Z)], slices, false, true, near ? 2 : 1);
                // The peak is a flat ellipsoid centred near the face's front, so its rear half is
                // sunk in the head and its tip reaches 1.02 + 0.6 = 1.62.
                Smooth.Ellipsoid(b, P(0, 0.26f, 1.02f), new Vector3(0.78f, 0.07f, 0.6f) * hr, near ? 3 : 2, slices);
                break;
            case People.Headgear.PoliceCap:
                b.Color = o.HeadgearColor;
                Smooth.Tube(b, [P(0, 0.2f, 0), P(0, 0.5f, 0), P(0, 0.82f, -0.02f)], [new(1.05f * hr.X, 1.07f * hr.Z), new(1.07f * hr.X, 1.09f * hr.Z), new(1.2f * hr.X, 1.25f * hr.Z)],
                    slices, capStart: false, capEnd: true, domeRings: 1);
                b.Color = Palette.BlackCloth;
                // The band is a second tube just outside the cap, 1.07 against 1.05 at the foot;
                // equal radii would make the two surfaces flicker.
                Smooth.Tube(b, [P(0, 0.2f, 0), P(0, 0.4f, 0)], [new(1.07f * hr.X, 1.09f * hr.Z), new(1.08f * hr.X, 1.1f * hr.Z)], slices, false, false);
                Smooth.Ellipsoid(b, P(0, 0.24f, 1.02f), new Vector3(0.8f, 0.07f, 0.55f) * hr, near ? 3 : 2, slices);
                b.Color = Palette.Brass;
                Smooth.Ellipsoid(b, P(0, 0.56f, 1.1f), new Vector3(0.16f, 0.16f, 0.06f) * hr, near ? 3 : 2, near ? 8 : 4);
                break;
            case People.Headgear.Helmet:
                b.Color = o.HeadgearColor;
                Smooth.Tube(b, [P(0, 0.08f, -0.02f), P(0, 0.22f, -0.02f), P(0, 0.6f, -0.04f)], [new(1.32f * hr.X, 1.3f * hr.Z), new(1.26f * hr.X, 1.25f * hr.Z), new(1.14f * hr.X, 1.12f * hr.Z)],
                    slices, capStart: false, capEnd: true, domeRings: near ? 3 : 1);
                b.Color = Palette.BlackCloth;
                Smooth.Tube(b, [P(0, 0.24f, -0.02f), P(0, 0.34f, -0.02f)], [new(1.27f * hr.X, 1.26f * hr.Z), new(1.25f * hr.X, 1.24f * hr.Z)], slices, false, false);
                break;
            case People.Headgear.WideHat:
                b.Color = o.HeadgearColor;
                // Both brim radii scale with hr.X, which keeps the brim nearly round, 2.4 by 2.3,
                // although the head is deeper than it is wide.
                Smooth.Ellipsoid(b, P(0, 0.5f, 0), new Vector3(2.4f * hr.X, 0.1f * hr.Y, 2.3f * hr.X), near ? 3 : 2, near ? 18 : 7);
                Smooth.Tube(b, [P(0, 0.5f, 0), P(0, 1.05f, -0.02f)], [new(1.12f * hr.X, 1.1f * hr.Z), new(0.95f * hr.X, 0.9f * hr.Z)], slices, false, true, 1);
                b.Color = Palette.Mul(o.HeadgearColor, 0.45f);
                Smooth.Tube(b, [P(0, 0.56f, 0), P(0, 0.7f, 0)], [new(1.13f * hr.X, 1.11f * hr.Z), new(1.1f * hr.X, 1.07f * hr.Z)], slices, false, false);
                break;
            // The two bandana guards are opposites, so exactly one of them matches. This band
            // spans -0.12 to 0.24, across the eye height of 0.03 where Face has added no eyes.
            case People.Headgear.Bandana when blind:
                Hair(o.Hair);
                b.Color = o.HeadgearColor;
                Smooth.Tube(b, [P(0, -0.12f, 0.02f), P(0, 0.24f, 0.0f)], [new(1.07f * hr.X, 1.1f * hr.Z), new(1.06f * hr.X, 1.08f * hr.Z)], near ? 16 : 6, false, false);
                break;
            case People.Headgear.Bandana when scarf:
                b.Color = Palette.Mul(o.HeadgearColor, 1.25f);
                // Centred at -0.52 with a half-height of 0.52, the scarf runs from below the chin
                // up to 0, just under the middle of the eyes.
                Smooth.Ellipsoid(b, P(0, -0.52f, 0.1f), new Vector3(0.98f, 0.52f, 1.0f) * hr, rings, slices);
                break;
            case People.Headgear.Balaclava:
                // The head is already the hood; its crown a shade darker where it is pulled over.
                b.Color = Palette.Mul(o.HeadgearColor, 0.8f);
                Smooth.Ellipsoid(b, P(0, 0.5f, -0.1f), new Vector3(0.95f, 0.72f, 0.98f) * hr, rings, slices);
                break;
        }
    }
}
