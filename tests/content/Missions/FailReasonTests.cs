/*
 * Loses missions in set ways and reads the failed page that follows: its reason, its words, the
 * labels drawn and whether it offers `easy`. A `Sortie` opens the mission, the player's part is
 * played or left out, `AssertLost` waits for the failed scene, and a few more frames let the page
 * come up before it is looked up. The retry tests stay on one `Sortie` from loss to loss, because
 * building another would reset the game's statics between them.
 */
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>Every way of losing a mission ends on the failed page, which says why in its own words.</summary>
public class FailReasonTests
{
    /// <summary>
    /// Holds just the missions that the tests here ask for by number; a case for another mission
    /// needs a line here or it throws.
    /// </summary>
    private static MissionDescription Mission(int n) => n switch
    {
        3 => Mission3.Description,
        4 => Mission4.Description,
        7 => Mission7.Description,
        8 => Mission8.Description,
        9 => Mission9.Description,
        11 => Mission11.Description,
        12 => Mission12.Description,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    /// <summary>What the player does before he lets the mission go: the case's name says it.</summary>
    private static void Play(Sortie s, string how)
    {
        // "wait" has no case, so nothing is done and the mission runs out by itself. A new name
        // must be spelt the same here and in `Cases`, or it plays as waiting too.
        switch (how)
        {
            case "shoot the hostage": Assert.True(s.Marksman.Shoot(Mission3.Hostage)); break;
            // With the captor dead the hostage's clock no longer decides the mission, which leaves
            // the rifleman to shoot the player down.
            case "free the hostage, ignore the rifleman": s.Drop(Mission3.Captor); break;
            case "drop the executioner and the sniper": s.Drop(Mission8.Executioner, Mission8.Sniper); break;
            // He is on the move, so the aim has to lead him; the shooting ends when he himself is
            // dead.
            case "drop the wrangler": Assert.True(s.ShootMoving(Mission7.Wrangler, () => Marksman.IsDead(Mission7.Wrangler))); break;
            case "free both, drop the sniper": s.Drop(Mission12.Captor, Mission12.KnifeMan, Mission12.Sniper); break;
        }
    }

    /// <summary>
    /// The last number is the game seconds allowed after the play is done, not from the start of
    /// the mission. In mission 8 the knife's time plus 4 s starts counting once the executioner and
    /// the sniper are down. The deadlines are the missions' raw constants plus a margin.
    /// </summary>
    public static TheoryData<int, string, FailReason, float> Cases() => new()
    {
        { 3, "shoot the hostage", FailReason.CivilianHit, 4f },
        { 3, "wait", FailReason.HostageTime, Mission3.CaptorTime + 3f },
        { 3, "free the hostage, ignore the rifleman", FailReason.ShotDown, 40f },
        { 8, "wait", FailReason.HostageTime, Mission8.ExecutionTime + 5f },
        { 8, "drop the executioner and the sniper", FailReason.KnifeStruck, Mission8.KnifeTime + 4f },
        { 7, "wait", FailReason.RunnerReachedGoal, 15f },
        { 7, "drop the wrangler", FailReason.RiderReachedGate, 30f },
        { 9, "wait", FailReason.GunslingerReachedDoor, 45f },
        { 11, "wait", FailReason.CarsSetOff, 40f },
        { 12, "free both, drop the sniper", FailReason.FuseBurnt, BlastCarAfterE2Death.Limit + 4f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_failed_page_says_why_the_mission_was_lost(int mission, string how, FailReason reason, float within)
    {
        // No difficulty is given, so it loads on `hard`, where clocks are unscaled and the raw
        // constants in `Cases` hold.
        var s = new Sortie(Mission(mission), unlocked: mission);
        Play(s, how);
        s.AssertLost(within);
        // The scene's name changes before the page has drawn its labels, so two frames are run
        // first.
        s.Host.Step(2);
        var page = EngineObject.FindFirst<LevelFailPage>();
        Assert.NotNull(page);
        Assert.Equal(reason, page!.Reason);
        Assert.Equal(FailedPageWords.For(reason), page.Words);
        // The page writes the reason and the advice for the player to read.
        var said = s.Host.Snapshot.Gui.Where(g => g.Kind == GuiKind.Label).Select(g => g.Text).ToList();
        Assert.Contains(page.Words.Why, said);
        Assert.Contains(page.Words.Advice, said);
    }

    /// <summary>
    /// Left alone in mission 4, the runner gets to the alarm post and shoots the player down from it:
    /// the page says he was shot down and teaches the runner, not the shooters at large, even when
    /// another gunman's shot was the last.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Hard)]
    [InlineData(Difficulty.Normal)]
    public void Shot_down_by_the_runner_from_his_post_the_page_names_the_runner(Difficulty difficulty)
    {
        var s = new Sortie(Mission(4), unlocked: 4, difficulty);
        s.AssertLost(60f);
        s.Host.Step(2);
        var page = EngineObject.FindFirst<LevelFailPage>()!;
        Assert.Equal(FailReason.ShotDown, page.Reason);
        // The reason stays the general one; who brought the player down is kept apart, in the run,
        // and it is the advice that differs for it.
        Assert.Equal(MissionFailure.RunnerAtHisPost, MissionRun.Current.FailedBy);
        Assert.Equal("You were shot down.", page.Words.Why);
        Assert.Contains("runner reached his post", page.Words.Advice);
        Assert.Contains(s.Host.Snapshot.Gui, g => g.Kind == GuiKind.Label && g.Text == page.Words.Advice);
        // Guards against the page falling back to the advice looked up by reason alone.
        Assert.NotEqual(FailedPageWords.For(FailReason.ShotDown).Advice, page.Words.Advice);
    }

    [Fact]
    public void Each_reason_has_its_own_words()
    {
        var reasons = Enum.GetValues<FailReason>();
        // Goes through the enum itself, so a newly added reason fails here until it has words. The
        // reasons must differ from each other; the advice only has to be there, and may be shared.
        Assert.Equal(reasons.Length, reasons.Select(r => FailedPageWords.For(r).Why).Distinct().Count());
        Assert.All(reasons, r => Assert.False(string.IsNullOrWhiteSpace(FailedPageWords.For(r).Advice)));
    }

    private static void TapButton(Sortie s, string name)
    {
        // Gives the page game time to bring up its buttons, since the one wanted must be active,
        // parents included, before it can be tapped.
        s.Host.StepGameTime(2.5f);
        var go = GameObject.Find(name);
        Assert.True(go != null && go.activeInHierarchy, $"no '{name}' on the page");
        // The tap goes through the screen, as a player's would, so the button's place in the world
        // is projected by the main camera and the depth dropped.
        var p = Camera.main!.WorldToScreenPoint(go!.transform.position);
        s.Host.Tap(new System.Numerics.Vector2(p.X, p.Y));
    }

    /// <summary>Loses mission 3 by shooting the hostage, from the briefing to the failed page.</summary>
    private static LevelFailPage LoseAgain(Sortie s)
    {
        // The caller must already have tapped a button that leads back to mission 3; the wait
        // covers the loading scene in between.
        Assert.True(s.Marksman.WaitForScene(Mission3.Name, 5f));
        s.Host.Step(5);
        Assert.True(s.Marksman.DismissBriefing());
        Assert.True(s.Marksman.Shoot(Mission3.Hostage));
        s.AssertLost(4f);
        s.Host.Step(2);
        return EngineObject.FindFirst<LevelFailPage>()!;
    }

    [Fact]
    public void Two_failures_of_the_same_mission_on_normal_offer_easy_and_the_offer_retries_it_on_easy()
    {
        var s = new Sortie(Mission3.Description, unlocked: 3, Difficulty.Normal);
        // The first loss needs no briefing step, because the `Sortie` has dismissed it already.
        Assert.True(s.Marksman.Shoot(Mission3.Hostage));
        s.AssertLost(4f);
        s.Host.Step(2);
        var first = EngineObject.FindFirst<LevelFailPage>()!;
        Assert.False(first.OffersEasy);
        Assert.False(first._easyBtn!.activeSelf);

        // Retrying on the same host lets the first failure count towards the second.
        TapButton(s, LevelFailPage.RetryBtn);
        var second = LoseAgain(s);
        Assert.True(second.OffersEasy);
        Assert.Contains(s.Host.Snapshot.Gui, g => g.Kind == GuiKind.Label && g.Text == FailedPageWords.EasyOffer);
        // Making the offer changes nothing; the setting moves only when the button is tapped.
        Assert.Equal(Difficulty.Normal, PlayerSettings.Current.Difficulty);

        TapButton(s, LevelFailPage.EasyBtn);
        // The tap leads to the loading scene with the same mission queued, and the choice is also
        // written to the store, so it outlasts this page.
        Assert.Equal((SceneNames.Loading, Mission3.Name), (s.Host.Engine.CurrentSceneName, Loading.levelName));
        Assert.Equal("easy", Store.GetString(PlayerSettings.DifficultyKey, ""));
        // Lost on easy, the page has nothing easier to offer.
        Assert.False(LoseAgain(s).OffersEasy);
    }

    [Theory]
    [InlineData(Difficulty.Hard)]
    [InlineData(Difficulty.Easy)]
    public void Failures_on_another_difficulty_never_offer_easy(Difficulty difficulty)
    {
        var s = new Sortie(Mission3.Description, unlocked: 3, difficulty);
        Assert.True(s.Marksman.Shoot(Mission3.Hostage));
        s.AssertLost(4f);
        TapButton(s, LevelFailPage.RetryBtn);
        // Two losses, as in the test above, but the offer belongs to `normal` alone: `hard` does
        // not get it either, though `easy` would be easier.
        Assert.False(LoseAgain(s).OffersEasy);
    }
}
