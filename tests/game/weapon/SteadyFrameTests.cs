/*
 * Steps the full player rig through a warm-up and then measures the bytes allocated over 300
 * frames, unzoomed and zoomed.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The player rig's every-frame work allocates nothing once the mission is running.</summary>
public class SteadyFrameTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rig_with_gun_rack_and_idle_action_camera_allocates_nothing_per_frame(bool zoomed)
    {
        ShotScene lane = null!;
        Load("level1", () => lane = ShotScene.Build(0, withClips: true));
        lane.Gun.GetComponent<ClipPlayer>()!.AddClip(new AnimationClip("Idle", 1f) { loop = true }, "Idle");
        if (zoomed) lane.Gun.Zoom();
        // First-use allocations belong in these 120 frames; without the warm-up they could land in
        // the measured stretch.
        Host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
