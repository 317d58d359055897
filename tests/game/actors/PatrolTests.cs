/*
 * Runs a PatrolScript guard through the test host and checks his walking, his turning at waypoints
 * and what he does on reaching a goal. Each test builds its scene inside the Load callback, where
 * Point and Guard make the objects, then steps frames and reads the guard's transform, state and
 * target. The arrival tests put him in state 3 first, then read the outcome from his AiShooting
 * flags or from the name of the current scene.
 */
using System.Numerics;
using Longshot.Platform;
using static Longshot.Game.Tests.Actors.MoverFixtures;

namespace Longshot.Game.Tests.Actors;

public class PatrolTests : GameTest
{
    [Fact]
    public void A_guard_at_speed_2_between_waypoints_10_apart_turns_every_4_8_seconds_once_on_his_route()
    {
        PatrolScript guard = null!;
        GameObject a = null!, b = null!;
        Load("level1", () =>
        {
            a = Point("A", new Vector3(0, 0, 10));
            b = Point("B", Vector3.Zero);
            guard = Guard(Vector3.Zero, to: a, from: b, speed: 2);
        });
        var turns = new List<float>();
        // The first goal is a, so the list gets an entry when the target changes, not in the first
        // frame.
        var last = a;
        for (int i = 0; i < 60 * 20; i++)
        {
            Host.Step();
            if (guard.target != last) { turns.Add(Time.time); last = guard.target!; }
        }

        // The first leg starts on a waypoint and is 9.8 long; then each is 10 - 2 x 0.2.
        Assert.InRange(turns[0], 4.9f - 0.02f, 4.9f + 0.02f);
        // Twenty seconds hold turns near 4.9, 9.7, 14.5 and 19.3. Without this check the loop
        // below would pass on a single turn, having compared nothing.
        Assert.True(turns.Count >= 3);
        for (int i = 1; i < turns.Count; i++) Assert.InRange(turns[i] - turns[i - 1], 4.8f - 0.02f, 4.8f + 0.02f);
        // He faces where he is going, and never leaves the line between the waypoints.
        Assert.InRange(Vector3.Dot(guard.transform.forward, Vector3.Normalize(guard.target!.transform.position - guard.transform.position)), 0.999f, 1.001f);
        Assert.InRange(guard.transform.position.Z, 0f, 10f);
        Assert.Equal(0f, guard.transform.position.X, 4);
    }

    [Theory]
    [InlineData(0, true)]   // walking
    [InlineData(2, false)]  // shooting
    [InlineData(1, false)]  // dead
    public void Only_a_guard_in_default_locomotion_walks(int state, bool moves)
    {
        PatrolScript guard = null!;
        Load("level1", () => guard = Guard(Vector3.Zero, Point("A", new Vector3(0, 0, 10)), Point("B", Vector3.Zero), speed: 2));
        Host.Step();
        SetState(guard, state);
        // Read after the state is set, so the step taken in the first frame does not count as
        // movement.
        var before = guard.transform.position;
        Host.StepGameTime(1f);
        Assert.Equal(moves, guard.transform.position != before);
    }

    /// <summary>
    /// The limit is inclusive: at exactly 4 he changes from state 3 to 2 and starts shooting, while
    /// at 4.01 he stays in 3.
    /// </summary>
    [Theory]
    [InlineData(4.0f, true)]
    [InlineData(4.01f, false)]
    public void A_running_guard_acts_within_4_units_of_his_goal(float distance, bool acts)
    {
        PatrolScript guard = null!;
        RegisterPages(SceneNames.LevelFail);
        Load("level4", () =>
        {
            guard = Guard(new Vector3(3, 0, 0), Point("Goal", new Vector3(3, 0, distance)), Point("Post", new Vector3(3, 0, -20)), speed: 2);
            SetState(guard, 3);
        });
        Host.Step(3);
        var ai = guard.GetComponent<AiShooting>()!;
        Assert.Equal(acts ? 2 : 3, State(guard));
        Assert.Equal(acts, ai.startShootingPlayer);
        // The script turns him to the goal but leaves the running to his clip.
        Assert.Equal(new Vector3(3, 0, 0), guard.transform.position);
        Assert.InRange(guard.transform.forward.Z, 0.999f, 1.001f);
    }

    /// <summary>
    /// Aimed stands for startShootingPlayer, Random for startRandomshooting, and Fail for the
    /// loaded fail scene.
    /// </summary>
    public enum Outcome { Aimed, Random, Fail }

    /// <summary>
    /// Mission 7 fails even with a shooter, 4 and 11 fail without one, and 5 needs a civilian to
    /// shoot at. The goal is 4 units off, so he has arrived in the first frame.
    /// </summary>
    [Theory]
    [InlineData(7, true, false, Outcome.Fail)]
    [InlineData(4, true, false, Outcome.Aimed)]
    [InlineData(4, false, false, Outcome.Fail)]
    [InlineData(5, true, true, Outcome.Aimed)]
    [InlineData(5, true, false, Outcome.Fail)]
    [InlineData(11, true, false, Outcome.Random)]
    [InlineData(11, false, false, Outcome.Fail)]
    public void At_his_goal_the_mission_rule_decides_what_the_guard_does(int mission, bool shooter, bool civilian, Outcome outcome)
    {
        PatrolScript guard = null!;
        RegisterPages(SceneNames.LevelFail);
        Load(SceneNames.Mission(mission), () =>
        {
            guard = Guard(Vector3.Zero, Point("Goal", new Vector3(0, 0, 4)), Point("Post", new Vector3(0, 0, -20)), speed: 2, shooter: shooter);
            if (civilian) guard.CivilianToShootAt = new GameObject("Civilian") { tag = Tags.Civilian };
            SetState(guard, 3);
        });
        Host.Step();

        // The arrival fails the mission in its own frame.
        Assert.Equal(outcome == Outcome.Fail ? SceneNames.LevelFail : SceneNames.Mission(mission), Engine.CurrentSceneName);
        if (outcome == Outcome.Fail) return;
        var ai = guard.GetComponent<AiShooting>()!;
        // Comparing both flags as a pair also proves that the other way of shooting stayed off.
        Assert.Equal((outcome == Outcome.Aimed, outcome == Outcome.Random), (ai.startShootingPlayer, ai.startRandomshooting));
        Assert.Equal(2, State(guard));
    }

    [Fact]
    public void A_guard_without_waypoints_stands_where_he_is()
    {
        PatrolScript guard = null!;
        // The null! silences the compiler only; the guard really gets no waypoints.
        Load("level1", () => guard = Guard(new Vector3(1, 0, 1), to: null!, from: null!, speed: 2));
        Host.StepGameTime(1f);
        Assert.Equal(new Vector3(1, 0, 1), guard.transform.position);
    }
}
