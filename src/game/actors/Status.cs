using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Weapon;

namespace Longshot.Game.Actors;

/// <summary>
/// Health of a person or vehicle the player can kill. A death plays the dead state, removes the
/// body four seconds later, and either counts an enemy kill with its scores or, for anyone the
/// player must protect, fails the mission two seconds later.
/// </summary>
public class Status : Behaviour, IStrikeHealth
{
    public const string AnimStateParameter = "AnimState";
    public const string TotalZombieKilledKey = "totalzombiekilled";

    public string deadbodyRootName = "root";
    public AudioClip? hitsound;
    public AudioSource? audiosource;
    public int hp = 100;
    public Vector3 velositydamage;
    public int headShotMultiplier = 1000;
    public AnimationController? animator;
    public AiShooting? aiShoot;
    public AS_ActionCamera? actioncam;

    // The run's values, by the names the rest of the game reads them under.
    /// <summary>Number of the mission being played, read from the scene name ("level7" gives 7).</summary>
    public static int currentlevel { get => MissionRun.Current.Level; set => MissionRun.Current.Level = value; }
    /// <summary>Enemies killed in the running mission.</summary>
    public static int zombieCount { get => MissionRun.Current.Kills; set => MissionRun.Current.Kills = value; }
    public static int levelScore { get => MissionRun.Current.LevelScore; set => MissionRun.Current.LevelScore = value; }
    public static int pointsScore { get => MissionRun.Current.PointsScore; set => MissionRun.Current.PointsScore = value; }
    public static int bonus { get => MissionRun.Current.Bonus; set => MissionRun.Current.Bonus = value; }
    public static int headShots { get => MissionRun.Current.HeadShots; set => MissionRun.Current.HeadShots = value; }
    public static int headShotsScore { get => MissionRun.Current.HeadShotsScore; set => MissionRun.Current.HeadShotsScore = value; }
    public static int totalScore { get => MissionRun.Current.TotalScore; set => MissionRun.Current.TotalScore = value; }

    // An actor dies once: a second call of the death counts, scores and fails nothing.
    private bool dead;

    protected override void OnCreated()
    {
        bool first = RestartCountWithTheMission();
        ReadMissionNumber(first);
        animator = GetComponent<AnimationController>();
        aiShoot = GetComponent<AiShooting>();
        if (audiosource == null)
        {
            // His last sound comes from where he falls.
            audiosource = gameObject.AddComponent<AudioSource>();
            audiosource.spatialBlend = 1f;
        }
        if (!Store.HasKey(TotalZombieKilledKey)) Store.SetInt(TotalZombieKilledKey, 0);
    }

    /// <summary>
    /// The kill count starts at 0 once per loaded mission: the first actor of a scene resets it,
    /// and an actor activated or spawned later in the same scene keeps the kills already made.
    /// </summary>
    private static bool RestartCountWithTheMission() => MissionRun.Current.CountKillsIn(Engine.Current.ActiveScene);

    /// <summary>
    /// Mission scenes are named "level" and the mission number. Anywhere else (the range, a test
    /// scene) the number stays what it was, so the result pages never see a made-up mission.
    /// </summary>
    private static void ReadMissionNumber(bool firstOfScene)
    {
        string scene = Engine.Current.CurrentSceneName ?? "";
        if (SceneNames.MissionNumber(scene) is int level)
        {
            currentlevel = level;
            return;
        }
        // Said once per scene, by its first actor, not once per actor.
        if (firstOfScene) Log.Info($"Status: scene '{scene}' is not a mission scene; the mission number stays {currentlevel}");
    }

    bool IStrikeHealth.Alive => hp >= 1;

    public void ApplyDamage(int damage, Vector3 velosity)
    {
        if (hp < 1) return;
        velositydamage = velosity;
        hp -= damage;
        if (hp <= 0) Dead();
    }

    /// <summary>The form the hit receivers use; a shooter killed while aiming stands upright and stops firing before he falls.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, int deadIndex)
    {
        if (hp < 1) return;
        velositydamage = velosity;
        hp -= damage;
        if (hp > 0) return;
        if (aiShoot != null)
        {
            aiShoot!.startShootingPlayer = false;
            var e = transform.eulerAngles;
            transform.eulerAngles = new Vector3(0f, e.Y, e.Z);
        }
        Dead();
    }

    public static bool IsEnemy(GameObject go) => Tags.IsEnemy(go);

    public void Dead()
    {
        if (dead) return;
        dead = true;
        if (audiosource != null && hitsound != null) audiosource!.PlayOneShot(hitsound);
        if (transform.parent != null) transform.SetParent(null, true);
        if (animator != null)
        {
            if (!animator!.enabled) animator.enabled = true;
            animator.SetInteger(AnimStateParameter, 1);
        }
        Destroy(gameObject, 4f);

        if (IsEnemy(gameObject))
        {
            Log.Debug("Enemytaghit" + gameObject.name + gameObject.tag);
            MissionRun.Current.CountEnemyDeath(headShotMultiplier);
        }
        else
        {
            MissionFailure.Record(FailReason.CivilianHit, gameObject.name);
            Schedule(LevelFail, 2f);
        }
        MissionRun.Current.CountDeath();
    }

    public void LevelFail() => Engine.Current.LoadScene(SceneNames.LevelFail);

    /// <summary>Poses a ragdoll copy like the body it replaces, part by part, and throws its root with the last hit's impulse.</summary>
    public void CopyTransformsRecurse(Transform src, GameObject dst)
    {
        StatusShared.CopyTransformsRecurse(src, dst, gameObject, deadbodyRootName, velositydamage, actioncam);
    }
}

/// <summary>The ragdoll copy shared by both kinds of actor health.</summary>
internal static class StatusShared
{
    public static void CopyTransformsRecurse(Transform src, GameObject dst, GameObject self, string rootName, Vector3 impulse, AS_ActionCamera? actioncam)
    {
        dst.transform.position = src.position;
        dst.transform.rotation = src.rotation;

        var srcBody = src.gameObject.GetComponent<Rigidbody>();
        var dstBody = dst.GetComponent<Rigidbody>();
        if (srcBody != null && dstBody != null) dstBody!.velocity = srcBody!.velocity;

        if (actioncam != null && actioncam!.ObjectTargetRoot == self && dst.name == rootName)
            actioncam.ObjectTarget = dst;

        if (dst.name == rootName && dstBody != null) dstBody!.AddForce(impulse, ForceMode.Impulse);

        var kids = dst.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            var match = src.Find(child.gameObject.name);
            if (match != null) CopyTransformsRecurse(match, child.gameObject, self, rootName, impulse, actioncam);
        }
    }
}
