using System.Numerics;
using Longshot.Content.Kit.Animals;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Kit.Vehicles;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Kit;

/// <summary>
/// The kit's front door. Meshes, clips and sounds are generated once and cached; textures are
/// painted the first time they are used. Scenes call the builders below to place things.
/// </summary>
public static class ArtKit
{
    private static bool warm;
    private static readonly object gate = new();

    /// <summary>Generates every cached mesh, clip, controller and sound (not the textures) once.</summary>
    public static void Warm()
    {
        lock (gate)
        {
            if (warm) return;
            foreach (RifleKind k in Enum.GetValues<RifleKind>()) { Rifles.Meshes(k); RifleClips.For(k); }
            foreach (HeldWeapon w in new[] { HeldWeapon.Rifle, HeldWeapon.Pistol, HeldWeapon.Knife }) HeldWeapons.Mesh(w);
            foreach (CarKind k in Enum.GetValues<CarKind>()) Cars.Body(k);
            Cars.Wheel(); Cars.LightBarHalf();
            _ = PeopleClips.All; _ = Horses.Clips;
            for (int c = 0; c < Horses.CoatCount; c++) Horses.CoatMesh(c);
            _ = KitEffects.Puff; _ = KitEffects.Star; _ = KitEffects.Shard; _ = KitEffects.Case;
            _ = KitSounds.All;
            _ = KitTextures.All; // descriptions only: painting waits for first use
            foreach (var plan in PeopleClips.Controllers) KitAnimation.FigureController(plan, 1.78f, 1f);
            warm = true;
        }
    }

    /// <summary>What one full generation made.</summary>
    public sealed record Inventory(int Meshes, int Vertices, int Clips, int Controllers, int Sounds, long Samples, int Textures);

    /// <summary>
    /// Generates the whole kit afresh, bypassing every cache (what a cold start costs): all meshes of
    /// a mission's worth of people, rifles, vehicles, a horse and a town, all clips and controllers,
    /// all sounds and the texture descriptions. Textures are not painted; see <see cref="PaintAllTextures"/>.
    /// </summary>
    public static Inventory GenerateAll(int seed = 1)
    {
        var rng = new Random(seed);
        var meshes = new List<Mesh>();
        foreach (RifleKind k in Enum.GetValues<RifleKind>()) { var (a, b, c) = Rifles.BuildMeshes(k); meshes.Add(a); meshes.Add(b); meshes.Add(c); }
        foreach (CarKind k in Enum.GetValues<CarKind>()) meshes.Add(Cars.BuildBody(k, Palette.CarPaint[(int)k]));
        meshes.Add(Horses.BuildMesh(Palette.HorseBay, Palette.HorseDark));
        for (int i = 0; i < 6; i++)
        {
            meshes.Add(FigureBuilder.BuildMesh(FigureOptions.Enemy(rng)));
            meshes.Add(FigureBuilder.BuildMesh(FigureOptions.Civilian(rng)));
            meshes.Add(FigureBuilder.BuildMesh(FigureOptions.Hostage(rng)));
        }
        meshes.Add(Props.Ground(seed));
        meshes.Add(Props.Road(300));
        for (int i = 0; i < 4; i++) { meshes.Add(Props.House(rng)); meshes.Add(Props.Apartment(rng)); meshes.Add(Props.Storefront(rng)); }
        meshes.Add(Props.Warehouse(rng)); meshes.Add(Props.WaterTower()); meshes.Add(Props.Saloon(rng));
        meshes.Add(Props.Wall(20)); meshes.Add(Props.Fence(20)); meshes.Add(Props.Crate()); meshes.Add(Props.Barrel());
        foreach (TreeKind t in Enum.GetValues<TreeKind>()) meshes.Add(Props.Tree(t, rng));
        meshes.Add(Props.Rock(rng));
        var people = PeopleClips.Build();
        var horse = Horses.BuildClips();
        int clips = people.Count + horse.Count;
        foreach (RifleKind k in Enum.GetValues<RifleKind>()) clips += RifleClips.Build(k).Count;
        int controllers = 0;
        foreach (var plan in PeopleClips.Controllers)
        {
            var baked = new Dictionary<string, AnimationClip>();
            var joints = FigureBuilder.Joints(1.78f, 1f);
            KitAnimation.ToController(plan, n => baked.TryGetValue(n, out var c) ? c : baked[n] = KitAnimation.ToClip(people[n], b =>
            {
                int i = Array.IndexOf(FigureBuilder.BoneNames, b);
                return i <= 0 ? null : joints[i] - joints[FigureBuilder.ParentOf(i)];
            }), n => people[n]);
            controllers++;
        }
        var sounds = KitSounds.Build();
        var textures = KitTextures.Build();
        return new Inventory(meshes.Count, meshes.Sum(m => m.VertexCount), clips, controllers, sounds.Count, sounds.Values.Sum(s => (long)s.SampleCount), textures.Count);
    }

    /// <summary>Paints every texture of a fresh catalogue (what the pages and HUD cost when first shown); returns the pixel count.</summary>
    public static long PaintAllTextures()
    {
        long n = 0;
        foreach (var e in KitTextures.Build().Values) n += e.Texture.Pixels.Length / 4;
        return n;
    }

    /// <summary>A person with an animation controller for the given actor states.</summary>
    public static (Figure Figure, AnimationController Animator) Person(FigureOptions o, ControllerPlan controller, string name = "Person", Transform? parent = null, Vector3 position = default, float yawDeg = 0f)
    {
        var f = FigureBuilder.Build(o, name, parent, position, yawDeg);
        var ac = KitAnimation.Animate(f, controller, o);
        return (f, ac);
    }

    public static (Figure Figure, AnimationController Animator) Enemy(Random rng, string name = "Enemy", Transform? parent = null, Vector3 position = default, float yawDeg = 0f, bool fallForward = false)
    {
        var r = Person(FigureOptions.Enemy(rng), PeopleClips.Enemy(fallForward), name, parent, position, yawDeg);
        r.Figure.Root.tag = Tags.Enemy;
        return r;
    }

    public static (Figure Figure, AnimationController Animator) Civilian(Random rng, string name = "Civilian", Transform? parent = null, Vector3 position = default, float yawDeg = 0f, bool walking = false)
    {
        var r = Person(FigureOptions.Civilian(rng), walking ? PeopleClips.Walker : PeopleClips.Civilian, name, parent, position, yawDeg);
        r.Figure.Root.tag = Tags.Civilian;
        return r;
    }

    public static (Figure Figure, AnimationController Animator) Hostage(Random rng, string name = "Hostage", Transform? parent = null, Vector3 position = default, float yawDeg = 0f)
    {
        var r = Person(FigureOptions.Hostage(rng), PeopleClips.Hostage, name, parent, position, yawDeg);
        r.Figure.Root.tag = Tags.Civilian;
        return r;
    }

    /// <summary>A player rifle with its clip player (clips "Idle", "Shoot", "Bolt", "Reload").</summary>
    public static (RifleModel Model, ClipPlayer Player) Rifle(RifleKind k, Transform? parent = null, string? name = null)
    {
        var m = Rifles.Build(k, parent, name);
        return (m, KitAnimation.Animate(m));
    }

    public static (HorseModel Horse, AnimationController Animator) Horse(Transform? parent = null, Vector3 position = default, float yawDeg = 0f, int coat = 0)
    {
        var h = Horses.Build(parent, position, yawDeg, coat);
        return (h, KitAnimation.Animate(h));
    }

    public static Car Car(CarKind k, int paint = 0, Transform? parent = null, Vector3 position = default, float yawDeg = 0f, string? name = null) => Cars.Build(k, paint, parent, position, yawDeg, name);
}
