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
    /// <summary>Pictures held by the active objects of the loaded scene.</summary>
    public static List<Texture> Held(Engine engine)
    {
        var found = new List<Texture>();
        var sprites = new List<SpriteRenderer>();
        engine.FindAll(sprites);
        foreach (var s in sprites) Add(found, s.texture);
        var meshes = new List<MeshRenderer>();
        engine.FindAll(meshes);
        foreach (var m in meshes) Add(found, m.material?.Texture);
        var quads = new List<ScreenQuad>();
        engine.FindAll(quads);
        foreach (var q in quads) Add(found, q.texture);
        return found;
    }

    /// <summary>Pictures a frame draws.</summary>
    public static List<Texture> Shown(PresentationSnapshot s)
    {
        var found = new List<Texture>();
        foreach (var view in s.Cameras)
            foreach (var item in view.Items) Add(found, item.Texture ?? item.Material?.Texture);
        foreach (var q in s.Quads) Add(found, q.Texture);
        foreach (var g in s.Gui) if (g.Kind == GuiKind.Texture) Add(found, g.Texture);
        return found;
    }

    /// <summary>Paints those not painted yet, side by side; done when all are.</summary>
    public static Task Paint(IEnumerable<Texture> pictures) =>
        Task.WhenAll(pictures.Where(t => !t.IsPainted).Distinct().Select(t => Task.Run(() => _ = t.Pixels)));

    // Text pictures are made from their text when drawn, not painted.
    private static void Add(List<Texture> found, Texture? t)
    {
        if (t is not null && t is not TextTexture) found.Add(t);
    }
}
