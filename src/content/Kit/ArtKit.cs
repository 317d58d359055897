using System.Numerics;
using Longshot.Content.Kit.Animals;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Kit.Vehicles;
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
            _ = KitEffects.Puff; _ = KitEffects.Star; _ = KitEffects.Shard; _ = KitEffects.Case;
            _ = KitSounds.All;
            _ = KitTextures.All; // descriptions only: painting waits for first use
            foreach (var spec in PeopleClips.Controllers) KitAnimation.FigureController(spec, 1.78f, 1f);
            warm = true;
        }
    }

    /// <summary>A person with an animation controller for the given actor states.</summary>
    public static (Figure Figure, AnimationController Animator) Person(FigureOptions o, ControllerSpec controller, string name = "Person", Transform? parent = null, Vector3 position = default, float yawDeg = 0f)
    {
        var f = FigureBuilder.Build(o, name, parent, position, yawDeg);
        var ac = KitAnimation.Animate(f, controller, o);
        return (f, ac);
    }

    public static (Figure Figure, AnimationController Animator) Enemy(Random rng, string name = "Enemy", Transform? parent = null, Vector3 position = default, float yawDeg = 0f, bool fallForward = false)
    {
        var r = Person(FigureOptions.Enemy(rng), PeopleClips.Enemy(fallForward), name, parent, position, yawDeg);
        r.Figure.Root.tag = "Enemy";
        return r;
    }

    public static (Figure Figure, AnimationController Animator) Civilian(Random rng, string name = "Civilian", Transform? parent = null, Vector3 position = default, float yawDeg = 0f, bool walking = false)
    {
        var r = Person(FigureOptions.Civilian(rng), walking ? PeopleClips.Walker : PeopleClips.Civilian, name, parent, position, yawDeg);
        r.Figure.Root.tag = "Civilian";
        return r;
    }

    public static (Figure Figure, AnimationController Animator) Hostage(Random rng, string name = "Hostage", Transform? parent = null, Vector3 position = default, float yawDeg = 0f)
    {
        var r = Person(FigureOptions.Hostage(rng), PeopleClips.Hostage, name, parent, position, yawDeg);
        r.Figure.Root.tag = "Civilian";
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
