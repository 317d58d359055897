/*
 * Clears static state held by several weapon classes together, so no earlier strike lingers.
 */
using Longshot.Platform;

namespace Longshot.Game.Weapon;

internal static class WeaponStatics
{
    [ResetsStatics]
    internal static void Reset()
    {
        AS_ActionCamera.ResetStatics();
        Strikes.Reset();
        Gun.ShotFiring = null;
        ShotHud.FilmShowing = false;
    }
}
