using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Weapon;

/// <summary>
/// The player's gun rack: at the start of a mission the gun chosen on the gun-selection page becomes
/// the only gun in use, and the player's commands go to it.
/// </summary>
public class GunHanddle : Behaviour, IGunRack
{
    public Gun[] Guns = [];
    public int selectGun = 0;
    public int GunIndex = 0;
    public Gun? CurrentGun;

    int IGunRack.GunCount => Guns?.Length ?? 0;
    int IGunRack.GunIndex => GunIndex;

    public bool Scoped => CurrentGun != null && CurrentGun.Zooming;
    public int currentLevelNo = 0;

    protected override void OnStart()
    {
        if (Guns == null || Guns.Length == 0)
        {
            var found = new List<Gun>();
            gameObject.GetComponentsInChildren(found);
            Guns = found.ToArray();
        }
        SwitchGun(StoredGun());
    }

    /// <summary>
    /// The gun chosen on the gun page. A stored number that names no gun on this rack (a hand-edited
    /// file, a page of more guns) reads as the first gun, so no mission starts with empty hands.
    /// </summary>
    private int StoredGun()
    {
        int stored = Store.GetInt(GameEnums.currentGunActive, 0);
        int count = Guns?.Length ?? 0;
        if (count == 0 || (stored >= 0 && stored < count)) return stored;
        Log.Warning($"gun rack: the stored gun {stored} is not among the {count} guns; the first gun is used");
        return 0;
    }

    public void Shoot()
    {
        if (CurrentGun != null) CurrentGun!.Shoot();
    }

    public void Zoom()
    {
        if (CurrentGun != null) CurrentGun!.Zoom();
    }

    public void Reload()
    {
        if (CurrentGun != null) CurrentGun!.Reload();
    }

    public void ZoomAdjust(int delta)
    {
        if (CurrentGun != null) CurrentGun!.ZoomDelta(delta);
    }

    public void HoldBreath(int noiseMult)
    {
        if (CurrentGun != null && CurrentGun!.FPSmotor != null) CurrentGun.FPSmotor!.Holdbreath(noiseMult);
    }

    public void SwitchGun(int index)
    {
        var guns = Guns ?? [];
        for (int i = 0; i < guns.Length; i++)
            if (guns[i] != null) guns[i].SetActive(false);

        if (guns.Length > 0 && index >= 0 && index < guns.Length && guns[index] != null)
        {
            GunIndex = index;
            CurrentGun = guns[index].gameObject.GetComponent<Gun>();
            if (CurrentGun != null) CurrentGun!.SetActive(true);
            return;
        }
        // No gun is in hand: the commands must not reach the one just put away.
        CurrentGun = null;
        Log.Warning($"gun rack: no gun {index} among {guns.Length}; every gun stays put away");
    }

    public void SwitchGun()
    {
        int next = GunIndex + 1;
        if (Guns == null || next >= Guns.Length) next = 0;
        SwitchGun(next);
    }

    public void Hide(GameObject obj, bool show) { }
}
