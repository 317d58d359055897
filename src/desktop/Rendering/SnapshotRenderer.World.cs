using System.Numerics;
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// The medium and high levels on top of the low frame: before the cameras draw, the sun's shadow
/// map is drawn for the first (world) camera's view, and that camera's lit meshes are drawn with
/// the world shaders (shadows, painted surfaces, sky openness). Other cameras (the rifle's) and
/// unlit or see-through things draw as at low. Nothing of this is made until a frame asks for it.
/// </summary>
internal sealed unsafe partial class SnapshotRenderer
{
    private readonly ShadowMap shadowMap = new();
    // Index: sun's shadow 8, skinned 4, painted surfaces 2, point lights 1.
    private ShaderSet[]? world;
    private ShaderSet? depthStatic, depthSkinned;
    private bool worldFrame, shadowReady;
    private int cameraIndex;
    private LightBox lightBox;
    private ViewFrustum lightFrustum;
    // The light's box widened by the shaders' push along the normal: a mesh outside it gets no shadow.
    private ViewFrustum receiverFrustum;
    private Vector3 sunDirection = DefaultLightDir;
    private float sunStrength = 1f;
    private Texture2D depthTexture;

    /// <summary>Meshes drawn into the shadow map in the last frame, and their triangles.</summary>
    public int ShadowDraws { get; private set; }
    public int ShadowTriangles { get; private set; }
    /// <summary>The box the last shadow map covered (for checks of what it sees).</summary>
    internal LightBox LastLightBox => lightBox;
    internal bool LastFrameHadShadows => worldFrame && shadowReady;
    /// <summary>GPU bytes of the shadow map (0 while the quality draws none).</summary>
    public long ShadowBytes => shadowMap.Bytes;

    /// <summary>Draws the shadow map when the quality and the first camera call for it; before the frame's own drawing starts.</summary>
    private void PrepareWorld(PresentationSnapshot s)
    {
        ShadowDraws = 0;
        ShadowTriangles = 0;
        worldFrame = Quality >= Longshot.Game.Controls.Quality.Medium && s.Cameras.Count > 0
            && s.Cameras[0] is { Orthographic: false, Clear: CameraClear.Sky };
        if (!worldFrame) return;
        EnsureWorldShaders();
        int size = Quality == Longshot.Game.Controls.Quality.High ? 2048 : 1024;
        shadowReady = sunStrength > 0.02f && sunDirection.Y < -0.05f && shadowMap.Ensure(size);
        var view = s.Cameras[0];
        if (shadowReady)
        {
            lightBox = ShadowFit.Fit(view, Width / (float)Height, sunDirection, size);
            lightFrustum = lightBox.Frustum;
            receiverFrustum = ShadowFit.Receivers(in lightBox, size);
            depthTexture = new Texture2D { Id = shadowMap.DepthTexture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            shadowMap.Begin(in lightBox);
            CullBackFaces(true);
            DrawCasters(view.Items);
            DrawCasters(view.Casters);
            ShadowMap.End();
        }
        float texel = lightBox.HalfWidth * 2f / size;
        var shadowParams = new Vector4(1f / size, texel * 2f, 0f, shadowReady ? 1f : 0f);
        var vp = Matrix4x4.Transpose(lightBox.ViewProjection);
        var air = s.Atmosphere;
        var weather = new Vector4(Math.Clamp(air.saturation, 0f, 2f), Math.Clamp(air.wetness, 0f, 1f), 0f, 0f);
        var surfaces = Resources.Ready(SurfacePaint.Atlas) ? Resources.Texture(SurfacePaint.Atlas) : white;
        foreach (var set in world!)
        {
            Raylib.SetShaderValueMatrix(set.Shader, set.LightVP, vp);
            Raylib.SetShaderValue(set.Shader, set.ShadowParams, shadowParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(set.Shader, set.Weather, weather, ShaderUniformDataType.Vec4);
            set.Material.Maps[1].Texture = shadowReady ? depthTexture : white;
            set.Material.Maps[2].Texture = surfaces;
        }
    }

    private void EnsureWorldShaders()
    {
        if (world is not null) return;
        world = new ShaderSet[16];
        for (int k = 0; k < world.Length; k++)
        {
            bool shade = (k & 8) != 0, skin = (k & 4) != 0, surf = (k & 2) != 0, pts = (k & 1) != 0;
            world[k] = ShaderSet.Make(WorldShaders.Vertex(skin, surf, pts, shade), WorldShaders.Fragment(surf, pts, shade));
            fixed (float* scale = SurfacePaint.Scale)
                Raylib.SetShaderValueV(world[k].Shader, world[k].SurfaceScale, scale, ShaderUniformDataType.Float, SurfacePaint.Scale.Length);
        }
        depthStatic = ShaderSet.Make(WorldShaders.DepthVertex, WorldShaders.DepthFragment);
        depthSkinned = ShaderSet.Make(WorldShaders.DepthSkinnedVertex, WorldShaders.DepthFragment);
        sets = [.. sets, .. world, depthStatic, depthSkinned];
        // The new shaders have not had the scene's sun and air yet.
        lastScene = null;
    }

    /// <summary>
    /// The world shader for this item in the first camera, or null to draw it as at low. A mesh wholly
    /// outside the shadow map's box (the far hills, the near ground under a scope's slice) takes
    /// the one without the shadow lookup: every pixel of it would have found itself in the sun.
    /// </summary>
    private ShaderSet? WorldSet(in DrawItem item, bool skin, bool perPixel)
    {
        if (!worldFrame || cameraIndex != 0 || !(item.Material?.Lit ?? true) || IsTransparent(in item)) return null;
        bool surf = item.Material?.Surfaces is not null && PictureOf(in item) is null;
        bool shade = shadowReady && (!item.Bounded || receiverFrustum.Intersects(in item.Bounds));
        return world![(shade ? 8 : 0) + (skin ? 4 : 0) + (surf ? 2 : 0) + (perPixel ? 1 : 0)];
    }

    private void DrawCasters(List<DrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind is not (DrawKind.Mesh or DrawKind.SkinnedMesh) || IsTransparent(in item) || !(item.Material?.Lit ?? true)) continue;
            if (item.Mesh is null || item.Mesh.Indices.Length == 0) continue;
            if (item.Bounded && !lightFrustum.Intersects(in item.Bounds)) continue;
            if (item.Kind == DrawKind.Mesh) DrawCaster(in item);
            else DrawSkinnedCaster(in item);
        }
    }

    private void DrawCaster(in DrawItem item)
    {
        var mesh = Resources.Mesh(item.Mesh!, out var clusters);
        var draw = mesh;
        if (clusters is not null && !clusters.Select(mesh, in item.World, in lightFrustum, out draw, DrawPass.Shadow)) return;
        Raylib.DrawMesh(draw, depthStatic!.Material, Matrix4x4.Transpose(item.World));
        ShadowDraws++;
        ShadowTriangles += draw.TriangleCount;
    }

    private void DrawSkinnedCaster(in DrawItem item)
    {
        if (item.Bones is null) return;
        if (!PoseSkinned(in item, in lightFrustum, DrawPass.Shadow, out var posed, out _)) return;
        Raylib.DrawMesh(posed, depthSkinned!.Material, Matrix4x4.Identity);
        ShadowDraws++;
        ShadowTriangles += posed.TriangleCount;
    }

    private void DisposeWorld() => shadowMap.Dispose();
}
