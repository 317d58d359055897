using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;
using Raylib_cs;
using Color = Longshot.Platform.Color;
using Material = Longshot.Platform.Material;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Tests;

/// <summary>
/// One small window of this test process, with the game's renderer, shared by the renderer's checks:
/// every extra window a test process opens and closes is one more chance for a busy virtual display
/// to refuse it.
/// </summary>
public sealed class RendererWindow : IDisposable
{
    public const int W = 320, H = 200;
    public readonly bool Open;
    internal readonly GpuResources? Resources;
    internal readonly SnapshotRenderer? Renderer;

    public RendererWindow()
    {
        if (!DisplayFactAttribute.HasDisplay && OperatingSystem.IsLinux()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Open = WindowOpener.Open(W, H, "renderer test");
        if (!Open) return;
        Resources = new GpuResources((_, _) => { }, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        Renderer = new SnapshotRenderer(W, H, Resources);
    }

    public void Dispose()
    {
        if (!Open) return;
        Renderer!.Dispose();
        Resources!.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>The game's renderer drawing into a small window of this test process.</summary>
[Collection(InProcessWindow.Name)]
public partial class RendererWindowTests(RendererWindow window) : IClassFixture<RendererWindow>
{
    private const int W = RendererWindow.W, H = RendererWindow.H;
    private static readonly Vector3 Eye = new(0, 1, 0);
    private static readonly Vector3 NearLight = new(-3, 1, 4.9f), FarSpot = new(3, 1, 4.9f);

    /// <summary>
    /// The lit shaders really use the point lights: a grey wall seen head-on, with no sun, only
    /// ambient and a red point light close to its left part.
    /// </summary>
    [DisplayFact]
    public void A_red_point_light_reddens_the_wall_within_its_range_for_plain_and_skinned_meshes_and_nothing_beyond()
    {
        Assert.True(window.Open, "no window");
        var renderer = window.Renderer!;
        {
            foreach (bool skinned in new[] { false, true })
            {
                var lit = Render(renderer, skinned, intensity: 2f);
                int perPixel = renderer.PerPixelDraws;
                var dark = Render(renderer, skinned, intensity: 0f);
                var (near, far) = (lit.At(NearLight), lit.At(FarSpot));
                string what = skinned ? "skinned" : "plain";

                Assert.True(near.R > near.G + 100 && near.R > near.B + 100, $"{what}: wall by the light {near} is not red");
                Assert.True(Math.Abs(far.R - far.G) < 6 && Math.Abs(far.G - far.B) < 6, $"{what}: wall out of range {far} is tinted");
                Assert.True(Math.Abs(far.R - dark.At(FarSpot).R) < 4, $"{what}: the light changed the wall out of its range");
                var unlit = dark.At(NearLight);
                Assert.True(Math.Abs(unlit.R - unlit.G) < 6, $"{what}: a light at intensity 0 still tints {unlit}");
                // Only the lit wall pays for per-pixel shading.
                Assert.Equal((1, 0), (perPixel, renderer.PerPixelDraws));
            }
        }
    }

    private sealed class Picture(byte[] rgba, Matrix4x4 view, Matrix4x4 proj)
    {
        public byte[] Pixels => rgba;

        public (byte R, byte G, byte B) At(Vector3 world)
        {
            var ndc = CameraMath.ToNdc(world, view, proj);
            int x = (int)((ndc.X + 1f) / 2f * W), y = (int)((1f - ndc.Y) / 2f * H);
            int i = (y * W + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    private static unsafe Picture Render(SnapshotRenderer renderer, bool skinned, float intensity)
    {
        var s = new PresentationSnapshot();
        s.Atmosphere.ambient = new Color(0.2f, 0.2f, 0.2f);
        s.Atmosphere.fogDensity = 0f;
        var view = new CameraView
        {
            Position = Eye, Rotation = Quaternion.Identity, FieldOfView = 60f, Near = 0.1f, Far = 100f,
            Clear = CameraClear.SolidColor, Background = Color.Black,
        };
        view.Items.Add(Wall(skinned));
        s.Cameras.Add(view);
        s.Lights.Add(new LightItem { Type = LightType.Directional, Direction = Vector3.UnitZ, Color = Color.White, Intensity = 0f });
        s.Lights.Add(new LightItem { Type = LightType.Point, Position = new Vector3(-3, 1, 4.5f), Color = new Color(1f, 0f, 0f), Intensity = intensity, Range = 3f });

        Raylib.BeginDrawing();
        renderer.Render(s);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var rgba = new ReadOnlySpan<byte>(img.Data, W * H * 4).ToArray();
        Raylib.UnloadImage(img);
        var camView = CameraMath.View(view.Position, view.Rotation);
        var proj = CameraMath.Projection(view, W / (float)H);
        return new Picture(rgba, camView, proj);
    }

    private static Mesh? plainWall, skinnedWall;
    private static readonly Material Grey = new("test.wall", new Color(0.6f, 0.6f, 0.6f));

    /// <summary>A wall across the view 5 units ahead, its face to the camera; skinned, its one bone holds it in place.</summary>
    private static DrawItem Wall(bool skinned)
    {
        ref var mesh = ref skinned ? ref skinnedWall : ref plainWall;
        if (mesh is null)
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0, 1, 5), new Vector3(20, 4, 0.2f));
            mesh = b.Build(skinned ? "wall.skinned" : "wall");
            if (skinned) mesh.BoneIndices = new byte[mesh.Positions.Length];
        }
        return new DrawItem
        {
            Kind = skinned ? DrawKind.SkinnedMesh : DrawKind.Mesh, Mesh = mesh, Material = Grey, World = Matrix4x4.Identity,
            Color = Grey.Color, Bones = skinned ? [Matrix4x4.Identity] : null, Source = null!,
        };
    }
}

/// <summary>raylib has one window per process: tests that open it in this process never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "in-process window";
}

/// <summary>Tests that make an engine of their own (it becomes the process's current one) run alone, as the window's do.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnEngine
{
    public const string Name = "own engine";
}
