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
    // One list for every load: a mission's reload allocates nothing here once it has grown.
    private static readonly List<Behaviour> Found = new(1024);

    public static void Apply(Engine engine, DifficultyNumbers n)
    {
        Found.Clear();
        engine.FindAll(Found, includeInactive: true);
        foreach (var b in Found) Hand(b, n);
        Found.Clear();
    }

    private static void Hand(Behaviour b, DifficultyNumbers n)
    {
        switch (b)
        {
            case AiShooting ai:
                ai.damage *= n.DamageScale;
                ai.shotInterval = n.FireInterval;
                ai.drawTime = n.DrawSeconds;
                break;
            case ShootPlayerAfterTime t: t.timeToShoot *= n.OpenFireScale; break;
            case ShootAfterTime c: c.timeToShoot = n.Clock(c.timeToShoot); break;
            case KnifeCutControll k: k.timeToDie = n.Clock(k.timeToDie); break;
            case DieAfterTime d: d.timeToDie = n.Clock(d.timeToDie); break;
            case CarBlastAfterReach cars: cars.timeToBlastCars = n.Clock(cars.timeToBlastCars); break;
            case BlastCarAfterE2Death f:
                f.limit = n.Clock(f.limit);
                f.limitWithoutEnemy2 = n.Clock(f.limitWithoutEnemy2);
                break;
            case FPSController look:
                look.noiseX *= n.SwayScale;
                look.noiseY *= n.SwayScale;
                break;
            case PlayerHealthScript h: h.shieldedInBulletCamera = n.ShieldedInBulletCamera; break;
            default: SlowGoalMaker(b, n.GoalSpeedScale); break;
        }
    }

    /// <summary>
    /// Runners (carried by their run clip), riders whose horse has a goal, and walkers who draw at a
    /// door: each is slowed where what moves him is.
    /// </summary>
    private static void SlowGoalMaker(Behaviour b, float scale)
    {
        switch (b)
        {
            case PatrolScript p when p.GetComponent<Enemy>() is { defaultAnimState: 3 } && p.GetComponent<AnimationController>() is { } clips:
                clips.speed *= scale;
                break;
            case ManOnHorseAnimHandler rider when rider.target != null && rider.GetComponent<HorseRun>() is { } run:
                run.speed *= scale;
                break;
            case CowBoyEnemy3 gunslinger when gunslinger.GetComponent<SideCharacterWalk>() is { } walk:
                walk.speed *= scale;
                break;
        }
    }
}
