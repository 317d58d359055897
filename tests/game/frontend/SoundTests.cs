/*
 * Follows the sound switch through the three places that use it: the settings page, the start-up
 * object and the pause page. Three things are checked against each other: the stored word "On" or
 * "Off", the volume actually heard, and the button's picture. SoundSetting.FirstRunKey marks that
 * the first run is over, and SoundSetting.mutedForRun silences one launch without touching the
 * stored word. Both must be set before the scene is loaded and stepped.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests;

public class SoundTests : PageTest
{
    /// <summary>
    /// The pixels don't matter: the two textures exist so that a check can tell which one the
    /// button shows.
    /// </summary>
    private readonly Texture on = new("on", 4, 4, (w, h) => new byte[w * h * 4]);
    private readonly Texture off = new("off", 4, 4, (w, h) => new byte[w * h * 4]);
    private GameObject button = null!;

    /// <summary>
    /// Store values and mutedForRun have to be in place before this call, because the page and its
    /// switch act on them in the step at its end.
    /// </summary>
    private void LoadSettings()
    {
        RegisterPages(AllPages);
        Load(SceneNames.SettingPage, () =>
        {
            var page = PageCamera().gameObject.AddComponent<SettingPage>();
            button = Button(SoundOnOff.Soundbtn, 1.3f, -7f);
            var sw = button.AddComponent<SoundOnOff>();
            sw.onTexture = on;
            sw.OffTexture = off;
            page._soundBtn = button;
            page._homebtn = Button(SettingPage.HomeBtn, -6.3f, -7f);
        });
        Host.Step();
    }

    /// <summary>
    /// Reads "?" when no setting is stored, which keeps an absent key apart from "On" and "Off".
    /// </summary>
    private (string, float, Texture?) State() =>
        (Store.GetString(SoundSetting.Key, "?"), AudioSystem.MasterVolume, button.GetComponent<SpriteRenderer>()!.texture);

    [Fact]
    public void A_first_run_turns_the_sound_on_and_two_taps_turn_it_off_and_on()
    {
        LoadSettings();
        Assert.Equal(("On", 1f, on), State());
        Assert.Equal(1, Store.GetInt(SoundSetting.FirstRunKey, 0));
        Host.StepGameTime(1.7f); // the switch has risen to its place
        Assert.Equal(SettingPage.TopRowY, button.transform.position.Y, 4);
        TapOn(button);
        Assert.Equal(("Off", 0f, off), State());
        TapOn(button);
        Assert.Equal(("On", 1f, on), State());
    }

    [Fact]
    public void A_first_run_launched_silent_stays_silent_on_the_settings_page_until_the_player_taps()
    {
        // The first run writes its default "On", but a default is not the player's choice: --mute holds.
        SoundSetting.mutedForRun = true;
        LoadSettings();
        // The picture follows what is heard, not the stored word: "On" is stored, but the volume
        // is 0 and the off picture shows.
        Assert.Equal(("On", 0f, off), State());
        Host.StepGameTime(1.7f);
        TapOn(button);
        // The tap switches from what is heard, so silence turns to sound and "On" stays stored;
        // going by the stored word would have given "Off".
        Assert.Equal(("On", 1f, on), State());
    }

    [Theory]
    [InlineData("Off")]
    [InlineData(null)]
    public void A_stored_silence_or_a_lost_setting_opens_the_page_silent_until_one_tap(string? stored)
    {
        // With the first run marked as over, a missing setting gets no default "On": the store
        // still reads "?" and the page is silent.
        Store.SetInt(SoundSetting.FirstRunKey, 1);
        if (stored != null) Store.SetString(SoundSetting.Key, stored);
        LoadSettings();
        Assert.Equal((stored ?? "?", 0f, off), State());
        Host.StepGameTime(1.7f);
        TapOn(button);
        Assert.Equal(("On", 1f, on), State());
    }

    [Theory]
    [InlineData("Off", 0f)]
    [InlineData("On", 1f)]
    public void A_lost_first_run_mark_never_changes_the_stored_sound_setting(string stored, float volume)
    {
        // The mark was dropped from a damaged save (or never written); the player's choice stands.
        Store.SetString(SoundSetting.Key, stored);
        // The mark is absent here, so the page treats this as a first run, yet it writes its
        // default only where no setting exists. "Off" stays "Off", and the mark is written again.
        LoadSettings();
        Assert.Equal(stored, Store.GetString(SoundSetting.Key, "?"));
        Assert.Equal(volume, AudioSystem.MasterVolume);
        Assert.Equal(1, Store.GetInt(SoundSetting.FirstRunKey, 0));
    }

    [Fact]
    public void A_setting_of_another_type_reads_as_silent()
    {
        Store.SetInt(SoundSetting.FirstRunKey, 1);
        // A number under a key that holds a word counts as no "On", so the page opens silent.
        Store.SetInt(SoundSetting.Key, 1);
        LoadSettings();
        Assert.Equal(0f, AudioSystem.MasterVolume);
        Assert.Same(off, button.GetComponent<SpriteRenderer>()!.texture);
    }

    [Theory]
    [InlineData(null, false, 1f)]
    [InlineData("On", false, 1f)]
    [InlineData("Off", false, 0f)]
    [InlineData("On", true, 0f)]
    public void The_stored_setting_is_heard_from_launch_and_a_silent_launch_overrides_it(string? stored, bool silentRun, float volume)
    {
        // The null row stores neither key, making it a true first run, which is heard at full
        // volume.
        if (stored != null) { Store.SetString(SoundSetting.Key, stored); Store.SetInt(SoundSetting.FirstRunKey, 1); }
        SoundSetting.mutedForRun = silentRun;
        RegisterPages(AllPages);
        Load("Startup", () => new GameObject("GameConfigs").AddComponent<GameConfigs>());
        Host.Step();
        Assert.Equal(volume, AudioSystem.MasterVolume);
        // Start-up applies the setting without writing it: a first run still reads "?" here, and
        // "On" survives a silent launch.
        Assert.Equal(stored ?? "?", Store.GetString(SoundSetting.Key, "?"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pause_page_button_switches_the_same_setting_and_shows_it(bool firstRun)
    {
        // A first run heard from launch shows the same picture as a stored "On".
        if (!firstRun)
        {
            Store.SetInt(SoundSetting.FirstRunKey, 1);
            Store.SetString(SoundSetting.Key, "On");
        }
        ScreenQuad q = null!;
        Load("level1", () =>
        {
            q = Quad(ObjectNames.PSoundBtn, 0.53f, 0.16f);
            var m = q.gameObject.AddComponent<mute>();
            // Both pictures are assigned before the first step, in which the button picks the one
            // to show.
            m.muteTex = off;
            m.unMuteTex = on;
        });
        Host.Step();
        Assert.Same(on, q.texture);
        TapOn(q);
        // mute.mute1 is true while the sound is off, so it has to turn together with the stored
        // word, the volume and the picture.
        Assert.Equal(("Off", 0f, off, true), (Store.GetString(SoundSetting.Key, ""), AudioSystem.MasterVolume, q.texture, mute.mute1));
        TapOn(q);
        Assert.Equal(("On", 1f, on, false), (Store.GetString(SoundSetting.Key, ""), AudioSystem.MasterVolume, q.texture, mute.mute1));
    }
}
