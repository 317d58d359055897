using System.Globalization;
using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Weapon;

/// <summary>
/// What the player needs to know about the rifle in his hands, drawn over the view: rounds in the
/// rifle and spare, the magazine change with its progress (and a red flash when a pull of the
/// trigger is refused), the scope's magnification and step, and a short mark with its own sound on
/// every strike, head and body told apart. Also the touch scheme's hold-breath, scope-step and rack
/// buttons and the number keys that take a rifle off the rack. While the bullet camera has the view every piece
/// of the HUD is hidden, the on-screen buttons too, until the player's view returns.
/// </summary>
public class ShotHud : Behaviour
{
    public Texture? HitMarkerImg;
    public Texture? BarImg;
    /// <summary>The dark plate under the rounds count, so it reads on pale sand and snow.</summary>
    public Texture? AmmoPlateImg;
    public AudioClip? StrikeHeadSound;
    public AudioClip? StrikeBodySound;
    /// <summary>Real seconds the strike mark stays up.</summary>
    public float MarkSeconds = 0.35f;
    /// <summary>Real seconds a refused trigger pull keeps the indicator red.</summary>
    public float RefusedSeconds = 0.6f;
    /// <summary>A quick tap on the hold button (one finger, or a mouse acting as one) holds the breath this many real seconds.</summary>
    public float TapBreathSeconds = 4f;
    /// <summary>A press shorter than this is a tap.</summary>
    public const float TapSeconds = 0.3f;
    /// <summary>Other HUD quads of the mission (health, blood, kill counter) that the bullet camera's film hides too.</summary>
    public string[] HiddenInFilm = [];

    private readonly List<ScreenQuad> filmQuads = new(8);
    private readonly List<ScreenQuad> hiddenByFilm = new(8);

    private GunHanddle? rack;
    private GameObject? buttons;
    private ScreenQuad? breathBtn, rackBtn, stepBtn, pauseBtn;
    /// <summary>The key under the pause button on the mouse scheme, where the locked pointer cannot reach it in play.</summary>
    public const string PauseKeyText = "ESC";
    private TextStyle keyStyle = TextStyle.Default;
    private float breathTapUntil = float.NegativeInfinity;
    private float breathDownAt;
    private AudioSource? voice;
    private int strikesSeen;
    private bool breathHeld;
    private bool fingerSeen;

    // Labels are made when what they say changes, not every frame.
    private int roundsShown = -1, spareShown = -1;
    private string roundsText = "", spareText = "";
    private Gun? stepGun;
    private int stepShown = -1;
    private string magText = "", stepText = "";

    /// <summary>The words of the magazine change's indicator.</summary>
    public const string ReloadingText = "RELOADING";
    /// <summary>The refused mark under the crosshair when a pull of the trigger does nothing (the bolt, the cool-down, an empty rifle).</summary>
    public const string RefusedText = "NOT READY";

    // The HUD's states in the player's colour-vision palette, taken when the mission starts.
    private RolePalette palette = RolePalette.Normal;
    private Color Cream => palette.Ready;
    private Color Amber => palette.Busy;
    private Color Alarm => palette.Alarm;
    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private float styledScale = -1f;
    private ColourVision styledVision = (ColourVision)(-1);

    private TextStyle roundsStyle = TextStyle.Default, roundsAlarm = TextStyle.Default, spareStyle = TextStyle.Default;
    private TextStyle reloadStyle = TextStyle.Default, reloadAlarm = TextStyle.Default, magStyle = TextStyle.Default, stepStyle = TextStyle.Default;
    private TextStyle refusedStyle = TextStyle.Default, refusedShade = TextStyle.Default;

    /// <summary>The bullet camera's film has the screen: any HUD drawing of the mission stays out of it.</summary>
    public static bool FilmShowing;

    /// <summary>The HUD is drawn: the player's own view is up and no page holds the game.</summary>
    internal bool Showing { get; private set; }

    protected override void OnStart()
    {
        FilmShowing = false;
        var player = GameObject.Find(ObjectNames.Player);
        rack = player != null ? player.GetComponent<GunHanddle>() : null;
        buttons = GameObject.Find(ObjectNames.HudButtons);
        breathBtn = QuadOf(ObjectNames.BreathBtn);
        rackBtn = QuadOf(ObjectNames.RackBtn);
        stepBtn = QuadOf(ObjectNames.ScopeStepBtn);
        pauseBtn = QuadOf(ObjectNames.PausePageBtn);
        // Sized from the screen's width as the controller sizes the fire and pause buttons.
        int sw = Screen.width;
        if (breathBtn != null) breathBtn.pixelInset = new RectPx(0f, 0f, sw / 12, sw / 12);
        if (rackBtn != null) rackBtn.pixelInset = new RectPx(0f, 0f, sw / 15, sw / 20);
        if (stepBtn != null) stepBtn.pixelInset = new RectPx(0f, 0f, sw / 16, sw / 16);
        // Hidden from the first frame on the mouse scheme, the briefing's included.
        if (Input.scheme == InputSchemes.Mouse)
            foreach (var q in (ReadOnlySpan<ScreenQuad?>)[breathBtn, rackBtn, stepBtn])
                if (q != null) q.enabled = false;
        voice = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        voice.bus = AudioBus.Interface;
        voice.spatialBlend = 0f;
        strikesSeen = Strikes.serial;
        foreach (var name in HiddenInFilm)
            if (QuadOf(name) is { } q) filmQuads.Add(q);

        Restyle();
    }

    /// <summary>
    /// The lettering in the player's HUD scale and colour-vision palette. Made again only when
    /// either changes (the pause page's settings change them mid-mission), so a frame allocates nothing.
    /// </summary>
    private void Restyle()
    {
        var settings = PlayerSettings.Current;
        float s = HudShown.Scale;
        if (s == styledScale && settings.ColourVision == styledVision) return;
        styledScale = s;
        styledVision = settings.ColourVision;
        palette = RolePalette.For(settings.ColourVision);
        roundsStyle = new TextStyle(Font.DefaultBold, 46f * s, Cream, TextAlign.Right, true);
        roundsAlarm = roundsStyle with { Color = Alarm };
        spareStyle = new TextStyle(Font.DefaultBold, 24f * s, Cream, TextAlign.Left, true);
        reloadStyle = new TextStyle(Font.DefaultBold, 30f * s, Amber, TextAlign.Center, true);
        reloadAlarm = reloadStyle with { Color = Alarm };
        magStyle = new TextStyle(Font.DefaultBold, 30f * s, Amber, TextAlign.Center, true);
        stepStyle = new TextStyle(Font.DefaultBold, 20f * s, Cream, TextAlign.Center, true);
        refusedStyle = new TextStyle(Font.DefaultBold, 20f * s, Alarm, TextAlign.Center, true);
        refusedShade = refusedStyle with { Color = new Color(0f, 0f, 0f, 0.7f) };
        keyStyle = new TextStyle(Font.DefaultBold, 16f * s, Cream, TextAlign.Center, true);
    }

    private static ScreenQuad? QuadOf(string name)
    {
        var go = GameObject.Find(name);
        return go != null ? go.GetComponent<ScreenQuad>() : null;
    }

    private Gun? CurrentGun => rack != null ? rack.CurrentGun : null;

    private Camera? view;

    private bool ViewUp()
    {
        if (view == null)
        {
            var gun = CurrentGun;
            view = gun != null && gun.NormalCamera != null ? gun.NormalCamera.GetComponent<Camera>() : null;
        }
        return view == null || view.enabled;
    }

    protected override void OnUpdate()
    {
        bool view = ViewUp();
        FilmShowing = !view;
        Showing = view && HudShown.QuadsUp;
        // The bullet camera's film is not drawn over: the on-screen buttons go with the rest.
        if (buttons != null && buttons.activeSelf != view) buttons.SetActive(view);

        if (Strikes.serial != strikesSeen)
        {
            strikesSeen = Strikes.serial;
            var clip = Strikes.lastZone == StrikeZone.Head ? StrikeHeadSound : StrikeBodySound;
            if (clip != null && voice != null) voice.PlayOneShot(clip);
        }

        // Like the fire button: on the mouse scheme the touch buttons show once a real finger is
        // seen, on the briefing and the pause page as well. The free mouse reads as a finger too
        // (the start click on the briefing): only a touch while the pointer is locked is a real one.
        bool mouse = Input.scheme == InputSchemes.Mouse;
        if (!FPSInputController.Gamepause && Input.touchCount > 0 && (!mouse || Input.pointerLocked)) fingerSeen = true;
        bool touch = !mouse || fingerSeen;
        var gun = rack != null ? rack.CurrentGun : null;
        if (breathBtn != null) breathBtn.enabled = touch;
        if (rackBtn != null) rackBtn.enabled = touch;
        if (stepBtn != null) stepBtn.enabled = touch && gun != null && gun.Zooming && gun.ZoomFOVLists.Length > 1;

        if (FPSInputController.Gamepause || !view || rack == null) return;

        var binds = PlayerSettings.Current.Bindings;
        for (int i = 0; i < rack.Guns.Length && i < 5; i++)
            if (binds.Down(GameAction.Rifle1 + i) && i != rack.GunIndex) rack.SwitchGun(i);

        float now = Time.realtimeSinceStartup;
        bool hold = false;
        if (touch)
        {
            int n = Input.touchCount;
            for (int i = 0; i < n; i++)
            {
                var t = Input.GetTouch(i);
                if (t.phase == TouchPhase.Began && On(rackBtn, t.position)) rack.SwitchGun();
                if (t.phase == TouchPhase.Began && On(stepBtn, t.position)) StepScope(gun);
                if (!On(breathBtn, t.position)) continue;
                if (t.phase == TouchPhase.Began) breathDownAt = now;
                if (t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) hold = true;
                // A tap holds the breath for a while, so one finger can hold it and then fire.
                if (t.phase == TouchPhase.Ended && now - breathDownAt < TapSeconds) breathTapUntil = now + TapBreathSeconds;
            }
        }
        if (now < breathTapUntil) hold = true;
        if (hold != breathHeld)
        {
            breathHeld = hold;
            rack.HoldBreath(hold ? 0 : 1);
        }
    }

    /// <summary>
    /// After every behaviour's frame, so a HUD piece that shows itself every frame is still kept
    /// out of the film; what was hidden comes back with the player's view.
    /// </summary>
    protected override void OnLateUpdate()
    {
        FilmShowing = !ViewUp();
        if (FilmShowing)
        {
            for (int i = 0; i < filmQuads.Count; i++)
            {
                var q = filmQuads[i];
                if (q == null || !q.enabled) continue;
                q.enabled = false;
                if (!hiddenByFilm.Contains(q)) hiddenByFilm.Add(q);
            }
        }
        else if (hiddenByFilm.Count > 0)
        {
            for (int i = 0; i < hiddenByFilm.Count; i++)
                if (hiddenByFilm[i] != null) hiddenByFilm[i].enabled = true;
            hiddenByFilm.Clear();
        }
    }

    // The film ends with the scene that showed it.
    protected override void OnDestroyed() => FilmShowing = false;

    /// <summary>The scope's step button: one step in, and from the last step back out to the first.</summary>
    private void StepScope(Gun? gun)
    {
        if (gun == null || rack == null) return;
        if (gun.IndexZoom < gun.ZoomFOVLists.Length - 1) rack.ZoomAdjust(1);
        else for (int i = gun.ZoomFOVLists.Length; i > 0 && gun.IndexZoom > 0; i--) rack.ZoomAdjust(0);
    }

    private static bool On(ScreenQuad? q, Vector2 p) => q != null && q.enabled && q.ScreenRect().Contains(p);

    protected override void OnGui()
    {
        if (!Showing) return;
        var gun = CurrentGun;
        if (gun == null || !gun.Active) return;
        Restyle();
        float w = Screen.width, h = Screen.height, s = styledScale;
        float now = Time.realtimeSinceStartup;
        bool refused = now - gun.RefusedAt < RefusedSeconds;

        DrawAmmo(gun, w, h, s, refused && !gun.Reloading);
        if (gun.Reloading) DrawReload(gun, w, h, s, refused);
        else if (refused)
        {
            // A dark copy under it, so the red reads on a bright sky too.
            Gui.Label(new RectPx(w * 0.5f - 150f * s + 2f * s, h * 0.5f + 46f * s, 300f * s, 30f * s), RefusedText, refusedShade);
            Gui.Label(new RectPx(w * 0.5f - 150f * s, h * 0.5f + 44f * s, 300f * s, 30f * s), RefusedText, refusedStyle);
        }
        if (gun.Zooming) DrawScopeStep(gun, w, h, s);
        DrawMark(w, h, s, now);
        if (Input.scheme == InputSchemes.Mouse && pauseBtn != null && pauseBtn.isVisible)
        {
            var r = pauseBtn.ScreenRect();
            // The GUI pass measures from the top-left; the key sits just under the button.
            Gui.Label(new RectPx(r.x, h - r.y + 2f * s, r.width, 20f * s), PauseKeyText, keyStyle);
        }
    }

    private void DrawAmmo(Gun gun, float w, float h, float s, bool flash)
    {
        int rounds = gun.RoundsInRifle, spare = gun.AmmoPack;
        if (rounds != roundsShown) { roundsShown = rounds; roundsText = rounds.ToString(CultureInfo.InvariantCulture); }
        // Small numbers' text is the runtime's own cached string: a changing count allocates nothing.
        if (spare != spareShown) { spareShown = spare; spareText = spare.ToString(CultureInfo.InvariantCulture); }
        // Low on the left, clear of the rifle that fills the lower right.
        float left = w * 0.03f, bottom = h * 0.96f;
        if (AmmoPlateImg != null) Gui.DrawTexture(new RectPx(left - 6f * s, bottom - 56f * s, 178f * s, 60f * s), AmmoPlateImg);
        Gui.Label(new RectPx(left, bottom - 50f * s, 70f * s, 50f * s), roundsText, flash ? roundsAlarm : roundsStyle);
        Gui.Label(new RectPx(left + 76f * s, bottom - 44f * s, 20f * s, 40f * s), "/", spareStyle);
        Gui.Label(new RectPx(left + 94f * s, bottom - 44f * s, 90f * s, 40f * s), spareText, spareStyle);
    }

    private void DrawReload(Gun gun, float w, float h, float s, bool refused)
    {
        // Just under the centre, so it is read through the scope as well as over the open view.
        float cx = w * 0.5f, top = h * 0.5f + 70f * s, bw = 220f * s, bh = 8f * s;
        Gui.Label(new RectPx(cx - bw, top, bw * 2f, 36f * s), ReloadingText, refused ? reloadAlarm : reloadStyle);
        if (BarImg == null) return;
        var before = Gui.color;
        Gui.color = Shade;
        Gui.DrawTexture(new RectPx(cx - bw * 0.5f, top + 42f * s, bw, bh), BarImg);
        Gui.color = refused ? Alarm : Amber;
        Gui.DrawTexture(new RectPx(cx - bw * 0.5f, top + 42f * s, bw * gun.ReloadProgress, bh), BarImg);
        Gui.color = before;
    }

    private void DrawScopeStep(Gun gun, float w, float h, float s)
    {
        int steps = gun.ZoomFOVLists.Length;
        if (gun != stepGun || gun.IndexZoom != stepShown)
        {
            stepGun = gun;
            stepShown = gun.IndexZoom;
            float mag = 1f;
            if (gun.IndexZoom >= 0 && gun.IndexZoom < steps)
                mag = MathF.Tan(gun.UnzoomedFieldOfView * 0.5f * Rotations.Deg2Rad) / MathF.Tan(gun.ZoomFOVLists[gun.IndexZoom] * 0.5f * Rotations.Deg2Rad);
            magText = mag.ToString("0.0", CultureInfo.InvariantCulture) + "x";
            stepText = (gun.IndexZoom + 1).ToString(CultureInfo.InvariantCulture) + " / " + steps.ToString(CultureInfo.InvariantCulture);
        }
        // Low in the lens, clear of the reticle's centre.
        float cx = w * 0.5f, top = h * 0.84f;
        Gui.Label(new RectPx(cx - 150f * s, top, 300f * s, 34f * s), magText, magStyle);
        Gui.Label(new RectPx(cx - 150f * s, top + 32f * s, 300f * s, 26f * s), stepText, stepStyle);
    }

    private void DrawMark(float w, float h, float s, float now)
    {
        float age = now - Strikes.lastTime;
        if (HitMarkerImg == null || !(age >= 0f && age < MarkSeconds)) return;
        float fade = 1f - age / MarkSeconds;
        var tint = Strikes.lastZone switch
        {
            StrikeZone.Head => palette.HeadMark,
            StrikeZone.Body => palette.BodyMark,
            _ => new Color(0.75f, 0.75f, 0.72f, 1f),
        };
        float size = (Strikes.lastZone == StrikeZone.Head ? 72f : 60f) * s * (1f + 0.25f * fade);
        var before = Gui.color;
        Gui.color = new Color(tint.r, tint.g, tint.b, fade);
        Gui.DrawTexture(new RectPx(w * 0.5f - size * 0.5f, h * 0.5f - size * 0.5f, size, size), HitMarkerImg);
        Gui.color = before;
    }
}
