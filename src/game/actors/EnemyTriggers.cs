using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// The alarm guard: once he is hit, every enemy of the scene (or only the chosen ones) opens
/// aimed fire on the player. The switches stay on after the guard's body is gone.
/// </summary>
public class AllEnemyTriggerFire : Behaviour
{
    public Status? status;
    public List<GameObject> enemies = new();
    public bool isSelectedEnemiesFire;
    public GameObject[]? selectedEnemisFire;

    // A guard authored with less than full health raises the alarm when he loses some of it.
    private int startHp;

    protected override void OnCreated()
    {
        status = GetComponent<Status>();
        startHp = status != null ? status!.hp : 0;
        enemies.Clear();
        GameObject.FindAllWithTag(Tags.Enemy, enemies);
    }

    /// <summary>The guard has been hit since he was created.</summary>
    public bool Alarmed => status != null && status!.hp < startHp;

    protected override void OnUpdate()
    {
        if (!Alarmed) return;
        if (!isSelectedEnemiesFire)
        {
            for (int i = 0; i < enemies.Count; i++) Alarm(enemies[i]);
        }
        else if (selectedEnemisFire != null)
        {
            for (int i = 0; i < selectedEnemisFire!.Length; i++) Alarm(selectedEnemisFire[i]);
        }
    }

    private static void Alarm(GameObject? enemy)
    {
        if (enemy == null) return;
        var ai = enemy!.GetComponent<AiShooting>();
        if (ai != null && !ai!.startShootingPlayer) ai.startShootingPlayer = true;
    }
}

/// <summary>
/// A gunman holding a hostage: when his time is up he opens random fire, the hostage dies and the
/// mission fails two seconds later. Killing him first saves the hostage.
/// </summary>
public class ShootAfterTime : Behaviour, IMissionClock
{
    public const float LevelFailDelay = 2f;

    public float timeToShoot;
    public GameObject? hostage;
    public float timeTrack;
    public AiShooting? aiShooting;
    public bool isInvokedLevelFail;
    public Status? hostageStatus;
    public ObjectTemplate? blood;
    public Transform? bloodAtPos;

    /// <summary>What the HUD calls his clock; his own name when not set.</summary>
    public string clockLabel = "";

    private OnceLog noBlood, noHostage;

    protected override void OnCreated()
    {
        timeTrack = Time.time;
        aiShooting = GetComponent<AiShooting>();
        if (hostage != null) hostageStatus = hostage!.GetComponent<Status>();
        MissionClocks.Add(this);
    }

    protected override void OnDestroyed() => MissionClocks.Remove(this);

    public string ClockOwner => name;
    public string ClockLabel => clockLabel.Length > 0 ? clockLabel : clockLabel = MissionClocks.LabelFor(name);
    public float SecondsLeft => timeToShoot - (Time.time - timeTrack);
    public bool ClockRunning => !isInvokedLevelFail && aiShooting != null && !ActorLife.IsDead(gameObject)
        && (hostageStatus == null || hostageStatus!.hp >= 1);

    protected override void OnUpdate()
    {
        if (Time.time - timeTrack < timeToShoot || aiShooting == null) return;
        // A dead gunman's finger does not pull the trigger.
        if (ActorLife.IsDead(gameObject)) return;
        aiShooting!.startRandomshooting = true;
        if (isInvokedLevelFail) return;
        isInvokedLevelFail = true;

        // A hostage the player already killed has failed the mission himself: no second death, no second failure.
        if (hostageStatus != null && hostageStatus!.hp < 1) return;
        MissionFailure.Record(FailReason.HostageTime, name);

        if (blood != null && bloodAtPos != null) Spawn(blood, bloodAtPos!.position, Quaternion.Identity);
        else noBlood.Write(this, "no blood or no place for it");
        if (hostageStatus != null)
        {
            hostageStatus!.hp = 0;
            hostageStatus.Dead();
        }
        else noHostage.Write(this, "the hostage has no health; the mission fails all the same");
        Schedule(LevelFail, LevelFailDelay);
    }

    public void LevelFail() => Engine.Current.LoadScene(SceneNames.LevelFail);
}

/// <summary>An enemy who opens aimed fire once his time is up, and keeps it open.</summary>
public class ShootPlayerAfterTime : Behaviour
{
    public float timeToShoot;
    public float timeTrack;
    public AiShooting? aiShooting;

    protected override void OnCreated()
    {
        timeTrack = Time.time;
        aiShooting = GetComponent<AiShooting>();
    }

    protected override void OnUpdate()
    {
        if (aiShooting == null || Time.time - timeTrack < timeToShoot) return;
        if (aiShooting!.IsDead) return;
        aiShooting.startShootingPlayer = true;
    }
}
