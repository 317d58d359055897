using System.Numerics;
using Longshot.Content.Kit.Vehicles;
using Longshot.Platform;

namespace Longshot.Content.Kit.Places;

/// <summary>A scene's mood: sky, fog and ambient plus the sun's colour, direction and strength.</summary>
public sealed record Mood(string Name, Atmosphere Atmosphere, Color SunColor, Vector3 SunEuler, float SunIntensity);

public static class Moods
{
    public static Mood Noon => new("Noon", new Atmosphere
    {
        ambient = new(0.42f, 0.44f, 0.48f), skyTop = Color.Hex("#3f7cc4"), skyHorizon = Color.Hex("#bcd4e6"),
        fogColor = Color.Hex("#c3d3df"), fogDensity = 0.0032f, sunDisc = 1.3f, saturation = 1.08f,
    }, Color.Hex("#fff4e0"), new Vector3(55, 35, 0), 1.15f);

    public static Mood Dusk => new("Dusk", new Atmosphere
    {
        ambient = new(0.36f, 0.30f, 0.34f), skyTop = Color.Hex("#2c2f5a"), skyHorizon = Color.Hex("#f0a05a"),
        fogColor = Color.Hex("#c98a66"), fogDensity = 0.0042f, sunDisc = 2.2f,
        grade = new Color(1.08f, 0.96f, 0.9f), saturation = 1.1f,
    }, Color.Hex("#ffb070"), new Vector3(14, -60, 0), 1.0f);

    public static Mood Overcast => new("Overcast", new Atmosphere
    {
        ambient = new(0.5f, 0.52f, 0.54f), skyTop = Color.Hex("#7d8791"), skyHorizon = Color.Hex("#b7bcc0"),
        fogColor = Color.Hex("#aeb3b7"), fogDensity = 0.0055f,
        grade = new Color(0.96f, 0.99f, 1.02f), saturation = 0.82f,
    }, Color.Hex("#e6e9ec"), new Vector3(65, 20, 0), 0.6f);

    /// <summary>Sets the scene's atmosphere and adds its sun ("Sun").</summary>
    public static Light Apply(Engine engine, Mood m)
    {
        // The values are copied into the engine's existing Atmosphere, so the Mood stays
        // independent of the scene. The sun below is a new object on each call, so call this once
        // per scene.
        engine.Presentation.Atmosphere.CopyFrom(m.Atmosphere);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(m.SunEuler);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional; l.color = m.SunColor; l.intensity = m.SunIntensity;
        return l;
    }
}

/// <summary>
/// Static pieces collected while a scene is built and merged per material into tiles with bounds, so a
/// whole town costs a handful of draw calls and a camera draws only the tiles its view touches. Tiles
/// near the place's centre are <see cref="TileSize"/> across; each ring further out doubles them, so the
/// far hills stay a few draws. Pieces smaller than their tile go whole into the tile of their centre;
/// larger ones (the ground, the ridges) are cut up triangle by triangle.
/// </summary>
public sealed class SceneryBatch
{
    public static readonly Material Opaque = new("scenery", Color.White) { UseVertexColors = true, Surfaces = Textures.SurfacePaint.Atlas };

    public const float DefaultTileSize = 30f;
    /// <summary>Edge of the tiles in the inner ring, in units.</summary>
    public float TileSize { get; }
    /// <summary>Where the rings are measured from: the place's firing point or middle.</summary>
    public Vector3 Center { get; set; }

    private readonly Dictionary<(Material Material, int Ring, int X, int Z), MeshBuilder> tiles = new();
    private readonly List<Material> materialOrder = new();
    private readonly List<SolidBox> solids = new();
    public int Pieces { get; private set; }

    public SceneryBatch(float tileSize = DefaultTileSize)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // sizes.
        if (!(tileSize > 0f)) throw new ArgumentOutOfRangeException(nameof(tileSize), "tiles must be some units across");
        TileSize = tileSize;
    }

    /// <summary>
    /// With these row-vector matrices the leftmost acts first: scale, then turn, then move. Any
    /// other order would scale or swing the position as well.
    /// </summary>
    public void Add(Mesh mesh, Vector3 position, float yawDeg = 0f, float scale = 1f, Material? material = null)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDeg * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(position), material);

    public void Add(Mesh mesh, Matrix4x4 world, Material? material = null)
    {
        var m = material ?? Opaque;
        if (!materialOrder.Contains(m)) materialOrder.Add(m);
        Pieces++;
        foreach (var solid in Solids.Of(mesh)) solids.Add(solid.Placed(world));
        if (mesh.VertexCount == 0) return;
        var box = ViewFrustum.Transform(mesh.Bounds, in world);
        var c = box.Center;
        var key = Tile(m, c.X, c.Z);
        float cell = Cell(key.Ring);
        if (MathF.Max(box.Size.X, box.Size.Z) <= cell)
        {
            Builder(key).Append(mesh, world);
            return;
        }
        Cut(mesh, world, m);
    }

    /// <summary>A large piece goes into the tiles its triangles' centres fall in.</summary>
    private void Cut(Mesh mesh, Matrix4x4 world, Material m)
    {
        // World positions serve only to find each triangle's centre; the vertices themselves are
        // added from the mesh's own positions below.
        var pos = new Vector3[mesh.VertexCount];
        for (int i = 0; i < pos.Length; i++) pos[i] = Vector3.Transform(mesh.Positions[i], world);
        // Maps a source vertex to its index within one builder. Triangles in the same tile go on
        // sharing vertices, while a vertex on a tile border is copied into each tile that uses it.
        var remap = new Dictionary<(MeshBuilder, int), int>();
        var white = new Color32(255, 255, 255);
        var idx = mesh.Indices;
        Span<int> v = stackalloc int[3];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var centre = (pos[idx[t]] + pos[idx[t + 1]] + pos[idx[t + 2]]) / 3f;
            var b = Builder(Tile(m, centre.X, centre.Z));
            for (int k = 0; k < 3; k++)
            {
                int src = idx[t + k];
                if (!remap.TryGetValue((b, src), out int dst))
                {
                    // The builder's Transform carries the local position into the world, and is
                    // set back to identity because later pieces use the same builder. A mesh
                    // without colours gets white.
                    b.Color = mesh.Colors?[src] ?? white;
                    b.Transform = world;
                    dst = b.AddVertex(mesh.Positions[src], mesh.Normals[src], mesh.UVs[src]);
                    b.Transform = Matrix4x4.Identity;
                    remap[(b, src)] = dst;
                }
                v[k] = dst;
            }
            b.AddTriangleIndices(v[0], v[1], v[2]);
        }
    }

    private MeshBuilder Builder((Material Material, int Ring, int X, int Z) key)
    {
        if (!tiles.TryGetValue(key, out var b)) tiles[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>
    /// Each ring doubles the edge: 30, 60, 120 and so on, up to 256 times the inner size at ring 8.
    /// </summary>
    private float Cell(int ring) => TileSize * (1 << ring);

    /// <summary>Ring 0 reaches three inner tiles from the centre; ring n's tiles are 2^n times wider and reach twice as far.</summary>
    private (Material Material, int Ring, int X, int Z) Tile(Material m, float x, float z)
    {
        float d = MathF.Sqrt((x - Center.X) * (x - Center.X) + (z - Center.Z) * (z - Center.Z));
        // With 30-unit tiles, ring 0 reaches 90 units, ring 1 reaches 180 and ring 2 reaches 360;
        // exactly 90 is still ring 0. Anything beyond the last limit stays in ring 8, which bounds
        // the shift in Cell.
        int ring = 0;
        while (ring < 8 && d > TileSize * 3f * (1 << ring)) ring++;
        float cell = Cell(ring);
        // Floor, not a plain cast, because a cast rounds towards zero: -0.5 and 0.5 would both
        // give 0 and merge the tiles on either side of the centre. For x = 95, z = 0 at the
        // centre's origin the result is ring 1, X = 1, Z = 0.
        return (m, ring, (int)MathF.Floor((x - Center.X) / cell), (int)MathF.Floor((z - Center.Z) / cell));
    }

    /// <summary>Merges what was added into tiles; the batch is empty afterwards.</summary>
    public BakedScenery Bake(string name)
    {
        var result = new List<(Mesh, Material)>();
        var coded = new List<Mesh>();
        // Materials in the order they were first added, tiles in a fixed order: the same scene draws the same way every time.
        foreach (var mat in materialOrder)
            foreach (var (key, b) in tiles.Where(t => t.Key.Material == mat).OrderBy(t => t.Key.Ring).ThenBy(t => t.Key.Z).ThenBy(t => t.Key.X))
            {
                if (b.IsEmpty) continue;
                foreach (var mesh in b.BuildSplit($"{name}.{mat.Name}.{key.Ring}.{key.X}.{key.Z}"))
                {
                    mesh.KeepLoaded = true;
                    result.Add((mesh, mat));
                    if (mat.Surfaces is not null && mat.Texture is null) coded.Add(mesh);
                }
            }
        tiles.Clear();
        materialOrder.Clear();
        SurfaceCoding.Code(coded, Center);
        var solid = SceneryColliders.Merge(solids);
        solids.Clear();
        return new BakedScenery(result, solid);
    }

    /// <summary>Bakes and places the tiles under <paramref name="parent"/>: one object per tile.</summary>
    public List<GameObject> Build(string name, Transform? parent = null) => Bake(name).Instantiate(parent);
}

/// <summary>
/// A place's merged static scenery, built once: every load of the place makes only the objects that
/// draw it, sharing the meshes (and so their GPU copies).
/// </summary>
public sealed class BakedScenery
{
    // One lazy bake per place: a place baking on a worker never holds up another place's first load.
    private static readonly Dictionary<string, Lazy<BakedScenery>> places = new(StringComparer.Ordinal);
    // Places by last use, oldest first: only the few last asked for are kept (the one played and
    // the one prepared next); an older one is baked again if it is ever played again.
    private static readonly List<string> byUse = new();

    /// <summary>How many baked places are kept at once.</summary>
    public const int Kept = 2;

    public IReadOnlyList<(Mesh Mesh, Material Material)> Tiles { get; }
    public int Triangles { get; }
    /// <summary>The boxes that stop a bullet in the place's pieces, merged where they touch; <see cref="SceneryColliders.Lay"/> makes them colliders.</summary>
    public IReadOnlyList<SolidBox> Solids { get; }

    internal BakedScenery(List<(Mesh, Material)> tiles, IReadOnlyList<SolidBox>? solids = null)
    {
        Tiles = tiles;
        Solids = solids ?? [];
        Triangles = tiles.Sum(t => t.Item1.TriangleCount);
    }

    /// <summary>
    /// The scenery of the place named <paramref name="key"/>: filled and baked the first time, then
    /// the same tiles. A place's seeds are fixed, so its pieces never differ between loads.
    /// </summary>
    public static BakedScenery ForPlace(string key, Action<SceneryBatch> fill, float tileSize = SceneryBatch.DefaultTileSize)
    {
        Lazy<BakedScenery> place;
        lock (places)
        {
            if (!places.TryGetValue(key, out place!))
                places[key] = place = new Lazy<BakedScenery>(() =>
                {
                    var batch = new SceneryBatch(tileSize);
                    fill(batch);
                    return batch.Bake(key);
                });
            byUse.Remove(key);
            byUse.Add(key);
            while (byUse.Count > Kept)
            {
                places.Remove(byUse[0]);
                byUse.RemoveAt(0);
            }
        }
        try { return place.Value; }
        catch
        {
            // A layout that threw is tried afresh next time rather than cached as broken.
            lock (places)
                if (places.TryGetValue(key, out var p) && p == place) { places.Remove(key); byUse.Remove(key); }
            throw;
        }
    }

    /// <summary>
    /// False for an unknown key and also while the bake is still running, because the Lazy counts
    /// as created only once it has a value.
    /// </summary>
    public static bool IsBaked(string key) { lock (places) return places.TryGetValue(key, out var p) && p.IsValueCreated; }

    public List<GameObject> Instantiate(Transform? parent = null)
    {
        var result = new List<GameObject>(Tiles.Count);
        foreach (var (mesh, mat) in Tiles)
        {
            // The vertices already hold their place in the scene, so the object is given no
            // position of its own.
            var go = new GameObject(mesh.Name);
            if (parent is not null) go.transform.SetParent(parent, false);
            var mr = go.AddComponent<MeshRenderer>(); mr.mesh = mesh; mr.material = mat;
            result.Add(go);
        }
        return result;
    }
}
