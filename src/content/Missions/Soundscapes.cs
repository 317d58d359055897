using Longshot.Content.Kit.Sounds;
using Longshot.Game;
using Longshot.Game.Frontend;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>What a place sounds like: its outdoor echo, the loops of its bed at their levels, and whether thunder follows its weather's lightning.</summary>
public sealed record Soundscape(string Name, EchoProfile Echo, (string Clip, float Volume)[] Beds, bool Storm = false)
{
    /// <summary>Single calls heard now and then from somewhere round the player (a bird, a far dog); none by default.</summary>
    public string[] Spots { get; init; } = [];
}

/// <summary>
/// The places' sounds by time of day: wind everywhere, birds in the morning, insects in the heat and
/// at dusk, crickets at night, rain and thunder in the storm, traffic by the highway, a murmur in
/// town; slapback off walls where there are buildings, a long echo in the valley.
/// </summary>
public static class Soundscapes
{
    public static readonly Soundscape YardMorning = new("YardMorning", EchoProfile.Town, [("WindLoop", 0.22f), ("AmbBirds", 0.3f), ("AmbTraffic", 0.16f)]) { Spots = ["BirdCall1", "BirdCall2", "DogBark"] };
    public static readonly Soundscape FarmNoon = new("FarmNoon", EchoProfile.Open, [("WindLoop", 0.3f), ("AmbInsects", 0.2f), ("AmbBirds", 0.12f)]) { Spots = ["BirdCall2", "DogBark"] };
    public static readonly Soundscape TownDusk = new("TownDusk", EchoProfile.Town, [("AmbTown", 0.34f), ("AmbInsects", 0.14f), ("WindLoop", 0.14f)]) { Spots = ["DogBark"] };
    public static readonly Soundscape DepotOvercast = new("DepotOvercast", EchoProfile.Town, [("WindLoop", 0.4f), ("AmbTraffic", 0.2f)]);
    public static readonly Soundscape RooftopsDusk = new("RooftopsDusk", EchoProfile.Town, [("AmbTown", 0.26f), ("AmbTraffic", 0.2f), ("WindLoop", 0.22f)]);
    public static readonly Soundscape HighwayNoon = new("HighwayNoon", EchoProfile.Open, [("AmbTraffic", 0.42f), ("WindLoop", 0.26f), ("AmbInsects", 0.1f)]);
    public static readonly Soundscape RanchSunset = new("RanchSunset", EchoProfile.Open, [("AmbInsects", 0.22f), ("WindLoop", 0.26f), ("AmbBirds", 0.1f)]) { Spots = ["BirdCall3", "DogBark"] };
    public static readonly Soundscape VillageMorning = new("VillageMorning", EchoProfile.Town, [("AmbBirds", 0.34f), ("WindLoop", 0.2f), ("AmbTown", 0.1f)]) { Spots = ["BirdCall1", "BirdCall2", "BirdCall3", "DogBark"] };
    public static readonly Soundscape StreetNoon = new("StreetNoon", EchoProfile.Town, [("WindLoop", 0.34f), ("AmbInsects", 0.14f)]);
    public static readonly Soundscape ValleyMorning = new("ValleyMorning", EchoProfile.Valley, [("WindLoop", 0.3f), ("AmbBirds", 0.26f)]) { Spots = ["BirdCall1", "BirdCall2", "BirdCall3"] };
    public static readonly Soundscape JunctionNight = new("JunctionNight", EchoProfile.Town, [("AmbCrickets", 0.3f), ("AmbTraffic", 0.14f), ("WindLoop", 0.12f)]);
    public static readonly Soundscape CompoundStorm = new("CompoundStorm", EchoProfile.Valley, [("AmbRain", 0.28f), ("WindLoop", 0.3f)], Storm: true);
    /// <summary>The range and the test grounds: open ground on a fine morning.</summary>
    public static readonly Soundscape Range = new("OpenMorning", EchoProfile.Open, [("WindLoop", 0.24f), ("AmbBirds", 0.22f)]) { Spots = ["BirdCall1", "BirdCall3"] };

    private static readonly Soundscape[] Missions =
    [
        YardMorning, FarmNoon, TownDusk, DepotOvercast, RooftopsDusk, HighwayNoon,
        RanchSunset, VillageMorning, StreetNoon, ValleyMorning, JunctionNight, CompoundStorm,
    ];

    /// <summary>The soundscape of a mission's scene ("level1" .. "level12"); anything else sounds like the range.</summary>
    public static Soundscape For(string sceneName)
    {
        for (int n = 1; n <= Missions.Length; n++)
            if (sceneName == SceneNames.Mission(n)) return Missions[n - 1];
        return Range;
    }

    /// <summary>Lays the place's sound into the scene being built: its echo, its bed, and the thunder of its weather's lightning.</summary>
    public static void Lay(Engine engine, Soundscape scape)
    {
        var go = new GameObject(engine, "Ambience");
        var bed = go.AddComponent<AmbienceBed>();
        bed.echo = scape.Echo;
        foreach (var (clip, volume) in scape.Beds)
        {
            var s = go.AddComponent<AudioSource>();
            s.clip = KitSounds.Get(clip);
            s.loop = true;
            s.playOnCreate = true;
            s.volume = volume;
            s.bus = AudioBus.Ambience;
        }
        if (scape.Spots.Length > 0) go.AddComponent<AmbienceSpots>().calls = [.. scape.Spots.Select(KitSounds.Get)];
        if (scape.Storm)
        {
            var storm = go.AddComponent<StormThunder>();
            storm.thunderNear = KitSounds.Get("Thunder");
            storm.thunderFar = KitSounds.Get("ThunderFar");
        }
    }
}

/// <summary>The place's bed: its echo set for the mix, and the pages' music let go as the mission (its briefing first) begins.</summary>
public sealed class AmbienceBed : Behaviour
{
    public EchoProfile echo = EchoProfile.Open;

    protected override void OnCreated()
    {
        var audio = Engine.Current.Audio;
        audio.Echo = echo;
        UiSounds.Theme(false);
    }
}
