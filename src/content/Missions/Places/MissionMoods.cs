using System.Numerics;
using Longshot.Content.Kit.Places;
using Longshot.Platform;

namespace Longshot.Content.Missions.Places;

/// <summary>The missions' times of day and weather, on top of the kit's noon, dusk and overcast.</summary>
public static class MissionMoods
{
    public static Mood Morning => new("Morning", new Atmosphere
    {
        ambient = new(0.44f, 0.45f, 0.50f), skyTop = Color.Hex("#5d8fd0"), skyHorizon = Color.Hex("#e4dccb"),
        fogColor = Color.Hex("#d9d6cc"), fogDensity = 0.0045f,
    }, Color.Hex("#ffe6c2"), new Vector3(24, 60, 0), 1.05f);

    public static Mood Noon => Moods.Noon;

    public static Mood Dusk => Moods.Dusk;

    public static Mood Overcast => Moods.Overcast;

    /// <summary>Low red sun behind the player's right shoulder: long shadows, warm fronts.</summary>
    public static Mood Sunset => new("Sunset", new Atmosphere
    {
        ambient = new(0.40f, 0.31f, 0.30f), skyTop = Color.Hex("#3b3f78"), skyHorizon = Color.Hex("#ff9a52"),
        fogColor = Color.Hex("#d88e62"), fogDensity = 0.0040f,
    }, Color.Hex("#ff9650"), new Vector3(9, 40, 0), 1.1f);

    /// <summary>A moonlit night: blue ambient bright enough to read figures, a cold moon.</summary>
    public static Mood Night => new("Night", new Atmosphere
    {
        ambient = new(0.26f, 0.30f, 0.42f), skyTop = Color.Hex("#070b1c"), skyHorizon = Color.Hex("#27324f"),
        fogColor = Color.Hex("#1f2840"), fogDensity = 0.0050f,
    }, Color.Hex("#b8c8ff"), new Vector3(50, -30, 0), 0.75f);

    /// <summary>A storm: dark slate clouds, thick fog, a weak grey light.</summary>
    public static Mood Storm => new("Storm", new Atmosphere
    {
        ambient = new(0.40f, 0.42f, 0.45f), skyTop = Color.Hex("#3a4048"), skyHorizon = Color.Hex("#7a8088"),
        fogColor = Color.Hex("#737a82"), fogDensity = 0.0068f,
    }, Color.Hex("#d0d8e0"), new Vector3(60, 10, 0), 0.55f);

    /// <summary>Applies a mood, optionally turning its sun, and returns the sun.</summary>
    public static Light Apply(Engine engine, Mood mood) => Moods.Apply(engine, mood);
}
