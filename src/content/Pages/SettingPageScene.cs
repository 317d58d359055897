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
/// sides and the setting rows on a dark panel in the middle, the sound switch first. Every control
/// writes its setting the moment it changes.
/// </summary>
public static class SettingPageScene
{
    public const string Name = SceneNames.SettingPage;
    /// <summary>Where the labels and the controls stand across the page.</summary>
    public const float LabelX = -2.65f, ControlX = 1.75f;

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
            Choice(button, ["SettingBulletAlways", "SettingBulletLong", "SettingBulletNever"],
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
    ];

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

    public static void Build(Engine engine)
    {
        var cam = PageKit.Camera(engine);
        PageKit.Backdrop(engine, "BgPage");
        var logo = PageKit.Sprite(engine, "LogoBg", "Logo", 0f, 0.2f, scale: 1.7f, z: 3f);
        logo.GetComponent<SpriteRenderer>()!.color = Color.White.WithAlpha(0.16f);
        var panel = PageKit.Sprite(engine, "SettingPanel", KitTextures.Get("SettingPanel"), 10.3f, 7.55f, -0.1f,
            SettingPage.RowY(Rows.Count - 1, Rows.Count) + (SettingPage.TopRowY - SettingPage.RowY(Rows.Count - 1, Rows.Count)) * 0.5f, z: 2f);
        var title = PageKit.Sprite(engine, "Title", "SettingsTitle", 0f, PageKit.AboveScreen);
        var home = PageKit.Button(engine, SettingPage.HomeBtn, "BtnHome", -6.5f, PageKit.BelowScreen, scale: 1.15f);
        var more = PageKit.Button(engine, SettingPage.MoreGamesBtn, "BtnMoreGames", 6.45f, PageKit.BelowScreen, scale: 0.7f);

        var rows = new List<GameObject>();
        foreach (var row in Rows)
        {
            // The label rides with its control; the control's own object carries the collider the page names.
            var button = PageKit.Button(engine, row.Name, row.ButtonPicture, ControlX, PageKit.BelowScreen - 0.9f * rows.Count);
            PageKit.Sprite(engine, row.Name + "Label", row.LabelPicture, LabelX - ControlX, 0f, button.transform);
            row.Attach(engine, button);
            rows.Add(button);
        }

        var page = cam.gameObject.AddComponent<SettingPage>();
        page._title = title;
        page._logoBg = logo;
        page._panel = panel;
        page._homebtn = home;
        page._moregames = more;
        page._soundBtn = rows[0];
        page._rows = rows.Skip(1).ToArray();
        // Up and down walk the rows, then home and the web page; left and right change the row in focus.
        var focus = PageKit.PadFocus(cam.gameObject, cam, [.. rows, home, more]);
        focus.sideKeysChangeValue = true;
    }
}
