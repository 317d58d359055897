using System.Text.RegularExpressions;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>What the start-up does beside the window: the scene list for the command line, the code compiled ahead, the marks it writes.</summary>
[Collection(OwnEngine.Name)]
public class StartupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_list_knows_the_registered_scenes_whether_gathered_from_the_start_or_when_first_asked(bool asked)
    {
        var names = SceneNames.Start(asked);
        Assert.Contains("Range", names);
        Assert.Contains("Startup", names);
        Assert.DoesNotContain("Nowhere", names);
        Assert.True(names.Ready.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task The_game_s_own_code_compiles_ahead_on_a_worker_without_a_failure()
    {
        // Every method kind in the game's assemblies (native calls, delegates, generics) is either prepared or passed over, never thrown out of.
        int prepared = await JitWarmup.Start([typeof(Engine).Assembly, typeof(Longshot.Game.Frontend.SoundSetting).Assembly, typeof(DesktopHost).Assembly]);
        Assert.True(prepared > 1000, $"only {prepared} methods prepared");
    }

    /// <summary>At the debug level the host says where the start-up's time went, from the process's start to the first frame.</summary>
    [DisplayFact]
    public void At_the_debug_level_the_start_up_line_shows_the_window_and_the_first_scene_before_the_first_frame()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-startup").FullName;
        var (exit, stdout, err) = WindowTests.RunGame(null, "--scene", "MenuPage", "--frames", "2", "--data-dir", dir, "--log-level", "debug", "--mute");
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var line = (stdout + err).Split('\n').Single(l => l.Contains("startup (ms after process start"));
        int At(string mark)
        {
            var m = Regex.Match(line, @" (\d+) " + Regex.Escape(mark) + @"\*?;");
            Assert.True(m.Success, $"no '{mark}' in: {line}");
            return int.Parse(m.Groups[1].Value);
        }
        int main = At("main"), window = At("window open"), loaded = At("first scene loaded"), shown = At("first frame shown");
        Assert.True(main > 0 && main < window && window < shown && loaded < shown, line);
    }
}
