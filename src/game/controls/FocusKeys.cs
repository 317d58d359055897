using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Whether the keyboard is walking a focus ring: the pages' ring and the pause page's ring share it,
/// so a key pressed on one page shows the ring on the next. A pointer press puts it away.
/// </summary>
public static class FocusKeys
{
    public static bool InUse;

    /// <summary>A focus ring is shown and answers: a gamepad is plugged in or the keyboard is in use.</summary>
    public static bool Showing => Input.padConnected || InUse;

    [ResetsStatics]
    internal static void Reset() => InUse = false;
}

/// <summary>A button that answers a press on its own (the sound switch): a focus ring presses it directly.</summary>
public interface IToggle
{
    void Toggle();
}
