using System.Diagnostics;
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform;
using Longshot.Game;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlMaterial = Raylib_cs.Material;
using Mesh = Longshot.Platform.Mesh;
using Color32 = Longshot.Platform.Color32;

namespace Longshot.Desktop;

/// <summary>One frame's GPU work written down, so a bare raylib loop can draw the same things.</summary>
internal sealed class BaselineRecording
{
    /// <summary>A mesh as drawn: its world matrix (row-vector), or for a skinned figure its pose; or a textured quad.</summary>
    public readonly record struct Draw(Mesh? Mesh, Matrix4x4 World, Matrix4x4[]? Bones, Texture2D Texture, RlColor Color);

    public sealed class CameraPass(Matrix4x4 projection, Matrix4x4 view, bool clearDepth, ViewFrustum frustum)
    {
        public Matrix4x4 Projection { get; } = projection;
        public Matrix4x4 View { get; } = view;
        public bool ClearDepth { get; } = clearDepth;
        public ViewFrustum Frustum { get; } = frustum;
        public List<Draw> Draws { get; } = new();
        /// <summary>Filled by the bench: per draw, the triangles of it inside the view, in world space.</summary>
        public List<(Raylib_cs.Mesh Mesh, Texture2D Texture, RlColor Color, Matrix4x4 Model, bool TwoSided)> Bare { get; } = new();
    }

    public readonly List<CameraPass> Cameras = new();
    public readonly List<(Texture2D Texture, Rectangle Dst, RlColor Color)> Rects = new();
    public readonly List<(RlFont Font, string Text, Vector2 At, float Size, RlColor Color)> Labels = new();
    /// <summary>What the first camera clears the screen to.</summary>
    public RlColor Clear = new(0, 0, 0, 255);
    /// <summary>The sky as one gradient from the top of the screen down to <see cref="SkyHeight"/> rows (0: no sky).</summary>
    public RlColor SkyTop, SkyBottom;
    public int SkyHeight;

    public void Add(in Draw d)
    {
        if (Cameras.Count == 0) return;
        Cameras[^1].Draws.Add(d);
    }
}

/// <summary>
/// Frame times of the running scene, uncapped: median, 99th percentile, the engine's share, draw calls,
/// triangles, managed bytes and collections per frame. With the baseline, the triangles inside each
/// view are drawn by a bare raylib loop (its default shader, its own calls) in the same process, frame
/// for frame alternating with the game's, for the ratio.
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

    /// <summary>A few frames, then what the scene prepares beside it made, its held pictures up and the garbage gone, as play has them once settled.</summary>
    private void WarmUpAndSettle(float dt)
    {
        for (int i = 0; i < WarmUp; i++) host.Frame(dt);
        // The scenes a page prepares beside it are made before the measurement, not during it.
        SpinWait.SpinUntil(() => !host.Engine.Scenes.Preparing, TimeSpan.FromSeconds(20));
        host.Frame(dt);
        host.Renderer.Resources.UploadAllAhead();
        // The CPU clock's first read loads the C library's entry point (a few bytes): not in a measured frame.
        ProcessCpu.Milliseconds();
        host.Settle();
    }

    public int Run()
    {
        Raylib.SetTargetFPS(0);
        var times = new double[frames];
        var bare = new double[frames];
        var low = new double[frames];
        var cpu = new double[frames];
        bool compareLow = host.SettledQuality != Longshot.Game.Controls.Quality.Low;
        float dt = DesktopHost.CaptureFrame;
        WarmUpAndSettle(dt);

        var rec = new BaselineRecording();
        host.Renderer.Record = rec;
        host.Frame(dt);
        host.Renderer.Record = null;
        // Submitted against in view for the same frame: a scene in motion sees other things later.
        int recordedSubmitted = host.Renderer.TrianglesSubmitted;
        int inView = PrepareBaseline(rec, host.Renderer.Resources);
        var material = Raylib.LoadMaterialDefault();
        if (baseline) for (int i = 0; i < WarmUp; i++) BareFrame(rec, material);

        long allocated = 0, engineTicks = 0, frameTicks = 0, submitted = 0, draws = 0, perPixel = 0, shadowTriangles = 0;
        long writes0 = PassIndices.Writes, written0 = PassIndices.BytesWritten;
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        int n = 0, allocatingFrames = 0, loads = 0;
        long mostInAFrame = 0;
        string scene = host.Engine.CurrentSceneName;
        for (; n < frames && !Raylib.WindowShouldClose(); n++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double c0 = ProcessCpu.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(dt);
            long t1 = Stopwatch.GetTimestamp();
            cpu[n] = ProcessCpu.Milliseconds() - c0;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            allocated += frameBytes;
            if (frameBytes > 0) { allocatingFrames++; mostInAFrame = Math.Max(mostInAFrame, frameBytes); }
            if (host.Engine.CurrentSceneName != scene) { loads++; scene = host.Engine.CurrentSceneName; }
            engineTicks += host.LastEngineTicks;
            frameTicks += t1 - t0;
            submitted += host.Renderer.TrianglesSubmitted;
            draws += host.Renderer.DrawCalls;
            perPixel += host.Renderer.PerPixelDraws;
            shadowTriangles += host.Renderer.ShadowTriangles;
            times[n] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            // The game sees real time, as it would in play.
            dt = (float)Math.Min(times[n] / 1000.0, 0.1);
            if (baseline) bare[n] = TimedBareFrame(rec, material);
            if (compareLow) low[n] = TimedLowFrame();
        }
        int frameCount = Math.Max(n, 1);
        var o = host.Options;
        var (median, p99) = Stats(times[..n]);
        Console.WriteLine($"bench '{host.Engine.CurrentSceneName}' {o.Width}x{o.Height}: {n} frames, median {median:F2} ms, p99 {p99:F2} ms " +
                          $"(p99/median {p99 / Math.Max(median, 1e-9):F2}), engine {100.0 * engineTicks / Math.Max(frameTicks, 1):F0}% of the frame");
        Console.WriteLine(CpuLine(times, cpu, n));
        Console.WriteLine($"  per frame: {draws / (double)frameCount:F0} draw calls, {submitted / (double)frameCount:F0} triangles submitted, " +
                          $"in the recorded frame {recordedSubmitted} submitted of which {inView} in view (ratio {recordedSubmitted / (double)Math.Max(inView, 1):F2}), " +
                          $"{allocated / (double)frameCount:F0} bytes allocated, {perPixel / (double)frameCount:F1} of them lit per pixel");
        Console.WriteLine($"  picture quality {PlayerSettings.QualityNames[(int)host.SettledQuality]}: {shadowTriangles / (double)frameCount:F0} triangles into the shadow map per frame; " +
                          $"GPU pictures {GpuResources.TextureBytes / 1e6:F1} MB, shadow map {host.Renderer.ShadowBytes / 1e6:F1} MB");
        Console.WriteLine($"  index buffers rewritten per frame: {(PassIndices.Writes - writes0) / (double)frameCount:F1} ({(PassIndices.BytesWritten - written0) / (double)frameCount / 1e3:F1} KB)");
        Console.WriteLine($"  frames that allocated: {allocatingFrames} of {n} (the most {mostInAFrame} bytes); scenes loaded during the run: {loads}");
        Console.WriteLine($"  collections during the run: gen0 {GC.CollectionCount(0) - gc0}, gen1 {GC.CollectionCount(1) - gc1}, gen2 {GC.CollectionCount(2) - gc2}");
        Console.WriteLine(MemoryReport.Line());
        if (compareLow)
        {
            var (lm, l99) = Stats(low[..n]);
            Console.WriteLine($"low in the same run: median {lm:F2} ms, p99 {l99:F2} ms; {PlayerSettings.QualityNames[(int)host.SettledQuality]}/low: median {median / lm:F2}x, p99 {p99 / l99:F2}x");
        }
        if (!baseline) return 0;

        var (bm, b99) = Stats(bare[..n]);
        Console.WriteLine($"baseline (bare raylib, default shader, {rec.Cameras.Sum(c => c.Bare.Count)} draws of the {inView} triangles in view, " +
                          $"{rec.Rects.Count} quads, {rec.Labels.Count} labels, sky {rec.SkyHeight} rows): median {bm:F2} ms, p99 {b99:F2} ms");
        Console.WriteLine($"ratio: median {median / bm:F2}x, p99 {p99 / b99:F2}x");
        return 0;
    }

    private static string CpuLine(double[] times, double[] cpu, int n)
    {
        var (cpuMedian, cpu99) = Stats(cpu[..n]);
        return $"  CPU per frame, every thread of the process: median {cpuMedian:F2} ms, p99 {cpu99:F2} ms; {Slowest(times, cpu, n, cpuMedian)}";
    }

    /// <summary>
    /// The three slowest frames with the CPU each used. A slow frame that used no more CPU than the
    /// others waited for a core (the machine was busy); one that used much more did more work.
    /// </summary>
    private static string Slowest(double[] times, double[] cpu, int n, double cpuMedian)
    {
        var order = Enumerable.Range(0, n).OrderByDescending(i => times[i]).Take(3);
        int heavy = Enumerable.Range(0, n).Count(i => cpu[i] > 1.5 * cpuMedian);
        return $"slowest frames {string.Join(", ", order.Select(i => $"#{i} {times[i]:F1} ms ({cpu[i]:F1} ms CPU)"))}; " +
               $"{heavy} frames used over 1.5x the median CPU";
    }

    private double TimedBareFrame(BaselineRecording rec, RlMaterial material)
    {
        long b0 = Stopwatch.GetTimestamp();
        BareFrame(rec, material);
        return (Stopwatch.GetTimestamp() - b0) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// The frame just drawn, drawn again at low: the same world, frame for frame beside the asked
    /// level. The game is not stepped for it, so the mission's clock runs only with the measured
    /// frames (stepping it here too ran a mission twice as fast, and a timed one could end inside
    /// the run and be measured on its failed page).
    /// </summary>
    private double TimedLowFrame()
    {
        var renderer = host.Renderer;
        long l0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Quality = Longshot.Game.Controls.Quality.Low;
        renderer.Render(host.Engine.Presentation.Snapshot);
        Raylib.EndDrawing();
        return (Stopwatch.GetTimestamp() - l0) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// For every recorded draw, a mesh of only its triangles that reach into the camera's view, posed
    /// in world space (skinned figures where they stand): the least any renderer must draw. Returns
    /// how many triangles that is.
    /// </summary>
    internal static int PrepareBaseline(BaselineRecording rec, GpuResources resources)
    {
        int total = 0;
        var unitQuad = resources.UnitQuad();
        foreach (var cam in rec.Cameras)
        {
            foreach (var d in cam.Draws)
            {
                if (d.Mesh is null)
                {
                    var box = ViewFrustum.Transform(new Bounds(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)), d.World);
                    if (!cam.Frustum.Intersects(box)) continue;
                    cam.Bare.Add((unitQuad, d.Texture, d.Color, Matrix4x4.Transpose(d.World), true));
                    total += 2;
                    continue;
                }
                var visible = InView(d, cam.Frustum);
                if (visible is null) continue;
                total += visible.TriangleCount;
                cam.Bare.Add((resources.Mesh(visible), d.Texture, d.Color, Matrix4x4.Identity, false));
            }
        }
        return total;
    }

    private static Mesh? InView(in BaselineRecording.Draw d, ViewFrustum frustum)
    {
        var m = d.Mesh!;
        var world = new Vector3[m.VertexCount];
        var normals = new Vector3[m.VertexCount];
        for (int i = 0; i < world.Length; i++)
        {
            var to = d.Bones is { } bones && m.BoneIndices is { } bi ? bones[Math.Min(bi[i], bones.Length - 1)] : d.World;
            world[i] = Vector3.Transform(m.Positions[i], to);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(m.Normals[i], to));
        }
        var keep = new List<int>();
        var idx = m.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = world[idx[t]]; var b = world[idx[t + 1]]; var c = world[idx[t + 2]];
            var box = new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            if (frustum.Intersects(box)) { keep.Add(idx[t]); keep.Add(idx[t + 1]); keep.Add(idx[t + 2]); }
        }
        if (keep.Count == 0) return null;
        return new Mesh($"{m.Name}.inview", world, normals, m.UVs, keep.ToArray(), m.Colors ?? White(m.VertexCount));
    }

    private static Color32[] White(int n)
    {
        var c = new Color32[n];
        Array.Fill(c, new Color32(255, 255, 255));
        return c;
    }

    /// <summary>The triangles in view straight to the window: no engine, no snapshot, none of the game's shaders.</summary>
    private static void BareFrame(BaselineRecording rec, RlMaterial material)
    {
        Raylib.BeginDrawing();
        DrawBare(rec, material);
        Raylib.EndDrawing();
    }

    internal static unsafe void DrawBare(BaselineRecording rec, RlMaterial material)
    {
        int w = Raylib.GetScreenWidth();
        Raylib.ClearBackground(rec.Clear);
        if (rec.SkyHeight > 0) Raylib.DrawRectangleGradientV(0, 0, w, rec.SkyHeight, rec.SkyTop, rec.SkyBottom);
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
            foreach (var d in cam.Bare)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
                // Sprites and labels show both faces, as the game draws them.
                if (d.TwoSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(d.Mesh, material, d.Model);
                if (d.TwoSided) Rlgl.EnableBackfaceCulling();
            }
            Raylib.EndMode3D();
        }
        foreach (var r in rec.Rects)
            Raylib.DrawTexturePro(r.Texture, new Rectangle(0, 0, r.Texture.Width, r.Texture.Height), r.Dst, Vector2.Zero, 0f, r.Color);
        foreach (var l in rec.Labels) Raylib.DrawTextEx(l.Font, l.Text, l.At, l.Size, 0f, l.Color);
    }

    internal static (double Median, double P99) Stats(double[] ms)
    {
        var sorted = ms.Where(t => t > 0).Order().ToArray();
        if (sorted.Length == 0) return (0, 0);
        double Pct(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return (sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2, Pct(0.99));
    }
}
