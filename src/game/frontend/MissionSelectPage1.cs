/*
 * Sets the mission buttons up once on creation, then turns each tap into an action by the tapped
 * object's name. OnCreated shows either a button or its lock, and OnUpdate checks the unlocked
 * count again before opening a mission. The choice reaches the loading screen through the static
 * Loading.levelName.
 */
using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// Mission select: the catalogue's missions, each a button over its lock. Mission n is playable when the
/// stored unlocked count is at least n; a playable one opens through the loading screen.
/// </summary>
public class MissionSelectPage1 : Behaviour
{
    public const string HomeBtn = "homebtn";
    public const string MoreGames = "moregames";


    /// <summary>
    /// Index i holds mission i + 1; empty slots are skipped.
    /// </summary>
    public GameObject?[] AllLevels = new GameObject?[SceneNames.MissionCount];
    public GameObject? _levels;
    public GameObject? _homeBtn;
    public GameObject? _moregamesBtn;
    public GameObject? _title;
    public int totalUnlockedLevels;

    private Camera? pageCamera;

    protected override void OnCreated()
    {
        Pages.Arrive();
        pageCamera = GetComponent<Camera>();
        Pages.MoveY(_title, 3.68f, 1f, 0.1f, "easeIn");
        Pages.FadeFrom(_levels, 1f, 0.5f, "easeIn");
        Pages.MoveY(_homeBtn, -3.27f, 1f, 0.7f, "easeIn");
        Pages.MoveY(_moregamesBtn, -3.27f, 1f, 0.7f, "easeIn");

        totalUnlockedLevels = Store.GetInt(GameEnums.TotalUnlockedMissions, 0);
        Progress.EnsureUnlockedKey();

        for (int i = 0; i < SceneNames.MissionCount && i < AllLevels.Length; i++)
        {
            var button = AllLevels[i];
            if (button == null) continue;
            var lockObject = button.transform.parent != null ? button.transform.parent.gameObject : null;
            // The index is zero-based, so an unlocked count of 3 makes indexes 0 to 2 playable,
            // missions 1 to 3.
            bool playable = i < Progress.UnlockedMissions();
            button.SetActive(playable);
            // The lock is the button's parent, so only its sprite and collider are switched off;
            // deactivating the whole object would hide the button with it.
            if (lockObject != null)
            {
                var sprite = lockObject.GetComponent<SpriteRenderer>();
                if (sprite != null) sprite.enabled = !playable;
                var box = lockObject.GetComponent<BoxCollider>();
                if (box != null) box.enabled = !playable;
            }
            Log.Debug(playable ? "falos ..." : "truee ...");
        }
    }

    protected override void OnUpdate()
    {
        if (Pages.BackPressed())
        {
            Engine.Current.LoadScene(SceneNames.UpgradePage);
            return;
        }
        string? name = Pages.TappedName(pageCamera);
        if (name == null) return;
        int mission = MissionNumber(name);
        // Other names, such as "homebtn", give 0, which would pass the count test alone, hence the
        // check above 0.
        if (mission > 0 && Progress.UnlockedMissions() >= mission)
        {
            // The choice is made: a confirm over the press's click.
            UiSounds.Play(UiSounds.Confirm);
            // The button's name doubles as the scene name, and it must be set before the load
            // because Loading reads it in OnCreated.
            Loading.levelName = name;
            Engine.Current.LoadScene(SceneNames.Loading);
        }
        if (name == HomeBtn) Engine.Current.LoadScene(SceneNames.MenuPage);
        if (name == MoreGames)
        {
            GameConfigs.OpenMoreGames();
            Log.Debug("moregame............");
        }
    }

    /// <summary>1..the mission count for "level1".. exactly (no leading zero), else 0.</summary>
    public static int MissionNumber(string name) =>
        SceneNames.MissionNumber(name) is int n && SceneNames.IsMission(n) && SceneNames.Mission(n) == name ? n : 0;
}
