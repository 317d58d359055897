/*
 * Checks, for each mission number, that loading an already loaded mission again reuses the meshes
 * of its scenery and figures. The theory registers and loads the mission, steps two frames and
 * snapshots both mesh lists, then loads it a second time and compares fresh snapshots with the
 * first. Only the second load is measured for allocation, since the first has to build everything.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>A mission's scenery is laid out once per process: a reload reuses its tiles and figures and allocates little.</summary>
public class MissionSceneryTests : EngineTest
{
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, SceneNames.MissionCount)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_reload_of_a_mission_shares_its_scenery_and_figures_and_allocates_under_a_megabyte(int number)
    {
        var host = Host;
        var mission = GameScenes.Missions.Single(m => m.Name == SceneNames.Mission(number));
        host.Register(mission.Name, mission.Build);
        Assert.True(host.Load(mission.Name));
        host.Step(2);
        var tiles = Tiles();
        var figures = Figures();
        Assert.NotEmpty(tiles);
        Assert.NotEmpty(figures);

        // This counter only grows and a collection does not lower it, so the difference is what
        // this thread allocated. The frames stepped afterwards stay outside the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(host.Load(mission.Name));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(2);

        Assert.Equal(tiles, Tiles());
        Assert.Equal(figures, Figures());
        Assert.True(allocated < 1_000_000, $"a warm load of {mission.Name} allocated {allocated / 1e6:F2} MB");
    }

    private static Mesh[] Tiles() => [.. GameObject.Find(MissionPlaces.SceneryName)!.transform.Children.Select(c => c.GetComponent<MeshRenderer>()!.mesh!)];

    /// <summary>Every skinned figure's mesh by the actor's name, so a mesh rebuilt for any actor shows.</summary>
    private static (string, Mesh)[] Figures() =>
        [.. Engine.Current.ActiveScene.Objects.Select(o => o.GetComponent<SkinnedMeshRenderer>()).OfType<SkinnedMeshRenderer>()
            .Select(r => (r.transform.root.gameObject.name, r.mesh!)).OrderBy(p => p.Item1, StringComparer.Ordinal)];
}
