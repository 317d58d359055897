using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Range;

public enum RangeDemoShot { Scope, BulletCamera, PausePage, BulletCameraFar }

/// <summary>
/// A scripted player for looking at the range without playing it (the desktop's capture mode
/// renders a scene for a number of frames): it aims through the look motion and presses the
/// rifle's and the page's buttons through the same operations the touch controls call.
/// </summary>
public sealed class RangeDemo : Behaviour
{
    public RangeDemoShot shot;
    private int frame;
    private FPSController? look;
    private GunHanddle? rack;
    private FPSInputController? controls;
    private Camera? view;

    protected override void OnStart()
    {
        look = GetComponent<FPSController>();
        rack = GetComponent<GunHanddle>();
        controls = GetComponent<FPSInputController>();
        view = look != null ? look.FPSCamera : null;
    }

    protected override void OnUpdate()
    {
        frame++;
        switch (shot)
        {
            case RangeDemoShot.Scope:
                if (frame is >= 3 and <= 8) AimAt("Enemy60", "head");
                if (frame == 10) rack?.Zoom();
                if (frame == 12) rack?.ZoomAdjust(1);
                break;
            case RangeDemoShot.BulletCamera:
                if (frame is >= 3 and <= 8) AimAt("Enemy150", "head");
                if (frame == 20) rack?.Shoot(); // once the fire rate allows the first shot
                break;
            case RangeDemoShot.BulletCameraFar:
                if (frame is >= 3 and <= 8) AimAt("Enemy300", "chest");
                if (frame == 20) rack?.Shoot();
                break;
            case RangeDemoShot.PausePage:
                if (frame is >= 3 and <= 8) AimAt("Enemy60", "chest");
                if (frame == 10) PressPause();
                break;
        }
    }

    private void AimAt(string actor, string part)
    {
        var point = PlayableRange.AimPoint(actor, part);
        if (look == null || view == null || point == null) return;
        var d = point.Value - view.transform.position;
        look.LookAngles(MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg);
    }

    private void PressPause()
    {
        var btn = GameObject.Find(ObjectNames.PausePageBtn);
        var quad = btn != null ? btn.GetComponent<ScreenQuad>() : null;
        if (controls == null || quad == null) return;
        var r = quad.ScreenRect();
        controls.MovingControls(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }
}
