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
public static partial class KitTextures
{
    /// <summary>
    /// Lazy lets one thread run Build while others wait for the finished table, which is then just
    /// read. Code called from Build must not go through All, Entry, Get or Has, because asking a
    /// Lazy for its value while it is being made on the same thread throws.
    /// </summary>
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
        if (NumberAfter(name, BriefingPrefix) is int b) return numbered.GetOrAdd(name, _ => Card(Entry(name, "pages", 720, 405, c => BriefingCard(c, b))));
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
        // ToArray resolves the names at once on the calling thread. The table is therefore built
        // here if needed, and a wrong name throws to the caller instead of being hidden in the
        // task.
        var list = (names is null ? All : names.Select(Entry)).Select(e => e.Texture).ToArray();
        // Reading Pixels is what makes a texture paint itself, so the value is dropped. The
        // textures are painted one after another in a single task; if one throws, the rest of the
        // list is skipped and the returned task is faulted.
        return Task.Run(() => { foreach (var t in list) _ = t.Pixels; });
    }

    /// <summary>
    /// The clamp matches the range Build registers, Num0 to Num30: 35 gives the picture for 30 and
    /// -2 gives the one for 0. Raising the limit means changing both places.
    /// </summary>
    public static Texture Number(int n) => Get($"Num{Math.Clamp(n, 0, 30)}");
    /// <summary>
    /// There is no clamp here: Build registers 1 to 12, and another number makes Entry throw.
    /// </summary>
    public static Texture Mission(int n) => Get($"Mission{n}");
    /// <summary>
    /// Picture names count from 1 while the enum value is used as it stands, so the kind with value
    /// 0 maps to GunTitle1. Build adds the same 1 when it registers these names, and the two must
    /// stay in step.
    /// </summary>
    public static Texture GunTitle(RifleKind k) => Get($"GunTitle{(int)k + 1}");
    public static Texture GunCard(RifleKind k) => Get($"GunCard{(int)k + 1}");

    internal static Dictionary<string, TextureEntry> Build()
    {
        var d = new Dictionary<string, TextureEntry>();
        var p = new Sheet(d);
        HudPictures(p);
        PausePictures(p);
        PageButtons(p);
        PageTitles(p);
        SettingPictures.AddTo(d);
        MissionAndRiflePictures(p);
        foreach (var e in d.Values)
            if (IsBriefingCard(e.Name)) Card(e);
        return d;
    }

    /// <summary>A briefing card is let go from the GPU once its mission no longer shows it.</summary>
    private static TextureEntry Card(TextureEntry e)
    {
        e.Texture.KeepLoaded = false;
        return e;
    }

    /// <summary>Where a picture is added: painted at its own size, or at one and a half times its layout size.</summary>
    private readonly struct Sheet(Dictionary<string, TextureEntry> d)
    {
        public void Add(string name, string group, int lw, int lh, int tw, int th, Action<Canvas> paint)
            => d[name] = new TextureEntry(name, group, lw, lh, new Texture(name, tw, th, (w, h) => { var c = new Canvas(w, h); try { paint(c); return c.ToBytes(); } finally { c.Release(); } }) { KeepLoaded = true });

        public void AddHi(string name, string group, int lw, int lh, Action<Canvas> paint) => Add(name, group, lw, lh, (int)MathF.Ceiling(lw * 1.5f), (int)MathF.Ceiling(lh * 1.5f), paint);
    }

    /// <summary>The in-mission HUD, and the game's own icon (window, desktop entry).</summary>
    private static void HudPictures(Sheet p)
    {
        p.Add("ScopeOverlay", "hud", 1440, 1440, 2048, 2048, PaintScope);
        p.Add("Crosshair", "hud", 64, 64, 64, 64, PaintCrosshair);
        p.AddHi("BtnFire", "hud", 128, 128, c => HudButton(c, Icon.Target, Ui.Red));
        p.AddHi("BtnZoom", "hud", 128, 128, c => HudButton(c, Icon.Zoom, Ui.SlateLight));
        p.AddHi("BtnPause", "hud", 128, 96, c => HudPause(c));
        p.AddHi("BtnBreath", "hud", 128, 128, c => HudWordButton(c, "HOLD", Ui.SlateLight));
        p.AddHi("BtnRack", "hud", 128, 96, c => HudRack(c));
        p.AddHi("BtnScopeStep", "hud", 96, 96, c => HudWordButton(c, "STEP", Ui.AmberDark));
        p.AddHi("HitMarker", "hud", 64, 64, PaintHitMarker);
        p.AddHi("HealthBar", "hud", 300, 24, PaintHealthBar);
        p.AddHi("HealthFrame", "hud", 340, 44, PaintHealthFrame);
        p.Add("BloodOverlay", "hud", 1280, 800, 960, 600, PaintBlood);
        p.Add("ScopeBlood", "hud", 1440, 1440, 1024, 1024, PaintScopeBlood);
        p.AddHi("KillPanel", "hud", KillPanelWidth, 84, PaintKillPanel);
        p.AddHi("ClockPlate", "hud", ClockPlateWidth, 40, c => PaintClockPlate(c, Ui.Amber));
        p.AddHi("ClockPlateUrgent", "hud", ClockPlateWidth, 40, c => PaintClockPlate(c, Ui.Red));
        p.AddHi("EdgeArrow", "hud", 64, 64, PaintEdgeArrow);
        p.AddHi("MarkPlate", "hud", 180, 48, c => PaintPlate(c, Ui.Cream.WithAlpha(0.5f)));
        p.AddHi("HintPlate", "hud", 620, 52, c => PaintPlate(c, Ui.Amber.WithAlpha(0.8f)));
        p.AddHi("HitArc", "hud", 256, 80, PaintHitArc);
        for (int i = 0; i <= 30; i++) { int n = i; p.AddHi($"Num{n}", "hud", 96, 72, c => PaintNumber(c, n)); }

        // ---- the game's own icon (window, desktop entry) ----
        p.Add("AppIcon", "app", 256, 256, 256, 256, PaintAppIcon);
    }

    /// <summary>The pause page.</summary>
    private static void PausePictures(Sheet p)
    {
        p.Add("PauseBg", "pause", 1280, 800, 640, 400, c =>
        {
            c.FillAll((x, y) =>
            {
                float dx = x / c.W - 0.5f, dy = y / c.H - 0.5f;
                return new Color(0.04f, 0.05f, 0.06f, 0.72f + 0.2f * (dx * dx + dy * dy) * 2);
            });
        });
        p.AddHi("PauseHome", "pause", 160, 135, c => Ui.RoundButton(c, Icon.Home, Ui.SlateLight, Ui.Cream));
        p.AddHi("PauseMoreGames", "pause", 160, 135, c => Ui.RoundButton(c, Icon.Grid, Ui.SlateLight, Ui.Cream));
        p.AddHi("PauseSettings", "pause", 160, 135, c => Ui.RoundButton(c, Icon.Gear, Ui.SlateLight, Ui.Cream));
        p.AddHi("PauseSoundOn", "pause", 150, 139, c => Ui.RoundButton(c, Icon.SoundOn, Ui.SlateLight, Ui.Cream));
        p.AddHi("PauseSoundOff", "pause", 150, 139, c => Ui.RoundButton(c, Icon.SoundOff, Ui.SlateLight, Ui.Amber));
        p.AddHi("PauseRestart", "pause", 160, 128, c => Ui.RoundButton(c, Icon.Retry, Ui.AmberDark, Ui.Cream));
        // Resume is the way back into the game: a green play button, not a cross that reads as quit.
        p.AddHi("PauseClose", "pause", 160, 160, c => Ui.RoundButton(c, Icon.Play, Ui.Green, Ui.Cream));
        p.AddHi("PausedTitle", "pause", 512, 128, c => Title(c, "PAUSED", Ui.Amber));
        p.AddHi("StripUp", "pause", 1280, 96, c => Strip(c, top: true));
        p.AddHi("StripDown", "pause", 1280, 96, c => Strip(c, top: false));
    }

    /// <summary>The pages' backdrops, logo and buttons.</summary>
    private static void PageButtons(Sheet p)
    {
        p.AddHi("Logo", "pages", 720, 226, PaintLogo);
        p.Add("BgMenu", "pages", 1280, 800, 1600, 1000, c => Backdrop(c, Color.Hex("#f0a24a"), Color.Hex("#3b2a4a"), Color.Hex("#1d1a2b"), 11));
        p.Add("BgPage", "pages", 1280, 800, 1600, 1000, c => Backdrop(c, Color.Hex("#7fa6b8"), Color.Hex("#2b3d4d"), Color.Hex("#17212a"), 23));
        // The same dusk without the water tower, for the mission select, whose tiles fill the width over it.
        p.Add("BgPageOpen", "pages", 1280, 800, 1600, 1000, c => Backdrop(c, Color.Hex("#7fa6b8"), Color.Hex("#2b3d4d"), Color.Hex("#17212a"), 23, tower: false));
        p.Add("BgLoading", "pages", 1280, 800, 1600, 1000, c => { Backdrop(c, Color.Hex("#c9b48a"), Color.Hex("#4a4a3a"), Color.Hex("#1c1f1a"), 37); BigReticle(c); });
        p.AddHi("BtnPlay", "pages", 320, 107, c => Ui.PillButton(c, "PLAY", Icon.Play, Ui.Green));
        p.AddHi("BtnSettings", "pages", 320, 107, c => Ui.PillButton(c, "SETTINGS", Icon.Gear, Ui.SlateLight));
        p.AddHi("BtnStats", "pages", 320, 107, c => Ui.PillButton(c, "STATS", Icon.Star, Ui.SlateLight));
        p.AddHi("BtnQuit", "pages", 320, 107, c => Ui.PillButton(c, "QUIT", Icon.Close, Ui.RedDark));
        p.AddHi("BtnReplay", "pages", 320, 107, c => Ui.PillButton(c, "REPLAY", Icon.Target, Ui.SlateLight));
        p.AddHi("BtnNext", "pages", 320, 107, c => Ui.PillButton(c, "NEXT", Icon.ArrowRight, Ui.Green));
        p.AddHi("BtnRetry", "pages", 320, 107, c => Ui.PillButton(c, "RETRY", Icon.Retry, Ui.AmberDark));
        p.AddHi("BtnEasy", "pages", 360, 107, c => Ui.PillButton(c, "RETRY ON EASY", Icon.Retry, Ui.Green));
        p.AddHi("BtnBack", "pages", 320, 107, c => Ui.PillButton(c, "BACK", Icon.ArrowLeft, Ui.SlateLight));
        p.AddHi("BtnMoreGames", "pages", 320, 107, c => Ui.PillButton(c, "MORE GAMES", Icon.Grid, Ui.SlateLight));
        // The round twin of the home button, for the pages that stand the two either side of a wide panel.
        p.AddHi("BtnMoreGamesRound", "pages", 150, 176, c => Ui.CaptionedRoundButton(c, Icon.Grid, "MORE GAMES", Ui.SlateLight));
        p.AddHi("BtnStart", "pages", 320, 107, c => Ui.PillButton(c, "START", Icon.Play, Ui.Green));
        p.AddHi("BtnHome", "pages", 120, 120, c => Ui.RoundButton(c, Icon.Home, Ui.SlateLight, Ui.Cream));
        p.AddHi("ArrowLeft", "pages", 120, 120, c => Ui.RoundButton(c, Icon.ArrowLeft, Ui.AmberDark, Ui.Cream));
        p.AddHi("ArrowRight", "pages", 120, 120, c => Ui.RoundButton(c, Icon.ArrowRight, Ui.AmberDark, Ui.Cream));
        p.AddHi("BtnSoundOn", "pages", 160, 160, c => Ui.RoundButton(c, Icon.SoundOn, Ui.Green, Ui.Cream));
        p.AddHi("BtnSoundOff", "pages", 160, 160, c => Ui.RoundButton(c, Icon.SoundOff, Ui.SlateLight, Ui.Amber));
        p.AddHi("Spinner", "pages", 96, 96, PaintSpinner);
    }

    /// <summary>The pages' titles, strips and stars.</summary>
    private static void PageTitles(Sheet p)
    {
        // The rifle page writes its title and its "more games" button over this band: no chevrons under them.
        p.AddHi("TitleStrip", "pages", 1280, 120, c => Strip(c, top: true, chevrons: false));
        p.AddHi("UpgradeTitle", "pages", 640, 100, c => Title(c, "CHOOSE YOUR RIFLE", Ui.Cream));
        p.AddHi("MissionSelectTitle", "pages", 640, 100, c => Title(c, "SELECT MISSION", Ui.Cream));
        p.AddHi("SettingsTitle", "pages", 640, 100, c => Title(c, "SETTINGS", Ui.Cream));
        p.AddHi("StatsTitle", "pages", 640, 100, c => Title(c, "STATS", Ui.Cream));
        // A star earned, amber with a cream rim, and one not yet earned, a dark outline of the same.
        p.AddHi("StarLit", "pages", 96, 96, c =>
        {
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f + c.H * 0.03f, c.W * 0.98f, Ui.Shadow);
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.95f, Ui.Cream);
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.78f, Ui.Amber);
        });
        p.AddHi("StarDim", "pages", 96, 96, c =>
        {
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.95f, Ui.Cream.WithAlpha(0.45f));
            Ui.DrawIcon(c, Icon.Star, c.W / 2f, c.H / 2f, c.W * 0.78f, Ui.Slate);
        });
        p.AddHi("LevelCompleteTitle", "pages", 640, 100, c => Title(c, "MISSION COMPLETE", Ui.Green));
        p.AddHi("LevelFailedTitle", "pages", 640, 100, c => Title(c, "MISSION FAILED", Ui.Red));
        p.AddHi("LoadingTitle", "pages", 640, 100, c => Title(c, "LOADING", Ui.Amber));
        p.AddHi("SoundLabel", "pages", 320, 80, c => Title(c, "SOUND", Ui.Cream));
    }

    /// <summary>Each mission's tile and briefing card, the lock, each rifle's title and card.</summary>
    private static void MissionAndRiflePictures(Sheet p)
    {
        for (int i = 1; i <= SceneNames.MissionCount; i++) { int n = i; p.AddHi(MissionTilePrefix + n, "pages", 140, 140, c => MissionTile(c, n)); }
        p.AddHi("Lock", "pages", 140, 140, c => MissionTile(c, 0));
        foreach (var plan in Rifles.AllStats)
        {
            var s = plan;
            p.AddHi($"GunTitle{(int)s.Kind + 1}", "pages", 480, 80, c => GunTitlePicture(c, s));
            p.AddHi($"GunCard{(int)s.Kind + 1}", "pages", 400, 250, c => GunCardPicture(c, s));
        }
        for (int i = 1; i <= SceneNames.MissionCount; i++) { int n = i; p.AddHi(BriefingPrefix + n, "pages", 720, 405, c => BriefingCard(c, n)); }
    }

    /// <summary>
    /// The pictures sent to the GPU ahead of any use and kept there: every one but the briefing cards,
    /// of which a mission shows only its own (its preparation paints it, and it goes once unused).
    /// </summary>
    public static IEnumerable<TextureEntry> Ahead => All.Where(e => !IsBriefingCard(e.Name));

    // By the name's shape alone: a card made while the catalogue held more missions is still a card.
    private static bool IsBriefingCard(string name) =>
        name.Length > BriefingPrefix.Length && name.StartsWith(BriefingPrefix, StringComparison.Ordinal) && !name.AsSpan(BriefingPrefix.Length).ContainsAnyExceptInRange('0', '9');

}
