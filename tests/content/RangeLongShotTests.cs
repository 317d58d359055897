/*
 * Fires real touch shots at distant targets on the headless range and checks that they land
 * whether or not the bullet camera takes over the view, and that the static kill count rises once
 * per kill. In the first class every test calls Open, which loads the range and finds the fire
 * button, then turns the view with AimAt and shoots with Fire before stepping the host until the
 * outcome shows. The second class loads the range as the only known scene and works its pause
 * page, where buttons that lead elsewhere must leave the page usable.
 */
using System.Numerics;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>Long shots on the range land whatever the camera does, and kills are counted once each.</summary>
public class RangeLongShotTests : EngineTest
{
    private Vector2 fireButton;

    /// <summary>
    /// Must run before AimAt or Fire, since the button's centre is read from the loaded scene. The
    /// rifle index goes into the store before loading, and extra runs inside the scene builder, so
    /// what it adds is there from the first frame.
    /// </summary>
    private void Open(int rifle = 0, Action<Engine>? extra = null)
    {
        Host.Engine.Store.SetInt(GameEnums.currentGunActive, rifle);
        Host.Register(PlayableRange.Name, e => { PlayableRange.Build(e); extra?.Invoke(e); });
        Host.Register(SceneNames.LevelFail, e => new GameObject(e, "mission failed page"));
        Assert.True(Host.Load(PlayableRange.Name));
        Host.Step(30);
        var r = GameObject.Find(ObjectNames.ShootingBtn)!.GetComponent<ScreenQuad>()!.ScreenRect();
        fireButton = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    private static AS_ActionCamera ActionCam => EngineObject.FindFirst<AS_ActionCamera>()!;
    private static Camera MainCam => GameObject.Find(ObjectNames.MainCamera)!.GetComponent<Camera>()!;
    private static Gun Rifle => GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!.CurrentGun!;

    /// <summary>
    /// Turning the player also moves the camera, so the angles are worked out afresh from its new
    /// position on each of three passes, with a frame between them for the turn to take effect.
    /// </summary>
    private void AimAt(Vector3 point)
    {
        var look = GameObject.Find(ObjectNames.Player)!.GetComponent<FPSController>()!;
        for (int i = 0; i < 3; i++)
        {
            var d = point - MainCam.transform.position;
            look.LookAngles(MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg);
            Host.Step();
        }
    }

    /// <summary>
    /// Press and lift each get a frame of their own, so the game sees both; the finger is then
    /// cleared for the next touch. Two frames have passed when this returns.
    /// </summary>
    private void Fire()
    {
        Host.FingerDown(fireButton);
        Host.Step();
        Host.FingerUp();
        Host.Step();
        Host.NoFingers();
    }

    /// <summary>
    /// A body is removed some seconds after death, so a name that is no longer found counts as dead
    /// too.
    /// </summary>
    private static bool Dead(string actor) => GameObject.Find(actor) is not { } go || go.GetComponent<Status>()!.hp <= 0;

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_far_enemy_shot_dies_with_every_preset_choice(int preset)
    {
        Open();
        ActionCam.PresetIndex = preset;
        AimAt(PlayableRange.AimPoint("Enemy150", "head")!.Value);
        Fire();
        Assert.True(Host.StepUntil(() => Dead("Enemy150"), maxFrames: 3000));
        Assert.Equal(1, Status.zombieCount);
        // The kill comes while the action may still be running, so the main camera is checked only
        // once the action has ended and time is back at full speed.
        Assert.True(Host.StepUntil(() => !ActionCam.InAction && Time.timeScale == 1f, maxFrames: 3000));
        Host.Step();
        Assert.True(MainCam.enabled);
    }

    [Fact]
    public void Two_long_shots_in_a_row_both_land_while_the_first_is_still_followed()
    {
        Open(rifle: 3); // the semi-automatic: the second shot comes while the first action runs
        AimAt(PlayableRange.AimPoint("Enemy150", "head")!.Value);
        Fire();
        Assert.True(ActionCam.InAction);
        AimAt(PlayableRange.AimPoint("Enemy60", "head")!.Value);
        // Gives the rifle time to be ready again, yet is short enough for the first action to be
        // still running, as the next line checks.
        Host.StepGameTime(0.4f);
        Assert.True(ActionCam.InAction);
        Fire();
        // Two rounds gone shows that the second press really fired and was not swallowed by the
        // running action.
        Assert.Equal(Rifle.ClipSize - 2, Rifle.Clip);
        Assert.True(Host.StepUntil(() => Dead("Enemy150") && Dead("Enemy60"), maxFrames: 5000));
        Assert.Equal(2, Status.zombieCount);
    }

    [Fact]
    public void The_followed_bullet_is_drawn_by_itself_in_the_bullet_cameras_view()
    {
        Open();
        AimAt(PlayableRange.AimPoint("Enemy150", "head")!.Value);
        Fire();
        var bullet = GameObject.FindWithTag(Tags.Bullet)!;
        var own = bullet.GetComponent<MeshRenderer>()!;
        // While the bullet is followed, the action camera is the only one drawing, so the bullet
        // must be among its items or the player would not see it.
        var seen = Assert.Single(Host.Snapshot.Cameras);
        Assert.Equal(ObjectNames.ActionCamera, seen.Camera.name);
        Assert.Contains(seen.Items, i => ReferenceEquals(i.Source, own));
    }

    [Fact]
    public void An_actor_spawned_mid_mission_keeps_the_kill_count()
    {
        Open();
        AimAt(PlayableRange.AimPoint("Enemy10", "head")!.Value);
        Fire();
        Assert.Equal(1, Status.zombieCount);

        // The count is static, so a Status that starts up in mid-mission must not set it back to
        // zero. The step after the spawn gives the newcomer a frame to run in.
        var reinforcement = ObjectTemplate.FromFactory("Reinforcement", () =>
        {
            var go = new GameObject("Enemy") { tag = Tags.Enemy };
            go.AddComponent<Status>();
            return go;
        });
        Assert.NotNull(Host.Engine.Spawn(reinforcement, new Vector3(0f, 0f, 40f), Quaternion.Identity));
        Host.Step();
        Assert.Equal(1, Status.zombieCount);
    }

    [Fact]
    public void A_car_hit_three_times_counts_once_when_it_dies()
    {
        var carSpot = new Vector3(0f, 0.8f, 30f);
        Open(extra: e =>
        {
            var car = new GameObject(e, "Pickup") { tag = Tags.EnemyCar };
            car.transform.position = carSpot;
            car.AddComponent<Status>();
            // The collider and hit part sit on a child while the Status sits on the root, so the
            // damage has to travel through RootObject.
            var shell = new GameObject(e, "CarBody") { tag = Tags.EnemyCar };
            shell.transform.SetParent(car.transform, false);
            shell.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
            var hull = shell.AddComponent<Hit_Body>();
            hull.RootObject = car;
            hull.ZhitCountValue = 3; // the third bullet stops it
        });
        var status = GameObject.Find("Pickup")!.GetComponent<Status>()!;
        for (int shot = 1; shot <= 3; shot++)
        {
            AimAt(carSpot); // back on the car after the rifle's kick
            Assert.Equal(0, Rifle.GunState); // chambered
            Fire();
            // The bullet may be gone or may linger after its hit, so either a missing or a spent
            // one ends the wait.
            Assert.True(Host.StepUntil(() => GameObject.FindWithTag(Tags.Bullet) is not { } b || b.GetComponent<AS_Bullet>()!.Spent, maxFrames: 600));
            // Shots 1 and 2 must leave hp above zero; only shot 3 may bring it down.
            Assert.Equal(shot == 3, status.hp <= 0);
            // Lets the rifle chamber its next round, and after the third shot gives a second count
            // time to show itself.
            Host.StepGameTime(3f);
        }
        Assert.Equal(1, Status.zombieCount);
    }
}

/// <summary>The range's pause page in a catalogue that holds the range alone, without the menu or the loading screen.</summary>
public class RangePausePageTests : EngineTest
{
    private Vector2 Centre(string quadName)
    {
        var r = GameObject.Find(quadName)!.GetComponent<ScreenQuad>()!.ScreenRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    [Theory]
    [InlineData(ObjectNames.PHomeBtn)]
    [InlineData(ObjectNames.PRestBtn)]
    public void A_button_to_a_scene_the_game_lacks_leaves_the_range_paused_and_the_page_working(string button)
    {
        Host.Register(PlayableRange.Name, PlayableRange.Build);
        Assert.True(Host.Load(PlayableRange.Name));
        Host.Step(30);
        Host.Tap(Centre(ObjectNames.PausePageBtn));
        Assert.True(FPSInputController.Gamepause);

        Host.Tap(Centre(button));
        // Three frames give a scene change time to happen, so still being on the range is a real
        // result and not an early look.
        Host.Step(3);
        Assert.Equal(PlayableRange.Name, Host.Engine.CurrentSceneName);
        Assert.True(FPSInputController.Gamepause);
        Assert.True(FPSInputController.pPage!.activeSelf);
        Assert.Equal(SceneNames.Loading, Loading.levelName);

        Host.Tap(Centre(ObjectNames.PCloseBtn));
        Assert.False(FPSInputController.Gamepause);
        Assert.False(FPSInputController.pPage!.activeSelf);
    }
}
