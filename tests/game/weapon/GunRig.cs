using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// A small player rig: the player object with the look motion and the rack, a main camera and
/// a gun-view camera as children, and guns as children of the player.
/// </summary>
internal sealed class GunRig
{
    public GameObject Player = null!;
    public FPSController Look = null!;
    public GunHanddle Rack = null!;
    public Camera Main = null!;
    public Camera GunView = null!;
    public readonly List<Gun> Guns = new();

    public static readonly Texture CrosshairTexture = new("crosshair", 32, 16, new byte[32 * 16 * 4]);

    /// <summary>Builds the rig in the scene being built; <paramref name="configure"/> tunes each gun.</summary>
    public static GunRig Build(int guns = 1, Action<Gun, int>? configure = null, bool withClips = false, bool withRack = true)
    {
        var rig = new GunRig();
        rig.Player = new GameObject("Player") { tag = "Player" };
        rig.Look = rig.Player.AddComponent<FPSController>();
        if (withRack) rig.Rack = rig.Player.AddComponent<GunHanddle>();

        var mainObj = new GameObject("Main Camera") { tag = "MainCamera" };
        mainObj.transform.SetParent(rig.Player.transform, false);
        rig.Main = mainObj.AddComponent<Camera>();
        rig.Main.fieldOfView = 60f;

        var gunViewObj = new GameObject("Gun Camera");
        gunViewObj.transform.SetParent(rig.Player.transform, false);
        rig.GunView = gunViewObj.AddComponent<Camera>();
        rig.GunView.clearFlags = CameraClear.DepthOnly;
        rig.Look.FPSCamera = rig.Main;
        rig.Look.GunView = rig.GunView;

        for (int i = 0; i < guns; i++)
        {
            var g = new GameObject("Gun" + i);
            g.transform.SetParent(rig.Player.transform, false);
            g.transform.localPosition = new Vector3(0.3f, -0.2f, 0.5f);
            if (withClips) g.AddComponent<ClipPlayer>();
            var gun = g.AddComponent<Gun>();
            gun.NormalCamera = mainObj;
            gun.ZoomFOVLists = [30f, 15f, 8f];
            gun.CrosshairImg = CrosshairTexture;
            configure?.Invoke(gun, i);
            rig.Guns.Add(gun);
        }
        return rig;
    }
}
