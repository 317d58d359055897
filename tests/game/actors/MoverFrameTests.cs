/*
 * Measures the memory allocated while walkers, cars and ridden horses move through one scene, and
 * requires it to be zero. The scene is built and run in for 120 frames, then 600 frames are
 * measured between two readings of the thread's allocation counter. The positions noted before the
 * measurement prove afterwards that the movers did not simply stand still.
 */
using System.Numerics;
using Longshot.Platform;
using static Longshot.Game.Tests.Actors.MoverFixtures;

namespace Longshot.Game.Tests.Actors;

/// <summary>A busy street's movers allocate nothing per frame once they are under way.</summary>
public class MoverFrameTests : GameTest
{
    [Fact]
    public void Twelve_walkers_four_cars_and_two_horses_allocate_nothing_per_frame()
    {
        var movers = new List<Transform>();
        Load("level8", () =>
        {
            for (int i = 0; i < 12; i++)
            {
                var go = new GameObject("Civilian");
                go.transform.position = new Vector3(i * 3, 0, 0);
                Animate(go);
                var w = go.AddComponent<SideCharacterWalk>();
                w.target = Point("End", new Vector3(i * 3, 0, 12));
                // The 12 units take about 8.6 s at this speed, but the run lasts 12 s, so without
                // looping the walkers would arrive before the measurement ends.
                w.LoopWalk = true;
                w.speed = 1.4f;
                movers.Add(go.transform);
            }
            for (int i = 0; i < 4; i++)
            {
                CarDrive car = i % 2 == 0
                    ? Car<Carmove1>(new Vector3(-20, 0, i * 6), 9, 30, 3)
                    : Car<Carmove2>(new Vector3(-20, 0, i * 6), 9, 30, 3);
                movers.Add(car.transform);
            }
            for (int i = 0; i < 2; i++)
            {
                var horse = new GameObject("Enemy") { tag = Tags.Enemy };
                horse.transform.position = new Vector3(0, 0, 30 + i * 5);
                Animate(horse);
                horse.AddComponent<Status>();
                var run = horse.AddComponent<HorseRun>();
                run.to = Point("Far", new Vector3(40, 0, 30 + i * 5));
                run.from = Point("Near", new Vector3(0, 0, 30 + i * 5));
                run.speed = 7;
                var rider = new GameObject("Rider");
                rider.transform.SetParent(horse.transform, false);
                Animate(rider);
                var h = horse.AddComponent<ManOnHorseAnimHandler>();
                h.manOnHorse = rider;
                h.target = Point("Ranch", new Vector3(-100, 0, 0));
                movers.Add(horse.transform);
            }
        });
        // Two seconds of running in keep one-time allocations of the first frames out of the
        // measurement.
        Host.Step(120);
        // Taken before the first reading, because this array is itself an allocation.
        var before = movers.Select(t => t.position).ToArray();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(600);
        // Read before the assertions, which allocate too. The counter covers the current thread
        // alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // All of them were on the move throughout.
        Assert.All(movers.Select((t, i) => (t.position, before[i])), p => Assert.NotEqual(p.Item2, p.position));
    }
}
