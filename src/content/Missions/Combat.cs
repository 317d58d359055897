using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Game.Hud;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// The mission's combat HUD: the health bar at the top left, the blood over the screen, and, when
/// the mission has a kill goal, the kill counter at the top with the objective "LZTarget" behind it.
/// </summary>
public static class CombatHud
{
    public const string BloodOverlay = "ScopeBlood";
    public const string KillPanel = "KillPanel";

    /// <summary>Where the health frame's lower-left corner sits, as fractions of the screen.</summary>
    public static readonly Vector2 HealthAnchor = new(0.02f, 0.925f);
    /// <summary>The bar's offset inside the frame's window, in 1280 x 800 pixels, and its full size there.</summary>
    private static readonly Vector2 BarOffset = new(44f, 10f), BarSize = new(288f, 24f);
    /// <summary>The kill panel's lower-left corner: centred at the top, clear of the pause button.</summary>
    public static readonly Vector2 KillAnchor = new((1280f - KitTextures.KillPanelWidth) / 2f / 1280f, 0.885f);

    /// <summary>What the health bar and the kill counter grow from with the HUD scale: the top left corner, the top's middle.</summary>
    public static readonly Vector2 HealthPivot = new(0f, 1f), KillPivot = new(0.5f, 1f);

    /// <summary>
    /// The health bar's scale for a HUD scale: the same, until the bar's right end would come within
    /// a hundredth of the screen of the kill counter growing from the top's middle; from there
    /// (about 1.25) it grows no further. Both are laid out on the screen's width, so this holds on any screen.
    /// </summary>
    public static float HealthScale(float k)
    {
        float right = HealthAnchor.X + KitTextures.Entry(FramePicture).LayoutWidth / ScaleController.customWidth;
        float half = KitTextures.KillPanelWidth * 0.5f / ScaleController.customWidth;
        return MathF.Min(k, (0.5f - 0.012f - half * k) / right);
    }

    /// <summary>Every quad this HUD may show, for the bullet camera's film to hide.</summary>
    public static readonly string[] QuadNames = [ObjectNames.HealthProgressBar, ObjectNames.HealthBar, BloodOverlay, KillPanel, ObjectNames.Killed, ObjectNames.ToKill];

    private const string FramePicture = "HealthFrame", BarPicture = "HealthBar";

    /// <summary>What this HUD opens with: the health bar, and with a kill goal the panel with its two counts (none killed, the goal). The blood waits for a wound.</summary>
    public static IEnumerable<Texture> FirstPictures(int killGoal)
    {
        yield return KitTextures.Get(FramePicture);
        yield return KitTextures.Get(BarPicture);
        if (killGoal <= 0) yield break;
        yield return KitTextures.Get(KillPanel);
        yield return KitTextures.Number(0);
        yield return KitTextures.Number(killGoal);
    }

    public static void Build(Engine engine, int killGoal)
    {
        // The health bar: the frame on top, the red bar showing through its window.
        var frame = ScreenQuads.Add(engine, ObjectNames.HealthProgressBar, null, HealthAnchor.X, HealthAnchor.Y, FramePicture, 7);
        frame.gameObject.AddComponent<selfAdjustRender>();
        var frameScale = frame.gameObject.AddComponent<HudScaled>();
        frameScale.pivot = HealthPivot;
        frameScale.scaleFor = HealthScale;
        var bar = ScreenQuads.Add(engine, ObjectNames.HealthBar, frame.transform,
            HealthAnchor.X + BarOffset.X / ScaleController.customWidth, HealthAnchor.Y + BarOffset.Y / ScaleController.customHeight,
            KitTextures.Get(BarPicture), BarSize.X, BarSize.Y, 6);
        bar.gameObject.AddComponent<selfAdjustRender>();
        var barScale = bar.gameObject.AddComponent<HudScaled>();
        barScale.pivot = HealthPivot;
        barScale.scaleFor = HealthScale;
        frame.gameObject.AddComponent<PlayerHealth>();

        // Blood over the view and the scope, under the buttons.
        var blood = ScreenQuads.Add(engine, BloodOverlay, null, 0f, 0f, "ScopeBlood", 2);
        blood.gameObject.AddComponent<ScopeBlood>();

        if (killGoal <= 0) return;
        new GameObject(engine, ObjectNames.LZTarget).AddComponent<ZombieTarget>().ZombiesTarget = killGoal;
        var digits = new Texture[SceneCheck.CounterPictures()];
        for (int i = 0; i < digits.Length; i++) digits[i] = KitTextures.Number(i);
        var panel = ScreenQuads.Add(engine, KillPanel, null, KillAnchor.X, KillAnchor.Y, KillPanel, 7);
        panel.gameObject.AddComponent<adjKillTexts>();
        panel.gameObject.AddComponent<HudScaled>().pivot = KillPivot;
        Digit(engine, ObjectNames.Killed, KitTextures.KillWellKills, digits);
        Digit(engine, ObjectNames.ToKill, KitTextures.KillWellGoal, digits);
    }

    private static void Digit(Engine engine, string name, float wellX, Texture[] digits)
    {
        var q = ScreenQuads.Add(engine, name, null, KillAnchor.X + wellX / ScaleController.customWidth, KillAnchor.Y + 6f / ScaleController.customHeight, "Num0", 8);
        q.gameObject.AddComponent<killeCount>().killCount = digits;
        q.gameObject.AddComponent<adjKillTexts>();
        q.gameObject.AddComponent<HudScaled>().pivot = KillPivot;
    }
}

/// <summary>The kit's ways of making an actor fight or threaten: a gunman's rifle, the knife man and his victim.</summary>
public static class Combatants
{
    /// <summary>Health an enemy takes from the player per aimed shot, unless a mission says otherwise.</summary>
    public const float DefaultDamage = 10f;

    /// <summary>Gives an armed figure enemy fire: his own rifle and muzzle, the kit's flash and a distant report; the rifle clears itself away once dropped.</summary>
    public static AiShooting Arm(Figure f, float damage = DefaultDamage)
    {
        var ai = f.Root.AddComponent<AiShooting>();
        ai.damage = damage;
        ai.gun = f.Weapon;
        // Dropped by the dead, the rifle lies three seconds and goes.
        if (f.Weapon != null) f.Weapon.AddComponent<GunSelfDestroy>();
        if (f.Muzzle != null) ai.muzzle = f.Muzzle.gameObject;
        ai.muzzleFlash = KitEffects.MuzzleFlash;
        ai.shotSound = KitSounds.Get("EnemyShotDistant");
        return ai;
    }

    /// <summary>A knife man who strikes <paramref name="victim"/> after <paramref name="timeToDie"/> seconds; the victim needs <see cref="OnlyDieChar"/>.</summary>
    public static KnifeCutControll Knife(Figure man, GameObject victim, float timeToDie)
    {
        var k = man.Root.AddComponent<KnifeCutControll>();
        k.timeToDie = timeToDie;
        k.hostage = victim;
        k.blood = KitEffects.BloodSpray;
        k.bloodPosObj = victim.transform.FindDeep("chest")?.gameObject ?? victim;
        return k;
    }
}
