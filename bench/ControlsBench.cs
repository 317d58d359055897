using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// The player's controls in the real range: a steady frame with a finger dragging the view and the
/// scope up (gesture reader, controller, look motion, rifle, idle action camera, every target),
/// which must allocate nothing; and a press on the fire button with the view on the near enemy's
/// head, from the touch to the kill.
/// </summary>
[MemoryDiagnoser]
public class ControlsBench
{
    private HeadlessHost dragHost = null!, shotHost = null!;
    private Vector2 fireButton;
    private int dragFrame;

    private static HeadlessHost Range()
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost();
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Load(PlayableRange.Name);
        host.Step(60);
        return host;
    }

    private static Vector2 Centre(string quad)
    {
        var r = GameObject.Find(quad)!.GetComponent<ScreenQuad>()!.ScreenRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    [GlobalSetup]
    public void Setup()
    {
        dragHost = Range();
        dragHost.Tap(Centre("ZommingBtn"));
        dragHost.FingerDown(new Vector2(300, 400));
        dragHost.Step();
        dragHost.Engine.MakeCurrent();
    }

    /// <summary>One frame of the range with a finger moving on the look half and the scope raised.</summary>
    [Benchmark]
    public void Controls_RangeDragFrame()
    {
        dragFrame++;
        dragHost.FingerMove(new Vector2(300 + (dragFrame & 63), 400 + (dragFrame & 7)));
        dragHost.Step();
    }

    [IterationSetup(Target = nameof(Controls_FireButtonToKillAt10Units))]
    public void AimAtNearHead()
    {
        shotHost = Range();
        fireButton = Centre("ShootingBtn");
        var look = GameObject.Find("Player")!.GetComponent<FPSController>()!;
        var view = GameObject.Find("Main Camera")!.transform;
        var head = PlayableRange.AimPoint("Enemy10", "head")!.Value;
        for (int i = 0; i < 3; i++)
        {
            var d = head - view.position;
            look.LookAngles(MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg);
            shotHost.Step();
        }
        shotHost.FingerDown(fireButton);
    }

    [IterationCleanup(Target = nameof(Controls_FireButtonToKillAt10Units))]
    public void CheckKill()
    {
        if (Status.zombieCount != 1) throw new InvalidOperationException("the fire button did not kill the enemy at 10 units");
    }

    /// <summary>The frame in which the finger lands on the fire button: controller, rack, rifle, bullet, head strike, death.</summary>
    [Benchmark]
    public void Controls_FireButtonToKillAt10Units() => shotHost.Step();
}
