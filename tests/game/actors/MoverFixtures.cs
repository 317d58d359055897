/*
 * Builds the actors, waypoints and cars that mover tests place in a scene, and reads back their
 * state. The helpers create live objects, so they belong inside a Load callback; a caller gets the
 * main component back and reaches the object through it. Actor is the shared animation
 * description, whose "AnimState" values 0 to 3 select Walk, Dead, Shoot and Run. State and
 * SetState work on that parameter, and Count finds objects by name, such as the "Boom" copies of a
 * blast.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Actors;

/// <summary>Small pieces of a mission for the movers: actors with the four "AnimState" states, waypoints, cars.</summary>
internal static class MoverFixtures
{
    /// <summary>States without clips or root motion, so only the scripts move the actors.</summary>
    public static readonly ControllerDescription Actor = new ControllerDescription("test actor")
        .Parameter("AnimState")
        .State("Walk", null, loop: true)
        .State("Dead", null)
        .State("Shoot", null, loop: true)
        .State("Run", null, loop: true)
        .When("AnimState", 0, "Walk").When("AnimState", 1, "Dead")
        .When("AnimState", 2, "Shoot").When("AnimState", 3, "Run");

    public static GameObject Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go;
    }

    public static AnimationController Animate(GameObject go)
    {
        var a = go.AddComponent<AnimationController>();
        a.description = Actor;
        return a;
    }

    /// <summary>
    /// The controller must sit on the component's own object, as Animate puts it; without one this
    /// throws.
    /// </summary>
    public static int State(Component c) => c.GetComponent<AnimationController>()!.GetInteger("AnimState");

    public static void SetState(Component c, int state) => c.GetComponent<AnimationController>()!.SetInteger("AnimState", state);

    /// <summary>A guard between two waypoints, standing on the first one he walks from.</summary>
    public static PatrolScript Guard(Vector3 at, GameObject to, GameObject from, float speed, bool shooter = true, bool withStatus = true)
    {
        // Two switches leave out parts: withStatus false gives a guard without health, shooter
        // false one without AiShooting. The waypoints and speed are set after the component is
        // added, so build him before the first step.
        var go = new GameObject("Enemy") { tag = Tags.Enemy };
        go.transform.position = at;
        Animate(go);
        if (withStatus) go.AddComponent<Status>();
        if (shooter) go.AddComponent<AiShooting>();
        var p = go.AddComponent<PatrolScript>();
        p.to = to; p.from = from; p.speed = speed;
        return p;
    }

    /// <summary>
    /// The type argument picks the driving script, while speed and both distances are set through
    /// the shared CarDrive base.
    /// </summary>
    public static T Car<T>(Vector3 at, float speed, float distance, float turningDistance) where T : CarDrive, new()
    {
        var go = new GameObject("Car");
        go.transform.position = at;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.size = new Vector3(2, 1.5f, 4.5f);
        trigger.isTrigger = true;
        var c = go.AddComponent<T>();
        c.speed = speed; c.distance = distance; c.turningDistance = turningDistance;
        return c;
    }

    /// <summary>A police car with its blast; the explosion copies are named "Boom".</summary>
    public static CarBlast PoliceCar(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = Tags.EnemyCar };
        go.transform.position = at;
        var b = go.AddComponent<CarBlast>();
        b.blast = Boom;
        var point = new GameObject("BlastPoint");
        point.transform.SetParent(go.transform, false);
        // The offset is local to the car, so the blast point sits one unit above it and moves with
        // it.
        point.transform.localPosition = new Vector3(0, 1, 0);
        b.posToBlast = point.transform;
        return b;
    }

    public static readonly ObjectTemplate Boom = ObjectTemplate.FromFactory("Boom", () => new GameObject("Boom"));

    public static int Count(string name)
    {
        int n = 0;
        // Objects marked destroyed are skipped, since they can still be in the scene's list.
        foreach (var go in Engine.Current.ActiveScene.Objects) if (go.name == name && !go.IsDestroyed) n++;
        return n;
    }
}
