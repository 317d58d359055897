/*
 * Builds the mission select page and the menu page from bare objects, then taps them as a player
 * would. The stored count of unlocked missions decides which tiles open, and a tap is judged by
 * the scene it leads to and by Loading.levelName. A builder given to Load must fill in the page's
 * fields before Host.Step runs the page's first frame. Missions count from 1, while the AllLevels
 * array counts from 0.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests;

public class MenuAndMissionSelectTests : PageTest
{
    private MissionSelectPage1? page;

    private void LoadMissionSelect()
    {
        RegisterPages(AllPages);
        Load(SceneNames.MissionSelectPage, () =>
        {
            var cam = PageCamera();
            var levels = new GameObject("Levels");
            var buttons = new GameObject?[SceneNames.MissionCount];
            for (int i = 0; i < SceneNames.MissionCount; i++)
            {
                // Two rows of six centred on zero: column 0 stands at -2.5 * 2.3 = -5.75 and
                // column 5 at 5.75, so the tiles don't overlap and a tap meets only one place.
                var lockTile = Button("Lock" + (i + 1), (i % 6 - 2.5f) * 2.3f, i < 6 ? 1.2f : -1.1f, levels.transform);
                // The button is a child of its lock tile and shares its place, set off by -0.1 in
                // z so the two are not at the same depth.
                buttons[i] = Button(SceneNames.Mission(i + 1), 0f, 0f, lockTile.transform, z: -0.1f);
            }
            page = cam.gameObject.AddComponent<MissionSelectPage1>();
            page.AllLevels = buttons;
            page._levels = levels;
            page._homeBtn = Button(MissionSelectPage1.HomeBtn, -6f, -7f);
        });
        Host.Step();
    }

    private static GameObject Tile(int mission) => GameObject.Find("Lock" + mission)!;
    private int[] Playable() => Enumerable.Range(1, SceneNames.MissionCount).Where(n => page!.AllLevels[n - 1]!.activeSelf).ToArray();

    /// <summary>
    /// The count is held to 1 through 12: 0 and -4 still open the first mission, and 13 opens no
    /// more than there are. Null leaves the key unwritten, as on a first run.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(5, 5)]
    [InlineData(12, 12)]
    [InlineData(13, 12)]
    public void The_stored_count_opens_missions_one_to_it_and_locks_the_rest(int? stored, int playable)
    {
        if (stored is int s) Store.SetInt(GameEnums.TotalUnlockedMissions, s);
        LoadMissionSelect();
        Assert.Equal(Enumerable.Range(1, playable).ToArray(), Playable());
        for (int n = 1; n <= 12; n++)
        {
            var t = Tile(n);
            bool locked = n > playable;
            // A locked tile shows its lock and keeps its collider; an open one has both switched
            // off, leaving the button to take the tap.
            Assert.Equal((locked, locked), (t.GetComponent<SpriteRenderer>()!.enabled, t.GetComponent<BoxCollider>()!.enabled));
        }
        // With no count stored, the page writes the 1 it assumed.
        if (stored is null) Assert.Equal(1, Store.GetInt(GameEnums.TotalUnlockedMissions, 0));
    }

    [Fact]
    public void A_playable_tile_opens_its_mission_through_the_loading_screen()
    {
        Store.SetInt(GameEnums.TotalUnlockedMissions, 5);
        LoadMissionSelect();
        TapOn(Tile(3));
        // The tap doesn't load the mission itself: it names it in Loading.levelName and goes to
        // the loading scene.
        Assert.Equal((SceneNames.Loading, "level3"), (Scene, Loading.levelName));
    }

    [Fact]
    public void A_locked_tile_does_nothing_even_when_its_button_is_shown()
    {
        Store.SetInt(GameEnums.TotalUnlockedMissions, 2);
        LoadMissionSelect();
        TapOn(Tile(6));
        // The count is tested again at the tap, so a button shown by mistake starts nothing either.
        page!.AllLevels[2]!.SetActive(true);
        // With the lock's collider off, the tap can reach the button, so only the page's own check
        // of the count, 3 against 2, stops it.
        Tile(3).GetComponent<BoxCollider>()!.enabled = false;
        TapOn(Tile(3));
        Assert.Equal((SceneNames.MissionSelectPage, Loading.InitialLevelName), (Scene, Loading.levelName));
    }

    [Fact]
    public void The_menu_keeps_progress_resets_health_and_leads_to_gun_selection_before_its_fade_ends()
    {
        Store.SetInt(GameEnums.TotalUnlockedMissions, 7);
        Store.SetFloat(GameEnums.playerHealth, 12f);
        RegisterPages(AllPages);
        GameObject? play = null;
        Load(SceneNames.MenuPage, () =>
        {
            var page = PageCamera().gameObject.AddComponent<MenuPage>();
            page._playBtn = play = Button(MenuPage.PlayBtn, 0f, -1f);
            page._settingBtn = Button(MenuPage.SettingBtn, 0f, -7f);
        });
        Host.Step();
        // Health goes from 12 back to 100 while the 7 unlocked missions stay.
        Assert.Equal((7, 100f), (Store.GetInt(GameEnums.TotalUnlockedMissions, 0), Store.GetFloat(GameEnums.playerHealth, 0f)));
        Host.PressKey(Key.Escape);
        Assert.Equal(SceneNames.MenuPage, Scene);
        // No game time is stepped after the page's first frame, so the tap comes while the fade is
        // still running.
        TapOn(play!);
        Assert.Equal(SceneNames.UpgradePage, Scene);
    }
}
