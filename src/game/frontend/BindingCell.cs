using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>
/// One binding on the settings page: an action's input on one device, its name written on the
/// cell. A press on the cell (a click, a tap, A or Enter) waits for the next key, mouse button or
/// pad button and binds it; Escape (or the pad's B) leaves it as it was. An input another action
/// already has is refused, and the cell says which action has it. A binding that shares its input
/// with another (a hand-edited file) shows red until one of them is changed.
/// </summary>
public class BindingCell : Behaviour
{
    public GameAction action;
    public BindDevice device;
    /// <summary>The action's name, written left of the keyboard's cell (empty: none, as on the pad's).</summary>
    public string label = "";
    public TextStyle? style;
    public TextStyle? labelStyle;
    public Camera? pageCamera;
    /// <summary>How far left of the cell's middle the action's name starts (world units).</summary>
    public float labelOffset = 4f;

    /// <summary>Real seconds a refusal stays written on the cell.</summary>
    public const float RefusedSeconds = 1.6f;
    public const string WaitingKey = "PRESS A KEY", WaitingButton = "PRESS A BUTTON";

    private static readonly Color Plain = Color.White, Waiting = new(1f, 0.78f, 0.32f, 1f), Conflict = new(1f, 0.35f, 0.3f, 1f);

    private SpriteRenderer? sprite;
    private bool capturing;
    private int capturedFrom = -1, endedFrame = -1;
    private string shownFor = "\0", shown = "", refusal = "";
    private float refusedUntil = float.NegativeInfinity;

    public bool Capturing => capturing;
    /// <summary>What the cell says now: the input's name, the wait for one, or why the last one was refused.</summary>
    public string Text => capturing ? (device == BindDevice.Pad ? WaitingButton : WaitingKey)
        : Time.realtimeSinceStartup < refusedUntil ? refusal : shown;

    private static KeyBindings Bindings => PlayerSettings.Current.Bindings;

    protected override void OnCreated() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnDestroyed()
    {
        if (capturing || endedFrame >= 0) PadFocus.Held = false;
    }

    protected override void OnUpdate()
    {
        // The back key that ended a wait must not also leave the page: the hold lifts a frame later.
        if (endedFrame >= 0 && Time.frameCount > endedFrame) { endedFrame = -1; PadFocus.Held = false; }
        string bound = Bindings.Get(action, device);
        // Made on a change only: the page at rest allocates nothing.
        if (!ReferenceEquals(bound, shownFor)) { shownFor = bound; shown = KeyBindings.Shown(bound); }
        if (capturing) { Capture(); return; }
        if (Pages.TappedName(pageCamera ?? Camera.main, 10000f) == name) Begin();
        if (sprite != null) sprite.color = Bindings.InConflict(action, device) ? Conflict : Plain;
    }

    /// <summary>Starts waiting for the input to bind; the press that started it is not taken.</summary>
    public void Begin()
    {
        capturing = true;
        capturedFrom = Time.frameCount;
        refusedUntil = float.NegativeInfinity;
        PadFocus.Held = true;
        if (sprite != null) sprite.color = Waiting;
    }

    private void Capture()
    {
        if (Time.frameCount == capturedFrom) return;
        if (Input.GetKeyDown(Key.Escape) || (Input.padConnected && Input.GetButtonDown(PadButtons.B))) { End(); return; }
        var input = KeyBindings.Pressed(device);
        if (input == null) return;
        var other = Bindings.UsedBy(input, device, action);
        if (other != null)
        {
            refusal = "USED BY " + ActionName(other.Value);
            refusedUntil = Time.realtimeSinceStartup + RefusedSeconds;
        }
        else Bindings.TryBind(action, device, input);
        End();
    }

    private void End()
    {
        capturing = false;
        endedFrame = Time.frameCount;
        if (sprite != null) sprite.color = Plain;
    }

    /// <summary>How an action is named on the page.</summary>
    public static string ActionName(GameAction a) => a switch
    {
        GameAction.Fire => "FIRE",
        GameAction.Scope => "SCOPE",
        GameAction.ScopeIn => "SCOPE CLOSER",
        GameAction.ScopeOut => "SCOPE WIDER",
        GameAction.HoldBreath => "HOLD BREATH",
        GameAction.Reload => "RELOAD",
        GameAction.Jump => "JUMP",
        _ => "RIFLE " + ((int)a - (int)GameAction.Rifle1 + 1),
    };

    protected override void OnGui()
    {
        var cam = pageCamera ?? Camera.main;
        if (cam == null || style == null || sprite == null) return;
        var s = transform.lossyScale;
        var p = transform.position;
        var a = cam.WorldToScreenPoint(p - new System.Numerics.Vector3(sprite.size.X * s.X * 0.5f, sprite.size.Y * s.Y * 0.5f, 0f));
        var b = cam.WorldToScreenPoint(p + new System.Numerics.Vector3(sprite.size.X * s.X * 0.5f, sprite.size.Y * s.Y * 0.5f, 0f));
        float top = Screen.height - b.Y, h = b.Y - a.Y;
        Gui.Label(new RectPx(a.X, top, b.X - a.X, h), Text, style);
        if (label.Length == 0 || labelStyle == null) return;
        var l = cam.WorldToScreenPoint(p - new System.Numerics.Vector3(labelOffset * s.X, 0f, 0f));
        Gui.Label(new RectPx(l.X, top, a.X - l.X, h), label, labelStyle);
    }
}
