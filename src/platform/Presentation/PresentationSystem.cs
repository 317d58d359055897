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
            s.Cameras.Add(view);
        }
        SortViews(s.Cameras);

        if (s.Cameras.Count == 0) return;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            if (!MakeItem(r, out var item)) continue;
            int bit = 1 << item.Layer;
            for (int v = 0; v < s.Cameras.Count; v++)
            {
                var view = s.Cameras[v];
                if ((view.CullingMask & bit) != 0) view.Items.Add(item);
            }
        }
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
                break;
            case SkinnedMeshRenderer sk:
                if (sk.mesh is null || sk.bones.Length == 0 || sk.bindPoses.Length != sk.bones.Length) return false;
                item.Kind = DrawKind.SkinnedMesh;
                item.Mesh = sk.mesh;
                item.Material = sk.material;
                item.Texture = sk.material?.Texture;
                item.Color = (sk.material?.Color ?? Color.White) * sk.tint;
                item.Bones = sk.SkinMatrices();
                item.World = System.Numerics.Matrix4x4.Identity;
                item.Layer = go.layer;
                item.Source = r;
                return true;
            case SpriteRenderer sp:
                item.Kind = DrawKind.Sprite;
                item.Texture = sp.texture;
                item.Color = sp.color;
                item.Size = sp.size;
                item.Billboard = sp.billboard;
                break;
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

    internal void GuiTexture(RectPx rect, Texture? texture)
    {
        if (!inGui) { OutsideGui(); return; }
        if (texture is null) return;
        Snapshot.Gui.Add(new GuiItem { Kind = GuiKind.Texture, Rect = rect, Texture = texture, Tint = GuiColor });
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
