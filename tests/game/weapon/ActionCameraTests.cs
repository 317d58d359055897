/*
 * Exercises the action camera directly, without firing a shot: how it picks a preset, how long it
 * holds time slowed, and when it leaves the time scale alone. Rig loads a scene with the camera
 * and a chosen number of presets, and runs an optional setup before the first frame. The
 * slow-motion tests follow both the time scale and the fixed step, which have to change and
 * recover together even across a pause or a scene change.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The action camera's preset choice and its hold on time, without an action running.</summary>
public class ActionCameraTests : GameTest
{
    private AS_ActionCamera cam = null!;

    private void Rig(int presets = 4, Action<AS_ActionCamera>? setup = null)
    {
        Load("level1", () =>
        {
            var go = new GameObject("ActionCamera");
            go.AddComponent<Camera>().enabled = false;
            cam = go.AddComponent<AS_ActionCamera>();
            var list = new List<AS_ActionPreset>();
            for (int i = 0; i < presets; i++)
            {
                var p = new GameObject("preset" + i);
                // The order fixes what an index means in these tests: 1 is the fast hit preset,
                // and an index above 2 gives the slow hit preset.
                list.Add(i switch
                {
                    0 => p.AddComponent<AP_BulletFollowPreset>(),
                    1 => p.AddComponent<AP_FastHit>(),
                    2 => p.AddComponent<AP_HitSlowPreset>(),
                    _ => p.AddComponent<AP_SlowHitPreset>(),
                });
            }
            cam.ActionPresets = list.ToArray();
            // The setup runs inside the scene build, so a preset index or an extra component is in
            // place before the first frame.
            setup?.Invoke(cam);
        });
        Host.Step();
    }

    [Theory]
    [InlineData(2, 4, true)]
    [InlineData(0, 4, true)]
    [InlineData(3, 4, true)]
    [InlineData(4, 4, false)]   // out of the list: random
    [InlineData(-1, 4, false)]
    [InlineData(-2, 4, false)]
    public void A_preset_index_in_the_list_always_wins_otherwise_the_choice_is_random(int index, int count, bool fixedChoice)
    {
        Rig(count, c => c.PresetIndex = index);
        var seen = new HashSet<AS_ActionPreset>();
        // If the four presets are equally likely, the chance that 200 draws miss one of them is
        // about 4 × 0.75^200, which is too small to matter.
        for (int i = 0; i < 200; i++) seen.Add(cam.GetPresets()!);
        // A fixed index must yield that one preset in all 200 draws. With count 4 the valid
        // indexes are 0 to 3, so 4 already falls to chance.
        if (fixedChoice) Assert.Equal([cam.ActionPresets[index]], seen);
        else Assert.Equal(count, seen.Count);
    }

    [Fact]
    public void Without_presets_bullets_get_none()
    {
        Rig(0);
        Assert.Null(cam.GetPresets());
    }

    [Fact]
    public void Slow_motion_runs_a_fifth_for_one_second_of_game_time_then_ends_by_itself()
    {
        Rig();
        float step = Time.fixedDeltaTime;
        // The camera's remembered step is compared with the engine's before any slow motion,
        // because it is the value to return to.
        Assert.Equal(step, AS_ActionCamera.InitialFixedTimeStep);

        cam.Slowmotion(0.2f, 1f);
        float start = Time.time, realStart = Time.realtimeSinceStartup;
        Host.Step();
        Assert.Equal(0.2f, Time.timeScale);
        // The fixed step shrinks with the time scale, so physics still runs as many steps per real
        // second as at full speed.
        Assert.Equal(step * 0.2f, Time.fixedDeltaTime, 6);

        // The result of the bounded wait is asserted, so a scale that never recovers fails after
        // 1000 steps instead of hanging.
        Assert.True(Host.StepUntil(() => Time.timeScale == 1f, 1000));
        Assert.InRange(Time.time - start, 1f, 1.02f);
        // One second of game time at a scale of 0.2 takes 1 / 0.2 = 5 seconds of real time.
        Assert.InRange(Time.realtimeSinceStartup - realStart, 4.95f, 5.1f);
        // The fixed step is checked one frame after the scale is back at 1.
        Host.Step();
        Assert.Equal(step, Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void Leaving_the_mission_during_slow_motion_gives_the_next_scene_normal_time_and_step()
    {
        Rig();
        float step = Time.fixedDeltaTime;
        RegisterPages("LevelComplete");
        cam.Slowmotion(0.2f, 1f);
        Host.Step(3);
        Assert.Equal(0.2f, Time.timeScale);

        // The scene changes after three slowed frames, long before the window ends, so the old
        // camera cannot time it out in the normal way.
        Engine.LoadScene("LevelComplete");
        Host.Step(2);
        Assert.Equal("LevelComplete", Engine.CurrentSceneName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(step, Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void A_paused_game_stays_frozen_even_after_the_slow_motion_window()
    {
        Rig();
        cam.Slowmotion(0.2f, 1f);
        // Half of the one-second window is used up, so the pause falls inside it.
        Host.StepGameTime(0.5f);

        // The pause page freezes time.
        FPSInputController.Gamepause = true;
        Time.timeScale = 0f;
        // At scale 0 game time stands still, and 300 frames show that the camera does not push the
        // scale back up meanwhile.
        Host.Step(300);
        Assert.Equal(0f, Time.timeScale);

        // Resuming gives normal speed; the camera's own window then ends without fighting it.
        FPSInputController.Gamepause = false;
        Time.timeScale = 1f;
        Host.StepGameTime(2f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Outside_its_own_slow_motion_the_camera_leaves_the_time_scale_to_others()
    {
        Rig();
        Host.StepGameTime(3f);
        Time.timeScale = 0.5f; // e.g. a mission script's own effect
        // A camera that restored the normal scale each frame would turn 0.5 into 1 here.
        Host.Step(30);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void The_fast_hit_preset_records_the_target_but_never_locks_the_bullet_or_takes_the_view()
    {
        Rig(2);
        var fast = (AP_FastHit)cam.ActionPresets[1];
        var enemy = new GameObject("Enemy") { tag = "Enemy" };
        var head = new GameObject("head");
        // The hit part is a child of the enemy, so that the part and its root can be checked as
        // two different recorded targets.
        head.transform.SetParent(enemy.transform, false);
        var receiver = head.AddComponent<Hit_Head>();
        receiver.RootObject = enemy;
        var parked = new GameObject("Bullet");
        // The bullet is made inactive before its component is added, so it does not fly and only
        // the preset's calls can change it.
        parked.SetActive(false);
        var bullet = parked.AddComponent<AS_Bullet>();
        Host.Step();

        // The preset is taken by hand through the sequence of a shot: set up, fired, then first
        // detection of the target.
        fast.Initialize();
        fast.Shoot(parked);
        fast.FirstDetected(head, parked, receiver);
        Assert.Same(head, cam.ObjectTarget);
        Assert.Same(enemy, cam.ObjectTargetRoot);
        Assert.True(cam.Detected);
        Assert.False(cam.InAction);
        Assert.False(bullet.TargetLocked);
        Assert.False(cam.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void The_F_key_cycles_random_then_each_preset_then_random()
    {
        Rig(3, c => c.gameObject.AddComponent<HowTo>());
        var howTo = cam.GetComponent<HowTo>()!;
        var seen = new List<(int, string)>();
        for (int i = 0; i < 4; i++)
        {
            Host.PressKey(Key.F);
            seen.Add((cam.PresetIndex, howTo.PresetName));
        }
        // The first press gives 0, so the camera starts in random mode. After index 2, the last of
        // three presets, the next press wraps to -1.
        Assert.Equal([(0, "Preset 0"), (1, "Preset 1"), (2, "Preset 2"), (-1, "Random Presets")], seen);
    }
}
