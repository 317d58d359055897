using Longshot.Content.Kit.Effects;
using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions.Places;

/// <summary>
/// A mission's static scenery while it is being laid out: pieces go into one batch, and every
/// piece that would stand in a line of fire (from the player's eye to an actor's spot or along an
/// actor's route, carried a little past it) is left out, so no house ever hides a target. The
/// layout is run once per process under the locale's <see cref="Key"/> (its seeds are fixed), on
/// a worker ahead of the first load where it can be; every load reuses the baked tiles.
/// </summary>
public sealed partial class Locale
{
    /// <summary>Room kept either side of a sight line, on top of a piece's own footprint.</summary>
    public const float FireCorridorMargin = 1.2f;

    private readonly Vector2 eye;
    private readonly List<Vector2> targets = [];
    private readonly List<(Vector2 A, Vector2 B)> fans = [];
    private readonly List<Action> dressing = [];
    // Pieces wait for the ground: where each stands is known once the place's land is shaped.
    private readonly List<Pending> pending = [];
    private readonly List<Piece> pieces = [];
    private Terrain? terrain;
    // The nearest ring of ridges: ground beyond it is hidden under the hills.
    private float horizon = float.MaxValue;
    private Action? layout;
    private SceneryBatch? batch;
    /// <summary>The batch being filled; there is one only while <see cref="Bake"/> runs the layout.</summary>
    public SceneryBatch Batch => batch ?? throw new InvalidOperationException($"place '{Key}': pieces are added only inside its layout (Lay)");
    public Vector3 Eye { get; }
    /// <summary>Names the baked scenery: one key per mission, since each keeps its own lines of fire clear.</summary>
    public string Key { get; }

    public Locale(string key, Vector3 eye, IEnumerable<Vector3> spots)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Eye = eye;
        this.eye = new Vector2(eye.X, eye.Z);
        foreach (var s in spots) KeepClear(s);
    }

    /// <summary>Keeps the sight line to a point clear, and the ground a few units beyond it.</summary>
    public void KeepClear(Vector3 spot)
    {
        var p = Past(spot);
        targets.Add(p);
        fans.Add((p, p));
    }

    private Vector2 Past(Vector3 spot)
    {
        var p = new Vector2(spot.X, spot.Z);
        var d = p - eye;
        return d.LengthSquared() > 1e-4f ? p + Vector2.Normalize(d) * 8f : p;
    }

    /// <summary>Keeps the sight lines to a whole route clear (sampled a margin apart).</summary>
    public void KeepClearPath(Vector3 from, Vector3 to)
    {
        float len = Vector3.Distance(from, to);
        int n = Math.Max(1, (int)MathF.Ceiling(len / FireCorridorMargin));
        for (int i = 0; i <= n; i++) targets.Add(Past(Vector3.Lerp(from, to, i / (float)n)));
        // The ground is kept level over the whole sweep of the route's lines of fire.
        fans.Add((Past(from), Past(to)));
    }

    /// <summary>True when a footprint of <paramref name="radius"/> at (x, z) keeps out of every line of fire and off the player.</summary>
    public bool Clear(float x, float z, float radius)
    {
        var p = new Vector2(x, z);
        if (Vector2.Distance(p, eye) < radius + 3f) return false;
        foreach (var t in targets)
            if (SegmentDistance(p, eye, t) < radius + FireCorridorMargin) return false;
        return true;
    }

    /// <summary>Adds a piece if it keeps clear; true when it was added.</summary>
    public bool Place(Mesh mesh, Vector3 at, float yawDeg, float radius, float scale = 1f, Material? material = null)
    {
        if (!Clear(at.X, at.Z, radius * scale)) return false;
        Defer(mesh, at, yawDeg, scale, material, radius * scale >= LevelRadius ? Footing.Terrace : Footing.Stand);
        return true;
    }

    /// <summary>Pieces this wide (buildings, containers, tanks) stand on a level terrace; smaller ones on the ground as it lies.</summary>
    public const float LevelRadius = 4f;

    /// <summary>Adds a piece whatever stands in front of it: for flat pieces (roads, yards) and ones known to be clear.</summary>
    public void Always(Mesh mesh, Vector3 at, float yawDeg = 0f, float scale = 1f, Material? material = null)
    {
        var size = mesh.Bounds.Size * scale;
        // A thin sheet as long as a yard (a road, an apron) lies on the level floor.
        bool flat = size.Y <= 0.3f && MathF.Max(size.X, size.Z) >= 8f;
        Defer(mesh, at, yawDeg, scale, material, flat ? Footing.Flat : at.Y >= 0.2f ? Footing.Raised : Footing.Stand);
    }

    private void Defer(Mesh mesh, Vector3 at, float yawDeg, float scale, Material? material, Footing footing)
    {
        _ = Batch;
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDeg * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        pending.Add(new Pending(mesh, world, material, footing, null));
    }

    /// <summary>
    /// Scatters up to <paramref name="count"/> pieces in a ring sector around the eye (bearings in
    /// degrees right of +Z), each kept clear; a fixed seed gives the same layout every load.
    /// </summary>
    public int Scatter(int seed, int count, float minRange, float maxRange, float fromDeg, float toDeg, float radius, Func<Random, Mesh> make, Material? material = null)
    {
        var rng = new Random(seed);
        int placed = 0;
        for (int i = 0; i < count * 3 && placed < count; i++)
        {
            float bearing = rng.Range(fromDeg, toDeg), range = rng.Range(minRange, maxRange);
            var at = Eye with { Y = 0f } + Bearing(range, bearing);
            var mesh = make(rng);
            if (Place(mesh, at, rng.Range(0f, 360f), radius, rng.Range(0.85f, 1.2f), material)) placed++;
        }
        return placed;
    }

    /// <summary>A row of pieces from one point to another, each kept clear; the row faces <paramref name="yawDeg"/>.</summary>
    public void Row(Vector3 from, Vector3 to, float spacing, float yawDeg, float radius, Func<int, Mesh> make)
    {
        float len = Vector3.Distance(from, to);
        int n = Math.Max(1, (int)(len / spacing));
        for (int i = 0; i <= n; i++) Place(make(i), Vector3.Lerp(from, to, i / (float)n), yawDeg, radius);
    }

    /// <summary>Hills all round at <paramref name="radius"/> units, and clouds above them.</summary>
    public void Horizon(int seed, float radius, float minHeight, float maxHeight, Color32 foot, Color32 crest, int clouds = 12)
    {
        horizon = radius;
        foreach (var (mesh, _) in Skyline.Ranges(seed, radius, minHeight, maxHeight, foot, crest)) Batch.Add(mesh, Eye with { Y = 0f });
        var rng = new Random(seed * 31 + 7);
        for (int i = 0; i < clouds; i++)
        {
            float bearing = i < clouds * 2 / 3 ? -80f + i * 160f / Math.Max(1, clouds * 2 / 3) + rng.Range(-6f, 6f) : rng.Range(100f, 260f);
            float d = rng.Range(radius * 1.5f, radius * 2.6f), y = rng.Range(110f, 190f);
            Batch.Add(Skyline.Cloud(i), Eye with { Y = y } + Bearing(d, bearing), bearing + rng.Range(-20f, 20f), rng.Range(0.9f, 1.5f), Skyline.Clouds);
        }
    }

    /// <summary>Grass tufts and bushes scattered round the eye between two ranges, in the place's own grass colour.</summary>
    public void Verdure(int seed, int tufts, int bushes, float minRange, float maxRange, Color32 grass, float fromDeg = -80f, float toDeg = 80f, int meadow = 0)
    {
        Scatter(seed, tufts, minRange, maxRange, fromDeg, toDeg, 0.3f, r => Dressing.GrassTuft(r, grass));
        Scatter(seed + 1, bushes, minRange + 4f, maxRange, fromDeg, toDeg, 1.2f, r => Dressing.Bush(r));
        // Standing grass in drifts: patches a few strides across, thickest near the player where a field shows as a field.
        Scatter(seed + 2, meadow, minRange, maxRange * 0.8f, fromDeg, toDeg, 0.4f, r => FarmDressing.GrassPatch(r, grass));
    }

    /// <summary>A line of utility poles from one point to another, the wires hung between each pole and the next that stands.</summary>
    public void PoleLine(Vector3 from, Vector3 to, float spacing = 30f)
    {
        int n = Math.Max(1, (int)(Vector3.Distance(from, to) / spacing));
        Vector3? last = null;
        var pole = Dressing.UtilityPole();
        float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI + 90f;
        for (int i = 0; i <= n; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)n);
            if (!Place(pole, at, yaw, 0.5f)) { last = null; continue; }
            // Wires run high over every line of fire, from one pole's top to the next wherever the ground puts them.
            if (last is { } prev)
                pending.Add(new Pending(null, default, null, Footing.Stand, t =>
                {
                    var a = prev + new Vector3(0f, t.Foot(PoleBox(pole, prev, yaw)), 0f);
                    var b = at + new Vector3(0f, t.Foot(PoleBox(pole, at, yaw)), 0f);
                    Batch.Add(Dressing.Wires(Vector3.Zero, b - a), a);
                }));
            last = at;
        }
    }

    private static Bounds PoleBox(Mesh pole, Vector3 at, float yaw) =>
        ViewFrustum.Transform(pole.Bounds, Matrix4x4.CreateRotationY(yaw * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(at));

    /// <summary>
    /// A mission's own pieces on top of its place's (a gate, a broken-down car): laid before the
    /// place's pieces, and like them only the first time the place is built.
    /// </summary>
    public void Dress(Action pieces) => dressing.Add(pieces);

    /// <summary>
    /// Gives the place its layout: what fills its tiles (after the mission's own dressing), run the
    /// first time the place is baked only.
    /// </summary>
    public Locale WithLayout(Action layout)
    {
        this.layout = layout ?? throw new ArgumentNullException(nameof(layout));
        return this;
    }

    /// <summary>
    /// The place's baked tiles, made the first time only. It touches no engine or scene, so a worker
    /// runs it ahead of the load; a load meanwhile waits for that bake rather than making another.
    /// </summary>
    public BakedScenery Bake()
    {
        if (layout is null) throw new InvalidOperationException($"place '{Key}' has no layout");
        return BakedScenery.ForPlace(Key, Fill);
    }

    /// <summary>
    /// Runs the layout into a batch of its own without baking it: what <see cref="Pieces"/> and
    /// <see cref="Land"/> say afterwards is where the place's pieces and ground would be.
    /// </summary>
    public Locale Survey()
    {
        if (layout is null) throw new InvalidOperationException($"place '{Key}' has no layout");
        Fill(new SceneryBatch());
        return this;
    }

    private void Fill(SceneryBatch b)
    {
        batch = b;
        pieces.Clear();
        groundBands.Clear();
        terrain = null;
        try
        {
            foreach (var d in dressing) d();
            layout!();
            // A layout without a ground of its own stands its pieces on level ground.
            if (pending.Count > 0) Settle(Terrain.Level(Eye));
        }
        finally { batch = null; pending.Clear(); }
    }

    /// <summary>Builds the place's scenery object (<paramref name="name"/>) from its baked tiles, and the ground's collider round the eye.</summary>
    public void Lay(Engine engine, string name = SceneryName)
    {
        var place = Bake();
        place.Instantiate(new GameObject(engine, name).transform);
        SceneryColliders.Lay(place);

        var ground = new GameObject(engine, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = Eye with { Y = -0.5f };
        box.size = new Vector3(GroundSize, 1f, GroundSize);
        KitEffects.MadeOf(ground, Surface.Dirt);
    }

    /// <summary>The object that holds a place's scenery tiles.</summary>
    public const string SceneryName = "Scenery";

    private const float GroundSize = 900f;

    /// <summary>The glass of a lamp's head: its own colour whatever the light, and no fog dims it.</summary>
    public static readonly Material LampGlass = new("lamp glass", Color.Hex("#ffd08a"), lit: false) { IgnoreFog = true };
    public const float LampHeight = 5.8f, LampRadius = 0.6f;

    /// <summary>A street lamp's post and head in the scenery, kept out of the lines of fire like any piece.</summary>
    public bool Lamp(Vector3 at)
    {
        if (!Place(Dressing.LampPost(LampHeight), at, 0f, LampRadius)) return false;
        Always(Dressing.LampHead(), at + new Vector3(0f, LampHeight, 0f), material: LampGlass);
        return true;
    }

    /// <summary>The light of a lamp laid by <see cref="Lamp"/>: warm, a pool on the road and on the people under it.</summary>
    public static Light LampLight(Engine engine, Vector3 at)
    {
        var go = new GameObject(engine, "Street Lamp");
        go.transform.position = at + new Vector3(0f, LampHeight - 0.3f, 0f);
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = Color.Hex("#ffb866");
        // Bright under the head and gone a few strides out: a pool on the road, not a wash over the street.
        l.intensity = 6f;
        l.range = 14f;
        l.lightsPlace = true;
        return l;
    }

    /// <summary>How high a valley's side stands this far out from its floor's edge: rising steeper, up to 60 units.</summary>
    public static float ValleySide(float beyond)
    {
        if (beyond <= 0f) return 0f;
        float t = beyond / 140f;
        return MathF.Min(60f, 60f * t * t);
    }

    /// <summary>A solid block the player or actors stand on (a roof, a ledge), with its collider.</summary>
    public static void Block(Engine engine, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(engine, name);
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        KitEffects.MadeOf(go, Surface.Concrete);
    }

    /// <summary>A point <paramref name="range"/> units from the origin at a bearing (degrees right of +Z).</summary>
    public static Vector3 Bearing(float range, float bearingDeg) =>
        new(range * MathF.Sin(bearingDeg * Rotations.Deg2Rad), 0f, range * MathF.Cos(bearingDeg * Rotations.Deg2Rad));

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        if (l < 1e-6f) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / l, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
