/*
 * Checks how objects leave the engine, how templates make new ones and which objects the lookups
 * return. Destroy only marks its target, and the removal comes at the end of a frame, so tests
 * look at the object both before and after a step. A destroyed object compares equal to null
 * through an overloaded operator while the C# reference lives on. That is why some checks use ==
 * null and others Assert.Null, which looks at the reference itself.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Core;

/// <summary>Destruction, spawning and existence tests.</summary>
public class LifecycleTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_compares_as_gone()
    {
        var j = new List<string>();
        GameObject? victim = null;
        bool existedAfterDestroyCall = false;
        var host = Hosts.With(e =>
        {
            victim = new GameObject("victim");
            Probe.On(victim, "v", j);
            var child = new GameObject("child");
            child.transform.SetParent(victim.transform);
            Probe.On(child, "c", j);
            var killer = Probe.On(new GameObject("killer"), "k", new List<string>());
            killer.OnUpdateDo = _ =>
            {
                // The killer keeps running in the later frames; once the victim compares as gone
                // it returns here instead of asking for destruction again.
                if (victim == null) return;
                EngineObject.Destroy(victim);
                // Read straight after the call in the same hook, so true proves that Destroy does
                // not act at once.
                existedAfterDestroyCall = victim != null;
            };
        });
        // Fetched while the hierarchy still exists, so that the child can be tested after the
        // parent is gone.
        var child = victim!.transform.GetChild(0).gameObject;
        host.Step();

        Assert.True(existedAfterDestroyCall);
        Assert.Contains("v.late", j);              // the rest of the frame still sees it
        Assert.True(victim == null);
        Assert.False(victim);                      // the bool test of existence
        // The variable still refers to a real C# object, so an instance call works, and Equals has
        // to give the same answer as the operator.
        Assert.True(victim!.Equals(null));
        Assert.True(child == null);                // children go with it
        Assert.Equal(1, j.Count(c => c == "v.destroyed"));
        Assert.Equal(1, j.Count(c => c == "c.destroyed"));
        Assert.Null(GameObject.Find("victim"));

        j.Clear();
        host.Step(2);
        Assert.Empty(j);
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_gone_object_is_a_quiet_no_op()
    {
        var j = new List<string>();
        GameObject? go = null;
        var host = Hosts.With(e => { go = new GameObject("x"); Probe.On(go, "x", j); });
        // Two requests are pending before the frame ends, a third comes after the object is gone
        // and a fourth passes null; together they must give one destroyed hook and no warning.
        EngineObject.Destroy(go);
        EngineObject.Destroy(go);
        host.Step();
        EngineObject.Destroy(go);
        EngineObject.Destroy(null);
        host.Step();
        Assert.Equal(1, j.Count(c => c == "x.destroyed"));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time_and_stands_still_at_time_scale_zero()
    {
        GameObject? go = null;
        var host = Hosts.With(e => go = new GameObject("shell"));
        EngineObject.Destroy(go, 1f);
        host.StepGameTime(0.9f);
        Assert.True(go != null);

        Time.timeScale = 0f;
        // At time scale zero 600 frames add no game time, so the delay stays at the 0.9 s reached
        // above.
        host.Step(600);
        Assert.True(go != null);

        Time.timeScale = 1f;
        // 0.9 s + 0.15 s = 1.05 s, just past the 1 s delay.
        host.StepGameTime(0.15f);
        Assert.True(go == null);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        var j = new List<string>();
        Probe? p = null;
        var host = Hosts.With(e => p = Probe.On(new GameObject("x"), "x", j));
        // Keeps the owner in a variable, since the test needs it after the component is gone.
        var go = p!.gameObject;
        EngineObject.Destroy(p);
        Assert.NotNull(go.GetComponent<Probe>());
        host.Step();
        // Assert.Null tests the reference, so the lookup must return a real null here and not a
        // destroyed component that merely compares as null.
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(p == null);
        Assert.True(go != null);
        j.Clear();
        host.Step();
        Assert.Empty(j);
    }

    [Fact]
    public void Spawning_a_none_template_logs_an_error_and_returns_none()
    {
        var host = Hosts.With(e => { });
        Assert.Null(EngineObject.Spawn(null, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, host.Errors("template is none"));
    }

    [Fact]
    public void A_template_that_fails_half_way_leaves_nothing_behind()
    {
        var j = new List<string>();
        // The factory throws after its object and probe already exist, so the engine has to take
        // out what was built so far, log the exception's message and return null from Spawn.
        var template = ObjectTemplate.FromFactory("broken", () =>
        {
            var go = new GameObject("half");
            Probe.On(go, "half", j);
            throw new InvalidOperationException("no mesh for the car");
        });
        var host = Hosts.With(e => { });
        Assert.Null(EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity));
        host.Step(2);
        Assert.Equal(1, host.Errors("no mesh for the car"));
        Assert.Null(GameObject.Find("half"));
        Assert.Empty(host.Engine.ActiveScene.Objects);
        // An empty journal means that not even the created hook ran, so hooks wait until the
        // factory has returned.
        Assert.Empty(j);
    }

    [Fact]
    public void A_template_knows_the_tag_its_copies_carry()
    {
        GameObject? source = null;
        Hosts.With(_ => source = new GameObject("crate") { tag = "Enemy" });
        var fromObject = ObjectTemplate.FromObject(source!);
        // The third argument declares the tag. The factory call below it declares none, and its
        // template reports null.
        var declared = ObjectTemplate.FromFactory("zombie", () => new GameObject("zombie") { tag = "Enemy" }, "Enemy");
        var undeclared = ObjectTemplate.FromFactory("rock", () => new GameObject("rock"));
        // Changed after the template was made: Tag and the spawned copy both give "Civilian", so
        // the template reads its source when asked and holds no early snapshot.
        source!.tag = "Civilian";
        Assert.Equal(("Civilian", "Enemy", (string?)null), (fromObject.Tag, declared.Tag, undeclared.Tag));
        Assert.Equal("Civilian", EngineObject.Spawn(fromObject, Vector3.Zero, Quaternion.Identity)!.tag);
    }

    /// <summary>
    /// Carries the two kinds of field that copying must treat with care: a reference into the
    /// object's own hierarchy and a mutable list.
    /// </summary>
    private sealed class Linked : Behaviour
    {
        public Transform? muzzle;
        public List<int> hits = new();
    }

    [Fact]
    public void Spawning_an_inactive_scene_template_makes_an_active_copy_that_points_at_its_own_parts()
    {
        GameObject? source = null;
        var host = Hosts.With(e =>
        {
            source = new GameObject("gun");
            var muzzle = new GameObject("muzzle");
            muzzle.transform.SetParent(source.transform);
            var l = source.AddComponent<Linked>();
            l.muzzle = muzzle.transform;
            l.hits.Add(1);
            // Switched off last, so the source is an inactive template while the copy is expected
            // to be active.
            source.SetActive(false);
        });
        var copy = EngineObject.Spawn(ObjectTemplate.FromObject(source!), new Vector3(1, 2, 3), Rotations.Euler(0, 90, 0))!;
        // Tests the bare reference and puts the log text into the message, so that a failed spawn
        // shows its cause.
        Assert.True(copy is not null, string.Join("\n", host.Log.Entries.Select(x => x.Text)));

        Assert.True(copy.activeInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        var l = copy.GetComponent<Linked>()!;
        // The reference must be redirected to the copy's own child; a plain field copy would still
        // point at the source's muzzle.
        Assert.Same(copy.transform.Find("muzzle"), l.muzzle);
        l.hits.Add(2);
        Assert.Single(source!.GetComponent<Linked>()!.hits); // lists are not shared
        Assert.False(source.activeSelf);
    }

    [Fact]
    public void Queries_see_active_objects_only()
    {
        var host = Hosts.With(e =>
        {
            new GameObject("a") { tag = "Enemy" };
            new GameObject("b") { tag = "Enemy" }.SetActive(false);
            new GameObject("c") { tag = "Enemy" };
        });
        Assert.NotNull(GameObject.Find("a"));
        Assert.Null(GameObject.Find("b"));
        // The matches come in creation order, and FindWithTag returns the first of them.
        Assert.Equal(["a", "c"], GameObject.FindAllWithTag("Enemy").Select(g => g.name));
        Assert.Equal("a", GameObject.FindWithTag("Enemy")!.name);
    }

    [Fact]
    public void Component_lookups_walk_the_parent_chain_and_active_children_in_order()
    {
        Hosts.With(e =>
        {
            var root = new GameObject("root");
            var a = new GameObject("a"); a.transform.SetParent(root.transform);
            var b = new GameObject("b"); b.transform.SetParent(root.transform);
            var a1 = new GameObject("a1"); a1.transform.SetParent(a.transform);
            a1.AddComponent<Linked>();
            b.AddComponent<Linked>();
            // The search goes depth first: a1 is a grandchild, yet it is found before the direct
            // child b because its parent a comes before b.
            Assert.Same(a1.GetComponent<Linked>(), root.GetComponentInChildren<Linked>());
            // Switching a off hides a1 as well, so the same search now reaches b.
            a.SetActive(false);
            Assert.Same(b.GetComponent<Linked>(), root.GetComponentInChildren<Linked>());
            root.AddComponent<Linked>();
            // a1 has a Linked of its own and sits under the inactive a, yet the lookup is expected
            // to give root's component.
            Assert.Same(root.GetComponent<Linked>(), a1.GetComponentInParent<Linked>());
        });
    }
}
