using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Content.Range;
using Longshot.Content.Tests.Missions;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>What the HUD tells a player who reads the screen: who runs out of view, who hit him, how far the crosshair reaches, how steady the rifle is, and that a click was refused.</summary>
public class HudTellsTests : EngineTest
{
    private static List<string?> Labels(HeadlessHost host) => host.Snapshot.Gui.Where(g => g.Kind == GuiKind.Label).Select(g => g.Text).ToList();

    private Marksman OnTheRange()
    {
        Host.Register(PlayableRange.Name, PlayableRange.Build);
        Host.Register(SceneNames.LevelFail, e => new GameObject(e, "failed page"));
        Assert.True(Host.Load(PlayableRange.Name));
        Host.Step(30);
        return new Marksman(Host);
    }

    [Fact]
    public void A_rider_out_of_view_is_marked_at_the_edge_with_his_distance_to_the_gate_and_not_once_he_is_in_view()
    {
        var s = new Sortie(Mission7.Description, unlocked: 7);
        var rider = Mission7.Riders[0].Name;
        var horse = GameObject.Find(rider)!;
        // Look the other way: he is behind the player.
        Assert.True(s.Marksman.AimAt(() => Camera.main!.transform.position - (horse.transform.position - Camera.main!.transform.position), toleranceDeg: 2f));
        s.Host.Step();
        var edges = EngineObject.FindFirst<EdgeMarks>()!;
        var mark = Assert.Single(edges.Marks, m => m.Name == rider);
        float toGo = Vector3.Distance(horse.transform.position, GameObject.Find(Mission7.GateName)!.transform.position) - ManOnHorseAnimHandler.GoalDistance;
        Assert.Equal(toGo, mark.DistanceToGoal, 0);
        // On the screen's edge, within the margin the arrows keep.
        float w = Screen.width, h = Screen.height;
        Assert.True(mark.At.X < w * 0.1f || mark.At.X > w * 0.9f || mark.At.Y < h * 0.12f || mark.At.Y > h * 0.88f, $"mark at {mark.At}");
        Assert.Contains(HudView.Metres(mark.DistanceToGoal) + " TO GOAL", Labels(s.Host));

        Assert.True(s.Marksman.AimAt(() => horse.transform.position + new Vector3(0f, 1.5f, 0f), toleranceDeg: 1f));
        s.Host.Step();
        Assert.DoesNotContain(edges.Marks, m => m.Name == rider);
    }

    [Fact]
    public void Through_the_scope_a_rider_in_the_black_round_the_lens_keeps_his_mark_and_loses_it_inside_the_lens()
    {
        var s = new Sortie(Mission7.Description, unlocked: 7);
        var rider = Mission7.Riders[0].Name;
        var horse = GameObject.Find(rider)!;
        s.Marksman.ToggleScope();
        s.Host.Step(40); // the zoom eases in
        var cam = Camera.main!;
        var edges = EngineObject.FindFirst<EdgeMarks>()!;
        // A point to aim at that puts his chest this many screen heights to the side of the centre.
        Vector3 Beside(float heights)
        {
            var to = horse.transform.position + new Vector3(0f, 1.2f, 0f) - cam.transform.position;
            float focal = Screen.height * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Rotations.Deg2Rad);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan(heights * Screen.height / focal));
            return cam.transform.position + Vector3.Transform(to, turn);
        }

        // 0.62 heights off: on the screen, but in the black round the lens (0.47 heights).
        Assert.True(s.Marksman.AimAt(() => Beside(0.62f), toleranceDeg: 0.2f));
        s.Host.Step();
        var p = cam.WorldToScreenPoint(horse.transform.position + new Vector3(0f, 1.2f, 0f));
        Assert.True(p.Z > 0f && p.X > 0f && p.X < Screen.width, $"he is at {p} on the screen");
        Assert.Contains(edges.Marks, m => m.Name == rider);

        Assert.True(s.Marksman.AimAt(() => Beside(0.2f), toleranceDeg: 0.2f));
        s.Host.Step();
        Assert.DoesNotContain(edges.Marks, m => m.Name == rider);
    }

    public static TheoryData<float, float> HitBearings() => new()
    {
        { 0f, 0f },      // looking at him: the mark is straight ahead
        { -60f, 60f },   // looking left of him: he is to the right
        { 70f, -70f },   // looking right of him: he is to the left
    };

    [Theory]
    [MemberData(nameof(HitBearings))]
    public void The_mark_of_a_hit_points_towards_the_one_who_fired(float lookOffDeg, float expectedDeg)
    {
        var s = new Sortie(Mission3.Description, unlocked: 3);
        s.Drop(Mission3.Captor);
        // The bullet camera gives the view back.
        Assert.True(s.Host.StepUntil(() => Camera.main != null, maxFrames: 600));
        var eye = Camera.main!.transform.position;
        var rifleman = GameObject.Find(Mission3.Rifleman)!.transform.position + new Vector3(0f, 1.5f, 0f);
        var towards = rifleman - eye;
        var look = Vector3.Transform(towards, Quaternion.CreateFromAxisAngle(Vector3.UnitY, lookOffDeg * Rotations.Deg2Rad));
        Assert.True(s.Marksman.AimAt(() => eye + look, toleranceDeg: 0.5f));
        float health = s.PlayerHealth;
        Assert.True(s.Host.StepUntil(() => s.PlayerHealth < health, maxFrames: 60 * 20), "the rifleman never hit the player");
        s.Host.Step();
        var edges = EngineObject.FindFirst<EdgeMarks>()!;
        Assert.NotNull(edges.HitMarkDegrees);
        Assert.InRange(edges.HitMarkDegrees!.Value, expectedDeg - 3f, expectedDeg + 3f);
        // It fades before his next shot (more than two seconds apart) comes.
        s.Host.StepGameTime(1.75f);
        Assert.Null(edges.HitMarkDegrees);
    }

    [Theory]
    [InlineData("Enemy60")]
    [InlineData("Enemy150")]
    [InlineData("Enemy300")]
    public void The_scope_reads_the_range_to_what_is_under_the_crosshair(string target)
    {
        var m = OnTheRange();
        m.ToggleScope();
        Host.Key(Key.LeftShift, true);
        Assert.True(m.AimAt(() => Shootable.AimPoint(target, Shootable.Chest), toleranceDeg: 0.01f));
        Host.Step();
        var readout = EngineObject.FindFirst<ScopeReadout>()!;
        float actual = Vector3.Distance(Camera.main!.transform.position, Shootable.AimPoint(target, Shootable.Chest)!.Value);
        Assert.True(readout.Showing);
        Assert.InRange(readout.RangeShown, actual - 1.5f, actual + 0.5f);
        Assert.Contains(HudView.Metres(readout.RangeShown), Labels(Host));
    }

    [Fact]
    public void The_breath_meter_fills_while_the_breath_is_held_and_empties_when_it_is_let_go()
    {
        var m = OnTheRange();
        Host.Step(30);
        Assert.False(EngineObject.FindFirst<ScopeReadout>()!.Showing); // the open view has no meter
        m.ToggleScope();
        Host.Step(30);
        var readout = EngineObject.FindFirst<ScopeReadout>()!;
        Assert.True(readout.BreathShown < 0.1f);
        Assert.Contains(ScopeReadout.BreathCaption, Labels(Host));
        Host.Key(Key.LeftShift, true);
        Host.Step(60);
        Assert.True(readout.BreathShown > 0.9f, $"meter at {readout.BreathShown}");
        Assert.Contains(ScopeReadout.SteadyCaption, Labels(Host));
        Host.Key(Key.LeftShift, false);
        Host.Step(60);
        Assert.True(readout.BreathShown < 0.1f);
    }

    [Fact]
    public void A_click_the_rifle_refuses_shows_the_refused_mark()
    {
        var m = OnTheRange();
        m.Click();
        // Straight after the shot, in the bolt's cycle: the next click does nothing, and says so.
        Host.Step();
        Assert.DoesNotContain(ShotHud.RefusedText, Labels(Host));
        m.Click();
        Assert.Contains(ShotHud.RefusedText, Labels(Host));
    }
}
