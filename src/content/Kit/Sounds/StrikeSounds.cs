using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content.Kit.Sounds;

/// <summary>The sound of a bullet striking each surface of the scenery: a thud in dirt, a sharp crack on concrete and brick, a knock on wood, a clang on metal.</summary>
public static class StrikeSounds
{
    private static readonly Lazy<Dictionary<Surface, AudioClip[]>> bySurface = new(() => new()
    {
        [Surface.Dirt] = [KitSounds.Get("HitDirt")],
        [Surface.Concrete] = [KitSounds.Get("HitStone")],
        [Surface.Brick] = [KitSounds.Get("HitStone")],
        [Surface.Wood] = [KitSounds.Get("HitWood")],
        [Surface.Metal] = [KitSounds.Get("HitMetal")],
    });

    /// <summary>The strike sounds of a surface (one array per surface, shared by every collider made of it).</summary>
    public static AudioClip[] On(Surface surface) =>
        bySurface.Value.TryGetValue(surface, out var clips) ? clips : throw new ArgumentOutOfRangeException(nameof(surface), surface, "unknown surface");
}
