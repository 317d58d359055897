using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>Which point lights a camera's shader gets, and how they are packed for it.</summary>
public class PointLightsTests
{
    private static LightItem Point(float x, float z, float intensity = 1f, float range = 10f, Color? color = null) => new()
    {
        Type = LightType.Point, Position = new Vector3(x, 1, z), Direction = Vector3.UnitZ,
        Color = color ?? Color.White, Intensity = intensity, Range = range,
    };

    [Fact]
    public void The_four_nearest_are_chosen_nearest_first_and_packed_as_position_inverse_range_and_colour_times_intensity()
    {
        var sun = new LightItem { Type = LightType.Directional, Direction = -Vector3.UnitY, Color = Color.White, Intensity = 5f, Range = 1f };
        var lights = new List<LightItem>
        {
            Point(50, 0), sun, Point(4, 0, 2f, 8f, new Color(1f, 0.5f, 0.25f)), Point(30, 0), Point(2, 0), Point(40, 0), Point(20, 0),
        };
        var p = new PointLights();
        p.Pick(lights, new Vector3(0, 1, 0));

        Assert.Equal(4, p.Count);
        Assert.Equal([2f, 4f, 20f, 30f], p.Position.Select(v => v.X));
        Assert.Equal(new Vector4(4, 1, 0, 1f / 8f), p.Position[1]);
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 0f), p.Color[1]);
        Assert.Equal(new Vector4(1, 1, 1, 0), p.Color[0]);
    }

    [Fact]
    public void A_light_whose_reach_covers_the_camera_beats_a_nearer_one_that_falls_short()
    {
        // The explosion 15 away lights the camera's surroundings; the spark 6 away reaches 1 unit.
        var lights = new List<LightItem> { Point(6, 0, range: 1f), Point(15, 0, range: 20f) };
        var p = new PointLights();
        p.Pick(lights, Vector3.UnitY);
        Assert.Equal(2, p.Count);
        Assert.Equal(15f, p.Position[0].X);
        Assert.Equal(6f, p.Position[1].X);
    }

    [Theory]
    [InlineData(0f, 10f)]            // a flash faded out
    [InlineData(-3f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(float.PositiveInfinity, 10f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, -5f)]
    [InlineData(1f, float.NaN)]
    public void Lights_that_cannot_light_anything_take_no_slot(float intensity, float range)
    {
        var lights = new List<LightItem> { Point(1, 0, intensity, range), Point(3, 0) };
        var p = new PointLights();
        p.Pick(lights, Vector3.UnitY);
        Assert.Equal(1, p.Count);
        Assert.Equal(3f, p.Position[0].X);
    }

    [Fact]
    public void A_black_light_takes_no_slot_and_slots_left_from_a_busier_frame_are_cleared()
    {
        var p = new PointLights();
        p.Pick([Point(1, 0), Point(2, 0), Point(3, 0), Point(4, 0)], Vector3.UnitY);
        Assert.Equal(4, p.Count);

        p.Pick([Point(1, 0, color: Color.Black), Point(9, 0)], Vector3.UnitY);
        Assert.Equal(1, p.Count);
        Assert.Equal(9f, p.Position[0].X);
        for (int k = 1; k < PointLights.Max; k++)
        {
            Assert.Equal(Vector4.Zero, p.Position[k]);
            Assert.Equal(Vector4.Zero, p.Color[k]);
        }
    }
}

/// <summary>Which lights a camera looking along +Z from the origin keeps, and which meshes they reach.</summary>
public class PointLightsInViewTests
{
    private static readonly ViewFrustum View = ViewFrustum.Of(Vector3.Zero, Quaternion.Identity, 60f, 1.6f, 0.1f, 200f);

    [Theory]
    [InlineData(0f, 0f, 20f, 6f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 6f, false)]   // the rifle's flash behind a bullet camera that flew on
    [InlineData(0f, 0f, -3f, 6f, true)]     // behind, but its reach comes round the camera
    [InlineData(60f, 0f, 5f, 6f, false)]    // far off to the side
    [InlineData(0f, 0f, 230f, 6f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 205f, 6f, true)]    // just beyond it, its reach inside
    public void A_light_is_kept_only_when_its_reach_comes_into_the_view(float x, float y, float z, float range, bool kept)
    {
        var p = new PointLights();
        p.Pick([new LightItem { Type = LightType.Point, Position = new Vector3(x, y, z), Color = Color.White, Intensity = 8f, Range = range }],
            Vector3.Zero, View);
        Assert.Equal(kept ? 1 : 0, p.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 14f, true)]     // the wall the flash stands by
    [InlineData(0f, 0f, 16.5f, true)]   // the box's near face 5 from the light: inside its reach of 6
    [InlineData(0f, 0f, 18f, false)]    // its near face 6.5 away
    [InlineData(7f, 7f, 10f, false)]    // diagonally off: the box corner is further than the range
    public void A_mesh_is_reached_only_when_its_box_comes_within_a_lights_range(float x, float y, float z, bool reached)
    {
        var p = new PointLights();
        p.Pick([new LightItem { Type = LightType.Point, Position = new Vector3(0, 0, 10), Color = Color.White, Intensity = 8f, Range = 6f }],
            Vector3.Zero, View);
        var box = new Bounds(new Vector3(x, y, z) - new Vector3(1.5f), new Vector3(x, y, z) + new Vector3(1.5f));
        Assert.Equal(reached, p.Reach(in box));
    }

    [Fact]
    public void The_lights_of_the_place_are_left_out_when_asked_and_the_action_keeps_its_own()
    {
        var lamp = new LightItem { Type = LightType.Point, Position = new Vector3(2, 0, 0), Color = Color.White, Intensity = 1f, Range = 10f, LightsPlace = true };
        var flash = lamp with { Position = new Vector3(5, 0, 0), LightsPlace = false };
        var p = new PointLights();
        p.Pick([lamp, flash], Vector3.UnitY, placeLights: false);
        Assert.Equal((1, 5f), (p.Count, p.Position[0].X));
        p.Pick([lamp, flash], Vector3.UnitY);
        Assert.Equal((2, 2f), (p.Count, p.Position[0].X));
    }
}
