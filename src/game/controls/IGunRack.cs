using Longshot.Platform;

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

/// <summary>The bullet camera as the controls see it: whether it has the view, and a press that skips to the strike.</summary>
public interface IBulletFilm
{
    bool Rolling { get; }
    void Skip();

    /// <summary>The scene's bullet camera, if it has one (looked up once, when a behaviour starts).</summary>
    public static IBulletFilm? Find()
    {
        var all = new List<Behaviour>();
        Engine.Current.FindAll(all);
        foreach (var b in all) if (b is IBulletFilm film) return film;
        return null;
    }
}
