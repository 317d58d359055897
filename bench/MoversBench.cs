using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// A busy street on the headless host: 12 looping walkers, 4 cars (two of each mover) and 2 horses
/// with riders, all moving. The same street with the actors standing (no mover behaviours) is the
/// baseline, so the difference is what the movers cost per frame; neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class MoversBench
{
    private HeadlessHost street = null!, still = null!;

    private static readonly ControllerDescription Actor = new ControllerDescription("bench actor")
        .Parameter("AnimState")
        .State("Walk", null, loop: true)
        .State("Dead", null)
        .When("AnimState", 1, "Dead");

    private static GameObject Point(Vector3 at)
    {
        var go = new GameObject("Point");
        go.transform.position = at;
        return go;
    }

    private static void Build(bool moving)
    {
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("Civilian") { tag = "Civilian" };
            go.transform.position = new Vector3(i * 3, 0, 0);
            go.AddComponent<AnimationController>().description = Actor;
            if (!moving) continue;
            var w = go.AddComponent<SideCharacterWalk>();
            w.target = Point(new Vector3(i * 3, 0, 12));
            w.LoopWalk = true;
            w.speed = 1.4f;
        }
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Car");
            go.transform.position = new Vector3(-20, 0, i * 6);
            var trigger = go.AddComponent<BoxCollider>();
            trigger.size = new Vector3(2, 1.5f, 4.5f);
            trigger.isTrigger = true;
            if (!moving) continue;
            CarDrive car = i % 2 == 0 ? go.AddComponent<Carmove1>() : go.AddComponent<Carmove2>();
            car.speed = 9; car.distance = 30; car.turningDistance = 3;
        }
        for (int i = 0; i < 2; i++)
        {
            var horse = new GameObject("Horse") { tag = "Enemy" };
            horse.transform.position = new Vector3(0, 0, 30 + i * 5);
            horse.AddComponent<AnimationController>().description = Actor;
            horse.AddComponent<Status>();
            var rider = new GameObject("Rider");
            rider.transform.SetParent(horse.transform, false);
            rider.AddComponent<AnimationController>().description = Actor;
            if (!moving) continue;
            var run = horse.AddComponent<HorseRun>();
            run.to = Point(new Vector3(40, 0, 30 + i * 5));
            run.from = Point(new Vector3(0, 0, 30 + i * 5));
            run.speed = 7;
            var h = horse.AddComponent<ManOnHorseAnimHandler>();
            h.manOnHorse = rider;
            h.target = Point(new Vector3(-100, 0, 0));
        }
    }

    private static HeadlessHost Host(bool moving)
    {
        var host = new HeadlessHost();
        host.Register("level8", _ => Build(moving));
        host.Load("level8");
        host.Step(120);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        street = Host(moving: true);
        still = Host(moving: false);
    }

    /// <summary>One frame of the street with every mover under way.</summary>
    [Benchmark]
    public void Movers_StreetFrame() => street.Step();

    /// <summary>The same street standing still: the frame without the movers' work.</summary>
    [Benchmark(Baseline = true)]
    public void Movers_StillStreetFrame() => still.Step();
}
