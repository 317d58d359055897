/*
 * Checks the ranges and repeatability of the seeded random source, and the level, frame and
 * filtering of log entries. The random tests need no engine, while the log test runs a host,
 * because entries take their frame number from it.
 */
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class RandomAndLogTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Whole_numbers_never_reach_the_top_and_cover_the_range(int min, int max)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        // Set equality catches both a value out of range and one never drawn: for -2 and 2 it must
        // be exactly -2, -1, 0, 1.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
        Assert.Equal(4, r.Range(4, 4)); // an empty range gives its bottom
    }

    [Fact]
    public void Floats_stay_inside_both_ends_and_the_same_seed_plays_the_same_numbers()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        for (int i = 0; i < 5000; i++)
        {
            float v = a.Range(-1.5f, 2.5f);
            Assert.InRange(v, -1.5f, 2.5f);
            Assert.Equal(v, b.Range(-1.5f, 2.5f));
        }
        Assert.Equal(3f, a.Range(3f, 3f));
    }

    [Fact]
    public void Log_lines_carry_their_level_and_frame_for_the_tests_to_read()
    {
        var forwarded = new List<LogEntry>();
        var host = Hosts.With(_ => { }, new EngineOptions { LogForward = forwarded.Add, LogLevel = LogLevel.Warning });
        host.Step(3);
        var p = Probe.On(new GameObject("p"), "p", new List<string>());
        p.OnUpdateDo = _ => { Log.Info("truee 3"); Log.Warning("careful"); };
        host.Step();
        var info = host.Log.Entries.Last(e => e.Text == "truee 3");
        Assert.Equal(LogLevel.Info, info.Level);
        // Three steps used frames 0, 1 and 2, so the hook logs in frame 3.
        Assert.Equal(3, info.Frame);
        Assert.Equal(["careful"], forwarded.Select(e => e.Text)); // the host's copy is filtered by level
        // Passing null is logged as an error and does not throw.
        EngineObject.KeepAcrossLoads(null!);
        Assert.Equal(1, host.Errors("keep across loads"));
    }
}
