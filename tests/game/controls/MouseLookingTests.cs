/*
 * Drives MouseLooking on a headless host with scripted fingers and checks the yaw, pitch and kick
 * that result. The constructor loads the scene and runs one frame, so each test starts with a live
 * component whose touch area is already set.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class MouseLookingTests : GameTest
{
    private readonly HeadlessHost host = new(new EngineOptions { ScreenWidth = 1001, ScreenHeight = 800 });
    private MouseLooking look = null!;

    public MouseLookingTests()
    {
        host.Register("view", e => look = new GameObject(e, "Viewer").AddComponent<MouseLooking>());
        host.Load("view");
        host.Step();
    }

    [Fact]
    public void It_watches_the_right_half_of_the_screen()
    {
        // 1001 / 2 in whole numbers puts the left edge at 500. The width is the full 1001, so the
        // area runs on past the right edge of the screen.
        Assert.Equal(new RectPx(500, 0, 1001, 800), look.Touch!.AreaTouch);
    }

    [Fact]
    public void A_drag_on_the_right_half_turns_with_the_second_read_measured_from_the_moved_anchor()
    {
        host.FingerDown(new Vector2(600, 400)); host.Step();
        host.FingerMove(new Vector2(660, 460)); host.Step();
        // x from the first read: 60 px; y from the second read, after the first pulled the anchor halfway: 30 px up.
        Assert.Equal(60f * 15f / 60f, look.Yaw, 3);
        Assert.Equal(30f * 15f / 60f, look.Pitch, 3);
        Assert.True(look.transform.forward.X > 0f && look.transform.forward.Y > 0f);
    }

    [Fact]
    public void The_left_half_and_a_kick_behave_as_for_the_player()
    {
        host.FingerDown(new Vector2(100, 400)); host.Step();
        host.FingerMove(new Vector2(300, 400)); host.Step();
        Assert.Equal(0f, look.Yaw);

        look.Stun(4f);
        host.Step(2);
        // Each of the two frames keeps 95 % of the kick: 4 becomes 3.8, then 3.61.
        Assert.Equal(4f * 0.95f * 0.95f, look.StunY, 4);
        Assert.Equal(0f, MouseLooking.ClampAngle(400f, -30f, 30f) - 30f);
    }
}
