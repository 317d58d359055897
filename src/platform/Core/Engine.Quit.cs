namespace Longshot.Platform;

// The game asking to end: the host closes the window after the frame.
public sealed partial class Engine
{
    /// <summary>The game asked to end (the menu's quit); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Writes what the store has not yet written, then asks the host to end the run.</summary>
    public void Quit()
    {
        Store.Flush();
        QuitRequested = true;
    }
}
