using System.Numerics;
using Longshot.Game;
using Longshot.Platform;


namespace Longshot.Content.Scenes;

// The render check's world: its scenery, its people (one skinned), the sign and the rung target.
public static partial class RenderCheckScene
{
    // ---- the world ----

    // Made once per process and shared by every load: the same seeds give the same things.
    private static Mesh? sceneryMesh, rifleMesh;
    private static Texture? targetTexture, crosshairTexture;
    private static AudioClip? bellClip;

    private static Mesh? blockMesh;

    private static void BuildShadowBlock(Engine engine)
    {
        var go = new GameObject(engine, "Shadow Block");
        go.transform.position = ShadowBlock;
        var r = go.AddComponent<MeshRenderer>();
        if (blockMesh is null)
        {
            var b = new MeshBuilder { Color = new Color(0.78f, 0.76f, 0.72f).ToColor32() };
            b.AddBox(new Vector3(0f, ShadowBlockHeight / 2f, 0f), new Vector3(ShadowBlockWidth, ShadowBlockHeight, ShadowBlockWidth));
            blockMesh = b.Build("shadow block");
        }
        r.mesh = blockMesh;
        r.material = new Material("shadow block", Color.White);
    }

    private static void BuildScenery(Engine engine)
    {
        var go = new GameObject(engine, "Scenery");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = sceneryMesh ??= SceneryMesh();
        r.material = new Material("range scenery", Color.White);
    }

    private static Mesh SceneryMesh()
    {
        // Static scenery is one vertex-coloured mesh: on software rendering every draw call counts.
        var b = new MeshBuilder();
        b.AddGrid(400f, 400f, 40, 40, color: (x, z) =>
        {
            // A mown lane down the middle, rougher grass beside it, in a gentle patchwork.
            float n = 0.5f + 0.5f * MathF.Sin(x * 0.37f + z * 0.21f) * MathF.Cos(z * 0.29f - x * 0.13f);
            bool lane = MathF.Abs(x) < 6f && z > -10f && z < 120f;
            var c = lane ? Color.Lerp(new Color(0.52f, 0.62f, 0.30f), new Color(0.58f, 0.66f, 0.34f), n)
                         : Color.Lerp(new Color(0.30f, 0.46f, 0.20f), new Color(0.38f, 0.52f, 0.22f), n);
            return c.ToColor32();
        });

        AddHouse(b, new Vector3(-18f, 0f, 40f), new Vector3(8f, 4.5f, 10f), 15f, new Color(0.82f, 0.76f, 0.64f), new Color(0.55f, 0.22f, 0.16f));
        AddHouse(b, new Vector3(20f, 0f, 55f), new Vector3(10f, 6f, 7f), -20f, new Color(0.70f, 0.72f, 0.74f), new Color(0.30f, 0.32f, 0.38f));
        AddHouse(b, new Vector3(-8f, 0f, 85f), new Vector3(12f, 5f, 8f), 5f, new Color(0.86f, 0.82f, 0.70f), new Color(0.48f, 0.26f, 0.18f));
        AddHouse(b, new Vector3(30f, 0f, 110f), new Vector3(9f, 8f, 9f), 40f, new Color(0.66f, 0.60f, 0.52f), new Color(0.28f, 0.24f, 0.22f));

        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var p = new Vector3(side * (10f + rng.NextSingle() * 45f), 0f, 8f + rng.NextSingle() * 150f);
            AddTree(b, p, 0.8f + rng.NextSingle() * 0.7f);
        }
        // Lane markers every ten metres, so distance reads at a glance.
        b.Color = new Color(0.92f, 0.90f, 0.82f).ToColor32();
        for (int m = 10; m <= 100; m += 10)
        {
            b.AddBox(new Vector3(-6.3f, 0.15f, m), new Vector3(0.25f, 0.3f, 0.25f));
            b.AddBox(new Vector3(6.3f, 0.15f, m), new Vector3(0.25f, 0.3f, 0.25f));
        }

        var mesh = b.Build("range scenery");
        // Kept for the run like a place's scenery, so the renderer may draw it by parts in view.
        mesh.KeepLoaded = true;
        return mesh;
    }

    private static void AddHouse(MeshBuilder b, Vector3 at, Vector3 size, float turnDegrees, Color walls, Color roof)
    {
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
        b.Color = walls.ToColor32();
        b.AddBox(new Vector3(0f, size.Y / 2, 0f), size);
        // Door and two windows, slightly proud of the front wall (the -Z side faces the range).
        b.Color = new Color(0.30f, 0.22f, 0.16f).ToColor32();
        b.AddBox(new Vector3(0f, 1.0f, -size.Z / 2 - 0.03f), new Vector3(1.0f, 2.0f, 0.08f));
        b.Color = new Color(0.20f, 0.26f, 0.34f).ToColor32();
        b.AddBox(new Vector3(-size.X / 4 - 0.4f, size.Y * 0.6f, -size.Z / 2 - 0.03f), new Vector3(1.2f, 1.0f, 0.08f));
        b.AddBox(new Vector3(size.X / 4 + 0.4f, size.Y * 0.6f, -size.Z / 2 - 0.03f), new Vector3(1.2f, 1.0f, 0.08f));

        // A pitched roof along X with a little overhang: two slopes and two gables.
        b.Color = roof.ToColor32();
        float hx = size.X / 2 + 0.4f, hz = size.Z / 2 + 0.4f, y0 = size.Y, y1 = size.Y + size.Z * 0.45f;
        Vector3 fl = new(-hx, y0, -hz), fr = new(hx, y0, -hz), bl = new(-hx, y0, hz), br = new(hx, y0, hz);
        Vector3 rl = new(-hx, y1, 0f), rr = new(hx, y1, 0f);
        b.AddQuad(fl, rl, rr, fr);   // front slope, facing -Z and up
        b.AddQuad(br, rr, rl, bl);   // back slope
        b.Color = walls.ToColor32();
        b.AddTriangle(new Vector3(-size.X / 2, y0, -size.Z / 2), new Vector3(-size.X / 2, y0, size.Z / 2), new Vector3(-size.X / 2, y1 - 0.3f, 0f));
        b.AddTriangle(new Vector3(size.X / 2, y0, size.Z / 2), new Vector3(size.X / 2, y0, -size.Z / 2), new Vector3(size.X / 2, y1 - 0.3f, 0f));
        b.Transform = saved;
    }

    private static void AddTree(MeshBuilder b, Vector3 at, float scale)
    {
        b.Color = new Color(0.36f, 0.25f, 0.16f).ToColor32();
        b.AddCylinder(at, 0.18f * scale, 0.14f * scale, 2.0f * scale, 6);
        b.Color = new Color(0.16f, 0.36f, 0.18f).ToColor32();
        b.AddCylinder(at + new Vector3(0f, 1.4f * scale, 0f), 1.5f * scale, 0f, 2.6f * scale, 7);
        b.Color = new Color(0.20f, 0.42f, 0.20f).ToColor32();
        b.AddCylinder(at + new Vector3(0f, 2.8f * scale, 0f), 1.1f * scale, 0f, 2.0f * scale, 7);
    }

    /// <summary>A standing person of six parts (head, body, two arms, two legs), each its own child object.</summary>
    private static GameObject BuildFigure(Engine engine, string name, Vector3 at, float facingDegrees, Color shirt, Color trousers)
    {
        var root = new GameObject(engine, name);
        root.transform.position = at;
        root.transform.localEulerAngles = new Vector3(0f, facingDegrees, 0f);
        var skin = new Color(0.86f, 0.68f, 0.54f);

        Part(engine, root, "Body", new Vector3(0f, 1.15f, 0f), Primitives.Box(0.46f, 0.62f, 0.26f), shirt, 0f);
        Part(engine, root, "Head", new Vector3(0f, 1.62f, 0f), Primitives.Sphere(0.14f, 6, 8), skin, 0f);
        // Arms hang from the shoulders, swung out a little so the silhouette reads at a distance.
        Part(engine, root, "ArmL", new Vector3(-0.31f, 1.14f, 0f), Primitives.Box(0.13f, 0.62f, 0.14f), shirt, -6f);
        Part(engine, root, "ArmR", new Vector3(0.31f, 1.14f, 0f), Primitives.Box(0.13f, 0.62f, 0.14f), shirt, 6f);
        Part(engine, root, "LegL", new Vector3(-0.12f, 0.42f, 0f), Primitives.Box(0.17f, 0.84f, 0.2f), trousers, 0f);
        Part(engine, root, "LegR", new Vector3(0.12f, 0.42f, 0f), Primitives.Box(0.17f, 0.84f, 0.2f), trousers, 0f);
        return root;
    }

    /// <summary>
    /// The same person as one skinned mesh: the parts are bones (child objects at the joints) and
    /// the whole body is a single draw call. He waves, so a pose visibly moves the skin.
    /// </summary>
    private static GameObject BuildSkinnedFigure(Engine engine, string name, Vector3 at, float facingDegrees, Color shirt, Color trousers)
    {
        var root = new GameObject(engine, name);
        root.transform.position = at;
        root.transform.localEulerAngles = new Vector3(0f, facingDegrees, 0f);
        var skin = new Color(0.86f, 0.68f, 0.54f);

        (string Name, Vector3 Joint, Vector3 Centre, Vector3 Size, Color Color)[] parts =
        [
            ("Body", new(0f, 1.15f, 0f), new(0f, 1.15f, 0f), new(0.46f, 0.62f, 0.26f), shirt),
            ("Head", new(0f, 1.47f, 0f), new(0f, 1.62f, 0f), new(0.24f, 0.26f, 0.24f), skin),
            ("ArmL", new(-0.31f, 1.43f, 0f), new(-0.31f, 1.14f, 0f), new(0.13f, 0.62f, 0.14f), shirt),
            ("ArmR", new(0.31f, 1.43f, 0f), new(0.31f, 1.14f, 0f), new(0.13f, 0.62f, 0.14f), shirt),
            ("LegL", new(-0.12f, 0.84f, 0f), new(-0.12f, 0.42f, 0f), new(0.17f, 0.84f, 0.2f), trousers),
            ("LegR", new(0.12f, 0.84f, 0f), new(0.12f, 0.42f, 0f), new(0.17f, 0.84f, 0.2f), trousers),
        ];
        var b = new MeshBuilder();
        var boneOf = new List<byte>();
        var bones = new Transform[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (partName, joint, centre, size, color) = parts[i];
            b.Color = color.ToColor32();
            int before = b.VertexCount;
            b.AddBox(centre, size);
            for (int v = before; v < b.VertexCount; v++) boneOf.Add((byte)i);
            var bone = new GameObject(engine, partName);
            bone.transform.SetParent(root.transform, false);
            bone.transform.localPosition = joint;
            bones[i] = bone.transform;
        }
        var mesh = b.Build(name + " skin");
        mesh.BoneIndices = boneOf.ToArray();
        var r = root.AddComponent<SkinnedMeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, Color.White);
        r.bones = bones;
        r.Bind();
        bones[3].localEulerAngles = new Vector3(0f, 0f, 150f);   // the right arm up in a wave
        return root;
    }

    private static void Part(Engine engine, GameObject root, string name, Vector3 local, Mesh mesh, Color color, float rollDegrees)
    {
        var go = new GameObject(engine, name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        go.transform.localEulerAngles = new Vector3(0f, 0f, rollDegrees);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, color);
    }

    private static void BuildSignAndTarget(Engine engine)
    {
        // A board on two posts with the range's name on it in 3D text.
        var sign = new GameObject(engine, "Sign");
        sign.transform.position = new Vector3(-4.2f, 0f, 9f);
        sign.transform.localEulerAngles = new Vector3(0f, -12f, 0f);
        var board = new MeshBuilder();
        board.Color = new Color(0.40f, 0.30f, 0.20f).ToColor32();
        board.AddBox(new Vector3(-0.7f, 0.7f, 0.05f), new Vector3(0.1f, 1.4f, 0.1f));
        board.AddBox(new Vector3(0.7f, 0.7f, 0.05f), new Vector3(0.1f, 1.4f, 0.1f));
        board.Color = new Color(0.90f, 0.88f, 0.80f).ToColor32();
        board.AddBox(new Vector3(0f, 1.5f, 0.05f), new Vector3(1.8f, 0.6f, 0.06f));
        var sr = sign.AddComponent<MeshRenderer>();
        sr.mesh = board.Build("sign");
        sr.material = new Material("sign", Color.White);

        var text = new GameObject(engine, "Sign Text");
        text.transform.SetParent(sign.transform, false);
        text.transform.localPosition = new Vector3(0f, 1.5f, -0.01f);
        var label = text.AddComponent<TextLabel3D>();
        label.text = "RANGE 1";
        label.characterSize = 0.34f;
        label.color = new Color(0.15f, 0.12f, 0.10f);
        label.anchor = TextAnchor.MiddleCenter;

        // A round paper target on a stand, drawn as a sprite with a transparent surround.
        var target = new GameObject(engine, "Target");
        target.transform.position = new Vector3(3.2f, 1.2f, 18f);
        var sp = target.AddComponent<SpriteRenderer>();
        sp.texture = targetTexture ??= TargetTexture();
        sp.size = new Vector2(1.0f, 1.0f);
        // The plate rings when the range opens and whenever the player taps: the sound chain end to end.
        var bell = target.AddComponent<AudioSource>();
        bell.clip = bellClip ??= BellClip();
        bell.volume = 0.6f;
        bell.playOnCreate = true;
        target.AddComponent<TargetBell>();

        var stand = new GameObject(engine, "Target Stand");
        stand.transform.position = new Vector3(3.2f, 0f, 18.05f);
        var st = stand.AddComponent<MeshRenderer>();
        st.mesh = Primitives.Box(0.08f, 0.75f * 2f, 0.08f);
        st.material = new Material("stand", new Color(0.40f, 0.30f, 0.20f));
    }

    /// <summary>A struck steel plate: two inharmonic partials with a fast attack and a long ring.</summary>
    private static AudioClip BellClip()
    {
        const int rate = 22050;
        var samples = new float[rate * 6 / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-6f * t);
            samples[i] = env * (0.6f * MathF.Sin(2 * MathF.PI * 1480f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 2310f * t));
        }
        return new AudioClip("plate ring", samples, rate);
    }

    private static Texture TargetTexture() => new("range target", 64, 64, (w, h) =>
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - w / 2f, dy = y + 0.5f - h / 2f, r = MathF.Sqrt(dx * dx + dy * dy) / (w / 2f);
                int i = (y * w + x) * 4;
                if (r > 1f) continue;                 // transparent outside the disc
                int ring = (int)(r * 5f);
                byte v = ring % 2 == 0 ? (byte)235 : (byte)30;
                if (r < 0.12f) { px[i] = 210; px[i + 1] = 30; px[i + 2] = 30; }
                else { px[i] = v; px[i + 1] = v; px[i + 2] = v; }
                px[i + 3] = 255;
            }
        return px;
    });
}
