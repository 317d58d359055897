/*
 * Plays one 300-frame scenario twice with the same seed and compares the final worlds as text.
 * Movement, drop times and debris lifetimes all draw random numbers, so a change in the order of
 * hooks or draws between runs shows up.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

public class ReproducibilityTests
{
    private sealed class Wanderer : Behaviour
    {
        public static ObjectTemplate? Debris;
        protected internal override void OnStart() => ScheduleRepeating(Drop, Rng.Range(0.1f, 0.5f), 0.3f);
        protected internal override void OnUpdate() =>
            transform.Translate(new Vector3(Rng.Range(-1f, 1f), 0, Rng.Range(0f, 1f)) * Time.deltaTime);
        private void Drop()
        {
            var d = EngineObject.Spawn(Debris, transform.position, Rotations.Random());
            EngineObject.Destroy(d, Rng.Range(0.2f, 1.5f));
        }
    }

    private static string Run()
    {
        Wanderer.Debris = ObjectTemplate.FromFactory("debris", () => new GameObject("debris"));
        var host = Hosts.With(e =>
        {
            for (int i = 0; i < 20; i++) new GameObject("w" + i).AddComponent<Wanderer>();
        }, new EngineOptions { RandomSeed = 2024 });
        for (int f = 0; f < 300; f++)
        {
            // Time scale drops to 0.2 at frames 10, 110 and 210 and returns to 1 at 60, 160 and
            // 260, so scaled time is covered too.
            if (f % 50 == 10) Time.timeScale = f % 100 == 10 ? 0.2f : 1f;
            host.Step();
        }
        var world = host.Engine.ActiveScene.Objects
            .Select(o => $"{o.name}:{o.transform.position.X:R},{o.transform.position.Z:R},{o.transform.rotation.W:R}");
        return string.Join("|", world);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_world()
    {
        string a = Run(), b = Run();
        // Makes sure that spawning took part, as two worlds without debris would prove less.
        Assert.Contains("debris", a);
        Assert.Equal(a, b);
    }
}
