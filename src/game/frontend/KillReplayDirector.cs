using Longshot.Platform;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Frontend;

/// <summary>
/// Plays the kept kill again in the mission loaded for it: the briefing goes at once, the rifle of
/// the shot comes up, and once it is ready every person is put back as the shot found them, the
/// view where it was, and the rifle fires. The bullet camera rides it (whatever the setting); a
/// click, Space or A skips the ride, Escape ends the replay at once; either way the complete page
/// comes back.
/// </summary>
public class KillReplayDirector : Behaviour
{
    /// <summary>Game seconds the scene settles before the shot, and real seconds after the strike before the page comes back.</summary>
    public const float SettleSeconds = 0.6f, AfterSeconds = 0.8f, GiveUpSeconds = 15f;

    /// <summary>The words over the dark screen while the replay's mission settles, before the shot.</summary>
    public const string Caption = "KILL REPLAY";

    private static readonly Texture Veil = Texture.Solid("ReplayVeil", Color.Black);
    private TextStyle? captionStyle;
    private GunHanddle? rack;
    private float settled, startedAt, quietSince = -1f;
    private bool fired, struck, done;
    private int strikesAtShot;

    protected override void OnStart()
    {
        rack = GetComponent<GunHanddle>();
        startedAt = Time.realtimeSinceStartup;
        PlayerSettings.Current.RideEveryShot = true;
        FindFirst<MissionTextScript>()?.Dismiss();
        var shot = KillReplay.killShot;
        if (rack != null && shot != null && shot.Gun != rack.GunIndex && shot.Gun < rack.Guns.Length) rack.SwitchGun(shot.Gun);
    }

    protected override void OnUpdate()
    {
        if (done) return;
        if (Input.GetKeyDown(Key.Escape) || Time.realtimeSinceStartup - startedAt > GiveUpSeconds) { Finish(); return; }
        settled += Time.deltaTime;
        if (!fired || struck) return;
        if (Strikes.serial != strikesAtShot)
        {
            struck = true;
            KillReplay.replayPerson = KillReplay.IndexIn(KillReplay.killShot, Strikes.lastRoot);
            KillReplay.replayName = Strikes.lastRoot != null ? Strikes.lastRoot.name : "";
            KillReplay.replayZone = Strikes.lastZone;
        }
    }

    protected override void OnLateUpdate()
    {
        if (done) return;
        var shot = KillReplay.killShot;
        if (shot == null || rack == null) { Finish(); return; }
        if (!fired) { TryFire(shot); return; }
        // After the strike, once the bullet camera has given the view back, the page returns.
        if (!struck || ShotHud.FilmShowing) { quietSince = -1f; return; }
        if (quietSince < 0f) quietSince = Time.realtimeSinceStartup;
        else if (Time.realtimeSinceStartup - quietSince > AfterSeconds) Finish();
    }

    private void TryFire(ShotPose shot)
    {
        var gun = rack!.CurrentGun;
        if (gun == null || !gun.Active || settled < SettleSeconds || gun.GunState != (int)GunCycle.Ready || gun.AmmoIn < 1) return;
        if (!KillReplay.Restore(shot)) { Log.Warning("replay: the mission's people are not those of the kept shot"); Finish(); return; }
        gun.Zooming = shot.Zooming;
        gun.IndexZoom = shot.ScopeStep;
        if (gun.NormalCamera != null)
        {
            var view = gun.NormalCamera.transform;
            view.position = shot.ViewPosition;
            view.rotation = shot.ViewRotation;
            var cam = gun.NormalCamera.GetComponent<Camera>();
            if (cam != null) cam.fieldOfView = shot.FieldOfView;
        }
        strikesAtShot = Strikes.serial;
        fired = true;
        rack.Shoot();
    }

    /// <summary>
    /// The freshly loaded mission is never shown: the screen stays dark, with the caption, until the
    /// shot is fired (then the bullet camera has it), and goes dark again once the page is on its way.
    /// </summary>
    public bool Veiled => !fired || done;

    protected override void OnGui()
    {
        if (!Veiled) return;
        float w = Screen.width, h = Screen.height;
        captionStyle ??= new TextStyle(Font.DefaultBold, 34f * h / 800f, new Color(1f, 0.74f, 0.24f, 1f), TextAlign.Center, true);
        Gui.DrawTexture(new RectPx(0f, 0f, w, h), Veil);
        if (!done) Gui.Label(new RectPx(0f, h * 0.45f, w, h * 0.1f), Caption, captionStyle);
    }

    private void Finish()
    {
        done = true;
        PlayerSettings.Current.RideEveryShot = false;
        KillReplay.playing = false;
        KillReplay.returning = true;
        Time.timeScale = 1f;
        Engine.Current.LoadScene(SceneNames.LevelCompletePage);
    }

    protected override void OnDestroyed()
    {
        if (!done) PlayerSettings.Current.RideEveryShot = false;
    }
}
