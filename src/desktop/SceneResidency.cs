using Longshot.Desktop.Rendering;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// What the GPU holds for the scene that is up. Once a scene is loaded, every picture it holds
/// (hidden pages and overlays too) goes up ahead and stays while it is, its pictures come back
/// from their packed copies side by side on workers, and the meshes a later frame would otherwise
/// send up in the middle of play (a figure's own copy, the copies parked in pools) go up at once.
/// </summary>
internal sealed class SceneResidency(Func<Engine> engine, GpuResources resources)
{
    // The load runs inside a step: the scene's own snapshots begin with the frame after it.
    private const int FirstFrames = 2;

    private Scene? held;
    private int newSceneFrames;
    private readonly List<SkinnedMeshRenderer> figures = new();
    private readonly List<MeshRenderer> meshes = new();
    private readonly List<GameObject> parked = new();
    private readonly List<Texture> shown = new();

    /// <summary>Before a frame is drawn: a new scene's first frames unpack what they show side by side, not one by one in the drawing.</summary>
    public void BeforeDraw()
    {
        if (newSceneFrames == 0) return;
        newSceneFrames--;
        resources.UnpackNow(FirstPictures.Shown(engine().Presentation.Snapshot, shown));
        shown.Clear();
        // By now the scene's start hooks have filled its pools.
        if (newSceneFrames == 0) SendMeshesAhead();
    }

    /// <summary>After a frame: in the frame that loaded a scene, its pictures are held and its meshes sent up.</summary>
    public void AfterFrame()
    {
        var e = engine();
        if (ReferenceEquals(held, e.ActiveScene)) return;
        held = e.ActiveScene;
        var pictures = FirstPictures.Held(e, hiddenToo: true);
        resources.Hold(pictures);
        SendMeshesAhead();
        newSceneFrames = FirstFrames;
    }

    /// <summary>
    /// Each figure's own copies (first drawn when he comes near, and when he is far) and the meshes of
    /// the scene's hidden objects and pooled copies (a strike's spray, the muzzle's flash).
    /// </summary>
    private void SendMeshesAhead()
    {
        var e = engine();
        e.FindAll(figures, includeInactive: true);
        foreach (var f in figures)
        {
            if (f.mesh is { } near) resources.Skinned(near, f, out _);
            if (f.farMesh is { } far) resources.Skinned(far, f, out _);
        }
        e.FindAll(meshes, includeInactive: true);
        e.FindParked(parked);
        foreach (var go in parked) go.GetComponentsInChildren(meshes, includeInactive: true);
        foreach (var r in meshes) if (!r.gameObject.activeInHierarchy && r.mesh is { } m) resources.Mesh(m);
        figures.Clear();
        meshes.Clear();
        parked.Clear();
    }
}
