/*
 * Checks a storm's strokes against the schedule its Weather component exposes. One test loads the
 * stormy mission twice and compares the schedules; another steps a bare scene past two strokes,
 * gathering the Struck events and the atmosphere's flash on the way. The delay from flash to
 * thunder is checked on its own, without a scene.
 */
using Longshot.Content.Kit.Places;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>The storm's lightning: a fixed schedule the sound can read, each stroke lighting the place and said as it falls.</summary>
public class WeatherTests : EngineTest
{
    private Weather Storm()
    {
        var mission = GameScenes.Missions.Single(m => m.Name == SceneNames.Mission(12));
        Host.Register(mission.Name, mission.Build);
        Assert.True(Host.Load(mission.Name));
        var w = GameObject.Find(Weather.ObjectName)?.GetComponent<Weather>();
        Assert.NotNull(w);
        return w!;
    }

    [Fact]
    public void The_storm_is_the_same_every_load_and_rains_on_a_wet_place()
    {
        // Copied before the second load, so the comparison is between two separate loads.
        var first = Storm().FlashTimes.ToArray();
        var again = Storm();
        Assert.Equal(first, again.FlashTimes);
        Assert.True(first.Length > 20 && first[0] > 0f, $"{first.Length} strokes, the first at {first.FirstOrDefault()} s");
        Assert.All(first.Zip(first.Skip(1)), p => Assert.True(p.Second > p.First));
        var air = Host.Engine.Presentation.Atmosphere;
        Assert.Equal((1f, 1f), (air.rain, air.wetness));
    }

    [Fact]
    public void Each_stroke_is_said_with_its_distance_as_it_flashes_and_the_place_is_dark_between_strokes()
    {
        Host.Register("storm", e => Weather.Add(e, rain: 1f, wetness: 1f, seed: 1212));
        Assert.True(Host.Load("storm"));
        var w = GameObject.Find(Weather.ObjectName)!.GetComponent<Weather>()!;
        var heard = new List<(float Clock, float Distance)>();
        // Subscribed before the first step, so that no stroke can be missed.
        w.Struck += d => heard.Add((w.Clock, d));
        float firstTwo = w.FlashTimes[1];
        float brightest = 0f, between = 0f;
        // The step limit ends the loop even if the clock stands still. Stopping 0.1 s after the
        // second stroke keeps later ones out of the count.
        for (int step = 0; step < 60 * 60 && w.Clock < firstTwo + 0.1f; step++)
        {
            Host.Step();
            float f = Host.Engine.Presentation.Atmosphere.flash;
            if (w.Clock - w.FlashTimes[0] is >= 0f and < 0.1f) brightest = MathF.Max(brightest, f);
            // Leaves the first stroke a second to fade and stops just short of the next, so any
            // light seen here is a fault of the dark spell.
            if (w.Clock > w.FlashTimes[0] + 1f && w.Clock < w.FlashTimes[1] - 0.05f) between = MathF.Max(between, f);
        }
        Assert.Equal(2, heard.Count);
        for (int i = 0; i < 2; i++)
        {
            // A stroke may be said up to 0.05 s late, since the clock moves in steps, but not
            // early.
            Assert.InRange(heard[i].Clock - w.FlashTimes[i], 0f, 0.05f);
            Assert.Equal(w.FlashDistances[i], heard[i].Distance);
        }
        Assert.True(brightest > 0.3f, $"the first stroke lit the place to {brightest}");
        Assert.Equal(0f, between);
    }

    /// <summary>
    /// 1715 / 343 = 5 seconds; a distance below zero gives no delay rather than a negative one.
    /// </summary>
    [Theory]
    [InlineData(343f, 1f)]
    [InlineData(1715f, 5f)]
    [InlineData(-10f, 0f)]
    public void Thunder_follows_its_flash_at_the_speed_of_sound(float distance, float seconds)
        => Assert.Equal(seconds, Weather.ThunderDelay(distance), 3);
}
