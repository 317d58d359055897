using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

/// <summary>
/// A small mission for the combat scripts: the player with his health, the health bar and the
/// blood overlay, and enemies with a gun, a muzzle and a flash. Flashes and blood count their spawns.
/// </summary>
public sealed class CombatScene
{
    public const float BarWidth = 300f;

    public static readonly ControllerDescription Actor = new ControllerDescription("actor")
        .Parameter("AnimState")
        .State("Idle", null, loop: true).State("Dead", null).State("Shoot", null, loop: true).State("Run", null, loop: true)
        .When("AnimState", 1, "Dead").When("AnimState", 2, "Shoot").When("AnimState", 3, "Run");

    public static readonly AudioClip Report = new("report", new float[441]);
    public static readonly AudioClip Ouch = new("ouch", new float[441]);

    public int Flashes, Bloods;
    public readonly ObjectTemplate Flash, Blood;

    public GameObject Player = null!;
    public PlayerHealthScript Health = null!;
    public PlayerHealth Bar = null!;
    public ScreenQuad BarQuad = null!;
    public ScopeBlood Overlay = null!;

    public CombatScene()
    {
        Flash = ObjectTemplate.FromFactory("Flash", () => { Flashes++; return new GameObject("Flash"); });
        Blood = ObjectTemplate.FromFactory("Blood", () => { Bloods++; return new GameObject("Blood"); });
    }

    /// <summary>The player at the origin, his bar and his overlay.</summary>
    public CombatScene BuildPlayer(Vector3? at = null)
    {
        Player = new GameObject(ObjectNames.Player) { tag = Tags.Player };
        Player.transform.position = at ?? new Vector3(0f, 1.6f, 0f);
        Health = Player.AddComponent<PlayerHealthScript>();
        Health.hitSound = Ouch;

        var bar = new GameObject(ObjectNames.HealthProgressBar);
        Bar = bar.AddComponent<PlayerHealth>();
        var fill = new GameObject(ObjectNames.HealthBar);
        fill.transform.SetParent(bar.transform, false);
        BarQuad = fill.AddComponent<ScreenQuad>();
        BarQuad.pixelInset = new RectPx(20f, 700f, BarWidth, 24f);

        var blood = new GameObject("ScopeBlood");
        blood.AddComponent<ScreenQuad>().color = new Color(0.6f, 0f, 0f, 1f);
        Overlay = blood.AddComponent<ScopeBlood>();
        return this;
    }

    /// <summary>An enemy standing <paramref name="distance"/> ahead of the player, holding a gun with a muzzle.</summary>
    public AiShooting Enemy(string name = "Enemy", float distance = 30f, float damage = 25f, float x = 0f, string tag = Tags.Enemy)
    {
        var root = new GameObject(name) { tag = tag };
        root.transform.position = new Vector3(x, 0f, distance);
        root.AddComponent<AnimationController>().description = Actor;
        root.AddComponent<Status>();
        var hand = new GameObject("hand.R");
        hand.transform.SetParent(root.transform, false);
        hand.transform.localPosition = new Vector3(0.2f, 1.2f, 0.1f);
        var gun = new GameObject("Gun");
        gun.transform.SetParent(hand.transform, false);
        var muzzle = new GameObject(ObjectNames.Muzzle);
        muzzle.transform.SetParent(gun.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0f, 0.6f);

        var ai = root.AddComponent<AiShooting>();
        ai.damage = damage;
        ai.gun = gun;
        ai.muzzleFlash = Flash;
        ai.shotSound = Report;
        return ai;
    }

    /// <summary>A person the player must protect: killing him (or letting him be killed) fails the mission.</summary>
    public static Status Hostage(string name = "Hostage", float distance = 30f, float x = 2f)
    {
        var go = new GameObject(name) { tag = Tags.Civilian };
        go.transform.position = new Vector3(x, 0f, distance);
        go.AddComponent<AnimationController>().description = Actor;
        return go.AddComponent<Status>();
    }

    public static int AnimState(Component c) => c.gameObject.GetComponent<AnimationController>()!.GetInteger("AnimState");
}
