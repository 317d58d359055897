using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// The range on the headless host with a player who shoots through the touch HUD: he turns the view
/// onto a point, raises the scope with its button, holds his breath with the hold button and taps
/// fire. He also knows where a figure is drawn: the figure's own skinned triangles, posed as they
/// are this frame, are the silhouette he aims over.
/// </summary>
public sealed class RangeShooter
{
    public HeadlessHost Host { get; }

    /// <param name="scene">The scene to play: the range unless a test brings its own.</param>
    /// <param name="wholeGame">Every scene of the game is registered (the real pages), not only the range.</param>
    public RangeShooter(MissionDescription? scene = null, bool wholeGame = false)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost();
        if (wholeGame) GameScenes.RegisterAll(Host.Engine);
        else Host.Register(SceneNames.LevelFail, e => new GameObject(e, "failed page"));
        var mission = scene ?? PlayableRange.Description;
        Host.Register(mission.Name, mission.Build);
        Assert.True(Host.Load(mission.Name));
        Host.Step(30);
        // The buttons are found while they show: the bullet camera hides them.
        fireAt = Centre(ObjectNames.ShootingBtn);
        zoomAt = Centre(ObjectNames.ZommingBtn);
        breathAt = Centre(ObjectNames.BreathBtn);
    }

    private readonly Vector2 fireAt, zoomAt, breathAt;

    public static Vector2 Centre(string quadName)
    {
        var r = GameObject.Find(quadName)!.GetComponent<ScreenQuad>()!.ScreenRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    public static GunHanddle Rack => GameObject.Find(ObjectNames.Player)!.GetComponent<GunHanddle>()!;
    public static Gun Rifle => Rack.CurrentGun!;
    public static FPSController Look => GameObject.Find(ObjectNames.Player)!.GetComponent<FPSController>()!;
    public static Camera View => GameObject.Find(ObjectNames.MainCamera)!.GetComponent<Camera>()!;
    public static AS_ActionCamera ActionCam => EngineObject.FindFirst<AS_ActionCamera>()!;

    /// <summary>Turns the view onto a world point; refined as the turn moves the camera on its mount.</summary>
    public void AimAt(Vector3 point)
    {
        for (int i = 0; i < 3; i++)
        {
            var d = point - View.transform.position;
            float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
            float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg;
            Look.LookAngles(yaw, pitch);
            Host.Step();
        }
    }

    /// <summary>Raises the scope with its button and steps it in to its deepest step (what the wheel does).</summary>
    public void ScopeAllTheWay()
    {
        if (!Rifle.Zooming) Host.Tap(zoomAt);
        for (int i = 0; i < 5; i++) Rack.ZoomAdjust(1);
        Host.Step(60);
    }

    /// <summary>Puts a finger on the hold-breath button and keeps it there until <see cref="Exhale"/>.</summary>
    public void HoldBreath()
    {
        breathFinger = true;
        var input = Host.Engine.Input;
        input.ClearTouches();
        input.AddTouch(new Touch { fingerId = 1, position = breathAt, phase = TouchPhase.Began });
        Host.Step();
        for (int i = 0; i < 60; i++) { Fingers(fire: null); Host.Step(); }
    }

    public void Exhale()
    {
        breathFinger = false;
        var input = Host.Engine.Input;
        input.ClearTouches();
        input.AddTouch(new Touch { fingerId = 1, position = breathAt, phase = TouchPhase.Ended });
        Host.Step();
        input.ClearTouches();
    }

    private bool breathFinger;

    /// <summary>This frame's fingers: the breath finger held still (if down), and a fire finger in the given phase.</summary>
    private void Fingers(TouchPhase? fire)
    {
        var input = Host.Engine.Input;
        input.ClearTouches();
        if (breathFinger) input.AddTouch(new Touch { fingerId = 1, position = breathAt, phase = TouchPhase.Stationary });
        if (fire is TouchPhase phase) input.AddTouch(new Touch { fingerId = 0, position = fireAt, phase = phase });
    }

    /// <summary>
    /// Taps fire (the breath finger stays where it is), then waits until the shot is over: the
    /// bullet camera has handed the view back, the rifle is ready again and its kick has died away.
    /// </summary>
    public void TapFire()
    {
        Fingers(TouchPhase.Began); Host.Step();
        Fingers(TouchPhase.Ended); Host.Step();
        Fingers(null);
        Assert.True(Host.StepUntil(() =>
        {
            if (breathFinger) Fingers(null);
            return !ActionCam.InAction && GameObject.FindWithTag(Tags.Bullet) == null && Rifle.GunState == 0 && Rifle.AmmoIn == 1;
        }, maxFrames: 4000));
        for (int i = 0; i < 200; i++) { Fingers(null); Host.Step(); }
    }

    /// <summary>Where a ray first meets the figure's drawn triangles, as a distance; null where it passes by.</summary>
    public static float? Silhouette(GameObject actor, Vector3 origin, Vector3 dir)
    {
        var skin = actor.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = skin.mesh!;
        var bones = mesh.BoneIndices!;
        var world = new Matrix4x4[skin.bones.Length];
        for (int b = 0; b < world.Length; b++) world[b] = skin.bindPoses[b] * skin.bones[b].localToWorldMatrix;
        Vector3 W(int v) => Vector3.Transform(mesh.Positions[v], world[bones[v]]);
        float? best = null;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            if (TriangleRay(W(idx[t]), W(idx[t + 1]), W(idx[t + 2]), origin, dir) is float k && (best == null || k < best)) best = k;
        return best;
    }

    /// <summary>How far along a ray it meets a triangle (either face), or null where it passes by.</summary>
    public static float? TriangleRay(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 dir)
    {
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return null;
        var s = origin - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) / det;
        if (v < 0f || u + v > 1f) return null;
        float k = Vector3.Dot(e2, q) / det;
        return k > 0f ? k : null;
    }

    /// <summary>True when the line from the view through a point crosses the figure as it is drawn.</summary>
    public static bool Covers(GameObject actor, Vector3 point)
    {
        var from = View.transform.position;
        return Silhouette(actor, from, Vector3.Normalize(point - from)) != null;
    }
}
