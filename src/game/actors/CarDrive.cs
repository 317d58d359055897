using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Actors;

/// <summary>
/// A car driving legs of a straight road back and forth, shifting a lane at every turn. A bullet
/// that reaches the car's trigger stops it dead, and the car is gone a second later.
/// </summary>
public abstract class CarDrive : Behaviour, IBulletStop
{
    /// <summary>A stopped car is removed this long after the bullet reached it.</summary>
    public const float RemoveDelay = 1f;

    public float speed;
    public float distance;
    public Vector3 startPosition;
    public float turningDistance;

    private bool hit;

    /// <summary>A bullet has reached the car.</summary>
    public bool Stopped => hit;

    protected override void OnCreated() => startPosition = transform.position;

    protected override void OnUpdate()
    {
        if (FPSInputController.Gamepause || hit) return;
        Drive(Time.deltaTime);
        // A leg of no length would turn the car every frame.
        if (distance > 0f && Vector3.Distance(transform.position, startPosition) >= distance)
        {
            Turn();
            startPosition = transform.position;
        }
    }

    /// <summary>Moves the car along its road by one frame.</summary>
    protected abstract void Drive(float dt);

    /// <summary>Turns the car round at the end of a leg, onto the other lane.</summary>
    protected abstract void Turn();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Bullet)) BulletReached();
    }

    /// <summary>Stops the car where it is and removes it a second later; later bullets change nothing.</summary>
    public void BulletReached()
    {
        if (hit) return;
        hit = true;
        speed = 0f;
        Destroy(gameObject, RemoveDelay);
    }

    protected void TurnAround() => transform.Rotate(Vector3.UnitY, 180f, Space.Self);
}

/// <summary>A car driving along its own facing, shifting along the world x axis at every turn.</summary>
public class Carmove1 : CarDrive
{
    protected override void Drive(float dt) => transform.Translate(new Vector3(0f, 0f, speed * dt), Space.Self);

    protected override void Turn()
    {
        TurnAround();
        var p = transform.position;
        transform.position = new Vector3(p.X + turningDistance, p.Y, p.Z);
        // Back onto the first lane at the next turn, or the car would drift a lane per leg.
        turningDistance = -turningDistance;
    }
}

/// <summary>A car driving along one of its parent's axes ("x" or "z"), shifting along the other at every turn.</summary>
public class Carmove2 : CarDrive
{
    public string translatingAxis = "z";

    private bool AlongX => translatingAxis is "x" or "X";
    private bool AlongZ => translatingAxis is "z" or "Z";

    protected override void Drive(float dt)
    {
        var p = transform.localPosition;
        if (AlongX) transform.localPosition = new Vector3(p.X + speed * dt, p.Y, p.Z);
        else if (AlongZ) transform.localPosition = new Vector3(p.X, p.Y, p.Z + speed * dt);
    }

    protected override void Turn()
    {
        var p = transform.localPosition;
        if (AlongX) transform.localPosition = new Vector3(p.X, p.Y, p.Z + turningDistance);
        else if (AlongZ) transform.localPosition = new Vector3(p.X + turningDistance, p.Y, p.Z);
        TurnAround();
        speed = -speed;
        turningDistance = -turningDistance;
    }
}

/// <summary>
/// The body of a car a bullet can strike. A strike within the bullet's short ray is resolved in the
/// frame of the shot, before the bullet could ever enter the car's trigger, so the strike itself
/// stops the car.
/// </summary>
public class Hit_Car : AS_BulletHiter
{
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        var car = RootObject != null ? RootObject!.GetComponent<CarDrive>() : null;
        if (car != null) car!.BulletReached();
        AddAudio(hit.point);
        base.OnHit(hit, bullet);
    }
}
