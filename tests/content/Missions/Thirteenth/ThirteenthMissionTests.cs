using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Pages;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions.Thirteenth;

/// <summary>
/// A mission added to the catalogue (its description and one line) is a mission like the others:
/// mission select shows its tile on a spot of its own, it opens on its own briefing card, a win
/// completes it, and its results page, as the last mission's, shows the board.
/// </summary>
public sealed class ThirteenthMissionTests : IDisposable
{
    private readonly HeadlessHost host;

    public ThirteenthMissionTests()
    {
        GameStatics.ResetAll();
        // The kit lists its pictures once per process, a tile and a card for each mission the
        // catalogue holds at that first read. Read it before the thirteenth is added: a list made now
        // would keep card 13 for the rest of the run, and later tests would find a card for a
        // mission the game does not have. Card 13 is then made when asked for, while it is listed.
        _ = KitTextures.All;
        MissionCatalogue.Add(Mission13.Description);
        host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine);
        host.Engine.MakeCurrent();
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }

    private string Scene => host.Engine.CurrentSceneName;

    private void Tap(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go != null, $"no '{name}' in {Scene}");
        var p = Camera.main!.WorldToScreenPoint(go!.transform.position);
        host.Tap(new Vector2(p.X, p.Y));
    }

    [Fact]
    public void A_thirteenth_mission_is_played_from_mission_select_through_its_briefing_and_a_win_to_its_results()
    {
        Assert.Equal(13, SceneNames.MissionCount);
        Store.SetInt(GameEnums.TotalUnlockedMissions, 13);

        Assert.True(host.Load(SceneNames.MissionSelectPage));
        host.StepGameTime(2.5f);
        // Thirteen tiles in two rows of seven and six: the thirteenth stands on a spot of its own.
        var spots = Enumerable.Range(1, 13).Select(n => GameObject.Find("Lock" + n)!.transform.position).ToList();
        Assert.Equal(13, spots.Distinct().Count());
        Assert.True(GameObject.Find(SceneNames.Mission(13))!.activeSelf);
        Tap(SceneNames.Mission(13));
        Assert.Equal((SceneNames.Loading, "level13"), (Scene, Loading.levelName));

        host.StepGameTime(2.1f);
        Assert.Equal("level13", Scene);
        Assert.Equal(13, Status.currentlevel);
        var card = GameObject.Find(ObjectNames.MissionTextBg)!.GetComponent<ScreenQuad>()!;
        Assert.Same(KitTextures.Get("Briefing13"), card.texture);
        Assert.True(FPSInputController.Gamepause);

        var marksman = new Marksman(host);
        Assert.True(marksman.DismissBriefing());
        foreach (var (name, _, _) in Mission13.Gunmen) Assert.True(marksman.Shoot(name), $"{name} is still standing");
        Assert.True(marksman.WaitForScene(SceneNames.LevelCompletePage), $"ended in {Scene}");
        Assert.Equal(RunOutcome.Completed, MissionRun.Current.Outcome);
        Assert.Equal(2, Status.zombieCount);

        // The last mission's results end on the board; the win is stored as the twelfth's is, one past it.
        host.Step(5);
        Assert.NotNull(GameObject.Find(LevelCompletePageScene.BoardBackground));
        Assert.Equal(14, Store.GetInt(GameEnums.TotalUnlockedMissions, 0));
    }

    [Theory]
    [InlineData(12, 6, 2)]
    [InlineData(13, 7, 2)]
    [InlineData(14, 7, 2)]
    [InlineData(20, 7, 3)]
    [InlineData(3, 2, 2)]
    public void Mission_select_lays_its_tiles_in_rows_of_up_to_seven_every_tile_on_its_own_spot(int count, int columns, int rows)
    {
        var spots = Enumerable.Range(0, count).Select(i => MissionSelectPageScene.TileSpot(i, count)).ToList();
        Assert.Equal(count, spots.Distinct().Count());
        Assert.Equal(columns, spots.Count(s => s.Y == spots[0].Y));
        Assert.Equal(rows, spots.Select(s => s.Y).Distinct().Count());
        Assert.All(spots, s => Assert.InRange(s.X, -7f, 7f));
    }
}
