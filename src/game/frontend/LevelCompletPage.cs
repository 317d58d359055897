using System.Globalization;
using Longshot.Platform;
using Longshot.Game.Actors;

namespace Longshot.Game.Frontend;

/// <summary>
/// Mission complete: the next mission is unlocked, the mission's results are shown, and the page
/// leads on to gun selection (next), the same mission again (retry) or the menu.
/// </summary>
public class LevelCompletPage : Behaviour
{
    public const string NextBtn = "nextbtn";
    public const string RetryBtn = "retrybtn";
    public const string HomeBtn = "homeBtn";
    public const string MoreGames = "moregames";

    public GameObject? _title;
    public GameObject? _nextBtn;
    public GameObject? _retryBtn;
    public GameObject? _moregames;
    public GameObject? _homeBtn;

    /// <summary>The results' lettering; the labels are drawn when it is set.</summary>
    public TextStyle? resultStyle;
    /// <summary>The lettering of the numbers; the labels' own when not set.</summary>
    public TextStyle? valueStyle;
    /// <summary>Where the results sit: left and top of the first line, as fractions of the screen from the top-left; then the line spacing.</summary>
    public float resultLeft = 0.36f, resultTop = 0.3f, resultLine = 0.065f, resultValueLeft = 0.5f, resultValueWidth = 0.14f;

    private Camera? pageCamera;
    private int completed;
    private readonly string[] labels = ["KILLS", "HEAD SHOTS", "MISSION SCORE", "TOTAL SCORE"];
    private readonly string[] values = new string[4];

    /// <summary>The mission just completed (0 outside a mission).</summary>
    public int CompletedMission => completed;

    protected override void OnCreated()
    {
        Pages.Arrive(theme: false);
        UiSounds.StingThenTheme(UiSounds.StingComplete);
        pageCamera = GetComponent<Camera>();
        Pages.MoveY(_title, 3.68f, 1f, 0.1f, "easeIn");
        Pages.MoveX(_nextBtn, 2f, 1f, 0.1f, "easeIn");
        Pages.MoveX(_retryBtn, -2f, 1f, 0.1f, "easeIn");
        Pages.MoveY(_moregames, 0f, 1f, 0.5f, "easeIn");
        Pages.MoveY(_homeBtn, 0f, 1f, 0.5f, "easeIn");
        Complete();
    }

    /// <summary>Runs once per visit: the mission number moves on, the count is raised, the score banked.</summary>
    private void Complete()
    {
        completed = Status.currentlevel;
        FailStreak.Won();
        Status.currentlevel += 1;
        if (Progress.IsMission(completed))
        {
            Progress.Unlock(Status.currentlevel);
            ScoreBook.CompleteMission();
        }
        var inv = CultureInfo.InvariantCulture;
        values[0] = Status.zombieCount.ToString(inv);
        values[1] = Status.headShots.ToString(inv);
        values[2] = ScoreBook.MissionScore.ToString(inv);
        values[3] = Status.totalScore.ToString(inv);
    }

    protected override void OnUpdate()
    {
        if (Pages.BackPressed())
        {
            Engine.Current.LoadScene(SceneNames.MenuPage);
            return;
        }
        switch (Pages.TappedName(pageCamera))
        {
            case NextBtn:
                Loading.levelName = SceneNames.UpgradePage;
                Engine.Current.LoadScene(SceneNames.Loading);
                break;
            case RetryBtn:
                Loading.levelName = Pages.RetryScene(Status.currentlevel - 1);
                Engine.Current.LoadScene(SceneNames.Loading);
                break;
            case HomeBtn:
                Engine.Current.LoadScene(SceneNames.MenuPage);
                break;
            case MoreGames:
                GameConfigs.OpenMoreGames();
                Log.Debug("More....");
                break;
        }
    }

    protected override void OnGui()
    {
        if (resultStyle == null) return;
        float w = Screen.width, h = Screen.height;
        var numbers = valueStyle ?? resultStyle;
        for (int i = 0; i < labels.Length; i++)
        {
            float y = h * (resultTop + resultLine * i);
            Gui.Label(new RectPx(w * resultLeft, y, w * 0.3f, h * resultLine), labels[i], resultStyle);
            Gui.Label(new RectPx(w * resultValueLeft, y, w * resultValueWidth, h * resultLine), values[i], numbers);
        }
    }
}
