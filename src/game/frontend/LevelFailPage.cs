using Longshot.Platform;
using Longshot.Game.Actors;

namespace Longshot.Game.Frontend;

/// <summary>Mission failed: a retry of the same mission, the menu, or the game's web page. Nothing stored changes.</summary>
public class LevelFailPage : Behaviour
{
    public const string RetryBtn = "Retrybtn";
    public const string HomeBtn = "homebtn";
    public const string MoreGames = "moregames";

    public GameObject? _title;
    public GameObject? _retryBtn;
    public GameObject? _moregames;
    public GameObject? _homeBtn;

    private bool levelFailBool;
    private Camera? pageCamera;

    protected override void OnCreated()
    {
        Pages.Arrive();
        pageCamera = GetComponent<Camera>();
        Pages.MoveY(_title, 1.95f, 1f, 0.1f, "easeIn");
        Pages.MoveY(_retryBtn, -0.5f, 1f, 0.9f, "easeIn");
        Pages.MoveY(_moregames, -1.95f, 1f, 0.3f, "easeIn");
        Pages.MoveY(_homeBtn, -1.95f, 1f, 0.3f, "easeIn");
    }

    protected override void OnUpdate()
    {
        if (Pages.BackPressed())
        {
            Engine.Current.LoadScene(SceneNames.MenuPage);
            return;
        }
        string? name = Pages.TappedName(pageCamera);
        if (name == null) return;
        if (name == RetryBtn) levelFailBool = true;
        if (name == HomeBtn) Engine.Current.LoadScene(SceneNames.MenuPage);
        if (name == MoreGames)
        {
            GameConfigs.OpenMoreGames();
            Log.Debug("more games...........");
        }
        if (levelFailBool)
        {
            levelFailBool = false;
            Loading.levelName = Pages.RetryScene(Status.currentlevel);
            Engine.Current.LoadScene(SceneNames.Loading);
        }
    }
}
