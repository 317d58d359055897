/*
 * Checks that SpriteStretch scales a one-unit sprite to the view of an orthographic camera, along
 * the axes its direction names. The scene is built with camera and sprite together, then stepped
 * twice, because the scale only changes in the second frame.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class SpriteStretchTests : GameTest
{
    /// <summary>
    /// Half-height 5 makes the view 10 high and 10 * 1920 / 1080 = 17.778 wide. The offset is added
    /// to the scale: 17.778 + 0.5 = 18.278 and 10 - 1 = 9. An undefined direction leaves the scale
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(Stretch.Both, 0f, 0f, 17.778f, 10f)]
    [InlineData(Stretch.Horizontal, 0f, 0f, 17.778f, 1f)]
    [InlineData(Stretch.Vertical, 0f, 0f, 1f, 10f)]
    [InlineData(Stretch.Both, 0.5f, -1f, 18.278f, 9f)]
    [InlineData((Stretch)7, 0f, 0f, 1f, 1f)]
    public void The_sprite_fills_the_orthographic_view_after_the_first_frame(Stretch dir, float ox, float oy, float sx, float sy)
    {
        var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        SpriteStretch? stretch = null;
        host.Register("bg", e =>
        {
            var camGo = new GameObject(e, "Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 5f;
            var go = new GameObject(e, "Backdrop");
            go.AddComponent<SpriteRenderer>().size = Vector2.One;
            stretch = go.AddComponent<SpriteStretch>();
            stretch.stretchDirection = dir;
            stretch.offset = new Vector2(ox, oy);
        });
        host.Load("bg");
        host.Step();
        Assert.Equal(Vector3.One, stretch!.transform.localScale);
        host.Step();
        var s = stretch.transform.localScale;
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(1f, s.Z);
    }
}
