using System.Globalization;
using Longshot.Platform;
using Longshot.Game.Controls;
using Longshot.Game.Actors;

namespace Longshot.Game.Frontend;

/// <summary>
/// Mission complete: the next mission is unlocked, the mission's results are shown (time, shots,
/// hits, accuracy, head shots, the longest shot, kills, difficulty and the scores) with the stars
/// its challenges earned, the records are kept, and the page leads on to gun selection (next), the
/// same mission again (retry) or the menu.
/// </summary>
public class LevelCompletPage : Behaviour
{
    public const string NextBtn = "nextbtn";
    public const string RetryBtn = "retrybtn";
    public const string HomeBtn = "homeBtn";
    public const string MoreGames = "moregames";
    /// <summary>Plays the mission's last kill again through the bullet camera, then comes back here.</summary>
    public const string ReplayBtn = "replaybtn";
    /// <summary>Where the replay button comes to rest, under retry and next.</summary>
    public const float ReplayY = -3.85f;

    public GameObject? _title;
    public GameObject? _nextBtn;
    public GameObject? _retryBtn;
    public GameObject? _moregames;
    public GameObject? _homeBtn;
    /// <summary>Shown when the mission's last kill was kept.</summary>
    public GameObject? _replayBtn;

    /// <summary>The results' lettering; the labels are drawn when it is set.</summary>
    public TextStyle? resultStyle;
    /// <summary>The lettering of the numbers; the labels' own when not set.</summary>
    public TextStyle? valueStyle;
    /// <summary>Where the results sit: left and top of the first line, as fractions of the screen from the top-left; then the line spacing.</summary>
    public float resultLeft = 0.36f, resultTop = 0.3f, resultLine = 0.065f, resultValueLeft = 0.5f, resultValueWidth = 0.14f;
    /// <summary>The second column's left edge and the width of each column's labels and numbers, as fractions of the screen.</summary>
    public float secondColumn = 0.5f, columnWidth = 0.2f;
    /// <summary>The three stars, lit for those earned; the win's and each challenge's words beside them.</summary>
    public GameObject?[] _stars = [];
    public Texture? starLit, starDim;
    public TextStyle? captionStyle;
    /// <summary>How far right of each star its words start, and how wide they are, as fractions of the screen.</summary>
    public float captionOffset = 0.035f, captionWidth = 0.22f;

    private Camera? pageCamera;
    private int completed;
    private readonly string[] labels =
        ["TIME", "SHOTS", "HITS", "ACCURACY", "HEAD SHOTS", "LONGEST SHOT", "KILLS", "DIFFICULTY", "MISSION SCORE", "TOTAL SCORE"];
    private readonly string[] values = new string[10];
    private string[] captions = [];
    private int stars;

    /// <summary>The stars this win earned (1 to 3; 0 outside a mission).</summary>
    public int Stars => stars;
    /// <summary>The results as shown: label and value, in the page's order.</summary>
    public IEnumerable<(string Label, string Value)> Results => labels.Zip(values);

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
        Pages.MoveY(_replayBtn, ReplayY, 1f, 0.6f, "easeIn");
        if (KillReplay.playing || KillReplay.returning) Return();
        else Complete();
        if (_replayBtn != null) _replayBtn.SetActive(Progress.IsMission(completed) && KillReplay.HasKill(SceneNames.Mission(completed)));
    }

    /// <summary>The page as the player left it for the replay: shown again, nothing counted twice.</summary>
    private sealed record Left(int Completed, int Level, string[] Values, string[] Captions, int Stars);

    private void Return()
    {
        KillReplay.playing = KillReplay.returning = false;
        PlayerSettings.Current.RideEveryShot = false;
        if (KillReplay.pageState is not Left left) return;
        completed = left.Completed;
        Status.currentlevel = left.Level;
        left.Values.CopyTo(values, 0);
        captions = left.Captions;
        stars = left.Stars;
        ShowStars(MissionChallenges.For(completed));
    }

    private void Replay()
    {
        var shot = KillReplay.killShot;
        if (shot == null) return;
        KillReplay.pageState = new Left(completed, Status.currentlevel, [.. values], captions, stars);
        KillReplay.playing = true;
        KillReplay.returning = false;
        Engine.Current.LoadScene(shot.Scene);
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
        int secs = (int)MathF.Round(MissionStats.seconds);
        values[0] = (secs / 60).ToString(inv) + ":" + (secs % 60).ToString("00", inv);
        values[1] = MissionStats.shots.ToString(inv);
        values[2] = MissionStats.hits.ToString(inv);
        values[3] = MissionStats.Accuracy.ToString(inv) + "%";
        values[4] = Status.headShots.ToString(inv);
        values[5] = MathF.Round(MissionStats.longest).ToString(inv) + " M";
        values[6] = Status.zombieCount.ToString(inv);
        values[7] = MissionStats.difficulty;
        values[8] = ScoreBook.MissionScore.ToString(inv);
        values[9] = Status.totalScore.ToString(inv);

        var challenges = MissionChallenges.For(completed);
        stars = Progress.IsMission(completed) ? MissionChallenges.StarsNow(completed) : 0;
        captions = [MissionChallenges.WinText, .. challenges.Select(c => c.Text)];
        if (Progress.IsMission(completed)) Records.Win(completed, stars, ScoreBook.MissionScore);
        ShowStars(challenges);
    }

    /// <summary>The win's star is lit, and each challenge's when it was met.</summary>
    private void ShowStars(Challenge[] challenges)
    {
        for (int i = 0; i < _stars.Length; i++)
        {
            var sprite = _stars[i] != null ? _stars[i]!.GetComponent<SpriteRenderer>() : null;
            if (sprite == null) continue;
            bool lit = i == 0 ? stars > 0 : i - 1 < challenges.Length && challenges[i - 1].MetBy(MissionStats.kills, MissionStats.headShots,
                MissionStats.damaged, MissionStats.seconds, MissionStats.shots, MissionStats.hits, MissionStats.longest);
            sprite.texture = lit ? starLit : starDim;
        }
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
            case ReplayBtn:
                Replay();
                break;
        }
    }

    protected override void OnGui()
    {
        if (resultStyle == null) return;
        float w = Screen.width, h = Screen.height;
        var numbers = valueStyle ?? resultStyle;
        int perColumn = (labels.Length + 1) / 2;
        for (int i = 0; i < labels.Length; i++)
        {
            float left = i < perColumn ? resultLeft : secondColumn;
            float y = h * (resultTop + resultLine * (i % perColumn));
            Gui.Label(new RectPx(w * left, y, w * columnWidth, h * resultLine), labels[i], resultStyle);
            Gui.Label(new RectPx(w * left, y, w * columnWidth, h * resultLine), values[i], numbers);
        }
        DrawCaptions(w, h);
    }

    private void DrawCaptions(float w, float h)
    {
        if (captionStyle == null || pageCamera == null) return;
        for (int i = 0; i < _stars.Length && i < captions.Length; i++)
        {
            if (_stars[i] == null) continue;
            var p = pageCamera.WorldToScreenPoint(_stars[i]!.transform.position);
            float lh = captionStyle.Size * 2.6f;
            Gui.Label(new RectPx(p.X + w * captionOffset, h - p.Y - lh * 0.5f, w * captionWidth, lh), captions[i], captionStyle);
        }
    }
}
