using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Game;
using Longshot.Platform;
using Raylib_cs;
using Color = Longshot.Platform.Color;
using Material = Longshot.Platform.Material;
using Mesh = Longshot.Platform.Mesh;

namespace Longshot.Desktop.Tests;

/// <summary>The sun's shadow at each quality: a block on a floor, the sun low from the left.</summary>
public partial class RendererWindowTests
{
    private static readonly Vector3 ShadowEye = new(0f, 5f, -4f);
    private static readonly Vector3 BlockTop = new(0f, 2f, 6f);
    private static readonly Vector3 SunFromLeft = Vector3.Normalize(new Vector3(1f, -1f, 0.3f));

    [DisplayFact]
    public void The_block_casts_its_shadow_down_the_sun_at_medium_and_high_and_not_at_low_and_its_own_lit_top_stays_lit()
    {
        Assert.True(window.Open, "no window");
        var renderer = window.Renderer!;
        // Halfway up the block, carried down the sun's ray to the floor; and as far out on the sunny side.
        var inShadow = new Vector3(0f, 1f, 6f) + SunFromLeft * (1f / -SunFromLeft.Y);
        var offset = inShadow - new Vector3(0f, 0f, 6f);
        var sunnySide = new Vector3(0f, 0f, 6f) - offset with { Y = 0f };
        var top = BlockTop + new Vector3(0f, 0.001f, 0f);

        var low = RenderBlock(renderer, Quality.Low);
        Assert.Equal(0, renderer.ShadowDraws);
        int Sum((byte R, byte G, byte B) c) => c.R + c.G + c.B;
        Assert.True(Math.Abs(Sum(low.At(inShadow)) - Sum(low.At(sunnySide))) < 12, $"low: floor {low.At(inShadow)} vs {low.At(sunnySide)}");

        foreach (var q in new[] { Quality.Medium, Quality.High })
        {
            var pic = RenderBlock(renderer, q);
            Assert.True(renderer.ShadowDraws >= 1, $"{q}: {renderer.ShadowDraws} meshes in the shadow map");
            var (dark, bright) = (Sum(pic.At(inShadow)), Sum(pic.At(sunnySide)));
            Assert.True(dark < bright * 0.7f, $"{q}: floor in the shadow {pic.At(inShadow)} vs in the sun {pic.At(sunnySide)}");
            Assert.True(Math.Abs(Sum(pic.At(top)) - Sum(low.At(top))) < Sum(low.At(top)) * 0.12f, $"{q}: the block's top {pic.At(top)} vs at low {low.At(top)}");
        }
        renderer.Quality = Quality.Low;
    }

    private static Mesh? floorAndBlock;
    private static readonly Material Stone = new("test.stone", new Color(0.7f, 0.7f, 0.7f));

    private static unsafe Picture RenderBlock(SnapshotRenderer renderer, Quality quality)
    {
        var s = new PresentationSnapshot();
        s.Atmosphere.ambient = new Color(0.25f, 0.25f, 0.25f);
        s.Atmosphere.fogDensity = 0f;
        var view = new CameraView
        {
            Position = ShadowEye, Rotation = Rotations.Euler(22f, 0f, 0f), FieldOfView = 60f, Near = 0.1f, Far = 200f, Clear = CameraClear.Sky,
        };
        if (floorAndBlock is null)
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, -0.1f, 6f), new Vector3(40f, 0.2f, 40f));
            b.AddBox(new Vector3(0f, 1f, 6f), new Vector3(1f, 2f, 1f));
            floorAndBlock = b.Build("floor and block");
        }
        view.Items.Add(new DrawItem
        {
            Kind = DrawKind.Mesh, Mesh = floorAndBlock, Material = Stone, World = Matrix4x4.Identity, Color = Stone.Color, Source = null!,
            Bounds = floorAndBlock.Bounds, Bounded = true,
        });
        s.Cameras.Add(view);
        s.Lights.Add(new LightItem { Type = LightType.Directional, Direction = SunFromLeft, Color = Color.White, Intensity = 1f });

        renderer.Quality = quality;
        Raylib.BeginDrawing();
        renderer.Render(s);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var rgba = new ReadOnlySpan<byte>(img.Data, W * H * 4).ToArray();
        Raylib.UnloadImage(img);
        return new Picture(rgba, CameraMath.View(view.Position, view.Rotation), CameraMath.Projection(view, W / (float)H));
    }
}
