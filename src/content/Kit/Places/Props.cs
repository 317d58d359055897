/*
 * Builds the meshes that missions are dressed with: ground, road, buildings, fences, trees, stones
 * and small props. A prop method sets the builder's current colour, adds shapes that take that
 * colour until it is set again, and builds the mesh. Props that stop bullets then go through Made
 * with a short list of simple boxes, and SceneryBatch.Add asks Solids.Of for a mesh's boxes when
 * it places the piece. Those boxes are written out separately from the drawn shapes, so a change
 * of size or position has to be made in both. Random sizes and colours come from the caller's
 * generator, so the order of draws decides the look.
 */
using System.Numerics;
using Longshot.Content.Kit.Vehicles;
using Longshot.Game.Weapon;
using Longshot.Platform;
using static Longshot.Content.Kit.Places.Solids;

namespace Longshot.Content.Kit.Places;

/// <summary>
/// Tree draws nothing for a kind its first switch does not name, while its trunk switch gives such
/// a kind the Dead trunk's box, so a new kind needs a case in both.
/// </summary>
public enum TreeKind { Pine, Broadleaf, Dead }

/// <summary>The buildings and props of the missions, each a vertex-coloured mesh with its base at y = 0.</summary>
public static class Props
{
    /// <summary>Ground: a large grid with gentle hills and patches of dry grass and dirt.</summary>
    public static Mesh Ground(int seed, float size = 600f, int cells = 80, float hills = 3f, Color32? grass = null, Color32? dry = null, Func<float, float, float>? flatten = null,
        Func<float, float, float>? lift = null)
    {
        // The one noise field gives both heights and colours; the offsets of 100 and 50 in the
        // colour samples keep the patches from tracing the hills.
        var n = new Noise(seed);
        var g = grass ?? Palette.Grass; var d = dry ?? Palette.GrassDry;
        var b = new MeshBuilder();
        float H(float x, float z)
        {
            // A noise value of 0.5 is level ground, and hills scales the swing around it: with
            // hills at 3, a value of 0.75 gives a height of 1.5 and 0.25 gives -1.5.
            float h = (n.Fbm(x / 90f, z / 90f, 3) - 0.5f) * 2 * hills;
            // Flattening scales the hills alone and comes before the lift, so a factor of 0 leaves
            // ground that still follows the lift exactly.
            if (flatten is not null) h *= flatten(x, z);
            // The land's own shape (a valley's rising sides) under the hills.
            return lift is null ? h : h + lift(x, z);
        }
        b.AddGrid(size, size, cells, cells, H, (x, z) =>
        {
            float k = n.Fbm(x / 40f + 100, z / 40f, 3);
            // Grass is pure up to a noise value of 0.35 and wholly dry from about 0.8; 0.6 gives a
            // mix of 0.55. Land.Meadow uses the same numbers, so change both if the two grounds
            // are to match.
            var c = Palette.Mix(g, d, Math.Clamp((k - 0.35f) * 2.2f, 0, 1));
            if (n.At(x / 9f, z / 9f + 50) > 0.8f) c = Palette.Mix(c, Palette.Dirt, 0.6f);
            // A noise value of 0.5 leaves the colour as it is; lower values darken it and higher
            // ones lighten it, which breaks up flat areas.
            return Palette.Mul(c, 0.94f + 0.12f * n.At(x / 4f, z / 4f));
        });
        var mesh = b.Build($"ground.{seed}");
        // Marking works on the finished mesh, so it has to follow Build.
        SurfaceCoding.MarkGround(mesh);
        return mesh;
    }

    /// <summary>A straight road along +Z: asphalt, shoulders and centre dashes.</summary>
    public static Mesh Road(float length, float width = 7f)
    {
        var b = new MeshBuilder();
        b.Color = Palette.Asphalt;
        // The layers are stacked by height so that no two tops share a plane: shoulders end at
        // 0.02, asphalt at 0.04 and dashes at 0.05. Without those steps the surfaces would flicker
        // against each other.
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(width, 0.04f, length));
        b.Color = Palette.Dirt;
        b.AddBox(new Vector3(-width / 2 - 0.6f, 0.01f, 0), new Vector3(1.2f, 0.02f, length));
        b.AddBox(new Vector3(width / 2 + 0.6f, 0.01f, 0), new Vector3(1.2f, 0.02f, length));
        b.Color = Palette.RoadLine;
        // Dashes are 3 long and start 6 apart, with the first centred 2 in from the end. A road of
        // length 20 gets them at z = -8, -2 and 4.
        for (float z = -length / 2 + 2; z < length / 2 - 2; z += 6) b.AddBox(new Vector3(0, 0.045f, z), new Vector3(0.15f, 0.01f, 3));
        return b.Build($"road.{length}");
    }

    public static Mesh House(Random rng)
    {
        var b = new MeshBuilder();
        // These sizes are drawn once and shared by the walls, roof, windows and solid boxes.
        // Adding or moving a draw here shifts the later ones, and so changes what a given seed
        // builds.
        float w = rng.Range(6, 9), d = rng.Range(7, 10), h = rng.Range(2.8f, 3.4f);
        Color32[] walls = [Palette.Plaster, Palette.PlasterBlue, Palette.C("#c9b48a"), Palette.C("#e0d6c8")];
        var wall = Palette.Vary(walls[rng.Next(walls.Length)], rng, 0.05f);
        b.Color = wall;
        b.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        bool tiled = rng.Next(2) == 0;
        b.Color = tiled ? Palette.RoofRed : Palette.RoofGrey;
        float rise = rng.Range(1.8f, 2.6f);
        Facet.Gable(b, new Vector3(0, h, 0), w, d, rise, 0.45f);
        Windows(b, w, d, h, 1, rng);
        b.Color = Palette.WoodDark;
        // The door's face stands 0.06 out from the wall and a window's 0.05, so the door covers a
        // window that falls behind it.
        b.AddBox(new Vector3(0, 1.05f, d / 2 + 0.02f), new Vector3(1.0f, 2.1f, 0.08f));
        b.Color = Palette.Brick;
        // The chimney spans h + 0.5 to h + 2.7, so its top clears even the tallest roof rise of
        // 2.6.
        b.AddBox(new Vector3(w * 0.25f, h + 1.6f, -d * 0.2f), new Vector3(0.6f, 2.2f, 0.6f));
        // The windows get no box of their own, as the wall's box lies right behind them. The
        // roof's surface follows the same tiled choice as its colour.
        return Made(b.Build("house"), [Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), Surface.Concrete),
            .. Gable(new Vector3(0, h, 0), w, d, rise, 0.45f, tiled ? Surface.Brick : Surface.Concrete),
            Box(new Vector3(0, 1.05f, d / 2 + 0.02f), new Vector3(1.0f, 2.1f, 0.08f), Surface.Wood),
            Box(new Vector3(w * 0.25f, h + 1.6f, -d * 0.2f), new Vector3(0.6f, 2.2f, 0.6f), Surface.Brick)]);
    }

    public static Mesh Apartment(Random rng, int floors = 5)
    {
        var b = new MeshBuilder();
        float w = rng.Range(12, 18), d = rng.Range(10, 13), fh = 3f, h = floors * fh;
        Color32[] walls = [Palette.Concrete, Palette.C("#c7b9a0"), Palette.C("#a9b2b8"), Palette.Brick];
        // The index is kept because Vary shifts the colour: the brick test at the end has to
        // compare the untouched palette entry.
        int paint = rng.Next(walls.Length);
        b.Color = Palette.Vary(walls[paint], rng, 0.04f);
        b.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        b.Color = Palette.ConcreteDark;
        b.AddBox(new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.3f, 0.6f, d + 0.3f));
        for (int f = 0; f < floors; f++)
            b.AddBox(new Vector3(0, f * fh + 0.05f, 0), new Vector3(w + 0.1f, 0.18f, d + 0.1f));
        Windows(b, w, d, h, floors, rng);
        // Roof boxes.
        b.Color = Palette.Steel;
        // The box spans h + 0.5 to h + 1.9, sinking 0.1 into the roof slab, whose top is at h +
        // 0.6, so no gap shows.
        b.AddBox(new Vector3(w * 0.2f, h + 1.2f, 0), new Vector3(2.5f, 1.4f, 2f));
        return Made(b.Build("apartment"), Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), walls[paint].Equals(Palette.Brick) ? Surface.Brick : Surface.Concrete),
            Box(new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.3f, 0.6f, d + 0.3f), Surface.Concrete),
            Box(new Vector3(w * 0.2f, h + 1.2f, 0), new Vector3(2.5f, 1.4f, 2f), Surface.Metal));
    }

    /// <summary>
    /// Adds window panes to the four walls, floor by floor, on a body centred on the origin. It
    /// draws from the generator once per front column per floor, so the wall's width and the floor
    /// count decide how many draws are used up. It leaves the builder's colour changed.
    /// </summary>
    private static void Windows(MeshBuilder b, float w, float d, float h, int floors, Random rng)
    {
        float fh = h / floors;
        for (int f = 0; f < floors; f++)
        {
            // Panes are centred a little above the middle of a floor: at 3 units a floor that is
            // 1.65, so a pane runs from 1.0 to 2.3.
            float y = f * fh + fh * 0.55f;
            // The limit keeps a pane at least 0.65 from the right-hand corner. A wall 12 wide gets
            // columns at -4.5, -2.1, 0.3 and 2.7.
            for (float x = -w / 2 + 1.5f; x <= w / 2 - 1.2f; x += 2.4f)
            {
                // One draw in nine lights a column, and its front and back panes share the result.
                // Side panes stay dark and use no draw.
                b.Color = rng.Next(9) == 0 ? Palette.WindowLit : Palette.Window;
                b.AddBox(new Vector3(x, y, d / 2 + 0.02f), new Vector3(1.1f, 1.3f, 0.06f));
                b.AddBox(new Vector3(x, y, -d / 2 - 0.02f), new Vector3(1.1f, 1.3f, 0.06f));
            }
            for (float z = -d / 2 + 1.8f; z <= d / 2 - 1.5f; z += 2.6f)
            {
                b.Color = Palette.Window;
                b.AddBox(new Vector3(w / 2 + 0.02f, y, z), new Vector3(0.06f, 1.3f, 1.1f));
                b.AddBox(new Vector3(-w / 2 - 0.02f, y, z), new Vector3(0.06f, 1.3f, 1.1f));
            }
        }
    }

    public static Mesh Warehouse(Random rng)
    {
        var b = new MeshBuilder();
        float w = rng.Range(16, 22), d = rng.Range(24, 32), h = rng.Range(6, 8);
        b.Color = Palette.Vary(rng.Next(2) == 0 ? Palette.Corrugated : Palette.RustRed, rng, 0.05f);
        b.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        // Ribs along the walls.
        b.Color = Palette.Mul(b.Color, 0.85f);
        // The ribs start at the wall's face and stand 0.1 out.
        for (float z = -d / 2 + 2; z < d / 2; z += 2) { b.AddBox(new Vector3(w / 2 + 0.05f, h / 2, z), new Vector3(0.1f, h, 0.2f)); b.AddBox(new Vector3(-w / 2 - 0.05f, h / 2, z), new Vector3(0.1f, h, 0.2f)); }
        b.Color = Palette.RoofGrey;
        Facet.Gable(b, new Vector3(0, h, 0), w, d, 1.6f, 0.3f);
        b.Color = Palette.Mul(Palette.Corrugated, 0.6f);
        // The door reaches up to 5 and the bar above it to 5.45, which fits under the lowest wall
        // height of 6.
        b.AddBox(new Vector3(0, 2.5f, d / 2 + 0.05f), new Vector3(6, 5, 0.1f));
        b.Color = Palette.C("#d8b030");
        b.AddBox(new Vector3(0, 5.3f, d / 2 + 0.08f), new Vector3(6.4f, 0.3f, 0.1f));
        // Widening the wall's box by 0.1 puts its sides halfway through the ribs, which spares a
        // box for each rib.
        return Made(b.Build("warehouse"), [Box(new Vector3(0, h / 2, 0), new Vector3(w + 0.1f, h, d), Surface.Metal),
            Box(new Vector3(0, 2.5f, d / 2 + 0.05f), new Vector3(6, 5, 0.1f), Surface.Metal),
            .. Gable(new Vector3(0, h, 0), w, d, 1.6f, 0.3f, Surface.Metal)]);
    }

    public static Mesh WaterTower()
    {
        var b = new MeshBuilder();
        b.Color = Palette.WoodGrey;
        for (int i = 0; i < 4; i++)
        {
            // The extra eighth of a turn puts the legs on the diagonals. The first foot is at
            // about (2.26, 0, 2.26) and its top at about (1.56, 9, 1.56), leaning inwards to end
            // under the tank.
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            var foot = new Vector3(MathF.Cos(a) * 3.2f, 0, MathF.Sin(a) * 3.2f);
            var top = new Vector3(MathF.Cos(a) * 2.2f, 9, MathF.Sin(a) * 2.2f);
            Facet.Prism(b, foot, top, 0.22f, 0.18f, 4);
        }
        b.Color = Palette.Mul(Palette.WoodGrey, 0.85f);
        Facet.Prism(b, new Vector3(0, 4.5f, -2.7f), new Vector3(0, 4.5f, 2.7f), 0.08f, 0.08f, 4);
        Facet.Prism(b, new Vector3(-2.7f, 4.5f, 0), new Vector3(2.7f, 4.5f, 0), 0.08f, 0.08f, 4);
        b.Color = Palette.Wood;
        Facet.Prism(b, new Vector3(0, 9, 0), new Vector3(0, 13, 0), 3f, 3f, 12);
        b.Color = Palette.WoodDark;
        // The hoops stand 0.05 proud of the tank and need no caps, since their ends would lie
        // inside it.
        Facet.Prism(b, new Vector3(0, 9.6f, 0), new Vector3(0, 9.8f, 0), 3.05f, 3.05f, 12, caps: false);
        Facet.Prism(b, new Vector3(0, 12.2f, 0), new Vector3(0, 12.4f, 0), 3.05f, 3.05f, 12, caps: false);
        b.Color = Palette.RoofGrey;
        Facet.Prism(b, new Vector3(0, 13, 0), new Vector3(0, 14.8f, 0), 3.3f, 0.1f, 12);
        var solid = new List<SolidBox>(Drum(new Vector3(0, 9, 0), new Vector3(0, 13, 0), 3f, Surface.Wood));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            // The leg positions repeat the formula of the drawing loop and must stay in step with
            // it. The thickness of 0.4 is the mean of twice 0.22 and twice 0.18. Braces, hoops and
            // roof get no box.
            solid.Add(Post(new Vector3(MathF.Cos(a) * 3.2f, 0, MathF.Sin(a) * 3.2f), new Vector3(MathF.Cos(a) * 2.2f, 9, MathF.Sin(a) * 2.2f), 0.4f, Surface.Wood));
        }
        return Made(b.Build("watertower"), [.. solid]);
    }

    public static Mesh Wall(float length, float height = 2.2f, Color32? color = null)
    {
        var b = new MeshBuilder();
        b.Color = color ?? Palette.Concrete;
        b.AddBox(new Vector3(0, height / 2, 0), new Vector3(length, height, 0.35f));
        b.Color = Palette.Mul(b.Color, 0.85f);
        // The coping sits on top of the given height, so a wall of 2.2 ends at 2.36, and it
        // overhangs by 0.05 on each side.
        b.AddBox(new Vector3(0, height + 0.08f, 0), new Vector3(length + 0.1f, 0.16f, 0.45f));
        // The surface is told from an exact colour match: only the plain Wood and Brick entries
        // count, and a varied shade or no colour at all becomes concrete.
        var stuff = color is { } c && c.Equals(Palette.Wood) ? Surface.Wood : color is { } k && k.Equals(Palette.Brick) ? Surface.Brick : Surface.Concrete;
        return Made(b.Build("wall"), Box(new Vector3(0, height / 2, 0), new Vector3(length, height, 0.35f), stuff),
            Box(new Vector3(0, height + 0.08f, 0), new Vector3(length + 0.1f, 0.16f, 0.45f), stuff));
    }

    public static Mesh Fence(float length)
    {
        var b = new MeshBuilder();
        b.Color = Palette.WoodGrey;
        // Posts stand at both ends with the rest spread evenly: a length of 10 gives 5 posts 2.5
        // apart, and 6 gives 3 posts 3 apart. The minimum of 2 also keeps the division by posts -
        // 1 from being by zero on short fences.
        int posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++) b.AddBox(new Vector3(-length / 2 + length * i / (posts - 1), 0.65f, 0), new Vector3(0.14f, 1.3f, 0.14f));
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(length, 0.12f, 0.05f));
        b.AddBox(new Vector3(0, 1.05f, 0), new Vector3(length, 0.12f, 0.05f));
        // One box per post and one for each of the two rails, so bullets pass through the gaps.
        var solid = new SolidBox[posts + 2];
        for (int i = 0; i < posts; i++) solid[i] = Box(new Vector3(-length / 2 + length * i / (posts - 1), 0.65f, 0), new Vector3(0.14f, 1.3f, 0.14f), Surface.Wood);
        solid[posts] = Box(new Vector3(0, 0.5f, 0), new Vector3(length, 0.12f, 0.05f), Surface.Wood);
        solid[posts + 1] = Box(new Vector3(0, 1.05f, 0), new Vector3(length, 0.12f, 0.05f), Surface.Wood);
        return Made(b.Build("fence"), solid);
    }

    public static Mesh Crate(float size = 1.1f)
    {
        var b = new MeshBuilder();
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0, size / 2, 0), new Vector3(size, size, size));
        b.Color = Palette.WoodDark;
        // The extra 0.02 makes the battens stand 0.01 out from the crate's faces; flush ones would
        // share a plane with them.
        float s = size + 0.02f, t = 0.1f;
        foreach (var y in new[] { t / 2, size - t / 2 }) { b.AddBox(new Vector3(0, y, s / 2 - t / 2), new Vector3(s, t, t)); b.AddBox(new Vector3(0, y, -s / 2 + t / 2), new Vector3(s, t, t)); b.AddBox(new Vector3(s / 2 - t / 2, y, 0), new Vector3(t, t, s)); b.AddBox(new Vector3(-s / 2 + t / 2, y, 0), new Vector3(t, t, s)); }
        // The brace is on the +Z face only. Turned by 45 degrees, its length of 1.3 sizes spans
        // about 0.92 of a size each way, so it stays within the face.
        b.AddBox(new Vector3(0, size / 2, s / 2), new Vector3(0.1f, size * 1.3f, 0.03f), Rotations.Euler(0, 0, 45));
        return Made(b.Build("crate"), Box(new Vector3(0, size / 2, 0), new Vector3(s, size, s), Surface.Wood));
    }

    public static Mesh Barrel(Color32? color = null)
    {
        var b = new MeshBuilder();
        b.Color = color ?? Palette.C("#3d6b8a");
        Facet.Prism(b, Vector3.Zero, new Vector3(0, 1.25f, 0), 0.42f, 0.42f, 10);
        b.Color = Palette.Mul(b.Color, 0.7f);
        Facet.Prism(b, new Vector3(0, 0.3f, 0), new Vector3(0, 0.36f, 0), 0.435f, 0.435f, 10, caps: false);
        Facet.Prism(b, new Vector3(0, 0.9f, 0), new Vector3(0, 0.96f, 0), 0.435f, 0.435f, 10, caps: false);
        // Only the exact Wood colour makes a wooden barrel; others, and the default, count as
        // metal.
        return Made(b.Build("barrel"), Drum(Vector3.Zero, new Vector3(0, 1.25f, 0), 0.42f, color is { } c && c.Equals(Palette.Wood) ? Surface.Wood : Surface.Metal));
    }

    public static Mesh Tree(TreeKind kind, Random rng)
    {
        var b = new MeshBuilder();
        // One scale drives nearly all the tree's measures and the thickness of its trunk's box. It
        // is drawn before the kind is looked at, so each kind uses this first draw alike.
        float s = rng.Range(0.8f, 1.25f);
        switch (kind)
        {
            case TreeKind.Pine:
                b.Color = Palette.Bark;
                Facet.Prism(b, Vector3.Zero, new Vector3(0, 2 * s, 0), 0.25f * s, 0.18f * s, 5);
                for (int i = 0; i < 3; i++)
                {
                    b.Color = Palette.Vary(Palette.Pine, rng, 0.08f);
                    // Each tier is 2.8 tall but starts only 1.8 above the last, so they overlap by
                    // 1. At scale 1 they span 1.4 to 4.2, 3.2 to 6 and 5 to 7.8, and the lowest
                    // hides the trunk's top at 2.
                    float y = (1.4f + i * 1.8f) * s, r = (2.4f - i * 0.6f) * s;
                    Facet.Prism(b, new Vector3(0, y, 0), new Vector3(0, y + 2.8f * s, 0), r, 0.05f, 7, twistDeg: i * 20);
                }
                break;
            case TreeKind.Broadleaf:
                b.Color = Palette.Bark;
                Facet.Prism(b, Vector3.Zero, new Vector3(0, 2.6f * s, 0), 0.3f * s, 0.22f * s, 5);
                Facet.Prism(b, new Vector3(0, 2f * s, 0), new Vector3(0.9f * s, 3.2f * s, 0.2f), 0.14f * s, 0.08f * s, 4);
                for (int i = 0; i < 3; i++)
                {
                    b.Color = Palette.Vary(i == 0 ? Palette.Leaf : Palette.LeafLight, rng, 0.08f);
                    // The three draws run in the order x, y, z, followed by the size draw on the
                    // next line; reordering them changes the trees a seed gives.
                    var c = new Vector3(rng.Range(-0.8f, 0.8f) * s, (3.6f + rng.Range(0, 1f)) * s, rng.Range(-0.8f, 0.8f) * s);
                    Facet.Blob(b, c, new Vector3(1.8f, 1.5f, 1.8f) * s * rng.Range(0.8f, 1.1f), 3, 6, rng, 0.15f);
                }
                break;
            case TreeKind.Dead:
                b.Color = Palette.WoodGrey;
                Facet.Prism(b, Vector3.Zero, new Vector3(0.2f, 3.5f * s, 0), 0.25f * s, 0.1f * s, 5);
                for (int i = 0; i < 4; i++)
                {
                    // Steps of 1.7 radians, about 97 degrees, spread the four branches around the
                    // trunk, and the draw of up to 0.5 roughens the spacing. They start at 1.6 to
                    // 3.1 times the scale, below the trunk's top at 3.5.
                    float a = i * 1.7f + rng.Range(0, 0.5f), y = (1.6f + i * 0.5f) * s;
                    Facet.Prism(b, new Vector3(0.05f, y, 0), new Vector3(MathF.Cos(a) * 1.3f * s, y + 1.1f * s, MathF.Sin(a) * 1.3f * s), 0.09f * s, 0.03f, 4);
                }
                break;
        }
        // Only the trunk stops a bullet; the leaves let it through.
        var trunk = kind switch
        {
            TreeKind.Pine => Post(Vector3.Zero, new Vector3(0, 2 * s, 0), 0.36f * s, Surface.Wood),
            TreeKind.Broadleaf => Post(Vector3.Zero, new Vector3(0, 2.6f * s, 0), 0.44f * s, Surface.Wood),
            _ => Post(Vector3.Zero, new Vector3(0.2f, 3.5f * s, 0), 0.3f * s, Surface.Wood),
        };
        return Made(b.Build($"tree.{kind}"), trunk);
    }

    public static Mesh Rock(Random rng, float size = 1f)
    {
        var b = new MeshBuilder();
        b.Color = Palette.Vary(rng.Next(2) == 0 ? Palette.Rock : Palette.RockDark, rng, 0.06f);
        Facet.Blob(b, new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.7f, size * rng.Range(0.7f, 1.1f)), 3, 6, rng, 0.25f);
        // The stone is built first because its box is measured from the finished shape, which the
        // random lumps decide. A stone 2 wide gets a box 1.56 wide.
        var rock = b.Build("rock");
        // A box inside the lumpy stone: its faces near the stone's, its corners tucked in.
        var bounds = rock.Bounds;
        return Made(rock, Box(bounds.Center, bounds.Size * 0.78f, Surface.Concrete));
    }

    /// <summary>A western saloon: false front, porch with posts and roof, swinging doors.</summary>
    public static Mesh Saloon(Random rng)
    {
        var b = new MeshBuilder();
        float w = 10, d = 12, h = 6.5f;
        b.Color = Palette.Vary(Palette.Wood, rng, 0.05f);
        b.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        // False front towering over the roof line.
        b.Color = Palette.Vary(Palette.C("#a8553a"), rng, 0.05f);
        b.AddBox(new Vector3(0, h + 1.2f, d / 2 - 0.1f), new Vector3(w, 2.4f, 0.25f));
        b.Color = Palette.Plaster;
        // The sign is layered outwards: the false front's face is 0.025 out from the wall, the
        // board's 0.08 and the dark strip's 0.095.
        b.AddBox(new Vector3(0, h + 1.0f, d / 2 + 0.05f), new Vector3(w * 0.7f, 1.1f, 0.06f));
        b.Color = Palette.WoodDark;
        b.AddBox(new Vector3(0, h + 1.0f, d / 2 + 0.08f), new Vector3(w * 0.55f, 0.35f, 0.03f));
        // Porch leaves its own colour in the builder, so set the colour again before adding more.
        // The roof height given here must match the one given to PorchSolid below.
        Porch(b, w, d, 3.2f);
        // Upper windows and balcony rail.
        b.Color = Palette.Window;
        foreach (var x in new[] { -3f, 0f, 3f }) b.AddBox(new Vector3(x, 4.8f, d / 2 + 0.02f), new Vector3(1.2f, 1.4f, 0.06f));
        b.Color = Palette.WoodDark;
        b.AddBox(new Vector3(-3.2f, 1.5f, d / 2 + 0.02f), new Vector3(2.2f, 1.6f, 0.06f));
        b.AddBox(new Vector3(3.2f, 1.5f, d / 2 + 0.02f), new Vector3(2.2f, 1.6f, 0.06f));
        // Swinging doors.
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(-0.45f, 1.4f, d / 2 + 0.1f), new Vector3(0.8f, 1.1f, 0.06f));
        b.AddBox(new Vector3(0.45f, 1.4f, d / 2 + 0.1f), new Vector3(0.8f, 1.1f, 0.06f));
        b.Color = Palette.BlackCloth;
        // The dark doorway runs from 0 to 2.6 with its face 0.03 out, behind the doors at 0.07, so
        // it shows above, below and between them.
        b.AddBox(new Vector3(0, 1.3f, d / 2 + 0.01f), new Vector3(1.8f, 2.6f, 0.04f));
        return Made(b.Build("saloon"), [Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), Surface.Wood),
            Box(new Vector3(0, h + 1.2f, d / 2 - 0.1f), new Vector3(w, 2.4f, 0.25f), Surface.Wood), .. PorchSolid(w, d, 3.2f)]);
    }

    /// <summary>A western storefront with a porch.</summary>
    public static Mesh Storefront(Random rng)
    {
        var b = new MeshBuilder();
        float w = rng.Range(7, 9), d = 10, h = rng.Range(4f, 5f);
        Color32[] paints = [Palette.C("#7c8a6a"), Palette.C("#b08a5a"), Palette.C("#8a6a5a"), Palette.WoodGrey];
        b.Color = Palette.Vary(paints[rng.Next(paints.Length)], rng, 0.05f);
        b.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        // The false front keeps the body's paint, as the colour is not set in between.
        b.AddBox(new Vector3(0, h + 0.8f, d / 2 - 0.1f), new Vector3(w, 1.6f, 0.22f));
        b.Color = Palette.Plaster;
        b.AddBox(new Vector3(0, h + 0.7f, d / 2 + 0.03f), new Vector3(w * 0.6f, 0.7f, 0.05f));
        Porch(b, w, d, 3f);
        b.Color = Palette.Window;
        b.AddBox(new Vector3(-w * 0.28f, 1.5f, d / 2 + 0.02f), new Vector3(w * 0.3f, 1.5f, 0.06f));
        b.Color = Palette.WoodDark;
        b.AddBox(new Vector3(w * 0.2f, 1.1f, d / 2 + 0.02f), new Vector3(1.0f, 2.2f, 0.06f));
        return Made(b.Build("storefront"), [Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), Surface.Wood),
            Box(new Vector3(0, h + 0.8f, d / 2 - 0.1f), new Vector3(w, 1.6f, 0.22f), Surface.Wood), .. PorchSolid(w, d, 3f)]);
    }

    private static void Porch(MeshBuilder b, float w, float d, float roofY)
    {
        b.Color = Palette.WoodGrey;
        b.AddBox(new Vector3(0, 0.2f, d / 2 + 1.4f), new Vector3(w, 0.4f, 2.8f));
        b.Color = Palette.WoodDark;
        // The posts run from the top of the boards at 0.4 up to roofY: at 3.2 they are 2.8 tall,
        // centred at 1.8. A porch 10 wide has them at x = -4.8, -1.6, 1.6 and 4.8.
        for (int i = 0; i < 4; i++) b.AddBox(new Vector3(-w / 2 + 0.2f + i * (w - 0.4f) / 3, (roofY + 0.4f) / 2, d / 2 + 2.6f), new Vector3(0.18f, roofY - 0.4f, 0.18f));
        b.Color = Palette.RoofGrey;
        b.AddBox(new Vector3(0, roofY, d / 2 + 1.45f), new Vector3(w + 0.2f, 0.15f, 3.0f), Rotations.Euler(-6, 0, 0));
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0, 0.95f, d / 2 + 2.6f), new Vector3(w - 0.4f, 0.08f, 0.06f));
    }

    /// <summary>The porch <see cref="Porch"/> draws: its boards, its posts and its tin roof.</summary>
    private static SolidBox[] PorchSolid(float w, float d, float roofY)
    {
        // One slot for the boards, four for the posts and one for the roof. The hand rail is left
        // out, so it does not stop a bullet.
        var solid = new SolidBox[6];
        solid[0] = Box(new Vector3(0, 0.2f, d / 2 + 1.4f), new Vector3(w, 0.4f, 2.8f), Surface.Wood);
        for (int i = 0; i < 4; i++) solid[1 + i] = Box(new Vector3(-w / 2 + 0.2f + i * (w - 0.4f) / 3, (roofY + 0.4f) / 2, d / 2 + 2.6f), new Vector3(0.18f, roofY - 0.4f, 0.18f), Surface.Wood);
        // The roof is built with the full constructor because it carries the same 6 degree tilt as
        // the drawn one.
        solid[5] = new SolidBox(new Vector3(0, roofY, d / 2 + 1.45f), new Vector3(w + 0.2f, 0.15f, 3.0f), Rotations.Euler(-6, 0, 0), Surface.Metal);
        return solid;
    }

    /// <summary>A parked car as one static piece for the scenery batch.</summary>
    public static Mesh ParkedCar(CarKind k, int paint) => Cars.Parked(k, paint);
}
