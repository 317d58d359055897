using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The main menu: fades in, makes sure mission 1 is playable, gives the player full health, and
/// leads to gun selection (play) or the settings. The back key does nothing here.
/// </summary>
public class MenuPage : Behaviour
{
    public const string PlayBtn = "PlayBtn";
    public const string SettingBtn = "SettingBtn";
    public const float SettingBtnY = -3.25f;

    public GameObject? _menuBg;
    public GameObject? _playBtn;
    public GameObject? _settingBtn;

    protected override void OnCreated()
    {
        Pages.Arrive();
        Pages.FadeFrom(_menuBg, 1f, 0.1f, "easeOutQuint");
        Pages.FadeFrom(_playBtn, 1f, 1.2f, "easeOutQuint");
        Pages.MoveY(_settingBtn, SettingBtnY, 1f, 0.5f, "easeIn");
        Progress.EnsureUnlockedKey();
        Store.SetFloat(GameEnums.playerHealth, 100f);
    }

    protected override void OnUpdate()
    {
        switch (Pages.TappedName(Camera.main, 10000f))
        {
            case PlayBtn: Engine.Current.LoadScene(SceneNames.UpgradePage); break;
            case SettingBtn: Engine.Current.LoadScene(SceneNames.SettingPage); break;
        }
    }
}
