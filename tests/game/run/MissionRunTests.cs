/*
 * Exercises a mission's run from two sides: through the MissionRun object with its events, and
 * through the static members of Status, Loading, FPSInputController and ScoreBook that work on the
 * same run. A test either loads a scene and takes MissionRun.Current, or calls MissionRun.Begin
 * itself. Damage, direct calls or a kill count set by hand then move the run on, and the tests
 * compare its values, its outcome and the scene that follows.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Run;

/// <summary>The owner of a mission's run: what it counts, what it tells, and the old names that read it.</summary>
public class MissionRunTests : GameTest
{
    /// <summary>
    /// Name and tag both matter to the scoring: the car below is Untagged and still counts as an
    /// enemy kill, with EnemyCar as its only mark.
    /// </summary>
    private static Status Actor(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent<Status>();
    }

    [Fact]
    public void Deaths_score_as_before_and_each_enemy_kill_is_told_once()
    {
        RegisterPages(SceneNames.LevelFail);
        Status a = null!, b = null!, civilian = null!;
        Load("level7", () => { a = Actor("A", Tags.Enemy); b = Actor("EnemyCar", "Untagged"); civilian = Actor("C", Tags.Civilian); });
        var run = MissionRun.Current;
        var told = new List<int>();
        // Stores the count as it stands when the event comes, so an event told twice for one death
        // would show as an extra entry.
        run.Killed += r => told.Add(r.Kills);

        a.ApplyDamage(1000, Vector3.Zero);
        b.ApplyDamage(1000, Vector3.Zero);
        b.ApplyDamage(1000, Vector3.Zero); // dead already: nothing more
        civilian.ApplyDamage(1000, Vector3.Zero);

        Assert.Equal([1, 2], told);
        // 1st: 100, 1000, bonus 10, total 110; 2nd: 200, 2000, 30, total 340; the civilian adds 230 more.
        Assert.Equal((7, 2, 200, 2000, 30, 570), (Status.currentlevel, Status.zombieCount, Status.levelScore, Status.pointsScore, Status.bonus, Status.totalScore));
        // The civilian's death loses the run at once; the failed page follows two seconds later.
        Assert.Equal((RunOutcome.Failed, FailReason.CivilianHit, "C"), (run.Outcome, run.FailReason, run.FailedBy));
        Host.StepGameTime(2.2f);
        Assert.Equal(SceneNames.LevelFail, Engine.CurrentSceneName);
    }

    [Theory]
    [InlineData("win then lose", RunOutcome.Completed)]
    [InlineData("lose then win", RunOutcome.Failed)]
    public void A_run_ends_once_and_tells_its_end_once(string order, RunOutcome expected)
    {
        var run = MissionRun.Begin("level3");
        int completed = 0, failed = 0;
        run.Completed += _ => completed++;
        run.Failed += _ => failed++;
        // The row's text only chooses which ending is tried first. The returned flag tells whether
        // that call was the one that ended the run.
        bool first = order.StartsWith("win", StringComparison.Ordinal) ? run.Complete() : run.Fail(FailReason.HostageTime);
        bool second = order.StartsWith("win", StringComparison.Ordinal) ? run.Fail(FailReason.ShotDown) : run.Complete();
        Assert.True(first);
        Assert.False(second);
        Assert.Equal(expected, run.Outcome);
        Assert.Equal(1, completed + failed);
    }

    [Fact]
    public void The_old_statics_write_the_run_and_a_new_run_keeps_only_what_outlives_a_mission()
    {
        MissionRun.Begin("level2");
        Status.zombieCount = 4;
        Status.headShots = 2;
        Loading.levelName = "level3";
        FPSInputController.Gamepause = true;
        ScoreBook.banked = 500;
        var run = MissionRun.Current;
        Assert.Equal((4, 2, "level3", true, 500), (run.Kills, run.HeadShots, run.NextScene, run.Paused, run.Banked));

        var next = MissionRun.Begin("Range");
        // Range has no mission number, so Level stays at the 2 of level2. The new run has no
        // kills, and its total of 500 is the bank alone.
        Assert.NotSame(run, next);
        // The mission number stays for a scene that is not a mission; the bank, the next scene and the pause carry over.
        Assert.Equal((2, 0, 0, "level3", true, 500, 500), (next.Level, next.Kills, next.HeadShots, next.NextScene, next.Paused, next.Banked, next.TotalScore));
    }

    [Fact]
    public void Setting_the_kill_count_by_hand_reaches_the_objective()
    {
        RegisterPages(SceneNames.LevelCompletePage);
        ZombieTarget goal = null!;
        Load("level1", () => goal = new GameObject(ObjectNames.LZTarget).AddComponent<ZombieTarget>());
        goal.ZombiesTarget = 2;
        Host.Step();
        Status.zombieCount = 1;
        Assert.False(goal.lvlCompleteBool);
        // The objective needs a step to look at the count. One kill of two leaves it open; the
        // second, after another step, completes the run.
        Host.Step();
        Assert.False(goal.lvlCompleteBool);
        Status.zombieCount = 2;
        Host.Step();
        Assert.True(goal.lvlCompleteBool);
        Assert.Equal(RunOutcome.Completed, MissionRun.Current.Outcome);
        Host.StepGameTime(2.2f);
        Assert.Equal(SceneNames.LevelCompletePage, Engine.CurrentSceneName);
    }

    /// <summary>
    /// A number comes only from "level" followed by digits: level12 gives 12, while an empty rest,
    /// a letter, a minus sign or another prefix gives null.
    /// </summary>
    [Theory]
    [InlineData("level7", 7)]
    [InlineData("level12", 12)]
    [InlineData("level", null)]
    [InlineData("levelx", null)]
    [InlineData("level-3", null)]
    [InlineData("Mission5View", null)]
    [InlineData("Range", null)]
    public void A_mission_scene_s_name_carries_its_number(string scene, int? number) =>
        Assert.Equal(number, SceneNames.MissionNumber(scene));
}
