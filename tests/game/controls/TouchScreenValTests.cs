/*
 * Checks how TouchScreenVal turns the touches inside a rectangle into a drag, a joystick direction
 * or a press. Touches replaces the engine's touch list to play one frame, and the test then reads
 * the reader once or more. The reader keeps an anchor between reads: a finger going down sets it,
 * later reads measure from it, and with fixdrag each read also moves it. The order and number of
 * reads therefore change the results. The drawing test runs on a full host instead.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class TouchScreenValTests : GameTest
{
    private readonly Engine engine;

    public TouchScreenValTests()
    {
        // The height of 800 matters to the expected values: touches count y from the bottom, the
        // reader from the top.
        engine = new Engine(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 800 });
    }

    private void Touches(params (Vector2 pos, TouchPhase phase)[] touches)
    {
        // Without clearing, the fingers of the previous frame would still be in the list.
        engine.Input.ClearTouches();
        for (int i = 0; i < touches.Length; i++)
            engine.Input.AddTouch(new Touch { fingerId = i, position = touches[i].pos, phase = touches[i].phase });
    }

    private static TouchScreenVal LeftHalf() => new(new RectPx(0, 0, 640, 800));

    [Fact]
    public void A_finger_that_just_went_down_reads_zero_and_sets_the_anchor_in_top_left_space()
    {
        var reader = LeftHalf();
        Touches((new Vector2(100, 300), TouchPhase.Began));
        Assert.Equal(Vector2.Zero, reader.OnDragDirection(true));
        // y is flipped: 800 - 300 = 500.
        Assert.Equal(new Vector2(100, 500), reader.Anchor);
        Assert.Equal(Vector2.Zero, reader.OnTouchDirection(true));
    }

    /// <summary>
    /// With fixdrag each read pulls the anchor halfway to the finger: from 100 to 120, 130 and 135
    /// for a finger at 140, so the drag reads 40, 20, 10 and 5. Without it the anchor stays at 100
    /// and the drag stays at 40.
    /// </summary>
    [Theory]
    [InlineData(true, new float[] { 40, 20, 10, 5 })]
    [InlineData(false, new float[] { 40, 40, 40, 40 })]
    public void A_finger_held_still_after_moving_glides_out_only_with_fixdrag(bool fixdrag, float[] expectedX)
    {
        var reader = LeftHalf();
        Touches((new Vector2(100, 300), TouchPhase.Began));
        reader.OnDragDirection(fixdrag);
        for (int frame = 0; frame < expectedX.Length; frame++)
        {
            Touches((new Vector2(140, 300), frame == 0 ? TouchPhase.Moved : TouchPhase.Stationary));
            var d = reader.OnDragDirection(fixdrag);
            Assert.Equal(expectedX[frame], d.X, 3);
            Assert.Equal(0f, d.Y, 3);
        }
    }

    [Fact]
    public void Drag_y_grows_downwards_and_joystick_y_grows_upwards()
    {
        var reader = LeftHalf();
        Touches((new Vector2(100, 300), TouchPhase.Began));
        reader.OnDragDirection(false);
        Touches((new Vector2(100, 330), TouchPhase.Moved)); // finger moved up the screen
        // The finger goes from 500 to 470 in top-left space, hence -30. The joystick read turns
        // the sign round and reduces the length to 1. Both can use the same touch because fixdrag
        // is off and the first read leaves the anchor alone.
        Assert.Equal(new Vector2(0, -30), reader.OnDragDirection(false));
        Assert.Equal(new Vector2(0, 1), reader.OnTouchDirection(false));
    }

    /// <summary>
    /// The test runs on the flipped y: -0.01 becomes 800.01, just past the lower edge, while 0
    /// becomes 800 and still counts.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(640f, 800f, true)]     // the far corner is on the edge: inside
    [InlineData(640.01f, 400f, false)]
    [InlineData(300f, -0.01f, false)]
    public void Edges_of_the_area_count_as_inside(float x, float y, bool inside)
    {
        var reader = LeftHalf();
        Touches((new Vector2(x, y), TouchPhase.Began));
        Assert.Equal(inside, reader.OnTouchPress());
    }

    [Fact]
    public void A_finger_outside_is_ignored_and_sliding_back_in_measures_from_the_old_anchor()
    {
        var reader = LeftHalf();
        Touches((new Vector2(100, 400), TouchPhase.Began));
        reader.OnDragDirection(false);
        // x 900 lies outside the 640 px area, so the read gives zero but keeps the anchor at 100.
        // Back at 600 the drag is 600 - 100 = 500, a jump in a single frame.
        Touches((new Vector2(900, 400), TouchPhase.Moved));
        Assert.Equal(Vector2.Zero, reader.OnDragDirection(false));
        Touches((new Vector2(600, 400), TouchPhase.Moved));
        Assert.Equal(new Vector2(500, 0), reader.OnDragDirection(false));
    }

    [Fact]
    public void Two_fingers_share_one_anchor_and_the_higher_index_wins()
    {
        var reader = LeftHalf();
        Touches((new Vector2(100, 400), TouchPhase.Began));
        reader.OnDragDirection(true);
        // Finger 0 moves to x 140, finger 1 is at x 200: finger 0 pulls the anchor to 120 first.
        Touches((new Vector2(140, 400), TouchPhase.Moved), (new Vector2(200, 400), TouchPhase.Moved));
        var d = reader.OnDragDirection(true);
        // Finger 1 is measured from 120, so 200 - 120 = 80 replaces the 40 of finger 0. It then
        // pulls the anchor halfway again, to 160.
        Assert.Equal(80f, d.X, 3);
        Assert.Equal(160f, reader.Anchor.X, 3);
    }

    [Fact]
    public void The_joystick_adds_the_fingers_before_normalising()
    {
        var reader = LeftHalf();
        Touches((new Vector2(100, 400), TouchPhase.Began));
        reader.OnTouchDirection(false);
        // The offsets are 30 to the right and 30 down, which add up to (30, -30) and normalise to
        // (0.7071, -0.7071). Normalising each finger first would give a sum of length 1.414.
        Touches((new Vector2(130, 400), TouchPhase.Moved), (new Vector2(100, 370), TouchPhase.Moved));
        var d = reader.OnTouchDirection(false);
        Assert.Equal(1f, d.Length(), 4);
        Assert.Equal(MathF.Sqrt(0.5f), d.X, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), d.Y, 4);
    }

    [Theory]
    [InlineData(TouchPhase.Began, true)]
    [InlineData(TouchPhase.Stationary, true)]
    [InlineData(TouchPhase.Moved, false)]
    [InlineData(TouchPhase.Ended, false)]
    [InlineData(TouchPhase.Canceled, false)]
    public void A_press_is_a_finger_down_or_held_still(TouchPhase phase, bool pressed)
    {
        var reader = LeftHalf();
        Touches((new Vector2(50, 50), phase));
        Assert.Equal(pressed, reader.OnTouchPress());
        // A moving finger elsewhere in the area cannot turn a press back off.
        Touches((new Vector2(50, 50), phase), (new Vector2(60, 60), TouchPhase.Moved));
        Assert.Equal(pressed, reader.OnTouchPress());
    }

    [Fact]
    public void Draw_puts_fifty_pixel_squares_on_the_finger_and_the_anchor()
    {
        var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 800 });
        var circle = Texture.Solid("circle", Color.White);
        var reader = new TouchScreenVal(new RectPx(0, 0, 640, 800));
        host.Register("t", e => new GameObject(e, "drawer").AddComponent<DrawProbe>().Set(reader, circle));
        host.Load("t");
        host.FingerDown(new Vector2(100, 300));
        host.Step();
        var gui = host.Snapshot.Gui;
        Assert.Equal(3, gui.Count);
        Assert.Equal(new RectPx(0, 0, 640, 800), gui[0].Rect);
        // The finger at 100, 300 is at 100, 500 from the top, and half of 50 is taken off to
        // centre the square. It has only just gone down, so finger and anchor coincide and both
        // squares are equal.
        Assert.Equal(new RectPx(75, 475, 50, 50), gui[1].Rect);
        Assert.Equal(new RectPx(75, 475, 50, 50), gui[2].Rect);
    }

    /// <summary>
    /// Calls the reader from inside a running scene: the update reads the touch and so sets the
    /// anchor, and the GUI pass then draws it. Set must be called before the first frame, since
    /// both callbacks use the reader unchecked.
    /// </summary>
    private sealed class DrawProbe : Behaviour
    {
        private TouchScreenVal? reader;
        private Texture? circle;
        public DrawProbe Set(TouchScreenVal r, Texture c) { reader = r; circle = c; return this; }
        protected override void OnUpdate() => reader!.OnDragDirection(true);
        protected override void OnGui() => reader!.Draw(circle, true);
    }
}
