using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.People;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// The orders the early missions give their actors: where they stand, who carries a rifle, who
/// walks a beat, who runs for the alarm, who strolls through the line of fire.
/// </summary>
public static class FieldOrders
{
    /// <summary>A spot on the ground <paramref name="range"/> units from the origin, <paramref name="bearing"/> degrees right of +Z.</summary>
    public static Vector3 Spot(float range, float bearing) => Locale.Bearing(range, bearing);

    /// <summary>The yaw that turns a figure standing at <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Rotations.Rad2Deg;

    /// <summary>A rifleman who fires back once something switches him on.</summary>
    public static AiShooting Gunman(Figure f, float damage) => Combatants.Arm(f, damage);

    /// <summary>A rifleman who opens aimed fire <paramref name="after"/> seconds into the mission.</summary>
    public static AiShooting Marksman(Figure f, float damage, float after)
    {
        var ai = Combatants.Arm(f, damage);
        f.Root.AddComponent<ShootPlayerAfterTime>().timeToShoot = after;
        return ai;
    }

    /// <summary>A rifleman walking his beat from where he stands to <paramref name="far"/> and back.</summary>
    public static PatrolScript Patrol(Figure f, Vector3 far, float speed, float damage)
    {
        Combatants.Arm(f, damage);
        var root = f.Root;
        var here = root.transform.position;
        var patrol = root.AddComponent<PatrolScript>();
        patrol.to = MoverPieces.Point(Engine.Current, root.name + "Beat", far);
        patrol.from = MoverPieces.Point(Engine.Current, root.name + "Post", here);
        patrol.speed = speed;
        root.transform.LookAt(far with { Y = here.Y });
        return patrol;
    }

    /// <summary>
    /// A rifleman running for <paramref name="goal"/> from the first frame; his run clip carries
    /// him, and what he does there is the mission's rule for a runner at his goal.
    /// </summary>
    public static PatrolScript Runner(Figure f, Vector3 goal, float damage)
    {
        var ai = Combatants.Arm(f, damage);
        ai.shootWhileRun = true;
        var root = f.Root;
        var here = root.transform.position;
        root.AddComponent<Enemy>().defaultAnimState = 3;
        var patrol = root.AddComponent<PatrolScript>();
        patrol.to = MoverPieces.Point(Engine.Current, root.name + "Goal", goal);
        patrol.from = MoverPieces.Point(Engine.Current, root.name + "Start", here);
        root.transform.LookAt(goal with { Y = here.Y });
        return patrol;
    }

    /// <summary>A civilian walking back and forth between where he stands and <paramref name="to"/>.</summary>
    public static SideCharacterWalk Stroll(Figure f, Vector3 to, float speed) => MoverPieces.Walk(f, to, loop: true, speed: speed);

    /// <summary>
    /// A gunman who kills <paramref name="hostage"/> when <paramref name="timeToShoot"/> runs out;
    /// the hostage must be built before him.
    /// </summary>
    public static ShootAfterTime HostageTaker(Figure f, string hostage, float timeToShoot, float damage)
    {
        Combatants.Arm(f, damage);
        var victim = GameObject.Find(hostage) ?? throw new InvalidOperationException($"the hostage '{hostage}' must be built before his captor");
        var s = f.Root.AddComponent<ShootAfterTime>();
        s.timeToShoot = timeToShoot;
        s.hostage = victim;
        s.blood = KitEffects.BloodSpray;
        s.bloodAtPos = victim.transform.FindDeep(Shootable.Chest) ?? victim.transform;
        return s;
    }
}
