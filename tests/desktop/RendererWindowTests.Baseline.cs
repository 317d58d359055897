using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;
using Raylib_cs;
using Color = Longshot.Platform.Color;
using Texture = Longshot.Platform.Texture;

namespace Longshot.Desktop.Tests;

public partial class RendererWindowTests
{
    /// <summary>
    /// The bench's bare raylib frame draws what the game's frame drew, so the ratio between them is
    /// honest: no picture the player sees left out (a page's backdrop seen from its back once was),
    /// and no sky the game did not draw.
    /// </summary>
    [DisplayFact]
    public void The_bare_frame_shows_the_same_page_as_the_game_frame_and_no_sky_it_did_not_draw()
    {
        Assert.True(window.Open, "no window");
        var (renderer, resources) = (window.Renderer!, window.Resources!);
        var material = Raylib.LoadMaterialDefault();
        try
        {
            var (game, bare, rec) = Both(renderer, resources, material, Page());
            // The page clears to its colour and has no sky: the bare frame must not paint one either.
            Assert.Equal((0, 18, 23, 28), (rec.SkyHeight, (int)rec.Clear.R, (int)rec.Clear.G, (int)rec.Clear.B));
            // Unlit pictures without fog: the default shader gives the same colours.
            Assert.Equal((200, 40, 30), Rgb(game, W / 8, H / 2));
            Assert.Equal((30, 160, 60), Rgb(game, W * 7 / 8, H / 2));
            int differ = 0;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    if (Far(Rgb(game, x, y), Rgb(bare, x, y), 12)) differ++;
            Assert.True(differ < W * H / 100, $"{differ} of {W * H} pixels differ between the page and its bare frame");
        }
        finally
        {
            // Its map holds a picture the resources own and free: only the material's own array goes.
            unsafe { Raylib.MemFree(material.Maps); }
        }
    }

    private static (byte R, byte G, byte B) Rgb(byte[] rgba, int x, int y)
    {
        int i = (y * W + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static bool Far((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance)
        => Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance;

    /// <summary>The game's frame with the recording on, then the bare loop's frame of that recording.</summary>
    private static (byte[] Game, byte[] Bare, BaselineRecording Rec) Both(SnapshotRenderer renderer, GpuResources resources, Raylib_cs.Material material, PresentationSnapshot s)
    {
        var rec = new BaselineRecording();
        renderer.Record = rec;
        Raylib.BeginDrawing();
        renderer.Render(s);
        var game = Screen();
        Raylib.EndDrawing();
        renderer.Record = null;

        FrameBench.PrepareBaseline(rec, resources);
        Raylib.BeginDrawing();
        FrameBench.DrawBare(rec, material);
        var bare = Screen();
        Raylib.EndDrawing();
        return (game, bare, rec);
    }

    private static unsafe byte[] Screen()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var rgba = new ReadOnlySpan<byte>(img.Data, W * H * 4).ToArray();
        Raylib.UnloadImage(img);
        return rgba;
    }

    private static Texture Painted(string name, Func<int, int, (byte R, byte G, byte B, byte A)> at)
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
        return new Texture(name, n, n, px) { Filter = Longshot.Platform.TextureFilter.Point };
    }

    private static readonly Texture Backdrop = Painted("test.backdrop", (x, _) => x < 8 ? ((byte)200, (byte)40, (byte)30, (byte)255) : ((byte)30, (byte)160, (byte)60, (byte)255));
    private static readonly Texture Badge = Painted("test.badge", (x, y) => x is > 3 and < 12 && y is > 3 and < 12 ? ((byte)250, (byte)220, (byte)90, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));

    /// <summary>A menu page: an orthographic camera looking at a full-screen backdrop, a badge with see-through corners, the badge again as a GUI picture.</summary>
    private static PresentationSnapshot Page()
    {
        var s = new PresentationSnapshot();
        s.Atmosphere.fogDensity = 0f;
        var view = new CameraView
        {
            Position = new Vector3(0, 0, -10), Rotation = Quaternion.Identity, Orthographic = true, OrthographicSize = 5f,
            Near = 0.1f, Far = 40f, FieldOfView = 60f, Clear = CameraClear.SolidColor, Background = new Color(0.07f, 0.09f, 0.11f),
        };
        view.Items.Add(Sprite(Backdrop, new Vector3(0, 0, 5), new Vector2(16.5f, 10.5f)));
        view.Items.Add(Sprite(Badge, new Vector3(0, 1, -1), new Vector2(4, 4)));
        s.Cameras.Add(view);
        s.Gui.Add(new GuiItem { Kind = GuiKind.Texture, Rect = new RectPx(10, 10, 40, 40), Texture = Badge, Tint = Color.White });
        return s;
    }

    private static DrawItem Sprite(Texture t, Vector3 at, Vector2 size)
    {
        float reach = MathF.Max(size.X, size.Y);
        return new DrawItem
        {
            Kind = DrawKind.Sprite, Texture = t, Color = Color.White, Size = size, World = Matrix4x4.CreateTranslation(at),
            Bounds = new Bounds(at - new Vector3(reach), at + new Vector3(reach)), Bounded = true, Source = null!,
        };
    }
}
