using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// A small pause menu driven by the back key and four named buttons. Paused and playing are told
/// apart by the time scale alone; the menu shows the resume page while paused and the pause button
/// while playing.
/// </summary>
#pragma warning disable CS8981 // scenes call the menu by this name
public class pausemenu : Behaviour
#pragma warning restore CS8981
{
    public const string Pause = "Pause";
    public const string Resume = "Resume";
    public const string Retry = "Retry";
    public const string Home = "Home";
    /// <summary>Stored on retry; nothing reads it.</summary>
    public const string HealthKey = "health";

    public GameObject? ResumeMenuParent;
    public GameObject? Pausemenu;

    protected override void OnCreated() => Show(ResumeMenuParent, false);

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (Time.timeScale == 0f) Play();
        else Hold();
    }

    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case Pause: Hold(); break;
            case Resume: Play(); break;
            case Retry:
                Leave(Engine.Current.CurrentSceneName);
                Log.Debug("play btn Clicked");
                Store.SetInt(HealthKey, 3);
                break;
            case Home:
                Leave(SceneNames.MenuPage);
                break;
        }
    }

    private void Hold()
    {
        Time.timeScale = 0f;
        Show(Pausemenu, false);
        Show(ResumeMenuParent, true);
    }

    private void Play()
    {
        Time.timeScale = 1f;
        Show(ResumeMenuParent, false);
        Show(Pausemenu, true);
    }

    // Whatever scene comes next starts running, not held by this menu or by a mission's pause.
    private void Leave(string scene)
    {
        Engine.Current.LoadScene(scene);
        Time.timeScale = 1f;
        FPSInputController.Gamepause = false;
        Show(ResumeMenuParent, false);
    }

    private static void Show(GameObject? page, bool shown)
    {
        if (page != null) page!.SetActive(shown);
    }
}

/// <summary>A screen quad that reports its own name to a pause menu when the pointer goes down on it.</summary>
public class PauseMenuButton : Behaviour
{
    public pausemenu? menu;

    private ScreenQuad? quad;

    protected override void OnCreated()
    {
        quad = GetComponent<ScreenQuad>();
        if (menu == null) menu = FindFirst<pausemenu>();
    }

    protected override void OnUpdate()
    {
        if (menu == null || quad == null || !Input.GetPointerDown()) return;
        if (quad!.HitTest(Input.pointerPosition)) menu!.OnButtonClick(gameObject.name);
    }
}
