using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// The pictures of the first frame, painted at once, each on its own worker: those the loaded
/// scene's sprites, meshes and screen quads hold (known before the window is open), then those the
/// first snapshot shows (the GUI's among them). The first frame waits for them, so it is the
/// scene's real first picture and not one with holes where its pictures are still painting.
/// </summary>
internal static class FirstPictures
{
    private static readonly Dictionary<Texture, Task> painting = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Pictures of the loaded scene that would be drawn now: its visible sprites and meshes on a
    /// layer a camera sees, and its screen quads; with <paramref name="hiddenToo"/> also those it
    /// holds hidden (the scope's overlay, a pause page).
    /// </summary>
    public static List<Texture> Held(Engine engine, bool hiddenToo = false)
    {
        var found = new List<Texture>();
        var cameras = new List<Camera>();
        engine.FindAll(cameras);
        int seen = 0;
        foreach (var c in cameras) if (c.enabled) seen |= c.cullingMask;
        bool Drawn(Renderer r) => hiddenToo || (r.isVisible && (seen & (1 << r.gameObject.layer)) != 0);
        var sprites = new List<SpriteRenderer>();
        engine.FindAll(sprites, hiddenToo);
        foreach (var s in sprites) if (Drawn(s)) Add(found, s.texture);
        var meshes = new List<MeshRenderer>();
        engine.FindAll(meshes, hiddenToo);
        foreach (var m in meshes) if (Drawn(m)) Add(found, m.material?.Texture);
        var quads = new List<ScreenQuad>();
        engine.FindAll(quads, hiddenToo);
        // A hidden overlay (the scope's, a pause page's) is not in the first frame.
        foreach (var q in quads) if (hiddenToo || (q.enabled && q.color.a > 0f)) Add(found, q.texture);
        return found;
    }

    /// <summary>Pictures a frame draws.</summary>
    public static List<Texture> Shown(PresentationSnapshot s) => Shown(s, new List<Texture>());

    /// <summary>Pictures a frame draws, added to <paramref name="found"/>.</summary>
    public static List<Texture> Shown(PresentationSnapshot s, List<Texture> found)
    {
        foreach (var view in s.Cameras)
            foreach (var item in view.Items) Add(found, item.Texture ?? item.Material?.Texture);
        // The renderer skips a clear quad (the blood overlay before a wound): its picture can wait.
        foreach (var q in s.Quads) if (q.Color.a > 0f) Add(found, q.Texture);
        foreach (var g in s.Gui) if (g.Kind == GuiKind.Texture) Add(found, g.Texture);
        return found;
    }

    /// <summary>Paints those not painted yet, side by side, each once however often it is asked for; done when all are.</summary>
    public static Task Paint(IEnumerable<Texture> pictures)
    {
        var tasks = new List<Task>();
        lock (painting)
            foreach (var t in pictures)
            {
                if (t.IsPainted) continue;
                if (!painting.TryGetValue(t, out var task)) painting[t] = task = Task.Run(() => _ = t.Pixels);
                tasks.Add(task);
            }
        return Task.WhenAll(tasks);
    }

    // Text pictures are made from their text when drawn, not painted.
    private static void Add(List<Texture> found, Texture? t)
    {
        if (t is not null && t is not TextTexture) found.Add(t);
    }
}
