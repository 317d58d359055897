using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// The in-mission controller on the player object: a tap on the fire button fires, a tap on the
/// zoom button toggles the scope, a drag on the left half turns the view, and the pause button
/// opens the pause page whose buttons resume, restart, go home or ask for more games. On the
/// desktop's mouse scheme the look, fire, scope and pause come from the mouse and keys instead.
/// </summary>
public class FPSInputController : Behaviour
{
    /// <summary>The mission is paused or held by the briefing: controls and actors stop.</summary>
    public static bool Gamepause;
    /// <summary>The pause page ("PausePage") of the running mission.</summary>
    public static GameObject? pPage;
    /// <summary>The controller of the running mission.</summary>
    public static FPSInputController? mee;

    /// <summary>Key that holds the breath (steadies the scope) on the mouse scheme.</summary>
    public const Key HoldBreathKey = Key.LeftShift;

    private GunHanddle? gunHanddle;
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
    private ScreenQuad? gamePausedText;
    private ScreenQuad? upStrip;
    private ScreenQuad? downStrip;
    private GameObject? startBtn;
    private bool pausePageBool;

    private bool breathHeld;

    /// <summary>The frame the look drag is tuned for: a sixtieth of a second.</summary>
    public const float ReferenceFrameSeconds = 1f / 60f;

    /// <summary>How closely the look drag follows the finger (the gesture reader's anchor follow).</summary>
    public float DragFollow = 0.5f;

    internal bool PausePageOpen => pausePageBool;
    internal TouchScreenVal? TouchMove => touchMove;

    protected override void OnCreated()
    {
        FPSmotor = GetComponent<FPSController>();
        gunHanddle = GetComponent<GunHanddle>();
    }

    protected override void OnStart()
    {
        mee = this;
        pPage = GameObject.Find("PausePage");
        startBtn = GameObject.Find("StartBtn");
        if (pPage == null) Log.Error("FPSInputController: no visible object 'PausePage'; the pause button will do nothing");

        int w = Screen.width, h = Screen.height;

        pausePageBg = Quad("PausePageBg");
        if (pausePageBg != null) pausePageBg.pixelInset = new RectPx(0f, 0f, w, h);
        PHomeBtn = Fit("PHomeBtn");
        pMoregameBtn = Fit("PMoreGameBtn");
        pSoundBtn = Fit("PSoundBtn");
        pRestBtn = Fit("PRestBtn");
        gamePausedText = Fit("PausedText");
        downStrip = Fit("DownStrip");
        upStrip = Fit("UpStrip");
        pCloseBtn = Fit("PCloseBtn");
        if (pPage != null) pPage.SetActive(false);

        shootingBtn = Quad("ShootingBtn");
        if (shootingBtn != null) shootingBtn.pixelInset = new RectPx(0f, 0f, w / 12, w / 12);
        zommingBtn = Quad("ZommingBtn");
        if (zommingBtn != null) zommingBtn.pixelInset = new RectPx(0f, 0f, w / 12, w / 12);
        pausePageBtn = Quad("PausePageBtn");
        if (pausePageBtn != null) pausePageBtn.pixelInset = new RectPx(0f, 0f, w / 15, w / 20);

        Time.targetFrameRate = 60;

        touchMove = new TouchScreenVal(new RectPx(0f, 0f, w / 2, h)) { DragFollow = DragFollow };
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
        if (Input.scheme == "mouse")
        {
            MouseControls();
            return;
        }

        if (Input.GetPointerDown()) MovingControls(Input.pointerPosition);
        if (Gamepause) return;

        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase != TouchPhase.Began) continue;
            if (In(shootingBtn, t.position)) gunHanddle?.Shoot();
            if (In(zommingBtn, t.position)) gunHanddle?.Zoom();
        }

        if (FPSmotor != null && touchMove != null)
        {
            // The look motion scales its input by the frame's duration; the drag is already a
            // per-frame distance, so it is handed over as if every frame were a sixtieth of a
            // second and a drag turns the view as far at any frame rate.
            float dt = Time.deltaTime;
            FPSmotor.mouseDirection = dt > 0f ? touchMove.OnDragDirection(true) * (ReferenceFrameSeconds / dt) : touchMove.OnDragDirection(true);
            var d = touchMove.OnTouchDirection(false);
            FPSmotor.Move(new Vector3(d.X, 0f, d.Y));
        }

        var motor = FPSmotor != null ? FPSmotor.motor : null;
        if (motor != null) motor.inputJump = Input.GetButton("Jump");
    }

    /// <summary>
    /// The desktop's mouse scheme: the pointer is locked while playing, so its movement turns the
    /// view and a click fires wherever it is; while a page is up the pointer is free and clicks
    /// go to the page's buttons.
    /// </summary>
    private void MouseControls()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (Gamepause) { if (pausePageBool && PageShown) ClosePage(); }
            else OpenPage();
        }

        if (Gamepause)
        {
            if (Input.GetPointerDown()) MovingControls(Input.pointerPosition);
            if (FPSmotor != null) FPSmotor.mouseDirection = Vector2.Zero;
            return;
        }

        if (Input.GetPointerDown()) gunHanddle?.Shoot();
        if (Input.GetButtonDown("Fire2")) gunHanddle?.Zoom();

        float wheel = Input.scrollDelta;
        if (wheel > 0f) gunHanddle?.ZoomAdjust(1);
        else if (wheel < 0f) gunHanddle?.ZoomAdjust(0);

        bool hold = Input.GetKey(HoldBreathKey);
        if (hold != breathHeld)
        {
            breathHeld = hold;
            gunHanddle?.HoldBreath(hold ? 0 : 1);
        }

        if (FPSmotor != null)
        {
            // The pointer's y grows upwards; the look input's y grows downwards.
            var delta = Input.pointerDelta;
            FPSmotor.mouseDirection = new Vector2(delta.X, -delta.Y);
            FPSmotor.Move(Vector3.Zero);
        }
        var motor = FPSmotor != null ? FPSmotor.motor : null;
        if (motor != null) motor.inputJump = Input.GetButton("Jump");
    }

    private bool OpenPage()
    {
        if (pPage == null || PageShown) return false;
        if (startBtn != null && startBtn.activeInHierarchy) return false;
        pausePageBool = true;
        Time.timeScale = 0f;
        Gamepause = true;
        pPage.SetActive(true);
        Log.Debug("pause button clicked..");
        return true;
    }

    private void ClosePage()
    {
        Log.Debug("close button");
        Time.timeScale = 1f;
        Gamepause = false;
        pausePageBool = false;
        pPage?.SetActive(false);
    }

    /// <summary>One pointer-down at a screen position (pixels, origin bottom-left); each button is checked on its own.</summary>
    public void MovingControls(Vector2 position)
    {
        if (In(pausePageBtn, position)) OpenPage();

        if (In(pCloseBtn, position) && pausePageBool && PageShown) ClosePage();

        if (In(PHomeBtn, position) && PageShown)
        {
            Log.Debug("home button");
            Time.timeScale = 1f;
            Gamepause = false;
            pausePageBool = false;
            Engine.Current.LoadScene("MenuPage");
        }

        if (In(pMoregameBtn, position) && pausePageBool && PageShown)
            Log.Debug("moregames button...........");

        if (In(pRestBtn, position) && pausePageBool && PageShown)
        {
            Log.Debug("Reset button");
            Time.timeScale = 1f;
            pausePageBool = false;
            Gamepause = false;
            Loading.levelName = "level" + Status.currentlevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Engine.Current.LoadScene("Loading");
        }
    }
}
