/*
 * Measures the memory allocated by frames of a busy mission, using the runtime's allocation
 * counter for the current thread. Mission builds the scene and runs it for five seconds first, so
 * that one-time costs of starting up fall outside the measurement. One test runs without muzzle
 * flashes and allows no allocation at all; the other spawns flashes and sorts the frames by
 * whether the flash count moved.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

/// <summary>A mission frame under fire allocates nothing once it runs; only the flashes it spawns do.</summary>
public class CombatSteadyFrameTests : GameTest
{
    private static readonly Texture[] Digits = Enumerable.Range(0, 11).Select(i => new Texture("n" + i, 2, 2, new byte[16])).ToArray();

    /// <summary>Ten enemies in aimed fire, a hostage taker's and a victim's timers running, the kill counter and the player's HUD.</summary>
    private CombatScene Mission(bool flashes)
    {
        var c = new CombatScene();
        Load("level1", () =>
        {
            c.BuildPlayer();
            new GameObject(ObjectNames.LZTarget).AddComponent<ZombieTarget>().ZombiesTarget = 10;
            foreach (var n in new[] { ObjectNames.ToKill, ObjectNames.Killed })
            {
                var d = new GameObject(n);
                d.AddComponent<ScreenQuad>().pixelInset = new RectPx(0f, 0f, 96f, 72f);
                d.AddComponent<killeCount>().killCount = Digits;
                d.AddComponent<adjKillTexts>();
            }
            var hostage = CombatScene.Hostage();
            for (int i = 0; i < 10; i++)
            {
                // Zero damage keeps the player alive however long the enemies fire, so the mission
                // does not fail in the middle of a measurement.
                var ai = c.Enemy("Enemy" + i, damage: 0f, x: i * 3f);
                if (!flashes) ai.muzzleFlash = null;
                // Starts are half a second apart, from 0 for the first enemy to 4.5 for the last,
                // which spreads the shots over different frames.
                ai.gameObject.AddComponent<ShootPlayerAfterTime>().timeToShoot = 0.5f * i;
            }
            var taker = GameObject.Find("Enemy0")!.AddComponent<ShootAfterTime>();
            // A million seconds is never reached here: the timers run in each frame, and their
            // cost is measured, but they do not go off.
            taker.timeToShoot = 1e6f; taker.hostage = hostage.gameObject;
            var die = hostage.gameObject.AddComponent<DieAfterTime>();
            die.timeToDie = 1e6f; die.shooter = GameObject.Find("Enemy1");
        });
        Host.Step(60 * 5); // every enemy has opened fire and shot at least once
        return c;
    }

    [Fact]
    public void Ten_enemies_firing_without_flashes_allocate_nothing_in_any_frame()
    {
        var c = Mission(flashes: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(100f, c.Health.GetHealth()); // the shots did land (with no damage)
        Assert.Equal(10, GameObjectCount("Enemy"));
    }

    [Fact]
    public void With_flashes_only_the_frames_that_spawn_one_allocate()
    {
        var c = Mission(flashes: true);
        long quiet = 0;
        int quietFrames = 0, volleys = 0;
        for (int i = 0; i < 600; i++)
        {
            int flashes = c.Flashes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (c.Flashes == flashes) { quiet += bytes; quietFrames++; }
            else volleys++;
        }
        Assert.Equal(0, quiet);
        // Enemies fire every two seconds and the staggered starts leave four firing moments in
        // each round. Ten seconds hold about five rounds, hence at least 20 frames with flashes.
        Assert.True(volleys >= 20 && quietFrames > 500, $"{volleys} frames with flashes, {quietFrames} without");
    }

    private int GameObjectCount(string prefix)
    {
        var all = new List<AiShooting>();
        Engine.FindAll(all);
        return all.Count(a => a.name.StartsWith(prefix));
    }
}
