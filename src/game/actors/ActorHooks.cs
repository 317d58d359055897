using Longshot.Platform;
using Longshot.Game.Weapon;

namespace Longshot.Game.Actors;

// The switches and speeds that bullets and hit receivers throw on the mission actors. The actors'
// own behaviour (aimed fire, patrol walks, horse runs) joins these classes with the mission scripts;
// until then a scene can carry them and a strike or a detection still flips the right value.

/// <summary>An enemy that fires back; a surface strike alarms it, the killing strike stops it.</summary>
public partial class AiShooting : Behaviour, IAlarmable
{
    public void Alarm() => startShootingPlayer = true;

    public bool startShootingPlayer;
    public bool startRandomshooting;
}

/// <summary>A guard walking a route; a bullet that picks him out stops him where he is.</summary>
public partial class PatrolScript : Behaviour, IHaltable
{
    public void Halt() => speed = 0;

    public float speed;
}

/// <summary>A horse with its rider; a bullet that picks it out stops it until the rider falls.</summary>
public partial class HorseRun : Behaviour, IHaltable
{
    public void Halt() => speed = 0;

    public float speed;
}
