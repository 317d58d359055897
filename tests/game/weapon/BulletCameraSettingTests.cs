using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The player's bullet-camera setting picks the shots the camera rides; every shot still lands.</summary>
public class BulletCameraSettingTests : GameTest
{
    [Theory]
    [InlineData(BulletCameraMode.Always, 60f, true)]
    [InlineData(BulletCameraMode.Always, 12f, true)]
    [InlineData(BulletCameraMode.Long, 60f, true)]
    [InlineData(BulletCameraMode.Long, 12f, false)]
    [InlineData(BulletCameraMode.Never, 60f, false)]
    [InlineData(BulletCameraMode.Never, 150f, false)]
    public void The_setting_decides_which_locked_shots_are_ridden(BulletCameraMode mode, float distance, bool ridden)
    {
        ShotScene lane = null!;
        Status enemy = null!;
        Load("level1", () => { lane = ShotScene.Build(0); enemy = ShotScene.Enemy(distance); });
        Host.StepGameTime(0.5f);
        // A short strike ray, so that a 12-unit shot is a locked flight too and the 20-unit line decides.
        lane.ActionCam!.ActionPresets[0].BulletRaylength = 5f;
        PlayerSettings.Current.BulletCamera = mode;

        lane.Rig.Rack.Shoot();
        Assert.Equal(ridden, lane.ActionCam.InAction);
        Assert.Equal(ridden, !lane.Rig.Main.enabled);
        Assert.NotNull(ShotScene.Bullet()); // flying either way

        Assert.True(Host.StepUntil(() => ShotScene.AnimState(enemy) == 1, 3000));
        Assert.Equal(1, Status.zombieCount);
        if (!ridden) Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true, true)]   // a head shot kills: ridden
    [InlineData(false, false)] // a strike that only wounds flies in the player's own view
    public void Kills_rides_a_shot_that_will_kill_and_lets_a_wounding_one_fly_unridden(bool killing, bool ridden)
    {
        ShotScene lane = null!;
        Status enemy = null!;
        Load("level1", () =>
        {
            lane = ShotScene.Build(0);
            enemy = ShotScene.Enemy(60f, headReceiver: killing);
            // Without the head's kill, the head answers as a surface: it alarms and does not kill.
            if (!killing) enemy.transform.Find("head")!.gameObject.AddComponent<Hit_Normal>().RootObject = enemy.gameObject;
        });
        Host.StepGameTime(0.5f);
        PlayerSettings.Current.BulletCamera = BulletCameraMode.Kills;

        lane.Rig.Rack.Shoot();
        Assert.Equal(ridden, lane.ActionCam!.InAction);
        Assert.Equal(ridden, !lane.Rig.Main.enabled);
        Assert.NotNull(ShotScene.Bullet());
        Host.StepGameTime(3f);
        Assert.Equal(killing, ShotScene.AnimState(enemy) == 1);
    }
}
