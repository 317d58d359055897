using System.Globalization;
using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>One row of the settings page: its label picture, and the control built on the row's button object.</summary>
public sealed record SettingRow(string Name, string LabelPicture, string ButtonPicture, Action<Engine, GameObject> Attach);

/// <summary>
/// The settings: a faint logo behind, the title dropping in, the home and web-page buttons at the
/// sides, the tabs under the title and the tab's rows on a dark panel in the middle (the Controls
/// tab holds the bindings' grid). Every control writes its setting the moment it changes.
/// </summary>
public static class SettingPageScene
{
    public const string Name = SceneNames.SettingPage;
    /// <summary>Where the labels and the controls stand across the page.</summary>
    public const float LabelX = -2.65f, ControlX = 1.75f;
    /// <summary>Where the tabs stand across the page.</summary>
    public static readonly float[] TabX = [-3.75f, -1.25f, 1.25f, 3.75f];

    private static PlayerSettings Settings => PlayerSettings.Current;

    /// <summary>The rows in order from the top; the first stands where the page's sound switch rises to.</summary>
    public static readonly List<SettingRow> Rows =
    [
        new(SoundOnOff.Soundbtn, "SettingLabelSound", "SettingOn", (_, button) =>
        {
            var sw = button.AddComponent<SoundOnOff>();
            sw.onTexture = KitTextures.Get("SettingOn");
            sw.OffTexture = KitTextures.Get("SettingOff");
        }),
        new(SettingPage.LookSensitivityRow, "SettingLabelLook", "SettingTrack", (engine, button) =>
            Slider(engine, button, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.1f,
                () => Settings.LookSensitivity, v => Settings.LookSensitivity = v, Times)),
        new(SettingPage.ScopedSensitivityRow, "SettingLabelScoped", "SettingTrack", (engine, button) =>
            Slider(engine, button, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.1f,
                () => Settings.ScopedSensitivity, v => Settings.ScopedSensitivity = v, Times)),
        new(SettingPage.InvertYRow, "SettingLabelInvert", "SettingOff", (_, button) =>
            Choice(button, ["SettingOff", "SettingOn"], () => Settings.InvertY ? 1 : 0, i => Settings.InvertY = i == 1)),
        new(SettingPage.BulletCameraRow, "SettingLabelBulletCam", "SettingBulletAlways", (_, button) =>
            Choice(button, ["SettingBulletAlways", "SettingBulletLong", "SettingBulletKills", "SettingBulletNever"],
                () => (int)Settings.BulletCamera, i => Settings.BulletCamera = (BulletCameraMode)i)),
        new(SettingPage.MasterVolumeRow, "SettingLabelVolume", "SettingTrack", (engine, button) =>
            Slider(engine, button, 0f, 1f, 0.05f, () => Settings.MasterVolume, v => Settings.MasterVolume = v, Percent)),
        new(SettingPage.EffectsVolumeRow, "SettingLabelEffects", "SettingTrack", (engine, button) =>
            Slider(engine, button, 0f, 1f, 0.05f, () => Settings.EffectsVolume, v => Settings.EffectsVolume = v, Percent)),
        new(SettingPage.AmbienceVolumeRow, "SettingLabelAmbience", "SettingTrack", (engine, button) =>
            Slider(engine, button, 0f, 1f, 0.05f, () => Settings.AmbienceVolume, v => Settings.AmbienceVolume = v, Percent)),
        new(SettingPage.MusicVolumeRow, "SettingLabelMusic", "SettingTrack", (engine, button) =>
            Slider(engine, button, 0f, 1f, 0.05f, () => Settings.MusicVolume, v => Settings.MusicVolume = v, Percent)),
        new(SettingPage.InterfaceVolumeRow, "SettingLabelInterface", "SettingTrack", (engine, button) =>
            Slider(engine, button, 0f, 1f, 0.05f, () => Settings.InterfaceVolume, v => Settings.InterfaceVolume = v, Percent)),
        new(SettingPage.FullscreenRow, "SettingLabelDisplay", "SettingWindowed", (_, button) =>
            Choice(button, ["SettingWindowed", "SettingFullscreen"], () => Settings.Fullscreen ? 1 : 0, i => Settings.Fullscreen = i == 1)),
        new(SettingPage.FrameRateRow, "SettingLabelFrameRate", "SettingFps60", (_, button) =>
            Choice(button, ["SettingFps30", "SettingFps60", "SettingFps120", "SettingFpsUncapped"],
                () => Array.IndexOf(PlayerSettings.FrameRateCaps, Settings.FrameRateCap),
                i => Settings.FrameRateCap = PlayerSettings.FrameRateCaps[i])),
        new(SettingPage.QualityRow, "SettingLabelQuality", "SettingQualityAuto", (_, button) =>
            Choice(button, ["SettingQualityAuto", "SettingQualityLow", "SettingQualityMedium", "SettingQualityHigh"],
                () => (int)Settings.Quality, i => Settings.Quality = (Quality)i)),
        new(SettingPage.HintsRow, "SettingLabelHints", "SettingOn", (_, button) =>
            Choice(button, ["SettingOff", "SettingOn"], () => Settings.Hints ? 1 : 0, i => Settings.Hints = i == 1)),
        new(SettingPage.DifficultyRow, "SettingLabelDifficulty", "SettingDifficultyNormal", (_, button) =>
            Choice(button, ["SettingDifficultyEasy", "SettingDifficultyNormal", "SettingDifficultyHard"],
                () => (int)Settings.Difficulty, i => Settings.Difficulty = (Difficulty)i)),
    ];

    /// <summary>The rows of the view, the HUD and the look of the pages; they stand with the rows above on their tabs.</summary>
    public static readonly List<SettingRow> MoreRows =
    [
        new(SettingPage.FieldOfViewRow, "SettingLabelFov", "SettingTrack", (engine, button) =>
            Slider(engine, button, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, 1f,
                () => Settings.FieldOfView, v => Settings.FieldOfView = v, Degrees)),
        new(SettingPage.HudScaleRow, "SettingLabelHudScale", "SettingTrack", (engine, button) =>
            Slider(engine, button, PlayerSettings.MinHudScale, PlayerSettings.MaxHudScale, 0.05f,
                () => Settings.HudScale, v => Settings.HudScale = v, Percent)),
        new(SettingPage.ColourVisionRow, "SettingLabelColourVision", "SettingVisionNormal", (_, button) =>
            Choice(button, ["SettingVisionNormal", "SettingVisionDeuteranopia", "SettingVisionProtanopia", "SettingVisionTritanopia"],
                () => (int)Settings.ColourVision, i => Settings.ColourVision = (ColourVision)i)),
        new(SettingPage.ReducedMotionRow, "SettingLabelMotion", "SettingOff", (_, button) =>
            Choice(button, ["SettingOff", "SettingOn"], () => Settings.ReducedMotion ? 1 : 0, i => Settings.ReducedMotion = i == 1)),
    ];

    /// <summary>The tab each row stands on; a row not named here stands on Game.</summary>
    public static SettingTab TabOf(string row) => row switch
    {
        SoundOnOff.Soundbtn or SettingPage.MasterVolumeRow or SettingPage.EffectsVolumeRow or SettingPage.AmbienceVolumeRow
            or SettingPage.MusicVolumeRow or SettingPage.InterfaceVolumeRow => SettingTab.Audio,
        SettingPage.FullscreenRow or SettingPage.FrameRateRow or SettingPage.QualityRow or SettingPage.FieldOfViewRow or SettingPage.HudScaleRow
            or SettingPage.ColourVisionRow or SettingPage.ReducedMotionRow => SettingTab.Video,
        _ => SettingTab.Game,
    };

    /// <summary>The order of the rows on their tabs: these first, the rest as they are listed.</summary>
    private static readonly string[] Order =
    [
        SettingPage.DifficultyRow, SettingPage.HintsRow, SettingPage.BulletCameraRow, SettingPage.LookSensitivityRow, SettingPage.ScopedSensitivityRow, SettingPage.InvertYRow,
        SettingPage.FullscreenRow, SettingPage.FrameRateRow, SettingPage.QualityRow, SettingPage.FieldOfViewRow, SettingPage.HudScaleRow,
        SettingPage.ColourVisionRow, SettingPage.ReducedMotionRow,
        SoundOnOff.Soundbtn, SettingPage.MasterVolumeRow, SettingPage.EffectsVolumeRow, SettingPage.AmbienceVolumeRow,
        SettingPage.MusicVolumeRow, SettingPage.InterfaceVolumeRow,
    ];

    /// <summary>Every row of the page, in its order on its tab.</summary>
    public static IEnumerable<SettingRow> AllRows() =>
        Rows.Concat(MoreRows).OrderBy(r => Array.IndexOf(Order, r.Name) is var i && i >= 0 ? i : Order.Length);

    private static string Degrees(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture) + "\u00b0";

    private static string Times(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "x";
    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    private static void Slider(Engine engine, GameObject track, float min, float max, float step, Func<float> read, Action<float> write, Func<float, string> show)
    {
        float travel = (SettingPictures.TrackWidth - SettingPictures.TrackHeight) * 0.5f / PageKit.PixelsPerUnit;
        var knob = PageKit.Sprite(engine, track.name + "Knob", "SettingKnob", 0f, 0f, track.transform, z: -0.1f);
        // The whole row's height answers a press, not just the thin groove.
        track.GetComponent<BoxCollider>()!.size = new Vector3((travel + 0.35f) * 2f, 0.75f, 0.2f);
        var slider = track.AddComponent<SettingSlider>();
        slider.min = min;
        slider.max = max;
        slider.step = step;
        slider.read = read;
        slider.write = write;
        slider.show = show;
        slider.knob = knob;
        slider.travel = travel;
        slider.valueStyle = PageKit.Lettering(engine, 24f, Ui.Amber);
    }

    private static void Choice(GameObject pill, string[] pictures, Func<int> read, Action<int> write)
    {
        var choice = pill.AddComponent<SettingChoice>();
        choice.pictures = pictures.Select(KitTextures.Get).ToArray<Texture?>();
        choice.read = read;
        choice.write = write;
    }

    /// <summary>Every picture the page shows on any of its tabs.</summary>
    public static IEnumerable<Texture> Pictures() =>
        new[] { "BgPage", "Logo", "SettingsTitle", "SettingPanel", "BtnHome", "BtnMoreGamesRound", "SettingTrack", "SettingKnob", "SettingBindCell", "SettingBindReset" }
            .Concat(SettingPictures.Tabs.SelectMany(t => new[] { t.Name, t.Name + "Lit" }))
            .Concat(SettingPictures.Pills.Select(p => p.Name))
            .Concat(AllRows().SelectMany(r => new[] { r.LabelPicture, r.ButtonPicture }))
            .Distinct().Select(KitTextures.Get);

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgPage");
        var logo = PageKit.Sprite(engine, "LogoBg", "Logo", 0f, 0.2f, scale: 1.7f, z: 3f);
        logo.GetComponent<SpriteRenderer>()!.color = Color.White.WithAlpha(0.16f);
        var panel = PageKit.Sprite(engine, "SettingPanel", KitTextures.Get("SettingPanel"), 10.6f, PanelTop - PanelBottom, -0.1f,
            (PanelTop + PanelBottom) * 0.5f, z: 2f);
        var title = PageKit.Sprite(engine, "Title", "SettingsTitle", 0f, PageKit.AboveScreen);
        var home = PageKit.Button(engine, SettingPage.HomeBtn, "BtnHome", -6.6f, PageKit.BelowScreen, scale: 1.15f);
        // The web page's round button mirrors home across the page, as far in from the edge.
        var more = PageKit.Button(engine, SettingPage.MoreGamesBtn, "BtnMoreGamesRound", 6.6f, PageKit.BelowScreen, scale: 1.15f);

        var tabs = new List<GameObject>();
        for (int t = 0; t < SettingPage.TabBtns.Length; t++)
            tabs.Add(PageKit.Button(engine, SettingPage.TabBtns[t], SettingPictures.Tabs[t].Name, TabX[t], PageKit.AboveScreen - 0.8f));

        var rows = new List<GameObject>();
        var rowTabs = new List<SettingTab>();
        foreach (var row in AllRows())
        {
            // The label rides with its control; the control's own object carries the collider the page names.
            var button = PageKit.Button(engine, row.Name, row.ButtonPicture, ControlX, PageKit.BelowScreen - 0.9f * rows.Count);
            PageKit.Sprite(engine, row.Name + "Label", row.LabelPicture, LabelX - ControlX, 0f, button.transform);
            row.Attach(engine, button);
            rows.Add(button);
            rowTabs.Add(TabOf(row.Name));
        }
        var (grid, cells, reset) = BindingGrid.Build(engine, cam);

        var page = cam.gameObject.AddComponent<SettingPage>();
        page._title = title;
        page._logoBg = logo;
        page._panel = panel;
        page._homebtn = home;
        page._moregames = more;
        // The sound switch is the page's own; it stands on its tab like the other rows.
        int sound = rows.FindIndex(r => r.name == SoundOnOff.Soundbtn);
        page._soundBtn = rows[sound];
        page._rows = rows.Where((_, i) => i != sound).ToArray<GameObject?>();
        page.rowTabs = [rowTabs[sound], .. rowTabs.Where((_, i) => i != sound)];
        page._tabs = [.. tabs];
        page.tabPictures = SettingPictures.Tabs.Select(t => KitTextures.Get(t.Name)).ToArray<Texture?>();
        page.tabLitPictures = SettingPictures.Tabs.Select(t => KitTextures.Get(t.Name + "Lit")).ToArray<Texture?>();
        page._tabGroups = [null, grid, null, null];
        // Down and up (or Tab) walk the tabs, the shown tab's rows or bindings, then home and the web
        // page; left and right change the row in focus, or the tab.
        var focus = PageKit.PadFocus(cam.gameObject, cam, [.. tabs, .. rows, .. cells, reset, home, more]);
        focus.sideKeysChangeValue = true;
    }

    /// <summary>The panel's top and bottom edges on the page.</summary>
    public const float PanelTop = 2.2f, PanelBottom = -4.35f;
}
