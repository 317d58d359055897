using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The loading screen: it starts the preparation of the scene named by <see cref="levelName"/> (its
/// place baked on a worker while the page keeps animating), waits until the scene can be loaded
/// without a stall, then two seconds more, and loads it. A name that is not a scene of the game (or
/// the loading screen itself, which would load itself for ever) leads to the main menu instead.
/// </summary>
public partial class Loading : Behaviour
{
    public const string InitialLevelName = SceneNames.Loading;
    public const float Hold = 2f;

    /// <summary>Scene the loading screen loads next.</summary>
    public static string levelName { get => MissionRun.Current.NextScene; set => MissionRun.Current.NextScene = value; }

    private string target = "";
    private bool waiting;

    protected override void OnCreated()
    {
        Pages.Arrive();
        target = levelName ?? "";
        if (target == SceneNames.Loading || !Engine.Current.Scenes.Contains(target))
        {
            Log.Warning($"Loading: '{target}' is not a scene the loading screen can open; going to the main menu");
            target = SceneNames.MenuPage;
        }
        Engine.Current.PrepareScene(target);
    }

    protected override void OnUpdate()
    {
        if (waiting || Engine.Current.LoadProgress(target) < 1f) return;
        waiting = true;
        Schedule(LoadTarget, Hold);
    }

    public void LoadTarget() => Engine.Current.LoadScene(target);
}
