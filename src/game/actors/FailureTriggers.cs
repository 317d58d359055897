using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// A gunman making for his goal: within 5 units of where the goal stood he takes aim, and a second
/// later the mission is lost. During slow motion the failure freezes time first.
/// </summary>
public class CowBoyEnemy3 : Behaviour, IGoalRunner
{
    public const float ReachDistance = 5f;
    public const float FailDelay = 1f;

    public GameObject? target;
    public Vector3 targetPos;
    public AnimationController? animator;
    public bool failed;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        if (target != null) targetPos = target!.transform.position;
        else Log.Info($"CowBoyEnemy3 on '{name}': no target; he makes for where he stands");
        GoalRunners.Add(this);
    }

    protected override void OnDestroyed() => GoalRunners.Remove(this);

    public string RunnerName => name;
    public Vector3 RunnerPosition => transform.position;
    public float DistanceToGoal => Vector3.Distance(transform.position, targetPos) - ReachDistance;
    public bool Running => !failed && !ActorLife.IsDead(gameObject);

    protected override void OnUpdate()
    {
        if (ActorLife.IsDead(gameObject)) return;
        ActorLife.FaceFlat(transform, targetPos);
        if (Vector3.Distance(transform.position, targetPos) >= ReachDistance) return;
        if (animator != null) animator!.SetInteger(Status.AnimStateParameter, 2);
        if (failed) return;
        failed = true;
        Schedule(MissionFailed, FailDelay);
    }

    public void MissionFailed()
    {
        // Shot in the second before: the goal was never taken.
        if (ActorLife.IsDead(gameObject)) return;
        if (Time.timeScale < 1f) Time.timeScale = 0f;
        MissionFailure.Record(FailReason.GunslingerReachedDoor, name);
        Engine.Current.LoadScene(SceneNames.LevelFail);
    }
}

/// <summary>
/// A victim who dies when his time is up while his shooter lives; the mission fails three seconds
/// after. Killing the shooter in time saves him.
/// </summary>
public class DieAfterTime : Behaviour, IMissionClock
{
    public const float GameOverDelay = 3f;

    public float timeTrack;
    public float timeToDie;
    public AnimationController? animator;
    public bool isGameOver;
    public ObjectTemplate? blood;
    public Transform? bloodPos;
    public GameObject? shooter;

    /// <summary>What the HUD calls the clock; the shooter's name when not set.</summary>
    public string clockLabel = "";

    private OnceLog noBlood;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        timeTrack = Time.time;
        MissionClocks.Add(this);
    }

    protected override void OnDestroyed() => MissionClocks.Remove(this);

    // The clock is the shooter's: he is the one to stop.
    public string ClockOwner => shooter != null ? shooter!.name : name;
    public string ClockLabel => clockLabel.Length > 0 ? clockLabel : clockLabel = MissionClocks.LabelFor(ClockOwner);
    public float SecondsLeft => timeToDie - (Time.time - timeTrack);
    public bool ClockRunning => !isGameOver && shooter != null && !ActorLife.IsDead(shooter) && !ActorLife.IsDead(gameObject);

    protected override void OnUpdate()
    {
        if (isGameOver || ActorLife.IsDead(shooter)) return;
        if (Time.time - timeTrack <= timeToDie) return;
        isGameOver = true;
        // A victim the player shot himself has already lost the mission.
        if (ActorLife.IsDead(gameObject)) return;
        MissionFailure.Record(FailReason.HostageTime, shooter != null ? shooter!.name : name);

        if (blood != null && bloodPos != null) Spawn(blood, bloodPos!.position, Quaternion.Identity);
        else noBlood.Write(this, "no blood or no place for it");
        if (animator != null) animator!.SetInteger(Status.AnimStateParameter, 1);
        var status = GetComponent<Status>();
        if (status != null) status!.hp = 0;
        Schedule(GameOver, GameOverDelay);
    }

    public void GameOver() => Engine.Current.LoadScene(SceneNames.LevelFail);
}

/// <summary>
/// The knife man: he holds still until his time is up, then strikes; a second later his victim
/// bleeds and falls, and a second after that the mission is lost. Killing him before the blow
/// lands stops it.
/// </summary>
public class KnifeCutControll : Behaviour, IMissionClock
{
    public const float StabDelay = 1f;
    /// <summary>The knife man's "AnimState" while he strikes.</summary>
    public const int StabState = 2;

    public float timeToDie;
    public AnimationController? animator;
    public float timeTrack;
    public ObjectTemplate? blood;
    public bool isBlood;
    public GameObject? bloodPosObj;
    public GameObject? hostage;
    public OnlyDieChar? knifeCutLady;

    /// <summary>What the HUD calls his clock; his own name when not set.</summary>
    public string clockLabel = "";

    private OnceLog noBlood, noVictim;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        if (hostage != null) knifeCutLady = hostage!.GetComponent<OnlyDieChar>();
        if (animator != null) animator!.enabled = false;
        timeTrack = Time.time;
        MissionClocks.Add(this);
    }

    protected override void OnDestroyed() => MissionClocks.Remove(this);

    public string ClockOwner => name;
    public string ClockLabel => clockLabel.Length > 0 ? clockLabel : clockLabel = MissionClocks.LabelFor(name);
    /// <summary>At zero he moves to strike; the blow lands a second later.</summary>
    public float SecondsLeft => timeToDie - (Time.time - timeTrack);
    public bool ClockRunning => !isBlood && !ActorLife.IsDead(gameObject) && !ActorLife.IsDead(hostage);

    protected override void OnUpdate()
    {
        if (ActorLife.IsDead(gameObject))
        {
            if (isBlood) CancelSchedule(Blood);
            return;
        }
        if (Time.time - timeTrack <= timeToDie) return;
        if (animator != null)
        {
            animator!.enabled = true;
            animator.SetInteger(Status.AnimStateParameter, StabState);
        }
        if (isBlood) return;
        isBlood = true;
        Schedule(Blood, StabDelay);
    }

    public void Blood()
    {
        if (ActorLife.IsDead(gameObject)) return;
        MissionFailure.Record(FailReason.KnifeStruck, name);
        if (blood != null && bloodPosObj != null) Spawn(blood, bloodPosObj!.transform.position, Quaternion.Identity);
        else noBlood.Write(this, "no blood or no place for it");
        if (knifeCutLady != null) knifeCutLady!.Die();
        else noVictim.Write(this, "the victim has no OnlyDieChar; nothing falls");
    }
}

/// <summary>The knife man's victim: frozen until the blow, then she collapses and the mission fails a second later.</summary>
public class OnlyDieChar : Behaviour
{
    public const float LevelFailDelay = 1f;
    /// <summary>The victim's "AnimState" once she falls.</summary>
    public const int CollapseState = 1;

    public AnimationController? animator;
    private bool dying;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        if (animator != null) animator!.enabled = false;
    }

    public void Die()
    {
        if (dying) return;
        dying = true;
        // Already shot by the player: her own death has failed the mission.
        if (ActorLife.IsDead(gameObject)) return;
        if (animator != null)
        {
            animator!.enabled = true;
            animator.SetInteger(Status.AnimStateParameter, CollapseState);
        }
        var status = GetComponent<Status>();
        if (status != null) status!.hp = 0;
        Schedule(LevelFail, LevelFailDelay);
    }

    public void LevelFail() => Engine.Current.LoadScene(SceneNames.LevelFail);
}
