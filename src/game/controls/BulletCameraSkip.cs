using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// The player's way out of a bullet camera's ride: a click (mouse scheme), Space or the pad's A
/// while it has the view skips to the strike, and the press does nothing else (it neither fires
/// nor jumps). A finger's tap on the fire button still fires, so a second shot can follow the
/// first down the lane.
/// </summary>
internal sealed class BulletCameraSkip
{
    private IBulletFilm? film;
    private bool spaceSkipped;

    /// <summary>Looks the scene's bullet camera up; call once the scene's objects all exist.</summary>
    public void Find() => film = IBulletFilm.Find();

    /// <summary>This frame's press skipped a ride: the controller does nothing else with the frame.</summary>
    public bool Skipped(bool mouse)
    {
        if (film == null || !film.Rolling) return false;
        bool press = (mouse && Input.GetPointerDown()) || Input.GetKeyDown(Key.Space) || (Input.padConnected && Input.GetButtonDown(PadButtons.A));
        if (!press) return false;
        if (Input.GetKeyDown(Key.Space)) spaceSkipped = true;
        film.Skip();
        return true;
    }

    /// <summary>The Space that skipped a ride is still held: it is no jump, however long it is held.</summary>
    public bool HoldsJump
    {
        get
        {
            if (spaceSkipped && !Input.GetKey(Key.Space)) spaceSkipped = false;
            return spaceSkipped;
        }
    }
}
