/*
 * Times the physics layer directly instead of through whole engine frames. Both setups register a
 * scene builder and load it, which creates the colliders and fills the list the timed methods use.
 * The two ray benchmarks share the same walkers and rays, and each moves the walkers first, so
 * both pay for changed poses. The step benchmark advances its world by a sixtieth of a second per
 * call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// A mission-sized world: a ground, 300 fixed boxes and 50 script-moved capsules (walkers). Each
/// invocation moves every capsule (one frame of actors) and casts 1,000 rays of 2,000 units; our
/// ray cast with its hit record against Jitter2's own tree ray cast on the same world.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRayBench
{
    private const int Rays = 1000;
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private DynamicTree tree = null!;
    private readonly List<Transform> walkers = new();
    private readonly Vector3[] origins = new Vector3[Rays], directions = new Vector3[Rays];
    private int frame;
    public int Hits;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { LogLevel = LogLevel.Warning });
        // The fixed seed repeats the same world and rays on every run. Boxes, walkers and rays
        // draw from this one sequence in turn, so an extra draw shifts everything after it.
        var rng = new Random(7);
        host.Register("Bench", e =>
        {
            var ground = new GameObject("Ground");
            // Centred at -1 and 2 high, the ground has its top at y 0, where the boxes stand.
            ground.transform.position = new Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(400, 2, 400);
            for (int i = 0; i < 300; i++)
            {
                var b = new GameObject("Box" + i);
                var size = new Vector3(1 + 4 * rng.NextSingle(), 1 + 6 * rng.NextSingle(), 1 + 4 * rng.NextSingle());
                b.transform.position = new Vector3(rng.NextSingle() * 200 - 100, size.Y / 2, rng.NextSingle() * 200 - 100);
                b.transform.eulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
                b.AddComponent<BoxCollider>().size = size;
            }
            for (int i = 0; i < 50; i++)
            {
                var w = new GameObject("Walker" + i) { tag = "Enemy", layer = 8 };
                w.transform.position = new Vector3(rng.NextSingle() * 200 - 100, 1, rng.NextSingle() * 200 - 100);
                w.AddComponent<CapsuleCollider>().radius = 0.4f;
                walkers.Add(w.transform);
            }
        });
        host.Load("Bench");
        host.Engine.MakeCurrent();
        physics = host.Engine.Physics;
        tree = physics.JitterWorld.DynamicTree;
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 200 - 100, 1.7f, rng.NextSingle() * 200 - 100);
            var yaw = rng.NextSingle() * MathF.Tau;
            // The horizontal part has length 1, so a ray starting 1.7 up drops 0.02 to 0.07 per
            // unit and meets the ground 24 to 85 units out. Origins stay within 100 of the centre
            // and the ground reaches 200, so even a ray that misses the boxes has something to
            // hit.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), -0.02f - 0.05f * rng.NextSingle(), MathF.Cos(yaw)));
        }
        physics.Sync();
    }

    private void MoveWalkers()
    {
        frame++;
        // Odd frames step back and even ones forward, so walkers stay near their start however
        // long the run, while their turn accumulates.
        float dx = (frame & 1) == 0 ? 0.05f : -0.05f;
        foreach (var w in walkers)
        {
            w.position += new Vector3(dx, 0, 0);
            w.Rotate(Vector3.UnitY, 1f);
        }
    }

    [Benchmark(OperationsPerInvoke = Rays, Description = "our ray cast + hit record (per ray)")]
    public int OurRaycast()
    {
        MoveWalkers();
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (Longshot.Platform.Physics.Raycast(origins[i], directions[i], out var hit, 2000f, -738197525) && hit.collider is not null) hits++;
        return Hits = hits;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays, Description = "Jitter2 DynamicTree.RayCast (per ray)")]
    public int JitterRaycast()
    {
        MoveWalkers();
        physics.Sync();   // the same pose update our first ray makes
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (tree.RayCast(origins[i], directions[i], 2000f, null, null, out _, out _, out _)) hits++;
        return Hits = hits;
    }
}

/// <summary>One physics step of 50 boxes on the ground: settled (asleep) or kept bouncing.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private readonly List<Rigidbody> bodies = new();
    private int step;

    [Params(false, true)]
    public bool Bouncing;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { LogLevel = LogLevel.Warning });
        host.Register("Bench", e =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(200, 2, 200);
            for (int i = 0; i < 50; i++)
            {
                var b = new GameObject("Case" + i);
                // Ten columns by five rows, 2 apart: body 23 gets x -3 and z 0, and when bouncing
                // starts at y 0.5 + 2 + 2 = 4.5.
                b.transform.position = new Vector3((i % 10) * 2f - 9f, 0.5f + (Bouncing ? 2f + (i % 7) : 0f), (i / 10) * 2f - 4f);
                var c = b.AddComponent<BoxCollider>();
                c.bounciness = Bouncing ? 0.8f : 0f;
                bodies.Add(b.AddComponent<Rigidbody>());
            }
        });
        host.Load("Bench");
        host.Engine.MakeCurrent();
        physics = host.Engine.Physics;
        // Ten simulated seconds pass untimed, so the initial drop and settling stay out of the
        // measurement.
        for (int i = 0; i < 600; i++) physics.PhysicsStep(1f / 60f);
    }

    [Benchmark(Description = "physics step, 50 bodies")]
    public void Step()
    {
        // The counter advances only when bouncing. Each 60th step kicks one third of the bodies:
        // step 60 takes indices 1, 4, 7 and so on, step 120 starts at 2, step 180 at 0.
        // VelocityChange ignores mass, so each gains the same upward speed.
        if (Bouncing && ++step % 60 == 0)
            for (int i = 0; i < bodies.Count; i++)
                if (i % 3 == step / 60 % 3) bodies[i].AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        physics.PhysicsStep(1f / 60f);
    }
}
