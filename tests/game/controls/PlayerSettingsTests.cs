/*
 * Covers the look, camera, sound, display and difficulty settings held by PlayerSettings over the
 * engine's store. Each test either fills the store and then reads PlayerSettings.Current, or sets
 * properties and reads them back. Current hands out a cached object, so Reopen or ResetStatics
 * must come between a write and any check that the store kept it. Log lines that start with
 * "settings:" and quote the key tell a bad stored value from a missing one.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class PlayerSettingsTests : GameTest
{
    public PlayerSettingsTests() => Engine.MakeCurrent();

    private static void Reopen() => PlayerSettings.ResetStatics(); // as on the next launch: read afresh from the store

    [Fact]
    public void A_store_without_settings_reads_the_defaults_and_keeps_the_progress_keys()
    {
        // The settings share their store with mission progress and the sound switch, so both are
        // there before the first read.
        Engine.Store.SetInt(GameEnums.TotalUnlockedMissions, 4);
        Engine.Store.SetString("Sound", "Off");
        var s = PlayerSettings.Current;
        Assert.Equal((1f, 1f, false, BulletCameraMode.Always, 1f, false, 60, Difficulty.Normal),
            (s.LookSensitivity, s.ScopedSensitivity, s.InvertY, s.BulletCamera, s.MasterVolume, s.Fullscreen, s.FrameRateCap, s.Difficulty));
        Assert.Equal(Quality.Auto, s.Quality);
        // Reading the settings must leave the player's progress as it was.
        Assert.Equal(4, Engine.Store.GetInt(GameEnums.TotalUnlockedMissions));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Text.StartsWith("settings:"));
    }

    [Fact]
    public void Changes_are_stored_under_their_keys_and_read_back_on_the_next_launch()
    {
        // Each value set below differs from its default, so the checks after Reopen can't pass on
        // defaults alone.
        var s = PlayerSettings.Current;
        s.LookSensitivity = 2.5f;
        s.ScopedSensitivity = 0.4f;
        s.InvertY = true;
        s.BulletCamera = BulletCameraMode.Long;
        s.MasterVolume = 0.3f;
        s.Fullscreen = true;
        // Zero is a cap in its own right: it is read back as 0 and not replaced by 60.
        s.FrameRateCap = 0;
        s.Quality = Quality.Medium;
        s.Difficulty = Difficulty.Easy;
        // Enum settings go into the store as lower-case words, which is why the bare numbers in
        // HandEdited are refused for them.
        Assert.Equal("long", Engine.Store.GetString(PlayerSettings.BulletCameraKey));
        Assert.Equal("easy", Engine.Store.GetString(PlayerSettings.DifficultyKey));
        Assert.Equal("medium", Engine.Store.GetString(PlayerSettings.QualityKey));

        Reopen();
        var again = PlayerSettings.Current;
        // Without a new object the values below could come from memory and would say nothing about
        // the store.
        Assert.NotSame(s, again);
        Assert.Equal((2.5f, 0.4f, true, BulletCameraMode.Long, 0.3f, true, 0, Difficulty.Easy),
            (again.LookSensitivity, again.ScopedSensitivity, again.InvertY, again.BulletCamera, again.MasterVolume, again.Fullscreen, again.FrameRateCap, again.Difficulty));
        Assert.Equal(Quality.Medium, again.Quality);
    }

    /// <summary>
    /// Each row spoils one key, by range (40 for look sensitivity), by type ("fast") or by a choice
    /// not on offer (75 for the frame cap). On/off settings are stored as whole numbers, and 2 or
    /// -1 is refused instead of counting as on.
    /// </summary>
    public static TheoryData<string, object> HandEdited => new()
    {
        { PlayerSettings.LookSensitivityKey, 40f },
        { PlayerSettings.LookSensitivityKey, "fast" },
        { PlayerSettings.ScopedSensitivityKey, 0f },
        { PlayerSettings.InvertYKey, 2 },
        { PlayerSettings.BulletCameraKey, "sometimes" },
        { PlayerSettings.BulletCameraKey, 1 },
        { PlayerSettings.MasterVolumeKey, -0.5f },
        { PlayerSettings.FullscreenKey, -1 },
        { PlayerSettings.FrameRateCapKey, 75 },
        { PlayerSettings.QualityKey, "ultra" },
        { PlayerSettings.QualityKey, 2 },
        { PlayerSettings.DifficultyKey, "brutal" },
        { PlayerSettings.DifficultyKey, 2 },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void A_stored_value_out_of_range_reads_as_the_default_with_one_log_line(string key, object stored)
    {
        // The setter follows the value's own type, so a row can put a string where a number
        // belongs.
        switch (stored)
        {
            case float f: Engine.Store.SetFloat(key, f); break;
            case int i: Engine.Store.SetInt(key, i); break;
            case string t: Engine.Store.SetString(key, t); break;
        }
        var s = PlayerSettings.Current;
        _ = PlayerSettings.Current; // read again: still one line
        // The other keys are absent, so the whole set must be at its defaults: the bad value falls
        // back without disturbing its neighbours.
        Assert.Equal((1f, 1f, false, BulletCameraMode.Always, 1f, false, 60, Difficulty.Normal),
            (s.LookSensitivity, s.ScopedSensitivity, s.InvertY, s.BulletCamera, s.MasterVolume, s.Fullscreen, s.FrameRateCap, s.Difficulty));
        Assert.Equal(Quality.Auto, s.Quality);
        Assert.Single(Host.Log.Entries, e => e.Text.StartsWith("settings:") && e.Text.Contains($"'{key}'"));
    }

    /// <summary>
    /// Long starts strictly beyond 20: a shot of exactly 20 is not ridden, one of 20.5 is. Always
    /// rides even at 5, and Never refuses even 500.
    /// </summary>
    [Theory]
    [InlineData(BulletCameraMode.Always, 5f, true)]
    [InlineData(BulletCameraMode.Long, 20f, false)]
    [InlineData(BulletCameraMode.Long, 20.5f, true)]
    [InlineData(BulletCameraMode.Never, 500f, false)]
    public void The_bullet_camera_rides_the_shots_its_setting_names(BulletCameraMode mode, float distance, bool rides)
    {
        PlayerSettings.Current.BulletCamera = mode;
        Assert.Equal(rides, PlayerSettings.Current.RidesShot(distance));
    }

    /// <summary>
    /// Kills goes by the kill flag and not by distance: a killing shot at 5 is ridden, a harmless
    /// one at 300 is not. The last two rows show that Always and Long still ride a shot that kills
    /// nobody.
    /// </summary>
    [Theory]
    [InlineData(BulletCameraMode.Kills, 5f, true, true)]
    [InlineData(BulletCameraMode.Kills, 300f, false, false)]
    [InlineData(BulletCameraMode.Always, 300f, false, true)]
    [InlineData(BulletCameraMode.Long, 300f, false, true)]
    public void Kills_rides_only_the_shots_that_will_kill_at_any_range(BulletCameraMode mode, float distance, bool kills, bool rides)
    {
        PlayerSettings.Current.BulletCamera = mode;
        Assert.Equal(rides, PlayerSettings.Current.RidesShot(distance, kills));
        // Reads the mode back from the store, so each mode used here must also have a stored word
        // that is recognised.
        PlayerSettings.ResetStatics();
        Assert.Equal(mode, PlayerSettings.Current.BulletCamera);
    }

    [Fact]
    public void Values_set_out_of_range_are_held_to_what_the_page_offers()
    {
        var s = PlayerSettings.Current;
        // Three ways of being held: 99 stops at the top of the range, NaN has no nearer end and
        // becomes 1, and 45 is not an offered cap, so it becomes 60.
        s.LookSensitivity = 99f;
        s.MasterVolume = float.NaN;
        s.FrameRateCap = 45;
        Assert.Equal((PlayerSettings.MaxSensitivity, 1f, 60), (s.LookSensitivity, s.MasterVolume, s.FrameRateCap));
    }

    /// <summary>
    /// Pairs each bus's store key with its getter and setter, so one test body serves them all. A
    /// new bus needs an entry here and an InlineData row below; a row without an entry fails at the
    /// lookup.
    /// </summary>
    private static readonly Dictionary<string, (Func<PlayerSettings, float> Read, Action<PlayerSettings, float> Write)> Buses = new()
    {
        [PlayerSettings.EffectsVolumeKey] = (s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        [PlayerSettings.AmbienceVolumeKey] = (s => s.AmbienceVolume, (s, v) => s.AmbienceVolume = v),
        [PlayerSettings.MusicVolumeKey] = (s => s.MusicVolume, (s, v) => s.MusicVolume = v),
        [PlayerSettings.InterfaceVolumeKey] = (s => s.InterfaceVolume, (s, v) => s.InterfaceVolume = v),
    };

    [Theory]
    [InlineData(PlayerSettings.EffectsVolumeKey)]
    [InlineData(PlayerSettings.AmbienceVolumeKey)]
    [InlineData(PlayerSettings.MusicVolumeKey)]
    [InlineData(PlayerSettings.InterfaceVolumeKey)]
    public void A_bus_volume_starts_full_keeps_what_is_set_and_holds_nonsense_to_its_range(string key)
    {
        var (read, write) = Buses[key];
        Assert.Equal(1f, read(PlayerSettings.Current));
        write(PlayerSettings.Current, 0.25f);
        Reopen();
        // 0.25 differs from the full volume a bus starts at, so it can only have come from the
        // store.
        Assert.Equal(0.25f, read(PlayerSettings.Current));
        // Only this bus moved.
        foreach (var other in Buses.Keys.Where(k => k != key)) Assert.Equal(1f, Buses[other].Read(PlayerSettings.Current));
        // Starting from 0.25, a reading of 1 shows that 3 was held to the top and not ignored.
        write(PlayerSettings.Current, 3f);
        Assert.Equal(1f, read(PlayerSettings.Current));
        write(PlayerSettings.Current, float.NaN);
        Assert.Equal(1f, read(PlayerSettings.Current));

        // A stored -2 reads as the default 1, not as silence. The log must hold just one line for
        // this key, so the earlier out-of-range sets may not have logged any.
        Engine.Store.SetFloat(key, -2f);   // a hand-edited file
        Reopen();
        Assert.Equal(1f, read(PlayerSettings.Current));
        Assert.Single(Host.Log.Entries, e => e.Text.StartsWith("settings:") && e.Text.Contains($"'{key}'"));
    }
}
