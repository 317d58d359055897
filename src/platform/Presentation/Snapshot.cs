using System.Numerics;

namespace Longshot.Platform;

public enum DrawKind { Mesh, Sprite, Text3D, SkinnedMesh }

/// <summary>One thing a camera draws, with its world transform (System.Numerics row-vector matrix).</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Mesh? Mesh;
    public Material? Material;
    public Texture? Texture;
    public Matrix4x4 World;
    /// <summary>Tint times the material colour for meshes; the sprite or text colour otherwise.</summary>
    public Color Color;
    public string? Text;
    public Font? Font;
    /// <summary>Sprite size or text line height, in world units.</summary>
    public Vector2 Size;
    public bool Billboard;
    public TextAnchor Anchor;
    public int Layer;
    /// <summary>
    /// Skinned meshes: per bone, mesh-space (bind pose, renderer local) to world: bindPose x boneWorld.
    /// <see cref="World"/> is then identity. The array is reused by its renderer from frame to frame.
    /// </summary>
    public Matrix4x4[]? Bones;
    public Component Source;
    /// <summary>World-space box around what it draws; with <see cref="Bounded"/> false it is drawn in every view.</summary>
    public Bounds Bounds;
    public bool Bounded;
}

/// <summary>What one enabled camera sees this frame.</summary>
public sealed class CameraView
{
    public Camera Camera = null!;
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView, Near, Far, OrthographicSize, Depth;
    public bool Orthographic;
    public CameraClear Clear;
    public Color Background;
    /// <summary>The camera's layer mask: bit n set = layer n is in <see cref="Items"/>.</summary>
    public int CullingMask;
    /// <summary>Visible renderers on the layers the camera draws, in the order they were added to the scene.</summary>
    public readonly List<DrawItem> Items = new(256);
    /// <summary>Meshes just outside the view, near enough that their shadows may fall into it.</summary>
    public readonly List<DrawItem> Casters = new(128);
    /// <summary>Mesh triangles in <see cref="Items"/>, and of the renderers on its layers left out as wholly outside the view.</summary>
    public int Triangles, CulledTriangles;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}

/// <summary>A screen quad to draw; <see cref="Rect"/> is in pixels with the origin bottom-left.</summary>
public struct QuadItem
{
    public Texture? Texture;
    public Color Color;
    public RectPx Rect;
    public int Depth;
    public ScreenQuad Source;
}

public enum GuiKind { Texture, Label }

/// <summary>An item of the immediate-mode GUI pass; <see cref="Rect"/> is in pixels with the origin top-left.</summary>
public struct GuiItem
{
    public GuiKind Kind;
    public RectPx Rect;
    /// <summary>A texture's turn about the centre of <see cref="Rect"/>, in degrees clockwise on screen.</summary>
    public float Rotation;
    public Texture? Texture;
    public Color Tint;
    public string? Text;
    public TextStyle Style;
}

/// <summary>How a GUI label is drawn.</summary>
public sealed record TextStyle(Font? Font, float Size, Color Color, TextAlign Align = TextAlign.Left, bool VerticalCenter = false)
{
    public static readonly TextStyle Default = new(null, 24f, Color.White);
}

public struct LightItem
{
    public LightType Type;
    public Vector3 Position;
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public float Range;
    /// <summary>Lights the place rather than the action (a street lamp, a light bar): the lowest picture quality leaves it out.</summary>
    public bool LightsPlace;
}

/// <summary>
/// The frame as plain data: cameras in depth order with what each sees, then screen quads, then the
/// GUI items in call order. Lists are reused from frame to frame.
/// </summary>
public sealed class PresentationSnapshot
{
    public readonly List<CameraView> Cameras = new(4);
    public readonly List<QuadItem> Quads = new(64);
    public readonly List<GuiItem> Gui = new(64);
    public readonly List<LightItem> Lights = new(8);
    public readonly Atmosphere Atmosphere = new();
    public int ScreenWidth, ScreenHeight;
    public int Frame;
}
