using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>A page that has come to rest allocates nothing per frame, its spinner and dots included.</summary>
public class PageFrameAllocationTests
{
    [Theory]
    [InlineData(SceneNames.MenuPage)]
    [InlineData(SceneNames.UpgradePage)]
    [InlineData(SceneNames.MissionSelectPage)]
    [InlineData(SceneNames.SettingPage)]
    [InlineData(SceneNames.LevelCompletePage)]
    [InlineData(SceneNames.LevelFail)]
    [InlineData(Pages.LevelCompletePageScene.BoardName)]
    public void A_page_at_rest_allocates_nothing_per_frame(string scene)
    {
        var (host, used) = Measure(scene, settle: 200, frames: 60);
        Assert.Equal(scene, host.Engine.CurrentSceneName);
        Assert.Equal(0, used);
        GameStatics.ResetAll();
    }

    // Both hand over within two seconds: they are measured while they show, the dots stepping on.
    [Theory]
    [InlineData(SceneNames.Startup, 20, 35)]
    [InlineData(SceneNames.Loading, 65, 50)] // past the first dot, which fills the scheduler's lists once
    public void The_splash_and_the_loading_screen_allocate_nothing_per_frame(string scene, int settle, int frames)
    {
        var (host, used) = Measure(scene, settle, frames);
        Assert.Equal(scene, host.Engine.CurrentSceneName);
        Assert.Equal(0, used);
        GameStatics.ResetAll();
    }

    private static (HeadlessHost, long) Measure(string scene, int settle, int frames)
    {
        GameStatics.ResetAll();
        Loading.levelName = SceneNames.UpgradePage;
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine);
        Assert.True(host.Load(scene));
        host.Step(settle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return (host, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
