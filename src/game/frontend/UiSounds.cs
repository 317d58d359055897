using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The sounds of the pages and the mission's turns, played by name from the engine's cues (the
/// content names them): a press, a focus move, a slider's step, a confirm, a back; the menu's theme;
/// the stings of a mission started, completed and failed. They play on their own, not from a source
/// of the page, so a click is heard whole while the next page loads.
/// </summary>
public static class UiSounds
{
    public const string Click = "UiClick";
    public const string Focus = "UiFocus";
    public const string Slide = "UiSlide";
    public const string Confirm = "UiConfirm";
    public const string Back = "UiBack";
    public const string MenuTheme = "MenuTheme";
    public const string StingStart = "StingStart";
    public const string StingComplete = "StingComplete";
    public const string StingFail = "StingFail";

    /// <summary>Interface sounds sit under the game's own: present, never in the way.</summary>
    public const float InterfaceLevel = 0.45f, StingLevel = 0.8f;

    public static void Play(string cue) => Engine.Current.Audio.PlayCue(cue, AudioBus.Interface, cue == Focus || cue == Slide ? InterfaceLevel * 0.6f : InterfaceLevel);

    public static void Sting(string cue) => Engine.Current.Audio.PlayCue(cue, AudioBus.Music, StingLevel);

    /// <summary>A sting over silence, and the pages' theme back once it has rung out.</summary>
    public static void StingThenTheme(string cue, float seconds = 4.5f)
    {
        Sting(cue);
        var audio = Engine.Current.Audio;
        audio.MusicAfter(audio.Cue(MenuTheme), seconds);
    }

    /// <summary>The pages' theme plays (and carries on unbroken from page to page), or the music stops.</summary>
    public static void Theme(bool on)
    {
        var audio = Engine.Current.Audio;
        audio.Music = on ? audio.Cue(MenuTheme) : null;
    }
}
