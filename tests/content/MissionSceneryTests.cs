using System.Numerics;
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
        var zones = HitZones();
        Assert.NotEmpty(tiles);
        Assert.NotEmpty(zones);
        Assert.NotEmpty(figures);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(host.Load(mission.Name));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(2);

        Assert.Equal(tiles, Tiles());
        Assert.Equal(figures, Figures());
        // The reload's hit zones fit their figures as the first load's did, though it measures no piece afresh.
        Assert.Equal(zones, HitZones());
        Assert.True(allocated < 1_000_000, $"a warm load of {mission.Name} allocated {allocated / 1e6:F2} MB");
    }

    [Fact]
    public void A_reload_makes_no_strike_effect_anew_for_the_copies_the_last_load_kept_ready()
    {
        // Every figure keeps blood sprays ready; their meshes are the bulk of what a reload would remake.
        var host = Host;
        var mission = GameScenes.Missions.Single(m => m.Name == SceneNames.Mission(12));
        host.Register(mission.Name, mission.Build);
        Assert.True(host.Load(mission.Name));
        host.Step(2);
        Assert.True(host.Load(mission.Name));
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(host.Load(mission.Name));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 600_000, $"a warm load of {mission.Name} allocated {allocated / 1e6:F2} MB");
    }

    private static Mesh[] Tiles() => [.. GameObject.Find(MissionPlaces.SceneryName)!.transform.Children.Select(c => c.GetComponent<MeshRenderer>()!.mesh!)];

    /// <summary>Every figure's hit zone by actor and bone: the collider's centre and size (a head's capsule: radius and height).</summary>
    private static (string, string, Vector3, Vector3)[] HitZones() =>
        [.. Engine.Current.ActiveScene.Objects.Where(o => o.transform.root.gameObject.GetComponentInChildren<SkinnedMeshRenderer>() != null)
            .SelectMany(o => new (string, string, Vector3, Vector3)?[]
            {
                o.GetComponent<BoxCollider>() is { } b ? (o.transform.root.gameObject.name, o.name, b.center, b.size) : null,
                o.GetComponent<CapsuleCollider>() is { } k ? (o.transform.root.gameObject.name, o.name, k.center, new Vector3(k.radius, k.height, 0f)) : null,
            }.OfType<(string, string, Vector3, Vector3)>()).OrderBy(z => z.Item1, StringComparer.Ordinal).ThenBy(z => z.Item2, StringComparer.Ordinal)];

    /// <summary>Every skinned figure's mesh by the actor's name, so a mesh rebuilt for any actor shows.</summary>
    private static (string, Mesh)[] Figures() =>
        [.. Engine.Current.ActiveScene.Objects.Select(o => o.GetComponent<SkinnedMeshRenderer>()).OfType<SkinnedMeshRenderer>()
            .Select(r => (r.transform.root.gameObject.name, r.mesh!)).OrderBy(p => p.Item1, StringComparer.Ordinal)];
}
