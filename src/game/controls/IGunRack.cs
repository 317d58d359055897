namespace Longshot.Game.Controls;

/// <summary>
/// What the player's controls ask of the rifle rack on the player object: fire, raise or lower the
/// scope, step its zoom, reload, hold the breath. The weapon's rack keeps these promises.
/// </summary>
public interface IGunRack
{
    void Shoot();
    void Zoom();
    void Reload();
    /// <summary>1 steps the scope in, 0 out.</summary>
    void ZoomAdjust(int delta);
    /// <summary>0 holds the breath (the sway stops), 1 breathes again.</summary>
    void HoldBreath(int noiseMult);
    int GunCount { get; }
    /// <summary>The rifle in hand, counted from 0.</summary>
    int GunIndex { get; }
    void SwitchGun(int index);
    /// <summary>The rifle in hand has its scope up; false without a rifle.</summary>
    bool Scoped { get; }
}
