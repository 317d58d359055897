using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Weapon;

/// <summary>
/// Keeps the open view (the scope down) at the player's field of view: a change on the pause
/// page's settings widens or narrows it the same frame, and every rifle on the rack eases back
/// to it when its scope comes down. The scope's own steps keep their fields.
/// </summary>
public class OpenViewField : Behaviour
{
    private GunHanddle? rack;
    private float applied = float.NaN;

    protected override void OnStart() => rack = GetComponent<GunHanddle>();

    protected override void OnUpdate()
    {
        float fov = PlayerSettings.Current.FieldOfView;
        if (fov == applied || rack == null) return;
        applied = fov;
        foreach (var gun in rack.Guns)
            if (gun != null) gun.UnzoomedFieldOfView = fov;
        var current = rack.CurrentGun;
        var cam = current != null && current.NormalCamera != null ? current.NormalCamera.GetComponent<Camera>() : null;
        if (cam != null && !current!.Zooming) cam.fieldOfView = fov;
    }
}
