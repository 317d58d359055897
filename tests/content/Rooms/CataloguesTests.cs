/*
 * Checks which scene names reach an engine: each test runs a GameScenes registration method
 * through Registered and compares the names it gets back with GameScenes.CaptureNames, first for
 * single launch names and then for the whole catalogue.
 */
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The player's catalogue and the capture views' apart: a launch reaches a capture only by naming it.</summary>
public class CataloguesTests
{
    private static HashSet<string> Registered(Action<Engine> register)
    {
        // A new engine for each call keeps the names of one registration out of the next set.
        var engine = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        register(engine);
        return [.. engine.Scenes.Names];
    }

    [Theory]
    [InlineData(SceneNames.Startup, false)]
    [InlineData(SceneNames.MenuPage, false)]
    [InlineData("level3", false)]
    [InlineData(CaptureScenes.Gallery, true)]
    [InlineData(CaptureScenes.RangeScope, true)]
    [InlineData("Mission5View", true)]
    public void A_launch_registers_the_captures_only_when_it_starts_in_one(string first, bool captures)
    {
        var names = Registered(e => GameScenes.RegisterFor(e, first));
        Assert.Contains(first, names);
        Assert.Equal(captures, GameScenes.CaptureNames().All(names.Contains));
        Assert.Contains(SceneNames.LevelCompletePage, names);
    }

    [Fact]
    public void No_capture_is_a_scene_of_the_player_s_flow_and_both_together_are_every_scene()
    {
        var game = Registered(GameScenes.RegisterGame);
        var captures = GameScenes.CaptureNames().ToHashSet();
        Assert.Empty(game.Intersect(captures));
        // Both sides are sorted because sets have no order of their own, so only a missing or
        // extra name can fail this.
        Assert.Equal(game.Union(captures).Order(), Registered(GameScenes.RegisterAll).Order());
    }
}
