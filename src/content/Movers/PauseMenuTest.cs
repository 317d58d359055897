using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Missions;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Kit.Vehicles;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Movers;

/// <summary>
/// The key-driven pause menu on a quiet road: the pause button while playing; the back key or the
/// button holds everything and shows resume, retry and home.
/// </summary>
public static class PauseMenuTest
{
    public const string Name = CaptureScenes.PauseMenuTest;
    /// <summary>The same road a few frames after the pause button was pressed, for capture mode.</summary>
    public const string PausedName = CaptureScenes.PauseMenuTestPaused;

    public static void BuildPaused(Engine engine)
    {
        Build(engine);
        // Nothing is paused yet when this returns; the press comes on the new component's 20th
        // update.
        new GameObject(engine, "PressPause").AddComponent<PressPause>();
    }

    /// <summary>The quiet road: baked once (on a worker ahead of the first load) and laid again on every reload, as a mission's place is.</summary>
    private static BakedScenery Scenery() => BakedScenery.ForPlace("PauseScenery", batch =>
    {
        var rng = new Random(3);
        batch.Add(Props.Ground(9, 400f, 32, 2f, flatten: (x, z) => Math.Clamp((MathF.Abs(x) - 20f) / 40f, 0f, 1f)), new Vector3(0, 0, 40));
        batch.Add(Props.Road(200f), new Vector3(0, 0.01f, 40));
        for (int i = 0; i < 3; i++) batch.Add(Props.Storefront(rng), new Vector3(-12, 0, 20 + i * 12), 90f);
    });

    /// <summary>What the first load would make on the main thread: the kit and the road's scenery.</summary>
    public static void Prepare()
    {
        ArtKit.Warm();
        _ = Scenery();
    }

    public static void Build(Engine engine)
    {
        ArtKit.Warm();
        Moods.Apply(engine, Moods.Dusk);
        Scenery().Instantiate(new GameObject(engine, "PauseScenery").transform);
        var rng = new Random(4);

        var eye = new GameObject(engine, ObjectNames.MainCamera) { tag = Tags.MainCamera };
        eye.transform.position = new Vector3(6, 3f, -4);
        eye.transform.rotation = Rotations.Euler(6f, -12f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 800f;
        eye.AddComponent<AudioListener>();

        MoverPieces.Car(engine, CarKind.Sedan, 3, "Sedan", new Vector3(-1.8f, 0, 8), 0f, speed: 8, distance: 50, turningDistance: 3.6f);
        var (walker, _) = ArtKit.Civilian(rng, "Civilian", position: new Vector3(-6, 0, 12), walking: true);
        MoverPieces.Walk(walker, new Vector3(-6, 0, 34), loop: true, speed: 1.4f);

        var menu = new GameObject(engine, "PauseMenu").AddComponent<pausemenu>();
        var playing = new GameObject(engine, "Pausemenu");
        var paused = new GameObject(engine, "ResumeMenuParent");
        menu.Pausemenu = playing;
        menu.ResumeMenuParent = paused;

        Button(engine, pausemenu.Pause, playing.transform, 0.9f, 0.86f, "BtnPause", 10);
        Quad(engine, "ResumeBg", paused.transform, 0f, 0f, "PauseBg", 20);
        Quad(engine, ObjectNames.PausedText, paused.transform, (1280f - 512f) / 2f / 1280f, 0.7f, "PausedTitle", 22);
        Button(engine, pausemenu.Resume, paused.transform, 0.4375f, 0.42f, "PauseClose", 22);
        Button(engine, pausemenu.Retry, paused.transform, 0.3f, 0.16f, "PauseRestart", 22);
        Button(engine, pausemenu.Home, paused.transform, 0.6f, 0.16f, "PauseHome", 22);
    }

    /// <summary>
    /// The component is given neither a menu nor an action; the object's name, one of pausemenu's
    /// constants, is what tells one button from another.
    /// </summary>
    private static void Button(Engine engine, string name, Transform parent, float ax, float ay, string picture, int depth) =>
        Quad(engine, name, parent, ax, ay, picture, depth).gameObject.AddComponent<PauseMenuButton>();

    private static ScreenQuad Quad(Engine engine, string name, Transform parent, float ax, float ay, string picture, int depth)
    {
        var entry = KitTextures.Entry(picture);
        var go = new GameObject(engine, name);
        go.transform.SetParent(parent, false);
        // This sets the world position after parenting, so ax and ay are fractions of the whole
        // screen wherever the parent stands. The size comes from the texture entry's layout,
        // through the inset.
        go.transform.position = new Vector3(ax, ay, 0f);
        var q = go.AddComponent<ScreenQuad>();
        q.pixelInset = new RectPx(0f, 0f, entry.LayoutWidth, entry.LayoutHeight);
        q.texture = entry.Texture;
        q.depth = depth;
        return q;
    }
}

/// <summary>Presses the menu's pause button a few frames in, as a player would.</summary>
public sealed class PressPause : Behaviour
{
    private int frame;

    protected override void OnUpdate()
    {
        // The count goes up before the test, so the first update is 1 and only the 20th gets
        // through. If no menu is found then, there is no second try.
        if (++frame != 20) return;
        var menu = FindFirst<pausemenu>();
        if (menu != null) menu!.OnButtonClick(pausemenu.Pause);
    }
}
