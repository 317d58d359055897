using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop.Input;

/// <summary>
/// Writes the window's input into the engine's <see cref="InputState"/> once a frame. Positions are
/// game-screen pixels with the origin at the bottom-left (raylib's mouse is already mapped into the
/// game screen by the letterbox offset and scale).
/// </summary>
internal sealed class InputMapper : IDisposable
{
    private const int MaxTouches = 10;

    private static readonly (KeyboardKey Raylib, Key Game)[] Keys = BuildKeys();
    private static readonly int[] KeySlot = BuildKeySlots();

    private readonly bool mouseScheme;
    private readonly int screenHeight;
    private FingerTracker mouseFinger;
    private readonly FingerTracker[] touchFingers = new FingerTracker[MaxTouches];
    private readonly int[] touchIds = new int[MaxTouches];
    private readonly bool[] touchSeen = new bool[MaxTouches];
    private bool locked;
    // Presses shorter than a frame (touchpad taps, quick key taps) from the window's event streams.
    private readonly ButtonTaps buttonTaps = new();
    private ShortPress leftPress, rightPress;
    private readonly ShortPress[] keyPress = new ShortPress[Keys.Length];
    private readonly bool[] keyQueued = new bool[Keys.Length];
    private readonly bool[] keyShown = new bool[Keys.Length];
    private int skipDeltaFrames = 1;   // the first delta after the window opens is a jump to the pointer
    private int framesWritten;
    private int recentre;
    private const int SettleFrames = 10;

    public InputMapper(bool mouseScheme, int screenHeight)
    {
        this.mouseScheme = mouseScheme;
        this.screenHeight = screenHeight;
        Array.Fill(touchIds, -1);
    }

    public void Dispose() => buttonTaps.Dispose();

    public bool PointerLocked => locked;
    /// <summary>Told of every finger going down or up (the debug log shows them).</summary>
    public Action<Touch>? Trace { get; set; }
    public Action<bool>? LockChanged { get; set; }

    public void Write(InputState input)
    {
        input.Scheme = mouseScheme ? InputSchemes.Mouse : InputSchemes.Touch;
        if (framesWritten < SettleFrames) framesWritten++;
        // The motion since the last frame is read before a change of the lock: locking puts the
        // pointer in the window's middle and clears it, and the first flick after a page would lose a frame.
        var motion = mouseScheme ? Raylib.GetMouseDelta() : Vector2.Zero;
        HonourPointerLock(input);
        // Freeing the pointer puts it back where it was before the lock, and that news arrives a frame
        // or two late; the pointer is held in the window's middle meanwhile, so its first free motion
        // (the flick that leaves the page, it may be) is not a jump from that old place.
        if (recentre > 0)
        {
            recentre--;
            Raylib.SetMousePosition(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
        }

        var raw = Raylib.GetMousePosition();
        var pointer = new Vector2(raw.X, screenHeight - raw.Y);
        buttonTaps.Drain();
        // The raw stream is the whole display's: count its clicks only over the game's window.
        bool over = locked || Raylib.IsCursorOnScreen();
        bool left = leftPress.Update(Raylib.IsMouseButtonDown(MouseButton.Left), over && buttonTaps.Left > 0);
        bool right = rightPress.Update(Raylib.IsMouseButtonDown(MouseButton.Right), over && buttonTaps.Right > 0);

        input.ClearTouches();
        int realTouches = Raylib.GetTouchPointCount();
        if (realTouches > 0) WriteRealTouches(input, realTouches);
        else if (!locked && mouseFinger.Update(0, left, pointer, out var t))
        {
            input.AddTouch(t);
            if (t.phase is TouchPhase.Began or TouchPhase.Ended) Trace?.Invoke(t);
        }
        if (realTouches > 0) mouseFinger.Reset();

        // A finger is the primary pointer for pages; while the mouse is locked for play it is not a click.
        input.SetPointer(pointer, left || (realTouches > 0 && !locked));

        WriteKeys(input);
        input.SetButton("Jump", keyShown[KeySlot[(int)KeyboardKey.Space]]);
        input.Focused = !WatchFocus || Focus.Update(Raylib.IsWindowFocused());
        WriteGamepad(input);

        if (mouseScheme)
        {
            var d = motion;
            if (skipDeltaFrames > 0) { skipDeltaFrames--; d = Vector2.Zero; }
            // Screen rows grow downwards; the game's pointer space grows upwards.
            input.PointerDelta = new Vector2(d.X, -d.Y);
            input.ScrollDelta = Raylib.GetMouseWheelMove();
            input.SetButton("Fire1", left);
            input.SetButton("Fire2", right);
        }
    }

    /// <summary>
    /// Every key's state, with presses raylib's key queue saw but its polled state missed (pressed
    /// and let go between two frames) shown held for one frame.
    /// </summary>
    private void WriteKeys(InputState input)
    {
        Array.Clear(keyQueued);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < KeySlot.Length && KeySlot[k] >= 0) keyQueued[KeySlot[k]] = true;
        for (int i = 0; i < Keys.Length; i++)
        {
            keyShown[i] = keyPress[i].Update(Raylib.IsKeyDown(Keys[i].Raylib), keyQueued[i]);
            input.SetKey(Keys[i].Game, keyShown[i]);
        }
    }

    /// <summary>The window's focus as the game should see it (see <see cref="FocusWatch"/>).</summary>
    public FocusWatch Focus;
    /// <summary>Off for scripted runs, which play as if the window always had the focus.</summary>
    public bool WatchFocus { get; set; } = true;

    private PadTrigger leftTrigger, rightTrigger;

    private static readonly (GamepadButton Raylib, string Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X), (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LeftBumper), (GamepadButton.RightTrigger1, PadButtons.RightBumper),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
    ];

    /// <summary>The first gamepad, whenever one is plugged in; unplugging it lets every button go.</summary>
    private void WriteGamepad(InputState input)
    {
        bool on = Raylib.IsGamepadAvailable(0);
        if (on != input.PadConnected)
        {
            leftTrigger = default;
            rightTrigger = default;
        }
        input.PadConnected = on;
        foreach (var (rb, name) in PadMap) input.SetButton(name, on && Raylib.IsGamepadButtonDown(0, rb));
        if (!on)
        {
            input.PadLook = input.PadMove = Vector2.Zero;
            input.PadLeftTrigger = input.PadRightTrigger = 0f;
            return;
        }
        // raylib's stick y grows downwards; the game's grows upwards.
        input.PadLook = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        input.PadMove = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.PadLeftTrigger = leftTrigger.Pull(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        input.PadRightTrigger = rightTrigger.Pull(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
    }

    private void HonourPointerLock(InputState input)
    {
        bool want = mouseScheme && input.PointerLockRequested;
        if (want != locked)
        {
            if (want) Raylib.DisableCursor(); else Raylib.EnableCursor();
            locked = want;
            mouseFinger.Reset();
            LockChanged?.Invoke(locked);
            // Freeing the pointer warps it; that jump is not a look movement. The motion read before
            // a lock is the player's own (the free pointer moved), so the lock keeps it; but not in the
            // window's first frames, where the pointer's first known place is a jump from nowhere.
            if (!want || framesWritten < SettleFrames) skipDeltaFrames = 1;
            if (!want) recentre = 3;
        }
        input.PointerLocked = locked;
    }

    private void WriteRealTouches(InputState input, int count)
    {
        count = Math.Min(count, MaxTouches);
        Array.Clear(touchSeen);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            int slot = SlotFor(id);
            if (slot < 0) continue;
            touchSeen[slot] = true;
            if (touchFingers[slot].Update(id, true, new Vector2(p.X, screenHeight - p.Y), out var t)) input.AddTouch(t);
        }
        for (int s = 0; s < MaxTouches; s++)
        {
            if (touchSeen[s] || touchIds[s] < 0) continue;
            // A finger that vanished was lifted where it last was.
            if (touchFingers[s].Update(touchIds[s], false, touchFingers[s].LastPosition, out var t)) input.AddTouch(t);
            touchIds[s] = -1;
        }
    }

    private int SlotFor(int id)
    {
        int free = -1;
        for (int s = 0; s < MaxTouches; s++)
        {
            if (touchIds[s] == id) return s;
            if (free < 0 && touchIds[s] < 0) free = s;
        }
        if (free >= 0) { touchIds[free] = id; touchFingers[free].Reset(); }
        return free;
    }

    private static int[] BuildKeySlots()
    {
        var slots = new int[512];
        Array.Fill(slots, -1);
        for (int i = 0; i < Keys.Length; i++) slots[(int)Keys[i].Raylib] = i;
        return slots;
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        return list.ToArray();
    }
}

/// <summary>
/// A trigger axis read as a pull from 0 to 1. raylib reports -1 at rest and 1 pulled home, but
/// some pads read 0 until the trigger first moves, which would look half pulled (and fire): a
/// trigger counts only once it has been seen at rest.
/// </summary>
internal struct PadTrigger
{
    private bool seenAtRest;

    public float Pull(float axis)
    {
        if (!float.IsFinite(axis)) return 0f;
        if (axis <= -0.9f) seenAtRest = true;
        return seenAtRest ? Math.Clamp((axis + 1f) * 0.5f, 0f, 1f) : 0f;
    }
}

/// <summary>
/// The window's focus for the game. Some displays (a bare X server without a window manager) never
/// give the window the focus; a window that has never had it counts as focused, so only a real
/// loss, after the focus was once there, pauses the game.
/// </summary>
internal struct FocusWatch
{
    private bool hadFocus;

    public bool Update(bool focusedNow)
    {
        if (focusedNow) hadFocus = true;
        return focusedNow || !hadFocus;
    }
}
