/*
 * Runs the page that follows the last mission's win. All the one-time work happens in OnCreated:
 * it finds the scene's quads by name, starts their moves and fades, advances Status.currentlevel,
 * unlocks and banks the mission, then copies the scores into text. After that OnUpdate drives the
 * growing quads and turns a press into a scene load, while OnGui only draws the stored text.
 * Because the level number has already moved on, next uses Status.currentlevel as it stands and
 * retry subtracts one.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Actors;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>
/// The board shown when the last mission is won: the same unlock as the complete page, the run's
/// scores on a board that grows into place, and next, retry and home buttons.
/// </summary>
public class GameWin : Behaviour
{
    public const string NextLevelBtnName = "NextLevelBtn";
    private const string Ease = "easeOutQuint";

    private ScreenQuad? levelCompletBg, title, boardBg, innerBg, charactor, scoreTexts, homeBtn, moregameBtn, retryBtn, nextLevelBtn;
    /// <summary>
    /// The quads' resting places. Only X and Y are used: Move puts each quad's own Z in place of
    /// the zero here.
    /// </summary>
    private readonly Vector3 _titlePos = new(0.3f, 0.87f, 0f);
    private readonly Vector3 _charactorPos = new(0.65f, 0.38f, 0f);
    private readonly Vector3 _scoreTextsPos = new(0.3f, 0.44f, 0f);
    private readonly Vector3 _innerBgPos = new(0.28f, 0.4f, 0f);
    private readonly Vector3 _homePos = new(0.29f, 0.16f, 0f);
    private readonly Vector3 _nextBtnPos = new(0.61f, 0.17f, 0f);
    private readonly Vector3 _morePos = new(0.455f, 0.16f, 0f);
    private readonly Vector3 _retryPos = new(0.6f, 0.16f, 0f);

    public TextStyle? guiStyle;

    // The two quads that grow into place: their extra size eases to nothing.
    private Vector2 bgScaleFrom, boardScaleFrom;
    private float growClock;
    private bool growing;
    private const float GrowTime = 0.8f, GrowDelay = 0.1f;

    /// <summary>
    /// Divisors of the screen height, so a larger number sits higher: on a screen 800 high, 3.05
    /// gives about 262 and 1.97 about 406. OnGui indexes shown by this array's length, so the two
    /// must keep the same size.
    /// </summary>
    private static readonly float[] LabelRows = [3.05f, 2.56f, 2.25f, 1.97f];
    private readonly string[] shown = new string[4];

    protected override void OnCreated()
    {
        Pages.Arrive(theme: false);
        UiSounds.StingThenTheme(UiSounds.StingComplete);
        float w = Screen.width, h = Screen.height;
        levelCompletBg = Quad("LevelCompletBg");
        if (levelCompletBg != null) levelCompletBg.pixelInset = new RectPx(0f, 0f, w, h);
        title = Fit("Title");
        boardBg = Fit("BoardBg");
        innerBg = Fit("InnerBg");
        charactor = Fit("Charactor");
        scoreTexts = Fit("ScoreTexts");
        homeBtn = Quad("HomeBtn");
        if (homeBtn != null) homeBtn.pixelInset = new RectPx(0f, 0f, (int)(w / 10), (int)(w / 10));
        moregameBtn = Quad("MoreGameBtn");
        if (moregameBtn != null) moregameBtn.pixelInset = new RectPx(0f, 0f, (int)(w / 10), (int)(w / 10));
        retryBtn = Quad("RetryBtn");
        if (retryBtn != null) retryBtn.pixelInset = new RectPx(0f, 0f, w / 8.5f, w / 10.5f);
        nextLevelBtn = Quad(NextLevelBtnName);

        // The starting scale is read here, before the first Grow overwrites it; Grow works from
        // this kept value each frame.
        if (levelCompletBg != null) { Tween.FadeTo(levelCompletBg.gameObject, 1f, GrowTime, GrowDelay, Ease); bgScaleFrom = levelCompletBg.scale; }
        if (boardBg != null) { Tween.FadeTo(boardBg.gameObject, 1f, GrowTime, GrowDelay, Ease); boardScaleFrom = boardBg.scale; }
        growing = true;
        Move(charactor, _charactorPos, 0.4f, 0.8f);
        Move(scoreTexts, _scoreTextsPos, 0.4f, 0.8f);
        Move(innerBg, _innerBgPos, 0.4f, 0.8f);
        Move(title, _titlePos, 0.4f, 0.5f);
        Move(homeBtn, _homePos, 0.4f, 1f);
        Move(moregameBtn, _morePos, 0.4f, 1.1f);
        Move(retryBtn, _retryPos, 0.4f, 0.9f);
        Move(nextLevelBtn, _nextBtnPos, 0.5f, 0.8f);

        int completed = Status.currentlevel;
        // Moves on whether or not the number was a mission. Winning mission 5 leaves 6 here, and
        // retry gets back to 5 by subtracting one.
        Status.currentlevel += 1;
        if (Progress.IsMission(completed))
        {
            Progress.Unlock(Status.currentlevel);
            ScoreBook.CompleteMission();
        }
        Log.Debug(Status.currentlevel.ToString(CultureInfo.InvariantCulture));
        Log.Debug("GameEnums.TotalUnlockedLevs : " + Store.GetInt(GameEnums.TotalUnlockedMissions, 0).ToString(CultureInfo.InvariantCulture));

        var inv = CultureInfo.InvariantCulture;
        // Turned into text once, after CompleteMission has run, so later changes to Status do not
        // show on the board.
        shown[0] = Status.zombieCount.ToString(inv);
        shown[1] = Status.levelScore.ToString(inv);
        shown[2] = Status.totalScore.ToString(inv);
        shown[3] = Status.pointsScore.ToString(inv);
    }

    /// <summary>
    /// Returns null after logging when the object or its quad is missing; callers check for that,
    /// so the page still runs without that piece.
    /// </summary>
    private static ScreenQuad? Quad(string name)
    {
        var go = GameObject.Find(name);
        var q = go != null ? go.GetComponent<ScreenQuad>() : null;
        if (q == null) Log.Error($"GameWin: no visible object '{name}' with a screen quad");
        return q;
    }

    private static ScreenQuad? Fit(string name)
    {
        var q = Quad(name);
        guiControl.WidthFit(q);
        return q;
    }

    /// <summary>
    /// Keeps the quad's present depth, so the move does not change which quad lies in front.
    /// </summary>
    private static void Move(ScreenQuad? q, Vector3 to, float duration, float delay)
    {
        if (q == null) return;
        var p = q.transform.position;
        Pages.MoveTo(q.gameObject, new Vector3(to.X, to.Y, p.Z), duration, delay, Ease);
    }

    protected override void OnUpdate()
    {
        if (growing) Grow();
        if (Pages.BackPressed())
        {
            Engine.Current.LoadScene(SceneNames.MenuPage);
            return;
        }
        var pad = PadFocus.Pressed();
        if (!Input.GetPointerDown() && pad == null) return;
        // The gamepad's press lands in the middle of the button in focus.
        var p = pad != null && pad.GetComponent<ScreenQuad>() is { } q ? Pages.Centre(q.ScreenRect()) : Input.pointerPosition;
        // Next rests almost on top of retry and is tested first, so while visible it takes a press
        // where the two overlap.
        if (Hit(nextLevelBtn, p))
        {
            // After the last mission there is no next one: the player picks any of the twelve instead.
            if (Progress.IsMission(Status.currentlevel))
            {
                // The loading scene's target has to be set before that scene is opened.
                Loading.levelName = SceneNames.Mission(Status.currentlevel);
                Engine.Current.LoadScene(SceneNames.Loading);
            }
            else Engine.Current.LoadScene(SceneNames.MissionSelectPage);
        }
        else if (Hit(retryBtn, p)) Engine.Current.LoadScene(Pages.RetryScene(Status.currentlevel - 1));
        else if (Hit(homeBtn, p)) Engine.Current.LoadScene(SceneNames.MenuPage);
    }

    private static bool Hit(ScreenQuad? q, Vector2 p) => q != null && q.isVisible && q.ScreenRect().Contains(p);

    // The background and the board shrink from their extra size to exactly their pixel size, on
    // game time and with the same curve and timing as the moves.
    private void Grow()
    {
        growClock += Time.deltaTime;
        float t = Math.Clamp((growClock - GrowDelay) / GrowTime, 0f, 1f);
        // The share of extra size still left. With growClock at 0.5, t is 0.5, the curve gives
        // about 0.97 and k is about 0.03; at t = 1 it is zero. An unknown curve name falls back to
        // a straight line.
        float k = 1f - (Easing.Evaluate(Ease, t) ?? t);
        if (levelCompletBg != null) levelCompletBg.scale = bgScaleFrom * k;
        if (boardBg != null) boardBg.scale = boardScaleFrom * k;
        if (t >= 1f) growing = false;
    }

    protected override void OnGui()
    {
        var style = guiStyle ?? TextStyle.Default;
        float w = Screen.width, h = Screen.height;
        for (int i = 0; i < LabelRows.Length; i++)
            Gui.Label(new RectPx(w / 2.05f, h / LabelRows[i], 1000f, 1000f), shown[i], style);
    }
}
