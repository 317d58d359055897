using System.Numerics;

namespace Longshot.Platform;

/// <summary>Something a camera draws. It is drawn while enabled and its object is active.</summary>
public abstract class Renderer : Component
{
    public bool enabled = true;

    public bool isVisible => enabled && !destroyed && gameObject.activeInHierarchy;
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
