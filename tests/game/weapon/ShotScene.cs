using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// A shooting lane: the player rig at the origin looking along +Z, a rifle with a bullet template,
/// an action camera with the four presets, and targets placed by the test.
/// </summary>
internal sealed class ShotScene
{
    public GunRig Rig = null!;
    public Gun Gun => Rig.Guns[0];
    public AS_ActionCamera? ActionCam;
    public SmoothFollow? Follow;
    public readonly List<GameObject> Spawned = new();

    public static readonly ControllerDescription Soldier = new ControllerDescription("test soldier")
        .Parameter("AnimState")
        .State("Idle", null, loop: true)
        .State("Dead", null)
        .When("AnimState", 1, "Dead");

    public static ObjectTemplate BulletTemplate(float mass = 0.1f) => ObjectTemplate.FromFactory("Bullet", () =>
    {
        var go = new GameObject("Bullet") { tag = "Bullet", layer = Layers.Projectile };
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.02f;
        var view = go.AddComponent<MeshRenderer>();
        view.mesh = Primitives.Box(0.02f, 0.02f, 0.1f);
        view.enabled = false;
        go.AddComponent<AS_Bullet>();
        return go;
    });

    /// <summary>Builds the lane; presetIndex picks the action camera's preset (null: no action camera).</summary>
    public static ShotScene Build(int? presetIndex = 0, Action<Gun>? configure = null, bool withClips = false)
    {
        var s = new ShotScene();
        s.Rig = GunRig.Build(1, (g, _) =>
        {
            g.Bullets = BulletTemplate();
            configure?.Invoke(g);
        }, withClips);

        if (presetIndex is int index)
        {
            var camObj = new GameObject("ActionCamera");
            camObj.transform.position = new Vector3(0, 10, -10);
            camObj.AddComponent<Camera>().enabled = false;
            camObj.AddComponent<AudioListener>().enabled = false;
            s.Follow = camObj.AddComponent<SmoothFollow>();
            s.ActionCam = camObj.AddComponent<AS_ActionCamera>();
            s.ActionCam.ActionPresets =
            [
                new GameObject("BulletFollow").AddComponent<AP_BulletFollowPreset>(),
                new GameObject("FastHit").AddComponent<AP_FastHit>(),
                new GameObject("HitSlow").AddComponent<AP_HitSlowPreset>(),
                new GameObject("SlowHit").AddComponent<AP_SlowHitPreset>(),
            ];
            s.ActionCam.PresetIndex = index;
        }
        return s;
    }

    /// <summary>An enemy standing at a distance on the line of fire, with a head and a body.</summary>
    public static Status Enemy(float distance, string name = "Enemy", string tag = "Enemy", float x = 0f, bool headReceiver = true)
    {
        var root = new GameObject(name) { tag = tag };
        // The view line runs about 0.3 above the player's origin (the camera settles on its bob).
        root.transform.position = new Vector3(x, EyeHeight - 1.6f, distance);
        root.transform.eulerAngles = new Vector3(0, 180, 0); // facing the player
        var status = root.AddComponent<Status>();
        root.AddComponent<AnimationController>().description = Soldier;

        var body = new GameObject("body") { tag = tag };
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0, 0.85f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1.2f, 0.3f);
        var bodyZone = body.AddComponent<Hit_Body>();
        bodyZone.ZhitCountValue = 1;
        bodyZone.RootObject = root;

        // The head sits on the line of sight.
        var head = new GameObject("head") { tag = tag };
        head.transform.SetParent(root.transform, false);
        head.transform.localPosition = new Vector3(0, 1.6f, 0);
        head.AddComponent<SphereCollider>().radius = 0.25f;
        if (headReceiver) head.AddComponent<Hit_Head>().RootObject = root;
        return status;
    }

    public const float EyeHeight = 0.3f;

    public static int AnimState(Status s) => s.gameObject.GetComponent<AnimationController>()!.GetInteger("AnimState");

    public static GameObject? Bullet() => GameObject.FindWithTag("Bullet");
}
