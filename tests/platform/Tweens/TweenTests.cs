/*
 * Runs tweens on a headless host by stepping game time, then checks the positions, scales and
 * alphas they leave, their completions and the log. Make supplies a host with one loaded scene and
 * one object, while the tests that change scenes register their own. The Tween calls are static
 * and take no host, and each test creates its host before making them. End values are compared
 * exactly, values in mid-run mostly by range, since steps need not land on an exact moment.
 */
using System.Numerics;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Tweens;

public class TweenTests
{
    private static (HeadlessHost Host, GameObject Go) Make()
    {
        // Filled in by the scene's build callback. Hosts.With loads the scene before it returns,
        // so the object exists by the return below.
        GameObject? go = null;
        var host = Hosts.With(e => go = new GameObject("btn"));
        return (host, go!);
    }

    [Fact]
    public void A_move_waits_its_delay_runs_its_duration_ends_exactly_and_completes_once()
    {
        var (host, go) = Make();
        go.transform.position = new Vector3(0, -10, 0);
        int completed = 0;
        var h = Tween.MoveTo(go, new Vector3(3.3f, -3.25f, 7.1f), 1f, 0.5f, "linear", () => completed++);

        // 0.45 s is still inside the 0.5 s delay, so the object must not have moved.
        host.StepGameTime(0.45f);
        Assert.Equal(new Vector3(0, -10, 0), go.transform.position);
        host.StepGameTime(0.55f);  // half way through the run
        // 1.0 s in total is 0.5 s into a 1 s linear run: X is about 3.3 * 0.5 = 1.65, and the
        // range leaves room for frame steps.
        Assert.InRange(go.transform.position.X, 1.5f, 1.8f);
        Assert.False(h.IsDone);
        Assert.Equal(0, completed);
        host.StepGameTime(0.51f);
        Assert.Equal(new Vector3(3.3f, -3.25f, 7.1f), go.transform.position);
        Assert.True(h.IsDone);
        // A further second shows that the completion does not fire again and the finished tween is
        // no longer active.
        host.StepGameTime(1f);
        Assert.Equal(1, completed);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// Taken from Easing.Names, so a curve added to that list is tested without a change here.
    /// </summary>
    public static TheoryData<string> EveryCurve() => new(Easing.Names);

    [Theory]
    [MemberData(nameof(EveryCurve))]
    public void Every_curve_starts_at_0_ends_at_1_and_a_tween_on_it_lands_exactly(string ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f)!.Value, 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f)!.Value, 5);
        var (host, go) = Make();
        Tween.MoveAxisTo(go, Axis.Y, -3.25f, 0.37f, 0f, ease);
        Tween.ScaleTo(go, new Vector3(1.7f, 0.3f, 2.9f), 0.41f, 0f, ease);
        // Past both durations, 0.37 s and 0.41 s. The comparisons below have no tolerance, so a
        // last value that is off by rounding fails.
        host.StepGameTime(0.5f);
        Assert.Equal(-3.25f, go.transform.position.Y);
        Assert.Equal(new Vector3(1.7f, 0.3f, 2.9f), go.transform.localScale);
    }

    /// <summary>
    /// Each value can be worked out by hand: easeOutQuint is 1 - 0.5^5 = 0.96875, and easeInSine is
    /// 1 - cos(45°) = 0.29289. easeInBack is negative because it first pulls back below its start.
    /// "ease-out quint" and "easeIn" check that other spellings find the same curves as
    /// easeOutQuint and easeInQuad.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.5f)]
    [InlineData("easeInQuad", 0.25f)]
    [InlineData("easeOutQuad", 0.75f)]
    [InlineData("easeInCubic", 0.125f)]
    [InlineData("easeInOutCubic", 0.5f)]
    [InlineData("easeOutQuint", 0.96875f)]
    [InlineData("ease-out quint", 0.96875f)]
    [InlineData("easeIn", 0.25f)]
    [InlineData("easeInSine", 0.29289f)]
    [InlineData("easeOutExpo", 0.96875f)]
    [InlineData("easeInCirc", 0.13397f)]
    [InlineData("easeInBack", -0.08770f)]
    public void Curves_have_their_textbook_midpoints(string ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f)!.Value, 4);

    [Fact]
    public void An_unknown_curve_is_reported_once_and_the_default_curve_is_used()
    {
        var (host, go) = Make();
        Tween.MoveAxisTo(go, Axis.X, 10f, 1f, 0f, "wobbly");
        Tween.MoveAxisTo(go, Axis.Z, 10f, 1f, 0f, "wobbly");
        host.StepGameTime(0.5f);
        // Two tweens name the same unknown curve, yet only one entry may appear.
        Assert.Equal(1, host.Log.Entries.Count(e => e.Text.Contains("unknown easing 'wobbly'")));
        // The default curve is ease-out expo: well past half way at half time.
        Assert.InRange(go.transform.position.X, 9f, 10f);
        Assert.Equal(go.transform.position.X, go.transform.position.Z);
    }

    [Fact]
    public void A_fade_shows_its_from_value_at_once_and_fades_every_renderer_alpha_only()
    {
        var (host, go) = Make();
        var quad = go.AddComponent<ScreenQuad>();
        quad.color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var mesh = go.AddComponent<MeshRenderer>();
        var sprite = go.AddComponent<SpriteRenderer>();
        int done = 0;
        Tween.Fade(go, 0f, 0.8f, 1f, 1.2f, "easeOutQuint", () => done++);
        // Checked before any step: the quad had alpha 0.8, so the from value must be applied by
        // the call itself and not after the 1.2 s delay.
        Assert.Equal(0f, quad.color.a);
        host.StepGameTime(1.1f);
        Assert.Equal(0f, quad.color.a);
        // 2.3 s in total, past the 1.2 s delay plus the 1 s fade.
        host.StepGameTime(1.2f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), quad.color);
        Assert.Equal(0.8f, mesh.tint.a);
        Assert.Equal(0.8f, sprite.color.a);
        Assert.Equal(1f, sprite.color.r);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_move_along_one_axis_leaves_the_others_to_whoever_moves_them()
    {
        var (host, go) = Make();
        go.transform.position = new Vector3(1, 2, 3);
        Tween.MoveAxisTo(go, Axis.X, -4f, 0.2f, 0f, "linear");
        host.Step();
        // Moves Y while the X tween is running. A tween that wrote back its whole starting
        // position would return Y to 2 instead of leaving it at 3.
        go.transform.position += new Vector3(0, 1, 0);
        host.StepGameTime(0.3f);
        Assert.Equal(new Vector3(-4, 3, 3), go.transform.position);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens()
    {
        var (host, go) = Make();
        Tween.MoveAxisTo(go, Axis.X, 10f, 1f, 0f, "linear");
        host.StepGameTime(0.5f);
        float x = go.transform.position.X;
        Time.timeScale = 0f;
        // The pause is stepped by frame count, and 120 frames must not move X. After the scale is
        // restored, 0.5 s + 0.6 s passes the 1 s duration.
        host.Step(120);
        Assert.Equal(x, go.transform.position.X);
        Time.timeScale = 1f;
        host.StepGameTime(0.6f);
        Assert.Equal(10f, go.transform.position.X);
    }

    [Fact]
    public void Tweens_end_without_completion_with_their_object_and_with_their_scene()
    {
        var host = new HeadlessHost();
        GameObject? a = null, b = null, kept = null;
        host.Register("Page", e =>
        {
            a = new GameObject("a"); b = new GameObject("b"); kept = new GameObject("kept");
            EngineObject.KeepAcrossLoads(kept);
        });
        host.Register("Next", e => { });
        host.Load("Page");
        int completions = 0;
        Tween.MoveAxisTo(a!, Axis.X, 5f, 1f, 0f, "linear", () => completions++);
        Tween.MoveAxisTo(b!, Axis.X, 5f, 1f, 0f, "linear", () => completions++);
        // Adds 100 so that the total tells the tweens apart: exactly 100 means this one completed
        // once and neither of the others did, while 101 would mean one of them had.
        Tween.MoveAxisTo(kept!, Axis.X, 5f, 1f, 0f, "linear", () => completions += 100);
        host.Step(10);
        // The two ways to end early: a is destroyed directly, while b goes with its scene when
        // "Next" loads.
        EngineObject.Destroy(a);
        host.Engine.LoadScene("Next");
        host.Step();
        host.StepGameTime(2f);
        Assert.Equal(100, completions);
        Assert.Equal(5f, kept!.transform.position.X);
    }

    [Fact]
    public void Stopping_a_tween_leaves_it_where_it_is_and_skips_its_completion()
    {
        var (host, go) = Make();
        int done = 0;
        var h = Tween.MoveAxisTo(go, Axis.X, 10f, 1f, 0f, "linear", () => done++);
        Tween.ScaleTo(go, new Vector3(2), 1f, 0f, "linear");
        host.StepGameTime(0.5f);
        // Stop ends the move through its handle and StopAll ends the scale still running on the
        // object. Both must work for ActiveCount to reach 0.
        h.Stop();
        Tween.StopAll(go);
        float x = go.transform.position.X;
        host.StepGameTime(1f);
        Assert.Equal(x, go.transform.position.X);
        Assert.Equal(0, done);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_fade_to_starts_from_the_alpha_the_object_has_when_it_begins()
    {
        var (host, go) = Make();
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.color = Color.White.WithAlpha(0.9f);
        Tween.FadeTo(go, 0f, 1f, 0.5f, "linear");
        sprite.color = Color.White.WithAlpha(0.6f);   // changed during the delay
        host.StepGameTime(1f);                          // half way
        // Half of the 0.6 set during the delay is 0.3. Had the start been read at the call, 0.9
        // would give 0.45, outside the range.
        Assert.InRange(sprite.color.a, 0.27f, 0.33f);
        host.StepGameTime(0.6f);
        Assert.Equal(0f, sprite.color.a);
        Assert.Equal(0.0f, Tween.CurrentAlpha(go));
    }

    [Fact]
    public void A_completion_that_loads_a_scene_now_ends_the_other_tweens_cleanly()
    {
        var host = new HeadlessHost();
        GameObject? a = null, b = null;
        host.Register("Splash", e => { a = new GameObject("a"); b = new GameObject("b"); });
        host.Register("MenuPage", e => { });
        host.Load("Splash");
        int bDone = 0;
        // Both tweens last 0.1 s, so b is due when a's completion replaces the scene. The test
        // needs a to complete first, or bDone would already be 1.
        Tween.MoveAxisTo(a!, Axis.X, 1f, 0.1f, 0f, "linear", () => host.Engine.LoadSceneNow("MenuPage"));
        Tween.MoveAxisTo(b!, Axis.X, 1f, 0.1f, 0f, "linear", () => bDone++);
        host.StepGameTime(0.5f);
        Assert.Equal("MenuPage", host.Engine.CurrentSceneName);
        Assert.Equal(0, bDone);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_of_nothing_is_refused_with_an_error()
    {
        var (host, go) = Make();
        // A refused tween still returns a handle, one that is already done. The null object and
        // the NaN target each log one error, hence the 2 below.
        Assert.True(Tween.MoveTo(null!, Vector3.One, 1f).IsDone);
        Assert.True(Tween.MoveTo(go, new Vector3(float.NaN), 1f).IsDone);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.StartsWith("tween:")));
    }
}
