using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>What the player does in a mission that can be bound to a key, a mouse button or a pad button.</summary>
public enum GameAction { Fire, Scope, ScopeIn, ScopeOut, HoldBreath, Reload, Jump, Rifle1, Rifle2, Rifle3, Rifle4, Rifle5 }

/// <summary>The two sets of bindings: the keyboard with the mouse, and the gamepad.</summary>
public enum BindDevice { Keyboard, Pad }

/// <summary>
/// The player's bindings, one input per action and device, each under "Bind.&lt;Action&gt;" (the
/// keyboard and mouse) or "Bind.&lt;Action&gt;.Pad" in the store. An input names a key ("R",
/// "LeftShift", "D1"), a mouse button or wheel ("Mouse1", "Mouse2", "WheelUp", "WheelDown"), a
/// pad button ("PadX") or trigger ("PadLT", "PadRT"); an empty one is unbound. One input serves
/// one action of its device: a binding that would share it is refused. A stored name that is
/// not an input of its device reads as the default.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "Bind.";
    public const string PadSuffix = ".Pad";
    public const string Mouse1 = "Mouse1", Mouse2 = "Mouse2", WheelUp = "WheelUp", WheelDown = "WheelDown";
    public const string PadLeftTrigger = "PadLT", PadRightTrigger = "PadRT";

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly string[] KeyboardDefaults = [Mouse1, Mouse2, WheelUp, WheelDown, "LeftShift", "R", "Space", "D1", "D2", "D3", "D4", "D5"];
    private static readonly string[] PadDefaults = [PadRightTrigger, PadLeftTrigger, PadButtons.RightBumper, PadButtons.LeftBumper, PadButtons.Y, PadButtons.X, "", "", "", "", "", ""];
    private static readonly string[] PadInputs =
    [
        PadButtons.A, PadButtons.X, PadButtons.Y, PadButtons.LeftBumper, PadButtons.RightBumper,
        PadButtons.Up, PadButtons.Down, PadButtons.Left, PadButtons.Right, PadLeftTrigger, PadRightTrigger,
    ];
    /// <summary>Kept for the game itself: the back key (the pad's B and Start are not offered either).</summary>
    private static readonly Key[] Reserved = [Key.Escape];

    private readonly KeyValueStore store;
    private readonly string[][] bound = [new string[Actions.Length], new string[Actions.Length]];
    private readonly Key[] keys = new Key[Actions.Length];

    public KeyBindings(KeyValueStore store)
    {
        this.store = store;
        foreach (var device in (ReadOnlySpan<BindDevice>)[BindDevice.Keyboard, BindDevice.Pad])
            foreach (var a in Actions) Read(device, a);
    }

    public static string StoreKey(GameAction action, BindDevice device) =>
        KeyPrefix + action + (device == BindDevice.Pad ? PadSuffix : "");

    public static string Default(GameAction action, BindDevice device) =>
        (device == BindDevice.Pad ? PadDefaults : KeyboardDefaults)[(int)action];

    /// <summary>The input bound to an action; empty when none is.</summary>
    public string Get(GameAction action, BindDevice device) => bound[(int)device][(int)action];

    /// <summary>The action that already uses this input on its device, if any other does.</summary>
    public GameAction? UsedBy(string input, BindDevice device, GameAction except)
    {
        if (input.Length == 0) return null;
        var set = bound[(int)device];
        for (int i = 0; i < set.Length; i++)
            if (i != (int)except && set[i] == input) return (GameAction)i;
        return null;
    }

    /// <summary>The actions whose input another action shares (only a hand-edited file can make one).</summary>
    public bool InConflict(GameAction action, BindDevice device) => UsedBy(Get(action, device), device, action) != null;

    /// <summary>Binds an input; refused (false, nothing changes) when it is not an input of the device or another action has it.</summary>
    public bool TryBind(GameAction action, BindDevice device, string input)
    {
        if (!IsInput(input, device) || UsedBy(input, device, action) != null) return false;
        Set(action, device, input);
        return true;
    }

    /// <summary>Every action back to its default input on both devices.</summary>
    public void ResetAll()
    {
        foreach (var a in Actions)
        {
            Set(a, BindDevice.Keyboard, Default(a, BindDevice.Keyboard));
            Set(a, BindDevice.Pad, Default(a, BindDevice.Pad));
        }
    }

    public static bool IsInput(string input, BindDevice device)
    {
        if (input.Length == 0) return true;
        if (device == BindDevice.Pad) return Array.IndexOf(PadInputs, input) >= 0;
        return input is Mouse1 or Mouse2 or WheelUp or WheelDown || ParseKey(input) != Key.None;
    }

    // ---- read in the mission, every frame: no allocation ----

    /// <summary>The action's keyboard-or-mouse input went down this frame (the mouse scheme's).</summary>
    public bool Down(GameAction action)
    {
        int i = (int)action;
        var k = keys[i];
        if (k != Key.None) return Input.GetKeyDown(k);
        return bound[0][i] switch
        {
            Mouse1 => Input.GetPointerDown(),
            Mouse2 => Input.GetButtonDown("Fire2"),
            WheelUp => Input.scrollDelta > 0f,
            WheelDown => Input.scrollDelta < 0f,
            _ => false,
        };
    }

    /// <summary>The action's keyboard-or-mouse input is held.</summary>
    public bool Held(GameAction action)
    {
        int i = (int)action;
        var k = keys[i];
        if (k != Key.None) return Input.GetKey(k);
        return bound[0][i] switch
        {
            Mouse1 => Input.GetPointer(),
            Mouse2 => Input.GetButton("Fire2"),
            WheelUp => Input.scrollDelta > 0f,
            WheelDown => Input.scrollDelta < 0f,
            _ => false,
        };
    }

    /// <summary>The action's pad input is held (a trigger pulled past <paramref name="pull"/>).</summary>
    public bool PadHeld(GameAction action, float pull)
    {
        string b = bound[1][(int)action];
        if (!Input.padConnected || b.Length == 0) return false;
        return b switch
        {
            PadLeftTrigger => Input.padLeftTrigger >= pull,
            PadRightTrigger => Input.padRightTrigger >= pull,
            _ => Input.GetButton(b),
        };
    }

    /// <summary>The action's pad button went down this frame (triggers are followed by their reader).</summary>
    public bool PadDown(GameAction action)
    {
        string b = bound[1][(int)action];
        return Input.padConnected && b.Length > 0 && b is not (PadLeftTrigger or PadRightTrigger) && Input.GetButtonDown(b);
    }

    /// <summary>The input that went down this frame on a device, for binding it; null when none did.</summary>
    public static string? Pressed(BindDevice device)
    {
        if (device == BindDevice.Pad)
        {
            if (!Input.padConnected) return null;
            foreach (var b in PadInputs)
                if (b == PadLeftTrigger ? Input.padLeftTrigger >= 0.5f : b == PadRightTrigger ? Input.padRightTrigger >= 0.5f : Input.GetButtonDown(b))
                    return b;
            return null;
        }
        for (var k = Key.Space; k <= Key.LeftAlt; k++)
            if (Input.GetKeyDown(k) && Array.IndexOf(Reserved, k) < 0) return k.ToString();
        if (Input.GetPointerDown()) return Mouse1;
        if (Input.GetButtonDown("Fire2")) return Mouse2;
        if (Input.scrollDelta > 0f) return WheelUp;
        if (Input.scrollDelta < 0f) return WheelDown;
        return null;
    }

    /// <summary>How an input reads on the page: "MOUSE 1", "SHIFT", "2", "PAD X".</summary>
    public static string Shown(string input) => input switch
    {
        "" => "-",
        Mouse1 => "LEFT MOUSE",
        Mouse2 => "RIGHT MOUSE",
        WheelUp => "WHEEL UP",
        WheelDown => "WHEEL DOWN",
        "LeftShift" => "SHIFT",
        "LeftControl" => "CTRL",
        "LeftAlt" => "ALT",
        PadLeftTrigger => "PAD LT",
        PadRightTrigger => "PAD RT",
        _ when input.StartsWith("Pad", StringComparison.Ordinal) => "PAD " + input[3..].ToUpperInvariant(),
        _ when input.Length == 2 && input[0] == 'D' && char.IsDigit(input[1]) => input[1..],
        _ => input.ToUpperInvariant(),
    };

    private void Read(BindDevice device, GameAction action)
    {
        string key = StoreKey(action, device), fallback = Default(action, device);
        string value = fallback;
        if (store.HasKey(key))
        {
            string stored = store.GetString(key, "\0");
            if (IsInput(stored, device)) value = stored;
            else Log.Warning($"settings: the stored '{key}' is not an input; using the default {Shown(fallback)}");
        }
        Keep(action, device, value);
    }

    private void Set(GameAction action, BindDevice device, string input)
    {
        Keep(action, device, input);
        store.SetString(StoreKey(action, device), input);
    }

    private void Keep(GameAction action, BindDevice device, string input)
    {
        bound[(int)device][(int)action] = input;
        if (device == BindDevice.Keyboard) keys[(int)action] = ParseKey(input);
    }

    private static Key ParseKey(string input) =>
        input.Length > 0 && !input.StartsWith("Mouse", StringComparison.Ordinal) && Enum.TryParse<Key>(input, false, out var k)
        && k != Key.None && Enum.IsDefined(k) && Array.IndexOf(Reserved, k) < 0 && !char.IsDigit(input[0]) ? k : Key.None;
}
