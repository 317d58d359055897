using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>
/// One mission played on the headless host from its briefing: the marksman at the controls, the
/// result pages registered, and the unlocked count as it stood when the mission began.
/// </summary>
public sealed class Sortie
{
    public HeadlessHost Host { get; }
    public Marksman Marksman { get; }
    public MissionDescription Mission { get; }
    public int UnlockedAtStart { get; }

    /// <summary>
    /// Opens the mission with missions 1 to <paramref name="unlocked"/> open, so a win raises the
    /// count, on <paramref name="difficulty"/>: `hard` by default, the missions' own numbers;
    /// <paramref name="before"/> sets up the store (a setting) before the mission loads.
    /// </summary>
    public Sortie(MissionDescription mission, int unlocked, Difficulty difficulty = Difficulty.Hard, Action? before = null)
    {
        Mission = mission;
        GameStatics.ResetAll();
        Host = new HeadlessHost();
        // The whole game's catalogue: the result pages are the game's own.
        GameScenes.RegisterAll(Host.Engine);
        Host.Engine.MakeCurrent();
        Store.SetInt(GameEnums.TotalUnlockedMissions, unlocked);
        PlayerSettings.Current.Difficulty = difficulty;
        UnlockedAtStart = unlocked;
        before?.Invoke();
        Assert.True(Host.Load(mission.Name));
        Host.Step(5);
        Marksman = new Marksman(Host);
        Assert.True(Marksman.DismissBriefing(), "the briefing has no start button");
    }

    public static int Unlocked => Store.GetInt(GameEnums.TotalUnlockedMissions, 0);

    /// <summary>Shoots the actors in turn, each one dead before the next.</summary>
    public void Drop(params string[] actors)
    {
        foreach (var a in actors) Assert.True(Marksman.Shoot(a), $"{a} is still standing at {Time.time:0.0} s");
    }

    /// <summary>The mission ends in its complete page, with the unlocked count risen.</summary>
    public void AssertWon()
    {
        Assert.True(Marksman.WaitForScene(SceneNames.LevelCompletePage), $"ended in {Host.Engine.CurrentSceneName} at {Time.time:0.0} s");
        Assert.Equal(Mission.KillGoal, Status.zombieCount);
        Assert.Equal(UnlockedAtStart + 1, Unlocked);
    }

    /// <summary>The mission ends in the failed page within <paramref name="gameSeconds"/>, the unlocked count untouched.</summary>
    public void AssertLost(float gameSeconds)
    {
        Assert.True(Marksman.WaitForScene(SceneNames.LevelFail, gameSeconds), $"still in {Host.Engine.CurrentSceneName} at {Time.time:0.0} s");
        Assert.Equal(UnlockedAtStart, Unlocked);
    }

    public float PlayerHealth => GameObject.Find(ObjectNames.Player)!.GetComponent<PlayerHealthScript>()!.GetHealth();
}
