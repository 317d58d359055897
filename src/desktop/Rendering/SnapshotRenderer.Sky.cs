using System.Numerics;
using Longshot.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Longshot.Platform.Color;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// What the time of day and the weather add to the frame: the air as shown (a lightning flash
/// lighting it; above low, the time of day's colour grade over it), the sun's or moon's disc and
/// the stars in the sky, and the rain's streaks round the eye.
/// </summary>
internal sealed unsafe partial class SnapshotRenderer
{
    private const int StarCount = 420, DropCount = 700;
    private const float RainBox = 36f, RainHeight = 18f, DropSpeed = 17f;
    private static readonly Vector4[] Stars = MakeStars();
    private static readonly Vector3[] Drops = MakeDrops();
    private readonly Atmosphere shown = new();

    /// <summary>The snapshot's air with the flash added and, above low, the grade's tint over its colours.</summary>
    private Atmosphere Shown(Atmosphere a)
    {
        shown.CopyFrom(a);
        var lift = new Color(0.85f, 0.9f, 1.1f) * (Math.Clamp(a.flash, 0f, 1f) * 1.4f);
        shown.ambient = Add(a.ambient, lift);
        shown.skyTop = Add(a.skyTop, lift * 0.6f);
        shown.skyHorizon = Add(a.skyHorizon, lift * 0.6f);
        shown.fogColor = Add(a.fogColor, lift * 0.5f);
        if (Quality >= Longshot.Game.Controls.Quality.Medium)
        {
            var g = a.grade;
            shown.ambient *= g; shown.skyTop *= g; shown.skyHorizon *= g; shown.fogColor *= g;
        }
        return shown;
    }

    private static Color Add(Color c, Color d) => new(c.r + d.r, c.g + d.g, c.b + d.b, c.a);

    /// <summary>The disc of the sun (or, on a starry night, the moon) where the light comes from, and the stars.</summary>
    private void DrawSkyLights(CameraView view, Atmosphere a, Vector3 lightColor)
    {
        if (view.Orthographic) return;
        float tanY = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f), tanX = tanY * Width / Height;
        var toEye = Quaternion.Conjugate(view.Rotation);
        if (a.stars > 0f)
        {
            float fade = Math.Clamp(a.stars, 0f, 1f) * (1f - Math.Clamp(a.flash, 0f, 1f));
            for (int i = 0; i < Stars.Length; i++)
            {
                var s = Stars[i];
                if (!OnScreen(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), toEye), tanX, tanY, out var at)) continue;
                // Stars thin out towards the horizon's haze.
                byte alpha = (byte)(255f * fade * s.W * Math.Clamp(s.Y * 4f, 0f, 1f));
                if (alpha < 8) continue;
                int size = s.W > 0.85f ? 2 : 1;
                Raylib.DrawRectangle((int)at.X, (int)at.Y, size, size, new RlColor((byte)235, (byte)240, (byte)255, alpha));
            }
        }
        if (a.sunDisc <= 0f) return;
        var toSun = -sunDirection;
        if (toSun.Y < -0.05f || !OnScreen(Vector3.Transform(toSun, toEye), tanX, tanY, out var c)) return;
        float r = MathF.Tan(a.sunDisc * MathF.PI / 180f) / tanY * Height * 0.5f;
        bool moon = a.stars > 0f;
        var rgb = Vector3.Normalize(Vector3.Max(lightColor, new Vector3(0.01f))) * 1.7f;
        var disc = moon ? new RlColor((byte)226, (byte)232, (byte)246, (byte)255) : ToByte(Vector3.Min(rgb, Vector3.One) * 0.5f + new Vector3(0.5f), 255);
        var halo = moon ? new RlColor((byte)150, (byte)170, (byte)220, (byte)60) : ToByte(Vector3.Min(rgb, Vector3.One), 110);
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, r * (moon ? 3f : 5f), halo, halo with { A = 0 });
        Raylib.DrawCircleV(c, r, disc);
        if (moon) Raylib.DrawCircleV(c + new Vector2(r * 0.3f, -r * 0.2f), r * 0.3f, new RlColor((byte)200, (byte)206, (byte)224, (byte)255));
    }

    private static RlColor ToByte(Vector3 c, byte alpha) => new((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), alpha);

    /// <summary>Where a direction in the eye's axes lands on the screen, if in front of it and inside the picture.</summary>
    private bool OnScreen(Vector3 eye, float tanX, float tanY, out Vector2 at)
    {
        at = default;
        if (eye.Z <= 0.01f) return false;
        float x = eye.X / eye.Z / tanX, y = eye.Y / eye.Z / tanY;
        if (x < -1.2f || x > 1.2f || y < -1.2f || y > 1.2f) return false;
        at = new Vector2((x + 1f) * 0.5f * Width, (1f - y) * 0.5f * Height);
        return true;
    }

    /// <summary>Streaks of rain falling through a box round the eye, slanted by the wind: thin lines, nearly free to draw.</summary>
    private void DrawRain(CameraView view, float rain)
    {
        if (rain <= 0f) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        float fall = (frame / 60f) * DropSpeed;
        int n = (int)(DropCount * Math.Clamp(rain, 0f, 1f));
        var slant = new Vector3(0.12f, -1f, 0.05f) * 1.1f;
        var origin = view.Position - new Vector3(RainBox * 0.5f, RainHeight * 0.4f, RainBox * 0.5f);
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < n; i++)
        {
            var d = Drops[i];
            // Each drop keeps its place in a box that travels with the eye, wrapping round its edges.
            float x = Wrap(d.X - view.Position.X, RainBox), z = Wrap(d.Z - view.Position.Z, RainBox);
            float y = Wrap(d.Y - fall, RainHeight);
            var top = origin + new Vector3(x, y, z);
            var bottom = top + slant;
            Rlgl.Color4ub(190, 200, 215, 0);
            Rlgl.Vertex3f(top.X, top.Y, top.Z);
            Rlgl.Color4ub(205, 214, 228, 130);
            Rlgl.Vertex3f(bottom.X, bottom.Y, bottom.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static float Wrap(float v, float size) => v - MathF.Floor(v / size) * size;

    private static Vector4[] MakeStars()
    {
        var rng = new Random(4242);
        var stars = new Vector4[StarCount];
        for (int i = 0; i < stars.Length; i++)
        {
            // Uniform over the upper half of the sky.
            float y = (float)rng.NextDouble(), a = (float)(rng.NextDouble() * Math.Tau), r = MathF.Sqrt(1f - y * y);
            float bright = MathF.Pow((float)rng.NextDouble(), 2.2f);
            stars[i] = new Vector4(r * MathF.Cos(a), y, r * MathF.Sin(a), 0.25f + 0.75f * bright);
        }
        return stars;
    }

    private static Vector3[] MakeDrops()
    {
        var rng = new Random(77);
        var drops = new Vector3[DropCount];
        for (int i = 0; i < drops.Length; i++)
            drops[i] = new Vector3((float)rng.NextDouble() * RainBox, (float)rng.NextDouble() * RainHeight, (float)rng.NextDouble() * RainBox);
        return drops;
    }
}
