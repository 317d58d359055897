using System.Numerics;

namespace Longshot.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. Positions are pixels with the origin at the bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Keys the game reads: Escape (the back key), Space, Enter, the arrows, the letters, digits and left-hand modifiers.</summary>
public enum Key
{
    None = 0, Escape, Space, Enter, Tab, Backspace, LeftShift, Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftControl, LeftAlt,
}

/// <summary>
/// This frame's input, written by the host before the frame and read by behaviours through
/// <see cref="Input"/>. Edges (went down, released) are computed from the previous frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.LeftAlt + 1;

    // Held is the host's latest report; the went-down and released latches catch a press that
    // starts and ends between two frames (a quick click), which a held-versus-previous test misses.
    private struct Edge
    {
        public bool Held, Down, Up;

        public void Set(bool held)
        {
            if (held && !Held) Down = true;
            if (!held && Held) Up = true;
            Held = held;
        }

        public void EndFrame() { Down = false; Up = false; }
    }

    private readonly List<Touch> touches = new(10);
    private readonly Edge[] keys = new Edge[KeyCount];
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private readonly List<Edge> buttons = new();
    private Edge pointer;

    // A non-finite reading from a driver would run straight into the view's yaw and pitch and stay
    // there (the look accumulates); it reads as no movement, and a position keeps the last good one.
    private Vector2 pointerDelta;
    private float scrollDelta;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement this frame in pixels (the mouse scheme's look input).</summary>
    public Vector2 PointerDelta
    {
        get => pointerDelta;
        set => pointerDelta = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }
    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public float ScrollDelta
    {
        get => scrollDelta;
        set => scrollDelta = float.IsFinite(value) ? value : 0f;
    }
    /// <summary>The game asks the host to lock and hide the pointer (only the mouse scheme honours it).</summary>
    public bool PointerLockRequested { get; set; }
    /// <summary>The host reports whether the pointer is locked now.</summary>
    public bool PointerLocked { get; set; }
    /// <summary>Input scheme the host runs: "touch" or "mouse".</summary>
    public string Scheme { get; set; } = InputSchemes.Touch;
    /// <summary>The window has the keyboard focus (a host without windows always has it).</summary>
    public bool Focused { get; set; } = true;

    private Vector2 padLook, padMove;
    private float padLeftTrigger, padRightTrigger;

    /// <summary>A gamepad is plugged in; its buttons arrive as the virtual buttons named in <see cref="PadButtons"/>.</summary>
    public bool PadConnected { get; set; }
    /// <summary>The gamepad's right stick, each axis -1..1, x right and y up.</summary>
    public Vector2 PadLook { get => padLook; set => padLook = Axes(value); }
    /// <summary>The gamepad's left stick, each axis -1..1, x right and y up.</summary>
    public Vector2 PadMove { get => padMove; set => padMove = Axes(value); }
    /// <summary>How far the left and right triggers are pulled, 0..1.</summary>
    public float PadLeftTrigger { get => padLeftTrigger; set => padLeftTrigger = Pull(value); }
    public float PadRightTrigger { get => padRightTrigger; set => padRightTrigger = Pull(value); }

    private static Vector2 Axes(Vector2 v) =>
        Finite(v) ? new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f)) : Vector2.Zero;
    private static float Pull(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public IReadOnlyList<Touch> Touches => touches;

    // ---- written by the host ----

    public void ClearTouches() => touches.Clear();
    public void AddTouch(Touch t)
    {
        if (!Finite(t.position)) return;
        if (!Finite(t.deltaPosition)) t.deltaPosition = Vector2.Zero;
        touches.Add(t);
    }

    public void SetPointer(Vector2 position, bool held)
    {
        if (Finite(position)) PointerPosition = position;
        pointer.Set(held);
    }

    public void SetKey(Key key, bool held)
    {
        if (key != Key.None && (uint)key < KeyCount) keys[(int)key].Set(held);
    }

    public void SetButton(string name, bool held)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!buttonIndex.TryGetValue(name, out int i))
        {
            i = buttons.Count;
            buttonIndex[name] = i;
            buttons.Add(default);
        }
        var b = buttons[i];
        b.Set(held);
        buttons[i] = b;
    }

    /// <summary>Called by the engine after the frame: this frame's edges are over.</summary>
    internal void EndFrame()
    {
        pointer.EndFrame();
        for (int i = 0; i < keys.Length; i++) keys[i].EndFrame();
        for (int i = 0; i < buttons.Count; i++) { var b = buttons[i]; b.EndFrame(); buttons[i] = b; }
        ScrollDelta = 0f;
        PointerDelta = Vector2.Zero;
        // A host that reports nothing new leaves the fingers where they were: a touch begins, moves
        // or ends in one frame only, so a finger held through several frames is not a tap per frame.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            touches[i] = t;
        }
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    // ---- read by the game ----

    public bool PointerWentDown => pointer.Down;
    public bool PointerHeld => pointer.Held;
    public bool PointerReleased => pointer.Up;

    public bool KeyWentDown(Key k) => (uint)k < KeyCount && keys[(int)k].Down;
    public bool KeyHeld(Key k) => (uint)k < KeyCount && keys[(int)k].Held;
    public bool KeyReleased(Key k) => (uint)k < KeyCount && keys[(int)k].Up;

    public bool Button(string name) => buttonIndex.TryGetValue(name, out int i) && buttons[i].Held;
    public bool ButtonWentDown(string name) => buttonIndex.TryGetValue(name, out int i) && buttons[i].Down;
    public bool ButtonReleased(string name) => buttonIndex.TryGetValue(name, out int i) && buttons[i].Up;
}

/// <summary>The input schemes a host runs.</summary>
public static class InputSchemes
{
    /// <summary>The mouse is one finger; real touch points where the system has them.</summary>
    public const string Touch = "touch";
    /// <summary>Locked-pointer look, click to fire; the pointer is free while a page is up.</summary>
    public const string Mouse = "mouse";
}

/// <summary>Names of the gamepad's buttons as virtual input buttons (positions, whatever the maker prints on them).</summary>
public static class PadButtons
{
    /// <summary>The bottom face button: confirms on a page.</summary>
    public const string A = "PadA";
    /// <summary>The right face button: back on a page.</summary>
    public const string B = "PadB";
    /// <summary>The left face button.</summary>
    public const string X = "PadX";
    /// <summary>The top face button.</summary>
    public const string Y = "PadY";
    public const string LeftBumper = "PadLB";
    public const string RightBumper = "PadRB";
    public const string Start = "PadStart";
    public const string Up = "PadUp";
    public const string Down = "PadDown";
    public const string Left = "PadLeft";
    public const string Right = "PadRight";
}

/// <summary>The running engine's input.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> touches => S.Touches;

    public static Vector2 pointerPosition => S.PointerPosition;
    public static Vector2 pointerDelta => S.PointerDelta;
    public static float scrollDelta => S.ScrollDelta;
    public static bool GetPointerDown() => S.PointerWentDown;
    public static bool GetPointer() => S.PointerHeld;
    public static bool GetPointerUp() => S.PointerReleased;

    public static bool GetKeyDown(Key k) => S.KeyWentDown(k);
    public static bool GetKey(Key k) => S.KeyHeld(k);
    public static bool GetKeyUp(Key k) => S.KeyReleased(k);
    public static bool GetButton(string name) => S.Button(name);
    public static bool GetButtonDown(string name) => S.ButtonWentDown(name);
    public static bool GetButtonUp(string name) => S.ButtonReleased(name);

    public static bool pointerLock { get => S.PointerLockRequested; set => S.PointerLockRequested = value; }
    public static string scheme => S.Scheme;
    public static bool focused => S.Focused;
    /// <summary>The host has the pointer locked now (so no touch comes from the mouse).</summary>
    public static bool pointerLocked => S.PointerLocked;

    public static bool padConnected => S.PadConnected;
    public static Vector2 padLook => S.PadLook;
    public static Vector2 padMove => S.PadMove;
    public static float padLeftTrigger => S.PadLeftTrigger;
    public static float padRightTrigger => S.PadRightTrigger;
}

/// <summary>The screen the game lays out for, in pixels.</summary>
public static class Screen
{
    public static int width => (int)Engine.Current.ScreenSize.X;
    public static int height => (int)Engine.Current.ScreenSize.Y;
}
