using System.Numerics;

namespace Longshot.Platform;

public enum CameraClear
{
    /// <summary>Clear to the sky: a gradient from the scene's atmosphere, based on the background colour.</summary>
    Sky,
    SolidColor,
    /// <summary>Keep the colour and clear depth only: a gun camera draws over the scene.</summary>
    DepthOnly,
    Nothing,
}

/// <summary>
/// A view into the scene from the object's pose, looking along its forward. Field of view is
/// vertical, in degrees. Screen points are pixels with the origin bottom-left.
/// </summary>
public sealed partial class Camera : Component
{
    public bool enabled = true;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    public CameraClear clearFlags = CameraClear.Sky;
    /// <summary>Draw order: lower depth draws first.</summary>
    public float depth;
    /// <summary>Bit n set = objects on layer n are drawn.</summary>
    public int cullingMask = -1;

    public bool isActive => enabled && !destroyed && gameObject.activeInHierarchy;
}
