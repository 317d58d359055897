using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Movers;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The movers' street on the headless host: everything moves as it should and the police car goes up.</summary>
public class MoversSceneTests
{
    private readonly HeadlessHost host = new();

    public MoversSceneTests()
    {
        GameStatics.ResetAll();
        host.Register(MoversTest.Name, MoversTest.Build);
        Assert.True(host.Load(MoversTest.Name));
    }

    private static Vector3 At(string name) => GameObject.Find(name)!.transform.position;

    [Fact]
    public void The_street_moves_and_the_police_car_blows_up()
    {
        string[] movers = ["PatrolGuard", "RunningGuard", "Rider", "Walker1", "Walker2", "Walker3", "Sedan", "Pickup"];
        host.Step();
        var start = movers.ToDictionary(n => n, At);
        host.StepGameTime(MoversTest.BlastAt + 0.2f);
        Assert.True(GameObject.Find("CarExplosion") != null);
        host.StepGameTime(1f);
        Assert.True(GameObject.Find("PoliceCar") == null);
        Assert.True(GameObject.Find("PoliceCar2") != null);
        foreach (var n in movers) Assert.True(Vector3.Distance(start[n], At(n)) > 1f, n + " did not move");
        Assert.Empty(SceneCheck.Run(host.Engine, MoversTest.Description));
        // The running guard runs for his gate, at his clip's pace.
        Assert.InRange(At("RunningGuard").Z - start["RunningGuard"].Z, 4.5f * 2f - 0.5f, 4.5f * 2.3f);
    }
}
