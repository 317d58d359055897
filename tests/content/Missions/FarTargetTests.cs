using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Game.Weapon;
using Longshot.Platform;

namespace Longshot.Content.Tests.Missions;

/// <summary>
/// Every enemy of every mission stands at least 12 pixels tall (on the game's 800-pixel-high
/// screen) at the step each rifle's scope opens on in that mission: far men are found by looking
/// through the scope, not by knowing where they stand.
/// </summary>
public class FarTargetTests
{
    public const float LeastPixels = 12f;
    private const float ScreenHeight = 800f;

    public static TheoryData<int> Missions() => [.. Enumerable.Range(1, SceneNames.MissionCount)];

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_enemy_is_at_least_12_pixels_tall_at_the_scope_step_the_mission_opens_on(int number)
    {
        var mission = GameScenes.Missions.Single(m => m.Name == SceneNames.Mission(number));
        GameStatics.ResetAll();
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine);
        host.Engine.MakeCurrent();
        Assert.True(host.Load(mission.Name));
        host.Step(2);

        var heights = mission.Dress().ToDictionary(d => d.Actor.Name, d => d.Looks.Height);
        var eye = mission.Eye;
        var rack = GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!;
        var enemies = GameObject.FindAllWithTag(Tags.Enemy).Where(e => e.GetComponent<Status>() != null).ToList();
        Assert.NotEmpty(enemies);
        var small = new List<string>();
        foreach (var holder in rack.Guns)
        {
            var gun = holder.GetComponent<Gun>()!;
            // The step the scope opens on when the rifle is taken up in this mission.
            float fov = gun.ZoomFOVLists[Math.Clamp(MissionOpenings.ScopeStep(number), 0, gun.ZoomFOVLists.Length - 1)];
            foreach (var e in enemies)
            {
                // A man not in the plan (a rider) is counted at the shortest figure's height.
                float h = heights.TryGetValue(e.name, out var planned) ? planned : 1.6f;
                float d = Vector3.Distance(eye, e.transform.position + new Vector3(0f, h * 0.5f, 0f));
                float px = ScreenHeight * h / (2f * d * MathF.Tan(fov * 0.5f * Rotations.Deg2Rad));
                if (px < LeastPixels) small.Add($"{e.name} at {d:0} units is {px:0.0} px through {gun.name} at {fov} degrees");
            }
        }
        Assert.True(small.Count == 0, string.Join("; ", small));
    }
}
