using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>What every page between missions does the same way.</summary>
public static class Pages
{
    /// <summary>
    /// A page never arrives frozen: whatever paused the game on the way (the pause page, the
    /// briefing, the slow-motion camera) is let go when a page is created, and the pointer that
    /// a mission had locked for looking is free again for the page's buttons.
    /// </summary>
    public static void Arrive(bool theme = true)
    {
        UiSounds.Theme(theme);
        Time.timeScale = 1f;
        FPSInputController.Gamepause = false;
        Input.pointerLock = false;
    }

    /// <summary>The back key, or the gamepad's B, went down in this frame (heard as the back sound).</summary>
    public static bool BackPressed()
    {
        bool back = Input.GetKeyDown(Key.Escape) || (Input.padConnected && Input.GetButtonDown(PadButtons.B));
        if (back) UiSounds.Play(UiSounds.Back);
        return back;
    }

    /// <summary>
    /// The name of the object whose collider a tap of this frame strikes, cast from the camera
    /// through the tap point, or of the button the gamepad pressed; null without a tap, a camera or a hit.
    /// </summary>
    public static string? TappedName(Camera? camera, float maxDistance = float.PositiveInfinity)
    {
        var pad = PadFocus.Pressed();
        if (pad != null) { UiSounds.Play(UiSounds.Click); return pad.name; }
        if (!Input.GetPointerDown() || camera == null) return null;
        if (!Physics.Raycast(camera, Input.pointerPosition, out var hit, maxDistance)) return null;
        UiSounds.Play(UiSounds.Click);
        return hit.name;
    }

    /// <summary>A tap of this frame on a shown screen quad, or the gamepad's press on it.</summary>
    public static bool Tapped(ScreenQuad? quad)
    {
        bool tapped = quad != null && quad.isVisible && ((Input.GetPointerDown() && quad.ScreenRect().Contains(Input.pointerPosition))
            || ReferenceEquals(PadFocus.Pressed(), quad.gameObject));
        if (tapped) UiSounds.Play(UiSounds.Click);
        return tapped;
    }

    // A page is never blank while its entry waits: what fades in starts partly there, and what
    // slides in waits on screen, this close to where it comes to rest (page units, and fractions
    // of the screen for screen quads). With reduced motion everything is simply in its place.

    /// <summary>The alpha, as a share of its own, that a fading-in object starts from.</summary>
    public const float EntryAlpha = 0.35f;
    /// <summary>The farthest a sliding object starts from its place, in page units.</summary>
    public const float EntrySlide = 0.6f;
    /// <summary>The same for screen quads, in fractions of the screen.</summary>
    public const float EntrySlideQuad = 0.06f;

    private static bool Reduced => PlayerSettings.Current.ReducedMotion;

    /// <summary>
    /// Fades an object in to its own alpha, with everything drawn under it: a group of buttons
    /// fades as one.
    /// </summary>
    public static void FadeFrom(GameObject? target, float duration, float delay, string ease)
    {
        if (target == null || Reduced) return;
        FadeOne(target, duration, delay, ease);
        var t = target.transform;
        for (int i = 0; i < t.childCount; i++) FadeFrom(t.GetChild(i).gameObject, duration, delay, ease);
    }

    private static void FadeOne(GameObject go, float duration, float delay, string ease)
    {
        if (go.GetComponent<SpriteRenderer>() == null && go.GetComponent<ScreenQuad>() == null && go.GetComponent<MeshRenderer>() == null) return;
        float own = Tween.CurrentAlpha(go);
        Tween.Fade(go, own * EntryAlpha, own, duration, delay, ease);
    }

    /// <summary>Slides an object's world position along y into its place.</summary>
    public static TweenHandle? MoveY(GameObject? target, float y, float duration, float delay, string ease) =>
        Slide(target, Axis.Y, y, duration, delay, ease, EntrySlide);

    public static TweenHandle? MoveX(GameObject? target, float x, float duration, float delay, string ease) =>
        Slide(target, Axis.X, x, duration, delay, ease, EntrySlide);

    /// <summary>Slides an object into its place: a screen quad's anchor, or a sprite's world position.</summary>
    public static TweenHandle? MoveTo(GameObject? target, Vector3 to, float duration, float delay, string ease)
    {
        if (target == null) return null;
        float reach = target.GetComponent<ScreenQuad>() != null ? EntrySlideQuad : EntrySlide;
        var from = target.transform.position;
        if (Reduced) { target.transform.position = to; return null; }
        var gap = from - to;
        float len = gap.Length();
        if (len > reach) target.transform.position = to + gap * (reach / len);
        return Tween.MoveTo(target, to, duration, delay, ease);
    }

    private static TweenHandle? Slide(GameObject? target, Axis axis, float value, float duration, float delay, string ease, float reach)
    {
        if (target == null) return null;
        var p = target.transform.position;
        float at = axis == Axis.X ? p.X : p.Y;
        float start = Reduced ? value : value + Math.Clamp(at - value, -reach, reach);
        target.transform.position = axis == Axis.X ? p with { X = start } : p with { Y = start };
        return Reduced ? null : Tween.MoveAxisTo(target, axis, value, duration, delay, ease);
    }

    /// <summary>The scene a retry replays: the mission by its number, else the scene that led to the page.</summary>
    public static string RetryScene(int mission)
    {
        if (Progress.IsMission(mission)) return SceneNames.Mission(mission);
        string? before = Engine.Current.PreviousSceneName;
        return string.IsNullOrEmpty(before) ? SceneNames.MenuPage : before;
    }

    /// <summary>The scene a restart from the pause page replays: the mission by its number, else the scene being played.</summary>
    public static string RestartScene() => MissionRun.Current.RestartScene(Engine.Current.CurrentSceneName);

    internal static Vector2 Centre(RectPx r) => new(r.x + r.width / 2f, r.y + r.height / 2f);
}
