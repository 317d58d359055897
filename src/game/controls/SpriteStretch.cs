/*
 * Scales a sprite's object to span an orthographic camera's view. OnCreated caches the renderer
 * and transform, and OnStart queues a routine that calls Apply one frame later. Nothing here
 * repeats that call, so a later change of screen or camera size leaves the scale as it was.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

public enum Stretch { Horizontal = 0, Vertical = 1, Both = 2 }

/// <summary>Stretches a 2D sprite to fill the main camera's view along one axis or both.</summary>
public class SpriteStretch : Behaviour
{
    public Stretch stretchDirection;
    /// <summary>
    /// Added to the computed scale factors, not to the position: 0.1 on X widens a sprite 4 units
    /// wide by 0.4.
    /// </summary>
    public Vector2 offset;
    private SpriteRenderer? sprite;
    private Transform? _thisTransform;

    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteRenderer>();
        _thisTransform = transform;
    }

    protected override void OnStart() => StartRoutine(StretchAfterFirstFrame());

    // The camera's view is only known once the first frame has been drawn.
    private IEnumerator<Wait?> StretchAfterFirstFrame()
    {
        yield return null;
        Apply();
    }

    internal void Apply()
    {
        var cam = Camera.main;
        if (cam == null || sprite == null || _thisTransform == null)
        {
            Log.Warning($"SpriteStretch on '{gameObject.name}': no main camera or no sprite; not stretched");
            return;
        }
        // orthographicSize is half the view's height, so 5 gives v = 10, and a 1280 x 720 screen
        // gives s = 17.78.
        float v = 2f * cam.orthographicSize;
        float s = v / Screen.height * Screen.width;
        var size = sprite.localBounds.Size;
        // Both sizes are divisors below; zero would make the scale infinite.
        if (size.X <= 0f || size.Y <= 0f)
        {
            Log.Warning($"SpriteStretch on '{gameObject.name}': the sprite has no area; not stretched");
            return;
        }
        float sx = offset.X + s / size.X;
        float sy = offset.Y + v / size.Y;
        var scale = _thisTransform.localScale;
        // The axis not chosen keeps its scale, so a one-way stretch changes the sprite's
        // proportions.
        switch (stretchDirection)
        {
            case Stretch.Horizontal: _thisTransform.localScale = new Vector3(sx, scale.Y, scale.Z); break;
            case Stretch.Vertical: _thisTransform.localScale = new Vector3(scale.X, sy, scale.Z); break;
            case Stretch.Both: _thisTransform.localScale = new Vector3(sx, sy, scale.Z); break;
        }
    }
}
