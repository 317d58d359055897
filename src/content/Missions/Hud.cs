using System.Numerics;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Game.Hud;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>Screen quads with kit pictures, placed as a page of 1280 x 800 places them.</summary>
public static class ScreenQuads
{
    /// <summary>A quad with a kit picture at its authored size, its lower-left corner on the anchor (fractions of the screen).</summary>
    public static ScreenQuad Add(Engine engine, string name, Transform? parent, float ax, float ay, string picture, int depth)
    {
        var entry = KitTextures.Entry(picture);
        return Add(engine, name, parent, ax, ay, entry.Texture, entry.LayoutWidth, entry.LayoutHeight, depth);
    }

    /// <summary>A quad with any picture at the given authored size.</summary>
    public static ScreenQuad Add(Engine engine, string name, Transform? parent, float ax, float ay, Texture texture, float width, float height, int depth)
    {
        var go = new GameObject(engine, name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(ax, ay, 0f);
        var q = go.AddComponent<ScreenQuad>();
        q.pixelInset = new RectPx(0f, 0f, width, height);
        q.texture = texture;
        q.depth = depth;
        return q;
    }
}

/// <summary>
/// The in-mission HUD: fire and zoom on the right, the hold-breath button above them and the scope's
/// step button beside zoom, pause and the rifle rack at the top right, all under one holder the bullet camera hides; and the shot's HUD
/// (rounds, magazine change, scope step, strike mark and sound) that draws over the view.
/// </summary>
public static class Hud
{
    private static readonly Texture Bar = Texture.Solid("HudBar", Color.White);

    // Anchors are fractions of the screen; the controller sizes the buttons from the screen width.
    private static readonly (string Name, float X, float Y, string Picture, bool Shown)[] Buttons =
    [
        (ObjectNames.ShootingBtn, 0.885f, 0.08f, "BtnFire", true),
        (ObjectNames.ZommingBtn, 0.885f, 0.3f, "BtnZoom", true),
        (ObjectNames.PausePageBtn, 0.925f, 0.9f, "BtnPause", true),
        (ObjectNames.BreathBtn, 0.885f, 0.52f, "BtnBreath", true),
        (ObjectNames.RackBtn, 0.845f, 0.9f, "BtnRack", true),
        // Beside the zoom button, shown while the scope is up.
        (ObjectNames.ScopeStepBtn, 0.815f, 0.31f, "BtnScopeStep", false),
    ];

    /// <summary>The pictures a mission's HUD opens with: its buttons (the scope's step button waits for the scope) and the rounds count's plate.</summary>
    public static IEnumerable<Texture> FirstPictures() =>
        Buttons.Where(b => b.Shown).Select(b => KitTextures.Get(b.Picture)).Append(KitTextures.Get(AmmoPlatePicture));

    private const string AmmoPlatePicture = "MarkPlate";

    public static ShotHud Build(Engine engine)
    {
        var holder = new GameObject(engine, ObjectNames.HudButtons).transform;
        foreach (var b in Buttons)
        {
            var q = ScreenQuads.Add(engine, b.Name, holder, b.X, b.Y, b.Picture, 10);
            q.enabled = b.Shown;
            // The buttons grow with the HUD scale from the corner they stand in.
            q.gameObject.AddComponent<HudScaled>().pivot = new Vector2(1f, b.Y > 0.5f ? 1f : 0f);
        }

        var hudGo = new GameObject(engine, ObjectNames.ShotHud);
        var hud = hudGo.AddComponent<ShotHud>();
        hud.HitMarkerImg = KitTextures.Get("HitMarker");
        hud.BarImg = Bar;
        hud.AmmoPlateImg = KitTextures.Get(AmmoPlatePicture);
        hud.StrikeHeadSound = KitSounds.Get("StrikeHead");
        hud.StrikeBodySound = KitSounds.Get("StrikeBody");
        // What the player is told besides the rifle: the mission's clocks, who runs out of view and who hit him, the scope's range and breath.
        var clocks = hudGo.AddComponent<ClockHud>();
        clocks.PlateImg = KitTextures.Get("ClockPlate");
        clocks.UrgentPlateImg = KitTextures.Get("ClockPlateUrgent");
        var edges = hudGo.AddComponent<EdgeMarks>();
        edges.ArrowImg = KitTextures.Get("EdgeArrow");
        edges.PlateImg = KitTextures.Get("MarkPlate");
        edges.HitArcImg = KitTextures.Get("HitArc");
        hudGo.AddComponent<ScopeReadout>().BarImg = Bar;
        hudGo.AddComponent<HintHud>().PlateImg = KitTextures.Get("HintPlate");
        return hud;
    }
}

/// <summary>The pause page the player's controls open and close: backdrop, strips, title and its five buttons.</summary>
public static class PausePage
{
    // The words under the round buttons, shared by every mission's page (read, never written).
    private static readonly string[] CaptionedButtons = [ObjectNames.PCloseBtn, ObjectNames.PRestBtn, ObjectNames.PHomeBtn, ObjectNames.PSettingsBtn, ObjectNames.PSoundBtn, ObjectNames.PMoreGameBtn];
    private static readonly string[] Captions = [PauseCaptions.Resume, PauseCaptions.Restart, PauseCaptions.Home, PauseCaptions.Settings, PauseCaptions.Sound, PauseCaptions.MoreGames];

    public static GameObject Build(Engine engine)
    {
        var page = new GameObject(engine, ObjectNames.PausePage);
        var pt = page.transform;
        ScreenQuads.Add(engine, ObjectNames.PausePageBg, pt, 0f, 0f, "PauseBg", 20);
        ScreenQuads.Add(engine, ObjectNames.UpStrip, pt, 0f, 0.88f, "StripUp", 21);
        ScreenQuads.Add(engine, ObjectNames.DownStrip, pt, 0f, 0f, "StripDown", 21);
        ScreenQuads.Add(engine, ObjectNames.PausedText, pt, (1280f - 512f) / 2f / 1280f, 0.7f, "PausedTitle", 22);
        ScreenQuads.Add(engine, ObjectNames.PCloseBtn, pt, 0.4375f, 0.42f, "PauseClose", 22);
        // The lower row left to right in the order the arrows and Tab walk it: restart, home, settings, sound, more games.
        ScreenQuads.Add(engine, ObjectNames.PRestBtn, pt, 0.14f, 0.16f, "PauseRestart", 22);
        ScreenQuads.Add(engine, ObjectNames.PHomeBtn, pt, 0.29f, 0.16f, "PauseHome", 22);
        ScreenQuads.Add(engine, ObjectNames.PSettingsBtn, pt, 0.44f, 0.16f, "PauseSettings", 22);
        var sound = ScreenQuads.Add(engine, ObjectNames.PSoundBtn, pt, 0.59f, 0.16f, "PauseSoundOn", 22);
        // The same sound setting as the settings page: the button switches it and shows it.
        var toggle = sound.gameObject.AddComponent<mute>();
        toggle.unMuteTex = KitTextures.Get("PauseSoundOn");
        toggle.muteTex = KitTextures.Get("PauseSoundOff");
        ScreenQuads.Add(engine, ObjectNames.PMoreGameBtn, pt, 0.74f, 0.16f, "PauseMoreGames", 22);
        // The settings the pause page opens: outside the page, which it puts away while it is up.
        new GameObject(engine, ObjectNames.PauseSettingsPanel).AddComponent<PauseSettingsPanel>();
        // The held-button handler lives on the page: it sizes the four buttons it serves when the scene starts.
        page.AddComponent<Pause>();
        var captions = page.AddComponent<PauseCaptions>();
        captions.buttons = CaptionedButtons;
        captions.captions = Captions;
        return page;
    }
}
