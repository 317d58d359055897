/*
 * Tests fullscreen switching, screenshots and the black bars of a resized window against a real
 * raylib window. OpenWindow sets up the engine and the window, which each test must do before it
 * creates GPU resources. The first test then drives WindowHabits directly, passing key presses as
 * arguments, and the second draws a white scene and reads the screen back. Both clean up in the
 * same order: GPU resources, window, engine.
 */
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Game;
using Longshot.Platform;
using Raylib_cs;
using Color = Longshot.Platform.Color;

namespace Longshot.Desktop.Tests;

/// <summary>The window's own habits, in a real window of this test process.</summary>
[Collection(InProcessWindow.Name)]
public class WindowHabitsTests
{
    /// <summary>
    /// A 16:10 picture; the second test's window shapes are chosen against this ratio.
    /// </summary>
    private const int W = 640, H = 400;

    private static Engine OpenWindow(string dataDir)
    {
        GameStatics.ResetAll();
        var engine = new Engine(new EngineOptions { DataDirectory = dataDir, ScreenWidth = W, ScreenHeight = H, LogLevel = LogLevel.Error });
        engine.MakeCurrent();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // raylib reads these flags inside InitWindow, so they must be set before it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(W, H, "window habits test");
        // InitWindow returns nothing, so a failure to open shows only here.
        Assert.True(Raylib.IsWindowReady(), "no window");
        return engine;
    }

    [DisplayFact]
    public void F11_toggles_fullscreen_and_keeps_it_in_the_settings_and_F12_writes_a_png_that_opens()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-habits").FullName;
        var pictures = Path.Combine(dir, "Pictures", ScreenshotFolder.SubFolder);
        var engine = OpenWindow(dir);
        var resources = new GpuResources((_, _) => { }, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        try
        {
            var settings = PlayerSettings.Current;
            var habits = new WindowHabits(settings, startFullscreen: false, () => pictures, (_, _) => { });
            habits.BeforeFrame(settings, toggleKey: false);
            Assert.False(Raylib.IsWindowFullscreen());

            // The key press switches the window and also stores the choice, which is read back
            // from the engine's store as 1.
            habits.BeforeFrame(settings, toggleKey: true);
            Assert.True(Raylib.IsWindowFullscreen());
            Assert.Equal(1, engine.Store.GetInt(PlayerSettings.FullscreenKey));
            int m = Raylib.GetCurrentMonitor();
            Assert.Equal((Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

            habits.BeforeFrame(settings, toggleKey: true);
            Assert.False(Raylib.IsWindowFullscreen());
            // Leaving fullscreen must bring back the window's earlier size, not keep the
            // monitor's.
            Assert.Equal((W, H), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Assert.False(settings.Fullscreen);

            // A change from elsewhere (the settings page) holds at once.
            settings.Fullscreen = true;
            // No key is pressed here: BeforeFrame compares the setting with the window and follows
            // the setting.
            habits.BeforeFrame(settings, toggleKey: false);
            Assert.True(Raylib.IsWindowFullscreen());
            settings.Fullscreen = false;
            habits.BeforeFrame(settings, toggleKey: false);
            Assert.False(Raylib.IsWindowFullscreen());

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(200, 40, 30, 255));
            // The capture comes before EndDrawing, which swaps the buffers, so it sees the colour
            // just cleared. The time passed in, down to its milliseconds, makes up the file name,
            // and a fixed one lets the test know the path beforehand.
            habits.AfterRender(screenshotKey: true, resources, new DateTime(2026, 12, 23, 21, 5, 9, 120), Raylib.GetTime());
            Raylib.EndDrawing();

            var shot = habits.LastScreenshot;
            Assert.NotNull(shot);
            Assert.Equal(Path.Combine(pictures, "longshot-20261223-210509-120.png"), shot);
            var png = Png.Read(shot!);
            Assert.Equal((W, H), (png.Width, png.Height));
            // PNG loses no colour, so the pixel must match the cleared background exactly.
            Assert.Equal((200, 40, 30), ((int)png[W / 2, H - 5].R, (int)png[W / 2, H - 5].G, (int)png[W / 2, H - 5].B));
            Assert.StartsWith("Screenshot saved: ", habits.Notice);
        }
        finally
        {
            // The GPU resources must go first, because CloseWindow destroys the GL context they
            // belong to.
            resources.Dispose();
            Raylib.CloseWindow();
            engine.Shutdown();
        }
    }

    [DisplayFact]
    public void A_resized_window_keeps_the_pictures_aspect_with_black_bars()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-resize").FullName;
        var engine = OpenWindow(dir);
        // One white quad covers the whole 640 x 400 picture, so a pixel that is not white must
        // belong to a bar.
        engine.Scenes.Register("white", e =>
        {
            var q = new GameObject(e, "all").AddComponent<ScreenQuad>();
            q.texture = Texture.Solid("white", Color.White);
            q.pixelInset = new RectPx(0, 0, W, H);
        });
        Assert.True(engine.LoadSceneNow("white"));
        engine.Step(1f / 60f);
        var resources = new GpuResources((_, _) => { }, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        try
        {
            // The renderer is disposed when the try block ends, before the finally block releases
            // the resources it uses and closes the window.
            using var renderer = new SnapshotRenderer(W, H, resources);
            // The first shape is wider than 16:10 and gets bars at the sides; the second is taller
            // and gets them at the top and bottom.
            foreach (var (ww, wh) in new[] { (900, 400), (640, 600) })
            {
                Raylib.SetWindowSize(ww, wh);
                byte[] rgba = [];
                for (int frame = 0; frame < 3; frame++) // the new size shows after a frame or two
                {
                    Raylib.BeginDrawing();
                    renderer.Render(engine.Presentation.Snapshot);
                    // raylib collects draw calls in a batch; without this flush the image read
                    // next could lack the latest ones.
                    Rlgl.DrawRenderBatchActive();
                    // The image's pixels are native memory, so they are copied into the managed
                    // array before UnloadImage frees them.
                    var img = Raylib.LoadImageFromScreen();
                    if (frame == 2) Assert.Equal((ww, wh), (img.Width, img.Height));
                    rgba = new byte[ww * wh * 4];
                    unsafe { new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba); }
                    Raylib.UnloadImage(img);
                    Raylib.EndDrawing();
                }
                // Four bytes per pixel, row by row; red and blue are enough to tell white from
                // black.
                bool White(int x, int y) => rgba[(y * ww + x) * 4] > 240 && rgba[(y * ww + x) * 4 + 2] > 240;
                // The 16:10 picture at the largest scale that fits, centred.
                float s = MathF.Min(ww / (float)W, wh / (float)H);
                // At 900 x 400 the scale is min(1.41, 1) = 1, so the picture keeps 640 x 400 with
                // x0 = 130 and y0 = 0. At 640 x 600 it is min(1, 1.5) = 1, with x0 = 0 and y0 =
                // 100.
                int pw = (int)(W * s), ph = (int)(H * s), x0 = (ww - pw) / 2, y0 = (wh - ph) / 2;
                Assert.True(White(ww / 2, wh / 2), $"{ww}x{wh}: the picture is not in the middle");
                // The samples lie a few pixels inside two opposite corners, which leaves room for
                // rounding at the edges.
                Assert.True(White(x0 + 3, y0 + 3) && White(x0 + pw - 4, y0 + ph - 4), $"{ww}x{wh}: the picture does not reach its corners");
                if (x0 > 3) Assert.False(White(x0 - 3, wh / 2), $"{ww}x{wh}: no bar at the side");
                if (y0 > 3) Assert.False(White(ww / 2, y0 - 3), $"{ww}x{wh}: no bar at the top");
                // Without this, a shape that matches the picture would skip both bar checks and
                // pass unnoticed.
                Assert.True(x0 > 3 || y0 > 3, "the window shape needs bars");
            }
        }
        finally
        {
            resources.Dispose();
            Raylib.CloseWindow();
            engine.Shutdown();
        }
    }
}
