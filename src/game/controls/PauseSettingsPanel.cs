using System.Globalization;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// The settings a player tunes in the middle of a mission, opened from the pause page: field of
/// view, HUD scale, look speeds, colour vision and picture quality. The page's dimming goes while it is up, and the
/// HUD is drawn behind it, so each change is seen at once on the open view and the HUD. The
/// mission's controller drives it while it is open (arrows or the d-pad walk and change the rows,
/// Escape or B goes back to the pause page); the pointer steps a row with its arrows or sets it on its bar.
/// </summary>
public class PauseSettingsPanel : Behaviour
{
    /// <summary>One row: its words, its range and step, and how it reads and writes its setting.</summary>
    private sealed record Row(string Label, float Min, float Max, float Step, Func<float> Read, Action<float> Write, Func<float, string> Show, bool Wraps = false);

    public const string Title = "SETTINGS", BackText = "BACK", KeysText = "ARROWS CHANGE  \u2022  ESC BACK";

    /// <summary>The panel of the running mission, or null.</summary>
    public static PauseSettingsPanel? Current { get; private set; }
    /// <summary>The panel is up over the paused mission.</summary>
    public static bool IsOpen => Current != null && Current.open;

    private static PlayerSettings Settings => PlayerSettings.Current;
    private static readonly string[] Visions = ["NORMAL", "DEUTERANOPIA", "PROTANOPIA", "TRITANOPIA"];
    private static readonly string[] Qualities = ["AUTO", "LOW", "MEDIUM", "HIGH"];

    private readonly Row[] rows =
    [
        new("FIELD OF VIEW", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, 1f, () => Settings.FieldOfView, v => Settings.FieldOfView = v,
            v => MathF.Round(v).ToString(CultureInfo.InvariantCulture) + "\u00b0"),
        new("HUD SCALE", PlayerSettings.MinHudScale, PlayerSettings.MaxHudScale, 0.05f, () => Settings.HudScale, v => Settings.HudScale = v,
            v => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%"),
        new("LOOK SPEED", PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.1f, () => Settings.LookSensitivity, v => Settings.LookSensitivity = v,
            v => v.ToString("0.0", CultureInfo.InvariantCulture) + "x"),
        new("SCOPED SPEED", PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.1f, () => Settings.ScopedSensitivity, v => Settings.ScopedSensitivity = v,
            v => v.ToString("0.0", CultureInfo.InvariantCulture) + "x"),
        new("COLOUR VISION", 0f, Visions.Length - 1, 1f, () => (float)Settings.ColourVision, v => Settings.ColourVision = (ColourVision)(int)v,
            v => Visions[Math.Clamp((int)v, 0, Visions.Length - 1)], Wraps: true),
        new("QUALITY", 0f, Qualities.Length - 1, 1f, () => (float)Settings.Quality, v => Settings.Quality = (Quality)(int)v,
            v => Qualities[Math.Clamp((int)v, 0, Qualities.Length - 1)], Wraps: true),
    ];

    // A row's words are made when its value changes, not every frame.
    private readonly float[] shownValue;
    private readonly string[] shownText;

    public PauseSettingsPanel()
    {
        shownValue = new float[rows.Length];
        Array.Fill(shownValue, float.NaN);
        shownText = new string[rows.Length];
        Array.Fill(shownText, "");
    }

    private bool open;
    private int focus;
    private GameObject? pausePage;
    private TextStyle titleStyle = TextStyle.Default, labelStyle = TextStyle.Default, litStyle = TextStyle.Default;
    private TextStyle valueStyle = TextStyle.Default, keysStyle = TextStyle.Default, arrowStyle = TextStyle.Default, backLitStyle = TextStyle.Default;
    private float styledHeight = -1f;

    private static readonly Texture Solid = Texture.Solid("PauseSettingsSolid", Color.White);
    private static readonly Color Plate = new(0.07f, 0.09f, 0.11f, 0.86f), Edge = new(0.95f, 0.65f, 0.19f, 1f);
    private static readonly Color Cream = new(0.96f, 0.93f, 0.84f, 1f), Amber = new(1f, 0.74f, 0.24f, 1f), Groove = new(1f, 1f, 1f, 0.18f);

    /// <summary>The row in focus: the settings from 0, then the back button.</summary>
    public int Focus => focus;
    public int RowCount => rows.Length;

    protected override void OnCreated() => Current = this;

    internal static void ResetStatics() => Current = null;

    protected override void OnDestroyed()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Puts the pause page away and shows the panel (the mission stays paused).</summary>
    public void Open(GameObject? page)
    {
        pausePage = page;
        open = true;
        focus = 0;
        if (pausePage != null) pausePage.SetActive(false);
    }

    /// <summary>Back to the pause page.</summary>
    public void Close()
    {
        if (!open) return;
        open = false;
        if (pausePage != null) pausePage.SetActive(true);
    }

    /// <summary>One frame of the panel's input, while it is open; the controller calls it before its own.</summary>
    public void Step()
    {
        if (!open) return;
        bool pad = Input.padConnected;
        if (Input.GetKeyDown(Key.Escape) || (pad && Input.GetButtonDown(PadButtons.B))) { Close(); return; }
        bool tab = Input.GetKeyDown(Key.Tab), shift = Input.GetKey(Key.LeftShift);
        int count = rows.Length + 1;
        if (Input.GetKeyDown(Key.Down) || (tab && !shift) || (pad && Input.GetButtonDown(PadButtons.Down))) focus = (focus + 1) % count;
        if (Input.GetKeyDown(Key.Up) || (tab && shift) || (pad && Input.GetButtonDown(PadButtons.Up))) focus = (focus + count - 1) % count;
        if (focus < rows.Length)
        {
            if (Input.GetKeyDown(Key.Right) || (pad && Input.GetButtonDown(PadButtons.Right))) Change(focus, 1);
            if (Input.GetKeyDown(Key.Left) || (pad && Input.GetButtonDown(PadButtons.Left))) Change(focus, -1);
        }
        else if ((Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt)) || (pad && Input.GetButtonDown(PadButtons.A))) { Close(); return; }
        Pointer();
    }

    /// <summary>Moves a row by <paramref name="steps"/> of its step; the colour vision goes round.</summary>
    public void Change(int row, int steps)
    {
        var r = rows[row];
        float v = r.Read() + steps * r.Step;
        if (r.Wraps) v = v > r.Max + 0.5f * r.Step ? r.Min : v < r.Min - 0.5f * r.Step ? r.Max : v;
        // Whole steps from the bottom, so 0.1 steps never drift to 1.0000001.
        v = r.Min + MathF.Round((Math.Clamp(v, r.Min, r.Max) - r.Min) / r.Step) * r.Step;
        r.Write(v);
    }

    private void Pointer()
    {
        var p = Input.pointerPosition;
        var gui = new Vector2(p.X, Screen.height - p.Y);
        var l = Layout();
        for (int i = 0; i <= rows.Length; i++)
            if (l.RowRect(i).Contains(gui) && Input.GetPointerDown()) focus = i;
        if (!Input.GetPointerDown() && !Input.GetPointer()) return;
        if (focus == rows.Length)
        {
            if (Input.GetPointerDown() && l.RowRect(rows.Length).Contains(gui)) Close();
            return;
        }
        if (!l.RowRect(focus).Contains(gui)) return;
        var r = rows[focus];
        if (Input.GetPointerDown() && l.LeftArrow(focus).Contains(gui)) { Change(focus, -1); return; }
        if (Input.GetPointerDown() && l.RightArrow(focus).Contains(gui)) { Change(focus, 1); return; }
        var bar = l.Bar(focus);
        // The bar takes a press or a drag along it; the colour vision only steps.
        if (r.Wraps || gui.X < bar.x || gui.X > bar.xMax) return;
        float t = (gui.X - bar.x) / bar.width;
        r.Write(r.Min + MathF.Round(t * (r.Max - r.Min) / r.Step) * r.Step);
    }

    /// <summary>Where the panel's pieces stand this frame, in GUI pixels (origin top-left).</summary>
    private readonly record struct PanelLayout(float X, float Top, float Width, float RowHeight, float S)
    {
        public float RowsTop => Top + 64f * S;
        public RectPx Panel(int rows) => new(X, Top, Width, 64f * S + RowHeight * (rows + 1) + 40f * S);
        public RectPx RowRect(int i) => new(X + 12f * S, RowsTop + RowHeight * i, Width - 24f * S, RowHeight - 6f * S);
        public RectPx LeftArrow(int i) => new(X + 262f * S, RowsTop + RowHeight * i, 40f * S, RowHeight - 6f * S);
        public RectPx RightArrow(int i) => new(X + Width - 58f * S, RowsTop + RowHeight * i, 40f * S, RowHeight - 6f * S);
        public RectPx Value(int i) => new(X + 304f * S, RowsTop + RowHeight * i, Width - 364f * S, RowHeight - 18f * S);
        public RectPx Bar(int i) => new(X + 312f * S, RowsTop + RowHeight * i + RowHeight - 18f * S, Width - 380f * S, 5f * S);
    }

    private static PanelLayout Layout()
    {
        float s = Screen.height / 800f, w = 640f * s;
        return new PanelLayout((Screen.width - w) * 0.5f, Screen.height * 0.27f, w, 52f * s, s);
    }

    private void Restyle()
    {
        if (Screen.height == styledHeight) return;
        styledHeight = Screen.height;
        float s = Screen.height / 800f;
        titleStyle = new TextStyle(Font.DefaultBold, 32f * s, Amber, TextAlign.Center, true);
        labelStyle = new TextStyle(Font.DefaultBold, 21f * s, Cream, TextAlign.Left, true);
        litStyle = labelStyle with { Color = Amber };
        valueStyle = new TextStyle(Font.DefaultBold, 22f * s, Cream, TextAlign.Center, true);
        backLitStyle = valueStyle with { Color = new Color(0.1f, 0.1f, 0.1f, 1f) };
        arrowStyle = new TextStyle(Font.DefaultBold, 28f * s, Amber, TextAlign.Center, true);
        keysStyle = new TextStyle(Font.DefaultBold, 15f * s, new Color(0.96f, 0.93f, 0.84f, 0.7f), TextAlign.Center, true);
    }

    private string TextOf(int i)
    {
        float v = rows[i].Read();
        if (v != shownValue[i]) { shownValue[i] = v; shownText[i] = rows[i].Show(v); }
        return shownText[i];
    }

    /// <summary>The words a row shows now ("72°", "110%", "DEUTERANOPIA").</summary>
    public string ValueText(int row) => TextOf(row);

    protected override void OnGui()
    {
        if (!open) return;
        Restyle();
        var l = Layout();
        var before = Gui.color;
        var panel = l.Panel(rows.Length);
        Fill(panel, Plate);
        Fill(new RectPx(panel.x, panel.y, panel.width, 3f * l.S), Edge);
        Fill(new RectPx(panel.x, panel.yMax - 3f * l.S, panel.width, 3f * l.S), Edge);
        Gui.color = Color.White;
        Gui.Label(new RectPx(l.X, l.Top + 12f * l.S, l.Width, 44f * l.S), Title, titleStyle);
        for (int i = 0; i < rows.Length; i++) DrawRow(l, i);
        var back = l.RowRect(rows.Length);
        bool backLit = focus == rows.Length;
        var button = new RectPx(back.x + back.width * 0.5f - 90f * l.S, back.y + 4f * l.S, 180f * l.S, back.height - 4f * l.S);
        Fill(button, backLit ? Amber : new Color(1f, 1f, 1f, 0.12f));
        Gui.color = Color.White;
        Gui.Label(button, BackText, backLit ? backLitStyle : valueStyle);
        Gui.Label(new RectPx(l.X, panel.yMax - 34f * l.S, l.Width, 26f * l.S), KeysText, keysStyle);
        Gui.color = before;
    }

    private void DrawRow(PanelLayout l, int i)
    {
        var r = rows[i];
        bool lit = focus == i;
        var rect = l.RowRect(i);
        if (lit) Fill(rect, new Color(1f, 0.74f, 0.24f, 0.16f));
        Gui.color = Color.White;
        Gui.Label(new RectPx(rect.x + 16f * l.S, rect.y, 250f * l.S, rect.height), r.Label, lit ? litStyle : labelStyle);
        Gui.Label(l.LeftArrow(i), "<", arrowStyle);
        Gui.Label(l.RightArrow(i), ">", arrowStyle);
        Gui.Label(l.Value(i), TextOf(i), valueStyle);
        if (r.Wraps) return;
        var bar = l.Bar(i);
        Fill(bar, Groove);
        float t = r.Max > r.Min ? Math.Clamp((r.Read() - r.Min) / (r.Max - r.Min), 0f, 1f) : 0f;
        Fill(bar with { width = bar.width * t }, Amber);
    }

    private static void Fill(RectPx rect, Color tint)
    {
        Gui.color = tint;
        Gui.DrawTexture(rect, Solid);
    }
}
