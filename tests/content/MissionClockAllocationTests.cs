/*
 * Plays mission 12 until a clock is on the HUD, then compares this thread's allocated bytes before
 * and after 150 more steps.
 */
using Longshot.Content.Missions.Levels;
using Longshot.Content.Tests.Missions;
using Longshot.Game.Hud;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>A mission clock counting down under the kill counter allocates nothing as it passes each second.</summary>
public class MissionClockAllocationTests
{
    [Fact]
    public void The_clocks_ticking_through_new_seconds_allocate_nothing()
    {
        var s = new Sortie(Mission12.Description, unlocked: 12);
        s.Host.Step(60);
        var hud = EngineObject.FindFirst<ClockHud>()!;
        Assert.NotEmpty(hud.Shown);
        float startLeft = hud.Shown[0].SecondsLeft;

        // Starts after the first 60 steps, so whatever they allocate stays out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(150);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A stalled clock could pass the zero check too; a drop of 2, say 13.4 to 11.4, crosses
        // two whole seconds.
        Assert.True(startLeft - hud.Shown[0].SecondsLeft >= 2f, "the clock passed at least two new seconds");
        Assert.Equal(0, allocated);
    }
}
