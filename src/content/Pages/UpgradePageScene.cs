using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// Gun selection: the five rifles on a row twenty units apart, lit side-on in front of a camera,
/// with the page's quads around them: the title strip, the rifle's name picture and its card of
/// statistics, the arrows, back, next and the game's web page.
/// </summary>
public static class UpgradePageScene
{
    public const string Name = SceneNames.UpgradePage;
    /// <summary>The camera looks at the rifle that the row's x of 5 brings in front.</summary>
    public static readonly Vector3 CameraAt = new(5f, -0.05f, -2.5f);

    /// <summary>The page's pictures (the rifles' own are the kit's, made with their meshes).</summary>
    public static IEnumerable<Texture> Pictures() =>
        new[] { "BgPage", "TitleStrip", "UpgradeTitle", "BtnMoreGames", "GunTitle1", "ArrowLeft", "ArrowRight", "BtnBack", "BtnNext" }.Select(KitTextures.Get)
            .Concat(PlayableRange.Rifles.Select(KitTextures.GunCard)).Concat(PlayableRange.Rifles.Select(KitTextures.GunTitle));

    public static void Build(Engine engine)
    {
        ArtKit.Warm();
        var sun = Moods.Apply(engine, Moods.Noon);
        sun.transform.rotation = Rotations.Euler(30f, 35f, 0f);
        engine.Presentation.Atmosphere.fogDensity = 0f;

        var camGo = new GameObject(engine, ObjectNames.MainCamera) { tag = Tags.MainCamera };
        camGo.transform.position = CameraAt;
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 32f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 60f;
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = PageKit.Night;
        camGo.AddComponent<AudioListener>();

        // A wall of the page's backdrop behind the rifles.
        var wall = PageKit.Sprite(engine, "Backdrop", KitTextures.Get("BgPage"), 15.5f, 9.7f, CameraAt.X, 0.1f, z: 12f);
        wall.GetComponent<SpriteRenderer>()!.color = new Color(0.8f, 0.84f, 0.9f);

        var row = new GameObject(engine, "Guns");
        row.transform.position = new Vector3(5f, 0f, 0f);
        var kinds = PlayableRange.Rifles;
        for (int i = 0; i < kinds.Length; i++)
        {
            var model = Rifles.Build(kinds[i], row.transform, "Gun" + (i + 1));
            var (pos, euler) = Rifles.DisplayPose(kinds[i]);
            // The receiver sits left of the middle: the barrel runs off to the right.
            model.Root.transform.localPosition = pos + new Vector3(i * -UpgradePage.RowStep - 0.28f, 0f, 0f);
            model.Root.transform.localRotation = Rotations.Euler(euler);
        }

        PageKit.Quad(engine, "Title", "TitleStrip", 0f, 0.85f, 1);
        PageKit.Quad(engine, "UGTitle", "UpgradeTitle", 0.02f, 0.87f, 2);
        PageKit.Quad(engine, "moreGames", "BtnMoreGames", 0.735f, 0.857f, 2);
        PageKit.Quad(engine, "GunTitle", "GunTitle1", (1280f - 480f) / 2f / 1280f, 0.71f, 2);
        for (int i = 0; i < kinds.Length; i++)
            PageKit.Quad(engine, $"gun{i + 1}Info", KitTextures.GunCard(kinds[i]), 400f, 250f, (1280f - 400f) / 2f / 1280f, 0.06f, 2);
        var prev = PageKit.Quad(engine, "ScrollPrewBtn", "ArrowLeft", 0.03f, 0.46f, 3);
        var scrollNext = PageKit.Quad(engine, "ScrollNextBtn", "ArrowRight", 1f - 0.03f - 120f / 1280f, 0.46f, 3);
        var back = PageKit.Quad(engine, "BackBtn", "BtnBack", 0.025f, 0.04f, 3);
        var next = PageKit.Quad(engine, "NextBtn", "BtnNext", 1f - 0.025f - 320f / 1280f, 0.04f, 3);

        var page = new GameObject(engine, Name).AddComponent<UpgradePage>();
        page.gunTitlesArray = kinds.Select(KitTextures.GunTitle).ToArray<Texture?>();
        // The walk starts on next: a player who likes the first rifle goes straight on.
        PageKit.PadFocus(page.gameObject, cam, next.gameObject, prev.gameObject, scrollNext.gameObject, back.gameObject,
            GameObject.Find("moreGames"));
    }
}
