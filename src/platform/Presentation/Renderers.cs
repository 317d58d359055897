using System.Numerics;

namespace Longshot.Platform;

/// <summary>Something a camera draws. It is drawn while enabled and its object is active.</summary>
public abstract class Renderer : Component
{
    public bool enabled = true;

    public bool isVisible => enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>Frames in which some camera drew it (it was inside a view, not culled): what a player has seen of it.</summary>
    public int drawnFrames { get; private set; }
    private int drawnIn = -1;

    internal void CountDrawn(int frame)
    {
        if (frame == drawnIn) return;
        drawnIn = frame;
        drawnFrames++;
    }
}

/// <summary>Draws a mesh with a material at the object's world transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    public Material? material;
    /// <summary>Multiplied with the material colour; the alpha fades the mesh (tweens write it).</summary>
    public Color tint = Color.White;
}

/// <summary>A textured rectangle in the world, <see cref="size"/> units wide and high, facing along the object's forward.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? texture;
    public Color color = Color.White;
    public Vector2 size = Vector2.One;
    /// <summary>Turn to face the camera instead of the object's forward.</summary>
    public bool billboard;

    /// <summary>Its own bounds in local space: a flat rectangle centred on the object.</summary>
    public Bounds localBounds => new(new Vector3(-size.X / 2, -size.Y / 2, 0), new Vector3(size.X / 2, size.Y / 2, 0));
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn in the world at the object's pose; <see cref="characterSize"/> is the line height in world units.</summary>
public sealed class TextLabel3D : Renderer
{
    public string text = "";
    public Font? font;
    public float characterSize = 1f;
    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
}

/// <summary>
/// One mesh whose vertices follow bones (child transforms): an articulated figure in one draw call.
/// The mesh is modelled in the renderer object's local space in its bind pose; each vertex follows
/// the bone named by <see cref="Mesh.BoneIndices"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public const int MaxBones = 32;

    public Mesh? mesh;
    /// <summary>A plainer mesh on the same bones, drawn instead of <see cref="mesh"/> in a view where the figure is small.</summary>
    public Mesh? farMesh;
    /// <summary>The share of a view's height under which <see cref="farMesh"/> is drawn.</summary>
    public float farBelowViewShare;
    public Material? material;
    public Color tint = Color.White;
    /// <summary>The bones, in the order the mesh's bone indices use.</summary>
    public Transform[] bones = [];
    /// <summary>Each bone's world-to-bone matrix at bind time, relative to this renderer's object.</summary>
    public Matrix4x4[] bindPoses = [];

    /// <summary>Records the current pose of the bones as the bind pose.</summary>
    public void Bind()
    {
        if (bones.Length > MaxBones) throw new InvalidOperationException($"{bones.Length} bones; at most {MaxBones}");
        var rootInv = Invert(transform.localToWorldMatrix);
        bindPoses = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            bindPoses[i] = Invert(bones[i].localToWorldMatrix * rootInv);
    }

    private Matrix4x4[] skin = [];

    /// <summary>Per bone, bind-pose mesh space to world space now; one array reused every frame.</summary>
    internal Matrix4x4[] SkinMatrices()
    {
        if (skin.Length != bones.Length) skin = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            skin[i] = bones[i] == null ? Matrix4x4.Identity : bindPoses[i] * bones[i].localToWorldMatrix;
        return skin;
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
