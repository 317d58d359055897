using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.Effects;

/// <summary>
/// A burst of small pieces that fly, grow, turn and fade, then the whole effect removes itself. The
/// pieces are one mesh rewritten in place every frame, so a burst is one draw call and its frames
/// allocate nothing; a finished burst hands its mesh back for the next burst of its kind.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public float lifetime = 1f;
    public float gravity = -9.8f;
    public float drag = 1f;
    public float grow = 0f;
    public bool fade = true;
    /// <summary>Degrees per second every piece turns about its own axes (a case tumbling as it falls).</summary>
    public Vector3 spin;
    /// <summary>
    /// Every piece turns to face the main camera (each rolled its own way): soft smoke discs read as
    /// smoke from any side, where a solid lump would read as a floating rock.
    /// </summary>
    public bool facing;
    public Light? flash;
    public float flashIntensity;

    internal Vector3[] position = [];
    internal Vector3[] velocity = [];
    internal Quaternion[] rotation = [];
    internal float[] scale = [];
    internal Color[] colors = [];
    internal Mesh piece = null!;
    internal Mesh mesh = null!;
    internal string poolKey = "";
    private float age;
    // The pieces as the template laid them out, for a pooled copy shown again.
    private Vector3[] startPosition = [], startVelocity = [];
    private Quaternion[] startRotation = [];
    private int[] order = [];
    private float[] depth = [];

    public int Count => position.Length;
    public float Age => age;

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        age += dt;
        float k = MathF.Max(0, 1 - drag * dt);
        var turn = spin == Vector3.Zero ? Quaternion.Identity : Rotations.Euler(spin * dt);
        // Gravity pulls down in the world however the burst is turned (a spurt off a wall faces out of it).
        var fall = Vector3.Transform(new Vector3(0, gravity * dt, 0), Quaternion.Inverse(transform.rotation));
        for (int i = 0; i < position.Length; i++)
        {
            velocity[i] = velocity[i] * k + fall;
            position[i] += velocity[i] * dt;
            if (spin != Vector3.Zero) rotation[i] = Quaternion.Normalize(turn * rotation[i]);
        }
        Shape();
        if (flash is not null) flash.intensity = flashIntensity * MathF.Max(0, 1 - Math.Clamp(age / lifetime, 0, 1) * 4);
        if (age < lifetime) return;
        // A burst inside a bigger effect (the smoke of a fireball) only hides: the effect goes as a whole.
        if (transform.parent != null && transform.parent.GetComponent<ParticleBurst>() != null) gameObject.SetActive(false);
        else Destroy(gameObject);
    }

    // On removal rather than on the destroyed hook: a copy parked in a scene's pool was never
    // created, has no destroyed hook, and would take its mesh with it when the scene unloads.
    protected override void OnRemoved() => KitEffects.GiveBack(poolKey, mesh);

    /// <summary>Takes the pieces' layout as built, so a recycled copy starts from it again.</summary>
    internal void KeepStart()
    {
        startPosition = (Vector3[])position.Clone();
        startVelocity = (Vector3[])velocity.Clone();
        startRotation = (Quaternion[])rotation.Clone();
    }

    protected override void OnRecycled()
    {
        age = 0f;
        Array.Copy(startPosition, position, position.Length);
        Array.Copy(startVelocity, velocity, velocity.Length);
        Array.Copy(startRotation, rotation, rotation.Length);
        if (flash is not null) flash.intensity = flashIntensity;
        Shape();
    }

    /// <summary>
    /// Writes every piece, posed, sized and faded for the burst's age, into the mesh: the farthest from
    /// the main camera first, so see-through puffs blend over each other the way they stand.
    /// </summary>
    internal void Shape()
    {
        SortFarToNear();
        float u = Math.Clamp(age / lifetime, 0, 1);
        float alpha = fade ? 1 - u * u : 1f;
        var src = piece.Positions; var srcN = piece.Normals; var srcC = piece.Colors;
        var dst = mesh.Positions; var dstN = mesh.Normals; var dstC = mesh.Colors!;
        int nv = piece.VertexCount;
        var toCamera = FacingTurn();
        for (int slot = 0; slot < position.Length; slot++)
        {
            int i = order[slot];
            float s = scale[i] * (1 + grow * u);
            var turn = facing ? toCamera * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2.4f) : rotation[i];
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(position[i]);
            var c = colors[i];
            for (int v = 0; v < nv; v++)
            {
                int o = slot * nv + v;
                dst[o] = Vector3.Transform(src[v], m);
                dstN[o] = Vector3.Transform(srcN[v], turn);
                var sc = srcC?[v] ?? new Color32(255, 255, 255);
                dstC[o] = new Color32((byte)(sc.r * c.r), (byte)(sc.g * c.g), (byte)(sc.b * c.b), (byte)(sc.a * c.a * alpha));
            }
        }
        mesh.VerticesChanged();
    }

    /// <summary>The turn, in the burst's own space, that lays a piece's face square to the main camera.</summary>
    private Quaternion FacingTurn()
    {
        var cam = facing ? Camera.main : null;
        if (cam is null) return Quaternion.Identity;
        return Quaternion.Normalize(Quaternion.Inverse(transform.rotation) * cam.transform.rotation);
    }

    /// <summary>Insertion sort of the pieces by distance from the main camera: a few pieces, no garbage.</summary>
    private void SortFarToNear()
    {
        int n = position.Length;
        if (order.Length != n) { order = new int[n]; depth = new float[n]; }
        var cam = Camera.main;
        var eye = cam is null ? Vector3.Zero : Vector3.Transform(cam.transform.position, Invert(transform.localToWorldMatrix));
        for (int i = 0; i < n; i++) { order[i] = i; depth[i] = Vector3.DistanceSquared(position[i], eye); }
        if (cam is null) return;
        for (int i = 1; i < n; i++)
        {
            int o = order[i]; float d = depth[i]; int j = i - 1;
            while (j >= 0 && depth[j] < d) { order[j + 1] = order[j]; depth[j + 1] = depth[j]; j--; }
            order[j + 1] = o; depth[j + 1] = d;
        }
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}

/// <summary>The small effects: each is an object template to spawn where it happens.</summary>
public static partial class KitEffects
{
    private static Material Mat(string name, bool lit, bool transparent, bool ignoreFog = false) => new(name, Color.White) { Lit = lit, Transparent = transparent, UseVertexColors = true, IgnoreFog = ignoreFog };
    private static readonly Material glow = Mat("fx.glow", lit: false, transparent: true, ignoreFog: true);
    private static readonly Material smoke = Mat("fx.smoke", lit: true, transparent: true);
    private static readonly Material solid = Mat("fx.solid", lit: true, transparent: false);

    private static Mesh? puff, softPuff, star, shard, caseMesh;

    public static Mesh Puff => puff ??= Build("fx.puff", b => Facet.Blob(b, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), 3, 6));
    /// <summary>
    /// A smoke puff: a round disc, dense in the middle and fading to nothing at its rim, its face to
    /// the camera (the burst turns it there). Its normals lean up, so a puff is lit like a cloud from the sky.
    /// </summary>
    public static Mesh SoftPuff => softPuff ??= Build("fx.softpuff", b =>
    {
        const int rim = 14;
        var up = Vector3.Normalize(new Vector3(0, 0.8f, -0.6f));
        var t = Vector2.Zero;
        {
            var n = up;
            b.Color = new Color32(255, 255, 255, 255);
            int centre = b.AddVertex(Vector3.Zero, n, t);
            int first = b.VertexCount;
            for (int k = 0; k < rim; k++)
            {
                float a = k * MathF.Tau / rim, wobble = 1f + 0.12f * MathF.Sin(a * 3f);
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                b.Color = new Color32(255, 255, 255, 170);
                b.AddVertex(d * 0.28f * wobble, n, t);
                b.Color = new Color32(255, 255, 255, 0);
                b.AddVertex(d * 0.5f * wobble, n, t);
            }
            for (int k = 0; k < rim; k++)
            {
                int inner = first + k * 2, outer = inner + 1;
                int nextInner = first + (k + 1) % rim * 2, nextOuter = nextInner + 1;
                b.AddTriangleIndices(centre, nextInner, inner);
                b.AddTriangleIndices(inner, nextInner, nextOuter);
                b.AddTriangleIndices(inner, nextOuter, outer);
            }
        }
    });
    public static Mesh Star => star ??= Build("fx.star", b =>
    {
        // Muzzle flash: crossed blades forward along +Z plus a bright core.
        b.Color = Palette.C("#fff1b0");
        Facet.Blob(b, new Vector3(0, 0, 0.08f), new Vector3(0.09f, 0.09f, 0.14f), 2, 5);
        b.Color = Palette.C("#ffb040");
        for (int i = 0; i < 4; i++)
        {
            var q = Rotations.Euler(0, 0, i * 45);
            var dir = Vector3.Transform(new Vector3(0.16f, 0, 0), q);
            Facet.Prism(b, new Vector3(0, 0, 0.02f), new Vector3(0, 0, 0.02f) + dir + new Vector3(0, 0, 0.12f), 0.03f, 0, 3);
            Facet.Prism(b, new Vector3(0, 0, 0.02f), new Vector3(0, 0, 0.02f) - dir + new Vector3(0, 0, 0.12f), 0.03f, 0, 3);
        }
        Facet.Prism(b, new Vector3(0, 0, 0.05f), new Vector3(0, 0, 0.5f), 0.07f, 0, 5);
    });
    public static Mesh Shard => shard ??= Build("fx.shard", b => b.AddBox(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.2f)));
    public static Mesh Case => caseMesh ??= Build("fx.case", b =>
    {
        b.Color = Palette.Brass;
        Facet.Prism(b, new Vector3(0, 0, -0.03f), new Vector3(0, 0, 0.025f), 0.0065f, 0.0065f, 6);
        Facet.Prism(b, new Vector3(0, 0, 0.025f), new Vector3(0, 0, 0.035f), 0.0065f, 0.004f, 6);
    });

    private static Mesh Build(string name, Action<MeshBuilder> f) { var b = new MeshBuilder(); f(b); return b.Build(name); }

    // Finished bursts' meshes, by kind, ready for the next burst of that kind (their GPU copies stay).
    private static readonly Dictionary<string, Stack<Mesh>> spare = new(StringComparer.Ordinal);

    internal static void GiveBack(string key, Mesh? mesh)
    {
        if (mesh is null || key.Length == 0) return;
        lock (spare)
        {
            if (!spare.TryGetValue(key, out var s)) spare[key] = s = new Stack<Mesh>();
            // A handful per kind covers the bursts that overlap; more would only hold memory.
            if (s.Count < 16) s.Push(mesh);
        }
    }

    /// <summary>A mesh of <paramref name="count"/> copies of <paramref name="piece"/>, reused from a finished burst when one is spare.</summary>
    private static Mesh BurstMesh(string key, Mesh piece, int count)
    {
        lock (spare)
            if (spare.TryGetValue(key, out var s) && s.Count > 0) return s.Pop();
        int nv = piece.VertexCount, ni = piece.Indices.Length;
        var idx = new int[ni * count];
        var uv = new Vector2[nv * count];
        for (int i = 0; i < count; i++)
        {
            for (int k = 0; k < ni; k++) idx[i * ni + k] = piece.Indices[k] + i * nv;
            Array.Copy(piece.UVs, 0, uv, i * nv, nv);
        }
        return new Mesh(key, new Vector3[nv * count], new Vector3[nv * count], uv, idx, new Color32[nv * count]);
    }

    private static GameObject Burst(string name, int seed, int count, Mesh mesh, Material mat, Func<Random, Color> color, Func<Random, Vector3> velocity, Func<Random, float> size,
        float lifetime, float gravity, float drag, float grow, Func<Random, Vector3>? offset = null, float light = 0, Color? lightColor = null)
    {
        var go = new GameObject(name);
        var rng = new Random(seed);
        var fx = go.AddComponent<ParticleBurst>();
        fx.lifetime = lifetime; fx.gravity = gravity; fx.drag = drag; fx.grow = grow;
        fx.facing = mesh == SoftPuff;
        fx.position = new Vector3[count]; fx.velocity = new Vector3[count]; fx.rotation = new Quaternion[count];
        fx.scale = new float[count]; fx.colors = new Color[count];
        for (int i = 0; i < count; i++)
        {
            fx.position[i] = offset?.Invoke(rng) ?? Vector3.Zero;
            fx.rotation[i] = Rotations.Euler(rng.Range(0, 360), rng.Range(0, 360), 0);
            fx.colors[i] = color(rng); fx.velocity[i] = velocity(rng); fx.scale[i] = size(rng);
        }
        fx.KeepStart();
        fx.piece = mesh;
        fx.poolKey = $"fx.{name}.{mesh.Name}.{count}";
        fx.mesh = BurstMesh(fx.poolKey, mesh, count);
        fx.Shape();
        var mr = go.AddComponent<MeshRenderer>(); mr.mesh = fx.mesh; mr.material = mat;
        if (light > 0)
        {
            var l = go.AddComponent<Light>();
            l.type = LightType.Point; l.intensity = light; l.range = 12; l.color = lightColor ?? Color.Hex("#ffb050");
            fx.flash = l; fx.flashIntensity = light;
        }
        return go;
    }

    private static Vector3 Sphere(Random r) => Vector3.Normalize(new Vector3(r.Range(-1, 1), r.Range(-1, 1), r.Range(-1, 1)) + new Vector3(1e-3f));

    /// <summary>Muzzle flash: a short bright star along the object's forward, with a flash of light.</summary>
    public static readonly ObjectTemplate MuzzleFlash = ObjectTemplate.FromFactory("MuzzleFlash", () =>
    {
        // The smoke carries the effect; the flash and its light are gone in four frames.
        var go = Burst("MuzzleFlash", 11, 6, SoftPuff, smoke, r => Color.FromBytes((byte)(205 + r.Next(30)), (byte)(203 + r.Next(30)), (byte)(196 + r.Next(30)), 110),
            r => new Vector3(0, 0.15f, r.Range(0.6f, 2.2f)) + Sphere(r) * 0.25f, r => r.Range(0.06f, 0.12f), 1.3f, 0.25f, 2.4f, 3.5f, r => new Vector3(0, 0, r.Range(0.05f, 0.3f)));
        var flash = Burst("Flash", 1, 1, Star, glow, _ => Color.White, _ => Vector3.Zero, r => r.Range(1.1f, 1.4f), 0.07f, 0, 0, 0.6f, light: 6);
        flash.transform.SetParent(go.transform, false);
        // However the burst is held up, a flash copy never outlives a second and a half.
        go.AddComponent<Longshot.Game.Actors.SelfDestructFlash>();
        return go;
    }).Pooled(warm: 2);

    public static readonly ObjectTemplate DustPuff = ObjectTemplate.FromFactory("DustPuff", () =>
        Burst("DustPuff", 2, 6, SoftPuff, smoke, r => Color.FromBytes(196, 180, 150, 130), r => Sphere(r) * r.Range(0.3f, 1.2f) + new Vector3(0, 1.2f, 0), r => r.Range(0.25f, 0.5f), 1.2f, -0.5f, 2.5f, 2.5f)).Pooled(warm: 3);

    public static readonly ObjectTemplate Sparks = ObjectTemplate.FromFactory("Sparks", () =>
        Burst("Sparks", 4, 10, Shard, glow, r => Color.FromBytes(255, (byte)(180 + r.Next(60)), 80), r => Sphere(r) * r.Range(3f, 7f), r => r.Range(0.3f, 0.6f), 0.35f, -9f, 0.5f, -0.8f, light: 2, lightColor: Color.Hex("#ffd080"))).Pooled(warm: 3);

    /// <summary>
    /// A blast: a rolling fireball with its flash of light, black smoke pouring off it, debris flung
    /// high, and a column of dark smoke that keeps rising and spreading long after. The column
    /// carries the effect; the fireball, the first smoke and the debris go before it.
    /// </summary>
    public static readonly ObjectTemplate Explosion = ObjectTemplate.FromFactory("Explosion", () =>
    {
        var root = Burst("Explosion", 9, 14, SoftPuff, smoke, r => Color.FromBytes((byte)(34 + r.Next(20)), (byte)(32 + r.Next(20)), (byte)(30 + r.Next(20)), 200),
            r => new Vector3(r.Range(-0.3f, 0.3f), r.Range(1.5f, 3.2f), r.Range(-0.3f, 0.3f)), r => r.Range(0.9f, 1.6f), 8f, 0.25f, 0.15f, 2.6f,
            r => new Vector3(r.Range(-0.8f, 0.8f), r.Range(0.5f, 2.5f), r.Range(-0.8f, 0.8f)));
        // The smoke is made before the fireball: at the same spot, the see-through pass draws it first and the glowing fireball over it.
        var smokeFx = Burst("Smoke", 6, 10, SoftPuff, smoke, r => Color.FromBytes((byte)(50 + r.Next(30)), (byte)(48 + r.Next(30)), (byte)(46 + r.Next(30)), 220), r => Sphere(r) * r.Range(0.5f, 2f) + new Vector3(0, 3f, 0), r => r.Range(0.8f, 1.6f), 4f, 0.6f, 0.8f, 2.2f, r => Sphere(r) * 1.2f + new Vector3(0, 1, 0));
        smokeFx.transform.SetParent(root.transform, false);
        var fire = Burst("Fireball", 5, 10, Puff, glow, r => Color.FromBytes(255, (byte)(110 + r.Next(110)), (byte)(30 + r.Next(30)), 240), r => Sphere(r) * r.Range(2f, 5f) + new Vector3(0, 2.5f, 0), r => r.Range(0.8f, 1.6f), 1.4f, 0, 2f, 2.2f, r => Sphere(r) * 0.6f, light: 14);
        fire.transform.SetParent(root.transform, false);
        var debris = Burst("Debris", 7, 10, Shard, solid, r => Color.FromBytes((byte)(30 + r.Next(20)), (byte)(30 + r.Next(20)), (byte)(32 + r.Next(20))), r => Sphere(r) * r.Range(4f, 9f) + new Vector3(0, 6, 0), r => r.Range(1.2f, 3f), 3.5f, -9.8f, 0.2f, 0);
        var pieces = debris.GetComponent<ParticleBurst>()!;
        pieces.fade = false;
        pieces.spin = new Vector3(400, 250, 120);
        debris.transform.SetParent(root.transform, false);
        return root;
    }).Pooled(warm: 1);

    /// <summary>A spent case that tumbles out to the right and lies a while before it goes.</summary>
    public static readonly ObjectTemplate SpentCase = ObjectTemplate.FromFactory("SpentCase", () =>
    {
        var go = Burst("SpentCase", 8, 1, Case, solid, _ => Color.White, _ => new Vector3(1.6f, 1.4f, -0.2f), _ => 1f, 2.5f, -9.8f, 0.2f, 0);
        var fx = go.GetComponent<ParticleBurst>()!;
        fx.fade = false;
        fx.spin = new Vector3(900, 300, 0);
        return go;
    }).Pooled(warm: 2);
}
