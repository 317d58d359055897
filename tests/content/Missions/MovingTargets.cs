using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>
/// The marksman's way with a target on the move (a gunman riding a truck, a rider at the gallop):
/// he tracks the zone, leads it by its motion over the last frame, and fires once the lead is
/// steady, instead of waiting for a standing man's dead-still aim that a moving one never gives.
/// </summary>
public static class MovingTargets
{
    /// <summary>How far ahead he leads: the frame of the press and the frame the bullet leaves.</summary>
    public const int LeadFrames = 2;
    public const float ToleranceDeg = 0.1f;

    /// <summary>A point to aim at, led by how far it moved since the last look (read once a frame).</summary>
    public static Func<Vector3?> Led(Func<Vector3?> point)
    {
        Vector3? last = null;
        return () =>
        {
            var p = point();
            if (p == null) return null;
            var lead = last is { } l ? (p.Value - l) * LeadFrames : Vector3.Zero;
            last = p;
            return p + lead;
        };
    }

    /// <summary>
    /// Shoots <paramref name="figure"/> in <paramref name="zone"/> until <paramref name="down"/> holds
    /// (the figure's own health, or the horse's that carries a rider's); true once it does.
    /// </summary>
    public static bool ShootMoving(this Sortie s, string figure, Func<bool> down, string zone = Shootable.Chest, int tries = 4)
    {
        for (int t = 0; t < tries; t++)
        {
            if (down()) return true;
            s.Marksman.SkipBulletCamera();
            s.Marksman.WaitForRifle();
            s.Host.Key(Key.LeftShift, true);
            bool aimed = s.Marksman.AimAt(Led(() => Shootable.AimPoint(figure, zone)), ToleranceDeg, maxFrames: 600);
            if (aimed) s.Marksman.Click();
            s.Host.Key(Key.LeftShift, false);
            if (!aimed) return down();
            s.Host.StepUntil(down, maxFrames: 240);
            if (down()) return true;
            s.Host.StepGameTime(1.2f); // the bolt cycle before the next round
        }
        return down();
    }
}
