/*
 * Checks the rules of a gun, of the rack that holds several guns, and of the sway of the gun
 * model, on a rig built without animation clips. A helper loads the scene and runs one step before
 * the test acts: OneGun for a single gun, Rack for several with an optional stored choice. Tests
 * call the gun or the rack directly and read the state at once, or step the host first where the
 * effect needs time or a new snapshot.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

/// <summary>The rifle's rules that need no physics or animation: fire rate, scope steps, raise, crosshair.</summary>
public class GunTests : GameTest
{
    private GunRig rig = null!;

    /// <summary>
    /// Configures the gun while the scene is being built, then steps once, so the gun returned has
    /// already been through a frame. A second call loads a new scene and replaces the rig.
    /// </summary>
    private Gun OneGun(string scene = "level1", Action<Gun>? configure = null)
    {
        Load(scene, () => rig = GunRig.Build(1, (g, _) => configure?.Invoke(g)));
        Host.Step();
        return rig.Guns[0];
    }

    [Fact]
    public void A_second_shot_needs_strictly_more_than_the_fire_rate()
    {
        // Semi-automatic chambering: only the fire rate limits the next shot.
        var gun = OneGun(configure: g => g.SemiAuto = true);
        Host.StepGameTime(1f);

        gun.Shoot();
        Assert.Equal(29, gun.Clip);
        gun.Shoot();
        Assert.Equal(29, gun.Clip);

        // One single step as long as the fire rate. The elapsed time then equals the limit, which
        // is not enough; the ordinary step after it goes past.
        Host.Step(1, gun.FireRate); // exactly the fire rate later
        gun.Shoot();
        Assert.Equal(29, gun.Clip);

        Host.Step();
        gun.Shoot();
        Assert.Equal(28, gun.Clip);
        Assert.Equal(1, gun.AmmoIn);
        Assert.Equal(0, gun.GunState);
    }

    [Fact]
    public void A_bolt_action_shot_empties_the_chamber_and_kicks_the_view()
    {
        var gun = OneGun();
        Host.StepGameTime(1f);
        gun.Shoot();
        Assert.Equal((0, 30, 1), (gun.AmmoIn, gun.Clip, gun.GunState));
        Assert.Equal(gun.KickPower, rig.Look.StunY, 3);

        Host.StepGameTime(0.5f);
        // Half a second is still inside the cool-down, so the state stays 1.
        gun.Shoot(); // cooling down: refused
        Assert.Equal(1, gun.GunState);
    }

    [Fact]
    public void A_semi_automatic_gun_with_an_empty_magazine_keeps_its_cartridge_and_asks_for_a_change()
    {
        var gun = OneGun(configure: g => { g.SemiAuto = true; g.Clip = 0; });
        Host.StepGameTime(1f);
        gun.Shoot();
        // With no round to follow it, the chambered one is not spent: the chamber keeps 1 and the
        // state goes to 3, the request for a change.
        Assert.Equal((1, 0, 3), (gun.AmmoIn, gun.Clip, gun.GunState));
    }

    [Fact]
    public void A_gun_put_away_does_not_fire()
    {
        var gun = OneGun();
        Host.StepGameTime(1f);
        // Putting the gun away also turns its game object off, and the shot that follows leaves
        // the chamber full.
        gun.SetActive(false);
        gun.Shoot();
        Assert.Equal(1, gun.AmmoIn);
        Assert.False(gun.gameObject.activeSelf);
    }

    [Fact]
    public void Reload_only_starts_from_ready()
    {
        var gun = OneGun();
        Host.StepGameTime(1f);
        gun.Shoot();
        gun.Reload();
        // The shot left the gun in state 1, and Reload does not replace that with a request.
        Assert.Equal(1, gun.GunState);

        // A full magazine has nothing to change: the pull is refused, and marked as refused.
        var fresh = OneGun();
        fresh.Reload();
        Assert.Equal(0, fresh.GunState);
        Assert.True(fresh.RefusedAt > float.NegativeInfinity);

        // One missing cartridge is enough for the change to be accepted.
        fresh.Clip -= 1;
        fresh.Reload();
        Assert.Equal(3, fresh.GunState);
    }

    /// <summary>
    /// Only the sign of the amount counts. Above zero moves one step up, so 5 from step 0 gives 1;
    /// zero or less moves one step down, so 0 from step 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 2)]   // the last step stays
    [InlineData(2, 0, 1)]
    [InlineData(0, 0, 0)]   // the first step stays
    [InlineData(1, -3, 0)]
    [InlineData(0, 5, 1)]
    public void Scope_steps_never_leave_the_list(int start, int plus, int expected)
    {
        var gun = OneGun();
        gun.IndexZoom = start;
        gun.ZoomDelta(plus);
        Assert.Equal(expected, gun.IndexZoom);
    }

    [Theory]
    [InlineData("level5", 1)]
    [InlineData("level6", 1)]
    [InlineData("level10", 1)]
    [InlineData("level1", 0)]
    [InlineData("Range", 0)]
    public void A_gun_made_active_starts_on_the_missions_scope_step_with_the_scope_down(string scene, int step)
    {
        var gun = OneGun(scene);
        // Puts the scope up and on the last step first, so that the checks prove SetActive resets
        // both.
        gun.Zooming = true;
        gun.IndexZoom = 2;
        gun.SetActive(true);
        Assert.Equal(step, gun.IndexZoom);
        Assert.False(gun.Zooming);
    }

    [Fact]
    public void A_gun_made_active_comes_up_from_one_unit_below_its_rest()
    {
        var gun = OneGun();
        gun.SetActive(true);
        // Only the height changes: the rest position has y = -0.2, and one unit lower is -1.2.
        Assert.Equal(new Vector3(0.3f, -1.2f, 0.5f), gun.transform.localPosition);
        Host.StepGameTime(3f);
        // The tolerance is needed because the gun settles slightly above its rest position, not
        // exactly on it.
        Assert.True(Vector3.Distance(gun.transform.localPosition, new Vector3(0.3f, -0.2f, 0.5f)) < 0.1f);
    }

    [Fact]
    public void Zoom_toggles_the_scope()
    {
        var gun = OneGun();
        gun.Zoom();
        Assert.True(gun.Zooming);
        gun.Zoom();
        Assert.False(gun.Zooming);
    }

    /// <summary>
    /// Counts in the latest snapshot, so a change shows only after another step.
    /// </summary>
    private int Crosshairs() => Host.Snapshot.Gui.Count(g => g.Texture == GunRig.CrosshairTexture);

    [Fact]
    public void The_crosshair_is_drawn_centred_only_at_normal_speed_unzoomed_with_the_view_on()
    {
        var gun = OneGun();
        Host.Step();
        var item = Assert.Single(Host.Snapshot.Gui, g => g.Texture == GunRig.CrosshairTexture);
        // The texture is 32 by 16, so half of it is taken off the screen centre: the corner is at
        // (624, 392).
        Assert.Equal(new RectPx(1280 / 2f - 16, 800 / 2f - 8, 32, 16), item.Rect);
        Assert.Equal(0.8f, item.Tint.a, 3);
        // The crosshair is tinted to 0.8 alpha, and the shared Gui colour must be white again
        // afterwards, or later drawing would take on the tint.
        Assert.Equal(Color.White, Gui.color);

        Time.timeScale = 0.2f;
        Host.Step();
        Assert.Equal(0, Crosshairs());
        Time.timeScale = 0f;
        Host.Step();
        Assert.Equal(0, Crosshairs());

        Time.timeScale = 1f;
        gun.Zooming = true;
        Host.Step();
        Assert.Equal(0, Crosshairs());

        gun.Zooming = false;
        rig.Main.enabled = false; // the action camera has the view
        Host.Step();
        Assert.Equal(0, Crosshairs());
    }

    [Fact]
    public void The_stand_alone_crosshair_is_drawn_at_every_speed()
    {
        // This component stands on an object of its own, with no gun in the scene, so neither zoom
        // nor time scale hides it.
        Load("level1", () => new GameObject("hud").AddComponent<Crosshair>().CrosshairImg = GunRig.CrosshairTexture);
        Time.timeScale = 0.2f;
        Host.Step();
        Assert.Equal(1, Crosshairs());
        Time.timeScale = 0f;
        Host.Step();
        Assert.Equal(1, Crosshairs());
    }
}

public class GunRackTests : GameTest
{
    private GunRig rig = null!;

    /// <summary>
    /// The choice is stored before the scene loads, so that the rack finds it when it starts. With
    /// null nothing is written, which stands for a player who has not chosen yet.
    /// </summary>
    private void Rack(int? storedGun, int guns = 5)
    {
        if (storedGun is int g) Engine.Store.SetInt(GameEnums.currentGunActive, g);
        Load("level1", () => rig = GunRig.Build(guns));
        Host.Step();
    }

    private int[] ActiveGuns() => rig.Guns.Select((g, i) => (g, i)).Where(p => p.g.gameObject.activeSelf).Select(p => p.i).ToArray();

    [Fact]
    public void Without_a_stored_choice_the_mission_starts_with_the_first_gun()
    {
        Rack(null);
        Assert.Equal([0], ActiveGuns());
        Assert.Same(rig.Guns[0], rig.Rack.CurrentGun);
        Assert.Equal(rig.Guns, rig.Rack.Guns);
    }

    [Fact]
    public void The_stored_gun_is_the_only_one_shown_and_the_only_one_that_fires()
    {
        Rack(4);
        Assert.Equal([4], ActiveGuns());
        Host.StepGameTime(1f);
        rig.Rack.Shoot();
        // One shot through the rack empties only the chamber of gun 4; the four guns put away keep
        // their round.
        Assert.Equal([1, 1, 1, 1, 0], rig.Guns.Select(g => g.AmmoIn).ToArray());
        Assert.True(rig.Guns.Take(4).All(g => !g.Active));
    }

    /// <summary>
    /// With five guns the valid indexes are 0 to 4, so 5 is the first value too high and -1 the
    /// first too low.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(99)]
    [InlineData(int.MinValue)]
    public void A_stored_gun_out_of_range_reads_as_the_first_gun(int stored)
    {
        Rack(stored);
        Assert.Equal([0], ActiveGuns());
        Assert.Same(rig.Guns[0], rig.Rack.CurrentGun);
        Assert.True(Logged($"the stored gun {stored} is not among the 5 guns"));
        Host.StepGameTime(1f);
        rig.Rack.Shoot();
        Assert.Equal([0, 1, 1, 1, 1], rig.Guns.Select(g => g.AmmoIn).ToArray());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void Switching_to_a_gun_the_rack_does_not_have_puts_every_gun_away(int index)
    {
        Rack(null);
        // Unlike a bad stored choice, a bad index given here does not fall back to the first gun:
        // it leaves the hand empty.
        rig.Rack.SwitchGun(index);
        Assert.Empty(ActiveGuns());
        Assert.True(Logged($"no gun {index} among 5"));
        // Nothing is in hand: the gun just put away takes no command.
        Assert.Null(rig.Rack.CurrentGun);
        rig.Rack.Shoot();
        rig.Rack.Zoom();
        rig.Rack.Reload();
        rig.Rack.ZoomAdjust(1);
        rig.Rack.HoldBreath(0);
        // Had one of the calls reached a gun, its chamber, scope or scope step would differ from
        // the starting values.
        Assert.True(rig.Guns.All(g => g.AmmoIn == 1 && !g.Zooming && g.IndexZoom == 0));
    }

    [Fact]
    public void Switching_past_the_last_gun_wraps_to_the_first()
    {
        Rack(4);
        // Without an argument the rack moves to the next gun; after index 4 of five guns that is
        // index 0.
        rig.Rack.SwitchGun();
        Assert.Equal(0, rig.Rack.GunIndex);
        Assert.Equal([0], ActiveGuns());
        rig.Rack.SwitchGun();
        Assert.Equal([1], ActiveGuns());
    }

    [Fact]
    public void The_rack_forwards_zoom_scope_steps_and_breath_to_the_gun_in_use()
    {
        Rack(2);
        rig.Rack.Zoom();
        Assert.True(rig.Guns[2].Zooming);
        rig.Rack.ZoomAdjust(1);
        Assert.Equal(1, rig.Guns[2].IndexZoom);
        rig.Rack.HoldBreath(0);
        // Breath fades over several frames, so the factor is read only after sixty steps.
        Host.Step(60);
        Assert.True(rig.Look.BreathFactor < 0.01f);
        // A full magazine would make the gun refuse the change, and the forwarded call would leave
        // no trace in the state.
        rig.Guns[2].Clip -= 1;
        rig.Rack.Reload();
        Assert.Equal(3, rig.Guns[2].GunState);
    }
}

public class GunSwayTests : GameTest
{
    [Fact]
    public void At_rest_the_gun_settles_just_above_its_rest_pose_and_lags_behind_a_turn()
    {
        GunRig rig = null!;
        Load("level1", () => rig = GunRig.Build(1));
        var gun = rig.Guns[0];
        // Gives the raise at the start time to finish, so that only the resting pose is measured.
        Host.StepGameTime(4f);
        var rest = new Vector3(0.3f, -0.2f, 0.5f);
        Assert.True(Vector3.Distance(rest + new Vector3(0, 0.015f, 0), gun.transform.localPosition) < 1e-3f);

        // A turn to the right: the gun model trails it by the frame's change of heading.
        rig.Look.Aim(new Vector2(200, 0));
        // Few steps, so that the view is still turning and the gun has not yet caught up when the
        // checks run.
        Host.Step(5);
        Assert.True(rig.Look.rotationDif.Y > 0f);
        Assert.NotEqual(Quaternion.Identity, gun.transform.localRotation);
    }
}
