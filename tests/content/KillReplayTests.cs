using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>The complete page's replay: the kept kill played again from its shot ends with the same strike.</summary>
public sealed class KillReplayTests : SavedGameTest
{
    public KillReplayTests() : base("replay") { }

    private static Transform View => GameObject.Find(ObjectNames.MainCamera)!.transform;
    private static GunHanddle Rack => GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!;

    private void AimAt(Vector3 point)
    {
        var look = GameObject.Find(ObjectNames.Player)!.GetComponent<FPSController>()!;
        for (int i = 0; i < 3; i++)
        {
            var d = point - View.position;
            look.LookAngles(MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg);
            host.Step();
        }
    }

    [Theory]
    [InlineData("Enemy150", Shootable.Head, 0f, null, 0f)]
    // The walker is shot a while into his beat: the replay finds him where the shot did.
    [InlineData("EnemyWalker", Shootable.Chest, 2.3f, null, 0f)]
    // The last kill after an earlier one: the first man is down (his rifle dropped) when the shot
    // is fired, or already taken away; the fresh mission has him standing, and the replay sets him aside.
    [InlineData("Enemy150", Shootable.Head, 0f, "Enemy60", 1f)]
    [InlineData("Enemy150", Shootable.Head, 0f, "Enemy60", 5f)]
    public void The_replay_of_the_last_kill_ends_with_the_same_strike_and_the_page_comes_back(string actor, string zone, float wait, string? first, float between)
    {
        Assert.True(host.Load(SceneNames.Range));
        host.StepGameTime(1f + wait);
        int kills = 0;
        if (first != null)
        {
            AimAt(PlayableRange.AimPoint(first, Shootable.Chest)!.Value);
            Rack.Shoot();
            Assert.True(host.StepUntil(() => Status.zombieCount == 1, maxFrames: 1200), "the first shot killed");
            kills = 1;
            host.StepGameTime(between);
            Assert.True(host.StepUntil(() => Rack.CurrentGun!.GunState == (int)GunCycle.Ready, maxFrames: 1200), "the rifle is ready again");
        }
        AimAt(PlayableRange.AimPoint(actor, zone)!.Value);
        Rack.Shoot();
        Assert.True(host.StepUntil(() => Status.zombieCount == kills + 1, maxFrames: 1200), "the shot killed");
        host.Step();
        Assert.True(KillReplay.killShot != null, "the kill's shot was kept");
        Assert.True(Strikes.lastRoot != null, "the strike has a root");
        Assert.Equal(actor, KillReplay.killName);
        Assert.Equal(zone == Shootable.Head ? StrikeZone.Head : StrikeZone.Body, KillReplay.killZone);
        var kept = KillReplay.killShot!;

        // What the page's REPLAY does: the mission again, played from the kept shot.
        KillReplay.playing = true;
        Assert.True(host.Load(kept.Scene));
        // Frame by frame the replay shows no HUD of the fresh mission (its counts are not the player's),
        // and the fresh mission itself stays behind the dark veil until the shot.
        int hudFrames = 0, veiledFrames = 0, frames = 0;
        Assert.True(host.StepUntil(() =>
        {
            if (Scene == SceneNames.LevelCompletePage) return true;
            frames++;
            var gui = host.Snapshot.Gui;
            if (gui.Any(g => g.Text == "/") || host.Snapshot.Quads.Any(q => q.Texture?.Name == "KillPanel")) hudFrames++;
            if (gui.Any(g => g.Texture?.Name == "ReplayVeil")) veiledFrames++;
            return false;
        }, maxFrames: 3000), "the page came back");
        Assert.Equal(0, hudFrames);
        Assert.InRange(veiledFrames, 30, frames - 1);
        Assert.Equal((KillReplay.killPerson, KillReplay.killName, KillReplay.killZone),
            (KillReplay.replayPerson, KillReplay.replayName, KillReplay.replayZone));
        Assert.False(KillReplay.playing || KillReplay.returning || PlayerSettings.Current.RideEveryShot);
    }
}
