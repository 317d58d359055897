using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>
/// On the guard of mission 11: once he starts spraying fire, the police cars blow up after a set
/// delay and the mission is lost two seconds after that.
/// </summary>
public class CarBlastAfterReach : Behaviour
{
    public const int Mission = 11;
    public const float FailDelay = 2f;

    public bool isPosliceCarBlast;
    public GameObject?[] policeCarsBlast = [];
    public CarBlast?[] carBlasts = new CarBlast?[CarBlast.MaxCars];
    public AiShooting? aiShooting;
    public float timeToBlastCars;

    private bool failScheduled;

    protected override void OnCreated()
    {
        carBlasts = new CarBlast?[CarBlast.MaxCars];
        aiShooting = GetComponent<AiShooting>();
        CarBlast.TakeCars(policeCarsBlast, carBlasts);
    }

    protected override void OnUpdate()
    {
        if (isPosliceCarBlast || aiShooting == null || !aiShooting!.startRandomshooting || Status.currentlevel != Mission) return;
        isPosliceCarBlast = true;
        Schedule(BlastCars, timeToBlastCars);
    }

    public void BlastCars()
    {
        // No car went off, nothing is lost.
        if (!CarBlast.BlastAll(carBlasts) || failScheduled) return;
        failScheduled = true;
        MissionFailure.Record(FailReason.CarsSetOff, name);
        Schedule(LevelFail, FailDelay);
    }

    public void LevelFail() => Engine.Current.LoadScene(SceneNames.LevelFail);
}
