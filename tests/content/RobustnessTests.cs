/*
 * Runs the game's scenes headless under generated input and checks that they survive it and that
 * they repeat. Both tests get a host from Start and drive it the same way: write one frame of
 * input, then step once. The first watches for exceptions, logged errors and positions that are
 * not finite. The second records inputs and world hashes, then feeds the same inputs to two new
 * hosts and compares hashes. Repeating depends on the fixed engine seed and on the game's statics
 * being reset before each host is built.
 */
using Longshot.Content.Tests.Support;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>Every scene of the game under a random player, and a recorded session played back.</summary>
public class RobustnessTests : EngineTest
{
    private const int Width = 1280, Height = 800;

    // A scene the game asks for that is not built yet is refused with this line and the game stays put.
    private const string NotYetBuilt = "is not in the catalog";

    /// <summary>
    /// The engine here exists only to list the names. Ordinal order keeps the cases in the same
    /// sequence whatever the machine's culture.
    /// </summary>
    private static string[] SceneNamesRegistered()
    {
        var catalogue = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        GameScenes.RegisterAll(catalogue);
        return [.. catalogue.Scenes.Names.Order(StringComparer.Ordinal)];
    }

    public static TheoryData<string> Scenes() => new(SceneNamesRegistered());

    private static (HeadlessHost Host, List<LogEntry> Errors) Start(string scene, string scheme)
    {
        // Each run in a test starts from launch values, as the fixture does for the test itself.
        GameStatics.ResetAll();
        // The log callback fills this list while the host runs, so errors raised during the load
        // are in it before the first step.
        var errors = new List<LogEntry>();
        var host = new HeadlessHost(new EngineOptions
        {
            ScreenWidth = Width,
            ScreenHeight = Height,
            RandomSeed = 7,
            LogForward = e => { if (e.Level == LogLevel.Error) errors.Add(e); },
        });
        GameScenes.RegisterAll(host.Engine);
        // The scheme and pointer lock are set before the load, so the scene already starts under
        // them.
        host.Engine.Input.Scheme = scheme;
        host.Engine.Input.PointerLocked = scheme == "mouse";
        Assert.True(host.Load(scene));
        return (host, errors);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Ten_thousand_frames_of_random_input_break_nothing(string scene)
    {
        // Two schemes of 5,000 frames each make up the ten thousand.
        foreach (var (scheme, seed) in new[] { ("touch", 1), ("mouse", 2) })
        {
            var (host, errors) = Start(scene, scheme);
            // The seed depends on the scheme and the length of the name: 'level1' has six letters,
            // so touch uses 7925 and mouse 15844. A failure can therefore be replayed.
            var player = new RandomPlayer(seed * 7919 + scene.Length, Width, Height, RandomPlayer.ButtonsOf(host.Engine));
            for (int frame = 1; frame <= 5_000; frame++)
            {
                string where = $"{scene}, {scheme} scheme, seed {seed}, frame {frame}";
                player.Next().WriteTo(host.Engine.Input);
                try { host.Step(); }
                catch (Exception e) { Assert.Fail($"{where}: {e}"); }

                // The list is never cleared, but the first error that is not a refused scene fails
                // the test at once, so the frame named is the one that logged it.
                var bad = errors.FirstOrDefault(e => !e.Text.Contains(NotYetBuilt, StringComparison.Ordinal));
                Assert.True(bad == default, $"{where}: {bad.Text}");
                // Positions are sampled on every tenth frame, so one that stays NaN or infinite is
                // caught at most nine frames after it appears.
                if (frame % 10 == 0 || frame == 5_000)
                    foreach (var go in host.Engine.ActiveScene.Objects)
                    {
                        var p = go.transform.position;
                        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{where}: '{go.name}' is at {p}");
                    }
            }
            host.Shutdown();
        }
    }

    public static TheoryData<string> Missions() => new(GameScenes.Missions.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_recorded_session_played_twice_gives_the_same_world_every_second(string scene)
    {
        const int frames = 1_800;
        var (live, _) = Start(scene, "touch");
        var recorder = new RandomPlayer(4242, Width, Height, RandomPlayer.ButtonsOf(live.Engine));
        // Holds one hash per 60 frames, 30 in all for 1,800 frames. The last check needs more than
        // 15 of them to differ, since a frozen world would replay perfectly and prove nothing.
        var recorded = new List<ulong>();
        for (int frame = 1; frame <= frames; frame++)
        {
            recorder.Next().WriteTo(live.Engine.Input);
            live.Step();
            if (frame % 60 == 0) recorded.Add(WorldHash.Of(live.Engine));
        }

        for (int run = 0; run < 2; run++)
        {
            var (host, _) = Start(scene, "touch");
            for (int frame = 1; frame <= frames; frame++)
            {
                // Frames count from 1 and the log from 0. The recorder is only read here, so both
                // replays get the inputs of the live run.
                recorder.Log[frame - 1].WriteTo(host.Engine.Input);
                host.Step();
                // Hash positions follow the same count: frame 60 compares with entry 0 and frame
                // 120 with entry 1. Comparing along the way shows the second in which a replay
                // drifts.
                if (frame % 60 == 0)
                    Assert.True(recorded[frame / 60 - 1] == WorldHash.Of(host.Engine), $"{scene}: replay {run + 1} parts from the recording at frame {frame}");
            }
        }
        // The session went somewhere: the world at the end is not the world at the start.
        Assert.True(recorded.Distinct().Count() > recorded.Count / 2, "the world hardly changed during the session");
    }
}
