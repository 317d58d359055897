using System.Numerics;

namespace Longshot.Platform;

/// <summary>A pixel rectangle; which corner is the origin depends on where it is used.</summary>
public record struct RectPx(float x, float y, float width, float height)
{
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
}

/// <summary>
/// A textured rectangle drawn over the 3D view in screen pixels. Its anchor is the object's
/// position read as fractions of the screen (origin bottom-left); <see cref="pixelInset"/> offsets
/// and sizes it in pixels; <see cref="scale"/> adds a fraction of the screen to its size.
/// Quads draw by <see cref="depth"/>, lowest first.
/// </summary>
public sealed class ScreenQuad : Component
{
    public bool enabled = true;
    public Texture? texture;
    public Color color = Color.White;
    public RectPx pixelInset;
    public Vector2 scale;
    public int depth;

    public bool isVisible => enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>On-screen rectangle in pixels, origin bottom-left.</summary>
    public RectPx ScreenRect(float screenWidth, float screenHeight)
    {
        var a = transform.position;
        return new RectPx(
            a.X * screenWidth + pixelInset.x,
            a.Y * screenHeight + pixelInset.y,
            pixelInset.width + scale.X * screenWidth,
            pixelInset.height + scale.Y * screenHeight);
    }

    public RectPx ScreenRect() => ScreenRect(Screen.width, Screen.height);

    /// <summary>Whether a point (pixels, origin bottom-left) is on the quad, edges included.</summary>
    public bool HitTest(Vector2 point) => isVisible && ScreenRect().Contains(point);
}
