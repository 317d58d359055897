using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Longshot.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Color = Longshot.Platform.Color;

namespace Longshot.Desktop.Rendering;

// One draw item at a time: its shader, meshes, skins, sprites, 3D text and their lines.
internal sealed unsafe partial class SnapshotRenderer
{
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
        if (!PoseSkinned(in item, in cameraFrustum, DrawPass.Camera, out var posed, out int n)) return;
        Prepare(skinned, item.Material, PictureOf(in item), item.Color, 0f);
        Raylib.DrawMesh(posed, skinned.Material, Matrix4x4.Identity);
        Record?.Add(new BaselineRecording.Draw(item.Mesh, Matrix4x4.Identity, item.Bones[..n], skinned.Material.Maps[(int)MaterialMapIndex.Albedo].Texture, skinned.Material.Maps[(int)MaterialMapIndex.Albedo].Color));
        DrawCalls++;
        TrianglesSubmitted += posed.TriangleCount;
    }

    /// <summary>
    /// A figure's mesh posed for this frame, with only the limbs reaching into the frustum packed into
    /// the pass's own index buffer; false when none does. The cached mesh keeps no bone matrices of its own (raylib would free them
    /// with it): the pose rides on a copy of the handle.
    /// </summary>
    private bool PoseSkinned(in DrawItem item, in ViewFrustum frustum, DrawPass pass, out Raylib_cs.Mesh posed, out int n)
    {
        var mesh = Resources.Skinned(item.Mesh!, item.Source, out var clusters);
        n = Math.Min(item.Bones!.Length, SkinnedMeshRenderer.MaxBones);
        posed = mesh;
        if (clusters is { Buffers: { } buffers })
        {
            int indices = clusters.Select(item.Bones.AsSpan(0, n), in frustum, out bool changed, pass);
            if (indices == 0) return false;
            if (changed) GpuResources.RewriteIndices(buffers, pass, clusters.Packed);
            buffers.Attach(mesh.VaoId, pass);
            posed.TriangleCount = indices / 3;
        }
        for (int i = 0; i < n; i++) boneBuffer[i] = Matrix4x4.Transpose(item.Bones[i]);
        posed.BoneMatrices = boneBuffer;
        posed.BoneCount = n;
        return true;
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
}
