/*
 * Draws small scenes through the shared renderer, reads the window back as pixels and compares the
 * pictures across qualities. Each test asks a Render helper for a Picture, which keeps the frame's
 * bytes and camera matrices so that a world point can be looked up as a colour. The helpers build
 * their meshes on first use and keep them in static fields, so later calls draw the same mesh
 * objects. Both tests use a low-quality picture as the baseline and end by setting the quality
 * back to low, because the fixture shares one renderer with the class's other tests.
 */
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
        // SunFromLeft is (1, -1, 0.3) before normalizing, so dropping 1 unit from (0, 1, 6) lands
        // at (1, 0, 6.3). The offset is then (1, 0, 0.3) and the mirrored spot (-1, 0, 5.7), both
        // clear of the block, which spans x from -0.5 to 0.5.
        var offset = inShadow - new Vector3(0f, 0f, 6f);
        var sunnySide = new Vector3(0f, 0f, 6f) - offset with { Y = 0f };
        var top = BlockTop + new Vector3(0f, 0.001f, 0f);

        var low = RenderBlock(renderer, Quality.Low);
        Assert.Equal(0, renderer.ShadowDraws);
        int Sum((byte R, byte G, byte B) c) => c.R + c.G + c.B;
        // Nothing is drawn into a shadow map at low, so both floor spots get the same sun; their
        // channel sums, which can reach 765, must differ by less than 12.
        Assert.True(Math.Abs(Sum(low.At(inShadow)) - Sum(low.At(sunnySide))) < 12, $"low: floor {low.At(inShadow)} vs {low.At(sunnySide)}");

        foreach (var q in new[] { Quality.Medium, Quality.High })
        {
            var pic = RenderBlock(renderer, q);
            Assert.True(renderer.ShadowDraws >= 1, $"{q}: {renderer.ShadowDraws} meshes in the shadow map");
            var (dark, bright) = (Sum(pic.At(inShadow)), Sum(pic.At(sunnySide)));
            Assert.True(dark < bright * 0.7f, $"{q}: floor in the shadow {pic.At(inShadow)} vs in the sun {pic.At(sunnySide)}");
            // The top faces the sun, so a surface wrongly shadowing itself would darken it here.
            // The low picture, drawn without shadows, gives the expected brightness.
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
        // The compared floor spots lie at different depths, so fog would tint them differently and
        // blur the comparison.
        s.Atmosphere.fogDensity = 0f;
        var view = new CameraView
        {
            Position = ShadowEye, Rotation = Rotations.Euler(22f, 0f, 0f), FieldOfView = 60f, Near = 0.1f, Far = 200f, Clear = CameraClear.Sky,
        };
        if (floorAndBlock is null)
        {
            var b = new MeshBuilder();
            // Centred at y = -0.1 and 0.2 thick, the floor has its upper face at y = 0, where the
            // block's base and the test's floor points lie.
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
        // Flushes what raylib still holds in its batch, so the read-back below includes it. The
        // read must come before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        // Copies 320 x 200 x 4 = 256,000 bytes into a managed array, since UnloadImage frees the
        // native pixels the span points at.
        var rgba = new ReadOnlySpan<byte>(img.Data, W * H * 4).ToArray();
        Raylib.UnloadImage(img);
        // These matrices must match the frame just drawn, or Picture.At would read the wrong pixel
        // for a world point.
        return new Picture(rgba, CameraMath.View(view.Position, view.Rotation), CameraMath.Projection(view, W / (float)H));
    }
}

/// <summary>The camera's and the sun's choices of a cut-up mesh live in their own index buffers.</summary>
public partial class RendererWindowTests
{
    private static Mesh? keptField, limbs;
    /// <summary>
    /// One owner for every call, so the skinned item keeps the same Source from frame to frame.
    /// </summary>
    private static readonly SkinnedMeshRenderer LimbsOwner = new();

    /// <summary>
    /// A view over part of a field with a figure standing on it, at high: the shadow map takes the
    /// whole field, the camera the part in front of it. Once both passes have packed their choice,
    /// still frames write no index buffer (each pass used to overwrite the other's every frame),
    /// the picture stays the same, and it covers the very pixels the camera alone covers at low.
    /// </summary>
    [DisplayFact]
    public void A_still_view_at_high_rewrites_no_index_buffer_after_its_first_frame_and_covers_what_low_covers()
    {
        Assert.True(window.Open, "no window");
        var renderer = window.Renderer!;
        var sky = RenderField(renderer, Quality.Low, items: false);
        var low = RenderField(renderer, Quality.Low);
        var first = RenderField(renderer, Quality.High);
        Assert.True(renderer.ShadowDraws >= 2, $"{renderer.ShadowDraws} meshes in the shadow map");
        // The counter is static and may already have grown, so only its increase from here on is
        // checked.
        long writes = PassIndices.Writes;
        var again = RenderField(renderer, Quality.High);
        var third = RenderField(renderer, Quality.High);
        Assert.Equal(0, PassIndices.Writes - writes);
        Assert.Equal(again.Pixels, third.Pixels);
        Assert.Equal(first.Pixels, third.Pixels);

        // Where the sky shows at low it shows at high, and nowhere else: no triangle in view is left out.
        int covered = 0, differ = 0;
        for (int i = 0; i < W * H; i++)
        {
            // A pixel counts as covered when its colour differs from the sky-only picture, so a
            // shadow may darken the field without being taken for a missing triangle.
            bool atLow = Differs(low.Pixels, sky.Pixels, i), atHigh = Differs(third.Pixels, sky.Pixels, i);
            if (atLow) covered++;
            if (atLow != atHigh) differ++;
        }
        // Two blank pictures would agree everywhere, so the field must first cover over 16,000 of
        // the 64,000 pixels. Then at most 64 may disagree.
        Assert.True(covered > W * H / 4, $"the field covers only {covered} pixels");
        Assert.True(differ <= W * H / 1000, $"{differ} pixels covered at one level and not the other");
        renderer.Quality = Quality.Low;
    }

    /// <summary>
    /// Compares the three colour bytes and ignores alpha; pixel 5, for example, starts at byte 20.
    /// </summary>
    private static bool Differs(byte[] a, byte[] b, int pixel)
    {
        int i = pixel * 4;
        return a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2];
    }

    private static unsafe Picture RenderField(SnapshotRenderer renderer, Quality quality, bool items = true)
    {
        if (keptField is null)
        {
            var b = new MeshBuilder();
            b.AddGrid(60f, 60f, 30, 30, (x, z) => 0.2f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f));
            keptField = b.Build("kept field");
            keptField.KeepLoaded = true;
            var f = new MeshBuilder();
            var bones = new List<byte>();
            for (int bone = 0; bone < 3; bone++)
            {
                // After each bone's six boxes, the list is filled with that bone's number up to
                // the current vertex count. This gives one entry per vertex in vertex order, so
                // geometry added later would need entries too.
                for (int k = 0; k < 6; k++) f.AddBox(new Vector3(bone * 0.6f, 0.3f + k * 0.3f, 0f), new Vector3(0.4f, 0.28f, 0.4f));
                while (bones.Count < f.VertexCount) bones.Add((byte)bone);
            }
            limbs = f.Build("limbs");
            limbs.BoneIndices = [.. bones];
        }
        var s = new PresentationSnapshot();
        s.Atmosphere.ambient = new Color(0.3f, 0.3f, 0.3f);
        s.Atmosphere.fogDensity = 0f;
        var view = new CameraView
        {
            Position = new Vector3(-4f, 2f, -10f), Rotation = Rotations.Euler(12f, 10f, 0f), FieldOfView = 35f, Near = 0.1f, Far = 200f, Clear = CameraClear.Sky,
        };
        // The bones carry the figure's placement while World stays identity: limb centres at x =
        // 0, 0.6 and 1.2 move to -4, -3.4 and -2.8. The bounds are moved by the same matrix, or
        // they would describe the figure where it was modelled.
        var stand = Matrix4x4.CreateTranslation(-4f, 0f, 2f);
        // Without items the camera, lights and sky stay the same, which makes the empty picture a
        // fair reference for coverage.
        if (items)
        {
            view.Items.Add(new DrawItem
            {
                Kind = DrawKind.Mesh, Mesh = keptField, Material = Stone, World = Matrix4x4.Identity, Color = Stone.Color, Source = null!,
                Bounds = keptField.Bounds, Bounded = true,
            });
            view.Items.Add(new DrawItem
            {
                Kind = DrawKind.SkinnedMesh, Mesh = limbs, Material = Stone, World = Matrix4x4.Identity, Color = Stone.Color, Source = LimbsOwner,
                Bones = [stand, stand, stand], Bounds = ViewFrustum.Transform(limbs!.Bounds, stand), Bounded = true,
            });
        }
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
