using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// The point lights a camera's shader gets: at most <see cref="Max"/>, the ones whose reach comes
/// closest to the camera (a muzzle flash at the rifle beats a burning car down the street).
/// Lights that cannot light anything this frame (a flash faded to 0, a zero range, nonsense values)
/// are left out so they do not take a slot, and so are lights whose reach lies wholly outside the
/// camera's view: a camera with none left draws with the cheap per-vertex shader (the bullet camera
/// flying away from the rifle's flash). Lights of the place (lamps, light bars) are left out when asked
/// (the lowest quality), which keeps a lit night as cheap to draw as any other mission.
/// </summary>
internal sealed class PointLights
{
    public const int Max = 4;

    /// <summary>Per slot: xyz world position, w = 1 / range.</summary>
    public readonly Vector4[] Position = new Vector4[Max];
    /// <summary>Per slot: rgb = colour x intensity; w unused.</summary>
    public readonly Vector4[] Color = new Vector4[Max];
    public int Count { get; private set; }

    private readonly float[] edge = new float[Max], centre = new float[Max];

    public void Pick(IReadOnlyList<LightItem> lights, Vector3 camera, ViewFrustum? view = null, bool placeLights = true)
    {
        Count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Point || (l.LightsPlace && !placeLights)) continue;
            if (!(l.Intensity > 0f) || !float.IsFinite(l.Intensity) || !(l.Range > 0f) || !float.IsFinite(l.Range)) continue;
            if (!float.IsFinite(l.Position.X) || !float.IsFinite(l.Position.Y) || !float.IsFinite(l.Position.Z)) continue;
            var rgb = new Vector3(l.Color.r, l.Color.g, l.Color.b) * l.Intensity;
            if (!(rgb.X > 0f || rgb.Y > 0f || rgb.Z > 0f)) continue;
            // The light fades to nothing at its range, so beyond that box it cannot change a pixel.
            var reach = new Vector3(l.Range);
            if (view is { } v && !v.Intersects(new Bounds(l.Position - reach, l.Position + reach))) continue;

            // How far the camera is from the edge of the light's reach; inside it, 0, and then the nearer centre wins.
            float d = Vector3.Distance(l.Position, camera);
            Insert(MathF.Max(d - l.Range, 0f), d, new Vector4(l.Position, 1f / l.Range), new Vector4(Vector3.Max(rgb, Vector3.Zero), 0f));
        }
        // Unused slots light nothing even if a driver ignores the count.
        for (int k = Count; k < Max; k++) { Position[k] = default; Color[k] = default; }
    }

    /// <summary>
    /// True when one of the chosen lights reaches into the box: a mesh out of every light's reach
    /// looks the same with the per-vertex shader, since the light fades to nothing at its range.
    /// </summary>
    public bool Reach(in Bounds box)
    {
        for (int k = 0; k < Count; k++)
        {
            var p = new Vector3(Position[k].X, Position[k].Y, Position[k].Z);
            float w = Position[k].W;
            float d2 = Vector3.DistanceSquared(Vector3.Clamp(p, box.Min, box.Max), p);
            if (d2 * w * w < 1f) return true;
        }
        return false;
    }

    /// <summary>Keeps the slots sorted nearest first; a light farther than all the full slots is dropped.</summary>
    private void Insert(float e, float d, Vector4 pos, Vector4 col)
    {
        int at = Count;
        while (at > 0 && (edge[at - 1] > e || (edge[at - 1] == e && centre[at - 1] > d))) at--;
        if (at >= Max) return;
        int last = Math.Min(Count, Max - 1);
        for (int k = last; k > at; k--) { edge[k] = edge[k - 1]; centre[k] = centre[k - 1]; Position[k] = Position[k - 1]; Color[k] = Color[k - 1]; }
        edge[at] = e; centre[at] = d; Position[at] = pos; Color[at] = col;
        if (Count < Max) Count++;
    }
}
