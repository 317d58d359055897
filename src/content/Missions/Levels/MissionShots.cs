using System.Numerics;
using Longshot.Content.Kit.Places;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Shots in a mission for the desktop's capture mode, the scope all the way in and the breath held:
/// with <see cref="walls"/>, one shot into the nearest wall of each stuff in turn (a shot every two
/// seconds); with <see cref="actor"/>, the man shot in the chest, ridden by the bullet camera, and
/// the view back on where he stood.
/// </summary>
public sealed class MissionShots : Behaviour
{
    /// <summary>Frames between two shots into the walls: the bolt is worked and the last strike has settled.</summary>
    public const int WallEvery = 120;

    public int mission;
    public Surface[] walls = [];
    public string actor = "";
    private int frame;
    private Vector3? wall;
    private FPSController? look;
    private GunHanddle? rack;

    /// <summary>A capture scene of <paramref name="m"/>: shots into its walls, or a chest shot on one man.</summary>
    public static Action<Engine> Scene(MissionDescription m, int number, Surface[] walls, string actor) => engine =>
    {
        m.Build(engine);
        var shots = GameObject.Find(ObjectNames.Player)!.AddComponent<MissionShots>();
        shots.mission = number;
        shots.walls = walls;
        shots.actor = actor;
    };

    protected override void OnStart()
    {
        look = GetComponent<FPSController>();
        rack = GetComponent<GunHanddle>();
    }

    protected override void OnUpdate()
    {
        frame++;
        if (frame == 1) Status.currentlevel = mission;
        if (frame == 2) FindFirst<MissionTextScript>()?.Dismiss();
        if (frame == 10) rack?.Zoom();
        if (frame is >= 11 and <= 15) rack?.ZoomAdjust(1);
        if (frame >= 11) look?.Holdbreath(0f);
        if (walls.Length > 0) IntoTheWalls();
        else if (actor.Length > 0) AtTheMan();
    }

    private void IntoTheWalls()
    {
        int shot = (frame - 20) / WallEvery, at = (frame - 20) % WallEvery;
        if (frame < 20 || shot >= walls.Length) return;
        if (at == 0) wall = Facing(walls[shot]);
        if (wall is not { } point) return;
        if (at < 40) Aim(point);
        if (at == 40) rack?.Shoot();
    }

    private void AtTheMan()
    {
        if (frame is >= 3 and <= 8 or >= 30 and <= 44 && Shootable.AimPoint(actor, Shootable.Chest) is { } point) Aim(point);
        if (frame == 45) rack?.Shoot();
    }

    /// <summary>The nearest point of a building of this stuff the view sees square on.</summary>
    private Vector3? Facing(Surface stuff)
    {
        var eye = look?.FPSCamera?.transform.position ?? transform.position;
        var root = GameObject.Find(SceneryColliders.Name);
        if (root == null) return null;
        var boxes = new List<BoxCollider>();
        root.GetComponentsInChildren(boxes);
        Vector3? best = null;
        float nearest = float.MaxValue;
        foreach (var box in boxes)
        {
            if (box.GetComponent<StrikeSurface>() is not { } s || s.surface != stuff || box.size.X * box.size.Y * box.size.Z < 0.3f) continue;
            var dir = Vector3.Normalize(box.transform.TransformPoint(box.center) - eye);
            if (!Physics.Raycast(eye, dir, out var hit, 300f, Layers.BulletRayMask) || hit.collider != box) continue;
            // A wall: square on to the view, and standing (not a roof).
            if (MathF.Abs(Vector3.Dot(hit.normal, dir)) < 0.5f || MathF.Abs(hit.normal.Y) > 0.3f || hit.distance < 12f || hit.distance >= nearest) continue;
            nearest = hit.distance;
            best = hit.point;
        }
        return best;
    }

    private void Aim(Vector3 point)
    {
        if (look == null || look.FPSCamera == null) return;
        var d = point - look.FPSCamera.transform.position;
        look.LookAngles(MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg);
    }
}
