/*
 * Plays whole missions on the headless host and checks how fights end: gunmen left alone, gunmen
 * shot in time, a knife man reaching his victim, and a walker wearing down the range dummy. Each
 * test loads its mission through Play, steps game time, and reads the outcome from scene objects,
 * static counters or the name of the current scene. Objects are looked up by name, so they must be
 * fetched while the mission's scene is still loaded.
 */
using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Range;
using Longshot.Content.Scenes;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>Enemies who fire back in kit-built scenes: felt by the player, fatal at 0, beaten by a marksman.</summary>
public class CombatSceneTests : EngineTest
{
    /// <summary>
    /// Registers both end pages as nearly empty scenes beside the mission, so that winning or
    /// losing shows as a change of CurrentSceneName.
    /// </summary>
    private HeadlessHost Play(MissionDescription mission)
    {
        var host = Host;
        host.Register(mission.Name, mission.Build);
        host.Register(SceneNames.LevelFail, e => new GameObject(e, "failed page"));
        host.Register(SceneNames.LevelCompletePage, e => new GameObject(e, "complete page"));
        Assert.True(host.Load(mission.Name));
        return host;
    }

    /// <summary>
    /// Looked up afresh on each read, so it works only while a scene with the player is loaded.
    /// </summary>
    private static PlayerHealthScript Health => GameObject.Find(ObjectNames.Player)!.GetComponent<PlayerHealthScript>()!;

    [Fact]
    public void Left_alone_the_gunmen_hit_every_second_from_two_seconds_the_hud_shows_it_and_the_mission_is_lost_at_zero()
    {
        var host = Play(CombatTestScene.Description);
        var bar = GameObject.Find(ObjectNames.HealthBar)!.GetComponent<ScreenQuad>()!;
        var blood = GameObject.Find(CombatHud.BloodOverlay)!.GetComponent<ScreenQuad>()!;
        host.Step();
        // The width at full health, taken after the first frame, is the base for the shares below:
        // at 80 health the bar should be 0.8 of it.
        float full = bar.pixelInset.width;
        var report = Kit.Sounds.KitSounds.Get("EnemyShotDistant");

        var seen = new List<(float Health, float Share, float Alpha)>();
        int reports = 0, flashes = 0;
        float last = 100f, lostAt = -1f;
        // The 10 s cap ends the run if the mission is never lost; lostAt then stays at -1 and the
        // range check fails.
        while (Time.time < 10f)
        {
            host.Step();
            // Leaves before Health is read, because the player went with the old scene.
            if (host.Engine.CurrentSceneName != CombatTestScene.Name) { lostAt = Time.time; break; }
            reports += host.Engine.Audio.Events.Count(e => e.Clip == report);
            // Counts frames in which a flash stands unparented in the scene, not separate flashes.
            if (GameObject.Find("MuzzleFlash") is { } f && f.transform.parent == null) flashes++;
            float h = Health.GetHealth();
            // Records changes only, so five hits of 20 give five entries, the last at 0 health
            // just before the page loads.
            if (h != last) { seen.Add((h, bar.pixelInset.width / full, blood.color.a)); last = h; }
        }

        Assert.Equal(SceneNames.LevelFail, host.Engine.CurrentSceneName);
        Assert.InRange(lostAt, 6f, 6.1f); // each gap is a frame over 2 s
        Assert.Equal(new[] { 80f, 60f, 40f, 20f, 0f }, seen.Select(s => s.Health));
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, seen.Select(s => MathF.Round(s.Share, 4)));
        // The blood overlay stays clear at 80 health, then deepens to full at 20 and holds there
        // at 0.
        Assert.Equal(new[] { 0f, 0.2f, 0.5f, 1f, 1f }, seen.Select(s => s.Alpha));
        Assert.True(reports >= 4 && flashes >= 4, $"{reports} reports, {flashes} frames with a flash");
    }

    [Fact]
    public void Every_gunman_who_fires_shows_his_flash_and_smoke_out_of_his_own_barrel()
    {
        var host = Play(CombatTestScene.Description);
        var muzzles = CombatTestScene.Gunmen.ToDictionary(g => g.Name, g => GameObject.Find(g.Name)!.GetComponent<AiShooting>()!.muzzle!.transform);
        var seen = new HashSet<string>();
        // Stops at 5.5 s, before the unanswered fire loses the mission at about 6 s and takes the
        // gunmen away.
        while (Time.time < 5.5f && seen.Count < muzzles.Count)
        {
            host.Step();
            if (GameObject.Find("MuzzleFlash") is not { } flash) continue;
            // A flash is credited to a man when it lies within 0.3 units of his muzzle and points
            // within about 11 degrees of it (a cosine above 0.98).
            foreach (var (name, muzzle) in muzzles)
                if (Vector3.Distance(flash.transform.position, muzzle.position) < 0.3f && Vector3.Dot(flash.transform.forward, muzzle.forward) > 0.98f)
                    seen.Add(name);
        }
        Assert.Equal(muzzles.Keys.Order(), seen.Order());
    }

    [Fact]
    public void A_marksman_who_drops_both_gunmen_in_time_wins_with_health_to_spare()
    {
        var host = Play(CombatTestScene.Description);
        host.Step(30);
        var marksman = new Marksman(host);
        // Held from before the shot, so the same rifle can be followed once it has left the
        // gunman.
        var gun = GameObject.Find("Gunman")!.GetComponent<AiShooting>()!.gun!;
        Assert.True(marksman.Shoot("Gunman"));
        host.Step();
        // His rifle leaves his hand and falls; it clears itself away a few seconds later.
        Assert.Null(gun.transform.parent);
        Assert.NotNull(gun.GetComponent<Rigidbody>());
        Assert.True(marksman.Shoot("Rifleman"));
        Assert.True(marksman.WaitForScene(SceneNames.LevelCompletePage));
        // The count is static, so it can still be read after the complete page has replaced the
        // mission.
        Assert.Equal(2, Status.zombieCount);
    }

    [Fact]
    public void The_kit_knife_man_stabs_at_his_time_and_his_victim_collapses_a_second_later()
    {
        // The victim goes first: the knife man's script looks her up as he is built.
        var host = Play(CombatTestScene.Description with
        {
            Name = "KnifeTest",
            KillGoal = 1,
            Actors =
            [
                new ActorPlan("Victim", ActorLook.Victim, ActorRole.Civilian, new(0f, 0f, 20f), 90f) { Script = f => f.Root.AddComponent<OnlyDieChar>() },
                new ActorPlan("KnifeMan", ActorLook.KnifeMan, ActorRole.Enemy, new(1f, 0f, 20f), -90f)
                {
                    Script = f => Combatants.Knife(f, GameObject.Find("Victim")!, 3f),
                },
            ],
        });
        var man = GameObject.Find("KnifeMan")!.GetComponent<AnimationController>()!;
        var victim = GameObject.Find("Victim")!.GetComponent<AnimationController>()!;
        // The knife man's time is 3 s. At 2.9 s both animators are still off, at 3.2 s he stabs,
        // at 4.2 s the victim has collapsed, and by 5.2 s her death has lost the mission.
        host.StepGameTime(2.9f);
        Assert.False(man.enabled || victim.enabled);
        host.StepGameTime(0.3f);
        Assert.Equal("Stab", man.currentState);
        host.StepGameTime(1f);
        Assert.Equal("Collapse", victim.currentState);
        host.StepGameTime(1f);
        Assert.Equal(SceneNames.LevelFail, host.Engine.CurrentSceneName);
    }

    [Fact]
    public void The_range_dummy_loses_a_point_for_every_second_the_walker_spends_at_it()
    {
        var host = Play(PlayableRange.Description);
        host.Step();
        Assert.Equal(150f, DummyTarget.health);
        // He paces 12 units at 1.3 a second, and a few units of that are in the trigger.
        host.StepGameTime(40f);
        // 40 s at 1.3 units a second is 52 units, a little over four crossings of his 12, and the
        // range allows a loss of 4 to 20 points from 150.
        Assert.InRange(DummyTarget.health, 130f, 146f);
        // The label rounds up, so 139.4 health reads DUMMY 140.
        Assert.Equal("DUMMY " + (int)MathF.Ceiling(DummyTarget.health), DummyTarget.text);
        Assert.Contains(host.Snapshot.Gui, g => g.Kind == GuiKind.Label && g.Text == DummyTarget.text);
    }
}
