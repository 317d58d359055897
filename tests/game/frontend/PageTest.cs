/*
 * Gives the page tests their shared scene pieces: a camera, world-space buttons, screen quads and
 * taps aimed at either kind. The builders are meant to be called from a scene's build callback,
 * and TapOn for a world object needs the camera from PageCamera, because it projects through the
 * main camera. Master volume is shared static state, so it is reset both before and after a test.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests;

/// <summary>
/// Small page scenes built by hand: an orthographic camera looking at sprite buttons with box
/// colliders, and taps placed where a button shows on the screen.
/// </summary>
public abstract class PageTest : GameTest
{
    protected static readonly string[] AllPages =
    [
        SceneNames.MenuPage, SceneNames.UpgradePage, SceneNames.MissionSelectPage, SceneNames.SettingPage,
        SceneNames.Loading, SceneNames.LevelCompletePage, SceneNames.LevelFail, SceneNames.Range,
    ];

    protected PageTest() => AudioSystem.ResetMasterVolume();

    public override void Dispose()
    {
        // Resetting before the base clean-up keeps a muted test from silencing whichever test runs
        // next.
        AudioSystem.ResetMasterVolume();
        base.Dispose();
    }

    protected static Camera PageCamera()
    {
        var go = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        return cam;
    }

    protected static GameObject Button(string name, float x, float y, Transform? parent = null, float z = 0f)
    {
        var go = new GameObject(name);
        // The parent is set first, so that the position on the next line counts from the parent
        // and not from the world origin.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, z);
        go.AddComponent<SpriteRenderer>().size = new Vector2(1.5f, 1f);
        go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1f, 0.2f);
        return go;
    }

    /// <summary>
    /// The anchor ax, ay goes into the transform's position, while w and h are the pixel size kept
    /// in the inset.
    /// </summary>
    protected static ScreenQuad Quad(string name, float ax, float ay, float w = 128f, float h = 96f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(ax, ay, 0f);
        var q = go.AddComponent<ScreenQuad>();
        q.pixelInset = new RectPx(0f, 0f, w, h);
        return q;
    }

    /// <summary>A tap where the object shows through the scene's main camera.</summary>
    protected void TapOn(GameObject target)
    {
        var p = Camera.main!.WorldToScreenPoint(target.transform.position);
        Host.Tap(new Vector2(p.X, p.Y));
    }

    protected void TapOn(ScreenQuad quad)
    {
        // The tap goes to the middle of the quad's current rectangle, so a quad still sliding is
        // hit where it is now.
        var r = quad.ScreenRect();
        Host.Tap(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
    }

    protected string Scene => Engine.CurrentSceneName;
}
