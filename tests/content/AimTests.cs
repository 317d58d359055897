using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// A steady shot lands where the crosshair (or the scope's centre) is: over a grid of points on a
/// figure's drawn silhouette every shot strikes that figure and no other, and a point just off the
/// silhouette strikes nothing. Shots go through the touch HUD's fire button and the real view.
/// </summary>
public class AimTests
{
    /// <summary>Sideways and upwards offsets from a figure's feet, in units, that cover the whole figure.</summary>
    private static readonly float[] Across = [-0.36f, -0.24f, -0.12f, 0f, 0.12f, 0.24f, 0.36f];
    private static readonly float[] Up = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 1.1f, 1.3f, 1.45f, 1.6f, 1.72f];

    public static TheoryData<string, bool> Targets => new()
    {
        { "Enemy10", false },
        { "Enemy60", true },
        { "Enemy150", true },
        { "Enemy300", true },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_point_of_a_figure_struck_strikes_him_and_a_point_beside_him_strikes_nothing(string actor, bool scoped)
    {
        var shooter = new RangeShooter();
        var figure = GameObject.Find(actor)!;
        // The target takes the strikes without falling, so one figure stands for the whole grid.
        figure.GetComponent<Status>()!.hp = int.MaxValue / 2;
        if (scoped)
        {
            shooter.ScopeAllTheWay();
            shooter.HoldBreath();
        }

        var feet = figure.transform.position;
        var fromEye = feet - RangeShooter.View.transform.position;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fromEye));

        int onFigure = 0;
        var missed = new List<string>();
        foreach (float y in Up)
            foreach (float x in Across)
            {
                var point = feet + across * x + Vector3.UnitY * y;
                shooter.AimAt(point);
                if (!RangeShooter.Covers(figure, point)) continue;
                onFigure++;
                int before = Strikes.serial;
                shooter.TapFire();
                if (Strikes.serial != before + 1 || Strikes.lastRoot != figure)
                    missed.Add($"({x:+0.00;-0.00}, {y:0.00}): {Strikes.serial - before} strikes, last on {Strikes.lastRoot?.name ?? "nothing"}");
            }
        Assert.True(onFigure >= 20, $"only {onFigure} grid points fell on {actor}");
        Assert.True(missed.Count == 0, $"{missed.Count} of {onFigure} shots on {actor} went astray:\n" + string.Join("\n", missed));

        // Just outside: beside the head, beside the chest, outside a shin, over the crown.
        foreach (var (zone, sideways) in new[] { ("head", true), ("chest", true), ("lowerLeg.R", true), ("head", false) })
        {
            var from = Longshot.Content.Missions.Shootable.AimPoint(actor, zone)!.Value;
            float side = Vector3.Dot(from - feet, across) < 0f ? -1f : 1f;
            var step = sideways ? across * (0.01f * side) : Vector3.UnitY * 0.01f;
            var point = OffTheEdge(shooter, figure, from, step);
            shooter.AimAt(point);
            Assert.False(RangeShooter.Covers(figure, point), $"{zone} at {point - feet} still on {actor}");
            int before = Strikes.serial;
            shooter.TapFire();
            Assert.True(Strikes.serial == before, $"a shot 6 cm off {actor}'s {zone} at {point - feet} struck {Strikes.lastRoot?.name}");
        }
    }

    /// <summary>
    /// From a point on the figure, walks outwards by <paramref name="step"/> (a centimetre) until the
    /// view's line clears the silhouette, then six steps more.
    /// </summary>
    private static Vector3 OffTheEdge(RangeShooter shooter, GameObject figure, Vector3 from, Vector3 step)
    {
        var p = from;
        // The view is turned onto every step: the camera rides its mount, so the line moves with it.
        for (int i = 0; i < 100; i++)
        {
            shooter.AimAt(p);
            if (!RangeShooter.Covers(figure, p)) break;
            p += step;
        }
        return p + step * 6f;
    }
}
