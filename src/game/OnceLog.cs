using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// A diagnostic line that is written once, however often the step it explains is skipped. The line
/// is put together only the first time, so a skip in a frame's work costs nothing.
/// </summary>
public struct OnceLog
{
    private bool written;

    public readonly bool Written => written;

    /// <summary>"Type on 'object': what".</summary>
    public void Write(Behaviour who, string what)
    {
        if (written) return;
        written = true;
        Log.Info($"{who.GetType().Name} on '{who.name}': {what}");
    }
}
