using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// The player's health: 100 at the start of every mission, lowered by enemy fire, stored for the
/// health bar, and the mission is lost once it reaches 0.
/// </summary>
public class PlayerHealthScript : Behaviour
{
    public const float FullHealth = 100f;

    private float health = FullHealth;
    private PlayerHealth? playerHealth;
    private bool failed;
    // A runner who got to his post and hit the player from it is what lost the mission, whoever fired last.
    private bool hitByRunnerAtPost;
    private OnceLog noBar;

    /// <summary>
    /// No shot counts while the bullet camera has the view (the player cannot act then); off,
    /// enemies keep hitting him through the ride as they always have.
    /// </summary>
    public bool shieldedInBulletCamera;
    private IBulletFilm? actionCamera;

    /// <summary>Played at the player when a shot hits him.</summary>
    public AudioClip? hitSound;
    /// <summary>Breath catching once the health first falls under <see cref="HurtBelow"/>.</summary>
    public AudioClip? hurtSound;
    /// <summary>The player going down; it plays on over the failed page.</summary>
    public AudioClip? deathSound;
    public AudioSource? audiosource;
    public const float HurtBelow = 40f;
    private bool hurtHeard;

    protected override void OnCreated()
    {
        Store.SetFloat(GameEnums.playerHealth, health);
        var bar = GameObject.Find(ObjectNames.HealthProgressBar);
        if (bar != null) playerHealth = bar!.GetComponent<PlayerHealth>();
        if (audiosource == null && hitSound != null) audiosource = gameObject.AddComponent<AudioSource>();
    }

    /// <summary>Where the last shot that hit the player was fired from, and when (real seconds): the HUD marks the way.</summary>
    public Vector3 LastHitFrom { get; private set; }
    public float LastHitAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Who fired the last shot that hit the player, as the failed page names him ("" when a shot came with no shooter).</summary>
    public string LastHitBy { get; private set; } = "";

    /// <summary>A shot fired from <paramref name="from"/> hits the player.</summary>
    public void ApplyDamage(float dam, Vector3 from) => ApplyDamage(dam, from, "");

    /// <summary>A shot fired by <paramref name="by"/> from <paramref name="from"/> hits the player.</summary>
    public void ApplyDamage(float dam, Vector3 from, string by)
    {
        LastHitBy = by;
        if (by == MissionFailure.RunnerAtHisPost) hitByRunnerAtPost = true;
        LastHitFrom = from;
        LastHitAt = Time.realtimeSinceStartup;
        ApplyDamage(dam);
    }

    public void ApplyDamage(float dam)
    {
        if (shieldedInBulletCamera && BulletCameraHasView()) return;
        bool wasAlive = health > 0f;
        health -= dam;
        Store.SetFloat(GameEnums.playerHealth, health);
        if (wasAlive && health <= 0f && deathSound != null) Engine.Current.Audio.PlayAlone(deathSound, AudioBus.Effects, 0.9f);
        else if (audiosource != null && hitSound != null) audiosource!.PlayOneShot(hitSound, 0.8f);
        if (health > 0f && health < HurtBelow && !hurtHeard && hurtSound != null && audiosource != null)
        {
            hurtHeard = true;
            audiosource!.PlayOneShot(hurtSound, 0.6f);
        }
        if (playerHealth != null) playerHealth!.AdjustHealthBar();
        else noBar.Write(this, "no healthProgressBar bar to show the health on");
    }

    public float GetHealth() => health;

    private bool BulletCameraHasView()
    {
        actionCamera ??= IBulletFilm.Find();
        return actionCamera != null && actionCamera.Rolling;
    }

    protected override void OnUpdate()
    {
        // The failure is asked for once; the load replaces the scene at the end of the frame.
        if (health > 0f || failed) return;
        failed = true;
        MissionFailure.Record(FailReason.ShotDown, hitByRunnerAtPost ? MissionFailure.RunnerAtHisPost : LastHitBy);
        Engine.Current.LoadScene(SceneNames.LevelFail);
    }
}

/// <summary>The health bar: its "bar" child shows the stored health as a share of its full width.</summary>
public class PlayerHealth : Behaviour
{
    private float health;
    private ScreenQuad? healthBar;
    // The bar's width at full health; unknown until the scene has started.
    private float fullWidth = -1f;

    protected override void OnCreated()
    {
        if (Engine.Current.CurrentSceneName == SceneNames.UpgradePage) Store.SetFloat(GameEnums.playerHealth, PlayerHealthScript.FullHealth);
        var bar = transform.Find(ObjectNames.HealthBar);
        if (bar != null) healthBar = bar!.GetComponent<ScreenQuad>();
        if (healthBar == null) Log.Info($"PlayerHealth on '{name}': no \"{ObjectNames.HealthBar}\" quad to shrink");
    }

    // The bar is sized for the screen when it is created too; its full width is read once every
    // object of the scene was created, whichever of the two came first.
    protected override void OnStart() => RecordFullWidth();

    private void RecordFullWidth()
    {
        if (fullWidth < 0f && healthBar != null) fullWidth = healthBar!.pixelInset.width;
    }

    /// <summary>Width of the bar at full health.</summary>
    public float FullWidth => fullWidth;

    /// <summary>Health as a share of the full width; below 0 the bar is empty, never negative.</summary>
    public void AdjustHealthBar()
    {
        health = Store.GetFloat(GameEnums.playerHealth, 0f);
        if (healthBar == null) return;
        RecordFullWidth();
        float share = Math.Clamp(health, 0f, PlayerHealthScript.FullHealth) / PlayerHealthScript.FullHealth;
        // A bar that follows the HUD scale is given its width at a scale of 1 and lays itself out.
        var scaled = healthBar!.GetComponent<HudScaled>();
        if (scaled != null) scaled.Authored = scaled.Authored with { width = fullWidth * share };
        else healthBar.pixelInset = healthBar.pixelInset with { width = fullWidth * share };
    }
}

/// <summary>Blood over the whole screen that thickens as the player's health falls.</summary>
public class ScopeBlood : Behaviour
{
    public const float Side = 1.8f;

    private ScreenQuad? scopeBlood;
    private PlayerHealthScript? playerHealthScript;
    private Color col;

    protected override void OnCreated()
    {
        scopeBlood = GetComponent<ScreenQuad>();
        var player = GameObject.Find(ObjectNames.Player);
        if (player != null) playerHealthScript = player!.GetComponent<PlayerHealthScript>();
        if (playerHealthScript == null) Log.Info("ScopeBlood: no player health to follow; the overlay stays clear");
        if (scopeBlood == null) return;
        col = scopeBlood!.color.WithAlpha(0f);
        scopeBlood.color = col;
        float w = Screen.width, h = Screen.height, s = Side * h;
        scopeBlood.pixelInset = new RectPx(w * 0.5f - s * 0.5f, h * 0.5f - s * 0.5f, s, s);
    }

    protected override void OnUpdate()
    {
        if (scopeBlood == null || playerHealthScript == null) return;
        float h = playerHealthScript!.GetHealth();
        if (h < 80f) SetAlpha(0.2f);
        if (h < 60f) SetAlpha(0.5f);
        if (h < 30f) SetAlpha(1f);
    }

    private void SetAlpha(float a)
    {
        col = scopeBlood!.color.WithAlpha(a);
        scopeBlood.color = col;
    }

    public Color Colour => col;
}
