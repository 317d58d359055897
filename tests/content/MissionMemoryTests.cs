using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>Playing mission after mission leaves nothing behind: what a mission makes goes with it.</summary>
public class MissionMemoryTests : EngineTest
{
    private const long Budget = 5L << 20;

    private static long Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Twenty_mission_loads_grow_the_managed_heap_by_under_5_MB()
    {
        GameScenes.RegisterAll(Engine);
        Engine.Scenes.PrepareInline = true;
        // A first visit of each mission fills what the process makes once and keeps, bounded: the kit,
        // the compiled code, the pooled effect meshes of each strike kind a place's walls call for, and
        // the two baked places kept (the one played and the one prepared next). What twenty more loads keep on top is the growth.
        for (int n = 1; n <= SceneNames.MissionCount; n++)
        {
            Assert.True(Host.Load(SceneNames.Mission(n)));
            for (int f = 0; f < 30; f++) Host.Step();
        }
        Assert.True(Host.Load(SceneNames.Mission(1)));
        for (int f = 0; f < 30; f++) Host.Step();
        long before = Heap();
        var grew = new List<string>();
        // Every other mission, some twice, and the first again last: the same scene is up at both measurements.
        for (int i = 0; i < 20; i++)
        {
            string mission = i == 19 ? SceneNames.Mission(1) : SceneNames.Mission(2 + i % (SceneNames.MissionCount - 1));
            Assert.True(Host.Load(mission), mission);
            for (int f = 0; f < 30; f++) Host.Step();
            grew.Add($"{mission} {(Heap() - before) / 1e6:F1}");
        }
        long growth = Heap() - before;
        Assert.True(growth < Budget, $"the managed heap grew {growth / 1e6:F1} MB over 20 loads (after each: {string.Join(", ", grew)})");
    }

    [Fact]
    public void Only_the_mission_about_to_show_its_briefing_card_has_it_painted()
    {
        // None of the cards goes up to the GPU ahead of its mission, and none is kept there after.
        Assert.DoesNotContain(Kit.Textures.KitTextures.Ahead, e => e.Name.StartsWith(Kit.Textures.KitTextures.BriefingPrefix, StringComparison.Ordinal));
        var card = Kit.Textures.KitTextures.Get(Longshot.Content.Missions.BriefingCard.BackdropPicture(3));
        Assert.False(card.KeepLoaded);
        Assert.True(Kit.Textures.KitTextures.Get("BgMenu").KeepLoaded);
        // The mission's preparation paints its own card, so its first frame shows it.
        card.ReleasePixels();
        GameScenes.PrepareStep(SceneNames.Mission(3))!();
        Assert.True(card.IsPainted);
    }
}
