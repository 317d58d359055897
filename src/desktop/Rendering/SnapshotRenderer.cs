using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Longshot.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Color = Longshot.Platform.Color;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// Draws the engine's <see cref="PresentationSnapshot"/> into a render texture of the game's screen
/// size: every camera in depth order (the first clears colour, the later ones only depth, so the gun
/// camera's rifle lands on top of the world), then screen quads, then the GUI. The window shows that
/// texture scaled and letterboxed, so a resized window never changes the game's layout.
/// </summary>
internal sealed unsafe partial class SnapshotRenderer : IDisposable
{
    private const float SpriteCutoff = 0.1f;
    private static readonly Vector3 DefaultLightDir = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));

    public int Width { get; }
    public int Height { get; }
    public GpuResources Resources { get; }
    public RenderTexture2D Target => target;
    /// <summary>Meshes, sprites and texts drawn in the last frame: one GPU draw call each.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles handed to the GPU in the last frame (a sprite or a 3D label is two).</summary>
    public int TrianglesSubmitted { get; private set; }
    /// <summary>Meshes of the last frame drawn with the per-pixel shader, a point light reaching them.</summary>
    public int PerPixelDraws { get; private set; }
    /// <summary>The level this frame draws at (never Auto): low is lit colour and fog only.</summary>
    public Longshot.Game.Controls.Quality Quality { get; set; } = Longshot.Game.Controls.Quality.Low;
    /// <summary>When set, the next frame's GPU work is also written down, for the bench's bare-raylib baseline.</summary>
    internal BaselineRecording? Record { get; set; }

    private readonly RenderTexture2D target;
    private readonly ShaderSet fullLit, fullSkinned, vertexLit, vertexSkinned, plain, plainSkinned, cutout;
    private ShaderSet[] sets;
    // The pair the next mesh draws with, picked per item: per pixel where a point light reaches it, per vertex otherwise.
    private ShaderSet lit, skinned;
    private readonly Texture2D white;
    private readonly Matrix4x4* boneBuffer;

    private readonly List<int> transparent = new(64);
    private readonly List<float> transparentDistance = new(64);
    private readonly Dictionary<Component, TextLine> lines = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> staleLines = new(16);
    private byte[] utf8 = GC.AllocateArray<byte>(1024, pinned: true);
    private readonly PointLights points = new();
    private int frame;
    private Vector3 sunColor = Vector3.One;
    private float fogDensity;
    private bool culling = true;
    private (Vector3, Vector3, Vector3, Vector3, float)? lastScene;
    private ViewFrustum cameraFrustum;

    private sealed class TextLine
    {
        public string Text = "";
        public int FontId;
        public Texture2D Texture;
        public Vector2 PixelSize;
        public int LastFrame;
    }

    public SnapshotRenderer(int width, int height, GpuResources resources)
    {
        Width = width;
        Height = height;
        Resources = resources;
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        fullLit = ShaderSet.Make(Shaders.LitVertex, Shaders.LitFragment);
        fullSkinned = ShaderSet.Make(Shaders.SkinnedVertex, Shaders.LitFragment);
        vertexLit = ShaderSet.Make(Shaders.VertexLitVertex, Shaders.VertexLitFragment);
        vertexSkinned = ShaderSet.Make(Shaders.VertexLitSkinnedVertex, Shaders.VertexLitFragment);
        plain = ShaderSet.Make(Shaders.VertexLitVertex, Shaders.VertexLitPlainFragment);
        plainSkinned = ShaderSet.Make(Shaders.VertexLitSkinnedVertex, Shaders.VertexLitPlainFragment);
        cutout = ShaderSet.Make(Shaders.VertexLitVertex, Shaders.CutoutFragment);
        sets = [fullLit, fullSkinned, vertexLit, vertexSkinned, plain, plainSkinned, cutout];
        lit = vertexLit;
        skinned = vertexSkinned;
        white = lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture;

        boneBuffer = (Matrix4x4*)Raylib.MemAlloc((uint)(SkinnedMeshRenderer.MaxBones * sizeof(Matrix4x4)));
    }

    // =====================================================================================
    // The frame
    // =====================================================================================

    /// <summary>
    /// Draws the frame, inside BeginDrawing. When the window is the game's size the picture goes
    /// straight to it; otherwise it is drawn at the game's size off screen and shown scaled to fit
    /// with black bars (a full-screen copy the common case does not pay for).
    /// </summary>
    public void Render(PresentationSnapshot s)
    {
        frame++;
        DrawCalls = 0;
        TrianglesSubmitted = 0;
        PerPixelDraws = 0;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        bool direct = sw == Width && sh == Height;
        SetSceneUniforms(s);
        PrepareWorld(s);
        if (lastScene is null) SetSceneUniforms(s);
        if (!direct) Raylib.BeginTextureMode(target);

        if (s.Cameras.Count == 0) Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        for (int i = 0; i < s.Cameras.Count; i++)
        {
            var view = s.Cameras[i];
            if (i == 0) ClearFirst(view, shown);
            else if (view.Clear != CameraClear.Nothing) ClearDepth();
            DrawCamera(view, i, s.Lights);
        }

        DrawQuads(s);
        DrawGui(s);
        if (!direct)
        {
            Raylib.EndTextureMode();
            var dst = Letterbox(sw, sh, out _);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            // A render texture is stored bottom-up: a negative source height turns it upright.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), dst, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        }
        if (frame % 300 == 0) DropStaleLines();
        Resources.EndFrame();
    }

    public Rectangle Letterbox(int screenW, int screenH, out float scale)
    {
        scale = MathF.Min(screenW / (float)Width, screenH / (float)Height);
        float w = Width * scale, h = Height * scale;
        return new Rectangle((screenW - w) / 2f, (screenH - h) / 2f, w, h);
    }

    private void SetSceneUniforms(PresentationSnapshot s)
    {
        var dir = DefaultLightDir;
        var color = new Vector3(1f, 0.97f, 0.92f);
        for (int i = 0; i < s.Lights.Count; i++)
        {
            var l = s.Lights[i];
            if (l.Type != LightType.Directional) continue;
            if (l.Direction.LengthSquared() > 1e-8f) dir = Vector3.Normalize(l.Direction);
            color = new Vector3(l.Color.r, l.Color.g, l.Color.b) * MathF.Max(l.Intensity, 0f);
            break;
        }
        sunDirection = dir;
        sunStrength = MathF.Max(color.X, MathF.Max(color.Y, color.Z));
        var a = Shown(s.Atmosphere);
        if (Quality >= Longshot.Game.Controls.Quality.Medium) color *= Rgb(a.grade);
        sunColor = color;
        fogDensity = MathF.Max(a.fogDensity, 0f);
        // A scene's sun and air rarely change: the shaders keep what they were given.
        var scene = (dir, color, Rgb(a.ambient), Rgb(a.fogColor), fogDensity);
        if (scene == lastScene) return;
        lastScene = scene;
        foreach (var set in sets)
        {
            Raylib.SetShaderValue(set.Shader, set.LightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(set.Shader, set.LightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(set.Shader, set.Ambient, Rgb(a.ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(set.Shader, set.FogColor, Rgb(a.fogColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(set.Shader, set.FogDensity, fogDensity, ShaderUniformDataType.Float);
        }
    }

    private void ClearFirst(CameraView view, Atmosphere a)
    {
        var clear = GpuResources.ToRl(view.Clear == CameraClear.Sky ? (a.fogDensity > 0f ? a.fogColor : a.skyHorizon) : view.Background with { a = 1f });
        Raylib.ClearBackground(clear);
        if (Record is not null) { Record.Clear = clear; Record.SkyHeight = 0; }
        if (view.Clear == CameraClear.Sky)
        {
            DrawSky(view, a);
            DrawSkyLights(view, a, sunColor);
        }
    }

    private const int SkyBands = 32;

    /// <summary>
    /// The sky by the elevation of the view ray down the middle of the screen: fog colour at the
    /// horizon, the horizon colour just above it, the zenith colour overhead. Drawn as gradient bands,
    /// not per pixel, because a full-screen shader pass is a real cost on software rendering.
    /// Orthographic views get a plain top-to-bottom gradient.
    /// </summary>
    private void DrawSky(CameraView view, Atmosphere a)
    {
        var fog = a.fogDensity > 0f ? a.fogColor : a.skyHorizon;
        if (view.Orthographic)
        {
            Raylib.DrawRectangleGradientV(0, 0, Width, Height, GpuResources.ToRl(a.skyTop), GpuResources.ToRl(a.skyHorizon));
            if (Record is not null) (Record.SkyTop, Record.SkyBottom, Record.SkyHeight) = (GpuResources.ToRl(a.skyTop), GpuResources.ToRl(a.skyHorizon), Height);
            return;
        }
        float tanY = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var clear = GpuResources.ToRl(fog);
        int y0 = 0;
        var c0 = SkyColor(Elevation(forward, up, tanY, 1f), a, fog);
        for (int k = 1; k <= SkyBands; k++)
        {
            int y1 = k * Height / SkyBands;
            var c1 = SkyColor(Elevation(forward, up, tanY, 1f - 2f * k / SkyBands), a, fog);
            // Below the horizon the sky is the fog colour the screen was cleared to: no need to fill it again.
            if (!(Same(c0, clear) && Same(c1, clear)))
            {
                Raylib.DrawRectangleGradientV(0, y0, Width, y1 - y0, c0, c1);
                if (Record is not null) { if (Record.SkyHeight == 0) Record.SkyTop = c0; Record.SkyBottom = c1; Record.SkyHeight = y1; }
            }
            y0 = y1; c0 = c1;
        }
    }

    private static bool Same(RlColor x, RlColor y) => x.R == y.R && x.G == y.G && x.B == y.B && x.A == y.A;

    private static float Elevation(Vector3 forward, Vector3 up, float tanY, float ndcY)
        => Vector3.Normalize(forward + up * (ndcY * tanY)).Y;

    internal static RlColor SkyColor(float e, Atmosphere a, Color fog)
    {
        var c = Color.Lerp(a.skyHorizon, a.skyTop, SmoothStep(0f, 0.6f, e));
        return GpuResources.ToRl(Color.Lerp(fog, c, SmoothStep(-0.01f, 0.12f, e)));
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>rlgl has no depth-only clear: clear both with colour writes masked off.</summary>
    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    // =====================================================================================
    // One camera
    // =====================================================================================

    /// <summary>Each camera gets the point lights nearest to it (the gun camera's own, if it sits elsewhere).</summary>
    private void SetPointLights(IReadOnlyList<LightItem> all, Vector3 camera)
    {
        points.Pick(all, camera, cameraFrustum, placeLights: Quality >= Longshot.Game.Controls.Quality.Medium);
        int n = points.Count;
        if (n == 0) return;
        fixed (Vector4* pos = points.Position)
        fixed (Vector4* col = points.Color)
            foreach (var set in sets)
            {
                if (set.PointCount < 0) continue;
                Raylib.SetShaderValue(set.Shader, set.PointCount, n, ShaderUniformDataType.Int);
                Raylib.SetShaderValueV(set.Shader, set.PointPos, pos, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(set.Shader, set.PointColor, col, ShaderUniformDataType.Vec4, n);
            }
    }

    private void DrawCamera(CameraView view, int index, IReadOnlyList<LightItem> lights)
    {
        cameraIndex = index;
        var viewM = CameraMath.View(view.Position, view.Rotation);
        var proj = CameraMath.Projection(view, Width / (float)Height);
        cameraFrustum = ViewFrustum.Of(view, Width / (float)Height);
        Record?.Cameras.Add(new BaselineRecording.CameraPass(Matrix4x4.Transpose(proj), Matrix4x4.Transpose(viewM), index > 0 && view.Clear != CameraClear.Nothing,
            ViewFrustum.Of(view, Width / (float)Height)));

        // What BeginMode3D does, with our own matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(viewM));
        Rlgl.EnableDepthTest();

        SetPointLights(lights, view.Position);
        foreach (var set in sets)
            Raylib.SetShaderValue(set.Shader, set.ViewPos, view.Position, ShaderUniformDataType.Vec3);

        var items = view.Items;
        transparent.Clear();
        transparentDistance.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (IsTransparent(in item))
            {
                transparent.Add(i);
                transparentDistance.Add(Vector3.DistanceSquared(item.World.Translation, view.Position));
                continue;
            }
            DrawItem(in item, view);
        }
        if (index == 0) DrawRain(view, shown.rain);

        if (transparent.Count > 0)
        {
            SortFarToNear();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int k = 0; k < transparent.Count; k++) DrawItem(items[transparent[k]], view);
            Rlgl.EnableDepthMask();
        }

        CullBackFaces(true);
        Raylib.EndMode3D();
    }

    private static bool IsTransparent(in DrawItem item)
    {
        if (item.Color.a < 0.999f) return true;
        return item.Kind is DrawKind.Mesh or DrawKind.SkinnedMesh && item.Material is { Transparent: true };
    }

    /// <summary>Insertion sort, far first: few transparent things per frame, and no allocation.</summary>
    private void SortFarToNear()
    {
        for (int i = 1; i < transparent.Count; i++)
        {
            int idx = transparent[i]; float d = transparentDistance[i];
            int j = i - 1;
            while (j >= 0 && transparentDistance[j] < d)
            {
                transparent[j + 1] = transparent[j]; transparentDistance[j + 1] = transparentDistance[j]; j--;
            }
            transparent[j + 1] = idx; transparentDistance[j + 1] = d;
        }
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        foreach (var l in lines.Values) if (l.Texture.Id != 0) Raylib.UnloadTexture(l.Texture);
        lines.Clear();
        foreach (var set in sets) Raylib.UnloadShader(set.Shader);
        DisposeWorld();
        Raylib.MemFree(boneBuffer);
        Raylib.UnloadRenderTexture(target);
    }
}
