/*
 * Clears the actors' shared static state when StaticsReset.RunAll runs the methods marked
 * ResetsStatics.
 */
using Longshot.Platform;

namespace Longshot.Game.Actors;

internal static class ActorStatics
{
    [ResetsStatics]
    internal static void Reset()
    {
        DummyTarget.health = 0f;
        DummyTarget.text = "";
        MissionClocks.Reset();
        GoalRunners.Reset();
    }
}
