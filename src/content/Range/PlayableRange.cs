using System.Numerics;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// The range: the player's rig with the five rifles at a firing point, standing targets at 10, 60,
/// 150 and 300 units, a walking target, a civilian who must not be hit, the action camera, the HUD and
/// the pause page. It is the first scene where a touch becomes a kill.
/// </summary>
public static class PlayableRange
{
    public const string Name = SceneNames.Range;

    /// <summary>The object that holds the merged static scenery.</summary>
    public const string SceneryName = "RangeScenery";

    /// <summary>Eye point of the player at the firing point; the view starts facing +Z (down range).</summary>
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    // Declared before the targets: static fields start in the order they are written.
    /// <summary>The far lane's target: distance and bearing.</summary>
    public static readonly (float Distance, float Bearing) FarLane = (300f, -35f);

    /// <summary>The targets: name, distance from the firing point, bearing (degrees right of the range's axis).</summary>
    public static readonly (string Name, float Distance, float Bearing)[] StandingEnemies =
    [
        ("Enemy10", 10f, -15f),
        ("Enemy60", 60f, 0f),
        ("Enemy150", 150f, 4f),
        // The far lane runs out to the left, through a cut in the hills, past the yard's houses.
        ("Enemy300", FarLane.Distance, FarLane.Bearing),
    ];

    public static readonly (string Name, float Distance, float Bearing) Walker = ("EnemyWalker", 100f, -24f);
    public static readonly (string Name, float Distance, float Bearing) CivilianSpot = ("Civilian", 35f, 22f);

    /// <summary>How far the walker paces either side of his spot before he turns.</summary>
    private const float WalkerHalfRange = 6f;

    /// <summary>How far the walker strays either side of his spot: his half range plus the step he takes before turning.</summary>
    public const float WalkerBeat = WalkerHalfRange + 0.5f;

    /// <summary>Where the practice dummy stands from the walker's spot.</summary>
    public static readonly Vector3 DummyOffset = new(3.5f, 0f, 1.6f);

    /// <summary>The rack in the order of the gun-selection page.</summary>
    public static readonly RifleKind[] Rifles = [.. PlayerRig.AllRifles];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = RangeScenery.ApplyMood,
        Place = e =>
        {
            RangeScenery.Build(e);
            // The dummy stands just behind the walker's beat, towards its eastern end; he walks through its trigger.
            var walker = Spot(Walker.Distance, Walker.Bearing);
            RangeDummy.Build(e, walker + DummyOffset, walker + new Vector3(DummyOffset.X, 0f, 0f));
        },
        Ahead = () => _ = RangeScenery.Scenery,
        Eye = Eye,
        Rifles = Rifles,
        ActorSeed = 150,
        Actors =
        [
            .. StandingEnemies.Select(e => new ActorPlan(e.Name, ActorLook.Enemy, ActorRole.Enemy, Spot(e.Distance, e.Bearing), e.Bearing + 180f)),
            new ActorPlan(Walker.Name, ActorLook.Walker, ActorRole.Enemy, Spot(Walker.Distance, Walker.Bearing), 90f)
            {
                Script = f => f.Root.AddComponent<RangePacer>().halfRange = WalkerHalfRange,
            },
            new ActorPlan(CivilianSpot.Name, ActorLook.Civilian, ActorRole.Civilian, Spot(CivilianSpot.Distance, CivilianSpot.Bearing), CivilianSpot.Bearing + 220f),
        ],
        // Practice: every enemy on the range, and no briefing card over the firing point.
        KillGoal = StandingEnemies.Length + 1,
        // The range always rides the bullet; the F key cycles the other presets for a look at them.
        ActionPreset = 0,
        // Practice goes on: the enemies stand up again after they are taken away.
        Scripts = e => RangeTargets.Build(e, [.. Description!.Actors.Where(a => a.Role == ActorRole.Enemy)], 151),
    };

    public static void Build(Engine engine) => Description.Build(engine);

    /// <summary>
    /// The range with a scripted player, one scene per view worth a look: the scope raised on the
    /// 60-unit target, the bullet camera on its way to the 150-unit target, the pause page, the bullet camera on the far lane.
    /// </summary>
    public static readonly (string Name, RangeDemoShot Shot)[] DemoScenes =
    [
        (CaptureScenes.RangeScope, RangeDemoShot.Scope),
        (CaptureScenes.RangeBulletCamera, RangeDemoShot.BulletCamera),
        (CaptureScenes.RangePausePage, RangeDemoShot.PausePage),
        (CaptureScenes.RangeBulletCameraFar, RangeDemoShot.BulletCameraFar),
        (CaptureScenes.RangeHeadShot60, RangeDemoShot.HeadShot60),
        (CaptureScenes.RangeBodyShot60, RangeDemoShot.BodyShot60),
        (CaptureScenes.RangeHeadShot150, RangeDemoShot.HeadShot150),
        (CaptureScenes.RangeBodyShot150, RangeDemoShot.BodyShot150),
        (CaptureScenes.RangeLegShot60, RangeDemoShot.LegShot60),
    ];

    public static Action<Engine> BuildDemo(RangeDemoShot shot) => engine =>
    {
        Build(engine);
        GameObject.Find(ObjectNames.Player)!.AddComponent<RangeDemo>().shot = shot;
    };

    /// <summary>A spot on the range's ground, <paramref name="distance"/> from the firing point at <paramref name="bearing"/> degrees right of its axis.</summary>
    public static Vector3 Spot(float distance, float bearing) =>
        new(distance * MathF.Sin(bearing * Rotations.Deg2Rad), 0f, distance * MathF.Cos(bearing * Rotations.Deg2Rad));

    /// <inheritdoc cref="Shootable.AimPoint"/>
    public static Vector3? AimPoint(string actor, string zone) => Shootable.AimPoint(actor, zone);
}
