/*
 * Tests small scene helpers that do not depend on one another: a flash that removes itself, a
 * dropped gun, a muzzle light, a spawn point and a turning sign. Each test creates its objects in
 * the Load callback, advances the host's clock and compares the result with a known time, count or
 * angle. The light test also feeds in finger input and real shots from a GunRig, since the light
 * reacts to both.
 */
using System.Numerics;
using Longshot.Game.Tests.Weapon;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

public class SmallEffectsTests : GameTest
{
    [Fact]
    public void A_flash_copy_shows_for_a_second_and_a_half_and_is_gone_in_the_first_frame_after()
    {
        var flash = ObjectTemplate.FromFactory("Flash", () =>
        {
            var go = new GameObject("Flash");
            go.AddComponent<SelfDestructFlash>();
            return go;
        });
        GameObject? copy = null;
        Load("level1", () => { });
        // Two seconds pass before the copy is made, so a lifetime measured from the start of the
        // scene would already be over and remove it at once.
        Host.StepGameTime(2f);
        copy = EngineObject.Spawn(flash, Vector3.Zero, Quaternion.Identity);
        float t = Time.time;
        // Nothing assigns copy again; the comparison with null turns true when the engine has
        // destroyed the object. If that never happened, the 200 frames would end after about 3.3 s
        // and fail the range below.
        Host.StepUntil(() => copy == null, maxFrames: 200);
        // The frame that saw more than 1.5 s removed it at its end.
        Assert.InRange(Time.time - t, 1.5f, 1.5f + 2.5f / 60f);
    }

    [Fact]
    public void A_dropped_gun_loses_its_muzzle_at_once_and_is_gone_3_seconds_later_a_held_one_keeps_both()
    {
        GameObject dropped = null!, held = null!, hand = null!, flash = null!;
        Load("level1", () =>
        {
            // Both guns hang from one hand, so the parent is the one thing that will set them
            // apart.
            hand = new GameObject("hand.R");
            (dropped, flash) = Gun(hand);
            (held, _) = Gun(hand);
        });
        Host.StepGameTime(1f);
        Assert.NotNull(dropped.transform.Find("Muzzle"));

        // Dropping is no more than losing the parent; no method of the gun is called.
        dropped.transform.SetParent(null, true);
        Host.Step();
        Assert.Null(dropped.transform.Find("Muzzle"));
        // The flash is a child of the muzzle and goes with it.
        Assert.True(flash == null);
        // With the frame above this comes to about 2.92 s since the drop; the next 0.15 s crosses
        // the 3 s limit.
        Host.StepGameTime(2.9f);
        Assert.True(dropped != null);
        Host.StepGameTime(0.15f);
        Assert.True(dropped == null);
        Assert.True(held != null);
        Assert.NotNull(held.transform.Find("Muzzle"));

        static (GameObject Gun, GameObject Flash) Gun(GameObject hand)
        {
            var gun = new GameObject("EnemyGun");
            gun.transform.SetParent(hand.transform, false);
            gun.AddComponent<GunSelfDestroy>();
            var muzzle = new GameObject("Muzzle");
            muzzle.transform.SetParent(gun.transform, false);
            var f = new GameObject("MuzzleFlash");
            f.transform.SetParent(muzzle.transform, false);
            return (gun, f);
        }
    }

    [Fact]
    public void The_flash_light_lights_on_a_shot_not_on_a_touch_and_goes_out_when_the_finger_lifts()
    {
        GunRig rig = null!;
        Light light = null!;
        Load("level1", () =>
        {
            rig = GunRig.Build(configure: (g, _) => g.SemiAuto = true);
            var muzzle = new GameObject("Muzzle");
            muzzle.transform.SetParent(rig.Guns[0].transform, false);
            light = muzzle.AddComponent<Light>();
            light.type = LightType.Point;
            // Starts dark, so the 8 read later can have come from the shot alone.
            light.intensity = 0;
            muzzle.AddComponent<FireEffect>();
        });
        Host.StepGameTime(1f);

        // A look drag is no shot.
        Host.FingerDown(new Vector2(200, 400)); Host.Step();
        Host.FingerMove(new Vector2(260, 420)); Host.Step();
        Assert.Equal(0f, light.intensity);
        Host.FingerUp(); Host.Step(); Host.NoFingers();

        Host.FingerDown(new Vector2(1100, 200));
        rig.Guns[0].Shoot();
        Host.Step();
        Assert.Equal(8f, light.intensity);
        // The finger stays down on the same spot for ten more frames: the light holds until the
        // lift and does not fade by itself.
        Host.FingerMove(new Vector2(1100, 200)); Host.Step(10);
        Assert.Equal(8f, light.intensity);
        // The lift gets a frame of its own before the touches are cleared, so that it can be
        // noticed.
        Host.FingerUp(); Host.Step(); Host.NoFingers();
        Assert.Equal(0f, light.intensity);

        // Already bright enough: a shot leaves it alone.
        light.intensity = 6f;
        int shots = rig.Guns[0].ShotsFired;
        // Calls Shoot in frame after frame, because the gun may refuse until it is ready again;
        // ShotsFired tells when a shot really went off.
        Host.StepUntil(() => { rig.Guns[0].Shoot(); return rig.Guns[0].ShotsFired > shots; }, maxFrames: 600);
        Host.Step();
        Assert.Equal(shots + 1, rig.Guns[0].ShotsFired);
        Assert.Equal(6f, light.intensity);
    }

    [Fact]
    public void A_spawn_point_is_invisible_and_counts_the_objects_with_its_templates_tag()
    {
        Spawner spawner = null!, blank = null!;
        MeshRenderer marker = null!;
        Load("level1", () =>
        {
            var go = new GameObject("SpawnPoint");
            marker = go.AddComponent<MeshRenderer>();
            spawner = go.AddComponent<Spawner>();
            // The template names the Enemy tag, and the spawner counts the objects that carry it.
            spawner.Objectman = ObjectTemplate.FromFactory("Zombie", () => new GameObject("Zombie") { tag = Tags.Enemy }, Tags.Enemy);
            // One more than the two objects made below, so the spawner stays short of its number.
            spawner.enemyCount = 3;
            for (int i = 0; i < 2; i++) _ = new GameObject("Zombie") { tag = Tags.Enemy };
            blank = new GameObject("Blank").AddComponent<Spawner>();
        });
        Host.StepGameTime(3.5f);
        Assert.False(marker.enabled);
        // Still 2 after 3.5 s: being short does not make the spawner create the missing one.
        Assert.Equal(2, spawner.Count);
        // Short of its count for more than 3 s: the marker's clock moves on.
        Assert.InRange(spawner.timetemp, 3f, 3.5f);
        Assert.Equal(0, blank.Count);
        Assert.True(Logged("spawner 'Blank' has no template; it counts nothing"));
    }

    [Fact]
    public void A_turning_object_turns_a_degree_every_frame()
    {
        GameObject sign = null!;
        Load("level1", () => { sign = new GameObject("Sign"); sign.AddComponent<rotateMe>(); });
        // The turn goes by frames and not by time: 90 frames are 1.5 s and give 90 degrees.
        Host.Step(90);
        Assert.Equal(90f, sign.transform.eulerAngles.Y, 2);
    }
}
