using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The start-up object: the one object that outlives every scene load. It applies the stored sound
/// setting, opens the main menu one second after launch and opens the game's web page for every page.
/// </summary>
public class GameConfigs : Behaviour
{
    /// <summary>The game's web page, where its other titles are listed.</summary>
    public const string MoreGamesAddress = Links.MoreGames;
    public const string FirstTimeKey = "isFirstTime";

    public static GameConfigs? mee;

    protected override void OnCreated()
    {
        if (mee != null && mee != this)
        {
            // The start-up scene is only opened once; a second start-up object would open the menu twice.
            Log.Warning("GameConfigs: the start-up object already exists; this one is removed");
            Destroy(gameObject);
            return;
        }
        mee = this;
        KeepAcrossLoads(gameObject);
        SoundSetting.Apply();
    }

    protected override void OnStart()
    {
        if (mee != this) return;
        Schedule(LoadMenu, 1f);
        if (!Store.HasKey(FirstTimeKey)) Store.SetInt(FirstTimeKey, 1);
    }

    public void LoadMenu() => Engine.Current.LoadScene(SceneNames.MenuPage);

    /// <summary>Opens the game's web page in the system's browser; the game carries on at once.</summary>
    public void ShowMoreGames() => Links.OpenMoreGames();

    /// <summary>The pages' more-games buttons.</summary>
    public static void OpenMoreGames() => Links.OpenMoreGames();
}
