using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// The game's own hot paths on the headless host. Weapon: a shot from the fire button's call into the
/// gun rack to the kill of an enemy 10 units away (the strike is resolved inside that call), and a
/// steady frame of the player rig with its rifle, rack and idle action camera, which must allocate
/// nothing. (Controls benchmarks go in this class too, named Controls_...)
/// </summary>
[MemoryDiagnoser]
public class GameBench
{
    private HeadlessHost shotHost = null!, idleHost = null!;
    private GunHanddle shotRack = null!;
    private Gun shotGun = null!;
    private ObjectTemplate enemyTemplate = null!;
    private Status? enemy;

    private static readonly ControllerDescription Soldier = new ControllerDescription("bench soldier")
        .Parameter("AnimState")
        .State("Idle", null, loop: true)
        .State("Dead", null)
        .When("AnimState", 1, "Dead");

    private static ObjectTemplate BulletTemplate() => ObjectTemplate.FromFactory("Bullet", () =>
    {
        var go = new GameObject("Bullet") { tag = "Bullet" };
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.1f;
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.02f;
        go.AddComponent<MeshRenderer>().enabled = false;
        go.AddComponent<AS_Bullet>();
        return go;
    });

    private static ObjectTemplate EnemyTemplate() => ObjectTemplate.FromFactory("Enemy", () =>
    {
        var root = new GameObject("Enemy") { tag = "Enemy" };
        root.AddComponent<Status>();
        root.AddComponent<AnimationController>().description = Soldier;
        var head = new GameObject("head") { tag = "Enemy" };
        head.transform.SetParent(root.transform, false);
        head.transform.localPosition = new Vector3(0, 1.6f, 0);
        head.AddComponent<SphereCollider>().radius = 0.25f;
        head.AddComponent<Hit_Head>().RootObject = root;
        return root;
    });

    /// <summary>The player with look motion, rack, main and gun cameras, one rifle; an action camera with its presets.</summary>
    private static (GunHanddle Rack, Gun Gun) BuildRig()
    {
        var player = new GameObject("Player") { tag = "Player" };
        var look = player.AddComponent<FPSController>();
        var rack = player.AddComponent<GunHanddle>();
        var mainObj = new GameObject("Main Camera") { tag = "MainCamera" };
        mainObj.transform.SetParent(player.transform, false);
        look.FPSCamera = mainObj.AddComponent<Camera>();
        var gunView = new GameObject("Gun Camera");
        gunView.transform.SetParent(player.transform, false);
        look.GunView = gunView.AddComponent<Camera>();

        var g = new GameObject("Rifle");
        g.transform.SetParent(player.transform, false);
        var clips = g.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("Idle", 1f) { loop = true }, "Idle");
        clips.AddClip(new AnimationClip("Shoot", 0.3f), "Shoot");
        clips.AddClip(new AnimationClip("Bolt", 1f), "Bolt");
        var gun = g.AddComponent<Gun>();
        gun.NormalCamera = mainObj;
        gun.Bullets = BulletTemplate();
        gun.ZoomFOVLists = [30f, 15f];

        var camObj = new GameObject("ActionCamera");
        camObj.AddComponent<Camera>().enabled = false;
        camObj.AddComponent<SmoothFollow>();
        var cam = camObj.AddComponent<AS_ActionCamera>();
        cam.ActionPresets = [new GameObject("BulletFollow").AddComponent<AP_BulletFollowPreset>()];
        return (rack, gun);
    }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        idleHost = new HeadlessHost();
        idleHost.Register("level1", _ => BuildRig());
        idleHost.Load("level1");
        idleHost.Step(120);

        shotHost = new HeadlessHost();
        enemyTemplate = EnemyTemplate();
        shotHost.Register("level1", _ => (shotRack, shotGun) = BuildRig());
        shotHost.Load("level1");
        // Semi-automatic with no rate limit: every call is a shot, the bench measures the shot itself.
        shotGun.SemiAuto = true;
        shotGun.FireRate = -1f;
        shotHost.Step(120);
    }

    [IterationSetup(Target = nameof(Weapon_ShotToKillAt10Units))]
    public void PlaceEnemy()
    {
        shotHost.Engine.MakeCurrent();
        shotGun.Clip = 30;
        shotGun.AmmoIn = 1;
        // The view line settles 0.3 above the player's origin; the head sits on it, 10 units out.
        enemy = shotHost.Engine.Spawn(enemyTemplate, new Vector3(0, 0.3f - 1.6f, 10), Quaternion.Identity)!.GetComponent<Status>();
        // Let the last shot's kick settle so the view is back on the head.
        shotHost.Step(120);
    }

    [IterationCleanup(Target = nameof(Weapon_ShotToKillAt10Units))]
    public void RemoveEnemy()
    {
        if (enemy is { } e && e.hp > 0) throw new InvalidOperationException("the shot did not kill the enemy at 10 units");
        EngineObject.Destroy(enemy!.gameObject);
        shotHost.Step();
    }

    /// <summary>The fire button's call into the rack: kick, bullet spawned at the lens, short ray, head strike, death.</summary>
    [Benchmark]
    public void Weapon_ShotToKillAt10Units() => shotRack.Shoot();

    /// <summary>One steady frame of the player rig (look motion, rifle, rack, idle action camera).</summary>
    [Benchmark]
    public void Weapon_RigIdleFrame() => idleHost.Step();
}
