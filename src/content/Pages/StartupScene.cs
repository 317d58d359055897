using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// The scene the game starts in: the start-up object that outlives every scene, and the splash
/// (the game's logo coming out of black, a tag line fading in late, the loading text and its spinner).
/// </summary>
public static class StartupScene
{
    public const string Name = SceneNames.Startup;

    /// <summary>The pictures the splash shows first: the backdrop, the logo, the spinner and the tag line (drawn clear until it fades in).</summary>
    public static IReadOnlyList<Texture> FirstPictures() => [KitTextures.Get("BgLoading"), KitTextures.Get("Logo"), KitTextures.Get("Spinner"), PageArt.TagLine.Texture];

    public static void Build(Engine engine)
    {
        new GameObject(engine, "GameConfigs").AddComponent<GameConfigs>();
        // The splash's pictures are painted on a worker while the first frames run.
        _ = KitTextures.PaintInBackground(["BgMenu", "BtnPlay", "BtnSettings", "Logo", "BgPage"]);

        var cam = PageKit.Camera(engine, Color.Hex("#1c1f1a"));
        PageKit.Backdrop(engine, "BgLoading");
        PageKit.Sprite(engine, "GameLogo", "Logo", 0f, 1.3f, scale: 1.05f, z: 1f);
        // The splash opens out of black; the tag line comes in later, once the page is white.
        var cover = PageKit.Backdrop(engine, "BgMenu", "BlackCover");
        cover.transform.position = new Vector3(0f, 0f, -2f);
        // Plain black: it needs no picture, so it is there on the very first frame while the backdrop still paints.
        var coverSprite = cover.GetComponent<SpriteRenderer>()!;
        coverSprite.texture = null;
        coverSprite.color = Color.Black;
        var tag = PageArt.TagLine;
        var tagLine = PageKit.Sprite(engine, "TagLine", tag.Texture, tag.LayoutWidth / PageKit.PixelsPerUnit, tag.LayoutHeight / PageKit.PixelsPerUnit, 0f, -0.4f, z: 1f);

        var text = new GameObject(engine, "LoadingText");
        text.transform.position = new Vector3(0f, -3.3f, 0f);
        var label = text.AddComponent<TextLabel3D>();
        label.characterSize = 0.5f;
        label.color = Ui.Cream;
        label.anchor = TextAnchor.MiddleCenter;

        var spinner = PageKit.Sprite(engine, "Spinner", "Spinner", 0f, -2.2f, scale: 0.9f);
        var splash = spinner.AddComponent<PromiseLoading>();
        splash.plystore = cover;
        splash.quollalogo = tagLine;
        splash.loadingTxt = label;
        splash.thisCam = cam;
    }
}
