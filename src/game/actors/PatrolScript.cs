using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// A guard who walks back and forth between two waypoints while in default locomotion and, once set
/// running, faces his goal and acts when he gets within 4 units of it: he opens fire or the mission
/// is lost, as the mission's rule at the goal says.
/// </summary>
public partial class PatrolScript : Behaviour, IGoalRunner
{
    /// <summary>A walking guard turns round this close to a waypoint.</summary>
    public const float TurnDistance = 0.2f;
    /// <summary>A running guard acts this close to his goal.</summary>
    public const float ActDistance = 4f;

    public GameObject? to;
    public GameObject? from;
    public GameObject? target;
    public AnimationController? animator;
    public AiShooting? aiShooting;
    public GameObject? CivilianToShootAt;

    protected override void OnCreated()
    {
        target = to;
        animator = GetComponent<AnimationController>();
        aiShooting = GetComponent<AiShooting>();
        GoalRunners.Add(this);
    }

    protected override void OnDestroyed() => GoalRunners.Remove(this);

    public string RunnerName => name;
    public Vector3 RunnerPosition => transform.position;
    public float DistanceToGoal => target != null ? Vector3.Distance(transform.position, target!.transform.position) - ActDistance : 0f;
    /// <summary>Only a guard set running counts; one on his beat is going nowhere.</summary>
    public bool Running => animator != null && target != null && ActorMotion.AnimState(animator!) == 3
        && !ActorLife.IsDead(gameObject) && DistanceToGoal > 0f;

    protected override void OnUpdate()
    {
        if (animator == null || target == null) return;
        int state = ActorMotion.AnimState(animator!);
        var t = transform;
        if (state == 0)
        {
            ActorMotion.StepTowards(t, target!.transform.position, speed);
            if (Vector3.Distance(t.position, target.transform.position) <= TurnDistance)
            {
                target = target == to ? from : to;
                if (target != null) ActorMotion.Face(t, target!.transform.position);
            }
        }
        else if (state == 3)
        {
            // His run clip carries him; the script only keeps him pointed at the goal.
            var goal = target!.transform.position;
            ActorMotion.Face(t, goal);
            if (Vector3.Distance(t.position, goal) <= ActDistance)
            {
                animator!.SetInteger(Status.AnimStateParameter, 2);
                ArriveAtGoal();
            }
        }
    }

    /// <summary>He got to where he ran for (and, in some missions, turned his rifle on the player there).</summary>
    public bool AtGoal { get; private set; }

    private void ArriveAtGoal()
    {
        AtGoal = true;
        switch (PatrolGoal.For(Status.currentlevel, aiShooting != null, CivilianToShootAt != null))
        {
            case PatrolGoal.Action.AimedFire: aiShooting!.startShootingPlayer = true; break;
            case PatrolGoal.Action.RandomFire: aiShooting!.startRandomshooting = true; break;
            default:
                MissionFailure.Record(FailReason.RunnerReachedGoal, name);
                Engine.Current.LoadScene(SceneNames.LevelFail);
                break;
        }
    }
}

/// <summary>What a running guard does when he reaches his goal, by mission.</summary>
public static class PatrolGoal
{
    public enum Action { AimedFire, RandomFire, Fail }

    /// <summary>
    /// Missions 4 and 5 turn him on the player (5 only while the civilian he was sent for is in
    /// the scene); in 11 he sprays fire that sets off the police cars; everywhere else, and whenever
    /// he has no gun to fire, his arrival loses the mission.
    /// </summary>
    public static Action For(int mission, bool hasShooter, bool civilianToShootAtSet) => mission switch
    {
        4 when hasShooter => Action.AimedFire,
        5 when hasShooter && civilianToShootAtSet => Action.AimedFire,
        11 when hasShooter => Action.RandomFire,
        _ => Action.Fail,
    };
}
