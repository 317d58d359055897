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

    private void DrawItem(in DrawItem item, CameraView view)
    {
        if (item.Kind is DrawKind.Mesh or DrawKind.SkinnedMesh) CullBackFaces(true);
        switch (item.Kind)
        {
            case DrawKind.Mesh:
            {
                bool perPixel = PerPixel(in item);
                lit = WorldSet(in item, false, perPixel) ?? (perPixel ? fullLit : PictureOf(in item) is null ? plain : vertexLit);
                DrawMesh(in item);
                break;
            }
            case DrawKind.SkinnedMesh:
            {
                bool perPixel = PerPixel(in item);
                skinned = WorldSet(in item, true, perPixel) ?? (perPixel ? fullSkinned : PictureOf(in item) is null ? plainSkinned : vertexSkinned);
                DrawSkinned(in item);
                break;
            }
            case DrawKind.Sprite: DrawSprite(in item, view); break;
            case DrawKind.Text3D: DrawText3D(in item, view); break;
        }
    }

    private static Platform.Texture? PictureOf(in DrawItem item) => item.Texture ?? item.Material?.Texture;

    /// <summary>A lit mesh a point light of this camera reaches is shaded per pixel (and counted).</summary>
    private bool PerPixel(in DrawItem item)
    {
        if (points.Count == 0 || !(item.Material?.Lit ?? true)) return false;
        if (item.Bounded && !points.Reach(in item.Bounds)) return false;
        PerPixelDraws++;
        return true;
    }

    private void Prepare(ShaderSet set, Platform.Material? m, Platform.Texture? texture, Color color, float cutoff, bool forceUnlit = false)
    {
        bool lighting = !forceUnlit && (m?.Lit ?? true);
        bool vertexColors = m?.UseVertexColors ?? true;
        bool fog = fogDensity > 0f && !(m?.IgnoreFog ?? false);
        var p = new Vector4(lighting ? 1 : 0, vertexColors ? 1 : 0, fog ? 1 : 0, cutoff);
        if (p != set.LastParams)
        {
            Raylib.SetShaderValue(set.Shader, set.Params, p, ShaderUniformDataType.Vec4);
            set.LastParams = p;
        }
        var map = &set.Material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = texture is null ? white : Resources.Texture(texture);
        map->Color = GpuResources.ToRl(color);
    }

    private void DrawMesh(in DrawItem item)
    {
        if (item.Mesh is null || item.Mesh.Indices.Length == 0) return;
        var mesh = Resources.Mesh(item.Mesh, out var clusters);
        // A big static mesh sends only its clusters inside this camera's view.
        var draw = mesh;
        if (clusters is not null && !clusters.Select(mesh, in item.World, in cameraFrustum, out draw)) return;
        Prepare(lit, item.Material, PictureOf(in item), item.Color, 0f);
        Raylib.DrawMesh(draw, lit.Material, Matrix4x4.Transpose(item.World));
        Record?.Add(new BaselineRecording.Draw(item.Mesh, item.World, null, lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture, lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color));
        DrawCalls++;
        TrianglesSubmitted += draw.TriangleCount;
    }

    private void DrawSkinned(in DrawItem item)
    {
        if (item.Mesh is null || item.Mesh.Indices.Length == 0 || item.Bones is null) return;
        var mesh = Resources.Skinned(item.Mesh, item.Source, out var clusters);
        int n = Math.Min(item.Bones.Length, SkinnedMeshRenderer.MaxBones);
        // The cached mesh keeps no bone matrices of its own (raylib would free them with it);
        // this frame's pose rides on a copy of the handle.
        var posed = mesh;
        if (clusters is not null)
        {
            // Only the limbs reaching into this camera's view go to the GPU.
            int indices = clusters.Select(item.Bones.AsSpan(0, n), in cameraFrustum, out bool changed);
            if (indices == 0) return;
            if (changed) GpuResources.RewriteIndices(mesh, clusters.Packed);
            posed.TriangleCount = indices / 3;
        }
        for (int i = 0; i < n; i++) boneBuffer[i] = Matrix4x4.Transpose(item.Bones[i]);
        posed.BoneMatrices = boneBuffer;
        posed.BoneCount = n;
        Prepare(skinned, item.Material, PictureOf(in item), item.Color, 0f);
        Raylib.DrawMesh(posed, skinned.Material, Matrix4x4.Identity);
        Record?.Add(new BaselineRecording.Draw(item.Mesh, Matrix4x4.Identity, item.Bones[..n], skinned.Material.Maps[(int)MaterialMapIndex.Albedo].Texture, skinned.Material.Maps[(int)MaterialMapIndex.Albedo].Color));
        DrawCalls++;
        TrianglesSubmitted += posed.TriangleCount;
    }

    private void DrawSprite(in DrawItem item, CameraView view)
    {
        var world = item.Billboard
            ? CameraMath.Billboard(item.World, view.Rotation, item.Size)
            : Matrix4x4.CreateScale(item.Size.X, item.Size.Y, 1f) * item.World;
        // A sprite whose picture is still being painted comes in a frame or two late rather than stall this one.
        if (item.Texture is { } picture && !Resources.Ready(picture)) return;
        // Only a picture with see-through texels needs the cut-out test (it keeps a software rasterizer from testing depth early).
        var set = item.Texture is null ? plain : Resources.Opaque(item.Texture) ? vertexLit : cutout;
        Prepare(set, null, item.Texture, item.Color, SpriteCutoff, forceUnlit: true);
        DrawQuadMesh(world, set);
    }

    private void DrawText3D(in DrawItem item, CameraView view)
    {
        if (string.IsNullOrEmpty(item.Text)) return;
        var line = Line(in item);
        float h = item.Size.Y, w = h * line.PixelSize.X / MathF.Max(line.PixelSize.Y, 1f);
        var offset = AnchorOffset(item.Anchor, w, h);
        var place = Matrix4x4.CreateScale(w, h, 1f) * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
        var world = item.Billboard
            ? place * Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(item.World.Translation)
            : place * item.World;
        Prepare(cutout, null, null, item.Color, SpriteCutoff, forceUnlit: true);
        cutout.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = line.Texture;
        DrawQuadMesh(world, cutout);
    }

    /// <summary>Sprites show both faces, meshes only their fronts: the switch is made once per run of either, not per quad.</summary>
    private void CullBackFaces(bool on)
    {
        if (on == culling) return;
        culling = on;
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
    }

    private static readonly Bounds UnitQuadBox = new(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f));

    private void DrawQuadMesh(Matrix4x4 world, ShaderSet set)
    {
        // A sprite's or label's box may reach the view while the quad itself turns away from it.
        if (!cameraFrustum.Intersects(ViewFrustum.Transform(UnitQuadBox, world))) return;
        CullBackFaces(false);
        Raylib.DrawMesh(Resources.UnitQuad(), set.Material, Matrix4x4.Transpose(world));
        Record?.Add(new BaselineRecording.Draw(null, world, null, set.Material.Maps[(int)MaterialMapIndex.Albedo].Texture, set.Material.Maps[(int)MaterialMapIndex.Albedo].Color));
        DrawCalls++;
        TrianglesSubmitted += 2;
    }

    /// <summary>Where the quad's centre sits from the label's origin, so the anchor point lands on it.</summary>
    internal static Vector2 AnchorOffset(TextAnchor anchor, float w, float h)
    {
        float x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => w / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -w / 2f,
            _ => 0f,
        };
        float y = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => -h / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => h / 2f,
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    /// <summary>A label's baked line, re-baked only when its text or font changes.</summary>
    private TextLine Line(in DrawItem item)
    {
        var key = item.Source;
        int fontId = (item.Font ?? Platform.Font.Default).Id;
        if (!lines.TryGetValue(key, out var line))
        {
            line = new TextLine();
            lines[key] = line;
        }
        else if (ReferenceEquals(line.Text, item.Text) || (line.Text == item.Text && line.FontId == fontId))
        {
            line.LastFrame = frame;
            return line;
        }
        if (line.Texture.Id != 0) Raylib.UnloadTexture(line.Texture);
        line.Text = item.Text!;
        line.FontId = fontId;
        line.Texture = Resources.BakeLine(item.Font, line.Text, out line.PixelSize);
        line.LastFrame = frame;
        return line;
    }

    private void DropStaleLines()
    {
        staleLines.Clear();
        foreach (var (k, v) in lines)
            if (frame - v.LastFrame > 120) staleLines.Add(k);
        foreach (var k in staleLines)
        {
            Raylib.UnloadTexture(lines[k].Texture);
            lines.Remove(k);
        }
    }

    // =====================================================================================
    // Screen quads and the GUI
    // =====================================================================================

    private void DrawQuads(PresentationSnapshot s)
    {
        for (int i = 0; i < s.Quads.Count; i++)
        {
            var q = s.Quads[i];
            var r = q.Rect;
            if (r.width <= 0f || r.height <= 0f || q.Color.a <= 0f) continue;
            // Quads are laid out from the bottom-left; raylib draws from the top-left.
            var dst = new Rectangle(r.x, Height - (r.y + r.height), r.width, r.height);
            DrawRect(q.Texture, dst, q.Color);
        }
    }

    private void DrawGui(PresentationSnapshot s)
    {
        for (int i = 0; i < s.Gui.Count; i++)
        {
            var g = s.Gui[i];
            var dst = new Rectangle(g.Rect.x, g.Rect.y, g.Rect.width, g.Rect.height);
            if (g.Kind == GuiKind.Texture)
            {
                if (dst.Width > 0f && dst.Height > 0f) DrawRect(g.Texture, dst, g.Tint, g.Rotation);
            }
            else if (!string.IsNullOrEmpty(g.Text)) DrawLabel(g.Text, dst, g.Style ?? TextStyle.Default, g.Tint);
        }
    }

    private void DrawRect(Platform.Texture? texture, Rectangle dst, Color color, float degrees = 0f)
    {
        if (texture is not null && !Resources.Ready(texture)) return;
        var c = GpuResources.ToRl(color);
        var t = texture is null ? white : Resources.Texture(texture);
        if (degrees != 0f)
        {
            // raylib turns about the origin it is given: the rectangle's centre, placed where the centre goes.
            var half = new Vector2(dst.Width / 2f, dst.Height / 2f);
            var turned = new Rectangle(dst.X + half.X, dst.Y + half.Y, dst.Width, dst.Height);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), turned, half, degrees, c);
            Record?.Rects.Add((t, dst, c));
            return;
        }
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dst, Vector2.Zero, 0f, c);
        Record?.Rects.Add((t, dst, c));
    }

    private void DrawLabel(string text, Rectangle rect, TextStyle style, Color tint)
    {
        var font = Resources.Font(style.Font);
        float size = style.Size > 0f ? style.Size : TextStyle.Default.Size;
        var p = Utf8(text);
        var measure = Raylib.MeasureTextEx(font, p, size, 0f);
        float x = style.Align switch
        {
            TextAlign.Center => rect.X + (rect.Width - measure.X) / 2f,
            TextAlign.Right => rect.X + rect.Width - measure.X,
            _ => rect.X,
        };
        float y = style.VerticalCenter ? rect.Y + (rect.Height - measure.Y) / 2f : rect.Y;
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        Raylib.DrawTextEx(font, p, at, size, 0f, GpuResources.ToRl(style.Color * tint));
        Record?.Labels.Add((font, text, at, size, GpuResources.ToRl(style.Color * tint)));
    }

    /// <summary>The text as NUL-terminated UTF-8 in a reused pinned buffer: labels cost no garbage per frame.</summary>
    private sbyte* Utf8(string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > utf8.Length) utf8 = GC.AllocateArray<byte>(Math.Max(need, utf8.Length * 2), pinned: true);
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return (sbyte*)Unsafe.AsPointer(ref utf8[0]);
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
