using System.Globalization;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>When the bullet camera rides a shot: every locked shot, only long ones, only shots that will kill, or never.</summary>
public enum BulletCameraMode { Always, Long, Kills, Never }

/// <summary>
/// How much the world's picture draws: <see cref="Low"/> is lit colour and fog only; <see cref="Medium"/>
/// adds painted surfaces, sun shadows and weather; <see cref="High"/> sharpens the shadows and softens
/// their edges further. <see cref="Auto"/> lets the game choose by the graphics device.
/// </summary>
public enum Quality { Auto, Low, Medium, High }

/// <summary>
/// The player's settings, kept in the key-value store beside the progress. Each has a default for
/// a store that never saw it; a stored value out of range (a hand-edited file, a wrong type) reads
/// as the default and says so once in the log. A change is written to the store and holds at once.
/// </summary>
public sealed partial class PlayerSettings
{
    public const string LookSensitivityKey = "LookSensitivity";
    public const string ScopedSensitivityKey = "ScopedSensitivity";
    public const string InvertYKey = "InvertY";
    public const string BulletCameraKey = "BulletCamera";
    public const string MasterVolumeKey = "MasterVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string AmbienceVolumeKey = "AmbienceVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string InterfaceVolumeKey = "InterfaceVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string FrameRateCapKey = "FrameRateCap";
    public const string QualityKey = "Quality";
    /// <summary>1: the first missions show each control's hint once; 0: never.</summary>
    public const string HintsKey = "Hints";
    /// <summary>Which hints were shown already, one bit each; switching the hints on again clears it.</summary>
    public const string HintsSeenKey = "HintsSeen";
    public const string DifficultyKey = "Difficulty";

    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f, DefaultSensitivity = 1f;
    public const float DefaultMasterVolume = 1f;
    /// <summary>Each bus starts at full: the mix itself is balanced, the sliders only take away.</summary>
    public const float DefaultBusVolume = 1f;
    public const int DefaultFrameRateCap = 60;
    /// <summary>The caps offered; 0 is uncapped.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 0];
    /// <summary>A shot counts as long beyond this many units: "long" rides only those.</summary>
    public const float LongShotUnits = 20f;

    /// <summary>The stored and typed names of the quality levels, in <see cref="Quality"/> order.</summary>
    public static readonly string[] QualityNames = ["auto", "low", "medium", "high"];
    private static readonly string[] BulletCameraNames = ["always", "long", "kills", "never"];
    /// <summary>The stored names of <see cref="Controls.Difficulty"/>, in its order.</summary>
    public static readonly string[] DifficultyNames = ["easy", "normal", "hard"];
    public const Difficulty DefaultDifficulty = Controls.Difficulty.Normal;

    private static PlayerSettings? current;
    private static KeyValueStore? currentStore;

    private readonly KeyValueStore store;
    private float lookSensitivity, scopedSensitivity, masterVolume;
    private float effectsVolume, ambienceVolume, musicVolume, interfaceVolume;
    private bool invertY, fullscreen, hints;
    private BulletCameraMode bulletCamera;
    private Quality quality;
    private int frameRateCap;
    private Difficulty difficulty;

    private PlayerSettings(KeyValueStore store)
    {
        this.store = store;
        lookSensitivity = ReadSensitivity(LookSensitivityKey);
        scopedSensitivity = ReadSensitivity(ScopedSensitivityKey);
        masterVolume = ReadFloat(MasterVolumeKey, 0f, 1f, DefaultMasterVolume);
        effectsVolume = ReadFloat(EffectsVolumeKey, 0f, 1f, DefaultBusVolume);
        ambienceVolume = ReadFloat(AmbienceVolumeKey, 0f, 1f, DefaultBusVolume);
        musicVolume = ReadFloat(MusicVolumeKey, 0f, 1f, DefaultBusVolume);
        interfaceVolume = ReadFloat(InterfaceVolumeKey, 0f, 1f, DefaultBusVolume);
        invertY = ReadSwitch(InvertYKey);
        fullscreen = ReadSwitch(FullscreenKey);
        hints = ReadSwitch(HintsKey, fallback: true);
        bulletCamera = ReadBulletCamera();
        frameRateCap = ReadFrameRateCap();
        quality = ReadQuality();
        difficulty = ReadDifficulty();
        ReadMore();
    }

    /// <summary>The settings of the running engine's store, read once and then kept in step with every change.</summary>
    public static PlayerSettings Current
    {
        get
        {
            var s = Engine.Current.Store;
            if (current == null || !ReferenceEquals(currentStore, s))
            {
                current = new PlayerSettings(s);
                currentStore = s;
            }
            return current;
        }
    }

    internal static void ResetStatics()
    {
        current = null;
        currentStore = null;
    }

    /// <summary>Look speed multiplier outside the scope.</summary>
    public float LookSensitivity
    {
        get => lookSensitivity;
        set { lookSensitivity = ClampSensitivity(value); store.SetFloat(LookSensitivityKey, lookSensitivity); }
    }

    /// <summary>Look speed multiplier while looking through the scope.</summary>
    public float ScopedSensitivity
    {
        get => scopedSensitivity;
        set { scopedSensitivity = ClampSensitivity(value); store.SetFloat(ScopedSensitivityKey, scopedSensitivity); }
    }

    /// <summary>Pushing the mouse or stick up lowers the view.</summary>
    public bool InvertY
    {
        get => invertY;
        set { invertY = value; store.SetInt(InvertYKey, value ? 1 : 0); }
    }

    public BulletCameraMode BulletCamera
    {
        get => bulletCamera;
        set
        {
            if (!Enum.IsDefined(value)) value = BulletCameraMode.Always;
            bulletCamera = value;
            store.SetString(BulletCameraKey, BulletCameraNames[(int)value]);
        }
    }

    /// <summary>The player's volume, 0..1; it scales the sound switch's on (the switch still silences).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set { masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultMasterVolume; store.SetFloat(MasterVolumeKey, masterVolume); }
    }

    /// <summary>Gunfire, strikes, voices and engines, 0..1 under <see cref="MasterVolume"/>.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set { effectsVolume = UnitOr(value, DefaultBusVolume); store.SetFloat(EffectsVolumeKey, effectsVolume); }
    }

    /// <summary>The place's bed: wind, birds, insects, rain, traffic; 0..1 under <see cref="MasterVolume"/>.</summary>
    public float AmbienceVolume
    {
        get => ambienceVolume;
        set { ambienceVolume = UnitOr(value, DefaultBusVolume); store.SetFloat(AmbienceVolumeKey, ambienceVolume); }
    }

    /// <summary>The menu theme and the mission stings, 0..1 under <see cref="MasterVolume"/>.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set { musicVolume = UnitOr(value, DefaultBusVolume); store.SetFloat(MusicVolumeKey, musicVolume); }
    }

    /// <summary>Clicks, focus moves and the HUD's marks, 0..1 under <see cref="MasterVolume"/>.</summary>
    public float InterfaceVolume
    {
        get => interfaceVolume;
        set { interfaceVolume = UnitOr(value, DefaultBusVolume); store.SetFloat(InterfaceVolumeKey, interfaceVolume); }
    }

    private static float UnitOr(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    public bool Fullscreen
    {
        get => fullscreen;
        set { fullscreen = value; store.SetInt(FullscreenKey, value ? 1 : 0); }
    }

    /// <summary>The first missions show a hint for each control once. Switching it on shows them all again.</summary>
    public bool Hints
    {
        get => hints;
        set
        {
            if (value && !hints) store.SetInt(HintsSeenKey, 0);
            hints = value;
            store.SetInt(HintsKey, value ? 1 : 0);
        }
    }

    /// <summary>Frames per second the window holds to: 30, 60 or 120, or 0 for uncapped.</summary>
    public int FrameRateCap
    {
        get => frameRateCap;
        set { frameRateCap = Array.IndexOf(FrameRateCaps, value) >= 0 ? value : DefaultFrameRateCap; store.SetInt(FrameRateCapKey, frameRateCap); }
    }

    /// <summary>The picture's quality level; <see cref="Quality.Auto"/> (the default) picks by the graphics device.</summary>
    public Quality Quality
    {
        get => quality;
        set
        {
            if (!Enum.IsDefined(value)) value = Quality.Auto;
            quality = value;
            store.SetString(QualityKey, QualityNames[(int)value]);
        }
    }

    /// <summary>The level named <paramref name="name"/> ("auto", "low", "medium", "high"), or null for any other text.</summary>
    public static Quality? ParseQuality(string? name)
    {
        int i = Array.IndexOf(QualityNames, name);
        return i >= 0 ? (Quality)i : null;
    }

    /// <summary>How hard the missions are; a mission reads it as it loads.</summary>
    public Difficulty Difficulty
    {
        get => difficulty;
        set
        {
            if (!Enum.IsDefined(value)) value = DefaultDifficulty;
            difficulty = value;
            store.SetString(DifficultyKey, DifficultyNames[(int)value]);
        }
    }

    /// <summary>Whether the bullet camera should ride a locked shot whose target is this far away and that will (or will not) kill.</summary>
    public bool RidesShot(float distance, bool kills = true) => RideEveryShot || bulletCamera switch
    {
        BulletCameraMode.Never => false,
        BulletCameraMode.Long => distance > LongShotUnits,
        BulletCameraMode.Kills => kills,
        _ => true,
    };

    /// <summary>The look multiplier for the view as it is: scoped or not.</summary>
    public float SensitivityFor(bool scoped) => scoped ? scopedSensitivity : lookSensitivity;

    private static float ClampSensitivity(float v) =>
        float.IsFinite(v) ? Math.Clamp(v, MinSensitivity, MaxSensitivity) : DefaultSensitivity;

    private float ReadSensitivity(string key) => ReadFloat(key, MinSensitivity, MaxSensitivity, DefaultSensitivity);

    private float ReadFloat(string key, float min, float max, float fallback)
    {
        if (!store.HasKey(key)) return fallback;
        float v = store.GetFloat(key, float.NaN);
        if (v >= min && v <= max) return v;
        return Rejected(key, fallback.ToString(CultureInfo.InvariantCulture), fallback);
    }

    private bool ReadSwitch(string key, bool fallback = false)
    {
        if (!store.HasKey(key)) return fallback;
        int v = store.GetInt(key, -1);
        if (v is 0 or 1) return v == 1;
        return Rejected(key, fallback ? "1" : "0", fallback);
    }

    private BulletCameraMode ReadBulletCamera()
    {
        if (!store.HasKey(BulletCameraKey)) return BulletCameraMode.Always;
        int i = Array.IndexOf(BulletCameraNames, store.GetString(BulletCameraKey, ""));
        if (i >= 0) return (BulletCameraMode)i;
        return Rejected(BulletCameraKey, BulletCameraNames[0], BulletCameraMode.Always);
    }

    private Difficulty ReadDifficulty()
    {
        if (!store.HasKey(DifficultyKey)) return DefaultDifficulty;
        int i = Array.IndexOf(DifficultyNames, store.GetString(DifficultyKey, ""));
        if (i >= 0) return (Difficulty)i;
        return Rejected(DifficultyKey, DifficultyNames[(int)DefaultDifficulty], DefaultDifficulty);
    }

    private int ReadFrameRateCap()
    {
        if (!store.HasKey(FrameRateCapKey)) return DefaultFrameRateCap;
        int v = store.GetInt(FrameRateCapKey, -1);
        if (Array.IndexOf(FrameRateCaps, v) >= 0) return v;
        return Rejected(FrameRateCapKey, DefaultFrameRateCap.ToString(CultureInfo.InvariantCulture), DefaultFrameRateCap);
    }

    private Quality ReadQuality()
    {
        if (!store.HasKey(QualityKey)) return Quality.Auto;
        if (ParseQuality(store.GetString(QualityKey, "")) is { } q) return q;
        return Rejected(QualityKey, QualityNames[0], Quality.Auto);
    }

    private static T Rejected<T>(string key, string shown, T fallback)
    {
        Log.Warning($"settings: the stored '{key}' is out of range; using the default {shown}");
        return fallback;
    }
}
