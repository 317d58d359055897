using System.Numerics;

namespace Longshot.Game.Weapon;

// What a bullet and its hit zones ask of the people and vehicles they reach. The weapon knows these
// small promises only; the actors keep them.

/// <summary>The health a killing strike takes: the actor's own death decides what it means.</summary>
public interface IStrikeHealth
{
    void ApplyDamage(int damage, Vector3 velosity, int deadIndex);
    /// <summary>Still alive: the next killing strike would kill.</summary>
    bool Alive { get; }
}

/// <summary>An enemy a strike on his clothes or kit alarms: he starts firing at the player.</summary>
public interface IAlarmable
{
    void Alarm();
}

/// <summary>Someone on the move whom a bullet that picks him out stops where he is.</summary>
public interface IHaltable
{
    void Halt();
}

/// <summary>A vehicle: a bullet that enters one of its triggers ends there.</summary>
public interface IBulletStop;
