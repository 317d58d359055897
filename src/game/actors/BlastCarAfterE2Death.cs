using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// A mission timer on the police cars: they blow up 30 seconds into the mission, or at 20 once a
/// particular enemy is gone, and the mission is lost two seconds after that.
/// </summary>
public class BlastCarAfterE2Death : Behaviour, IMissionClock
{
    public const float Limit = 30f;
    public const float LimitWithoutEnemy2 = 20f;
    public const float FailDelay = 2f;

    /// <summary>The fuse's burn while <see cref="Enemy2"/> stands, and once he is gone.</summary>
    public float limit = Limit, limitWithoutEnemy2 = LimitWithoutEnemy2;
    public GameObject? Enemy2;
    public GameObject?[] policeCars = [];
    public bool isCarBlast;
    public float timeTrack;

    // As many slots as the fuse has cars: unlike the mission 11 guard's two, the fuse sets off all of them.
    private CarBlast?[] slots = [];

    /// <summary>What the HUD calls the fuse's clock; its own name when not set.</summary>
    public string clockLabel = "";

    protected override void OnCreated()
    {
        timeTrack = Time.time;
        MissionClocks.Add(this);
    }

    protected override void OnDestroyed() => MissionClocks.Remove(this);

    public string ClockOwner => name;
    public string ClockLabel => clockLabel.Length > 0 ? clockLabel : clockLabel = MissionClocks.LabelFor(name);
    /// <summary>The fuse burns short the moment the second-in-command's body is gone.</summary>
    public float SecondsLeft => BurnsFor - (Time.time - timeTrack);
    public bool ClockRunning => !isCarBlast;

    private BlastWitness witness;
    private bool failDue;
    private float failDueAt;

    protected override void OnUpdate()
    {
        if (failDue) { WaitForTheWitness(); return; }
        if (isCarBlast) return;
        if (Time.time - timeTrack <= BurnsFor) return;
        LevelFail();
        isCarBlast = true;
    }

    /// <summary>How long the fuse burns in all, as things stand.</summary>
    public float BurnsFor => Enemy2 != null ? limit : limitWithoutEnemy2;

    /// <summary>Blows up the police cars and loses the mission two seconds later; with no car to blow up nothing happens.</summary>
    public void LevelFail()
    {
        if (slots.Length != policeCars.Length) slots = new CarBlast?[policeCars.Length];
        CarBlast.TakeCars(policeCars, slots);
        if (!CarBlast.BlastAll(slots)) return;
        witness.Collect(slots);
        MissionFailure.Record(FailReason.FuseBurnt, name);
        Schedule(LodLevelFail, FailDelay);
    }

    /// <summary>The failed page: it waits until the cars' blast has been seen.</summary>
    public void LodLevelFail()
    {
        if (witness.AllSeen) { Engine.Current.LoadScene(SceneNames.LevelFail); return; }
        failDue = true;
        failDueAt = Time.time;
    }

    private void WaitForTheWitness()
    {
        if (witness.AllSeen) { failDue = false; Engine.Current.LoadScene(SceneNames.LevelFail); return; }
        witness.LookOver(Time.time - failDueAt);
    }
}
