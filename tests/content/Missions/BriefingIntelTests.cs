using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>The briefing card says the goal, every clock on the difficulty being played, and who must be spared, with a portrait each.</summary>
public class BriefingIntelTests
{
    /// <summary>The mission loaded on its card, not yet started.</summary>
    private static HeadlessHost OnTheCard(MissionDescription mission, Difficulty difficulty)
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine);
        host.Engine.MakeCurrent();
        PlayerSettings.Current.Difficulty = difficulty;
        Assert.True(host.Load(mission.Name));
        host.Step(3);
        return host;
    }

    public static TheoryData<string, Difficulty, string[], string[]> Cards() => new()
    {
        { Mission3.Name, Difficulty.Hard, ["CAPTOR 0:18"], ["HOSTAGE"] },
        { Mission3.Name, Difficulty.Easy, ["CAPTOR " + HudView.ClockText((int)DifficultyTable.Easy.Clock(Mission3.CaptorTime))], ["HOSTAGE"] },
        { Mission8.Name, Difficulty.Hard, ["KNIFE MAN 0:19", "EXECUTIONER 0:13"], ["VICTIM", "FARMHAND", "VILLAGER"] },
        // The fuse nobody sees is said on the card.
        { Mission12.Name, Difficulty.Hard, ["CAPTOR 0:14", "KNIFE MAN 0:16", "FUSE 0:30"], ["HOSTAGE", "PRISONER"] },
        { Mission7.Name, Difficulty.Hard, [], ["RANCHER'S WIFE", "STABLE HAND"] },
        { Mission11.Name, Difficulty.Hard, [], ["LEFT OFFICER", "RIGHT OFFICER"] },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_says_the_goal_the_clocks_and_whom_to_spare(string scene, Difficulty difficulty, string[] clocks, string[] spare)
    {
        var mission = GameScenes.Missions.Single(m => m.Name == scene);
        var host = OnTheCard(mission, difficulty);
        var intel = EngineObject.FindFirst<BriefingIntel>()!;
        Assert.NotNull(intel);
        var labels = host.Snapshot.Gui.Where(g => g.Kind == GuiKind.Label).Select(g => g.Text ?? "").ToList();
        Assert.Contains($"{mission.KillGoal} DOWN", labels);
        foreach (var c in clocks) Assert.Contains(c, intel.ClocksText);
        Assert.Equal(spare.Order(), intel.spareNames.Order());
        foreach (var name in spare) Assert.Contains(name, labels);
        // A portrait per person, each drawn on the card.
        var drawn = host.Snapshot.Gui.Where(g => g.Kind == GuiKind.Texture).Select(g => g.Texture).ToList();
        Assert.All(intel.portraits, p => Assert.Contains(p, drawn));
        Assert.Equal(spare.Length, intel.portraits.Distinct().Count());
    }

    /// <summary>
    /// The clocks never run into the emblem at the card's lower right: three clocks (mission 12) take
    /// a line of their own under the goal, with the portraits below them still on the card; one (mission 3) stays beside the goal.
    /// </summary>
    [Theory]
    [InlineData("level12", true)]
    [InlineData("level3", false)]
    public void The_clocks_stop_short_of_the_card_emblem(string scene, bool ownLine)
    {
        var host = OnTheCard(GameScenes.Missions.Single(m => m.Name == scene), Difficulty.Normal);
        var intel = EngineObject.FindFirst<BriefingIntel>()!;
        var card = intel.GetComponent<ScreenQuad>()!.ScreenRect();
        float emblem = card.x + card.width * BriefingIntel.EmblemLeft, cardBottom = host.Engine.ScreenSize.Y - card.y;
        var gui = host.Snapshot.Gui;
        var goal = gui.Single(g => g.Text == BriefingIntel.GoalCaption);
        var clocks = gui.Single(g => g.Text == intel.ClocksText);
        Assert.Equal(ownLine, intel.ClocksOwnLine);
        Assert.Equal(ownLine, clocks.Rect.y > goal.Rect.y);
        Assert.True(clocks.Rect.x + BriefingIntel.LetteringWidth(intel.ClocksText, clocks.Style.Size) <= emblem,
            $"the clocks end at {clocks.Rect.x + BriefingIntel.LetteringWidth(intel.ClocksText, clocks.Style.Size)}, the emblem starts at {emblem}");
        var portraits = gui.Where(g => g.Kind == GuiKind.Texture && intel.portraits.Contains(g.Texture)).ToList();
        Assert.NotEmpty(portraits);
        Assert.All(portraits, p => Assert.True(p.Rect.y > clocks.Rect.y && p.Rect.y + p.Rect.height < cardBottom));
    }
}
