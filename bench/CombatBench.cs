using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// A mission frame under fire: ten enemies in aimed fire (each turning to the player every frame
/// and shooting every two seconds with a muzzle flash and a report), a hostage taker's and a
/// victim's timers running, the kill goal with its two counter digits, and the player's health
/// bar and blood overlay. With flashes, the spawns every two seconds are part of the cost; without,
/// the frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CombatBench
{
    private HeadlessHost withFlashes = null!, withoutFlashes = null!;

    private static readonly ControllerDescription Actor = new ControllerDescription("bench actor")
        .Parameter("AnimState")
        .State("Idle", null, loop: true).State("Dead", null).State("Shoot", null, loop: true)
        .When("AnimState", 1, "Dead").When("AnimState", 2, "Shoot");

    private static readonly AudioClip Report = new("report", new float[441]);
    private static readonly Texture[] Digits = Enumerable.Range(0, 11).Select(i => new Texture("n" + i, 2, 2, new byte[16])).ToArray();

    // A flash that lasts a tenth of a second, as the real one does.
    private static readonly ObjectTemplate Flash = ObjectTemplate.FromFactory("Flash", () =>
    {
        var go = new GameObject("Flash");
        go.AddComponent<Light>().intensity = 6f;
        EngineObject.Destroy(go, 0.1f);
        return go;
    });

    private static GameObject Quad(string name, float w, float h, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<ScreenQuad>().pixelInset = new RectPx(0f, 0f, w, h);
        return go;
    }

    private static void Build(bool flashes)
    {
        var player = new GameObject(ObjectNames.Player) { tag = Tags.Player };
        player.transform.position = new Vector3(0f, 1.6f, 0f);
        player.AddComponent<PlayerHealthScript>().hitSound = Report;
        var bar = Quad(ObjectNames.HealthProgressBar, 340f, 44f);
        bar.AddComponent<PlayerHealth>();
        Quad(ObjectNames.HealthBar, 300f, 24f, bar.transform).AddComponent<selfAdjustRender>();
        Quad("ScopeBlood", 1280f, 800f).AddComponent<ScopeBlood>();
        new GameObject(ObjectNames.LZTarget).AddComponent<ZombieTarget>().ZombiesTarget = 10;
        foreach (var n in new[] { ObjectNames.ToKill, ObjectNames.Killed })
        {
            var d = Quad(n, 96f, 72f);
            d.AddComponent<killeCount>().killCount = Digits;
            d.AddComponent<adjKillTexts>();
        }

        var hostage = new GameObject("Hostage") { tag = Tags.Civilian };
        hostage.AddComponent<AnimationController>().description = Actor;
        hostage.AddComponent<Status>();
        for (int i = 0; i < 10; i++)
        {
            var root = new GameObject("Enemy" + i) { tag = Tags.Enemy };
            root.transform.position = new Vector3(i * 4f - 18f, 0f, 60f + i);
            root.AddComponent<AnimationController>().description = Actor;
            root.AddComponent<Status>();
            var gun = new GameObject("Gun");
            gun.transform.SetParent(root.transform, false);
            gun.transform.localPosition = new Vector3(0.2f, 1.3f, 0.3f);
            new GameObject(ObjectNames.Muzzle).transform.SetParent(gun.transform, false);
            var ai = root.AddComponent<AiShooting>();
            ai.damage = 0f; // the player must live through the run
            ai.gun = gun;
            ai.muzzleFlash = flashes ? Flash : null;
            ai.shotSound = Report;
            // Staggered openings: a shot falls in some frame of most seconds, not all in one.
            root.AddComponent<ShootPlayerAfterTime>().timeToShoot = 0.2f * i;
        }
        var taker = GameObject.Find("Enemy0")!.AddComponent<ShootAfterTime>();
        taker.timeToShoot = 1e9f;
        taker.hostage = hostage;
        var die = hostage.AddComponent<DieAfterTime>();
        die.timeToDie = 1e9f;
        die.shooter = GameObject.Find("Enemy1");
    }

    private static HeadlessHost Host(bool flashes)
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost();
        GameStatics.Install(host.Engine);
        host.Register("level1", _ => Build(flashes));
        host.Load("level1");
        host.Step(60 * 5);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        withFlashes = Host(flashes: true);
        withoutFlashes = Host(flashes: false);
    }

    [Benchmark(Description = "Combat: a mission frame, 10 enemies firing with flashes")]
    public void Combat_Frame() => withFlashes.Step();

    [Benchmark(Description = "Combat: a mission frame, 10 enemies firing, no flashes")]
    public void Combat_Frame_NoFlashes() => withoutFlashes.Step();
}
