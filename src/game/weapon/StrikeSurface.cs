using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>What a piece of scenery is made of, for what a bullet throws up where it strikes it.</summary>
public enum Surface { Dirt, Concrete, Brick, Metal, Wood }

/// <summary>
/// Marks a scenery collider with its surface and the effect a bullet striking it leaves there (a
/// spurt of dust, chips, sparks or splinters) and the sound of it. A collider without one takes the bullet's own.
/// </summary>
public sealed class StrikeSurface : Behaviour
{
    public Surface surface = Surface.Dirt;
    public ObjectTemplate? Effect;
    /// <summary>What a strike on it sounds like (one is picked); none: the bullet's own miss sound.</summary>
    public AudioClip[]? Sounds;
}
