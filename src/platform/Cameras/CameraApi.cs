using System.Numerics;

namespace Longshot.Platform;

public sealed partial class Camera
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The enabled camera tagged "MainCamera" on an active object (the first added), or null.</summary>
    public static Camera? main
    {
        get
        {
            var list = Engine.Current.Cameras.All;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.isActive && c.gameObject.tag == MainCameraTag) return c;
            }
            return null;
        }
    }

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with every camera of the scene (and of objects
    /// kept across loads), enabled or not, on active or inactive objects, in the order they were
    /// added, so that two calls without cameras added or removed list them in the same order.
    /// </summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        var list = Engine.Current.Cameras.All;
        for (int i = 0; i < list.Count; i++) if (!list[i].destroyed) into.Add(list[i]);
    }

    private Vector2 ScreenSize
    {
        get
        {
            var s = gameObject.engine.ScreenSize;
            return new Vector2(s.X >= 1f ? s.X : 1f, s.Y >= 1f ? s.Y : 1f);
        }
    }

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float aspect { get { var s = ScreenSize; return s.X / s.Y; } }

    /// <summary>Half the visible height at a distance (perspective), or the orthographic size.</summary>
    private float HalfHeight(float distance) => orthographic
        ? orthographicSize
        : MathF.Tan(Math.Clamp(fieldOfView, 1e-3f, 179.9f) * (MathF.PI / 360f)) * distance;

    /// <summary>
    /// A world point from a screen point in pixels (origin bottom-left) and z = distance from the
    /// camera along its forward. An orthographic camera ignores the distance for the x, y spread.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var s = ScreenSize;
        float nx = screenPoint.X / s.X * 2f - 1f, ny = screenPoint.Y / s.Y * 2f - 1f;
        float hh = HalfHeight(screenPoint.Z);
        var local = new Vector3(nx * hh * s.X / s.Y, ny * hh, screenPoint.Z);
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    /// <summary>
    /// Screen point in pixels (origin bottom-left), z = distance along the camera's forward. A
    /// point in the camera's own plane (z = 0) of a perspective camera maps as if it lay 1e-6 ahead.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var t = transform;
        var local = Vector3.Transform(worldPoint - t.position, Quaternion.Inverse(t.rotation));
        var s = ScreenSize;
        float z = local.Z;
        float depth = orthographic ? 1f : (MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z);
        float hh = HalfHeight(depth);
        float nx = local.X / (hh * s.X / s.Y), ny = local.Y / hh;
        return new Vector3((nx + 1f) * 0.5f * s.X, (ny + 1f) * 0.5f * s.Y, z);
    }

    /// <summary>
    /// The ray through a screen point (pixels, origin bottom-left) with a unit direction. Perspective:
    /// from the camera's position. Orthographic: from the near plane under the point, along the
    /// camera's forward. Cast it with <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/>,
    /// with or without a length.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var t = transform;
        if (orthographic)
        {
            var o = ScreenToWorldPoint(new Vector3(screenPoint, nearClipPlane));
            return new Ray(o, t.forward);
        }
        var p = ScreenToWorldPoint(new Vector3(screenPoint, 1f));
        return new Ray(t.position, MathEx.NormalizeSafe(p - t.position));
    }
}
