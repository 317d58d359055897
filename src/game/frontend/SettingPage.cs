using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>The settings page's tabs, in the order they stand.</summary>
public enum SettingTab { Game, Controls, Video, Audio }

/// <summary>
/// The settings: four tabs of rows (the sound switch among them), a home button and the game's
/// web page. A tab shows its own rows in order from the top; the page opens on the first tab.
/// </summary>
public class SettingPage : Behaviour
{
    public const string HomeBtn = "Homebtn";
    public const string MoreGamesBtn = "Moregamesbtn";
    public const string LookSensitivityRow = "LookSensitivity";
    public const string ScopedSensitivityRow = "ScopedSensitivity";
    public const string InvertYRow = "InvertY";
    public const string BulletCameraRow = "BulletCamera";
    public const string MasterVolumeRow = "MasterVolume";
    public const string EffectsVolumeRow = "EffectsVolume";
    public const string AmbienceVolumeRow = "AmbienceVolume";
    public const string MusicVolumeRow = "MusicVolume";
    public const string InterfaceVolumeRow = "InterfaceVolume";
    public const string FullscreenRow = "Fullscreen";
    public const string FrameRateRow = "FrameRateCap";
    public const string QualityRow = "Quality";
    public const string FieldOfViewRow = "FieldOfView";
    public const string HudScaleRow = "HudScale";
    public const string ColourVisionRow = "ColourVision";
    public const string ReducedMotionRow = "ReducedMotion";
    public const string BindingsResetBtn = "BindReset";
    public const string HintsRow = "Hints";
    public const string DifficultyRow = "Difficulty";

    /// <summary>The tab buttons' object names, in the order of <see cref="SettingTab"/>.</summary>
    public static readonly string[] TabBtns = ["TabGame", "TabControls", "TabVideo", "TabAudio"];

    /// <summary>The first row of a tab rises to this height; the rows under it stand this far below each other.</summary>
    public const float TopRowY = 1.55f, RowSpacing = 0.8f;
    /// <summary>Where the tabs stand, between the title and the rows.</summary>
    public const float TabY = 2.62f;

    public GameObject? _title;
    public GameObject? _logoBg;
    public GameObject? _panel;
    public GameObject? _homebtn;
    public GameObject? _soundBtn;
    public GameObject? _moregames;
    /// <summary>Further setting rows; with the sound switch, each stands on its tab.</summary>
    public GameObject?[] _rows = [];
    /// <summary>The tab of the sound switch, then of each of <see cref="_rows"/>.</summary>
    public SettingTab[] rowTabs = [];
    /// <summary>The tab buttons, in the order of <see cref="SettingTab"/>, with their pictures shown and unshown.</summary>
    public GameObject?[] _tabs = [];
    public Texture?[] tabPictures = [], tabLitPictures = [];
    /// <summary>What else a tab shows besides its rows (the bindings on Controls), by tab; null for none.</summary>
    public GameObject?[] _tabGroups = [];

    public SettingTab Tab { get; private set; }

    protected override void OnCreated()
    {
        Pages.Arrive();
        Pages.FadeFrom(_logoBg, 0.8f, 0.1f, Tween.DefaultEase);
        Pages.FadeFrom(_panel, 0.6f, 0.3f, Tween.DefaultEase);
        Pages.MoveY(_title, 3.68f, 1f, 0.1f, "easeIn");
        Pages.MoveY(_moregames, 0f, 1f, 0.4f, "easeIn");
        Pages.MoveY(_homebtn, 0f, 1f, 0.4f, "easeIn");
        for (int t = 0; t < _tabs.Length; t++) Pages.MoveY(_tabs[t], TabY, 1f, 0.3f + 0.05f * t, "easeIn");
        Show(SettingTab.Game, entering: true);
    }

    /// <summary>Where the <paramref name="i"/>-th row of a tab comes to rest.</summary>
    public static float RowY(int i) => TopRowY - RowSpacing * i;

    private GameObject? RowObject(int i) => i == 0 ? _soundBtn : i - 1 < _rows.Length ? _rows[i - 1] : null;

    private SettingTab TabOfRow(int i) => i < rowTabs.Length ? rowTabs[i] : SettingTab.Game;

    /// <summary>Shows a tab: its rows in their places, the rest of the page's rows put away.</summary>
    public void Show(SettingTab tab, bool entering = false)
    {
        Tab = tab;
        int k = 0;
        for (int i = 0; i <= _rows.Length; i++)
        {
            var row = RowObject(i);
            if (row == null) continue;
            bool on = TabOfRow(i) == tab;
            row.SetActive(on);
            if (!on) continue;
            float y = RowY(k);
            if (entering) Pages.MoveY(row, y, 1f, 0.6f + 0.05f * k, "easeIn");
            else
            {
                Tween.StopAll(row);
                var p = row.transform.position;
                row.transform.position = new System.Numerics.Vector3(p.X, y, p.Z);
            }
            k++;
        }
        for (int t = 0; t < _tabGroups.Length; t++)
            if (_tabGroups[t] != null) _tabGroups[t]!.SetActive(t == (int)tab);
        for (int t = 0; t < _tabs.Length; t++)
        {
            var sprite = _tabs[t] != null ? _tabs[t]!.GetComponent<SpriteRenderer>() : null;
            var pictures = t == (int)tab ? tabLitPictures : tabPictures;
            if (sprite != null && t < pictures.Length) sprite.texture = pictures[t];
        }
    }

    protected override void OnUpdate()
    {
        // A binding waiting for its key takes the back key for itself.
        if (Pages.BackPressed() && !PadFocus.Held)
        {
            Engine.Current.LoadScene(SceneNames.MenuPage);
            return;
        }
        for (int t = 0; t < _tabs.Length; t++)
        {
            int side = _tabs[t] != null ? PadFocus.SideStep(_tabs[t]!) : 0;
            if (side == 0) continue;
            // Left and right on a tab walk the tabs, the ring going along.
            int next = ((t + side) % _tabs.Length + _tabs.Length) % _tabs.Length;
            Show((SettingTab)next);
            PadFocus.Current?.FocusOn(_tabs[next]);
            return;
        }
        string? tapped = Pages.TappedName(Camera.main, 10000f);
        int tabTapped = tapped == null ? -1 : Array.IndexOf(TabBtns, tapped);
        if (tabTapped >= 0) { Show((SettingTab)tabTapped); return; }
        switch (tapped)
        {
            case HomeBtn: Engine.Current.LoadScene(SceneNames.MenuPage); break;
            case MoreGamesBtn:
                Log.Debug("More...");
                GameConfigs.OpenMoreGames();
                break;
            case BindingsResetBtn: PlayerSettings.Current.Bindings.ResetAll(); break;
        }
    }
}
