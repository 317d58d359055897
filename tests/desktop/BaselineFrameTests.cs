/*
 * Draws one snapshot twice in a real window, first through the game's renderer and then through
 * the bench's bare loop, and compares the pixels read back. Both does the pair: the renderer fills
 * a recording during the game frame, the recording is prepared, and the bare loop replays it. Page
 * and Sky build the two snapshots, a flat menu page compared pixel by pixel and an empty sky
 * compared at three rows. Window, GPU resources and material are shared by both passes, so they
 * must outlive the renderer.
 */
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;
using Raylib_cs;
using Color = Longshot.Platform.Color;
using Texture = Longshot.Platform.Texture;

namespace Longshot.Desktop.Tests;

/// <summary>
/// The bench's bare raylib frame draws what the game's frame drew, so the ratio between them is
/// honest: no picture the player sees left out (a page's backdrop seen from its back once was), and
/// no sky the game did not draw.
/// </summary>
[Collection(InProcessWindow.Name)]
public class BaselineFrameTests
{
    /// <summary>
    /// Window size, and also the row stride in Rgb and the byte count in Screen, so the window must
    /// really open at this size.
    /// </summary>
    private const int W = 320, H = 200;

    [DisplayFact]
    public void The_bare_frame_shows_the_same_page_and_the_same_sky_as_the_game_frame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Assert.True(WindowOpener.Open(W, H, "baseline test"), "no window");
        var resources = new GpuResources((_, _) => { }, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var material = Raylib.LoadMaterialDefault();
        try
        {
            // Declared inside the try so that it is disposed before the finally block releases the
            // resources and closes the window.
            using var renderer = new SnapshotRenderer(W, H, resources);

            var (game, bare) = Both(renderer, resources, material, Page());
            // Unlit pictures without fog: the default shader gives the same colours.
            Assert.Equal((200, 40, 30), Rgb(game, W / 8, H / 2));
            // The view is 16 units wide, so column 280 is world x = 6: on the backdrop's right
            // half and clear of the badge, which spans -2 to 2.
            Assert.Equal((30, 160, 60), Rgb(game, W * 7 / 8, H / 2));
            int differ = 0;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    if (Far(Rgb(game, x, y), Rgb(bare, x, y), 12)) differ++;
            // The limit is 640 of 64000 pixels, which leaves room for small edge differences but
            // not for a missing picture.
            Assert.True(differ < W * H / 100, $"{differ} of {W * H} pixels differ between the page and its bare frame");

            (game, bare) = Both(renderer, resources, material, Sky());
            // The game's sky bands and the bare loop's one gradient share their ends and the fog below.
            foreach (var y in new[] { 0, H / 2 + 4, H - 1 })
                Assert.False(Far(Rgb(game, W / 2, y), Rgb(bare, W / 2, y), 6), $"row {y}: game {Rgb(game, W / 2, y)}, bare {Rgb(bare, W / 2, y)}");
            // Guards the row checks above: two flat skies would agree without proving anything.
            // Red alone should go from about 51 at the top to about 191 in the fog.
            Assert.True(Far(Rgb(game, W / 2, 0), Rgb(game, W / 2, H - 1), 40), "the test sky has no gradient to compare");
        }
        finally
        {
            // GPU objects go before CloseWindow, which ends the graphics context they belong to.
            Raylib.UnloadMaterial(material);
            resources.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static (byte R, byte G, byte B) Rgb(byte[] rgba, int x, int y)
    {
        // Rows are stored one after another at four bytes a pixel, so x = 1, y = 1 starts at byte
        // (320 + 1) * 4 = 1284.
        int i = (y * W + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>
    /// One channel over the tolerance is enough, and a difference equal to it still passes: 12
    /// apart is not far at tolerance 12.
    /// </summary>
    private static bool Far((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance)
        => Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance;

    /// <summary>The game's frame with the recording on, then the bare loop's frame of that recording.</summary>
    private static (byte[] Game, byte[] Bare) Both(SnapshotRenderer renderer, GpuResources resources, Raylib_cs.Material material, PresentationSnapshot s)
    {
        var rec = new BaselineRecording();
        renderer.Record = rec;
        Raylib.BeginDrawing();
        renderer.Render(s);
        var game = Screen();
        Raylib.EndDrawing();
        // Detached before the bare pass, so the recording holds the game frame and nothing later.
        renderer.Record = null;

        FrameBench.PrepareBaseline(rec, resources);
        Raylib.BeginDrawing();
        FrameBench.DrawBare(rec, material);
        // Read before EndDrawing, because the back buffer's contents can't be relied on after the
        // swap.
        var bare = Screen();
        Raylib.EndDrawing();
        return (game, bare);
    }

    private static unsafe byte[] Screen()
    {
        // raylib collects draws into a batch; without this flush the last ones would be missing
        // from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        // Copied into managed memory because UnloadImage frees the native pixels.
        var rgba = new ReadOnlySpan<byte>(img.Data, W * H * 4).ToArray();
        Raylib.UnloadImage(img);
        return rgba;
    }

    private static Texture Picture(string name, Func<int, int, (byte R, byte G, byte B, byte A)> at)
    {
        const int n = 16;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var c = at(x, y);
                int i = (y * n + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        // Point filtering keeps the colour edges hard, so sampled pixels have exact texel colours
        // instead of blends.
        return new Texture(name, n, n, px) { Filter = Longshot.Platform.TextureFilter.Point };
    }

    private static readonly Texture Backdrop = Picture("test.backdrop", (x, _) => x < 8 ? ((byte)200, (byte)40, (byte)30, (byte)255) : ((byte)30, (byte)160, (byte)60, (byte)255));
    private static readonly Texture Badge = Picture("test.badge", (x, y) => x is > 3 and < 12 && y is > 3 and < 12 ? ((byte)250, (byte)220, (byte)90, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));

    /// <summary>A menu page: an orthographic camera looking at a full-screen backdrop, a badge with see-through corners, a label.</summary>
    private static PresentationSnapshot Page()
    {
        var s = new PresentationSnapshot();
        s.Atmosphere.fogDensity = 0f;
        var view = new CameraView
        {
            Position = new Vector3(0, 0, -10), Rotation = Quaternion.Identity, Orthographic = true, OrthographicSize = 5f,
            Near = 0.1f, Far = 40f, FieldOfView = 60f, Clear = CameraClear.SolidColor, Background = new Color(0.07f, 0.09f, 0.11f),
        };
        // Slightly larger than the 16 by 10 unit view, so no background shows at the screen's
        // edges.
        view.Items.Add(Sprite(Backdrop, new Vector3(0, 0, 5), new Vector2(16.5f, 10.5f)));
        view.Items.Add(Sprite(Badge, new Vector3(0, 1, -1), new Vector2(4, 4)));
        s.Cameras.Add(view);
        s.Gui.Add(new GuiItem
        {
            Kind = GuiKind.Label, Rect = new RectPx(10, 10, 200, 30), Text = "PLAY", Tint = Color.White,
            Style = new TextStyle(null, 24f, new Color(0.95f, 0.95f, 0.9f)),
        });
        return s;
    }

    private static DrawItem Sprite(Texture t, Vector3 at, Vector2 size)
    {
        // Uses the whole longer side as the half extent, which generously contains the quad: 16.5
        // either way for a backdrop that reaches only 8.25.
        float reach = MathF.Max(size.X, size.Y);
        return new DrawItem
        {
            Kind = DrawKind.Sprite, Texture = t, Color = Color.White, Size = size, World = Matrix4x4.CreateTranslation(at),
            Bounds = new Bounds(at - new Vector3(reach), at + new Vector3(reach)), Bounded = true, Source = null!,
        };
    }

    /// <summary>A level view of an empty sky: its horizon across the middle, fog colour below.</summary>
    private static PresentationSnapshot Sky()
    {
        var s = new PresentationSnapshot();
        s.Atmosphere.fogDensity = 0.01f;
        s.Atmosphere.skyTop = new Color(0.2f, 0.4f, 0.8f);
        s.Atmosphere.skyHorizon = new Color(0.7f, 0.8f, 0.9f);
        s.Atmosphere.fogColor = new Color(0.75f, 0.78f, 0.8f);
        // With no rotation the camera looks level, which puts the horizon at row 100; the compared
        // rows 104 and 199 lie below it.
        s.Cameras.Add(new CameraView
        {
            Position = new Vector3(0, 2, 0), Rotation = Quaternion.Identity, FieldOfView = 60f, Near = 0.1f, Far = 500f, Clear = CameraClear.Sky,
        });
        return s;
    }
}
