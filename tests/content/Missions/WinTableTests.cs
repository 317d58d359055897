using System.Text;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;
using Xunit.Abstractions;

namespace Longshot.Content.Tests.Missions;

/// <summary>
/// Every mission against a person's hand: the seeded player model plays each one on every
/// difficulty through the game's input, ten seeds each, and the scripted marksman (who turns
/// at once and knows every clock) plays it on `hard`. The table of wins is printed.
/// </summary>
public class WinTableTests(ITestOutputHelper output)
{
    public const int Seeds = 10;
    /// <summary>Wins in ten a difficulty asks of the player model.</summary>
    public static readonly Dictionary<Difficulty, int> WinsAsked = new() { [Difficulty.Easy] = 9, [Difficulty.Normal] = 8 };

    /// <summary>Each mission and its threats in the order its briefing calls them.</summary>
    public static readonly (MissionDescription Mission, Threat[] Threats)[] Missions =
    [
        (Mission1.Description, [.. Mission1.Gunmen.Select(g => Threat.OnFoot(g.Name))]),
        (Mission2.Description, [.. Mission2.QuietOrder.Select(Threat.OnFoot)]),
        (Mission3.Description, [.. Mission3.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission4.Description, [.. Mission4.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission5.Description, [.. Mission5.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission6.Description, [.. Mission6.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission7.Description, [.. Mission7.ThreatOrder.Select(n => Mission7.Riders.Any(r => r.Name == n) ? Threat.Rider(n, Mission7.RiderFigure(n)) : Threat.OnFoot(n))]),
        (Mission8.Description, [.. Mission8.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission9.Description, [.. Mission9.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission10.Description, [.. Mission10.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission11.Description, [.. Mission11.ThreatOrder.Select(Threat.OnFoot)]),
        (Mission12.Description, [.. Mission12.ThreatOrder.Select(Threat.OnFoot)]),
    ];

    /// <summary>One game of the player model; how it ended, and when.</summary>
    public static (bool Won, string Ending) PlayerModelGame(MissionDescription mission, Threat[] threats, Difficulty difficulty, int seed, Hand? hand = null)
    {
        var s = new Sortie(mission, unlocked: 12, difficulty);
        var player = new PlayerModel(s.Host, seed, hand);
        player.Play(threats);
        new Marksman(s.Host).WaitForScene(SceneNames.LevelCompletePage, 4f);
        string scene = s.Host.Engine.CurrentSceneName;
        bool won = scene == SceneNames.LevelCompletePage;
        // A lost game says how it ended and what he did last.
        return (won, won ? "" : $"{scene} at {Time.time:0.0} s, {Status.zombieCount}/{mission.KillGoal} down, health {Health(s)}; "
            + string.Join(" | ", player.Diary.TakeLast(6)));
    }

    private static string Health(Sortie s) => GameObject.Find(ObjectNames.Player) != null ? s.PlayerHealth.ToString("0") : "-";

    /// <summary>The scripted marksman on `hard`: the briefing's order, moving men led, each down before the next.</summary>
    private static bool MarksmanWins(MissionDescription mission, Threat[] threats)
    {
        var s = new Sortie(mission, unlocked: 12, Difficulty.Hard);
        foreach (var t in threats)
        {
            bool moving = t.Figure != t.Name || GameObject.Find(t.Name)?.GetComponent<PatrolScript>() is { } p && p.GetComponent<Enemy>() is { defaultAnimState: 3 };
            bool down = moving ? s.ShootMoving(t.Figure, t.Down) : s.Marksman.Shoot(t.Name);
            if (!down) return false;
        }
        return s.Marksman.WaitForScene(SceneNames.LevelCompletePage);
    }

    [Fact]
    public void The_player_model_wins_every_mission_on_normal_and_easy_and_the_marksman_on_hard()
    {
        var table = new StringBuilder("mission | easy | normal | hard | marksman on hard\n");
        var short_ = new List<string>();
        foreach (var (mission, threats) in Missions)
        {
            var wins = new Dictionary<Difficulty, int>();
            foreach (var d in new[] { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard })
            {
                wins[d] = 0;
                for (int seed = 1; seed <= Seeds; seed++)
                {
                    var (won, ending) = PlayerModelGame(mission, threats, d, seed);
                    if (won) wins[d]++;
                    else output.WriteLine($"{mission.Name} {d} seed {seed}: {ending}");
                }
            }
            bool marksman = MarksmanWins(mission, threats);
            table.AppendLine($"{mission.Name} | {wins[Difficulty.Easy]}/{Seeds} | {wins[Difficulty.Normal]}/{Seeds} | {wins[Difficulty.Hard]}/{Seeds} | {(marksman ? "won" : "LOST")}");
            foreach (var (d, asked) in WinsAsked)
                if (wins[d] < asked) short_.Add($"{mission.Name} on {d}: {wins[d]}/{Seeds}, {asked} asked");
            if (!marksman) short_.Add($"{mission.Name}: the marksman lost on hard");
        }
        output.WriteLine(table.ToString());
        Assert.True(short_.Count == 0, string.Join("; ", short_) + "\n" + table);
    }
}
