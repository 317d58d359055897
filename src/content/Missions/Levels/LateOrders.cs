using System.Numerics;
using Longshot.Content.Kit.People;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// The orders the later missions add to the early ones: a gunslinger walking on a door, a guard
/// whose wound calls his friends to arms, a runner whose spray of fire sets off the police cars,
/// and the fuse under a convoy that a second-in-command's fall shortens.
/// </summary>
public static class LateOrders
{
    /// <summary>
    /// A gunslinger who walks from where he stands to <paramref name="step"/> and, within five units
    /// of <paramref name="door"/>, draws on it: a second later the mission is lost.
    /// </summary>
    public static CowBoyEnemy3 Gunslinger(Figure f, Vector3 step, Vector3 door, float speed, float damage)
    {
        Combatants.Arm(f, damage);
        var root = f.Root;
        MoverPieces.Walk(f, step, loop: false, speed: speed);
        var cowboy = root.AddComponent<CowBoyEnemy3>();
        cowboy.target = MoverPieces.Point(Engine.Current, root.name + "Door", door);
        return cowboy;
    }

    /// <summary>
    /// Makes an armed man's first wound (or death) turn the named friends on the player; they must
    /// be built before him.
    /// </summary>
    public static AllEnemyTriggerFire Alarm(Figure f, params string[] friends)
    {
        var alarm = f.Root.AddComponent<AllEnemyTriggerFire>();
        alarm.isSelectedEnemiesFire = true;
        alarm.selectedEnemisFire = [.. friends.Select(n => GameObject.Find(n) ?? throw new InvalidOperationException($"'{n}' must be built before the guard who calls him"))];
        return alarm;
    }

    /// <summary>
    /// A runner for cover whose random fire there sets off the named police cars
    /// <paramref name="timeToBlastCars"/> seconds later; the cars must stand before he is built.
    /// </summary>
    public static CarBlastAfterReach CarBomber(Figure f, Vector3 cover, float damage, float timeToBlastCars, params string[] cars)
    {
        FieldOrders.Runner(f, cover, damage);
        var blast = f.Root.AddComponent<CarBlastAfterReach>();
        blast.timeToBlastCars = timeToBlastCars;
        blast.policeCarsBlast = [.. cars.Select(n => GameObject.Find(n) ?? throw new InvalidOperationException($"the police car '{n}' must stand before the runner"))];
        return blast;
    }

    /// <summary>The fuse under the named cars: it burns thirty seconds while <paramref name="second"/> lives, twenty once his body is gone.</summary>
    public static BlastCarAfterE2Death Fuse(Engine engine, string name, GameObject second, params string[] cars)
    {
        var fuse = new GameObject(engine, name).AddComponent<BlastCarAfterE2Death>();
        fuse.Enemy2 = second;
        fuse.policeCars = [.. cars.Select(n => GameObject.Find(n) ?? throw new InvalidOperationException($"the car '{n}' must stand before the fuse is laid"))];
        return fuse;
    }
}
