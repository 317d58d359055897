using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The main menu: fades in, makes sure mission 1 is playable, gives the player full health, and
/// leads to gun selection (play), the settings or the player's records, or quits the game (the
/// save written first). The back key does nothing here.
/// </summary>
public class MenuPage : Behaviour
{
    public const string PlayBtn = "PlayBtn";
    public const string SettingBtn = "SettingBtn";
    public const string StatsBtn = "StatsBtn";
    public const string QuitBtn = "QuitBtn";
    public const float SettingBtnY = -3.25f;

    public GameObject? _menuBg;
    public GameObject? _playBtn;
    public GameObject? _settingBtn;
    /// <summary>The records and quit buttons beside the settings button; they rise with it.</summary>
    public GameObject? _statsBtn, _quitBtn;

    protected override void OnCreated()
    {
        Pages.Arrive();
        Pages.FadeFrom(_menuBg, 1f, 0.1f, "easeOutQuint");
        Pages.FadeFrom(_playBtn, 1f, 1.2f, "easeOutQuint");
        Pages.MoveY(_settingBtn, SettingBtnY, 1f, 0.5f, "easeIn");
        Pages.MoveY(_statsBtn, SettingBtnY, 1f, 0.55f, "easeIn");
        Pages.MoveY(_quitBtn, SettingBtnY, 1f, 0.6f, "easeIn");
        Progress.EnsureUnlockedKey();
        Store.SetFloat(GameEnums.playerHealth, 100f);
        // The gun page's cards and the records' and the settings' big panels are painted behind the menu, so those pages open whole.
        Engine.Current.Scenes.PrepareInBackground(PagesAhead);
    }

    private static readonly string[] PagesAhead = [SceneNames.UpgradePage, SceneNames.StatsPage, SceneNames.SettingPage];

    protected override void OnUpdate()
    {
        switch (Pages.TappedName(Camera.main, 10000f))
        {
            case PlayBtn: Engine.Current.LoadScene(SceneNames.UpgradePage); break;
            case SettingBtn: Engine.Current.LoadScene(SceneNames.SettingPage); break;
            case StatsBtn: Engine.Current.LoadScene(SceneNames.StatsPage); break;
            case QuitBtn:
                Log.Info("quit from the menu");
                Engine.Current.Quit();
                break;
        }
    }
}
