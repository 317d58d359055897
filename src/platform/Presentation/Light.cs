namespace Longshot.Platform;

public enum LightType { Directional, Point }

/// <summary>A light: directional lights shine along the object's forward; point lights fall off by range.</summary>
public sealed class Light : Component
{
    public bool enabled = true;
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>Lights the place rather than the action (a street lamp, a light bar): the lowest picture quality leaves it out.</summary>
    public bool lightsPlace;

    public bool isVisible => enabled && !destroyed && gameObject.activeInHierarchy;
}

/// <summary>The scene's mood: ambient light, sky gradient and distance fog. Reset by every scene load.</summary>
public sealed class Atmosphere
{
    public Color ambient = new(0.35f, 0.36f, 0.40f);
    public Color skyTop = new(0.30f, 0.50f, 0.80f);
    public Color skyHorizon = new(0.75f, 0.82f, 0.90f);
    public Color fogColor = new(0.75f, 0.82f, 0.90f);
    /// <summary>Density of exp² fog per world unit; 0 turns fog off.</summary>
    public float fogDensity = 0.004f;
    /// <summary>Angular radius in degrees of the sun's (or moon's) disc drawn in the sky where the sun shines from; 0 draws none.</summary>
    public float sunDisc;
    /// <summary>How bright the stars show, 0..1 (0 by day).</summary>
    public float stars;
    /// <summary>How hard it rains, 0..1: streaks in the air.</summary>
    public float rain;
    /// <summary>How wet the surfaces are, 0..1: darker, with a sheen of the sky on them.</summary>
    public float wetness;
    /// <summary>A lightning flash lighting the place, 0..1 now; set by the weather each frame.</summary>
    public float flash;
    /// <summary>The picture's colour grade: a tint over everything and how much colour is kept (1 as is, 0 grey).</summary>
    public Color grade = Color.White;
    public float saturation = 1f;

    public void CopyFrom(Atmosphere o)
    {
        ambient = o.ambient; skyTop = o.skyTop; skyHorizon = o.skyHorizon; fogColor = o.fogColor; fogDensity = o.fogDensity;
        sunDisc = o.sunDisc; stars = o.stars; rain = o.rain; wetness = o.wetness; flash = o.flash; grade = o.grade; saturation = o.saturation;
    }
}
