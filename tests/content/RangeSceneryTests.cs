/*
 * Loads the playable range in a headless host and inspects the meshes found under its scenery
 * object. The constructor loads and steps the scene, so each test starts from a range that is
 * already running. One test runs segments from the eye to the aim points against the scenery's
 * triangles, one compares drawn and culled triangle counts in the wide and scoped views, and one
 * loads the range again and expects the same mesh objects. Scene objects are found by name, so
 * renaming one in the range breaks these tests.
 */
using System.Numerics;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>The range's dressing: it must never stand between the shooter and a target, and it must stay cheap to draw.</summary>
public class RangeSceneryTests : EngineTest
{
    private readonly HeadlessHost host;

    public RangeSceneryTests()
    {
        host = Host;
        host.Register(PlayableRange.Name, PlayableRange.Build);
        Assert.True(host.Load(PlayableRange.Name));
        host.Step(2);
    }

    /// <summary>
    /// Only direct children of the scenery object are read, and a child without a renderer or mesh
    /// is skipped. Corners are moved into world space because the eye and the aim points are
    /// compared there.
    /// </summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> SceneryTriangles()
    {
        var root = GameObject.Find(PlayableRange.SceneryName);
        Assert.True(root != null);
        var tris = new List<(Vector3, Vector3, Vector3)>();
        foreach (var child in root!.transform.Children)
        {
            var r = child.GetComponent<MeshRenderer>();
            if (r?.mesh is not { } mesh) continue;
            var m = child.localToWorldMatrix;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                tris.Add((Vector3.Transform(mesh.Positions[mesh.Indices[i]], m),
                          Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m),
                          Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m)));
        }
        return tris;
    }

    /// <summary>Where a segment from <paramref name="from"/> to <paramref name="to"/> first crosses a triangle, as a fraction of its length.</summary>
    private static float? Crossing(Vector3 from, Vector3 to, (Vector3 A, Vector3 B, Vector3 C) t)
    {
        // Solves from + k * dir = A + u * e1 + v * e2 with cross products. For from (0,0,0), to
        // (0,0,10), A (-1,-1,4), e1 (4,0,0) and e2 (0,4,0), det is -160, u and v are both 0.25 and
        // k is 0.4, so the crossing lies 4 units out.
        var dir = to - from;
        var e1 = t.B - t.A; var e2 = t.C - t.A;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the segment runs parallel to the triangle or the triangle
        // has no area. Taking the absolute value lets both faces count as blocking.
        if (MathF.Abs(det) < 1e-9f) return null;
        var s = from - t.A;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) / det;
        // A sum above 1 lies beyond the edge from B to C, even when u and v are each in range.
        if (v < 0f || u + v > 1f) return null;
        float k = Vector3.Dot(e2, q) / det;
        // Both ends are excluded, so a surface exactly at the eye or at the aim point does not
        // block, and one behind the target gives k above 1 and is ignored.
        return k is > 0f and < 1f ? k : null;
    }

    [Fact]
    public void No_scenery_stands_between_the_eye_and_any_target_head_or_chest()
    {
        var tris = SceneryTriangles();
        Assert.NotEmpty(tris);
        var sights = new List<(string What, Vector3 Point)>();
        foreach (var actor in PlayableRange.StandingEnemies.Select(e => e.Name).Concat(["Civilian", PlayableRange.Walker.Name]))
            foreach (var zone in new[] { "head", "chest" })
            {
                var point = PlayableRange.AimPoint(actor, zone)!.Value;
                // The walker gets one sight per half unit of his beat, offset along X. A beat of 2
                // would give nine places from -2 to 2, and the 0.01 of slack keeps rounding from
                // dropping the far end.
                if (actor != PlayableRange.Walker.Name) { sights.Add(($"{actor} {zone}", point)); continue; }
                // The walker paces his beat: every place along it must be in sight.
                for (float dx = -PlayableRange.WalkerBeat; dx <= PlayableRange.WalkerBeat + 0.01f; dx += 0.5f)
                    sights.Add(($"{actor} {zone} at {dx:+0.0;-0.0}", point + new Vector3(dx, 0f, 0f)));
            }

        // Failures are gathered before asserting, so one run names every blocked sight. Each sight
        // stops at the first triangle hit in list order, which need not be the nearest.
        var blocked = new List<string>();
        foreach (var (what, point) in sights)
            foreach (var t in tris)
                if (Crossing(PlayableRange.Eye, point, t) is float k)
                {
                    blocked.Add($"{what}: blocked {k * Vector3.Distance(PlayableRange.Eye, point):F1} units out near {t.A}");
                    break;
                }
        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }

    [Fact]
    public void The_static_scenery_is_tiles_the_camera_culls_and_the_raised_scope_draws_far_fewer_triangles()
    {
        var root = GameObject.Find(PlayableRange.SceneryName)!;
        Assert.InRange(root.transform.Children.Count, 2, 400);
        // The culling check below compares culled with drawn triangles: with 1000 drawn, more than
        // 250 must be culled, which is over a fifth of the whole.
        var main = host.Snapshot.Cameras.Single(v => v.Camera.name == "Main Camera");
        Assert.InRange(main.Items.Count, 1, 150);
        // Tiles behind the shooter and past the edges of the picture are left out.
        Assert.True(main.CulledTriangles > main.Triangles / 4, $"{main.CulledTriangles} culled of {main.Triangles + main.CulledTriangles}");
        // Views are reused from frame to frame: keep what the wide one showed.
        var (wideFov, wideTriangles) = (main.FieldOfView, main.Triangles);

        var (scopeName, _) = PlayableRange.DemoScenes.Single(d => d.Shot == RangeDemoShot.Scope);
        host.Register(scopeName, PlayableRange.BuildDemo(RangeDemoShot.Scope));
        Assert.True(host.Load(scopeName));
        // The demo needs these frames to raise the scope. The field of view is checked before the
        // triangle counts, so a scope still down is reported as such.
        host.Step(70);
        var scope = host.Snapshot.Cameras.Single(v => v.Camera.name == "Main Camera");
        Assert.True(scope.FieldOfView < wideFov / 2f, $"the scope is not raised ({scope.FieldOfView} degrees)");
        Assert.True(scope.Triangles < wideTriangles * 0.7f, $"the scope draws {scope.Triangles} triangles, the wide view {wideTriangles}");
    }

    [Fact]
    public void A_reload_reuses_the_scenery_and_figures_built_the_first_time_and_allocates_little()
    {
        // The scenery object is looked up afresh on each call because a load builds a new scene.
        // The meshes stay in child order, which the pairing further down relies on.
        static Mesh[] Meshes() => GameObject.Find(PlayableRange.SceneryName)!.transform.Children
            .Select(c => c.GetComponent<MeshRenderer>()!.mesh!).ToArray();
        var first = Meshes();
        var figure = GameObject.Find("Enemy60")!.GetComponentInChildren<SkinnedMeshRenderer>()!.mesh;
        // The counter covers this thread only, and it is read again before the next step, so the
        // figure is the cost of the load call alone. The constructor has already paid for the
        // first build.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(host.Load(PlayableRange.Name));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step();
        var again = Meshes();
        // Zip stops at the shorter list, so without this check a missing tile would go unnoticed.
        Assert.Equal(first.Length, again.Length);
        Assert.All(first.Zip(again), p => Assert.Same(p.First, p.Second));
        // The figures come from fixed seeds too: same options, same mesh.
        Assert.Same(figure, GameObject.Find("Enemy60")!.GetComponentInChildren<SkinnedMeshRenderer>()!.mesh);
        Assert.True(allocated < 1_000_000, $"a warm load allocated {allocated / 1e6:F2} MB");
    }
}
