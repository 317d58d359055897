using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// A look at a mission in play for the desktop's capture mode: the briefing is put away as its
/// start button would, the view turns onto one of the actors and, if asked, the scope goes up.
/// </summary>
public sealed class MissionView : Behaviour
{
    public string actor = "";
    public bool scope;
    public int mission;
    private int frame;

    /// <summary>A capture scene of <paramref name="mission"/>, looking at <paramref name="actor"/>.</summary>
    public static Action<Engine> Scene(MissionDescription mission, int number, string actor, bool scope) => engine =>
    {
        mission.Build(engine);
        var view = GameObject.Find(ObjectNames.Player)!.AddComponent<MissionView>();
        view.actor = actor;
        view.scope = scope;
        view.mission = number;
    };

    public static string SceneName(int number) => CaptureScenes.MissionView(number);

    protected override void OnUpdate()
    {
        frame++;
        // The view's scene is not named for the mission: it plays by the mission's rules all the same.
        if (frame == 1) Status.currentlevel = mission;
        if (frame == 2) FindFirst<MissionTextScript>()?.Dismiss();
        if (frame is >= 3 and <= 8) Aim();
        if (frame == 10 && scope) GetComponent<GunHanddle>()?.Zoom();
    }

    private void Aim()
    {
        var look = GetComponent<FPSController>();
        var point = Shootable.AimPoint(actor, Shootable.Chest);
        if (look == null || look.FPSCamera == null || point == null) return;
        var d = point.Value - look.FPSCamera.transform.position;
        look.LookAngles(MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg);
    }
}
