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
        fogColor = Color.Hex("#d9d6cc"), fogDensity = 0.0045f, sunDisc = 1.6f,
        grade = new Color(1.05f, 1.0f, 0.92f), saturation = 1.04f,
    }, Color.Hex("#ffe6c2"), new Vector3(24, 60, 0), 1.05f);

    public static Mood Noon => Moods.Noon;

    public static Mood Dusk => Moods.Dusk;

    public static Mood Overcast => Moods.Overcast;

    /// <summary>Low red sun behind the player's right shoulder: long shadows, warm fronts.</summary>
    public static Mood Sunset => new("Sunset", new Atmosphere
    {
        ambient = new(0.40f, 0.31f, 0.30f), skyTop = Color.Hex("#3b3f78"), skyHorizon = Color.Hex("#ff9a52"),
        fogColor = Color.Hex("#d88e62"), fogDensity = 0.0040f, sunDisc = 2.6f,
        grade = new Color(1.1f, 0.94f, 0.88f), saturation = 1.12f,
    }, Color.Hex("#ff9650"), new Vector3(9, 40, 0), 1.1f);

    /// <summary>
    /// The blue hour after the sun has gone: a deep blue sky over a salmon band on the horizon, a
    /// violet haze in the streets and the last low light on the west faces; cooler and later than dusk.
    /// </summary>
    public static Mood Twilight => new("Twilight", new Atmosphere
    {
        ambient = new(0.30f, 0.30f, 0.40f), skyTop = Color.Hex("#1c2656"), skyHorizon = Color.Hex("#d98a76"),
        fogColor = Color.Hex("#7c7494"), fogDensity = 0.0046f, sunDisc = 0f,
        grade = new Color(0.97f, 0.96f, 1.08f), saturation = 1.0f,
    }, Color.Hex("#ff9478"), new Vector3(6, -75, 0), 0.6f);

    /// <summary>
    /// A moonlit night: a black-blue sky with stars, a cold low moon over the player's right shoulder
    /// and a dim blue ambient. The moon lights the fronts of the men facing the player, so a figure
    /// stands out pale against the dark street beyond; the lamps and the cars' lights add their pools.
    /// </summary>
    public static Mood Night => new("Night", new Atmosphere
    {
        ambient = new(0.11f, 0.13f, 0.23f), skyTop = Color.Hex("#02040b"), skyHorizon = Color.Hex("#131b31"),
        fogColor = Color.Hex("#0e1426"), fogDensity = 0.0062f, sunDisc = 1.1f, stars = 1f,
        grade = new Color(0.9f, 0.96f, 1.12f), saturation = 0.72f,
    }, Color.Hex("#a9bbef"), new Vector3(24, -35, 0), 0.62f);

    /// <summary>A storm: low slate cloud, thick wet air, a weak grey light; rain and lightning come with <see cref="Kit.Places.Weather"/>.</summary>
    public static Mood Storm => new("Storm", new Atmosphere
    {
        ambient = new(0.28f, 0.30f, 0.34f), skyTop = Color.Hex("#22272e"), skyHorizon = Color.Hex("#4c535c"),
        fogColor = Color.Hex("#555c65"), fogDensity = 0.0082f, rain = 1f, wetness = 1f,
        grade = new Color(0.92f, 0.97f, 1.03f), saturation = 0.68f,
    }, Color.Hex("#c8d0dc"), new Vector3(60, 10, 0), 0.38f);

    /// <summary>Applies a mood, optionally turning its sun, and returns the sun.</summary>
    public static Light Apply(Engine engine, Mood mood) => Moods.Apply(engine, mood);
}
