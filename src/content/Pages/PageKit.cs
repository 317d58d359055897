using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// How the pages are put together. A sprite page is seen by an orthographic camera ten units high
/// (y from -5 to 5, x to about ±8 on a 16:10 screen, ±8.9 on 16:9); one unit is 80 pixels of a
/// 1280 x 800 screen, so a kit picture drawn at its layout size keeps its proportions.
/// </summary>
public static class PageKit
{
    public const float PixelsPerUnit = 80f;
    public const float OrthoSize = 5f;
    /// <summary>Where the buttons wait below or above the screen before they slide in.</summary>
    public const float BelowScreen = -7f, AboveScreen = 6.8f, LeftOfScreen = -12f, RightOfScreen = 12f;

    public static readonly Color Night = Color.Hex("#12171c");

    /// <summary>The page's camera, named and tagged as the main camera, with the ears of the scene.</summary>
    public static Camera Camera(Engine engine, Color? background = null)
    {
        var go = new GameObject(engine, ObjectNames.MainCamera) { tag = Tags.MainCamera };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = OrthoSize;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 40f;
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = background ?? Night;
        go.AddComponent<AudioListener>();
        return cam;
    }

    /// <summary>A full-screen picture behind the page, stretched to the camera's view on its first frame.</summary>
    public static GameObject Backdrop(Engine engine, string picture, string name = "Backdrop")
    {
        var go = new GameObject(engine, name);
        go.transform.position = new Vector3(0f, 0f, 5f);
        go.transform.localScale = new Vector3(OrthoSize * 2f * 16f / 9f, OrthoSize * 2f, 1f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.texture = KitTextures.Get(picture);
        sprite.size = Vector2.One;
        go.AddComponent<SpriteStretch>().stretchDirection = Stretch.Both;
        return go;
    }

    /// <summary>A kit picture as a sprite at its layout size times <paramref name="scale"/>.</summary>
    public static GameObject Sprite(Engine engine, string name, string picture, float x, float y, Transform? parent = null, float scale = 1f, float z = 0f)
    {
        var entry = KitTextures.Entry(picture);
        return Sprite(engine, name, entry.Texture, entry.LayoutWidth * scale / PixelsPerUnit, entry.LayoutHeight * scale / PixelsPerUnit, x, y, parent, z);
    }

    public static GameObject Sprite(Engine engine, string name, Texture texture, float width, float height, float x, float y, Transform? parent = null, float z = 0f)
    {
        var go = new GameObject(engine, name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, z);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.texture = texture;
        sprite.size = new Vector2(width, height);
        return go;
    }

    /// <summary>A sprite that a tap's ray can strike: the collider carries the name the page listens for.</summary>
    public static GameObject Button(Engine engine, string name, string picture, float x, float y, Transform? parent = null, float scale = 1f, float z = 0f)
    {
        var go = Sprite(engine, name, picture, x, y, parent, scale, z);
        var size = go.GetComponent<SpriteRenderer>()!.size;
        // Round pictures leave a transparent margin; the collider is a little inside the picture.
        go.AddComponent<BoxCollider>().size = new Vector3(size.X * 0.9f, size.Y * 0.85f, 0.2f);
        return go;
    }

    /// <summary>A kit picture as a screen quad at its authored size, its lower-left corner on the anchor (fractions of the screen).</summary>
    public static ScreenQuad Quad(Engine engine, string name, string picture, float ax, float ay, int depth, Transform? parent = null)
    {
        var entry = KitTextures.Entry(picture);
        return Quad(engine, name, entry.Texture, entry.LayoutWidth, entry.LayoutHeight, ax, ay, depth, parent);
    }

    public static ScreenQuad Quad(Engine engine, string name, Texture texture, float width, float height, float ax, float ay, int depth, Transform? parent = null)
    {
        var go = new GameObject(engine, name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(ax, ay, 0f);
        var q = go.AddComponent<ScreenQuad>();
        q.texture = texture;
        q.pixelInset = new RectPx(0f, 0f, width, height);
        q.depth = depth;
        return q;
    }

    /// <summary>The page's gamepad focus: the d-pad walks these buttons in this order, A presses the one in focus.</summary>
    public static PadFocus PadFocus(GameObject host, Camera? camera, params GameObject?[] buttons)
    {
        var focus = host.AddComponent<PadFocus>();
        focus.pageCamera = camera;
        focus.targets = buttons;
        return focus;
    }

    /// <summary>
    /// A page's preparation: paints its pictures ahead (on the preparing worker), so the page's
    /// first frame draws every one of them instead of waiting seconds for its big panels to paint.
    /// </summary>
    public static Action PaintAhead(Func<IEnumerable<Texture>> pictures) => () =>
    {
        foreach (var t in pictures()) _ = t.Pixels;
    };

    /// <summary>Lettering for the labels the pages draw over themselves, sized for the screen.</summary>
    public static TextStyle Lettering(Engine engine, float pixelsAt800, Color color, TextAlign align = TextAlign.Left, bool verticalCenter = true) =>
        new(FontLibrary.Resolve(FontLibrary.DefaultFamily, bold: true), pixelsAt800 * engine.ScreenSize.Y / 800f, color, align, verticalCenter);
}
