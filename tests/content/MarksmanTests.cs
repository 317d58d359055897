using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>The scripted marksman plays the range through mouse input alone.</summary>
public class MarksmanTests : EngineTest
{
    [Fact]
    public void The_marksman_drops_the_three_standing_targets_with_mouse_input_only()
    {
        var host = Host;
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Register(SceneNames.LevelFail, e => new GameObject(e, "failed page"));
        Assert.True(host.Load(PlayableRange.Name));
        host.Step(30);
        var marksman = new Marksman(host);

        Assert.True(marksman.Shoot("Enemy10"));
        Assert.True(marksman.Shoot("Enemy60"));
        Assert.True(marksman.Shoot("Enemy150"));
        Assert.Equal(3, Status.zombieCount);
        Assert.Equal(PlayableRange.Name, host.Engine.CurrentSceneName);
    }
}
