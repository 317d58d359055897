/*
 * Plays through the rifle selection page, where two arrows slide a row of five rifles and the
 * shown one is stored as the current gun. The constructor builds the scene and runs its first
 * frame, and xUnit makes a new instance for each test, so each starts at the first rifle. Rifles
 * count from 0 in the store and in ShownGun, but their info cards are named from 1. Game time has
 * to be stepped for the entry and the slides to move.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests;

public class UpgradePageTests : PageTest
{
    private readonly Texture[] titles = Enumerable.Range(1, 5).Select(i => new Texture("GunTitle" + i, 4, 4, (w, h) => new byte[w * h * 4])).ToArray();
    private ScreenQuad left = null!, right = null!, next = null!, back = null!;
    private GameObject row = null!;

    public UpgradePageTests()
    {
        RegisterPages(AllPages);
        Load(SceneNames.UpgradePage, () =>
        {
            row = new GameObject("Guns");
            // The row's x when the first rifle is shown; each rifle to the right moves it by -20.
            row.transform.position = new Vector3(5f, 0f, 0f);
            Quad("Title", 0f, 0.85f, 1280, 120);
            Quad("UGTitle", 0.02f, 0.87f, 640, 100);
            Quad("moreGames", 0.73f, 0.86f, 320, 107);
            Quad("GunTitle", 0.31f, 0.71f, 480, 80).texture = titles[0];
            // All five cards start out active, and the page's first frame has to leave only the
            // shown rifle's card findable.
            for (int i = 1; i <= 5; i++) Quad($"gun{i}Info", 0.34f, 0.06f, 400, 250);
            left = Quad("ScrollPrewBtn", 0.03f, 0.46f, 120, 120);
            right = Quad("ScrollNextBtn", 0.876f, 0.46f, 120, 120);
            back = Quad("BackBtn", 0.025f, 0.04f, 320, 107);
            next = Quad("NextBtn", 0.725f, 0.04f, 320, 107);
            new GameObject("UpgradePage").AddComponent<UpgradePage>().gunTitlesArray = titles;
        });
        Host.Step();
    }

    private static UpgradePage Page => EngineObject.FindFirst<UpgradePage>()!;
    /// <summary>
    /// -1 stands for a gun never stored, since 0 is the first rifle.
    /// </summary>
    private int Stored => Store.GetInt(GameEnums.currentGunActive, -1);
    /// <summary>
    /// Single throws unless exactly one card is found, so this also checks that the others are
    /// hidden. Taking 1 away turns the card's number into the stored index.
    /// </summary>
    private int CardShown() => Enumerable.Range(1, 5).Single(i => GameObject.Find($"gun{i}Info") != null) - 1;

    [Fact]
    public void Leaving_at_once_selects_the_first_rifle()
    {
        // At the first rifle there is nothing to the left, so only the right arrow is there.
        Assert.Equal((false, true), (left.gameObject.activeSelf, right.gameObject.activeSelf));
        Store.SetInt(GameEnums.currentGunActive, 3);
        Host.Step();
        Assert.Equal(3, Stored); // written when the shown rifle changes, not every frame
        Host.StepGameTime(2f);
        TapOn(next);
        Assert.Equal(SceneNames.MissionSelectPage, Scene);
    }

    [Fact]
    public void Four_right_taps_bring_the_fifth_rifle_and_four_left_taps_bring_back_the_first()
    {
        Host.StepGameTime(2f); // the entry has ended
        // Each tap is given a quarter of a second so that its slide can finish before the next.
        for (int i = 0; i < 4; i++) { TapOn(right); Host.StepGameTime(0.25f); }
        // Four steps from the start: 5 - 4 * 20 = -75. At the last rifle the right arrow is hidden
        // and the left one shown.
        Assert.Equal((4, -75f, false, true), (Stored, row.transform.position.X, right.gameObject.activeSelf, left.gameObject.activeSelf));
        Assert.Equal(4, CardShown());
        Assert.Same(titles[4], GameObject.Find("GunTitle")!.GetComponent<ScreenQuad>()!.texture);

        // The hidden right arrow's place does nothing.
        TapOn(right);
        Assert.Equal((4, -75f), (Stored, row.transform.position.X));

        for (int i = 0; i < 4; i++) { TapOn(left); Host.StepGameTime(0.25f); }
        Assert.Equal((0, 5f, false, true), (Stored, row.transform.position.X, left.gameObject.activeSelf, right.gameObject.activeSelf));
        Assert.Equal(0, CardShown());
    }

    [Fact]
    public void An_arrow_tapped_while_the_row_slides_in_wins_over_the_entry()
    {
        // The row's entry runs from 0.8 s to 1.2 s; the tap lands in the middle of it.
        Host.StepGameTime(0.9f);
        TapOn(right);
        // Carries the clock to about 1.9 s, past the entry's end, so an entry still running would
        // by now have pulled the row back to 5.
        Host.StepGameTime(1f);
        // One step from the start, 5 - 20 = -15, not a step from wherever the entry had brought
        // the row.
        Assert.Equal((1, -15f), (Stored, row.transform.position.X));
        Assert.Equal(1, Page.ShownGun);
    }

    [Fact]
    public void The_quads_slide_back_to_where_the_scene_put_them()
    {
        // They wait on the screen, a little off their places on the side they come from, never a screen away.
        Assert.Equal(0.04f - Pages.EntrySlideQuad, back.transform.position.Y, 4);
        Assert.Equal(0.87f + Pages.EntrySlideQuad, GameObject.Find("UGTitle")!.transform.position.Y, 4);
        // Long enough for the slides to end; each quad must then be at the height the constructor
        // gave it.
        Host.StepGameTime(1.7f);
        Assert.Equal(0.04f, back.transform.position.Y, 4);
        Assert.Equal(0.87f, GameObject.Find("UGTitle")!.transform.position.Y, 4);
        Assert.Equal(0.86f, GameObject.Find("moreGames")!.transform.position.Y, 4);
        Assert.Equal(0.04f, next.transform.position.Y, 4);
        TapOn(back);
        Assert.Equal(SceneNames.MenuPage, Scene);
    }
}
