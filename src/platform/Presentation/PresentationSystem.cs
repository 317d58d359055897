using System.Runtime.InteropServices;

namespace Longshot.Platform;

/// <summary>
/// Builds the frame's <see cref="PresentationSnapshot"/> and records the GUI pass. Cameras, renderers,
/// screen quads and lights are indexed as they are added and removed, so a frame never scans the scene;
/// the snapshot's lists and camera views are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class PresentationSystem : EngineModule
{
    private static readonly Atmosphere DefaultAtmosphere = new();

    public PresentationSnapshot Snapshot { get; } = new();
    /// <summary>The scene's mood; scenes set it when they are built, and it returns to defaults when a scene unloads.</summary>
    public Atmosphere Atmosphere { get; } = new();

    // Registries in registration order; the order breaks ties of equal depth.
    private readonly List<Camera> cameras = new(8);
    private readonly List<Renderer> renderers = new(512);
    private readonly List<ScreenQuad> quads = new(64);
    private readonly List<Light> lights = new(8);

    // Camera views are pooled: a view keeps its item list's capacity from frame to frame.
    private readonly List<CameraView> viewPool = new(4);

    internal PresentationSystem(Engine engine) : base(engine) { }

    public int RendererCount => renderers.Count;
    public int QuadCount => quads.Count;
    public int CameraCount => cameras.Count;

    private bool inGui;
    private bool reportedOutsideGui;

    public Color GuiColor { get; set; } = Color.White;

    // =====================================================================================
    // Indexing
    // =====================================================================================

    protected internal override void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Renderer r: renderers.Add(r); break;
            case ScreenQuad q: quads.Add(q); break;
            case Camera cam: cameras.Add(cam); break;
            case Light l: lights.Add(l); break;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case Renderer r: RemoveRef(renderers, r); break;
            case ScreenQuad q: RemoveRef(quads, q); break;
            case Camera cam: RemoveRef(cameras, cam); break;
            case Light l: RemoveRef(lights, l); break;
        }
    }

    // A removed component is already destroyed, and destroyed things compare equal to each other;
    // match by reference so the right entry goes. Removal keeps the order (it is the tie-breaker).
    private static void RemoveRef<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        // The next scene starts from the default sky, fog and ambient unless it sets its own.
        Atmosphere.CopyFrom(DefaultAtmosphere);
    }

    // =====================================================================================
    // The snapshot
    // =====================================================================================

    protected internal override void Present()
    {
        var s = Snapshot;
        int sw = (int)Engine.ScreenSize.X, sh = (int)Engine.ScreenSize.Y;
        s.ScreenWidth = sw;
        s.ScreenHeight = sh;
        s.Frame = Engine.FrameCount;

        BuildCameraViews(s);
        BuildQuads(s, sw, sh);
        BuildLights(s);
        s.Atmosphere.CopyFrom(Atmosphere);
    }

    private void BuildCameraViews(PresentationSnapshot s)
    {
        s.Cameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.isActive) continue;
            var view = ViewFromPool(s.Cameras.Count);
            if (frusta.Length < viewPool.Count) Array.Resize(ref frusta, viewPool.Count * 2);
            var t = cam.transform;
            view.Camera = cam;
            view.Position = t.position;
            view.Rotation = t.rotation;
            view.FieldOfView = cam.fieldOfView;
            view.Near = cam.nearClipPlane;
            view.Far = cam.farClipPlane;
            view.Orthographic = cam.orthographic;
            view.OrthographicSize = cam.orthographicSize;
            view.Depth = cam.depth;
            view.Clear = cam.clearFlags;
            view.Background = cam.backgroundColor;
            view.CullingMask = cam.cullingMask;
            view.Items.Clear();
            view.Casters.Clear();
            s.Cameras.Add(view);
        }
        SortViews(s.Cameras);

        if (s.Cameras.Count == 0) return;
        float aspect = Engine.ScreenSize.Y > 0f ? Engine.ScreenSize.X / Engine.ScreenSize.Y : 1f;
        for (int v = 0; v < s.Cameras.Count; v++)
        {
            frusta[v] = ViewFrustum.Of(s.Cameras[v], aspect);
            s.Cameras[v].Triangles = 0;
            s.Cameras[v].CulledTriangles = 0;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            if (!MakeItem(r, out var item)) continue;
            int bit = 1 << item.Layer;
            int tris = item.Mesh?.TriangleCount ?? 0;
            for (int v = 0; v < s.Cameras.Count; v++)
            {
                var view = s.Cameras[v];
                if ((view.CullingMask & bit) == 0) continue;
                if (item.Bounded && !frusta[v].Intersects(in item.Bounds))
                {
                    view.CulledTriangles += tris;
                    if (CastsInto(in item, in frusta[v])) view.Casters.Add(item);
                    continue;
                }
                r.CountDrawn(s.Frame);
                if (r is SkinnedMeshRenderer { farMesh: { } far } sk && ViewShare(view, in item, sk.mesh!) < sk.farBelowViewShare)
                {
                    var plain = item;
                    plain.Mesh = far;
                    view.Items.Add(plain);
                    view.Triangles += far.TriangleCount;
                    continue;
                }
                view.Items.Add(item);
                view.Triangles += tris;
            }
        }
    }

    private ViewFrustum[] frusta = new ViewFrustum[4];

    /// <summary>
    /// A mesh outside the view whose shadow may still reach into it: its box widened by three times
    /// its height (a low evening sun) touches the view.
    /// </summary>
    private static bool CastsInto(in DrawItem item, in ViewFrustum view)
    {
        if (item.Kind != DrawKind.Mesh && item.Kind != DrawKind.SkinnedMesh) return false;
        float reach = MathF.Min(item.Bounds.Size.Y * 3f, 60f);
        if (!(reach > 0.05f)) return false;
        var grow = new System.Numerics.Vector3(reach, 0f, reach);
        return view.Intersects(new Bounds(item.Bounds.Min - grow, item.Bounds.Max + grow));
    }

    /// <summary>How much of the view's height a mesh of this bind-pose height fills where the item stands.</summary>
    internal static float ViewShare(CameraView view, in DrawItem item, Mesh mesh)
    {
        float tall = mesh.Bounds.Size.Y;
        if (view.Orthographic) return view.OrthographicSize > 0 ? tall / (2f * view.OrthographicSize) : 1f;
        var centre = (item.Bounds.Min + item.Bounds.Max) * 0.5f;
        float along = System.Numerics.Vector3.Dot(centre - view.Position, view.Forward);
        if (along <= 1e-3f) return 1f;
        float half = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        return tall / (2f * along * half);
    }

    private CameraView ViewFromPool(int index)
    {
        while (viewPool.Count <= index) viewPool.Add(new CameraView());
        return viewPool[index];
    }

    /// <summary>Stable by registration order for equal depths; cameras are few, insertion sort is enough.</summary>
    private static void SortViews(List<CameraView> views)
    {
        for (int i = 1; i < views.Count; i++)
        {
            var v = views[i];
            int j = i - 1;
            while (j >= 0 && views[j].Depth > v.Depth) { views[j + 1] = views[j]; j--; }
            views[j + 1] = v;
        }
    }

    /// <summary>The draw item of a visible renderer; false when it has nothing to draw.</summary>
    private static bool MakeItem(Renderer r, out DrawItem item)
    {
        item = default;
        var go = r.gameObject;
        switch (r)
        {
            case MeshRenderer m:
                if (m.mesh is null) return false;
                item.Kind = DrawKind.Mesh;
                item.Mesh = m.mesh;
                item.Material = m.material;
                item.Texture = m.material?.Texture;
                item.Color = (m.material?.Color ?? Color.White) * m.tint;
                item.World = r.transform.localToWorldMatrix;
                item.Bounds = ViewFrustum.Transform(m.mesh.Bounds, in item.World);
                item.Bounded = true;
                item.Layer = go.layer;
                item.Source = r;
                return true;
            case SkinnedMeshRenderer sk:
                if (sk.mesh is null || sk.bones.Length == 0 || sk.bindPoses.Length != sk.bones.Length) return false;
                item.Kind = DrawKind.SkinnedMesh;
                item.Mesh = sk.mesh;
                item.Material = sk.material;
                item.Texture = sk.material?.Texture;
                item.Color = (sk.material?.Color ?? Color.White) * sk.tint;
                item.Bones = sk.SkinMatrices();
                item.World = System.Numerics.Matrix4x4.Identity;
                item.Bounded = BoneBounds(sk, out item.Bounds);
                item.Layer = go.layer;
                item.Source = r;
                return true;
            case SpriteRenderer sp:
                item.Kind = DrawKind.Sprite;
                item.Texture = sp.texture;
                item.Color = sp.color;
                item.Size = sp.size;
                item.Billboard = sp.billboard;
                item.World = r.transform.localToWorldMatrix;
                {
                    // A billboard may turn any way: a cube around it holds it in every pose.
                    var ls = r.transform.lossyScale;
                    float reach = 0.5f * MathF.Max(sp.size.X, sp.size.Y) * MathF.Max(MathF.Abs(ls.X), MathF.Max(MathF.Abs(ls.Y), MathF.Abs(ls.Z))) * 1.42f;
                    var c = item.World.Translation;
                    item.Bounds = new Bounds(c - new System.Numerics.Vector3(reach), c + new System.Numerics.Vector3(reach));
                    item.Bounded = true;
                }
                item.Layer = go.layer;
                item.Source = r;
                return true;
            case TextLabel3D t:
                if (string.IsNullOrEmpty(t.text)) return false;
                item.Kind = DrawKind.Text3D;
                item.Text = t.text;
                item.Font = t.font ?? Font.Default;
                item.Color = t.color;
                item.Size = new System.Numerics.Vector2(t.characterSize, t.characterSize);
                item.Anchor = t.anchor;
                break;
            default:
                return false;
        }
        item.World = r.transform.localToWorldMatrix;
        item.Layer = go.layer;
        item.Source = r;
        return true;
    }

    /// <summary>A skinned figure's box: its bones' origins, widened by the reach of the limbs they carry.</summary>
    private static bool BoneBounds(SkinnedMeshRenderer sk, out Bounds b)
    {
        b = default;
        var mesh = sk.mesh!;
        var e = mesh.Bounds.Size;
        // Hands, feet and the top of the head reach a little past the joints that carry them.
        float reach = MathF.Max(e.X, MathF.Max(e.Y, e.Z)) * 0.2f;
        var mn = new System.Numerics.Vector3(float.MaxValue);
        var mx = new System.Numerics.Vector3(float.MinValue);
        for (int i = 0; i < sk.bones.Length; i++)
        {
            if (sk.bones[i] is null) return false;
            var p = sk.bones[i].position;
            mn = System.Numerics.Vector3.Min(mn, p);
            mx = System.Numerics.Vector3.Max(mx, p);
        }
        var pad = new System.Numerics.Vector3(reach);
        b = new Bounds(mn - pad, mx + pad);
        return true;
    }

    private void BuildQuads(PresentationSnapshot s, int sw, int sh)
    {
        s.Quads.Clear();
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (!q.isVisible) continue;
            s.Quads.Add(new QuadItem
            {
                Texture = q.texture,
                Color = q.color,
                Rect = q.ScreenRect(sw, sh),
                Depth = q.depth,
                Source = q,
            });
        }
        SortQuads(CollectionsMarshal.AsSpan(s.Quads));
    }

    /// <summary>
    /// Depth first, registration order for ties, so the scene's layering is exact and repeatable.
    /// An insertion sort: stable, allocation-free, and a HUD's few dozen quads are nearly always
    /// registered close to their drawing order.
    /// </summary>
    private static void SortQuads(Span<QuadItem> q)
    {
        for (int i = 1; i < q.Length; i++)
        {
            var item = q[i];
            int j = i - 1;
            while (j >= 0 && q[j].Depth > item.Depth) { q[j + 1] = q[j]; j--; }
            q[j + 1] = item;
        }
    }

    private void BuildLights(PresentationSnapshot s)
    {
        s.Lights.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isVisible) continue;
            var t = l.transform;
            s.Lights.Add(new LightItem
            {
                Type = l.type,
                Position = t.position,
                Direction = t.forward,
                Color = l.color,
                Intensity = l.intensity,
                Range = l.range,
                LightsPlace = l.lightsPlace,
            });
        }
    }

    // =====================================================================================
    // The GUI pass
    // =====================================================================================

    internal void BeginGui()
    {
        inGui = true;
        Snapshot.Gui.Clear();
        // A behaviour that forgot to restore its tint must not colour the next frame's whole GUI.
        GuiColor = Color.White;
    }

    internal void EndGui() => inGui = false;

    internal void GuiTexture(RectPx rect, Texture? texture, float degrees)
    {
        if (!inGui) { OutsideGui(); return; }
        if (texture is null) return;
        Snapshot.Gui.Add(new GuiItem { Kind = GuiKind.Texture, Rect = rect, Texture = texture, Tint = GuiColor, Rotation = degrees });
    }

    internal void GuiLabel(RectPx rect, string text, TextStyle style)
    {
        if (!inGui) { OutsideGui(); return; }
        Snapshot.Gui.Add(new GuiItem { Kind = GuiKind.Label, Rect = rect, Text = text ?? "", Style = style, Tint = GuiColor });
    }

    // A behaviour that draws from its every-frame hook would otherwise write this line every frame.
    private void OutsideGui()
    {
        if (reportedOutsideGui) return;
        reportedOutsideGui = true;
        Engine.Log.Write(LogLevel.Warning, "GUI drawing outside the GUI pass is ignored (reported once)");
    }
}
