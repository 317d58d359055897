using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>How the player sees colours: the HUD and the marks switch to a palette that stays distinct for it.</summary>
public enum ColourVision { Normal, Deuteranopia, Protanopia, Tritanopia }

// The view, the HUD, colour vision, motion and the bindings.
public sealed partial class PlayerSettings
{
    public const string FieldOfViewKey = "FieldOfView";
    public const string HudScaleKey = "HudScale";
    public const string ColourVisionKey = "ColourVision";
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>Degrees of the open view's vertical field.</summary>
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f, DefaultFieldOfView = 60f;
    public const float MinHudScale = 0.75f, MaxHudScale = 1.5f, DefaultHudScale = 1f;

    /// <summary>The stored names of <see cref="ColourVision"/>, in its order.</summary>
    public static readonly string[] ColourVisionNames = ["normal", "deuteranopia", "protanopia", "tritanopia"];

    private float fieldOfView, hudScale;
    private ColourVision colourVision;
    private bool reducedMotion;

    private void ReadMore()
    {
        fieldOfView = ReadFloat(FieldOfViewKey, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);
        hudScale = ReadFloat(HudScaleKey, MinHudScale, MaxHudScale, DefaultHudScale);
        colourVision = ReadColourVision();
        reducedMotion = ReadSwitch(ReducedMotionKey);
        Bindings = new KeyBindings(store);
    }

    /// <summary>For this run only, not stored: the bullet camera rides every shot whatever the setting (a replayed kill).</summary>
    public bool RideEveryShot { get; set; }

    /// <summary>The keys, mouse buttons and pad buttons bound to the mission's actions.</summary>
    public KeyBindings Bindings { get; private set; } = null!;

    /// <summary>The open view's vertical field of view in degrees; the scope's steps are the rifle's own.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set { fieldOfView = Clamped(value, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView); store.SetFloat(FieldOfViewKey, fieldOfView); }
    }

    /// <summary>The size of the mission's HUD lettering and marks, 1 as drawn for the screen.</summary>
    public float HudScale
    {
        get => hudScale;
        set { hudScale = Clamped(value, MinHudScale, MaxHudScale, DefaultHudScale); store.SetFloat(HudScaleKey, hudScale); }
    }

    public ColourVision ColourVision
    {
        get => colourVision;
        set
        {
            if (!Enum.IsDefined(value)) value = ColourVision.Normal;
            colourVision = value;
            store.SetString(ColourVisionKey, ColourVisionNames[(int)value]);
        }
    }

    /// <summary>The pages come up without their entry slides and fades.</summary>
    public bool ReducedMotion
    {
        get => reducedMotion;
        set { reducedMotion = value; store.SetInt(ReducedMotionKey, value ? 1 : 0); }
    }

    private static float Clamped(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    private ColourVision ReadColourVision()
    {
        if (!store.HasKey(ColourVisionKey)) return ColourVision.Normal;
        int i = Array.IndexOf(ColourVisionNames, store.GetString(ColourVisionKey, ""));
        if (i >= 0) return (ColourVision)i;
        return Rejected(ColourVisionKey, ColourVisionNames[0], ColourVision.Normal);
    }
}
