using Longshot.Platform;
using Longshot.Game.Actors;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Hud;

/// <summary>The controls a new player is shown once each, in the order he needs them.</summary>
public enum Hint { Scope, ScopeSteps, Steady, Reload }

/// <summary>
/// In the first missions, one hint at a time low on the screen for each control a new player needs:
/// the right button raises the scope, the wheel steps it, Shift steadies it, R reloads. Each shows
/// once (the store remembers), goes as soon as the player does what it says or after a while, and
/// none show with the <c>Hints</c> setting off. The words follow the input in use.
/// </summary>
public class HintHud : Behaviour
{
    /// <summary>Hints show in missions up to this number.</summary>
    public const int FirstMissions = 3;
    /// <summary>Real seconds a hint stays up if the player does not act on it, and the least it shows.</summary>
    public float ShowSeconds = 6f, LeastSeconds = 1.5f;
    public Texture? PlateImg;

    public readonly record struct Words(string Key, string Says);

    private GunHanddle? rack;
    private TextStyle keyStyle = TextStyle.Default, sayStyle = TextStyle.Default;
    private Hint? showing;
    private float shownAt, doneAt = float.NaN, busyAt;
    private int stepAtShow, shotsSeen;
    private bool fired;
    private bool? active;
    private int seen;

    private static readonly Color Cream = new(0.96f, 0.93f, 0.84f, 1f);
    private static readonly Color Amber = new(1f, 0.74f, 0.24f, 1f);

    /// <summary>The hint on screen now, or null.</summary>
    public Hint? Showing => showing;

    public static Words WordsFor(Hint hint, string scheme, bool pad) => (hint, pad, scheme == InputSchemes.Touch) switch
    {
        (Hint.Scope, true, _) => new("LEFT TRIGGER", "hold to raise the scope"),
        (Hint.Scope, _, true) => new("MAGNIFIER", "tap it to raise the scope"),
        (Hint.Scope, _, _) => new("RIGHT BUTTON", "raises and lowers the scope"),
        (Hint.ScopeSteps, true, _) => new("BUMPERS", "step the scope in and out"),
        (Hint.ScopeSteps, _, true) => new("STEP", "tap it to step the scope in"),
        (Hint.ScopeSteps, _, _) => new("WHEEL", "steps the scope in and out"),
        (Hint.Steady, true, _) => new("HOLD Y", "hold your breath: the rifle steadies"),
        (Hint.Steady, _, true) => new("HOLD", "hold it to hold your breath and steady the rifle"),
        (Hint.Steady, _, _) => new("HOLD SHIFT", "hold your breath: the rifle steadies"),
        (Hint.Reload, true, _) => new("X", "reloads the rifle"),
        (Hint.Reload, _, true) => new("EMPTY", "the rifle reloads itself when the magazine runs out"),
        _ => new("R", "reloads the rifle"),
    };

    protected override void OnStart()
    {
        var player = GameObject.Find(ObjectNames.Player);
        rack = player != null ? player.GetComponent<GunHanddle>() : null;
        seen = Store.GetInt(PlayerSettings.HintsSeenKey, 0);
        Restyle();
    }

    private float styledScale = -1f;

    // Made again only when the HUD scale changes.
    private void Restyle()
    {
        float s = HudView.Scale;
        if (s == styledScale) return;
        styledScale = s;
        keyStyle = new TextStyle(Font.DefaultBold, 20f * s, Amber, TextAlign.Right, true);
        sayStyle = new TextStyle(Font.DefaultBold, 18f * s, Cream, TextAlign.Left, true);
    }

    private bool Seen(Hint h) => (seen & (1 << (int)h)) != 0;

    private void MarkSeen(Hint h)
    {
        seen |= 1 << (int)h;
        Store.SetInt(PlayerSettings.HintsSeenKey, seen);
    }

    protected override void OnUpdate()
    {
        var gun = rack != null ? rack.CurrentGun : null;
        if (gun == null || !HudView.Up) return;
        // Asked when the player first has the view: the mission's number is known by then.
        active ??= PlayerSettings.Current.Hints && Status.currentlevel is >= 1 and <= FirstMissions;
        if (active != true) return;
        float now = Time.realtimeSinceStartup;
        if (gun.GunState != 0 || gun.ShotsFired != shotsSeen) busyAt = now;
        if (gun.ShotsFired != shotsSeen) fired = true;
        shotsSeen = gun.ShotsFired;
        if (showing is { } h)
        {
            if (float.IsNaN(doneAt) && Done(h, gun)) doneAt = now;
            bool acted = !float.IsNaN(doneAt) && now - shownAt >= LeastSeconds;
            if (acted || now - shownAt >= ShowSeconds) showing = null;
            return;
        }
        for (var next = Hint.Scope; next <= Hint.Reload; next++)
        {
            if (Seen(next) || !Due(next, gun)) continue;
            showing = next;
            shownAt = now;
            doneAt = float.NaN;
            stepAtShow = gun.IndexZoom;
            MarkSeen(next);
            return;
        }
    }

    /// <summary>When a hint is worth showing: the scope's before it is up, its steps and the breath while it is, the reload after a shot.</summary>
    private bool Due(Hint h, Gun gun) => h switch
    {
        Hint.Scope => !gun.Zooming,
        Hint.ScopeSteps => gun.Zooming && gun.ZoomFOVLists.Length > 1,
        Hint.Steady => gun.Zooming && Seen(Hint.ScopeSteps),
        // Once the shot's bolt is worked and the rifle has stood ready a moment.
        _ => fired && gun.GunState == 0 && Time.realtimeSinceStartup - busyAt > 0.5f,
    };

    /// <summary>The player did what it says.</summary>
    private bool Done(Hint h, Gun gun) => h switch
    {
        Hint.Scope => gun.Zooming,
        Hint.ScopeSteps => gun.IndexZoom != stepAtShow,
        Hint.Steady => gun.FPSmotor != null && gun.FPSmotor.BreathFactor < 0.5f,
        _ => gun.Reloading,
    };

    protected override void OnGui()
    {
        // The pause page's settings show the HUD behind them, not the hints over them.
        if (showing is not { } h || !HudView.Up || PauseSettingsPanel.IsOpen) return;
        var words = WordsFor(h, Input.scheme, Input.padConnected);
        Restyle();
        float w = Screen.width, hgt = Screen.height, s = styledScale;
        float pw = 540f * s, ph = 52f * s, x = (w - pw) * 0.5f, y = hgt * 0.68f;
        float age = Time.realtimeSinceStartup - shownAt;
        var before = Gui.color;
        Gui.color = new Color(1f, 1f, 1f, Math.Clamp(MathF.Min(age * 4f, (ShowSeconds - age) * 2f), 0f, 1f));
        Gui.DrawTexture(new RectPx(x, y, pw, ph), PlateImg);
        Gui.Label(new RectPx(x, y, pw * 0.33f, ph), words.Key, keyStyle);
        Gui.Label(new RectPx(x + pw * 0.36f, y, pw * 0.62f, ph), words.Says, sayStyle);
        Gui.color = before;
    }
}
