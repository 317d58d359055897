using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// On the guard of mission 11: once he starts spraying fire, the police cars blow up after a set
/// delay and the mission is lost two seconds after that.
/// </summary>
public class CarBlastAfterReach : Behaviour, IMissionClock
{
    public const int Mission = 11;
    public const float FailDelay = 2f;

    public bool isPosliceCarBlast;
    public GameObject?[] policeCarsBlast = [];
    public CarBlast?[] carBlasts = new CarBlast?[CarBlast.MaxCars];
    public AiShooting? aiShooting;
    public float timeToBlastCars;

    /// <summary>What the HUD calls the cars' clock once his fire has started it.</summary>
    public string clockLabel = "POLICE CARS";

    private bool failScheduled, blasted, failDue;
    private float blastAt, failDueAt;
    private BlastWitness witness;

    protected override void OnCreated()
    {
        carBlasts = new CarBlast?[CarBlast.MaxCars];
        aiShooting = GetComponent<AiShooting>();
        CarBlast.TakeCars(policeCarsBlast, carBlasts);
        MissionClocks.Add(this);
    }

    protected override void OnDestroyed() => MissionClocks.Remove(this);

    public string ClockOwner => name;
    public string ClockLabel => clockLabel.Length > 0 ? clockLabel : clockLabel = MissionClocks.LabelFor(name);
    public float SecondsLeft => isPosliceCarBlast ? blastAt - Time.time : timeToBlastCars;
    /// <summary>It counts from his first spray of fire until the cars go up (or his body is gone, and the charge with it).</summary>
    public bool ClockRunning => isPosliceCarBlast && !blasted;

    protected override void OnUpdate()
    {
        if (failDue) { WaitForTheWitness(); return; }
        if (isPosliceCarBlast || aiShooting == null || !aiShooting!.startRandomshooting || Status.currentlevel != Mission) return;
        isPosliceCarBlast = true;
        blastAt = Time.time + timeToBlastCars;
        Schedule(BlastCars, timeToBlastCars);
    }

    public void BlastCars()
    {
        blasted = true;
        // No car went off, nothing is lost.
        if (!CarBlast.BlastAll(carBlasts) || failScheduled) return;
        failScheduled = true;
        witness.Collect(carBlasts);
        MissionFailure.Record(FailReason.CarsSetOff, name);
        Schedule(LevelFail, FailDelay);
    }

    /// <summary>The failed page: it waits until the blast that lost the mission has been seen.</summary>
    public void LevelFail()
    {
        if (!failScheduled || witness.AllSeen) { Engine.Current.LoadScene(SceneNames.LevelFail); return; }
        failDue = true;
        failDueAt = Time.time;
    }

    private void WaitForTheWitness()
    {
        if (witness.AllSeen) { failDue = false; Engine.Current.LoadScene(SceneNames.LevelFail); return; }
        witness.LookOver(Time.time - failDueAt);
    }
}
