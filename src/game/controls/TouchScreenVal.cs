using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Reads the touches of one screen area as a press, a joystick direction or a look-drag delta.
/// A plain object: its owner creates it over an area and polls it once per frame, which is what
/// makes the anchor smoothing run at frame rate.
/// </summary>
public sealed class TouchScreenVal
{
    /// <summary>The watched area in pixels, origin bottom-left (the space touches come in).</summary>
    public RectPx AreaTouch;

    /// <summary>
    /// The share of the gap to the finger the anchor closes at each drag reading. At one half a
    /// steady drag reads twice its movement and a stopped finger glides on as long again; nearer
    /// one, the view follows the finger closely and stops with it.
    /// </summary>
    public float DragFollow = 0.5f;

    // Both points are kept with a top-left origin: a touch at (x, y) is stored as (x, H - y).
    private Vector2 controllerPositionTemp;
    private Vector2 controllerPositionNext;

    public TouchScreenVal(RectPx position) => AreaTouch = position;

    internal Vector2 Anchor => controllerPositionTemp;
    internal Vector2 LatestPoint => controllerPositionNext;

    private bool InArea(Vector2 p) =>
        p.X >= AreaTouch.x && p.X <= AreaTouch.xMax && p.Y >= AreaTouch.y && p.Y <= AreaTouch.yMax;

    private static Vector2 TopLeft(Vector2 p, float screenHeight) => new(p.X, screenHeight - p.Y);

    /// <summary>True while a finger in the area went down this frame or is held still.</summary>
    public bool OnTouchPress()
    {
        bool pressed = false;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (!InArea(t.position)) continue;
            if (t.phase == TouchPhase.Began || t.phase == TouchPhase.Stationary) pressed = true;
        }
        return pressed;
    }

    /// <summary>Joystick reading: unit length or zero, x to the right and y upwards.</summary>
    public Vector2 OnTouchDirection(bool fixdrag)
    {
        var result = Vector2.Zero;
        float h = Screen.height;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            if (!Follow(Input.GetTouch(i), h, fixdrag, out var d)) continue;
            result.X += d.X;
            result.Y -= d.Y;
        }
        float len = result.Length();
        return len > 0.00001f ? result / len : Vector2.Zero;
    }

    /// <summary>Look-drag delta in pixels, x to the right and y downwards; the last finger in the area wins.</summary>
    public Vector2 OnDragDirection(bool fixdrag)
    {
        var result = Vector2.Zero;
        float h = Screen.height;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
            if (Follow(Input.GetTouch(i), h, fixdrag, out var d)) result = d;
        return result;
    }

    /// <summary>
    /// One finger of the area: a new one sets the anchor where it lands (no movement yet); any other
    /// gives its offset from the anchor (top-left origin). Fingers outside the area are ignored.
    /// </summary>
    private bool Follow(in Touch t, float screenHeight, bool fixdrag, out Vector2 offset)
    {
        offset = Vector2.Zero;
        if (!InArea(t.position)) return false;
        var p = TopLeft(t.position, screenHeight);
        if (t.phase == TouchPhase.Began)
        {
            controllerPositionNext = p;
            controllerPositionTemp = p;
            return false;
        }
        controllerPositionNext = p;
        offset = p - controllerPositionTemp;
        // The anchor chases the finger, so a stopped finger glides out instead of holding an offset.
        if (fixdrag) controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, controllerPositionNext, DragFollow);
        return true;
    }

    /// <summary>Debug aid for the GUI pass: the area (when <paramref name="bg"/>), the finger and the anchor.</summary>
    public void Draw(Texture? circle, bool bg)
    {
        if (bg)
        {
            float h = Screen.height;
            Gui.DrawTexture(new RectPx(AreaTouch.x, h - AreaTouch.yMax, AreaTouch.width, AreaTouch.height), circle);
        }
        Gui.DrawTexture(new RectPx(controllerPositionNext.X - 25f, controllerPositionNext.Y - 25f, 50f, 50f), circle);
        Gui.DrawTexture(new RectPx(controllerPositionTemp.X - 25f, controllerPositionTemp.Y - 25f, 50f, 50f), circle);
    }
}
