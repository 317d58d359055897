using System.Diagnostics;
using System.Numerics;
using Longshot.Desktop.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Longshot.Desktop;

/// <summary>One frame's GPU work written down, so a bare raylib loop can repeat exactly those draws.</summary>
internal sealed class BaselineRecording
{
    public readonly record struct CameraPass(Matrix4x4 Projection, Matrix4x4 View, bool ClearDepth)
    {
        public List<(RlMesh Mesh, Texture2D Texture, RlColor Color, Matrix4x4 Model)> Draws { get; } = new();
    }

    public readonly List<CameraPass> Cameras = new();
    public readonly List<(Texture2D Texture, Rectangle Dst, RlColor Color)> Rects = new();
    public readonly List<(RlFont Font, string Text, Vector2 At, float Size, RlColor Color)> Labels = new();
    public RlColor SkyTop = new(80, 130, 200, 255), SkyBottom = new(190, 205, 220, 255);

    public unsafe void Add(RlMesh mesh, RlMaterial material, Matrix4x4 model)
    {
        if (Cameras.Count == 0) return;
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        Cameras[^1].Draws.Add((mesh, map.Texture, map.Color, model));
    }
}

/// <summary>
/// Frame times of the running scene, uncapped: median, 99th percentile and managed bytes allocated per
/// frame; with the baseline, the same meshes drawn by a bare raylib loop in the same process for the ratio.
/// </summary>
internal sealed class FrameBench
{
    private const int WarmUp = 60;

    private readonly DesktopHost host;
    private readonly int frames;
    private readonly bool baseline;

    public FrameBench(DesktopHost host, int frames, bool baseline)
    {
        this.host = host;
        this.frames = frames;
        this.baseline = baseline;
    }

    public int Run()
    {
        Raylib.SetTargetFPS(0);
        var times = new double[frames];
        var bare = new double[frames];
        float dt = DesktopHost.CaptureFrame;
        for (int i = 0; i < WarmUp; i++) host.Frame(dt);

        BaselineRecording? rec = null;
        var material = host.Renderer.LitMaterial;
        if (baseline)
        {
            rec = new BaselineRecording();
            host.Renderer.Record = rec;
            host.Frame(dt);
            host.Renderer.Record = null;
            for (int i = 0; i < WarmUp; i++) BareFrame(rec, material);
        }

        // With the baseline, its frames alternate with the game's, so a busy machine slows both alike.
        long allocated = 0, engineTicks = 0, renderTicks = 0;
        int n = 0;
        for (; n < frames && !Raylib.WindowShouldClose(); n++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(dt);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            engineTicks += host.LastEngineTicks;
            renderTicks += host.LastRenderTicks;
            times[n] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            // The game sees real time, as it would in play.
            dt = (float)Math.Min(times[n] / 1000.0, 0.1);
            if (rec is not null)
            {
                long b0 = Stopwatch.GetTimestamp();
                BareFrame(rec, material);
                bare[n] = (Stopwatch.GetTimestamp() - b0) * 1000.0 / Stopwatch.Frequency;
            }
        }
        var o = host.Options;
        var (median, p99) = Stats(times[..n]);
        Console.WriteLine($"bench '{host.Engine.CurrentSceneName}' {o.Width}x{o.Height}: {n} frames, median {median:F2} ms, p99 {p99:F2} ms, " +
                          $"{allocated / (double)Math.Max(n, 1):F0} bytes allocated per frame, {host.Renderer.DrawCalls} draw calls");
        double PerFrame(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Math.Max(n, 1);
        Console.WriteLine($"  per frame (mean): engine step {PerFrame(engineTicks):F2} ms, snapshot drawing {PerFrame(renderTicks):F2} ms");
        if (rec is null) return 0;

        var (bm, b99) = Stats(bare[..n]);
        Console.WriteLine($"baseline (bare raylib, same {rec.Cameras.Sum(c => c.Draws.Count)} meshes, {rec.Rects.Count} quads, {rec.Labels.Count} labels): " +
                          $"median {bm:F2} ms, p99 {b99:F2} ms");
        Console.WriteLine($"ratio: median {median / bm:F2}x, p99 {p99 / b99:F2}x");
        return 0;
    }

    /// <summary>The recorded draws straight to the window: no engine, no snapshot, no render texture.</summary>
    private static unsafe void BareFrame(BaselineRecording rec, RlMaterial material)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(rec.SkyBottom);
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, rec.SkyTop, rec.SkyBottom);
        foreach (var cam in rec.Cameras)
        {
            Rlgl.DrawRenderBatchActive();
            if (cam.ClearDepth)
            {
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(cam.Projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(cam.View);
            Rlgl.EnableDepthTest();
            foreach (var d in cam.Draws)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
                Raylib.DrawMesh(d.Mesh, material, d.Model);
            }
            Raylib.EndMode3D();
        }
        foreach (var r in rec.Rects)
            Raylib.DrawTexturePro(r.Texture, new Rectangle(0, 0, r.Texture.Width, r.Texture.Height), r.Dst, Vector2.Zero, 0f, r.Color);
        foreach (var l in rec.Labels) Raylib.DrawTextEx(l.Font, l.Text, l.At, l.Size, 0f, l.Color);
        Raylib.EndDrawing();
    }

    internal static (double Median, double P99) Stats(double[] ms)
    {
        var sorted = ms.Where(t => t > 0).Order().ToArray();
        if (sorted.Length == 0) return (0, 0);
        double Pct(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return (sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2, Pct(0.99));
    }
}
