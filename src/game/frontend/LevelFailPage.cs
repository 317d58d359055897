using Longshot.Platform;
using Longshot.Game.Controls;
using Longshot.Game.Actors;

namespace Longshot.Game.Frontend;

/// <summary>
/// Mission failed: why it was lost and one line of advice, a retry of the same mission, the menu,
/// or the game's web page; after two failures of the same mission on normal, a retry on easy too.
/// Nothing stored changes but the difficulty, and that only when the player takes the offer.
/// </summary>
public class LevelFailPage : Behaviour
{
    public const string RetryBtn = "Retrybtn";
    public const string HomeBtn = "homebtn";
    public const string MoreGames = "moregames";
    public const string EasyBtn = "EasyBtn";

    /// <summary>The retry-on-easy button, shown only when the page offers it.</summary>
    public GameObject? _easyBtn;
    /// <summary>Lettering of the reason and of the advice; nothing is written while unset.</summary>
    public TextStyle? whyStyle, adviceStyle, offerStyle;

    /// <summary>Why the mission was lost, as the page says it.</summary>
    public FailReason Reason { get; private set; }
    public FailedPageWords.Words Words { get; private set; }
    /// <summary>The page offers the retry on easy.</summary>
    public bool OffersEasy { get; private set; }

    public GameObject? _title;
    public GameObject? _retryBtn;
    public GameObject? _moregames;
    public GameObject? _homeBtn;

    /// <summary>
    /// Raised by a retry tap and cleared in the same update, so one tap starts one load.
    /// </summary>
    private bool levelFailBool;
    private Camera? pageCamera;

    protected override void OnCreated()
    {
        Pages.Arrive(theme: false);
        UiSounds.StingThenTheme(UiSounds.StingFail);
        pageCamera = GetComponent<Camera>();
        Records.Loss(Status.currentlevel);
        Pages.MoveY(_title, 1.95f, 1f, 0.1f, "easeIn");
        Pages.MoveY(_retryBtn, -0.5f, 1f, 0.9f, "easeIn");
        Pages.MoveY(_moregames, -1.95f, 1f, 0.3f, "easeIn");
        Pages.MoveY(_homeBtn, -1.95f, 1f, 0.3f, "easeIn");

        int mission = Status.currentlevel;
        Reason = MissionFailure.Mission == mission ? MissionFailure.Reason : FailReason.None;
        Words = FailedPageWords.For(Reason, Reason == FailReason.None ? "" : MissionRun.Current.FailedBy);
        if (Progress.IsMission(mission)) FailStreak.Failed(mission, PlayerSettings.Current.Difficulty);
        OffersEasy = Progress.IsMission(mission) && FailStreak.OffersEasy(mission);
        if (_easyBtn != null)
        {
            _easyBtn!.SetActive(OffersEasy);
            if (OffersEasy) Pages.MoveY(_easyBtn, -3.7f, 1f, 1.1f, "easeIn");
        }
        Log.Info($"mission {mission} failed: {Reason}");
    }

    protected override void OnGui()
    {
        if (whyStyle == null || adviceStyle == null) return;
        float w = Screen.width, h = Screen.height;
        Gui.Label(new RectPx(0f, h * 0.36f, w, h * 0.06f), Words.Why, whyStyle);
        Gui.Label(new RectPx(w * 0.08f, h * 0.425f, w * 0.84f, h * 0.045f), Words.Advice, adviceStyle);
        if (OffersEasy && offerStyle != null) Gui.Label(new RectPx(0f, h * 0.765f, w, h * 0.04f), FailedPageWords.EasyOffer, offerStyle);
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
        if (name == EasyBtn && OffersEasy)
        {
            PlayerSettings.Current.Difficulty = Difficulty.Easy;
            FailStreak.Reset();
            levelFailBool = true;
        }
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
