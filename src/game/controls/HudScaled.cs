using System.Numerics;
using Longshot.Platform;
namespace Longshot.Game.Controls;

/// <summary>
/// A HUD picture that grows and shrinks with the player's HUD scale about a point of the screen
/// (the health bar from the top left corner, the kill counter from the top's middle, the pause
/// button from the top right), so its margin grows with it and neighbours never run into each
/// other. Applied after every behaviour's frame, the frame the scale changes.
/// </summary>
public class HudScaled : Behaviour
{
    /// <summary>The point the picture grows from, as fractions of the screen (origin bottom-left).</summary>
    public Vector2 pivot;
    /// <summary>The scale this picture takes for the player's HUD scale, when it must grow less (to stay clear of a neighbour); null for the same.</summary>
    public Func<float, float>? scaleFor;

    private ScreenQuad? quad;
    private RectPx authored, appliedInset;
    private bool known;
    private float appliedScale = -1f;

    /// <summary>
    /// The picture's rectangle at a scale of 1 (its offset from its anchor, and its size). Whoever
    /// resizes a scaled picture (the health bar as health falls) sets this, not the quad's own.
    /// </summary>
    public RectPx Authored
    {
        get { Capture(); return authored; }
        set { authored = value; known = true; appliedScale = -1f; }
    }

    protected override void OnCreated() => quad = GetComponent<ScreenQuad>();

    protected override void OnLateUpdate() => Apply();

    // The quad sized by someone else since (the controller fits its buttons to the screen when the
    // scene starts): that size is the authored one.
    private void Capture()
    {
        if (quad == null || (known && quad.pixelInset == appliedInset)) return;
        authored = quad.pixelInset;
        known = true;
        appliedScale = -1f;
    }

    /// <summary>Lays the picture out for the current HUD scale; nothing is written while the scale stays.</summary>
    public void Apply()
    {
        if (quad == null) return;
        Capture();
        float k = PlayerSettings.Current.HudScale;
        if (scaleFor != null) k = scaleFor(k);
        if (k == appliedScale) return;
        appliedScale = k;
        appliedInset = Scaled(authored, quad.transform.position, pivot, k, Screen.width, Screen.height);
        quad.pixelInset = appliedInset;
    }

    /// <summary>An anchored rectangle grown by <paramref name="k"/> about the pivot; both given as fractions of the screen.</summary>
    public static RectPx Scaled(RectPx inset, Vector3 anchor, Vector2 pivot, float k, float w, float h)
    {
        float ax = anchor.X * w, ay = anchor.Y * h, px = pivot.X * w, py = pivot.Y * h;
        float x = px + (ax + inset.x - px) * k, y = py + (ay + inset.y - py) * k;
        return new RectPx(x - ax, y - ay, inset.width * k, inset.height * k);
    }
}
