using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// Hands a difficulty's numbers to the actors of a mission that has just been built: every
/// gunman's fire, every clock, everyone making for a goal, the scope's sway and the player's
/// shield in the bullet camera. The actors keep their own numbers where the table says 1 (`hard`).
/// </summary>
public static class MissionFairness
{
    public static void Apply(Engine engine, DifficultyNumbers n)
    {
        foreach (var ai in All<AiShooting>(engine))
        {
            ai.damage *= n.DamageScale;
            ai.shotInterval = n.FireInterval;
            ai.drawTime = n.DrawSeconds;
        }
        foreach (var t in All<ShootPlayerAfterTime>(engine)) t.timeToShoot *= n.OpenFireScale;
        foreach (var c in All<ShootAfterTime>(engine)) c.timeToShoot = n.Clock(c.timeToShoot);
        foreach (var k in All<KnifeCutControll>(engine)) k.timeToDie = n.Clock(k.timeToDie);
        foreach (var d in All<DieAfterTime>(engine)) d.timeToDie = n.Clock(d.timeToDie);
        foreach (var b in All<CarBlastAfterReach>(engine)) b.timeToBlastCars = n.Clock(b.timeToBlastCars);
        foreach (var f in All<BlastCarAfterE2Death>(engine))
        {
            f.limit = n.Clock(f.limit);
            f.limitWithoutEnemy2 = n.Clock(f.limitWithoutEnemy2);
        }
        SlowGoalMakers(engine, n.GoalSpeedScale);
        foreach (var look in All<FPSController>(engine))
        {
            look.noiseX *= n.SwayScale;
            look.noiseY *= n.SwayScale;
        }
        foreach (var h in All<PlayerHealthScript>(engine)) h.shieldedInBulletCamera = n.ShieldedInBulletCamera;
    }

    /// <summary>
    /// Runners (carried by their run clip), riders whose horse has a goal, and walkers who draw at a
    /// door: each is slowed where what moves him is.
    /// </summary>
    private static void SlowGoalMakers(Engine engine, float scale)
    {
        foreach (var p in All<PatrolScript>(engine))
        {
            var runner = p.GetComponent<Enemy>();
            var clips = p.GetComponent<AnimationController>();
            if (runner is { defaultAnimState: 3 } && clips != null) clips.speed *= scale;
        }
        foreach (var rider in All<ManOnHorseAnimHandler>(engine))
        {
            var run = rider.GetComponent<HorseRun>();
            if (rider.target != null && run != null) run.speed *= scale;
        }
        foreach (var gunslinger in All<CowBoyEnemy3>(engine))
        {
            var walk = gunslinger.GetComponent<SideCharacterWalk>();
            if (walk != null) walk.speed *= scale;
        }
    }

    // One list per kind, kept: a mission's load (often the same mission again) finds its actors
    // without making new lists. The loop over one kind ends before the next kind is looked up.
    private static List<T> All<T>(Engine engine) where T : Component
    {
        var found = Found<T>.List;
        found.Clear();
        engine.FindAll(found, includeInactive: true);
        return found;
    }

    private static class Found<T> where T : Component
    {
        [KeptForTheProcess]
        public static readonly List<T> List = [];
    }
}
