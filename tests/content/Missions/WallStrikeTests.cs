using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Places;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>A player in a mission puts the scope on a building and fires into it: the range reads the wall's distance, and the shot chips, splinters or sparks off it by what it is made of.</summary>
public class WallStrikeTests
{
    [Theory]
    [InlineData(1, Surface.Metal, "MetalStrike")]
    [InlineData(3, Surface.Concrete, "ConcreteStrike")]
    [InlineData(3, Surface.Brick, "BrickStrike")]
    [InlineData(9, Surface.Wood, "WoodStrike")]
    public void A_shot_into_a_building_reads_its_range_and_strikes_what_it_is_made_of(int number, Surface stuff, string strike)
    {
        var s = new Sortie(MissionCatalogue.Numbered[number - 1], unlocked: number);
        var view = Camera.main!.transform;
        var (point, distance) = FacingWall(view.position, stuff);

        s.Marksman.ToggleScope();
        s.Host.Key(Key.LeftShift, true);
        Assert.True(s.Marksman.AimAt(() => point, toleranceDeg: 0.02f), $"the view never settled on the {stuff} at {point}");
        s.Host.Step();
        var readout = EngineObject.FindFirst<ScopeReadout>()!;
        Assert.True(readout.Showing);
        Assert.InRange(readout.RangeShown, distance - 0.5f, distance + 0.5f);

        var marks = StrikeMarks.For(s.Host.Engine);
        int before = marks.Made;
        s.Marksman.Click();
        bool seen = false;
        for (int i = 0; i < 30 && !seen; i++)
        {
            seen = GameObject.Find(strike) is { activeInHierarchy: true } fx && Vector3.Distance(fx.transform.position, point) < 0.6f;
            s.Host.Step();
        }
        Assert.True(seen, $"no {strike} where the shot struck the {stuff} at {point}");
        Assert.True(marks.Made > before && Vector3.Distance(marks.Last, point) < 0.6f, $"the wall was not marked at {point} (last mark {marks.Last})");
    }

    /// <summary>The nearest point of a building of this stuff the view sees square on: where the ray to a box's middle first meets it.</summary>
    private static (Vector3 Point, float Distance) FacingWall(Vector3 eye, Surface stuff)
    {
        var boxes = new List<BoxCollider>();
        GameObject.Find(SceneryColliders.Name)!.GetComponentsInChildren(boxes);
        foreach (var box in boxes.Where(b => b.GetComponent<StrikeSurface>()!.surface == stuff && b.size.X * b.size.Y * b.size.Z > 0.3f)
                     .OrderBy(b => Vector3.Distance(eye, b.transform.TransformPoint(b.center))))
        {
            var middle = box.transform.TransformPoint(box.center);
            var dir = Vector3.Normalize(middle - eye);
            if (Physics.Raycast(eye, dir, out var hit, 400f, Layers.BulletRayMask) && hit.collider == box && MathF.Abs(Vector3.Dot(hit.normal, dir)) > 0.5f)
                return (hit.point, hit.distance);
        }
        throw new InvalidOperationException($"no {stuff} in the view");
    }
}
