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

    public void CopyFrom(Atmosphere o)
    {
        ambient = o.ambient; skyTop = o.skyTop; skyHorizon = o.skyHorizon; fogColor = o.fogColor; fogDensity = o.fogDensity;
    }
}
