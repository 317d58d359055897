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

/// <summary>Keys the game reads: Escape (the back key), Space, Enter, the letters and digits.</summary>
public enum Key
{
    None = 0, Escape, Space, Enter, Tab, Backspace, LeftShift, Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
}

/// <summary>
/// This frame's input, written by the host before the frame and read by behaviours through
/// <see cref="Input"/>. Edges (went down, released) are computed from the previous frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.D9 + 1;

    private readonly List<Touch> touches = new(10);
    private readonly bool[] keyHeld = new bool[KeyCount], keyPrev = new bool[KeyCount];
    private readonly Dictionary<string, (bool Held, bool Prev)> buttons = new(StringComparer.Ordinal);
    private bool pointerHeld, pointerPrev;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement this frame in pixels (the mouse scheme's look input).</summary>
    public Vector2 PointerDelta { get; set; }
    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public float ScrollDelta { get; set; }
    /// <summary>The game asks the host to lock and hide the pointer (only the mouse scheme honours it).</summary>
    public bool PointerLockRequested { get; set; }
    /// <summary>The host reports whether the pointer is locked now.</summary>
    public bool PointerLocked { get; set; }
    /// <summary>Input scheme the host runs: "touch" or "mouse".</summary>
    public string Scheme { get; set; } = "touch";

    public IReadOnlyList<Touch> Touches => touches;

    // ---- written by the host ----

    public void ClearTouches() => touches.Clear();
    public void AddTouch(Touch t) => touches.Add(t);

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        pointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (key != Key.None) keyHeld[(int)key] = held;
    }

    public void SetButton(string name, bool held)
    {
        buttons.TryGetValue(name, out var b);
        buttons[name] = (held, b.Prev);
    }

    /// <summary>Called by the engine after the frame: this frame becomes the previous one.</summary>
    internal void EndFrame()
    {
        pointerPrev = pointerHeld;
        Array.Copy(keyHeld, keyPrev, KeyCount);
        if (buttons.Count > 0)
            foreach (var k in buttons.Keys.ToArray()) { var b = buttons[k]; buttons[k] = (b.Held, b.Held); }
        ScrollDelta = 0f;
        PointerDelta = Vector2.Zero;
    }

    // ---- read by the game ----

    public bool PointerWentDown => pointerHeld && !pointerPrev;
    public bool PointerHeld => pointerHeld;
    public bool PointerReleased => !pointerHeld && pointerPrev;

    public bool KeyWentDown(Key k) => keyHeld[(int)k] && !keyPrev[(int)k];
    public bool KeyHeld(Key k) => keyHeld[(int)k];

    public bool Button(string name) => buttons.TryGetValue(name, out var b) && b.Held;
    public bool ButtonWentDown(string name) => buttons.TryGetValue(name, out var b) && b.Held && !b.Prev;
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
    public static bool GetButton(string name) => S.Button(name);
    public static bool GetButtonDown(string name) => S.ButtonWentDown(name);

    public static bool pointerLock { get => S.PointerLockRequested; set => S.PointerLockRequested = value; }
    public static string scheme => S.Scheme;
}

/// <summary>The screen the game lays out for, in pixels.</summary>
public static class Screen
{
    public static int width => (int)Engine.Current.ScreenSize.X;
    public static int height => (int)Engine.Current.ScreenSize.Y;
}
