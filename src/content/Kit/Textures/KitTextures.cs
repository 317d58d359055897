using System.Numerics;
using Longshot.Content.Kit.Guns;
using Longshot.Platform;

namespace Longshot.Content.Kit.Textures;

/// <summary>
/// A picture of the kit: <see cref="LayoutWidth"/> x <see cref="LayoutHeight"/> is the size a page
/// gives its quad at 1280 x 800; the texture holds about 1.5 times that so it stays sharp at 1920 x 1080.
/// </summary>
public sealed record TextureEntry(string Name, string Group, int LayoutWidth, int LayoutHeight, Texture Texture);

/// <summary>Every picture the game shows, painted in code on first use.</summary>
public static class KitTextures
{
    private static readonly Lazy<Dictionary<string, TextureEntry>> entries = new(Build);

    public static IReadOnlyCollection<TextureEntry> All => entries.Value.Values;
    public static TextureEntry Entry(string name) =>
        entries.Value.TryGetValue(name, out var e) ? e : Numbered(name) ?? throw new KeyNotFoundException($"no kit texture '{name}'");
    public static Texture Get(string name) => Entry(name).Texture;
    public static bool Has(string name) => entries.Value.ContainsKey(name) || Numbered(name) != null;

    // Every mission of the catalogue has its tile and its briefing card, however many it holds:
    // those past the ones listed when the kit was first read are made when first asked for.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, TextureEntry> numbered = new(StringComparer.Ordinal);

    private static TextureEntry? Numbered(string name)
    {
        if (NumberAfter(name, MissionTilePrefix) is int m) return numbered.GetOrAdd(name, _ => Entry(name, "pages", 140, 140, c => MissionTile(c, m)));
        if (NumberAfter(name, BriefingPrefix) is int b) return numbered.GetOrAdd(name, _ => Entry(name, "pages", 720, 405, c => BriefingCard(c, b)));
        return null;
    }

    public const string MissionTilePrefix = "Mission", BriefingPrefix = "Briefing";

    private static int? NumberAfter(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
        && SceneNames.IsMission(n) && n.ToString(System.Globalization.CultureInfo.InvariantCulture).Length == name.Length - prefix.Length ? n : null;

    /// <summary>A picture painted at one and a half times its layout size.</summary>
    private static TextureEntry Entry(string name, string group, int lw, int lh, Action<Canvas> paint) =>
        new(name, group, lw, lh, new Texture(name, (int)MathF.Ceiling(lw * 1.5f), (int)MathF.Ceiling(lh * 1.5f), (w, h) => { var c = new Canvas(w, h); try { paint(c); return c.ToBytes(); } finally { c.Release(); } }) { KeepLoaded = true });

    /// <summary>
    /// Paints textures on worker threads ahead of their first use (all of them when no names are
    /// given), so a page or the first zoom does not wait for its pictures. Painting is deterministic,
    /// so a texture painted twice by a race comes out the same.
    /// </summary>
    public static Task PaintInBackground(IEnumerable<string>? names = null)
    {
        var list = (names is null ? All : names.Select(Entry)).Select(e => e.Texture).ToArray();
        return Task.Run(() => { foreach (var t in list) _ = t.Pixels; });
    }

    public static Texture Number(int n) => Get($"Num{Math.Clamp(n, 0, 30)}");
    public static Texture Mission(int n) => Get($"Mission{n}");
    public static Texture GunTitle(RifleKind k) => Get($"GunTitle{(int)k + 1}");
    public static Texture GunCard(RifleKind k) => Get($"GunCard{(int)k + 1}");

    internal static Dictionary<string, TextureEntry> Build()
    {
        var d = new Dictionary<string, TextureEntry>();
        void Add(string name, string group, int lw, int lh, int tw, int th, Action<Canvas> paint)
            => d[name] = new TextureEntry(name, group, lw, lh, new Texture(name, tw, th, (w, h) => { var c = new Canvas(w, h); try { paint(c); return c.ToBytes(); } finally { c.Release(); } }) { KeepLoaded = true });
        void AddHi(string name, string group, int lw, int lh, Action<Canvas> paint) => Add(name, group, lw, lh, (int)MathF.Ceiling(lw * 1.5f), (int)MathF.Ceiling(lh * 1.5f), paint);

        // ---- in-mission HUD ----
        Add("ScopeOverlay", "hud", 1440, 1440, 2048, 2048, PaintScope);
        Add("Crosshair", "hud", 64, 64, 64, 64, PaintCrosshair);
        AddHi("BtnFire", "hud", 128, 128, c => HudButton(c, Icon.Target, Ui.Red));
        AddHi("BtnZoom", "hud", 128, 128, c => HudButton(c, Icon.Zoom, Ui.SlateLight));
        AddHi("BtnPause", "hud", 128, 96, c => HudPause(c));
        AddHi("BtnBreath", "hud", 128, 128, c => HudWordButton(c, "HOLD", Ui.SlateLight));
        AddHi("BtnRack", "hud", 128, 96, c => HudRack(c));
        AddHi("BtnScopeStep", "hud", 96, 96, c => HudWordButton(c, "STEP", Ui.AmberDark));
        AddHi("HitMarker", "hud", 64, 64, PaintHitMarker);
        AddHi("HealthBar", "hud", 300, 24, PaintHealthBar);
        AddHi("HealthFrame", "hud", 340, 44, PaintHealthFrame);
        Add("BloodOverlay", "hud", 1280, 800, 960, 600, PaintBlood);
        Add("ScopeBlood", "hud", 1440, 1440, 1024, 1024, PaintScopeBlood);
        AddHi("KillPanel", "hud", KillPanelWidth, 84, PaintKillPanel);
        AddHi("ClockPlate", "hud", ClockPlateWidth, 40, c => PaintClockPlate(c, Ui.Amber));
        AddHi("ClockPlateUrgent", "hud", ClockPlateWidth, 40, c => PaintClockPlate(c, Ui.Red));
        AddHi("EdgeArrow", "hud", 64, 64, PaintEdgeArrow);
        AddHi("MarkPlate", "hud", 180, 48, c => PaintPlate(c, Ui.Cream.WithAlpha(0.5f)));
        AddHi("HintPlate", "hud", 620, 52, c => PaintPlate(c, Ui.Amber.WithAlpha(0.8f)));
        AddHi("HitArc", "hud", 256, 80, PaintHitArc);
        for (int i = 0; i <= 30; i++) { int n = i; AddHi($"Num{n}", "hud", 96, 72, c => PaintNumber(c, n)); }

        // ---- the game's own icon (window, desktop entry) ----
        Add("AppIcon", "app", 256, 256, 256, 256, PaintAppIcon);

        // ---- pause page ----
        Add("PauseBg", "pause", 1280, 800, 640, 400, c =>
        {
            c.FillAll((x, y) =>
            {
                float dx = x / c.W - 0.5f, dy = y / c.H - 0.5f;
                return new Color(0.04f, 0.05f, 0.06f, 0.72f + 0.2f * (dx * dx + dy * dy) * 2);
            });
        });
        AddHi("PauseHome", "pause", 160, 135, c => Ui.RoundButton(c, Icon.Home, Ui.SlateLight, Ui.Cream));
        AddHi("PauseMoreGames", "pause", 160, 135, c => Ui.RoundButton(c, Icon.Grid, Ui.SlateLight, Ui.Cream));
        AddHi("PauseSoundOn", "pause", 150, 139, c => Ui.RoundButton(c, Icon.SoundOn, Ui.SlateLight, Ui.Cream));
        AddHi("PauseSoundOff", "pause", 150, 139, c => Ui.RoundButton(c, Icon.SoundOff, Ui.SlateLight, Ui.Amber));
        AddHi("PauseRestart", "pause", 160, 128, c => Ui.RoundButton(c, Icon.Retry, Ui.AmberDark, Ui.Cream));
        // Resume is the way back into the game: a green play button, not a cross that reads as quit.
        AddHi("PauseClose", "pause", 160, 160, c => Ui.RoundButton(c, Icon.Play, Ui.Green, Ui.Cream));
        AddHi("PausedTitle", "pause", 512, 128, c => Title(c, "PAUSED", Ui.Amber));
        AddHi("StripUp", "pause", 1280, 96, c => Strip(c, top: true));
        AddHi("StripDown", "pause", 1280, 96, c => Strip(c, top: false));

        // ---- pages ----
        AddHi("Logo", "pages", 720, 226, PaintLogo);
        Add("BgMenu", "pages", 1280, 800, 1600, 1000, c => Backdrop(c, Color.Hex("#f0a24a"), Color.Hex("#3b2a4a"), Color.Hex("#1d1a2b"), 11));
        Add("BgPage", "pages", 1280, 800, 1600, 1000, c => Backdrop(c, Color.Hex("#7fa6b8"), Color.Hex("#2b3d4d"), Color.Hex("#17212a"), 23));
        Add("BgLoading", "pages", 1280, 800, 1600, 1000, c => { Backdrop(c, Color.Hex("#c9b48a"), Color.Hex("#4a4a3a"), Color.Hex("#1c1f1a"), 37); BigReticle(c); });
        AddHi("BtnPlay", "pages", 320, 107, c => Ui.PillButton(c, "PLAY", Icon.Play, Ui.Green));
        AddHi("BtnSettings", "pages", 320, 107, c => Ui.PillButton(c, "SETTINGS", Icon.Gear, Ui.SlateLight));
        AddHi("BtnStats", "pages", 320, 107, c => Ui.PillButton(c, "STATS", Icon.Star, Ui.SlateLight));
        AddHi("BtnQuit", "pages", 320, 107, c => Ui.PillButton(c, "QUIT", Icon.Close, Ui.RedDark));
        AddHi("BtnReplay", "pages", 320, 107, c => Ui.PillButton(c, "REPLAY", Icon.Target, Ui.SlateLight));
        AddHi("BtnNext", "pages", 320, 107, c => Ui.PillButton(c, "NEXT", Icon.ArrowRight, Ui.Green));
        AddHi("BtnRetry", "pages", 320, 107, c => Ui.PillButton(c, "RETRY", Icon.Retry, Ui.AmberDark));
        AddHi("BtnEasy", "pages", 360, 107, c => Ui.PillButton(c, "RETRY ON EASY", Icon.Retry, Ui.Green));
        AddHi("BtnBack", "pages", 320, 107, c => Ui.PillButton(c, "BACK", Icon.ArrowLeft, Ui.SlateLight));
        AddHi("BtnMoreGames", "pages", 320, 107, c => Ui.PillButton(c, "MORE GAMES", Icon.Grid, Ui.SlateLight));
        AddHi("BtnStart", "pages", 320, 107, c => Ui.PillButton(c, "START", Icon.Play, Ui.Green));
        AddHi("BtnHome", "pages", 120, 120, c => Ui.RoundButton(c, Icon.Home, Ui.SlateLight, Ui.Cream));
        AddHi("ArrowLeft", "pages", 120, 120, c => Ui.RoundButton(c, Icon.ArrowLeft, Ui.AmberDark, Ui.Cream));
        AddHi("ArrowRight", "pages", 120, 120, c => Ui.RoundButton(c, Icon.ArrowRight, Ui.AmberDark, Ui.Cream));
        AddHi("BtnSoundOn", "pages", 160, 160, c => Ui.RoundButton(c, Icon.SoundOn, Ui.Green, Ui.Cream));
        AddHi("BtnSoundOff", "pages", 160, 160, c => Ui.RoundButton(c, Icon.SoundOff, Ui.SlateLight, Ui.Amber));
        AddHi("Spinner", "pages", 96, 96, PaintSpinner);
        // The rifle page writes its title and its "more games" button over this band: no chevrons under them.
        AddHi("TitleStrip", "pages", 1280, 120, c => Strip(c, top: true, chevrons: false));
        AddHi("UpgradeTitle", "pages", 640, 100, c => Title(c, "CHOOSE YOUR RIFLE", Ui.Cream));
        AddHi("MissionSelectTitle", "pages", 640, 100, c => Title(c, "SELECT MISSION", Ui.Cream));
        AddHi("SettingsTitle", "pages", 640, 100, c => Title(c, "SETTINGS", Ui.Cream));
        AddHi("StatsTitle", "pages", 640, 100, c => Title(c, "STATS", Ui.Cream));
        // A star earned, amber with a cream rim, and one not yet earned, a dark outline of the same.
        AddHi("StarLit", "pages", 96, 96, c =>
        {
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f + c.H * 0.03f, c.W * 0.98f, Ui.Shadow);
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.95f, Ui.Cream);
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.78f, Ui.Amber);
        });
        AddHi("StarDim", "pages", 96, 96, c =>
        {
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.95f, Ui.Cream.WithAlpha(0.45f));
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.78f, Ui.Slate);
        });
        AddHi("LevelCompleteTitle", "pages", 640, 100, c => Title(c, "MISSION COMPLETE", Ui.Green));
        AddHi("LevelFailedTitle", "pages", 640, 100, c => Title(c, "MISSION FAILED", Ui.Red));
        AddHi("LoadingTitle", "pages", 640, 100, c => Title(c, "LOADING", Ui.Amber));
        AddHi("SoundLabel", "pages", 320, 80, c => Title(c, "SOUND", Ui.Cream));
        SettingPictures.AddTo(d);
        for (int i = 1; i <= SceneNames.MissionCount; i++) { int n = i; AddHi(MissionTilePrefix + n, "pages", 140, 140, c => MissionTile(c, n)); }
        AddHi("Lock", "pages", 140, 140, c => MissionTile(c, 0));
        foreach (var plan in Rifles.AllStats)
        {
            var s = plan;
            AddHi($"GunTitle{(int)s.Kind + 1}", "pages", 480, 80, c => GunTitlePicture(c, s));
            AddHi($"GunCard{(int)s.Kind + 1}", "pages", 400, 250, c => GunCardPicture(c, s));
        }
        for (int i = 1; i <= SceneNames.MissionCount; i++) { int n = i; AddHi(BriefingPrefix + n, "pages", 720, 405, c => BriefingCard(c, n)); }
        return d;
    }

    // ---------------- painters ----------------

    private static void PaintScope(Canvas c)
    {
        float S = c.W, cx = S / 2, cy = S / 2;
        // The lens shows about 0.53 of the square's side; the screen sees 1/1.8 of it in height.
        float R = S * 0.262f;
        float px = S / 1440f; // one pixel of the layout at 1280 x 800
        // Black outside the lens with a soft inner rim and a vignette.
        c.FillAll((x, y) =>
        {
            float r = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / R;
            if (r >= 1.0f) return new Color(0, 0, 0, 1);
            float edge = Math.Clamp((r - 0.97f) / 0.03f, 0, 1);
            float vig = MathF.Pow(Math.Clamp((r - 0.55f) / 0.45f, 0, 1), 2.2f) * 0.55f;
            return new Color(0.01f, 0.02f, 0.03f, MathF.Max(vig, edge * edge));
        });
        // Anti-aliased lens edge.
        c.Fill(Shape.Subtract(Shape.Rect(0, 0, S, S), Shape.Circle(cx, cy, R)), Color.Black, 0, 0, S, S);
        var ink = new Color(0.02f, 0.02f, 0.02f, 0.95f);
        float fine = 1.1f * px, thick = 3.4f * px;
        // Thick posts from the rim to 0.55 R, fine wire in the middle, open round the centre so a
        // head held on the red dot is never crossed by a wire, even on the deepest step.
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            float ax = cx + dx * R * 0.55f, ay = cy + dy * R * 0.55f, bx = cx + dx * R, by = cy + dy * R;
            c.Fill(Shape.Capsule(ax, ay, bx, by, thick), ink, MathF.Min(ax, bx) - thick, MathF.Min(ay, by) - thick, MathF.Max(ax, bx) + thick, MathF.Max(ay, by) + thick);
            float fx = cx + dx * R * 0.55f, fy = cy + dy * R * 0.55f;
            c.Fill(Shape.Capsule(cx + dx * R * 0.06f, cy + dy * R * 0.06f, fx, fy, fine), ink, MathF.Min(cx, fx) - 4, MathF.Min(cy, fy) - 4, MathF.Max(cx, fx) + 4, MathF.Max(cy, fy) + 4);
        }
        // Mil dots on the horizontal and upper wire.
        for (int i = 1; i <= 4; i++)
        {
            float o = R * 0.11f * i;
            foreach (var (x, y) in new[] { (cx + o, cy), (cx - o, cy), (cx, cy - o) })
                c.Fill(Shape.Circle(x, y, 2.6f * px), ink, x - 5 * px, y - 5 * px, x + 5 * px, y + 5 * px);
        }
        // Range marks below the centre: holdovers for 200, 300, 400 and 500 metres, wider as they go.
        float[] drops = [0.09f, 0.19f, 0.31f, 0.45f];
        for (int i = 0; i < drops.Length; i++)
        {
            float y = cy + R * drops[i], hw = R * (0.05f + 0.025f * i);
            c.Fill(Shape.Capsule(cx - hw, y, cx + hw, y, fine * 1.2f), ink, cx - hw - 4, y - 4, cx + hw + 4, y + 4);
            var label = (i + 2).ToString();
            float size = 11f * px;
            var (sdf, x0, y0, x1, y1) = StrokeFont.Layout(label, cx + hw + 10 * px + size * 0.2f, y - size / 2, size, 1.6f * px);
            c.Fill(sdf, ink, x0, y0, x1, y1);
        }
        // A small red aiming point.
        c.Fill(Shape.Circle(cx, cy, 2.2f * px), new Color(0.9f, 0.1f, 0.05f), cx - 6, cy - 6, cx + 6, cy + 6);
    }

    private static void PaintCrosshair(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f;
        var dark = new Color(0, 0, 0, 0.65f);
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            float ax = cx + dx * 8, ay = cy + dy * 8, bx = cx + dx * 22, by = cy + dy * 22;
            c.Fill(Shape.Capsule(ax, ay, bx, by, 2.6f), dark, 0, 0, c.W, c.H);
            c.Fill(Shape.Capsule(ax, ay, bx, by, 1.3f), Color.White, 0, 0, c.W, c.H);
        }
        c.Fill(Shape.Circle(cx, cy, 2.6f), dark, 0, 0, c.W, c.H);
        c.Fill(Shape.Circle(cx, cy, 1.5f), Color.White, 0, 0, c.W, c.H);
        c.Fill(Shape.Ring(cx, cy, 28, 1.6f), dark, 0, 0, c.W, c.H);
        c.Fill(Shape.Ring(cx, cy, 28, 0.7f), new Color(1, 1, 1, 0.8f), 0, 0, c.W, c.H);
    }

    private static void HudButton(Canvas c, Icon icon, Color tint)
    {
        float cx = c.W / 2f, cy = c.H / 2f, r = c.W * 0.45f;
        c.Fill(Shape.Circle(cx, cy, r), new Color(0.05f, 0.06f, 0.07f, 0.5f), 0, 0, c.W, c.H);
        c.Fill(Shape.Circle(cx, cy, r * 0.8f), Paints.Vertical(Ui.Lighten(tint, 0.1f).WithAlpha(0.7f), Ui.Darken(tint, 0.3f).WithAlpha(0.7f), cy - r, cy + r), 0, 0, c.W, c.H);
        c.Fill(Shape.Ring(cx, cy, r * 0.93f, r * 0.035f), new Color(1, 1, 1, 0.85f), 0, 0, c.W, c.H);
        Ui.DrawIcon(c, icon, cx, cy, r * 0.78f, new Color(1, 1, 1, 0.95f));
    }

    private static void HudWordButton(Canvas c, string word, Color tint)
    {
        HudButton(c, Icon.None, tint);
        float size = c.W * 0.15f;
        Ui.Text(c, word, c.W / 2f, c.H / 2f - size / 2f, size, new Color(1, 1, 1, 0.95f), size * 0.16f, Ui.Ink, size * 0.05f);
    }

    /// <summary>The rack button: a rifle's outline over a dark pill, the pause button's shape.</summary>
    private static void HudRack(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f;
        var box = Shape.RoundRect(cx, cy, c.W * 0.44f, c.H * 0.42f, c.H * 0.2f);
        c.Fill(box, new Color(0.05f, 0.06f, 0.07f, 0.55f), 0, 0, c.W, c.H);
        c.Fill(Shape.Subtract(box, Shape.RoundRect(cx, cy, c.W * 0.44f - 4, c.H * 0.42f - 4, c.H * 0.2f - 4)), new Color(1, 1, 1, 0.85f), 0, 0, c.W, c.H);
        float u = c.W / 128f;
        var white = Color.White;
        // Stock, body, barrel and scope of a rifle lying to the right, with arrows that say "next".
        c.Fill(Shape.Capsule(cx - 34 * u, cy + 6 * u, cx - 14 * u, cy + 2 * u, 6 * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx - 16 * u, cy + 1 * u, cx + 20 * u, cy + 1 * u, 4 * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx + 18 * u, cy + 1 * u, cx + 38 * u, cy + 1 * u, 1.8f * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx - 8 * u, cy - 8 * u, cx + 12 * u, cy - 8 * u, 3 * u), white, 0, 0, c.W, c.H);
        c.Fill(Shape.Capsule(cx - 4 * u, cy + 4 * u, cx - 6 * u, cy + 14 * u, 2.5f * u), white, 0, 0, c.W, c.H);
    }

    /// <summary>Four short ticks around the centre, open in the middle so the struck figure shows through.</summary>
    private static void PaintHitMarker(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f, u = c.W / 64f;
        foreach (var (dx, dy) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            float ax = cx + dx * 9 * u, ay = cy + dy * 9 * u, bx = cx + dx * 22 * u, by = cy + dy * 22 * u;
            c.Fill(Shape.Capsule(ax, ay, bx, by, 3.4f * u), new Color(0, 0, 0, 0.6f), 0, 0, c.W, c.H);
            c.Fill(Shape.Capsule(ax, ay, bx, by, 1.9f * u), Color.White, 0, 0, c.W, c.H);
        }
    }

    private static void HudPause(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f;
        var box = Shape.RoundRect(cx, cy, c.W * 0.44f, c.H * 0.42f, c.H * 0.2f);
        c.Fill(box, new Color(0.05f, 0.06f, 0.07f, 0.55f), 0, 0, c.W, c.H);
        c.Fill(Shape.Subtract(box, Shape.RoundRect(cx, cy, c.W * 0.44f - 4, c.H * 0.42f - 4, c.H * 0.2f - 4)), new Color(1, 1, 1, 0.85f), 0, 0, c.W, c.H);
        Ui.DrawIcon(c, Icon.Pause, cx, cy, c.H * 0.42f, Color.White);
    }

    private static void PaintHealthBar(Canvas c)
    {
        float h = c.H;
        var body = Shape.RoundRect(c.W / 2f, h / 2f, c.W / 2f - 1, h / 2f - 1, h * 0.3f);
        c.Fill(body, Paints.Vertical(Color.Hex("#ff6a4a"), Color.Hex("#a3160f"), 0, h), 0, 0, c.W, h);
        c.Fill(Shape.Intersect(body, Shape.Rect(0, 0, c.W, h * 0.42f)), new Color(1, 1, 1, 0.28f), 0, 0, c.W, h);
        // Segment ticks every tenth.
        for (int i = 1; i < 10; i++) { float x = c.W * i / 10f; c.Fill(Shape.Rect(x - 1.2f, h * 0.15f, x + 1.2f, h * 0.85f), new Color(0, 0, 0, 0.25f), x - 3, 0, x + 3, h); }
    }

    private static void PaintHealthFrame(Canvas c)
    {
        float h = c.H, w = c.W;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.32f);
        c.Fill(outer, new Color(0.06f, 0.07f, 0.08f, 0.75f), 0, 0, w, h, 0);
        // The bar itself shows through the window on the right.
        float wx0 = h * 1.05f, wx1 = w - h * 0.22f;
        c.Erase(Shape.RoundRect((wx0 + wx1) / 2, h / 2, (wx1 - wx0) / 2, h * 0.3f, h * 0.18f), wx0 - 2, 0, wx1 + 2, h);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 5, h / 2 - 5, h * 0.32f - 3)), Ui.Cream, 0, 0, w, h);
        // A medical cross at the left end.
        float cx = h * 0.55f, cy = h / 2, s = h * 0.26f;
        c.Fill(Shape.Union(Shape.RoundRect(cx, cy, s, s * 0.36f, s * 0.1f), Shape.RoundRect(cx, cy, s * 0.36f, s, s * 0.1f)), Ui.Red, 0, 0, h * 1.1f, h);
    }

    private static void PaintBlood(Canvas c) => PaintBloodIn(c, 0f, 0f, c.W, c.H);

    /// <summary>
    /// The hurt overlay as the player's health script lays it: a square 1.8 screen heights across,
    /// centred, so only a 16:10 window in its middle is on screen. The blood rims that window and
    /// stays thick beyond it, for screens narrower than the square.
    /// </summary>
    private static void PaintScopeBlood(Canvas c)
    {
        float s = c.W, h = s / 1.8f, w = h * 1.6f;
        PaintBloodIn(c, (s - w) / 2f, (s - h) / 2f, w, h);
    }

    /// <summary>Blood rimming the window (ox, oy, W, H) of the canvas: thick at its edges and outside it.</summary>
    private static void PaintBloodIn(Canvas c, float ox, float oy, float W, float H)
    {
        var noise = new Noise(91);
        var rng = new Random(4242);
        // Thick at the edges, thinning towards the middle, broken up by noise.
        c.FillAll((x, y) =>
        {
            float u = (x - ox) / W, v = (y - oy) / H;
            float edge = MathF.Min(MathF.Min(u, 1 - u) * W / H, MathF.Min(v, 1 - v));
            float n = noise.Fbm(u * 6, v * 4, 4);
            float a = Math.Clamp((0.2f - edge) / 0.2f + (n - 0.5f) * 0.9f, 0, 1);
            a = a * a;
            var col = Color.Lerp(Color.Hex("#7a0a06"), Color.Hex("#3a0302"), n);
            return col.WithAlpha(a * 0.92f);
        });
        // Splats with drips, kept near the rim.
        for (int i = 0; i < 26; i++)
        {
            int side = rng.Next(4);
            float t = (float)rng.NextDouble();
            float x = ox + side switch { 0 => t * W, 1 => t * W, 2 => rng.Range(0, 0.12f) * W, _ => W - rng.Range(0, 0.12f) * W };
            float y = oy + side switch { 0 => rng.Range(0, 0.14f) * H, 1 => H - rng.Range(0, 0.14f) * H, _ => t * H };
            float r = rng.Range(0.015f, 0.05f) * H;
            var col = Color.Hex("#8e0c07").WithAlpha(0.85f);
            c.Fill(Shape.Circle(x, y, r), col, x - r, y - r, x + r, y + r, 1.5f);
            for (int k = 0; k < 5; k++)
            {
                float a = rng.Range(0, MathF.Tau), dd = r * rng.Range(1.2f, 2.2f), rr = r * rng.Range(0.12f, 0.3f);
                float sx = x + MathF.Cos(a) * dd, sy = y + MathF.Sin(a) * dd;
                c.Fill(Shape.Circle(sx, sy, rr), col, sx - rr, sy - rr, sx + rr, sy + rr, 1f);
            }
            if (side == 0 && rng.Next(2) == 0)
            {
                float len = rng.Range(0.06f, 0.2f) * H;
                c.Fill(Shape.Capsule(x, y, x + rng.Range(-3, 3), y + len, r * 0.22f), col, x - r, y, x + r, y + len + r, 1f);
            }
        }
    }

    /// <summary>Layout width of the kill counter's panel; the kills and the goal sit in its two wells.</summary>
    public const int KillPanelWidth = 300;
    /// <summary>Left edges of the panel's two number wells (kills, goal), in layout pixels.</summary>
    public const float KillWellKills = 80f, KillWellGoal = 198f;

    private static void PaintKillPanel(Canvas c)
    {
        float w = c.W, h = c.H, k = w / KillPanelWidth;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.3f);
        c.Fill(outer, Paints.Vertical(new Color(0.1f, 0.12f, 0.14f, 0.78f), new Color(0.04f, 0.05f, 0.06f, 0.78f), 0, h), 0, 0, w, h, 0);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 5, h / 2 - 5, h * 0.3f - 3)), Ui.Cream.WithAlpha(0.85f), 0, 0, w, h);
        // A red reticle on the left: the count is of enemies down.
        Ui.DrawIcon(c, Icon.Target, 42f * k, h / 2, h * 0.32f, Ui.Red);
        // The slash between the kills and the goal.
        float sx = (KillWellGoal - 8f) * k;
        c.Fill(Shape.Capsule(sx - h * 0.1f, h * 0.78f, sx + h * 0.1f, h * 0.22f, 3.2f * k), Ui.Amber, sx - h * 0.2f, 0, sx + h * 0.2f, h);
    }

    public const int ClockPlateWidth = 232;

    /// <summary>A dark plate under the kill panel with a stopwatch at its left; the clock's name and time are written over it.</summary>
    private static void PaintClockPlate(Canvas c, Color accent)
    {
        float w = c.W, h = c.H;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.42f);
        c.Fill(outer, Paints.Vertical(new Color(0.1f, 0.12f, 0.14f, 0.8f), new Color(0.04f, 0.05f, 0.06f, 0.8f), 0, h), 0, 0, w, h, 0);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 4, h / 2 - 4, h * 0.42f - 2)), accent.WithAlpha(0.9f), 0, 0, w, h);
        // The stopwatch: a ring, its crown and a hand at ten to the hour.
        float cx = h * 0.55f, cy = h * 0.54f, r = h * 0.27f, lw = h * 0.045f;
        c.Fill(Shape.Ring(cx, cy, r, lw), accent, 0, 0, w, h);
        c.Fill(Shape.Capsule(cx, cy - r - lw * 2.2f, cx, cy - r - lw, lw * 1.3f), accent, 0, 0, w, h);
        c.Fill(Shape.Capsule(cx, cy, cx, cy - r * 0.7f, lw * 0.9f), accent, 0, 0, w, h);
        c.Fill(Shape.Capsule(cx, cy, cx + r * 0.5f, cy + r * 0.2f, lw * 0.9f), accent, 0, 0, w, h);
    }

    /// <summary>A plain dark plate with a thin rim, for words written over the view.</summary>
    private static void PaintPlate(Canvas c, Color rim)
    {
        float w = c.W, h = c.H;
        var outer = Shape.RoundRect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, h * 0.3f);
        c.Fill(outer, new Color(0.05f, 0.06f, 0.07f, 0.62f), 0, 0, w, h, 0);
        c.Fill(Shape.Subtract(outer, Shape.RoundRect(w / 2, h / 2, w / 2 - 3.5f, h / 2 - 3.5f, h * 0.3f - 1.5f)), rim, 0, 0, w, h);
    }

    /// <summary>A chevron pointing right (the GUI turns it to where it points), dark-edged so it reads on sky and ground.</summary>
    private static void PaintEdgeArrow(Canvas c)
    {
        float u = c.W / 64f;
        var tip = Shape.Polyline([new(18 * u, 12 * u), new(46 * u, 32 * u), new(18 * u, 52 * u)], 6f * u);
        c.Fill(tip, new Color(0, 0, 0, 0.55f), 0, 0, c.W, c.H, 2f * u);
        c.Fill(Shape.Grow(tip, -2.2f * u), Color.White, 0, 0, c.W, c.H);
    }

    /// <summary>A red crescent, brightest at its middle, bowing up: the GUI turns it towards the one who hit the player.</summary>
    private static void PaintHitArc(Canvas c)
    {
        float w = c.W, h = c.H;
        float r = w * 1.1f, cx = w / 2, cy = r + h * 0.18f;
        var band = Shape.Ring(cx, cy, r, h * 0.1f);
        c.Fill(band, (x, y) =>
        {
            float edge = MathF.Abs(x - cx) / (w / 2);
            return new Color(1f, 0.16f, 0.1f, MathF.Max(0f, 1f - edge * edge));
        }, 0, 0, w, h, h * 0.08f);
    }

    private static void PaintNumber(Canvas c, int n)
    {
        string s = n.ToString();
        float size = c.H * 0.7f;
        float fit = c.W * 0.86f / StrokeFont.Measure(s, size, size * 0.2f + size * 0.14f);
        if (fit < 1) size *= fit;
        Ui.Text(c, s, c.W / 2f, (c.H - size) / 2f - c.H * 0.02f, size, Ui.Cream, size * 0.2f, Ui.Ink, size * 0.07f,
            paint: Paints.Vertical(Color.White, Ui.Cream * new Color(1, 0.93f, 0.8f), c.H * 0.15f, c.H * 0.85f));
    }

    private static void Title(Canvas c, string text, Color color)
    {
        float size = c.H * 0.56f;
        float sw = size * 0.19f;
        float maxW = c.W * 0.94f;
        float w = StrokeFont.Measure(text, size, sw);
        if (w > maxW) { size *= maxW / w; sw = size * 0.19f; }
        Ui.Text(c, text, c.W / 2f, (c.H - size) / 2f - c.H * 0.03f, size, color, sw, Ui.Ink, sw * 0.45f,
            paint: Paints.Vertical(Ui.Lighten(color, 0.35f), color, (c.H - size) / 2f, (c.H + size) / 2f));
    }

    private static void Strip(Canvas c, bool top, bool chevrons = true)
    {
        float W = c.W, H = c.H;
        c.FillAll((x, y) => Color.Lerp(Color.Hex("#11171c"), Color.Hex("#232d36"), top ? 1 - y / H : y / H).WithAlpha(0.92f));
        float ly = top ? H - H * 0.12f : H * 0.12f;
        c.Fill(Shape.Rect(0, ly - H * 0.03f, W, ly + H * 0.03f), Ui.Amber, 0, ly - 4, W, ly + 4);
        if (!chevrons) return;
        // Chevrons at both ends.
        for (int i = 0; i < 6; i++)
        {
            float x = W * 0.03f + i * H * 0.32f;
            foreach (var xx in new[] { x, W - x })
            {
                float dir = xx < W / 2 ? 1 : -1;
                float cy = H * (top ? 0.42f : 0.58f);
                var poly = Shape.Polyline([new(xx - dir * H * 0.1f, cy - H * 0.18f), new(xx + dir * H * 0.06f, cy), new(xx - dir * H * 0.1f, cy + H * 0.18f)], H * 0.045f);
                c.Fill(poly, Ui.Amber.WithAlpha(0.25f + 0.12f * i), xx - H * 0.3f, 0, xx + H * 0.3f, H);
            }
        }
    }

    /// <summary>A scope's lens at dusk in a dark tile: the gold glow, the black reticle, the red dot.</summary>
    private static void PaintAppIcon(Canvas c)
    {
        float S = c.W, m = S / 2;
        c.Fill(Shape.RoundRect(m, m, S * 0.47f, S * 0.47f, S * 0.2f), Paints.Vertical(Color.Hex("#3d5266"), Color.Hex("#10161d"), S * 0.03f, S * 0.97f), 0, 0, S, S, 1.2f);
        float r = S * 0.34f;
        c.Fill(Shape.Circle(m, m, r), Paints.Radial(Color.Hex("#ffd985"), Color.Hex("#c2541a"), m, m - S * 0.1f, r * 1.25f), 0, 0, S, S, 1.2f);
        var ink = Color.Hex("#101418");
        c.Fill(Shape.Ring(m, m, r, S * 0.04f), ink, 0, 0, S, S, 1.2f);
        float gap = S * 0.055f, w = S * 0.016f;
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            c.Fill(Shape.Capsule(m + dx * gap, m + dy * gap, m + dx * r, m + dy * r, dy == 1f ? w * 2.2f : w), ink, 0, 0, S, S, 1f);
        c.Fill(Shape.Circle(m, m, S * 0.026f), Color.Hex("#e8382a"), 0, 0, S, S, 1f);
        // A glint on the glass.
        c.Fill(Shape.Capsule(m - r * 0.55f, m - r * 0.45f, m - r * 0.3f, m - r * 0.68f, S * 0.014f), Ui.Cream.WithAlpha(0.55f), 0, 0, S, S, 1.5f);
    }

    private static void PaintLogo(Canvas c)
    {
        float W = c.W, H = c.H;
        float size = H * 0.5f, sw = size * 0.2f;
        float top = H * 0.2f;
        string word = "LONGSHOT";
        float w = StrokeFont.Measure(word, size, sw);
        if (w > W * 0.92f) { size *= W * 0.92f / w; sw = size * 0.2f; w = StrokeFont.Measure(word, size, sw); }
        var gold = Paints.Vertical(Color.Hex("#ffe2a0"), Color.Hex("#e08a1c"), top, top + size);
        Ui.Text(c, word, W / 2, top, size, Ui.Amber, sw, Ui.Ink, sw * 0.5f, italic: 0.12f, paint: gold);
        // A reticle over the first O.
        float ox = W / 2 - w / 2 + StrokeFont.Measure("L", size, sw) + size * 0.16f + sw * 0.5f + 0.39f * size + 0.06f * size;
        float oy = top + size / 2;
        var red = Color.Hex("#e8382a");
        c.Fill(Shape.Circle(ox, oy, size * 0.07f), red, ox - size, oy - size, ox + size, oy + size);
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            c.Fill(Shape.Capsule(ox + dx * size * 0.16f, oy + dy * size * 0.2f, ox + dx * size * 0.3f, oy + dy * size * 0.4f, sw * 0.16f), red, ox - size, oy - size, ox + size, oy + size);
        // A bullet trace underlining the word.
        float ly = top + size + H * 0.12f;
        Sdf trace = (x, y) =>
        {
            float t = Math.Clamp((x - W * 0.1f) / (W * 0.8f), 0, 1);
            float half = 1 + t * H * 0.018f;
            return MathF.Max(MathF.Abs(y - ly) - half, MathF.Max(W * 0.1f - x, x - W * 0.9f));
        };
        c.Fill(trace, (x, _) => Color.Lerp(Ui.Cream.WithAlpha(0), Ui.Cream, (x - W * 0.1f) / (W * 0.8f)), W * 0.1f, ly - 10, W * 0.9f, ly + 10);
        c.Fill(Shape.Circle(W * 0.9f, ly, H * 0.03f), Ui.Cream, W * 0.85f, ly - 20, W * 0.95f, ly + 20);
    }

    private static void Backdrop(Canvas c, Color horizon, Color mid, Color top, int seed)
    {
        float W = c.W, H = c.H;
        var noise = new Noise(seed);
        c.FillAll((x, y) =>
        {
            float v = y / H;
            // Deep at the top, warming to the horizon just behind the ridges.
            return v < 0.3f ? Color.Lerp(top, mid, v / 0.3f) : Color.Lerp(mid, horizon, MathF.Pow(Math.Clamp((v - 0.3f) / 0.36f, 0, 1), 1.3f));
        });
        // A low sun.
        float sx = W * 0.7f, sy = H * 0.66f;
        c.Fill(Shape.Circle(sx, sy, H * 0.06f), Ui.Lighten(horizon, 0.6f).WithAlpha(0.9f), sx - H * 0.3f, sy - H * 0.3f, sx + H * 0.3f, sy + H * 0.3f, H * 0.01f);
        c.Fill(Shape.Circle(sx, sy, H * 0.12f), Ui.Lighten(horizon, 0.4f).WithAlpha(0.25f), sx - H * 0.3f, sy - H * 0.3f, sx + H * 0.3f, sy + H * 0.3f, H * 0.12f);
        // Three ridges, farther ones hazier.
        for (int layer = 0; layer < 3; layer++)
        {
            float baseY = H * (0.62f + layer * 0.1f), amp = H * (0.1f - layer * 0.02f);
            // Far ridges melt into the haze of the horizon, near ones are nearly silhouettes.
            var col = Color.Lerp(Color.Lerp(horizon, mid, 0.55f), top, 0.2f + layer * 0.33f);
            int l = layer;
            // The ridge line depends only on x: one noise lookup per column.
            var line = new float[c.W + 1];
            for (int i = 0; i <= c.W; i++) line[i] = baseY - amp * (noise.Fbm(i / W * (3 + l * 2) + l * 10, l * 3.7f, 4) - 0.3f) * 1.6f;
            Sdf ridge = (x, y) => line[Math.Clamp((int)x, 0, c.W)] - y;
            c.Fill(ridge, col, 0, baseY - amp * 1.8f, W, H, 1.2f);
        }
        // A silhouetted water tower and fence on the near ridge give scale.
        var ink = Color.Lerp(top, Color.Black, 0.5f);
        float tx = W * 0.18f, ty = H * 0.8f;
        c.Fill(Shape.RoundRect(tx, ty - H * 0.16f, H * 0.05f, H * 0.035f, H * 0.01f), ink, 0, 0, W, H);
        c.Fill(Shape.Polygon(new(tx - H * 0.055f, ty - H * 0.195f), new(tx, ty - H * 0.235f), new(tx + H * 0.055f, ty - H * 0.195f)), ink, 0, 0, W, H);
        foreach (var lx in new[] { -0.04f, 0.04f })
            c.Fill(Shape.Capsule(tx + lx * H, ty - H * 0.13f, tx + lx * H * 1.4f, ty, H * 0.004f), ink, 0, 0, W, H);
        c.Fill(Shape.Capsule(tx - H * 0.05f, ty - H * 0.06f, tx + H * 0.05f, ty - H * 0.06f, H * 0.003f), ink, 0, 0, W, H);
        // Vignette.
        c.FillAll((x, y) =>
        {
            float dx = x / W - 0.5f, dy = y / H - 0.5f;
            return new Color(0, 0, 0, Math.Clamp((dx * dx + dy * dy) * 1.1f - 0.05f, 0, 0.6f));
        });
    }

    private static void BigReticle(Canvas c)
    {
        float cx = c.W * 0.5f, cy = c.H * 0.45f, r = c.H * 0.3f;
        var col = new Color(1, 1, 1, 0.12f);
        c.Fill(Shape.Ring(cx, cy, r, 2.2f), col, cx - r - 4, cy - r - 4, cx + r + 4, cy + r + 4);
        c.Fill(Shape.Capsule(cx - r * 1.2f, cy, cx + r * 1.2f, cy, 1.2f), col, cx - r * 1.3f, cy - 3, cx + r * 1.3f, cy + 3);
        c.Fill(Shape.Capsule(cx, cy - r * 1.2f, cx, cy + r * 1.2f, 1.2f), col, cx - 3, cy - r * 1.3f, cx + 3, cy + r * 1.3f);
    }

    private static void PaintSpinner(Canvas c)
    {
        float cx = c.W / 2f, cy = c.H / 2f, r = c.W * 0.36f;
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            c.Fill(Shape.Capsule(cx + dx * r * 0.6f, cy + dy * r * 0.6f, cx + dx * r, cy + dy * r, c.W * 0.035f), Ui.Cream.WithAlpha(0.15f + 0.85f * i / 11f), 0, 0, c.W, c.H);
        }
    }

    private static void MissionTile(Canvas c, int n)
    {
        bool locked = n == 0;
        float pad = c.W * 0.06f;
        Ui.Panel(c, pad, pad, c.W - pad, c.H - pad * 1.3f, c.W * 0.14f,
            locked ? Color.Hex("#4a525a") : Color.Hex("#f4b24a"), locked ? Color.Hex("#262b30") : Color.Hex("#b8620e"),
            locked ? Color.Hex("#8a939b") : Ui.Cream, c.W * 0.03f, pad);
        float cx = c.W / 2f, cy = (c.H - pad * 0.3f) / 2f;
        if (locked) { Ui.DrawIcon(c, Icon.Lock, cx, cy, c.W * 0.36f, Color.Hex("#c9d0d6")); return; }
        float size = c.H * 0.44f;
        Ui.Text(c, n.ToString(), cx, cy - size * 0.5f, size, Ui.Cream, size * 0.2f, Ui.Ink, size * 0.06f);
    }

    private static void GunTitlePicture(Canvas c, RifleStats s)
    {
        float H = c.H, W = c.W;
        float size = H * 0.52f;
        Ui.Text(c, s.Title, W / 2, H * 0.16f, size, Ui.Amber, size * 0.2f, Ui.Ink, size * 0.08f, italic: 0.1f,
            paint: Paints.Vertical(Color.Hex("#ffe2a0"), Ui.Amber, H * 0.16f, H * 0.16f + size));
        float y = H * 0.86f;
        c.Fill(Shape.Capsule(W * 0.2f, y, W * 0.8f, y, H * 0.02f), Ui.Cream.WithAlpha(0.8f), 0, y - 6, W, y + 6);
        for (int i = 0; i < 5; i++)
        {
            float x = W / 2 + (i - 2) * H * 0.2f;
            c.Fill(Shape.Circle(x, y, H * 0.045f), i == (int)s.Kind ? Ui.Amber : Ui.SlateLight, x - 12, y - 12, x + 12, y + 12);
        }
    }

    private static void GunCardPicture(Canvas c, RifleStats s)
    {
        float W = c.W, H = c.H;
        Ui.Panel(c, 8, 8, W - 8, H - 14, H * 0.07f, Color.Hex("#2a343d").WithAlpha(0.95f), Color.Hex("#141a1f").WithAlpha(0.95f), Ui.Amber, 3, 10);
        (string Label, float Value)[] rows = [("DAMAGE", s.Damage), ("RANGE", s.Range), ("ZOOM", s.Zoom), ("FIRE RATE", s.FireRate)];
        float top = H * 0.12f, rowH = (H * 0.8f) / rows.Length;
        float labelSize = rowH * 0.3f;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top + i * rowH;
            Ui.Text(c, rows[i].Label, W * 0.07f, y + rowH * 0.3f, labelSize, Ui.Cream, labelSize * 0.18f, Ui.Ink, 1.5f, centre: false);
            float bx0 = W * 0.45f, bx1 = W * 0.92f, by = y + rowH * 0.45f, bh = rowH * 0.2f;
            int segs = 10;
            float gap = 4, sw = (bx1 - bx0 - gap * (segs - 1)) / segs;
            int lit = (int)MathF.Round(rows[i].Value * segs);
            for (int k = 0; k < segs; k++)
            {
                float x0 = bx0 + k * (sw + gap);
                var col = k < lit ? Color.Lerp(Ui.Amber, Color.Hex("#ffd27a"), k / (float)segs) : Color.Hex("#3a4650");
                c.Fill(Shape.RoundRect(x0 + sw / 2, by, sw / 2, bh, 2.5f), col, x0 - 2, by - bh - 2, x0 + sw + 2, by + bh + 2);
            }
        }
    }

    private static void BriefingCard(Canvas c, int n)
    {
        float W = c.W, H = c.H;
        Ui.Panel(c, 10, 10, W - 10, H - 16, H * 0.05f, Color.Hex("#26313a").WithAlpha(0.96f), Color.Hex("#121820").WithAlpha(0.96f), Ui.Amber, 3, 14);
        // Header band.
        c.Fill(Shape.RoundRect(W / 2, H * 0.13f, W / 2 - 13, H * 0.09f, H * 0.04f), Color.Hex("#0d1216").WithAlpha(0.7f), 0, 0, W, H * 0.25f);
        float size = H * 0.09f;
        Ui.Text(c, $"MISSION {n}", W * 0.07f, H * 0.13f - size / 2, size, Ui.Amber, size * 0.2f, Ui.Ink, 2, centre: false);
        Ui.Text(c, "BRIEFING", W * 0.93f - Ui.TextWidth("BRIEFING", size * 0.6f), H * 0.13f - size * 0.3f, size * 0.6f, Ui.Cream.WithAlpha(0.7f), size * 0.1f, Ui.Ink, 0, centre: false);
        // Ruled lines where the briefing text sits.
        for (int i = 0; i < 5; i++)
        {
            float y = H * (0.36f + i * 0.12f);
            c.Fill(Shape.Rect(W * 0.07f, y, W * 0.93f, y + 1.5f), new Color(1, 1, 1, 0.06f), 0, y - 2, W, y + 4);
        }
        // A target mark in the corner.
        Ui.DrawIcon(c, Icon.Target, W * 0.9f, H * 0.8f, H * 0.09f, Ui.Amber.WithAlpha(0.5f));
    }
}
