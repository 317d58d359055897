/*
 * Drives a kill mission frame by frame and checks when it completes, what the counters show and
 * how a practice dummy loses health. Mission builds the level inside the Load callback: a
 * ZombieTarget with the goal, the enemies, and two quads, one for the goal and one for the kills.
 * The tests then damage enemies, step the host and read the result from the current scene name,
 * the quad textures or the log. A change shows after a step, so a Host.Step comes between a cause
 * and its check. The dummy test builds its own scene and reads the static DummyTarget.health.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

public class KillObjectiveTests : GameTest
{
    /// <summary>
    /// Separate pictures for 0 to 6, where the index is the number. Array.IndexOf therefore turns a
    /// quad's texture back into the number it shows, and gives -1 for a picture from elsewhere.
    /// </summary>
    private static readonly Texture[] Digits = Enumerable.Range(0, 7).Select(i => new Texture("n" + i, 2, 2, new byte[16])).ToArray();

    /// <summary>
    /// Retagging the shared hostage gives a target with a Status that counts as an enemy kill; 1000
    /// damage is far above its 100 health.
    /// </summary>
    private static Status Enemy(string name)
    {
        var s = CombatScene.Hostage(name);
        s.gameObject.tag = Tags.Enemy;
        return s;
    }

    /// <summary>
    /// The object's name decides what the counter shows: under ToKill it is the goal, under Killed
    /// the kills so far.
    /// </summary>
    private static ScreenQuad Digit(string name, float w = 96f, float h = 72f)
    {
        var go = new GameObject(name);
        var q = go.AddComponent<ScreenQuad>();
        q.pixelInset = new RectPx(0f, 0f, w, h);
        go.AddComponent<killeCount>().killCount = Digits;
        go.AddComponent<adjKillTexts>();
        return q;
    }

    private List<Status> Mission(int goal, int enemies, out ScreenQuad toKill, out ScreenQuad killed)
    {
        RegisterPages(SceneNames.LevelCompletePage, SceneNames.LevelFail);
        var list = new List<Status>();
        // A lambda cannot capture out parameters, so the quads pass through these locals and are
        // copied once Load has returned.
        ScreenQuad a = null!, b = null!;
        Load("level1", () =>
        {
            new GameObject(ObjectNames.LZTarget).AddComponent<ZombieTarget>().ZombiesTarget = goal;
            for (int i = 0; i < enemies; i++) list.Add(Enemy("E" + i));
            a = Digit(ObjectNames.ToKill);
            b = Digit(ObjectNames.Killed);
        });
        toKill = a; killed = b;
        return list;
    }

    [Fact]
    public void The_third_kill_of_three_completes_the_mission_two_seconds_later_and_a_fourth_changes_nothing()
    {
        // Four enemies for a goal of three leave one to kill after the mission is already won.
        var e = Mission(3, 4, out _, out _);
        Host.StepGameTime(1f);
        e[0].ApplyDamage(1000, Vector3.Zero);
        e[1].ApplyDamage(1000, Vector3.Zero);
        Host.StepGameTime(1f);
        Assert.False(GameObject.Find(ObjectNames.LZTarget)!.GetComponent<ZombieTarget>()!.lvlCompleteBool);
        e[2].ApplyDamage(1000, Vector3.Zero);
        Host.Step(); // the frame that sees the third kill
        Assert.True(GameObject.Find(ObjectNames.LZTarget)!.GetComponent<ZombieTarget>()!.lvlCompleteBool);
        float third = Time.time;
        Host.StepGameTime(1f);
        e[3].ApplyDamage(1000, Vector3.Zero);
        float loadedAt = -1f;
        // The bound ends the search after 200 frames, over three seconds, if no scene ever loads;
        // loadedAt then stays -1 and the checks below fail.
        for (int i = 0; i < 200 && loadedAt < 0f; i++)
        {
            Host.Step();
            if (Engine.CurrentSceneName != "level1") loadedAt = Time.time;
        }
        Assert.Equal(SceneNames.LevelCompletePage, Engine.CurrentSceneName);
        // The load may come up to one and a half frames late, at 2.025 s at most, but never early.
        Assert.InRange(loadedAt - third, 2f, 2f + 1.5f / 60f);
        // A single load entry shows that the fourth kill, made during the delay, did not start a
        // second completion.
        Assert.Equal(1, Host.Log.Entries.Count(l => l.Text.StartsWith("scene 'LevelCompletePage' loaded")));
    }

    [Fact]
    public void A_goal_of_zero_completes_two_seconds_after_the_start()
    {
        Mission(0, 0, out _, out _);
        // The checks at 1.95 s and 2.05 s enclose the two-second mark.
        Host.StepGameTime(1.95f);
        Assert.Equal("level1", Engine.CurrentSceneName);
        Host.StepGameTime(0.1f);
        Assert.Equal(SceneNames.LevelCompletePage, Engine.CurrentSceneName);
    }

    [Fact]
    public void The_counter_shows_the_goal_and_each_kill_and_stays_on_the_goal_past_it()
    {
        var e = Mission(5, 6, out var toKill, out var killed);
        var shown = new List<int>();
        Host.Step();
        shown.Add(Array.IndexOf(Digits, killed.texture));
        for (int i = 0; i < 6; i++)
        {
            e[i].ApplyDamage(1000, Vector3.Zero);
            Host.Step();
            shown.Add(Array.IndexOf(Digits, killed.texture));
            Assert.Same(Digits[5], toKill.texture);
        }
        // The sixth kill repeats 5 although Digits has a picture for 6, so it is the goal that
        // holds the counter and not a missing picture.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 5 }, shown);
    }

    [Fact]
    public void The_counter_is_sized_by_the_screen_width_and_hidden_while_paused()
    {
        Host.Engine.ScreenSize = new Vector2(1920f, 1080f);
        ScreenQuad q = null!;
        RegisterPages(SceneNames.LevelCompletePage);
        Load("level1", () =>
        {
            new GameObject(ObjectNames.LZTarget).AddComponent<ZombieTarget>().ZombiesTarget = 3;
            q = Digit(ObjectNames.ToKill, 128f, 64f);
        });
        Host.Step();
        // At a width of 1920 both sides grow by 1.5: 128 becomes 192 and 64 becomes 96.
        Assert.Equal(new RectPx(0f, 0f, 192f, 96f), q.pixelInset);
        Assert.True(q.isVisible);
        FPSInputController.Gamepause = true;
        Host.Step();
        Assert.False(q.isVisible);
        FPSInputController.Gamepause = false;
        Host.Step();
        Assert.True(q.isVisible);
    }

    [Fact]
    public void A_counter_without_a_picture_for_the_number_keeps_its_picture_and_says_so_once()
    {
        Mission(8, 0, out var toKill, out _);
        // Five frames without a picture must still give one log entry, not one per frame.
        Host.Step(5);
        Assert.Null(toKill.texture);
        Assert.Equal(1, LogCount("killeCount on 'ToKill': no picture for 8; the quad keeps what it shows"));
    }

    [Fact]
    public void The_dummy_starts_at_150_and_loses_a_point_per_whole_second_an_enemy_stays_in_its_trigger()
    {
        GameObject walker = null!;
        Load("Range", () =>
        {
            var dummy = new GameObject("Dummy");
            dummy.AddComponent<DummyTarget>();
            var zone = new GameObject("DummyZone");
            zone.transform.position = new Vector3(0f, 1f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 2f, 4f);
            box.isTrigger = true;
            zone.AddComponent<zombiehealth>();
            // An enemy of two hit zones: the body pays once, not once per zone.
            walker = new GameObject("Walker") { tag = Tags.Enemy };
            // The zone reaches two units either side of the origin, so x = 20 is well outside it.
            walker.transform.position = new Vector3(20f, 1f, 0f);
            foreach (var part in new[] { "chest", "hips" })
            {
                var p = new GameObject(part) { tag = Tags.Enemy };
                p.transform.SetParent(walker.transform, false);
                p.AddComponent<SphereCollider>().radius = 0.3f;
            }
        });
        Host.Step();
        Assert.Equal(150f, DummyTarget.health);
        DummyTarget.text = "Dummy 150";
        Host.Step();
        Assert.Contains(Host.Snapshot.Gui, l => l.Kind == GuiKind.Label && l.Text == "Dummy 150" && l.Rect == DummyTarget.LabelRect);

        walker.transform.position = new Vector3(0f, 1f, 0f);
        Host.StepGameTime(3.6f);
        Assert.InRange(DummyTarget.health, 146f, 147f); // three or four whole seconds began during the stay
        // Health on leaving is the base for the rest: three seconds outside must cost nothing.
        float h = DummyTarget.health;
        walker.transform.position = new Vector3(20f, 1f, 0f);
        Host.StepGameTime(3f);
        Assert.Equal(h, DummyTarget.health);

        // Back in for a little over a second: the time he was away is not charged.
        walker.transform.position = new Vector3(0f, 1f, 0f);
        Host.StepGameTime(1.2f);
        // The 1.2 s stay costs one or two points; charging the three seconds away as well would
        // cost at least four.
        Assert.InRange(DummyTarget.health, h - 2f, h - 1f);
    }
}
