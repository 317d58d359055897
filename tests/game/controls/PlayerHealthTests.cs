/*
 * Checks how PlayerHealth turns damage into a stored value, a bar width, a blood overlay and a
 * failed mission. Mission loads a scene holding the player that CombatScene builds, and a first
 * frame fills the health to 100 before a test applies damage. The remaining tests cover the refill
 * on the gun selection page and the reset of the pause state on a scene change.
 */
using System.Numerics;
using Longshot.Game.Tests.Actors;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class PlayerHealthTests : GameTest
{
    private readonly CombatScene c = new();

    private void Mission(string name = "level1") => Load(name, () => c.BuildPlayer());

    [Fact]
    public void Every_mission_starts_at_full_health_and_each_hit_is_stored_and_shrinks_the_bar_to_its_share_of_the_full_width()
    {
        Store.SetFloat(GameEnums.playerHealth, 35f); // left over from the last mission
        Mission();
        Host.Step();
        Assert.Equal(100f, Store.GetFloat(GameEnums.playerHealth));
        Assert.Equal(CombatScene.BarWidth, c.Bar.FullWidth);

        var widths = new List<float>();
        // The full bar is 300 px wide, so 24.5 health left gives 73.5 px. The hits add up to
        // 105.5, which is why the stored value ends at -5.5 while the bar stops at 0.
        foreach (var dam in new[] { 10f, 10f, 55.5f, 30f })
        {
            c.Health.ApplyDamage(dam);
            widths.Add(c.BarQuad.pixelInset.width);
        }
        // 90, 80, 24.5 and then below zero: never a negative bar.
        Assert.Equal(new[] { 270f, 240f, 73.5f, 0f }, widths);
        Assert.Equal(-5.5f, Store.GetFloat(GameEnums.playerHealth), 4);
        Assert.Equal((20f, 700f, 24f), (c.BarQuad.pixelInset.x, c.BarQuad.pixelInset.y, c.BarQuad.pixelInset.height));
    }

    [Fact]
    public void Damage_of_exactly_the_health_left_fails_the_mission_and_the_failure_is_asked_for_once()
    {
        // No failed page in this build: every request would be refused and logged.
        Mission();
        Host.Step();
        c.Health.ApplyDamage(60f);
        // 100 - 60 - 40 is exactly 0, so zero health already counts as failed.
        c.Health.ApplyDamage(40f);
        // Health stays at zero for 30 frames; a request repeated per frame would leave more than
        // one log entry.
        Host.Step(30);
        Assert.Equal(1, Host.Log.Entries.Count(e => e.Text.StartsWith("scene 'LevelFail' is not in the catalog")));

        RegisterPages(SceneNames.LevelFail);
        // A new CombatScene, since the first one still refers to the objects of the scene being
        // replaced.
        var again = new CombatScene();
        Load("level2", () => again.BuildPlayer());
        Host.Step();
        again.Health.ApplyDamage(100f);
        Host.Step();
        Assert.Equal(SceneNames.LevelFail, Engine.CurrentSceneName);
    }

    /// <summary>
    /// Each band includes its lower bound: 80 and up is clear, 60 and up gives 0.2, 30 and up gives
    /// 0.5, and less is opaque. The -20 row works because the failed page is not registered, so the
    /// mission scene stays loaded.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(80f, 0f)]
    [InlineData(79.9f, 0.2f)]
    [InlineData(60f, 0.2f)]
    [InlineData(59.9f, 0.5f)]
    [InlineData(30f, 0.5f)]
    [InlineData(29.9f, 1f)]
    [InlineData(-20f, 1f)]
    public void The_blood_overlay_thickens_as_health_falls(float health, float alpha)
    {
        Mission();
        Host.Step();
        c.Health.ApplyDamage(100f - health);
        Host.Step();
        var q = c.Overlay.GetComponent<ScreenQuad>()!;
        Assert.Equal(new Color(0.6f, 0f, 0f, alpha), q.color);
    }

    [Fact]
    public void The_overlay_is_a_square_of_1_8_screen_heights_centred_on_the_screen()
    {
        Host.Engine.ScreenSize = new Vector2(1280f, 800f);
        Mission();
        Host.Step();
        var q = c.Overlay.GetComponent<ScreenQuad>()!;
        // 1.8 * 800 = 1440 px a side; half of that, 720, is taken from the centre at 640, 400, so
        // the square reaches beyond the screen on all sides.
        Assert.Equal(new RectPx(640f - 720f, 400f - 720f, 1440f, 1440f), q.pixelInset);
    }

    [Fact]
    public void The_gun_selection_page_fills_the_stored_health()
    {
        Store.SetFloat(GameEnums.playerHealth, 12f);
        Load(SceneNames.UpgradePage, () => new GameObject(ObjectNames.HealthProgressBar).AddComponent<PlayerHealth>());
        Host.Step();
        Assert.Equal(100f, Store.GetFloat(GameEnums.playerHealth));
    }

    [Fact]
    public void A_scene_always_starts_running_and_unpaused()
    {
        RegisterPages(SceneNames.LevelFail);
        Mission();
        Host.Step();
        // Leaves the state of a paused game behind, which the next scene must not inherit.
        Time.timeScale = 0f;
        FPSInputController.Gamepause = true;
        Engine.LoadScene(SceneNames.LevelFail);
        Host.Step();
        Assert.Equal(SceneNames.LevelFail, Engine.CurrentSceneName);
        Assert.Equal((1f, false), (Time.timeScale, FPSInputController.Gamepause));
    }
}
