using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop.Input;

/// <summary>
/// Turns "is this pointer down, and where" sampled once a frame into a finger's touch phases: Began
/// on the press, Moved while it drags, Stationary while it is held still, Ended on the release.
/// </summary>
internal struct FingerTracker
{
    private bool down;
    private Vector2 last;

    public bool IsDown => down;
    public Vector2 LastPosition => last;

    /// <summary>The touch for this frame, or false when the finger is neither down nor just lifted.</summary>
    public bool Update(int fingerId, bool isDown, Vector2 position, out Touch touch)
    {
        touch = default;
        if (!isDown && !down) return false;
        var phase = (isDown, down) switch
        {
            (true, false) => TouchPhase.Began,
            (false, true) => TouchPhase.Ended,
            _ => position == last ? TouchPhase.Stationary : TouchPhase.Moved,
        };
        touch = new Touch
        {
            fingerId = fingerId,
            position = position,
            deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : position - last,
            phase = phase,
        };
        down = isDown;
        last = position;
        return true;
    }

    /// <summary>The finger is gone without a release (focus lost, scheme switched).</summary>
    public void Reset() { down = false; last = default; }
}
