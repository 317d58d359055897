using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Range;

public enum RangeDemoShot { Scope, BulletCamera, PausePage, BulletCameraFar, HeadShot60, BodyShot60, HeadShot150, BodyShot150, LegShot60 }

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
            case RangeDemoShot.HeadShot60 or RangeDemoShot.BodyShot60 or RangeDemoShot.HeadShot150 or RangeDemoShot.BodyShot150 or RangeDemoShot.LegShot60:
                // The scope all the way in, breath held, then the shot the bullet camera rides.
                if (frame is >= 3 and <= 8) AimAt(Target, Zone);
                if (frame == 9) rack?.Zoom();
                if (frame is >= 10 and <= 14) rack?.ZoomAdjust(1);
                if (frame >= 10) look?.Holdbreath(0f);
                if (frame is >= 30 and <= 44) AimAt(Target, Zone);
                if (frame == 45) rack?.Shoot();
                break;
            case RangeDemoShot.PausePage:
                if (frame is >= 3 and <= 8) AimAt("Enemy60", "chest");
                if (frame == 10) PressPause();
                break;
        }
    }

    private string Target => shot is RangeDemoShot.HeadShot60 or RangeDemoShot.BodyShot60 or RangeDemoShot.LegShot60 ? "Enemy60" : "Enemy150";
    // A leg wounds and does not kill: he flinches, the knee giving.
    private string Zone => shot switch
    {
        RangeDemoShot.HeadShot60 or RangeDemoShot.HeadShot150 => "head",
        RangeDemoShot.LegShot60 => "upperLeg.R",
        _ => "chest",
    };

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
