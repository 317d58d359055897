using BenchmarkDotNet.Attributes;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>A behaviour with only the every-frame hook, doing a token of work.</summary>
public sealed class Ticker : Behaviour
{
    public int ticks;
    protected internal override void OnUpdate() => ticks++;
}

/// <summary>
/// One frame of 1,000 active objects, each with one behaviour overriding only the every-frame
/// hook, against a plain loop making the same 1,000 virtual calls on the same behaviours.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    public const int Objects = 1000;

    private HeadlessHost host = null!, empty = null!;
    private Behaviour[] plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Register("Thousand", e =>
        {
            for (int i = 0; i < Objects; i++) new GameObject("ticker" + i).AddComponent<Ticker>();
        });
        host.Load("Thousand");
        host.Step(10);
        var list = new List<Ticker>();
        host.Engine.FindAll(list);
        plain = list.ToArray<Behaviour>();

        empty = new HeadlessHost();
        empty.Register("Empty", e => { });
        empty.Load("Empty");
        empty.Step(10);
    }

    [Benchmark(Baseline = true, Description = "plain loop, 1000 virtual calls")]
    public void PlainLoop()
    {
        var a = plain;
        for (int i = 0; i < a.Length; i++) a[i].OnUpdate();
    }

    [Benchmark(Description = "engine frame, 1000 behaviours")]
    public void EngineFrame() => host.Engine.Step(HeadlessHost.DefaultFrame);

    // The frame's fixed cost (clock, modules, input, services) with no object at all.
    [Benchmark(Description = "engine frame, empty scene")]
    public void EmptyFrame() => empty.Engine.Step(HeadlessHost.DefaultFrame);
}

/// <summary>Loading a scene of 1,000 objects (each with a behaviour), replacing the previous one.</summary>
[MemoryDiagnoser]
public class EngineLoadBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Register("Thousand", e =>
        {
            for (int i = 0; i < EngineFrameBench.Objects; i++)
            {
                var go = new GameObject("ticker" + i);
                go.transform.position = new System.Numerics.Vector3(i, 0, 0);
                go.AddComponent<Ticker>();
            }
        });
        host.Load("Thousand");
    }

    [Benchmark(Description = "load scene of 1000 objects")]
    public void LoadScene() => host.Engine.LoadSceneNow("Thousand");
}
