/*
 * Lets the player step through a row of rifles and stores the index of the one in front. OnCreated
 * finds the scene's objects by name, shifts some of them away and tweens them in. OnUpdate turns a
 * pointer press or a pad press into a screen point for Tap, which hit-tests the buttons, changes
 * clickCount and calls Scroll to slide the row and swap the card. ShownGun is derived from
 * clickCount, and OnUpdate writes it to the store after the taps are handled. Objects that were
 * not found stay null, so their uses are guarded.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>
/// Gun selection: the five rifles stand in a row that the arrows scroll; the rifle in front is
/// the one the next mission starts with, with its title picture and its card of statistics.
/// </summary>
public class UpgradePage : Behaviour
{
    public const float RowStep = -20f;
    public const float ScrollTime = 0.2f;
    public const float EntryTime = 0.4f;
    private const string EntryEase = "easeOutQuint";

    private ScreenQuad? backBtn;
    private ScreenQuad? nextBtn;
    private ScreenQuad? ugtitle;
    private ScreenQuad? moregameBtn;
    private ScreenQuad? title;
    private ScreenQuad? gunTitle;
    public Texture?[] gunTitlesArray = new Texture?[Progress.GunCount];
    private ScreenQuad? gun1Info, gun2Info, gun3Info, gun4Info, gun5Info;
    private ScreenQuad? ScrollNextBtn;
    private ScreenQuad? ScrollPrewBtn;
    private GameObject? Guns;
    private readonly float[] gunsPosArray = new float[Progress.GunCount];
    /// <summary>
    /// Zero or negative: a step to the right takes one off, so -2 means the third rifle. Tap keeps
    /// it between -(totalGuns - 1) and 0.
    /// </summary>
    private int clickCount;
    private readonly int totalGuns = Progress.GunCount;
    private int gunPosIndex;
    private Vector3 _titlePos, _GunsPos, _homePos, _morePos, _backPos, _ScrollNextBtnPos, _ScrollPrewBtnPos, _nextBtnPos;
    private GameObject?[] gunInfoArray = [];

    private TweenHandle? rowTween;
    /// <summary>
    /// The index last written by this page. -1 matches no rifle, so the first update that gets past
    /// the back key writes the store even if nothing was tapped.
    /// </summary>
    private int storedGun = -1;

    /// <summary>The rifle in front, 0 to 4.</summary>
    public int ShownGun => Math.Clamp(-clickCount, 0, totalGuns - 1);
    internal GameObject? Row => Guns;

    protected override void OnCreated()
    {
        Pages.Arrive();
        Guns = GameObject.Find("Guns");
        if (Guns != null) _GunsPos = Guns.transform.position;
        // The X the whole row must stand at to bring rifle i to the front: 5, -15, -35, -55, -75
        // for the first five.
        for (int i = 0; i < totalGuns; i++) gunsPosArray[i] = 5f + RowStep * i;
        // Must be sized before the Card calls below, which write into it by index.
        gunInfoArray = new GameObject?[totalGuns];

        gunTitle = Fit("GunTitle", out _);
        gun1Info = Card(0, "gun1Info");
        gun2Info = Card(1, "gun2Info");
        gun3Info = Card(2, "gun3Info");
        gun4Info = Card(3, "gun4Info");
        gun5Info = Card(4, "gun5Info");
        title = Fit("Title", out _titlePos);
        // The sign sets the side it enters from: -1 starts it one unit lower in Y, 1 one unit
        // higher, and 0 leaves it in place. Enter later brings it back to the recorded position.
        backBtn = Fit("BackBtn", out _backPos, -1f);
        nextBtn = Fit("NextBtn", out _nextBtnPos, -1f);
        ugtitle = Fit("UGTitle", out _homePos, 1f);
        moregameBtn = Fit("moreGames", out _morePos, -1f);
        ScrollNextBtn = Fit("ScrollNextBtn", out _ScrollNextBtnPos);
        ScrollPrewBtn = Fit("ScrollPrewBtn", out _ScrollPrewBtnPos);

        // The delays stagger the entry; the last quads start at 1.2 and arrive at 1.6. Taps are
        // not held back meanwhile.
        Enter(title, _titlePos, 0.5f);
        Enter(ugtitle, _homePos, 1f);
        Enter(moregameBtn, _morePos, 1.2f);
        Enter(backBtn, _backPos, 1.2f);
        Enter(nextBtn, _nextBtnPos, 0.8f);
        if (Guns != null) rowTween = Pages.MoveTo(Guns, _GunsPos, EntryTime, 0.8f, EntryEase);
        Enter(ScrollNextBtn, _ScrollNextBtnPos, 0.8f);

        ShowCard(0);
        // The page opens on the first rifle: only the right arrow has somewhere to go.
        if (ScrollPrewBtn != null) ScrollPrewBtn.gameObject.SetActive(false);
        if (ScrollNextBtn != null) ScrollNextBtn.gameObject.SetActive(true);
    }

    /// <summary>
    /// A card that isn't found leaves null in its slot, which ShowCard skips, so the other cards
    /// keep their indices.
    /// </summary>
    private ScreenQuad? Card(int index, string name)
    {
        var q = Fit(name, out _);
        gunInfoArray[index] = q != null ? q.gameObject : null;
        return q;
    }

    /// <summary>Finds a quad, records where the scene put it, moves it a screen off that way and fits it to the width.</summary>
    private static ScreenQuad? Fit(string name, out Vector3 recorded, float offScreen = 0f)
    {
        recorded = default;
        var go = GameObject.Find(name);
        var q = go != null ? go.GetComponent<ScreenQuad>() : null;
        // A missing quad is logged and returned as null with a zero position, so one absent object
        // doesn't stop the page from opening.
        if (q == null)
        {
            Log.Error($"UpgradePage: no visible object '{name}' with a screen quad");
            return null;
        }
        // Read before the shift below; the other way round, Enter would tween the quad to its
        // place off the screen.
        recorded = go!.transform.position;
        if (offScreen != 0f) go.transform.position = recorded + new Vector3(0f, offScreen, 0f);
        guiControl.WidthFit(q);
        return q;
    }

    private static void Enter(ScreenQuad? q, Vector3 to, float delay)
    {
        if (q != null) Pages.MoveTo(q.gameObject, to, EntryTime, delay, EntryEase);
    }

    private void ShowCard(int index)
    {
        for (int i = 0; i < gunInfoArray.Length; i++)
            if (gunInfoArray[i] != null) gunInfoArray[i]!.SetActive(i == index);
    }

    protected override void OnUpdate()
    {
        if (Pages.BackPressed())
        {
            Engine.Current.LoadScene(SceneNames.MenuPage);
            return;
        }
        // A pad press becomes the centre of the focused quad, so both inputs pass through the same
        // hit tests in Tap.
        if (Input.GetPointerDown()) Tap(Input.pointerPosition);
        else if (PadFocus.Pressed() is { } padPressed && padPressed.GetComponent<ScreenQuad>() is { } quad) Tap(Pages.Centre(quad.ScreenRect()));
        // The rack reads the key when the mission starts; it is written when the choice changes.
        int shown = ShownGun;
        if (shown != storedGun)
        {
            Store.SetInt(GameEnums.currentGunActive, shown);
            storedGun = shown;
        }
    }

    /// <summary>
    /// A null or invisible quad is never hit. Tap relies on the null check when it uses an arrow
    /// after this test.
    /// </summary>
    private static bool In(ScreenQuad? q, Vector2 p) => q != null && q.isVisible && q.ScreenRect().Contains(p);

    /// <summary>
    /// Loading a scene doesn't return from here, so the later tests still run on the same point.
    /// Only the two arrows exclude each other, which keeps one tap to one step at most.
    /// </summary>
    private void Tap(Vector2 p)
    {
        if (In(backBtn, p)) Engine.Current.LoadScene(SceneNames.MenuPage);
        if (In(moregameBtn, p))
        {
            GameConfigs.OpenMoreGames();
            Log.Debug("upgrade more games.........");
        }
        if (In(ScrollPrewBtn, p) && ScrollPrewBtn!.gameObject.activeSelf && clickCount < 0)
        {
            clickCount++;
            if (ScrollNextBtn != null) ScrollNextBtn.gameObject.SetActive(true);
            if (clickCount == 0) ScrollPrewBtn.gameObject.SetActive(false);
            gunPosIndex = -clickCount;
            Scroll();
        }
        else if (In(ScrollNextBtn, p) && ScrollNextBtn!.gameObject.activeSelf && clickCount > -(totalGuns - 1))
        {
            // From -3 with five rifles this gives -4: the right arrow hides, gunPosIndex becomes 4
            // and the row heads for X -75.
            clickCount--;
            if (ScrollPrewBtn != null) ScrollPrewBtn.gameObject.SetActive(true);
            if (clickCount == -(totalGuns - 1)) ScrollNextBtn.gameObject.SetActive(false);
            gunPosIndex = -clickCount;
            Scroll();
            Log.Debug("next Level ....");
        }
        if (In(nextBtn, p)) Engine.Current.LoadScene(SceneNames.MissionSelectPage);
        // Comes after the arrows so that it sees the new ShownGun. A rifle without a picture
        // leaves the previous one standing.
        if (gunTitle != null && gunTitlesArray.Length > ShownGun && gunTitlesArray[ShownGun] != null) gunTitle.texture = gunTitlesArray[ShownGun];
    }

    private void Scroll()
    {
        // An arrow tapped while the row is still sliding in takes over from the entry.
        rowTween?.Stop();
        // The target is an absolute X, not a step from where the row is, so quick taps that cut a
        // slide short still end exactly on a rifle. gunPosIndex must be set before the call.
        if (Guns != null) rowTween = Tween.MoveAxisTo(Guns, Axis.X, gunsPosArray[gunPosIndex], ScrollTime);
        ShowCard(gunPosIndex);
    }
}
