/*
 * Checks a camera's conversions between screen and world, its rays, the choice of the main camera,
 * and picking with a physics ray. MakeCamera loads a scene with one tilted camera, perspective or
 * orthographic, on a 1280 by 800 screen and also returns the host. Most tests project a point and
 * compare it with the inverse conversion or with values worked out by trigonometry. The
 * main-camera test builds its own scene with three cameras.
 */
using System.Numerics;

namespace Longshot.Platform.Tests.Cameras;

public class CameraTests
{
    private const float W = 1280, H = 800;

    private static Camera MakeCamera(bool ortho, out HeadlessHost host)
    {
        Camera? cam = null;
        host = new HeadlessHost(new EngineOptions { ScreenWidth = (int)W, ScreenHeight = (int)H });
        host.Register("S", e =>
        {
            var go = new GameObject("Cam") { tag = "MainCamera" };
            // An off-centre, tilted pose, so that a swapped axis or a forgotten rotation cannot
            // cancel out in a round trip.
            go.transform.position = new Vector3(3, 2, -7);
            go.transform.eulerAngles = new Vector3(12, 35, 0);
            cam = go.AddComponent<Camera>();
            cam.orthographic = ortho;
            cam.fieldOfView = 60f;
            cam.orthographicSize = 5f;
            cam.nearClipPlane = 0.3f;
        });
        host.Load("S");
        return cam!;
    }

    [Theory]
    [InlineData(false, 640, 400)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 1280, 0)]
    [InlineData(false, 0, 800)]
    [InlineData(false, 1280, 800)]
    [InlineData(true, 640, 400)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 1280, 0)]
    [InlineData(true, 0, 800)]
    [InlineData(true, 1280, 800)]
    public void Screen_points_round_trip_through_the_world_and_lie_on_the_screen_ray(bool ortho, float x, float y)
    {
        var cam = MakeCamera(ortho, out _);
        // The Z passed in is depth along the camera's forward axis, not distance to the point, and
        // the way back must return the same 25 even in the corners.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, 25f));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(25f, back.Z, 3);

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.direction.Length(), 5);
        var toPoint = world - ray.origin;
        // Removing the part along the ray leaves the point's sideways offset from it. The length
        // of that offset is the miss distance.
        var across = toPoint - Vector3.Dot(toPoint, ray.direction) * ray.direction;
        Assert.True(across.Length() < 1e-3f, $"the point is {across.Length()} off the ray");
        // The offset alone would also accept a point behind the origin.
        Assert.True(Vector3.Dot(toPoint, ray.direction) > 0f);
        if (ortho)
        {
            // Orthographic rays start on the near plane, 0.3 in front of the camera, and run
            // parallel. Perspective rays all start at the camera itself.
            Assert.Equal(0.3f, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 4);
            Assert.Equal(cam.transform.forward, ray.direction);
        }
        else Assert.Equal(cam.transform.position, ray.origin);
    }

    [Fact]
    public void Screen_edges_match_the_vertical_field_of_view_and_half_height_of_the_orthographic_size()
    {
        var persp = MakeCamera(false, out _);
        // With the pose reset, camera space equals world space and the expected values can be
        // written directly.
        persp.transform.rotation = Quaternion.Identity;
        persp.transform.position = Vector3.Zero;
        Assert.Equal(W / H, persp.aspect, 5);
        var top = persp.ScreenToWorldPoint(new Vector3(W / 2, H, 10));
        // Half of the 60 degree vertical view is pi/6, so at depth 10 the top edge is 10 *
        // tan(30°), about 5.77. The right edge is 1.6 times that, about 9.24.
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f), top.Y, 4);
        var right = persp.ScreenToWorldPoint(new Vector3(W, H / 2, 10));
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f) * W / H, right.X, 4);
        Assert.Equal(Vector3.UnitZ, persp.ScreenPointToRay(new Vector2(W / 2, H / 2)).direction);

        var ortho = MakeCamera(true, out _);
        ortho.transform.rotation = Quaternion.Identity;
        ortho.transform.position = Vector3.Zero;
        var corner = ortho.ScreenToWorldPoint(new Vector3(W, H, 3));
        // Size 5 is half the height, so half the width is 5 * 1.6 = 8, at any depth.
        Assert.Equal(new Vector3(5f * W / H, 5f, 3f), corner);
        // The opposite corner maps to (0, 0), which puts the screen origin at the bottom left.
        // Depth 40 does not shift it.
        Assert.Equal(new Vector2(0, 0), new Vector2(ortho.WorldToScreenPoint(new Vector3(-8, -5, 40)).X, ortho.WorldToScreenPoint(new Vector3(-8, -5, 40)).Y));
    }

    [Fact]
    public void Main_camera_is_the_enabled_tagged_one_and_all_cameras_keep_their_order()
    {
        Camera? a = null, b = null, c = null;
        var host = new HeadlessHost();
        host.Register("S", e =>
        {
            a = new GameObject("Gun view").AddComponent<Camera>();
            b = new GameObject("Action") { tag = "MainCamera" }.AddComponent<Camera>();
            b.enabled = false;
            c = new GameObject("Player view") { tag = "MainCamera" }.AddComponent<Camera>();
        });
        host.Load("S");
        Assert.Same(c, Camera.main);
        // b was created before c, so it wins as soon as it is enabled. Each change of enabled or
        // active state counts at once, without a frame.
        b!.enabled = true;
        Assert.Same(b, Camera.main);
        b.gameObject.SetActive(false);
        Assert.Same(c, Camera.main);
        c!.enabled = false;
        Assert.Null(Camera.main);

        // The list starts with an entry in it: the call must replace the contents, not append to
        // them. Disabled and inactive cameras are still listed.
        var all = new List<Camera> { a! };
        Camera.GetAllCameras(all);
        Assert.Equal(new[] { a, b, c }, all);
        EngineObject.Destroy(a!.gameObject);
        host.Step();
        Camera.GetAllCameras(all);
        Assert.Equal(new[] { b, c }, all);
    }

    [Fact]
    public void Ray_through_a_screen_point_strikes_what_is_drawn_there()
    {
        var cam = MakeCamera(false, out var host);
        var target = new GameObject("Button");
        var p = cam.ScreenToWorldPoint(new Vector3(1000, 200, 30));
        target.transform.position = p;
        target.AddComponent<SphereCollider>().radius = 0.5f;
        // The target was added after loading and no frame has run, so the raycast must see new
        // colliders straight away.
        Assert.True(Platform.Physics.Raycast(cam, new Vector2(1000, 200), out var hit));
        Assert.Equal("Button", hit.name);
        // The sphere is 30 deep with radius 0.5, so a ray limited to 20 ends before reaching it.
        Assert.False(Platform.Physics.Raycast(cam, new Vector2(1000, 200), out _, 20f));
        Assert.False(Platform.Physics.Raycast(cam, new Vector2(300, 600), out _));
    }
}
