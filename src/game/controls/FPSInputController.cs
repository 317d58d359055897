using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// The in-mission controller on the player object: a tap on the fire button fires, a tap on the
/// zoom button toggles the scope, a drag on the left half turns the view, and the pause button
/// opens the pause page whose buttons resume, restart, go home or ask for more games. On the
/// desktop's mouse scheme the look, fire, scope and pause come from the mouse and keys instead, and
/// a plugged-in gamepad works beside either scheme.
/// </summary>
public partial class FPSInputController : Behaviour
{
    /// <summary>The mission is paused or held by the briefing: controls and actors stop.</summary>
    public static bool Gamepause { get => MissionRun.Current.Paused; set => MissionRun.Current.Paused = value; }
    /// <summary>The pause page ("PausePage") of the running mission.</summary>
    public static GameObject? pPage;
    /// <summary>The controller of the running mission.</summary>
    public static FPSInputController? mee;

    /// <summary>Key that holds the breath (steadies the scope) on the mouse scheme.</summary>
    public const Key HoldBreathKey = Key.LeftShift;

    private IGunRack? gunHanddle;
    private readonly BulletCameraSkip bulletCameraSkip = new();
    private FPSController? FPSmotor;
    private TouchScreenVal? touchMove;
    private ScreenQuad? shootingBtn;
    private ScreenQuad? zommingBtn;
    private ScreenQuad? pausePageBtn;
    private ScreenQuad? pausePageBg;
    private ScreenQuad? PHomeBtn;
    private ScreenQuad? pMoregameBtn;
    private ScreenQuad? pSoundBtn;
    private ScreenQuad? pRestBtn;
    private ScreenQuad? pCloseBtn;
    private ScreenQuad? pSettingsBtn;
    private ScreenQuad? gamePausedText;
    private ScreenQuad? upStrip;
    private ScreenQuad? downStrip;
    private GameObject? startBtn;
    private GameObject? briefingText, briefingBg;
    private bool pausePageBool;
    // The pause page was opened over the briefing (its button is clickable there, the pointer being free).
    private bool overBriefing;
    private int pageClosedFrame = -1;

    private bool breathHeld;

    /// <summary>The frame the look drag is tuned for: a sixtieth of a second.</summary>
    public const float ReferenceFrameSeconds = 1f / 60f;

    /// <summary>How closely the look drag follows the finger (the gesture reader's anchor follow).</summary>
    public float DragFollow = 0.5f;

    /// <summary>Key that reloads on the mouse scheme.</summary>
    public const Key ReloadKey = Key.R;
    /// <summary>Degrees the view turns per count of mouse motion, before the gun's and the player's sensitivity.</summary>
    public const float MouseDegreesPerCount = 0.1f;
    /// <summary>Stick tilt below this is rest.</summary>
    public const float PadDeadZone = 0.18f;
    /// <summary>Exponent of the stick's response past the dead zone.</summary>
    public const float PadResponse = 2f;
    /// <summary>Turn rate, degrees per second, with the stick all the way over.</summary>
    public const float PadDegreesPerSecond = 140f;
    /// <summary>A trigger counts as pulled from this far.</summary>
    public const float TriggerPull = 0.5f;
    private const float RingWidth = 5f;
    private static Color RingColor => new(1f, 0.82f, 0.3f, 1f);

    private bool heldLastFrame;
    private bool focusedBefore = true;
    private bool fingerSeen;
    private bool rightTriggerDown, leftTriggerDown;
    private int padFocus;
    private readonly List<ScreenQuad> padOrder = new(4);
    private Texture? ringTexture;

    internal bool PausePageOpen => pausePageBool;
    internal TouchScreenVal? TouchMove => touchMove;

    protected override void OnCreated()
    {
        FPSmotor = GetComponent<FPSController>();
        gunHanddle = GetComponent<IGunRack>();
        // A scene built by hand (not from a mission description) begins its run here.
        MissionRun.EnsureFor(Engine.Current.CurrentSceneName, Engine.Current.ActiveScene);
    }

    protected override void OnStart()
    {
        mee = this;
        bulletCameraSkip.Find();
        pPage = GameObject.Find(ObjectNames.PausePage);
        startBtn = GameObject.Find(ObjectNames.StartBtn);
        briefingText = GameObject.Find(ObjectNames.MissionText);
        briefingBg = GameObject.Find(ObjectNames.MissionTextBg);
        if (pPage == null) Log.Error("FPSInputController: no visible object 'PausePage'; the pause button will do nothing");

        int w = Screen.width, h = Screen.height;

        pausePageBg = Quad(ObjectNames.PausePageBg);
        if (pausePageBg != null) pausePageBg.pixelInset = new RectPx(0f, 0f, w, h);
        PHomeBtn = Fit(ObjectNames.PHomeBtn);
        pMoregameBtn = Fit(ObjectNames.PMoreGameBtn);
        pSoundBtn = Fit(ObjectNames.PSoundBtn);
        pRestBtn = Fit(ObjectNames.PRestBtn);
        gamePausedText = Fit(ObjectNames.PausedText);
        downStrip = Fit(ObjectNames.DownStrip);
        upStrip = Fit(ObjectNames.UpStrip);
        pCloseBtn = Fit(ObjectNames.PCloseBtn);
        pSettingsBtn = Fit(ObjectNames.PSettingsBtn);
        if (pPage != null) pPage.SetActive(false);
        // The order the d-pad walks the page: resume, restart, home, settings, sound, more games.
        padOrder.Clear();
        foreach (var q in (ReadOnlySpan<ScreenQuad?>)[pCloseBtn, pRestBtn, PHomeBtn, pSettingsBtn, pSoundBtn, pMoregameBtn])
            if (q != null) padOrder.Add(q);

        shootingBtn = Quad(ObjectNames.ShootingBtn);
        if (shootingBtn != null) shootingBtn.pixelInset = new RectPx(0f, 0f, w / 12, w / 12);
        zommingBtn = Quad(ObjectNames.ZommingBtn);
        if (zommingBtn != null) zommingBtn.pixelInset = new RectPx(0f, 0f, w / 12, w / 12);
        pausePageBtn = Quad(ObjectNames.PausePageBtn);
        if (pausePageBtn != null) pausePageBtn.pixelInset = new RectPx(0f, 0f, w / 15, w / 20);

        Time.targetFrameRate = 60;

        touchMove = new TouchScreenVal(new RectPx(0f, 0f, w / 2, h)) { DragFollow = DragFollow };
        // Hidden from the first frame on the mouse scheme, the briefing's included.
        ShowTouchButtons(Input.scheme != InputSchemes.Mouse);
    }

    // Every named piece of the HUD and the pause page must be in the scene; a missing one is
    // reported once here and its button simply never responds.
    private static ScreenQuad? Quad(string objectName)
    {
        var go = GameObject.Find(objectName);
        var quad = go != null ? go.GetComponent<ScreenQuad>() : null;
        if (quad == null) Log.Error($"FPSInputController: no visible object '{objectName}' with a screen quad");
        return quad;
    }

    private static ScreenQuad? Fit(string objectName)
    {
        var quad = Quad(objectName);
        guiControl.WidthFit(quad);
        return quad;
    }

    private static bool In(ScreenQuad? quad, Vector2 position) => quad != null && quad.ScreenRect().Contains(position);

    private bool PageShown => pPage != null && pPage.activeSelf;

    protected override void OnUpdate()
    {
        // A window that loses the focus mid-mission pauses it: the player is somewhere else.
        bool focused = Input.focused;
        if (!focused && focusedBefore && !Gamepause) OpenPage();
        focusedBefore = focused;

        // A press made while a page held the game never reaches the gun, even when it is the
        // press that put the page away (whichever behaviour ran first this frame).
        bool heldByPage = Gamepause || heldLastFrame;
        bool mouse = Input.scheme == InputSchemes.Mouse;
        // The trigger is followed on pages too, so a pull made there is not a new pull afterwards.
        var binds = PlayerSettings.Current.Bindings;
        bool trigger = binds.PadHeld(GameAction.Fire, TriggerPull);
        bool triggerPulled = trigger && !rightTriggerDown;
        rightTriggerDown = trigger;

        // The press or key that took the briefing away neither fires nor opens the pause page.
        if (MissionRun.Current.BriefingClosedThisFrame) return;

        if (SettingsPanelHolds()) return;
        if (mouse && Input.GetKeyDown(Key.Escape)) TogglePage();
        if (Input.padConnected && (Input.GetButtonDown(PadButtons.Start)
            || (Gamepause && pausePageBool && Input.GetButtonDown(PadButtons.B)))) TogglePage();

        if (Input.GetPointerDown() && (!mouse || Gamepause)) MovingControls(Input.pointerPosition);
        // On the mouse scheme the fire and zoom buttons stay hidden until a real finger is seen,
        // the briefing and the pause page included.
        ShowTouchButtons(!mouse || fingerSeen);
        if (Gamepause)
        {
            PadPageControls();
            if (FPSmotor != null) FPSmotor.mouseDirection = Vector2.Zero;
            heldLastFrame = true;
            return;
        }
        heldLastFrame = false;
        padFocus = 0;
        if (bulletCameraSkip.Skipped(mouse)) return;

        // Real touch points work in either scheme; on the mouse scheme the fire and zoom buttons
        // stay hidden until a finger is seen (the locked mouse never makes a touch).
        int n = Input.touchCount;
        if (n > 0 && (!mouse || Input.pointerLocked)) fingerSeen = true;
        ShowTouchButtons(!mouse || fingerSeen);
        for (int i = 0; i < n && !heldByPage; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase != TouchPhase.Began) continue;
            if (In(shootingBtn, t.position)) gunHanddle?.Shoot();
            if (In(zommingBtn, t.position)) gunHanddle?.Zoom();
        }

        // On the mouse scheme the free mouse also reads as a finger; its press on a page's button,
        // still held while the pointer locks and jumps to the window's centre, is not a look drag.
        if (FPSmotor != null && touchMove != null && (!mouse || fingerSeen))
        {
            // The look motion scales its input by the frame's duration; the drag is already a
            // per-frame distance, so it is handed over as if every frame were a sixtieth of a
            // second and a drag turns the view as far at any frame rate.
            float dt = Time.deltaTime;
            FPSmotor.mouseDirection = dt > 0f ? touchMove.OnDragDirection(true) * (ReferenceFrameSeconds / dt) : touchMove.OnDragDirection(true);
            var d = touchMove.OnTouchDirection(false);
            FPSmotor.Move(new Vector3(d.X, 0f, d.Y));
        }

        if (mouse) MouseControls(binds, heldByPage);
        if (Input.padConnected) PadControls(binds, triggerPulled && !heldByPage);

        bool hold = (mouse && binds.Held(GameAction.HoldBreath)) || binds.PadHeld(GameAction.HoldBreath, TriggerPull);
        if (hold != breathHeld)
        {
            breathHeld = hold;
            gunHanddle?.HoldBreath(hold ? 0 : 1);
        }

        var motor = FPSmotor != null ? FPSmotor.motor : null;
        if (motor != null) motor.inputJump = (binds.Held(GameAction.Jump) || binds.PadHeld(GameAction.Jump, TriggerPull)) && !bulletCameraSkip.HoldsJump;
    }

    /// <summary>The pause page's settings take the keys, the pad and the pointer while they are up.</summary>
    private bool SettingsPanelHolds()
    {
        if (!PauseSettingsPanel.IsOpen) return false;
        PauseSettingsPanel.Current!.Step();
        if (FPSmotor != null) FPSmotor.mouseDirection = Vector2.Zero;
        heldLastFrame = true;
        return true;
    }

    private void TogglePage()
    {
        if (Gamepause) { if (pausePageBool && PageShown) ClosePage(); }
        else OpenPage();
    }

    private void ShowTouchButtons(bool show)
    {
        if (shootingBtn != null) shootingBtn.enabled = show;
        if (zommingBtn != null) zommingBtn.enabled = show;
    }

    /// <summary>
    /// The desktop's mouse scheme: the pointer is locked while playing, so its movement turns the
    /// view and a click fires wherever it is; while a page is up the pointer is free and clicks
    /// go to the page's buttons.
    /// </summary>
    private void MouseControls(KeyBindings binds, bool heldByPage)
    {
        if (!heldByPage && binds.Down(GameAction.Fire)) gunHanddle?.Shoot();
        if (!heldByPage && binds.Down(GameAction.Scope)) gunHanddle?.Zoom();
        if (binds.Down(GameAction.Reload)) gunHanddle?.Reload();
        if (binds.Down(GameAction.ScopeIn)) gunHanddle?.ZoomAdjust(1);
        else if (binds.Down(GameAction.ScopeOut)) gunHanddle?.ZoomAdjust(0);

        if (FPSmotor != null)
        {
            // Raw counts: no smoothing and no frame duration, so a motion turns the same at any frame rate.
            // The pointer's y grows upwards; the look's y grows downwards.
            var delta = Input.pointerDelta;
            FPSmotor.lookDegrees += new Vector2(delta.X, -delta.Y) * MouseDegreesPerCount;
        }
    }

    /// <summary>The pause page closed this frame: the key that closed it is not the briefing's too.</summary>
    internal bool PageClosedThisFrame => pageClosedFrame == Time.frameCount;

    private bool BriefingUp => startBtn != null && startBtn.activeInHierarchy;

    private void ShowBriefing(bool shown)
    {
        foreach (var go in (ReadOnlySpan<GameObject?>)[briefingText, briefingBg, startBtn])
            if (go != null) go.SetActive(shown);
    }

    /// <summary>Opens the pause page; over the briefing only when its button was pressed (the card is put away until the page closes).</summary>
    private bool OpenPage(bool fromButton = false)
    {
        if (pPage == null || PageShown) return false;
        if (BriefingUp)
        {
            if (!fromButton) return false;
            overBriefing = true;
            ShowBriefing(false);
        }
        pausePageBool = true;
        Time.timeScale = 0f;
        Gamepause = true;
        pPage.SetActive(true);
        Log.Debug("pause button clicked..");
        return true;
    }

    /// <summary>The pause page's resume: closes the page if it is up.</summary>
    public void Resume()
    {
        if (pausePageBool && PageShown) ClosePage();
    }

    private void ClosePage()
    {
        Log.Debug("close button");
        pausePageBool = false;
        pageClosedFrame = Time.frameCount;
        pPage?.SetActive(false);
        // Back to the briefing, which still holds the mission.
        if (overBriefing)
        {
            overBriefing = false;
            ShowBriefing(true);
            return;
        }
        Time.timeScale = 1f;
        Gamepause = false;
        // Locked from the next frame, not a frame later: the first flick after the page turns the view in full.
        if (Input.scheme == InputSchemes.Mouse) Input.pointerLock = true;
    }

    /// <summary>One pointer-down at a screen position (pixels, origin bottom-left); each button is checked on its own.</summary>
    public void MovingControls(Vector2 position)
    {
        if (In(pausePageBtn, position)) OpenPage(fromButton: true);

        if (In(pCloseBtn, position) && pausePageBool && PageShown) ClosePage();

        if (In(PHomeBtn, position) && PageShown)
        {
            Log.Debug("home button");
            if (LeaveFor(SceneNames.MenuPage))
            {
                Time.timeScale = 1f;
                Gamepause = false;
                pausePageBool = false;
            }
        }

        if (In(pSettingsBtn, position) && pausePageBool && PageShown && PauseSettingsPanel.Current != null)
        {
            Log.Debug("settings button");
            PauseSettingsPanel.Current.Open(pPage);
            return;
        }

        if (In(pMoregameBtn, position) && pausePageBool && PageShown)
        {
            Log.Debug("moregames button...........");
            Links.OpenMoreGames();
        }

        if (In(pRestBtn, position) && pausePageBool && PageShown)
        {
            Log.Debug("Reset button");
            if (LeaveFor(SceneNames.Loading))
            {
                Time.timeScale = 1f;
                pausePageBool = false;
                Gamepause = false;
                MissionRun.Current.QueueRestart(Engine.Current.CurrentSceneName);
            }
        }
    }

    /// <summary>
    /// Asks for the scene a pause-page button leads to. When it cannot be loaded the game stays
    /// exactly as it was, paused with the page up, so the player can still close it or try again.
    /// </summary>
    private static bool LeaveFor(string scene)
    {
        if (Engine.Current.LoadScene(scene)) return true;
        Log.Warning($"pause page: scene '{scene}' cannot be loaded; the game stays paused");
        return false;
    }
}
