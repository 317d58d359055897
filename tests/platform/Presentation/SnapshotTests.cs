/*
 * Checks what the presentation layer puts into a frame's snapshot: camera views with their items,
 * screen quads, GUI items, lights and atmosphere. Each test builds a small scene, steps the
 * headless host and reads host.Snapshot, which shows scene changes only after the next step.
 * Several tests then change a flag, depth or intensity and step again to show that values are read
 * afresh. The last test calls Present directly to measure its allocations. The helpers at the top
 * create the host, cameras and meshes the tests share.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Presentation;

public class SnapshotTests
{
    private static readonly Mesh Cube = Primitives.Box(1, 1, 1);

    /// <summary>
    /// Loading runs the build callback before this returns, so variables assigned inside it can be
    /// used straight away. The snapshot still needs a Step. The assert stops a test early if its
    /// scene did not load.
    /// </summary>
    private static HeadlessHost Host(Action<Engine> build)
    {
        var host = new HeadlessHost();
        host.Register("S", build);
        Assert.True(host.Load("S"));
        return host;
    }

    /// <summary>
    /// The mask holds one bit per layer, and the default of -1 has all bits set, so such a camera
    /// takes every layer.
    /// </summary>
    private static Camera AddCamera(string name, float depth, int mask = -1)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        // Far enough back that every test's meshes are in its view (cameras cull what they cannot see).
        cam.transform.position = new Vector3(0, 0, -300);
        cam.depth = depth;
        cam.cullingMask = mask;
        return cam;
    }

    private static MeshRenderer AddMesh(string name, int layer = 0, Vector3 position = default)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Cube;
        return r;
    }

    /// <summary>
    /// Keeps the order of the items, so comparing the names also checks the draw order.
    /// </summary>
    private static string[] Names(CameraView v) => v.Items.Select(i => i.Source.gameObject.name).ToArray();

    [Fact]
    public void Hidden_renderers_and_masked_layers_are_absent_and_cameras_come_in_depth_order()
    {
        var host = Host(e =>
        {
            // Registered first but drawn last: depth decides, not creation order.
            AddCamera("gun camera", depth: 5, mask: 1 << 8);
            // The two masks are complements: this camera takes every layer but 8, the gun camera
            // takes layer 8 alone. The "gun" mesh must therefore turn up in one view only.
            AddCamera("main", depth: -1, mask: ~(1 << 8));
            // Its depth of 0 would place it between the other two, so a disabled camera that
            // slipped in would show in the name list.
            AddCamera("off", depth: 0).enabled = false;

            AddMesh("visible");
            AddMesh("disabled").enabled = false;
            AddMesh("inactive").gameObject.SetActive(false);
            var parent = new GameObject("hidden parent");
            // The child stays active itself; it must vanish only because its parent is switched
            // off on the next line.
            AddMesh("child of hidden").transform.SetParent(parent.transform);
            parent.SetActive(false);
            AddMesh("gun", layer: 8);
            // A renderer with nothing to draw yields no item. The label without text below is the
            // same case.
            AddMesh("no mesh").mesh = null;
            var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
            sprite.color = new Color(1, 0, 0, 0.5f);
            new GameObject("label").AddComponent<TextLabel3D>().text = "100";
            new GameObject("empty label").AddComponent<TextLabel3D>();
        });
        host.Step();

        var views = host.Snapshot.Cameras;
        Assert.Equal(new[] { "main", "gun camera" }, views.Select(v => v.Camera.gameObject.name));
        // Meshes, sprites and labels share one list in the order they were created, not grouped by
        // kind.
        Assert.Equal(new[] { "visible", "sprite", "label" }, Names(views[0]));
        Assert.Equal(new[] { "gun" }, Names(views[1]));
        Assert.Equal(DrawKind.Sprite, views[0].Items[1].Kind);
        Assert.Equal(0.5f, views[0].Items[1].Color.a);
        Assert.Same(Font.Default, views[0].Items[2].Font);

        // Flags are read every frame: showing and hiding takes effect on the next snapshot.
        var disabled = GameObject.Find("disabled")!.GetComponent<MeshRenderer>()!;
        disabled.enabled = true;
        GameObject.Find("visible")!.SetActive(false);
        host.Step();
        // "disabled" comes first because it was created before the sprite and the label; being
        // switched on late does not move it to the end.
        Assert.Equal(new[] { "disabled", "sprite", "label" }, Names(host.Snapshot.Cameras[0]));
    }

    [Fact]
    public void Mesh_items_carry_the_world_matrix_and_material_colour_times_tint()
    {
        MeshRenderer? r = null;
        var host = Host(e =>
        {
            AddCamera("main", 0);
            var parent = new GameObject("rig");
            parent.transform.position = new Vector3(10, 0, 0);
            parent.transform.eulerAngles = new Vector3(0, 90, 0);
            r = AddMesh("arm");
            // Passing false keeps the local values as they are instead of preserving the world
            // position, so the offset set next is measured from the turned rig.
            r.transform.SetParent(parent.transform, false);
            r.transform.localPosition = new Vector3(0, 0, 2);
            r.material = new Material("skin", new Color(0.5f, 1f, 0.2f));
            r.tint = new Color(1, 0.5f, 1, 0.25f);
        });
        host.Step();

        var item = Assert.Single(host.Snapshot.Cameras[0].Items);
        // Channels are multiplied one by one: 0.5 * 1, 1 * 0.5, 0.2 * 1, and for alpha the
        // material's 1 * 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 0.2f, 0.25f), item.Color);
        // Two units forward of a rig turned right lands two units along +X.
        var p = Vector3.Transform(Vector3.Zero, item.World);
        // The rig stands at x 10 and its quarter turn swings the local z offset of 2 onto X,
        // giving 10 + 2 = 12 and leaving z at 0.
        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.Equal(r!.transform.localToWorldMatrix, item.World);
    }

    [Fact]
    public void Destroyed_renderers_and_cameras_leave_the_snapshot()
    {
        var host = Host(e =>
        {
            AddCamera("main", 0);
            for (int i = 0; i < 3; i++) AddMesh($"m{i}");
        });
        host.Step();
        Assert.Equal(3, host.Snapshot.Cameras[0].Items.Count);

        // The game object is destroyed, not the renderer, so the renderer has to leave along with
        // its owner.
        EngineObject.Destroy(GameObject.Find("m1"));
        host.Step(2);
        Assert.Equal(new[] { "m0", "m2" }, Names(host.Snapshot.Cameras[0]));
        // Counts the registered renderers as well, since a destroyed one that was merely skipped
        // when drawing would still be held here.
        Assert.Equal(2, host.Engine.Presentation.RendererCount);

        EngineObject.Destroy(GameObject.Find("main"));
        host.Step(2);
        Assert.Empty(host.Snapshot.Cameras);
    }

    /// <summary>
    /// Position is anchor times screen plus inset, and size is scale times screen plus inset size.
    /// In the second row x is 0.5 * 1280 - 64 = 576 and y is 0.5 * 800 - 64 = 336. In the last row
    /// x is 0.25 * 1280 = 320, the width 0.5 * 1280 + 10 = 650 and the height 0.1 * 800 + 10 = 90.
    /// </summary>
    [Theory]
    // anchor x, y | inset x, y, w, h | scale x, y  => rect x, y, w, h on a 1280 x 800 screen
    [InlineData(0f, 0f, 10f, 20f, 100f, 50f, 0f, 0f, 10f, 20f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, -64f, -64f, 128f, 128f, 0f, 0f, 576f, 336f, 128f, 128f)]
    [InlineData(1f, 1f, -200f, -100f, 200f, 100f, 0f, 0f, 1080f, 700f, 200f, 100f)]
    [InlineData(0.25f, 0f, 0f, 0f, 10f, 10f, 0.5f, 0.1f, 320f, 0f, 650f, 90f)]
    public void Quad_rect_comes_from_anchor_inset_and_scale_and_hits_at_its_edges(
        float ax, float ay, float ix, float iy, float iw, float ih, float sx, float sy,
        float ex, float ey, float ew, float eh)
    {
        ScreenQuad? q = null;
        var host = Host(e =>
        {
            var go = new GameObject("button");
            // A quad takes its anchor from the transform's position, as a fraction of the screen
            // and not in world units.
            go.transform.position = new Vector3(ax, ay, 0);
            q = go.AddComponent<ScreenQuad>();
            q.pixelInset = new RectPx(ix, iy, iw, ih);
            q.scale = new Vector2(sx, sy);
        });
        host.Step();

        var expected = new RectPx(ex, ey, ew, eh);
        Assert.Equal(expected, q!.ScreenRect());
        // The drawn rectangle and the one used for hits must agree, or clicks would miss what the
        // player sees.
        Assert.Equal(expected, Assert.Single(host.Snapshot.Quads).Rect);

        // Every edge and corner belongs to the quad; a pixel beyond any edge does not.
        Assert.True(q.HitTest(new Vector2(ex, ey)));
        // The far corner counts as a hit, so the test is inclusive on the right and bottom too.
        Assert.True(q.HitTest(new Vector2(ex + ew, ey + eh)));
        Assert.True(q.HitTest(new Vector2(ex, ey + eh)));
        Assert.True(q.HitTest(new Vector2(ex + ew / 2, ey + eh / 2)));
        Assert.False(q.HitTest(new Vector2(ex - 0.5f, ey + eh / 2)));
        Assert.False(q.HitTest(new Vector2(ex + ew + 0.5f, ey + eh / 2)));
        Assert.False(q.HitTest(new Vector2(ex + ew / 2, ey - 0.5f)));
        Assert.False(q.HitTest(new Vector2(ex + ew / 2, ey + eh + 0.5f)));

        // A hidden quad is neither drawn nor hit.
        q.enabled = false;
        host.Step();
        Assert.False(q.HitTest(new Vector2(ex + ew / 2, ey + eh / 2)));
        Assert.Empty(host.Snapshot.Quads);
    }

    [Fact]
    public void Quads_draw_by_depth_keeping_scene_order_for_equal_depths()
    {
        var host = Host(e =>
        {
            void Quad(string name, int depth, bool enabled = true)
            {
                var q = new GameObject(name).AddComponent<ScreenQuad>();
                q.depth = depth; q.enabled = enabled;
            }
            Quad("overlay", 10);
            Quad("bg", -5);
            Quad("a", 0);
            Quad("hidden", 1, enabled: false);
            Quad("b", 0);
            Quad("c", 0);
        });
        host.Step();
        // "a", "b" and "c" share depth 0 and must keep their creation order, so the sort has to be
        // stable.
        Assert.Equal(new[] { "bg", "a", "b", "c", "overlay" }, host.Snapshot.Quads.Select(q => q.Source.gameObject.name));

        // "bg" moves from -5 to 20 and so from first to last, which shows that the order follows
        // depth changes made after loading.
        GameObject.Find("bg")!.GetComponent<ScreenQuad>()!.depth = 20;
        host.Step();
        Assert.Equal(new[] { "a", "b", "c", "overlay", "bg" }, host.Snapshot.Quads.Select(q => q.Source.gameObject.name));
    }

    /// <summary>
    /// Makes five GUI calls per pass, one of them with a null texture. With forgetTint set it ends
    /// the pass with the 0.4 tint still in place, which lets the test look for a leak into the next
    /// frame.
    /// </summary>
    private sealed class Hud : Behaviour
    {
        public Texture? crosshair, blood;
        public Texture? missing = null;
        public bool forgetTint;
        protected internal override void OnGui()
        {
            Gui.DrawTexture(new RectPx(0, 0, 1280, 800), blood);
            var saved = Gui.color;
            Gui.color = new Color(1, 1, 1, 0.4f);
            Gui.DrawTexture(new RectPx(620, 380, 40, 40), crosshair);
            Gui.DrawTexture(new RectPx(0, 0, 1, 1), missing);
            Gui.Label(new RectPx(10, 10, 200, 30), "Kills 3", new TextStyle(null, 32, Color.Yellow, TextAlign.Right));
            if (!forgetTint) Gui.color = saved;
            // No style is given here, so the item must carry the shared TextStyle.Default. The
            // tint is white only if it was restored above.
            Gui.Label(new RectPx(10, 50, 200, 30), "Ammo");
        }
    }

    [Fact]
    public void Gui_items_come_in_call_order_with_their_tint_and_null_textures_are_skipped()
    {
        Hud? hud = null;
        var host = Host(e =>
        {
            hud = new GameObject("hud").AddComponent<Hud>();
            hud.crosshair = Texture.Solid("cross", Color.White);
            hud.blood = Texture.Solid("blood", Color.Red);
        });
        host.Step();

        var gui = host.Snapshot.Gui;
        // Five calls less the null texture leave four items.
        Assert.Equal(4, gui.Count);
        Assert.Equal((GuiKind.Texture, "blood", Color.White), (gui[0].Kind, gui[0].Texture!.Name, gui[0].Tint));
        Assert.Equal((GuiKind.Texture, "cross", 0.4f), (gui[1].Kind, gui[1].Texture!.Name, gui[1].Tint.a));
        Assert.Equal(new RectPx(620, 380, 40, 40), gui[1].Rect);
        Assert.Equal((GuiKind.Label, "Kills 3", 0.4f, TextAlign.Right), (gui[2].Kind, gui[2].Text, gui[2].Tint.a, gui[2].Style.Align));
        Assert.Equal((GuiKind.Label, "Ammo", Color.White), (gui[3].Kind, gui[3].Text, gui[3].Tint));
        Assert.Same(TextStyle.Default, gui[3].Style);

        // The list is the frame's, not a history; and a tint left behind does not leak into the next frame.
        hud!.forgetTint = true;
        // Two steps are needed: the first ends with the tint left at 0.4, and the second shows
        // whether its first item starts from white again.
        host.Step(2);
        Assert.Equal(4, host.Snapshot.Gui.Count);
        Assert.Equal(Color.White, host.Snapshot.Gui[0].Tint);
    }

    [Fact]
    public void Gui_drawing_outside_the_gui_pass_is_ignored_and_logged()
    {
        // The scene is empty, so anything found in the GUI list could only come from the stray
        // calls below.
        var host = Host(e => { });
        host.Step();
        var x = Texture.Solid("x", Color.White);
        // Drawn from the wrong place every frame, it is reported once, not once a frame.
        for (int i = 0; i < 5; i++)
        {
            Gui.DrawTexture(new RectPx(0, 0, 1, 1), x);
            Gui.Label(new RectPx(0, 0, 1, 1), "x");
            host.Step();
        }
        // Ten stray calls over five frames may leave a single log entry.
        Assert.Equal(1, host.Log.Entries.Count(l => l.Text.StartsWith("GUI drawing outside the GUI pass is ignored", StringComparison.Ordinal)));
        // This call comes after the last step, so it also shows that a stray draw does not reach
        // the current snapshot directly.
        Gui.DrawTexture(new RectPx(0, 0, 1, 1), x);
        Assert.Empty(host.Snapshot.Gui);
    }

    [Fact]
    public void Lights_and_atmosphere_are_in_the_snapshot_and_the_atmosphere_resets_with_the_scene()
    {
        var host = new HeadlessHost();
        host.Register("Day", e =>
        {
            var sun = new GameObject("sun");
            sun.transform.eulerAngles = new Vector3(90, 0, 0);
            var l = sun.AddComponent<Light>();
            l.intensity = 1.5f;
            // The lamp is disabled and must be left out, which makes the sun the single light. The
            // sun's type is never set, so the check below also fixes Directional as the default.
            var lamp = new GameObject("lamp").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.enabled = false;
            // Both values are written while the scene is being built, so they must survive the end
            // of loading to reach the first snapshot.
            e.Presentation.Atmosphere.fogDensity = 0.02f;
            e.Presentation.Atmosphere.fogColor = Color.Grey;
        });
        host.Register("Empty", e => { });
        host.Load("Day");
        host.Step();

        var light = Assert.Single(host.Snapshot.Lights);
        Assert.Equal(LightType.Directional, light.Type);
        Assert.Equal(1.5f, light.Intensity);
        // Pitched 90 degrees down: the sun shines straight down.
        Assert.Equal(-1f, light.Direction.Y, 4);
        Assert.Equal(0.02f, host.Snapshot.Atmosphere.fogDensity);
        Assert.Equal(Color.Grey, host.Snapshot.Atmosphere.fogColor);

        // Intensity is read every frame (a flickering lamp writes it).
        GameObject.Find("sun")!.GetComponent<Light>()!.intensity = 0.2f;
        host.Step();
        Assert.Equal(0.2f, host.Snapshot.Lights[0].Intensity);

        host.Load("Empty");
        host.Step();
        Assert.Empty(host.Snapshot.Lights);
        // The expected values come from a new Atmosphere rather than fixed numbers, so this holds
        // if the defaults are changed.
        Assert.Equal(new Atmosphere().fogDensity, host.Snapshot.Atmosphere.fogDensity);
        Assert.Equal(new Atmosphere().fogColor, host.Snapshot.Atmosphere.fogColor);
    }

    [Fact]
    public void A_steady_snapshot_allocates_nothing()
    {
        var host = Host(e =>
        {
            AddCamera("main", 0, ~(1 << 8));
            AddCamera("gun", 1, 1 << 8);
            // Every tenth mesh goes to layer 8, which gives 20 for the gun camera and 180 for the
            // main one, the counts checked at the end.
            for (int i = 0; i < 200; i++) AddMesh($"m{i}", layer: i % 10 == 0 ? 8 : 0, position: new Vector3(i, 0, 0));
            // Depths run down from 20 to 1, the reverse of creation order, so the measured frames
            // include real sorting work.
            for (int i = 0; i < 20; i++) new GameObject($"q{i}").AddComponent<ScreenQuad>().depth = 20 - i;
            new GameObject("sun").AddComponent<Light>();
        });
        var presentation = host.Engine.Presentation;
        // A few frames run first so that one-time costs do not count as steady use.
        host.Step(3);
        // The runtime itself (a method tiering up on a loaded machine) can allocate once in a
        // round; an allocation of ours shows in every round, so the quietest of three is the measure.
        long allocated = long.MaxValue;
        // Stops at the first round that allocates nothing, since the minimum cannot go lower.
        for (int round = 0; round < 3 && allocated > 0; round++)
        {
            // The counter covers the current thread only, so Present must run on this thread for
            // its allocations to be seen.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) presentation.Present();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        // Makes sure the frames were full; an empty snapshot would pass the allocation check
        // without proving anything.
        Assert.Equal(180, host.Snapshot.Cameras[0].Items.Count);
        Assert.Equal(20, host.Snapshot.Cameras[1].Items.Count);
        Assert.Equal(20, host.Snapshot.Quads.Count);
    }
}
