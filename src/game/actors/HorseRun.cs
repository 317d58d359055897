using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>A horse galloping back and forth between two waypoints; it never stops on its own, rider or not.</summary>
public partial class HorseRun : Behaviour
{
    public GameObject? to;
    public GameObject? from;
    public GameObject? target;
    public AnimationController? animator;

    protected override void OnCreated()
    {
        target = to;
        animator = GetComponent<AnimationController>();
    }

    protected override void OnUpdate()
    {
        if (animator == null || target == null) return;
        var t = transform;
        ActorMotion.StepTowards(t, target!.transform.position, speed);
        if (Vector3.Distance(t.position, target.transform.position) <= PatrolScript.TurnDistance)
        {
            target = target == to ? from : to;
            if (target != null) ActorMotion.Face(t, target!.transform.position);
        }
    }
}
