using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>The settings: the sound switch and the rows under it, a home button and the game's web page.</summary>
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

    /// <summary>The sound switch rises to this height; the rows under it stand this far below each other.</summary>
    public const float TopRowY = 2.5f, RowSpacing = 0.88f;
    /// <summary>The rows never reach lower than this many spacings under the top one: more rows stand closer.</summary>
    public const int RowsAtFullSpacing = 8;

    public GameObject? _title;
    public GameObject? _logoBg;
    public GameObject? _panel;
    public GameObject? _homebtn;
    public GameObject? _soundBtn;
    public GameObject? _moregames;
    /// <summary>Further setting rows, in order under the sound switch; each rises a little after the one above.</summary>
    public GameObject?[] _rows = [];

    protected override void OnCreated()
    {
        Pages.Arrive();
        Pages.FadeFrom(_logoBg, 0.8f, 0.1f, Tween.DefaultEase);
        Pages.FadeFrom(_panel, 0.6f, 0.3f, Tween.DefaultEase);
        Pages.MoveY(_title, 3.68f, 1f, 0.1f, "easeIn");
        Pages.MoveY(_moregames, 0f, 1f, 0.4f, "easeIn");
        Pages.MoveY(_homebtn, 0f, 1f, 0.4f, "easeIn");
        Pages.MoveY(_soundBtn, TopRowY, 1f, 0.6f, "easeIn");
        for (int i = 0; i < _rows.Length; i++)
            Pages.MoveY(_rows[i], RowY(i + 1, _rows.Length + 1), 1f, 0.6f + 0.05f * (i + 1), "easeIn");
    }

    /// <summary>Where row <paramref name="i"/> (the sound switch is 0) comes to rest.</summary>
    public static float RowY(int i) => TopRowY - RowSpacing * i;

    /// <summary>Where row <paramref name="i"/> of <paramref name="count"/> comes to rest: closer together when there are many.</summary>
    public static float RowY(int i, int count) =>
        TopRowY - RowSpacing * MathF.Min(1f, (RowsAtFullSpacing - 1f) / MathF.Max(1, count - 1)) * i;

    protected override void OnUpdate()
    {
        if (Pages.BackPressed())
        {
            Engine.Current.LoadScene(SceneNames.MenuPage);
            return;
        }
        switch (Pages.TappedName(Camera.main, 10000f))
        {
            case HomeBtn: Engine.Current.LoadScene(SceneNames.MenuPage); break;
            case MoreGamesBtn:
                Log.Debug("More...");
                GameConfigs.OpenMoreGames();
                break;
        }
    }
}
