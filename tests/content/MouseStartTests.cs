using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// On the mouse scheme the free mouse reads as a finger too. The click on the briefing's start
/// button is still held when the pointer locks and jumps to the window's centre: that is no look.
/// </summary>
public class MouseStartTests
{
    [Fact]
    public void The_start_click_still_held_while_the_pointer_locks_leaves_the_view_where_it_was()
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine);
        host.Engine.Input.Scheme = InputSchemes.Mouse;
        Assert.True(host.Load(SceneNames.Mission(1)));
        host.Step(5);
        var cam = GameObject.Find(ObjectNames.MainCamera)!.transform;
        var before = cam.forward;
        // The card holds the mission; none of the touch scheme's buttons is drawn meanwhile, from the first frame.
        foreach (var name in new[] { ObjectNames.ShootingBtn, ObjectNames.ZommingBtn, ObjectNames.BreathBtn, ObjectNames.RackBtn, ObjectNames.ScopeStepBtn })
        {
            var quad = GameObject.Find(name)!.GetComponent<ScreenQuad>();
            Assert.DoesNotContain(host.Snapshot.Quads, q => q.Source == quad);
        }

        var r = GameObject.Find(ObjectNames.StartBtn)!.GetComponent<ScreenQuad>()!.ScreenRect();
        var press = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        host.FingerDown(press);
        host.Step();
        // The lock warps the held mouse to the middle of the screen, as the desktop sees it.
        for (int i = 1; i <= 4; i++) { host.FingerMove(Vector2.Lerp(press, new Vector2(640, 400), i / 4f)); host.Step(); }
        host.FingerUp();
        host.Step(10);

        Assert.False(FPSInputController.Gamepause);
        // Nor does that click bring up the touch scheme's breath and rack buttons.
        foreach (var name in new[] { ObjectNames.ShootingBtn, ObjectNames.RackBtn })
        {
            var quad = GameObject.Find(name)!.GetComponent<ScreenQuad>();
            Assert.DoesNotContain(host.Snapshot.Quads, q => q.Source == quad);
        }
        Assert.True(Vector3.Dot(before, cam.forward) > 0.999f, $"the view swung from {before} to {cam.forward}");
    }
}
