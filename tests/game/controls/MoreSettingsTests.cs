/*
 * Drives the settings from two sides: raw values put in the store before the first read, and
 * values set through the properties. Both end in Read, which maps a store key to its property, so
 * one theory body can serve several settings. The two sides follow different rules, since a bad
 * stored number falls back to the default while a number set too high or low is held at the nearer
 * end. Reopen separates the value in memory from the one in the store.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

/// <summary>The view, HUD, colour-vision, motion and binding settings: defaults, ends, and what a bad stored value reads as.</summary>
public class MoreSettingsTests : GameTest
{
    public MoreSettingsTests() => Engine.MakeCurrent();

    private static void Reopen() => PlayerSettings.ResetStatics();

    /// <summary>
    /// Returns object so that float, enum and bool settings fit the same theory. A key with no case
    /// throws, so a new row can't pass without a property behind it.
    /// </summary>
    private static object Read(string key) => key switch
    {
        PlayerSettings.FieldOfViewKey => PlayerSettings.Current.FieldOfView,
        PlayerSettings.HudScaleKey => PlayerSettings.Current.HudScale,
        PlayerSettings.ColourVisionKey => PlayerSettings.Current.ColourVision,
        PlayerSettings.ReducedMotionKey => PlayerSettings.Current.ReducedMotion,
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// The runtime type of the value picks the setter, which lets a row store the wrong type on
    /// purpose, such as the string "wide" under the field of view. A type with no case here stores
    /// nothing.
    /// </summary>
    private void Store(string key, object v)
    {
        switch (v)
        {
            case float f: Engine.Store.SetFloat(key, f); break;
            case int i: Engine.Store.SetInt(key, i); break;
            case string t: Engine.Store.SetString(key, t); break;
        }
    }

    /// <summary>
    /// A stored number out of range is not pulled to the nearest end: 120 reads as 60, the default.
    /// The number 2 is refused for colour vision because that setting is stored as a word.
    /// </summary>
    public static TheoryData<string, object, object> BadStored => new()
    {
        // key, a hand-edited value, the default it reads as
        { PlayerSettings.FieldOfViewKey, 120f, 60f },
        { PlayerSettings.FieldOfViewKey, 49.5f, 60f },
        { PlayerSettings.FieldOfViewKey, "wide", 60f },
        { PlayerSettings.HudScaleKey, 2f, 1f },
        { PlayerSettings.HudScaleKey, 0.5f, 1f },
        { PlayerSettings.ColourVisionKey, "green", ColourVision.Normal },
        { PlayerSettings.ColourVisionKey, 2, ColourVision.Normal },
        { PlayerSettings.ReducedMotionKey, 3, false },
    };

    [Theory]
    [MemberData(nameof(BadStored))]
    public void A_bad_stored_value_reads_as_the_default_with_one_log_line(string key, object stored, object expected)
    {
        // Must come before Read, whose use of PlayerSettings.Current is what takes the value from
        // the store.
        Store(key, stored);
        Assert.Equal(expected, Read(key));
        Assert.Single(Host.Log.Entries, e => e.Text.StartsWith("settings:") && e.Text.Contains($"'{key}'"));
    }

    [Fact]
    public void An_old_file_without_the_new_keys_reads_their_defaults_silently()
    {
        // One older key makes this a used file and not an empty one; its 2 must survive while the
        // absent keys fall back.
        Engine.Store.SetFloat(PlayerSettings.LookSensitivityKey, 2f);
        var s = PlayerSettings.Current;
        Assert.Equal((60f, 1f, ColourVision.Normal, false, 2f), (s.FieldOfView, s.HudScale, s.ColourVision, s.ReducedMotion, s.LookSensitivity));
        Assert.Equal(KeyBindings.Mouse1, s.Bindings.Get(GameAction.Fire, BindDevice.Keyboard));
        // A missing key is normal, so unlike a bad value it leaves no line in the log.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Text.StartsWith("settings:"));
    }

    /// <summary>
    /// NaN lies at neither end, so it becomes the default, and 9, which names no colour vision,
    /// becomes Normal.
    /// </summary>
    public static TheoryData<string, object, object> Sets => new()
    {
        // key, what the page sets, what is kept (the ends hold)
        { PlayerSettings.FieldOfViewKey, 75f, 75f },
        { PlayerSettings.FieldOfViewKey, 200f, PlayerSettings.MaxFieldOfView },
        { PlayerSettings.FieldOfViewKey, 10f, PlayerSettings.MinFieldOfView },
        { PlayerSettings.FieldOfViewKey, float.NaN, PlayerSettings.DefaultFieldOfView },
        { PlayerSettings.HudScaleKey, 1.25f, 1.25f },
        { PlayerSettings.HudScaleKey, 9f, PlayerSettings.MaxHudScale },
        { PlayerSettings.HudScaleKey, 0f, PlayerSettings.MinHudScale },
        { PlayerSettings.ColourVisionKey, ColourVision.Tritanopia, ColourVision.Tritanopia },
        { PlayerSettings.ColourVisionKey, (ColourVision)9, ColourVision.Normal },
        { PlayerSettings.ReducedMotionKey, true, true },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_setting_keeps_its_range_and_is_read_back_on_the_next_launch(string key, object set, object kept)
    {
        var s = PlayerSettings.Current;
        switch (key)
        {
            case PlayerSettings.FieldOfViewKey: s.FieldOfView = (float)set; break;
            case PlayerSettings.HudScaleKey: s.HudScale = (float)set; break;
            case PlayerSettings.ColourVisionKey: s.ColourVision = (ColourVision)set; break;
            case PlayerSettings.ReducedMotionKey: s.ReducedMotion = (bool)set; break;
        }
        // Checks the live value first; the same check after Reopen shows that the held value, not
        // the raw one, was stored.
        Assert.Equal(kept, Read(key));
        Reopen();
        Assert.Equal(kept, Read(key));
        // Had 200 been stored as it was set, reading it back would have logged a bad value.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Text.StartsWith("settings:"));
    }

    [Fact]
    public void Colour_vision_is_stored_by_its_name()
    {
        PlayerSettings.Current.ColourVision = ColourVision.Deuteranopia;
        Assert.Equal("deuteranopia", Engine.Store.GetString(PlayerSettings.ColourVisionKey));
    }
}
