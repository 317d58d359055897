using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// The rider on a horse. The horse object's health stands for the rider's life: while he rides,
/// the horse reaching its goal loses the mission; once he is killed he falls from the saddle with a
/// body of his own and the frightened horse gallops off at 4 units a second until it is removed.
/// </summary>
public class ManOnHorseAnimHandler : Behaviour, IGoalRunner
{
    /// <summary>The horse this close to its goal with its rider alive loses the mission.</summary>
    public const float GoalDistance = 1f;
    /// <summary>The riderless horse's speed.</summary>
    public const float BoltSpeed = 4f;
    public const float FallenMass = 10f;

    public GameObject? manOnHorse;
    public AnimationController? animator;
    public Status? status;
    public bool isDie;
    public HorseRun? patrol;
    public GameObject? target;

    private bool failScheduled;

    protected override void OnDestroyed() => GoalRunners.Remove(this);

    public string RunnerName => name;
    public Vector3 RunnerPosition => transform.position;
    public float DistanceToGoal => target != null ? Vector3.Distance(transform.position, target!.transform.position) - GoalDistance : 0f;
    public bool Running => !isDie && !failScheduled && target != null && status != null && status!.hp >= 1;

    protected override void OnCreated()
    {
        if (manOnHorse != null) animator = manOnHorse!.GetComponent<AnimationController>();
        status = GetComponent<Status>();
        patrol = GetComponent<HorseRun>();
        GoalRunners.Add(this);
    }

    protected override void OnUpdate()
    {
        if (isDie || status == null) return;
        // The horse's health dies at 0: the rider falls then, not a hit later.
        if (status!.hp < 1)
        {
            ManDie();
            isDie = true;
            return;
        }
        if (!failScheduled && target != null
            && Vector3.Distance(transform.position, target!.transform.position) <= GoalDistance)
        {
            failScheduled = true;
            MissionFailure.Record(FailReason.RiderReachedGate, name);
            Schedule(LevelFail, 0f);
        }
    }

    /// <summary>The rider drops out of the saddle as a falling body; the horse bolts.</summary>
    public void ManDie()
    {
        if (manOnHorse != null)
        {
            var rider = manOnHorse!;
            if (rider.transform.parent != null) rider.transform.SetParent(null, true);
            if (animator != null) animator!.SetInteger(Status.AnimStateParameter, 1);
            var body = rider.AddComponent<Rigidbody>();
            var box = rider.AddComponent<BoxCollider>();
            // The box stands on his feet, so it meets the ground when they do.
            box.center = new Vector3(0f, 0.5f, 0f);
            var first = rider.GetComponent<Collider>();
            if (first != null) first!.isTrigger = true;
            body.mass = FallenMass;
        }
        if (patrol != null) patrol!.speed = BoltSpeed;
    }

    public void LevelFail() => Engine.Current.LoadScene(SceneNames.LevelFail);
}
