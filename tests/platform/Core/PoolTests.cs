/*
 * Follows pooled copies through several lives: spawn, destroy, waiting in the pool and being
 * handed out again as the same C# object. The factory in RoundTemplate adds one to the static
 * counter built, so comparing it before and after a spawn tells a reused copy from a new one. On
 * reuse the engine restores name, child poses and velocity and runs the created and start hooks
 * again, while Round clears its own fields in OnRecycled. The counter is shared by the tests and
 * only grows, so they compare differences and not absolute values.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

/// <summary>Pooled templates: a destroyed copy waits in its scene's pool and the next spawn takes it, as new.</summary>
public class PoolTests
{
    /// <summary>A shot-like behaviour: a timer, a count and a journal of its hooks.</summary>
    private sealed class Round : Behaviour
    {
        public float age;
        public int hits;
        /// <summary>
        /// OnRecycled does not clear createdRuns or startRuns, so they add up over all lives of a
        /// copy.
        /// </summary>
        public int createdRuns, startRuns, recycled;
        /// <summary>
        /// Records the position that OnStart sees, which shows whether the new pose is in place
        /// before the hook runs.
        /// </summary>
        public Vector3 startedAt;
        protected internal override void OnCreated() => createdRuns++;
        protected internal override void OnStart() { startRuns++; startedAt = transform.position; }
        protected internal override void OnUpdate() => age += Time.deltaTime;
        /// <summary>
        /// Clears what the behaviour itself changed in its last life; a field added to Round that
        /// should start anew has to be reset here too.
        /// </summary>
        protected internal override void OnRecycled() { age = 0; hits = 0; recycled++; }
    }

    private static readonly Mesh Cube = Primitives.Box(1, 1, 1);
    /// <summary>
    /// Number of factory runs. It stays the same when a spawn is served from the pool.
    /// </summary>
    private static int built;

    /// <summary>
    /// Each call makes a new template with its own pool. The value of warm is the number of copies
    /// that WarmPool builds ahead; with 0 the first spawn has to run the factory.
    /// </summary>
    private static ObjectTemplate RoundTemplate(int warm = 0) => ObjectTemplate.FromFactory("Round", () =>
    {
        built++;
        var go = new GameObject("Round") { tag = "Bullet" };
        go.AddComponent<Round>();
        go.AddComponent<MeshRenderer>().mesh = Cube;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.1f;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var child = new GameObject("Tip");
        child.transform.SetParent(go.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        return go;
    }, tag: "Bullet").Pooled(warm);

    /// <summary>
    /// The camera is needed because tests read the drawn items from Snapshot.Cameras[0].
    /// </summary>
    private static HeadlessHost Host() => Hosts.With(e =>
    {
        new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
    });

    [Fact]
    public void A_destroyed_copy_comes_back_from_the_next_spawn_fresh_and_is_gone_for_the_game_meanwhile()
    {
        var host = Host();
        var template = RoundTemplate();
        var first = host.Engine.Spawn(template, new Vector3(1, 2, 0), Quaternion.Identity)!;
        var round = first.GetComponent<Round>()!;
        var body = first.GetComponent<Rigidbody>()!;
        host.Step(30);
        // Dirties script state, the name and a child's pose, one after the other, so that the
        // second life can show each of them restored.
        round.hits = 3;
        first.name = "Renamed";
        first.transform.Find("Tip")!.localPosition = new Vector3(4, 4, 4);
        // Makes sure that the body is really moving; otherwise the zero velocity expected after
        // reuse would prove nothing.
        Assert.True(body.velocity.Y < -1f, "the body falls in its first life");
        Assert.True(round.age > 0.4f);
        Assert.Single(host.Snapshot.Cameras[0].Items);

        EngineObject.Destroy(first);
        host.Step();
        // Parked: gone for every query, the snapshot and the existence test, but not torn down.
        Assert.True(first == null);
        Assert.True(first!.IsDestroyed);
        Assert.Null(GameObject.Find("Renamed"));
        Assert.Null(GameObject.FindWithTag("Bullet"));
        var all = new List<Round>();
        host.Engine.FindAll(all, includeInactive: true);
        Assert.Empty(all);
        // ReferenceEquals goes past the overloaded operator, which treats the parked copy as null
        // and could not find it in the list.
        Assert.DoesNotContain(host.Engine.ActiveScene.Objects, o => ReferenceEquals(o, first));
        host.Step();
        Assert.Empty(host.Snapshot.Cameras[0].Items);
        // Casts straight down through the x and z of the first spawn, over all layers, so a
        // collider left behind in the physics world would be hit.
        Assert.False(host.Engine.Physics.Raycast(new Vector3(1, 20, 0), -Vector3.UnitY, out _, 100f, ~0));
        Assert.Equal(1, host.Engine.PooledCount(template));
        // Long enough for a resting body to fall asleep in the physics world.
        host.Step(150);

        int builtBefore = built;
        var second = host.Engine.Spawn(template, new Vector3(-1, 2, 2), Quaternion.Identity)!;
        Assert.Same(first, second);
        Assert.Equal(builtBefore, built);
        Assert.True(second != null);
        Assert.Equal("Round", second.name);
        Assert.Equal(new Vector3(0, 0, 1), second.transform.Find("Tip")!.localPosition);
        Assert.Equal((0, 0f, 1), (round.hits, round.age, round.recycled));
        // One run per life: the created hook ran at the first spawn and again at this one, before
        // any frame was stepped.
        Assert.Equal(2, round.createdRuns);
        Assert.Equal(new Vector3(-1, 2, 2), second.transform.position);
        // The variable was filled in the first life; the component is the same one, now with its
        // speed cleared.
        Assert.Equal(Vector3.Zero, body.velocity);
        host.Step();
        Assert.Equal(2, round.startRuns);
        // Start saw the second spawn position, so the pose is set before the hook runs and the
        // first life's place does not leak through.
        Assert.Equal(new Vector3(-1, 2, 2), round.startedAt);
        Assert.Same(second, GameObject.FindWithTag("Bullet"));
        Assert.Single(host.Snapshot.Cameras[0].Items);
        // Its collider is back in the world at the new pose, the body simulated from rest.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(-1, 20, 2), -Vector3.UnitY, out var hit, 100f, ~0));
        Assert.Same(second, hit.gameObject);
        host.Step(10);
        Assert.Equal(0, host.Log.Entries.Count(e => e.Level >= LogLevel.Warning));
        // The copy was spawned at height 2. Below 1.999 shows that its body falls again, and above
        // 1 that it has not dropped far in these 11 frames.
        Assert.InRange(second.transform.position.Y, 1f, 1.999f);
    }

    [Fact]
    public void A_delayed_destroy_parks_the_copy_when_due_and_one_left_from_an_earlier_life_does_not_reach_the_next()
    {
        var host = Host();
        var template = RoundTemplate();
        var go = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        EngineObject.Destroy(go, 0.5f);
        // The two steps bracket the 0.5 s delay: 20 frames do not reach it, 35 frames pass it.
        host.Step(20);
        Assert.True(go != null);
        host.Step(15);
        Assert.True(go == null);

        // Second life: a long delayed destroy, then an early one; the third life outlives the long one's time.
        var again = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(go, again);
        // This request is still pending when the early destroy ends the second life five frames
        // later. It must be tied to that life, because the third one uses the very same object.
        EngineObject.Destroy(again, 1f);
        host.Step(5);
        EngineObject.Destroy(again);
        host.Step();
        var third = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(go, third);
        // 35 frames were enough for 0.5 s above, so 90 go past the old 1 s delay, and a request
        // left over would have struck by now.
        host.Step(90);
        Assert.True(third != null);
    }

    [Fact]
    public void A_scene_load_tears_the_pool_down_and_the_next_scene_builds_its_own_copies()
    {
        var host = Host();
        var template = RoundTemplate(warm: 3);
        int before = built;
        host.Engine.WarmPool(template);
        Assert.Equal(before + 3, built);
        Assert.Equal(3, host.Engine.PooledCount(template));
        var waiting = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        EngineObject.Destroy(waiting);
        host.Step();
        // Warmed copies wait unstarted: a copy's created hook runs when it is first handed out.
        Assert.Equal(1, waiting.GetComponent<Round>()!.createdRuns);
        // One copy was taken and then returned, so three are waiting again and a second warming
        // has nothing to build.
        host.Engine.WarmPool(template);
        Assert.Equal(before + 3, built);

        Assert.True(host.Load("Test"));
        Assert.Equal(0, host.Engine.PooledCount(template));
        // The C# reference outlives the scene, so the torn-down copy can still be asked for its
        // state.
        Assert.True(waiting!.IsDestroyed);
        var fresh = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(waiting, fresh);
        // Three warmed copies plus one built now, as the pool of the old scene no longer exists.
        Assert.Equal(before + 4, built);
    }

    [Fact]
    public void A_sound_that_plays_on_creation_plays_again_in_every_life_of_the_copy()
    {
        var host = Host();
        // 4410 samples at 44100 per second make a sound of 0.1 s.
        var bang = new AudioClip("bang", new float[4410], 44100);
        var template = ObjectTemplate.FromFactory("Bang", () =>
        {
            var go = new GameObject("Bang");
            var source = go.AddComponent<AudioSource>();
            source.clip = bang;
            source.playOnCreate = true;
            return go;
        }).Pooled(warm: 1);
        host.Engine.WarmPool(template);
        // Counts this clip's events. The expected 1 and then 0 on consecutive frames show that the
        // list holds the events of the latest frame only.
        int Plays() => host.Engine.Audio.Events.Count(e => ReferenceEquals(e.Clip, bang));

        // The warmed copy has playOnCreate set but has not been handed out, so it must stay
        // silent.
        host.Step(3);
        Assert.Equal(0, Plays());
        for (int life = 0; life < 3; life++)
        {
            var go = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
            host.Step();
            Assert.Equal(1, Plays());
            host.Step();
            Assert.Equal(0, Plays());
            EngineObject.Destroy(go);
            host.Step();
        }
        // A single copy in the pool after three lives shows that one object served them all.
        Assert.Equal(1, host.Engine.PooledCount(template));
    }

    [Fact]
    public void A_copy_a_script_took_apart_is_torn_down_instead_of_parked()
    {
        var host = Host();
        var template = RoundTemplate();
        var go = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        host.Step();
        EngineObject.Destroy(go.GetComponent<Rigidbody>());
        // The removal takes effect at the end of this frame, so the copy already lacks its body
        // when it is destroyed itself. It no longer matches what the factory built and must not
        // enter the pool.
        host.Step();
        EngineObject.Destroy(go);
        host.Step();
        Assert.Equal(0, host.Engine.PooledCount(template));
        var next = host.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(go, next);
        // The replacement comes from the factory and therefore has all its parts.
        Assert.NotNull(next.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Spawning_and_destroying_warmed_copies_with_bodies_allocates_nothing()
    {
        var host = Host();
        // Copies land and rest on the ground before they go, as cases do.
        var ground = new GameObject(host.Engine, "Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        // The box is 1 high and centred at -0.5, which puts its top at height 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var template = RoundTemplate(warm: 4);
        host.Engine.WarmPool(template);
        // Every 40th frame spawns two copies. At 60 frames a second 1.5 s is 90 frames, so the
        // ones from i = 0, 40 and 80 overlap; with the one destroyed in its own frame that makes
        // four, the number warmed.
        void Frame(int i)
        {
            if (i % 40 == 0)
            {
                // One that lands and lies a while, one that goes in the frame it came (a bullet's strike).
                var go = host.Engine.Spawn(template, new Vector3(i % 7, 3, 0), Quaternion.Identity)!;
                go.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 50, 0));
                EngineObject.Destroy(go, 1.5f);
                EngineObject.Destroy(host.Engine.Spawn(template, new Vector3(0, 3, i % 5), Quaternion.Identity));
            }
            host.Step();
        }
        // The physics world's own contact and island stores reach their size within half a minute.
        for (int i = 0; i < 1800; i++) Frame(i);
        int builtBefore = built;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames hold 15 rounds of spawning, 30 spawns in all, so the zero covers reuse and
        // parking as well as idle frames.
        for (int i = 0; i < 600; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(builtBefore, built);
    }
}
