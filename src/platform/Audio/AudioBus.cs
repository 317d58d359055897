namespace Longshot.Platform;

/// <summary>The groups of sounds the player sets a volume for, each mixed under the master.</summary>
public enum AudioBus
{
    /// <summary>Gunfire, strikes, voices, engines: the world's events (these feed the place's echo).</summary>
    Effects,
    /// <summary>The place's bed: wind, birds, insects, rain, traffic.</summary>
    Ambience,
    /// <summary>The menu theme and the mission stings.</summary>
    Music,
    /// <summary>Clicks, focus moves and the HUD's marks.</summary>
    Interface,
}

/// <summary>The volumes the mix plays at: the master and one per bus, each 0..1.</summary>
public struct BusLevels
{
    public float Master, Effects, Ambience, Music, Interface;

    public static BusLevels Full => new() { Master = 1f, Effects = 1f, Ambience = 1f, Music = 1f, Interface = 1f };

    public readonly float this[AudioBus bus] => bus switch
    {
        AudioBus.Effects => Effects,
        AudioBus.Ambience => Ambience,
        AudioBus.Music => Music,
        AudioBus.Interface => Interface,
        _ => 0f,
    };

    /// <summary>How loud a bus plays in the end: its own volume times the master, nonsense read as silence.</summary>
    public readonly float Gain(AudioBus bus) => Unit(this[bus]) * Unit(Master);

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
