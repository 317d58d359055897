/*
 * Checks pictures painted ahead of time by comparing two sets: what a page's first frame draws,
 * gathered by FirstFrame from the host's snapshot, and what the page's scene class lists in
 * Pictures(). Each test loads the menu or a mission, steps until the target scene counts as
 * prepared, then loads that scene and compares.
 */
using Longshot.Content.Pages;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// The records and results pages show their big panels from their first frame: the menu and a
/// mission paint their pictures ahead, and those are every picture the page's first frame draws.
/// </summary>
public sealed class PagesPaintedAheadTests : SavedGameTest
{
    public PagesPaintedAheadTests() : base("ahead") { }

    /// <summary>
    /// Steps exactly one frame, so it must be called straight after the load. Textures are gathered
    /// by reference from camera items, screen quads and GUI entries; an item's own texture wins
    /// over its material's.
    /// </summary>
    private HashSet<Texture> FirstFrame()
    {
        host.Step();
        var s = host.Snapshot;
        var drawn = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var view in s.Cameras)
            foreach (var item in view.Items)
                if ((item.Texture ?? item.Material?.Texture) is { } t) drawn.Add(t);
        foreach (var q in s.Quads) if (q.Texture != null) drawn.Add(q.Texture);
        foreach (var g in s.Gui) if (g.Kind == GuiKind.Texture && g.Texture != null) drawn.Add(g.Texture);
        // Lettering is left out, so only pictures are held against the page's list.
        drawn.RemoveWhere(t => t is TextTexture);
        return drawn;
    }

    public static TheoryData<string> MenuPages() => [SceneNames.UpgradePage, SceneNames.StatsPage, SceneNames.SettingPage];

    [Theory]
    [MemberData(nameof(MenuPages))]
    public void The_menu_paints_its_pages_ahead_and_each_draws_nothing_else_in_its_first_frame(string scene)
    {
        // Shows that the preparation found below comes from loading the menu.
        Assert.False(host.Engine.Scenes.IsPrepared(scene));
        Assert.True(host.Load(SceneNames.MenuPage));
        host.Step();
        Assert.True(host.Engine.Scenes.IsPrepared(scene));
        Assert.True(host.Load(scene));
        var pictures = scene == SceneNames.StatsPage ? StatsPageScene.Pictures()
            : scene == SceneNames.SettingPage ? SettingPageScene.Pictures() : UpgradePageScene.Pictures();
        var ahead = pictures.ToHashSet(ReferenceEqualityComparer.Instance);
        // The check runs one way: a listed picture that the frame does not draw passes.
        Assert.All(FirstFrame(), t => Assert.True(ahead.Contains(t) && t.IsPainted, t.Name));
    }

    [Fact]
    public void A_mission_paints_the_complete_page_ahead_and_the_page_draws_nothing_else_in_its_first_frame()
    {
        Assert.True(host.Load(SceneNames.Mission(1)));
        host.Step(2);
        Assert.True(host.Engine.Scenes.IsPrepared(SceneNames.LevelCompletePage));
        // The page is loaded directly, without a win, so the mission number is set by hand.
        Status.currentlevel = 1;
        Assert.True(host.Load(SceneNames.LevelCompletePage));
        var ahead = LevelCompletePageScene.Pictures().ToHashSet(ReferenceEqualityComparer.Instance);
        Assert.All(FirstFrame(), t => Assert.True(ahead.Contains(t) && t.IsPainted, t.Name));
    }
}
