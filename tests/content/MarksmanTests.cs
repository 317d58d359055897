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

    [Theory]
    [InlineData(false)] // a bare page: no view at all
    [InlineData(true)]  // a page with a camera of its own
    public void A_page_loading_while_he_aims_ends_the_aim_and_the_shot_cleanly(bool pageHasCamera)
    {
        var host = Host;
        host.Register(PlayableRange.Name, PlayableRange.Build);
        host.Register(SceneNames.LevelFail, e => { if (pageHasCamera) Pages.PageKit.Camera(e); else new GameObject(e, "failed page"); });
        Assert.True(host.Load(PlayableRange.Name));
        host.Step(30);
        var marksman = new Marksman(host);

        int looks = 0;
        // He never settles on this point (no error is under 0): the page arrives while he turns.
        System.Numerics.Vector3? Target()
        {
            if (++looks == 10) host.Engine.LoadScene(SceneNames.LevelFail);
            return new System.Numerics.Vector3(40f, 30f, 100f);
        }
        Assert.False(marksman.AimAt(Target, toleranceDeg: 0f, maxFrames: 120));
        Assert.Equal(SceneNames.LevelFail, host.Engine.CurrentSceneName);
        Assert.True(looks < 120);
        // On the page there is no one to shoot: nothing is claimed as a kill.
        Assert.False(marksman.Shoot("Enemy60"));
        Assert.Equal(0, Status.zombieCount);
    }
}
