using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The sound switch as stored under "Sound" ("On" or "Off"). Every switch of the game (the settings
/// page, the pause page's button) reads and writes this one setting. A launch with the sound off
/// for the run only keeps the game silent until the player switches the sound on himself.
/// </summary>
public static class SoundSetting
{
    public const string Key = "Sound";
    public const string On = "On";
    public const string Off = "Off";
    public const string FirstRunKey = "OneTimeSoundCheck";

    /// <summary>Set by the host for a launch asked to be silent; the stored setting is left as it is.</summary>
    public static bool mutedForRun;

    /// <summary>
    /// Anything but "On" is silent, a value of another type included; a first run, before its
    /// default has been written, is heard.
    /// </summary>
    public static bool StoredOn => Store.GetString(Key, "") == On || (!Store.HasKey(Key) && Store.GetInt(FirstRunKey, 0) == 0);

    /// <summary>Whether the game is heard now.</summary>
    public static bool Audible => StoredOn && !mutedForRun;

    /// <summary>The stored setting on the master volume.</summary>
    public static void Apply() => AudioSystem.MasterVolume = Audible ? 1f : 0f;

    /// <summary>The player's own choice: stored, applied, and it ends a silent launch.</summary>
    public static void Set(bool on)
    {
        Store.SetString(Key, on ? On : Off);
        if (on) mutedForRun = false;
        Apply();
    }
}
