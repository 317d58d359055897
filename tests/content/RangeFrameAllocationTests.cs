/*
 * Loads the playable range on the headless host, steps it until it is steady, then compares this
 * thread's allocated byte count before and after a run of frames. One test drags the view with the
 * scope up and then rests, the other leaves the range untouched. The warm-up frames must come
 * before the first reading, or one-time work would count as a cost per frame.
 */
using System.Numerics;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>Steady frames of the range (look drag, scope up, idle) allocate nothing.</summary>
public class RangeFrameAllocationTests : EngineTest
{
    [Fact]
    public void Dragging_the_view_with_the_scope_up_allocates_nothing_per_frame()
    {
        var host = Host;
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Load(PlayableRange.Name);
        host.Step(120);
        var zoom = GameObject.Find("ZommingBtn")!.GetComponent<ScreenQuad>()!.ScreenRect();
        host.Tap(new Vector2(zoom.x + 10, zoom.y + 10));
        host.FingerDown(new Vector2(300, 400)); host.Step();
        for (int i = 0; i < 100; i++) { host.FingerMove(new Vector2(300 + i, 400)); host.Step(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Carries on from the warm-up drag, which ended at x 399, so no jump enters the count; y
        // cycles 400, 401, 402 to move the pitch as well.
        for (int i = 0; i < 60; i++) { host.FingerMove(new Vector2(400 + i, 400 + (i % 3))); host.Step(); }
        long dragging = GC.GetAllocatedBytesForCurrentThread() - before;

        // The release and its ten frames fall between the two readings, so neither figure includes
        // them.
        host.FingerUp(); host.Step(); host.NoFingers(); host.Step(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(GameObject.Find("Player")!.GetComponent<GunHanddle>()!.CurrentGun!.Zooming);
        Assert.Equal(0, dragging);
        Assert.Equal(0, idle);
    }

    [Fact]
    public void The_range_left_alone_allocates_nothing_once_its_first_second_is_over()
    {
        // The bench's window: the walker comes into the dummy's trigger and wears its label down.
        var host = Host;
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Load(PlayableRange.Name);
        host.Step(60);
        float dummy = DummyTarget.health;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this, a zero could come from a window in which nothing happened.
        Assert.True(DummyTarget.health < dummy, "the walker wore the dummy down");
        Assert.Equal(0, allocated);
    }
}
