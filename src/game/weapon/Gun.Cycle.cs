using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Weapon;

// The rifle's cycle frame by frame: ready, cooling, the bolt, the magazine change; the look and the zoom following the scope.
public partial class Gun
{
    protected override void OnUpdate()
    {
        var cam = NormalCam();
        bool viewOn = cam != null && cam!.enabled;
        if (HideGunWhileZooming && FPSmotor != null && viewOn) FPSmotor!.HideGun(!Zooming);
        if (newScope != null) newScope!.enabled = Zooming && viewOn;

        if (!Active) return;
        var player = Clips();
        if (player == null) return;

        switch (gunState)
        {
            case GunCycle.Ready: WhenReady(player); break;
            case GunCycle.Cooling: if (Time.time >= cooldowntime + CooldownTime) gunState = GunCycle.Ready; break;
            case GunCycle.Bolt: WorkingTheBolt(player); break;
            case GunCycle.ReloadAsked: WhenReloadAsked(player); break;
            case GunCycle.Reloading: ChangingTheMagazine(player); break;
        }

        FollowLook();
        EaseZoom(cam);
        if (audiosource != null) audiosource!.pitch = MathF.Max(Time.timeScale, 0.5f);
    }

    /// <summary>Ready: an empty chamber starts the bolt (or asks for a magazine when none is left).</summary>
    private void WhenReady(ClipPlayer player)
    {
        if (AmmoIn >= 1) return;
        if (Clip < 1) gunState = GunCycle.ReloadAsked;
        else if (!player.HasClip(BoltPose)) WorkBoltWithoutClip();
        else
        {
            player.defaultClip = BoltPose;
            player.CrossFade(BoltPose, 0.5f);
            gunState = GunCycle.Bolt;
            if (FPSmotor != null && Zooming)
            {
                FPSmotor!.CameraForceRotation(new Vector3(0, 0, 20));
                FPSmotor.Stun(0.2f);
            }
            PlayOnce(SoundBoltStart);
            Clip -= 1;
        }
    }

    /// <summary>The bolt: the case flies out past <see cref="BoltTime"/> of the clip, the round is chambered at 0.9.</summary>
    private void WorkingTheBolt(ClipPlayer player)
    {
        float t = player.NormalizedTime(BoltPose);
        if (t > BoltTime && Shell != null && ShellSpawn != null && !boltout)
        {
            EjectCase();
            PlayOnce(SoundShellFall);
            boltout = true;
            if (FPSmotor != null && Zooming)
            {
                FPSmotor!.CameraForceRotation(new Vector3(0, 0, -5));
                FPSmotor.Stun(0.1f);
            }
        }
        if (t > 0.9f)
        {
            gunState = GunCycle.Ready;
            AmmoIn = 1;
            player.CrossFade(IdlePose);
            PlayOnce(SoundBoltEnd);
        }
    }

    /// <summary>A magazine change begins when there is a clip for it and rounds in the pack; the scope comes down.</summary>
    private void WhenReloadAsked(ClipPlayer player)
    {
        if (!player.HasClip(ReloadPose) || AmmoPack <= 0) return;
        player.defaultClip = ReloadPose;
        player.CrossFade(ReloadPose, 0.5f);
        gunState = GunCycle.Reloading;
        Zooming = false;
        PlayOnce(SoundReloadStart);
    }

    /// <summary>At 0.9 of the reload clip the new magazine is in: full, or what the pack had left.</summary>
    private void ChangingTheMagazine(ClipPlayer player)
    {
        if (!player.HasClip(ReloadPose) || player.NormalizedTime(ReloadPose) <= 0.9f) return;
        gunState = GunCycle.Ready;
        if (InfinityAmmo) Clip = ClipSize;
        else if (AmmoPack < ClipSize)
        {
            Clip = AmmoPack;
            AmmoPack = 0;
        }
        else
        {
            Clip = ClipSize;
            AmmoPack -= ClipSize;
        }
        if (Clip > 0)
        {
            player.CrossFade(IdlePose);
            PlayOnce(SoundReloadEnd);
        }
    }

    /// <summary>The look follows the scope: slower and swaying while it is up.</summary>
    private void FollowLook()
    {
        if (FPSmotor == null) return;
        var look = FPSmotor!;
        float sensitivity = Zooming ? MouseSensitiveZoom : MouseSensitive;
        look.sensitivityXMult = sensitivity;
        look.sensitivityYMult = sensitivity;
        look.Noise = Zooming;
    }

    /// <summary>The view eases towards the scope step's field of view, or back to the bare eye's, by a tenth of the gap per frame (its feel follows the frame rate).</summary>
    private void EaseZoom(Camera? cam)
    {
        if (cam == null) return;
        float fov = cam!.fieldOfView;
        if (!Zooming) cam.fieldOfView = fov + (fovTemp - fov) / 10f;
        else if (ScopeStep() is float stepFov)
        {
            // The zoomed sensitivity follows the step's field of view; the look gets it next frame.
            MouseSensitiveZoom = MouseSensitive * 0.16f / 10f * stepFov;
            cam.fieldOfView = fov + (stepFov - fov) / 10f;
        }
    }

    /// <summary>
    /// A rifle whose bolt clip is missing would wait for that clip's end for ever and never fire
    /// again; it works the bolt at once instead: the case flies out and the next round is chambered.
    /// </summary>
    private void WorkBoltWithoutClip()
    {
        if (!warnedNoBoltClip)
        {
            warnedNoBoltClip = true;
            Log.Warning($"gun '{gameObject.name}' has no clip '{BoltPose}'; its bolt is worked without the animation");
        }
        Clip -= 1;
        AmmoIn = 1;
        if (Shell != null && ShellSpawn != null)
        {
            EjectCase();
            PlayOnce(SoundShellFall);
        }
        PlayOnce(SoundBoltEnd);
    }

    private float? ScopeStep()
    {
        if (ZoomFOVLists != null && IndexZoom >= 0 && IndexZoom < ZoomFOVLists.Length) return ZoomFOVLists[IndexZoom];
        if (!warnedNoScopeStep)
        {
            warnedNoScopeStep = true;
            Log.Warning($"gun '{gameObject.name}' has no scope step {IndexZoom}; the scope does not magnify");
        }
        return null;
    }
}
