using Longshot.Platform;

namespace Longshot.Game;

/// <summary>How the player sees colours: the HUD and the marks switch to a palette that stays distinct for it.</summary>
public enum ColourVision { Normal, Deuteranopia, Protanopia, Tritanopia }

/// <summary>The sound's buses under the master volume.</summary>
public enum SoundBus { Effects, Ambience, Music, Interface }

// The view, the HUD, colour vision, motion and the sound's buses.
public sealed partial class PlayerSettings
{
    public const string FieldOfViewKey = "FieldOfView";
    public const string HudScaleKey = "HudScale";
    public const string ColourVisionKey = "ColourVision";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string AmbienceVolumeKey = "AmbienceVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string InterfaceVolumeKey = "InterfaceVolume";

    /// <summary>Degrees of the open view's vertical field.</summary>
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f, DefaultFieldOfView = 60f;
    public const float MinHudScale = 0.75f, MaxHudScale = 1.5f, DefaultHudScale = 1f;
    public const float DefaultBusVolume = 1f;

    /// <summary>The stored names of <see cref="ColourVision"/>, in its order.</summary>
    public static readonly string[] ColourVisionNames = ["normal", "deuteranopia", "protanopia", "tritanopia"];
    private static readonly string[] BusKeys = [EffectsVolumeKey, AmbienceVolumeKey, MusicVolumeKey, InterfaceVolumeKey];

    private float fieldOfView, hudScale;
    private ColourVision colourVision;
    private bool reducedMotion;
    private readonly float[] busVolumes = new float[4];

    private void ReadMore()
    {
        fieldOfView = ReadFloat(FieldOfViewKey, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);
        hudScale = ReadFloat(HudScaleKey, MinHudScale, MaxHudScale, DefaultHudScale);
        colourVision = ReadColourVision();
        reducedMotion = ReadSwitch(ReducedMotionKey);
        for (int i = 0; i < BusKeys.Length; i++) busVolumes[i] = ReadFloat(BusKeys[i], 0f, 1f, DefaultBusVolume);
        Bindings = new KeyBindings(store);
    }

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

    public float EffectsVolume { get => BusVolume(SoundBus.Effects); set => SetBusVolume(SoundBus.Effects, value); }
    public float AmbienceVolume { get => BusVolume(SoundBus.Ambience); set => SetBusVolume(SoundBus.Ambience, value); }
    public float MusicVolume { get => BusVolume(SoundBus.Music); set => SetBusVolume(SoundBus.Music, value); }
    public float InterfaceVolume { get => BusVolume(SoundBus.Interface); set => SetBusVolume(SoundBus.Interface, value); }

    /// <summary>A bus's own volume, 0..1, under the master volume.</summary>
    public float BusVolume(SoundBus bus) => busVolumes[(int)bus];

    public void SetBusVolume(SoundBus bus, float value)
    {
        int i = (int)bus;
        busVolumes[i] = Clamped(value, 0f, 1f, DefaultBusVolume);
        store.SetFloat(BusKeys[i], busVolumes[i]);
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
