namespace Longshot.Desktop.Input;

/// <summary>
/// One button or key as the game is shown it. raylib keeps only the state it holds at each poll,
/// so a touchpad tap (pressed and released between two frames) never shows as held. When the
/// window's event stream says such a press happened, the game is shown it held for this frame and
/// let go the next; a second tap in the frame of that release is shown the frame after.
/// </summary>
internal struct ShortPress
{
    private bool wasDown;      // raylib's state at the last frame
    private bool owedRelease;  // the last frame showed a tap raylib's state never held
    private bool owedTap;      // a tap that came while a release was owed

    /// <param name="down">raylib's state now.</param>
    /// <param name="pressSeen">the event stream saw the press (or its release) since the last frame.</param>
    /// <returns>Whether the game sees it held this frame.</returns>
    public bool Update(bool down, bool pressSeen)
    {
        // A press raylib's state missed entirely: up at the last poll and up now.
        bool tap = pressSeen && !down && !wasDown;
        wasDown = down;
        if (owedRelease)
        {
            owedRelease = false;
            owedTap |= tap;
            return false;
        }
        if (!down && (tap || owedTap))
        {
            owedTap = false;
            owedRelease = true;
            return true;
        }
        owedTap = false;
        return down;
    }

    public void Reset() => this = default;
}
