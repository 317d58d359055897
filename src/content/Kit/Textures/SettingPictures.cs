using Longshot.Platform;

namespace Longshot.Content.Kit.Textures;

/// <summary>The settings page's pictures: row labels, the slider's groove and knob, and the pills that show a choice.</summary>
internal static class SettingPictures
{
    /// <summary>
    /// Logical sizes. The canvas is larger by half, so paint methods must measure from c.W and c.H
    /// and not from these.
    /// </summary>
    public const int LabelWidth = 340, LabelHeight = 60;
    public const int TrackWidth = 300, TrackHeight = 36;
    public const int KnobSize = 46;
    public const int PillWidth = 300, PillHeight = 62;

    /// <summary>Row labels by picture name.</summary>
    public static readonly (string Name, string Text)[] Labels =
    [
        ("SettingLabelSound", "SOUND"),
        ("SettingLabelLook", "LOOK SPEED"),
        ("SettingLabelScoped", "SCOPED SPEED"),
        ("SettingLabelInvert", "INVERT LOOK"),
        ("SettingLabelBulletCam", "BULLET CAMERA"),
        ("SettingLabelVolume", "MASTER VOLUME"),
        ("SettingLabelEffects", "EFFECTS"),
        ("SettingLabelAmbience", "AMBIENCE"),
        ("SettingLabelMusic", "MUSIC"),
        ("SettingLabelInterface", "INTERFACE"),
        ("SettingLabelDisplay", "DISPLAY"),
        ("SettingLabelFrameRate", "FRAME RATE"),
        ("SettingLabelQuality", "QUALITY"),
        ("SettingLabelFov", "FIELD OF VIEW"),
        ("SettingLabelHudScale", "HUD SCALE"),
        ("SettingLabelColourVision", "COLOUR VISION"),
        ("SettingLabelMotion", "REDUCED MOTION"),
        ("SettingLabelHints", "HINTS"),
        ("SettingLabelDifficulty", "DIFFICULTY"),
    ];

    /// <summary>The page's tabs, by picture name; each has a lit twin for the tab shown.</summary>
    public static readonly (string Name, string Text)[] Tabs =
    [
        ("SettingTabGame", "GAME"), ("SettingTabControls", "CONTROLS"), ("SettingTabVideo", "VIDEO"), ("SettingTabAudio", "AUDIO"),
    ];
    public const int TabWidth = 200, TabHeight = 50;
    public const int CellWidth = 240, CellHeight = 30;

    /// <summary>Choice pills by picture name.</summary>
    public static readonly (string Name, string Text)[] Pills =
    [
        ("SettingOn", "ON"), ("SettingOff", "OFF"),
        ("SettingBulletAlways", "ALWAYS"), ("SettingBulletLong", "LONG SHOTS"), ("SettingBulletNever", "NEVER"), ("SettingBulletKills", "KILLS ONLY"),
        ("SettingFullscreen", "FULLSCREEN"), ("SettingWindowed", "WINDOWED"),
        ("SettingFps30", "30 FPS"), ("SettingFps60", "60 FPS"), ("SettingFps120", "120 FPS"), ("SettingFpsUncapped", "UNCAPPED"),
        ("SettingQualityAuto", "AUTO"), ("SettingQualityLow", "LOW"), ("SettingQualityMedium", "MEDIUM"), ("SettingQualityHigh", "HIGH"),
        ("SettingVisionNormal", "NORMAL"), ("SettingVisionDeuteranopia", "DEUTERANOPIA"),
        ("SettingVisionProtanopia", "PROTANOPIA"), ("SettingVisionTritanopia", "TRITANOPIA"),
        ("SettingDifficultyEasy", "EASY"), ("SettingDifficultyNormal", "NORMAL"), ("SettingDifficultyHard", "HARD"),
    ];

    public static void AddTo(Dictionary<string, TextureEntry> d)
    {
        void Add(string name, int lw, int lh, Action<Canvas> paint)
        {
            int tw = (int)MathF.Ceiling(lw * 1.5f), th = (int)MathF.Ceiling(lh * 1.5f);
            d[name] = new TextureEntry(name, "pages", lw, lh, new Texture(name, tw, th, (w, h) =>
            {
                var c = new Canvas(w, h);
                try { paint(c); return c.ToBytes(); } finally { c.Release(); }
            }));
        }

        foreach (var (name, text) in Labels) Add(name, LabelWidth, LabelHeight, c => Label(c, text));
        foreach (var (name, text) in Pills) Add(name, PillWidth, PillHeight, c => Pill(c, text, name == "SettingOn"));
        Add("SettingTrack", TrackWidth, TrackHeight, Track);
        Add("SettingKnob", KnobSize, KnobSize, Knob);
        Add("SettingPanel", 960, 640, Backing);
        foreach (var (name, text) in Tabs)
        {
            Add(name, TabWidth, TabHeight, c => Tab(c, text, lit: false));
            Add(name + "Lit", TabWidth, TabHeight, c => Tab(c, text, lit: true));
        }
        Add("SettingBindCell", CellWidth, CellHeight, Cell);
        Add("SettingBindReset", 300, 62, c => Ui.PillButton(c, "RESET KEYS", Icon.Retry, Ui.AmberDark));
    }

    /// <summary>A tab of the page: slate with cream lettering, or lit amber with dark lettering for the tab shown.</summary>
    private static void Tab(Canvas c, string text, bool lit)
    {
        float pad = c.H * 0.08f;
        float x0 = pad, y0 = pad, x1 = c.W - pad, y1 = c.H - pad * 1.2f;
        var body = lit ? Ui.Amber : Ui.SlateLight;
        Ui.Panel(c, x0, y0, x1, y1, (y1 - y0) * 0.3f, Ui.Lighten(body, 0.12f), Ui.Darken(body, 0.3f),
            lit ? Ui.Cream : Ui.Amber.WithAlpha(0.55f), c.H * 0.04f, pad * 0.8f);
        float size = (y1 - y0) * 0.5f;
        float tw = Ui.TextWidth(text, size), avail = (x1 - x0) * 0.86f;
        if (tw > avail) size *= avail / tw;
        Ui.Text(c, text, c.W / 2f, (y0 + y1) / 2f - size / 2f, size, lit ? Ui.Ink : Ui.Cream);
    }

    /// <summary>A binding's cell: a dark sunken bar the key's name is written over.</summary>
    private static void Cell(Canvas c)
    {
        float pad = 2f;
        Ui.Panel(c, pad, pad, c.W - pad, c.H - pad, c.H * 0.3f, Color.Hex("#10161b"), Color.Hex("#222c34"), Ui.Cream.WithAlpha(0.35f), 1.5f);
    }

    /// <summary>A left-aligned cream label with the kit's outline, shrunk to fit.</summary>
    private static void Label(Canvas c, string text)
    {
        float size = c.H * 0.5f;
        float maxW = c.W * 0.96f;
        float w = Ui.TextWidth(text, size);
        // One scaling is enough because the stroke is a fixed share of the size, which makes the
        // width proportional to it.
        if (w > maxW) size *= maxW / w;
        Ui.Text(c, text, c.W * 0.02f, (c.H - size) / 2f, size, Ui.Cream, centre: false,
            paint: Paints.Vertical(Ui.Lighten(Ui.Cream, 0.3f), Ui.Cream, (c.H - size) / 2f, (c.H + size) / 2f));
    }

    /// <summary>A dark pill with chevrons at both ends (a tap on the left one steps back) and the choice in the middle.</summary>
    private static void Pill(Canvas c, string text, bool lit)
    {
        float pad = c.H * 0.08f;
        float x0 = pad, y0 = pad, x1 = c.W - pad, y1 = c.H - pad * 1.4f;
        var body = lit ? Ui.GreenDark : Ui.SlateLight;
        Ui.Panel(c, x0, y0, x1, y1, (y1 - y0) / 2f, Ui.Lighten(body, 0.15f), Ui.Darken(body, 0.35f), Ui.Amber, c.H * 0.04f, pad * 0.9f);
        float h = y1 - y0, cy = (y0 + y1) / 2f;
        foreach (int dir in (ReadOnlySpan<int>)[-1, 1])
        {
            float tip = dir < 0 ? x0 + h * 0.32f : x1 - h * 0.32f;
            float back = tip - dir * h * 0.2f;
            c.Fill(Shape.Polyline([new(back, cy - h * 0.22f), new(tip, cy), new(back, cy + h * 0.22f)], h * 0.055f), Ui.Amber, 0, 0, c.W, c.H);
        }
        float size = h * 0.44f;
        // Clear of the chevrons by about a third of the pill's height on each side, so a long choice never touches them.
        float avail = (x1 - x0) - h * 1.9f;
        float tw = Ui.TextWidth(text, size);
        if (tw > avail) size *= avail / tw;
        Ui.Text(c, text, c.W / 2f, cy - size / 2f, size, Ui.Cream);
    }

    /// <summary>The slider's groove: a sunken rounded bar with a tick at each tenth.</summary>
    private static void Track(Canvas c)
    {
        float cy = c.H / 2f, hh = c.H * 0.17f, r = c.H * 0.5f;
        c.Fill(Shape.RoundRect(c.W / 2f, cy + hh * 0.3f, c.W / 2f - r * 0.5f, hh * 1.25f, hh), Ui.Shadow, 0, 0, c.W, c.H, 2f);
        c.Fill(Shape.RoundRect(c.W / 2f, cy, c.W / 2f - r * 0.5f, hh, hh), Ui.Amber.WithAlpha(0.85f), 0, 0, c.W, c.H);
        // Inset by 2 pixels so the amber beneath shows as a rim; the gradient is darker at the
        // top, which makes the bar look sunken.
        c.Fill(Shape.RoundRect(c.W / 2f, cy, c.W / 2f - r * 0.5f - 2f, hh - 2f, hh - 2f),
            Paints.Vertical(Color.Hex("#0c1014"), Color.Hex("#2a343d"), cy - hh, cy + hh), 0, 0, c.W, c.H);
        // The knob's centre travels from one end's half-height inset to the other's.
        float left = r, right = c.W - r;
        for (int i = 0; i <= 10; i++)
        {
            float x = left + (right - left) * i / 10f;
            // Ticks 0, 5 and 10 are longer. At 54 pixels high they come out about 8.1 long and the
            // others about 4.2.
            float len = i % 5 == 0 ? c.H * 0.42f : c.H * 0.3f;
            c.Fill(Shape.Rect(x - 1.2f, cy + hh + 1f, x + 1.2f, cy + hh + 1f + (len - hh) * 0.6f), Ui.Cream.WithAlpha(0.55f), 0, 0, c.W, c.H);
        }
    }

    /// <summary>The slider's knob: a cream-rimmed amber disc.</summary>
    private static void Knob(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f, r = c.W * 0.42f;
        c.Fill(Shape.Circle(cx, cy + r * 0.1f, r), Ui.Shadow, 0, 0, c.W, c.H, r * 0.12f);
        c.Fill(Shape.Circle(cx, cy, r), Ui.Cream, 0, 0, c.W, c.H);
        float ri = r * 0.8f;
        c.Fill(Shape.Circle(cx, cy, ri), Paints.Vertical(Ui.Lighten(Ui.Amber, 0.3f), Ui.AmberDark, cy - ri, cy + ri), 0, 0, c.W, c.H);
        c.Fill(Shape.Circle(cx, cy, ri * 0.28f), Ui.Cream.WithAlpha(0.7f), 0, 0, c.W, c.H);
    }

    /// <summary>A soft dark panel behind the rows, so the lettering reads over the backdrop.</summary>
    private static void Backing(Canvas c)
    {
        float pad = 12f;
        // These margins are in canvas pixels and do not scale; 15.6 below the panel holds the 10
        // pixel shadow.
        Ui.Panel(c, pad, pad, c.W - pad, c.H - pad * 1.3f, c.H * 0.06f, Color.Hex("#1e272f").WithAlpha(0.78f),
            Color.Hex("#10161b").WithAlpha(0.82f), Ui.Amber.WithAlpha(0.6f), 2.5f, 10f);
    }
}
